/*
 * Checks how the plug-in layer starts, reads its enciphered configuration, passes calls to groups
 * of providers and reuses pooled objects. Tests that need the running game build a GameHarness and
 * step it by frames; those that need only parsing, the cipher, a pool or crash reports make do
 * with a TestEngine. The number mapping, the text helpers and the provider group run with no
 * engine at all. SDK, PluginsInfoManager, BIManager and FirebaseState are reached through static
 * members, so a test sets up its engine or harness before it touches them.
 */
using Framework;
using Halvik.Asset;
using Halvik.Network.BI;
using Sorvik;
using Constants = Sorvik.Constants;
using Sorvik.PluginStructs;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Sdk;

/// <summary>The plug-in layer's core: its start, its configuration and cipher, text helpers, groups and pools.</summary>
public class PluginLayerTests
{
    [Fact]
    public void TheShippedConfigurationEnablesTheAnalyticsAndAttributionSandboxesAndTheStartRunsOnce()
    {
        using var h = new GameHarness();
        h.Frames(3);
        var sdk = SDK.GetInstance();
        Assert.True(sdk.m_Initialized);
        Assert.True(PluginsInfoManager.Instance.UsePlugin(Constants.FireBase));
        Assert.True(PluginsInfoManager.Instance.UsePlugin(Constants.Adjust));
        Assert.True(PluginsInfoManager.Instance.UsePlugin(Constants.MAX)); // the advert sandbox's mediation entry
        Assert.NotEmpty(Sorvik.AdsManager.Instance.Providers);
        Assert.NotNull(sdk.firebase);
        Assert.NotNull(sdk.dataProvider);
        Assert.NotNull(sdk.logService);
        Assert.False(sdk.loginService.IsCurrentPlatformSupported());
        var firebase = sdk.firebasePlugin;
        // The same firebasePlugin instance after this second call shows that a repeated Initialize
        // does not build the plug-in again.
        sdk.Initialize(false);
        Assert.Same(firebase, sdk.firebasePlugin);
        Assert.Equal(34, BIManager.Instance.TrackingConfigs.Count);
        Assert.NotNull(BIManager.Instance.GetThirdPartyTrackingConfig("GameEventFteCompleteLevel151"));
        // An event with no third-party entry gives null, not an exception, so a caller has to
        // check the result.
        Assert.Null(BIManager.Instance.GetThirdPartyTrackingConfig("GAME_EVENT_PASS_WORDS"));
    }

    [Fact]
    public void TheConfigurationIsReadFromItsJsonAndOnlyKnownEntriesCount()
    {
        using var engine = new TestEngine();
        // "Other" is dropped because it is no known plug-in name, and the repeated event key "a"
        // keeps its first value, "1".
        var info = PluginsInfoManager.Parse("""{ "m_Map": { "Tapjoy": { "iOSSDKKey": "k" }, "Adjust": { "appToken": "t", "events": [ { "key": "a", "value": "1" }, { "key": "a", "value": "2" } ] }, "Other": {} } }""");
        Assert.Equal(new[] { "Adjust", "Tapjoy" }, info.m_Map.Keys.Order());
        Assert.Equal("1", ((AdjustConfigInfo)info.m_Map["Adjust"]).GetValue("a"));
        Assert.Equal("k", ((TapjoyConfigInfo)info.m_Map["Tapjoy"]).iOSSDKKey);
        // A map of the wrong type counts as an empty configuration, while a wrong type inside a
        // known entry, as in the next check, throws.
        Assert.Empty(PluginsInfoManager.Parse("""{ "m_Map": 3 }""").m_Map);
        Assert.Throws<System.Text.Json.JsonException>(() => PluginsInfoManager.Parse("""{ "m_Map": { "Adjust": { "events": 5 } } }"""));
    }

