namespace Nonogram.Desktop;

/// <summary>What the program does after reading its command line.</summary>
public enum HostCommand
{
    Run,
    Help,
    Version,
    Check,
    Convert,
    Refuse,
}
