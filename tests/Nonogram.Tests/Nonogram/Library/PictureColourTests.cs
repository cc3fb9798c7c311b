/*
 * Follows a picture from its pixels to the editor: PictureFit samples it down to one colour a
 * cell, PictureColours.Reduce turns those into a background and numbered inks, and the import card
 * previews the result and hands it on. Flat draws the picture that all the tests use, so the
 * expected cells can be worked out from the sampled colours. The last two tests run the game
 * itself with fake files and a HeldWork, which can hold back the background work to show what
 * happens while it is pending.
 */
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

/// <summary>A picture reduced to a few colours: the quantiser on flat colours, and the import card's colour path to the editor.</summary>
public sealed class PictureColourTests
{
    private const int Cream = 0xF4EEDC;
    private const int Red = 0xC0392B;
    private const int Blue = 0x2255AA;

    /// <summary>A picture of flat colours: cream paper, a red bar across the upper third and a blue square low on the right.</summary>
    public static GreyPicture Flat(int width, int height)
    {
        var light = new byte[width * height];
        var colours = new int[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // At 300 by 180 the red bar covers x 30 to 269 and y 30 to 59, and the blue square
                // x 150 to 239 and y 90 to 149. On a board of 30 by 18 a cell is 10 by 10 pixels,
                // so both shapes end on cell borders and no cell mixes two colours.
                var colour = y >= height / 6 && y < height / 3 && x >= width / 10 && x < width * 9 / 10 ? Red
                    : y >= height / 2 && y < height * 5 / 6 && x >= width / 2 && x < width * 4 / 5 ? Blue
                    : Cream;
                colours[(y * width) + x] = colour;
                // The three weights add up to 1000, so the result stays within 0 to 255 and fits
                // the byte.
                light[(y * width) + x] = (byte)(((299 * (colour >> 16)) + (587 * ((colour >> 8) & 0xFF)) + (114 * (colour & 0xFF))) / 1000);
            }
        }

