using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The looks of the level select: one page of 50 buttons at a time (one page per pack), the stored level's button
/// marked, and a padlock on the first level of a pack while its key is not held. It changes no rule.
/// </summary>
public sealed class LevelSelect : Component, IKeyHandler, IPointerHandler
{
    public const int PageSize = 50;

    /// <summary>The pages of buttons: levels 1 to 50, 51 to 100 and 101 to 150.</summary>
    public SceneObject?[] pages = new SceneObject?[3];

    /// <summary>The page tabs' pictures, in page order.</summary>
    public Image?[] tabs = new Image?[3];

    /// <summary>The level buttons' pictures: index i shows level i + 1.</summary>
    public Image?[] looks = new Image?[Home.LevelCount];

    /// <summary>The padlocks on the first level of each keyed pack, in the order of <see cref="Packs.Keyed"/>.</summary>
    public SceneObject?[] padlocks = new SceneObject?[Packs.Keyed.Count];

    /// <summary>The solved ticks on the level buttons: index i marks level i + 1.</summary>
    public SceneObject?[] solvedMarks = new SceneObject?[Home.LevelCount];

    private string? shownSolved;
    private readonly int[] shownKeys = Enumerable.Repeat(-1, Packs.Keyed.Count).ToArray();
    private int markedLevel = -1;
    private bool wasOpen;
    private int page = -1;

    /// <summary>The page (from 0) that holds a level; anything that is no puzzle level belongs to the first page.</summary>
    public static int PageOf(int level) => level is >= 1 and <= Home.LevelCount ? (level - 1) / PageSize : 0;

    protected override void Start() => ShowPage(PageOf(MarkedLevel()));

    protected override void Update()
    {
        // The stored level and the keys change through the level buttons, the overrides and ResetLlaves; following
        // them here keeps the looks right whichever of those ran.
        var level = MarkedLevel();
        if (level != markedLevel)
        {
            if (LevelCatalogue.Exists(markedLevel))
            {
                looks[markedLevel - 1]!.Color = Palette.Calm;
            }

            if (LevelCatalogue.Exists(level))
            {
                looks[level - 1]!.Color = Palette.Primary;
            }

            markedLevel = level;
        }

        var progress = new SavedProgress(Scene.Prefs);
        for (var i = 0; i < padlocks.Length; i++)
        {
            var held = Wallet.HoldsKey(Scene.Prefs, Packs.Keyed[i]) ? 1 : 0;
            if (held != shownKeys[i])
            {
                shownKeys[i] = held;
                padlocks[i]!.SetActive(held == 0);
            }
        }

        ShowSolved(progress);

        // Opening the panel turns to the page of the level to play next.
        var open = Owner.Active;
        if (open && !wasOpen)
        {
            ShowPage(PageOf(level));
        }

        wasOpen = open;
    }

    /// <summary>PageUp and PageDown, and the left and right arrows, turn the pages while the panel is open.</summary>
    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        if (!Owner.IsDrawn)
        {
            return false;
        }

        switch (KeyTable.ActionOf(KeyPlace.LevelSelect, key, modifiers))
        {
            case KeyAction.PreviousPage:
                Turn(-1);
                return true;
            case KeyAction.NextPage:
                Turn(1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The wheel over the open panel turns its pages: away from the player to the page before.</summary>
    public bool Takes(in PointerInput input) => input.Phase == PointerPhase.Wheel && Owner.IsDrawn;

    public void OnPointer(in PointerInput input)
    {
        if (input.WheelDelta != 0f)
        {
            Turn(input.WheelDelta > 0f ? -1 : 1);
        }
    }

    public void LevelPage1() => ShowPage(0);

    public void LevelPage2() => ShowPage(1);

    public void LevelPage3() => ShowPage(2);

    private void Turn(int by) => ShowPage(Math.Clamp(page + by, 0, pages.Length - 1));

    private void ShowPage(int shown)
    {
        if (shown == page)
        {
            return;
        }

        page = shown;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]!.SetActive(i == shown);
            tabs[i]!.Color = i == shown ? Palette.Primary : Palette.SoftInk;
        }
    }

    /// <summary>Ticks every level won at least once; the marks are read again only when the stored ones changed.</summary>
    private void ShowSolved(SavedProgress progress)
    {
        var solved = progress.SolvedMarks;
        if (string.Equals(solved, shownSolved, StringComparison.Ordinal))
        {
            return;
        }

        shownSolved = solved;
        for (var i = 0; i < solvedMarks.Length; i++)
        {
            solvedMarks[i]?.SetActive(progress.IsSolved(i + 1));
        }
    }

    /// <summary>The level the home screen shows as next: nothing stored yet means level 1.</summary>
    private int MarkedLevel() => SavedProgress.LevelToPlay(new SavedProgress(Scene.Prefs).StoredLevel);
}
