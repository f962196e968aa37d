namespace Velmora;

/// <summary>Resource folders of the shipped and downloaded data.</summary>
public static class PathManager
{
    /// <summary>The folder of the cooking configuration documents.</summary>
    public const string ConfigsCooking = "Configs/Cooking";

    /// <summary>The folder of the cooking object templates, with its closing "/".</summary>
    public const string CookingPrefabPrefix = "Prefabs/UI/Cooking/";

    /// <summary>The folder of the cooking object templates ("Prefabs/UI/Cooking").</summary>
    public const string uiPrefabPathUnderExport = "Prefabs/UI/Cooking";

    /// <summary>The path of the common object template <paramref name="name"/> ("Prefabs/UI/Cooking/Common/" and the name).</summary>
    public static string CommonPrefab(string name) => CookingPrefabPrefix + "Common/" + name;

    /// <summary>The folder of the character animations.</summary>
    public const string AnimationPrefix = "Animations/Character";

    /// <summary>The folder of every sound and music clip.</summary>
    public const string AudioRoot = "Audios";

    /// <summary>The resource path of a clip: "Audios", the folder ("Sound" or "BGM") and the name, which may hold a sub-folder.</summary>
    public static string AudioPath(string folder, string name) => AudioRoot + "/" + folder + "/" + name;

    /// <summary>The folder of the home object templates.</summary>
    public const string HomePrefabsFolder = "Prefabs/Home/";

    /// <summary>The path of the home object template <paramref name="prefabName"/>.</summary>
    public static string HomePrefabs(string prefabName) => HomePrefabsFolder + prefabName;
}
