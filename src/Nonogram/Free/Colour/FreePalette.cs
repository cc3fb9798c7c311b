using System.Globalization;
using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// The palette of a colour puzzle in free play: a swatch per colour down the right of the board's view, the chosen one
/// ringed, and the option that shows each colour's pattern on the cells and the swatches. A press of a swatch, the
/// number keys 1 to 9, Q and E (a gamepad's shoulder buttons) and the wheel with Alt pick the colour the board paints.
/// </summary>
public sealed class FreePalette : Component, IKeyHandler
{
    /// <summary>From one swatch's centre to the next, at most.</summary>
    public const float Pitch = 54f;

    public const float Swatch = 44f;

    /// <summary>The room the palette keeps at the right of free play's view.</summary>
    public const float Room = 80f;

    public FreePlay? play;
    public Board? board;
    public CellGrid? boardGrid;
    public CellGrid? swatches;
    public SceneObject? ring;
    public Image? marksLook;
    public SceneObject? plate;

    /// <summary>The chips of the clues, whose pattern marks show with the option.</summary>
    public IReadOnlyList<ClueChips> chips = [];

    private readonly List<SceneObject> buttons = [];
    private Vector2 canvas;
    private int shownInk;

    /// <summary>How many colours there are to pick from.</summary>
    public int Count => board?.Colours ?? 0;

    /// <summary>The colour chosen, from 1.</summary>
    public int Chosen => board?.Ink ?? 0;

    /// <summary>Whether each colour shows its pattern too; kept in the store.</summary>
    public bool Marks { get; private set; }

    /// <summary>The swatch buttons, the first for colour 1, which the builder hands over.</summary>
    public List<SceneObject> Buttons => buttons;

    /// <summary>Picks colour <paramref name="colour"/> (from 1), when the puzzle has it.</summary>
    public void Pick(int colour)
    {
        if (board is not null && colour >= 1 && colour <= Count)
        {
            board.Ink = colour;
            ShowChosen();
        }
    }

    /// <summary>Picks the colour <paramref name="steps"/> after the chosen one (before, for a negative count), going round.</summary>
    public void Cycle(int steps)
    {
        if (Count > 0)
        {
            Pick((((Chosen - 1 + steps) % Count) + Count) % Count + 1);
        }
    }

    /// <summary>The option's button: the patterns on or off.</summary>
    public void ToggleMarks()
    {
        Marks = !Marks;
        Scene.Prefs.SetInt(SavedProgress.FreeColourMarksKey, Marks ? 1 : 0);
        ShowMarks();
    }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        if (Count == 0 || !play!.InPlay)
        {
            return false;
        }

        switch (KeyTable.ActionOf(KeyPlace.FreePlay, key, modifiers))
        {
            case KeyAction.PickColour:
                Pick(key - Key.D0);
                return true;
            case KeyAction.PreviousColour:
                Cycle(-1);
                return true;
            case KeyAction.NextColour:
                Cycle(1);
                return true;
            default:
                return false;
        }
    }

    public bool OnKeyUp(Key key, KeyModifiers modifiers) => false;

    protected override void Start()
    {
        Marks = Scene.Prefs.GetInt(SavedProgress.FreeColourMarksKey) == 1;
        ShowMarks();
        ShowChosen();
    }

    protected override void Update()
    {
        if (Scene.CanvasSize != canvas)
        {
            canvas = Scene.CanvasSize;
            LayOut();
        }

        if (Chosen != shownInk)
        {
            ShowChosen();
        }
    }

    // Down the right of the view, centred on it; the swatches closer together when many would not fit.
    private void LayOut()
    {
        var view = canvas.Y - FreeLayout.TopBar - FreeLayout.BottomBar;
        var pitch = MathF.Min(Pitch, (view - 90f) / Math.Max(1, Count));
        var scale = pitch / Pitch;
        var holder = Owner;
        holder.LocalPosition = new Vector3((canvas.X / 2f) - 44f, (FreeLayout.BottomBar - FreeLayout.TopBar) / 2f, 0f);
        holder.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void ShowChosen()
    {
        shownInk = Chosen;
        if (ring is not null && shownInk >= 1 && shownInk <= buttons.Count)
        {
            ring.LocalPosition = buttons[shownInk - 1].LocalPosition;
        }
    }

    private void ShowMarks()
    {
        boardGrid?.Patterns = Marks;
        swatches?.Patterns = Marks;
        foreach (var clue in chips)
        {
            foreach (var badge in clue.Badges)
            {
                badge.SetActive(Marks);
            }
        }

        marksLook?.Color = Marks ? Palette.Primary : Palette.SoftInk with { A = 0.55f };
    }

    /// <summary>The name of a swatch's button, colour from 1.</summary>
    public static string SwatchName(int colour) => "btn_Colour" + colour.ToString(CultureInfo.InvariantCulture);
}
