namespace Nonogram.Tests.Support.Window;

/// <summary>
/// For a window test that must have the machine to itself: its class runs after every other test, alone. Window
/// tests need no collection to share a display safely: each borrows a display of its own (<see cref="DisplayServer"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneWindow
{
    public const string Name = "one window at a time";
}
