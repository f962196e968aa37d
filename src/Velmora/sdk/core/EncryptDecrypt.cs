using System.Security.Cryptography;
using System.Text;

namespace Halvik.Asset;

/// <summary>
/// The text cipher of the plug-in configuration asset: AES-128 in ECB mode with PKCS#7 padding, carried as Base64.
/// The key is deployment data, kept with the other keys in <see cref="AppSecrets"/> ("PluginsConfigKey").
/// </summary>
public static class EncryptDecrypt
{
    private sealed class Transforms
    {
        public ICryptoTransform? encryptor, decryptor;
    }

    private static readonly object Key_ = new();
    private static Transforms T => Framework.GameServices.Current.State(Key_, static () => new Transforms());

    /// <summary>The cipher key of the running game (16 characters); empty when none is set.</summary>
    public static string Key => AppSecrets.Instance.PluginsConfigKey;

    /// <summary>Makes both transforms with <see cref="Key"/>; a key that is not 16 bytes of UTF-8 is an error naming its setting.</summary>
    public static void Init()
    {
        var key = Encoding.UTF8.GetBytes(Key);
        if (key.Length != 16)
            throw new InvalidDataException($"{AppSecrets.FileName}: field \"PluginsConfigKey\" (or {AppSecrets.PluginsConfigKeyVariable}) holds {key.Length} bytes, expected 16");
        using var aes = Aes.Create();
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        var t = T;
        t.encryptor = aes.CreateEncryptor();
        t.decryptor = aes.CreateDecryptor();
    }

    /// <summary>The Base64 text of the enciphered UTF-8 bytes; an empty or missing text gives none.</summary>
    public static string? Encrypt(string? text) =>
        string.IsNullOrEmpty(text) ? null : Convert.ToBase64String(EncryptBytes(Encoding.UTF8.GetBytes(text))!);

    public static byte[]? EncryptBytes(byte[]? input)
    {
        if (input is null) return null;
        if (T.encryptor is null) Init();
        return T.encryptor!.TransformFinalBlock(input, 0, input.Length);
    }

    /// <summary>The deciphered text of a Base64 text; an empty or missing text gives none. Broken input fails with an error.</summary>
    public static string? Decrypt(string? base64)
    {
        if (string.IsNullOrEmpty(base64)) return null;
        return Encoding.UTF8.GetString(DecryptBytes(Convert.FromBase64String(base64.Trim()))!);
    }

    public static byte[]? DecryptBytes(byte[]? input)
    {
        if (input is null) return null;
        if (T.decryptor is null) Init();
        return T.decryptor!.TransformFinalBlock(input, 0, input.Length);
    }
}
