using System.Collections;
using Framework;
using Halvik;
using Velmora;
using Gameplay;
using Velmora.Config;

namespace Gameplay.UI;

/// <summary>The facade through which game code shows message boxes and the other prompts.</summary>
public sealed class UIInterface
{
    /// <summary>The running game's facade.</summary>
    public static UIInterface Instance => Framework.GameServices.Current.GetOrAdd(static () => new UIInterface());

    /// <summary>Shows the message box one frame later, so the caller can finish closing its own window first.</summary>
    public void ShowMsgBox(UIMsgBoxController.PopupInfo info) => Later(() => UIMsgBoxController.Popup(info));

    public void ShowMsgBoxWithTexture(UIMsgBoxController.PopupInfo info) => Later(() => UIMsgBoxWithTextureController.Popup(info));

    private static void Later(Action show)
    {
        IEnumerator Run()
        {
            yield return null;
            show();
        }
        RoutineChain.Dispatcher.StartCoroutine(Run());
    }

    /// <summary>
    /// The rating prompt of the social features ("Common/UIRateUs", without a close action); whether it was asked for
    /// by the player or by the pop-up rules makes no difference. Without the social features nothing opens.
    /// </summary>
    public void ShowRateUsUI(bool auto)
    {
        if (Framework.GameServices.Current.Find<IRateUsPrompt>() is { } prompt) prompt.PopUpRateUs(null);
        else DebugUtil.Log("UIInterface.ShowRateUsUI: no rating prompt in this game");
    }

    public void ShowLikeUsUI(bool auto) { }

    /// <summary>Opens the social page; missing addresses are logged and the open is still attempted.</summary>
    public void _OpenFacebookFanpage()
    {
        var url = DataVisiter.Instance?.GetGlobalStringConfig("facebook_url") ?? "";
        var pageId = DataVisiter.Instance?.GetGlobalStringConfig("facebook_page_id") ?? "";
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(pageId)) DebugUtil.LogError("facebookURL or facebookPageId is null");
        var native = GameServices.Current.Find<INativePages>();
        if (native?.IsFacebookInstalled() == true)
        {
            DebugUtil.Log("facebook is installed");
            GamePauseManager.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.LikeUs);
            native.OpenFacebookApp(url, pageId);
        }
        else
        {
            DebugUtil.Log("facebook is not installed");
            Global.OpenUrl(url);
        }
    }

    /// <summary>The platform's own rating dialog, with the store address and the rating prompt's texts; its answer goes to "GameRoot".</summary>
    public void RateUsIOS()
    {
        var lm = LocalizationManager.Instance;
        GameServices.Current.Find<INativePages>()?.ShowRateUsViewController(DataVisiter.Instance?.GetGlobalStringConfig("appstore_url") ?? "",
            lm.GetLocalizedString(UIMsgBoxController.UI_POPUP_RATEUS_Title), lm.GetLocalizedString(UIMsgBoxController.UI_POPUP_RATEUS_Content),
            lm.GetLocalizedString(UIMsgBoxController.UI_POPUP_RATEUS_BUTTON_Rating), lm.GetLocalizedString(UIMsgBoxController.UI_POPUP_RATEUS_BUTTON_Later),
            lm.GetLocalizedString(UIMsgBoxController.UI_POPUP_RATEUS_BUTTON_NoRating), "GameRoot");
    }

    /// <summary>
    /// The box shown when the player lacks a resource: the coins-for-stars window for home stars, the shop's
    /// purchase page for diamonds, a picture message box for the others.
    /// </summary>
    public void ShowLackResMsgBox(int resId)
    {
        switch ((UserData.ResourceId)resId)
        {
            case UserData.ResourceId.HomeStar:
                // The coins-for-stars window, opened with no close action (as its own Show(null) opens it).
                UIManager.Instance.OpenHomeWindow(UINameConst.UIDecorationCoinInstead, new object?[] { null });
                return;
            case UserData.ResourceId.Diamond:
                GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
                return;
        }
        var lm = LocalizationManager.Instance;
        var info = new UIMsgBoxController.PopupInfo
        {
            title = lm.GetLocalizedString(UIMsgBoxController.UI_HOME_LACKCOINS_Title),
            content = lm.GetLocalizedString(UIMsgBoxController.UI_HOME_LACKCOINS_Content),
            txtOk = lm.GetLocalizedString(UIMsgBoxController.UI_HOME_LACKCOINS_BUTTON_StartColoring),
            // Its confirm starts the next level from the home's HUD, when the HUD is open.
            onButtonOk = () => UIMainGroupController.Instance?.OpenWordGame(),
        };
        (info.atlasName, info.imgName) = (UserData.ResourceId)resId switch
        {
            UserData.ResourceId.CoinXmas => ("NormalAtlas", "ui_home_xmasicon_coingroup"),
            UserData.ResourceId.Star => ("NormalAtlas", "ui_home_icon_pinkstar"),
            _ => ("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart", "ui_shop_item_glod_icon_2"),
        };
        ShowMsgBoxWithTexture(info);
    }
}
