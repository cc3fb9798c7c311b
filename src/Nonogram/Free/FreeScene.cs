using System.Globalization;
using System.Numerics;
using Nonogram.Platform;
using Nonogram.Puzzles;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// Builds the scene "Free": free play on a canvas that follows the window. The board of the unfinished puzzle (of its
/// own size) with its clue strips, the top bar (back, title and author, the time), the bottom bar (zoom, hint, puzzles,
/// save), the card that chooses a puzzle and the card of a win. Choosing a puzzle stores it as the unfinished one and
/// builds the scene again, so the board is always made for the puzzle it shows; the controller lays it all out.
/// </summary>
public static class FreeScene
{
    public const string Name = "Free";

    /// <summary>Cells are laid out this many units apart inside the board, which is scaled to the pitch the window allows.</summary>
    public const float CellUnits = 100f;

    /// <summary>The drawn part of a cell, the rest of the pitch being the gap.</summary>
    public const float CellLook = 90f;

    /// <summary>The sizes the choose card generates, columns by rows.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(5, 5), (10, 10), (15, 15), (20, 20), (30, 30), (40, 25), (50, 50)];

    /// <summary>The grades the choose card asks for, none first ("any").</summary>
    public static readonly IReadOnlyList<Grade?> Grades = [null, Grade.Easy, Grade.Medium, Grade.Hard];

    public static readonly ColorF StripColor = ColorF.FromHex(0xF3F6FC);
    public static readonly ColorF BarColor = ColorF.FromHex(0xFFFFFF);
    public static readonly ColorF HintPlate = new(0.15f, 0.2f, 0.29f, 0.92f);
    public static readonly ColorF ClueHighlight = ColorF.FromHex(0xFFD75E);

    /// <summary>The name of the button of a free-play cell, row and column from 1.</summary>
    public static string CellName(int row, int column) => string.Create(CultureInfo.InvariantCulture, $"btn_Cell_{row}_{column}");

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.FollowsWindow = true;
        var session = FreeSession.Of(scene);
        var progress = new FreeProgress(scene.Prefs);
        if (session.TakeStartFile() is string file)
        {
            FreePlay.TryBegin(scene, session, file);
        }

        var unfinished = progress.Unfinished;
        var background = Picture(scene, "img_background", null, at: Vector2.Zero, size: Game.CanvasSize, Shape.Backdrop, ColorF.White);

        // The board first: the clue strips, the bars and the cards are drawn over it and take the presses where they lie.
        FreeBoard? board = null;
        if (unfinished is not null)
        {
            board = BuildBoard(scene, unfinished.Puzzle);
        }

        var play = Group(scene, "Free", null, at: Vector2.Zero).Add(new FreePlay
        {
            session = session,
            unfinished = unfinished,
            board = board,
            background = background.Owner,
        });
        if (board is not null)
        {
            board.Holder.Get<FreeView>()!.play = play;
            scene.Root.Add(new FreeView { play = play });

            // The comforts of the campaign's board that free play shows: crosses and the keyboard's cursor. Its clues and
            // the lines a hint lights are free play's own looks.
            BoardLooks.Add(scene, board.Board, [], [], Palette.CrossMark, Palette.FocusBand, Palette.Primary).ShowsBands = false;
        }

        BuildTopBar(scene, play);
        BuildBottomBar(scene, play);
        play.message = Text(scene, "txt_freeMessage", null, at: Vector2.Zero, size: new(600f, 34f), "", 20f, Palette.OnColor, bold: true);
        play.message.Plate = HintPlate;
        BuildWin(scene, play);
        BuildChooser(scene, play);

