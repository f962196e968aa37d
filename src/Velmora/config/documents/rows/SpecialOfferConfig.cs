namespace Velmora.Config;

/// <summary>One special offer; the first row is the starter pack (table "specialofferconfig").</summary>
public class SpecialOfferConfig
{
    /// <summary>Offer id.</summary>
    public int Id { get; set; }

    /// <summary>Kind of offer.</summary>
    public int OfferType { get; set; }

    /// <summary>The shop product that buys the offer.</summary>
    public int ShopItemId { get; set; }

    /// <summary>Offer group.</summary>
    public string? Group { get; set; }

    /// <summary>The offer no longer opens once it has been bought this many times.</summary>
    public int MaxBuyCount { get; set; }

    /// <summary>Start time.</summary>
    public int StartTime { get; set; }

    /// <summary>End time.</summary>
    public int EndTime { get; set; }

    /// <summary>Seconds the offer stays open after it first opened.</summary>
    public int Duration { get; set; }

    /// <summary>Title text key.</summary>
    public string? Title { get; set; }

    /// <summary>Description text key.</summary>
    public string? Desc { get; set; }

    /// <summary>Discount label shown on the offer.</summary>
    public string? Discount { get; set; }

    /// <summary>Former price text.</summary>
    public string? OriginPrice { get; set; }

    /// <summary>Price text shown when the store gives no local price.</summary>
    public string? CurPrice { get; set; }

    /// <summary>Open conditions, paired by position with OpenTypeParam: 1: the highest level reached is at least the parameter.</summary>
    public List<int>? OpenType { get; set; }

    /// <summary>The parameters of OpenType.</summary>
    public List<int>? OpenTypeParam { get; set; }

    /// <summary>Item ids granted.</summary>
    public List<int>? RewardItemList { get; set; }

    /// <summary>Amounts, by position.</summary>
    public List<int>? RewardItemCountList { get; set; }

    /// <summary>Picture name in the shop picture atlas "UIShopAtlas".</summary>
    public string? Icon { get; set; }
}
