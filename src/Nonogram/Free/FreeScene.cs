using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>
/// Builds the scene "Free": free play on a canvas that follows the window. The board of the unfinished puzzle (of its
/// own size) with its clue strips, the top bar (back, title and author, pause, auto-cross, the time), the bottom bar
/// (zoom, hint, puzzles, save), the note over it, the pause's cover, the card of a win and the card that chooses a
/// puzzle. Choosing a puzzle stores it as the unfinished one and builds the scene again, so the board is always made
/// for the puzzle it shows. Its rooms: <see cref="FreePlay"/> (the puzzle in play), <see cref="BoardView"/> (zoom and
/// pan), <see cref="FreeHints"/>, <see cref="FreeAids"/>, <see cref="FreePause"/> and <see cref="FreeChooser"/>.
/// </summary>
public static class FreeScene
{
    public const string Name = "Free";

    /// <summary>Cells are laid out this many units apart inside the board, which is scaled to the pitch the window allows.</summary>
    public const float CellUnits = 100f;

    /// <summary>The drawn part of a cell, the rest of the pitch being the gap.</summary>
    public const float CellLook = 90f;

    /// <summary>The clock's font under an hour; from an hour on it is smaller, so h:mm:ss fits its pill.</summary>
    public const float ClockFont = 24f;

    /// <summary>The width the bottom bar's buttons need, for shrinking them on a narrow window.</summary>
    public const float BottomButtonsWidth = 540f;

    /// <summary>The sizes the choose card generates, columns by rows.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(5, 5), (10, 10), (15, 15), (20, 20), (30, 30), (40, 25), (50, 50)];

    /// <summary>The grades the choose card asks for, none first ("any").</summary>
    public static readonly IReadOnlyList<Grade?> Grades = [null, Grade.Easy, Grade.Medium, Grade.Hard, Grade.Expert, Grade.Master];

    public static readonly ColorF StripColor = ColorF.FromHex(0xF3F6FC);
    public static readonly ColorF BarColor = ColorF.FromHex(0xFFFFFF);
    public static readonly ColorF HintPlate = new(0.15f, 0.2f, 0.29f, 0.92f);
    public static readonly ColorF ClueHighlight = ColorF.FromHex(0xFFD75E);

    /// <summary>The name of the button of a free-play cell, row and column from 1.</summary>
    public static string CellName(int row, int column) => string.Create(CultureInfo.InvariantCulture, $"{CellNamePrefix}{row}_{column}");

    /// <summary>What every cell's name starts with, before its row and column.</summary>
    public const string CellNamePrefix = "btn_Cell_";

    /// <summary>Where a cell sits inside the board, whose centre is the board's centre.</summary>
    public static Vector2 CellLocal(int rows, int columns, int row, int column) =>
        CellGrid.CellCenter(rows, columns, CellUnits, row, column);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.FollowsWindow = true;
        var session = FreeSession.Of(scene);
        if (session.TakeStartFile() is string file)
        {
            FreeStart.TryBegin(scene, session, file);
        }

        var unfinished = new FreeProgress(scene.Prefs).ReadUnfinished(scene.Log);

        // The pause takes keys before the board does, so a key while paused only goes on.
        var pause = Group(scene, "free_pauser", null, at: Vector2.Zero).Add(new FreePause());
        var background = Picture(scene, "img_background", null, at: Vector2.Zero, size: GameScenes.CanvasSize, Shape.Backdrop, ColorF.White);

        // The board first: the clue strips, the bars and the cards are drawn over it and take the presses where they lie.
        var board = unfinished is null ? null : FreeBoardBuilder.Build(scene, unfinished.Puzzle);
        var rooms = Group(scene, "Free", null, at: Vector2.Zero);
        var note = rooms.Add(new FreeNote());
        var check = rooms.Add(new PuzzleCheck { note = note });
        var play = rooms.Add(new FreePlay { session = session, unfinished = unfinished, board = board, note = note, pause = pause, check = check });
        pause.play = play;
        var view = rooms.Add(new BoardView { play = play, board = board });
        var hints = rooms.Add(new FreeHints { play = play, board = board, note = note });
        var aids = rooms.Add(new FreeAids { play = play, board = board });
        var frame = rooms.Add(new FreeFrame { background = background.Owner });
        if (board is not null)
        {
            board.Board.Open = () => play.InPlay;
            var gestures = board.Holder.Get<FreeView>()!;
            (gestures.play, gestures.view) = (play, view);
            var anywhere = scene.Root.Add(new FreeView { play = play, view = view });

            // The comforts of the campaign's board: crosses, the keyboard's cursor, the band over the row and column in
            // focus, and the clue looks (faded when matched, warned when impossible, lit by a hint).
            hints.looks = BoardLooks.Add(scene, board.Board, board.RowClues, board.ColumnClues, Palette.CrossMark, Palette.FocusBand, Palette.Primary, board.Overlay);
            hints.looks.WarningPlate = Palette.WarningPlate;
            hints.looks.LitPlate = ClueHighlight;
            (hints.looks.RowChips, hints.looks.ColumnChips) = (board.RowChips, board.ColumnChips);
            if (unfinished!.Puzzle.Colour is { } colour)
            {
                // Over the board and its strips, below the bars and the cards.
                gestures.palette = anywhere.palette = PaletteBuilder.Build(scene, colour, board, play);
            }
        }

