using System.IO.Compression;

namespace Halvik.Network.API;

/// <summary>
/// The body encoding both transports share: gzip (RFC 1952) of the whole message above the size limit on the
/// routes that allow it, then RC4 keyed by the API secret, a fresh state for every body.
/// </summary>
public static class ApiBody
{
    /// <summary>Bodies longer than this many bytes are compressed on the routes that allow it.</summary>
    public const int GzipThreshold = 1024;

    /// <summary>Whole-array gzip compression at the default level.</summary>
    public static byte[] Gzip(byte[] data)
    {
        using var output = new MemoryStream();
        using (var z = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return output.ToArray();
    }

    /// <summary>
    /// The most an answer may hold, both as its body and once unpacked, unless its route allows more: answers
    /// are a few kilobytes, a whole profile at most a few hundred.
    /// </summary>
    public const int AnswerLimit = 4 * 1024 * 1024;

    /// <summary>Whole-array gzip decompression; throws <see cref="InvalidDataException"/> on bytes that are not gzip.</summary>
    public static byte[] Gunzip(byte[] data) => Gunzip(data, int.MaxValue);

    /// <summary>
    /// Whole-array gzip decompression of one member, at most <paramref name="limit"/> bytes unpacked. Throws
    /// <see cref="InvalidDataException"/> on bytes that are not gzip, on a body cut short or damaged (its trailer's
    /// check sum and length must match what was unpacked) and <see cref="AnswerTooLargeException"/> past the limit.
    /// </summary>
    public static byte[] Gunzip(byte[] data, int limit)
    {
        using var input = new MemoryStream(data);
        using var z = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = z.Read(buffer)) > 0)
        {
            if (output.Length + n > limit) throw new AnswerTooLargeException($"the body unpacks to more than {limit} bytes");
            output.Write(buffer, 0, n);
        }
        var bytes = output.ToArray();
        // A gzip member ends with the CRC-32 and the length of what it holds; the decompressor does not check
        // them, so a body cut inside its data would unpack as the part before the cut.
        if (data.Length < 18) throw new InvalidDataException("the gzip body is cut short");
        var crc = BitConverter.ToUInt32(data, data.Length - 8);
        var size = BitConverter.ToUInt32(data, data.Length - 4);
        if (!BitConverter.IsLittleEndian) { crc = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(crc); size = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(size); }
        if (size != unchecked((uint)bytes.Length) || crc != Crc32(bytes)) throw new InvalidDataException("the gzip body is cut short or damaged (its check sum does not match)");
        return bytes;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    /// <summary>The CRC-32 (ISO-HDLC, as gzip uses it) of <paramref name="data"/>.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>A request body: compressed first when <paramref name="mayGzip"/> and longer than the limit, then enciphered.</summary>
    public static byte[] Encode(byte[] message, bool mayGzip, byte[] secret, out bool gzipped)
    {
        gzipped = mayGzip && message.Length > GzipThreshold;
        var bytes = gzipped ? Gzip(message) : (byte[])message.Clone();
        if (bytes.Length > 0) RC4.Apply(secret, bytes);
        return bytes;
    }

    /// <summary>
    /// The message bytes of a body: deciphered, then decompressed when the answer was marked compressed, at most
    /// <paramref name="limit"/> bytes unpacked.
    /// </summary>
    public static byte[] Decode(byte[] body, bool gzipped, byte[] secret, int limit = AnswerLimit)
    {
        if (body.Length == 0) return body;
        var bytes = (byte[])body.Clone();
        RC4.Apply(secret, bytes);
        return gzipped ? Gunzip(bytes, limit) : bytes;
    }
}

/// <summary>An answer larger than its route allows.</summary>
public sealed class AnswerTooLargeException(string message) : Exception(message);
