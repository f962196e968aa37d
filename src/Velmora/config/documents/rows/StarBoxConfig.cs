namespace Velmora.Config;

/// <summary>One box of the star bar (table "starbox").</summary>
public class StarBoxConfig
{
    /// <summary>Box id.</summary>
    public int Id { get; set; }

    /// <summary>Star total at which the box is full.</summary>
    public int StarCount { get; set; }

    /// <summary>Item ids granted when the box fills.</summary>
    public List<int>? BundleItemList { get; set; }

    /// <summary>Amounts, by position.</summary>
    public List<int>? BundleItemCountList { get; set; }
}
