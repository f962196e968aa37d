namespace Velmora.Config;

/// <summary>One bundle of items bought through a shop product (table "bundle").</summary>
public class BundleConfig
{
    /// <summary>Bundle id.</summary>
    public int BundleId { get; set; }

    /// <summary>1: listed among the shop's small bundles.</summary>
    public int Type { get; set; }

    /// <summary>Name text key.</summary>
    public string? Name { get; set; }

    /// <summary>Description text key.</summary>
    public string? Description { get; set; }

    /// <summary>The shop product (ShopConfig.Id) that buys the bundle.</summary>
    public int ShopItemId { get; set; }

    /// <summary>Icon name.</summary>
    public string? Icon { get; set; }

    /// <summary>Picture name.</summary>
    public string? Image { get; set; }

    /// <summary>Discount label shown on the bundle and its notices.</summary>
    public string? Off { get; set; }

    /// <summary>Item ids granted.</summary>
    public List<int>? BundleItemList { get; set; }

    /// <summary>Amounts, by position, for BundleItemList.</summary>
    public List<uint>? BundleItemCountList { get; set; }

    /// <summary>Name of an analytics game event sent when the bundle's buy button is pressed, with the current maximum level as its data.</summary>
    public string? BiOnBuy { get; set; }

    /// <summary>Name of the analytics item-change reason recorded with the granted items.</summary>
    public string? BiItemChangeReason { get; set; }
}
