namespace Nonogram.Desktop;

/// <summary>What the command line asked for: run the game (with its data folder), check puzzle files, print the usage or the version, or refuse.</summary>
public sealed record HostOptions(HostCommand Command, string DataDirectory, string? Error = null)
{
    public const string Usage =
        """
        Usage: nonogram [--data-dir DIR] [--help] [--version]
               nonogram --check [--solution] FILE...

          --data-dir DIR  keep the saved progress (prefs.json) in DIR
                          (default: the folder "nonogram" in the user's configuration folder)
          --help          show this help and exit
          --version       show the version and exit
          --check FILE... check puzzle files (.non, PBM or PNG; a folder stands for
                          its puzzle files) without opening a window: one line per
                          file; exit 0 when each has exactly one solution, 1 when any
                          has none or several, 2 when a file cannot be read
          --solution      with --check, also print each solution as rows of # and .

        """;

    public static string Version =>
        typeof(HostOptions).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? dataDirectory = null;
        bool check = false, solution = false;
        var files = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    return new HostOptions(HostCommand.Help, "");
                case "--version":
                    return new HostOptions(HostCommand.Version, "");
                case "--data-dir" when i + 1 < args.Count && args[i + 1].Length > 0:
                    dataDirectory = args[++i];
                    break;
                case "--data-dir":
                    return Refuse("--data-dir needs a folder after it");
                case var arg when arg.StartsWith("--data-dir=", StringComparison.Ordinal) && arg.Length > "--data-dir=".Length:
                    dataDirectory = arg["--data-dir=".Length..];
                    break;
                case "--check":
                    check = true;
                    break;
                case "--solution":
                    solution = true;
                    break;
                case var file when !file.StartsWith('-') || file == "-":
                    files.Add(file);
                    break;
                default:
                    return Refuse($"unknown option \"{args[i]}\"");
            }
        }

        if (check)
        {
            return files.Count == 0
                ? Refuse("--check needs at least one puzzle file")
                : new HostOptions(HostCommand.Check, "") { CheckFiles = files, ShowSolution = solution };
        }

        if (files.Count > 0)
        {
            return Refuse($"unknown option \"{files[0]}\"");
        }

        return solution
            ? Refuse("--solution goes with --check")
            : new HostOptions(HostCommand.Run, dataDirectory ?? Storage.DataDirectory.Default);
    }

    /// <summary>The puzzle files (or folders of them) that --check reads.</summary>
    public IReadOnlyList<string> CheckFiles { get; init; } = [];

    /// <summary>Whether --check also prints each solution.</summary>
    public bool ShowSolution { get; init; }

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
            case HostCommand.Check:
                return Puzzles.Checker.Run(CheckFiles, ShowSolution, output, errors);
            default:
                errors.Write($"nonogram: {Error}\n\n{Usage}");
                return 2;
        }
    }

    private static HostOptions Refuse(string error) => new(HostCommand.Refuse, "", error);
}
