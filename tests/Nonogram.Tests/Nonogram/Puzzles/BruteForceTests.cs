using Nonogram.Bench;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Puzzles.Tests;

/// <summary>Probing and the search against a count of every board: none, one and several solutions on small puzzles.</summary>
public class BruteForceTests
{
    [Theory]
    [InlineData(0.5, 0UL)]
    [InlineData(0.35, 1000UL)]
    [InlineData(0.65, 2000UL)]
    public void The_search_agrees_with_counting_every_board_on_random_5x5_puzzles(double black, ulong firstSeed)
    {
        var verdicts = new int[3];
        for (var seed = firstSeed; seed < firstSeed + 150; seed++)
        {
            var puzzle = Random5x5(black, seed, out var picture);
            var count = Count(puzzle, 3);
            var result = Solver.Solve(puzzle);

            var expected = count == 0 ? Verdict.None : count == 1 ? Verdict.One : Verdict.Several;
            Assert.True(expected == result.Verdict, $"seed {seed}: {count} boards fit but the search says {result.Verdict}");
            Assert.Equal(Math.Min(count, 2), result.Solutions.Count);
            Assert.All(result.Solutions, solution => Assert.True(puzzle.Fits(solution)));
            Assert.Equal(result.Solutions.Count, result.Solutions.Select(Grids.Text).Distinct().Count());
            if (count > 0 && result.LogicSolvable)
            {
                // What the techniques (probing among them) settle alone is the one solution.
                Assert.Equal(1, count);
            }

            verdicts[(int)expected]++;
        }

        // The table holds all three kinds of puzzle.
        Assert.All(verdicts, kind => Assert.True(kind > 0));
    }

    [Theory]
    [InlineData(0.5, 3000UL)]
    [InlineData(0.35, 4000UL)]
    public void Looking_for_one_picture_finds_one_that_fits_exactly_when_some_board_does(double black, ulong firstSeed)
    {
        // With one picture asked for, guesses take the side more arrangements favour: it must still find a picture
        // whenever one exists (several among them) and answer none when none does.
        for (var seed = firstSeed; seed < firstSeed + 150; seed++)
        {
            var puzzle = Random5x5(black, seed, out _);
            var count = Count(puzzle, 1);
            var result = Solver.Solve(puzzle, maxSolutions: 1);

            Assert.True((count == 0 ? Verdict.None : Verdict.One) == result.Verdict, $"seed {seed}: {count} boards fit but the search says {result.Verdict}");
            Assert.All(result.Solutions, solution => Assert.True(puzzle.Fits(solution)));
        }
    }

    [Theory]
    [InlineData(10, 0.5, 5000UL)]
    [InlineData(12, 0.5, 6000UL)]
    [InlineData(11, 0.45, 7000UL)]
    public void Telling_one_picture_from_several_agrees_with_counting_on_boards_that_need_guesses(int side, double black, ulong firstSeed)
    {
        // Boards of this size often need guesses, so the search that learns (checked alone too) learns from
        // contradictions and jumps back over guesses: a nogood or a jump that cut off a picture would show as a count
        // the search does not reach.
        // The seeds are independent, so they are checked side by side.
        var guessed = new int[3];
        Parallel.For(0, 120, offset =>
        {
            var seed = firstSeed + (ulong)offset;
            var puzzle = RandomPuzzle(side, black, seed);
            var count = CountPruned(puzzle, 3);
            var result = Solver.Solve(puzzle, SearchLimits.Unlimited);
            var learning = SearchRace.Outcome.Of(puzzle, SearchLimits.Unlimited, 2, learn: true);

            var expected = count == 0 ? Verdict.None : count == 1 ? Verdict.One : Verdict.Several;
            Assert.True(expected == result.Verdict, $"seed {seed}: {count} boards fit but the search says {result.Verdict}");
            Assert.Equal(Math.Min(count, 2), result.Solutions.Count);
            Assert.All(result.Solutions, solution => Assert.True(puzzle.Fits(solution)));
            Assert.Equal(result.Solutions.Count, result.Solutions.Select(Grids.Text).Distinct().Count());

            // The search that learns, alone (the race would hide its faults behind the plain search's answer).
            Assert.True(Math.Min(count, 2) == learning.Solutions.Count, $"seed {seed}: {count} boards fit but learning found {learning.Solutions.Count}");
            Assert.Equal(learning.Solutions.Count, learning.Solutions.Select(cells => string.Concat(cells.Select(cell => (int)cell))).Distinct().Count());
            Assert.All(learning.Solutions, cells => Assert.True(puzzle.Fits(Solver.Picture(cells, side, side))));
            Interlocked.Add(ref guessed[(int)expected], learning.Guesses > 0 ? 1 : 0);

            // Looking for one picture (the likelier side first), learning alone finds one exactly when one exists.
            var one = SearchRace.Outcome.Of(puzzle, SearchLimits.Unlimited, 1, learn: true);
            Assert.Equal(Math.Min(count, 1), one.Solutions.Count);
            Assert.All(one.Solutions, cells => Assert.True(puzzle.Fits(Solver.Picture(cells, side, side))));
        });

        // Puzzles with several pictures among them were told apart only by guessing.
        Assert.True(guessed[(int)Verdict.Several] > 0, $"guessed on {string.Join(", ", guessed)} (none, one, several)");
    }

