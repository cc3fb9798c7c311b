/*
 * Times the editor's verdict and suggestions with plain stopwatch loops and writes one line of
 * figures per case. Print fixes the sizes, seeds and counts; Verdicts and Suggest start from a
 * picture built by Picture or Noise, collect milliseconds in a list and sort it to read off median
 * and worst. The random cell changes come from seeds, so a rerun on the same runtime draws the
 * same cells.
 */
using System.Diagnostics;
using System.Globalization;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// The editor's checker as the player meets it: the verdict after one changed cell of a 30x30 and a 100x100 picture
/// (generated pictures, the cell changed at random), and the suggestions on 40x40 pictures with several solutions,
/// within the budget the editor gives them.
/// </summary>
public static class EditorFigures
{
    public static void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Verdicts(output, 30, 7, 20);
        Verdicts(output, 30, 8, 20);
        Verdicts(output, 100, 7, 6);
        Suggest(output, 40, 10);

        // Noise, the hardest kind of picture for the checker: line logic stalls, so it probes and searches.
        Verdicts(output, 30, 7, 10, noise: true);
        Verdicts(output, 100, 7, 3, noise: true);
    }

    private static void Verdicts(TextWriter output, int side, ulong seed, int changes, bool noise = false)
    {
        var picture = noise ? Noise(side, (int)seed) : Picture(side, seed);
        // An untimed check of the unchanged picture, its result dropped, so first-call costs such
        // as JIT compiling fall here and not on the first timed change.
        EditorVerdict.Of(picture.ToPuzzle(), CancellationToken.None, picture);
        var random = new Random((int)seed);
        var times = new List<double>();
        var kinds = new Dictionary<Verdict, int>();
        for (var i = 0; i < changes; i++)
        {
            // Each round starts from the picture again, not from the last changed one, so changes
            // do not pile up.
            var changed = picture.Clone();
            var (r, c) = (random.Next(side), random.Next(side));
            changed[r, c] = !changed[r, c];
            // The clock covers making the puzzle from the picture as well as judging it, but not
            // the clone and the flip.
            var clock = Stopwatch.StartNew();
            var puzzle = changed.ToPuzzle();
            var verdict = EditorVerdict.Of(puzzle, CancellationToken.None, changed);
            times.Add(clock.Elapsed.TotalMilliseconds);
            kinds[verdict.Verdict] = kinds.GetValueOrDefault(verdict.Verdict) + 1;
        }

        times.Sort();
        // The middle index takes the upper of two middle times: with 20 changes it is index 10,
        // the eleventh smallest.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"verdict after a change, {side}x{side} {(noise ? "noise" : "picture")} seed {seed}: median {times[times.Count / 2]:0.0} ms, worst {times[^1]:0.0} ms over {changes} changes ({string.Join(", ", kinds.Select(k => $"{k.Value} {k.Key.ToString().ToLowerInvariant()}"))})"));
    }

    private static void Suggest(TextWriter output, int side, int pictures)
    {
        var times = new List<double>();
        var unique = 0;
        var offered = 0;
        // Seeds that never reach several solutions add no time, so later seeds stand in for them,
        // up to seed 199.
        for (var seed = 1UL; times.Count < pictures && seed < 200; seed++)
        {
            // A generated picture with cells changed until its puzzle has several solutions.
            var picture = Picture(side, seed);
            var random = new Random((int)seed);
            EditorVerdict verdict;
            var tries = 0;
            do
            {
                // Flips pile up on the same picture here, and a cell drawn twice goes back. At
                // most 40 flips are tried for a seed.
                picture[random.Next(side), random.Next(side)] ^= true;
                verdict = EditorVerdict.Of(picture.ToPuzzle(), CancellationToken.None, picture);
            }
            while (verdict.Verdict != Verdict.Several && ++tries < 40);

            if (verdict.Verdict != Verdict.Several)
            {
                continue;
            }

            // The budget starts to run when it is created, so each picture gets its own, just
            // before its clock.
            using var budget = new CancellationTokenSource(EditorCheck.SuggestBudget);
            var clock = Stopwatch.StartNew();
            var found = Suggestions.For(picture, verdict, EditorCheck.Shown, budget.Token);
            times.Add(clock.Elapsed.TotalMilliseconds);
            offered += found.Count > 0 ? 1 : 0;
            // Looks at the first suggestion alone, so this count cannot exceed the offered one.
            unique += found.Count > 0 && found[0].Verdict == Verdict.One ? 1 : 0;
        }

        times.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"suggestions, {side}x{side} with several solutions: median {times[times.Count / 2]:0} ms, worst {times[^1]:0} ms over {times.Count} pictures; {offered} got suggestions, {unique} a change that makes the puzzle unique"));
    }

    private static EditorPicture Noise(int side, int seed)
    {
        var random = new Random(seed);
        var picture = new EditorPicture(side, side);
        for (var r = 0; r < side; r++)
        {
            for (var c = 0; c < side; c++)
            {
                picture[r, c] = random.Next(2) == 0;
            }
        }

        return picture;
    }

    private static EditorPicture Picture(int side, ulong seed)
    {
        var puzzle = Generator.Generate(side, side, 0.55, seed).Puzzle;
        return EditorPicture.Of(puzzle.GoalGrid()!);
    }
}
