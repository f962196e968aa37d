using System.Diagnostics;
using System.Text.RegularExpressions;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Network;

/// <summary>
/// The peer as a program of its own (the build's Velmora.TestServer beside the tests), on a free loopback port with
/// its data in a folder of its own, so that what it holds is measured apart from the test process. Disposing kills it
/// and deletes the folder.
/// </summary>
public sealed partial class PeerProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _folder;

    private PeerProcess(Process process, string folder, string url)
    {
        _process = process;
        _folder = folder;
        Url = url;
    }

    /// <summary>Its address.</summary>
    public string Url { get; }

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+)", RegexOptions.CultureInvariant)]
    private static partial Regex Listening();

    /// <summary>Starts a peer keyed by <paramref name="secret"/> and waits until it listens (up to a minute).</summary>
    public static PeerProcess Start(string secret)
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-peer-process-" + Guid.NewGuid().ToString("N"));
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Velmora.TestServer.dll"), "--port", "0", "--data-dir", Path.Combine(folder, "data"), "--secret", secret })
            psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        var url = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && Listening().Match(line) is { Success: true } m) url.TrySetResult(m.Groups[1].Value);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!url.Task.Wait(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            TestFolder.Delete(folder);
            throw new TimeoutException("the peer's process did not start listening within a minute");
        }
        return new PeerProcess(process, folder, url.Task.Result);
    }

    /// <summary>The most resident memory the process has had, in MiB.</summary>
    public double PeakResidentMiB()
    {
        _process.Refresh();
        return _process.PeakWorkingSet64 / (1024.0 * 1024);
    }

    public void Dispose()
    {
        try { _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.WaitForExit(10_000);
        _process.Dispose();
        TestFolder.Delete(_folder);
    }
}
