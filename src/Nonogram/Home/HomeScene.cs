using System.Globalization;
using System.Numerics;
using Nonogram.Platform;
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
    public const float LevelPitchX = 124f;
    public const float LevelPitchY = 82f;
    public const float LevelWidth = 112f;
    public const float LevelHeight = 70f;

    /// <summary>Where the refusal message of the play gate sits: under the play button, and in the levels panel's free strip above its back button.</summary>
    private const float MessageY = -520f;

    public static void Build(Scene scene)
    {
        Picture(scene, "img_background", null, 0f, 0f, Game.CanvasSize.X, Game.CanvasSize.Y, Shape.Backdrop, ColorF.White);
        var home = Group(scene, "Home", null, 0f, 0f).Add(new Home());

        // Drawn in creation order: the main screen, then the info card, the panels, the offers, and last the balance
        // and the play gate's message, which stay in sight over every panel.
        BuildMainScreen(scene, home);
        BuildInfo(scene, home);
        BuildLevels(scene, home);
        BuildGetCoins(scene, home);
        BuildOptions(scene, home);
        BuildConfig(scene, home);
        home.txt_needCoin51 = KeyOffer(scene, Packs.Second, home.unlock51, "btn_CloseKey51", "Close", nameof(Home.CloseKey51), home.CloseKey51, 40f);
        home.txt_needCoin101 = KeyOffer(scene, Packs.Third, home.unlock101, "btn_CloseKey101", "Close", nameof(Home.CloseKey101), home.CloseKey101, 40f);
        MoreLevels(scene, "btn_BackMoreLevelCom", "Back", nameof(Home.BackMoreLevelCom), home.BackMoreLevelCom);
        BuildBalance(scene, home);

        home.txt_needCoin = Text(scene, "txt_needCoin", null, 0f, MessageY, 420f, 48f, "", 28f, Palette.OnColor, bold: true);
        home.txt_needCoin.Plate = Palette.Toast;
    }

    /// <summary>The name of a level button: the button at index i serves level i + 1.</summary>
    public static string LevelButton(int level) => "btn_level" + (level - 1).ToString(CultureInfo.InvariantCulture);

    private static void BuildMainScreen(Scene scene, Home home)
    {
        IconButton(scene, "btn_InfoBtn", null, -292f, 568f, 88f, Palette.Calm, Shape.Info, nameof(Home.InfoBtn), home.InfoBtn);

        Picture(scene, "img_logo", null, 0f, 404f, 132f, 132f, Shape.Grid, Palette.Ink, blocksPresses: false);
        Text(scene, "txt_title", null, 0f, 290f, 640f, 96f, "Nonogram", 84f, Palette.Ink, bold: true);
        Text(scene, "txt_subtitle", null, 0f, 226f, 640f, 40f, "Picture logic puzzles", 30f, Palette.SoftInk);

        var badge = Picture(scene, "img_lvl", null, 0f, 56f, 320f, 200f, Shape.RoundedRect, Palette.Card).Owner;
        badge.Get<Image>()!.Radius = 36f;
        Text(scene, "img_lvl/caption", badge, 0f, 58f, 300f, 34f, "LEVEL", 26f, Palette.SoftInk, bold: true);
        home.txt_nivelJugador = Text(scene, "txt_nivelJugador", badge, 0f, -18f, 300f, 112f, "", 96f, Palette.Ink, bold: true);

        MenuButton(scene, "btn_PanelLevelsg", -200f, Palette.Calm, Shape.Grid, "Levels", nameof(Home.PanelLevelsg), home.PanelLevelsg);
        MenuButton(scene, "btn_GetCoins", 0f, Palette.Primary, Shape.Gift, "Get coins", nameof(Home.GetCoins), home.GetCoins);
        MenuButton(scene, "btn_Options", 200f, Palette.SoftInk, Shape.Gear, "Options", nameof(Home.Options), home.Options);

        PushButton(scene, "btn_Play", null, 0f, -420f, 440f, 120f, Palette.Go, "Play", nameof(Home.Play), home.Play, fontSize: 56f);
    }

    private static void MenuButton(Scene scene, string name, float x, ColorF color, Shape icon, string caption, string handlerName, Action handler)
    {
        IconButton(scene, name, null, x, -170f, 128f, color, icon, handlerName, handler);
        Text(scene, name + "/label", null, x, -262f, 190f, 40f, caption, 28f, Palette.Ink, bold: true);
    }

    private static void BuildInfo(Scene scene, Home home)
    {
        // A tap on the card puts it away as the info button does; it leaves the info button uncovered.
        var card = Picture(scene, "txt_active", null, 0f, 40f, 620f, 680f, Shape.RoundedRect, Palette.Card);
        card.Radius = 36f;
        card.Owner.Add(new Button(nameof(Home.InfoBtn), home.InfoBtn));
        Picture(scene, "txt_active/icon", card.Owner, 0f, 262f, 80f, 80f, Shape.Info, Palette.Calm, blocksPresses: false);
        Text(scene, "txt_active/title", card.Owner, 0f, 186f, 560f, 60f, "How to play", 46f, Palette.Ink, bold: true);
        Text(
            scene,
            "txt_active/text",
            card.Owner,
            0f,
            -6f,
            560f,
            300f,
            "Fill cells so that every row and column\nshows the runs its numbers give:\n\"2,1\" is a run of 2, a gap, then a run of 1.\nTap a filled cell again to clear it.\n\nSolve the board before the clock runs out.\nA level costs 1 coin, 2 on the 7x7 boards.\nLevels 51 and 101 open with a key.",
            26f,
            Palette.Ink);
        Text(scene, "txt_active/hint", card.Owner, 0f, -284f, 560f, 40f, "Tap to close", 26f, Palette.SoftInk, bold: true);
        card.Owner.SetActive(false);
        home.txt_active = card.Owner;
    }

    private static void BuildLevels(Scene scene, Home home)
    {
        var card = Dialog(scene, "Panel_Levels", -64f, 680f, 1124f);
        var panel = card.Parent!;
        var select = panel.Add(new LevelSelect());
        Text(scene, "Panel_Levels/title", card, 0f, 505f, 600f, 60f, "Choose a level", 46f, Palette.Ink, bold: true);

        string[] captions = ["1\u201350", "51\u2013100", "101\u2013150"];
        Action[] turns = [select.LevelPage1, select.LevelPage2, select.LevelPage3];
        for (var p = 0; p < captions.Length; p++)
        {
            var handler = "LevelPage" + (p + 1).ToString(CultureInfo.InvariantCulture);
            var tab = PushButton(scene, "btn_" + handler, card, (p - 1) * 210f, 432f, 196f, 64f, Palette.SoftInk, captions[p], handler, turns[p], fontSize: 28f);
            select.tabs[p] = tab.Owner.Get<Image>();
            select.pages[p] = Group(scene, "levelPage" + (p + 1).ToString(CultureInfo.InvariantCulture), card, 0f, 0f);
        }

        for (var index = 0; index < Home.LevelCount; index++)
        {
            var level = index + 1;
            var at = LevelSlot(level);
            var number = level.ToString(CultureInfo.InvariantCulture);
            var page = select.pages[index / LevelSelect.PageSize];
            var button = PushButton(scene, "btn_level" + index.ToString(CultureInfo.InvariantCulture), page, at.X, at.Y, LevelWidth, LevelHeight, Palette.Calm, number, "Level" + number, () => home.Level(level), Shape.RoundedRect, 32f);
            button.Owner.Get<Image>()!.Radius = 16f;
            home.btn_level[index] = button;
            select.looks[index] = button.Owner.Get<Image>();
        }

        for (var i = 0; i < Packs.Keyed.Count; i++)
        {
            select.padlocks[i] = Padlock(scene, home.btn_level[Packs.Keyed[i].FirstLevel - 1]!.Owner);
        }

        PushButton(scene, "btn_BackLevels", card, 0f, -518f, 400f, 66f, Palette.SoftInk, "Back", nameof(Home.BackLevels), home.BackLevels, fontSize: 30f);
        panel.SetActive(false);
        home.Panel_Levels = panel;
    }

    /// <summary>The lock in the corner of the first button of a pack, shown while its key is not held.</summary>
    private static SceneObject Padlock(Scene scene, SceneObject button)
    {
        var badge = Picture(scene, button.Name + "/padlock", button, 50f, 30f, 32f, 32f, Shape.Circle, Palette.Gold, blocksPresses: false).Owner;
        Picture(scene, button.Name + "/padlock/icon", badge, 0f, 0f, 20f, 20f, Shape.Padlock, Palette.OnColor, blocksPresses: false);
        return badge;
    }

    private static void BuildGetCoins(Scene scene, Home home)
    {
        var card = Dialog(scene, "Panel_getCoins", 0f, 560f, 700f);
        Picture(scene, "Panel_getCoins/icon", card, 0f, 250f, 110f, 110f, Shape.Gift, Palette.Primary, blocksPresses: false);
        Text(scene, "Panel_getCoins/title", card, 0f, 160f, 500f, 60f, "Get coins", 50f, Palette.Ink, bold: true);
        Text(scene, "Panel_getCoins/subtitle", card, 0f, 96f, 500f, 70f, "Free coins every 8 hours,\nor watch a video for more.", 26f, Palette.SoftInk);

        // The free collect: the countdown sits on its button and writes "Ready" or the time left beneath it.
        var countDown = new CountDown();
        var collect = PushButton(scene, "btn_CollectCoins", card, 0f, -6f, 420f, 90f, Palette.Go, "Collect 10", nameof(CountDown.CollectCoins), countDown.CollectCoins);
        collect.Owner.Add(countDown);
        Picture(scene, "btn_CollectCoins/coin", collect.Owner, 130f, 0f, 38f, 38f, Shape.Coin, Palette.Gold, blocksPresses: false);
        countDown.txt_timer_CollectCoins = Text(scene, "txt_timer_CollectCoins", card, 0f, -76f, 420f, 40f, "Ready", 28f, Palette.SoftInk, bold: true);

        var ads = new AdsReward();
        var video = PushButton(scene, "btn_DisplayAds", card, 0f, -160f, 420f, 90f, Palette.Calm, "Watch video   +5", nameof(AdsReward.DisplayAds), ads.DisplayAds, fontSize: 30f);
        video.Owner.Add(ads);
        Picture(scene, "btn_DisplayAds/icon", video.Owner, -166f, 0f, 44f, 44f, Shape.Video, Palette.OnColor, blocksPresses: false);
        Picture(scene, "btn_DisplayAds/coin", video.Owner, 160f, 0f, 36f, 36f, Shape.Coin, Palette.Gold, blocksPresses: false);

        PushButton(scene, "btn_BackCoins", card, 0f, -274f, 400f, 72f, Palette.SoftInk, "Back", nameof(Home.BackCoins), home.BackCoins, fontSize: 30f);
        card.Parent!.SetActive(false);
        home.Panel_getCoins = card.Parent;
    }

    private static void BuildOptions(Scene scene, Home home)
    {
        var card = Dialog(scene, "Panel_options", 0f, 560f, 660f);
        Picture(scene, "Panel_options/icon", card, 0f, 236f, 100f, 100f, Shape.Gear, Palette.SoftInk, blocksPresses: false);
        Text(scene, "Panel_options/title", card, 0f, 148f, 500f, 60f, "Options", 50f, Palette.Ink, bold: true);
        PushButton(scene, "btn_PanelConfig", card, 0f, 44f, 420f, 84f, Palette.Calm, "Settings", nameof(Home.PanelConfig), home.PanelConfig, fontSize: 32f);
        PushButton(scene, "btn_PrivacyLink", card, 0f, -56f, 420f, 84f, Palette.Calm, "Privacy policy", nameof(Home.PrivacyLink), home.PrivacyLink, fontSize: 32f);
        PushButton(scene, "btn_IgLink", card, 0f, -156f, 420f, 84f, Palette.Calm, "Follow us", nameof(Home.IgLink), home.IgLink, fontSize: 32f);
        PushButton(scene, "btn_BackOptions", card, 0f, -262f, 400f, 72f, Palette.SoftInk, "Back", nameof(Home.BackOptions), home.BackOptions, fontSize: 30f);
        card.Parent!.SetActive(false);
        home.Panel_options = card.Parent;
    }

    private static void BuildConfig(Scene scene, Home home)
    {
        var card = Dialog(scene, "Panel_config", 0f, 600f, 760f);
        Picture(scene, "Panel_config/icon", card, 0f, 290f, 90f, 90f, Shape.Gear, Palette.SoftInk, blocksPresses: false);
        Text(scene, "Panel_config/title", card, 0f, 206f, 540f, 60f, "Settings", 50f, Palette.Ink, bold: true);

        Text(scene, "Panel_config/levelCaption", card, 0f, 138f, 540f, 36f, "Level to play next", 26f, Palette.SoftInk, bold: true);
        (home.input, home.txt_lvl) = Field(scene, "input", "txt_lvl", card, 80f, "Level");
        PushButton(scene, "btn_Millonario", card, 170f, 80f, 170f, 76f, Palette.Calm, "Set", nameof(Home.Millonario), home.Millonario, fontSize: 30f);

        Text(scene, "Panel_config/coinCaption", card, 0f, 6f, 540f, 36f, "Coin balance", 26f, Palette.SoftInk, bold: true);
        (home.inputCoin, home.txt_c) = Field(scene, "inputCoin", "txt_c", card, -52f, "Coins");
        PushButton(scene, "btn_Millonario2", card, 170f, -52f, 170f, 76f, Palette.Calm, "Set", nameof(Home.Millonario2), home.Millonario2, fontSize: 30f);

        PushButton(scene, "btn_ResetLlaves", card, 0f, -176f, 440f, 80f, Palette.Warning, "Lock packs again", nameof(Home.ResetLlaves), home.ResetLlaves, fontSize: 30f);
        PushButton(scene, "btn_BackConfig", card, 0f, -286f, 400f, 72f, Palette.SoftInk, "Back", nameof(Home.BackConfig), home.BackConfig, fontSize: 30f);
        card.Parent!.SetActive(false);
        home.Panel_config = card.Parent;
    }

    /// <summary>
    /// A text field and the label it feeds. The field draws its own text and caret; the label is where the config
    /// handlers read the text from, so it is kept out of sight inside the field.
    /// </summary>
    private static (InputField Field, Label Text) Field(Scene scene, string name, string labelName, SceneObject card, float y, string placeholder)
    {
        var box = Picture(scene, name, card, -90f, y, 300f, 76f, Shape.RoundedRect, Palette.Muted);
        box.Radius = 16f;
        var text = Text(scene, labelName, box.Owner, 0f, 0f, 280f, 60f, "", 32f, Palette.Ink, bold: true);
        text.Owner.Hide();
        var field = box.Owner.Add(new InputField(text) { Placeholder = placeholder });
        return (field, text);
    }

    private static void BuildBalance(Scene scene, Home home)
    {
        var pill = Picture(scene, "img_coinBar", null, 248f, 568f, 196f, 80f, Shape.Pill, Palette.Card).Owner;
        Picture(scene, "img_coin", pill, -58f, 0f, 52f, 52f, Shape.Coin, Palette.Gold, blocksPresses: false);
        home.txt_coin = Text(scene, "txt_coin", pill, 24f, 0f, 120f, 64f, "", 40f, Palette.Ink, bold: true);
    }

    /// <summary>Where a level button sits on its page, relative to the levels card's centre.</summary>
    private static Vector2 LevelSlot(int level)
    {
        var slot = (level - 1) % LevelSelect.PageSize;
        return new Vector2(((slot % GridColumns) - ((GridColumns - 1) / 2f)) * LevelPitchX, 352f - ((slot / GridColumns) * LevelPitchY));
    }
}
