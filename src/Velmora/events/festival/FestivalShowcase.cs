namespace Velmora;

/// <summary>The festival bundle event's notice and shop cells for a look, once the event (from a --server, with its resources) is open.</summary>
public static class FestivalShowcase
{
    /// <summary>"festivalnotice": the notice as the home's pop-ups open it; "festivalshop": the shop's full view with the festival cells.</summary>
    public static void Open(string which) =>
        SelfTestTable.OpenWhenReady(static () => FestivalBundleActivityModel.Instance.IsActivityOpened(), () => Show(which));

    private static void Show(string which)
    {
        var model = FestivalBundleActivityModel.Instance;
        UIManager.Instance.CloseWindow(UIFestivalBundleNoticeController.WindowPath, true);
        if (which == "festivalnotice")
        {
            model.ResetSrorage();
            model.IsAutoOpenWindow = false;
            model.TryAutoOpen();
            return;
        }
        model.MarkOpenPanel();
        if (GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby)) is GameShopPanelController shop) shop.BuyItemClick(0);
    }
}
