namespace Nonogram.Desktop;

/// <summary>What the command line asked for: run the game (with its data folder), check puzzle files, print the usage or the version, or refuse.</summary>
public sealed record HostOptions(HostCommand Command, string DataDirectory, string? Error = null)
{
    public const string Usage =
        """
        Usage: nonogram [--data-dir DIR] [--open FILE] [--verbose] [--help] [--version]
               nonogram --check [--solution] [--time-limit SECONDS] FILE...
               nonogram --convert IN OUT

          --data-dir DIR  keep the saved progress (prefs.json), the window's settings
                          (window.json) and the log (logs/) in DIR
                          (default: the folder "nonogram" in the user's configuration folder)
          --open FILE     start in free play on a puzzle file (.non, .nin, webpbn XML,
                          PNG or PBM)
          --verbose       add debug lines to the log
          --help          show this help and exit
          --version       show the version and exit
          --check FILE... check puzzle files (.non, .nin, webpbn XML, PBM or PNG; a
                          folder stands for its puzzle files) without opening a
                          window: one line per file; exit 0 when each has exactly one
                          solution, 1 when any has none or several, 2 when a file
                          cannot be read. Puzzles are 1 to 2000 cells each way (the
                          memory used grows with the puzzle); a larger one is refused
          --solution      with --check, also print each solution as rows of # and .
          --time-limit SECONDS
                          with --check, how long one file may take before it is
                          "undecided" (default 60)
          --convert IN OUT
                          write the puzzle IN in the format OUT's name ends in (.non,
                          .nin, .xml for webpbn XML, .pbm), keeping clues, title,
                          author, copyright and licence where the format holds them

        """;

    public static string Version =>
        typeof(HostOptions).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// Reads the command line. <paramref name="configFolder"/> names the user's configuration folder (the system's by
    /// default); the data folder is always made absolute, so the lock and every message name one folder.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, Func<string>? configFolder = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? dataDirectory = null;
        bool check = false, solution = false, verbose = false;
        var files = new List<string>();
        string? open = null;
        double? timeLimit = null;
        for (var i = 0; i < args.Count; i++)
        {
            string? given = null;
            switch (args[i])
            {
                case "--help" or "-h":
                    return new HostOptions(HostCommand.Help, "");
                case "--version":
                    return new HostOptions(HostCommand.Version, "");
                case "--verbose":
                    verbose = true;
                    break;
                case "--data-dir" when i + 1 < args.Count:
                    given = args[++i];
                    break;
                case "--data-dir":
                    return Refuse("--data-dir needs a folder after it");
                case var arg when arg.StartsWith("--data-dir=", StringComparison.Ordinal):
                    given = arg["--data-dir=".Length..];
                    break;
                case "--open" when i + 1 < args.Count && open is null:
                    open = args[++i];
                    continue;
                case "--open":
                    return Refuse(open is null ? "--open needs a puzzle file after it" : "--open is given more than once; give one file");
                case "--check":
                    check = true;
                    break;
                case "--solution":
                    solution = true;
                    break;
                case "--convert" when i + 2 < args.Count && args.Count == 3 && i == 0:
                    return new HostOptions(HostCommand.Convert, "") { CheckFiles = [args[1], args[2]] };
                case "--convert":
                    return Refuse("--convert takes a puzzle file to read and one to write, and nothing else");
                case "--time-limit" when i + 1 < args.Count && TimeLimitOf(args[i + 1]) is { } seconds:
                    timeLimit = seconds;
                    i++;
                    continue;
                case "--time-limit":
                    return Refuse("--time-limit needs a number of seconds after it, more than 0 and at most 86400");
                case var file when !file.StartsWith('-') || file == "-":
                    files.Add(file);
                    break;
                default:
                    return Refuse($"unknown option \"{Services.LogText.Escape(args[i])}\"");
            }

            if (given is null)
            {
                continue;
            }

            if (given.Length == 0)
            {
                return Refuse("--data-dir needs a folder, not an empty text");
            }

            if (dataDirectory is not null)
            {
                // Two folders would leave one of them silently ignored; the player means one of them.
                return Refuse("--data-dir is given more than once; give one folder");
            }

            dataDirectory = given;
        }

        if (check)
        {
            return files.Count == 0
                ? Refuse("--check needs at least one puzzle file")
                : new HostOptions(HostCommand.Check, "") { CheckFiles = files, ShowSolution = solution, TimeLimit = timeLimit is { } limit ? TimeSpan.FromSeconds(limit) : Puzzles.Checker.TimeLimit };
        }

        if (timeLimit is not null)
        {
            return Refuse("--time-limit goes with --check");
        }

        if (files.Count > 0)
        {
            return Refuse($"unknown option \"{Services.LogText.Escape(files[0])}\"");
        }

        if (solution)
        {
            return Refuse("--solution goes with --check");
        }

        if (open is not null && (check || open.Length == 0))
        {
            return Refuse(check ? "--open does not go with --check" : "--open needs a puzzle file, not an empty text");
        }

        var openFile = open is null ? null : Path.GetFullPath(open);
        if (dataDirectory is null)
        {
            var fallback = configFolder is null ? Storage.DataDirectory.Default(out var error) : Storage.DataDirectory.Resolve(configFolder, out error);
            return fallback is null ? Refuse(error) : new HostOptions(HostCommand.Run, fallback) { Verbose = verbose, OpenFile = openFile };
        }

        try
        {
            return new HostOptions(HostCommand.Run, Path.GetFullPath(dataDirectory)) { Verbose = verbose, OpenFile = openFile };
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refuse($"--data-dir \"{Services.LogText.Escape(dataDirectory)}\" is not a usable folder ({e.Message})");
        }
    }

    /// <summary>Whether the log gets its debug lines too (--verbose).</summary>
    public bool Verbose { get; init; }

    /// <summary>The puzzle files (or folders of them) that --check reads.</summary>
    public IReadOnlyList<string> CheckFiles { get; init; } = [];

    /// <summary>The puzzle file --open names, made absolute, or null.</summary>
    public string? OpenFile { get; init; }

    /// <summary>How long --check gives each file (--time-limit).</summary>
    public TimeSpan TimeLimit { get; init; } = Puzzles.Checker.TimeLimit;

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
                return Puzzles.Checker.Run(CheckFiles, ShowSolution, TimeLimit, output, errors);
            case HostCommand.Convert:
                return Puzzles.Converter.Run(CheckFiles[0], CheckFiles[1], output, errors);
            default:
                errors.Write($"nonogram: {Error}\n\n{Usage}");
                return 2;
        }
    }

    private static double? TimeLimitOf(string text) =>
        double.TryParse(text, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= 86400 ? seconds : null;

    private static HostOptions Refuse(string error) => new(HostCommand.Refuse, "", error);
}
