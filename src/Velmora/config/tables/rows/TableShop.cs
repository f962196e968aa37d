/*
 * Carries one shop entry as public fields, and GetID returns id to callers that hold the row as a
 * TableBase.
 */
namespace Halvik.Config;

/// <summary>One row of the "shop" table.</summary>
[Serializable]
public class TableShop : TableBase
{
    public int id;
    public string note = "";
    public string name = "";
    public string description = "";
    public string bundle_name = "";
    /// <summary>
    /// Text, unlike the integer amount, so arithmetic needs parsing first.
    /// </summary>
    public string price = "";
    public string discount = "";
    public int amount;
    public string item_type = "";
    public string item_amount = "";
    public string product_id = "";
    public string product_id_ios = "";
    public int best_deal;
    public bool show_in_shop;

    public override int GetID() => id;
}
