using System.Globalization;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The windows that end a run of a no-die level: won, lost, leaving it, and the quit question inside it.</summary>
public static class NoDieLevelScreens
{
    /// <summary>Opens the won screen of <paramref name="lc"/> (after the challenge moved on to it).</summary>
    public static void OpenCompleted(LevelCollection lc) =>
        (NoDieUi.Open(NoDieUi.Completed, UIWindowType.PopupTip) as NoDieChallengeLevelCompletedUIController)?.Init(lc);

    /// <summary>Opens the lost screen of <paramref name="lc"/>.</summary>
    public static void OpenFailed(LevelCollection lc) => NoDieUi.Open(NoDieUi.Failed, UIWindowType.PopupTip, lc, false);

    /// <summary>Opens the quit question of a running level (from the pause menu, or forced).</summary>
    public static void OpenQuit(LevelCollection lc, bool fromPause, bool forceQuit) => NoDieUi.Open(NoDieUi.Quit, UIWindowType.PopupTip, lc, fromPause, forceQuit);

    internal static void DestroyCourse(ref NoDieChallengeCourseController? course)
    {
        if (course is not null && EngineObject.IsAlive(course)) EngineObject.Destroy(course.gameObject);
        course = null;
    }
}

/// <summary>A no-die level won: the strip's marker moves on; Continue opens the segment's egg or goes back to the map.</summary>
public sealed class NoDieChallengeLevelCompletedUIController : UIWindowController
{
    private LevelCollection? LevelCollection;
    private Transform? mAniNode;
    private Text? TitleText;
    private NoDieChallengeCourseController? CourseController;
    private Transform? CourseTr => CourseController?.transform;
    private bool _left;

    public NoDieChallengeCourseController? Course => CourseController;

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("NoDieChallengeLevelCompletedUI");
        mAniNode?.Find("PlayButton")?.GetComponent<Button>()?.onClick.AddListener(OnContinue);
        TitleText = mAniNode?.Find("Title")?.GetComponent<Text>();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _left = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    public void Init(LevelCollection lc)
    {
        LevelCollection = lc;
        lc.LevelResult.SendEvent(false);
        lc.GameUICtr?.ResetComboUI();
        NoDieLevelScreens.DestroyCourse(ref CourseController);
        CourseController = NoDieUi.BuildCourse(mAniNode?.Find("BG"), lc.ActivityLevelId);
        var course = CourseController;
        EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() => { if (course is not null && EngineObject.IsAlive(course)) course.JumpAni(); }, 0.85f);
        NoDieUi.SetText(TitleText?.transform, NoDieUi.LevelTitle(lc.ActivityLevelId));
        AudioManager.Instance.StopAllMusic();
        AudioManager.Instance.PlaySound("sfx_win", 1f);
    }

    public void OnContinue()
    {
        if (_left) return;
        _left = true;
        PlaySound(ClickSound);
        ClientMgr.Instance.m_isLastLevelSuccess = true;
        ClientMgr.Instance.m_isFinishLevelJustNow = true;
        CloseWindowWithinUIMgr(false);
        if (LevelCollection is not null && NoDieChallengeActivityModel.Instance.GetChallengeLevelModel(LevelCollection.ActivityLevelId)?.RewardEggModel is { } egg)
        {
            (NoDieUi.Open(NoDieUi.Reward, UIWindowType.PopupTip, egg) as NoDieChallengeRewardController)?.SetData(true);
            return;
        }
        NoDieUi.GoToMap(true);
    }

    /// <summary>The back key leaves as Continue does (closed alone, it left the ended level bare); pressed again on the way, it does nothing.</summary>
    public override bool OnBack()
    {
        OnContinue();
        return true;
    }

    public override void OnCloseWindow(bool destroy) => NoDieLevelScreens.DestroyCourse(ref CourseController);
}

