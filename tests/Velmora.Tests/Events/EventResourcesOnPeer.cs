using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>Serves a live event's resources from the peer as the game downloads them: the fixture list, the event's bundles in its folder, a version file.</summary>
public static class EventResourcesOnPeer
{
    private static readonly string Fixtures = Path.Combine(Resources.ContentRoot, "..", "tests", "fixtures", "peer", "activities");

    /// <summary>
    /// Copies the fixture activities into the peer's folder, packs <c>eventres/<paramref name="source"/></c> into the
    /// folder of event <paramref name="activityId"/>, names the packed files in its entry and lets
    /// <paramref name="edit"/> change any other entry; answers the packed file names.
    /// </summary>
    public static List<string> Serve(TestPeer peer, string source, string activityId, Action<JsonNode>? edit = null)
    {
        var config = Directory.CreateDirectory(Path.Combine(peer.Folder, "config", "activities")).FullName;
        foreach (var file in Directory.GetFiles(Fixtures)) File.Copy(file, Path.Combine(config, Path.GetFileName(file)), overwrite: true);
        var names = BundlePacker.PackActivityFolders(Path.Combine(Resources.ContentRoot, "..", "eventres", source), peer.ResourceFolder, activityId);
        var empty = Directory.CreateDirectory(Path.Combine(peer.Folder, "empty")).FullName;
        BundlePacker.Pack(empty, peer.ResourceFolder, "1_0_0", VersionManager.VersionCode, "base", _ => "base");
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(config, "list.json")))!;
        foreach (var a in list["activities"]!.AsArray())
            if ((string?)a!["activity_id"] == activityId) a["resource_path"] = new JsonArray(names.Select(n => (JsonNode?)n).ToArray());
            else edit?.Invoke(a);
        File.WriteAllText(Path.Combine(config, "list.json"), list.ToJsonString());
        return names;
    }
}
