namespace Nonogram.Engine;

/// <summary>
/// Where slow work runs: the host runs it on the thread pool, so the game's thread never waits for it; a test may run
/// it at once or hold it until the test lets it go.
/// </summary>
public interface IWorkRunner
{
    /// <summary>Runs the work somewhere; it reports its own answer.</summary>
    void Run(Action work);
}
