/*
 * Drives the colour editor through a simulated game world: a test presses named buttons, drags
 * over cells, then reads back the picture, the palette and the notes on screen. Pictures are
 * written as rows of digits, where a digit is a palette number counted from 1 and a dot is
 * background, so colour n sits at index n - 1 of the picture's inks. WithColours must come first,
 * because PaintInks presses a swatch for each digit and that swatch has to exist. Tests that save
 * or open answer the file dialog with a path and look in the world's in-memory files.
 */
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;
using Nonogram.Tests.Support;
using static Nonogram.Tests.EditorSteps;

namespace Nonogram.Tests;

/// <summary>The editor in colours: the palette, every tool painting the chosen colour, undo, the checker by the colour solver, and colour files saved and opened.</summary>
public sealed class EditorColourTests
{
    // A flag: a red pole (2) and a blue field (3) beside black (1) ground; unique and solved by logic.
    private static readonly string[] Flag = ["2333.", "2333.", "2....", "2....", "11111"];

    /// <summary>
    /// A new editor already holds one colour, so the loop presses Add one time fewer than the count
    /// asked for: 3 colours take 2 presses. The colour added last is left chosen, which tests that
    /// call Paint without pressing a swatch depend on.
    /// </summary>
    private static TestWorld WithColours(int width, int height, int colours)
    {
        var world = AtEditor(width, height);
        for (var k = 1; k < colours; k++)
        {
            world.Press("btn_AddColour");
        }

        return world;
    }

    /// <summary>
    /// The strokes build one history: a red pen line, a black rectangle, a red fill, then a black
    /// fill that is undone again. Later undo and redo steps count on exactly that order.
    /// </summary>
    [Fact]
    public void Every_tool_paints_the_chosen_colour_and_undo_takes_back_each_stroke()
    {
        var world = WithColours(6, 5, 2);
        Assert.Equal(2, EditorOf(world).Ink);
        Drag(world, (0, 0), (0, 1), (0, 2), (0, 3));

        world.Press("btn_Ink1");
        Tool(world, EditorTool.Rectangle);
        Drag(world, (2, 0), (4, 2));
        world.Press("btn_Ink2");
        Tool(world, EditorTool.Fill);
        // The outline from (2, 0) to (4, 2) encloses a single empty cell, (3, 1), so this fill
        // paints only that one.
        Drag(world, (3, 1));
        Assert.Equal(["2222..", "......", "111...", "121...", "111..."], InkRows(world));
        // The image for colour 2 shows the red cells alone; the black rectangle must not appear in
        // it.
        Assert.Equal(["####..", "......", "......", ".#....", "......"], ShownRows(world, "editor_picture2"));

        // A fill takes the region of one colour: the empty cells, up to the red and the black.
        world.Press("btn_Ink1");
        Drag(world, (0, 5));
        Assert.Equal(["222211", "111111", "111111", "121111", "111111"], InkRows(world));
        world.Press("btn_Undo");
        Assert.Equal(["2222..", "......", "111...", "121...", "111..."], InkRows(world));

        // The right button empties whatever the colour.
        Tool(world, EditorTool.Pen);
        Drag(world, PointerButton.Secondary, (0, 0), (0, 1));
        Assert.Equal("..22..", InkRows(world)[0]);
        // The first undo brings back the two emptied cells and the second takes back the red fill
        // at (3, 1), as the black fill had already left the history. One redo therefore returns
        // the 2 in row 3.
        world.Press("btn_Undo");
        world.Press("btn_Undo");
        Assert.Equal(["2222..", "......", "111...", "1.1...", "111..."], InkRows(world));
        world.Press("btn_Redo");
        Assert.Equal("121...", InkRows(world)[3]);
    }

