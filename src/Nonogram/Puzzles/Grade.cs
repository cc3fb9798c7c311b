namespace Nonogram.Puzzles;

/// <summary>How hard a puzzle that logic alone solves is for a person.</summary>
public enum Grade
{
    Easy,
    Medium,
    Hard,
}
