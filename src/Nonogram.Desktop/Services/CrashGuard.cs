namespace Nonogram.Desktop.Services;

/// <summary>
/// Catches what nothing else caught, on any thread: writes the crash report beside the log and says where it is,
/// before the program ends. Only the first crash is reported; what follows it is its echo.
/// </summary>
public sealed class CrashGuard : IDisposable
{
    /// <summary>The exit code after a crash on the game's thread (EX_SOFTWARE).</summary>
    public const int ExitCode = 70;

    /// <summary>A hidden switch for the tests, not a player's option: "1" crashes the game's thread a few frames in, "thread" another thread.</summary>
    public const string TestSwitch = "NONOGRAM_TEST_CRASH";

    private readonly HostLog log;
    private readonly string folder;
    private int reported;

    public CrashGuard(HostLog log, string folder)
    {
        this.log = log;
        this.folder = folder;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Writes the report of <paramref name="exception"/> and returns its path (null when it could not be written).</summary>
    public string? Report(Exception exception)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0)
        {
            return null;
        }

        var path = CrashReport.Write(folder, exception, log.Recent, DateTimeOffset.Now);
        log.Error(path is null
            ? $"Nonogram crashed ({exception.GetType().Name}: {exception.Message}) and the crash report could not be written to {folder}."
            : $"Nonogram crashed ({exception.GetType().Name}: {exception.Message}); the crash report is {path}");
        return path;
    }

    /// <summary>What the test switch asks for, run after every frame step: nothing unless it is set.</summary>
    public static Action<long> FromTestSwitch()
    {
        const long frame = 30;
        return Environment.GetEnvironmentVariable(TestSwitch) switch
        {
            "1" => count =>
            {
                if (count == frame)
                {
                    throw new InvalidOperationException($"a crash asked for by {TestSwitch}");
                }
            }
            ,
            "thread" => count =>
            {
                if (count == frame)
                {
                    new Thread(() => throw new InvalidOperationException($"a crash on another thread asked for by {TestSwitch}")).Start();
                }
            }
            ,
            _ => _ => { }
            ,
        };
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            Report(exception);
        }
    }
}
