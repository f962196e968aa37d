using Halvik;
using Velmora.Engine;

namespace Sorvik;

/// <summary>
/// What the desktop's stand-ins for the outside services share: their records in the data folder, and their fault
/// switches. A fault is switched on by the stored setting "sandbox.&lt;service&gt;.fault" (settings.json of the data
/// folder, or a test), whose text names the fault; the stand-in logs that it plays it.
/// </summary>
public static class SandboxFiles
{
    /// <summary>The longest line a stand-in writes to its record.</summary>
    public const int MaxLine = 2000;

    /// <summary>The data folder of the running game, or none without one.</summary>
    public static string? DataFolder =>
        EngineRuntime.HasCurrent && EngineRuntime.Current.App.persistentDataPath is { Length: > 0 } p ? p : null;

    /// <summary>The full path of a record in the data folder (the folder made when missing), or none without one.</summary>
    public static string? PathOf(string fileName)
    {
        if (DataFolder is not { } d) return null;
        try { Directory.CreateDirectory(d); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { DebugUtil.LogError("{0}: cannot be made ({1})", d, e.Message); return null; }
        return Path.Combine(d, fileName);
    }

    /// <summary>Appends one line (clipped) to a record of the data folder; a failure to write is logged.</summary>
    public static void AppendLine(string fileName, string line)
    {
        if (PathOf(fileName) is not { } path) return;
        if (line.Length > MaxLine) line = line[..MaxLine] + "…";
        try { File.AppendAllText(path, DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line.Replace('\n', ' ') + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { DebugUtil.LogError("{0}: cannot write ({1})", path, e.Message); }
    }

    /// <summary>Writes a whole record of the data folder; a failure to write is logged.</summary>
    public static void Write(string fileName, string text)
    {
        if (PathOf(fileName) is not { } path) return;
        try { File.WriteAllText(path, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { DebugUtil.LogError("{0}: cannot write ({1})", path, e.Message); }
    }

    /// <summary>The fault switched on for a stand-in ("" for none).</summary>
    public static string Fault(string service) => Framework.GameSettingsStore.Current.GetString("sandbox." + service + ".fault", "");
}
