using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>
/// The asset configuration ("Settings/AssetConfigController"): the build's resource versions and version code, the
/// asset system's switches, the bundle groups with their bundles, the folders kept out of the groups, and the key
/// for bundle decryption. The groups are written at build time from the prototype's rules (the bundle tool's
/// --asset-config step); the running game reads the version code, <see cref="UseAssetBundle"/> and the groups'
/// initial-package bundles. A field of the wrong kind, a version code that is not a number or a bundle path that
/// would leave the export root is reported once in the always-on log with the file and field, and the default (or
/// the rest of the rows) is used.
/// </summary>
public sealed class AssetConfigController
{
    public const string ResourcePath = "Settings/AssetConfigController";

    /// <summary>The version code a new configuration has.</summary>
    public const string DefaultVersionCode = "1";

    private static readonly Framework.GameValue<AssetConfigController> Shared = new(static () => ReadShipped());

    /// <summary>
    /// Why the shipped file cannot be read as this configuration (the whole document, or a field the game needs,
    /// holding null), naming the file and the field; none when it can. The defaults stand in meanwhile; the loading's
    /// configuration step stops the game on it (<see cref="StopWhenUnreadable"/>), as for any shipped file it cannot read.
    /// </summary>
    public string? Unreadable { get; private set; }

    // The members a configuration may leave null: the pretreatment settings are kept as written, whatever they are.
    private static readonly string[] MayBeNull = { nameof(ProjectPretreatmentDelegate) };

    // The configuration from the content; a null where a value belongs is noted (the rest is read as the library
    // settings are: a value of the wrong kind gives the defaults with a line).
    private static AssetConfigController ReadShipped()
    {
        (string text, string origin)? found;
        string? file;
        try
        {
            found = Resources.LoadTextWithOrigin(ResourcePath);
            file = Resources.FindFile(ResourcePath, Resources.TextExtensions);
        }
        catch (ResourcePathException)
        {
            return LibrarySettings.Load<AssetConfigController>(ResourcePath, c => c.Check()); // which says why
        }
        var config = LibrarySettings.Load<AssetConfigController>(found?.text, ResourcePath, c => c.Check());
        if (found is not { } read) return config;
        var shipped = file is not null && string.Equals(read.origin, file, StringComparison.Ordinal);
        if (NullIn(read.text) is not { } field)
        {
            WarnDefaulted(read.text, shipped ? Velmora.Config.ContentConfigSource.DisplayName(file!) : LogText.Clip(read.origin, 200));
            return config;
        }
        var why = field + " is null, expected " + (field == "the document" ? "the asset configuration's object" : "a value");
        // Only the file the game ships is the game's own: another source's is said and its defaults used.
        if (shipped)
            config.Unreadable = Velmora.Config.ContentConfigSource.DisplayName(file!) + ": " + why;
        else EngineLog.Error(nameof(AssetConfigController) + ": " + LogText.Clip(read.origin, 200) + ": " + why + "; the defaults are used");
        return config;
    }

