/*
 * Builds the object tree of the main screen and wires it to its behaviour. Build creates the Home
 * component first, because the builders bind its methods to buttons and store in its fields the
 * labels, buttons and panels they make. LevelSelect, CountDown, AdsReward and TimedMessage are
 * attached along the way and get their references in the same manner. Panels are assembled whole
 * and then switched off, so they start closed. The order of the builder calls is also the drawing
 * order, and the shortcut list at the end of Build has to mirror it.
 */
using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// Builds the scene "Home": the main screen with the level, the balance and the play button, the how-to-play card,
/// the options, get-coins, config and levels panels, the key offers and the more-levels announcement.
/// </summary>
public static class HomeScene
{
    /// <summary>Level buttons: five columns, ten rows per page.</summary>
    public const int GridColumns = 5;
    /// <summary>
    /// Pitches run from centre to centre, so the gap between buttons is pitch minus size: 124 - 112
    /// = 12 across and 82 - 70 = 12 down. Five columns span 4 * 124 + 112 = 608, which fits the 680
    /// wide levels card. The corner padlocks reach into these gaps, so a smaller pitch would push
    /// them onto the neighbouring buttons.
    /// </summary>
    public const float LevelPitchX = 124f;
    public const float LevelPitchY = 82f;
    public const float LevelWidth = 112f;
    public const float LevelHeight = 70f;

    /// <summary>Where the refusal message of the play gate sits: under the play button, and in the levels panel's free strip above its back button.</summary>
    private const float MessageY = -520f;

    public static void Build(Scene scene)
    {
        // The background has to come first: whatever is created later is drawn over it.
        Picture(scene, "img_background", null, at: Vector2.Zero, size: new(GameScenes.CanvasSize.X, GameScenes.CanvasSize.Y), Shape.Backdrop, ColorF.White);
        // This one Home instance is passed to the builders, so the buttons' delegates and the
        // stored references belong to the same component.
        var home = Group(scene, "Home", null, at: Vector2.Zero).Add(new Home());

        // Drawn in creation order: the main screen, then the info card, the panels, the offers, and last the balance
        // and the play gate's message, which stay in sight over every panel.
        BuildMainScreen(scene, home);
        BuildInfo(scene, home);
        BuildLevels(scene, home);
        BuildGetCoins(scene, home);
        BuildOptions(scene, home);
        BuildConfig(scene, home);
        // The offer gets Home's unlock and close methods and gives back its price label, which
        // Home keeps so that it can write to it later. The pack passed here must match the unlock
        // method beside it.
        home.txt_needCoin51 = KeyOffer(scene, Packs.Second, home.unlock51, "btn_CloseKey51", "Close", nameof(Home.CloseKey51), home.CloseKey51, 40f);
        home.txt_needCoin101 = KeyOffer(scene, Packs.Third, home.unlock101, "btn_CloseKey101", "Close", nameof(Home.CloseKey101), home.CloseKey101, 40f);
        MoreLevels(scene, "btn_BackMoreLevelCom", "Back", nameof(Home.BackMoreLevelCom), home.BackMoreLevelCom);
        BuildBalance(scene, home);

        // At y = -520 and 48 high, the message covers -496 to -544. In the levels panel the last
        // button row ends at -64 - 386 - 35 = -485 and the back button starts at -64 - 518 + 33 =
        // -549, so the message fits between them. Moving the card, the grid or the back button
        // means checking this strip again.
        home.txt_needCoin = Text(scene, "txt_needCoin", null, at: new(0f, MessageY), size: new(420f, 48f), "", 28f, Palette.OnColor, bold: true);
        home.txt_needCoin.Plate = Palette.Toast;

        // The cards are listed from the topmost down, the exact reverse of the order in which they
        // are built above, because Escape has to act on the topmost card shown. A new card goes in
        // at the matching place. The entries find objects by name, so renaming a card or its exit
        // button means changing it here too. The info card names itself as its exit, since its
        // close button sits on the card's own root object.
        Group(scene, "shortcuts", null, at: Vector2.Zero).Add(new Shortcuts
        {
            Cards =
            [
                new("img_MoreLevel", "btn_BackMoreLevelCom"),
                new(Packs.Third.OfferName, "btn_CloseKey101"),
                new(Packs.Second.OfferName, "btn_CloseKey51"),
                new("Panel_config", "btn_BackConfig"),
                new("Panel_options", "btn_BackOptions"),
                new("Panel_getCoins", "btn_BackCoins"),
                new("Panel_Levels", "btn_BackLevels"),
                new("txt_active", "txt_active"),
            ],
            Confirm = "btn_Play",
            Sound = "btn_Sound",
        });
    }

