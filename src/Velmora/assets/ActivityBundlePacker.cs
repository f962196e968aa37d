namespace Velmora;

/// <summary>
/// Packs a live event's or sale's resource folder into the files its server entry names: one bundle per folder
/// that holds files ("Atlases/HolidaySale" → "atlases/holidaysale.ab"), each written as "{path with '_'}_{marker}_{md5}.ab",
/// the name form the download queue saves as the bundle's path and checks against the MD5. A folder path holding "_"
/// cannot be named so and is refused.
/// </summary>
public static class ActivityBundlePacker
{
    /// <summary>
    /// Packs <paramref name="source"/> into <paramref name="outDir"/>; answers the file names written, in bundle order.
    /// With <paramref name="namePrefix"/>, each bundle's path starts with it ("nodie" → "nodie/prefabs/ui/x.ab"); with
    /// <paramref name="secret"/>, each is written enciphered with it.
    /// </summary>
    public static List<string> Pack(string source, string outDir, string marker = "v1", string? namePrefix = null, string? secret = null)
    {
        if (marker.Length == 0 || marker.Contains('_') || !BundleNames.IsSafeRelativeName(marker)) throw new ArgumentException("not a marker: " + marker);
        var sourceRoot = Path.GetFullPath(source);
        var bundles = new List<(string key, byte[] bytes)>();
        foreach (var dir in Directory.EnumerateDirectories(sourceRoot, "*", SearchOption.AllDirectories))
        {
            var files = Directory.EnumerateFiles(dir).Where(f => !Path.GetFileName(f).StartsWith('.')).OrderBy(f => f, StringComparer.Ordinal).ToList();
            if (files.Count == 0) continue;
            var rel = Path.GetRelativePath(sourceRoot, dir).Replace('\\', '/');
            if (rel.Contains('_')) throw new ArgumentException("a resource folder of an event cannot hold \"_\": " + rel);
            var entries = files.ToDictionary(f => rel + "/" + Path.GetFileName(f), File.ReadAllBytes, StringComparer.Ordinal);
            using var ms = new MemoryStream();
            BundleArchive.WriteStored(ms, entries, secret);
            var key = BundleNames.BundleKey(rel);
            bundles.Add((namePrefix is null ? key : namePrefix + "/" + key, ms.ToArray()));
        }
        Directory.CreateDirectory(outDir);
        var names = new List<string>();
        foreach (var (key, bytes) in bundles.OrderBy(b => b.key, StringComparer.Ordinal))
        {
            var name = key[..^3].Replace('/', '_') + "_" + marker + "_" + Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes)) + ".ab";
            File.WriteAllBytes(Path.Combine(outDir, name), bytes);
            names.Add(name);
        }
        return names;
    }
}
