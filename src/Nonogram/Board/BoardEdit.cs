namespace Nonogram;

/// <summary>
/// One change a player made to a board: a press of a cell (its handler ran once), a cross put on or taken off, or a
/// cell of a colour board painted from one colour to another (<see cref="From"/> and <see cref="To"/>, 0 empty).
/// </summary>
public readonly record struct BoardEdit(int Row, int Column, bool IsCross, int From = 0, int To = 0)
{
    /// <summary>Whether the edit painted a colour cell rather than pressed it.</summary>
    public bool IsPaint => From != To;
}
