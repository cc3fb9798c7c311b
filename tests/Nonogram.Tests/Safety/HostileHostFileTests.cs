using Nonogram.Tests.Window;

namespace Nonogram.Tests.Safety;

/// <summary>
/// Whatever lies at a file the game reads or writes beside its progress (window.json, the log, the crash note, the
/// lock, the logs folder itself), the program starts at once, says one clear line about it where it must, never waits
/// on a pipe, never reads a device, never writes through a link and never touches a file outside.
/// </summary>
public sealed class HostileHostFileTests : HostileHostFiles
{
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
        Assert.Equal(["nonogram", "outside"], Directory.GetFileSystemEntries(Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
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
}
