/*
 * Runs the checker behind `nonogram --check` in process and compares its exit code, standard
 * output and standard error. Check parses the arguments with HostOptions, lets Answer write into
 * two string writers and returns all three results. Lines then cuts a text into trimmed lines, and
 * LineOf builds the pattern a result line must match, since the time at its end differs from run
 * to run. The last test starts the real program instead, so that start-up without a display is
 * covered too.
 */
using System.Text.RegularExpressions;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Puzzles;

namespace Nonogram.Desktop.Puzzles.Tests;

/// <summary><c>nonogram --check</c>: a line per file, and an exit code a puzzle maker's script can act on.</summary>
public partial class CheckerTests
{
    [Fact]
    public void Good_files_print_one_line_each_and_exit_0()
    {
        var (code, output, errors) = Check("--check", PuzzleFiles.PathOf("heart.non"), PuzzleFiles.PathOf("arrow.pbm"));

        Assert.Equal(0, code);
        Assert.Empty(errors);
        var lines = Lines(output);
        Assert.Equal(2, lines.Length);
        // The text given to LineOf may be only the start of what follows the path, but here the
        // whole verdict is spelled out so that a change in its wording is noticed.
        Assert.Matches(LineOf("heart.non", "9x8 \"Heart\" by Nonogram, one solution, solvable by logic, easy"), lines[0]);
        Assert.Matches(LineOf("arrow.pbm", "7x5 \"arrow\", one solution, solvable by logic, easy"), lines[1]);
    }

    [Theory]
    [InlineData("several.non", "5x5 \"Two ways\", several solutions, not solvable by logic alone, no grade")]
    [InlineData("no-solution.non", "3x3 \"Impossible corner\", no solution, not solvable by logic alone, no grade")]
    public void A_file_with_none_or_several_solutions_makes_the_exit_code_1(string name, string line)
    {
        var (code, output, errors) = Check("--check", PuzzleFiles.PathOf("heart.non"), PuzzleFiles.PathOf(name));

        Assert.Equal(1, code);
        Assert.Empty(errors);
        // The good heart file is given first, so the file under test is on the second line. The
        // exit code is 1 although the first file passed.
        Assert.Matches(LineOf(name, line), Lines(output)[1]);
    }

    [Fact]
    public void A_folder_of_good_and_bad_files_checks_each_in_name_order_and_an_unreadable_one_makes_the_exit_code_2()
    {
        var (code, output, errors) = Check("--check", PuzzleFiles.Folder);

        Assert.Equal(2, code);
        // The expected order is ordinal: "heart-loose.non" precedes "heart.non" because '-' sorts
        // before '.'. The path is cut at the first ": " of the line, and the file with the bad
        // clue is missing here because its line goes to standard error.
        Assert.Equal(
            ["arrow.pbm", "generated-20x15.non", "heart-loose.non", "heart.non", "no-solution.non", "several.non"],
            Lines(output).Select(line => Path.GetFileName(line[..line.IndexOf(": ", StringComparison.Ordinal)])));
        // Runs need an empty cell between them, so clue 2,3 takes 2 + 1 + 3 = 6 cells, one more
        // than the row has.
        Assert.Equal(
            $"nonogram: {PuzzleFiles.PathOf("clue-too-long.non")}: Line 5: row 2's clue 2,3 needs 6 cells but a row has 5.",
            Assert.Single(Lines(errors)));
    }

    [Fact]
    public void Missing_files_and_folders_of_other_files_are_reported_on_standard_error()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(Path.Combine(folder.Path, "notes.txt"), "not a puzzle");
        var missing = Path.Combine(folder.Path, "missing.non");

