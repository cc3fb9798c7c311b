namespace Nonogram.Engine;

/// <summary>Runs slow work on the thread pool: the host's runner.</summary>
public sealed class PooledWork : IWorkRunner
{
    public static readonly PooledWork Instance = new();

    public void Run(Action work) => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
}
