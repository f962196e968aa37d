using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Assets;

/// <summary>The resource paths the asset helpers build, the atlas lookup by name and the loader by folder and name.</summary>
public sealed class AssetPathTests : IDisposable
{
    private readonly GameHarness _h = new();

    public AssetPathTests() => _h.RunUntil(global::SceneType.Login);

    public void Dispose() => _h.Dispose();

    public static TheoryData<string, string> Paths => new()
    {
        { PathManager.HomePrefabs("UIShopBaseBundleItem"), "Prefabs/Home/UIShopBaseBundleItem" },
        { PathManager.CommonPrefab("Set"), "Prefabs/UI/Cooking/Common/Set" },
        { PathManager.MapAudioPath(3), "Audios/BGM/bgm_map3" },
        { PathManager.MapPath(3), "Prefabs/UI/Cooking/Map3" },
        { PathManager.Combine("a/", "b"), "a/b" },
        { PathManager.Combine("x", "y"), "x/y" },
        { string.Format(PathManager.ROOM_NODE_JSON, 12), "RoomRes/Configs/Room/Room12/RoomNode" },
        { PathManager.FriendHeadPath, "Prefabs/UI/Cooking/Common/FriendHead" },
        { FilePathTools.NormalizePath("a\\b\\c"), "a/b/c" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void APathIsBuiltFromItsParts(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void ARoomsMusicAndItemFoldersComeFromItsRowAndTheGlobalTexts()
    {
        Assert.Equal("Audios/BGM/bgm_room1", PathManager.RoomAudioPath(1));
        Assert.Equal("", PathManager.RoomAudioPath(424242));
        Assert.Equal("rooms/room7/icons", PathManager.GetItem2DResAB(7));
        Assert.Equal("rooms/room7/icons/chair", PathManager.GetItem2DRes(7, "chair"));
    }

    [Fact]
    public void AnAtlasIsFoundByItsNameOrByAPathEndingInIt()
    {
        var byName = AtlasConfigController.GetAtlasPath("World1");
        Assert.NotNull(byName);
        Assert.Equal(byName, AtlasConfigController.GetAtlasPath("UI/Atlas/World1"));
        Assert.Null(AtlasConfigController.GetAtlasPath("UI/Atlas/"));
    }

    [Fact]
    public void TheLoaderByFolderAndNameGivesTheTextOrEmptyWithOneErrorLine()
    {
        var loader = AssetLoaderUtils.Instance;
        Assert.Equal(Resources.LoadText("Configs/AtlasConfig/atlasconfig"), loader.GetText("Configs/AtlasConfig", "atlasconfig"));
        using var log = EngineLog.Capture();
        Assert.Equal("", loader.GetText("Configs/AtlasConfig", "nothing"));
        Assert.Single(log.Errors, e => e == "Configs/AtlasConfig/nothing load assetbundle failed!");
        Assert.Equal(9, loader.bundles.Length);
    }
}