        return new GreyPicture(width, height, light, colours);
    }

    /// <summary>
    /// Asking for 4 or 8 colours must not invent shades the picture lacks, so the result is the
    /// same as for 3.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_picture_of_three_flat_colours_reduces_to_exactly_those_three_the_edges_colour_as_background(int colours)
    {
        var cells = PictureFit.Colours(Flat(300, 180), 30, 18);
        var reduced = PictureColours.Reduce(cells, 30, 18, colours);
        Assert.Equal(Cream, reduced.Background.Rgb);
        Assert.Equal([Red, Blue], reduced.Inks.Select(ink => ink.Rgb));
        Assert.Equal(reduced.Inks.Count, reduced.Inks.Select(ink => ink.Name).Distinct().Count());
        for (var i = 0; i < cells.Length; i++)
        {
            // A cell holds 0 for the background and otherwise the ink's place in the list counted
            // from 1: red is 1 and blue is 2.
            Assert.Equal(cells[i] == Red ? 1 : cells[i] == Blue ? 2 : 0, reduced.Cells[i]);
        }

        // A second run over the same cells must agree in cells and inks, so the reduction may not
        // depend on chance.
        var again = PictureColours.Reduce(cells, 30, 18, colours);
        Assert.Equal(reduced.Cells, again.Cells);
        Assert.Equal(reduced.Inks, again.Inks);
    }

    /// <summary>
    /// Two colours leave one ink beside the background, and the puzzle becomes a plain one. Red and
    /// blue must both count as filled, 72 + 54 = 126 cells, rather than one of them falling to the
    /// cream.
    /// </summary>
    [Fact]
    public void Fewer_colours_than_the_picture_has_join_the_nearest_and_two_make_a_black_and_white_puzzle()
    {
        var cells = PictureFit.Colours(Flat(300, 180), 30, 18);
        var two = PictureColours.Reduce(cells, 30, 18, 2);
        Assert.Single(two.Inks);
        Assert.Equal(Cream, two.Background.Rgb);
        Assert.Null(two.ToPuzzle("flat").Colour);
        Assert.Equal(cells.Count(c => c != Cream), two.ToPuzzle("flat").Plain!.GoalGrid()!.Cast<bool>().Count(filled => filled));
    }

    [Fact]
    public void Colours_are_reduced_on_a_worker_and_Edit_pressed_meanwhile_opens_the_editor_once_they_arrive()
    {
        var files = new FakePuzzleFiles();
        var work = new HeldWork();
        var game = new Game(TestServices.Create() with { Extensions = [new FreeSession(files)], Work = work }, GameScenes.All, FreeScene.Name, GameScenes.CanvasSize);
        game.Step(TestWorld.Frame);
        files.Pictures["/photos/flag.png"] = Flat(300, 180);
        game.Press("btn_ImportPicture");
        game.Step(TestWorld.Frame);
        files.Answer("/photos/flag.png");
        for (var i = 0; i < 3; i++)
        {
            game.Step(TestWorld.Frame);
        }

        // From here the work waits instead of running, so the colour reduction stays unfinished
        // while the next buttons are pressed.
        work.Holding = true;
        game.Press("btn_ImportColours");
        game.Step(TestWorld.Frame);
        Assert.Equal(1, work.Waiting);
        game.Press("btn_FewerColours");
        game.Press("btn_ImportEdit");
        game.Step(TestWorld.Frame);
        // Edit has been pressed, but without the colours there is nothing to hand over, so the
        // import card is still on.
        Assert.Equal(ImportScene.Name, game.Scene.Name);

        // Holding ends before the waiting work is let go, so that work asked for afterwards is not
        // held back in its turn.
        work.Holding = false;
        work.LetGo();
        for (var i = 0; i < 3; i++)
        {
            game.Step(TestWorld.Frame);
        }

        Assert.Equal(EditorScene.Name, game.Scene.Name);
        // OfType drops the children that have no Editor, and Single then fails unless exactly one
        // is left.
        var drawn = game.Scene.Root.Children.Select(child => child.Get<global::Nonogram.Editor>()).OfType<global::Nonogram.Editor>().Single().Picture;
        Assert.Equal([Red, Blue], drawn.Inks.Select(ink => ink.Rgb));
    }

    [Fact]
    public void The_import_card_in_colours_previews_the_reduced_board_and_hands_it_to_the_editor()
    {
        var files = new FakePuzzleFiles();
        var session = new FreeSession(files);
        var game = new Game(TestServices.Create() with { Extensions = [session], Work = new HeldWork() }, GameScenes.All, FreeScene.Name, GameScenes.CanvasSize);
        game.Step(TestWorld.Frame);
        files.Pictures["/photos/flag.png"] = Flat(300, 180);
        game.Press("btn_ImportPicture");
        game.Step(TestWorld.Frame);
        files.Answer("/photos/flag.png");
        for (var i = 0; i < 3; i++)
        {
            game.Step(TestWorld.Frame);
        }

        Assert.Equal(ImportScene.Name, game.Scene.Name);
        Assert.False(game.Find("import_colours").IsDrawn);
        game.Press("btn_ImportColours");
        game.Step(TestWorld.Frame);
        Assert.True(game.Find("import_colours").IsDrawn);
        Assert.False(game.Find("import_mono").IsDrawn);
        Assert.False(game.Find("img_importPreview").IsDrawn);
        // The card starts at four colours, so one press of the button gives three: the background
        // and the two inks of the picture.
        Assert.Equal("Colours: 4", game.Get<Label>("txt_importColours").Text);
        game.Press("btn_FewerColours");
        game.Step(TestWorld.Frame);
        Assert.Equal("Colours: 3", game.Get<Label>("txt_importColours").Text);

        // The preview: the background as paper, a layer in each colour.
        var cells = PictureFit.Colours(Flat(300, 180), 30, 18);
        Assert.Equal(ColorF.FromHex(Cream), game.Get<Image>("img_importPaper").Color);
        Assert.Equal(cells.Select(c => c == Red), game.Get<Image>("img_importColours").Pixels!.Cells.ToArray());
        Assert.Equal(cells.Select(c => c == Blue), game.Get<Image>("img_importColours2").Pixels!.Cells.ToArray());
        // The picture has two inks, so the third layer has nothing to show and must stay undrawn.
        Assert.False(game.Find("img_importColours3").IsDrawn);

        game.Press("btn_ImportEdit");
        game.Step(TestWorld.Frame);
        game.Step(TestWorld.Frame);
        Assert.Equal(EditorScene.Name, game.Scene.Name);
        var drawn = game.Scene.Root.Children.Select(child => child.Get<global::Nonogram.Editor>()).OfType<global::Nonogram.Editor>().Single().Picture;
        Assert.Equal((30, 18), (drawn.Width, drawn.Height));
        Assert.Equal([Red, Blue], drawn.Inks.Select(ink => ink.Rgb));
        Assert.Equal(Cream, drawn.Background.Rgb);
        // The editor must receive the same numbering as the reduction: 0 for paper, 1 for red and
        // 2 for blue.
        Assert.Equal(cells.Select(c => c == Red ? 1 : c == Blue ? 2 : 0), drawn.Cells.ToArray().Select(ink => (int)ink));
        // The title is the file's name without its folder and ending.
        Assert.Equal("flag", game.Get<InputField>("input_title").Text);
    }
}
