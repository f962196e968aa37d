/*
 * Shows the result of a lost cooking level and sends the player on, either to the retry panel or
 * back to the restaurant. PopUp puts an implementation in the shared slot before it opens the
 * window, because the window takes its implementation from that slot in PrivateAwake and forwards
 * its open, close and frame calls to it. Init comes last, since it fills children and uses the
 * window reference that PrivateAwake stored. The implementation outlives a single window, so Init
 * must renew what belongs to one showing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The level failed window ("Common/LevelFailedUI"): the level's target with the score reached, its failure rule,
/// and Retry (the retry panel replays the level in place), Close and Upgrade (both back to the restaurant).
/// </summary>
public sealed class LevelFailedUIController : UIWindowController
{
    public const string AssetPath = UINameConst.UICookingLevelFailed;

    private const string Target = "LevelFailedUI/ui/MiddleBG/Target/";
    public static readonly UIChild<RectTransform> Body = new("LevelFailedUI");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("LevelFailedUI/ui/Title");
    public static readonly UIChild<Button> Close = new("LevelFailedUI/ui/close");
    public static readonly UIChild<Button> RetryButton = new("LevelFailedUI/Button/RetryButton");
    public static readonly UIChild<Button> UpgradeButton = new("LevelFailedUI/Button/UpgradeButton");
    public static readonly UIChild<RectTransform> Target1 = new(Target + "Target1");
    public static readonly UIChild<RectTransform> Target2 = new(Target + "Target2");

    private static readonly ScreenImpSlot<ILevelFailImp> Slot = new();

    public static ILevelFailImp? Imp => Slot.Current;

    /// <summary>
    /// Taken from the slot once, in PrivateAwake, so this window keeps the same implementation
    /// until it goes, even if the slot is given another one.
    /// </summary>
    private ILevelFailImp? _imp;

    /// <summary>Opens the failed screen for a lost cooking level.</summary>
    public static LevelFailedUIController? PopUp(LevelCollection levelCollection)
    {
        // A no-die level has its own lost screen (also after a declined continue offer).
        if (levelCollection.ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE)
        {
            // Null is returned here although a screen was asked for, so a caller can't read null
            // as a failure to open.
            NoDieLevelScreens.OpenFailed(levelCollection);
            return null;
        }
        // An implementation of this type is reused, and with it the remembered goal position and
        // shake time; anything else in the slot is replaced.
        if (Slot.Current is not LevelFailedUIControllerImp) Slot.Current = new LevelFailedUIControllerImp();
        var imp = Slot.Current;
        var window = UIManager.Instance.OpenHomeWindow(AssetPath) as LevelFailedUIController;
        // Init is skipped on this path, so the player is sent to the level's map directly instead
        // of being left in a lost level without a window.
        if (window is null)
        {
            EngineLog.Error($"LevelFailedUIController: the window \"{AssetPath}\" cannot open; level {levelCollection.LevelId} goes back to its restaurant");
            ClientMgr.Instance.BeforeEnterWorld(new EnterWorldParm { MapId = levelCollection.MapId, RewardCompletedLevelId = -1 });
            return null;
        }
        imp.Init(levelCollection);
        return window;
    }

    protected override void PrivateAwake()
    {
        _imp = Slot.Current;
        _imp?.PrivateAwake(this);
    }

    public override void OnOpenWindow(object?[] objs) => _imp?.OnOpenWindow(objs);

    public override void OnCloseWindow(bool destroy) => _imp?.OnCloseWindow(destroy);

    /// <summary>The back key leaves as the close button does.</summary>
    public override bool OnBack()
    {
        (_imp as LevelFailedUIControllerImp)?.OnClickClose();
        // True is returned even when the close did nothing, for instance after a button has
        // already been used.
        return true;
    }

    protected override void Update() => _imp?.Update();
}

/// <summary>The cooking level's failed screen.</summary>
public sealed class LevelFailedUIControllerImp : ILevelFailImp
{
    private GameObject? gameObject;
    private UIWindowController? dlg;
    private Transform? mAniNode;
    private LocalizeTextMeshProUGUI? TitleText;
    public LevelCollection? LevelCollection;
    private Animator? UIAnimator;
    private Transform? RetryButtonTS;
    /// <summary>When the retry button was last shaken; it carries over from one failed screen to the next.</summary>
    public DateTime LastUpdateTime = FrameworkHooks.Clock.UtcNow;
    /// <summary>
    /// Set by Init and cleared when the window closes; Update leaves the button alone while it is
    /// false.
    /// </summary>
    public bool DoesRetryBtnShake;
    private Button? UpgradeButton;
    private Tween? _shake;
    /// <summary>
    /// The goal row's position before Init first moved it. Kept because Init overwrites the row's
    /// own value, which could then no longer tell where the row belongs.
    /// </summary>
    private Vector2? _goalPosition;
    /// <summary>
    /// Shared by Retry and Close: the first click that finds a level sets it, and later clicks
    /// return early, so one showing reports its result and leaves only once.
    /// </summary>
    private bool _left;

    public void PrivateAwake(UIWindowController controller)
    {
        dlg = controller;
        gameObject = controller.gameObject;
        mAniNode = controller.Get(LevelFailedUIController.Body);
        TitleText = controller.Get(LevelFailedUIController.Title);
        controller.Get(LevelFailedUIController.Close)?.onClick.AddListener(OnClickClose);
        var retry = controller.Get(LevelFailedUIController.RetryButton);
        RetryButtonTS = retry?.transform;
        retry?.onClick.AddListener(OnClickRetry);
        UpgradeButton = controller.Get(LevelFailedUIController.UpgradeButton);
        UpgradeButton?.onClick.AddListener(OnClickClose);
    }

    public void Init(LevelCollection levelCollection)
    {
        LevelCollection = levelCollection;
        // The implementation is reused, so without this reset the next failed screen would ignore
        // its buttons.
        _left = false;
        var lc = levelCollection;
        // Requires PrivateAwake to have run, which is why PopUp calls Init only after the window
        // has opened.
        var c = dlg!;
        UIAnimator = c.GetComponent<Animator>();
        LevelScreens.ShowLevelTitle(TitleText, lc);
        // A level without a config counts as type 0: the rule row is hidden and the goal row is
        // centred.
        var failType = lc.CookLevelConfig?.LevelFailType ?? 0;
        var rule = c.Get(LevelFailedUIController.Target2);
        SetVisible(rule, failType != 0);
        if (rule is not null && failType != 0)
        {
            // "Angry" for type 3, "Scorch" for 2, "Throw" for 1; all of them (4) show none of the three.
            foreach (var (name, type) in new[] { ("Angry", 3), ("Scorch", 2), ("Throw", 1) }) SetVisible(rule.Find(name), failType == type);
            SetVisible(rule.Find("All"), false);
            LevelScreens.ShowRuleName(rule.Find("Label"), failType);
            // A level can be lost by missing its target alone; no failure type was triggered then,
            // and the rule row shows "Checked" instead of "Lose".
            var broken = lc.LevelResult.TriggeredFailedType != GameFailedTypeEnum.E_None;
            SetVisible(rule.Find("Lose"), broken);
            SetVisible(rule.Find("Checked"), !broken);
        }
        if (c.Get(LevelFailedUIController.Target1) is { } goal)
        {
            // Alone (no rule row under it) the goal row stands in the middle of its panel.
            _goalPosition ??= goal.anchoredPosition;
            // With a remembered position of (40, -60), a level without a rule puts the row at (40,
            // 0), and one with a rule puts it back at (40, -60).
            goal.anchoredPosition = failType == 0 ? new Vector2(_goalPosition.Value.X, 0) : _goalPosition.Value;
            var pass = lc.CookLevelConfig?.LevelPassType ?? 0;
            SetVisible(goal.Find("Coin"), pass == (int)GamePassTypeEnum.E_Coin);
            if (pass == (int)GamePassTypeEnum.E_Coin && goal.Find("Coin")?.GetComponent<Image>() is { } coin)
                coin.sprite = Gameplay.UserData.GetResourceIcon(Gameplay.UserData.ResourceId.Coin, Gameplay.UserData.ResourceSubType.Small);
            SetVisible(goal.Find("Dish"), pass == (int)GamePassTypeEnum.E_Dish);
            SetVisible(goal.Find("Praise"), pass == (int)GamePassTypeEnum.E_Happy);
            SetVisible(goal.Find("Combocoins"), pass == (int)GamePassTypeEnum.E_ComboCoin);
            if (pass == (int)GamePassTypeEnum.E_ComboCoin && goal.Find("Combocoins")?.GetComponent<Image>() is { } combo)
                combo.sprite = CoinModel.GetComboCoinSprite();
            if (goal.Find("Text")?.GetComponent<LocalizeTextMeshProUGUI>() is { } score) score.SetText(ScoreText(lc.LevelResult), true);
        }
        lc.GameUICtr?.ResetComboUI();
        AudioManager.Instance.StopAllMusic();
        AudioManager.Instance.PlaySound("sfx_lose", 1f);
        c.StartCoroutine(CommonUtils.PlayAnimation(UIAnimator, "Failed_appear", "Exit", null));
        DoesRetryBtnShake = true;
        // Done as the screen fills, before a button is pressed, so the saved counts are reset
        // whether the player retries or closes.
        if (!LevelModel.IsFs(lc.CookLevelConfig))
        {
            WinStreakActivityModel.Instance.ResetSaveWinCount();
            MysteryBoxActivityModel.Instance.ResetSaveWinCount();
        }
        LevelScreens.ShowUpgradeBadges(RetryButtonTS, lc);
        // Started on the window, as this class is no component and has no coroutines of its own.
        c.StartCoroutine(OnInit());
    }

    /// <summary>The score toward the target: "120/300" in the screen's brown.</summary>
    public static string ScoreText(LevelResult r) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#9E4420>{0}</color><color=#9E4420>/{1}</color>", r.CurrentScore, r.NeedScore);

    /// <summary>The first 1.4 s the waiting overlay keeps the player from acting; then the failed-level upgrade guide may point at Retry.</summary>
    public IEnumerator OnInit()
    {
        WaitingManager.Instance.OpenWindow(2, 2);
        yield return new WaitForSeconds(1.4f);
        yield return WaitForEndOfFrame.Instance;
        WaitingManager.Instance.CloseWindow();
        // The guide gets the same handler as the button, so a retry through it passes the same
        // once-only check.
        yield return LevelGuide.OnLevelFailedScreen(RetryButtonTS as RectTransform, OnClickRetry);
    }

    /// <summary>Retry: the result is closed, and the retry panel replays the level in place.</summary>
    public void OnClickRetry()
    {
        if (_left || LevelCollection is not { } lc) return;
        _left = true;
        lc.LevelResult.SendEvent(false);
        UIManager.Instance.CloseWindow(LevelFailedUIController.AssetPath, true);
        // LevelRetryController.OnPlayAgain reads this flag: when true it dispatches a game reset
        // to replay the loaded level, when false it enters cooking through SwitchToCooking. The
        // panel's own exits clear it.
        GameStaticMemberManager.Instance.IsRetryUINow = true;
        var retry = UIManager.Instance.OpenHomeWindow(UINameConst.UILevelRetry) as LevelRetryController;
        if (retry is null)
        {
            EngineLog.Error($"LevelFailedUIControllerImp: the retry panel \"{UINameConst.UILevelRetry}\" cannot open; level {lc.LevelId} goes back to its restaurant");
            // No retry panel is up, so the flag is taken back before the player leaves; otherwise
            // it would stay set in the restaurant.
            GameStaticMemberManager.Instance.IsRetryUINow = false;
            LevelScreens.LeaveForWorld(lc);
            return;
        }
        retry.Init(lc);
    }

    /// <summary>Close and Upgrade: the result is closed and the player goes back to the restaurant.</summary>
    public void OnClickClose()
    {
        if (_left || LevelCollection is not { } lc) return;
        _left = true;
        lc.LevelResult.SendEvent(false);
        // The guide may be pointing at Retry, so it is reset before that button's window closes.
        LevelGuide.Current?.Reset();
        UIManager.Instance.CloseWindow(LevelFailedUIController.AssetPath, true);
        LevelScreens.LeaveForWorld(lc);
    }

    public void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    public void OnCloseWindow(bool destroy)
    {
        DoesRetryBtnShake = false;
        _shake?.Kill();
        _shake = null;
        // Killing the tween halfway can leave the button off its normal scale. The button may also
        // be destroyed already, hence the check before touching it.
        if (RetryButtonTS is not null && EngineObject.IsAlive(RetryButtonTS)) RetryButtonTS.localScale = Vector3.One;
    }

    /// <summary>Shakes the retry button every 2 s while the screen is up.</summary>
    public void Update()
    {
        if (!DoesRetryBtnShake || RetryButtonTS is null || !EngineObject.IsAlive(RetryButtonTS)) return;
        var now = FrameworkHooks.Clock.UtcNow;
        // After a shake at 10.0 s, a frame at 11.9 s returns here and one at 12.0 s shakes again.
        // As the time carries over, a new screen may shake on its first frame.
        if ((now - LastUpdateTime).TotalSeconds < 2) return;
        LastUpdateTime = now;
        // The old tween is stopped and the scale restored first, so each shake starts from scale
        // one and leftovers don't add up.
        _shake?.Kill();
        RetryButtonTS.localScale = Vector3.One;
        _shake = RetryButtonTS.TweenShakeScale(2f, 0.1f, 5, 90f, true);
    }

    private static void SetVisible(Component? c, bool on) => LevelScreens.SetVisible(c, on);
}
