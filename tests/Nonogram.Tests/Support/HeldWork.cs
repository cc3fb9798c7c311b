using Nonogram.Engine;

namespace Nonogram.Tests.Support;

/// <summary>
/// Slow work as a test runs it: at once on the test's thread (its answer then arrives with the next frame, as a
/// worker's would), or, while <see cref="Holding"/>, kept until the test lets it go, so a test can look at the game
/// while the work is still under way.
/// </summary>
public sealed class HeldWork : IWorkRunner
{
    private readonly Queue<Action> held = new();

    public bool Holding { get; set; }

    /// <summary>Whether work runs on the thread pool, as the host runs it.</summary>
    public bool Pooled { get; set; }

    /// <summary>How many pieces of work wait to be let go.</summary>
    public int Waiting => held.Count;

    public void Run(Action work)
    {
        if (Pooled)
        {
            PooledWork.Instance.Run(work);
        }
        else if (Holding)
        {
            held.Enqueue(work);
        }
        else
        {
            work();
        }
    }

    /// <summary>Runs every piece of work that waits, in the order it was handed out.</summary>
    public void LetGo()
    {
        while (held.TryDequeue(out var work))
        {
            work();
        }
    }
}
