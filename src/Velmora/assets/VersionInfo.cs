using System.Text;
using System.Text.Json;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Whether a bundle of a version file lies in the download folder.</summary>
public enum AssetState { NotExist = 0, ExistInDownLoad = 1 }

/// <summary>One bundle of a version file. A value: copying it copies every field.</summary>
public record struct AssetBundleInfo
{
    public string? AssetBundleName;
    public List<string>? DependenciesBundleNames;
    public string? HashString;
    public string? Md5;
    public uint Crc;
    public AssetState State;
    public bool FromOutside;
    public string? AssetBundleNameOutside;
    public string? AssetBundleGroupOutside;
    public string? AssetBundlePathOutside;
}

/// <summary>A shared-library commit that outside bundles come from: its library name, its two server addresses and its folder.</summary>
public sealed record ResPublicLibraryCommit(string? CustomName, string? Res_Server_URL_Release, string? Res_Server_URL_Beta, string? Commit)
{
    /// <summary>The commit's bundle folder: the base (beta when forced or when the version status is not release) + "/android/{Commit}/v10000_0_1".</summary>
    public string GetResServerURL(bool forceBeta) => Folder(forceBeta) + "/v10000_0_1";

    /// <summary>The commit's version file: the same base + "/android/{Commit}/Version.10000.txt".</summary>
    public string GetVersionFileUrl(bool forceBeta) => Folder(forceBeta) + "/Version.10000.txt";

    private string Folder(bool forceBeta) =>
        (forceBeta || !Halvik.Network.API.ResourceServer.IsRelease ? Res_Server_URL_Beta : Res_Server_URL_Release) + "/" + FilePathTools.targetName + "/" + Uri.EscapeDataString(Commit ?? "");

    /// <summary>
    /// Whether the commit can name download addresses: a base that is an http or https address for the status in
    /// use and a folder that is a plain name. A version file's commit that is not is never asked for a file.
    /// </summary>
    public bool IsUsable(bool forceBeta) =>
        Uri.TryCreate(forceBeta || !Halvik.Network.API.ResourceServer.IsRelease ? Res_Server_URL_Beta : Res_Server_URL_Release, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) && BundleNames.IsSafeRelativeName(Commit) && !Commit!.Contains('/');
}

/// <summary>One resource group of a version file: its bundles by key (the lower-cased bundle path and ".ab").</summary>
public sealed class VersionItemInfo
{
    public Dictionary<string, AssetBundleInfo> AssetBundles = new(StringComparer.Ordinal);
    public string? Version;
    public bool UpdateWholeGroup;

    /// <summary>Adds a bundle record; a key already present keeps its record.</summary>
    public void Add(string key, AssetBundleInfo value)
    {
        if (!AssetBundles.TryAdd(key, value)) DebugUtil.Log("VersionItemInfo.Add: duplicate bundle {0}", key);
    }

    /// <summary>Stores a bundle record under <paramref name="key"/>, replacing any record there.</summary>
    public void Refresh(string key, AssetBundleInfo value) => AssetBundles[key] = value;

    /// <summary>Replaces the whole bundle table by <paramref name="remoteDict"/>, in its order.</summary>
    public void Refresh(Dictionary<string, AssetBundleInfo> remoteDict)
    {
        var entries = remoteDict.ToArray();
        AssetBundles.Clear();
        foreach (var (k, v) in entries) AssetBundles.Add(k, v);
    }
}

/// <summary>
/// A version file: every bundle of the game in resource groups, with the digests that decide whether a bundle must
/// be downloaded again. The built-in file, the one in the download folder and the one on the resource server share
/// this format: one JSON object without indentation, UTF-8, ending in a line break.
/// </summary>
public sealed class VersionInfo
{
    /// <summary>The longest version file read (a larger text is not a version file of this game).</summary>
    public const int MaxTextBytes = 8 * 1024 * 1024;

    public string? Version;
    public Dictionary<string, VersionItemInfo> ResGroups = new(StringComparer.Ordinal);
    public string? UniqueID;
    public List<ResPublicLibraryCommit> ResPublicLibraryCommits = new();

    /// <summary>Adds a group; a name already present keeps its group.</summary>
    public void Add(string key, VersionItemInfo value)
    {
        if (!ResGroups.TryAdd(key, value)) DebugUtil.Log("VersionInfo.Add: duplicate group {0}", key);
    }

    /// <summary>Adds a missing group, or stores each bundle record of <paramref name="value"/> into the existing one.</summary>
    public void Refresh(string key, VersionItemInfo value)
    {
        if (!ResGroups.TryGetValue(key, out var group)) { Add(key, value); return; }
        foreach (var (name, record) in value.AssetBundles.ToArray()) group.Refresh(name, record);
    }

