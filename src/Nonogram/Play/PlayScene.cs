using System.Numerics;
using Nonogram.Engine;
using static Nonogram.SceneKit;

namespace Nonogram;

/// <summary>Builds the scene "Play": the 7x7 board with its clue margins, the top bar, the timer and the panels.</summary>
public static class PlayScene
{
    /// <summary>Distance between the centres of neighbouring cells, and a cell's side.</summary>
    public const float CellPitch = 76f;
    public const float CellSide = 70f;

    /// <summary>The top-left corner of the board (row 1, column 1).</summary>
    private const float BoardLeft = -188f;
    private const float BoardTop = 300f;
    private const float ClueMargin = 150f;
    private const float ColumnClueHeight = 155f;

    /// <summary>The row of small round buttons below the board (undo, redo, pause), level with the buy-time button.</summary>
    private const float ComfortsY = -306f;
    private const float ComfortSide = 72f;

    public static float ColumnX(int column) => BoardLeft + (CellSide / 2f) + (CellPitch * (column - 1));

    public static float RowY(int row) => BoardTop - (CellSide / 2f) - (CellPitch * (row - 1));

    public static void Build(Scene scene)
    {
        var background = Picture(scene, "img_background", null, at: Vector2.Zero, size: new(GameScenes.CanvasSize.X, GameScenes.CanvasSize.Y), Shape.Backdrop, ColorF.White);

        var controller = Group(scene, "Play", null, at: Vector2.Zero);
        controller.Add(new AudioSource(Clips.Victory));
        var play = controller.Add(new Play { imageBG = background });

        var timerObject = Group(scene, "GameOver", null, at: Vector2.Zero);
        timerObject.Add(new AudioSource(Clips.Warning));
        var timer = timerObject.Add(new GameOver());

        var clueObject = Group(scene, "FilasColumnas", null, at: Vector2.Zero);
        var clues = clueObject.Add(new FilasColumnas());

        // The pause takes keys before the board does, so a key while paused only goes on.
        var pause = Group(scene, "LevelPause", null, at: Vector2.Zero).Add(new LevelPause());

        BuildTopBar(scene, play, timer);
        // The clues, the board and the bag move together: a 7x7 level sets the whole area a little smaller and centred.
        var area = Group(scene, "boardArea", null, at: Vector2.Zero);
        area.Add(new BoardArea());
        BuildClues(scene, clues, area);
        BuildBoard(scene, play, area);
        BuildLowerArea(scene, clues, timer, area);
        BuildComfortButtons(scene, play.board!, pause);
        BuildVictory(scene, clues, timer);
        BuildGameOver(scene, timer);
        timer.txt_needCoin51 = KeyOffer(scene, Packs.Second, timer.unlock51, "btn_GoHome51", "Home", nameof(GameOver.GoHome), timer.GoHome, 60f);
        timer.txt_needCoin101 = KeyOffer(scene, Packs.Third, timer.unlock101, "btn_GoHome101", "Home", nameof(GameOver.GoHome), timer.GoHome, 60f);
        MoreLevels(scene, "btn_HomeMoreLevel", "Home", nameof(FilasColumnas.Home), clues.Home);

        // Drawn over every panel, under the button that was pressed: below the +5 min button during play, and on the
        // time's-up card between its two buttons while that card shows.
        timer.txt_needCoinAdd = Text(scene, "txt_needCoinAdd", null, at: new(0f, -372f), size: new(420f, 48f), "", 26f, Palette.OnColor, bold: true);
        timer.txt_needCoinAdd.Plate = Palette.Toast;
        timer.txt_needCoinAdd.Owner.Add(new FollowsCard { Card = "img_gameover", OnCard = new(0f, 80f - 148f), HomeCard = "img_buyTIME" });

        Group(scene, "shortcuts", null, at: Vector2.Zero).Add(new Shortcuts
        {
            Cards =
            [
                new("img_pause", "img_pause"),
                new("img_MoreLevel", "btn_HomeMoreLevel"),
                new(Packs.Third.OfferName, "btn_GoHome101"),
                new(Packs.Second.OfferName, "btn_GoHome51"),
                new("img_gameover", "btn_GoHome"),
                new("img_victory", "btn_Home", Confirm: "btn_NextLevel"),
            ],
            Back = "img_back",
            Sound = "btn_Sound",
        });

        BuildComforts(scene, play, clues, pause, timer);
    }

