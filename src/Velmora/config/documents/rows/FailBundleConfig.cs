namespace Velmora.Config;

/// <summary>A bundle offered after a failed level (table "failbundle").</summary>
public class FailBundleConfig
{
    /// <summary>Row id.</summary>
    public int Id { get; set; }

    /// <summary>Name.</summary>
    public string? Name { get; set; }

    /// <summary>The shop product that buys the bundle.</summary>
    public int ShopItemId { get; set; }

    /// <summary>Item id this bundle stands for.</summary>
    public int OriginalItem { get; set; }

    /// <summary>Open conditions, tested by the live-event open-condition check.</summary>
    public List<int>? OpenType { get; set; }

    /// <summary>Their parameters.</summary>
    public List<int>? OpenTypeParam { get; set; }

    /// <summary>0: never offered.</summary>
    public int IsOpen { get; set; }

    /// <summary>Item ids granted.</summary>
    public List<int>? RewardItemList { get; set; }

    /// <summary>Amounts, by position.</summary>
    public List<int>? RewardItemCountList { get; set; }

    /// <summary>Candidate item ids for a random slot.</summary>
    public List<int>? RandomItemList { get; set; }

    /// <summary>Their amounts, by position.</summary>
    public List<int>? RandomItemCountList { get; set; }

    /// <summary>Their weights, by position: a random slot takes one candidate by weighted choice.</summary>
    public List<int>? RandomItemWeightList { get; set; }
}
