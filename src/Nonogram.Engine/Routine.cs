namespace Nonogram.Engine;

/// <summary>The engine steps of a component the guard runs.</summary>
internal enum Routine
{
    Awake,
    Start,
    Update,
    OnDestroy,
}
