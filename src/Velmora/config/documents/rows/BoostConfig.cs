namespace Velmora.Config;

/// <summary>One boost kind (table "boosts").</summary>
public class BoostConfig
{
    /// <summary>Boost id (the boost type).</summary>
    public int Id { get; set; }

    /// <summary>Name text key (localised for the shop cell).</summary>
    public string? Name { get; set; }

    /// <summary>Strength of the boost's effect in the boost's own unit: for the extra-time boost (id 5) the time it adds.</summary>
    public int Duration { get; set; }

    /// <summary>Level id from which the boost is available.</summary>
    public int UnlockLevel { get; set; }

    /// <summary>Diamonds for one purchase of the boost.</summary>
    public int CostDiamond { get; set; }

    /// <summary>Boosts granted by one purchase.</summary>
    public int BuyCount { get; set; }

    /// <summary>Description in the development language.</summary>
    public string? DescCn { get; set; }

    /// <summary>Icon name in the shop picture atlas "UIShopAtlas".</summary>
    public string? Image { get; set; }

    /// <summary>1: the boost is offered in the shop's boost list.</summary>
    public int CanBuy { get; set; }

    /// <summary>Description text key (localised).</summary>
    public string? Desc { get; set; }

    /// <summary>Flag for the tutorial.</summary>
    public bool IsFreeinTutorial { get; set; }

    /// <summary>Boosts of this kind given to a new player when the profile is created.</summary>
    public int InitAmount { get; set; }

    /// <summary>Display order in the shop's boost list.</summary>
    public int Index { get; set; }

    /// <summary>Where purchase counts come from: boost id to boosts bought in the store. Set by the save data; none reads as 0.</summary>
    public static Func<int, int>? PurchaseCounts { get => Purchases.ValueOr(null); set => Purchases.Value = value; }

    private static readonly Framework.GameValue<Func<int, int>?> Purchases = new((Func<int, int>?)null);

    /// <summary>Whether a level id is unlocked for the player. Set by the progress queries; none reads as locked.</summary>
    public static Func<int, bool>? LevelUnlocked { get => Unlocked.ValueOr(null); set => Unlocked.Value = value; }

    private static readonly Framework.GameValue<Func<int, bool>?> Unlocked = new((Func<int, bool>?)null);

    /// <summary>Display order: <see cref="Index"/>, or the largest int when it is negative.</summary>
    public int Order => Index < 0 ? int.MaxValue : Index;

    /// <summary>Boosts of kind <paramref name="id"/> the player got from store purchases; 0 when there is no entry.</summary>
    public int GetBoostFromIAPCount(int id) => PurchaseCounts?.Invoke(id) ?? 0;

    /// <summary>True when the player bought this boost in the store.</summary>
    public bool IsBought => GetBoostFromIAPCount(Id) > 0;

    /// <summary>True when the boost's unlock level is unlocked, or the boost was bought.</summary>
    public bool IsUnlock() => (LevelUnlocked?.Invoke(UnlockLevel) ?? false) || IsBought;
}
