using Gameplay;

namespace Velmora;

/// <summary>Tells the player what a purchase brought, in a message box; <c>onClose</c> runs when it is closed.</summary>
public static class ShopRewardNotice
{
    public static void Show(IReadOnlyList<ItemData> rewards, Action? onClose)
    {
        AudioManager.Instance.PlaySound("sfx_purchase_success", 1f);
        var lm = LocalizationManager.Instance;
        var lines = rewards.Select(r => "x" + UserData.ParseRewardNumText(r.id, r.count) + "  " + UserData.GetResourceName(r.id));
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
        {
            title = "&key.UI_shop_purchase_done_title",
            content = string.Join("\n", lines),
            txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
            onButtonOk = onClose,
            onButtonCancel = onClose,
        });
    }
}