    /// <summary>
    /// Padding adds at least one byte, so a text that fills its blocks gains a whole extra one: 16
    /// bytes become 32, which is 44 base64 characters, while 15 bytes become 16, which is 24. The
    /// accented text has 12 characters but 16 bytes in UTF-8, so it also comes to 44.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("abcdefghijklmnop", 44)]
    [InlineData("abcdefghijklmno", 24)]
    [InlineData("ünïcødé text", 44)]
    public void TheCipherRoundTripsAndPadsToWholeBlocks(string text, int? base64Length)
    {
        using var engine = new TestEngine();
        var enc = EncryptDecrypt.Encrypt(text);
        Assert.Equal(base64Length, enc?.Length);
        // An empty text enciphers to null, which leaves nothing to decipher.
        if (enc is not null) Assert.Equal(text, EncryptDecrypt.Decrypt(enc));
    }

    [Theory]
    [InlineData("not base64!", "FormatException")]
    [InlineData("AAAAAAA=", "CryptographicException")] // five bytes: not whole cipher blocks
    [InlineData(null, "Json")] // deciphers, but the text inside is no JSON
    public void ABrokenConfigurationTextFailsWithAnErrorNamingTheAsset(string? asset, string cause)
    {
        using var engine = new TestEngine();
        // The in-memory asset stands at the configuration's own resource path, so LoadPluginConfig
        // reads the broken text. A null case is replaced by properly enciphered but cut-off JSON,
        // which gets past base64 and the cipher and fails only in the parser.
        using var broken = new Velmora.Tests.Engine.Resources.MemoryProvider()
            .Add(PluginsInfoManager.ResourcePath + ".txt", asset ?? EncryptDecrypt.Encrypt("{ \"m_Map\": ")!);

        var e = Assert.Throws<InvalidDataException>(() => PluginsInfoManager.LoadPluginConfig(true));
        Assert.StartsWith("memory:PluginsConfig.txt: ", e.Message);
        Assert.Contains(cause, e.Message);
        // The cause is matched as a part of the type name because the JSON reader may throw a
        // subclass of JsonException.
        Assert.Contains(cause, e.InnerException!.GetType().Name);
    }