        var (code, output, errors) = Check("--check", missing, folder.Path);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Only the missing file earns a line. A folder without puzzle files stays silent when
        // another path is given with it, while the same folder given alone is refused.
        Assert.Equal($"nonogram: {missing}: There is no such file.", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void With_solution_each_solution_follows_its_line_as_rows_of_hashes_and_dots()
    {
        var (code, output, _) = Check("--check", "--solution", PuzzleFiles.PathOf("heart.non"), PuzzleFiles.PathOf("several.non"));

        Assert.Equal(1, code);
        var lines = Lines(output);
        Assert.Equal(".##...##.", lines[1]);
        Assert.Equal("....#....", lines[8]);
        Assert.Matches(LineOf("several.non", "5x5"), lines[9]);
        Assert.Equal(["#..##", "..#..", "..#..", "#..#.", ".##..", "#.##.", "..#..", "#....", ".#..#", "..##."], lines[10..]);
    }

    [Theory]
    [InlineData(new[] { "--check" }, "--check needs at least one puzzle file")]
    [InlineData(new[] { "--solution" }, "--solution goes with --check")]
    [InlineData(new[] { "puzzle.non", "other.non" }, "unknown option \"other.non\"")]
    public void A_check_without_files_or_a_file_without_check_is_refused_with_exit_code_2(string[] args, string message)
    {
        // The refusal comes back through Answer as an exit code and a message; Parse must not
        // throw. In the last case it is the second file name that is refused.
        var (code, _, errors) = Check(args);

        Assert.Equal(2, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_puzzle_files_is_said_to_have_none_with_exit_code_2()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(Path.Combine(folder.Path, "notes.txt"), "not a puzzle");

        var (code, output, errors) = Check("--check", folder.Path);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal($"nonogram: no puzzle files (.non, .nin, .xml, .pbm, .png) were found in {folder.Path}.", Assert.Single(Lines(errors)));
    }

    [Fact]
    public void Titles_and_file_names_are_printed_with_their_control_characters_escaped()
    {
        using var folder = new TempDirectory();
        // A line feed and a carriage return in a file name need a file system that allows them,
        // and the expected paths below are joined with '/'.
        var named = Path.Combine(folder.Path, "a\nb.non");
        // The replacement puts an escape character and a null character inside the quoted title.
        // Without escaping, the first could drive the terminal the line is printed on.
        File.WriteAllText(named, PuzzleFiles.Text("heart.non").Replace("title \"Heart\"", "title \"He\u001b[2Jart\u0000\"", StringComparison.Ordinal));
        var broken = Path.Combine(folder.Path, "c\rd.non");
        File.WriteAllText(broken, "width x\n");

        var (_, output, errors) = Check("--check", named, broken);

        // The text is split here without the trimming Lines does, so a raw control character at
        // either end would survive to be caught. A single line proves that the line feed in the
        // name was escaped.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{folder.Path}/a\\nb.non: 9x8 \"He\\u001b[2Jart\\u0000\" by Nonogram, one solution", line, StringComparison.Ordinal);
        Assert.StartsWith($"nonogram: {folder.Path}/c\\rd.non: Line 1:", errors, StringComparison.Ordinal);
        // Line feeds are let through because they end the printed lines; another raw control
        // character in either stream fails the test.
        Assert.DoesNotContain(output + errors.TrimEnd('\n'), c => char.IsControl(c) && c != '\n');
    }

    [Fact]
    public void The_real_program_checks_without_a_display()
    {
        var run = DesktopProgram.Run("--check", "--solution", PuzzleFiles.PathOf("heart.non"));

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(LineOf("heart.non", "9x8 \"Heart\" by Nonogram, one solution"), Lines(run.Output)[0]);
        Assert.Equal(".##...##.", Lines(run.Output)[1]);
        Assert.Empty(run.Errors);
    }

    private static (int Code, string Output, string Errors) Check(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var options = HostOptions.Parse(args);
        // The arguments must not parse to Run; this stops a wrongly parsed case here, before
        // Answer is called.
        Assert.NotEqual(HostCommand.Run, options.Command);
        var code = options.Answer(output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Trimming also removes a carriage return before the line feed, and an entry that is only
    /// white space is dropped as empty.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The name and the middle are escaped because their dots and brackets would otherwise act as
    /// pattern signs. After the middle, any text may follow up to a time with one decimal, so "5x5"
    /// matches a line that goes on with a title and verdict and ends in ", 0.4 ms".
    /// </summary>
    private static Regex LineOf(string name, string middle) =>
        new($"^{Regex.Escape(PuzzleFiles.PathOf(name))}: {Regex.Escape(middle)}.*, [0-9]+\\.[0-9] ms$");
}
