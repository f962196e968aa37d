/*
 * Exercises the download manager, the memory cache behind it and the friend heads that use them,
 * with a peer on the test machine as the web server. The constructor puts two files in the peer's
 * resource folder; a test then requests them through Url, drives frames with UntilIdle until the
 * manager has no download left, and checks what the callbacks heard. Gets reads the peer's request
 * log, which is how a test tells an answer from the network from one out of memory. The managers
 * are shared instances, so state must be cleared between tests.
 */
extern alias peer;
using Halvik;
using Halvik.Account;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Network;
using ResourceFault = peer::Velmora.TestServer.ResourceFault;

namespace Velmora.Tests.Assets;

/// <summary>Small files by URL against the peer's resource folder, and the memory cache that keeps them.</summary>
public sealed class NetworkFileCacheTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly TestPeer _peer = new();

    /// <summary>
    /// The folder has to exist before the writes, since WriteAllBytes does not create it. head.png
    /// is just five bytes, enough where only length and content count; logo.png is a copy of a real
    /// picture, because the friend heads must turn it into a sprite.
    /// </summary>
    public NetworkFileCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(_peer.ResourceFolder, "android", "pics"));
        File.WriteAllBytes(Path.Combine(_peer.ResourceFolder, "android", "pics", "head.png"), [1, 2, 3, 4, 5]);
        File.Copy(Path.Combine(Resources.ContentRoot, "UI", "Basic", "Login", "logo.png"), Path.Combine(_peer.ResourceFolder, "android", "pics", "logo.png"));
    }

    /// <summary>
    /// The memory cache is reached through a shared instance that outlives the test. Entries left
    /// in it would upset the test below that compares the exact size and key list.
    /// </summary>
    public void Dispose()
    {
        FileMemoryCacheManager.Instance.ClearMemoryCache();
        _engine.Dispose();
        _peer.Dispose();
    }

    private string Url(string name) => _peer.Url + "/android/pics/" + name;

    /// <summary>
    /// Counts by prefix, so a request line matches whatever follows the name, such as the protocol
    /// version.
    /// </summary>
    private int Gets(string name) => _peer.Log.Count(l => l.StartsWith("GET /android/pics/" + name, StringComparison.Ordinal));

    /// <summary>
    /// Pumps one frame at a time until nothing is downloading, and fails after 20 seconds instead
    /// of hanging. With no download under way it returns at once, so call it after the request.
    /// </summary>
    private void UntilIdle()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (NetworkFileIOManager.Instance.DownloadingCount > 0)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the download never ended");
            _engine.Frames(1);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void RequestsForOneUrlShareOneDownloadAndTheNextIsAnsweredFromMemory()
    {
        var io = NetworkFileIOManager.Instance;
        var heard = new List<string>();
        FileResponseHandler Note(string who) => (ok, data, status) => heard.Add($"{who} {ok} {data.Length} {status}");
        // Null means the bytes are not at hand yet and will come through the callback. Both
        // requests are made before any frame is pumped, so the second finds the first still under
        // way and joins it.
        Assert.Null(io.GetFileBytesWithUrl(Url("head.png"), Note("first")));
        Assert.Null(io.GetFileBytesWithUrl(Url("head.png"), Note("second")));
        Assert.False(io.IsImageDownloaded(Url("head.png")));
        UntilIdle();
        Assert.Equal(["first True 5 200", "second True 5 200"], heard);
        Assert.Equal(1, Gets("head.png"));

        // Now in memory: answered at once, and the method gives the bytes too.
        heard.Clear();
        Assert.Equal([1, 2, 3, 4, 5], io.GetFileBytesWithUrl(Url("head.png"), Note("third")));
        // Status 0 marks an answer from memory, where no HTTP response exists; the downloaded
        // answers above carried 200.
        Assert.Equal(["third True 5 0"], heard);
        Assert.True(io.IsImageDownloaded(Url("head.png")));
        Assert.Equal(1, Gets("head.png"));

        // A caller may ask again from inside its callback.
        FileMemoryCacheManager.Instance.ClearMemoryCache();
        // The inner call has no callback and gives its bytes by return value. Getting five bytes
        // there proves the file is in the cache before the callbacks run; otherwise it would
        // return null.
        byte[]? again = null;
        io.GetFileBytesWithUrl(Url("head.png"), (_, _, _) => again = io.GetFileBytesWithUrl(Url("head.png"), null));
        UntilIdle();
        Assert.Equal(5, again!.Length);
    }

    /// <summary>
    /// The fault is used up by one request, so the second call succeeds. Two GETs in the log, one
    /// failed and one good, show that the failure was not remembered as an answer.
    /// </summary>
    [Theory]
    [InlineData(ResourceFault.NotFound, 404)]
    [InlineData(ResourceFault.Status500, 500)]
    public void AnErrorStatusReachesTheCallersAndIsNotCached(ResourceFault fault, int status)
    {
        var io = NetworkFileIOManager.Instance;
        _peer.Server.FailNextResource("/pics/head.png", fault);
        (bool ok, int status)? got = null;
        io.GetFileBytesWithUrl(Url("head.png"), (ok, _, code) => got = (ok, code));
        UntilIdle();
        Assert.Equal((false, status), got);
        Assert.False(io.IsImageDownloaded(Url("head.png")));
        io.GetFileBytesWithUrl(Url("head.png"), null);
        UntilIdle();
        Assert.Equal(2, Gets("head.png"));
        Assert.True(io.IsImageDownloaded(Url("head.png")));
    }

    /// <summary>
    /// The peer accepts the request but never answers, so the timeout has to end it, well inside
    /// the 20 seconds of UntilIdle. Status is 0 here as it is for an answer from memory; only the
    /// false flag tells the two apart.
    /// </summary>
    [Fact]
    public void ARequestWithoutAnAnswerEndsWithFalseAndOneErrorLine()
    {
        var io = NetworkFileIOManager.Instance;
        io.timeout = 1;
        _peer.Server.FailNextResource("/pics/head.png", ResourceFault.Hang);
        using var log = EngineLog.Capture();
        (bool ok, int status)? got = null;
        io.GetFileBytesWithUrl(Url("head.png"), (ok, _, code) => got = (ok, code));
        UntilIdle();
        Assert.Equal((false, 0), got);
        Assert.Single(log.Errors, e => e.StartsWith("download unfinished : " + Url("head.png"), StringComparison.Ordinal));
        Assert.False(io.IsImageDownloaded(Url("head.png")));
    }

    [Fact]
    public void ACallerThatLeavesHearsNothingButTheFileIsCachedAndAnEmptyUrlIsRefused()
    {
        var io = NetworkFileIOManager.Instance;
        var called = false;
        io.GetFileBytesWithUrl(Url("head.png"), (_, _, _) => called = true);
        // Withdraws the callback by URL but leaves the download running, which is why the file is
        // still cached afterwards.
        io.RemoveGetFileBytesResponse(Url("head.png"));
        UntilIdle();
        Assert.False(called);
        Assert.True(io.IsImageDownloaded(Url("head.png")));

        using var log = EngineLog.Capture();
        Assert.Null(io.GetFileBytesWithUrl("", (_, _, _) => called = true));
        Assert.False(called);
        Assert.Contains(log.Lines, l => l.text.Contains("GetFileBytesWithUrl url is null or empty", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoFriendHeadsWithOnePictureAddressDownloadItOnce()
    {
        // The sprite cache is static: it is emptied first so that the count of two below is exact,
        // and again at the end for later tests.
        FriendHeadController.ClearSpriteCache();
        var parent = new GameObject("heads").transform;
        FacebookManager.FacebookFriendInfoModel Friend(string id) =>
            new(new FacebookManager.FacebookFriendModel { Id = id, Name = id, Picture = new() { Data = new() { Url = Url("logo.png"), Width = 8, Height = 8 } } });
        var heads = new[] { FriendHeadController.Place(parent, Friend("a"))!, FriendHeadController.Place(parent, Friend("b"))! };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Waits for the sprites and not for DownloadingCount, because a head shows its picture
        // only after the download has been handled.
        while (heads.Any(h => h.ImageImage?.sprite is null))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the heads never showed their picture");
            _engine.Frames(1);
            Thread.Sleep(1);
        }
        Assert.Equal(1, Gets("logo.png"));
        // Two friends with one address leave two entries here, although the log shows a single
        // GET.
        Assert.Equal(2, FriendHeadController.CachedCount);
        FriendHeadController.ClearSpriteCache();
    }

    /// <summary>
    /// An MD5 hash has 16 bytes, hence 32 hex digits. The URL is hashed as given, without lowering
    /// its case, so B.png and b.png get different keys; null gives an empty key and does not throw.
    /// </summary>
    [Fact]
    public void TheKeyIsTheUrlsMd5InLowerCaseHexAndCaseMatters()
    {
        Assert.Equal("", NetworkFileIOManager.Url2Key(null));
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("https://a/b.png"u8.ToArray())), NetworkFileIOManager.Url2Key("https://a/b.png"));
        Assert.Matches("^[0-9a-f]{32}$", NetworkFileIOManager.Url2Key("https://a/b.png"));
        Assert.NotEqual(NetworkFileIOManager.Url2Key("https://a/B.png"), NetworkFileIOManager.Url2Key("https://a/b.png"));
    }

    [Fact]
    public void TheMemoryCacheDropsTheLeastRecentlyUsedAndKeepsOnlyFilesBelowTheSingleLimit()
    {
        var cache = FileMemoryCacheManager.Instance;
        const int mib = 1 << 20;
        // Twelve files of 4 MiB make 48 MiB, which still fits. A thirteenth would make 52 MiB, so
        // adding it below costs one entry and the size returns to 48.
        for (var i = 0; i < 12; i++) cache.AddDataToMemoryCache("f" + i, new byte[4 * mib]);
        Assert.Equal(48 * mib, cache.CurrentMemoryCacheSize);

        // A look-up makes f0 the newest, so f1 is the one pushed out.
        Assert.NotNull(cache.GetDataFromMemoryCache("f0"));
        cache.AddDataToMemoryCache("new", new byte[4 * mib]);
        Assert.Null(cache.GetDataFromMemoryCache("f1"));
        Assert.Equal(48 * mib, cache.CurrentMemoryCacheSize);
        // Keys run from the least to the most recently used: f0 moved behind f11 through the
        // look-up, and the failed look-up of f1 changed nothing.
        Assert.Equal(["f2", "f3", "f4", "f5", "f6", "f7", "f8", "f9", "f10", "f11", "f0", "new"], cache.Keys);

        // Re-adding a key replaces it and corrects the size first.
        cache.AddDataToMemoryCache("new", new byte[mib]);
        // 48 MiB less the replaced 4 plus the new 1 gives 45.
        Assert.Equal(45 * mib, cache.CurrentMemoryCacheSize);

        // 5 MiB exactly is not cached; a byte less is.
        cache.ClearMemoryCache();
        cache.AddDataToMemoryCache("big", new byte[5 * mib]);
        cache.AddDataToMemoryCache("fits", new byte[5 * mib - 1]);
        Assert.Equal(["fits"], cache.Keys);
        Assert.Equal(5 * mib - 1, cache.CurrentMemoryCacheSize);
    }
}
