using System.Security.Cryptography;
using System.Text;

namespace Velmora;

/// <summary>SHA-1 text helpers.</summary>
public static class Sha1
{
    /// <summary>The SHA-1 digest of the text's UTF-8 bytes in standard Base64 (28 characters).</summary>
    public static string Hash(string text) => Convert.ToBase64String(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The SHA-1 digest of the text's UTF-8 bytes as 40 lower-case hexadecimal digits.</summary>
    public static string HashEx(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
}
