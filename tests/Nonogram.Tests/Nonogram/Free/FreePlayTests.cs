/*
 * Follows free play from choosing a puzzle to winning, leaving or resuming it, and checks its
 * hints and its separation from the campaign. Each test starts a world of its own with AtFree and
 * gets a board by Generate, Open or the daily button. It then acts through cell and button names
 * and reads the result from labels, the Play object and the store. Where a solution is needed it
 * is worked out from the puzzle in play, so the tests hold no drawn boards. Cell names count from
 * one, while solution arrays count from zero.
 */
using System.Globalization;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Tests.Support.Puzzles;
using static Nonogram.Tests.Support.FreeSteps;

namespace Nonogram.Tests;

public sealed class FreePlayTests
{
    /// <summary>
    /// The campaign's keys that free play must leave alone. The test that uses them gives each a
    /// value first, compares them afterwards, and treats any other key in the store as free play's.
    /// </summary>
    private static readonly string[] CampaignKeys = ["NivelPref", "CoinPref", "Llave1", "Llave101", "Llave150", "LastCollect"];

    [Fact]
    public void A_generated_puzzle_opens_on_a_board_of_its_size_and_a_win_shows_time_and_hints()
    {
        var world = AtFree();
        Assert.True(world.IsShown("free_choose"));
        Generate(world, sizeIndex: 1, seed: 42);

        var play = Play(world);
        Assert.Equal((10, 10), (play.Puzzle!.Width, play.Puzzle.Height));
        Assert.False(world.IsShown("free_choose"));
        Assert.True(world.IsShown(FreeScene.CellName(10, 10)));
        Assert.Equal(Verdict.One, play.Verdict);
        Assert.Contains("10x10", world.Text("txt_freeInfo"), StringComparison.Ordinal);

        // 150 steps of 0.02 s make the 3 s that the win card shows and the 3000 ms that the store
        // keeps.
        world.Steps(150);
        Paint(world, SolutionOf(play.Puzzle));
        Assert.True(play.Won);
        Assert.True(world.IsShown("free_win"));
        Assert.StartsWith("Time 0:03", world.Text("txt_freeWinTime"), StringComparison.Ordinal);
        Assert.Equal("No hints used", world.Text("txt_freeWinHints"));
        Assert.Equal(1, world.Audio.Count(Clips.Victory));

        // Solved and remembered with its time; nothing is left unfinished.
        var progress = new FreeProgress(world.Prefs);
        Assert.Null(progress.Unfinished);
        // Solved puzzles are stored as id=milliseconds, joined by semicolons. Single also fails if
        // the same puzzle was entered twice.
        var solved = world.Prefs.GetString(SavedProgress.FreeSolvedKey).Split(';').Single(entry => entry.StartsWith(FreeProgress.IdOf(play.Puzzle) + "=", StringComparison.Ordinal));
        // The 100 ms of slack covers up to five frames spent on opening and painting the board.
        Assert.InRange(int.Parse(solved.Split('=')[1], CultureInfo.InvariantCulture), 3000, 3100);
    }

    [Fact]
    public void A_restart_resumes_the_unfinished_puzzle_with_its_cells_time_and_hints()
    {
        var first = AtFree();
        Generate(first, sizeIndex: 1, seed: 7);
        first.Press(FreeScene.CellName(1, 1));
        first.Press(FreeScene.CellName(4, 6));
        // 250 steps are 5 s; the presses and the hint around them add a few frames, hence the
        // range up to 5.2 below.
        first.Steps(250);
        first.Game.KeyDown(Key.H);
        first.Steps(2);
        var puzzle = Play(first).Puzzle!;
        first.Press("btn_FreeBack");

        // A new process on what the first one saved.
        var second = Restart(first);

        Assert.True(second.IsShown("btn_Continue"));
        Assert.Contains("seed 7", second.Text("btn_Continue/caption"), StringComparison.Ordinal);
        second.Press("btn_Continue");
        var play = Play(second);
        // The two games hold separate puzzle objects, so they are compared by their written text.
        Assert.Equal(NonFormat.Write(puzzle), NonFormat.Write(play.Puzzle!));
        Assert.Equal(1, Dir(second, 1, 1));
        Assert.Equal(1, Dir(second, 4, 6));
        // A neighbour that was never pressed, to show that the cells come back in their own places
        // and not merely filled.
        Assert.Equal(0, Dir(second, 4, 5));
        Assert.Equal(1, play.Hints);
        Assert.InRange(play.Played, 5f, 5.2f);
        Assert.Equal("0:05", second.Text("txt_freeTime"));

        // The clock counts on from there.
        second.Steps(100);
        Assert.Equal("0:07", second.Text("txt_freeTime"));
    }

