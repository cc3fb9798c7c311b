namespace Nonogram.Tests.Support.Window;

/// <summary>Window tests share one display and one mouse, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneWindow
{
    public const string Name = "one window at a time";
}
