namespace Nonogram.Puzzles;

/// <summary>
/// How hard a puzzle that logic solves is for a person, by the hardest technique it needs and how often (see
/// <see cref="LogicResult.GradeOf"/>): easy, medium, hard, expert, master.
/// </summary>
public enum Grade
{
    Easy,
    Medium,
    Hard,
    Expert,
    Master,
}