/// <summary>A no-die level lost: its goal and rule as they ended; leaving it sends the progress back to the checkpoint and returns to the map.</summary>
public sealed class NoDieChallengeLevelFailedUIController : UIWindowController
{
    private LevelCollection? mLevelCollection;
    private bool mIsFromPause;
    private Transform? mAniNode;
    private Button? QuitButton;
    private Button? CloseButton;
    private Text? TitleText;
    private NoDieChallengeCourseController? CourseController;
    private Transform? CourseTr => CourseController?.transform;
    private bool _leaving;

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("NoDieChallengeLevelFailedUI");
        QuitButton = mAniNode?.Find("Button/ExitButton")?.GetComponent<Button>();
        QuitButton?.onClick.AddListener(Leave);
        CloseButton = mAniNode?.Find("ui/close")?.GetComponent<Button>();
        CloseButton?.onClick.AddListener(Leave);
        TitleText = mAniNode?.Find("ui/Title")?.GetComponent<Text>();
    }

    /// <summary>The score text as shown.</summary>
    public string ScoreText => mAniNode?.Find("ui/MiddleBG/Target/Target1/Text")?.GetComponent<Text>()?.text ?? "";

    public override void OnOpenWindow(object?[] objs)
    {
        _leaving = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
        mLevelCollection = Arg<LevelCollection>(objs);
        mIsFromPause = objs.Length > 1 && objs[1] is true;
        if (mLevelCollection is not { } lc)
        {
            EngineLog.Error("NoDieChallengeLevelFailedUI: opened without its level");
            return;
        }
        NoDieLevelScreens.DestroyCourse(ref CourseController);
        CourseController = NoDieUi.BuildCourse(mAniNode?.Find("BG"), lc.ActivityLevelId);
        NoDieUi.SetText(TitleText?.transform, NoDieUi.LevelTitle(lc.ActivityLevelId));
        var row = lc.CookLevelConfig;
        var rule = mAniNode?.Find("ui/MiddleBG/Target/Target2");
        var failType = (FailedType)(row?.LevelFailType ?? 0);
        NoDieUi.Show(rule, failType != FailedType.Non);
        if (failType != FailedType.Non)
        {
            foreach (var child in new[] { "Angry", "Scorch", "Throw" }) NoDieUi.Show(rule?.Find(child), child == failType.ToString());
            var broken = lc.LevelResult.TriggeredFailedType != GameFailedTypeEnum.E_None;
            NoDieUi.Show(rule?.Find("Lose"), broken);
            NoDieUi.Show(rule?.Find("Checked"), !broken);
        }
        var goal = mAniNode?.Find("ui/MiddleBG/Target/Target1");
        var pass = (LevelPassType)(row?.LevelPassType ?? 0);
        NoDieUi.Show(goal?.Find("Coin"), pass == LevelPassType.Coin);
        if (pass == LevelPassType.Coin) NoDieUi.SetSprite(goal?.Find("Coin"), "NoDieChallenge_icon_goal_hat");
        NoDieUi.Show(goal?.Find("Dish"), pass == LevelPassType.Dish);
        NoDieUi.Show(goal?.Find("Praise"), pass == LevelPassType.Like);
        NoDieUi.Show(goal?.Find("Combocoins"), pass == LevelPassType.Combocoins);
        NoDieUi.SetText(goal?.Find("Text"), ScoreLine(lc.LevelResult.CurrentScore, lc.LevelResult.NeedScore));
        lc.GameUICtr?.ResetComboUI();
        AudioManager.Instance.StopAllMusic();
        AudioManager.Instance.PlaySound("sfx_lose", 1f);
    }

    /// <summary>"current/need", the current part in red while short of the need.</summary>
    public static string ScoreLine(int current, int need)
    {
        var c = current.ToString(CultureInfo.InvariantCulture);
        var n = need.ToString(CultureInfo.InvariantCulture);
        return current < need ? "<color=#D52122>" + c + "</color>/" + n : c + "/" + n;
    }

    /// <summary>Quit or close: back to the checkpoint, reported, and to the map.</summary>
    public void Leave()
    {
        if (_leaving || mLevelCollection is not { } lc) return;
        _leaving = true;
        NoDieChallengeActivityModel.Instance.ForceBackToCheckPoint(lc.ActivityLevelId);
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, NoDieUi.Id(lc.ActivityLevelId));
        ClientMgr.Instance.m_isLastLevelSuccess = false;
        ClientMgr.Instance.m_isFinishLevelJustNow = true;
        lc.LevelResult.SendEvent(false);
        void Done()
        {
            CloseWindowWithinUIMgr(false);
            NoDieUi.GoToMap(false);
        }
        if (mAniNode is null) Done();
        else CommonUtils.TweenClose(mAniNode, Done);
    }

    /// <summary>The back key leaves for the map as the close and exit buttons do (closed alone, it left the ended level bare).</summary>
    public override bool OnBack()
    {
        Leave();
        return true;
    }

    public override void OnCloseWindow(bool destroy)
    {
        NoDieLevelScreens.DestroyCourse(ref CourseController);
        if (mLevelCollection?.WorldMapConfig is { } world) AudioManager.Instance.playBgMusic(world);
    }
}

/// <summary>Leaving a running no-die level: its ticket is not given back; closing keeps playing.</summary>
public sealed class NoDieChallengeExitController : UIWindowController
{
    private LevelCollection? LevelCollection;
    private Transform? mAniNode;
    private Text? TitleText;
    private bool _closing;

