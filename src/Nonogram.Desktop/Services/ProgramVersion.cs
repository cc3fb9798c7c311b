namespace Nonogram.Desktop.Services;

/// <summary>The program's version, as --version, the log's first line, crash reports and the system's app data give it.</summary>
public static class ProgramVersion
{
    public static string Text => typeof(ProgramVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