    /// <summary>The name of a level button: the button at index i serves level i + 1.</summary>
    public static string LevelButton(int level) => "btn_level" + (level - 1).ToString(CultureInfo.InvariantCulture);

    private static void BuildMainScreen(Scene scene, Home home)
    {
        // The handler goes in twice, as a name and as a delegate. Taking the name with nameof
        // keeps the two in step when the method is renamed.
        IconButton(scene, "btn_InfoBtn", null, at: new(-CornerX, TopBarY), diameter: CornerButtonSide, Palette.Calm, Icons.Info, nameof(Home.InfoBtn), home.InfoBtn);
        SoundButton(scene);

        Picture(scene, "img_logo", null, at: new(0f, 404f), size: new(132f, 132f), Icons.Grid, Palette.Ink, blocksPresses: false);
        Text(scene, "txt_title", null, at: new(0f, 290f), size: new(640f, 96f), "Nonogram", 84f, Palette.Ink, bold: true);
        Text(scene, "txt_subtitle", null, at: new(0f, 226f), size: new(640f, 40f), "Picture logic puzzles", 30f, Palette.SoftInk);

        // Picture returns the image component; its Owner is the scene object that the caption and
        // the number need as their parent. Their positions are therefore relative to the badge's
        // centre, and they move with it.
        var badge = Picture(scene, "img_lvl", null, at: new(0f, 56f), size: new(320f, 200f), Shape.RoundedRect, Palette.Card).Owner;
        badge.Get<Image>()!.Radius = CardRadius;
        Text(scene, "img_lvl/caption", badge, at: new(0f, 58f), size: new(300f, 34f), "LEVEL", 26f, Palette.SoftInk, bold: true);
        // The label starts empty and is handed to Home, so the number is not known while the scene
        // is being built.
        home.txt_nivelJugador = Text(scene, "txt_nivelJugador", badge, at: new(0f, -18f), size: new(300f, 112f), "", 96f, Palette.Ink, bold: true);

        MenuButton(scene, "btn_PanelLevelsg", -200f, Palette.Calm, Icons.Grid, "Levels", nameof(Home.PanelLevelsg), home.PanelLevelsg);
        MenuButton(scene, "btn_GetCoins", 0f, Palette.Primary, Icons.Gift, "Get coins", nameof(Home.GetCoins), home.GetCoins);
        MenuButton(scene, "btn_Options", 200f, Palette.SoftInk, Icons.Gear, "Options", nameof(Home.Options), home.Options);

        PushButton(scene, "btn_Play", null, at: new(0f, -420f), size: new(440f, 120f), Palette.Go, "Play", nameof(Home.Play), home.Play, fontSize: 56f);

        // Free play sits in the free middle of the top bar, with the daily puzzle's state under it; nothing else moves.
        PushButton(scene, "btn_FreePlay", null, at: new(0f, TopBarY), size: new(200f, 68f), Palette.Calm, "Free play", "FreePlay", () => scene.LoadScene(FreeScene.Name), fontSize: 28f);
        // DailyBadge is added to the label's own object, so it finds the label it serves on its
        // owner and needs no reference set here.
        Text(scene, "txt_daily", null, at: new(0f, 508f), size: new(300f, 30f), "", 20f, Palette.SoftInk, bold: true).Owner.Add(new DailyBadge());
    }

    /// <summary>
    /// The caption is a separate object beside the button, not its child, so moving or hiding the
    /// button alone leaves the caption behind. The icon's lower edge is at -170 - 64 = -234 and the
    /// caption's top at -262 + 20 = -242, which leaves 8 between them. Callers space the buttons
    /// 200 apart, enough for captions 190 wide.
    /// </summary>
    private static void MenuButton(Scene scene, string name, float x, ColorF color, Shape icon, string caption, string handlerName, Action handler)
    {
        IconButton(scene, name, null, at: new(x, -170f), diameter: 128f, color, icon, handlerName, handler);
        Text(scene, name + "/label", null, at: new(x, -262f), size: new(190f, 40f), caption, 28f, Palette.Ink, bold: true);
    }

