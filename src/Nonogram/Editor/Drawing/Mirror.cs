namespace Nonogram;

/// <summary>Which axes the editor mirrors each drawn cell across: none, left to right, top to bottom, or both.</summary>
public enum Mirror
{
    Off,
    LeftRight,
    TopBottom,
    Both,
}
