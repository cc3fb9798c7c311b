namespace Nonogram.Engine;

/// <summary>What a queued input is.</summary>
internal enum QueuedInputKind
{
    Pointer,
    Text,
    KeyDown,
    KeyUp,
    FocusLost,
    Notification,
}
