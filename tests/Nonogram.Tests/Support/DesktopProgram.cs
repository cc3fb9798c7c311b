namespace Nonogram.Tests.Support;

/// <summary>The built desktop program, copied beside the tests by the project reference, and the environment it runs in.</summary>
public static class DesktopProgram
{
    /// <summary>The program's assembly, run as "dotnet &lt;path&gt;".</summary>
    public static string Path => typeof(Desktop.HostOptions).Assembly.Location;

    /// <summary>
    /// A published program to run the window tests against instead of the tests' own build, from
    /// NONOGRAM_TEST_PROGRAM (for example artifacts/publish/linux-x64/nonogram); null when unset.
    /// </summary>
    public static string? Published =>
        System.Environment.GetEnvironmentVariable("NONOGRAM_TEST_PROGRAM") is { Length: > 0 } program ? System.IO.Path.GetFullPath(program) : null;

    /// <summary>The dotnet host running these tests, which runs the program too.</summary>
    public static string Dotnet =>
        System.IO.Path.GetFileNameWithoutExtension(System.Environment.ProcessPath) == "dotnet" ? System.Environment.ProcessPath! : "dotnet";

    /// <summary>Silent dummy audio and X11 video on the given display (null: no display at all).</summary>
    public static Dictionary<string, string?> Environment(string? display) => new(StringComparer.Ordinal)
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["SDL_AUDIO_DRIVER"] = "dummy",
        ["SDL_VIDEO_DRIVER"] = "x11",
    };

    public static ProgramRun Run(params string[] args) => ProgramRun.Start(Dotnet, [Path, .. args], Environment(null));
}
