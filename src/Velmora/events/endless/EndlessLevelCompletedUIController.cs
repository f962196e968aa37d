using System.Collections;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The end of a tournament run, won or lost: the score (counting up from half with the double-coin boost), the share
/// of players it beats, the new-record badge, and the way back into the tournament's screen, which pops the
/// leaderboard after a new record or while today has no score.
/// </summary>
public sealed class EndlessLevelCompletedUIController : UIWindowController
{
    public const string PathPart = "/EndlessLevelCompletedUI";
    public static readonly UIChild<RectTransform> PanelChild = new("LevelCompletedUI");
    public static readonly UIChild<Button> ExitChild = new("LevelCompletedUI/Button/ExitButton");
    public static readonly UIChild<Button> CloseChild = new("LevelCompletedUI/UI/close");
    public static readonly UIChild<Button> ShareChild = new("LevelCompletedUI/Button/ShareButton");
    public static readonly UIChild<RectTransform> CoinChild = new("LevelCompletedUI/UI/MiddleBG/Target/TargetCoin");
    public static readonly UIChild<Text> ComboChild = new("LevelCompletedUI/UI/MiddleBG/Target/TargetCoin/Combo");
    public static readonly UIChild<RectTransform> NewRecordChild = new("LevelCompletedUI/UI/MiddleBG/Text_frame_Green");
    public static readonly UIChild<Text> PercentChild = new("LevelCompletedUI/UI/Levelfloor/bg1/ChatBoxLayout/Players");

    public static readonly UIChild<Animator> AnimatorChild = new("LevelCompletedUI/UI/MiddleBG/Target");
    /// <summary>The four fireworks around the panel.</summary>
    public static readonly string[] PSPaths = { "LevelCompletedUI/Fireworks/PS1", "LevelCompletedUI/Fireworks/PS2", "LevelCompletedUI/Fireworks/PS3", "LevelCompletedUI/Fireworks/PS4" };
    public const string AppearState = "Completed_appear", ComboState = "Completed_Combo", DoubleCoinState = "Completed_doubleCoin", NormalState = "Completed_normal";
    public const string FireworkState = "Firework_burst";

    public LevelCollection? LevelCollection;
    private Transform? mAniNode;
    private Transform? NewRecordTr;
    private Text? RankPercentText;
    public readonly List<GameObject> PSObjs = new();
    public Animator? UIAnimator;
    /// <summary>When a firework was last restarted (engine seconds).</summary>
    public float LastPSLifeTime;
    private Text? ComboCoinTS;
    public bool CanRunPS;
    /// <summary>Seconds from the last restart to the next.</summary>
    public float PSLifeTime;
    public int LastPSIndex = -1;
    private Transform? CoinTS;
    public int RewardCoinsBeforeVideo;
    public bool IsNewRecord;
    public int RankPercent;
    private bool _left;

    /// <summary>The animator states the appearance sequence played, in order.</summary>
    public readonly List<string> PlayedStates = new();

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    /// <summary>Opens the screen for a finished run and fills it; without the screen the run is still settled and the player led back.</summary>
    public static EndlessLevelCompletedUIController? Open(LevelCollection lc)
    {
        var window = UIManager.Instance.OpenCookingWindow(Model.GetResFolder() + PathPart, UIWindowType.PopupTip) as EndlessLevelCompletedUIController;
        if (window is null)
        {
            EngineLog.Error($"EndlessLevelCompletedUIController: the window \"{Model.GetResFolder() + PathPart}\" cannot open; the run's score {lc.LevelResult.CurrentScore} is kept and the player goes back to the tournament");
            var result = EndlessRunResult.Settle(lc);
            Leave(result.IsNewRecord);
            return null;
        }
        window.Init(lc);
        return window;
    }

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        LastPSLifeTime = Time.time;
        mAniNode = Get(PanelChild);
        NewRecordTr = Get(NewRecordChild);
        RankPercentText = Get(PercentChild);
        ComboCoinTS = Get(ComboChild);
        CoinTS = Get(CoinChild);
        UIAnimator = Get(AnimatorChild);
        foreach (var path in PSPaths)
            if (transform.Find(path) is { } ps) PSObjs.Add(ps.gameObject);
        Get(ExitChild)?.onClick.AddListener(OnBtnExit);
        Get(CloseChild)?.onClick.AddListener(OnBtnExit);
        Get(ShareChild)?.onClick.AddListener(OnBtnShare);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _left = false;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    /// <summary>Shares the run's score card.</summary>
    public void OnBtnShare() => EndlessShareShowController.EndlessScoreShare(RankPercent, RewardCoinsBeforeVideo, IsNewRecord);

