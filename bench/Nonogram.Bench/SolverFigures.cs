using System.Diagnostics;
using System.Globalization;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// The solver's figures on hard and large puzzles, as plain timing loops (a figure per puzzle or set matters more
/// than a mean): the n-Dom family, the tournament set of random 25x25 boards, random 30x30 boards proved unique, and
/// large picture-like puzzles solved by line logic with their peak memory.
/// </summary>
public static class SolverFigures
{
    /// <summary>How long one random board may take before it counts as not settled.</summary>
    private static readonly TimeSpan BoardLimit = TimeSpan.FromSeconds(10);

    /// <summary>The same for the 1000 boards of the tournament set, kept short so the whole set ends within minutes.</summary>
    private static readonly TimeSpan TournamentLimit = TimeSpan.FromSeconds(2);

    public static void Print(TextWriter output, string part)
    {
        ArgumentNullException.ThrowIfNull(output);
        Warm();
        if (part is "all" or "dom")
        {
            Dom(output);
        }

        if (part is "all" or "random25")
        {
            Random25(output);
        }

        if (part.StartsWith("boards25:", StringComparison.Ordinal) || part.StartsWith("boards30:", StringComparison.Ordinal) || part.StartsWith("first30:", StringComparison.Ordinal))
        {
            Boards(output, part);
        }

        if (part is "lines25" or "lines30")
        {
            Lines(output, part == "lines25" ? 25 : 30);
        }

        if (part is "all" or "random30")
        {
            Random30(output);
        }

        if (part is "all" or "hints")
        {
            Hints(output);
        }

        if (part is "all" or "generate")
        {
            Generate(output, 99, 100);
            Generate(output, 200, 100);
        }

        if (part is "all" or "large")
        {
            Large(output, 200);
            Large(output, 1000);
        }
    }

