namespace Velmora;

/// <summary>
/// Packs a live event's or sale's resource folder into the files its server entry names: one bundle per folder
/// that holds files ("Atlases/HolidaySale" → "atlases/holidaysale.ab"), each written as "{path with '_'}_{marker}_{md5}.ab",
/// the name form the download queue saves as the bundle's path and checks against the MD5.
/// </summary>
public static class ActivityBundlePacker
{
    /// <summary>Packs <paramref name="source"/> into <paramref name="outDir"/>; answers the file names written, in bundle order.</summary>
    public static List<string> Pack(string source, string outDir, string marker = "v1")
    {
        if (marker.Length == 0 || marker.Contains('_') || !BundleNames.IsSafeRelativeName(marker)) throw new ArgumentException("not a marker: " + marker);
        var work = Path.Combine(Path.GetTempPath(), "velmora-activity-pack-" + Guid.NewGuid().ToString("N"));
        try
        {
            var info = BundlePacker.Pack(source, work, marker, "0", "activity", _ => "activity");
            Directory.CreateDirectory(outDir);
            var names = new List<string>();
            foreach (var (_, key, record) in info.AllBundles().OrderBy(b => b.key, StringComparer.Ordinal))
            {
                var stem = key.EndsWith(".ab", StringComparison.Ordinal) ? key[..^3] : key;
                var name = stem.Replace('/', '_') + "_" + marker + "_" + record.Md5 + ".ab";
                File.Copy(Path.Combine(work, BundlePacker.Platform, marker, key), Path.Combine(outDir, name), true);
                names.Add(name);
            }
            return names;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
