namespace Nonogram.Desktop.Tests;

/// <summary>--verbose adds the debug lines to the log, wherever it stands on the command line.</summary>
public sealed class VerboseOptionTests
{
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--verbose" }, true)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--verbose" }, true)]
    [InlineData(new[] { "--verbose", "--data-dir=/tmp/x" }, true)]
    public void Verbose_is_read_beside_the_other_options(string[] args, bool verbose)
    {
        var options = HostOptions.Parse(args);

        Assert.Equal(HostCommand.Run, options.Command);
        Assert.Equal(verbose, options.Verbose);
        Assert.Contains("--verbose", HostOptions.Usage, StringComparison.Ordinal);
    }
}
