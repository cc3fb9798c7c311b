namespace Nonogram.Engine;

/// <summary>The modifier keys held while a key or a pointer button went down.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
