namespace Nonogram.Desktop.Rendering;

/// <summary>Which drawn pieces a drawing holds: those beneath the lower picture's top, those over it, or both.</summary>
[Flags]
internal enum PieceLayers
{
    Lower = 1,
    Upper = 2,
    Both = Lower | Upper,
}
