/*
 * Clones scene objects under a parent, and lists, finds and writes files on disk. The positioned
 * clone and the clearing of children hand their work to the global class of the same name. The
 * folder searches first test the path, logging and returning an empty result if it is unusable,
 * then go through entries in ordinal order so that results do not depend on the file system's
 * listing order.
 */
using System.Numerics;
using Velmora.Engine;

namespace Halvik.Plugins;

/// <summary>Scene-object and folder helpers of the plug-in layer.</summary>
public static class myHelp
{
    public static GameObject? CloneAndSetParent(GameObject? CloneTarget, Transform? parent)
    {
        // A missing argument is logged and answered with null, so callers must be ready for a null
        // clone.
        if (CloneTarget is null) { EngineLog.Error("CloneTarget为空"); return null; }
        if (parent is null) { EngineLog.Error("parent为空"); return null; }
        return EngineObject.Instantiate(CloneTarget, parent, false);
    }

    public static GameObject? CloneAndSetParent(GameObject? CloneTarget, Transform? parent, Vector3 position, Vector3 Q, Vector3 scale)
    {
        if (CloneTarget is null) { EngineLog.Error("CloneTarget为空"); return null; }
        if (parent is null) { EngineLog.Error("parent为空"); return null; }
        // The global:: prefix is needed because plain myHelp would mean this class here.
        return global::myHelp.CloneAt(CloneTarget, parent, position, Q, scale);
    }

    /// <summary>
    /// Without global:: this would call itself without end.
    /// </summary>
    public static void ClearChildsImmediate(GameObject? obj) => global::myHelp.ClearChildsImmediate(obj);

    private static bool PathOk(string? p)
    {
        if (!string.IsNullOrEmpty(p) && Directory.Exists(p)) return true;
        EngineLog.Log("目标路径不对");
        return false;
    }

    /// <summary>
    /// Tests the whole path it is given, not only the file name, and matches the text anywhere in
    /// it.
    /// </summary>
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
            // Recursion comes after the folder's own files: with z.txt at the top and a/b.txt
            // below, z.txt is listed first.
            foreach (var d in Directory.GetDirectories(dir).Order(StringComparer.Ordinal)) Collect(d, into);
        }
    }

    /// <summary>
    /// Gives direct subfolders only, without descending.
    /// </summary>
    public static List<string> GetAllDirectory(string? sSourcePath) =>
        PathOk(sSourcePath) ? Directory.GetDirectories(sSourcePath!).Order(StringComparer.Ordinal).ToList() : new List<string>();

    /// <summary>The first file of that exact name: the folder itself first, then each subfolder with everything below it.</summary>
    public static string FindAndGetFilePath(string fileName, string? sSourcePath)
    {
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(sSourcePath) || !Directory.Exists(sSourcePath))
        {
            EngineLog.Log("目标路径不对");
            return "";
        }
        // An empty string means not found, the same answer as for an unusable argument.
        return Find(sSourcePath) ?? "";

        string? Find(string dir)
        {
            foreach (var f in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
                if (Path.GetFileName(f) == fileName) return f;
            // Depth first: a match deep inside subfolder "a" wins over one lying directly in "b".
            foreach (var d in Directory.GetDirectories(dir).Order(StringComparer.Ordinal))
                if (Find(d) is { } found) return found;
            return null;
        }
    }

    /// <summary>The path with "/" separators and the app's data folder (with its "/") taken out.</summary>
    public static string GetAssetRelativePathFormFullPath(string fullPath) =>
        fullPath.Replace('\\', '/').Replace(DataPath() + "/", "", StringComparison.Ordinal);

    // The folder the app's own data ships in.
    private static string DataPath() =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(Resources.ContentRoot)).Replace('\\', '/');

    public static void CreateFile(string path, string filename, string info)
    {
        Directory.CreateDirectory(path);
        // Only the file name is lowercased, not the folder path. An existing file is overwritten,
        // and the text gets a line break at its end.
        File.WriteAllText(path + "/" + filename.ToLowerInvariant(), info + Environment.NewLine);
    }
}