    private static void Dom(TextWriter output)
    {
        for (var n = 2; n <= 40; n++)
        {
            var clock = Stopwatch.StartNew();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(12));
            var result = Solver.Solve(DomPuzzle.Of(n), SearchLimits.For(limit.Token));
            var ms = clock.Elapsed.TotalMilliseconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n}-Dom ({(2 * n) + 1}x{(2 * n) + 1}): {result.Verdict}, {ms:F1} ms, {result.Guesses} guesses, {result.LineSolves} lines"));
            if (ms > 10_000 || result.Verdict == Verdict.Undecided)
            {
                break;
            }
        }
    }

    /// <summary>1000 random 25x25 boards, the black share falling from 50% to 35%; the first solution of each.</summary>
    private static void Random25(TextWriter output)
    {
        var times = new List<double>();
        var open = 0;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < 1000; i++)
        {
            var puzzle = SetBoard(25, i);
            var clock = Stopwatch.StartNew();
            using var limit = new CancellationTokenSource(TournamentLimit);
            var result = Solver.Solve(puzzle, SearchLimits.For(limit.Token), maxSolutions: 1);
            times.Add(clock.Elapsed.TotalMilliseconds);
            open += result.Solutions.Count == 0 ? 1 : 0;
        }

        var slow = Enumerable.Range(0, times.Count).Where(i => times[i] > 500).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boards over 0.5 s ({slow.Count}, {slow.Sum(i => times[i]) / 1000:F1} s of the whole): {string.Join(",", slow)}"));

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"1000 random 25x25 (50% to 35% black), first solution: {total.Elapsed.TotalSeconds:F2} s in all, {open} not solved within {TournamentLimit.TotalSeconds:F0} s each, median {Median(times):F2} ms, slowest {times.Max():F1} ms (board {times.IndexOf(times.Max())})"));
    }

    /// <summary>Chosen boards of the 25x25 or 30x30 set ("boards25:3,17,400"), each stopped at 60 s: the slow ones, looked at alone.</summary>
    private static void Boards(TextWriter output, string part)
    {
        var side = part.StartsWith("boards25:", StringComparison.Ordinal) ? 25 : 30;
        var wanted = side == 25 || part.StartsWith("first30:", StringComparison.Ordinal) ? 1 : 2;
        long guesses = 0;
        var total = Stopwatch.StartNew();
        foreach (var text in part[(part.IndexOf(':', StringComparison.Ordinal) + 1)..].Split(','))
        {
            var i = int.Parse(text, CultureInfo.InvariantCulture);
            var clock = Stopwatch.StartNew();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            var result = Solver.Solve(SetBoard(side, i), SearchLimits.For(limit.Token), maxSolutions: wanted);
            guesses += result.Guesses;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"board {i}: {result.Verdict}, {clock.Elapsed.TotalMilliseconds:F1} ms, {result.Guesses} guesses, {result.LineSolves} lines"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"in all {total.Elapsed.TotalSeconds:F2} s, {guesses} guesses"));
    }

    /// <summary>
    /// The 25x25 or 30x30 set solved side by side with a budget of line solves in place of a time limit: the line
    /// solves and guesses in all, the same on every machine, for comparing changes to the search quickly.
    /// </summary>
    private static void Lines(TextWriter output, int side)
    {
        var count = side == 25 ? 1000 : 500;
        var lines = new long[count];
        var guesses = new long[count];
        var open = new bool[count];
        var total = Stopwatch.StartNew();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            var result = Solver.Solve(SetBoard(side, i), new SearchLimits(20_000_000), maxSolutions: side == 25 ? 1 : 2);
            (lines[i], guesses[i]) = (result.LineSolves, result.Guesses);
            open[i] = result.Verdict == Verdict.Undecided;
        });

        var slow = Enumerable.Range(0, count).OrderByDescending(i => lines[i]).Take(12).Select(i => string.Create(CultureInfo.InvariantCulture, $"{i}:{lines[i] / 1e6:F1}M"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side}x{side} set: {lines.Sum() / 1e6:F1}M lines, {guesses.Sum()} guesses, {open.Count(o => o)} undecided at 20M lines, {total.Elapsed.TotalSeconds:F1} s side by side; most: {string.Join(" ", slow)}"));
    }

    /// <summary>Board <paramref name="i"/> of the 25x25 tournament set or of the 30x30 set.</summary>
    private static Puzzle SetBoard(int side, int i) =>
        side == 25 ? RandomPuzzle(25, 0.50 - (0.15 * i / 999.0), (ulong)i) : RandomPuzzle(30, 0.5, 10_000 + (ulong)i);

    /// <summary>500 random 30x30 boards at half black, each proved to have one solution or several.</summary>
    private static void Random30(TextWriter output)
    {
        var times = new List<double>();
        int unique = 0, several = 0;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < 500; i++)
        {
            var puzzle = SetBoard(30, i);
            var clock = Stopwatch.StartNew();
            using var limit = new CancellationTokenSource(BoardLimit);
            var result = Solver.Solve(puzzle, SearchLimits.For(limit.Token));
            times.Add(clock.Elapsed.TotalMilliseconds);
            unique += result.Verdict == Verdict.One ? 1 : 0;
            several += result.Verdict == Verdict.Several ? 1 : 0;
        }

        var slow = Enumerable.Range(0, times.Count).Where(i => times[i] > 1000).Select(i => string.Create(CultureInfo.InvariantCulture, $"{i}:{times[i] / 1000:F1}s"));
        output.WriteLine($"boards over 1 s: {string.Join(" ", slow)}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"500 random 30x30 (50% black), uniqueness proved: {unique} unique, {several} several, {500 - unique - several} undecided after {BoardLimit.TotalSeconds:F0} s; {times.Count(t => t > 3000)} over 3 s; {total.Elapsed.TotalSeconds:F2} s in all, median {Median(times):F2} ms, slowest {times.Max():F1} ms (board {times.IndexOf(times.Max())})"));
    }

    /// <summary>Each teaching hint on the way from an empty 50x50 board to the solution, as free play's worker would ask.</summary>
    private static void Hints(TextWriter output)
    {
        foreach (var grade in new[] { Grade.Expert, Grade.Master })
        {
            var made = Generator.Generate(50, 50, 0.55, 7, grade);
            var solution = made.Puzzle.GoalGrid()!;
            var board = new Cell[50, 50];
            var times = new List<double>();
            while (true)
            {
                var clock = Stopwatch.StartNew();
                var hint = TeachingHint.For(made.Puzzle, board, solution);
                times.Add(clock.Elapsed.TotalMilliseconds);
                if (hint.Kind != HintKind.Line)
                {
                    break;
                }

                foreach (var cell in hint.Cells)
                {
                    board[cell.Row, cell.Column] = cell.Value;
                }
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"50x50 {made.Grade} puzzle, {times.Count} hints from empty to solved: median {Median(times):F2} ms, slowest {times.Max():F2} ms"));
        }

        // Where line logic stalls the hint has to probe: random 50x50 pictures with one solution that line logic leaves open.
        var probing = new List<double>();
        for (var seed = 0UL; probing.Count < 10 && seed < 2000; seed++)
        {
            var puzzle = RandomPuzzle(50, 0.62, 20_000 + seed);
            if (Solver.LineLogic(puzzle, out var reached) || Solver.Solve(puzzle).Verdict != Verdict.One)
            {
                continue;
            }

            var board = new Cell[50, 50];
            for (var i = 0; i < reached.Length; i++)
            {
                board[i / 50, i % 50] = reached[i];
            }

            var clock = Stopwatch.StartNew();
            TeachingHint.For(puzzle, board, puzzle.GoalGrid());
            probing.Add(clock.Elapsed.TotalMilliseconds);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"50x50 boards where line logic stalls, {probing.Count} of them: the hint (by probing) median {Median(probing):F2} ms, slowest {probing.Max():F2} ms"));
    }

    /// <summary>Unique, logic-solvable puzzles of a size over many seeds: the slowest matters.</summary>
    private static void Generate(TextWriter output, int size, int seeds)
    {
        var times = new List<double>();
        for (var seed = 0UL; seed < (ulong)seeds; seed++)
        {
            var clock = Stopwatch.StartNew();
            Generator.Generate(size, size, 0.55, seed);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Generating {size}x{size} at density 0.55, {seeds} seeds: median {Median(times):F0} ms, slowest {times.Max():F0} ms"));
    }

    private static void Large(TextWriter output, int size)
    {
        var puzzle = Puzzle.FromPicture(Picture(size, (ulong)size + 1));
        GC.Collect();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        var solved = Solver.LineLogic(puzzle, out _);
        var ms = clock.Elapsed.TotalMilliseconds;
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size}x{size} picture by line logic: {(solved ? "solved" : "not solved")}, {ms:F0} ms, {allocated / 1048576.0:F1} MiB allocated, process peak {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:F0} MiB"));
    }

    /// <summary>A picture-like board: a frame and a dozen overlapping filled discs, as drawings tend to be.</summary>
    private static bool[,] Picture(int size, ulong seed)
    {
        var random = new Pcg32(seed);
        var picture = new bool[size, size];
        var shapes = Enumerable.Range(0, 12).Select(_ => (X: random.Next(size), Y: random.Next(size), R: 3 + random.Next(size / 5))).ToList();
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                var inside = r < 2 || c < 2 || r >= size - 2 || c >= size - 2;
                foreach (var (x, y, radius) in shapes)
                {
                    var d = Math.Sqrt(((x - c) * (x - c)) + ((y - r) * (y - r)));
                    inside |= d < radius;
                }

                picture[r, c] = inside;
            }
        }

        return picture;
    }

    private static Puzzle RandomPuzzle(int size, double black, ulong seed) => Puzzle.FromPicture(RandomPicture(size, black, seed));

    private static bool[,] RandomPicture(int size, double black, ulong seed)
    {
        var random = new Pcg32(seed);
        var picture = new bool[size, size];
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                picture[r, c] = random.NextDouble() < black;
            }
        }

        return picture;
    }

    private static void Warm()
    {
        for (var i = 0; i < 30; i++)
        {
            Solver.Solve(RandomPuzzle(15, 0.5, (ulong)i));
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return (sorted[(sorted.Count - 1) / 2] + sorted[sorted.Count / 2]) / 2;
    }
}