        BuildTopBar(scene, play, pause, aids, frame);
        check.info = play.info;
        BuildBottomBar(scene, view, hints, play, frame);
        note.label = Text(scene, "txt_freeMessage", null, at: Vector2.Zero, size: new(600f, 34f), "", 20f, Palette.OnColor, bold: true);
        note.label.Plate = HintPlate;
        frame.message = note.label;
        if (session.Note is string said)
        {
            session.Note = null;
            note.Say(said);
        }

        BuildPauseCover(scene, pause, frame);
        var chooser = ChooserCard.Build(scene, play, session, unfinished, frame);
        BuildWin(scene, play, chooser, frame);
        play.chooser = chooser.Owner;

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

    // A long sentence on a card is broken into two lines near its middle.
    public static string Wrapped(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= 56)
        {
            return text;
        }

        var middle = text.Length / 2;
        var before = text.LastIndexOf(' ', middle);
        var after = text.IndexOf(' ', middle);
        var at = before < 0 ? after : after < 0 ? before : (middle - before <= after - middle ? before : after);
        return at < 0 ? text : text[..at] + "\n" + text[(at + 1)..];
    }

    private static void BuildTopBar(Scene scene, FreePlay play, FreePause pause, FreeAids aids, FreeFrame frame)
    {
        var bar = Picture(scene, "free_topBar", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, BarColor).Owner;
        frame.topBar = bar;
        IconButton(scene, "btn_FreeBack", bar, at: Vector2.Zero, diameter: 48f, Palette.Calm, Icons.BackArrow, nameof(FreePlay.FreeBack), play.FreeBack);
        play.title = frame.title = Text(scene, "txt_freeTitle", bar, at: Vector2.Zero, size: Vector2.One, "", 24f, Palette.Ink, bold: true, align: TextAlign.Left);
        play.info = frame.info = Text(scene, "txt_freeInfo", bar, at: Vector2.Zero, size: Vector2.One, "", 16f, Palette.SoftInk, align: TextAlign.Left);
        IconButton(scene, "btn_FreePause", bar, at: Vector2.Zero, diameter: 44f, Palette.SoftInk, Icons.Pause, nameof(FreePause.Pause), pause.Pause);
        var cross = IconButton(scene, "btn_AutoCross", bar, at: Vector2.Zero, diameter: 44f, Palette.SoftInk, Shape.Cross, nameof(FreeAids.ToggleAutoCross), aids.ToggleAutoCross);
        aids.autoCrossLook = cross.Owner.Get<Image>();
        var clock = Picture(scene, "free_clock", bar, at: Vector2.Zero, size: new(124f, 44f), Shape.Pill, Palette.Muted);
        Picture(scene, "free_clock/icon", clock.Owner, at: new(-40f, 0f), size: new(28f, 28f), Icons.Clock, Palette.Calm, blocksPresses: false);
        play.time = Text(scene, "txt_freeTime", clock.Owner, at: new(14f, 0f), size: new(86f, 36f), "0:00", ClockFont, Palette.Ink, bold: true);
    }

    private static void BuildBottomBar(Scene scene, BoardView view, FreeHints hints, FreePlay play, FreeFrame frame)
    {
        var bar = Picture(scene, "free_bottomBar", null, at: Vector2.Zero, size: Vector2.One, Shape.Rect, BarColor).Owner;
        frame.bottomBar = bar;
        var buttons = Group(scene, "free_bottomBar/buttons", bar, at: Vector2.Zero);
        frame.bottomButtons = buttons;
        PushButton(scene, "btn_ZoomOut", buttons, at: new(-232f, 0f), size: new(52f, 48f), Palette.SoftInk, "-", nameof(BoardView.ZoomOut), view.ZoomOut, fontSize: 30f);
        PushButton(scene, "btn_ZoomIn", buttons, at: new(-172f, 0f), size: new(52f, 48f), Palette.SoftInk, "+", nameof(BoardView.ZoomIn), view.ZoomIn, fontSize: 30f);
        PushButton(scene, "btn_Hint", buttons, at: new(-62f, 0f), size: new(132f, 48f), Palette.Primary, FreeHints.ButtonCaption, nameof(FreeHints.Hint), hints.Hint, fontSize: 22f);
        hints.caption = scene.Find("btn_Hint/caption").Get<Label>();
        PushButton(scene, "btn_ShowPuzzles", buttons, at: new(82f, 0f), size: new(132f, 48f), Palette.Calm, "Puzzles", "ShowPuzzles", () => scene.Find("free_choose").Get<FreeChooser>()!.Show(), fontSize: 22f);
        PushButton(scene, "btn_SavePuzzle", buttons, at: new(210f, 0f), size: new(100f, 48f), Palette.Go, "Save", nameof(FreePlay.SavePuzzle), play.SavePuzzle, fontSize: 22f);
    }

    private static void BuildPauseCover(Scene scene, FreePause pause, FreeFrame frame)
    {
        var cover = Picture(scene, "free_pause", null, at: Vector2.Zero, size: Vector2.One, Shape.Scrim, Palette.PauseCover);
        cover.Owner.Add(new Button(nameof(FreePause.Resume), pause.Resume));
        var panel = Picture(scene, "free_pause/card", cover.Owner, at: Vector2.Zero, size: new(460f, 300f), Shape.RoundedRect, Palette.Card, blocksPresses: false);
        panel.Radius = CardRadius;
        var card = panel.Owner;
        Picture(scene, "free_pause/icon", card, at: new(0f, 70f), size: new(96f, 96f), Icons.Pause, Palette.Calm, blocksPresses: false);
        Text(scene, "free_pause/title", card, at: new(0f, -10f), size: new(420f, 60f), "Paused", 48f, Palette.Ink, bold: true);
        Text(scene, "free_pause/subtitle", card, at: new(0f, -80f), size: new(420f, 40f), "Press anywhere or P to go on.", 24f, Palette.SoftInk);
        pause.cover = cover.Owner;
        frame.pauseCover = cover.Owner;
        frame.pauseCard = card;
    }

    private static void BuildWin(Scene scene, FreePlay play, FreeChooser chooser, FreeFrame frame)
    {
        var scrim = Picture(scene, "free_win", null, at: Vector2.Zero, size: Vector2.One, Shape.Scrim, Palette.LightScrim);
        var card = Picture(scene, "free_win/card", scrim.Owner, at: Vector2.Zero, size: new(560f, 330f), Shape.RoundedRect, Palette.Card);
        card.Radius = CardRadius;

        // The finished picture whole, however large the board and wherever the view was.
        var picture = Picture(scene, "free_win/picture", card.Owner, at: new(-170f, 62f), size: new(160f, 160f), Shape.Rect, Palette.Ink, blocksPresses: false);
        if (play.board?.Preview is Image preview)
        {
            var (w, h) = (preview.Pixels!.Width, preview.Pixels.Height);
            picture.Pixels = preview.Pixels;
            picture.Owner.Size = w >= h ? new Vector2(160f, 160f * h / w) : new Vector2(160f * w / h, 160f);
            picture.Color = preview.Color;
            foreach (var layer in play.board.ColourPreviews ?? [])
            {
                var colour = Picture(scene, layer.Owner.Name.Replace("free_", "free_win/", StringComparison.Ordinal), picture.Owner, at: Vector2.Zero, size: picture.Owner.Size, Shape.Rect, layer.Color, blocksPresses: false);
                colour.Pixels = layer.Pixels;
            }
        }

        Text(scene, "free_win/title", card.Owner, at: new(90f, 100f), size: new(340f, 56f), "Solved!", 48f, Palette.Ink, bold: true);
        play.winTime = Text(scene, "txt_freeWinTime", card.Owner, at: new(90f, 46f), size: new(340f, 34f), "", 24f, Palette.Ink, bold: true);
        play.winHints = Text(scene, "txt_freeWinHints", card.Owner, at: new(90f, 8f), size: new(340f, 30f), "", 21f, Palette.SoftInk);
        PushButton(scene, "btn_NewPuzzle", card.Owner, at: new(-120f, -84f), size: new(240f, 80f), Palette.Go, "New puzzle", nameof(FreeChooser.Show), chooser.Show, fontSize: 28f);
        PushButton(scene, "btn_WinHome", card.Owner, at: new(140f, -84f), size: new(200f, 80f), Palette.Calm, "Home", nameof(FreePlay.FreeBack), play.FreeBack, fontSize: 28f);
        scrim.Owner.SetActive(false);
        play.win = scrim.Owner;
        play.winPicture = picture;
        frame.win = scrim.Owner;
        frame.winCard = card.Owner;
    }
}
