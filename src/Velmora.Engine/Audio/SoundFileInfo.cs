using System.Buffers.Binary;

namespace Velmora.Engine;

/// <summary>Reads the length of a sound file from its headers (WAV and Ogg Vorbis), without decoding it.</summary>
public static class SoundFileInfo
{
    /// <summary>The length in seconds, or null when the file is not a WAV or Ogg Vorbis file it can read.</summary>
    public static float? ReadLength(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return Wav(bytes) ?? Ogg(bytes);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static float? Wav(byte[] b)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) return null;
        uint byteRate = 0;
        for (var p = 12; p + 8 <= b.Length;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(p + 4));
            if (Tag(b, p, "fmt ") && p + 20 <= b.Length) byteRate = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(p + 16));
            if (Tag(b, p, "data")) return byteRate == 0 ? null : Math.Min(size, (uint)(b.Length - p - 8)) / (float)byteRate;
            p += 8 + (int)size + (int)(size & 1);
            if (size > int.MaxValue) return null;
        }
        return null;
    }

    private static float? Ogg(byte[] b)
    {
        if (b.Length < 58 || !Tag(b, 0, "OggS")) return null;
        // The first page holds the identification header: "\x01vorbis", version, channels, sample rate.
        var id = IndexOf(b, "vorbis", 0, Math.Min(b.Length, 200));
        if (id < 1 || b[id - 1] != 1 || id + 15 > b.Length) return null;
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(id + 11));
        if (rate == 0) return null;
        // The granule position of the last page is the number of samples.
        for (var p = b.Length - 14; p >= 0; p--)
            if (Tag(b, p, "OggS"))
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(p + 6));
                return granule < 0 ? null : granule / (float)rate;
            }
        return null;
    }

    private static bool Tag(byte[] b, int at, string tag)
    {
        if (at + tag.Length > b.Length) return false;
        for (var i = 0; i < tag.Length; i++) if (b[at + i] != tag[i]) return false;
        return true;
    }

    private static int IndexOf(byte[] b, string tag, int from, int to)
    {
        for (var i = from; i + tag.Length <= to; i++) if (Tag(b, i, tag)) return i;
        return -1;
    }
}
