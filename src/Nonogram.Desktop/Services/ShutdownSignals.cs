using System.Runtime.InteropServices;

namespace Nonogram.Desktop.Services;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP (the terminal that started the game was closed) into a request to end the game
/// loop, so the store is flushed before the process exits. SIGQUIT keeps the runtime's meaning.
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
        ];
    }

    public bool Requested => requested;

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
    }
}
