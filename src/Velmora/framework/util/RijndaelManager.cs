using System.Security.Cryptography;
using System.Text;
using Framework;

namespace Halvik.Util;

/// <summary>
/// The cipher of values kept in stored settings: AES-256, CBC, PKCS#7 padding, one fixed vector. Key and vector
/// come from the app's settings asset, so a save written by one run is read by the next. The process-wide
/// instance (<c>Instance</c>) is keyed from that asset.
/// </summary>
public sealed class RijndaelManager : Manager<RijndaelManager>
{
    private static readonly UTF8Encoding Utf8 = new(false);

    public RijndaelManager() : this(AppSecrets.Instance.SaveKey, AppSecrets.Instance.SaveIV) { }

    /// <summary>A cipher with its own key and vector (not the process-wide one).</summary>
    public RijndaelManager(byte[]? key, byte[]? iv) { RijndaelKey = key; RijndaelIV = iv; }

    /// <summary>The 32-byte key.</summary>
    public byte[]? RijndaelKey { get; set; }
    /// <summary>The 16-byte initialisation vector.</summary>
    public byte[]? RijndaelIV { get; set; }

    public byte[] EncryptStringToBytes(string? plainText)
    {
        if (string.IsNullOrEmpty(plainText)) throw new ArgumentNullException(nameof(plainText));
        CheckKeys();
        return Transform(Utf8.GetBytes(plainText), encrypt: true);
    }

    public byte[] EncryptBytesToBytes(byte[]? plainBytes)
    {
        if (plainBytes is null || plainBytes.Length == 0) throw new ArgumentNullException(nameof(plainBytes));
        CheckKeys();
        return Transform(plainBytes, encrypt: true);
    }

    /// <summary>The cipher over the bytes, as <see cref="EncryptBytesToBytes"/> gives it, without copying them first.</summary>
    public byte[] EncryptSpanToBytes(ReadOnlySpan<byte> plainBytes)
    {
        if (plainBytes.IsEmpty) throw new ArgumentNullException(nameof(plainBytes));
        CheckKeys();
        using var aes = Aes.Create();
        aes.Key = RijndaelKey!;
        return aes.EncryptCbc(plainBytes, RijndaelIV!, PaddingMode.PKCS7);
    }

    public string DecryptStringFromBytes(byte[]? cipherText)
    {
        if (cipherText is null || cipherText.Length == 0) throw new ArgumentNullException(nameof(cipherText));
        CheckKeys();
        var plain = Transform(cipherText, encrypt: false);
        var start = plain.Length >= 3 && plain[0] == 0xEF && plain[1] == 0xBB && plain[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(plain, start, plain.Length - start);
    }

    public byte[] DecryptBytesFromBytes(byte[]? cipherBytes)
    {
        if (cipherBytes is null || cipherBytes.Length == 0) throw new ArgumentNullException(nameof(cipherBytes));
        CheckKeys();
        return Transform(cipherBytes, encrypt: false);
    }

    private void CheckKeys()
    {
        if (RijndaelKey is null || RijndaelKey.Length == 0) throw new ArgumentNullException("Key");
        if (RijndaelIV is null || RijndaelIV.Length == 0) throw new ArgumentNullException("IV");
    }

    private byte[] Transform(byte[] input, bool encrypt)
    {
        using var aes = Aes.Create();
        aes.Key = RijndaelKey!;
        aes.IV = RijndaelIV!;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        using var t = encrypt ? aes.CreateEncryptor() : aes.CreateDecryptor();
        return t.TransformFinalBlock(input, 0, input.Length);
    }
}
