using System.Security.Cryptography;

namespace Velmora.Engine;

/// <summary>
/// Decoded pixels shared by every runtime of the process, keyed by the image file's bytes (their length and SHA-256),
/// so the same picture is decoded once however many runtimes load it. Off by default: a game has one runtime and
/// must give its pixels back when it unloads them. A process that starts many short-lived runtimes (the test run)
/// turns it on; what it holds is bounded by <see cref="MaxBytes"/> of pixels, past which new images are decoded and
/// not kept. A file that does not decode is never kept, so its error is reported on every load. Decoded pixels are
/// read-only to everything that draws with them.
/// </summary>
public static class DecodedImageShare
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(int length, UInt128 hi, UInt128 lo), PixelImage> Images = new();
    private static long _held;

    /// <summary>True while decoded images are shared across runtimes.</summary>
    public static bool IsOn { get; set; }

    /// <summary>The most pixel bytes kept (512 MiB by default).</summary>
    public static long MaxBytes { get; set; } = 512L << 20;

    /// <summary>How many pixel bytes are kept now.</summary>
    public static long HeldBytes { get { lock (Gate) return _held; } }

    internal static bool TryGet(byte[] file, out PixelImage? image)
    {
        var key = KeyOf(file);
        lock (Gate) return Images.TryGetValue(key, out image);
    }

    internal static void Keep(byte[] file, PixelImage image)
    {
        var key = KeyOf(file);
        lock (Gate)
        {
            if (Images.ContainsKey(key) || _held + image.Rgba.Length > MaxBytes) return;
            Images[key] = image;
            _held += image.Rgba.Length;
        }
    }

    /// <summary>Lets go of every kept image.</summary>
    public static void Clear()
    {
        lock (Gate) { Images.Clear(); _held = 0; }
    }

    private static (int, UInt128, UInt128) KeyOf(byte[] file)
    {
        Span<byte> h = stackalloc byte[32];
        SHA256.HashData(file, h);
        return (file.Length,
            new UInt128(BitConverter.ToUInt64(h[..8]), BitConverter.ToUInt64(h[8..16])),
            new UInt128(BitConverter.ToUInt64(h[16..24]), BitConverter.ToUInt64(h[24..32])));
    }
}
