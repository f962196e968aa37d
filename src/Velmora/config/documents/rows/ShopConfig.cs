namespace Velmora.Config;

/// <summary>One shop product (table "shop").</summary>
public class ShopConfig
{
    /// <summary>Shop product id.</summary>
    public int Id { get; set; }

    /// <summary>Name text key.</summary>
    public string? Name { get; set; }

    /// <summary>Description text key.</summary>
    public string? Description { get; set; }

    /// <summary>Coins, diamonds or home stars a product of that kind grants (doubled while the first-purchase bonus is shown).</summary>
    public int Amount { get; set; }

    /// <summary>Price in US dollars.</summary>
    public float Price { get; set; }

    /// <summary>Discount percentage of the product, shown on the sale tag (Best_Deal 3) as "&lt;size=110%&gt;{0}% &lt;size=65%&gt;OFF".</summary>
    public float Discount { get; set; }

    /// <summary>The store's product id used for purchases and analytics.</summary>
    public string? Product_Id { get; set; }

    /// <summary>The store product id on the other phone platform.</summary>
    public string? Product_Id_IOS { get; set; }

    /// <summary>Tag of the shop cell (ShopTag): 1 BestValue, 2 Hot, 3 Sale.</summary>
    public int Best_Deal { get; set; }

    /// <summary>What a completed purchase grants (table below).</summary>
    public int ProductType { get; set; }

    /// <summary>Diamond text.</summary>
    public string? Gems { get; set; }

    /// <summary>Picture name.</summary>
    public string? Image { get; set; }
}
