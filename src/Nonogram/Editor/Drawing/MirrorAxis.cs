namespace Nonogram;

/// <summary>Which axes the editor mirrors each drawn cell across: none, left to right, top to bottom, or both.</summary>
public enum MirrorAxis
{
    Off,
    LeftRight,
    TopBottom,
    Both,
}
