using System.Globalization;
using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>What the collect challenge's windows share: the own row's name and picture, reward slots.</summary>
public static class CollectChallengeUi
{
    public const string RowPath = "CollectChallenge/CollectChallengeLeaderboardOtherItem";
    public const string RewardPath = "CollectChallenge/CollectChallengeReward";
    public const string FinalRewardPath = "CollectChallenge/CollectChallengeFinalReward";

    internal static CollectionRankActivityModel Model => CollectionRankActivityModel.Instance;

    public static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The atlas of the own row's default picture, "background_head".</summary>
    public const string HeadAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart", OwnHead = "background_head";

    /// <summary>
    /// The own row's name: "UI_player_id" with the player's display id; once the account is bound to the social
    /// network, the name saved from it (a bound account with no name saved keeps the id, so the row is never blank).
    /// </summary>
    public static string OwnName()
    {
        var common = Halvik.Storage.StorageManager.Instance.GetStorage<StorageCommon>();
        if (AccountManager.Instance.HasBindFacebook() && !string.IsNullOrEmpty(common?.FacebookName)) return common!.FacebookName!;
        return LocalizationManager.Instance.GetLocalizedStringWithFormat("UI_player_id", Halvik.Utils.PlayerIdToString((long)(common?.PlayerId ?? 0)));
    }

    /// <summary>Fills up to <paramref name="max"/> slots "…ActivityReward{n}" under <paramref name="root"/> with the items of <paramref name="reward"/>; answers how many show.</summary>
    public static int FillSlots(Transform root, string prefix, string reward, int max)
    {
        Dictionary<int, int> items;
        try { items = CommonUtils.RewardStringToData(reward, '#', ','); }
        catch (FormatException e)
        {
            EngineLog.Error("collect challenge: a reward text does not read: " + e.Message);
            items = new();
        }
        var shown = 0;
        for (var i = 1; i <= max; i++) Show(root.Find(prefix + Id(i)), false);
        foreach (var (id, count) in items)
        {
            if (shown == max) break;
            var slot = root.Find(prefix + Id(++shown));
            Show(slot, true);
            SetText(slot?.Find("Text"), UserData.ParseRewardNumText(id, count));
            if (slot?.Find("Image")?.GetComponent<Image>() is { } icon) icon.sprite = UserData.GetResourceIcon(id, UserData.ResourceSubType.Small);
        }
        return shown;
    }

    /// <summary>The current task's progress: the bar at the share of its target reached, the text "UI_progress" with both numbers.</summary>
    public static void ShowTaskProgress(Slider? bar, Text? text)
    {
        var target = Model.GetTaskCollectionNumber(Model.GetCurrentTaskId());
        var progress = Model.GetCurrentTaskProgress();
        if (bar is not null) bar.value = target > 0 ? Math.Clamp(progress / (float)target, 0, 1) : 0;
        if (text is not null) text.text = LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", progress, target);
    }

    public static void SetText(Transform? t, string text) => CommonUtils.SetText(t, text);

    public static void Show(Transform? t, bool on) => CommonUtils.SetVisible(t, on);
}

/// <summary>
/// The collect challenge's rules: from the home's pop-ups (Play opens the level window) or from the board's help (both
/// buttons close), with the home's button bar away while it is open over home.
/// </summary>
public sealed class CollectChallengeNoticeController : UIWindowController
{
    private Transform? _panel;
    public bool IsHelpWindow { get; private set; }

    protected override void PrivateAwake()
    {
        _panel = transform.Find("CollectChallengeNotice");
        _panel?.Find("UI_TOP/close")?.GetComponent<Button>()?.onClick.AddListener(() => Close(null));
        _panel?.Find("UI_BOTTOM/PlayButton")?.GetComponent<Button>()?.onClick.AddListener(OnPlay);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        IsHelpWindow = objs.Length > 0 && objs[0] is true;
        // The notice from the home's pop-ups puts the home's bar away; so does the board's help over home or the map,
        // so the currency bar is drawn beneath it and not over its dim (the bar comes back over the board as it closes).
        _hidBar = !IsHelpWindow || BuffEventUi.AtHomeOrMap;
        if (_hidBar) BuffEventUi.HideHomeBar();
        if (_panel is not null) CommonUtils.TweenOpen(_panel, false);
        CollectChallengeUi.SetText(_panel?.Find("UI_BOTTOM/PlayButton/PlayText"), LocalizationManager.Instance.GetLocalizedString(IsHelpWindow ? "&key.UI_button_ok" : "&key.UI_button_playnow"));
    }

