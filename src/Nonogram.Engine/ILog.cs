namespace Nonogram.Engine;

/// <summary>The debug log: ordinary, warning and error lines.</summary>
public interface ILog
{
    void Info(string line);

    void Warning(string line);

    void Error(string line);
}
