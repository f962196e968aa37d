using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Halvik;
using Velmora;
using Velmora.Engine;

/// <summary>Class-wide helpers of the game for scene objects, files, angles, parsing and time-span texts.</summary>
public sealed class myHelp : Behaviour
{
    private static void LogUiError(string message) => DebugUtil.LogError("异常：" + message);

    public static GameObject? CloneAndSetParent(GameObject? CloneTarget, Transform? parent)
    {
        if (CloneTarget is null) { LogUiError("CloneTarget为空"); return null; }
        if (parent is null) { LogUiError("parent为空"); return null; }
        return EngineObject.Instantiate(CloneTarget, parent, false);
    }

    public static GameObject? CloneAndSetParent(GameObject? CloneTarget, Transform? parent, Vector3 position, Vector3 Q, Vector3 scale)
    {
        if (CloneTarget is null) { LogUiError("CloneTarget为空"); return null; }
        if (parent is null) { LogUiError("parent为空"); return null; }
        return CloneAt(CloneTarget, parent, position, Q, scale);
    }

    /// <summary>A copy made at the world placement, moved under the parent keeping it, then given the local scale and position.</summary>
    internal static GameObject CloneAt(GameObject CloneTarget, Transform parent, Vector3 position, Vector3 Q, Vector3 scale)
    {
        var copy = EngineObject.Instantiate(CloneTarget);
        copy.transform.position = position;
        copy.transform.eulerAngles = Q;
        copy.transform.SetParent(parent, true);
        copy.transform.localScale = scale;
        copy.transform.localPosition = position;
        return copy;
    }

    public static void ClearChildsImmediate(GameObject? obj)
    {
        if (obj is null) return;
        var n = obj.transform.childCount;
        for (var i = 0; i < n && obj.transform.childCount > 0; i++) EngineObject.DestroyImmediate(obj.transform.GetChild(0).gameObject);
    }

    public static void DelAllChild(GameObject targetObj)
    {
        for (var i = 0; i < targetObj.transform.childCount; i++) EngineObject.Destroy(targetObj.transform.GetChild(i).gameObject);
    }

    public static GameObject? GetChildObjWithName(GameObject pareOjb, string childObjName)
    {
        for (var i = 0; i < pareOjb.transform.childCount; i++)
            if (pareOjb.transform.GetChild(i).gameObject.name == childObjName) return pareOjb.transform.GetChild(i).gameObject;
        return null;
    }

    public static GameObject createSceneObject(string name, Transform? par)
    {
        var go = new GameObject(name);
        go.transform.SetParent(par, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localEulerAngles = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        return go;
    }

    /// <summary>Writes <paramref name="info"/> and a line break to path/filename (the file name in lower case).</summary>
    public static void CreateFile(string path, string filename, string info)
    {
        Directory.CreateDirectory(path);
        var file = path + "/" + filename.ToLowerInvariant();
        File.WriteAllText(file, info + Environment.NewLine);
        DebugUtil.Log("Version path=" + file);
    }

    /// <summary>Deletes everything inside the folder, keeping the folder itself.</summary>
    public static void DelectDir(string srcPath)
    {
        try
        {
            var dir = new DirectoryInfo(srcPath);
            foreach (var f in dir.GetFileSystemInfos())
            {
                if (f is DirectoryInfo d) d.Delete(true);
                else f.Delete();
            }
        }
        catch (Exception e) { DebugUtil.LogError(e); }
    }

    /// <summary>The file's lines joined with no separator.</summary>
    public static string ReadTxt(string filePath) => string.Concat(File.ReadLines(filePath, Encoding.Default));

    public static int StrToInt(string? str)
    {
        if (str is null) return 0;
        try { return int.Parse(str, NumberStyles.Integer, CultureInfo.InvariantCulture); }
        catch (Exception e) { DebugUtil.LogError(e); return 0; }
    }

    public static string SplitString(string x, string y, int z) => x.Split('_')[z];

    public static List<T> ClearRepetition<T>(List<T> listData) => listData.Distinct().ToList();

    /// <summary>Fills the object's public fields and properties from a JSON text; members whose value is null keep theirs.</summary>
    public static void SetJsonStrToObj(string? str, object? obj)
    {
        if (obj is null || string.IsNullOrEmpty(str)) return;
        using var doc = JsonDocument.Parse(str);
        var type = obj.GetType();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Null) continue;
            if (type.GetField(p.Name) is { } f) f.SetValue(obj, p.Value.Deserialize(f.FieldType));
            else if (type.GetProperty(p.Name) is { CanWrite: true } pr) pr.SetValue(obj, p.Value.Deserialize(pr.PropertyType));
        }
    }

    public static Vector2 Vec3ToVec2(Vector3 a) => new(a.X, a.Z);
    public static Vector3 Vec2ToVec3(Vector2 a) => new(a.X, 0, a.Y);

    /// <summary>The heading in radians from A to B in the horizontal plane, from +z towards +x, in [0, 2π).</summary>
    public static float angleAB(Transform A, Transform B)
    {
        var a = A.position; var b = B.position;
        var d = Vector3.Distance(a, b);
        if (d == 0) return 0;
        var ang = MathF.Acos((b.Z - a.Z) / d);
        return b.X < a.X ? 2 * MathF.PI - ang : ang;
    }

    /// <summary>The same heading in degrees, in [0, 360).</summary>
    public static float GetAngleY(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        if (dz == 0) return dx >= 0 ? 90 : 270;
        var ang = MathF.Atan(dx / dz) * 57.29578f;
        if (dz > 0 && dx <= 0) ang += 360;
        else if (dz < 0) ang += 180;
        return ang;
    }

    /// <summary>The angle in degrees in the x–z plane from +x towards +z.</summary>
    public static float GetAngle(Vector3 startPos, Vector3 endPos)
    {
        float dx = endPos.X - startPos.X, dz = endPos.Z - startPos.Z;
        if (dx == 0) return dz >= 0 ? 90 : 270;
        var ang = MathF.Atan(dz / dx) * 57.29578f;
        return dx > 0 ? ang : ang + 180;
    }

    public static DateTime UnixTimeToDateTime(long unixTimeStamp)
    {
        return DateTime.SpecifyKind(Utils.Epoch, DateTimeKind.Local) + Utils.LocalOffset() + TimeSpan.FromMilliseconds(unixTimeStamp);
    }

    /// <summary>"HH:MM" with days folded into the hours; seconds dropped; a negative span of a minute or more gives "".</summary>
    public static string TimeSpanToString(TimeSpan ts)
    {
        if (ts.Days != 0 || ts.Hours != 0)
        {
            var h = ts.Days * 24 + ts.Hours;
            return h < 0 || ts.Minutes < 0 ? "" : h.ToString("00", CultureInfo.InvariantCulture) + ":" + ts.Minutes.ToString("00", CultureInfo.InvariantCulture);
        }
        if (ts.Minutes != 0) return ts.Minutes < 0 ? "" : "00:" + ts.Minutes.ToString("00", CultureInfo.InvariantCulture);
        return "00:00";
    }

    public static string TimeSpanToString1(TimeSpan ts) => TimeSpanToString(ts);
}
