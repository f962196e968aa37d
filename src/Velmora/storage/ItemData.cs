using System.Globalization;
using Framework;
using Gameplay;
using Halvik;

namespace Velmora;

/// <summary>
/// A reward item: a resource id with an amount, and the amount of that resource the player held when the record
/// was made (so that screens can count up from it). Text form: "id,count", lists joined by ";".
/// </summary>
public sealed class ItemData
{
    public int id;

    /// <summary>How many; for unlimited energy a number of seconds.</summary>
    public int count;

    /// <summary>The player's amount of the resource when the item was made (0 when capture was skipped).</summary>
    public int captureCount;

    /// <summary>An item that records the player's current amount of the resource.</summary>
    public ItemData(int id, int count) : this(id, count, false) { }

    /// <summary>An item that records the player's current amount unless <paramref name="ignoreCapture"/>.</summary>
    public ItemData(int id, int count, bool ignoreCapture)
    {
        this.id = id;
        this.count = count;
        if (!ignoreCapture && UserData.Instance is { } u) captureCount = u.GetRes(id);
    }

    /// <summary>
    /// Reads "id,count" (pieces after the second are ignored, a piece that is not a number reads as 0 after a
    /// logged error). An empty text or "0" gives the empty item; a text without a second piece is logged and gives
    /// the empty item too. Never throws.
    /// </summary>
    public static ItemData Parse(string? cfg, bool ignoreCapture = false)
    {
        if (string.IsNullOrEmpty(cfg) || cfg == "0") return new ItemData(0, 0, ignoreCapture);
        try
        {
            var parts = cfg.Split(',');
            if (parts.Length < 2) throw new FormatException($"reward item \"{cfg}\" is not \"id,count\"");
            return new ItemData(StringUtils.StringToInt(parts[0]), StringUtils.StringToInt(parts[1]), ignoreCapture);
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.Message);
            DebugUtil.LogError("cfg:" + cfg);
            return new ItemData(0, 0);
        }
    }

    /// <summary>Reads "id,count;id,count…" item by item (an empty piece is the empty item); none for an empty text.</summary>
    public static List<ItemData>? ParseList(string? cfg) =>
        string.IsNullOrEmpty(cfg) ? null : cfg.Split(';').Select(piece => Parse(piece, false)).ToList();

    /// <summary>The amount as shown: a time for unlimited energy ("59m", "2h", "1d"), else the grouped number.</summary>
    public static string GetValueTextFormat(ItemData data) =>
        data.id == (int)UserData.ResourceId.infinity_energy
            ? TimeUtils.GetTimeString(data.count, true)
            : string.Format(CultureInfo.CurrentCulture, "{0:N0}", data.count);

    public override string ToString() => id.ToString(CultureInfo.InvariantCulture) + "," + count.ToString(CultureInfo.InvariantCulture);
}
