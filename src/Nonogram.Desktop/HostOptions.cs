namespace Nonogram.Desktop;

/// <summary>What the command line asked for: run the game (with its data folder), check puzzle files, print the usage or the version, or refuse.</summary>
public sealed record HostOptions(HostCommand Command, string DataDirectory, string? Error = null)
{
    public const string Usage =
        """
        Usage: nonogram [--data-dir DIR] [--open FILE | FILE] [--verbose] [--help] [--version]
               nonogram --check [--solution] [--time-limit SECONDS] [--] FILE...
               nonogram --convert IN OUT [--size WxH [--threshold 0-100] [--invert]]

          --data-dir DIR  keep the saved progress (prefs.json), the window's settings
                          (window.json) and the log (logs/) in DIR
                          (default: the folder "nonogram" in the user's configuration folder)
          --open FILE     start in free play on a puzzle file (.non, PNG or PBM), in
                          the picture import on a photograph (PNG or JPEG), or in
                          the library on a folder of puzzle files;
                          a FILE alone (as a file association passes it) is the same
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
          --size WxH      with --convert, read IN as a PNG or JPEG picture of any
                          size and fit it to a board of W columns and H rows
          --threshold PERCENT
                          with --size, how light a cell may be and still be filled,
                          0 to 100 (default 50)
          --invert        with --size, fill the light cells rather than the dark
          --              every word after it is a puzzle file, even one starting with -

        A value follows its option after a space or an "=" (--data-dir=DIR).

        """;

    public static string Version => Services.ProgramVersion.Text;

    /// <summary>
    /// Reads the command line. <paramref name="configFolder"/> names the user's configuration folder (the system's by
    /// default); the data folder is always made absolute, so the lock and every message name one folder. Options may
    /// come in any order, a value after a space or an "="; after "--" every word is a puzzle file, even one starting
    /// with "-". Anything refused is refused whatever else is given, --help and --version too.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args, Func<string>? configFolder = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var line = new CommandLine();
        var result = line.Command.Parse(args, CommandLine.Configuration);
        if (line.Refusal(result, args) is string refusal)
        {
            return Refuse(refusal);
        }

        if (result.GetValue(line.Help))
        {
            return new HostOptions(HostCommand.Help, "");
        }

        if (result.GetValue(line.Version))
        {
            return new HostOptions(HostCommand.Version, "");
        }

        var files = result.GetValue(line.Files) ?? [];
        if (result.GetValue(line.Convert))
        {
            return new HostOptions(HostCommand.Convert, "")
            {
                CheckFiles = files,
                Fit = CommandLine.SizeOf(result.GetValue(line.Size)) is var (width, height)
                    ? (width, height, CommandLine.ThresholdOf(result.GetValue(line.Threshold)) ?? PictureFit.DefaultThreshold, result.GetValue(line.Invert))
                    : null,
            };
        }

        if (result.GetValue(line.Check))
        {
            var limit = CommandLine.TimeLimitOf(result.GetValue(line.TimeLimit));
            return new HostOptions(HostCommand.Check, "")
            {
                CheckFiles = files,
                ShowSolution = result.GetValue(line.Solution),
                TimeLimit = limit is { } seconds ? TimeSpan.FromSeconds(seconds) : Puzzles.Checker.TimeLimit,
            };
        }

        var verbose = result.GetValue(line.Verbose);
        var open = result.GetValue(line.Open) ?? (files.Length == 1 ? files[0] : null);
        var openFile = open is null ? null : Path.GetFullPath(open);
        var dataDirectory = result.GetValue(line.DataDirectory);
        if (dataDirectory is null)
        {
            var fallback = configFolder is null ? Storage.DataDirectory.Default(out var error) : Storage.DataDirectory.Resolve(configFolder, out error);
            var earlier = configFolder is null ? Storage.DataDirectory.Earlier() : null;
            return fallback is null ? Refuse(error) : new HostOptions(HostCommand.Run, fallback) { Verbose = verbose, OpenFile = openFile, EarlierDataDirectory = earlier };
        }

        try
        {
            return new HostOptions(HostCommand.Run, Path.GetFullPath(dataDirectory)) { Verbose = verbose, OpenFile = openFile };
        }
        catch (ArgumentException e)
        {
            return Refuse($"--data-dir \"{Services.LogText.Escape(dataDirectory)}\" is not a usable folder ({e.Message})");
        }
    }

    /// <summary>Whether the log gets its debug lines too (--verbose).</summary>
    public bool Verbose { get; init; }

    /// <summary>Where an earlier version kept the progress that the default data folder now holds (macOS), or null.</summary>
    public string? EarlierDataDirectory { get; init; }

    /// <summary>The puzzle files (or folders of them) that --check reads.</summary>
    public IReadOnlyList<string> CheckFiles { get; init; } = [];

    /// <summary>The puzzle file --open names, made absolute, or null.</summary>
    public string? OpenFile { get; init; }

    /// <summary>How long --check gives each file (--time-limit).</summary>
    public TimeSpan TimeLimit { get; init; } = Puzzles.Checker.TimeLimit;

    /// <summary>The board --convert fits a picture to (--size, --threshold, --invert), or null to convert a puzzle file.</summary>
    public (int Width, int Height, int Threshold, bool Invert)? Fit { get; init; }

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
                return Puzzles.Converter.Run(CheckFiles[0], CheckFiles[1], Fit, output, errors);
            default:
                errors.Write($"nonogram: {Error}\n\n{Usage}");
                return 2;
        }
    }

    private static HostOptions Refuse(string error) => new(HostCommand.Refuse, "", error);
}
