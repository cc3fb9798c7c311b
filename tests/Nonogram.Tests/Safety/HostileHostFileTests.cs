using System.Text;
using Nonogram.Desktop.Puzzles;
using Nonogram.Puzzles;
using Nonogram.Tests.Puzzles;
using Nonogram.Tests.Storage;
using Nonogram.Tests.Window;

namespace Nonogram.Tests.Safety;

/// <summary>
/// Whatever lies at a file the game reads or writes beside its progress (window.json, the log, the crash note, the
/// lock, the logs folder itself) or at a puzzle file it is given, the program answers at once with one clear line:
/// it never waits on a pipe, never reads a device, never writes through a link, never touches a file outside.
/// </summary>
public sealed class HostileHostFileTests : IDisposable
{
    // Long enough for a slow machine to start the program; a pipe or a device would hold it far longer.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempDirectory temp = new();

    public HostileHostFileTests()
    {
        DataDir = Path.Combine(temp.Path, "nonogram");
        Outside = Path.Combine(temp.Path, "outside");
        Directory.CreateDirectory(Path.Combine(DataDir, "logs"));
        Directory.CreateDirectory(Path.Combine(DataDir, "inside"));
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "kept.txt"), "someone else's file\n");
        File.WriteAllText(Path.Combine(DataDir, "inside", "kept.txt"), "the folder's own file\n");
    }

    private string DataDir { get; }

    private string Outside { get; }

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string> HostFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "window.json", "logs/nonogram.log", "logs/last-crash.txt", "nonogram.lock", "logs" })
        {
            foreach (var kind in Kinds)
            {
                data.Add(file, kind);
            }
        }

        return data;
    }

    private static readonly string[] Kinds =
        ["a pipe", "a link to a device", "a link inside", "a link outside", "a dangling link", "a folder", "over the bound", "a byte-order mark", "invalid UTF-8", "empty"];

    [Theory]
    [MemberData(nameof(HostFiles))]
    public void Whatever_lies_at_a_file_beside_the_progress_the_game_starts_at_once_and_touches_nothing_outside(string file, string kind)
    {
        var path = Path.Combine(DataDir, file);
        Plant(path, kind, folder: file == "logs");
        var before = Snapshot(Outside);

        // Without a display the program reads all of these and then says it needs one.
        var run = ProgramRun.Start(DesktopProgram.Dotnet, [DesktopProgram.Path, "--data-dir", DataDir], DesktopProgram.Environment(null), Patience);

        Assert.Equal(1, run.ExitCode);
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(DataDir, "crash-*", SearchOption.AllDirectories));
        Assert.Equal(before, Snapshot(Outside));
        Assert.False(File.Exists(Path.Combine(Outside, "never.txt")), "a file was made through a dangling link");
        Assert.Equal(["nonogram", "outside"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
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

        if (file == "nonogram.lock" && SpeaksOf(file, kind))
        {
            Assert.Contains("cannot be taken", said[0], StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("needs a display", run.Errors, StringComparison.Ordinal);
        }
    }

    public static TheoryData<string> PuzzleKinds() => [.. Kinds, "a device", "a pipe inside a folder"];

    [Theory]
    [MemberData(nameof(PuzzleKinds))]
    public void Check_answers_any_puzzle_file_at_once_with_one_line(string kind)
    {
        var folder = Path.Combine(DataDir, "puzzles");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "puzzle.non");
        PlantPuzzle(path, kind);
        var before = Snapshot(Outside);

        var run = ProgramRun.Start(DesktopProgram.Dotnet, [DesktopProgram.Path, "--check", path], DesktopProgram.Environment(null), Patience);

        Assert.Equal(before, Snapshot(Outside));
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
        var good = kind is "a link inside" or "a link outside" or "a byte-order mark";
        Assert.Equal(good ? 0 : 2, run.ExitCode);
        var lines = (good ? run.Output : run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"one line for {kind}, not:\n{run.Output}{run.Errors}");
        Assert.Contains(Expected(kind), lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(PuzzleKinds))]
    public void A_puzzle_file_to_open_is_read_at_once_or_refused_in_one_sentence(string kind)
    {
        var path = Path.Combine(DataDir, "puzzle.non");
        PlantPuzzle(path, kind);
        if (kind == "a pipe inside a folder")
        {
            path = Path.Combine(path, "inside.non");
        }

        Puzzle? puzzle = null;
        PuzzleFormatException? refused = null;
        var opening = new Thread(() =>
        {
            try
            {
                puzzle = new DesktopPuzzleFiles(_ => { }).Load(path);
            }
            catch (PuzzleFormatException e)
            {
                refused = e;
            }
        })
        { IsBackground = true };
        opening.Start();

        Assert.True(opening.Join(Patience), $"opening {kind} did not end");
        if (kind is "a link inside" or "a link outside" or "a byte-order mark")
        {
            Assert.Equal(9, puzzle!.Width);
        }
        else
        {
            Assert.NotNull(refused);
            Assert.DoesNotContain('\n', refused.Message);
            Assert.Contains(kind == "a folder" ? "It is a folder, not a puzzle file." : Expected(kind), refused.Message, StringComparison.Ordinal);
        }
    }

    private static bool IsWarning(string line) =>
        line.Contains(" warning: ", StringComparison.Ordinal) || line.Contains(" error: ", StringComparison.Ordinal) || line.StartsWith("nonogram:", StringComparison.Ordinal);

    // Which planted files the game must speak of; the others it reads (or writes past) as they are.
    private static bool SpeaksOf(string file, string kind) => file switch
    {
        "window.json" => kind != "a byte-order mark",
        "logs/last-crash.txt" => kind != "empty",
        "logs" => kind != "a folder",
        _ => kind is "a pipe" or "a link to a device" or "a link inside" or "a link outside" or "a dangling link" or "a folder",
    };

    private static string Expected(string kind) => kind switch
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

    private void Plant(string path, string kind, bool folder)
    {
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }

        var inside = folder ? Path.Combine(DataDir, "inside") : Path.Combine(DataDir, "inside", "kept.txt");
        var outside = folder ? Outside : Path.Combine(Outside, "kept.txt");
        switch (kind)
        {
            case "a pipe":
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
                File.CreateSymbolicLink(path, Path.Combine(Outside, "never.txt"));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "over the bound":
                File.WriteAllBytes(path, Encoding.ASCII.GetBytes(new string(' ', 3 << 20) + "{}"));
                break;
            case "a byte-order mark":
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Content(path))]);
                break;
            case "invalid UTF-8":
                File.WriteAllBytes(path, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
                break;
            default:
                File.WriteAllBytes(path, []);
                break;
        }
    }

    private void PlantPuzzle(string path, string kind)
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
                File.WriteAllBytes(path, new byte[Nonogram.Desktop.Puzzles.PuzzleLoader.MaxBytes + 1]);
                break;
            default:
                Plant(path, kind, folder: false);
                break;
        }
    }

    private static string Content(string path) => Path.GetFileName(path) switch
    {
        "window.json" => "{\"width\": 600, \"height\": 900}",
        "last-crash.txt" => Path.Combine(Path.GetDirectoryName(path)!, "crash-20261224T093000Z.txt") + "\n",
        _ => "a line\n",
    };

    // Every name, link target and byte under the folder.
    private static string Snapshot(string folder) => string.Join(
        "\n",
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(entry =>
            new FileInfo(entry).LinkTarget is string target ? $"{entry} -> {target}"
            : File.Exists(entry) ? $"{entry}: {Convert.ToHexString(File.ReadAllBytes(entry))}"
            : entry));
}
