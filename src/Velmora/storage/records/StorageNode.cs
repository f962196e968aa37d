/*
 * Saves one spot's status, chosen item, item variants, purchase order and earned experience;
 * StorageRoom keeps these records in its Nodes map.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One decoration spot of a room.</summary>
public class StorageNode : StorageBase
{
    private long id;
    private int status;
    private string selectedItemId = "";
    private readonly StorageList<StorageItem> items = new(syncForce: true);
    private int purchasedOrder;
    private int earnedExp;

    public long Id { get => id; set => SetValue(ref id, value); }
    public int Status { get => status; set => SetValue(ref status, value, true); }
    /// <summary>
    /// Holds the id of an item, not the item itself. The setter does not check that Items contains
    /// it, so callers keep the two in agreement.
    /// </summary>
    public string SelectedItemId { get => selectedItemId; set => SetValue(ref selectedItemId, value, true); }
    public StorageList<StorageItem> Items => items;
    public int PurchasedOrder { get => purchasedOrder; set => SetValue(ref purchasedOrder, value, true); }
    public int EarnedExp { get => earnedExp; set => SetValue(ref earnedExp, value, true); }
}
