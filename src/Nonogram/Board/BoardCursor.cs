namespace Nonogram;

/// <summary>The keyboard's and gamepad's place on a board: a row and column (from 1), shown once a key moved or used it.</summary>
public sealed class BoardCursor
{
    public int Row { get; internal set; } = 1;

    public int Column { get; internal set; } = 1;

    /// <summary>Drawn once a key moved or used it; a press with the pointer hides it again.</summary>
    public bool Shown { get; internal set; }
}
