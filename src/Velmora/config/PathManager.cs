using System.Globalization;

namespace Velmora;

/// <summary>
/// Resource folders of the shipped and downloaded data, and the paths of room, item, chapter, map and audio
/// resources built from them. The data path is the application's data path (the content folder) and the streaming
/// path the engine's streaming-assets folder (<see cref="streamingPath"/>).
/// </summary>
public static class PathManager
{
    public const string targetName = "android";

    /// <summary>Where the bundle build writes this platform's bundles: the data path, "/AssetBundleOutNew/" and the platform.</summary>
    public static string assetBundleOutPath => dataPath + "/AssetBundleOutNew/" + targetName;

    public const string dynSubPath = "DynRes";

    /// <summary>The build's folder of the dynamic bundles, below <see cref="assetBundleOutPath"/>.</summary>
    public static string dynAssetBundlePath => assetBundleOutPath + "/" + dynSubPath;

    public const string dynPathFile = "pathfile.json";
    public const string staticPathFile = "pathfileother.json";

    /// <summary>The build's path file of the dynamic bundles (a build output; the running game resolves bundles by folder).</summary>
    public static string dynPathFilePath => dynAssetBundlePath + "/" + dynPathFile;

    /// <summary>The folder of the cooking object templates ("Prefabs/UI/Cooking").</summary>
    public const string uiPrefabPathUnderExport = "Prefabs/UI/Cooking";

    /// <summary>The built-in folder of the platform: the streaming path and the platform's folder.</summary>
    public static string streamingPath_Platform => streamingPath + "/" + targetName;

    public const string TargetName = targetName;
    public const string DummyMaterialBundleName = "dummyMaterial";

    /// <summary>The folder of the cooking object templates, with its closing "/".</summary>
    public const string CookingPrefabPrefix = uiPrefabPathUnderExport + "/";

    public const string InviteItemPath = CookingPrefabPrefix + "Common/InviteItem";
    public const string FriendHeadPath = CookingPrefabPrefix + "Common/FriendHead";
    public const string SystemMailItemPath = CookingPrefabPrefix + "Common/FBMailBoxItem2";
    public const string FriendMailItemPath = CookingPrefabPrefix + "Common/FBMailBoxItem";

    /// <summary>The built-in folder of the platform, where the bundles shipped inside the application lie under their keys.</summary>
    public static string streamingAssetsPath_Platform => streamingPath + "/" + targetName;

    /// <summary>The built-in folder in the form handed to a request that reads a built-in file: the same string.</summary>
    public static string streamingAssetsPath_Platform_ForWWWLoad => streamingAssetsPath_Platform;

    /// <summary>The folder of the character animations.</summary>
    public const string AnimationPrefix = "Animations/Character";

    public const string ParticalSystemsCommon = "ParticalSystems/Common";
    public const string MaterialsCommon = "Materials/UIMaterials";
    public const string MaterialUIEffect = "Materials/UIEffect";

    /// <summary>The folder of the cooking configuration documents.</summary>
    public const string ConfigsCooking = "Configs/Cooking";

    public const string CommonPrefabPrefix = CookingPrefabPrefix + "Common";
    public const string CommonBuildingAnimator = "Video/BuildingAnimator";

    public const string jsonConfigPath = "configs/home";
    public const string ROOM_NODE_JSON = "RoomRes/Configs/Room/Room{0}/RoomNode";
    public const string ROOM_PREFAB_PATH = "RoomRes/Prefabs/Room/Room{0}";
    public const string ROOM_CONFIG_PATH = "RoomRes/Configs/Room/Room{0}";
    public const string ROOM_BLUEPRINT_PATH = "RoomRes/Textures/Blueprint/Room{0}";
    public const string WORLD_UI_PATH = "Prefabs/UI/Cooking/World{0}";

    /// <summary>
    /// The application's data path: the folder the built-in assets are read from (the content folder), with "/"
    /// separators and no closing one.
    /// </summary>
    public static string dataPath => Path.TrimEndingDirectorySeparator(Path.GetFullPath(Velmora.Engine.Resources.ContentRoot)).Replace('\\', '/');

