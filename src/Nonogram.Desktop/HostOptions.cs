namespace Nonogram.Desktop;

/// <summary>What the command line asked for: run the game (with its data folder), print the usage or the version, or refuse.</summary>
public sealed record HostOptions(HostCommand Command, string DataDirectory, string? Error = null, bool Verbose = false)
{
    public const string Usage =
        """
        Usage: nonogram [--data-dir DIR] [--verbose] [--help] [--version]

          --data-dir DIR  keep the saved progress (prefs.json), the window's settings
                          (window.json) and the log (logs/) in DIR
                          (default: the folder "nonogram" in the user's configuration folder)
          --verbose       add debug lines to the log
          --help          show this help and exit
          --version       show the version and exit

        """;

    public static string Version =>
        typeof(HostOptions).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? dataDirectory = null;
        var verbose = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    return new HostOptions(HostCommand.Help, "");
                case "--version":
                    return new HostOptions(HostCommand.Version, "");
                case "--verbose":
                    verbose = true;
                    break;
                case "--data-dir" when i + 1 < args.Count && args[i + 1].Length > 0:
                    dataDirectory = args[++i];
                    break;
                case "--data-dir":
                    return Refuse("--data-dir needs a folder after it");
                case var arg when arg.StartsWith("--data-dir=", StringComparison.Ordinal) && arg.Length > "--data-dir=".Length:
                    dataDirectory = arg["--data-dir=".Length..];
                    break;
                default:
                    return Refuse($"unknown option \"{args[i]}\"");
            }
        }

        return new HostOptions(HostCommand.Run, dataDirectory ?? Storage.DataDirectory.Default, Verbose: verbose);
    }

    /// <summary>Answers a command line that does not start the game; returns the exit code.</summary>
    public int Answer(TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        switch (Command)
        {
            case HostCommand.Help:
                output.Write(Usage);
                return 0;
            case HostCommand.Version:
                output.WriteLine($"Nonogram {Version}");
                return 0;
            default:
                errors.Write($"nonogram: {Error}\n\n{Usage}");
                return 2;
        }
    }

    private static HostOptions Refuse(string error) => new(HostCommand.Refuse, "", error);
}
