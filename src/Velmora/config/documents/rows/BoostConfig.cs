using System.Globalization;
using Halvik.Storage;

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

    /// <summary>Display order: <see cref="Index"/>, or the largest int when it is negative.</summary>
    public int Order => Index < 0 ? int.MaxValue : Index;

    /// <summary>
    /// Boosts of kind <paramref name="id"/> the player got from store purchases, from the cooking save record; 0 when
    /// there is no entry or no save data is running.
    /// </summary>
    public int GetBoostFromIAPCount(int id) =>
        StorageManager.RunningRecord<StorageCook>() is { } cook && cook.BoostsFromIAPData.TryGetValue(id.ToString(CultureInfo.InvariantCulture), out var n) ? n : 0;

    /// <summary>True when the player bought this boost in the store.</summary>
    public bool IsBought => GetBoostFromIAPCount(Id) > 0;

    /// <summary>
    /// True when the boost's unlock level is unlocked for the player, that is the player's progress level
    /// (<see cref="StorageCook.MainMaxLevel"/>, 1 without save data) is at least <see cref="UnlockLevel"/>, or the boost was bought.
    /// </summary>
    public bool IsUnlock() => (StorageManager.RunningRecord<StorageCook>()?.MainMaxLevel ?? 1) >= UnlockLevel || IsBought;
}
