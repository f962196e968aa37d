namespace Halvik.Asset;

/// <summary>
/// One bundle of the asset configuration (its folder below the export root and where it comes from), or one
/// selection rule of the prototype (its pattern, and the flags and outside names the bundles it selects get).
/// </summary>
public sealed class BundleState
{
    /// <summary>The bundle's folder relative to the export root; in a rule, the rule's pattern.</summary>
    public string Path { get; set; } = "";

    /// <summary>The bundle ships inside the application and is copied to the download folder at a build's first start.</summary>
    public bool InInitialPacket { get; set; }

    /// <summary>The bundle comes from the public resource library rather than from this game's resource folder.</summary>
    public bool FromOutside { get; set; }

    /// <summary>The public library's name.</summary>
    public string NameOutside { get; set; } = "";

    /// <summary>The bundle's group in the public library.</summary>
    public string GroupOutside { get; set; } = "";

    /// <summary>The bundle's path in the public library; in a rule, a template where "{0}" is the matched folder below the rule's fixed part.</summary>
    public string PathOutside { get; set; } = "";

    /// <summary>A copy of this entry.</summary>
    public BundleState Clone() => (BundleState)MemberwiseClone();
}

/// <summary>A named group of bundles (or of rules, in the prototype); every query walks <see cref="Paths"/> in list order.</summary>
public sealed class BundleGroup
{
    /// <summary>The group's name; the version file keys the group's bundle records by it.</summary>
    public string GroupName { get; set; } = "";

    public string Version { get; set; } = "";

    public int GroupIndex { get; set; }

    /// <summary>The group's bundles, or its rules in the prototype.</summary>
    public List<BundleState> Paths { get; set; } = new();

    /// <summary>Kept as the prototype gives it; nothing at run time reads it.</summary>
    public bool UpdateWholeAB { get; set; }

    /// <summary>The paths of the group's own bundles (<paramref name="inside"/> true) or of those from outside.</summary>
    public List<string> GetBundlePaths(bool inside) => Paths.Where(s => s.FromOutside != inside).Select(s => s.Path).ToList();

    /// <summary>As <see cref="GetBundlePaths"/>, only the bundles shipped inside the application, lower-cased.</summary>
    public List<string> GetInInitialPacketPaths(bool inside) =>
        Paths.Where(s => s.InInitialPacket && s.FromOutside != inside).Select(s => s.Path.ToLowerInvariant()).ToList();

    public List<BundleState> GetOutsideBundles() => Paths.Where(s => s.FromOutside).ToList();

    public List<BundleState> GetInInitialPacketOutsideBundles() => Paths.Where(s => s.InInitialPacket && s.FromOutside).ToList();

    /// <summary>Whether the bundle of that file name (its path lower-cased with ".ab") ships inside the application; false when the group does not list it.</summary>
    public bool IsInInitialPacket(string path)
    {
        if (path.Length < 3) return false;
        var stem = path[..^3];
        return Paths.FirstOrDefault(s => s.Path.ToLowerInvariant() == stem) is { } state && state.InInitialPacket;
    }

    /// <summary>The entry whose lower-cased library path with ".ab" is exactly <paramref name="path"/>, or none.</summary>
    public BundleState? GetBundleByPathOutside(string path) =>
        Paths.FirstOrDefault(s => s.PathOutside.ToLowerInvariant() + ".ab" == path);
}