    /// <summary>
    /// The how-to-play card's words: the rule, what the mouse and the keys do (named as the key table names them),
    /// the clock and the prices.
    /// </summary>
    public static string HowToPlay => string.Concat(
        "Fill cells so that every row and column\nshows the runs its numbers give:\n\"2,1\" is a run of 2, a gap, then a run of 1.\n\n",
        "Click or drag to fill, click again to clear;\nright-click or drag to cross a cell out.\n",
        $"{KeyTable.Written(KeyPlace.Board, KeyAction.CursorUp)} move, {KeyTable.Written(KeyPlace.Board, KeyAction.Fill)} fills,\n",
        $"{KeyTable.Written(KeyPlace.Board, KeyAction.Cross)} crosses, {KeyTable.Written(KeyPlace.Board, KeyAction.Undo)} undoes, {KeyTable.Written(KeyPlace.Level, KeyAction.Pause)} pauses;\n",
        $"in free play {KeyTable.Written(KeyPlace.FreePlay, KeyAction.Hint)} gives a hint, {KeyTable.Written(KeyPlace.FreePlay, KeyAction.PickColour)} picks a colour,\n",
        $"{KeyTable.Written(KeyPlace.FreePlay, KeyAction.PreviousColour)} or {KeyTable.Written(KeyPlace.FreePlay, KeyAction.NextColour)} cycles (Alt+wheel, shoulder buttons too).\n",
        "Solve the board before the clock runs out.\n",
        Gates.PriceLines);

    /// <summary>The line under the card: a click anywhere or the card key Escape puts it away.</summary>
    public static string HowToPlayClose => $"Click or press {KeyTable.Written(KeyPlace.Cards, KeyAction.Back)} to close";

    private static void BuildInfo(Scene scene, Home home)
    {
        // Like every card, it sits on a dimmer that takes every press; a click anywhere puts it away as the info button does.
        var card = Dialog(scene, "txt_active", cardY: 40f, cardSize: new(660f, 740f));
        // Dialog returns the card, and the card's parent is the dimmer around it. The button goes
        // on the parent so that a press outside the card closes it as well, and the parent is also
        // what is switched on and off.
        var info = card.Parent!;
        info.Add(new Button(nameof(Home.InfoBtn), home.InfoBtn));
        Picture(scene, "txt_active/icon", card, at: new(0f, 312f), size: new(80f, 80f), Icons.Info, Palette.Calm, blocksPresses: false);
        Text(scene, "txt_active/title", card, at: new(0f, 236f), size: new(600f, 60f), "How to play", 46f, Palette.Ink, bold: true);
        Text(scene, "txt_active/text", card, at: new(0f, -40f), size: new(600f, 480f), HowToPlay, 26f, Palette.Ink);
        Text(scene, "txt_active/hint", card, at: new(0f, -320f), size: new(600f, 40f), HowToPlayClose, 26f, Palette.SoftInk, bold: true);
        info.SetActive(false);
        home.txt_active = info;
    }

