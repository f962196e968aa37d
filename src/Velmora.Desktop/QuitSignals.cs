using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// SIGTERM (a logout, a service stop) and SIGINT (Ctrl-C) end the run the way closing the window does: the frame
/// loop stops, the quit hooks run and the save is written, then the program exits. A second signal while that is
/// under way is not held back, so a stuck quit can still be ended.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    private QuitSignals(DesktopHost host)
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (host.QuitSignal is not null) return;
                    host.QuitSignal = name;
                    context.Cancel = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Routes the signals to the host's quit until disposed.</summary>
    public static QuitSignals Listen(DesktopHost host) => new(host);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
