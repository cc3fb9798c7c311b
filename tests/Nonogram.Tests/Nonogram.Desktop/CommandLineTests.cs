/*
 * Runs the program through DesktopProgram and judges it by its exit code and by what it prints to
 * output and errors. The codes keep the outcomes apart: 0 for an answered request, 2 for a refused
 * command line and 1 for a start that fails.
 */
using Nonogram.Tests.Support;

namespace Nonogram.Desktop.Tests;

/// <summary>The program's options, run as a player runs it from a terminal.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--help", "Usage: nonogram")]
    [InlineData("--version", "Nonogram 0.1.0")]
    public void Help_and_version_print_and_exit_0(string option, string printed)
    {
        var run = DesktopProgram.Run(option);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(printed, run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the last case a.non is accepted as the puzzle, so only the second plain word is refused.
    /// The usage text must appear among the errors too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "/tmp", "a.non", "extra" }, "unknown option \"extra\"")]
    public void Anything_else_is_refused_with_a_message_and_exit_code_2(string[] args, string message)
    {
        var run = DesktopProgram.Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        Assert.Contains("Usage:", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_non_zero()
    {
        // A new name for each run keeps the test away from real player data and from other runs.
        var data = Path.Combine(Path.GetTempPath(), "nonogram-nodisplay-" + Guid.NewGuid().ToString("N"));

        var run = DesktopProgram.Run("--data-dir", data);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("needs a display", run.Errors, StringComparison.Ordinal);
        // .NET prints this phrase when an exception escapes the program, so its absence shows that
        // the failure was handled.
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
    }
}