    /// <summary>Undo, redo and pause beside the buy-time button, beneath the cards that finish a level.</summary>
    private static void BuildComfortButtons(Scene scene, Board board, LevelPause pause)
    {
        IconButton(scene, "btn_Undo", null, at: new(-300f, ComfortsY), diameter: ComfortSide, Palette.SoftInk, Icons.Undo, nameof(Board.Undo), board.Undo);
        IconButton(scene, "btn_Redo", null, at: new(-216f, ComfortsY), diameter: ComfortSide, Palette.SoftInk, Icons.Redo, nameof(Board.Redo), board.Redo);
        IconButton(scene, "btn_Pause", null, at: new(258f, ComfortsY), diameter: ComfortSide, Palette.SoftInk, Icons.Pause, nameof(LevelPause.Pause), pause.Pause);
    }

    /// <summary>The looks of the board's comforts, the win's time, and the pause's cover over everything.</summary>
    private static void BuildComforts(Scene scene, Play play, FilasColumnas clues, LevelPause pause, GameOver timer)
    {
        var board = play.board!;
        board.Open = () => !Play.nivelCompletado;

        // Time's up closes the board only until more time is bought: its history waits for the level to go on.
        board.Finished = () => !timer.TimeRanOut;
        clues.board = board;
        Label?[] rows = [clues.txt_c0f1, clues.txt_c0f2, clues.txt_c0f3, clues.txt_c0f4, clues.txt_c0f5, clues.txt_c0f6, clues.txt_c0f7];
        Label?[] columns = [clues.txt_c1f0, clues.txt_c2f0, clues.txt_c3f0, clues.txt_c4f0, clues.txt_c5f0, clues.txt_c6f0, clues.txt_c7f0];
        var looks = BoardLooks.Add(scene, board, rows, columns, Palette.CrossMark, Palette.FocusBand, Palette.Primary);
        looks.WarningPlate = Palette.WarningPlate;
        looks.UndoButton = scene.Find("btn_Undo").Get<Button>();
        looks.RedoButton = scene.Find("btn_Redo").Get<Button>();

        // In the card's top margin, above the title.
        play.txt_winTime = Text(scene, "txt_winTime", scene.Find("img_victory/card"), at: new(50f, 143f), size: new(420f, 28f), "", 22f, Palette.SoftInk, bold: true);

        var cover = Dialog(scene, "img_pause", cardY: 80f, cardSize: new(520f, 360f), Palette.PauseCover);
        cover.Parent!.Add(new Button(nameof(LevelPause.Resume), pause.Resume));
        Picture(scene, "img_pause/icon", cover, at: new(0f, 90f), size: new(110f, 110f), Icons.Pause, Palette.Calm, blocksPresses: false);
        Text(scene, "img_pause/title", cover, at: new(0f, -10f), size: new(460f, 60f), "Paused", 52f, Palette.Ink, bold: true);
        Text(scene, "img_pause/subtitle", cover, at: new(0f, -90f), size: new(460f, 70f), "Press anywhere or P\nto go on.", 28f, Palette.SoftInk);
        pause.cover = cover.Parent;
    }

    private static void BuildTopBar(Scene scene, Play play, GameOver timer)
    {
        IconButton(scene, "img_back", null, at: new(-CornerX, TopBarY), diameter: CornerButtonSide, Palette.Calm, Icons.BackArrow, nameof(GameOver.GoHome), timer.GoHome);
        SoundButton(scene);

        var badge = Picture(scene, "img_lvl", null, at: new(0f, TopBarY), size: new(220f, 96f), Shape.Pill, Palette.Card).Owner;
        Text(scene, "img_lvl/caption", badge, at: new(0f, 24f), size: new(200f, 30f), "LEVEL", 22f, Palette.SoftInk, bold: true);
        play.txt_nivelJugador = Text(scene, "txt_nivelJugador", badge, at: new(0f, -12f), size: new(200f, 52f), "", 44f, Palette.Ink, bold: true);

        // The time sits right of the clock icon, in a box that holds any time the clock can show ("125:56" after many
        // bought minutes is shrunk to fit).
        var clock = Picture(scene, "img_timer", null, at: new(252f, TopBarY), size: new(196f, 76f), Shape.Pill, Palette.Card);
        var icon = Picture(scene, "img_timer/icon", clock.Owner, at: new(-66f, 0f), size: new(44f, 44f), Icons.Clock, Palette.Calm, blocksPresses: false);
        timer.txt_tiempoGame = Text(scene, "txt_tiempoGame", clock.Owner, at: new(26f, 0f), size: new(124f, 60f), "0:59", 38f, Palette.Ink, bold: true);
        clock.Owner.Add(new ClockWarning { timer = timer, pill = clock, icon = icon, time = timer.txt_tiempoGame });
    }