    // "the document" when the text is null, or the first member that holds null where a value belongs; none otherwise
    // (a text that is not JSON is the library settings' to report).
    private static string? NullIn(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == JsonValueKind.Null) return "the document";
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            foreach (var member in doc.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.Null && Array.IndexOf(MayBeNull, member.Name) < 0) return "field \"" + LogText.Clip(member.Name, 80) + "\"";
            return null;
        }
        catch (JsonException) { return null; }
    }

    // The configuration's fields, in their order: a member of these the text leaves out takes its default.
    private static readonly string[] Fields =
    {
        nameof(RootVersion), nameof(IOSRootVersion), nameof(VersionCode), nameof(IOSVersionCode), nameof(UseAssetBundle), nameof(CopyBundleToDownloadPath),
        nameof(ResPubLibraryUseAssetBundle), nameof(Groups), nameof(ActivityResPaths), nameof(ProjectPretreatmentDelegate), nameof(EnhancedEncryptionSecret),
    };

    private static readonly string[] GroupFields = { nameof(BundleGroup.GroupName), nameof(BundleGroup.Version), nameof(BundleGroup.GroupIndex), nameof(BundleGroup.Paths), nameof(BundleGroup.UpdateWholeAB) };

    private static readonly string[] BundleFields =
        { nameof(BundleState.Path), nameof(BundleState.InInitialPacket), nameof(BundleState.FromOutside), nameof(BundleState.NameOutside), nameof(BundleState.GroupOutside), nameof(BundleState.PathOutside) };

    /// <summary>
    /// The fields of a configuration's text that take their defaults: each member it leaves out (the pretreatment
    /// settings aside, whose default is none, as the writer leaves them out), a group list with no group, and each
    /// member of a group or of a group's bundle that is left out or null; in the order of the text's fields, each
    /// with why. Empty for a text that is not a JSON object (that is said elsewhere).
    /// </summary>
    public static List<string> DefaultedFields(string text)
    {
        var found = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return found;
            foreach (var name in Fields)
            {
                if (!root.TryGetProperty(name, out var value))
                {
                    if (Array.IndexOf(MayBeNull, name) < 0) found.Add("\"" + name + "\" (missing)");
                    continue;
                }
                if (name != nameof(Groups) || value.ValueKind != JsonValueKind.Array) continue;
                if (value.GetArrayLength() == 0) found.Add("\"Groups\" (no group)");
                var i = 0;
                foreach (var group in value.EnumerateArray())
                {
                    var at = "Groups[" + i++ + "]";
                    Members(group, GroupFields, at, found);
                    if (group.ValueKind != JsonValueKind.Object || !group.TryGetProperty(nameof(BundleGroup.Paths), out var paths) || paths.ValueKind != JsonValueKind.Array) continue;
                    var j = 0;
                    foreach (var bundle in paths.EnumerateArray()) Members(bundle, BundleFields, at + ".Paths[" + j++ + "]", found);
                }
            }
        }
        catch (JsonException) { }
        return found;
    }

    private static void Members(JsonElement row, string[] fields, string at, List<string> found)
    {
        if (row.ValueKind != JsonValueKind.Object) return;
        foreach (var name in fields)
            if (!row.TryGetProperty(name, out var value)) found.Add("\"" + at + "." + name + "\" (missing)");
            else if (value.ValueKind == JsonValueKind.Null) found.Add("\"" + at + "." + name + "\" (null)");
    }

    // One warning naming the file and every field of it that takes its default.
    private static void WarnDefaulted(string text, string file)
    {
        var defaulted = DefaultedFields(text);
        if (defaulted.Count > 0)
            EngineLog.Warning(nameof(AssetConfigController) + ": " + file + ": the defaults are used for " + LogText.Clip(string.Join(", ", defaulted), 2000));
    }

    /// <summary>Stops the game when the shipped configuration cannot be read (<see cref="Unreadable"/>): one line naming the file and field, the damaged-files box, exit code 2.</summary>
    public static void StopWhenUnreadable()
    {
        if (Instance.Unreadable is { } why) Velmora.Config.ContentFault.Stop(why);
    }

    public string RootVersion { get; set; } = "v1_0_0";
    public string IOSRootVersion { get; set; } = "v1_0_0";

    /// <summary>The build's version code, a decimal integer: it names the remote version file and goes with the configuration requests.</summary>
    public string VersionCode { get; set; } = DefaultVersionCode;

    public string IOSVersionCode { get; set; } = DefaultVersionCode;

    /// <summary>Assets load from bundles; the resources manager turns it on when it starts.</summary>
    public bool UseAssetBundle { get; set; }

    public bool CopyBundleToDownloadPath { get; set; }
    public bool ResPubLibraryUseAssetBundle { get; set; } = true;
    public List<BundleGroup> Groups { get; set; } = new();

    /// <summary>Export-relative folders of live-event resources; they never become bundles of a group.</summary>
    public List<string> ActivityResPaths { get; set; } = new();

    /// <summary>The project's stream pretreatment settings, kept as written.</summary>
    public JsonElement? ProjectPretreatmentDelegate { get; set; }

    /// <summary>
    /// The secret of bundle decryption, which the resources manager hands the engine's bundle decryption when it
    /// starts: bundles stored enciphered open with it ("" ships: plain bundles only). It is never written to a log or shown.
    /// </summary>
    public string EnhancedEncryptionSecret { get; set; } = "";

    /// <summary>The asset configuration of the running game, read from its content on first use.</summary>
    public static AssetConfigController Instance
    {
        get
        {
            var config = Shared.Value;
            if (BundlesStarted.Value && !config.UseAssetBundle) config.UseAssetBundle = true;
            return config;
        }
        internal set => Shared.Value = value;
    }

    // Set when the resources manager starts; the configuration takes it when it is next asked for, so the start does
    // not wait for the settings file to be read.
    private static readonly Framework.GameValue<bool> BundlesStarted = new(false);

    /// <summary>The resources manager has started: from here on every load goes through bundles (<see cref="UseAssetBundle"/>).</summary>
    public static void StartUsingBundles() => BundlesStarted.Value = true;

    /// <summary>The running game's configuration, or none when no game runs (a tool, a test's set-up).</summary>
    public static AssetConfigController? InstanceOrNull => Framework.GameServices.CurrentOrNull is null ? null : Instance;

    public bool LocalMode() => CopyBundleToDownloadPath;

    public bool BundleMode() => !CopyBundleToDownloadPath || UseAssetBundle;

    /// <summary>True when no bundle path occurs twice over all groups (exact comparison).</summary>
    public bool IsPathsNoRepetition()
    {
        var all = Groups.SelectMany(g => g.Paths).Select(s => s.Path).ToList();
        return all.Count == all.Distinct(StringComparer.Ordinal).Count();
    }

    /// <summary>The version code as the configuration requests send it; 0 when it is not a number.</summary>
    public ulong RequestVersion => ulong.TryParse(VersionCode, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// The bundle file names of the initial package: for every group in order, its own bundles shipped inside the
    /// application, then those from outside, each lower-cased with ".ab".
    /// </summary>
    public List<string> InitialPacketBundleNames() => InitialPacket().Select(x => x.name).ToList();

    /// <summary>As <see cref="InitialPacketBundleNames"/>, each with the name of its group.</summary>
    public List<(string group, string name)> InitialPacket()
    {
        var names = new List<(string, string)>();
        foreach (var g in Groups)
            foreach (var path in g.GetInInitialPacketPaths(true).Concat(g.GetInInitialPacketPaths(false)))
                names.Add((g.GroupName, path + ".ab"));
        return names;
    }

    /// <summary>The checks of a read configuration: wrong values go back to their defaults, unsafe rows are left out; one line each.</summary>
    public IEnumerable<string> Check()
    {
        var lines = new List<string>();
        VersionCode = Code(VersionCode, nameof(VersionCode), lines);
        IOSVersionCode = Code(IOSVersionCode, nameof(IOSVersionCode), lines);
        RootVersion ??= "v1_0_0";
        IOSRootVersion ??= "v1_0_0";
        EnhancedEncryptionSecret ??= "";
        ActivityResPaths = LibrarySettings.KeepSound((ActivityResPaths ?? new()).ToArray(), nameof(ActivityResPaths),
            p => LibrarySettings.PathProblem(p, "ActivityResPaths"), lines).ToList();
        var groups = LibrarySettings.KeepSound((Groups ?? new()).ToArray(), nameof(Groups), g => g.GroupName is { Length: > 0 } ? null : "field \"GroupName\" is empty", lines);
        for (var i = 0; i < groups.Length; i++)
        {
            // A group's or a bundle's text left null takes its default, as a member left out does.
            groups[i].Version ??= "";
            groups[i].Paths = LibrarySettings.KeepSound((groups[i].Paths ?? new()).ToArray(), "Groups[" + i + "].Paths", BundleProblem, lines).ToList();
            foreach (var bundle in groups[i].Paths)
            {
                bundle.NameOutside ??= "";
                bundle.GroupOutside ??= "";
                bundle.PathOutside ??= "";
            }
        }
        Groups = groups.ToList();
        return lines;
    }

    /// <summary>What is wrong with a bundle entry of the configuration, or null: its paths must stay inside the export root.</summary>
    public static string? BundleProblem(BundleState s) =>
        LibrarySettings.PathProblem(s.Path, nameof(s.Path))
        ?? (string.IsNullOrEmpty(s.PathOutside) ? null : LibrarySettings.PathProblem(s.PathOutside, nameof(s.PathOutside)));

    private static string Code(string? value, string field, List<string> lines)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return value!;
        lines.Add("field \"" + field + "\" is \"" + LogText.Clip(value, 40) + "\", expected a decimal number; \"" + DefaultVersionCode + "\" is used");
        return DefaultVersionCode;
    }

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = LibrarySettingsJson.Default,
    };

    /// <summary>The configuration as its settings file holds it (the form the build step writes).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, WriteOptions.GetTypeInfo(typeof(AssetConfigController))) + "\n";

    /// <summary>Reads a configuration from the text of its settings file; what is wrong, and what takes its default, is reported as when the game reads it.</summary>
    public static AssetConfigController Parse(string json)
    {
        var config = LibrarySettings.Load<AssetConfigController>(json, ResourcePath, c => c.Check());
        WarnDefaulted(json, LibrarySettings.FileOf(ResourcePath));
        return config;
    }
}