    private static void BuildLevels(Scene scene, Home home)
    {
        var card = Panel(scene, "Panel_Levels", cardSize: new(680f, 1124f), new Heading("Choose a level", TitleY: 505f) { TitleWidth = 600f, TitleSize = 46f }, cardY: -64f);
        var panel = card.Parent!;
        // LevelSelect sits on the panel's root, so its Owner.Active tells whether the panel is
        // open. It must exist before the tabs, whose handlers are its methods.
        var select = panel.Add(new LevelSelect());

        // Captions and handlers are matched by index, and LevelSelect has three slots for tabs and
        // three for pages. Another page needs an entry in both arrays, larger arrays there and one
        // more LevelPage method.
        string[] captions = ["1\u201350", "51\u2013100", "101\u2013150"];
        Action[] turns = [select.LevelPage1, select.LevelPage2, select.LevelPage3];
        for (var p = 0; p < captions.Length; p++)
        {
            // This name is put together from text, so unlike the nameof names it does not follow a
            // rename of the LevelPage methods.
            var handler = "LevelPage" + (p + 1).ToString(CultureInfo.InvariantCulture);
            var tab = PushButton(scene, "btn_" + handler, card, at: new((p - 1) * 210f, 432f), size: new(196f, 64f), Palette.SoftInk, captions[p], handler, turns[p], fontSize: 28f);
            select.tabs[p] = tab.Owner.Get<Image>();
            // Each page group sits at the card's centre, so the slots from LevelSlot count from
            // there. All three pages occupy the same place; LevelSelect.ShowPage leaves just one
            // of them active.
            select.pages[p] = Group(scene, "levelPage" + (p + 1).ToString(CultureInfo.InvariantCulture), card, at: Vector2.Zero);
        }

        for (var index = 0; index < Home.LevelCount; index++)
        {
            // The local is declared inside the loop so that each button's lambda captures its own
            // level. A lambda that captured index would share the one loop variable and see its
            // final value, whichever button was pressed.
            var level = index + 1;
            var at = LevelSlot(level);
            var number = level.ToString(CultureInfo.InvariantCulture);
            // Integer division picks the page: index 49 (level 50) gives page 0, and index 50
            // (level 51) gives page 1.
            var page = select.pages[index / LevelSelect.PageSize];
            // The object's name counts from 0 while the caption and the handler name count from 1:
            // level 51 is btn_level50 with the handler name Level51. The name must stay equal to
            // what LevelButton(level) returns.
            var button = PushButton(scene, "btn_level" + index.ToString(CultureInfo.InvariantCulture), page, at: new(at.X, at.Y), size: new(LevelWidth, LevelHeight), Palette.Calm, number, "Level" + number, () => home.Level(level), Shape.RoundedRect, 32f);
            button.Owner.Get<Image>()!.Radius = 16f;
            // Home gets the button itself and LevelSelect its picture, both at index level - 1.
            // LevelSelect recolours the next level through looks[level - 1], so the two arrays
            // must keep this order.
            home.btn_level[index] = button;
            select.looks[index] = button.Owner.Get<Image>();
        }

        // This runs after the loop above because it looks up finished buttons. Padlock i must
        // belong to Packs.Keyed[i], since LevelSelect checks the key of that same index.
        // FirstLevel counts from 1, hence the - 1.
        for (var i = 0; i < Packs.Keyed.Count; i++)
        {
            select.padlocks[i] = Padlock(scene, home.btn_level[Packs.Keyed[i].FirstLevel - 1]!.Owner);
        }

        for (var index = 0; index < Home.LevelCount; index++)
        {
            select.solvedMarks[index] = SolvedMark(scene, home.btn_level[index]!.Owner);
        }

        ExitButton(scene, "btn_BackLevels", card, -518f, "Back", nameof(Home.BackLevels), home.BackLevels, height: 66f);
        // Switched off only once its contents are complete; Home keeps the root object so that the
        // panel can be opened and closed as a whole.
        panel.SetActive(false);
        home.Panel_Levels = panel;
    }

    /// <summary>The lock in the corner of the first button of a pack, shown while its key is not held.</summary>
    private static SceneObject Padlock(Scene scene, SceneObject button)
    {
        // The circle reaches 50 + 16 = 66 from the button's centre, 10 past its edge at 56 and
        // still inside the gap of 12. It lets presses through, so the button also works under the
        // lock. No starting state is set here: LevelSelect's remembered key states begin at -1, so
        // its first update sets each padlock either way.
        var badge = Picture(scene, button.Name + "/padlock", button, at: new(50f, 30f), size: new(32f, 32f), Shape.Circle, Palette.Gold, blocksPresses: false).Owner;
        Picture(scene, button.Name + "/padlock/icon", badge, at: Vector2.Zero, size: new(20f, 20f), Icons.Padlock, Palette.OnColor, blocksPresses: false);
        return badge;
    }

    /// <summary>The tick in the corner of a level's button, shown once the level was won.</summary>
    private static SceneObject SolvedMark(Scene scene, SceneObject button)
    {
        // The tick takes the upper left corner because the padlock has the upper right, so a
        // pack's first level can show both.
        var badge = Picture(scene, button.Name + "/solved", button, at: new(-46f, 26f), size: new(30f, 30f), Shape.Circle, Palette.Card, blocksPresses: false).Owner;
        Picture(scene, button.Name + "/solved/icon", badge, at: Vector2.Zero, size: new(22f, 22f), Icons.Check, Palette.SolvedTick, blocksPresses: false);
        // The tick must start hidden: LevelSelect touches the marks only when the stored text
        // differs from the one it last saw. The icon is a child of the badge, so switching the
        // returned object covers both.
        badge.SetActive(false);
        return badge;
    }

