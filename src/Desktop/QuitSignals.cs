using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Ctrl+C (SIGINT), SIGTERM and a closed terminal (SIGHUP) ask for the normal quit, as Esc does,
/// so the quit hooks still write their files; the frame loop checks <see cref="QuitRequested"/>.
/// A second Ctrl+C ends the process at once, for a quit that hangs.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _interrupts;
    private volatile bool _quitRequested;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnInterrupt),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnTerminate),
        ];
    }

    public bool QuitRequested => _quitRequested;

    // Runs on a thread of the runtime's own: it only sets the flag.
    private void OnInterrupt(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _interrupts) > 1) return;
        context.Cancel = true;
        _quitRequested = true;
        Console.Error.WriteLine("Quitting; press Ctrl+C again to end at once.");
    }

    private void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
