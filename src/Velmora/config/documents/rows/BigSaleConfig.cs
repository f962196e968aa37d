namespace Velmora.Config;

/// <summary>A big-sale row (table "bigsale"): the super sale notice's bundle.</summary>
public class BigSaleConfig
{
    public int ID { get; set; }

    /// <summary>The shop row (product type 8) that buys the bundle.</summary>
    public int ShopId { get; set; }

    /// <summary>The title's text key.</summary>
    public string Name { get; set; } = "";

    /// <summary>Item ids, comma-separated; the first is the headline item.</summary>
    public string ItemId { get; set; } = "";

    /// <summary>Their amounts, comma-separated, in the same order.</summary>
    public string ItemNum { get; set; } = "";

    /// <summary>The discount's text key.</summary>
    public string Off { get; set; } = "";

    // Carried with the row; nothing here reads them.
    public int UnlockLevel { get; set; }
    public int RollLevel1 { get; set; }
    public int RollLevel2 { get; set; }

    /// <summary>The bundle's items (id, amount) in order; none when the lists do not pair up as whole numbers.</summary>
    public List<(int Id, int Count)>? Items()
    {
        var ids = ItemId.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var nums = ItemNum.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (ids.Length == 0 || ids.Length != nums.Length) return null;
        var list = new List<(int, int)>();
        for (var i = 0; i < ids.Length; i++)
        {
            if (!int.TryParse(ids[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(nums[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0) return null;
            list.Add((id, n));
        }
        return list;
    }
}
