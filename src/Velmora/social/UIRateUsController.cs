/*
 * Asks the player for a rating and routes each answer. Opening stamps the pop-up time and hides
 * the main group; closing runs OnClose and brings the group back. Both answers are recorded in
 * RateUsModel before anything else happens, while the close button records none.
 */
using System.Globalization;
using Halvik.Storage;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The rate-us prompt ("Common/UIRateUs"): the five-star answer opens the store page, the other answer opens the
/// contact-us window for feedback; either is final. The close button dismisses it until the next day.
/// </summary>
public sealed class UIRateUsController : UIWindowController
{
    public static readonly UIChild<Button> First = new("RateUs/FirstButton");
    public static readonly UIChild<Button> Later = new("RateUs/LaterButton");
    public static readonly UIChild<Button> CloseChild = new("RateUs/close");

    public Button? ButtonFirstButton { get; private set; }
    public Button? ButtonLaterButton { get; private set; }
    public Button? ButtonCloseButton { get; private set; }

    /// <summary>Run when the window closes.</summary>
    public Action? OnClose;

    /// <summary>
    /// Looked up afresh on each use and null while no StorageCook record is running, so callers
    /// must check it.
    /// </summary>
    private static StorageCookRateUs? Data => StorageManager.RunningRecord<StorageCook>()?.RateUsData;

    protected override void PrivateAwake()
    {
        ButtonFirstButton = Get(First);
        ButtonLaterButton = Get(Later);
        ButtonCloseButton = Get(CloseChild);
        ButtonFirstButton?.onClick.AddListener(OnButtonFirstButtonClick);
        ButtonLaterButton?.onClick.AddListener(OnButtonLaterButtonClick);
        ButtonCloseButton?.onClick.AddListener(OnButtonCloseClick);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // Stamped on opening, so the showing counts however the window is closed.
        if (Data is { } data) data.LastPopUpTime = CommonUtils.GetTimeStamp();
        UIMainGroupController.AnimHide(false);
        // The event reports level 0 when there is no running record.
        var last = StorageManager.RunningRecord<StorageCook>()?.LastLevel ?? 0;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_RATE_US_POP, last.ToString(CultureInfo.InvariantCulture), isAuto: true);
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Runs whether or not the window is being destroyed, and before the main group returns.
        OnClose?.Invoke();
        UIMainGroupController.TryAnimShow(this, true);
        SocialAdverts.HideBanner();
    }

    public void OnButtonFirstButtonClick()
    {
        // The answer is recorded before the store opens, so it does not depend on the player
        // coming back to the game.
        RateUsModel.Instance.Answered();
        SocialAdverts.LeavingGame();
        Global.OpenAppStore();
        CloseWindowWithinUIMgr(true);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_RATE_US_5);
    }

    public void OnButtonLaterButtonClick()
    {
        RateUsModel.Instance.Answered();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CONTACT_US, "rate_us");
        // The contact window is opened first, while this one is still up.
        UIManager.Instance.OpenHomeWindow(UINameConst.UIContactUs);
        CloseWindowWithinUIMgr(true);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_RATE_US_4);
    }

    public void OnButtonCloseClick()
    {
        // Answered is not called here, so only the time stamped on opening marks this showing.
        CloseWindowWithinUIMgr(true);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_RATE_US_CLOSE);
    }
}
