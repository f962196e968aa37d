using System.Diagnostics;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>Opens https pages in the desktop's browser: "xdg-open" with the address as its one argument, no shell.</summary>
public static class SystemBrowser
{
    /// <summary>Starts the browser on <paramref name="url"/> when it is an https address; false (logged) otherwise or when it cannot start.</summary>
    public static bool Open(string url)
    {
        if (!Global.IsHttpsUrl(url))
        {
            EngineLog.Warning($"the browser opens https addresses only; not opened: \"{url}\"");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"the browser could not be started for \"{url}\": {e.Message}");
            return false;
        }
    }
}
