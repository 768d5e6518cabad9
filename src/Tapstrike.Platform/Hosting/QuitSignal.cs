using System.Runtime.InteropServices;

namespace Tapstrike.Platform.Hosting;

/// <summary>
/// Turns Ctrl+C, a termination request, a closed terminal (hang-up) and Ctrl+\ (quit) into an
/// orderly quit: the host finishes its frame, the components save and the store flushes,
/// instead of the process dying mid-frame.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public QuitSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                requested = true;
            }));
        }
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
