/*
 * Times the colour solver, generator and grader with a stopwatch and writes one line of text for
 * each setting. Print first warms the code up, then measures single lines, generated puzzles,
 * random pictures and requests for the hardest grade, in that order. Before a whole puzzle is
 * timed in the solver it goes through Stripped, which rebuilds it from its inks and clues. The
 * seeds are fixed, so each run measures the same requests.
 */
using System.Diagnostics;
using System.Globalization;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram.Bench;

/// <summary>
/// Colour puzzles: the colour line solver on one long line, the complete solve (search, proof and grade) of
/// generated 30x30 and 99x99 colour puzzles, and generation over seeds 0 to 49 with its median, worst and grades. A
/// plain timing loop, like <see cref="GenerationFigures"/>.
/// </summary>
public static class ColourFigures
{
    /// <summary>
    /// For boards up to 50 a side; larger ones take 10 seeds, as each costs far more.
    /// </summary>
    private const int Seeds = 50;

    public static void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Untimed small puzzles, so that the first timed ones don't bear the cost of compiling the
        // generator and solver. Their seeds, 1000 to 1009, are apart from those timed below.
        for (var seed = 0UL; seed < 10; seed++)
        {
            ColourSolver.Solve(ColourGenerator.Generate(15, 15, 3, 0.6, 1000 + seed).Puzzle);
        }

        Line(output, 30, 3);
        Line(output, 99, 4);
        foreach (var (size, colours, density) in new[] { (30, 3, 0.6), (30, 6, 0.6), (99, 4, 0.6) })
        {
            var generate = new List<double>();
            var solve = new List<double>();
            var lines = new List<double>();
            var solves = new List<double>();
            var grading = new List<double>();
            // Indexed by the grade's own number, so the grades must be numbered from 0 without
            // gaps, in the order the printed line names them.
            var grades = new int[Enum.GetValues<Grade>().Length];
            var seeds = size > 50 ? 10 : Seeds;
            for (var seed = 0UL; seed < (ulong)seeds; seed++)
            {
                var clock = Stopwatch.StartNew();
                var made = ColourGenerator.Generate(size, size, colours, density, seed);
                generate.Add(clock.Elapsed.TotalMilliseconds);
                // Done between two readings of the clock, so that the rebuilding counts neither as
                // generation nor as solving.
                var stripped = Stripped(made.Puzzle);
                clock.Restart();
                var result = ColourSolver.Solve(stripped);
                solve.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                // Line logic runs once more by itself, so that its time can be set beside that of
                // the complete solve; its results are not used.
                ColourSolver.LineLogic(stripped, out _);
                lines.Add(clock.Elapsed.TotalMilliseconds);
                solves.Add(result.LineSolves);
                clock.Restart();
                // Only the time of this call is kept: the grade counted below is the one the
                // generator gave.
                ColourGrader.Grade(stripped);
                grading.Add(clock.Elapsed.TotalMilliseconds);
                grades[(int)made.Grade]++;
                // One puzzle without a proven single solution ends the whole run, so a printed
                // line stands only for puzzles that have one.
                if (result.Verdict != Verdict.One)
                {
                    throw new InvalidOperationException($"{size}x{size} seed {seed} is not unique");
                }
            }

            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{size}x{size} in {colours} colours at density {density:F2}, {seeds} seeds: generate median {Median(generate):F2} ms, worst {generate.Max():F2} ms; solve median {Median(solve):F2} ms, worst {solve.Max():F2} ms (line logic alone {Median(lines):F2} ms over {Median(solves):F0} lines, grading alone {Median(grading):F2} ms); easy/medium/hard/expert/master {string.Join('/', grades)}"));
        }

        Random(output, 25, 3, 0.4);
        Random(output, 20, 2, 0.5);
        foreach (var (size, colours) in new[] { (12, 2), (20, 3) })
        {
            var clock = Stopwatch.StartNew();
            var master = ColourGenerator.Generate(size, size, colours, 0.5, 1, Grade.Master);
            // Grade and density are read from the result, so the line shows what was made and not
            // what was asked for.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size}x{size} in {colours} colours asked for master: {master.Grade} at density {master.Density:F2}, {clock.Elapsed.TotalMilliseconds:F1} ms"));
        }
    }

    /// <summary>Random pictures, not made for logic: the search proves one solution or finds two.</summary>
    private static void Random(TextWriter output, int size, int colours, double background)
    {
        var times = new List<double>();
        // One count for each verdict, indexed by its number; the printed line names them in that
        // order.
        var verdicts = new int[4];
        long guesses = 0;
        for (var seed = 0UL; seed < 20; seed++)
        {
            var random = new Pcg32(seed);
            var picture = new byte[size, size];
            for (var i = 0; i < size * size; i++)
            {
                // The single index runs row by row: with a size of 25, 27 is row 1, column 2. 0 is
                // the background and the inks count from 1, hence the 1 added to the draw.
                picture[i / size, i % size] = random.NextDouble() < background ? (byte)0 : (byte)(1 + random.Next(colours));
            }

            var puzzle = Stripped(ColourPuzzle.FromPicture(picture, ColourGenerator.Inks.Take(colours).ToArray()));
            var clock = Stopwatch.StartNew();
            var result = ColourSolver.Solve(puzzle);
            times.Add(clock.Elapsed.TotalMilliseconds);
            verdicts[(int)result.Verdict]++;
            guesses += result.Guesses;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"random {size}x{size} pictures in {colours} colours, background {background:F2}, 20 seeds: solve median {Median(times):F2} ms, worst {times.Max():F2} ms; none/one/several/undecided {string.Join('/', verdicts)}, {guesses} guesses in all"));
    }

    /// <summary>The line solver on a line of a generated puzzle, all its cells open: the mean of many solves.</summary>
    private static void Line(TextWriter output, int size, int colours)
    {
        var puzzle = ColourGenerator.Generate(size, size, colours, 0.6, 7).Puzzle;
        // Copied once, outside the timed loop, so that the loop doesn't pay for it.
        var clue = puzzle.RowClue(0).ToArray();
        var cells = new uint[size];
        var solver = new ColourLineSolver();
        const int Solves = 20_000;
        // Warms up by time and not by count: at least half a second of solving, whatever the
        // length of the line.
        for (var warm = Stopwatch.StartNew(); warm.ElapsedMilliseconds < 500;)
        {
            cells.AsSpan().Fill(puzzle.AnyCell);
            solver.Solve(clue, cells);
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Solves; i++)
        {
            // Each solve must start with all cells open, or it would begin from what the last one
            // left in them. The refill is inside the timing, so the mean includes it.
            cells.AsSpan().Fill(puzzle.AnyCell);
            solver.Solve(clue, cells);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"colour line solver, {size} cells, {clue.Length} runs in {colours} colours: {clock.Elapsed.TotalMilliseconds * 1000 / Solves:F2} µs"));
    }

    /// <summary>
    /// The copy is made from the inks and the row and column clues alone; nothing else the puzzle
    /// holds is handed on.
    /// </summary>
    private static ColourPuzzle Stripped(ColourPuzzle puzzle) =>
        new(puzzle.Inks, [.. Enumerable.Range(0, puzzle.Height).Select(r => puzzle.RowClue(r).ToArray())], [.. Enumerable.Range(0, puzzle.Width).Select(c => puzzle.ColumnClue(c).ToArray())]);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // The mean of the two middle values, which are the same one for an odd count: 50 values
        // give indexes 24 and 25, 5 values give 2 and 2. An empty list throws.
        return (sorted[(sorted.Count - 1) / 2] + sorted[sorted.Count / 2]) / 2;
    }
}
