using System.Globalization;
using Nonogram.Engine;

namespace Nonogram.Desktop.Services;

/// <summary>The game's log: one line per entry on standard error, each with a time stamp and its kind.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly TextWriter output;

    public ConsoleLog(TextWriter? output = null) => this.output = output ?? Console.Error;

    public void Info(string line) => Write("info", line);

    public void Warning(string line) => Write("warning", line);

    public void Error(string line) => Write("error", line);

    private void Write(string kind, string line)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

        // Signal handlers log from another thread; one lock keeps lines whole.
        lock (output)
        {
            output.WriteLine($"{stamp} {kind}: {line}");
            output.Flush();
        }
    }
}