    public void Init(LevelCollection levelCollection)
    {
        LevelCollection = levelCollection;
        var result = EndlessRunResult.Settle(levelCollection);
        RewardCoinsBeforeVideo = result.Score;
        RankPercent = result.RankPercent;
        IsNewRecord = result.IsNewRecord;
        levelCollection.GameUICtr?.ResetComboUI();
        AudioManager.Instance.StopAllMusic();
        AudioManager.Instance.PlaySound(SfxNameConst.win, 1f);
        var r = levelCollection.LevelResult;
        if (r.ComboCoin > 0 && ComboCoinTS is not null) ComboCoinTS.text = "+" + EndlessUi.Num(r.ComboCoin);
        CommonUtils.SetVisible(ComboCoinTS?.transform, false);
        var coinNode = CoinTS?.Find("Text");
        var coinText = coinNode?.GetComponent<Text>();
        if (coinText is not null) coinText.text = EndlessUi.Num(r.UseDoubleCoinBoost ? result.Score / 2 : result.Score);
        PlayedStates.Clear();
        StartCoroutine(Appear(r.ComboCoin, r.UseDoubleCoinBoost, result.Score, coinNode));
        CanRunPS = true;
        CommonUtils.SetVisible(NewRecordTr, IsNewRecord);
        if (RankPercentText is not null) RankPercentText.text = EndlessUi.Num(RankPercent) + "%";
    }

    // The appearance: the panel's clip, the combo coins' clip when there are any, then the coins' own clip (with the
    // double-coin boost the number counting from half the score to all of it); each starts when the one before ended.
    private IEnumerator Appear(int comboCoin, bool doubleCoin, int score, Transform? coinNode)
    {
        yield return Play(AppearState);
        if (comboCoin >= 1)
        {
            CommonUtils.SetVisible(ComboCoinTS?.transform, true);
            yield return Play(ComboState);
        }
        if (!doubleCoin)
        {
            yield return Play(NormalState);
            yield break;
        }
        yield return Play(DoubleCoinState);
        if (coinNode is null) yield break;
        var label = coinNode.GetComponent<LocalizeTextMeshProUGUI>() ?? coinNode.gameObject.AddComponent<LocalizeTextMeshProUGUI>();
        yield return CommonUtils.DoNumberJump(label, score / 2, score, 1f, "", null);
    }

    private IEnumerator Play(string state)
    {
        PlayedStates.Add(state);
        return CommonUtils.PlayAnimation(UIAnimator, state, null, null);
    }

    // The fireworks: one of the four, never the one restarted last, restarts every 1 to 1.5 seconds while the others play on.
    protected override void Update()
    {
        base.Update();
        if (!CanRunPS || PSObjs.Count == 0) return;
        var now = Time.time;
        if (now - LastPSLifeTime < PSLifeTime) return;
        LastPSLifeTime = now;
        PSLifeTime = FrameworkHooks.Random.Range(1f, 1.5f);
        int index;
        do index = FrameworkHooks.Random.Range(0, PSObjs.Count);
        while (index == LastPSIndex && PSObjs.Count > 1);
        var ps = PSObjs[index];
        ps.SetActive(false);
        ps.SetActive(true);
        ps.GetComponent<Animator>()?.Play(FireworkState, 0, 0);
        LastPSIndex = index;
    }

    public void OnBtnExit()
    {
        if (_left) return;
        _left = true;
        AudioManager.Instance.PlaySound(ClickSound, 1f);
        IWorldWay.Current?.NoteLevelFinished(true);
        CloseWindowWithinUIMgr(false);
        Leave(IsNewRecord);
    }

    /// <summary>
    /// The back key leaves as the × and Continue do, for the tournament's screen (closed alone, it left the ended run
    /// on screen, its pause still working); pressed again on the way, it is taken and does nothing.
    /// </summary>
    public override bool OnBack()
    {
        OnBtnExit();
        return true;
    }

    /// <summary>Leaves the run for the tournament's screen (the leaderboard pops after a new record, or while today has no score).</summary>
    public static void Leave(bool isNewRecord)
    {
        Main.Game?.GetTinyGame()?.Exit();
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1334_750);
        var recommend = Model.IsPlayedToday() ? isNewRecord : true;
        SceneFsm.mInstance?.ChangeScene(global::SceneType.Loading, global::SceneType.Activity,
            new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_ENDLESS, RecommendLevel = recommend });
    }
}