    [Theory]
    [InlineData(-1, -1, Verdict.One)]
    [InlineData(0, 1, Verdict.None)]
    [InlineData(0, 8, Verdict.None)]
    [InlineData(1, 2, Verdict.None)]
    [InlineData(4, 7, Verdict.None)]
    [InlineData(2, 4, Verdict.One)]
    public void Puzzles_that_probing_leaves_open_get_the_verdict_counting_gives(int first, int second, Verdict verdict)
    {
        // 5-Dom (11x11, one picture that only guessing finds) with two rows' clues swapped (rows 2 and 4 have the
        // same clue): the others have no picture and take guesses to show it, the search learning from each contradiction; a nogood that held a picture wrongly
        // impossible would end one of them "none" too early.
        var puzzle = DomPuzzle.Of(5, first >= 0 ? (first, second) : null);
        var count = CountPruned(puzzle, 3);
        var result = Solver.Solve(puzzle, SearchLimits.Unlimited);
        var learning = SearchRace.Outcome.Of(puzzle, SearchLimits.Unlimited, 2, learn: true);

        Assert.Equal(verdict, count == 0 ? Verdict.None : count == 1 ? Verdict.One : Verdict.Several);
        Assert.Equal(verdict, result.Verdict);
        Assert.All(result.Solutions, solution => Assert.True(puzzle.Fits(solution)));
        Assert.Equal(Math.Min(count, 2), learning.Solutions.Count);
        Assert.False(learning.Stopped);
        Assert.True(learning.Guesses > 0);
        Assert.All(learning.Solutions, cells => Assert.True(puzzle.Fits(Solver.Picture(cells, 11, 11))));
    }

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 1)]
    [InlineData(4, 11)]
    public void The_race_of_the_two_searches_answers_what_each_answers_alone(int first, int second)
    {
        // 7-Dom (15x15) and two of its rows swapped take more lines than the plain search has alone at first, so
        // the two searches race; whichever finishes, the verdict is the one each gives alone.
        var puzzle = DomPuzzle.Of(7, first >= 0 ? (first, second) : null);
        var plain = SearchRace.Outcome.Of(puzzle, SearchLimits.Unlimited, 2, learn: false);
        var learning = SearchRace.Outcome.Of(puzzle, SearchLimits.Unlimited, 2, learn: true);
        var raced = Solver.Solve(puzzle, SearchLimits.Unlimited);

        Assert.True(plain.Lines > 50_000, $"{plain.Lines} lines: the plain search alone would settle it before the race");
        Assert.Equal(plain.Solutions.Count, learning.Solutions.Count);
        Assert.Equal(plain.Solutions.Count, raced.Solutions.Count);
        Assert.Equal(plain.Solutions.Count == 0 ? Verdict.None : plain.Solutions.Count == 1 ? Verdict.One : Verdict.Several, raced.Verdict);
        Assert.All(raced.Solutions, solution => Assert.True(puzzle.Fits(solution)));
    }

    /// <summary>A random picture's clues, with two columns' clues swapped on every third seed (often unsolvable).</summary>
    private static Puzzle RandomPuzzle(int side, double black, ulong seed)
    {
        var random = new Pcg32(seed);
        var picture = new bool[side, side];
        for (var i = 0; i < side * side; i++)
        {
            picture[i / side, i % side] = random.NextDouble() < black;
        }

        var drawn = Puzzle.FromPicture(picture);
        var rows = Enumerable.Range(0, side).Select(r => drawn.RowClue(r).ToArray()).ToList();
        var columns = Enumerable.Range(0, side).Select(c => drawn.ColumnClue(c).ToArray()).ToList();
        if (seed % 3 == 0)
        {
            (columns[1], columns[side - 2]) = (columns[side - 2], columns[1]);
        }

        return new Puzzle(rows, columns);
    }

    /// <summary>
    /// As <see cref="Count"/>, but each row placed only while every column so far can still meet its clue (its
    /// finished runs are the clue's first ones, the open run no longer than the next), so boards up to 8x8 count quickly.
    /// </summary>
    private static int CountPruned(Puzzle puzzle, int limit)
    {
        int width = puzzle.Width, height = puzzle.Height;
        var choices = Enumerable.Range(0, height).Select(r => Enumerable.Range(0, 1 << width)
            .Where(bits => Clue.Of(Row(bits, width)).AsSpan().SequenceEqual(puzzle.RowClue(r))).ToList()).ToList();
        var picture = new bool[height, width];
        var count = 0;
        bool ColumnsHold(int rows)
        {
            for (var c = 0; c < width; c++)
            {
                var clue = puzzle.ColumnClue(c);
                var (run, done) = (0, 0);
                for (var r = 0; r < rows; r++)
                {
                    if (picture[r, c])
                    {
                        run++;
                        continue;
                    }

                    if (run > 0)
                    {
                        if (done >= clue.Length || clue[done] != run)
                        {
                            return false;
                        }

                        (done, run) = (done + 1, 0);
                    }
                }

                if (run > 0 && (done >= clue.Length || run > clue[done]))
                {
                    return false;
                }
            }

            return true;
        }

        void Place(int row)
        {
            if (count >= limit)
            {
                return;
            }

            if (row == height)
            {
                count += puzzle.Fits(picture) ? 1 : 0;
                return;
            }

            foreach (var bits in choices[row])
            {
                for (var c = 0; c < width; c++)
                {
                    picture[row, c] = (bits >> c & 1) == 1;
                }

                if (ColumnsHold(row + 1))
                {
                    Place(row + 1);
                }
            }
        }

        Place(0);
        return count;
    }

    /// <summary>A random picture's row clues with its columns, the last two columns' clues swapped on every third seed (often unsolvable).</summary>
    private static Puzzle Random5x5(double black, ulong seed, out bool[,] picture)
    {
        var random = new Pcg32(seed);
        picture = new bool[5, 5];
        for (var i = 0; i < 25; i++)
        {
            picture[i / 5, i % 5] = random.NextDouble() < black;
        }

        var drawn = Puzzle.FromPicture(picture);
        var rows = Enumerable.Range(0, 5).Select(r => drawn.RowClue(r).ToArray()).ToList();
        var columns = Enumerable.Range(0, 5).Select(c => drawn.ColumnClue(c).ToArray()).ToList();
        if (seed % 3 == 0)
        {
            (columns[0], columns[3]) = (columns[3], columns[0]);
        }

        return new Puzzle(rows, columns);
    }

    /// <summary>Boards that meet every clue, counted up to <paramref name="limit"/>: every row that meets its clue, tried against the columns.</summary>
    private static int Count(Puzzle puzzle, int limit)
    {
        var choices = Enumerable.Range(0, puzzle.Height).Select(r => Enumerable.Range(0, 1 << puzzle.Width)
            .Where(bits => Clue.Of(Row(bits, puzzle.Width)).AsSpan().SequenceEqual(puzzle.RowClue(r))).ToList()).ToList();
        var picture = new bool[puzzle.Height, puzzle.Width];
        var count = 0;
        void Place(int row)
        {
            if (count >= limit)
            {
                return;
            }

            if (row == puzzle.Height)
            {
                count += puzzle.Fits(picture) ? 1 : 0;
                return;
            }

            foreach (var bits in choices[row])
            {
                for (var c = 0; c < puzzle.Width; c++)
                {
                    picture[row, c] = (bits >> c & 1) == 1;
                }

                Place(row + 1);
            }
        }

        Place(0);
        return count;
    }

    private static bool[] Row(int bits, int width) => [.. Enumerable.Range(0, width).Select(c => (bits >> c & 1) == 1)];
}
