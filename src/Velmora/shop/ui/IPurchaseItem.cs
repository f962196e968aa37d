using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>An offer cell of the shop window.</summary>
public interface IPurchaseItem
{
    /// <summary>The callback (with the cell's shop id) run when the player taps the cell's buy button.</summary>
    void SetPurchaseAction(Action<int> buyAction);

    /// <summary>Binds the cell to a shop id and a bundle row and fills its display.</summary>
    void SetItemData(int shopId, BundleConfig info);

    /// <summary>The cell's root object; the window scales and fades cells through it.</summary>
    GameObject GetTransform();

    /// <summary>After a purchase or a sale change: the cell refreshes its badges and sale mode.</summary>
    void UpdateItem(BundleConfig? config, bool purchaseSuccess);
}
