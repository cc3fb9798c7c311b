using System.Runtime.InteropServices;

namespace Nonogram.Desktop.Services;

/// <summary>
/// Turns SIGINT, SIGTERM, SIGHUP (the terminal that started the game was closed) and SIGQUIT into a request to end the
/// game loop, so the store and the window's settings are saved before the process exits.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public ShutdownSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnSignal),
        ];
    }

    public bool Requested => requested;

    /// <summary>Told on the signal's own thread when one arrives, so a loop asleep on its events wakes to end.</summary>
    public Action? Arrived { get; set; }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The loop ends at its next tick and the process exits on its own, after the store is flushed.
        context.Cancel = true;
        requested = true;
        Arrived?.Invoke();
    }
}
