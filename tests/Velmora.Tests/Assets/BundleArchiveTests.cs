/*
 * Tests bundle archives from writing to refusal. In the first class Good makes a proper bundle
 * with BundleArchive.Write, Raw builds a zip directly so that it can break the rules, and the
 * tests read them back under the limits in Small, some after damaging them. It also packs folders
 * with BundlePacker and checks the version file against the bundles. The second class starts a
 * TestEngine and looks at open bundles sharing a memory budget and at
 * DownloadedBundles.ReadChecked, which answers a refused file with null, deletes it and logs an
 * error.
 */
using System.IO.Compression;
using System.Text;
using Velmora;

namespace Velmora.Tests.Assets;

public sealed class BundleArchiveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-bundle-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The size cases are measured against the 64 KiB and 128 KiB here: one entry of 200 KiB passes
    /// the first, while four entries of 40 KiB each stay under it but total 160 KiB. Changing these
    /// numbers means resizing those cases.
    /// </summary>
    private static readonly BundleLimits Small = new(1 << 20, 64 << 10, 128 << 10, 100);

    private string Good(params (string name, string text)[] entries)
    {
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".ab");
        using var fs = File.Create(path);
        BundleArchive.Write(fs, entries.Select(e => KeyValuePair.Create(e.name, Encoding.UTF8.GetBytes(e.text))));
        return path;
    }

    private string Raw(Action<ZipArchive> fill)
    {
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".ab");
        // The archive closes before the stream, which is when the zip directory gets written, and
        // both are closed before the path is returned for reading.
        using (var fs = File.Create(path))
        using (var zip = new ZipArchive(fs, ZipArchiveMode.Create)) fill(zip);
        return path;
    }

    private static void Put(ZipArchive zip, string name, byte[] bytes, int unixMode = 0)
    {
        var e = zip.CreateEntry(name);
        // The upper 16 bits of the external attributes carry the Unix mode; 0xA1FF is the symbolic
        // link type 0xA000 with the permission bits 0x1FF.
        if (unixMode != 0) e.ExternalAttributes = unixMode << 16;
        using var s = e.Open();
        s.Write(bytes);
    }

    [Fact]
    public void AWrittenBundleReadsBackWithEveryEntryAndTheSameBytesEachTime()
    {
        var a = Good(("RoomRes/Room2/Data.json", "{\"a\":1}"), ("RoomRes/Room2/Pic.txt", "p"));
        var b = Good(("RoomRes/Room2/Pic.txt", "p"), ("RoomRes/Room2/Data.json", "{\"a\":1}"));
        var read = BundleArchive.Read(a, Small);
        Assert.Equal(["RoomRes/Room2/Data.json", "RoomRes/Room2/Pic.txt"], read.Keys.Order());
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(read["RoomRes/Room2/Data.json"]));
        // The two lists hold the same entries in opposite order, so equal bytes show that the
        // order of input does not get into the file. The version file's MD5 and CRC depend on
        // these bytes.
        Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("a/../../escape.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/x.txt")]
    [InlineData("a\\..\\x.txt")]
    [InlineData("a/\u0007bell.txt")]
    [InlineData("a//b.txt")]
    [InlineData("./a.txt")]
    public void UnsafeNamesAreRefusedEverywhere(string name)
    {
        Assert.False(BundleNames.IsSafeRelativeName(name));
        // Raw skips the bundle writer, so the reader itself has to refuse the name, and before it
        // misses the manifest that this zip lacks.
        var path = Raw(z => Put(z, name, [1]));
        var x = Assert.Throws<BundleRejectedException>(() => BundleArchive.Read(path, Small));
        Assert.Contains("unsafe entry name", x.Message);
    }

    [Theory]
    [InlineData("a link", "is a link")]
    [InlineData("an entry past the limit", "more than")]
    [InlineData("a total past the limit", "more than")]
    [InlineData("no manifest", "no manifest.json")]
    [InlineData("an entry the manifest lacks", "does not list")]
    [InlineData("a changed entry", "does not match the manifest")]
    [InlineData("truncated", "truncated or damaged")]
    [InlineData("not a zip", "truncated or damaged")]
    [InlineData("a damaged entry", "entry a/b.txt")]
    public void BadBundlesAreRefusedWhole(string what, string reason)
    {
        string path;
        switch (what)
        {
            // The first three zips have no manifest either, yet the expected reasons name the link
            // or the size, so those checks must come before the manifest check.
            case "a link": path = Raw(z => Put(z, "a/link", Encoding.UTF8.GetBytes("/etc/passwd"), 0xA1FF)); break;
            // Zeros pack down to very little, so the file is small and only the unpacked size
            // breaks the limit.
            case "an entry past the limit": path = Raw(z => Put(z, "a/zeros.bin", new byte[200 << 10])); break;
            case "a total past the limit": path = Raw(z => { for (var i = 0; i < 4; i++) Put(z, $"a/z{i}.bin", new byte[40 << 10]); }); break;
            case "no manifest": path = Raw(z => Put(z, "a/b.txt", [1])); break;
            case "an entry the manifest lacks":
                path = Good(("a/b.txt", "b"));
                using (var zip = ZipFile.Open(path, ZipArchiveMode.Update)) Put(zip, "a/extra.txt", [2]);
                break;
            case "a changed entry":
                path = Good(("a/b.txt", "b"));
                using (var zip = ZipFile.Open(path, ZipArchiveMode.Update))
                {
                    // Deleted first because a zip can hold two entries of one name. The new text
                    // is as long as the old, one byte, so the size cannot give the change away.
                    zip.GetEntry("a/b.txt")!.Delete();
                    Put(zip, "a/b.txt", Encoding.UTF8.GetBytes("c"));
                }
                break;
            case "truncated":
                path = Good(("a/b.txt", new string('x', 5000)), ("a/c.txt", "c"));
                var bytes = File.ReadAllBytes(path);
                // A zip's directory stands at the end of the file, so the first half has none.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "not a zip": path = Path.Combine(_dir, "plain.ab"); File.WriteAllText(path, "<html>404</html>"); break;
            default:
                // The digits give the compressed data some bulk, so the bytes at one third of the
                // file belong to this entry; the directory at the end stays whole, and the error
                // can name the entry.
                path = Good(("a/b.txt", new string('x', 20000) + string.Concat(Enumerable.Range(0, 2000).Select(i => i.ToString()))));
                var data = File.ReadAllBytes(path);
                // Flip bytes in the middle of the compressed data of the large entry.
                for (var i = data.Length / 3; i < data.Length / 3 + 8; i++) data[i] ^= 0x5A;
                File.WriteAllBytes(path, data);
                break;
        }
        var x = Assert.Throws<BundleRejectedException>(() => BundleArchive.Read(path, Small));
        Assert.Contains(reason, x.Message);
    }

    [Fact]
    public void TheToolPacksFoldersIntoBundlesAndAVersionFileThatDescribesThem()
    {
        var src = Path.Combine(_dir, "src");
        Directory.CreateDirectory(Path.Combine(src, "RoomRes", "Room2"));
        Directory.CreateDirectory(Path.Combine(src, "Worlds", "World2", "Empty"));
        File.WriteAllText(Path.Combine(src, "RoomRes", "Room2", "Data.json"), "{}");
        File.WriteAllText(Path.Combine(src, "Worlds", "World2", "Map.json"), "[]");
        File.WriteAllText(Path.Combine(src, "Worlds", "World2", "Empty", ".hidden"), "x");
        var outDir = Path.Combine(_dir, "out");
        // Each second-level folder becomes one bundle with a lower-case name, and the callback
        // puts it in a group: RoomRes/Room2 becomes roomres/room2.ab in Scene. The entry names
        // inside keep their case.
        var info = BundlePacker.Pack(src, outDir, "1_0_2", "7", "u", rel => rel.StartsWith("Worlds") ? "MapRes" : "Scene");

        var text = File.ReadAllText(Path.Combine(outDir, "android", "Version.7.txt"));
        var read = VersionInfo.Parse(text, "tool")!;
        Assert.Equal(info.ToText(), text);
        Assert.Equal(["roomres/room2.ab"], read.GetAssetBundlesByKey("Scene"));
        Assert.Equal(["worlds/world2.ab"], read.GetAssetBundlesByKey("MapRes"));
        var bundle = Path.Combine(outDir, "android", "1_0_2", "roomres", "room2.ab");
        // Both checksums are taken over the finished bundle file, so they must match what is on
        // disk, not the source files.
        Assert.Equal(read.GetAssetBundleMd5("Scene", "roomres/room2.ab"), AssetUtils.BuildFileMd5(bundle));
        Assert.Equal(BundleArchive.Crc32(File.ReadAllBytes(bundle)), read.ResGroups["Scene"].AssetBundles["roomres/room2.ab"].Crc);
        Assert.Equal(["RoomRes/Room2/Data.json"], BundleArchive.Read(bundle).Keys);
    }
}

