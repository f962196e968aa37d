/*
 * Tests bundle encryption at two levels: the byte format on its own, and a packed bundle
 * travelling from a test peer into a running game. The first class enciphers seeded bytes, keeps
 * or spoils them, and reads them back through Deciphered; it also writes archives to a temporary
 * folder to check how BundleArchive tells a wrong secret from damage. The second class packs a
 * folder with a secret, points the engine at the peer, and takes version load, download and
 * opening in that order, running frames in Until between the steps.
 */
using System.Text;
using Velmora;
using Velmora.Engine;

namespace Velmora.Tests.Assets;

/// <summary>The enciphered form of bundles: it reads back whole with the secret and refuses every change, a wrong secret and no secret.</summary>
public sealed class BundleCipherTests : IDisposable
{
    private const string Secret = "t3st-bundle-Secret";
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-cipher-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The length is also the seed, so a given length yields the same bytes on every call and a
    /// failure can be repeated.
    /// </summary>
    private static byte[] Plain(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Reads through to the end, so a refusal surfaces here whether it comes on opening the stream
    /// or only on reaching a later chunk.
    /// </summary>
    private static byte[] Deciphered(byte[] stored, string secret)
    {
        using var plain = BundleCipher.OpenDeciphered(new MemoryStream(stored), secret);
        using var all = new MemoryStream();
        plain.CopyTo(all);
        return all.ToArray();
    }

    /// <summary>
    /// With chunks of 100 bytes these lengths cover no data, a part chunk, one exactly full, one
    /// byte into a second chunk, and ten full chunks.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(1000)]
    public void AnyLengthReadsBackWholeAndTwoEncipheringsDiffer(int length)
    {
        var plain = Plain(length);
        var stored = BundleCipher.Encipher(plain, Secret, chunkSize: 100);
        Assert.True(BundleCipher.IsEnciphered(new MemoryStream(stored)));
        Assert.Equal(plain, Deciphered(stored, Secret));
        Assert.NotEqual(stored, BundleCipher.Encipher(plain, Secret, chunkSize: 100));

        // Seeking reads the same bytes as reading through.
        using var s = BundleCipher.OpenDeciphered(new MemoryStream(stored), Secret);
        // Lengths 0 and 1 halve to position 0, which would be no seek at all.
        if (length < 2) return;
        // For 101 this seeks to 50 and reads the remaining 51 bytes, crossing into the second
        // chunk; for 1000 it lands on 500, exactly a chunk boundary.
        s.Position = length / 2;
        var rest = new byte[length - length / 2];
        s.ReadExactly(rest);
        Assert.Equal(plain[(length / 2)..], rest);
    }

    /// <summary>
    /// The offsets rely on the 250 bytes and chunk size of 100 used by the test below: chunks of
    /// 100, 100 and 50, each stored with its tag. So the last chunk takes 50 + TagSize bytes and
    /// the swap stride is 100 + TagSize. The flag is the expected WrongSecret: only a changed key
    /// check looks like a wrong secret, the rest count as damage.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, bool> Spoiled => new()
    {
        { "a byte of the first chunk changed", b => Flip(b, BundleCipher.HeaderSize + 3), false },
        { "a byte of the last tag changed", b => Flip(b, b.Length - 1), false },
        { "cut short by a byte", b => b[..^1], false },
        { "the last chunk left out", b => b[..^(50 + BundleCipher.TagSize)], false },
        { "a byte added", b => [.. b, 0], false },
        { "the plain length in the header changed", b => Flip(b, 16), false },
        { "the nonce prefix changed", b => Flip(b, 41), false },
        { "two chunks swapped", b => Swapped(b, 100 + BundleCipher.TagSize), false },
        { "the check of the key changed", b => Flip(b, 50), true },
    };

    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        // Inverts a single bit, so the byte is certain to differ from what it was.
        c[at] ^= 0x40;
        return c;
    }

    private static byte[] Swapped(byte[] b, int stride)
    {
        var c = (byte[])b.Clone();
        // Both copies read from the untouched input and write to the clone, so the first cannot
        // overwrite what the second still needs.
        b.AsSpan(BundleCipher.HeaderSize, stride).CopyTo(c.AsSpan(BundleCipher.HeaderSize + stride));
        b.AsSpan(BundleCipher.HeaderSize + stride, stride).CopyTo(c.AsSpan(BundleCipher.HeaderSize));
        return c;
    }

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void EveryChangeToTheStoredFormIsRefused(string what, Func<byte[], byte[]> spoil, bool readsAsWrongSecret)
    {
        var stored = spoil(BundleCipher.Encipher(Plain(250), Secret, chunkSize: 100));
        var e = Assert.Throws<BundleCipherException>(() => Deciphered(stored, Secret));
        Assert.True(e.WrongSecret == readsAsWrongSecret, what + ": " + e.Message);
    }

