using System.Security.Cryptography;
using System.Text;
using Velmora;

namespace Halvik;

/// <summary>
/// AES (128-bit blocks, CFB with 128-bit feedback) under the key text of the settings (<see cref="ConfigurationController._AesKey"/>,
/// 16, 24 or 32 bytes of UTF-8). The encrypted form is the ciphertext of a fresh random vector followed by the data
/// with PKCS#7 padding, so its first block is the vector's own ciphertext and serves as the vector of the rest.
/// Failures are logged and answered with none; nothing throws.
/// </summary>
public static class AESUtils
{
    private const int Block = 16;

    /// <summary>The text's UTF-8 bytes, encrypted.</summary>
    public static byte[]? AESEncrypt(string plainText) => AESEncrypt(Encoding.UTF8.GetBytes(plainText ?? ""));

    /// <summary>The bytes encrypted under a fresh vector: 32 + n − (n mod 16) bytes for n bytes.</summary>
    public static byte[]? AESEncrypt(byte[] byteArray)
    {
        try
        {
            using var aes = Create();
            var iv = RandomNumberGenerator.GetBytes(Block);
            var plain = new byte[Block + byteArray.Length];
            iv.CopyTo(plain, 0);
            byteArray.CopyTo(plain, Block);
            var cipher = aes.EncryptCfb(plain, iv, PaddingMode.PKCS7, Block * 8);
            CryptographicOperations.ZeroMemory(plain);
            return cipher;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("AESUtils.AESEncrypt: {0}", e.Message);
            return null;
        }
    }

    /// <summary>The bytes after the first block, decrypted with that block as the vector; any padding stays.</summary>
    public static byte[]? AESDecryptBytes(byte[] encryptedArray)
    {
        try
        {
            if (encryptedArray is null || encryptedArray.Length < Block)
                throw new CryptographicException($"the input holds {encryptedArray?.Length ?? 0} bytes, at least {Block} are needed");
            using var aes = Create();
            return aes.DecryptCfb(encryptedArray.AsSpan(Block), encryptedArray.AsSpan(0, Block), PaddingMode.None, Block * 8);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("AESUtils.AESDecryptBytes: {0}", e.Message);
            return null;
        }
    }

    /// <summary>The decrypted bytes read as UTF-8, or none.</summary>
    public static string? AESDecrypt(byte[] encryptedArray) => AESDecryptBytes(encryptedArray) is { } b ? Encoding.UTF8.GetString(b) : null;

    private static Aes Create()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(ConfigurationController.Instance._AesKey);
        return aes;
    }
}
