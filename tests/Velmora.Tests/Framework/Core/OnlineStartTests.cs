/*
 * Starts the game against a test peer that is set up from the commands in the README, so those
 * commands are tested along with the start itself. The setup reads the three command lines, checks
 * that their options agree with each other, and writes the same resources and configuration into
 * the peer's folders. It must run before a game starts, because it also fills the list of events
 * that the play step waits for. The second-start test carries the first game's settings and data
 * folder over and expects no further download. The last test needs no peer: it lists an event
 * whose file is missing and checks that its templates are not loaded.
 */
using Framework;
using Velmora.Engine;
using Velmora.Tests.Network;

namespace Velmora.Tests.Framework.Core;

/// <summary>
/// A start against the peer set up as the front page's online commands set it up, with every live event packed: the
/// first start, which downloads the events' files, and a second start on the files the first one left. Neither
/// writes an error line.
/// </summary>
public sealed class OnlineStartTests : IDisposable
{
    private readonly TestPeer _peer = new();

    private static string Repo => Path.GetFullPath(Path.Combine(TestPeer.FixtureFolder, "..", "..", ".."));

    public void Dispose() => _peer.Dispose();

    /// <summary>The three commands of the front page's "Playing online", each as its arguments after " -- ".</summary>
    public sealed record Commands(string[] Bundle, string[] Peer, string[] Game)
    {
        public static Commands FromReadme()
        {
            var text = File.ReadAllText(Path.Combine(Repo, "README.md"));
            var section = text[text.IndexOf("## Playing online", StringComparison.Ordinal)..];
            // The 4 skips the opening fence and its line break, so the slice starts at the first
            // command and ends before the closing fence.
            var start = section.IndexOf("```\n", StringComparison.Ordinal) + 4;
            var lines = section[start..section.IndexOf("\n```", start, StringComparison.Ordinal)].Split('\n');
            // Single makes the test fail when no command, or more than one, names the project; the
            // part after the first " -- " is what the program itself receives.
            string[] Args(string project) => lines.Single(l => l.Contains("--project " + project, StringComparison.Ordinal))
                .Split(" -- ", 2)[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return new Commands(Args("tools/Velmora.BundleTool"), Args("tests/Velmora.TestServer"), Args("src/Velmora.Desktop"));
        }

        /// <summary>
        /// Gives the argument after the option, or null when the option is absent or comes last.
        /// For "--port 5000" the index is 0, 1 is below the length 2, and the result is "5000".
        /// </summary>
        public static string? Value(string[] args, string option) => Array.IndexOf(args, option) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The events the peer's list names files for.</summary>
    private List<string> _events = new();

    /// <summary>Does what the front page's commands do, into the test's peer: the bundle tool's step, then the peer's folders.</summary>
    private void SetUpAsTheReadmeSays()
    {
        var c = Commands.FromReadme();
        Assert.Contains("--peer-fixtures", c.Bundle);
        var res = Commands.Value(c.Bundle, "--out");
        // The peer has to serve the folder the bundle tool writes to, or the documented commands
        // would not work together.
        Assert.Equal(res, Commands.Value(c.Peer, "--resource-dir"));
        PeerFixtureResources.Write(Repo, _peer.ResourceFolder);
        var config = Path.Combine(_peer.Folder, "config");
        var configDir = Commands.Value(c.Peer, "--config-dir");
        if (c.Bundle.Contains("--with-events"))
        {
            // With events packed, the peer must read the configuration the tool wrote, since that
            // is the one naming the events' files.
            Assert.Equal(Commands.Value(c.Bundle, "--config-out"), configDir);
            // The files are written first because the configuration needs their names, grouped by
            // event id.
            var files = PeerFixtureResources.WriteEvents(Repo, _peer.ResourceFolder);
            PeerFixtureResources.WriteConfig(TestPeer.FixtureFolder, config, files);
            _events = files.Keys.ToList();
        }
        else
        {
            // Without events the peer reads the plain fixtures, and the empty map leaves the event
            // list without files.
            Assert.Equal(PeerFixtureResources.FixtureFolder, configDir);
            PeerFixtureResources.WriteConfig(TestPeer.FixtureFolder, config, new Dictionary<string, List<string>>());
        }
        // The game is pointed at the peer for its API and its resources alike.
        var port = Commands.Value(c.Peer, "--port");
        // Both game addresses must carry the port given to the peer's own command.
        Assert.Equal("http://127.0.0.1:" + port, Commands.Value(c.Game, "--server"));
        Assert.Equal("http://127.0.0.1:" + port, Commands.Value(c.Game, "--resource-server"));
    }

    private GameHarness Start(IGameSettingsStore? store = null, string? dataFrom = null) =>
        new(server: _peer.Url, store: store, beforeStart: () =>
        {
            // Runs before the game starts, so the first resource request already goes to the peer
            // and copied data is in place when the game looks for it.
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
            if (dataFrom is not null) CopyTree(dataFrom, EngineRuntime.Current.App.persistentDataPath);
        });

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Overwrites files of the same name and leaves other files in the target alone.
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>Home, every event's files in place and its button made, the home's first requests answered, and ten more seconds there.</summary>
    private void PlayAtHome(GameHarness h)
    {
        GameAgainstPeerTests.StartHome(h, _peer);
        // With no events this wait ends at once, which is why the first-start test checks that the
        // list is not empty.
        GameAgainstPeerTests.Until(h, () => _events.All(ActivityModel.Instance.IsActivityResourcesDownloaded), "every event's files", _peer);
        // Counted before the wait, so a configuration request made earlier does not end it; a log
        // line naming CGetConfig ends it as well.
        var asked = _peer.Log.Count(l => l.StartsWith("/client_config", StringComparison.Ordinal));
        GameAgainstPeerTests.Until(h, () => _peer.Log.Count(l => l.StartsWith("/client_config", StringComparison.Ordinal)) > asked
            || h.Log.Lines.Any(l => l.Contains("CGetConfig", StringComparison.Ordinal)), "the adverts' configuration asked for", _peer);
        // 600 frames are the ten seconds, at 60 frames a second.
        for (var i = 0; i < 600; i++) h.Frames();
    }

    private static void NoErrorLine(GameHarness h, string start) =>
        Assert.True(h.Log.Errors.Count == 0, $"error lines of {start}:\n" + string.Join("\n", h.Log.Errors.Distinct().Take(15)));

    [Fact]
    public void TheFrontPagesOnlineCommandsStartWithoutAnErrorLine()
    {
        SetUpAsTheReadmeSays();
        Assert.NotEmpty(_events);
        using var h = Start();
        PlayAtHome(h);
        NoErrorLine(h, "a first start");
        // Guards against a quiet log that merely means the request was never made: the peer must
        // have answered it without an error.
        Assert.Contains(_peer.Log, l => l.StartsWith("/client_config GET: errno 0", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondStartOnTheEventFilesTheFirstDownloadedWritesNoErrorLine()
    {
        SetUpAsTheReadmeSays();
        string data;
        IGameSettingsStore store;
        using (var first = Start())
        {
            PlayAtHome(first);
            // The settings store goes along with the files, so the second start is a returning
            // player's and not a new profile on old files.
            store = first.Store;
            data = Directory.CreateTempSubdirectory("velmora-online-start-").FullName;
            // Copied while the first game still exists, into a folder of the test's own that the
            // second start can read from.
            CopyTree(first.Engine.DataFolder, data);
        }
        // The second harness is disposed at the end of this block, before the finally deletes the
        // copied folder.
        try
        {
            // The first start's downloads are already in the peer's log, so the later count must
            // equal this one.
            var fetched = _peer.Log.Count(l => l.Contains("/android/activities/", StringComparison.Ordinal));
            using var h = Start(store, data);
            PlayAtHome(h);
            NoErrorLine(h, "a second start");
            Assert.Equal(fetched, _peer.Log.Count(l => l.Contains("/android/activities/", StringComparison.Ordinal))); // nothing fetched again
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void AnEventWhoseFilesAreNotOnTheDeviceYetLoadsNoneOfItsTemplates()
    {
        using var h = new GameHarness();
        h.RunUntil(global::SceneType.Home, 2000);
        // Capturing starts once home is reached, so lines from the start itself do not count.
        using var log = EngineLog.Capture();
        // Listed with a file the device does not hold: the registry's resource state says no.
        var list = new Halvik.Network.API.Protocol.SGetResActivities();
        // The start lies before the server's time and both ends after it, so the event counts as
        // running and its missing file is the one thing holding it back.
        var now = (ulong)Halvik.Network.API.APIManager.Instance.GetServerTime();
        list.Activities.Add(new Halvik.Network.API.Protocol.ResActivity
        {
            ActivityId = "collect-x", ActivityType = "OPS_EVENT_TYPE_COLLECTION_RANK", StartTime = now - 3_600_000, EndTime = now + 3_600_000,
            RewardEndTime = now + 7_200_000, Config = Velmora.Tests.Events.EventHarness.FixtureDocument("collectionrank.json"),
        });
        list.Activities[0].ResourcePath.Add("collect_prefabs_ui_collectchallenge_v1_0123456789abcdef0123456789abcdef.ab");
        ActivityModel.Instance.ParseActivityServerData(list);
        h.Frames(5);
        Assert.False(ActivityModel.Instance.IsActivityResourcesDownloaded("collect-x"));
        Assert.Null(CollectChallengeButtonController.Create(UIRoot.Instance.mRoot!.transform));
        // Asks for the template directly as well, past the button's own creation.
        Assert.Null(EventTemplates.Load("collect-x", CollectChallengeButtonController.AssetPath, "collect challenge"));
        Assert.DoesNotContain(log.Lines, l => l.text.Contains("Asset not found", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
        // Two attempts were made above, yet the log tells of the missing files a single time.
        Assert.Single(log.Texts, t => t.Contains("not on the device yet", StringComparison.Ordinal));
    }
}