    /// <summary>
    /// Adding a colour, drawing and changing a colour share one history with the strokes, so they
    /// are undone strictly in reverse.
    /// </summary>
    [Fact]
    public void A_colour_added_or_changed_is_a_change_to_undo_and_the_palette_stops_at_sixteen()
    {
        var world = WithColours(5, 5, 2);
        var red = EditorSwatches.All[1];
        Drag(world, (0, 0));
        Assert.Equal(red.Rgb, EditorOf(world).Picture.Inks[1].Rgb);

        // Cells store palette numbers, not colours: the swatch turns from the second to the third
        // of the list while the drawn cell stays a 2.
        world.Press("btn_ChangeColour");
        Assert.Equal(EditorSwatches.All[2].Rgb, EditorOf(world).Picture.Inks[1].Rgb);
        Assert.Equal("2....", InkRows(world)[0]);
        Assert.Equal(ColorF.FromHex((uint)EditorSwatches.All[2].Rgb), world.Game.Get<Image>("btn_Ink2").Color);
        // Three undos follow, each checked: the colour change, then the stroke, then the added
        // colour itself, which leaves one ink and hides its swatch.
        world.Press("btn_Undo");
        Assert.Equal(red.Rgb, EditorOf(world).Picture.Inks[1].Rgb);
        world.Press("btn_Undo");
        Assert.Equal(".....", InkRows(world)[0]);
        world.Press("btn_Undo");
        Assert.Single(EditorOf(world).Picture.Inks);
        Assert.False(world.IsShown("btn_Ink2"));

        // Nineteen presses on top of the first colour would make 20, so the loop runs well past
        // the limit. The colours must also all differ, which shows that adding picks one not yet
        // on the palette.
        for (var k = 1; k < 20; k++)
        {
            world.Press("btn_AddColour");
        }

        Assert.Equal(ColourPuzzle.MaxColours, EditorOf(world).Picture.Inks.Count);
        Assert.Equal(ColourPuzzle.MaxColours, EditorOf(world).Picture.Inks.Select(ink => ink.Rgb).Distinct().Count());
        Assert.False(world.IsShown("btn_AddColour"));
    }

    [Fact]
    public void The_checker_weighs_a_colour_picture_with_the_colour_solver_and_marks_where_two_solutions_differ()
    {
        var world = WithColours(5, 5, 3);
        PaintInks(world, Flag);
        // The expected sentence is built from a direct solve of the same picture, so the test
        // follows the solver's grade instead of fixing it in a string.
        var flag = EditorOf(world).Picture.ToColourPuzzle();
        var solved = ColourSolver.Solve(flag);
        Assert.Equal(Verdict.One, solved.Verdict);
        Assert.Equal(new EditorVerdict(Verdict.One, solved.LogicSolvable, solved.Grade, [], 0).Text, world.Text("txt_editorVerdict"));
        Assert.Equal(EditorCheck.BlackAndWhiteOnly, world.Text("btn_Suggest/caption"));

        // Two black cells on a diagonal fit their clues the other way round too; the red one elsewhere settles nothing.
        world.Press("btn_EditorNew");
        world.Press("btn_SizeOk");
        world.Steps(2);
        PaintInks(world, ["1....", ".1...", ".....", ".....", "....2"]);
        // One solution fills (0, 0) and (1, 1), the other (0, 1) and (1, 0). They disagree on all
        // four cells of the top left square, which is what the marking image shows.
        Assert.Equal("Several solutions  \u00b7  two of them differ on the 4 marked cells", world.Text("txt_editorVerdict"));
        Assert.Equal(["##...", "##...", ".....", ".....", "....."], ShownRows(world, "editor_differ"));

        // Pressing Suggest on a colour picture only explains itself in the note; no suggestion may
        // appear.
        world.Press("btn_Suggest");
        world.Step();
        Assert.Contains("black-and-white", world.Text("txt_editorNote"), StringComparison.Ordinal);
        Assert.False(world.IsShown("btn_Suggestion0"));
    }

