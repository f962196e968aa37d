using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The player's stars: earned in levels, spent on decoration, kept in the cooking record.</summary>
public sealed class StarModel : Manager<StarModel>
{
    public int StarNumber() => ShopStorage.Cook.StarCount;

    /// <summary>Stores the balance; no event, no analytics.</summary>
    public void SetStarNumber(int num) => ShopStorage.Cook.StarCount = num;

    /// <summary>Adds stars; refused below 1. Raises "STAR_CHANGED" only when <paramref name="disEvent"/>.</summary>
    public bool AddStar(int num, HvBI.ItemChangeReasonArgs? args, bool disEvent)
    {
        if (num < 1) return false;
        SetStarNumber(StarNumber() + num);
        if (disEvent) OnStarIncreased(StarNumber(), num);
        DebugUtil.Log("Add Star : " + num);
        ShopStorage.ItemChange(HvBI.Item.Star, num, StarNumber(), args);
        return true;
    }

    /// <summary>Spends stars; refused below 1 or above the balance.</summary>
    public bool CostStar(int costNum, HvBI.ItemChangeReasonArgs? args, bool disEvent)
    {
        if (costNum < 1 || StarNumber() < costNum) return false;
        SetStarNumber(StarNumber() - costNum);
        if (disEvent) OnStarDecreased(StarNumber(), costNum);
        DebugUtil.Log("Cost Star : " + costNum);
        ShopStorage.ItemChange(HvBI.Item.Star, -costNum, StarNumber(), args);
        return true;
    }

    public void OnStarIncreased(int curNum, int addNum) => ShopStorage.Raise(new StarChangedEvent(curNum, addNum));

    public void OnStarDecreased(int curNum, int costNum) => ShopStorage.Raise(new StarChangedEvent(curNum, -costNum));

    /// <summary>The small star icon.</summary>
    public static Sprite? getStarSprite() => Atlases.GetSprite(CoinModel.IconAtlas, "icon_small_currency_star");
}