public sealed class BundleDamageAndBudgetTests : IDisposable
{
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private string Write(string name, IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        Directory.CreateDirectory(_engine.DataFolder);
        var path = Path.Combine(_engine.DataFolder, name);
        using var fs = File.Create(path);
        BundleArchive.Write(fs, entries);
        return path;
    }

    [Fact]
    public void AHeldBundleWhoseDirectoryIsDamagedIsRefusedAndDeletedSoItIsFetchedAgain()
    {
        var path = Write("a.ab", [KeyValuePair.Create("UI/A/Note.txt", Encoding.UTF8.GetBytes("note"))]);
        // The end record's count of entries no longer matches the directory: the archive reader stops on it.
        var bytes = File.ReadAllBytes(path);
        // Searched from the back because the end record comes last; the entry total starts 10
        // bytes into it, low byte first.
        var end = bytes.AsSpan().LastIndexOf(new byte[] { 0x50, 0x4B, 0x05, 0x06 });
        bytes[end + 10]++;
        File.WriteAllBytes(path, bytes);
        using var log = Velmora.Engine.EngineLog.Capture();
        Assert.Null(DownloadedBundles.ReadChecked("ui/a.ab", path));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Errors, e => e.Contains("ui/a.ab", StringComparison.Ordinal) && e.Contains("deleted", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenBundlesShareOneBudgetAndABundleThatDoesNotFitIsRefusedAndRemoved()
    {
        var budget = new BundleMemoryBudget(3 << 20);
        KeyValuePair<string, byte[]> Mib(string name) => KeyValuePair.Create(name, new byte[1 << 20]);
        var first = BundleArchive.Read(Write("a.ab", [Mib("A/1.bin"), Mib("A/2.bin")]), null, budget);
        Assert.InRange(budget.Used, 2 << 20, (2 << 20) + 4096);
        var second = Write("b.ab", [Mib("B/1.bin"), Mib("B/2.bin")]);
        // 2 MiB in use and 2 MiB more would make 4 against a budget of 3. Damaged is false because
        // the file itself is sound and can be read once there is room.
        var refused = Assert.Throws<BundleRejectedException>(() => BundleArchive.Read(second, null, budget));
        Assert.False(refused.Damaged);
        Assert.Contains("memory budget", refused.Message);
        // Closing the first gives its bytes back; the second then fits.
        first.Dispose();
        Assert.Equal(0, budget.Used);
        using var again = BundleArchive.Read(second, null, budget);
        Assert.Equal(2, again.Count);

        // The game's reader removes a held file that did not fit, so it is not refused again from disk at every
        // start, says so naming it, and notes why for the player's notice; a damaged one is noted as damaged.
        using var log = Velmora.Engine.EngineLog.Capture();
        // 300 MiB of zeros, a small file on disk, is too much for the budget that ReadChecked
        // uses.
        var tight = Write("c.ab", Enumerable.Range(0, 300).Select(i => Mib($"C/{i}.bin")));
        Assert.Null(DownloadedBundles.ReadChecked("c/c.ab", tight));
        Assert.False(File.Exists(tight));
        Assert.Equal(DownloadedBundles.Refusal.TooBig, DownloadedBundles.TakeRefusal(tight));
        // Taking the refusal removes it, so a second call for the same path gives null.
        Assert.Null(DownloadedBundles.TakeRefusal(tight));
        Assert.Contains(log.Errors, e => e.Contains("c/c.ab", StringComparison.Ordinal) && e.Contains("memory budget", StringComparison.Ordinal) && e.Contains("deleted", StringComparison.Ordinal));
        var cut = Write("d.ab", [Mib("D/1.bin")]);
        // The slice would throw if the file were shorter than 1000 bytes; the cut drops the
        // directory at the end.
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..1000]);
        Assert.Null(DownloadedBundles.ReadChecked("d/d.ab", cut));
        Assert.Equal(DownloadedBundles.Refusal.Damaged, DownloadedBundles.TakeRefusal(cut));
    }
}
