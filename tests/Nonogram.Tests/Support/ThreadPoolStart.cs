using System.Runtime.CompilerServices;

namespace Nonogram.Tests.Support;

/// <summary>
/// Enough pool threads from the first test on. The tests block the threads they run on (a started program waited for,
/// a frame drawn), and the reads of a started program's output finish on the pool: with every pool thread blocked, the
/// pool adds a thread only about once a second, and programs that ended long ago seem to hang for seconds.
/// </summary>
internal static class ThreadPoolStart
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), completions);
    }
}
