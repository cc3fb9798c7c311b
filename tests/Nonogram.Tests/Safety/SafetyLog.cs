/*
 * Lines of every kind share one list in order of arrival, and reading a kind filters it. Adding,
 * clearing and reading lock that list.
 */
using Nonogram.Engine;

namespace Nonogram.Tests.Safety;

/// <summary>A log that keeps every line with its kind; safe to write from a signal or notification thread.</summary>
public sealed class SafetyLog : ILog
{
    private readonly List<(string Kind, string Line)> lines = [];

    public IReadOnlyList<string> Infos => Of("info");

    public IReadOnlyList<string> Warnings => Of("warning");

    public IReadOnlyList<string> Errors => Of("error");

    public void Info(string line) => Add("info", line);

    public void Warning(string line) => Add("warning", line);

    public void Error(string line) => Add("error", line);

    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }

    private void Add(string kind, string line)
    {
        lock (lines)
        {
            lines.Add((kind, line));
        }
    }

    private string[] Of(string kind)
    {
        lock (lines)
        {
            // The spread copies the matches inside the lock, so a caller's array stays unchanged
            // when another thread adds or clears lines.
            return [.. lines.Where(entry => entry.Kind == kind).Select(entry => entry.Line)];
        }
    }
}
