using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The player's diamonds: kept in the cooking record, changed on request, gains and spends announced and reported.</summary>
public sealed class DiamondModel : Manager<DiamondModel>
{
    /// <summary>The diamond count (moving an older save's plain count into the counter once).</summary>
    public int DiamondNumber() => Counter().GetValue();

    /// <summary>Writes the count (below 1 as 0); raises no event and sends no analytics.</summary>
    public void SetDiamondNumber(int num) => Counter().SetValue(num);

    /// <summary>Adds diamonds; refused below 1. Raises "DIAMOND_CHANGED" only when <paramref name="disEvent"/>.</summary>
    public bool AddDiamond(int num, HvBI.ItemChangeReasonArgs? args, bool disEvent)
    {
        if (num < 1) return false;
        SetDiamondNumber(DiamondNumber() + num);
        if (disEvent) OnDiamondIncreased(DiamondNumber(), num);
        DebugUtil.Log("Add diamond : " + num);
        ShopStorage.ItemChange(HvBI.Item.Diamond, num, DiamondNumber(), args);
        return true;
    }

    /// <summary>Spends diamonds; refused (false, nothing changed or sent) below 1 or above the count held.</summary>
    public bool CostDiamond(int costNum, HvBI.ItemChangeReasonArgs? args, bool disEvent)
    {
        if (costNum < 1 || costNum > DiamondNumber()) return false;
        SetDiamondNumber(DiamondNumber() - costNum);
        if (disEvent) OnDiamondDecreased(DiamondNumber(), costNum);
        DebugUtil.Log("Cost diamond : " + costNum);
        ShopStorage.ItemChange(HvBI.Item.Diamond, -costNum, DiamondNumber(), args);
        return true;
    }

    public void OnDiamondIncreased(int curNum, int addNum) => ShopStorage.Raise(new DiamondChangedEventd(curNum, addNum));

    public void OnDiamondDecreased(int curNum, int costNum) => ShopStorage.Raise(new DiamondChangedEventd(curNum, -costNum));

    /// <summary>The small diamond icon.</summary>
    public static Sprite? getDiamondSprite() => Atlases.GetSprite(CoinModel.IconAtlas, "icon_small_currency_diamond");

    // Diamonds that older saves kept in the plain field move once into the split counter; the plain field is never read again.
    private static StorageCookDiamond Counter()
    {
        var cook = ShopStorage.Cook;
        if (!cook.MergedDiamond)
        {
            cook.CookingDiamond.SetValue(cook.Diamond);
            cook.MergedDiamond = true;
        }
        return cook.CookingDiamond;
    }
}
