using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>
/// The time-limited pass against the peer: its resources come from the event's folder as bundles packed from the
/// repository's sources; the pass opens once they are held, and the event strip makes its button on "DOWNLOAD_FINISH".
/// </summary>
public sealed class TimeLimitPassOnlineTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "tests", "fixtures", "peer", "activities");
    private static readonly string Sources = Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "eventres", "timelimitpass");

    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>The fixture list with the pass's resources packed into its folder and the other events over.</summary>
    private List<string> ServePass()
    {
        var config = Directory.CreateDirectory(Path.Combine(_peer.Folder, "config", "activities")).FullName;
        foreach (var file in Directory.GetFiles(Fixtures)) File.Copy(file, Path.Combine(config, Path.GetFileName(file)), overwrite: true);
        var names = BundlePacker.PackActivityFolders(Sources, _peer.ResourceFolder, "pass-r1");
        var empty = Directory.CreateDirectory(Path.Combine(_peer.Folder, "empty")).FullName;
        BundlePacker.Pack(empty, _peer.ResourceFolder, "1_0_0", VersionManager.VersionCode, "base", _ => "base");
        var list = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(config, "list.json")))!;
        foreach (var a in list["activities"]!.AsArray())
            if ((string?)a!["activity_id"] == "pass-r1") a["resource_path"] = new System.Text.Json.Nodes.JsonArray(names.Select(n => (System.Text.Json.Nodes.JsonNode?)n).ToArray());
            else
            {
                a["end"] = "-1h";
                a["reward_end"] = "-30m";
            }
        File.WriteAllText(Path.Combine(config, "list.json"), list.ToJsonString());
        return names;
    }

    [Fact]
    public void ThePassOpensOnceItsBundlesAreHeldAndItsButtonComesWithDownloadFinish()
    {
        var names = ServePass();
        using var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);

        var model = TimeLimitPassActivityModel.Instance;
        GameAgainstPeerTests.Until(h, () => model.initedFromServer, "the pass in the server's list", _peer);
        var strip = UIMainGroupController.Instance!.ActivityButtonListController!;
        GameAgainstPeerTests.Until(h, model.IsActivityOpened, "the pass's resources and its opening", _peer);
        Assert.All(names, n => Assert.Contains(_peer.Log, l => l.Contains("/android/activities/pass-r1/" + n, StringComparison.Ordinal)));

        ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(2)); // the finished files have been quiet for a second
        TimeLimitPassButtonController? button = null;
        GameAgainstPeerTests.Until(h, () => (button = strip.GetButton<TimeLimitPassButtonController>()) is not null, "the pass's button", _peer);
        // Hidden while its panel is still to be shown or showing (the home's pop-ups show it when the pass opened in time for them).
        TimeLimitPassMainPanelController? Panel() => UIManager.Instance.GetOpenedWindowByPath(TimeLimitPassMainPanel.AssetPath) as TimeLimitPassMainPanelController;
        Assert.Equal(!model.ShouldOpenPanel() && Panel() is null, button!.gameObject.activeSelf);
        Assert.Same(button, strip.SlotButton(EventStripSlot.TimeLimitPass));
        // Once the panel has been seen and closed, the button shows.
        if (Panel() is null) TimeLimitPassEvent.PopPanel();
        Assert.False(model.ShouldOpenPanel());
        Panel()!.transform.Find("Root/TopGroup/Close")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        GameAgainstPeerTests.Until(h, () => Panel() is null, "the panel closing", _peer);
        h.Frames(2);
        Assert.True(button.gameObject.activeSelf);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("missing from the event's resources", StringComparison.Ordinal));
    }
}
