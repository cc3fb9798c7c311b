/*
 * Builds a small folder tree for hostile-file tests, plants one odd thing where a file or folder
 * is expected, and checks how the desktop program reacts. Each instance owns a temporary root with
 * a data folder and a neighbour outside it, both holding a known file so that stray writes show
 * up. A kind is a plain string that ties the parts together: the planting switches create it,
 * while SpeaksOf and Expected say what the program should print about it. StartsAtOnceBeside joins
 * these steps for files in the data folder; PlantPuzzle and Expected serve puzzle files. A new
 * kind therefore has to be added to each switch that may receive it.
 */
using System.Text;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Tests.Support.Files;

/// <summary>
/// What the hostile-file tests share: a data folder with a folder outside it that nothing may touch, the kinds of
/// thing that can lie at a file (a pipe, a device, links, a folder, too large, bad text), and the ways to plant them.
/// </summary>
public abstract class HostileHostFiles : IDisposable
{
    // Long enough for a slow machine to start the program; a pipe or a device would hold it far longer.
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempDirectory temp = new();

    protected HostileHostFiles()
    {
        // These two names are repeated as literals in StartsAtOnceBeside, which asserts that the
        // root holds nothing else after the run.
        DataDir = Path.Combine(temp.Path, "nonogram");
        Outside = Path.Combine(temp.Path, "outside");
        Directory.CreateDirectory(Path.Combine(DataDir, "logs"));
        Directory.CreateDirectory(Path.Combine(DataDir, "inside"));
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "kept.txt"), "someone else's file\n");
        File.WriteAllText(Path.Combine(DataDir, "inside", "kept.txt"), "the folder's own file\n");
    }

    protected string DataDir { get; }

    protected string Outside { get; }

    /// <summary>The temporary folder that holds the data folder and the folder outside it.</summary>
    protected string Root => temp.Path;

    public void Dispose()
    {
        // Recursive deletion removes a planted link itself, not its target, so a link to a device
        // is cleaned up like a file.
        temp.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Every kind of thing planted at each of these files beside the progress.</summary>
    protected static TheoryData<string, string> FilesAndKinds(params string[] files)
    {
        ArgumentNullException.ThrowIfNull(files);
        // The full cross product: two files give 20 rows, ten kinds for each.
        var data = new TheoryData<string, string>();
        foreach (var file in files)
        {
            foreach (var kind in Kinds)
            {
                data.Add(file, kind);
            }
        }

        return data;
    }

    /// <summary>
    /// These strings are matched exactly by the switches below. "a device" and "a pipe inside a
    /// folder" are left out because only PlantPuzzle and Expected know them.
    /// </summary>
    protected static readonly string[] Kinds =
        ["a pipe", "a link to a device", "a link inside", "a link outside", "a dangling link", "a folder", "over the bound", "a byte-order mark", "invalid UTF-8", "empty"];

    protected static bool IsWarning(string line) =>
        line.Contains(" warning: ", StringComparison.Ordinal) || line.Contains(" error: ", StringComparison.Ordinal) || line.StartsWith("nonogram:", StringComparison.Ordinal);

    // Which planted files the game must speak of; the others it reads (or writes past) as they are.
    protected static bool SpeaksOf(string file, string kind) => file switch
    {
        "window.json" => kind != "a byte-order mark",
        "logs/last-crash.txt" => kind != "empty",
        "logs" => kind != "a folder",
        _ => kind is "a pipe" or "a link to a device" or "a link inside" or "a link outside" or "a dangling link" or "a folder",
    };

    /// <summary>
    /// Links to a readable puzzle and a byte-order mark expect the puzzle's own size and title,
    /// since those must still load. "a folder" expects no puzzles because Plant puts only a .txt
    /// file in it. The shift by 20 turns the byte limit into MiB.
    /// </summary>
    protected static string Expected(string kind) => kind switch
    {
        "a pipe" => "It is a pipe, not a puzzle file.",
        "a pipe inside a folder" => "It is a pipe, not a puzzle file.",
        "a link to a device" or "a device" => "It is a device, not a puzzle file.",
        "a link inside" or "a link outside" or "a byte-order mark" => "9x8 \"Heart\"",
        "a dangling link" => "There is no such file.",
        "a folder" => "no puzzle files",
        "over the bound" => $"no puzzle file is larger than {Nonogram.Desktop.Puzzles.PuzzleLoader.MaxBytes >> 20} MiB",
        "invalid UTF-8" => "Line 1:",
        _ => "The file is empty.",
    };

    protected void Plant(string path, string kind, bool folder)
    {
        // The constructor has already made "logs", and neither a link, a pipe nor a file can be
        // created where a folder lies. Only folders are cleared, so an existing file at the path
        // makes the link and pipe cases fail.
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }

        // Links must lead to the type of thing the program expects there: a folder in place of
        // "logs", a file elsewhere.
        var inside = folder ? Path.Combine(DataDir, "inside") : Path.Combine(DataDir, "inside", "kept.txt");
        var outside = folder ? Outside : Path.Combine(Outside, "kept.txt");
        switch (kind)
        {
            case "a pipe":
                // The exit code is checked because without the pipe the test would go on with
                // nothing planted. Opening a pipe that has no writer blocks the reader.
                Assert.Equal(0, ProgramRun.Start("mkfifo", [path]).ExitCode);
                break;
            case "a link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link inside":
                File.CreateSymbolicLink(path, inside);
                break;
            case "a link outside":
                File.CreateSymbolicLink(path, outside);
                break;
            case "a dangling link":
                // The target is never created here, so if it exists after the run, the program
                // wrote through the link.
                File.CreateSymbolicLink(path, Path.Combine(Outside, "never.txt"));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "over the bound":
                // Leading spaces keep this valid JSON, leaving size as the only ground for
                // refusing it: 3 × 1,048,576 spaces plus 2 characters is 3,145,730 bytes.
                File.WriteAllBytes(path, Encoding.ASCII.GetBytes(new string(' ', 3 << 20) + "{}"));
                break;
            case "a byte-order mark":
                // Well-formed content follows the three mark bytes, so the mark is the only
                // oddity.
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Content(path))]);
                break;
            case "invalid UTF-8":
                // Shaped like a JSON object, but 0xC3 opens a two-byte sequence and 0x28 cannot
                // continue it.
                File.WriteAllBytes(path, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
                break;
            default:
                // Any kind without its own case also ends up as an empty file.
                File.WriteAllBytes(path, []);
                break;
        }
    }

    protected void PlantPuzzle(string path, string kind)
    {
        var heart = PuzzleFiles.PathOf("heart.non");
        switch (kind)
        {
            case "a device":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "a pipe inside a folder":
                Directory.CreateDirectory(path);
                Assert.Equal(0, ProgramRun.Start("mkfifo", [Path.Combine(path, "inside.non")]).ExitCode);
                break;
            case "a link inside":
                // The copy lies beside the link, so the path itself must not be named heart.non,
                // and a second call in the same folder throws because the copy does not overwrite.
                File.Copy(heart, Path.Combine(Path.GetDirectoryName(path)!, "heart.non"));
                File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "heart.non"));
                break;
            case "a link outside":
                File.Copy(heart, Path.Combine(Outside, "heart.non"));
                File.CreateSymbolicLink(path, Path.Combine(Outside, "heart.non"));
                break;
            case "a byte-order mark":
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(heart)]);
                break;
            case "over the bound":
                // One byte past the limit, the smallest size that has to be refused.
                File.WriteAllBytes(path, new byte[Nonogram.Desktop.Puzzles.PuzzleLoader.MaxBytes + 1]);
                break;
            default:
                Plant(path, kind, folder: false);
                break;
        }
    }

    protected static string Content(string path) => Path.GetFileName(path) switch
    {
        "window.json" => "{\"width\": 600, \"height\": 900}",
        "last-crash.txt" => Path.Combine(Path.GetDirectoryName(path)!, "crash-20261224T093000Z.txt") + "\n",
        _ => "a line\n",
    };

    // Every name, link target and byte under the folder.
    protected static string Snapshot(string folder) => string.Join(
        "\n",
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(entry =>
            new FileInfo(entry).LinkTarget is string target ? $"{entry} -> {target}"
            : File.Exists(entry) ? $"{entry}: {Convert.ToHexString(File.ReadAllBytes(entry))}"
            : entry));

    /// <summary>Plants <paramref name="kind"/> at <paramref name="file"/> and starts the program, which must read it at once.</summary>
    protected void StartsAtOnceBeside(string file, string kind)
    {
        var path = Path.Combine(DataDir, file);
        Plant(path, kind, folder: file == "logs");
        // Taken after planting and before the start, so a difference can only come from the run.
        var before = Snapshot(Outside);

        // Without a display the program reads all of these and then says it needs one.
        var run = ProgramRun.Start(DesktopProgram.Dotnet, [DesktopProgram.Path, "--data-dir", DataDir], DesktopProgram.Environment(null), Patience);

        Assert.Equal(1, run.ExitCode);
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
        // Exit code 1 is also what an orderly refusal gives, so the absence of a crash report
        // helps tell that from a crash.
        Assert.Empty(Directory.GetFiles(DataDir, "crash-*", SearchOption.AllDirectories));
        Assert.Equal(before, Snapshot(Outside));
        Assert.False(File.Exists(Path.Combine(Outside, "never.txt")), "a file was made through a dangling link");
        Assert.Equal(["nonogram", "outside"], Directory.GetFileSystemEntries(Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The text that marks a line as being about this file. For "logs" the trailing space keeps
        // out lines naming something inside the folder. A last-crash.txt with a byte-order mark is
        // still read, so the line names the report it points to instead of the file.
        var name = file == "logs" ? Path.Combine(DataDir, "logs") + " "
            : (file, kind) == ("logs/last-crash.txt", "a byte-order mark") ? "crash report is " + Path.Combine(DataDir, "logs", "crash-")
            : Path.GetFileName(file);
        var said = run.Errors.Split('\n').Where(line => line.Contains(name, StringComparison.Ordinal) && IsWarning(line)).ToArray();
        if (SpeaksOf(file, kind))
        {
            Assert.True(said.Length == 1, $"one line about {file} as {kind}, not:\n{run.Errors}");
        }
        else
        {
            Assert.Empty(said);
        }

        // A lock that cannot be taken is reported instead of the missing display; in the other
        // cases the program must get as far as asking for one. Reading said[0] relies on the check
        // above having found exactly one line.
        if (file == "nonogram.lock" && SpeaksOf(file, kind))
        {
            Assert.Contains("cannot be taken", said[0], StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("needs a display", run.Errors, StringComparison.Ordinal);
        }
    }
}
