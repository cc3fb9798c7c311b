/*
 * Plants a troublesome file where a puzzle is expected and checks that it is answered within a
 * time limit, with one line or one sentence. The base class supplies the kinds, the planting, the
 * expected words and the folders. One test runs the real checker as a process, the other opens the
 * file through DesktopPuzzleFiles on a thread of its own.
 */
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Puzzles.Tests;

/// <summary>A puzzle file that is a pipe, a device, a link, a folder or too large is answered at once in one line, by the checker and by free play.</summary>
public sealed class HostilePuzzleFileTests : HostileHostFiles
{
    public static TheoryData<string> PuzzleKinds() => [.. Kinds, "a device", "a pipe inside a folder"];

    [Theory]
    [MemberData(nameof(PuzzleKinds))]
    public void Check_answers_any_puzzle_file_at_once_with_one_line(string kind)
    {
        var folder = Path.Combine(DataDir, "puzzles");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "puzzle.non");
        PlantPuzzle(path, kind);
        // Taken before and after the run, the snapshots show that checking a link or another odd
        // file changed nothing in the outside folder.
        var before = Snapshot(Outside);

        var run = ProgramRun.Start(DesktopProgram.Dotnet, [DesktopProgram.Path, "--check", path], DesktopProgram.Environment(null), Patience);

        Assert.Equal(before, Snapshot(Outside));
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
        // These three kinds lead to a readable puzzle and must pass; the others must be refused on
        // standard error with exit code 2.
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
        // Loading takes a single file, so the pipe is opened by its own path; the checker above is
        // given the folder and finds the pipe itself.
        if (kind == "a pipe inside a folder")
        {
            path = Path.Combine(path, "inside.non");
        }

        AnyPuzzle? puzzle = null;
        PuzzleFormatException? refused = null;
        // A read from a pipe may block for good. Waiting on a separate thread turns that into a
        // failed assertion, and as a background thread it cannot keep the test process alive. Join
        // also has to come before puzzle and refused are read.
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
            // A plain folder has its own sentence here, because the checker accepts folders and
            // answers them differently.
            Assert.Contains(kind == "a folder" ? "It is a folder, not a puzzle file." : Expected(kind), refused.Message, StringComparison.Ordinal);
        }
    }
}
