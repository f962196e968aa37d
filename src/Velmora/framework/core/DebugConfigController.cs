using System.Text.Json;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Debug values kept in the settings asset "Settings/DebugConfigController".</summary>
public sealed class DebugConfigController
{
    public const string DebugConfigControllerPath = "Settings/DebugConfigController";

    // The asset as loaded for the running game (Asset null when there is none).
    private sealed class Loaded(DebugConfigController? asset) { public readonly DebugConfigController? Asset = asset; }

    /// <summary>Energy cap for debugging; 5 when the asset does not set it.</summary>
    public int _maxEnergy = 5;

    /// <summary>The asset, loaded on first use; none when the path holds no asset or it cannot be read.</summary>
    public static DebugConfigController? Instance
    {
        get => Framework.GameServices.Current.GetOrAdd(static () => new Loaded(Load(DebugConfigControllerPath))).Asset;
    }

    /// <summary>Reads a debug settings asset; a broken one is reported with its path and gives none.</summary>
    public static DebugConfigController? Load(string path)
    {
        string? text;
        try { text = Resources.LoadText(path); }
        catch (ResourcePathException e) { DebugUtil.LogError("DebugConfigController: {0}", e.Message); return null; }
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize(text, DebugConfigJson.Default.DebugConfigController)
                   ?? new DebugConfigController();
        }
        catch (JsonException e)
        {
            DebugUtil.LogError("DebugConfigController: {0}: {1} (line {2})", path, e.Message, e.LineNumber);
            return null;
        }
    }
}
