namespace Nonogram.Tests.Window;

/// <summary>The built desktop program, copied beside the tests by the project reference, and the environment it runs in.</summary>
public static class DesktopProgram
{
    /// <summary>The program's assembly, run as "dotnet &lt;path&gt;".</summary>
    public static string Path => typeof(Desktop.HostOptions).Assembly.Location;

    /// <summary>Silent dummy audio and X11 video on the given display (null: no display at all).</summary>
    public static Dictionary<string, string?> Environment(string? display) => new(StringComparer.Ordinal)
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["SDL_AUDIO_DRIVER"] = "dummy",
        ["SDL_VIDEO_DRIVER"] = "x11",
    };

    public static ProgramRun Run(params string[] args) => ProgramRun.Start("dotnet", [Path, .. args], Environment(null));
}
