extern alias peer;
using System.Diagnostics;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Network.API;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using PeerServer = peer::Velmora.TestServer.PeerServer;

namespace Velmora.Tests.Network;

/// <summary>
/// A server peer (<see cref="TestPeer"/>) and a test engine whose API client talks to it. With <c>storage</c> the
/// engine also runs the storage manager (over a settings file in a folder of its own) and the profile upload.
/// </summary>
public sealed class NetHarness : IDisposable
{
    /// <summary>
    /// How long a test waits for answers over loopback before it fails. Only a test that fails waits this long: the
    /// waits end when their condition holds. A start to home against the peer takes about ten seconds on an idle
    /// machine and several times that on one loaded past its cores (beside other suites at a load of 150-300 on 15
    /// cores a start's downloads from the peer took past two minutes), so the bound is the host's own
    /// (<see cref="Velmora.Tests.Desktop.HostProcess.Timeout"/>).
    /// </summary>
    public static readonly TimeSpan WallLimit = Velmora.Tests.Desktop.HostProcess.Timeout;

    public readonly string Folder = Path.Combine(Path.GetTempPath(), "velmora-net-" + Guid.NewGuid().ToString("N"));
    public readonly TestEngine Engine;
    public readonly DebugLogCapture Log = new();
    public readonly TestPeer TestPeer;

    private readonly bool _ownsPeer;

    /// <param name="storage">Runs the storage manager and the profile upload too.</param>
    /// <param name="dataFolder">The engine's data folder (a folder two runs share); by default its own, deleted with it.</param>
    /// <param name="peer">A peer two harnesses share (two devices of one server); the caller disposes it.</param>
    /// <param name="deviceId">The device id the save data holds (with <paramref name="storage"/>).</param>
    public NetHarness(bool storage = false, string? dataFolder = null, TestPeer? peer = null, string? deviceId = null)
    {
        Engine = new TestEngine();
        if (dataFolder is not null) Velmora.Engine.DataPaths.DataDirOverride = dataFolder;
        _ownsPeer = peer is null;
        TestPeer = peer ?? new TestPeer();
        Engine.Runtime.App.LaunchValues[ConfigurationController.ServerLaunchValue] = TestPeer.Url;
        if (storage)
        {
            // The settings store is this engine's game's: it goes with the engine.
            GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(Folder));
            Storage.WriteInBackground = false;
            Storage.Init(StorageSubSystem.NewTopLevelRecords());
            Storage.ProfileUploader = new ServerProfileUploader();
            if (deviceId is not null)
            {
                StorageBindings.Bind(null);
                Storage.GetStorage<StorageCommon>().DeviceId = deviceId;
            }
        }
        _ = Api;
    }

    public PeerServer Peer => TestPeer.Server;

    /// <summary>The peer's clock, in milliseconds since 1970.</summary>
    public ulong PeerTime
    {
        get => TestPeer.Time;
        set => TestPeer.Time = value;
    }

    public EngineRuntime Runtime => Engine.Runtime;
    public APIManager Api => APIManager.Instance;
    public AccountManager Account => AccountManager.Instance;
    public StorageManager Storage => StorageManager.Instance;

    public void KillPeer() => TestPeer.Kill();
    public void RestartPeer() => TestPeer.Restart();
    public void WriteDocument(string file, string text) => TestPeer.WriteDocument(file, text);
    public IReadOnlyList<string> PeerLogLines => TestPeer.Log;

    public void Frames(int n = 1, float dt = TestEngine.Step) => Engine.Frames(n, dt);
    /// <summary>
    /// Ticks frames until <paramref name="done"/> holds; fails naming <paramref name="what"/> after the wall limit. By
    /// default the frames take no engine time, so waiting for the network never runs the heartbeat's clock.
    /// </summary>
    public int RunUntil(Func<bool> done, string what, float dt = 0f)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!done())
        {
            if (watch.Elapsed > WallLimit)
                throw new Xunit.Sdk.XunitException($"{what} never happened ({frames} frames); log:\n" + string.Join("\n", Log.Lines.TakeLast(40))
                    + "\npeer:\n" + string.Join("\n", PeerLogLines.TakeLast(20)));
            Frames(1, dt);
            frames++;
            // While the HTTP client works, frames wait for it a little, as a real frame would.
            if (Api.ExchangesInFlight > 0) Thread.Sleep(1);
        }
        return frames;
    }

    /// <summary>Waits, without ticking a frame, until the HTTP client has every answer in hand.</summary>
    public void WaitForExchanges()
    {
        var watch = Stopwatch.StartNew();
        while (Api.ExchangesInFlight > 0)
        {
            if (watch.Elapsed > WallLimit) throw new Xunit.Sdk.XunitException("an HTTP exchange never ended");
            Thread.Sleep(1);
        }
    }


    /// <summary>Logs in by device id and runs until the login (and with storage, the profile fetch or creation) answered.</summary>
    public bool Login()
    {
        bool? result = null;
        Account.Login(ok => result = ok, null);
        RunUntil(() => result is not null, "the login's answer");
        return result!.Value;
    }

    /// <summary>Runs until every call the client started has had its callback.</summary>
    public void Settle() => RunUntil(() => Api.CallsStarted == Api.CallbacksDelivered, "every callback");

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsPeer) TestPeer.Dispose();
        Log.Dispose();
        TestFolder.Delete(Folder);
    }
}