    public VersionItemInfo? GetVersionItemInfo(string key) => ResGroups.GetValueOrDefault(key);

    /// <summary>The bundle keys of a group in table order; empty when the group is missing.</summary>
    public List<string> GetAssetBundlesByKey(string key) =>
        ResGroups.TryGetValue(key, out var g) ? g.AssetBundles.Keys.ToList() : new List<string>();

    public string GetAssetBundleByKeyAndName(string key, string? name)
    {
        if (string.IsNullOrEmpty(name) || !ResGroups.TryGetValue(key, out var g) || !g.AssetBundles.TryGetValue(name, out var r)) return "";
        return r.AssetBundleName ?? "";
    }

    public string GetAssetBundleHash(string key, string? name) => Lookup(key, name, "GetAssetBundleHash", static r => r.HashString);

    public string GetAssetBundleMd5(string key, string? name) => Lookup(key, name, "GetAssetBundleMd5", static r => r.Md5);

    private string Lookup(string key, string? name, string what, Func<AssetBundleInfo, string?> field)
    {
        if (string.IsNullOrEmpty(name) || !ResGroups.TryGetValue(key, out var g))
        {
            DebugUtil.LogError(what + " error:" + key + "->" + name);
            return "";
        }
        if (!g.AssetBundles.TryGetValue(name, out var r))
        {
            DebugUtil.LogError(what + " error2:" + key + "->" + name);
            return "";
        }
        return field(r) ?? "";
    }

    public bool GetAssetBundleFromOutside(string? name) => !string.IsNullOrEmpty(name) && Find(name) is { } r && r.FromOutside;

    public string GetAssetBundleNameOutside(string? name)
    {
        if (!string.IsNullOrEmpty(name) && Find(name) is { } r) return r.AssetBundleNameOutside ?? "";
        DebugUtil.LogError(string.Format("can not find : {0} in GetAssetBundleNameOutside", name));
        return "";
    }

    private AssetBundleInfo? Find(string name)
    {
        foreach (var g in ResGroups.Values)
            if (g.AssetBundles.TryGetValue(name, out var r)) return r;
        return null;
    }

    /// <summary>A new file with the same version, identity and group objects; the commit list is not copied.</summary>
    public VersionInfo Clone()
    {
        var c = new VersionInfo { Version = Version, UniqueID = UniqueID };
        foreach (var (k, v) in ResGroups) c.Add(k, v);
        return c;
    }

    /// <summary>The group and bundle key of every bundle, in table order.</summary>
    public IEnumerable<(string group, string key, AssetBundleInfo info)> AllBundles()
    {
        foreach (var (g, item) in ResGroups)
            foreach (var (k, r) in item.AssetBundles) yield return (g, k, r);
    }

    // ---- text form ----

