namespace Velmora.Config;

/// <summary>One map (restaurant) of a world (tables "world1", "world2", …).</summary>
public class WorldMapConfig
{
    /// <summary>The map id.</summary>
    public int MapId { get; set; }

    /// <summary>Sound id of the map's music, turned into a sound name by the configuration facade.</summary>
    public int MapMusic { get; set; }

    /// <summary>An order value.</summary>
    public int Priority { get; set; }

    /// <summary>A picture name.</summary>
    public string? UpgradeImage { get; set; }

    /// <summary>Coins per diamond: the upgrade shop lets the player pay the missing coins of an upgrade with diamonds, rounding up.</summary>
    public int CoinGemExchangeRate { get; set; }

    /// <summary>A multiplier.</summary>
    public int DishPriceMultiplier { get; set; }

    /// <summary>A multiplier.</summary>
    public int LikePriceMultiplier { get; set; }

    /// <summary>The combo reward is the combo row's score multiplied by this.</summary>
    public int ComboMultiplier { get; set; }

    /// <summary>A picture name.</summary>
    public string? ExtraJobImage { get; set; }

    /// <summary>A music name.</summary>
    public string? BGMUpgrade { get; set; }

    /// <summary>True: the customers' order bubbles stand on the other side, at horizontal offset −OrderMarginX.</summary>
    public bool OrderFlipX { get; set; }

    /// <summary>Horizontal offset of a customer's order bubble from the customer's seat node.</summary>
    public int OrderMarginX { get; set; }

    /// <summary>Customer avatar names that never appear in this map, separated by "#".</summary>
    public string? CustomerBlackList { get; set; }

    /// <summary>Localisation key of the restaurant's name.</summary>
    public string? MapName { get; set; }

    /// <summary>A room number.</summary>
    public int MapRoom { get; set; }

    /// <summary>A number of the map's artwork.</summary>
    public int ArtMapNum { get; set; }

    /// <summary>True: the restaurant belongs to the Fs track of its world (listed with the Fs restaurants).</summary>
    public bool IsFs { get; set; }

    /// <summary>A flag.</summary>
    public bool IsFsOpen { get; set; }
}
