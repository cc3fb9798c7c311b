using System.CommandLine;
using System.CommandLine.Parsing;
using Nonogram.Desktop.Services;

namespace Nonogram.Desktop;

/// <summary>
/// The program's options, as System.CommandLine reads them, and the rules it does not know: which options go
/// together, and the game's own message for each refusal. Help and version are the game's own texts.
/// </summary>
internal sealed class CommandLine
{
    /// <summary>No response files (an "@name" argument is a file name like any other) and no bundled short options.</summary>
    public static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    public CommandLine()
    {
        Command = new Command("nonogram")
        {
            Help, Version, Verbose, DataDirectory, Open, Check, Solution, TimeLimit, Convert, Size, Threshold, Invert, Files,
        };
    }

    public Command Command { get; }

    public Option<bool> Help { get; } = new("--help", "-h");

    public Option<bool> Version { get; } = new("--version");

    public Option<bool> Verbose { get; } = new("--verbose");

    public Option<string> DataDirectory { get; } = new("--data-dir");

    public Option<string> Open { get; } = new("--open");

    public Option<bool> Check { get; } = new("--check");

    public Option<bool> Solution { get; } = new("--solution");

    public Option<string> TimeLimit { get; } = new("--time-limit");

    public Option<bool> Convert { get; } = new("--convert");

    public Option<string> Size { get; } = new("--size");

    public Option<string> Threshold { get; } = new("--threshold");

    public Option<bool> Invert { get; } = new("--invert");

    public Argument<string[]> Files { get; } = new("FILE") { Arity = ArgumentArity.ZeroOrMore };

    /// <summary>What is wrong with the command line, in the game's words, or null when nothing is.</summary>
    public string? Refusal(ParseResult result, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(args);
        if (UnknownOption(result) is string unknown)
        {
            return $"unknown option \"{LogText.Escape(unknown)}\"";
        }

        if (Value(result, DataDirectory, args, "a folder", "give one folder") is string folderProblem)
        {
            return folderProblem;
        }

        if (Value(result, Open, args, "a puzzle file", "give one file") is string openProblem)
        {
            return openProblem;
        }

        if (Value(result, TimeLimit, args, "a number of seconds", "give one time") is string limitProblem)
        {
            return limitProblem.Replace("a number of seconds after it", TimeLimitNeeds, StringComparison.Ordinal);
        }

        if (Value(result, Size, args, "a board size such as 40x30", "give one size") is string sizeProblem)
        {
            return sizeProblem;
        }

        if (Value(result, Threshold, args, "a number from 0 to 100", "give one threshold") is string thresholdProblem)
        {
            return thresholdProblem;
        }

        if (result.Errors.Count > 0)
        {
            return result.Errors[0].Message;
        }

        var check = result.GetValue(Check);
        var files = result.GetValue(Files) ?? [];
        if (Given(result, Convert))
        {
            var others = new Option[] { Help, Version, Verbose, DataDirectory, Open, Check, Solution, TimeLimit };
            if (files.Length != 2 || others.Any(option => Given(result, option)))
            {
                return "--convert takes a puzzle file to read and one to write, and nothing else";
            }

            return FitProblem(result);
        }

        foreach (var (option, name) in new (Option Option, string Name)[] { (Size, "--size"), (Threshold, "--threshold"), (Invert, "--invert") })
        {
            if (Given(result, option))
            {
                return $"{name} goes with --convert";
            }
        }

        if (Given(result, TimeLimit))
        {
            if (!check)
            {
                return "--time-limit goes with --check";
            }

            if (TimeLimitOf(result.GetValue(TimeLimit)) is null)
            {
                return "--time-limit " + TimeLimitNeeds;
            }
        }
        if (check)
        {
            foreach (var (option, name) in new (Option Option, string Name)[] { (Open, "--open"), (DataDirectory, "--data-dir"), (Verbose, "--verbose") })
            {
                if (Given(result, option))
                {
                    return $"{name} does not go with --check";
                }
            }

            return files.Length == 0 && !result.GetValue(Help) && !result.GetValue(Version) ? "--check needs at least one puzzle file" : null;
        }

        if (Given(result, Solution))
        {
            return "--solution goes with --check";
        }

        // One bare file is the puzzle to open, as a file manager or a file association passes it.
        if (files.Length > 0 && Given(result, Open))
        {
            return $"\"{LogText.Escape(files[0])}\" and --open both name a puzzle to open; give one";
        }

        return files.Length > 1
            ? $"unknown option \"{LogText.Escape(files[1])}\" (puzzle files go after --check; one file to open, alone or after --open)"
            : null;
    }

    /// <summary>The board of a --size ("40x30": columns by rows, each 1 to the largest puzzle), or null when the text is not one.</summary>
    public static (int Width, int Height)? SizeOf(string? text)
    {
        var parts = text?.Split('x', 'X') ?? [];
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height)
            && width is >= 1 and <= Nonogram.Puzzles.Puzzle.MaxSize && height is >= 1 and <= Nonogram.Puzzles.Puzzle.MaxSize
            ? (width, height)
            : null;
    }

    /// <summary>The percent of a --threshold, or null when the text is not a whole number from 0 to 100.</summary>
    public static int? ThresholdOf(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var percent) && percent is >= 0 and <= 100 ? percent : null;

    // A picture's fitting: a threshold or invert only with a size, and each value one the game reads.
    private string? FitProblem(ParseResult result)
    {
        if (!Given(result, Size))
        {
            return Given(result, Threshold) ? "--threshold goes with --size, which fits a picture to a board"
                : Given(result, Invert) ? "--invert goes with --size, which fits a picture to a board"
                : null;
        }

        if (SizeOf(result.GetValue(Size)) is null)
        {
            return $"--size needs a board size such as 40x30, each side from 1 to {Nonogram.Puzzles.Puzzle.MaxSize}";
        }

        return Given(result, Threshold) && ThresholdOf(result.GetValue(Threshold)) is null
            ? "--threshold needs a whole number from 0 to 100"
            : null;
    }

    private const string TimeLimitNeeds = "needs a number of seconds after it, more than 0 and at most 86400";

    /// <summary>The seconds of a --time-limit, or null when the text is not a number from just over 0 to a day.</summary>
    public static double? TimeLimitOf(string? text) =>
        double.TryParse(text, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= 86400 ? seconds : null;

    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    // A word starting with "-" that no option knows, before any "--"; a lone "-" is a file name.
    private string? UnknownOption(ParseResult result)
    {
        var files = result.GetResult(Files)?.Tokens ?? [];
        foreach (var token in result.Tokens)
        {
            if (token.Type == TokenType.DoubleDash)
            {
                return null;
            }

            if (token.Type == TokenType.Argument && token.Value is ['-', _, ..] && files.Any(file => ReferenceEquals(file, token)))
            {
                return token.Value;
            }
        }

        return null;
    }

    // An option with one value: missing, empty or given twice is refused with a message of its own.
    private static string? Value(ParseResult result, Option<string> option, IReadOnlyList<string> args, string what, string once)
    {
        if (result.GetResult(option) is not { Implicit: false } given)
        {
            return null;
        }

        if (given.IdentifierTokenCount > 1)
        {
            return $"{option.Name} is given more than once; {once}";
        }

        if (given.Tokens.Count == 0)
        {
            var empty = args.Any(arg => arg == option.Name + "=" || arg == option.Name + ":");
            return empty ? $"{option.Name} needs {what}, not an empty text" : $"{option.Name} needs {what} after it";
        }

        return given.Tokens[0].Value.Length == 0 ? $"{option.Name} needs {what}, not an empty text" : null;
    }
}
