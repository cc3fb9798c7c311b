namespace Nonogram.Tests.Support.Window;

/// <summary>
/// How a window test starts the program: on which display, which build of it (the tests' own through dotnet, or a
/// published executable), with what added to its environment, and on which data folder (a fresh one by default,
/// removed afterwards; a given one is left for the next start).
/// </summary>
public sealed record WindowLaunch
{
    /// <summary>Written to prefs.json first, as a player's saved progress.</summary>
    public string? PrefsJson { get; init; }

    /// <summary>The X display; the shared test display when null.</summary>
    public string? Display { get; init; }

    /// <summary>A published program to run itself; the tests' build run by dotnet when null.</summary>
    public string? Program { get; init; }

    /// <summary>Set (or, with a null value, removed) in the program's environment on top of the tests' own.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();

    public string? DataDirectory { get; init; }

    public IReadOnlyList<string> Arguments { get; init; } = [];

    public string? WorkingDirectory { get; init; }
}
