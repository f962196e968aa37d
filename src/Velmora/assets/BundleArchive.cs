using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Velmora;

/// <summary>
/// Why a bundle file was not taken; the message is safe for the log. <see cref="Damaged"/> is false when the file
/// itself may be sound: it did not fit the memory budget (<see cref="TooBig"/>: fetching it again would not make it
/// fit, so it is deleted and not fetched again in that run), or this build's secret does not open it (kept).
/// </summary>
public sealed class BundleRejectedException(string message, bool damaged = true, bool tooBig = false) : Exception(message)
{
    public bool Damaged { get; } = damaged && !tooBig;

    public bool TooBig { get; } = tooBig;
}

/// <summary>The limits a bundle must keep to be read.</summary>
public sealed record BundleLimits(long MaxFileBytes, long MaxEntryBytes, long MaxTotalBytes, int MaxEntries)
{
    public static readonly BundleLimits Default = new(256L << 20, 64L << 20, 512L << 20, 20_000);
}

/// <summary>
/// The game's bundle format: a zip archive whose entries are resources by their path below the content root
/// ("RoomRes/Room2/Data.json"), and a "manifest.json" entry listing every other entry with its size and MD5; stored
/// plain, or enciphered with the build's bundle secret (<see cref="Engine.BundleCipher"/>).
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

    /// <summary>
    /// Writes a bundle of <paramref name="entries"/> in its stored form: the plain archive when
    /// <paramref name="secret"/> is empty, else the archive enciphered with it (<see cref="Engine.BundleCipher"/>).
    /// </summary>
    public static void WriteStored(Stream output, IEnumerable<KeyValuePair<string, byte[]>> entries, string? secret)
    {
        if (string.IsNullOrEmpty(secret))
        {
            Write(output, entries);
            return;
        }
        using var plain = new MemoryStream();
        Write(plain, entries);
        output.Write(Engine.BundleCipher.Encipher(plain.GetBuffer().AsSpan(0, (int)plain.Length), secret));
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var e = zip.CreateEntry(name, CompressionLevel.Optimal);
        e.LastWriteTime = FixedTime;
        using var s = e.Open();
        s.Write(bytes);
    }

    /// <summary>
    /// The entries of the bundle file at <paramref name="path"/>, plain or enciphered, checked whole and held against
    /// <paramref name="budget"/> (none: not counted); throws <see cref="BundleRejectedException"/> when it is refused,
    /// and nothing else. An enciphered file opens with <paramref name="secret"/>, by default the one the game handed
    /// the engine's bundle decryption at start.
    /// </summary>
    public static BundleEntries Read(string path, BundleLimits? limits = null, BundleMemoryBudget? budget = null, string? secret = null)
    {
        limits ??= BundleLimits.Default;
        FileStream file;
        try { file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleRejectedException("cannot be read: " + e.Message);
        }
        using (file)
        {
            if (file.Length > limits.MaxFileBytes) throw new BundleRejectedException($"the file has {file.Length} bytes, more than {limits.MaxFileBytes}");
            return ReadStored(file, limits, budget, secret);
        }
    }

    /// <summary>
    /// The entries of a bundle in its stored form (<paramref name="stored"/>, seekable: a file or bytes in memory),
    /// deciphered first when it is enciphered; throws <see cref="BundleRejectedException"/> when it is refused. An
    /// enciphered bundle this build's secret does not open is refused as not damaged: fetching it again would not help.
    /// </summary>
    public static BundleEntries ReadStored(Stream stored, BundleLimits limits, BundleMemoryBudget? budget = null, string? secret = null)
    {
        try
        {
            if (!Engine.BundleCipher.IsEnciphered(stored)) return Read(stored, limits, budget);
            using var plain = Engine.BundleCipher.OpenDeciphered(new NonClosing(stored), secret ?? Engine.AssetBundle.DecryptionSecret);
            return Read(plain, limits, budget);
        }
        catch (Engine.BundleCipherException e) { throw new BundleRejectedException(e.Message, damaged: !e.WrongSecret); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new BundleRejectedException("cannot be read: " + e.Message); }
    }

    // The stored stream stays its owner's when the deciphering stream over it is disposed.
    private sealed class NonClosing(Stream inner) : Stream
    {
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => false;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override int Read(Span<byte> buffer) => inner.Read(buffer);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void Flush() { }
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// The entries of a bundle held in <paramref name="stream"/> (a file, or bytes in memory), checked whole; throws
    /// <see cref="BundleRejectedException"/> when it is refused, and nothing else. The stream is the archive as
    /// stored: a layer that deciphers a stored form hands its plain stream in here.
    /// </summary>
    public static BundleEntries Read(Stream stream, BundleLimits limits, BundleMemoryBudget? budget = null)
    {
        try { return ReadArchive(stream, limits, budget); }
        catch (BundleRejectedException) { throw; }
        catch (Engine.BundleCipherException e) { throw new BundleRejectedException(e.Message, damaged: !e.WrongSecret); }
        // The archive reader reports a damaged directory, header or stream in several kinds, some only once an entry
        // is reached: each is a damaged bundle.
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or ArgumentException or OverflowException or FormatException)
        {
            throw new BundleRejectedException("not a bundle archive (truncated or damaged): " + e.Message);
        }
    }

    private static BundleEntries ReadArchive(Stream stream, BundleLimits limits, BundleMemoryBudget? budget)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
        var entries = zip.Entries;
        if (entries.Count > limits.MaxEntries) throw new BundleRejectedException($"{entries.Count} entries, more than {limits.MaxEntries}");
        long claimed = 0;
        foreach (var e in entries)
        {
            if (!BundleNames.IsSafeRelativeName(e.FullName)) throw new BundleRejectedException("unsafe entry name " + Engine.LogText.Clip(e.FullName, 80));
            var unixType = (e.ExternalAttributes >> 16) & 0xF000;
            if (unixType == 0xA000) throw new BundleRejectedException("entry " + e.FullName + " is a link");
            if (e.Length > limits.MaxEntryBytes) throw new BundleRejectedException($"entry {e.FullName} claims {e.Length} bytes, more than {limits.MaxEntryBytes}");
            claimed += e.Length;
            if (claimed > limits.MaxTotalBytes) throw new BundleRejectedException($"the entries claim more than {limits.MaxTotalBytes} bytes");
        }
        // The bytes are counted before any is inflated: a bundle that does not fit is refused without being read.
        var held = budget?.Reserve(claimed) ?? BundleMemoryBudget.Reservation.None;
        try
        {
            var read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var e in entries)
            {
                if (read.ContainsKey(e.FullName)) throw new BundleRejectedException("entry " + e.FullName + " appears twice");
                read.Add(e.FullName, ReadEntry(e, limits));
            }
            if (!read.Remove(ManifestName, out var manifest)) throw new BundleRejectedException("no " + ManifestName);
            CheckManifest(manifest, read);
            // The manifest is not served: its bytes go back at once.
            held.Shrink(manifest.LongLength);
            return new BundleEntries(read, held);
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    // The entry's bytes, into an array of its claimed size (checked against the limits and the budget before).
    private static byte[] ReadEntry(ZipArchiveEntry e, BundleLimits limits)
    {
        try
        {
            using var s = e.Open();
            var bytes = new byte[e.Length];
            var at = 0;
            while (at < bytes.Length)
            {
                var n = s.Read(bytes, at, bytes.Length - at);
                if (n == 0) throw new BundleRejectedException($"entry {e.FullName} is shorter than its size");
                at += n;
            }
            // The sizes in the archive are claims: an entry that inflates past its size is refused.
            if (s.ReadByte() >= 0) throw new BundleRejectedException($"entry {e.FullName} inflates past its size");
            return bytes;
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
