namespace Nonogram.Tests.Support.Window;

/// <summary>The outside programs the window tests drive the game with, and whether this machine has them.</summary>
public static class WindowTools
{
    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Display
    {
        get
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(display) ? null : display;
        }
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason()
    {
        var needed = Display is null ? ["Xvfb", "xdotool", "import"] : new[] { "xdotool", "import" };
        var missing = needed.Where(tool => Find(tool) is null).ToArray();
        if (missing.Length == 0)
        {
            return null;
        }

        var where = Display is null ? "no DISPLAY is set and " : "";
        return $"window tests need a display with xdotool and ImageMagick's import: {where}{string.Join(", ", missing)} not found (Debian: apt-get install xvfb xdotool imagemagick)";
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