    /// <summary>
    /// The ends may come in either order: 0.5 between 4 and 1 is 2.5 and comes out as 3. Above 1
    /// the result stops at the upper end, but below 0 it runs on past the lower one: 1 + (-1 * 3) =
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4, 1, 3)]
    [InlineData(0f, 1, 4, 1)]
    [InlineData(1f, 1, 4, 4)]
    [InlineData(2f, 1, 4, 4)]
    [InlineData(-1f, 1, 4, -2)]
    public void Float01MapsOntoTheRange(float v, int a, int b, int expected) => Assert.Equal(expected, Util.Float01MapToInteger(v, a, b));

    [Fact]
    public void TextHelpers()
    {
        // The pieces are separated by the character U+0001. An empty piece between two separators
        // is kept, yet an empty text gives no pieces, not one empty piece.
        Assert.Equal(new[] { "a", "", "b" }, Util.DecodeStructString("a\u0001\u0001b"));
        Assert.Empty(Util.DecodeStructString(""));
        // The star stays because it is a single UTF-16 unit; the emoji, a surrogate pair, goes.
        Assert.Equal("Привет ★", Util.RemoveEmojiFromString("Привет ★😀"));
        Assert.Equal("", Util.RemoveEmojiFromString("😀🍔"));
        Assert.Equal("[PluginDefine pluginId(1), pluginType(FaceBook), pluginVersion(1.0))]", new PluginDefine("1", "FaceBook", "1.0").ToString());
    }

    /// <summary>
    /// Writes each call into a list shared by several providers, so that one sequence shows the
    /// order across the whole group.
    /// </summary>
    private sealed class Log : ILogProvider
    {
        public readonly List<string> Seen;
        public Log(List<string> seen, string name) { Seen = seen; m_PluginDefine = new PluginDefine(name, "log", "1"); }
        public override void DisposePlugin(string pluginName) => Seen.Add("dispose " + m_PluginDefine.m_PluginParam);
        public override void SendLog(string logFilePath) => Seen.Add("log " + m_PluginDefine.m_PluginParam);
        public override void SendErrorReport(PARAMErrorReport report) { }
    }

    [Fact]
    public void AGroupVisitsInOrderTakesAMemberOnceAndDisposesLastFirst()
    {
        var seen = new List<string>();
        var g = new GroupLogProvider();
        var a = new Log(seen, "a");
        g.AddService(a);
        // Adding the same instance again has no effect; otherwise "log a" and "dispose a" would
        // appear twice below.
        g.AddService(a);
        g.AddService(new Log(seen, "b"));
        g.AddService(new Log(seen, "c"));
        g.SendLog("x");
        g.DisposePlugin("any");
        Assert.Equal(new[] { "log a", "log b", "log c", "dispose c", "dispose b", "dispose a" }, seen);
        Assert.Empty(g.m_AllService);
    }

    // Disposing a plug-in detaches the ads manager from the ad networks' channel: a unit loaded after it no longer
    // reaches the manager's buffer.
    [Fact]
    public void DisposingAPluginDetachesTheAdsManager()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.LoadAdverts();
        var sdk = SDK.GetInstance();
        Assert.Same(Sorvik.AdsManager.Instance, sdk.m_AdsManager);
        // The start may already have buffered adverts, so the checks compare against this count
        // and not against zero.
        var before = sdk.m_AdsManager!.RewardBufferCount();
        sdk.m_AdsDispather.ProcessAdsLoaded(new AdsUnitDefine { m_PluginName = Constants.MAX, m_Type = AD_Type.RewardVideo, m_DestorySelf = true }, null);
        Assert.Equal(before + 1, sdk.m_AdsManager.RewardBufferCount());
        sdk.DisposePlugin("any");
        // The same call that added a unit before the disposal must now leave the count at before +
        // 1.
        sdk.m_AdsDispather.ProcessAdsLoaded(new AdsUnitDefine { m_PluginName = Constants.MAX, m_Type = AD_Type.RewardVideo, m_DestorySelf = true }, null);
        Assert.Equal(before + 1, sdk.m_AdsManager.RewardBufferCount());
        Assert.Contains(h.Log.Lines, l => l.Contains("Sorvik.DisposePlugin ----> any is disposed!", StringComparison.Ordinal));
    }

    /// <summary>
    /// Half is rounded down: 5 cached lists leave 2, and a single one leaves none.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(1, 0)]
    public void APoolShrinksToHalf(int cached, int kept)
    {
        using var engine = new TestEngine();
        var pool = ObjectPool.Get<List<int>>();
        for (var i = 0; i < cached; i++) pool.Free(new List<int>());
        ObjectPool.Shrink();
        Assert.Equal(kept, pool.CachedCount);
    }

    [Fact]
    public void AReportedExceptionIsWrittenToTheCrashReportFile()
    {
        using var engine = new TestEngine();
        GameSettingsStore.Current = new GameSettingsStore.InMemory();
        FirebaseState.Instance.Initialized = true;
        BIManager.Instance.SendException(new InvalidOperationException("boom", new ArgumentException("inner")), 0, "CGetProfile");
        var text = File.ReadAllText(Path.Combine(engine.DataFolder, CrashReports.FileName));
        Assert.Contains("--- non-fatal", text);
        Assert.Contains("System.InvalidOperationException: boom", text);
        Assert.Contains("System.ArgumentException: inner", text);
        // The reported exception leaves two entries in the analytics queue. A failure reported for
        // "CSendEvents" adds none, so a failing upload does not lengthen the queue.
        Assert.Equal(2, BIManager.Instance.QueueCount);
        BIManager.Instance.SendException(new InvalidOperationException("upload"), 0, "CSendEvents");
        Assert.Equal(2, BIManager.Instance.QueueCount);
    }
}