    /// <summary>The content folder that stands for the engine's streaming-assets folder: what ships inside the application as files.</summary>
    public const string StreamingAssetsFolder = "InitialPackage";

    /// <summary>The engine's streaming-assets path: the data path's <see cref="StreamingAssetsFolder"/>.</summary>
    public static string streamingPath => dataPath + "/" + StreamingAssetsFolder;

    /// <summary>Joins two path parts with "/" unless the first already ends with a separator.</summary>
    public static string Combine(string a, string b) => a.Length == 0 || a.EndsWith('/') || a.EndsWith('\\') ? a + b : a + "/" + b;

    /// <summary>The template folder of a cooking map: "Prefabs/UI/Cooking/Map{id}".</summary>
    public static string MapPath(int mapId) => Combine(uiPrefabPathUnderExport, "Map" + mapId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The resource path of a clip: "Audios", the folder ("Sound" or "BGM") and the name, which may hold a sub-folder.</summary>
    public static string AudioPath(string prefix, string audioName) => Combine(Combine("Audios", prefix), audioName);

    /// <summary>The music of a cooking map: "Audios/BGM/bgm_map{id}".</summary>
    public static string MapAudioPath(int mapId) => AudioPath("BGM", "bgm_map" + mapId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The path of the common object template <paramref name="prefabName"/> ("Prefabs/UI/Cooking/Common/" and the name).</summary>
    public static string CommonPrefab(string prefabName) => Combine(CommonPrefabPrefix, prefabName);

    /// <summary>The path of the home object template <paramref name="prefabName"/> ("Prefabs/UI/Cooking/Home/" and the name).</summary>
    public static string HomePrefabs(string prefabName) => Combine(Combine(uiPrefabPathUnderExport, "Home"), prefabName);

    /// <summary>The music folder of a room by its row's bgm (up to its first "/"); empty for an unknown room or one without bgm.</summary>
    public static string RoomAudioPath(int roomId)
    {
        var bgm = Gameplay.DataVisiter.Instance?.GetRoomCfg(roomId)?.bgm;
        if (string.IsNullOrEmpty(bgm)) return "";
        var cut = bgm.IndexOf('/');
        return AudioPath("BGM", cut >= 0 ? bgm[..cut] : bgm);
    }

    private static string Setting(string key, int id)
    {
        var format = Gameplay.DataVisiter.Instance?.GetGlobalStringConfig(key) ?? "";
        try { return string.Format(CultureInfo.InvariantCulture, format, id); }
        catch (FormatException)
        {
            Halvik.DebugUtil.LogFailure("PathManager: the global text \"{0}\" is no path pattern with {{0}}: {1}", key, Halvik.DebugUtil.Clip(format));
            return "";
        }
    }

    public static string GetItem2DResAB(int roomId) => Setting("item_icon_path", roomId);
    public static string GetItem3DResAB(int roomId) => Setting("item_path", roomId);
    public static string GetRoom3DResAB(int roomId) => Setting("room_path", roomId);
    public static string GetRoomBGMResAB(int roomId) => Setting("room_bgm_path", roomId);
    public static string GetRoomAnimationResAB(int roomId) => Setting("room_animator_path", roomId);
    public static string GetChapter2DResAB(int chapterId) => Setting("chapter_2d_img_path", chapterId);
    public static string GetChapterPrefabResAB(int chapterId) => Setting("chapter_prefab_path", chapterId);
    public static string GetItem2DRes(int roomId, string resName) => Combine(GetItem2DResAB(roomId), resName);
    public static string GetItem3DRes(int roomId, string resName) => Combine(GetItem3DResAB(roomId), resName);
    public static string GetRoom3DRes(int roomId, string resName) => Combine(GetRoom3DResAB(roomId), resName);
    public static string GetRoomAnimationRes(int roomId, string resName) => Combine(GetRoomAnimationResAB(roomId), resName);
}
