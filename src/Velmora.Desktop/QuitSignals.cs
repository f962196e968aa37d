using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// SIGTERM (a logout, a service stop) and SIGINT (Ctrl-C) end the run the way closing the window does: the frame
/// loop stops, the quit hooks run and the save is written, then the program exits. The program listens from the
/// first line of its entry point, so a signal that comes while the host is still being made is kept and reaches
/// the host once it runs. A second signal while the quit is under way is not held back, so a stuck quit can still
/// be ended.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly object _gate = new();
    private string? _received;
    private DesktopHost? _host;

    private QuitSignals(bool register)
    {
        if (!register) return;
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT") })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = Receive(name))); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Starts listening for the signals; they are kept until a host is attached.</summary>
    public static QuitSignals Listen() => new(register: true);

    /// <summary>A listener that no signal reaches, only <see cref="Receive"/> (tests).</summary>
    internal static QuitSignals Unregistered() => new(register: false);

    /// <summary>The first signal that came, or none.</summary>
    public string? Received { get { lock (_gate) return _received; } }

    /// <summary>
    /// Takes a signal: true (the signal is handled, the process goes on to its quit) for the first one, false for a
    /// later one, which then ends the process as it would without a listener.
    /// </summary>
    internal bool Receive(string name)
    {
        lock (_gate)
        {
            if (_received is not null) return false;
            _received = name;
            if (_host is not null) _host.QuitSignal = name;
            return true;
        }
    }

    /// <summary>Routes the signals to the host's quit from now on; a signal that came before reaches it at once.</summary>
    public void Attach(DesktopHost host)
    {
        lock (_gate)
        {
            _host = host;
            if (_received is not null && host.QuitSignal is null) host.QuitSignal = _received;
        }
    }

    /// <summary>Stops routing to the host (the signals are still taken until disposed).</summary>
    public void Detach(DesktopHost host)
    {
        lock (_gate) if (ReferenceEquals(_host, host)) _host = null;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
