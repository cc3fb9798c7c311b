/*
 * Extends the engine's Shape values with the game's own pictures, numbered upwards from
 * Shape.FirstOwn, so an icon can be passed wherever a Shape is taken. Each constant needs an
 * offset of its own, because two with the same offset would be the same value.
 */
using Nonogram.Engine;

namespace Nonogram;

/// <summary>The game's icons: pictures of its own beside the engine's shapes, drawn by the host's icon art.</summary>
public static class Icons
{
    public const Shape Star = Shape.FirstOwn;
    public const Shape Coin = Shape.FirstOwn + 1;
    public const Shape Key = Shape.FirstOwn + 2;
    public const Shape Padlock = Shape.FirstOwn + 3;
    public const Shape Clock = Shape.FirstOwn + 4;
    public const Shape Bag = Shape.FirstOwn + 5;
    public const Shape Trophy = Shape.FirstOwn + 6;
    public const Shape Hourglass = Shape.FirstOwn + 7;
    public const Shape BackArrow = Shape.FirstOwn + 8;
    public const Shape Gift = Shape.FirstOwn + 9;
    public const Shape Video = Shape.FirstOwn + 10;
    public const Shape Gear = Shape.FirstOwn + 11;
    public const Shape Info = Shape.FirstOwn + 12;
    public const Shape Grid = Shape.FirstOwn + 13;
    public const Shape Speaker = Shape.FirstOwn + 14;
    public const Shape SpeakerOff = Shape.FirstOwn + 15;
    public const Shape Undo = Shape.FirstOwn + 16;
    public const Shape Redo = Shape.FirstOwn + 17;
    /// <summary>
    /// Offsets run without gaps from 0 to this 18, and the tick below takes 19.
    /// </summary>
    public const Shape Pause = Shape.FirstOwn + 18;

    /// <summary>A tick: a level solved.</summary>
    public const Shape Check = Shape.FirstOwn + 19;
}
