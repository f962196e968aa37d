using Velmora.Engine;

namespace Halvik.Plugins;

/// <summary>Scene-object and folder helpers of the plug-in layer.</summary>
public static class myHelp
{
    public static GameObject? CloneAndSetParent(GameObject? CloneTarget, Transform? parent)
    {
        if (CloneTarget is null) { EngineLog.Error("CloneTarget为空"); return null; }
        if (parent is null) { EngineLog.Error("parent为空"); return null; }
        return EngineObject.Instantiate(CloneTarget, parent, false);
    }

    public static void ClearChildsImmediate(GameObject? obj) => global::myHelp.ClearChildsImmediate(obj);

    private static bool PathOk(string? p)
    {
        if (!string.IsNullOrEmpty(p) && Directory.Exists(p)) return true;
        EngineLog.Log("目标路径不对");
        return false;
    }

    private static bool Skip(string f) => f.Contains(".DS_Store", StringComparison.Ordinal) || f.Contains(".meta", StringComparison.Ordinal);

    /// <summary>The files directly in the folder, then those below each subfolder in listing order.</summary>
    public static List<string> GetAllFile(string? sSourcePath)
    {
        var r = new List<string>();
        if (!PathOk(sSourcePath)) return r;
        Collect(sSourcePath!, r);
        return r;

        static void Collect(string dir, List<string> into)
        {
            foreach (var f in Directory.GetFiles(dir).Order(StringComparer.Ordinal)) if (!Skip(f)) into.Add(f);
            foreach (var d in Directory.GetDirectories(dir).Order(StringComparer.Ordinal)) Collect(d, into);
        }
    }

    public static List<string> GetAllDirectory(string? sSourcePath) =>
        PathOk(sSourcePath) ? Directory.GetDirectories(sSourcePath!).Order(StringComparer.Ordinal).ToList() : new List<string>();

    public static string FindAndGetFilePath(string fileName, string? sSourcePath)
    {
        if (string.IsNullOrEmpty(fileName) || !PathOk(sSourcePath)) { if (string.IsNullOrEmpty(fileName)) EngineLog.Log("目标路径不对"); return ""; }
        return GetAllFile(sSourcePath).FirstOrDefault(f => Path.GetFileName(f) == fileName) ?? "";
    }

    public static string GetAssetRelativePathFormFullPath(string fullPath, string dataPath) =>
        fullPath.Replace('\\', '/').Replace(dataPath.Replace('\\', '/') + "/", "", StringComparison.Ordinal);

    public static void CreateFile(string path, string filename, string info)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(path + "/" + filename.ToLowerInvariant(), info + Environment.NewLine);
    }
}