    [Fact]
    public void AnotherSecretOrNoneDoesNotOpenItAndSaysSo()
    {
        var stored = BundleCipher.Encipher(Plain(250), Secret);
        Assert.True(Assert.Throws<BundleCipherException>(() => Deciphered(stored, Secret + "x")).WrongSecret);
        Assert.True(Assert.Throws<BundleCipherException>(() => Deciphered(stored, "")).WrongSecret);
        Assert.False(BundleCipher.IsEnciphered(new MemoryStream("PK\u0003\u0004 a zip"u8.ToArray())));
    }

    private string Bundle(string? secret)
    {
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".ab");
        // Disposed on return, so the file is complete and closed before a caller reads it.
        using var fs = File.Create(path);
        BundleArchive.WriteStored(fs, [KeyValuePair.Create("RoomRes/Room2/Data.json", "{\"room\":2}"u8.ToArray())], secret);
        return path;
    }

    [Fact]
    public void AnEncipheredBundleReadsWithTheSecretAndIsRefusedAsNotDamagedWithoutIt()
    {
        var enciphered = Bundle(Secret);
        var plain = Bundle(null);
        Assert.Equal("{\"room\":2}", Encoding.UTF8.GetString(BundleArchive.Read(enciphered, secret: Secret)["RoomRes/Room2/Data.json"]));
        // Plain bundles read with the shipped empty secret and with a secret set.
        Assert.Single(BundleArchive.Read(plain, secret: ""));
        Assert.Single(BundleArchive.Read(plain, secret: Secret));
        foreach (var other in new[] { "", "another" })
        {
            var e = Assert.Throws<BundleRejectedException>(() => BundleArchive.Read(enciphered, secret: other));
            Assert.False(e.Damaged, "a sound file this build cannot open is kept: fetching it again would not help");
            Assert.DoesNotContain(Secret, e.Message);
        }
        var damaged = File.ReadAllBytes(enciphered);
        // Changes a byte of the first chunk and leaves the header whole: the secret still matches,
        // so the failure must be reported as damage.
        damaged[BundleCipher.HeaderSize + 1] ^= 1;
        File.WriteAllBytes(enciphered, damaged);
        Assert.True(Assert.Throws<BundleRejectedException>(() => BundleArchive.Read(enciphered, secret: Secret)).Damaged);
    }
}

/// <summary>
/// A game whose settings name a bundle secret downloads bundles the tool enciphered with it from the peer, opens
/// them through the secret the resources manager handed over at start, and writes the secret nowhere in its log.
/// </summary>
public sealed class EncipheredDownloadTests : IDisposable
{
    private const string Secret = "peer-bundles-Secret-42";
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();
    private readonly Velmora.Tests.Network.TestPeer _peer = new();

    public void Dispose()
    {
        // Downloads stop first, while the engine and the peer they use still exist.
        DownloadManager.Instance.AbortAllDownloadTask();
        _engine.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void EncipheredBundlesFromThePeerOpenWithTheSettingsSecretAndTheSecretIsNeverLogged()
    {
        // Capturing starts before the secret is set, so the final search covers whatever is logged
        // from then on.
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        Halvik.Asset.AssetConfigController.Instance.EnhancedEncryptionSecret = Secret;
        var src = Path.Combine(_peer.Folder, "src");
        Directory.CreateDirectory(Path.Combine(src, "RoomRes", "Room2"));
        File.WriteAllText(Path.Combine(src, "RoomRes", "Room2", "Data.json"), "{\"room\":2}");
        var served = BundlePacker.Pack(src, _peer.ResourceFolder, "1_0_1", VersionManager.VersionCode, "enciphered", _ => "Scene", Secret);
        const string key = "roomres/room2.ab";
        // Plain bundles open with a secret set too, so without this check the test could pass on a
        // bundle that was never enciphered.
        using (var packed = File.OpenRead(Path.Combine(_peer.ResourceFolder, "android", "1_0_1", key))) Assert.True(BundleCipher.IsEnciphered(packed));
        _engine.Runtime.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;

        var vm = VersionManager.Instance;
        // Stays null until the callback runs, so a false answer ends the wait as well as a true
        // one.
        bool? loaded = null;
        vm.LoadVersionFile(ok => loaded = ok);
        Until(() => loaded is not null, "the version files");
        var info = DownloadManager.Instance.DownloadInSeconds(key, served.GetAssetBundleMd5("Scene", key), null);
        Until(() => info.Done, "the download");
        Assert.Equal(DownloadInfo.DownloadResult.Success, info.result);
        vm.RefreshRemoteToLocal([key]);
        Until(() => vm.BundlesLoaded, "the bundle in place");

        Assert.Equal("{\"room\":2}", Resources.LoadText("RoomRes/Room2/Data"));
        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Lines, l => l.Contains(Secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// The test drives the frames itself, as nothing else advances the engine here; the short sleep
    /// gives background work time between frames. A condition that never holds fails after 30
    /// seconds, naming what was awaited.
    /// </summary>
    private void Until(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting for " + what);
            _engine.Frames(1);
            Thread.Sleep(1);
        }
    }
}
