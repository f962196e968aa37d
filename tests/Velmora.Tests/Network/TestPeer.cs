extern alias peer;
using Halvik;
using Velmora.Tests.Framework.Core;
using PeerOptions = peer::Velmora.TestServer.PeerOptions;
using PeerServer = peer::Velmora.TestServer.PeerServer;

namespace Velmora.Tests.Network;

/// <summary>
/// The server peer for one test: on a free loopback port, with its data and configuration documents in a folder
/// of its own, the game's API secret and a clock the test sets (<see cref="Time"/>). It can be killed and started
/// again on the same port over the same data. Disposing stops it and deletes the folder.
/// </summary>
public sealed class TestPeer : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "velmora-peer-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private long _time = 1_800_000_000_000;

    /// <summary>Starts a peer with the game's beta secret (read from its settings asset).</summary>
    public TestPeer() : this(null) { }

    /// <summary>
    /// Starts a peer over a copy of another peer's data folder (<see cref="DataFolder"/> of a stopped one): its
    /// players, tokens and profiles as they were then.
    /// </summary>
    public TestPeer(string? dataFrom)
    {
        if (dataFrom is not null) FilePathTools.CopyDirectory(dataFrom, Directory.CreateDirectory(DataFolder).FullName);
        if (Velmora.Engine.EngineRuntime.HasCurrent) _secret = AppSecrets.Instance.ApiSecretBeta;
        else
        {
            using var reader = new Velmora.Tests.Engine.TestEngine();
            _secret = AppSecrets.Instance.ApiSecretBeta;
        }
        Server = Start(0);
    }

    private readonly string _secret;

    /// <summary>The API secret the peer and the game share (keys the cipher and the login checksum).</summary>
    public string Secret => _secret;

    public PeerServer Server { get; private set; }

    /// <summary>The resource server's folder the peer serves under "/android/…".</summary>
    public string ResourceFolder => Path.Combine(Folder, "resources");
    public string Url => Server.Url;

    /// <summary>The peer's clock, in milliseconds since 1970.</summary>
    public ulong Time
    {
        get => (ulong)Interlocked.Read(ref _time);
        set => Interlocked.Exchange(ref _time, (long)value);
    }

    /// <summary>The peer's log lines so far.</summary>
    public IReadOnlyList<string> Log { get { lock (_log) return _log.ToArray(); } }

    /// <summary>The folder of the peer's store.</summary>
    public string DataFolder => Path.Combine(Folder, "data");

    private PeerServer Start(int port) => PeerServer.StartAsync(new PeerOptions
    {
        Port = port,
        DataDir = DataFolder,
        Secret = _secret,
        ConfigDir = Path.Combine(Folder, "config"),
        ResourceDir = Directory.CreateDirectory(ResourceFolder).FullName,
        Clock = () => Time,
        Log = line => { lock (_log) _log.Add(line); },
    }).GetAwaiter().GetResult();

    /// <summary>Stops the peer at once, open connections and all.</summary>
    public void Kill() => Server.KillAsync().GetAwaiter().GetResult();

    /// <summary>Kills the peer and starts it again on the same port over the same data.</summary>
    public void Restart()
    {
        var port = Server.Port;
        Kill();
        Server = Start(port);
    }

    /// <summary>Kills the peer and starts a fresh one on the same port: no players, tokens or profiles (a server new at the same address).</summary>
    public void Renew()
    {
        var port = Server.Port;
        Kill();
        TestFolder.Delete(DataFolder);
        Server = Start(port);
    }

    /// <summary>Writes a configuration document the peer serves.</summary>
    public void WriteDocument(string file, string text)
    {
        Directory.CreateDirectory(Path.Combine(Folder, "config"));
        File.WriteAllText(Path.Combine(Folder, "config", file), text);
    }

    /// <summary>The fixture folder the repository ships for the peer (tests/fixtures/peer).</summary>
    public static string FixtureFolder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) dir = dir.Parent;
            return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Velmora.slnx above " + AppContext.BaseDirectory), "tests", "fixtures", "peer");
        }
    }

    /// <summary>Copies the shipped fixture documents into the peer's configuration folder (a test then changes what it needs).</summary>
    public void CopyFixtures()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "config"));
        foreach (var file in Directory.GetFiles(FixtureFolder)) File.Copy(file, Path.Combine(Folder, "config", Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>Copies the fixture's pictures (the sandbox social network's users) into the folder the peer serves under "/pictures/".</summary>
    public void CopyPictures()
    {
        var pictures = Directory.CreateDirectory(Path.Combine(Folder, "config", "pictures")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(FixtureFolder, "pictures")))
            File.Copy(file, Path.Combine(pictures, Path.GetFileName(file)), overwrite: true);
    }

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        TestFolder.Delete(Folder);
    }
}
