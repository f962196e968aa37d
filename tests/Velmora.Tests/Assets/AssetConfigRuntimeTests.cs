/*
 * Checks what the code around AssetConfigController.Instance takes from it: the version manager's
 * number and remote file name, the version sent in three configuration requests, and the switch
 * that moves the bundle load path. Every test builds a TestEngine or NetHarness first and disposes
 * it on leaving. A test that needs another version code replaces Instance before it calls the code
 * that reads it.
 */
using Halvik.Asset;
using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Network;

namespace Velmora.Tests.Assets;

/// <summary>The asset configuration in the running game: its version code in the version manager and the configuration requests, and its bundle switch.</summary>
public sealed class AssetConfigRuntimeTests
{
    [Fact]
    public void TheShippedConfigurationReadsWithoutAnErrorAndNamesTheRemoteVersionFile()
    {
        using var engine = new TestEngine();
        using var log = EngineLog.Capture();
        var config = AssetConfigController.Instance;
        Assert.Empty(log.Errors);
        Assert.Same(config, AssetConfigController.Instance);
        Assert.Equal("1", VersionManager.VersionCode);
        Assert.Equal(1, VersionManager.GetVersionCode());
        Assert.Equal("Version.1.txt", VersionManager.Instance.RemoteVersionFileName);
        Assert.False(config.UseAssetBundle);
        Assert.NotEmpty(config.Groups);
    }

    /// <summary>
    /// "x1" is no number and "99999999999" lies above int.MaxValue, so both give 0 with a warning.
    /// "0" gives 0 silently, so only the warning tells a real zero from a failed parse.
    /// </summary>
    [Theory]
    [InlineData("42", 42, false)]
    [InlineData("0", 0, false)]
    [InlineData("x1", 0, true)]
    [InlineData("99999999999", 0, true)]
    public void TheVersionManagerParsesTheVersionCode(string code, int parsed, bool warned)
    {
        using var engine = new TestEngine();
        using var log = EngineLog.Capture();
        AssetConfigController.Instance = new AssetConfigController { VersionCode = code };
        Assert.Equal(parsed, VersionManager.GetVersionCode());
        Assert.Equal(warned, log.Of(LogLevel.Warning).Any(l => l.Contains("version is not in proper format", StringComparison.Ordinal)));
        // The name is built from the text, not from the parsed number: "x1" still gives
        // "Version.x1.txt".
        Assert.Equal("Version." + code + ".txt", VersionManager.Instance.RemoteVersionFileName);
    }

    [Fact]
    public void TheResourcesManagerTurnsTheConfigurationsBundleSwitchOn()
    {
        using var engine = new TestEngine();
        Assert.False(AssetConfigController.Instance.UseAssetBundle);
        Assert.Equal(FilePathTools.dataPath, FilePathTools.AssetBundleLoadPath);
        // Read only for its side effect: reaching the manager sets UseAssetBundle on the
        // configuration, so the checks of the earlier state must come before it.
        _ = ResourcesManager.Instance;
        Assert.True(AssetConfigController.Instance.UseAssetBundle);
        Assert.True(ResourcesManager.Instance.UseAssetBundle);
        Assert.Equal(FilePathTools.persistentDataPath_Platform_ForWWWLoad, FilePathTools.AssetBundleLoadPath);
    }

    [Fact]
    public void TheConfigurationRequestsSendTheConfigurationsVersionCode()
    {
        using var h = new NetHarness(storage: true);
        AssetConfigController.Instance = new AssetConfigController { VersionCode = "42" };
        Assert.True(h.Login());
        ActivityModel.Instance.RequestActivityInfosFromServer();
        SaleModel.Instance.RequestActivityInfosFromServer();
        StoreSaleModel.Instance.RequestActivityInfosFromServer();
        h.Settle();
        // Last throws when the route got no request, so this also proves that each one was sent.
        byte[] Sent(string route) => h.Peer.Requests.Last(r => r.Path == route).Message;
        Assert.Equal(42UL, CGetResActivities.Parser.ParseFrom(Sent(ActivityModel.Route)).Version);
        Assert.Equal(42UL, CGetNewResBundles.Parser.ParseFrom(Sent("/api/bundle_activity/new_res_bundles")).Version);
        Assert.Equal(42UL, CGetShopConfig.Parser.ParseFrom(Sent("/api/shop")).Version);
    }
}