    protected override void PrivateAwake()
    {
        isPlayDefaultCloseAudio = false;
        mAniNode = transform.Find("NoDieChallengeExit");
        TitleText = mAniNode?.Find("TitleText")?.GetComponent<Text>();
        mAniNode?.Find("close")?.GetComponent<Button>()?.onClick.AddListener(OnClose);
        mAniNode?.Find("Button")?.GetComponent<Button>()?.onClick.AddListener(OnExit);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    public void Init(LevelCollection lc)
    {
        LevelCollection = lc;
        // The title names the level as the cooking level it is built on shows itself ("1-1").
        NoDieUi.SetText(TitleText?.transform, LocalizationManager.Instance.GetLocalizedString(NoDieUi.LevelTitleKey) + (lc.CookLevelConfig?.DisplayID ?? ""));
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_USE_ENERGY_POPUP, NoDieUi.Id(lc.ActivityLevelId));
    }

    /// <summary>The back key closes as the close button does (the ticket's record sent, the level playing on).</summary>
    public override bool OnBack()
    {
        OnClose();
        return true;
    }

    public void OnClose()
    {
        if (_closing) return;
        _closing = true;
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_USE_ENERGY_CLOSE, NoDieUi.Id(LevelCollection?.ActivityLevelId ?? 0));
        PlaySound(UIWindow.CloseSound);
        if (mAniNode is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(true));
    }

    public void OnExit()
    {
        if (LevelCollection is not { } lc) return;
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_USE_ENERGY_YES, NoDieUi.Id(lc.ActivityLevelId));
        lc.LevelResult.SendEvent(true);
        CloseWindowWithinUIMgr(true);
        NoDieUi.GoToMap(false);
    }
}

/// <summary>The quit question inside a no-die level: continue (back to the pause menu or to the continue offer) or quit (the exit confirmation, or the lost screen when forced).</summary>
public sealed class NoDieChallengeQuitController : UIWindowController
{
    private Transform? Q;
    private LevelCollection? mLevelCollection;
    private bool mIsFromPause, mIsForceQuit;
    private NoDieChallengeCourseController? CourseController;
    private bool _answered;

    protected override void PrivateAwake()
    {
        Q = transform.Find("NoDieChallengeQuit");
        Q?.Find("ExitButton")?.GetComponent<Button>()?.onClick.AddListener(OnQuit);
        Q?.Find("ContinueButton")?.GetComponent<Button>()?.onClick.AddListener(OnContinue);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _answered = false;
        if (Q is not null) CommonUtils.TweenOpen(Q, false);
        mLevelCollection = Arg<LevelCollection>(objs);
        mIsFromPause = objs.Length > 1 && objs[1] is true;
        mIsForceQuit = objs.Length > 2 && objs[2] is true;
        if (mLevelCollection is not { } lc) return;
        NoDieLevelScreens.DestroyCourse(ref CourseController);
        CourseController = NoDieUi.BuildCourse(Q?.Find("BG"), lc.ActivityLevelId);
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_POPUP, NoDieUi.Id(lc.ActivityLevelId));
        NoDieUi.Show(Q?.Find("ExitButton"), true);
        NoDieUi.Show(Q?.Find("ContinueButton"), true);
        NoDieUi.SetText(Q?.Find("Text"), LocalizationManager.Instance.GetLocalizedString("&key.UI_easter_quit_notice"));
        NoDieUi.SetText(Q?.Find("Title"), NoDieUi.LevelTitle(lc.ActivityLevelId));
    }

    /// <summary>The back key goes on playing as Continue does (closed alone after the continue offer, it left the level ended with nothing on it).</summary>
    public override bool OnBack()
    {
        OnContinue();
        return true;
    }

    public void OnContinue()
    {
        if (mLevelCollection is not { } lc || _answered) return;
        _answered = true;
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_NO, NoDieUi.Id(lc.ActivityLevelId));
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            if (!mIsFromPause) MoreguestController.PopUp(lc);
        }
        if (Q is null) Done();
        else CommonUtils.TweenClose(Q, Done);
    }

    public void OnQuit()
    {
        if (mLevelCollection is not { } lc || _answered) return;
        _answered = true;
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_QUIT_YES, NoDieUi.Id(lc.ActivityLevelId));
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            if (mIsForceQuit) NoDieLevelScreens.OpenFailed(lc);
            else (NoDieUi.Open(NoDieUi.Exit, UIWindowType.PopupTip) as NoDieChallengeExitController)?.Init(lc);
        }
        if (Q is null) Done();
        else CommonUtils.TweenClose(Q, Done);
    }

    public override void OnCloseWindow(bool destroy) => NoDieLevelScreens.DestroyCourse(ref CourseController);
}