    [Fact]
    public void Free_play_charges_nothing_grants_nothing_and_writes_no_key_of_the_campaign()
    {
        // All six keys get a value before the game starts, so that the snapshot below has
        // something to read for each.
        var world = AtFree(store: p =>
        {
            p.SetInt("NivelPref", 57);
            p.SetInt("CoinPref", 23);
            p.SetInt("Llave1", 1);
            p.SetInt("Llave101", 0);
            p.SetInt("Llave150", 0);
            p.SetString("LastCollect", "638000000000000000");
        });
        var before = CampaignKeys.ToDictionary(key => key, key => world.Prefs.Values[key], StringComparer.Ordinal);
        var coins = Home.coin;

        world.Press("btn_Daily");
        world.Steps(4);
        world.Game.KeyDown(Key.H);
        world.Steps(2);
        Paint(world, SolutionOf(Play(world).Puzzle!));
        Assert.True(Play(world).Won);
        // The round goes on after the win with a second puzzle, a save and the way home, since
        // each of these could write to the store as well.
        world.Press("btn_NewPuzzle");
        Generate(world, sizeIndex: 0, seed: 3);
        world.Press("btn_SavePuzzle");
        world.Files.Answer("/tmp/x.non");
        world.Step();
        world.Press("btn_FreeBack");
        world.Step();

        Assert.Equal("Home", world.Scene.Name);
        Assert.Equal(coins, Home.coin);
        Assert.Equal(23, Home.coin);
        Assert.All(CampaignKeys, key => Assert.Equal(before[key], world.Prefs.Values[key]));
        // Any key free play adds to the store must start with "Free", or this check fails.
        Assert.All(world.Prefs.Values.Keys.Except(CampaignKeys), key => Assert.StartsWith("Free", key, StringComparison.Ordinal));
        Assert.Single(world.Files.Saved);
    }

    [Fact]
    public void A_puzzle_with_several_solutions_opens_with_a_note_and_is_won_by_any_board_that_matches_every_line()
    {
        var world = AtFree();
        Open(world, "/puzzles/several.non", PuzzleFiles.Text("several.non"));
        var play = Play(world);
        Assert.Equal(Verdict.Several, play.Verdict);
        Assert.Contains("more than one solution", world.Text("txt_freeMessage"), StringComparison.Ordinal);
        Assert.Contains("may have several solutions", world.Text("txt_freeInfo"), StringComparison.Ordinal);
        Assert.Equal("Two ways", world.Text("txt_freeTitle"));

        // The second picture the solver finds, not the first.
        var pictures = Solver.Solve(play.Puzzle!).Solutions;
        // A win is judged by the clues of the rows and columns, not by one stored picture, so the
        // solver's second solution must count as well.
        Paint(world, pictures[1]);
        Assert.True(play.Won);
    }

    [Theory]
    [InlineData("width 5\nheight 5\nrows\n6\n\n\n\n\ncolumns\n\n\n\n\n\n", "bad.non: Line 4:")]
    [InlineData("width 5\nheight 3\n", "bad.non: ")]
    public void A_file_that_cannot_be_read_says_its_sentence_on_the_choose_card(string text, string start)
    {
        var world = AtFree();
        Open(world, "/puzzles/bad.non", text);
        Assert.True(world.IsShown("free_choose"));
        Assert.StartsWith(start, world.Text("txt_chooseMessage"), StringComparison.Ordinal);
        // A file that fails must not leave a half-begun puzzle for the next start to offer.
        Assert.Null(new FreeProgress(world.Prefs).Unfinished);
    }

