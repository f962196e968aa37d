using System.Globalization;
using Gameplay;
using Halvik;

namespace Velmora;

/// <summary>A reward item: a resource id with a count.</summary>
public sealed class ItemData
{
    public int id;
    public int count;

    /// <summary>The player's amount of the resource when the item was made (0 when not recorded).</summary>
    public int captureCount;

    /// <summary>An item that records the player's current amount of the resource.</summary>
    public ItemData(int id, int count) : this(id, count, false) { }

    /// <summary>An item that records the player's current amount unless <paramref name="noCapture"/>.</summary>
    public ItemData(int id, int count, bool noCapture)
    {
        this.id = id;
        this.count = count;
        if (!noCapture && UserData.Instance is { } u) captureCount = u.GetRes(id);
    }

    /// <summary>Reads "id,count"; an empty text or "0" gives the empty item, an unreadable one is logged and gives it too.</summary>
    public static ItemData Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "0") return new ItemData(0, 0, true);
        var parts = text.Split(',');
        if (parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
            && int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var c))
            return new ItemData(i, c, true);
        DebugUtil.LogError("cfg: reward item \"{0}\" is not \"id,count\"", text);
        return new ItemData(0, 0, true);
    }

    /// <summary>Reads "id,count;id,count…"; none for an empty text.</summary>
    public static List<ItemData>? ParseList(string? text) =>
        string.IsNullOrWhiteSpace(text) ? null : text.Split(';').Select(Parse).ToList();

    public override string ToString() => id.ToString(CultureInfo.InvariantCulture) + "," + count.ToString(CultureInfo.InvariantCulture);
}
