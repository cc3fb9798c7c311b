namespace Nonogram.Desktop.Window;

/// <summary>
/// The host's own settings, kept from one run to the next: the window's position and size (as it is when neither
/// maximised nor fullscreen), whether it was maximised or fullscreen, and whether the sound is muted.
/// A missing position or size means the default: centred on the primary display, at the default size.
/// </summary>
public sealed record WindowSettings
{
    public static WindowSettings Default { get; } = new();

    public int? X { get; init; }

    public int? Y { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Maximized { get; init; }

    public bool Fullscreen { get; init; }

    public bool Muted { get; init; }
}
