/*
 * Parses argument lists with HostOptions.Parse in this process and inspects the result, without
 * starting the program. A wrong command line still yields an options object; the refusal comes out
 * of Answer, which writes the message and returns the exit code. Good lines are judged by the
 * command, the file to open or the files to check. Some tests pass Parse a function that returns a
 * fixed configuration folder, so they do not depend on the machine's own.
 */
namespace Nonogram.Desktop.Tests;

/// <summary>The command line in any order: an option is read the same wherever it stands, and none is silently dropped.</summary>
public sealed class CommandLineOptionsTests
{
    /// <summary>
    /// The cases cover unknown options on either side of --version, options that do not go
    /// together, missing or empty values, and repeats. Of two plain words, the first is taken as
    /// the puzzle and the second is reported as unknown.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--version", "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--bogus", "--version" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--help", "-x" }, "unknown option \"-x\"")]
    [InlineData(new[] { "--check", "a.non", "--open", "b.non" }, "--open does not go with --check")]
    [InlineData(new[] { "--open=b.non", "--check", "a.non" }, "--open does not go with --check")]
    [InlineData(new[] { "--check", "--data-dir", "/x", "a.non" }, "--data-dir does not go with --check")]
    [InlineData(new[] { "--check", "a.non", "--verbose" }, "--verbose does not go with --check")]
    [InlineData(new[] { "--solution", "a.non" }, "--solution goes with --check")]
    [InlineData(new[] { "--open" }, "--open needs a puzzle file after it")]
    [InlineData(new[] { "--open=" }, "--open needs a puzzle file, not an empty text")]
    [InlineData(new[] { "--open", "a.non", "--open=b.non" }, "--open is given more than once")]
    [InlineData(new[] { "a.non", "--open", "b.non" }, "\"a.non\" and --open both name a puzzle to open")]
    [InlineData(new[] { "a.non", "b.non" }, "unknown option \"b.non\"")]
    public void Every_option_counts_wherever_it_stands_and_a_wrong_one_is_refused_with_exit_code_2(string[] args, string message)
    {
        var options = HostOptions.Parse(args, () => "/home/player/.config");
        using var errors = new StringWriter();

        // Normal output is discarded; only the error text matters here, and the message may stand
        // among other text.
        var code = options.Answer(TextWriter.Null, errors);

        Assert.Equal(2, code);
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--open=/p/heart.non" }, "/p/heart.non")]
    [InlineData(new[] { "--open", "/p/heart.non", "--data-dir=/d" }, "/p/heart.non")]
    [InlineData(new[] { "--data-dir", "/d", "--open", "/p/-dash.non" }, "/p/-dash.non")]
    public void Open_takes_its_file_after_a_space_or_an_equals_sign(string[] args, string file)
    {
        var options = HostOptions.Parse(args, () => "/home/player/.config");

        Assert.Equal(HostCommand.Run, options.Command);
        Assert.Equal(file, options.OpenFile);
    }

    /// <summary>
    /// A lone word is the puzzle to open wherever it stands among the options, and it may also
    /// follow a double dash.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/p/heart.non" }, "/p/heart.non")]
    [InlineData(new[] { "--verbose", "/p/heart.non", "--data-dir", "/d" }, "/p/heart.non")]
    [InlineData(new[] { "--", "/p/-dash.non" }, "/p/-dash.non")]
    public void A_file_named_alone_is_opened_in_free_play_as_a_file_association_passes_it(string[] args, string file)
    {
        var options = HostOptions.Parse(args, () => "/home/player/.config");

        Assert.Equal(HostCommand.Run, options.Command);
        Assert.Equal(file, options.OpenFile);
    }

    /// <summary>
    /// A word such as --solution after the double dash is a file, so ShowSolution stays false.
    /// Without a double dash, --solution works even before --check, and a single dash is kept as a
    /// file. The files keep their order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--check", "--", "-dash.non" }, new[] { "-dash.non" }, false)]
    [InlineData(new[] { "--check", "a.non", "--", "--solution" }, new[] { "a.non", "--solution" }, false)]
    [InlineData(new[] { "a.non", "--solution", "--check", "-" }, new[] { "a.non", "-" }, true)]
    public void After_a_double_dash_every_word_is_a_file_to_check(string[] args, string[] files, bool solution)
    {
        var options = HostOptions.Parse(args);

        Assert.Equal(HostCommand.Check, options.Command);
        Assert.Equal(files, options.CheckFiles);
        Assert.Equal(solution, options.ShowSolution);
    }

    [Theory]
    [InlineData("--help", HostCommand.Help)]
    [InlineData("-h", HostCommand.Help)]
    [InlineData("--version", HostCommand.Version)]
    public void Help_and_version_stand_alone_or_beside_good_options(string option, HostCommand command)
    {
        // Tried alone and then between two valid options, which must neither hide the command nor
        // be refused beside it.
        Assert.Equal(command, HostOptions.Parse([option]).Command);
        Assert.Equal(command, HostOptions.Parse(["--verbose", option, "--data-dir", "/d"]).Command);
    }

    [Fact]
    public void A_word_starting_with_an_at_sign_is_a_file_name_and_never_a_file_of_more_options()
    {
        var options = HostOptions.Parse(["--check", "@list"]);

        Assert.Equal(["@list"], options.CheckFiles);
    }
}
