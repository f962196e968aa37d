/*
 * Checks the save cipher, the loading of its key and vector from settings or environment, and RC4.
 * The save tests encrypt with the shipped secrets and compare lengths, round trips and an
 * independent decryption by the platform's Aes class. AppSecrets.Load receives its environment
 * lookup as a function, so those tests supply variables without touching the real environment.
 * Failure cases pin the exception type and often the parameter or field it names.
 */
using System.Security.Cryptography;
using System.Text;
using Framework;
using Halvik;
using Halvik.Util;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Framework.Util;

public class CipherTests
{
    /// <summary>
    /// This RijndaelManager takes its key and vector in the constructor, unlike the platform class
    /// of the same name. Each call makes a new one from the current AppSecrets.
    /// </summary>
    private static RijndaelManager Shipped() => new(AppSecrets.Instance.SaveKey, AppSecrets.Instance.SaveIV);

    /// <summary>
    /// Padding is added even when the text fills its block: 15 characters fit in 16 bytes, but 16
    /// need a whole extra block and give 32. Empty text is refused instead of encrypted, so the 0
    /// in that row is not compared with anything.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a", 16)]
    [InlineData("123456789012345", 16)]
    [InlineData("1234567890123456", 32)]
    [InlineData("12345678901234567", 32)]
    public void PaddingRoundsUpToTheNextBlock(string text, int expected)
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var c = Shipped();
        if (text.Length == 0)
        {
            var error = Assert.Throws<ArgumentNullException>(() => c.EncryptStringToBytes(text));
            Assert.Equal("plainText", error.ParamName);
            return;
        }
        var bytes = c.EncryptStringToBytes(text);
        Assert.Equal(expected, bytes.Length);
        Assert.Equal(bytes, c.EncryptStringToBytes(text)); // fixed vector: same output
        Assert.Equal(text, c.DecryptStringFromBytes(bytes));
    }

    [Theory]
    [InlineData("{\"coins\":120,\"name\":\"Zoë 日本\"}")]
    [InlineData("plain ascii save")]
    public void StoredValuesRoundTripThroughSettings(string save)
    {
        using var engine = new TestEngine();
        var store = new GameSettingsStore.InMemory();
        var before = GameSettingsStore.Current;
        // The settings store is shared static state, so it is swapped for one in memory and put
        // back in the finally block even when an assertion fails.
        GameSettingsStore.Current = store;
        try
        {
            Utils.SaveToLocal("StorageData", save);
            var stored = store.GetString("StorageData");
            Assert.NotEqual(save, stored);
            // The stored text is Base64 of AES-256-CBC with the shipped key and vector.
            using var aes = Aes.Create();
            aes.Key = AppSecrets.Instance.SaveKey;
            var plain = aes.DecryptCbc(Convert.FromBase64String(stored), AppSecrets.Instance.SaveIV);
            // The first save holds characters outside ASCII, so this also pins UTF-8 as the
            // encoding beneath the encryption.
            Assert.Equal(save, Encoding.UTF8.GetString(plain));
            Assert.Equal(save, Utils.ReadFromLocal("StorageData", "none"));
            // A key that was not stored yields the caller's default without any attempt to report
            // an error.
            Assert.Equal("none", Utils.ReadFromLocal("Missing", "none"));
        }
        finally { GameSettingsStore.Current = before; }
    }

    [Fact]
    public void DamagedOrForeignCipherBytesFail()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var c = Shipped();
        // 20 bytes are not a multiple of the 16-byte block, so they cannot be a complete
        // ciphertext.
        Assert.ThrowsAny<CryptographicException>(() => c.DecryptBytesFromBytes(new byte[20]));
        var other = new RijndaelManager(new byte[32], new byte[16]);
        // CBC carries no integrity check of its own; a different key is noticed here through the
        // padding it leaves at the end. The inputs are fixed, so the outcome repeats from run to
        // run.
        Assert.ThrowsAny<CryptographicException>(() => other.DecryptStringFromBytes(c.EncryptStringToBytes("a longer text than one block")));
        // The other argument is valid in each of these two lines, so the parameter name shows
        // which one was refused. An empty vector is rejected with the same exception as a null
        // key.
        Assert.Equal("Key", Assert.Throws<ArgumentNullException>(() => new RijndaelManager(null, new byte[16]).EncryptBytesToBytes(new byte[1])).ParamName);
        Assert.Equal("IV", Assert.Throws<ArgumentNullException>(() => new RijndaelManager(new byte[32], Array.Empty<byte>()).EncryptBytesToBytes(new byte[1])).ParamName);
    }

    [Fact]
    public void SecretsComeFromTheSettingsFileOrTheEnvironment()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var json = Velmora.Engine.Resources.LoadText(AppSecrets.ResourcePath);
        var fromFile = AppSecrets.Load(json, _ => null);
        Assert.Equal(32, fromFile.SaveKey.Length);
        Assert.Equal(16, fromFile.SaveIV.Length);
        var key = Convert.ToBase64String(Enumerable.Repeat((byte)7, 32).ToArray());
        // A variable that is set replaces its field, and a null answer falls back to the file.
        // Here the key becomes 32 sevens and the beta secret "s3", while the release secret and
        // the vector keep the file's values.
        var env = AppSecrets.Load(json, v => v == AppSecrets.SaveKeyVariable ? key : v == AppSecrets.ApiSecretBetaVariable ? "s3" : null);
        Assert.All(env.SaveKey, b => Assert.Equal(7, b));
        Assert.Equal("s3", env.ApiSecretBeta);
        Assert.Equal(fromFile.ApiSecretRelease, env.ApiSecretRelease);
        Assert.Equal(fromFile.SaveIV, env.SaveIV);
        // The text form must not reveal the secret, since it could end up in a log.
        Assert.DoesNotContain(fromFile.ApiSecretBeta, fromFile.ToString());
        // The API secrets are optional: a file with only the key and vector loads, and the absent
        // release secret reads as an empty string.
        Assert.Equal("", AppSecrets.Load("{\"SaveKey\":\"zoWCZQTrLjOOx+Q275fNZJceyBnHy+isC9M5HWOyi5A=\",\"SaveIV\":\"J1gXZib0etFanDNpmbbaBw==\"}", _ => null).ApiSecretRelease);
    }

    /// <summary>
    /// Four Base64 characters carry 24 bits, so "AAAA" decodes to 3 bytes instead of 32. In the
    /// second row the vector is empty too, yet the error expected is the key's. The last row is
    /// valid JSON of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("{\"SaveKey\":\"AAAA\",\"SaveIV\":\"J1gXZib0etFanDNpmbbaBw==\"}", "field \"SaveKey\" (or VELMORA_SAVE_KEY) holds 3 bytes, expected 32")]
    [InlineData("{\"SaveKey\":\"not base64!\",\"SaveIV\":\"\"}", "field \"SaveKey\" (or VELMORA_SAVE_KEY) is not Base64")]
    [InlineData("{\"SaveKey\":\"zoWCZQTrLjOOx+Q275fNZJceyBnHy+isC9M5HWOyi5A=\"}", "field \"SaveIV\" is missing or empty")]
    [InlineData("[1,2]", "not a JSON object")]
    public void BrokenSettingsNameTheFileAndField(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => AppSecrets.Load(json, _ => null));
        Assert.Contains("content/Settings/AppSecrets.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// RC4 is a stream cipher without padding, so the output is as long as the input: the 9 bytes
    /// of "Plaintext" give 18 hex digits.
    /// </summary>
    [Theory]
    [InlineData("Key", "Plaintext", "BBF316E8D940AF0AD3")]
    [InlineData("Wiki", "pedia", "1021BF0420")]
    [InlineData("Secret", "Attack at dawn", "459448701A190F4FA514250A38D4")]
    public void Rc4MatchesPublishedVectors(string key, string plain, string hex)
    {
        var k = Encoding.ASCII.GetBytes(key);
        var c = RC4.Encrypt(k, Encoding.ASCII.GetBytes(plain));
        Assert.Equal(hex, Convert.ToHexString(c));
        Assert.Equal(plain, Encoding.ASCII.GetString(RC4.Decrypt(k, c)));
        Assert.Equal(c, RC4.Encrypt(k, Encoding.ASCII.GetBytes(plain))); // no state carried between calls
    }

    [Fact]
    public void Rc4TextFormsAndEdges()
    {
        Assert.Empty(RC4.Encrypt(new byte[] { 1 }, Array.Empty<byte>()));
        // Empty data is fine and gives an empty result, but an empty key is refused because the
        // key schedule has nothing to cycle through.
        Assert.Throws<ArgumentException>(() => RC4.Encrypt(Array.Empty<byte>(), new byte[] { 1 }));
        var b64 = RC4.Encrypt("secret", "héllo wörld");
        Assert.Equal("héllo wörld", RC4.Decrypt("secret", b64));
        // The string overload turns both key and text into UTF-16 bytes before encrypting and
        // returns Base64. Changing either encoding would make text encrypted earlier unreadable.
        Assert.Equal(Convert.ToBase64String(RC4.Encrypt(Encoding.Unicode.GetBytes("secret"), Encoding.Unicode.GetBytes("héllo wörld"))), b64);
    }
}