        Group(scene, "shortcuts", null, at: Vector2.Zero).Add(new Shortcuts
        {
            Cards =
            [
                new("free_choose", "btn_ChooseBack", Confirm: "btn_Generate"),
                new("free_win", "btn_WinHome", Confirm: "btn_NewPuzzle"),
            ],
            Back = "btn_FreeBack",
        });
    }

    private static FreeBoard BuildBoard(Scene scene, Puzzle puzzle)
    {
        int rows = puzzle.Height, columns = puzzle.Width;
        var holder = Group(scene, "free_board", null, at: Vector2.Zero, size: new(columns * CellUnits, rows * CellUnits));

        // The view's gestures come before the board's, so a middle drag over the cells pans instead of pressing.
        holder.Add(new FreeView());
        var board = holder.Add(new Board(rows, columns));
        var result = new FreeBoard(holder, board, new Animator[rows * columns], new Label[rows], new Label[columns]);
        for (var r = 1; r <= rows; r++)
        {
            for (var c = 1; c <= columns; c++)
            {
                var name = CellName(r, c);
                var at = CellLocal(rows, columns, r, c);
                var cell = scene.Create(name, holder, at, new Vector2(CellUnits, CellUnits));

                // The button spans the whole pitch, so a click in a gap still lands on a cell; the look inside it holds "Dir".
                var look = scene.Create(name + "/look", cell, Vector2.Zero, new Vector2(CellLook, CellLook));
                look.Add(new Image(Shape.Cell) { Radius = 12f, Color = Palette.CellFilled, BlocksPresses = false });
                var state = look.Add(new Animator { LookParameter = BoardCell.StateParameter });
                state.SetInteger(BoardCell.StateParameter, 0);
                BoardCell? placed = null;
                var press = cell.Add(new Button(name["btn_".Length..], () => FreePlay.Toggle(placed!)));
                placed = board.Place(new BoardCell(r, c, press) { State = state });
                result.States[((r - 1) * columns) + (c - 1)] = state;
            }
        }

        // A darker line every five cells, as on paper, so a large board can be counted.
        for (var k = 5; k < columns; k += 5)
        {
            var x = (k - (columns / 2f)) * CellUnits;
            result.Guides.Add(Picture(scene, $"free_guideV{k}", holder, at: new(x, 0f), size: new(4f, rows * CellUnits), Shape.Rect, new ColorF(0.15f, 0.2f, 0.3f, 0.45f), blocksPresses: false));
        }

        for (var k = 5; k < rows; k += 5)
        {
            var y = ((rows / 2f) - k) * CellUnits;
            result.Guides.Add(Picture(scene, $"free_guideH{k}", holder, at: new(0f, y), size: new(columns * CellUnits, 4f), Shape.Rect, new ColorF(0.15f, 0.2f, 0.3f, 0.45f), blocksPresses: false));
        }

        // The marks a hint puts on a line's cells, and on the first wrong cell.
        for (var i = 0; i < Math.Max(rows, columns); i++)
        {
            var mark = Picture(scene, "free_mark" + i.ToString(CultureInfo.InvariantCulture), holder, at: Vector2.Zero, size: new(44f, 44f), Shape.Circle, Palette.Gold with { A = 0.9f }, blocksPresses: false);
            mark.Owner.SetActive(false);
            result.Marks.Add(mark);
        }

        result.Wrong = Picture(scene, "free_wrong", holder, at: Vector2.Zero, size: new(CellUnits, CellUnits), Shape.RoundedRect, Palette.Warning with { A = 0.6f }, blocksPresses: false);
        result.Wrong.Owner.SetActive(false);

        // The clue strips stay at the view's edges while the cells pan beneath them, and keep presses off those cells.
        result.RowStrip = Picture(scene, "free_rowStrip", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, StripColor).Owner;
        for (var r = 1; r <= rows; r++)
        {
            var label = Text(scene, "txt_row" + r.ToString(CultureInfo.InvariantCulture), null, at: Vector2.Zero, size: Vector2.One, ClueText(puzzle.RowClue(r - 1)), 20f, Palette.Ink, bold: true, align: TextAlign.Right);
            label.Layout = TextLayout.Spaced;
            result.RowClues[r - 1] = label;
        }

        result.ColumnStrip = Picture(scene, "free_columnStrip", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, StripColor).Owner;
        for (var c = 1; c <= columns; c++)
        {
            var label = Text(scene, "txt_column" + c.ToString(CultureInfo.InvariantCulture), null, at: Vector2.Zero, size: Vector2.One, ClueText(puzzle.ColumnClue(c - 1)), 20f, Palette.Ink, bold: true);
            label.Layout = TextLayout.Stacked;
            result.ColumnClues[c - 1] = label;
        }

        result.Corner = Picture(scene, "free_corner", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, StripColor).Owner;
        return result;
    }

    /// <summary>Where a cell sits inside the board, whose centre is the board's centre.</summary>
    public static Vector2 CellLocal(int rows, int columns, int row, int column) =>
        new((column - 1 - ((columns - 1) / 2f)) * CellUnits, (((rows - 1) / 2f) - (row - 1)) * CellUnits);

    private static string ClueText(ReadOnlySpan<int> runs) => Clue.Text(runs.ToArray());

    private static void BuildTopBar(Scene scene, FreePlay play)
    {
        var bar = Picture(scene, "free_topBar", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, BarColor).Owner;
        play.topBar = bar;
        IconButton(scene, "btn_FreeBack", bar, at: Vector2.Zero, diameter: 48f, Palette.Calm, Shape.BackArrow, nameof(FreePlay.FreeBack), play.FreeBack);
        play.title = Text(scene, "txt_freeTitle", bar, at: Vector2.Zero, size: Vector2.One, "", 24f, Palette.Ink, bold: true, align: TextAlign.Left);
        play.info = Text(scene, "txt_freeInfo", bar, at: Vector2.Zero, size: Vector2.One, "", 16f, Palette.SoftInk, align: TextAlign.Left);
        var clock = Picture(scene, "free_clock", bar, at: Vector2.Zero, size: new(124f, 44f), Shape.Pill, Palette.Muted);
        Picture(scene, "free_clock/icon", clock.Owner, at: new(-40f, 0f), size: new(28f, 28f), Shape.Clock, Palette.Calm, blocksPresses: false);
        play.time = Text(scene, "txt_freeTime", clock.Owner, at: new(16f, 0f), size: new(84f, 36f), "0:00", 24f, Palette.Ink, bold: true);
    }

    private static void BuildBottomBar(Scene scene, FreePlay play)
    {
        var bar = Picture(scene, "free_bottomBar", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, BarColor).Owner;
        play.bottomBar = bar;
        var buttons = Group(scene, "free_bottomBar/buttons", bar, at: Vector2.Zero);
        play.bottomButtons = buttons;
        PushButton(scene, "btn_ZoomOut", buttons, at: new(-232f, 0f), size: new(52f, 48f), Palette.SoftInk, "-", nameof(FreePlay.ZoomOut), play.ZoomOut, fontSize: 30f);
        PushButton(scene, "btn_ZoomIn", buttons, at: new(-172f, 0f), size: new(52f, 48f), Palette.SoftInk, "+", nameof(FreePlay.ZoomIn), play.ZoomIn, fontSize: 30f);
        PushButton(scene, "btn_Hint", buttons, at: new(-62f, 0f), size: new(132f, 48f), Palette.Primary, "Hint (H)", nameof(FreePlay.Hint), play.Hint, fontSize: 22f);
        PushButton(scene, "btn_ShowPuzzles", buttons, at: new(82f, 0f), size: new(132f, 48f), Palette.Calm, "Puzzles", nameof(FreePlay.ShowPuzzles), play.ShowPuzzles, fontSize: 22f);
        PushButton(scene, "btn_SavePuzzle", buttons, at: new(210f, 0f), size: new(100f, 48f), Palette.Go, "Save", nameof(FreePlay.SavePuzzle), play.SavePuzzle, fontSize: 22f);
    }

    /// <summary>The width the bottom bar's buttons need, for shrinking them on a narrow window.</summary>
    public const float BottomButtonsWidth = 540f;

    private static void BuildWin(Scene scene, FreePlay play)
    {
        var scrim = Picture(scene, "free_win", null, at: Vector2.Zero, size: Vector2.One, Shape.Scrim, Palette.LightScrim);
        var card = Picture(scene, "free_win/card", scrim.Owner, at: Vector2.Zero, size: new(520f, 330f), Shape.RoundedRect, Palette.Card);
        card.Radius = CardRadius;
        Picture(scene, "free_win/trophy", card.Owner, at: new(-180f, 70f), size: new(100f, 100f), Shape.Trophy, Palette.Gold, blocksPresses: false);
        Text(scene, "free_win/title", card.Owner, at: new(40f, 100f), size: new(380f, 56f), "Solved!", 48f, Palette.Ink, bold: true);
        play.winTime = Text(scene, "txt_freeWinTime", card.Owner, at: new(40f, 46f), size: new(380f, 34f), "", 24f, Palette.Ink, bold: true);
        play.winHints = Text(scene, "txt_freeWinHints", card.Owner, at: new(40f, 8f), size: new(380f, 30f), "", 21f, Palette.SoftInk);
        PushButton(scene, "btn_NewPuzzle", card.Owner, at: new(-110f, -84f), size: new(240f, 80f), Palette.Go, "New puzzle", nameof(FreePlay.NewPuzzle), play.NewPuzzle, fontSize: 28f);
        PushButton(scene, "btn_WinHome", card.Owner, at: new(140f, -84f), size: new(200f, 80f), Palette.Calm, "Home", nameof(FreePlay.FreeBack), play.FreeBack, fontSize: 28f);
        scrim.Owner.SetActive(false);
        play.win = scrim.Owner;
        play.winCard = card.Owner;
    }

    /// <summary>The design size of the choose card, shrunk to fit a small window.</summary>
    public static readonly Vector2 ChooseCard = new(640f, 800f);

    private static void BuildChooser(Scene scene, FreePlay play)
    {
        var scrim = Picture(scene, "free_choose", null, at: Vector2.Zero, size: Vector2.One, Shape.Scrim, Palette.Scrim);
        var card = Picture(scene, "free_choose/card", scrim.Owner, at: Vector2.Zero, size: ChooseCard, Shape.RoundedRect, Palette.Card);
        card.Radius = CardRadius;
        var c = card.Owner;
        Picture(scene, "free_choose/icon", c, at: new(-150f, 350f), size: new(56f, 56f), Shape.Grid, Palette.Ink, blocksPresses: false);
        Text(scene, "free_choose/title", c, at: new(30f, 350f), size: new(320f, 56f), "Free play", 44f, Palette.Ink, bold: true);
        Text(scene, "free_choose/subtitle", c, at: new(0f, 306f), size: new(580f, 30f), "No coins, no countdown: puzzles of any size.", 21f, Palette.SoftInk);

        play.continueButton = PushButton(scene, "btn_Continue", c, at: new(0f, 246f), size: new(580f, 64f), Palette.Go, "Continue", nameof(FreePlay.Continue), play.Continue, fontSize: 24f);
        play.dailyButton = PushButton(scene, "btn_Daily", c, at: new(0f, 170f), size: new(580f, 64f), Palette.Primary, "Daily puzzle", nameof(FreePlay.Daily), play.Daily, fontSize: 24f);
        play.dailyState = Text(scene, "txt_freeDaily", c, at: new(0f, 124f), size: new(580f, 28f), "", 19f, Palette.SoftInk, bold: true);

        Text(scene, "free_choose/generate", c, at: new(0f, 78f), size: new(580f, 34f), "Generate a puzzle", 26f, Palette.Ink, bold: true);
        for (var i = 0; i < Sizes.Count; i++)
        {
            var (w, h) = Sizes[i];
            var index = i;
            var caption = string.Create(CultureInfo.InvariantCulture, $"{w}x{h}");
            var button = PushButton(scene, "btn_size" + i.ToString(CultureInfo.InvariantCulture), c, at: new((i - 3) * 82f, 30f), size: new(76f, 48f), Palette.SoftInk, caption, "Size" + caption, () => play.ChooseSize(index), Shape.RoundedRect, 20f);
            button.Owner.Get<Image>()!.Radius = 12f;
            play.sizeLooks.Add(button.Owner.Get<Image>()!);
        }

        for (var i = 0; i < Grades.Count; i++)
        {
            var index = i;
            var caption = Grades[i]?.ToString() ?? "Any grade";
            var button = PushButton(scene, "btn_grade" + i.ToString(CultureInfo.InvariantCulture), c, at: new((i - 1.5f) * 142f, -32f), size: new(134f, 48f), Palette.SoftInk, caption, "Grade" + caption.Replace(" ", "", StringComparison.Ordinal), () => play.ChooseGrade(index), Shape.RoundedRect, 20f);
            button.Owner.Get<Image>()!.Radius = 12f;
            play.gradeLooks.Add(button.Owner.Get<Image>()!);
        }

        Text(scene, "free_choose/seed", c, at: new(-248f, -100f), size: new(80f, 40f), "Seed", 22f, Palette.SoftInk, bold: true, align: TextAlign.Left);
        var box = Picture(scene, "input_seed", c, at: new(-70f, -100f), size: new(220f, 56f), Shape.RoundedRect, Palette.Muted);
        box.Radius = 14f;
        var seedText = Text(scene, "txt_seed", box.Owner, at: Vector2.Zero, size: new(200f, 44f), "", 26f, Palette.Ink, bold: true);
        seedText.Owner.Hide();
        play.seed = box.Owner.Add(new InputField(seedText) { Placeholder = "any number", MaxLength = 9 });
        PushButton(scene, "btn_Generate", c, at: new(180f, -100f), size: new(220f, 60f), Palette.Go, "Generate", nameof(FreePlay.Generate), play.Generate, fontSize: 26f);

        PushButton(scene, "btn_OpenFile", c, at: new(0f, -180f), size: new(580f, 60f), Palette.Calm, "Open a puzzle file (.non, PNG, PBM)", nameof(FreePlay.OpenFile), play.OpenFile, fontSize: 22f);
        play.chooseMessage = Text(scene, "txt_chooseMessage", c, at: new(0f, -250f), size: new(590f, 64f), "", 19f, Palette.Warning, bold: true);
        ExitButton(scene, "btn_ChooseBack", c, -340f, "Back", nameof(FreePlay.ChooseBack), play.ChooseBack, height: 64f);
        play.chooser = scrim.Owner;
        play.chooserCard = c;
    }
}
