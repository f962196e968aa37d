using System.Text.Json.Nodes;
using Velmora;

/// <summary>
/// The resource folder that the peer's fixtures (tests/fixtures/peer) call for, in one step: the downloadable worlds
/// of content-remote with their version file, and the holiday sale's bundles in the folder its campaign names
/// ("android/bundles/holiday_sale/", with the MD5 names the campaign lists). With the events, every live event of the
/// fixture list has its resources packed into its folder as well, and a copy of the fixtures names them.
/// </summary>
public static class PeerFixtureResources
{
    /// <summary>The fixtures' folder, below the repository root.</summary>
    public const string FixtureFolder = "tests/fixtures/peer";

    /// <summary>The campaign id of the fixture sale, which is also its folder on the resource server.</summary>
    public const string SaleId = "holiday_sale";

    /// <summary>The fixture sale's bundle sources, below the fixtures' folder.</summary>
    public const string SaleSources = "bundle-src/holidaysale";

    /// <summary>The event list in a fixtures folder.</summary>
    public const string EventList = "activities/list.json";

    /// <summary>Each event of the fixture list that has resources, with the folder below the repository root they are packed from.</summary>
    public static readonly IReadOnlyList<(string id, string folder)> EventSources = new (string, string)[]
    {
        ("endless-r1", "activities/endless"), ("combo-r1", "activities/combomaster"), ("nodie-r1", "eventres/nodie"),
        ("collect-r1", "eventres/collect"), ("pass-r1", "eventres/timelimitpass"), ("candy-r1", "eventres/candy"),
        ("festival-r1", "eventres/festival"), ("mystery-r1", "eventres/mysterybox"), ("winstreak-r1", "eventres/winstreak"),
        ("piggy-r1", "eventres/piggybank"), ("room-r1", "eventres/room"),
    };

    /// <summary>
    /// Writes the folder under <paramref name="outRoot"/> from the repository at <paramref name="repoRoot"/>; answers
    /// one line per part written, for the console.
    /// </summary>
    public static List<string> Write(string repoRoot, string outRoot)
    {
        var remote = Path.Combine(repoRoot, DownloadableContent.FolderName);
        var sale = Path.Combine(repoRoot, FixtureFolder, SaleSources);
        if (!Directory.Exists(remote)) throw new DirectoryNotFoundException("no " + DownloadableContent.FolderName + " folder in " + repoRoot);
        if (!Directory.Exists(sale)) throw new DirectoryNotFoundException("no sale sources at " + sale);
        var info = DownloadableContent.Pack(remote, outRoot, "peer-fixtures");
        var lines = new List<string> { $"{info.AllBundles().Count()} bundles of {DownloadableContent.FolderName}, version {DownloadableContent.Version}" };
        var saleDir = Path.Combine(outRoot, BundlePacker.Platform, "bundles", SaleId);
        foreach (var name in ActivityBundlePacker.Pack(sale, saleDir)) lines.Add(Path.GetRelativePath(outRoot, Path.Combine(saleDir, name)).Replace('\\', '/'));
        return lines;
    }

    /// <summary>
    /// Packs every event's resources into its folder of the resource server under <paramref name="outRoot"/>
    /// ("android/activities/{id}/"); answers each event's file names in the order its list entry names them.
    /// </summary>
    public static Dictionary<string, List<string>> WriteEvents(string repoRoot, string outRoot)
    {
        var files = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (id, folder) in EventSources)
        {
            var source = Path.Combine(repoRoot, folder);
            if (!Directory.Exists(source)) throw new DirectoryNotFoundException("no resources for " + id + " at " + source);
            files[id] = BundlePacker.PackActivityFolders(source, outRoot, id);
        }
        return files;
    }

    /// <summary>
    /// Copies the fixtures folder <paramref name="fixtures"/> to <paramref name="configOut"/> (its bundle sources left
    /// out: the peer serves them from the resource folder) and names each packed event's files in the copy's event list.
    /// A list that does not read stops the step with the file's name; an event the list does not hold is named in the answer.
    /// </summary>
    public static List<string> WriteConfig(string fixtures, string configOut, IReadOnlyDictionary<string, List<string>> files)
    {
        var from = Path.GetFullPath(fixtures).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var to = Path.GetFullPath(configOut).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (to.StartsWith(from, StringComparison.Ordinal) || from.StartsWith(to, StringComparison.Ordinal))
            throw new ArgumentException("the configuration copy cannot be the fixtures folder, nor lie inside or around it: " + configOut);
        var listPath = Path.Combine(fixtures, EventList);
        JsonNode? list;
        try { list = JsonNode.Parse(File.ReadAllText(listPath)); }
        catch (System.Text.Json.JsonException e) { throw new InvalidDataException(listPath + ": " + e.Message, e); }
        if (list?["activities"] is not JsonArray activities) throw new InvalidDataException(listPath + ": no \"activities\" list");
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in activities)
            if (a is JsonObject entry && (string?)entry["activity_id"] is { } id && files.TryGetValue(id, out var names))
            {
                entry["resource_path"] = new JsonArray(names.Select(n => (JsonNode?)n).ToArray());
                named.Add(id);
            }
        CopyTree(fixtures, configOut, skip: "bundle-src");
        File.WriteAllText(Path.Combine(configOut, EventList), list.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        var lines = files.Keys.Where(named.Contains).Select(id => $"{id}: {files[id].Count} files").ToList();
        lines.AddRange(files.Keys.Where(id => !named.Contains(id)).Select(id => $"{id}: packed, but {EventList} holds no such event"));
        return lines;
    }

    private static void CopyTree(string from, string to, string skip)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from))
            if (Path.GetFileName(dir) != skip) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)), skip);
    }

    /// <summary>The repository root: the nearest folder at or above <paramref name="start"/> that holds Velmora.slnx.</summary>
    public static string? RepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return dir.FullName;
        return null;
    }
}