    private bool _hidBar;

    public override void OnCloseWindow(bool destroy)
    {
        if (_hidBar) BuffEventUi.ShowHomeBar(this);
        _hidBar = false;
    }

    private void OnPlay() => Close(IsHelpWindow ? null : () =>
    {
        (UIManager.Instance.GetOpenedWindowByPath(CollectionRankActivityModel.LeaderboardPath))?.CloseWindowWithinUIMgr(true);
        CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);
        CollectChallengeUi.Model.Ops(OpsEventAction.OPS_EVENT_ACTION_PLAY);
    });

    private void Close(Action? then)
    {
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            then?.Invoke();
        }
        if (_panel is null) Done();
        else CommonUtils.TweenClose(_panel, Done);
    }
}

/// <summary>The result after the event: the final place, its box and Open (the rank reward), or "no reward" closing by itself after 5 seconds.</summary>
public sealed class CollectChallengeLeadController : UIWindowController
{
    private const string D = "CollectChallengeLead/Board/Dialog/";
    public int RankNum { get; private set; }
    private Transform? TopTransform, BottomTransform;
    private Text? DesText;

    protected override void PrivateAwake()
    {
        TopTransform = transform.Find(D + "TopLayout");
        BottomTransform = transform.Find(D + "BottomLayout");
        DesText = transform.Find(D + "MiddleLayout/DescriptionText")?.GetComponent<Text>();
        transform.Find(D + "BottomLayout/OpenButton")?.GetComponent<Button>()?.onClick.AddListener(OnOpen);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        RankNum = objs.Length > 0 && objs[0] is int r ? r : 999;
        var model = CollectChallengeUi.Model;
        var has = model.GetRankRewardString(RankNum).Length > 0;
        CollectChallengeUi.Show(TopTransform, has);
        CollectChallengeUi.Show(BottomTransform, has);
        var lm = LocalizationManager.Instance;
        CollectChallengeUi.SetText(DesText?.transform,
            has ? lm.GetLocalizedStringWithFormats("&key.UI_collect_challenge_reward", CollectChallengeUi.Id(RankNum)) : lm.GetLocalizedString("&key.UI_collect_challenge_noreward"));
        if (!has)
        {
            EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() => { if (EngineObject.IsAlive(this) && mIsOpen) CloseWindowWithinUIMgr(true); }, 5f);
            return;
        }
        if (model.GetRankRewardBoxImage(RankNum) is { } box && transform.Find(D + "BottomLayout/BoxNumGroup/BoxImage")?.GetComponent<Image>() is { } bi) bi.sprite = box;
    }

    public void OnOpen()
    {
        var model = CollectChallengeUi.Model;
        CloseWindowWithinUIMgr(true);
        if (model.GetRankRewardString(RankNum).Length > 0 && model.ClameRankReward())
            UIManager.Instance.OpenCookingWindow(CollectChallengeUi.FinalRewardPath, UIWindowType.PopupTip, model.GetMyRank());
    }
}

/// <summary>The rank reward's contents (up to 7 items).</summary>
public sealed class CollectChallengeFinalRewardController : UIWindowController
{
    public const int MAX_REWARD_NUM = 7;
    public int RankNum { get; private set; }
    /// <summary>The box of the place: its picture stands for the box's animated skin.</summary>
    private Image? BoxSkeletonGraphic;
    public int Shown { get; private set; }

    protected override void PrivateAwake()
    {
        BoxSkeletonGraphic = transform.Find("Panel/Box")?.GetComponent<Image>();
        transform.Find("Panel/Button")?.GetComponent<Button>()?.onClick.AddListener(() => CloseWindowWithinUIMgr(true));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        RankNum = objs.Length > 0 && objs[0] is int r ? r : 999;
        var model = CollectChallengeUi.Model;
        if (transform.Find("Panel/goods") is { } goods) Shown = CollectChallengeUi.FillSlots(goods, "Content/ActivityReward", model.GetRankRewardString(RankNum), MAX_REWARD_NUM);
        if (model.GetRankRewardBoxImage(RankNum) is { } box && BoxSkeletonGraphic is not null) BoxSkeletonGraphic.sprite = box;
    }
}

/// <summary>A task's reward box and contents (up to 6 items); OK tells the button and the board, then runs its callback.</summary>
public sealed class CollectChallengeRewardController : UIWindowController
{
    public const int MAX_REWARD_NUM = 6;
    private string stringReward = "";
    private Image? BoxUpImage, BoxDownImage;
    private Action? OkCallBack;
    public int Shown { get; private set; }

