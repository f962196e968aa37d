using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>Helpers of the libraries' bundle builds.</summary>
public static class CommonResUtils
{
    public const string PlaceholderFileName = "placeholder.txt";
    public const string PlaceholderText = "this is a placeholder_file for buildAssetBundles";

    /// <summary>Makes the folder when it is missing (one error line says so) and writes its placeholder file unless it has one.</summary>
    public static void AddPlaceholderFile(string path)
    {
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
            EngineLog.Error("CommonResUtils: created the folder " + LogText.Clip(path, 200));
        }
        var file = path + "/" + PlaceholderFileName;
        if (!File.Exists(file)) File.WriteAllText(file, PlaceholderText + "\n");
    }

    /// <summary>The remote id of a local map: the same id.</summary>
    public static int GetRemoteResMapId(int localId) => localId;

    /// <summary>The local id of a remote map: the same id.</summary>
    public static int GetLocalResMapId(int remoteId) => remoteId;
}
