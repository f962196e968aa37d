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

    /// <summary>Whole-array gzip decompression; throws <see cref="InvalidDataException"/> on bytes that are not gzip.</summary>
    public static byte[] Gunzip(byte[] data)
    {
        using var input = new MemoryStream(data);
        using var z = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>A request body: compressed first when <paramref name="mayGzip"/> and longer than the limit, then enciphered.</summary>
    public static byte[] Encode(byte[] message, bool mayGzip, byte[] secret, out bool gzipped)
    {
        gzipped = mayGzip && message.Length > GzipThreshold;
        var bytes = gzipped ? Gzip(message) : (byte[])message.Clone();
        if (bytes.Length > 0) RC4.Apply(secret, bytes);
        return bytes;
    }

    /// <summary>The message bytes of a body: deciphered, then decompressed when the answer was marked compressed.</summary>
    public static byte[] Decode(byte[] body, bool gzipped, byte[] secret)
    {
        if (body.Length == 0) return body;
        var bytes = (byte[])body.Clone();
        RC4.Apply(secret, bytes);
        return gzipped ? Gunzip(bytes) : bytes;
    }
}
