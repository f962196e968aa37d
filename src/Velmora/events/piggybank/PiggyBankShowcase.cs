using Velmora.Engine;

namespace Velmora;

/// <summary>The piggy bank's windows for a look, once the event (from a --server, with its resources) is open.</summary>
public static class PiggyBankShowcase
{
    /// <summary>
    /// "piggybank": the main window over a bank filled to its lower threshold; "piggybankdrop": a won level's drop;
    /// "piggybankreward": the bought bank broken open (its claim grants nothing here); "piggybankwarning": the last
    /// chance for a bank whose time ran out; "piggybanklead": the guide greeting a fresh bank over the main window.
    /// </summary>
    public static void Open(string which) =>
        SelfTestTable.OpenWhenReady(static () => PiggyBankActivityModel.Instance.IsActivityOpened(), () => Show(which));

    private static void Show(string which)
    {
        var model = PiggyBankActivityModel.Instance;
        if (model.GetConfig() is not { } row || model.GetOneData() is not { } data) return;
        // The guide's greeting stays for "piggybanklead".
        data.OldManOpenState = which != "piggybanklead";
        data.DiamondData = Math.Max(data.DiamondData, row.RewardDown + (row.RewardUp - row.RewardDown) / 3);
        switch (which)
        {
            case "piggybankdrop":
                UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.RewardAniPath, UIWindowType.PopupTip);
                break;
            case "piggybankreward":
                UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.RewardPath, UIWindowType.Fixed, StoreUIModel.Instance.GetShopConfigById(row.ShopItemId));
                break;
            default:
                if (UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip) is PiggyBankMainUIController main) main.SetData(false, null);
                if (which == "piggybankwarning") UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.WarningPath, UIWindowType.PopupTip);
                break;
        }
    }
}
