/*
 * Measures the library on a folder of generated puzzle files, first as bare listings and then
 * through the scene. Print has Write fill a temporary folder, times the whole listing several
 * times, then hands the same folder to Parts, which times each stage by itself, and to Scroll,
 * which runs the library scene over it. Write has to come first, since the other steps read what
 * it left on disk. The folder is deleted at the end even when a step throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nonogram.Desktop.Puzzles;
using Nonogram.Desktop.Rendering;
using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram.Bench;

/// <summary>
/// What the library costs on a folder of many files: a folder of 10,000 puzzle files (5x5 to 30x30, one in fifty
/// damaged, spread over folders up to three deep) is written to a temporary folder, listed five times as the library
/// lists it (every file read, several at a time); then the library scene scrolls through it, a notch of the wheel a
/// frame, each frame stepped and drawn the window's way: the mean and slowest frame, and the bytes a frame allocates.
/// </summary>
public static class LibraryFigures
{
    private const int Runs = 5;
    private const int Frames = 300;

    public static void Print(TextWriter output, int count)
    {
        ArgumentNullException.ThrowIfNull(output);
        // The process id in the name keeps two benches running at once out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "nonogram-library-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            var bytes = Write(folder, count);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} files ({bytes / 1024.0 / 1024.0:F1} MiB) in {folder}"));
            // The callback runs whatever it is handed at once, on the thread that calls it.
            var files = new DesktopPuzzleFiles(action => action());
            var times = new double[Runs];
            LibraryListing? listing = null;
            for (var run = 0; run < Runs; run++)
            {
                // No warm-up run is dropped: a slow first listing shows up as the most, while the
                // median, the third of five, hardly moves.
                var clock = Stopwatch.StartNew();
                listing = LibraryListing.Of(files, files, folder, CancellationToken.None);
                times[run] = clock.Elapsed.TotalMilliseconds;
            }

            Array.Sort(times);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"listing: median {times[Runs / 2]:F0} ms (least {times[0]:F0}, most {times[^1]:F0}); {listing!.Entries.Count} listed, {listing.Entries.Count(e => e.Puzzle is null)} damaged"));
            Parts(output, files, folder);
            Scroll(output, files, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // One reader, the listing's parts one after another: finding the files, reading them, parsing them, their ids.
    private static void Parts(TextWriter output, DesktopPuzzleFiles files, string folder)
    {
        var clock = Stopwatch.StartNew();
        var paths = files.PuzzleFilesIn(folder);
        var found = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        // ToList forces the reads to happen here; a bare Select is lazy and would push their cost
        // into the parsing time.
        var texts = paths.Select(path => PuzzleLoader.ReadFile(path)).ToList();
        var read = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var puzzles = new List<Puzzle>();
        foreach (var text in texts)
        {
            try
            {
                // A damaged file throws here, so the parsing time includes the cost of its
                // exception, and the file is missing from the ids counted below.
                puzzles.Add(PuzzleText.Read(System.Text.Encoding.UTF8.GetString(text), ".non"));
            }
            catch (PuzzleFormatException)
            {
                // Damaged: counted as read.
            }
        }

        var parsed = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var ids = puzzles.Select(FreeProgress.IdOf).Count();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"one reader: finding {found:F0} ms, reading {read:F0} ms, parsing {parsed:F0} ms, ids {clock.Elapsed.TotalMilliseconds:F0} ms ({ids} ids)"));
    }

    private static long Write(string folder, int count)
    {
        // The fixed seed gives the same sides and cells on each run with the same count. Damaged
        // files draw no numbers.
        var random = new Random(2026);
        long bytes = 0;
        for (var i = 0; i < count; i++)
        {
            // Depth cycles through 0 to 3, and the folder name changes every hundred files. File
            // 2347 has depth 3 and group 3, so it lands in f3-0/f3-1/f3-2 as p02347.non.
            var depth = i % 4;
            var place = folder;
            for (var d = 0; d < depth; d++)
            {
                place = Path.Combine(place, string.Create(CultureInfo.InvariantCulture, $"f{(i / 100) % 10}-{d}"));
            }

            Directory.CreateDirectory(place);
            string text;
            // Files 7, 57, 107 and so on get a text that declares five rows but gives a single row
            // clue; 10,000 files hold 200 of them.
            if (i % 50 == 7)
            {
                text = "width 5\nheight 5\nrows\n1\n";
            }
            else
            {
                // Next(26) gives 0 to 25, so sides run from 5 to 30.
                var side = 5 + random.Next(26);
                var picture = new bool[side, side];
                for (var cell = 0; cell < side * side; cell++)
                {
                    // One index walks the square row by row: with side 10, cell 37 is row 3,
                    // column 7.
                    picture[cell / side, cell % side] = random.NextDouble() < 0.55;
                }

                text = NonFormat.Write(Puzzle.FromPicture(picture, string.Create(CultureInfo.InvariantCulture, $"Puzzle {i}")));
            }

            File.WriteAllText(Path.Combine(place, string.Create(CultureInfo.InvariantCulture, $"p{i:D5}.non")), text);
            // Counts characters, which equal bytes as long as the text is ASCII, because
            // WriteAllText writes UTF-8 without a byte order mark.
            bytes += text.Length;
        }

        return bytes;
    }

    private static void Scroll(TextWriter output, DesktopPuzzleFiles files, string folder)
    {
        using var fonts = Fonts.Load();
        var prefs = new MemoryPrefs();
        // The folder goes into the prefs before the game is made from them, so the scene has it to
        // list.
        new LibraryFolders(prefs).Remember(folder);
        var services = QuietServices.Create(prefs) with { Extensions = [new FreeSession(files)] };
        var game = new Game(services, GameScenes.All, LibraryScene.Name, GameScenes.CanvasSize) { WindowSize = new Vector2(720f, 1280f) };
        var renderer = new SceneRenderer(fonts);
        using var target = new RenderTarget();
        target.Begin(720, 1280);
        var clock = Stopwatch.StartNew();
        game.Step(0.016f);
        while (game.Find("library_bar").Get<LibraryShelf>()!.Listing)
        {
            Thread.Sleep(1);
            // Stepping goes on while the listing works, so the time reported below includes these
            // sleeps and steps.
            game.Step(0.016f);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the library scene shows the listing after {clock.Elapsed.TotalMilliseconds:F0} ms"));
        // One full drawing fills the target first, because the measured frames only draw what
        // changed on top of it.
        renderer.DrawChanges(target, game, everything: true);
        var grid = game.Find("library_grid").Get<LibraryGrid>()!;
        var middle = game.Scene.ToCanvas(new Vector2(0f, 0f));
        var frames = new double[Frames];
        var allocated = 0L;
        for (var i = 0; i < Frames; i++)
        {
            // The counter covers the current thread alone, so bytes allocated by work on other
            // threads stay out of the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var frame = Stopwatch.StartNew();
            game.Wheel(middle, -1f);
            game.Step(0.016f);
            renderer.DrawChanges(target, game, everything: false);
            game.MarkDrawn();
            frames[i] = frame.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Once the scroll and the grades in view have settled, a still frame.
        for (var i = 0; i < 200 && (grid.Scrolled != grid.MostScrolled || grid.Grading); i++)
        {
            // The pause leaves time for grading to go on between frames. After 200 rounds the
            // bench moves on even if something is still unsettled.
            Thread.Sleep(5);
            game.Step(0.016f);
            renderer.DrawChanges(target, game, everything: false);
            game.MarkDrawn();
        }

        var still = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            game.Step(0.016f);
            renderer.DrawChanges(target, game, everything: false);
            game.MarkDrawn();
        }

        // Whole-number division: a total below 60 bytes over the 60 frames prints as 0.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"a still frame allocates {(GC.GetAllocatedBytesForCurrentThread() - still) / 60} B"));
        // The row is read after the settling frames above, so it shows where the scroll came to
        // rest, not where the last measured frame left it.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scrolling {Frames} frames (a wheel notch each, drawn at 720x1280): mean {frames.Average():F2} ms, slowest {frames.Max():F2} ms, {allocated / Frames} B allocated a frame; {grid.cards.Count} cards kept, row {grid.Scrolled:F1} reached"));
    }
}
