using System.Numerics;
using Nonogram.Platform;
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

    public static float ColumnX(int column) => BoardLeft + (CellSide / 2f) + (CellPitch * (column - 1));

    public static float RowY(int row) => BoardTop - (CellSide / 2f) - (CellPitch * (row - 1));

    /// <summary>The suffix that names a cell's handler and state machine: 5(r-1)+(c-1) in columns 1 to 5, then "5" and "51" appended for columns 6 and 7.</summary>
    public static string CellSuffix(int row, int column) => column switch
    {
        <= 5 => ((5 * (row - 1)) + (column - 1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        6 => CellSuffix(row, 5) + "5",
        _ => CellSuffix(row, 5) + "51",
    };

    /// <summary>The name of the picture that holds a cell of rows or columns 6 and 7.</summary>
    public static string LargeBoardPicture(int row, int column) => column switch
    {
        6 => $"Image0 ({CellSuffix(row, 5)}.5)",
        7 => $"Image0 ({CellSuffix(row, 5)}.5) (1)",
        _ => $"Image0 ({CellSuffix(row, column)})",
    };

    public static void Build(Scene scene)
    {
        var background = Picture(scene, "img_background", null, 0f, 0f, Game.CanvasSize.X, Game.CanvasSize.Y, Shape.Backdrop, ColorF.White);

        var controller = Group(scene, "Play", null, 0f, 0f);
        controller.Add(new AudioSource(Clips.Victory));
        var play = controller.Add(new Play { imageBG = background });

        var timerObject = Group(scene, "GameOver", null, 0f, 0f);
        timerObject.Add(new AudioSource(Clips.Warning));
        var timer = timerObject.Add(new GameOver());

        var clueObject = Group(scene, "FilasColumnas", null, 0f, 0f);
        var clues = clueObject.Add(new FilasColumnas());

        BuildTopBar(scene, play, timer);
        BuildClues(scene, clues);
        BuildBoard(scene, play);
        BuildLowerArea(scene, clues, timer);
        BuildVictory(scene, clues, timer);
        BuildGameOver(scene, timer);
        timer.txt_needCoin51 = KeyOffer(scene, "51", "Levels 51 to 100", PackKeys.Price51, timer.unlock51, "btn_GoHome51", "Home", nameof(GameOver.GoHome), timer.GoHome, 60f);
        timer.txt_needCoin101 = KeyOffer(scene, "101", "Levels 101 to 150", PackKeys.Price101, timer.unlock101, "btn_GoHome101", "Home", nameof(GameOver.GoHome), timer.GoHome, 60f);
        MoreLevels(scene, "btn_HomeMoreLevel", "Home", nameof(FilasColumnas.Home), clues.Home);

        // Drawn over every panel, so the message is seen during play and over the time's-up card alike.
        timer.txt_needCoinAdd = Text(scene, "txt_needCoinAdd", null, 0f, -372f, 420f, 48f, "", 26f, Palette.OnColor, bold: true);
        timer.txt_needCoinAdd.Plate = Palette.Toast;
    }

    private static void BuildTopBar(Scene scene, Play play, GameOver timer)
    {
        IconButton(scene, "img_back", null, -292f, 568f, 88f, Palette.Calm, Shape.BackArrow, nameof(GameOver.GoHome), timer.GoHome);

        var badge = Picture(scene, "img_lvl", null, 0f, 568f, 220f, 96f, Shape.Pill, Palette.Card).Owner;
        Text(scene, "img_lvl/caption", badge, 0f, 24f, 200f, 30f, "LEVEL", 22f, Palette.SoftInk, bold: true);
        play.txt_nivelJugador = Text(scene, "txt_nivelJugador", badge, 0f, -12f, 200f, 52f, "", 44f, Palette.Ink, bold: true);

        var clock = Picture(scene, "img_timer", null, 262f, 568f, 176f, 76f, Shape.Pill, Palette.Card).Owner;
        Picture(scene, "img_timer/icon", clock, -54f, 0f, 44f, 44f, Shape.Clock, Palette.Calm, blocksPresses: false);
        timer.txt_tiempoGame = Text(scene, "txt_tiempoGame", clock, 20f, 0f, 110f, 60f, "0:59", 38f, Palette.Ink, bold: true);
    }

    private static void BuildClues(Scene scene, FilasColumnas clues)
    {
        var columns = new Label[7];
        var rows = new Label[7];
        for (var i = 1; i <= 7; i++)
        {
            var column = Text(scene, $"txt_c{i}f0", null, ColumnX(i), BoardTop + 8f + (ColumnClueHeight / 2f), CellSide, ColumnClueHeight, "", 30f, Palette.Ink, bold: true);
            column.Layout = TextLayout.Stacked;
            columns[i - 1] = column;

            var row = Text(scene, $"txt_c0f{i}", null, BoardLeft - 10f - (ClueMargin / 2f), RowY(i), ClueMargin - 10f, CellSide, "", 30f, Palette.Ink, bold: true, align: TextAlign.Right);
            row.Layout = TextLayout.Spaced;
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

    private static void BuildBoard(Scene scene, Play play)
    {
        var cells = new Dictionary<string, Animator>(StringComparer.Ordinal);
        for (var row = 1; row <= 7; row++)
        {
            for (var column = 1; column <= 7; column++)
            {
                var suffix = CellSuffix(row, column);
                var handler = "DetectarClick" + suffix;
                SceneObject? holder = null;
                var position = new Vector2(ColumnX(column), RowY(row));
                if (row > 5 || column > 5)
                {
                    // Cells of rows and columns 6 and 7 sit in a named picture that stays hidden until a 7x7 level shows it.
                    holder = scene.Create(LargeBoardPicture(row, column), null, position, new Vector2(CellSide, CellSide));
                    holder.Hide();
                    position = Vector2.Zero;
                }

                var cell = scene.Create("btn_" + handler, holder, position, new Vector2(CellSide, CellSide));
                var look = cell.Add(new Image(Shape.Cell) { Radius = 12f });
                look.Color = Palette.CellFilled;
                var state = cell.Add(new Animator());
                state.SetInteger("Dir", 0);
                cells[suffix] = state;
                cell.Add(new Button(handler, CellHandler(play, suffix)));
            }
        }

        ConnectCells(play, cells);
    }

    /// <summary>The handler of the cell with that suffix, as the board binds it.</summary>
    public static Action CellHandler(Play play, string suffix) => suffix switch
    {
        "0" => play.DetectarClick0,
        "1" => play.DetectarClick1,
        "2" => play.DetectarClick2,
        "3" => play.DetectarClick3,
        "4" => play.DetectarClick4,
        "45" => play.DetectarClick45,
        "451" => play.DetectarClick451,
        "5" => play.DetectarClick5,
        "6" => play.DetectarClick6,
        "7" => play.DetectarClick7,
        "8" => play.DetectarClick8,
        "9" => play.DetectarClick9,
        "95" => play.DetectarClick95,
        "951" => play.DetectarClick951,
        "10" => play.DetectarClick10,
        "11" => play.DetectarClick11,
        "12" => play.DetectarClick12,
        "13" => play.DetectarClick13,
        "14" => play.DetectarClick14,
        "145" => play.DetectarClick145,
        "1451" => play.DetectarClick1451,
        "15" => play.DetectarClick15,
        "16" => play.DetectarClick16,
        "17" => play.DetectarClick17,
        "18" => play.DetectarClick18,
        "19" => play.DetectarClick19,
        "195" => play.DetectarClick195,
        "1951" => play.DetectarClick1951,
        "20" => play.DetectarClick20,
        "21" => play.DetectarClick21,
        "22" => play.DetectarClick22,
        "23" => play.DetectarClick23,
        "24" => play.DetectarClick24,
        "245" => play.DetectarClick245,
        "2451" => play.DetectarClick2451,
        "25" => play.DetectarClick25,
        "26" => play.DetectarClick26,
        "27" => play.DetectarClick27,
        "28" => play.DetectarClick28,
        "29" => play.DetectarClick29,
        "295" => play.DetectarClick295,
        "2951" => play.DetectarClick2951,
        "30" => play.DetectarClick30,
        "31" => play.DetectarClick31,
        "32" => play.DetectarClick32,
        "33" => play.DetectarClick33,
        "34" => play.DetectarClick34,
        "345" => play.DetectarClick345,
        "3451" => play.DetectarClick3451,
        _ => throw new ArgumentOutOfRangeException(nameof(suffix), suffix, "no such cell"),
    };

    private static void ConnectCells(Play play, Dictionary<string, Animator> c)
    {
        (play.animator0, play.animator1, play.animator2, play.animator3, play.animator4, play.animator45, play.animator451) = (c["0"], c["1"], c["2"], c["3"], c["4"], c["45"], c["451"]);
        (play.animator5, play.animator6, play.animator7, play.animator8, play.animator9, play.animator95, play.animator951) = (c["5"], c["6"], c["7"], c["8"], c["9"], c["95"], c["951"]);
        (play.animator10, play.animator11, play.animator12, play.animator13, play.animator14, play.animator145, play.animator1451) = (c["10"], c["11"], c["12"], c["13"], c["14"], c["145"], c["1451"]);
        (play.animator15, play.animator16, play.animator17, play.animator18, play.animator19, play.animator195, play.animator1951) = (c["15"], c["16"], c["17"], c["18"], c["19"], c["195"], c["1951"]);
        (play.animator20, play.animator21, play.animator22, play.animator23, play.animator24, play.animator245, play.animator2451) = (c["20"], c["21"], c["22"], c["23"], c["24"], c["245"], c["2451"]);
        (play.animator25, play.animator26, play.animator27, play.animator28, play.animator29, play.animator295, play.animator2951) = (c["25"], c["26"], c["27"], c["28"], c["29"], c["295"], c["2951"]);
        (play.animator30, play.animator31, play.animator32, play.animator33, play.animator34, play.animator345, play.animator3451) = (c["30"], c["31"], c["32"], c["33"], c["34"], c["345"], c["3451"]);
    }

    private static void BuildLowerArea(Scene scene, FilasColumnas clues, GameOver timer)
    {
        // The bag sits right of a 5x5 board; on a 7x7 board the controller moves it to (-75, 150) and shrinks it,
        // which puts it in the empty corner above the row clues and left of the column clues.
        var spot = Group(scene, "bagSpot", null, -188f, 227f);
        var bag = Picture(scene, "img_bag", spot, 450f, -115f, 150f, 180f, Shape.Bag, Palette.Gold, blocksPresses: false).Owner;
        Picture(scene, "img_bag/star", bag, 0f, 2f, 46f, 46f, Shape.Star, ColorF.White, blocksPresses: false);
        clues.txt_cantStar = Text(scene, "txt_cantStar", bag, 0f, -46f, 120f, 48f, "", 38f, Palette.Ink, bold: true);

        PushButton(scene, "img_buyTIME", null, 0f, -306f, 300f, 76f, Palette.Calm, "+5 min   2", nameof(GameOver.AddFiveMinute), timer.AddFiveMinute);
        Picture(scene, "img_buyTIME/coin", scene.Find("img_buyTIME"), 104f, 0f, 34f, 34f, Shape.Coin, Palette.Gold, blocksPresses: false);

        var lower = Picture(scene, "img_downObjects", null, 0f, -500f, 640f, 120f, Shape.RoundedRect, new ColorF(1f, 1f, 1f, 0.72f)).Owner;
        Picture(scene, "img_downObjects/grid", lower, -250f, 0f, 64f, 64f, Shape.Grid, Palette.Ink, blocksPresses: false);
        Text(scene, "img_downObjects/hint", lower, 40f, 0f, 540f, 100f, "Match every row and column to its\nnumbers. Tap a cell again to clear it.", 28f, Palette.Ink);
    }

    private static void BuildVictory(Scene scene, FilasColumnas clues, GameOver timer)
    {
        // Below the board and over a light dimmer, so the solved picture stays in sight.
        var card = Dialog(scene, "img_victory", -440f, 640f, 330f, Palette.LightScrim);
        Picture(scene, "img_victory/trophy", card, -220f, 62f, 120f, 120f, Shape.Trophy, Palette.Gold, blocksPresses: false);
        Text(scene, "img_victory/title", card, 50f, 92f, 420f, 60f, "Solved!", 52f, Palette.Ink, bold: true);
        Text(scene, "img_victory/subtitle", card, 50f, 38f, 420f, 40f, "Every row and column matches.", 25f, Palette.SoftInk);
        timer.txt_needCoin = Text(scene, "txt_needCoin", card, 50f, 2f, 420f, 30f, "", 22f, Palette.Warning, bold: true);
        var next = PushButton(scene, "btn_NextLevel", card, -120f, -62f, 320f, 88f, Palette.Go, "Next level   1", nameof(GameOver.NextLevel), timer.NextLevel);
        Picture(scene, "btn_NextLevel/coin", next.Owner, 134f, 0f, 38f, 38f, Shape.Coin, Palette.Gold, blocksPresses: false);
        PushButton(scene, "btn_Home", card, 175f, -62f, 220f, 88f, Palette.Calm, "Home", nameof(FilasColumnas.Home), clues.Home, fontSize: 32f);
        timer.txt_needCoinV = Text(scene, "txt_needCoinV", card, 0f, -136f, 560f, 36f, "", 26f, Palette.Warning, bold: true);
    }

    private static void BuildGameOver(Scene scene, GameOver timer)
    {
        var card = Dialog(scene, "img_gameover", 80f, 560f, 520f);
        card.Parent!.Hide();
        Picture(scene, "img_gameover/hourglass", card, 0f, 150f, 130f, 130f, Shape.Hourglass, Palette.Warning, blocksPresses: false);
        Text(scene, "img_gameover/title", card, 0f, 40f, 500f, 60f, "Time's up!", 54f, Palette.Ink, bold: true);
        Text(scene, "img_gameover/subtitle", card, 0f, -12f, 500f, 40f, "Buy more time and keep going.", 26f, Palette.SoftInk);
        PushButton(scene, "btn_AddFiveMinute", card, 0f, -96f, 400f, 88f, Palette.Primary, "+5 min   2", nameof(GameOver.AddFiveMinute), timer.AddFiveMinute);
        Picture(scene, "btn_AddFiveMinute/coin", scene.Find("btn_AddFiveMinute"), 104f, 0f, 38f, 38f, Shape.Coin, Palette.Gold, blocksPresses: false);
        PushButton(scene, "btn_GoHome", card, 0f, -200f, 400f, 76f, Palette.Calm, "Home", nameof(GameOver.GoHome), timer.GoHome, fontSize: 30f);
    }
}
