/*
 * Checks how FreeProgress keeps unfinished free play puzzles and best times in the preferences.
 * Begin makes a puzzle the current one and sets the previous one aside on a shelf; the Store calls
 * then write to the current puzzle, so they must follow its Begin. UnfinishedById gives the
 * current puzzle together with the shelved ones, keyed by an id made from size and clues. The
 * other tests pin the stored forms: the older keys without a shelf, the shelf entries, the runs of
 * cells and the id itself.
 */
using Nonogram.Engine;
using Nonogram.Puzzles;
using static Nonogram.Tests.LibraryFixtures;

namespace Nonogram.Tests;

public sealed class PuzzleProgressTests
{
    [Fact]
    public void Two_unfinished_puzzles_keep_their_own_cells_time_and_hints()
    {
        var prefs = new MemoryPrefs();
        var progress = new FreeProgress(prefs);
        var heart = PuzzleOf(Heart, "Heart");
        var arrow = PuzzleOf(Arrow, "Arrow");

        progress.Begin(heart, "File heart.non");
        // One digit per cell, 25 for a 5 by 5 board, in the same digits that Packed turns into
        // runs: 0 becomes e, 1 becomes f and 2 becomes x.
        progress.StoreCells("1200000000000000000000000");
        progress.StoreTime(42_000);
        progress.StoreHints(2);

        progress.Begin(arrow, "File arrow.non");
        // A puzzle begun for the first time must not inherit the heart's cells or time.
        Assert.Equal(new string('0', 25), progress.Unfinished!.Cells);
        Assert.Equal(0, progress.Unfinished.Milliseconds);
        progress.StoreCells("0010000000000000000000001");
        progress.StoreTime(7_000);

        // Both are kept, each under its own id.
        var kept = progress.UnfinishedById();
        Assert.Equal("1200000000000000000000000", kept[FreeProgress.IdOf(heart)].Cells);
        Assert.Equal((42_000, 2), (kept[FreeProgress.IdOf(heart)].Milliseconds, kept[FreeProgress.IdOf(heart)].Hints));
        Assert.Equal("0010000000000000000000001", kept[FreeProgress.IdOf(arrow)].Cells);

        // Going back to the heart takes up its board, and the arrow waits with its own.
        progress.Begin(heart, "File renamed.non");
        var back = progress.Unfinished!;
        // The heart is recognised by its id and not by its source, so the progress returns while
        // the source becomes the new name.
        Assert.Equal(("1200000000000000000000000", 42_000, 2, "File renamed.non"), (back.Cells, back.Milliseconds, back.Hints, back.Source));
        Assert.Equal(7_000, progress.UnfinishedById()[FreeProgress.IdOf(arrow)].Milliseconds);
    }

    [Fact]
    public void A_solved_puzzle_leaves_the_unfinished_ones_and_an_untouched_one_is_not_kept()
    {
        var prefs = new MemoryPrefs();
        var progress = new FreeProgress(prefs);
        var heart = PuzzleOf(Heart, "Heart");
        var arrow = PuzzleOf(Arrow, "Arrow");
        var corner = PuzzleOf(Corner, "Corner");

        progress.Begin(heart, "a");
        // A time alone is enough to count as touched; no cell is stored for the heart.
        progress.StoreTime(1_000);
        progress.Begin(corner, "b");
        progress.Begin(arrow, "c");
        // Corner was begun but got no cells, time or hints, so beginning the next puzzle drops it.
        Assert.False(progress.UnfinishedById().ContainsKey(FreeProgress.IdOf(corner)));

        progress.Begin(heart, "a");
        // RecordSolved writes the best time, and Finish then takes the puzzle off the unfinished
        // ones.
        progress.RecordSolved(heart, 3_000);
        progress.Finish();
        // Empty for two reasons: the heart is finished, and the arrow was set aside untouched.
        Assert.Empty(progress.UnfinishedById());
        Assert.Equal(3_000, progress.BestTimesById()[FreeProgress.IdOf(heart)]);

        // Solved, it starts afresh when opened again.
        progress.Begin(heart, "a");
        Assert.Equal(0, progress.Unfinished!.Milliseconds);
    }

    [Fact]
    public void A_store_written_before_the_shelf_keeps_its_unfinished_puzzle_and_times()
    {
        var heart = PuzzleOf(Heart, "Heart");
        var arrow = PuzzleOf(Arrow, "Arrow");
        var prefs = new MemoryPrefs();

        // The keys as free play wrote them when it kept one puzzle: no shelf key at all.
        prefs.SetString("FreePuzzle", NonFormat.Write(heart));
        prefs.SetString("FreeSource", "File heart.non");
        prefs.SetString("FreeCells", "1111100000000000000000002");
        prefs.SetInt("FreeTime", 65_000);
        prefs.SetInt("FreeHints", 1);
        // Best times are stored as id=milliseconds, parted by semicolons. The second id belongs to
        // no puzzle in this test and must still be read.
        prefs.SetString("FreeSolved", FreeProgress.IdOf(arrow) + "=12000;0123456789abcdef=900");

        var progress = new FreeProgress(prefs);
        var unfinished = progress.Unfinished!;
        Assert.Equal(("1111100000000000000000002", 65_000, 1), (unfinished.Cells, unfinished.Milliseconds, unfinished.Hints));
        Assert.Equal(12_000, progress.BestTimesById()[FreeProgress.IdOf(arrow)]);
        Assert.Equal(900, progress.BestTimesById()["0123456789abcdef"]);

        // Another puzzle sets it aside whole, and it comes back whole.
        progress.Begin(PuzzleOf(Corner, "Corner"), "c");
        Assert.Equal(65_000, progress.UnfinishedById()[FreeProgress.IdOf(heart)].Milliseconds);
        progress.Begin(heart, "File heart.non");
        Assert.Equal(("1111100000000000000000002", 65_000, 1), (progress.Unfinished!.Cells, progress.Unfinished.Milliseconds, progress.Unfinished.Hints));
        // Changing puzzles must leave both old best times in place.
        Assert.Equal(2, progress.BestTimesById().Count);
    }

