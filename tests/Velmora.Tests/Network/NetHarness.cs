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
using PeerOptions = peer::Velmora.TestServer.PeerOptions;
using PeerServer = peer::Velmora.TestServer.PeerServer;

namespace Velmora.Tests.Network;

/// <summary>
/// A server peer on a free loopback port with its own data folder, and a test engine whose API client talks to it.
/// With <c>storage</c> the engine also runs the storage manager (over a settings file in the same folder) and the
/// profile upload. The peer's clock is <see cref="PeerTime"/>. Disposing stops the peer and deletes the folder.
/// </summary>
public sealed class NetHarness : IDisposable
{
    /// <summary>How long a test waits for answers over loopback before it fails.</summary>
    public static readonly TimeSpan WallLimit = TimeSpan.FromSeconds(20);

    public readonly string Folder = Path.Combine(Path.GetTempPath(), "velmora-net-" + Guid.NewGuid().ToString("N"));
    public readonly TestEngine Engine;
    public readonly DebugLogCapture Log = new();
    public readonly List<string> PeerLog = new();
    private readonly IGameSettingsStore? _previousSettings;
    private readonly bool _storage;

    /// <summary>The peer's clock, in milliseconds since 1970.</summary>
    public ulong PeerTime = 1_800_000_000_000;

    public NetHarness(bool storage = false)
    {
        Engine = new TestEngine();
        Peer = StartPeer(0);
        Engine.Runtime.App.LaunchValues[ConfigurationController.ServerLaunchValue] = Peer.Url;
        _storage = storage;
        if (storage)
        {
            _previousSettings = GameSettingsStore.Current;
            GameSettingsStore.Current = new EngineSettingsStore(new SettingsStore(Path.Combine(Folder, "game")));
            Storage.WriteInBackground = false;
            Storage.Init(StorageSubSystem.NewTopLevelRecords());
            Storage.ProfileUploader = new ServerProfileUploader();
        }
        _ = Api;
    }

    public PeerServer Peer { get; private set; }
    public EngineRuntime Runtime => Engine.Runtime;
    public APIManager Api => APIManager.Instance;
    public AccountManager Account => AccountManager.Instance;
    public StorageManager Storage => StorageManager.Instance;

    private PeerServer StartPeer(int port) => PeerServer.StartAsync(new PeerOptions
    {
        Port = port,
        DataDir = Path.Combine(Folder, "peer"),
        Secret = AppSecrets.Instance.ApiSecretBeta,
        ConfigDir = Path.Combine(Folder, "config"),
        Clock = () => Volatile.Read(ref PeerTime),
        Log = line => { lock (PeerLog) PeerLog.Add(line); },
    }).GetAwaiter().GetResult();

    /// <summary>Stops the peer at once, connections and all.</summary>
    public void KillPeer() => Peer.KillAsync().GetAwaiter().GetResult();

    /// <summary>Starts the peer again on the same port over the same data.</summary>
    public void RestartPeer()
    {
        var port = Peer.Port;
        KillPeer();
        Peer = StartPeer(port);
    }

    /// <summary>Writes a configuration document the peer serves ("name.json" in its configuration folder).</summary>
    public void WriteDocument(string file, string text)
    {
        Directory.CreateDirectory(Path.Combine(Folder, "config"));
        File.WriteAllText(Path.Combine(Folder, "config", file), text);
    }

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

    public IReadOnlyList<string> PeerLogLines { get { lock (PeerLog) return PeerLog.ToArray(); } }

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
        Peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Log.Dispose();
        if (_storage) GameSettingsStore.Current = _previousSettings ?? new GameSettingsStore.InMemory();
        try { Directory.Delete(Folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}
