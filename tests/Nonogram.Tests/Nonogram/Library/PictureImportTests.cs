/*
 * Checks the path from a photo to a board in the editor. Disc paints a picture whose three grey
 * levels are known, so the tests can say which cells PictureFit must fill at a given size,
 * threshold and inversion. The later tests play the same path through the game: AtChooser opens
 * the free play scene, a fake file answer brings in the picture, Type edits the size fields, and
 * the session's ToEdit carries the result to the editor. Input takes effect over stepped frames,
 * so each press or answer is followed by steps before anything is read.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

public sealed class PictureImportTests
{
    /// <summary>A picture of the given size: dark (40) inside a centred disc of that share of the shorter side, light (220) around it, and a grey band (128) across the bottom tenth.</summary>
    public static GreyPicture Disc(int width, int height, double share = 0.6)
    {
        var light = new byte[width * height];
        var radius = Math.Min(width, height) * share / 2;
        for (var y = 0; y < height; y++)
        {
            // Distances are taken from pixel centres, hence the 0.5, so the disc stays symmetric
            // for even and odd sizes. The band is tested first and wins over the disc. Its start
            // is cut to a whole row: a height of 400 gives row 360, and a height of 2 gives row 1,
            // so half of the 3 by 2 picture is band.
            for (var x = 0; x < width; x++)
            {
                var (dx, dy) = (x + 0.5 - (width / 2.0), y + 0.5 - (height / 2.0));
                light[(y * width) + x] = (byte)(y >= height * 9 / 10 ? 128 : (dx * dx) + (dy * dy) <= radius * radius ? 40 : 220);
            }
        }

        return new GreyPicture(width, height, light);
    }

    private static int Filled(bool[,] cells) => cells.Cast<bool>().Count(filled => filled);

    [Theory]
    [InlineData(1000, 1000, 30, 30)]
    [InlineData(640, 480, 40, 30)]
    [InlineData(37, 23, 200, 150)]
    [InlineData(3, 2, 5, 5)]
    public void A_picture_of_any_size_fits_a_board_of_any_size(int pixelsWide, int pixelsHigh, int width, int height)
    {
        // The sizes cover shrinking, enlarging (37 by 23 up to 200 by 150) and a picture of six
        // pixels.
        var cells = PictureFit.Cells(Disc(pixelsWide, pixelsHigh), width, height, PictureFit.DefaultThreshold, invert: false);
        Assert.Equal((height, width), (cells.GetLength(0), cells.GetLength(1)));
        // A cell at or just above the middle, such as row 13 of 30, lies in the dark disc. The top
        // left corner is light ground and the bottom right one is band, and neither may be filled
        // at the default threshold.
        Assert.True(cells[height * 45 / 100, width / 2]);
        Assert.False(cells[0, 0]);
        Assert.False(cells[height - 1, width - 1]);
    }

    [Fact]
    public void The_threshold_and_invert_choose_which_cells_are_filled()
    {
        var picture = Disc(400, 400);
        // The disc's 40 is about 16% of 255, so a threshold of 30 takes it in and leaves the band
        // out.
        var disc = PictureFit.Cells(picture, 40, 40, 30, invert: false);
        var withBand = PictureFit.Cells(picture, 40, 40, 60, invert: false);
        var everything = PictureFit.Cells(picture, 40, 40, 100, invert: false);
        var nothing = PictureFit.Cells(picture, 40, 40, 0, invert: false);

        // The grey band (128, about 50%) is filled above half and not below; the light ground (220, 86%) only at the top.
        Assert.False(disc[39, 20]);
        Assert.True(withBand[39, 20]);
        // At ten pixels a cell the band's first row, 360, is board row 36, so the last four rows
        // are checked whole. An index i stands for row i / 40 and column i % 40.
        Assert.All(Enumerable.Range(36 * 40, 4 * 40), i => Assert.True(withBand[i / 40, i % 40] && !disc[i / 40, i % 40]));
        // Raising the threshold may add cells but must not lose one: a cell filled at 30 is also
        // filled at 60.
        Assert.All(Enumerable.Range(0, 1600), i => Assert.True(!disc[i / 40, i % 40] || withBand[i / 40, i % 40]));
        Assert.Equal(1600, Filled(everything));
        Assert.Equal(0, Filled(nothing));

        var inverted = PictureFit.Cells(picture, 40, 40, 60, invert: true);
        Assert.All(Enumerable.Range(0, 1600), i => Assert.NotEqual(withBand[i / 40, i % 40], inverted[i / 40, i % 40]));
    }

    [Theory]
    [InlineData(1000, 500, 30, 15)]
    [InlineData(300, 900, 10, 30)]
    [InlineData(4000, 100, 30, 5)]
    public void The_import_first_offers_thirty_cells_on_the_longer_side(int pixelsWide, int pixelsHigh, int width, int height) =>
        Assert.Equal((width, height), PictureFit.StartSize(Disc(pixelsWide, pixelsHigh)));

    private static (Game Game, FreeSession Session, FakePuzzleFiles Files) AtChooser()
    {
        // The test keeps the same files object that the session reads from, so it can add pictures
        // and answer the file request later.
        var files = new FakePuzzleFiles();
        var session = new FreeSession(files);
        var game = new Game(TestServices.Create() with { Extensions = [session], Work = new HeldWork() }, GameScenes.All, FreeScene.Name, GameScenes.CanvasSize);
        game.Step(TestWorld.Frame);
        return (game, session, files);
    }

    private static void Type(Game game, string field, string text)
    {
        // The press gives the field the keyboard, and End puts the caret behind the old text so
        // that the backspaces remove it. Four are enough for the two-digit sizes first offered. An
        // empty text leaves the field empty, and Enter commits it.
        game.Press(field);
        game.KeyDown(Key.End);
        for (var i = 0; i < 4; i++)
        {
            game.KeyDown(Key.Backspace);
        }

        game.Type(text);
        game.KeyDown(Key.Enter);
        game.Step(TestWorld.Frame);
    }

    [Fact]
    public void An_imported_picture_opens_in_the_editor_at_the_size_threshold_and_invert_chosen()
    {
        var (game, session, files) = AtChooser();
        var picture = Disc(1200, 900);
        // The picture is registered under its path before the answer names that path; a path
        // without an entry counts as no picture.
        files.Pictures["/photos/moon.jpg"] = picture;
        game.Press("btn_ImportPicture");
        game.Step(TestWorld.Frame);
        files.Answer("/photos/moon.jpg");
        for (var i = 0; i < 3; i++)
        {
            game.Step(TestWorld.Frame);
        }

        Assert.Equal(ImportScene.Name, game.Scene.Name);
        var import = game.Scene.Root.Children.Select(child => child.Get<PictureImport>()).OfType<PictureImport>().Single();
        Assert.Equal("30", game.Get<InputField>("input_importWidth").Text);
        // 30 * 900 / 1200 is 22.5, and the half is rounded up to 23.
        Assert.Equal("23", game.Get<InputField>("input_importHeight").Text);
        Assert.Equal(Filled(PictureFit.Cells(picture, 30, 23, 50, false)), game.Get<Image>("img_importPreview").Pixels!.Cells.ToArray().Count(f => f));

        Type(game, "input_importWidth", "30");
        // The height is set last and the width must stay at 30. Were the proportions kept, a
        // height of 30 would pull the width to 40.
        Type(game, "input_importHeight", "30");
        // Two presses take the threshold from 50 to 60.
        game.Press("btn_Lighter");
        game.Press("btn_Lighter");
        game.Press("btn_Invert");
        game.Step(TestWorld.Frame);
        Assert.Equal("Threshold 60%", game.Get<Label>("txt_importThreshold").Text);
        var expected = PictureFit.Cells(picture, 30, 30, 60, invert: true);
        // Casting the two-dimensional array walks it row by row, the same order as the preview's
        // flat cells.
        Assert.Equal(expected.Cast<bool>(), game.Get<Image>("img_importPreview").Pixels!.Cells.ToArray());

        game.Press("btn_ImportEdit");
        game.Step(TestWorld.Frame);
        game.Step(TestWorld.Frame);
        Assert.Equal(EditorScene.Name, game.Scene.Name);

        // The editor took the picture over, cell for cell, with its name as the title.
        Assert.Null(session.ToEdit);
        var drawn = game.Scene.Root.Children.Select(child => child.Get<global::Nonogram.Editor>()).OfType<global::Nonogram.Editor>().Single().Picture;
        Assert.Equal((30, 30), (drawn.Width, drawn.Height));
        Assert.Equal(expected.Cast<bool>(), Enumerable.Range(0, 900).Select(i => drawn[i / 30, i % 30]));
        // The title is the file name without its folder and extension.
        Assert.Equal("moon", game.Get<InputField>("input_title").Text);
        Assert.NotNull(import);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("4")]
    [InlineData("201")]
    [InlineData("")]
    public void A_board_size_outside_five_to_two_hundred_is_refused_and_nothing_goes_to_the_editor(string side)
    {
        var (game, session, files) = AtChooser();
        // A square picture is offered as 30 by 30, so the height stays valid and the width alone
        // causes the refusal.
        files.Pictures["/p.png"] = Disc(100, 100);
        game.Press("btn_ImportPicture");
        game.Step(TestWorld.Frame);
        files.Answer("/p.png");
        for (var i = 0; i < 3; i++)
        {
            game.Step(TestWorld.Frame);
        }

        Type(game, "input_importWidth", side);
        Assert.Equal("A board is 5 to 200 cells each way.", game.Get<Label>("txt_importMessage").Text);
        Assert.False(game.Find("img_importPreview").IsDrawn);
        // The button is pressed in spite of the message, to show that the refusal also holds
        // there: the scene stays and ToEdit is still empty.
        game.Press("btn_ImportEdit");
        game.Step(TestWorld.Frame);
        Assert.Equal(ImportScene.Name, game.Scene.Name);
        Assert.Null(session.ToEdit);
    }

    [Fact]
    public void A_file_that_is_no_picture_is_refused_on_the_choose_card_in_one_sentence()
    {
        var (game, _, files) = AtChooser();
        game.Press("btn_ImportPicture");
        game.Step(TestWorld.Frame);
        // No picture is registered for this path, so reading it fails. The message names the file
        // without its folder.
        files.Answer("/notes/readme.txt");
        for (var i = 0; i < 3; i++)
        {
            game.Step(TestWorld.Frame);
        }

        Assert.Equal(FreeScene.Name, game.Scene.Name);
        Assert.Equal("readme.txt: It is not a PNG or JPEG picture.", game.Get<Label>("txt_chooseMessage").Text);
    }
}
