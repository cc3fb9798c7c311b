namespace Nonogram.Engine;

/// <summary>
/// The drawn pictures an image can show; each has one small draw routine in the host. A game names pictures of its
/// own (its icons) with the numbers from <see cref="FirstOwn"/> on, and its host draws them.
/// </summary>
public enum Shape
{
    Rect,
    RoundedRect,
    Pill,
    Circle,
    /// <summary>The soft vertical gradient behind a whole scene; its colour tints it.</summary>
    Backdrop,
    /// <summary>A translucent full-screen dimmer behind a dialog card.</summary>
    Scrim,
    /// <summary>A board cell; its looks follow the object's state machine (<see cref="Animator.Look"/>: 0 empty, 1 filled).</summary>
    Cell,
    /// <summary>A player's cross: two thick diagonal strokes.</summary>
    Cross,
    /// <summary>A thick ring just outside the box: the keyboard's cursor.</summary>
    Ring,
    /// <summary>A see-through band across a row or column, marking the line in focus.</summary>
    Band,
    /// <summary>The first number of a game's own pictures.</summary>
    FirstOwn = 100,
}