    [Theory]
    [InlineData("a,5,5,100,0,e4")]
    [InlineData("a,5,5,100,0,e26")]
    [InlineData("a,5,5,100,0,e20f4e2")]
    [InlineData("a,5,5,x,0,e25")]
    [InlineData("a,0,5,100,0,")]
    [InlineData("a,5,5,100,0,e24q1")]
    [InlineData("a,5,5,100,0,e0e25")]
    [InlineData("a,5,5,100,0,0000000000000000000000000")]
    [InlineData(",5,5,100,0,e25")]
    public void A_shelf_entry_edited_out_of_shape_is_passed_over(string entry)
    {
        // An entry holds an id, two sizes, two numbers and the runs. The runs must add up to the
        // board, here 25: e4 is too short, and e20f4e2 makes 26. Others fail with a right total,
        // as e24q1 does by an unknown letter and e0e25 by an empty run.
        var prefs = new MemoryPrefs();
        prefs.SetString(SavedProgress.FreeShelfKey, entry + ";b,5,5,100,0,f1e23x1");
        var kept = new FreeProgress(prefs).UnfinishedById();
        // The sound entry stands behind the broken one, so reading has to go on after a bad entry.
        // Its f1e23x1 is 1 + 23 + 1 = 25 cells.
        Assert.Equal(["b"], kept.Keys);
        Assert.Equal("1" + new string('0', 23) + "2", kept["b"].Cells);
    }

    [Theory]
    [InlineData("0000000000", "e10")]
    [InlineData("1112000021", "f3x1e4x1f1")]
    [InlineData("2", "x1")]
    public void Cells_set_aside_are_kept_as_runs(string cells, string runs)
    {
        // 1112000021 splits into 111, 2, 0000, 2 and 1, which gives f3x1e4x1f1. Unpacking also
        // takes the number of cells expected.
        Assert.Equal(runs, FreeProgress.Packed(cells));
        Assert.Equal(cells, FreeProgress.Unpacked(runs, cells.Length));
    }

    [Fact]
    public void A_puzzles_id_is_the_documented_hash_of_its_size_and_clues_whatever_its_title()
    {
        // FNV-1a (64 bits) of "5x5|1,1/5/5/3/1/|2/4/4/4/2/": pinned, since every stored puzzle is known by it.
        Assert.Equal("5f859d01f0a30d2f", FreeProgress.IdOf(PuzzleOf(Heart, "Heart")));
        // The title stays out of the hash, so a renamed puzzle keeps its progress; the next check
        // shows that a shared title does not join two different puzzles.
        Assert.Equal(FreeProgress.IdOf(PuzzleOf(Heart, "Heart")), FreeProgress.IdOf(PuzzleOf(Heart, "Another name")));
        Assert.NotEqual(FreeProgress.IdOf(PuzzleOf(Heart, "Heart")), FreeProgress.IdOf(PuzzleOf(Arrow, "Heart")));
    }

    [Fact]
    public void The_shelf_forgets_the_oldest_beyond_its_size()
    {
        var prefs = new MemoryPrefs();
        var progress = new FreeProgress(prefs);
        var first = Puzzle.FromPicture(new bool[1, 1] { { true } });
        progress.Begin(first, "first");
        // Without a stored time the puzzle would count as untouched and be dropped for that
        // reason, not for its age.
        progress.StoreTime(1);
        // The loop begins ShelfKept + 1 puzzles. The last is current, so the first one and
        // ShelfKept others compete for the shelf, one too many.
        for (var i = 0; i <= FreeProgress.ShelfKept; i++)
        {
            // The bits of i + 1 become eight rows of one cell, so each pass has its own clues and
            // id: i = 4 gives 5, binary 101, which fills rows 0 and 2. Starting from 1 avoids an
            // empty picture.
            var rows = Enumerable.Range(0, 8).Select(bit => (((i + 1) >> bit) & 1) == 1 ? "#" : ".").ToArray();
            progress.Begin(Puzzle.FromPicture(Grid(rows)), "n");
            progress.StoreTime(1);
        }

        var kept = progress.UnfinishedById();
        // The full shelf plus the current puzzle.
        Assert.Equal(FreeProgress.ShelfKept + 1, kept.Count);
        Assert.False(kept.ContainsKey(FreeProgress.IdOf(first)));
    }
}
