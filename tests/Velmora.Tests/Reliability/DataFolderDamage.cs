using System.Diagnostics;
using Framework;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Assets;
using Velmora.Tests.Desktop;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Reliability;

/// <summary>The ways a file of the data folder is found damaged at a start.</summary>
public enum Damage
{
    /// <summary>Nothing left in it.</summary>
    Empty,
    /// <summary>Another program's bytes.</summary>
    Random,
    /// <summary>Its first half only (a write cut short).</summary>
    Cut,
    /// <summary>Zeros of its own length (a disk that lost the blocks).</summary>
    Zeros,
    /// <summary>The text "null".</summary>
    Null,
    /// <summary>40 MB of other bytes.</summary>
    Huge,
}

/// <summary>
/// A player's data folder after world 2 was downloaded and played, made once per test run by the host's robot
/// (level 4011, downloading world 2 and room 3 from the peer) against a peer of its own, with that peer's data as it
/// was then: every damaged start begins from a copy of both, so each case has its player, tokens and profile to itself.
/// </summary>
public static class PlayedFolder
{
    private static readonly Lazy<(string Data, string PeerData)> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The played data folder (not to be changed: cases copy it).</summary>
    public static string Data => Made.Value.Data;

    /// <summary>The peer's data folder as the played run left it.</summary>
    public static string PeerData => Made.Value.PeerData;

    private static (string, string) Make()
    {
        var root = Directory.CreateTempSubdirectory("velmora-played-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(root, true); } catch (IOException) { } };
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(root, "data"));
        using (var peer = new TestPeer())
        {
            RemoteWorlds.CopyTo(peer.ResourceFolder);
            var (code, output) = HostProcess.Run(new[] { "--headless", "--robot", "--level", "4011", "--data-dir", data, "--server", peer.Url, "--resource-server", peer.Url }, root);
            if (code != 0) throw new InvalidOperationException($"the played run exited with {code}:\n{output}");
            peer.Kill();
            var peerData = Path.Combine(root, "peer");
            FilePathTools.CopyDirectory(peer.DataFolder, Directory.CreateDirectory(peerData).FullName);
            return (data, peerData);
        }
    }

    /// <summary>The held bundles of the played folder: every bundle file of its download folder, by its path below the data folder.</summary>
    public static IReadOnlyList<string> HeldBundles() =>
        Directory.GetFiles(Path.Combine(Data, FilePathTools.DownloadFolderInData), "*.ab", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Data, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();

    /// <summary>Damages the file in one of the ways a start may find it.</summary>
    public static void Apply(string path, Damage damage)
    {
        var length = (int)new FileInfo(path).Length;
        var bytes = damage switch
        {
            Damage.Empty => [],
            Damage.Random => Noise(4096),
            Damage.Cut => File.ReadAllBytes(path)[..(length / 2)],
            Damage.Zeros => new byte[length],
            Damage.Null => "null"u8.ToArray(),
            Damage.Huge => Noise(40 << 20),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(path, bytes);
    }

    private static byte[] Noise(int n)
    {
        var bytes = new byte[n];
        new Random(n).NextBytes(bytes);
        return bytes;
    }
}

/// <summary>
/// One damaged start: a copy of the played folder with one file damaged, started in-process as the host starts the
/// game (its settings file, account files and download folder in that folder), against a peer over a copy of the
/// played peer's data (or with no server at all).
/// </summary>
public sealed class DamagedStart : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("velmora-damaged-").FullName;
    public readonly TestPeer? Peer;

    /// <summary>Runs in the game's runtime before it starts (to change its settings).</summary>
    public Action? BeforeStart;

    public DamagedStart(string? file, Damage damage, bool online)
    {
        FilePathTools.CopyDirectory(PlayedFolder.Data, Folder);
        if (file is not null) PlayedFolder.Apply(Path.Combine(Folder, file), damage);
        if (!online) return;
        Peer = new TestPeer(PlayedFolder.PeerData);
        RemoteWorlds.CopyTo(Peer.ResourceFolder);
    }

    /// <summary>
    /// Starts the game on the folder and runs it until home shows a room (at most the wall limit of the tests against
    /// the peer); the harness is returned running. A start whose settings were lost meets the privacy notice again:
    /// the player accepts it.
    /// </summary>
    public GameHarness StartHome(string what)
    {
        var h = new GameHarness(localNow: DateTime.UtcNow, server: Peer?.Url, privacyAccepted: false, beforeStart: () =>
        {
            DataPaths.DataDirOverride = Folder;
            EngineRuntime.Current.App.persistentDataPath = Folder;
            if (Peer is not null) EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = Peer.Url;
            var store = new EngineSettingsStore(new SettingsStore(Folder));
            if (store.GetInt(PrivacyModel.GdprKey, 0) != 1) store.SetInt(PrivacyModel.GdprKey, 1);
            GameSettingsStore.Current = store;
            BeforeStart?.Invoke();
        });
        try
        {
            var clock = Stopwatch.StartNew();
            while (!(SceneFsm.mInstance?.GetCurrSceneType() == global::SceneType.Home && RoomManager.Instance?.CurrentInRoom is { HasGraphic: true }))
            {
                if (clock.Elapsed > NetHarness.WallLimit)
                    throw new Xunit.Sdk.XunitException($"{what}: home was not reached (scene {SceneFsm.mInstance?.GetCurrSceneType()}); the log's end:\n"
                        + string.Join("\n", h.Log.Lines.TakeLast(60)));
                h.Frames();
                if (h.Runtime.Clock is ManualClock manual) manual.UtcNow = manual.UtcNow.AddMilliseconds(1000.0 / 60);
                Thread.Sleep(1);
            }
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    /// <summary>Ends a run as quitting does: the save data, settings and version file reach the disk, then the harness goes.</summary>
    public static void Quit(GameHarness h)
    {
        FrameworkHooks.BeforeExit();
        if (!VersionManager.Instance.PendingSave.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the version file was not saved");
        h.Dispose();
    }

    public void Dispose()
    {
        Peer?.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
