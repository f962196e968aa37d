using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Puts the diamond sales' entries on the home screen's event strip: the buy-get-free button while such a sale is
/// open, else the second-discount button while one of those is.
/// </summary>
public static class StoreSaleStripButtons
{
    private sealed class Entry(StoreSaleButtonBase button) : IEventStripButton
    {
        public GameObject? gameObject => EngineObject.IsAlive(button) ? button.gameObject : null;

        public void UpdateText() { }
    }

    private static Entry? Wrap(StoreSaleButtonBase? button) => button is null ? null : new Entry(button);

    /// <summary>Registers both slots' creators for this run of the game.</summary>
    public static void Register()
    {
        ActivityButtonListController.RegisterSlot(EventStripSlot.BuyGetFree, parent =>
            StoreSaleModel.Instance.HasSaleType(StoreSaleGemType.BuyGetFree) ? Wrap(UIShopBuyGetFreeButtonController.Create(parent)) : null);
        ActivityButtonListController.RegisterSlot(EventStripSlot.SecondDiscount, parent =>
            StoreSaleModel.Instance.HasSaleType(StoreSaleGemType.SecondDiscount)
            && parent.GetComponentsInChildren<UIShopBuyGetFreeButtonController>(false).Count == 0
                ? Wrap(UISecondDiscountButtonController.Create(parent)) : null);
    }
}
