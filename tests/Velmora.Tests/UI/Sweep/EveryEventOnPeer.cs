using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Tests.Network;
using Velmora.Tests.Shop;

namespace Velmora.Tests.UI.Sweep;

/// <summary>
/// The peer's fixtures with every live event open and its resources packed from the repository's sources into the
/// peer's resource folder, the holiday sale's bundles beside them, and an empty version file.
/// </summary>
public static class EveryEventOnPeer
{
    private static string Repo => Path.GetFullPath(Path.Combine(Resources.ContentRoot, ".."));

    /// <summary>Each event of the fixture list with the folder its resources are packed from.</summary>
    private static readonly (string id, string folder)[] Sources =
    {
        ("endless-r1", "activities/endless"), ("combo-r1", "activities/combomaster"), ("nodie-r1", "eventres/nodie"),
        ("collect-r1", "eventres/collect"), ("pass-r1", "eventres/timelimitpass"), ("candy-r1", "eventres/candy"),
        ("festival-r1", "eventres/festival"), ("mystery-r1", "eventres/mysterybox"), ("winstreak-r1", "eventres/winstreak"),
        ("piggy-r1", "eventres/piggybank"), ("room-r1", "eventres/room"),
    };

    /// <summary>Copies the fixtures into the peer's configuration and packs every event's resources; the events' list names its files.</summary>
    public static void Serve(TestPeer peer)
    {
        CopyTree(TestPeer.FixtureFolder, Path.Combine(peer.Folder, "config"), skip: "bundle-src");
        var files = new Dictionary<string, List<string>>();
        foreach (var (id, folder) in Sources)
            files[id] = BundlePacker.PackActivityFolders(Path.Combine(Repo, folder), peer.ResourceFolder, id);
        SaleOnlineTests.Serve(peer);
        var listPath = Path.Combine(peer.Folder, "config", "activities", "list.json");
        var list = JsonNode.Parse(File.ReadAllText(listPath))!;
        foreach (var a in list["activities"]!.AsArray())
            if (files.TryGetValue((string?)a!["activity_id"] ?? "", out var names)) a["resource_path"] = new JsonArray(names.Select(n => (JsonNode?)n).ToArray());
        File.WriteAllText(listPath, list.ToJsonString());
    }

    private static void CopyTree(string from, string to, string skip)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from))
            if (Path.GetFileName(dir) != skip) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)), skip);
    }
}
