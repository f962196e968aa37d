using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>Scenes carried in a bundle: the scene "X" is the template entry "Scenes/X.json", whose instance is the scene's content.</summary>
public static class BundleScenes
{
    /// <summary>The folder of a bundle that holds its scenes.</summary>
    public const string Folder = "Scenes";

    /// <summary>The bundle entry of a scene.</summary>
    public static string EntryOf(string sceneName) => Folder + "/" + sceneName + ".json";

    /// <summary>The scene's template read from the bundle; none when the bundle has no such scene or it is not a template (logged).</summary>
    public static Template? Find(AssetBundle bundle, string sceneName)
    {
        var entry = EntryOf(sceneName);
        if (!bundle.Entries.TryGetValue(entry, out var bytes)) return null;
        return Templates.Parse(Folder + "/" + sceneName, bundle.name + ":" + entry, System.Text.Encoding.UTF8.GetString(bytes));
    }
}
