using System.Text;

namespace Halvik;

/// <summary>The standard RC4 stream cipher; every call starts a fresh keystream.</summary>
public static class RC4
{
    /// <summary>A new array of the data's length: the data combined with the key's keystream (a fresh state per call).</summary>
    public static byte[] Encrypt(byte[] key, byte[] data)
    {
        var output = (byte[])data.Clone();
        Apply(key, output);
        return output;
    }

    /// <summary>The same operation as <see cref="Encrypt(byte[], byte[])"/>.</summary>
    public static byte[] Decrypt(byte[] key, byte[] data) => Encrypt(key, data);

    /// <summary>Combines the bytes in place with the key's keystream, from a fresh state.</summary>
    public static void Apply(byte[] key, Span<byte> data)
    {
        var s = EncryptInitalize(key);
        int i = 0, j = 0;
        for (var n = 0; n < data.Length; n++)
        {
            i = (i + 1) & 255;
            j = (j + s[i]) & 255;
            (s[i], s[j]) = (s[j], s[i]);
            data[n] ^= s[(s[i] + s[j]) & 255];
        }
    }

    /// <summary>Base64 of the cipher bytes of the UTF-16 LE text under the UTF-16 LE key.</summary>
    public static string Encrypt(string key, string data) =>
        Convert.ToBase64String(Encrypt(Encoding.Unicode.GetBytes(key), Encoding.Unicode.GetBytes(data)));

    /// <summary>The inverse of the text form of <see cref="Encrypt(string, string)"/>.</summary>
    public static string Decrypt(string key, string data) =>
        Encoding.Unicode.GetString(Decrypt(Encoding.Unicode.GetBytes(key), Convert.FromBase64String(data)));

    /// <summary>The permutation after the key schedule.</summary>
    public static byte[] EncryptInitalize(byte[] key)
    {
        if (key is null || key.Length == 0) throw new ArgumentException("the RC4 key must not be empty", nameof(key));
        var s = new byte[256];
        for (var k = 0; k < 256; k++) s[k] = (byte)k;
        for (int i = 0, j = 0; i < 256; i++)
        {
            j = (j + key[i % key.Length] + s[i]) & 255;
            Swap(s, i, j);
        }
        return s;
    }

    /// <summary>The output sequence, produced lazily; consume it once, in order.</summary>
    public static IEnumerable<byte> EncryptOutput(byte[] key, IEnumerable<byte> data)
    {
        var s = EncryptInitalize(key);
        return Run(s, data);

        static IEnumerable<byte> Run(byte[] s, IEnumerable<byte> data)
        {
            int i = 0, j = 0;
            foreach (var b in data)
            {
                i = (i + 1) & 255;
                j = (j + s[i]) & 255;
                Swap(s, i, j);
                yield return (byte)(b ^ s[(s[i] + s[j]) & 255]);
            }
        }
    }

    public static void Swap(byte[] s, int i, int j) => (s[i], s[j]) = (s[j], s[i]);
}