    private static void BuildGetCoins(Scene scene, Home home)
    {
        var card = Panel(scene, "Panel_getCoins", cardSize: new(560f, 700f), new Heading("Get coins", TitleY: 160f) { Icon = Icons.Gift, IconColor = Palette.Primary, IconY = 250f, IconSide = 110f });
        Text(scene, "Panel_getCoins/subtitle", card, at: new(0f, 96f), size: new(500f, 70f), "Free coins every 8 hours,\nor watch a video for more.", 26f, Palette.SoftInk);

        // The free collect: the countdown sits on its button and writes "Ready" or the time left beneath it.
        var countDown = new CountDown();
        var collect = PushButton(scene, "btn_CollectCoins", card, at: new(0f, -6f), size: new(420f, 90f), Palette.Go, FormattableString.Invariant($"Collect {CountDown.Reward}"), nameof(CountDown.CollectCoins), countDown.CollectCoins);
        // The component is created before its button, because the button needs CollectCoins as its
        // handler, and is attached afterwards, once there is an object to hold it.
        collect.Owner.Add(countDown);
        Picture(scene, "btn_CollectCoins/coin", collect.Owner, at: new(130f, 0f), size: new(38f, 38f), Icons.Coin, Palette.Gold, blocksPresses: false);
        // CountDown reaches this label through its field, as the label is on the card and not on
        // the button that holds the component.
        countDown.txt_timer_CollectCoins = Text(scene, "txt_timer_CollectCoins", card, at: new(0f, -76f), size: new(420f, 40f), "Ready", 28f, Palette.SoftInk, bold: true);

        var ads = new AdsReward();
        // The caption takes its amount from AdsReward.Reward, so a changed reward shows without
        // touching the text; the invariant format keeps the number the same in every culture.
        var video = PushButton(scene, "btn_DisplayAds", card, at: new(0f, -160f), size: new(420f, 90f), Palette.Calm, FormattableString.Invariant($"Watch video   +{AdsReward.Reward}"), nameof(AdsReward.DisplayAds), ads.DisplayAds, fontSize: 30f);
        video.Owner.Add(ads);
        Picture(scene, "btn_DisplayAds/icon", video.Owner, at: new(-166f, 0f), size: new(44f, 44f), Icons.Video, Palette.OnColor, blocksPresses: false);
        Picture(scene, "btn_DisplayAds/coin", video.Owner, at: new(160f, 0f), size: new(36f, 36f), Icons.Coin, Palette.Gold, blocksPresses: false);

        ExitButton(scene, "btn_BackCoins", card, -274f, "Back", nameof(Home.BackCoins), home.BackCoins);
        card.Parent!.SetActive(false);
        home.Panel_getCoins = card.Parent;
    }

    private static void BuildOptions(Scene scene, Home home)
    {
        var card = Panel(scene, "Panel_options", cardSize: new(560f, 740f), new Heading("Options", TitleY: 188f) { Icon = Icons.Gear, IconY = 276f, IconSide = 100f });
        PushButton(scene, "btn_PanelConfig", card, at: new(0f, 84f), size: new(420f, 84f), Palette.Calm, "Test overrides", nameof(Home.PanelConfig), home.PanelConfig, fontSize: 32f);
        PushButton(scene, "btn_PrivacyLink", card, at: new(0f, -16f), size: new(420f, 84f), Palette.Calm, "Privacy policy", nameof(Home.PrivacyLink), home.PrivacyLink, fontSize: 32f);
        PushButton(scene, "btn_IgLink", card, at: new(0f, -116f), size: new(420f, 84f), Palette.Calm, "Follow us", nameof(Home.IgLink), home.IgLink, fontSize: 32f);
        var failed = Text(scene, "txt_linkFailed", card, at: new(0f, -196f), size: new(500f, 40f), "", 24f, Palette.OnColor, bold: true);
        failed.Plate = Palette.Toast;
        // The timer shares the label's object but still needs its label field set, because Show
        // and Update write through it without a null check. The text is cleared 3 seconds after
        // the last Show.
        home.linkFailed = failed.Owner.Add(new TimedMessage { label = failed });
        ExitButton(scene, "btn_BackOptions", card, -302f, "Back", nameof(Home.BackOptions), home.BackOptions);
        card.Parent!.SetActive(false);
        home.Panel_options = card.Parent;
    }