    private static void BuildClues(Scene scene, FilasColumnas clues, SceneObject area)
    {
        var columns = new Label[7];
        var rows = new Label[7];
        for (var i = 1; i <= 7; i++)
        {
            var column = Text(scene, $"txt_c{i}f0", area, at: new(ColumnX(i), BoardTop + 8f + (ColumnClueHeight / 2f)), size: new(CellSide, ColumnClueHeight), "", 30f, Palette.Ink, bold: true);
            column.Layout = TextLayout.Stacked;
            column.Outline = Palette.Ink;
            columns[i - 1] = column;

            var row = Text(scene, $"txt_c0f{i}", area, at: new(BoardLeft - 10f - (ClueMargin / 2f), RowY(i)), size: new(ClueMargin - 10f, CellSide), "", 30f, Palette.Ink, bold: true, align: TextAlign.Right);
            row.Layout = TextLayout.Spaced;
            row.Outline = Palette.Ink;
            rows[i - 1] = row;

            if (i > 5)
            {
                column.Owner.Hide();
                row.Owner.Hide();
            }
        }

        (clues.txt_c1f0, clues.txt_c2f0, clues.txt_c3f0, clues.txt_c4f0, clues.txt_c5f0, clues.txt_c6f0, clues.txt_c7f0) =
            (columns[0], columns[1], columns[2], columns[3], columns[4], columns[5], columns[6]);
        (clues.txt_c0f1, clues.txt_c0f2, clues.txt_c0f3, clues.txt_c0f4, clues.txt_c0f5, clues.txt_c0f6, clues.txt_c0f7) =
            (rows[0], rows[1], rows[2], rows[3], rows[4], rows[5], rows[6]);
    }

    private static void BuildBoard(Scene scene, Play play, SceneObject area)
    {
        // Every cell sits under the board's object, which takes the pointer over them; the cells of rows and columns 6
        // and 7 sit in a named picture that stays hidden until a 7x7 level shows it.
        var holder = Group(scene, "board", area, at: Vector2.Zero);
        var board = holder.Add(new Board(CampaignCells.Size, CampaignCells.Size));
        foreach (var cell in CampaignCells.All)
        {
            var parent = holder;
            var position = new Vector2(ColumnX(cell.Column), RowY(cell.Row));
            if (cell.HolderName is string name)
            {
                parent = scene.Create(name, holder, position, new Vector2(CellSide, CellSide));
                parent.Hide();
                position = Vector2.Zero;
            }

            var obj = scene.Create(cell.ButtonName, parent, position, new Vector2(CellSide, CellSide));
            obj.Add(new Image(Shape.Cell) { Radius = 12f, Color = Palette.CellFilled });
            var state = obj.Add(BoardCell.NewState());
            BoardCell? placed = null;
            var press = obj.Add(new Button(cell.HandlerName, () => play.PressCell(placed!)));
            placed = board.Place(new BoardCell(cell.Row, cell.Column, press) { State = state });
        }

        play.board = board;
    }

    /// <summary>The tip under the board: the mouse's moves, and the undo and pause keys as the key table names them.</summary>
    public static string Tip =>
        $"Click or drag to fill, click again to clear;\nright-click to cross a cell out.\n{KeyTable.Written(KeyPlace.Board, KeyAction.Undo)} undoes, {KeyTable.Written(KeyPlace.Level, KeyAction.Pause)} pauses.";