    [Theory]
    [InlineData("/p/flag.non")]
    [InlineData("/p/flag.xml")]
    public void A_colour_picture_saved_reads_back_in_its_colours_and_opens_in_the_editor_as_drawn(string path)
    {
        var world = WithColours(5, 5, 3);
        PaintInks(world, Flag);
        world.TypeInto("input_title", "Flag");
        world.TypeInto("input_author", "Ana");
        world.Press("btn_EditorSave");
        world.Files.Answer(path);
        world.Step();
        Assert.Equal("Saved as " + Path.GetFileName(path) + ".", world.Text("txt_editorNote"));

        var read = PuzzleText.ReadAny(world.Files.Saved[path], Path.GetExtension(path)).Colour!;
        Assert.Equal(EditorSwatches.All.Take(3).Select(ink => ink.Rgb), read.Inks.Select(ink => ink.Rgb));
        Assert.Equal(("Flag", "Ana"), (read.Title, read.Author));
        // The drawn grid is tested against the puzzle read from the file, so clues written in a
        // wrong order or colour would fail here.
        Assert.True(read.Fits(EditorOf(world).Picture.ToColourPuzzle().GoalGrid()!));

        // The second world starts with a single colour, so the three colours found after opening
        // can only come from the file.
        var again = AtEditor(5, 5);
        OpenFile(again, path, world.Files.Saved[path]);
        Assert.Equal(Flag, InkRows(again));
        Assert.Equal(EditorSwatches.All.Take(3).Select(ink => ink.Rgb), EditorOf(again).Picture.Inks.Select(ink => ink.Rgb));
        Assert.Equal("Flag", again.Game.Get<InputField>("input_title").Text);
        Assert.StartsWith("One solution", again.Text("txt_editorVerdict"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The flag uses three colours and the palette has four. The unused fourth shows that the
    /// palette itself is kept, not one rebuilt from the painted cells.
    /// </summary>
    [Fact]
    public void Back_to_the_choose_card_and_Create_again_keep_the_drawing_in_its_colours_and_the_whole_palette()
    {
        var world = WithColours(5, 5, 4);
        PaintInks(world, Flag);
        world.Keys(Key.Escape);
        world.Step();
        Assert.Equal(FreeScene.Name, world.Scene.Name);
        world.Press("btn_Create");
        world.Steps(2);
        Assert.Equal(EditorScene.Name, world.Scene.Name);
        Assert.Equal(Flag, InkRows(world));
        Assert.Equal(EditorSwatches.All.Take(4).Select(ink => ink.Rgb), EditorOf(world).Picture.Inks.Select(ink => ink.Rgb));
    }

    /// <summary>
    /// Paint presses no swatch, so the whole heart is in the colour added last. One colour on the
    /// grid is enough for a black-and-white puzzle, however many the palette holds.
    /// </summary>
    [Fact]
    public void A_picture_drawn_in_one_colour_of_several_is_played_in_black_and_white_and_Create_brings_back_its_palette()
    {
        string[] heart = [".#.#.", "#####", "#####", ".###.", "..#.."];
        var world = WithColours(5, 5, 3);
        Paint(world, heart);
        world.Press("btn_PlayIt");
        world.Steps(3);
        Assert.Equal(FreeScene.Name, world.Scene.Name);
        var dark = new bool[5, 5];
        for (var i = 0; i < 25; i++)
        {
            // The running index is split into row and column: 7 gives row 1, column 2.
            dark[i / 5, i % 5] = heart[i / 5][i % 5] == '#';
        }

        FreeSteps.Paint(world, dark);
        Assert.True(FreeSteps.Play(world).Won);

        world.Press("btn_NewPuzzle");
        world.Press("btn_Create");
        world.Steps(2);
        Assert.Equal(heart, Rows(world));
        // The puzzle played had no palette to give back, so the count of three shows that the
        // editor's own picture was kept meanwhile.
        Assert.Equal(3, EditorOf(world).Picture.Inks.Count);
    }

    [Fact]
    public void A_picture_in_colours_is_played_in_its_colours_and_won_by_painting_them()
    {
        var world = WithColours(5, 5, 4);
        PaintInks(world, Flag);
        world.Press("btn_PlayIt");
        world.Steps(3);
        Assert.Equal(FreeScene.Name, world.Scene.Name);
        var puzzle = FreeSteps.Play(world).Colour;
        Assert.NotNull(puzzle);
        // Only the three colours used reach the puzzle; the fourth on the palette is left out.
        Assert.Equal(EditorSwatches.All.Take(3).Select(ink => ink.Rgb), puzzle.Inks.Select(ink => ink.Rgb));

        ColourSteps.PaintBySwatches(world, Grid(Flag));
        Assert.True(FreeSteps.Play(world).Won);
    }

    /// <summary>
    /// With no picture in the file, the editor has to find one from the clues. Comparing with Flag
    /// works because the flag is the only solution.
    /// </summary>
    [Fact]
    public void A_colour_file_of_clues_alone_opens_on_a_picture_in_its_colours_that_fits_them()
    {
        var flag = ColourPuzzle.FromPicture(Grid(Flag), [.. EditorSwatches.All.Take(3)], "Flag");
        var text = ColourNonFormat.Write(flag);
        var world = AtEditor(5, 5);
        // Everything from the goal line on is cut off. If the writer stopped writing that line,
        // IndexOf would give -1 and the slice would throw, so the test cannot pass by accident.
        OpenFile(world, "/p/flag.non", text[..text.IndexOf("\ngoal", StringComparison.Ordinal)]);
        world.Step();
        Assert.Equal(Flag, InkRows(world));
        Assert.Equal(EditorSwatches.All.Take(3).Select(ink => ink.Rgb), EditorOf(world).Picture.Inks.Select(ink => ink.Rgb));
        Assert.Equal("The file holds only clues: this is a picture that fits them.", world.Text("txt_editorNote"));
    }

    [Theory]
    [InlineData("/p/flag.pbm", ".pbm")]
    [InlineData("/p/flag.nin", ".nin")]
    public void A_colour_picture_is_not_saved_where_a_format_holds_only_black_and_white(string path, string extension)
    {
        var world = WithColours(5, 5, 3);
        PaintInks(world, Flag);
        world.Press("btn_EditorSave");
        world.Files.Answer(path);
        world.Step();
        Assert.Empty(world.Files.Saved);
        // The note may be broken over lines to fit the screen, so line breaks are turned into
        // spaces before comparing. The count of 3 comes from the flag's digits 1 to 3.
        Assert.Equal($"flag{extension}: a {extension} file holds only black-and-white puzzles, and this one is in 3 colours; save it as .non or .xml.", world.Text("txt_editorNote").Replace("\n", " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns digits into cell values by their distance from '0', so '3' becomes 3 and a dot 0. One
    /// character per cell limits it to colours 1 to 9, and the first row sets the width for all the
    /// others.
    /// </summary>
    private static byte[,] Grid(string[] rows)
    {
        var grid = new byte[rows.Length, rows[0].Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                grid[r, c] = rows[r][c] == '.' ? (byte)0 : (byte)(rows[r][c] - '0');
            }
        }

        return grid;
    }

    /// <summary>
    /// The heart is drawn in the third colour, yet the file must equal, character for character,
    /// the text of a plain puzzle made from the same filled cells.
    /// </summary>
    [Theory]
    [InlineData("/p/heart.non")]
    [InlineData("/p/heart.xml")]
    public void A_picture_in_one_colour_saves_as_the_black_and_white_puzzle_it_always_was(string path)
    {
        string[] heart = [".#.#.", "#####", "#####", ".###.", "..#.."];
        var world = WithColours(5, 5, 3);
        Paint(world, heart);
        world.TypeInto("input_title", "Heart");
        world.Press("btn_EditorSave");
        world.Files.Answer(path);
        world.Step();

        var puzzle = Puzzle.FromPicture(EditorOf(world).Picture.Grid()).WithCredits("Heart", null, null, null);
        Assert.Equal(EditorFiling.TextFor(puzzle, path), world.Files.Saved[path]);
        // Saving in black and white must not touch the editor: its palette and drawing are still
        // there afterwards.
        Assert.Equal(3, EditorOf(world).Picture.Inks.Count);
        Assert.Equal("#####", Rows(world)[1]);
    }
}
