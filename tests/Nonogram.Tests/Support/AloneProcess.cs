namespace Nonogram.Tests.Support;

/// <summary>
/// A test that measures what only a process running nothing else can tell (the size of the whole heap, the allocations
/// of frames drawn through SkiaSharp) runs in a process of its own: this test assembly started again with that test
/// method alone in it, while the test that started it waits beside the other tests.
/// </summary>
public static class AloneProcess
{
    private const string Switch = "NONOGRAM_TEST_ALONE";

    /// <summary>Whether this process was started for a test method alone.</summary>
    public static bool IsThis => Environment.GetEnvironmentVariable(Switch) == "1";

    /// <summary>Runs every case of the test method in a process of its own, with the given environment besides, to its end.</summary>
    public static ProgramRun Run(Type type, string method, IReadOnlyDictionary<string, string?> environment, TimeSpan patience)
    {
        ArgumentNullException.ThrowIfNull(type);
        var alone = new Dictionary<string, string?>(environment, StringComparer.Ordinal) { [Switch] = "1" };
        return ProgramRun.Start(DesktopProgram.Dotnet, [type.Assembly.Location, "-method", $"{type.FullName}.{method}", "-noLogo", "-noColor"], alone, patience);
    }

    /// <summary>Whether the run ended with every case it ran passed.</summary>
    public static bool Passed(ProgramRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return run.ExitCode == 0 && run.Output.Contains(", Errors: 0, Failed: 0,", StringComparison.Ordinal) && !run.Output.Contains("Total: 0,", StringComparison.Ordinal);
    }

    /// <summary>Whether the run says the case with this display name failed, or ended without saying how its cases went.</summary>
    public static bool Failed(ProgramRun run, string displayName)
    {
        ArgumentNullException.ThrowIfNull(run);
        return !run.Output.Contains("=== TEST EXECUTION SUMMARY ===", StringComparison.Ordinal) || run.Output.Contains(displayName + " [FAIL]", StringComparison.Ordinal);
    }
}
