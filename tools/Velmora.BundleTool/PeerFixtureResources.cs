using Velmora;

/// <summary>
/// The resource folder that the peer's fixtures (tests/fixtures/peer) call for, in one step: the downloadable worlds
/// of content-remote with their version file, and the holiday sale's bundles in the folder its campaign names
/// ("android/bundles/holiday_sale/", with the MD5 names the campaign lists).
/// </summary>
public static class PeerFixtureResources
{
    /// <summary>The fixtures' folder, below the repository root.</summary>
    public const string FixtureFolder = "tests/fixtures/peer";

    /// <summary>The campaign id of the fixture sale, which is also its folder on the resource server.</summary>
    public const string SaleId = "holiday_sale";

    /// <summary>The fixture sale's bundle sources, below the fixtures' folder.</summary>
    public const string SaleSources = "bundle-src/holidaysale";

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

    /// <summary>The repository root: the nearest folder at or above <paramref name="start"/> that holds Velmora.slnx.</summary>
    public static string? RepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return dir.FullName;
        return null;
    }
}