    protected override void PrivateAwake()
    {
        BoxUpImage = transform.Find("Panel/Box3/Box_U")?.GetComponent<Image>();
        BoxDownImage = transform.Find("Panel/Box3/Box_d")?.GetComponent<Image>();
        CollectChallengeUi.Show(transform.Find("Panel/Box3"), true);
        transform.Find("Panel/Button")?.GetComponent<Button>()?.onClick.AddListener(OnOk);
    }

    public void SetCloseCallback(Action action) => OkCallBack = action;

    public override void OnOpenWindow(object?[] objs)
    {
        if (objs.Length == 0 || objs[0] is not string reward)
        {
            Halvik.DebugUtil.LogError("reward error ");
            EngineLog.Error("CollectChallengeReward: opened without its reward text");
            return;
        }
        stringReward = reward;
        if (objs.Length > 1 && objs[1] is Sprite up && BoxUpImage is not null) BoxUpImage.sprite = up;
        if (objs.Length > 2 && objs[2] is Sprite down && BoxDownImage is not null) BoxDownImage.sprite = down;
        if (transform.Find("Panel/Box3/goods") is { } goods) Shown = CollectChallengeUi.FillSlots(goods, "Content/ActivityReward", stringReward, MAX_REWARD_NUM);
    }

    public void OnOk()
    {
        CloseWindowWithinUIMgr(true);
        EventDispatcher.Instance.DispatchEvent(new CollectionRankActivityStateChangedEvent());
        OkCallBack?.Invoke();
    }
}

/// <summary>Leaving a level of the collect challenge gives up the smiles collected in it: continue, or quit.</summary>
public sealed class CollectChallengeWarningController : UIWindowController
{
    private Transform? mAniNode;
    private Button? QuitButton, ContinueButton;
    private Text? mTipText;
    private LevelCollection? mLevelCollection;
    private bool mIsFromPause;
    private bool mAnswered;

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("CollectChallengeWarning");
        QuitButton = mAniNode?.Find("BottomGroup/ExitButton")?.GetComponent<Button>();
        QuitButton?.onClick.AddListener(OnQuit);
        ContinueButton = mAniNode?.Find("BottomGroup/ContinueButton")?.GetComponent<Button>();
        ContinueButton?.onClick.AddListener(OnContinue);
        mTipText = mAniNode?.Find("ShowGroup/EnabledStateShow/NumberText")?.GetComponent<Text>();
    }

    private string Level => CollectChallengeUi.Id(mLevelCollection?.ActivityLevelId ?? 0);
    private string Smiles => CollectChallengeUi.Id(mLevelCollection?.LevelResult.CurrentSmileCount ?? 0);

    public override void OnOpenWindow(object?[] objs)
    {
        mLevelCollection = Arg<LevelCollection>(objs);
        mIsFromPause = objs.Length > 1 && objs[1] is true;
        mAnswered = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
        CollectChallengeUi.SetText(mTipText?.transform, Smiles);
        CollectChallengeUi.Model.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_POPUP, Level, Smiles);
        AudioManager.Instance.StopAllMusic();
    }

    public void OnContinue()
    {
        if (mLevelCollection is not { } lc || mAnswered) return;
        mAnswered = true;
        CollectChallengeUi.Model.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_NO, Level, Smiles);
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            if (!mIsFromPause) MoreguestController.PopUp(lc);
        }
        if (mAniNode is null) Done();
        else CommonUtils.TweenClose(mAniNode, Done);
    }

    /// <summary>The warning has no close button: the back key continues, keeping the smiles; closed alone it left a lost level with nothing on it.</summary>
    public override bool OnBack()
    {
        OnContinue();
        return true;
    }

    public void OnQuit()
    {
        CollectChallengeUi.Model.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, Level, Smiles);
        CloseWindowWithinUIMgr(true);
        if (mLevelCollection is not { } lc) return;
        if (mIsFromPause)
        {
            lc.LevelResult.SendEvent(true);
            var client = ClientMgr.Instance;
            client.m_isLastLevelSuccess = false;
            client.m_isFinishLevelJustNow = true;
            LevelGuide.Current?.Reset();
            client.BeforeEnterWorld(new EnterWorldParm());
        }
        else LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.PopLevelFailedUI, 0) { EndAction = () => LevelFailedUIController.PopUp(lc) }, lc);
    }

    public override void OnCloseWindow(bool destroy)
    {
        // The level's music again, as the level plays it (its row names a sound-table id, not a clip path).
        AudioManager.Instance.playBgMusic(mLevelCollection?.WorldMapConfig);
    }
}
