using System.Collections;
using Gameplay;
using Halvik;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The like-us window ("Common/FBLike"): "like" opens the game's page (in the social network's app when it is
/// installed, else in the browser) and, two seconds later, marks the offer taken and gives 100 coins; "later" just
/// closes it. The coins are added as they are shown, so a reward window the player never taps loses nothing.
/// </summary>
public sealed class FBLikeController : UIWindowController
{
    public const int RewardCoins = 100;

    public static readonly UIChild<Button> Later = new("FBLoginFirst/LaterButton");
    public static readonly UIChild<Button> First = new("FBLoginFirst/FirstButton");

    public Button? ButtonLaterButton { get; private set; }
    public Button? ButtonFirstButton { get; private set; }
    private bool _liking;

    protected override void PrivateAwake()
    {
        ButtonLaterButton = Get(Later);
        ButtonFirstButton = Get(First);
        ButtonLaterButton?.onClick.AddListener(OnButtonLaterButtonClick);
        ButtonFirstButton?.onClick.AddListener(OnButtonFirstButtonClick);
    }

    public override void OnOpenWindow(object?[] objs) => HvBI.SendGameEvent(GameEventType.GAME_EVENT_LIKE_US_POP, isAuto: true);

    public override void OnCloseWindow(bool destroy) => SocialAdverts.HideBanner();

    public void OnButtonLaterButtonClick()
    {
        if (_liking) return;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LIKE_US_LATER);
        CloseWindowWithinUIMgr(true);
    }

    public void OnButtonFirstButtonClick()
    {
        if (_liking) return;
        _liking = true;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LIKE_US_LIKE);
        SocialAdverts.LeavingGame();
        var url = DataVisiter.Instance?.GetGlobalStringConfig("facebook_url") ?? "";
        var pageId = DataVisiter.Instance?.GetGlobalStringConfig("facebook_page_id") ?? "";
        if (OrvaneNativeBridge.IsFacebookInstalled())
        {
            DebugUtil.Log("facebook is installed");
            OrvaneNativeBridge.OpenFacebookAndroid(url, pageId);
        }
        else
        {
            DebugUtil.Log("facebook is not installed");
            Global.OpenUrl(url);
        }
        StartCoroutine(PopSendUnlimitEnegry());
    }

    /// <summary>Waits two seconds behind the waiting window, closes, marks the offer taken and gives the coins.</summary>
    public IEnumerator PopSendUnlimitEnegry()
    {
        WaitingManager.Instance.OpenWindow(2, 0);
        yield return new Velmora.Engine.WaitForSeconds(2);
        CloseWindowWithinUIMgr(true);
        if (FBModel.Instance.ShouldGrantLike())
        {
            FBModel.Instance.LikeUs();
            var coins = new List<ItemData> { new((int)UserData.ResourceId.Coin, RewardCoins) };
            UserData.Instance?.AddRes(coins, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.LikeUs));
            UIPublicRewardController.ShowUserDataUpdate(coins, null);
        }
        else FBModel.Instance.LikeUs();
    }
}
