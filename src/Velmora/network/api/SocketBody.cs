using System.Buffers.Binary;
using System.IO.Compression;

namespace Halvik.Network.API;

/// <summary>
/// Reading a body that came over the socket: deciphered, then, when marked compressed, unpacked whole and within a
/// bound. A gzip stream that ends early, carries a wrong checksum or length, or unpacks past the bound is refused
/// (an <see cref="InvalidDataException"/>), so a damaged answer never parses as a shorter message.
/// </summary>
public static class SocketBody
{
    /// <summary>The message bytes of a body; throws <see cref="InvalidDataException"/> when it does not unpack whole within <paramref name="maxUnpacked"/> bytes.</summary>
    public static byte[] Decode(byte[] body, bool gzipped, byte[] secret, int maxUnpacked)
    {
        if (body.Length == 0) return body;
        var bytes = (byte[])body.Clone();
        RC4.Apply(secret, bytes);
        return gzipped ? Gunzip(bytes, maxUnpacked) : bytes;
    }

    /// <summary>Unpacks one whole gzip member of at most <paramref name="maxUnpacked"/> bytes, checking its trailer.</summary>
    public static byte[] Gunzip(byte[] data, int maxUnpacked)
    {
        if (data.Length < 18) throw new InvalidDataException("the gzip body is shorter than a gzip header and trailer");
        using var output = new MemoryStream();
        using (var z = new GZipStream(new MemoryStream(data), CompressionMode.Decompress))
        {
            var buffer = new byte[16 * 1024];
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                if (output.Length + n > maxUnpacked) throw new InvalidDataException($"the gzip body unpacks to more than {maxUnpacked} bytes");
                output.Write(buffer, 0, n);
            }
        }
        var unpacked = output.ToArray();
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(data.Length - 8));
        var size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(data.Length - 4));
        if (size != (uint)unpacked.Length || crc != Crc32(unpacked))
            throw new InvalidDataException("the gzip body is cut short or damaged (its trailer does not match what it unpacks to)");
        return unpacked;
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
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

    /// <summary>The CRC-32 of gzip (RFC 1952).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