    private static void BuildLowerArea(Scene scene, FilasColumnas clues, GameOver timer, SceneObject area)
    {
        // The bag sits right of a 5x5 board; on a 7x7 board the controller moves it to (-75, 150) and shrinks it,
        // which puts it in the empty corner above the row clues and left of the column clues.
        var spot = Group(scene, "bagSpot", area, at: new(-188f, 227f));
        var bag = Picture(scene, "img_bag", spot, at: new(450f, -115f), size: new(150f, 180f), Icons.Bag, Palette.Gold, blocksPresses: false).Owner;
        Picture(scene, "img_bag/star", bag, at: new(0f, 2f), size: new(46f, 46f), Icons.Star, ColorF.White, blocksPresses: false);
        clues.txt_cantStar = Text(scene, "txt_cantStar", bag, at: new(0f, -46f), size: new(120f, 48f), "", 38f, Palette.Ink, bold: true);

        PushButton(scene, "img_buyTIME", null, at: new(0f, -306f), size: new(300f, 76f), Palette.Calm, Gates.BuyTimeCaption, nameof(GameOver.AddFiveMinute), timer.AddFiveMinute);
        Picture(scene, "img_buyTIME/coin", scene.Find("img_buyTIME"), at: new(104f, 0f), size: new(34f, 34f), Icons.Coin, Palette.Gold, blocksPresses: false);

        var lower = Picture(scene, "img_downObjects", null, at: new(0f, -500f), size: new(640f, 120f), Shape.RoundedRect, new ColorF(1f, 1f, 1f, 0.72f)).Owner;
        Picture(scene, "img_downObjects/grid", lower, at: new(-250f, 0f), size: new(64f, 64f), Icons.Grid, Palette.Ink, blocksPresses: false);
        Text(scene, "img_downObjects/hint", lower, at: new(40f, 0f), size: new(540f, 100f), Tip, 26f, Palette.Ink);
    }

    private static void BuildVictory(Scene scene, FilasColumnas clues, GameOver timer)
    {
        // Below the board and over a light dimmer, so the solved picture stays in sight.
        var card = Dialog(scene, "img_victory", cardY: -440f, cardSize: new(640f, 330f), Palette.LightScrim);
        Picture(scene, "img_victory/trophy", card, at: new(-220f, 62f), size: new(120f, 120f), Icons.Trophy, Palette.Gold, blocksPresses: false);
        Text(scene, "img_victory/title", card, at: new(50f, 92f), size: new(420f, 60f), "Solved!", 52f, Palette.Ink, bold: true);
        Text(scene, "img_victory/subtitle", card, at: new(50f, 38f), size: new(420f, 40f), "Every row and column matches.", 25f, Palette.SoftInk);
        timer.txt_needCoin = Text(scene, "txt_needCoin", card, at: new(50f, 2f), size: new(420f, 30f), "", 22f, Palette.Warning, bold: true);
        var next = PushButton(scene, "btn_NextLevel", card, at: new(-120f, -62f), size: new(320f, 88f), Palette.Go, Gates.NextLevelCaption, nameof(GameOver.NextLevel), timer.NextLevel);
        Picture(scene, "btn_NextLevel/coin", next.Owner, at: new(134f, 0f), size: new(38f, 38f), Icons.Coin, Palette.Gold, blocksPresses: false);
        PushButton(scene, "btn_Home", card, at: new(175f, -62f), size: new(220f, 88f), Palette.Calm, "Home", nameof(FilasColumnas.Home), clues.Home, fontSize: 32f);
        timer.txt_needCoinV = Text(scene, "txt_needCoinV", card, at: new(0f, -136f), size: new(560f, 36f), "", 26f, Palette.Warning, bold: true);
    }

    private static void BuildGameOver(Scene scene, GameOver timer)
    {
        var card = Dialog(scene, "img_gameover", cardY: 80f, cardSize: new(560f, 600f));
        card.Parent!.Hide();
        Picture(scene, "img_gameover/hourglass", card, at: new(0f, 190f), size: new(130f, 130f), Icons.Hourglass, Palette.Warning, blocksPresses: false);
        Text(scene, "img_gameover/title", card, at: new(0f, 80f), size: new(500f, 60f), "Time's up!", 54f, Palette.Ink, bold: true);
        Text(scene, "img_gameover/subtitle", card, at: new(0f, 28f), size: new(500f, 40f), "Buy more time and keep going.", 26f, Palette.SoftInk);
        PushButton(scene, "btn_AddFiveMinute", card, at: new(0f, -56f), size: new(400f, 88f), Palette.Primary, Gates.BuyTimeCaption, nameof(GameOver.AddFiveMinute), timer.AddFiveMinute);
        Picture(scene, "btn_AddFiveMinute/coin", scene.Find("btn_AddFiveMinute"), at: new(104f, 0f), size: new(38f, 38f), Icons.Coin, Palette.Gold, blocksPresses: false);
        PushButton(scene, "btn_GoHome", card, at: new(0f, -236f), size: new(400f, 76f), Palette.Calm, "Home", nameof(GameOver.GoHome), timer.GoHome, fontSize: 30f);
    }
}