    /// <summary>The file's text: one JSON object, members in their fixed order, then one line break.</summary>
    public string ToText()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString(nameof(Version), Version);
            w.WriteStartObject(nameof(ResGroups));
            foreach (var (name, g) in ResGroups)
            {
                w.WriteStartObject(name);
                w.WriteStartObject(nameof(VersionItemInfo.AssetBundles));
                foreach (var (key, r) in g.AssetBundles) { w.WritePropertyName(key); WriteBundle(w, r); }
                w.WriteEndObject();
                w.WriteString(nameof(VersionItemInfo.Version), g.Version);
                w.WriteBoolean(nameof(VersionItemInfo.UpdateWholeGroup), g.UpdateWholeGroup);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteString(nameof(UniqueID), UniqueID);
            w.WriteStartArray(nameof(ResPublicLibraryCommits));
            foreach (var c in ResPublicLibraryCommits)
            {
                w.WriteStartObject();
                w.WriteString(nameof(c.CustomName), c.CustomName);
                w.WriteString(nameof(c.Res_Server_URL_Release), c.Res_Server_URL_Release);
                w.WriteString(nameof(c.Res_Server_URL_Beta), c.Res_Server_URL_Beta);
                w.WriteString(nameof(c.Commit), c.Commit);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    private static void WriteBundle(Utf8JsonWriter w, AssetBundleInfo r)
    {
        w.WriteStartObject();
        w.WriteString(nameof(r.AssetBundleName), r.AssetBundleName);
        w.WriteStartArray(nameof(r.DependenciesBundleNames));
        foreach (var d in r.DependenciesBundleNames ?? new List<string>()) w.WriteStringValue(d);
        w.WriteEndArray();
        w.WriteString(nameof(r.HashString), r.HashString);
        w.WriteString(nameof(r.Md5), r.Md5);
        w.WriteNumber(nameof(r.Crc), r.Crc);
        w.WriteNumber(nameof(r.State), (int)r.State);
        w.WriteBoolean(nameof(r.FromOutside), r.FromOutside);
        w.WriteString(nameof(r.AssetBundleNameOutside), r.AssetBundleNameOutside);
        w.WriteString(nameof(r.AssetBundleGroupOutside), r.AssetBundleGroupOutside);
        w.WriteString(nameof(r.AssetBundlePathOutside), r.AssetBundlePathOutside);
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads a version file's text; none, with one always-on log line naming <paramref name="origin"/>, when the
    /// text is not one (not JSON, not an object, a member of the wrong type, a bundle key that is not a safe
    /// relative name, or larger than <see cref="MaxTextBytes"/>). Unknown members are ignored; missing ones are empty.
    /// </summary>
    public static VersionInfo? Parse(string? text, string origin)
    {
        if (string.IsNullOrEmpty(text)) return Refuse(origin, "empty");
        if (text.Length > MaxTextBytes) return Refuse(origin, $"{text.Length} characters, more than {MaxTextBytes}");
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Refuse(origin, "not a JSON object");
            var v = new VersionInfo { Version = Str(root, nameof(Version)), UniqueID = Str(root, nameof(UniqueID)) };
            if (Obj(root, nameof(ResGroups)) is { } groups)
                foreach (var g in groups.EnumerateObject())
                {
                    if (g.Value.ValueKind != JsonValueKind.Object) throw new FormatException("group " + g.Name + " is not an object");
                    var item = new VersionItemInfo { Version = Str(g.Value, nameof(VersionItemInfo.Version)), UpdateWholeGroup = Bool(g.Value, nameof(VersionItemInfo.UpdateWholeGroup)) };
                    if (Obj(g.Value, nameof(VersionItemInfo.AssetBundles)) is { } bundles)
                        foreach (var b in bundles.EnumerateObject())
                        {
                            if (!BundleNames.IsSafeRelativeName(b.Name)) throw new FormatException("unsafe bundle key " + LogText.Clip(b.Name, 80));
                            if (b.Value.ValueKind != JsonValueKind.Object) throw new FormatException("bundle " + LogText.Clip(b.Name, 80) + " is not an object");
                            item.Add(b.Name, ReadBundle(b.Value));
                        }
                    v.Add(g.Name, item);
                }
            if (root.TryGetProperty(nameof(ResPublicLibraryCommits), out var commits) && commits.ValueKind == JsonValueKind.Array)
                foreach (var c in commits.EnumerateArray())
                {
                    if (c.ValueKind != JsonValueKind.Object) throw new FormatException("a library commit is not an object");
                    v.ResPublicLibraryCommits.Add(new ResPublicLibraryCommit(Str(c, "CustomName"), Str(c, "Res_Server_URL_Release"), Str(c, "Res_Server_URL_Beta"), Str(c, "Commit")));
                }
            return v;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            return Refuse(origin, LogText.Clip(e.Message));
        }
    }

    private static VersionInfo? Refuse(string origin, string why)
    {
        EngineLog.Error($"VersionInfo: {LogText.Clip(origin)} is not a version file ({why})");
        return null;
    }

    private static AssetBundleInfo ReadBundle(JsonElement e)
    {
        var deps = new List<string>();
        if (e.TryGetProperty(nameof(AssetBundleInfo.DependenciesBundleNames), out var d) && d.ValueKind == JsonValueKind.Array)
            foreach (var x in d.EnumerateArray()) if (x.GetString() is { } s) deps.Add(s);
        return new AssetBundleInfo
        {
            AssetBundleName = Str(e, nameof(AssetBundleInfo.AssetBundleName)),
            DependenciesBundleNames = deps,
            HashString = Str(e, nameof(AssetBundleInfo.HashString)),
            Md5 = Str(e, nameof(AssetBundleInfo.Md5)),
            Crc = e.TryGetProperty(nameof(AssetBundleInfo.Crc), out var crc) && crc.ValueKind == JsonValueKind.Number ? crc.GetUInt32() : 0,
            State = e.TryGetProperty(nameof(AssetBundleInfo.State), out var st) && st.ValueKind == JsonValueKind.Number && st.GetInt32() == 1 ? AssetState.ExistInDownLoad : AssetState.NotExist,
            FromOutside = Bool(e, nameof(AssetBundleInfo.FromOutside)),
            AssetBundleNameOutside = Str(e, nameof(AssetBundleInfo.AssetBundleNameOutside)),
            AssetBundleGroupOutside = Str(e, nameof(AssetBundleInfo.AssetBundleGroupOutside)),
            AssetBundlePathOutside = Str(e, nameof(AssetBundleInfo.AssetBundlePathOutside)),
        };
    }

    private static string? Str(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool Bool(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private static JsonElement? Obj(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Object ? v : null;
}
