using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Velmora;

/// <summary>Why a bundle file was not taken; the message is safe for the log.</summary>
public sealed class BundleRejectedException(string message) : Exception(message);

/// <summary>The limits a bundle must keep to be read.</summary>
public sealed record BundleLimits(long MaxFileBytes, long MaxEntryBytes, long MaxTotalBytes, int MaxEntries)
{
    public static readonly BundleLimits Default = new(256L << 20, 64L << 20, 512L << 20, 20_000);
}

/// <summary>
/// The game's bundle format: a zip archive whose entries are resources by their path below the content root
/// ("RoomRes/Room2/Data.json"), and a "manifest.json" entry listing every other entry with its size and MD5.
/// Reading checks the whole archive before any of it is handed out: a name that could leave the bundle, a link,
/// an entry or a total past the limits, a truncated or damaged archive, or a manifest that does not match the
/// entries refuses the bundle whole.
/// </summary>
public static class BundleArchive
{
    public const string ManifestName = "manifest.json";
    public const int FormatVersion = 1;

    private static readonly DateTimeOffset FixedTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes a bundle of <paramref name="entries"/> (resource path → bytes) to <paramref name="output"/>; the same entries give the same bytes.</summary>
    public static void Write(Stream output, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        var sorted = entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        foreach (var (name, _) in sorted)
            if (!BundleNames.IsSafeRelativeName(name) || name == ManifestName) throw new ArgumentException("not a bundle entry name: " + name);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        var manifest = new MemoryStream();
        using (var w = new Utf8JsonWriter(manifest))
        {
            w.WriteStartObject();
            w.WriteNumber("Format", FormatVersion);
            w.WriteStartArray("Entries");
            foreach (var (name, bytes) in sorted)
            {
                w.WriteStartObject();
                w.WriteString("Name", name);
                w.WriteNumber("Size", bytes.LongLength);
                w.WriteString("Md5", Convert.ToHexStringLower(MD5.HashData(bytes)));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        Add(zip, ManifestName, manifest.ToArray());
        foreach (var (name, bytes) in sorted) Add(zip, name, bytes);
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var e = zip.CreateEntry(name, CompressionLevel.Optimal);
        e.LastWriteTime = FixedTime;
        using var s = e.Open();
        s.Write(bytes);
    }

    /// <summary>The entries of the bundle file at <paramref name="path"/>, checked whole; throws <see cref="BundleRejectedException"/> when it is refused.</summary>
    public static Dictionary<string, byte[]> Read(string path, BundleLimits? limits = null)
    {
        limits ??= BundleLimits.Default;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > limits.MaxFileBytes) throw new BundleRejectedException($"the file has {file.Length} bytes, more than {limits.MaxFileBytes}");
            return Read(file, limits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleRejectedException("cannot be read: " + e.Message);
        }
    }

    public static Dictionary<string, byte[]> Read(Stream stream, BundleLimits limits)
    {
        ZipArchive zip;
        try { zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true); }
        catch (InvalidDataException e) { throw new BundleRejectedException("not a bundle archive (truncated or damaged): " + e.Message); }
        using (zip)
        {
            if (zip.Entries.Count > limits.MaxEntries) throw new BundleRejectedException($"{zip.Entries.Count} entries, more than {limits.MaxEntries}");
            long claimed = 0;
            foreach (var e in zip.Entries)
            {
                if (!BundleNames.IsSafeRelativeName(e.FullName)) throw new BundleRejectedException("unsafe entry name " + Engine.LogText.Clip(e.FullName, 80));
                var unixType = (e.ExternalAttributes >> 16) & 0xF000;
                if (unixType == 0xA000) throw new BundleRejectedException("entry " + e.FullName + " is a link");
                if (e.Length > limits.MaxEntryBytes) throw new BundleRejectedException($"entry {e.FullName} claims {e.Length} bytes, more than {limits.MaxEntryBytes}");
                claimed += e.Length;
                if (claimed > limits.MaxTotalBytes) throw new BundleRejectedException($"the entries claim more than {limits.MaxTotalBytes} bytes");
            }
            var read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            foreach (var e in zip.Entries)
            {
                if (read.ContainsKey(e.FullName)) throw new BundleRejectedException("entry " + e.FullName + " appears twice");
                var bytes = ReadEntry(e, limits, ref total);
                read.Add(e.FullName, bytes);
            }
            if (!read.Remove(ManifestName, out var manifest)) throw new BundleRejectedException("no " + ManifestName);
            CheckManifest(manifest, read);
            return read;
        }
    }

    private static byte[] ReadEntry(ZipArchiveEntry e, BundleLimits limits, ref long total)
    {
        try
        {
            using var s = e.Open();
            using var ms = new MemoryStream((int)Math.Min(e.Length, 1 << 20));
            var buffer = new byte[81920];
            int n;
            while ((n = s.Read(buffer, 0, buffer.Length)) > 0)
            {
                ms.Write(buffer, 0, n);
                total += n;
                // The sizes in the archive are claims: the bytes that really come out keep the same limits.
                if (ms.Length > limits.MaxEntryBytes || ms.Length > e.Length) throw new BundleRejectedException($"entry {e.FullName} inflates past its size");
                if (total > limits.MaxTotalBytes) throw new BundleRejectedException($"the entries inflate past {limits.MaxTotalBytes} bytes");
            }
            if (ms.Length != e.Length) throw new BundleRejectedException($"entry {e.FullName} is shorter than its size");
            return ms.ToArray();
        }
        catch (InvalidDataException x) { throw new BundleRejectedException($"entry {e.FullName} is damaged: {x.Message}"); }
        catch (IOException x) { throw new BundleRejectedException($"entry {e.FullName} cannot be read: {x.Message}"); }
    }

    private static void CheckManifest(byte[] manifest, Dictionary<string, byte[]> entries)
    {
        try
        {
            using var doc = JsonDocument.Parse(manifest);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Format", out var f) || f.ValueKind != JsonValueKind.Number || f.GetInt32() != FormatVersion)
                throw new BundleRejectedException("the manifest is not of format " + FormatVersion);
            if (!root.TryGetProperty("Entries", out var list) || list.ValueKind != JsonValueKind.Array) throw new BundleRejectedException("the manifest lists no entries");
            var listed = 0;
            foreach (var item in list.EnumerateArray())
            {
                var name = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("Name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                if (name is null || !entries.TryGetValue(name, out var bytes)) throw new BundleRejectedException("the manifest lists an entry the archive lacks");
                var md5 = item.TryGetProperty("Md5", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
                if (!string.Equals(md5, Convert.ToHexStringLower(MD5.HashData(bytes)), StringComparison.Ordinal)) throw new BundleRejectedException("entry " + name + " does not match the manifest");
                listed++;
            }
            if (listed != entries.Count) throw new BundleRejectedException("the archive holds entries the manifest does not list");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new BundleRejectedException("the manifest is not JSON: " + e.Message);
        }
    }

    /// <summary>A content hash of a bundle's entries that does not depend on how the archive was written.</summary>
    public static string ContentHash(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, bytes) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            h.AppendData(Encoding.UTF8.GetBytes(name));
            h.AppendData(new byte[1]);
            h.AppendData(MD5.HashData(bytes));
        }
        return Convert.ToHexStringLower(h.GetHashAndReset())[..32];
    }

    /// <summary>The CRC-32 (IEEE) of a file's bytes, as the version file carries it.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320u : c >> 1;
            t[i] = c;
        }
        return t;
    }
}
