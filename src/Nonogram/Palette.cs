using Nonogram.Engine;

namespace Nonogram;

/// <summary>The game's colours, shared by both scenes so they read as one game.</summary>
public static class Palette
{
    public static readonly ColorF Ink = ColorF.FromHex(0x27324A);
    public static readonly ColorF SoftInk = ColorF.FromHex(0x5B6785);
    public static readonly ColorF Card = ColorF.FromHex(0xFFFFFF);
    public static readonly ColorF CellFilled = ColorF.FromHex(0x2D3A5A);
    public static readonly ColorF Primary = ColorF.FromHex(0xFF8A3D);
    public static readonly ColorF Go = ColorF.FromHex(0x2FB86E);
    public static readonly ColorF Calm = ColorF.FromHex(0x4C7BD9);
    public static readonly ColorF Muted = ColorF.FromHex(0xE6ECF5);
    public static readonly ColorF Gold = ColorF.FromHex(0xF5B82E);
    public static readonly ColorF Warning = ColorF.FromHex(0xE5484D);
    public static readonly ColorF OnColor = ColorF.White;
    public static readonly ColorF Scrim = new(0.08f, 0.1f, 0.18f, 0.62f);
    /// <summary>A light dimmer that still lets the player admire the solved board.</summary>
    public static readonly ColorF LightScrim = new(0.08f, 0.1f, 0.18f, 0.22f);
    /// <summary>A deep dimmer for the end of the levels, where nothing beneath matters any more.</summary>
    public static readonly ColorF DeepScrim = new(0.08f, 0.1f, 0.18f, 0.86f);
    /// <summary>A player's cross on an empty cell: mid-dark, between the white of an empty cell and the ink of a filled one.</summary>
    public static readonly ColorF CrossMark = ColorF.FromHex(0x6B7795);
    /// <summary>The see-through band across the row and column in focus.</summary>
    public static readonly ColorF FocusBand = new(0.3f, 0.48f, 0.85f, 0.26f);
    /// <summary>The pause's cover: opaque, so a paused board cannot be studied.</summary>
    public static readonly ColorF PauseCover = new(0.08f, 0.1f, 0.18f, 1f);
    /// <summary>The tick of a solved level, deep enough to read on its white badge.</summary>
    public static readonly ColorF SolvedTick = ColorF.FromHex(0x1F8A50);
    /// <summary>The plate behind a clue its line can no longer match: a deep red, darker than the sky and the tinted backdrops, under white numbers.</summary>
    public static readonly ColorF WarningPlate = ColorF.FromHex(0xA61B1B);
    public static readonly ColorF Toast = new(0.9f, 0.28f, 0.3f, 0.95f);
}
