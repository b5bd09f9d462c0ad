using System.Runtime.InteropServices;

namespace PumpLab.Hosting;

/// <summary>
/// Ctrl+C in the terminal, or a session ending the app (SIGTERM, SIGHUP), closes the window as its
/// close button does, at the end of the frame: the clips' decoders are stopped and the log is
/// closed, where the runtime's default would end the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool isRequested;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Request),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Request),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Request),
        ];
    }

    /// <summary>A stop was asked for; the frame loop ends.</summary>
    public bool IsRequested => isRequested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Request(PosixSignalContext context)
    {
        context.Cancel = true;
        isRequested = true;
    }
}
