using System.Runtime.InteropServices;

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP (the terminal went away) only raise a flag; the frame loop sees it,
/// runs the quit calls, writes the store and exits normally. A signal during start-up waits for the
/// first scene, then ends the game the same way before its first frame.
/// </summary>
internal sealed class ShutdownSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public ShutdownSignal()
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
        context.Cancel = true;
        requested = true;
    }
}
