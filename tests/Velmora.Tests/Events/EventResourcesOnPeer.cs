using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>An event's resources served by a test peer the way the resource server serves them.</summary>
internal static class EventResourcesOnPeer
{
    private static readonly string Fixtures = Path.Combine(Resources.ContentRoot, "..", "tests", "fixtures", "peer", "activities");

    /// <summary>
    /// Copies the fixture event list into the peer's configuration, packs <c>eventres/&lt;eventFolder&gt;</c> into the
    /// event's folder of the resource server (with an empty version file) and names the packed files in the event's
    /// <c>resource_path</c>; <paramref name="other"/> may change every other event of the list. Answers the file names.
    /// </summary>
    public static List<string> Serve(TestPeer peer, string eventFolder, string activityId, Action<JsonNode>? other = null)
    {
        var config = Directory.CreateDirectory(Path.Combine(peer.Folder, "config", "activities")).FullName;
        foreach (var file in Directory.GetFiles(Fixtures)) File.Copy(file, Path.Combine(config, Path.GetFileName(file)), overwrite: true);
        var names = BundlePacker.PackActivityFolders(Path.Combine(Resources.ContentRoot, "..", "eventres", eventFolder), peer.ResourceFolder, activityId);
        var empty = Directory.CreateDirectory(Path.Combine(peer.Folder, "empty")).FullName;
        BundlePacker.Pack(empty, peer.ResourceFolder, "1_0_0", VersionManager.VersionCode, "base", _ => "base");
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(config, "list.json")))!;
        foreach (var a in list["activities"]!.AsArray())
            if ((string?)a!["activity_id"] == activityId) a["resource_path"] = new JsonArray(names.Select(n => (JsonNode?)n).ToArray());
            else other?.Invoke(a);
        File.WriteAllText(Path.Combine(config, "list.json"), list.ToJsonString());
        return names;
    }
}
