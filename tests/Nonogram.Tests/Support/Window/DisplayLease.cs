namespace Nonogram.Tests.Support.Window;

/// <summary>A display lent to one window test, given back to the pool when disposed.</summary>
public sealed class DisplayLease : IDisposable
{
    private readonly Action giveBack;
    private int returned;

    internal DisplayLease(string name, Action giveBack)
    {
        Name = name;
        this.giveBack = giveBack;
    }

    /// <summary>The display name, such as ":93".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref returned, 1) == 0)
        {
            giveBack();
        }
    }
}
