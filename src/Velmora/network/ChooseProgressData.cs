using System.Globalization;
using System.Text.Json;
using Halvik;

namespace Velmora;

/// <summary>The figures of one side of a profile conflict, read from a profile's save-data JSON.</summary>
public sealed class ChooseProgressData
{
    /// <summary>The highest world ("StorageCook"."maxWorld"); read, not shown.</summary>
    public int WorldIndex;

    /// <summary>The word-puzzle level ("StorageWord"."storageWordInfo"."level"), 1 without word-puzzle info.</summary>
    public int Level;

    /// <summary>The last save ("StorageCommon"."updatedAt"), milliseconds since 1970 (UTC).</summary>
    public double Time;

    /// <summary>The star count ("StorageCook"."starCount"), 0 when absent.</summary>
    public int DiamoNum;

    /// <summary>The profile's JSON text.</summary>
    public readonly string json;

    /// <summary>Reads the figures in order; the first error is logged and leaves the later figures at 0.</summary>
    public ChooseProgressData(string json)
    {
        this.json = json;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var cook = root.GetProperty("StorageCook");
            WorldIndex = Int(cook.GetProperty("maxWorld"));
            Time = double.Parse(NumberText(root.GetProperty("StorageCommon").GetProperty("updatedAt")), NumberStyles.Float, CultureInfo.InvariantCulture);
            Level = 1;
            if (root.TryGetProperty("StorageWord", out var word) && word.ValueKind == JsonValueKind.Object
                && word.TryGetProperty("storageWordInfo", out var info) && info.ValueKind == JsonValueKind.Object)
                Level = Int(info.GetProperty("level"));
            if (cook.TryGetProperty("starCount", out var stars)) DiamoNum = Int(stars);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or OverflowException)
        {
            DebugUtil.LogError("ChooseProgressData: the profile cannot be read: {0}", e.Message);
        }
    }

    // A figure is read from the text of its value, so a number written as a string reads as well.
    private static string NumberText(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();

    private static int Int(JsonElement value) => int.Parse(NumberText(value), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
