namespace Nonogram.Desktop.Rendering;

/// <summary>Which shade of the picture's colour one part of an icon is painted in.</summary>
public enum IconTone
{
    Main,
    Dark,
    Light,
}
