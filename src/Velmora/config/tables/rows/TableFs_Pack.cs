/*
 * Holds a pack record with Discount and CurPrice as text, and reward items and counts in two
 * separate arrays, both empty by default.
 */
namespace Halvik.Config;

/// <summary>One row of the "fs_pack" table.</summary>
[Serializable]
public class TableFs_Pack : TableBase
{
    public int id;
    public int ShopItemId;
    public int MaxBuyCount;
    public string Discount = "";
    public string CurPrice = "";
    public int[] RewardItemList = [];
    public int[] RewardItemCountList = [];
    public string Icon = "";

    public override int GetID() => id;
}
