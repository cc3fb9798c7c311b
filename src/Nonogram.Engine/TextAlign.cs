namespace Nonogram.Engine;

/// <summary>Horizontal placement of a label's text inside its box.</summary>
public enum TextAlign
{
    Center,
    Left,
    Right,
}
