/*
 * Checks the editor's ways in and out: saving to and opening from files, handing a puzzle to free
 * play, and receiving one from the session. File dialogs are answered by the test with a path,
 * after which the world is stepped so that the editor can act on the answer; saved text then lies
 * in memory under that path. The tests go round in full circles, comparing the picture and credits
 * that come back with those that went in, so both directions have to agree.
 */
using System.Text;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support;
using static Nonogram.Tests.EditorSteps;

namespace Nonogram.Tests;

/// <summary>The editor's files and free play: saved in each format and read back, an opened file edited, a puzzle played in free play, and the way in and out.</summary>
public sealed class EditorFileTests
{
    /// <summary>
    /// This picture has a single solution, so it can be recovered from its clues alone when a file
    /// carries no picture.
    /// </summary>
    private static readonly string[] Heart = [".#.#.", "#####", "#####", ".###.", "..#.."];

    [Theory]
    [InlineData("/p/heart.non")]
    [InlineData("/p/heart.xml")]
    [InlineData("/p/heart.pbm")]
    public void A_saved_puzzle_reads_back_in_its_format_with_its_picture_and_credits(string path)
    {
        var world = AtEditor(5, 5);
        Paint(world, Heart);
        world.TypeInto("input_title", "Heart");
        world.TypeInto("input_author", "Ana");
        world.TypeInto("input_copyright", "2026 Ana");
        world.TypeInto("input_license", "CC BY 4.0");
        world.Press("btn_EditorSave");
        world.Files.Answer(path);
        world.Step();
        Assert.Equal("Saved as " + Path.GetFileName(path) + ".", world.Text("txt_editorNote"));

        var text = world.Files.Saved[path];
        // A .pbm file is an image and its reader takes bytes, while the other formats are read as
        // text with the extension choosing the parser.
        var read = path.EndsWith(".pbm", StringComparison.Ordinal) ? Pbm.ReadPuzzle(Encoding.UTF8.GetBytes(text), null) : PuzzleText.Read(text, Path.GetExtension(path));
        // When the puzzle read back has no goal picture, the clues are solved instead. The first
        // solution is enough because the heart has only one.
        Assert.Equal(Grid(Heart), read.GoalGrid() ?? Solver.Solve(read).Solutions[0]);
        Assert.Equal(("Heart", "Ana"), (read.Title, read.Author));
        if (!path.EndsWith(".xml", StringComparison.Ordinal))
        {
            Assert.Equal(("2026 Ana", "CC BY 4.0"), (read.Copyright, read.License));
        }
        else
        {
            Assert.Equal("2026 Ana", read.Copyright);
        }
    }

    /// <summary>
    /// The refusal has two halves: the files stay empty, and the note names extensions that would
    /// work.
    /// </summary>
    [Fact]
    public void A_name_without_a_puzzle_extension_is_refused_with_a_sentence_and_nothing_is_written()
    {
        var world = AtEditor(5, 5);
        world.Press("btn_EditorSave");
        world.Files.Answer("/p/heart.png");
        world.Step();
        Assert.Empty(world.Files.Saved);
        Assert.Contains(".pbm or .nin", world.Text("txt_editorNote"), StringComparison.Ordinal);
    }

    [Fact]
    public void Open_edits_a_puzzle_file_with_its_picture_and_credits()
    {
        var world = AtEditor(5, 5);
        var puzzle = Puzzle.FromPicture(Grid(Heart)).WithCredits("Heart", "Ana", null, "CC0");
        OpenFile(world, "/p/heart.non", NonFormat.Write(puzzle));
        Assert.Equal(Heart, Rows(world));
        Assert.Equal("Heart", world.Game.Get<InputField>("input_title").Text);
        Assert.Equal("CC0", world.Game.Get<InputField>("input_license").Text);
        // A blank editor asks for a size first; one opened on a file takes its size from the
        // puzzle and must not show that card.
        Assert.False(world.IsShown("editor_size"));
        Assert.StartsWith("One solution", world.Text("txt_editorVerdict"), StringComparison.Ordinal);
    }

    [Fact]
    public void Play_it_opens_the_puzzle_in_free_play_where_it_is_won_and_Create_comes_back_to_the_drawing()
    {
        var world = AtEditor(5, 5);
        Paint(world, Heart);
        world.TypeInto("input_title", "Heart");
        world.Press("btn_PlayIt");
        world.Steps(3);
        Assert.Equal(FreeScene.Name, world.Scene.Name);
        Assert.Equal("Heart", world.Text("txt_freeTitle"));
        // The puzzle comes straight from the editor, so free play must skip its choose card.
        Assert.False(world.IsShown("free_choose"));

        var picture = Grid(Heart);
        FreeSteps.Paint(world, picture);
        Assert.True(FreeSteps.Play(world).Won);

        // New puzzle brings up the choose card, and Create on it must return to the drawing
        // instead of a blank editor.
        world.Press("btn_NewPuzzle");
        world.Press("btn_Create");
        world.Steps(2);
        Assert.Equal(EditorScene.Name, world.Scene.Name);
        Assert.Equal(Heart, Rows(world));
        Assert.Equal("Heart", world.Game.Get<InputField>("input_title").Text);
    }

    [Fact]
    public void A_picture_handed_over_by_the_session_is_edited_and_Escape_goes_back_to_the_choose_card_keeping_the_drawing()
    {
        var world = FreeSteps.AtFree();
        // The puzzle has to be in the session before the scene loads, because the editor picks it
        // up while being built.
        world.Free.ToEdit = Puzzle.FromPicture(Grid(Heart), "Imported");
        world.Load(EditorScene.Name);
        world.Step();
        Assert.Equal(Heart, Rows(world));
        Assert.False(world.IsShown("editor_size"));
        // Taking the puzzle also clears it, so a later visit to the editor does not load it again
        // over the user's changes.
        Assert.Null(world.Free.ToEdit);

        // This extra cell tells the kept drawing from the imported one: the last row was "..#.."
        // and must come back as "#.#..", so reloading the import would fail.
        Drag(world, (4, 0));
        world.Keys(Key.Escape);
        world.Step();
        Assert.Equal(FreeScene.Name, world.Scene.Name);
        Assert.True(world.IsShown("free_choose"));
        world.Press("btn_Create");
        world.Steps(2);
        Assert.Equal("#.#..", Rows(world)[4]);
        Assert.Equal("Imported", world.Game.Get<InputField>("input_title").Text);
    }

    /// <summary>
    /// Marks '#' as filled and anything else as empty. The width comes from the first row, so there
    /// must be at least one row and none longer than it.
    /// </summary>
    private static bool[,] Grid(string[] rows)
    {
        var grid = new bool[rows.Length, rows[0].Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                grid[r, c] = rows[r][c] == '#';
            }
        }

        return grid;
    }
}
