namespace Nonogram.Engine;

/// <summary>
/// Slow work handed out by a scene (a solve, a hint, a generated puzzle): it runs off the game's thread with a
/// cancellation token that fires when its budget is spent or when it is cancelled, and its answer is applied on the
/// game's thread between frames, like a press. A cancelled job, or one whose scene has gone, never delivers.
/// </summary>
#pragma warning disable CA1001 // The token source's timer is short and ends with the budget; disposing it could race a late Cancel.
public sealed class Job
#pragma warning restore CA1001
{
    private readonly CancellationTokenSource cancel = new();
    private volatile bool dropped;

    private Job()
    {
    }

    /// <summary>Whether the answer has not been applied yet and the job was not cancelled.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the work as soon as it looks at its token; its answer, if any, is dropped.</summary>
    public void Cancel()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        dropped = true;
        cancel.Cancel();
    }

    /// <summary>
    /// Hands work out on the scene's runner. The budget starts when the work does; <paramref name="done"/> runs on the
    /// game's thread with the work's answer, unless the job was cancelled or the scene is no longer the current one.
    /// A failure of the work is logged once and nothing is delivered.
    /// </summary>
    internal static Job Start<T>(Scene scene, IWorkRunner runner, Func<CancellationToken, T> work, TimeSpan budget, Action<T> done)
    {
        var job = new Job();
        runner.Run(() =>
        {
            T answer;
            try
            {
                job.cancel.CancelAfter(budget);
                answer = work(job.cancel.Token);
            }
            catch (OperationCanceledException) when (job.cancel.IsCancellationRequested)
            {
                scene.Post(() => job.IsRunning = false);
                return;
            }
#pragma warning disable CA1031 // Work that fails ends only itself; the game goes on and the log says why.
            catch (Exception e)
#pragma warning restore CA1031
            {
                scene.Post(() =>
                {
                    job.IsRunning = false;
                    scene.Log.Warning($"work of scene \"{scene.Name}\" failed: {e.GetType().Name}: {e.Message}");
                });
                return;
            }

            scene.Post(() =>
            {
                if (job.dropped || !scene.IsCurrent)
                {
                    return;
                }

                job.IsRunning = false;
                done(answer);
            });
        });
        return job;
    }
}