    [Fact]
    public void A_hint_teaches_in_three_presses_where_to_look_why_and_doing_it_as_one_undo_step()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 11);
        var play = Play(world);
        // Works out the same hint the game should give, from the same puzzle with no cell set yet.
        // The test must therefore ask for its hint before touching the board.
        var expected = TeachingHint.For(play.Puzzle!, new Cell[10, 10], SolutionOf(play.Puzzle!), TestContext.Current.CancellationToken);
        // The rest relies on a hint about one row or column. If another seed gives a different
        // kind, this stops the test before IsRow and Line are used.
        Assert.Equal(HintKind.Line, expected.Kind);
        var clue = world.Game.Get<Label>((expected.IsRow ? "txt_row" : "txt_column") + (expected.Line + 1));

        // Where to look: the line's clue lit, no cell marked yet.
        world.Press("btn_Hint");
        world.Step();
        Assert.Equal(expected.Say(HintStage.Look), world.Text("txt_freeMessage"));
        Assert.Equal(FreeScene.ClueHighlight, clue.Plate);
        // There are ten marks, free_mark0 to free_mark9, enough for a whole line of this board.
        Assert.DoesNotContain(Enumerable.Range(0, 10), i => world.Find("free_mark" + i).IsDrawn);
        Assert.Equal(1, play.Hints);

        // Why: the technique in a sentence and its cells marked, none of them filled.
        world.Keys(Key.H);
        Assert.Equal(expected.Say(HintStage.Why), world.Text("txt_freeMessage"));
        var marks = Enumerable.Range(0, 10).Select(i => world.Find("free_mark" + i)).Where(m => m.IsDrawn).ToArray();
        // The counts are compared first because Zip stops at the shorter list and would pass over
        // a missing mark.
        Assert.Equal(expected.Cells.Count, marks.Length);
        foreach (var (mark, cell) in marks.Zip(expected.Cells))
        {
            Assert.Equal(world.Find(FreeScene.CellName(cell.Row + 1, cell.Column + 1)).WorldCenter, mark.WorldCenter);
        }

        Assert.All(Enumerable.Range(1, 10), r => Assert.All(Enumerable.Range(1, 10), c => Assert.Equal(0, Dir(world, r, c))));

        // Doing it: the cells set (filled or crossed), one undo takes them all back; still one hint counted.
        world.Keys(Key.H);
        world.Step();
        var board = world.Component<Board>();
        // Both ways at once: a cell to be filled must be filled, and one to be crossed must not
        // be.
        Assert.All(expected.Cells, cell => Assert.Equal(cell.Value == Cell.Filled, Dir(world, cell.Row + 1, cell.Column + 1) == 1));
        Assert.All(expected.Cells.Where(cell => cell.Value != Cell.Filled), cell => Assert.True(board[cell.Row + 1, cell.Column + 1]!.Crossed));
        Assert.DoesNotContain(Enumerable.Range(0, 10), i => world.Find("free_mark" + i).IsDrawn);
        // The hint was counted at its first press; the two that explain it and carry it out add
        // nothing.
        Assert.Equal(1, play.Hints);
        world.Keys(KeyModifiers.Control, Key.Z);
        world.Step();
        Assert.All(expected.Cells, cell => Assert.Equal(0, Dir(world, cell.Row + 1, cell.Column + 1)));
        Assert.DoesNotContain(expected.Cells, cell => board[cell.Row + 1, cell.Column + 1]!.Crossed);
    }

    [Fact]
    public void A_hint_on_a_board_that_contradicts_the_solution_names_the_row_then_the_first_wrong_cell()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 1, seed: 11);
        var solution = SolutionOf(Play(world).Puzzle!);
        var wrong = new List<(int Row, int Column)>();
        // Collects the first two cells the solution leaves empty, row by row. Both loops test the
        // count, so the search ends as soon as there are two, and wrong[0] comes before wrong[1]
        // on the board.
        for (var r = 0; r < 10 && wrong.Count < 2; r++)
        {
            for (var c = 0; c < 10 && wrong.Count < 2; c++)
            {
                if (!solution[r, c])
                {
                    wrong.Add((r + 1, c + 1));
                }
            }
        }

        // The later wrong cell is filled first: the hint names the first one on the board, row by row.
        world.Press(FreeScene.CellName(wrong[1].Row, wrong[1].Column));
        world.Press(FreeScene.CellName(wrong[0].Row, wrong[0].Column));
        world.Game.KeyDown(Key.H);
        world.Steps(2);
        Assert.Equal($"There is a mistake in row {wrong[0].Row}.", world.Text("txt_freeMessage"));
        // The first press gives away only the row, so the mark on the cell must still be hidden.
        Assert.False(world.IsShown("free_wrong"));

        world.Keys(Key.H);
        Assert.True(world.IsShown("free_wrong"));
        Assert.Equal(world.Find(FreeScene.CellName(wrong[0].Row, wrong[0].Column)).WorldCenter, world.Find("free_wrong").WorldCenter);
        Assert.Contains($"row {wrong[0].Row}, column {wrong[0].Column} should be empty", world.Text("txt_freeMessage"), StringComparison.Ordinal);

        // The third press empties the named cell itself, and the three presses together count as
        // one hint.
        world.Keys(Key.H);
        world.Step();
        Assert.Equal(0, Dir(world, wrong[0].Row, wrong[0].Column));
        Assert.Equal(1, Play(world).Hints);
    }

    [Fact]
    public void Escape_leaves_the_choose_card_for_the_board_and_the_board_for_home()
    {
        var world = AtFree();
        Generate(world, sizeIndex: 0, seed: 5);
        world.Press("btn_ShowPuzzles");
        Assert.True(world.IsShown("free_choose"));
        // With a puzzle underneath, the first Escape only closes the card. It takes a second one,
        // from the board, to leave the scene.
        world.Game.KeyDown(Key.Escape);
        world.Step();
        Assert.False(world.IsShown("free_choose"));
        world.Game.KeyDown(Key.Escape);
        world.Step();
        world.Step();
        Assert.Equal("Home", world.Scene.Name);
    }
}