    private static void BuildConfig(Scene scene, Home home)
    {
        // Overrides for testing: the fields take any number, and the stored balance shows from the next start.
        var card = Panel(scene, "Panel_config", cardSize: new(600f, 760f), new Heading("Test overrides", TitleY: 206f) { Icon = Icons.Gear, IconY = 290f, IconSide = 90f, TitleWidth = 540f });

        Text(scene, "Panel_config/levelCaption", card, at: new(0f, 138f), size: new(540f, 36f), "Level to play next (any number)", 26f, Palette.SoftInk, bold: true);
        (home.input, home.txt_lvl) = Field(scene, "input", "txt_lvl", card, 80f, "Level");
        // The button shares the field's y so that they read as one row. The field ends at -90 +
        // 150 = 60 and the button starts at 170 - 85 = 85, a gap of 25. The coins row below
        // repeats this layout 132 lower.
        PushButton(scene, "btn_Millonario", card, at: new(170f, 80f), size: new(170f, 76f), Palette.Calm, "Set", nameof(Home.Millonario), home.Millonario, fontSize: 30f);

        Text(scene, "Panel_config/coinCaption", card, at: new(0f, 6f), size: new(540f, 36f), "Stored coins (shown from the next start)", 26f, Palette.SoftInk, bold: true);
        (home.inputCoin, home.txt_c) = Field(scene, "inputCoin", "txt_c", card, -52f, "Coins");
        PushButton(scene, "btn_Millonario2", card, at: new(170f, -52f), size: new(170f, 76f), Palette.Calm, "Set", nameof(Home.Millonario2), home.Millonario2, fontSize: 30f);

        PushButton(scene, "btn_ResetLlaves", card, at: new(0f, -176f), size: new(440f, 80f), Palette.Warning, "Lock packs again", nameof(Home.ResetLlaves), home.ResetLlaves, fontSize: 30f);
        ExitButton(scene, "btn_BackConfig", card, -286f, "Back", nameof(Home.BackConfig), home.BackConfig);
        card.Parent!.SetActive(false);
        home.Panel_config = card.Parent;
    }

    /// <summary>
    /// A text field and the label it feeds. The field draws its own text and caret; the label is where the config
    /// handlers read the text from, so it is kept out of sight inside the field.
    /// </summary>
    private static (InputField Field, Label Text) Field(Scene scene, string name, string labelName, SceneObject card, float y, string placeholder)
    {
        var box = Picture(scene, name, card, at: new(-90f, y), size: new(300f, 76f), Shape.RoundedRect, Palette.Muted);
        box.Radius = 16f;
        // The label is a child of the box and is passed to the InputField, which makes it the link
        // between typing and the handlers. Both are returned because Home keeps both.
        var text = Text(scene, labelName, box.Owner, at: Vector2.Zero, size: new(280f, 60f), "", 32f, Palette.Ink, bold: true);
        text.Owner.Hide();
        var field = box.Owner.Add(new InputField(text) { Placeholder = placeholder });
        return (field, text);
    }

    private static void BuildBalance(Scene scene, Home home)
    {
        // Coin and amount are children of the pill, so the balance moves as one piece when the
        // pill is moved.
        var pill = Picture(scene, "img_coinBar", null, at: new(248f, TopBarY), size: new(196f, 80f), Shape.Pill, Palette.Card).Owner;
        Picture(scene, "img_coin", pill, at: new(-58f, 0f), size: new(52f, 52f), Icons.Coin, Palette.Gold, blocksPresses: false);
        home.txt_coin = Text(scene, "txt_coin", pill, at: new(24f, 0f), size: new(120f, 64f), "", 40f, Palette.Ink, bold: true);
    }

    /// <summary>Where a level button sits on its page, relative to the levels card's centre.</summary>
    private static Vector2 LevelSlot(int level)
    {
        // The slot restarts on each page: levels 1 and 51 both get slot 0, and level 50 gets slot
        // 49. Levels count from 1; a level of 0 would give a negative slot.
        var slot = (level - 1) % LevelSelect.PageSize;
        // The column is centred by taking off (5 - 1) / 2 = 2, so columns run from -248 to 248;
        // the row is an integer division and goes down from 352. Level 7 has slot 6, column 1 and
        // row 1, which gives (-124, 270). Level 50 ends up at (248, -386).
        return new Vector2(((slot % GridColumns) - ((GridColumns - 1) / 2f)) * LevelPitchX, 352f - ((slot / GridColumns) * LevelPitchY));
    }
}
