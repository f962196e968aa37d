namespace Velmora.Engine;

/// <summary>
/// A stored text that is the standard Base64 (with padding) of several byte arrays joined, kept as the arrays: the
/// text is made only when something reads it (once, then kept). The analytics backlog is one: its records' bytes,
/// oldest first, megabytes at its cap while the player is offline, backed up every few seconds; kept as its records,
/// a backup costs an array of references, and a save into the journal compares the records it shares with the last
/// one instead of decoding the text. The arrays must not change once given.
/// </summary>
public sealed class JoinedBase64
{
    public JoinedBase64(byte[][] parts, long totalBytes)
    {
        Parts = parts;
        TotalBytes = totalBytes;
    }

    /// <summary>The arrays, in the order they are joined.</summary>
    public byte[][] Parts { get; }

    /// <summary>Their bytes together.</summary>
    public long TotalBytes { get; }

    /// <summary>The length of the text.</summary>
    public int TextLength => checked((int)((TotalBytes + 2) / 3 * 4));

    private string? _text;

    /// <summary>The text (made at the first read).</summary>
    public string Text => Volatile.Read(ref _text) ?? Interlocked.CompareExchange(ref _text, Of(Parts, TotalBytes), null) ?? _text!;

    /// <summary>True when both hold the same arrays in the same order (the same text, without making it).</summary>
    internal bool SameParts(JoinedBase64 other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (TotalBytes != other.TotalBytes || Parts.Length != other.Parts.Length) return false;
        for (var i = 0; i < Parts.Length; i++)
            if (!ReferenceEquals(Parts[i], other.Parts[i])) return false;
        return true;
    }

    /// <summary>The standard Base64 text (with padding) of <paramref name="parts"/> joined, without joining them first.</summary>
    public static string Of(IReadOnlyList<byte[]> parts, long totalBytes) =>
        string.Create(checked((int)((totalBytes + 2) / 3 * 4)), parts, static (text, parts) =>
        {
            Span<byte> carry = stackalloc byte[3];
            var carried = 0;
            var at = 0;
            foreach (var part in parts)
            {
                ReadOnlySpan<byte> rest = part;
                if (carried > 0)
                {
                    var take = Math.Min(3 - carried, rest.Length);
                    rest[..take].CopyTo(carry[carried..]);
                    carried += take;
                    rest = rest[take..];
                    if (carried < 3) continue;
                    at += Chars(carry, text[at..]);
                    carried = 0;
                }
                var whole = rest.Length / 3 * 3;
                if (whole > 0) at += Chars(rest[..whole], text[at..]);
                rest[whole..].CopyTo(carry);
                carried = rest.Length - whole;
            }
            if (carried > 0) at += Chars(carry[..carried], text[at..]);
            if (at != text.Length) throw new InvalidOperationException($"the parts hold other than the {text.Length / 4 * 3} bytes given");
        });

    private static int Chars(ReadOnlySpan<byte> bytes, Span<char> into) =>
        Convert.TryToBase64Chars(bytes, into, out var written) ? written : throw new InvalidOperationException("the text is shorter than its bytes");
}
