using System.Buffers.Binary;

namespace Velmora.Engine;

/// <summary>
/// Faces inside font files: a plain TrueType or OpenType file holds one face at offset 0; a collection (".ttc",
/// header "ttcf") holds several, each with its own table directory, sharing tables.
/// </summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>Whether the bytes are a font collection.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>The number of faces in the file (1 for a plain font file).</summary>
    public static int FaceCount(ReadOnlySpan<byte> data) => IsCollection(data) ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[8..]), int.MaxValue) : 1;

    /// <summary>Where the table directory of face <paramref name="index"/> starts, or null when there is no such face.</summary>
    public static int? OffsetOf(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data)) return index == 0 && data.Length >= 12 ? 0 : null;
        if (index < 0 || index >= FaceCount(data) || data.Length < 12 + 4 * (index + 1)) return null;
        var offset = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
        return offset <= (uint)(data.Length - 12) ? (int)offset : null;
    }

    /// <summary>
    /// The bytes of one face as a plain font file, for readers that only take offset 0 (Raylib's loader): a copy of
    /// the file with that face's table directory written over its start. Table offsets count from the file's start,
    /// so they stay right; the collection header and the other faces' directories written over are not used by
    /// this face. Null when the face's tables begin inside the bytes its directory would cover.
    /// </summary>
    public static byte[]? Standalone(byte[] data, int index)
    {
        if (!IsCollection(data)) return index == 0 ? data : null;
        if (OffsetOf(data, index) is not { } at) return null;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 4));
        var size = 12 + 16 * tables;
        if (at + size > data.Length) return null;
        var copy = (byte[])data.Clone();
        for (var t = 0; t < tables; t++)
        {
            var tableOffset = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 12 + 16 * t + 8));
            if (tableOffset < size) return null;
        }
        Array.Copy(data, at, copy, 0, size);
        return copy;
    }
}
