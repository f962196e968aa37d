using Velmora.Config;
using System.Collections;
using System.Globalization;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The level completed window ("Common/UILevelCompleted"). The window forwards its hooks to the implementation that
/// was current when its object was made; all screen logic lies there.
/// </summary>
public sealed class UILevelCompletedController : UIWindowController
{
    public const string AssetPath = UINameConst.UICookLevelComplete;

    private const string Target = "LevelCompletedUI/UI/MiddleBG/Target/";
    public static readonly UIChild<RectTransform> Root = new("LevelCompletedUI");
    public static readonly UIChild<RectTransform> ActivityGroup = new("ActivityGroup");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("LevelCompletedUI/UI/Title");
    public static readonly UIChild<Button> NextButton = new("LevelCompletedUI/Button/NextButton");
    public static readonly UIChild<Button> NextButtonVideo = new("LevelCompletedUI/Button/NextButtonVideo");
    public static readonly UIChild<Button> DoubleButton = new("LevelCompletedUI/Button/DoubleButton");
    public static readonly UIChild<RectTransform> ComboIcon = new("LevelCompletedUI/UI/Levelfloor/ComboIcon");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ComboText = new("LevelCompletedUI/UI/Levelfloor/ComboIcon/ComboText");
    /// <summary>The level's lit stars, first to third, each over its empty star.</summary>
    public static readonly UIChild<RectTransform>[] LevelStars =
        Enumerable.Range(1, 3).Select(k => new UIChild<RectTransform>($"LevelCompletedUI/UI/Stars/Star{k}/__Star_{k}")).ToArray();
    public static readonly UIChild<RectTransform> TargetCookerExp = new(Target + "TargetCookerExp");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetCookerExpText = new(Target + "TargetCookerExp/Text");
    public static readonly UIChild<RectTransform> TargetDiamond = new(Target + "TargetDiamond");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetDiamondText = new(Target + "TargetDiamond/Text");
    public static readonly UIChild<RectTransform> TargetKey = new(Target + "TargetKey");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetKeyText = new(Target + "TargetKey/Text");
    public static readonly UIChild<RectTransform> TargetStar = new(Target + "TargetStar");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetStarText = new(Target + "TargetStar/Text");
    public static readonly UIChild<RectTransform> TargetCoin = new(Target + "TargetCoin");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetCoinText = new(Target + "TargetCoin/Text");
    public static readonly UIChild<Image> TargetCoinImage = new(Target + "TargetCoin/Image");
    public static readonly UIChild<RectTransform> TargetCoinLabel = new(Target + "TargetCoin/Label");
    public static readonly UIChild<RectTransform> TargetCoinCombo = new(Target + "TargetCoin/Combo");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetCoinComboText = new(Target + "TargetCoin/Combo/Text");
    public static readonly UIChild<RectTransform> TargetCoinVideo = new(Target + "TargetCoinVideo");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetCoinVideoText = new(Target + "TargetCoinVideo/Text");
    public static readonly UIChild<Image> TargetCoinVideoImage = new(Target + "TargetCoinVideo/Image");
    public static readonly UIChild<RectTransform> TargetCoinVideoCombo = new(Target + "TargetCoinVideo/Combo");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetCoinVideoComboText = new(Target + "TargetCoinVideo/Combo/Text");

    private static readonly ScreenImpSlot<ILevelCompleteImp> Slot = new();

    /// <summary>The implementation the next window will use (the current one's, while it is open).</summary>
    public static ILevelCompleteImp? Imp => Slot.Current;

    private ILevelCompleteImp? _imp;

    /// <summary>
    /// Opens the screen for a won cooking level: a window still held at the path is closed and destroyed first, and
    /// the new window gets a new implementation, so the old window's destruction touches nothing of the new one.
    /// </summary>
    public static UILevelCompletedController? Open(LevelCollection lvCollection, ComboMasterActivityChestConfig? chestConfig)
    {
        var ui = UIManager.Instance;
        ui.CloseWindow(AssetPath, true);
        var imp = new UILevelCompletedImp();
        Slot.Current = imp;
        var window = ui.OpenHomeWindow(AssetPath) as UILevelCompletedController;
        if (window is null)
        {
            EngineLog.Error($"UILevelCompletedController: the window \"{AssetPath}\" cannot open; level {lvCollection.LevelId} is saved and left without it");
            Slot.Release(imp);
            UILevelCompletedImp.SaveWithoutScreen(lvCollection, !CommonUtils.IsReunlockLevel(lvCollection.LevelId));
            return null;
        }
        imp.Init(lvCollection, chestConfig);
        return window;
    }

    /// <summary>Opens the screen driven by another screen's <paramref name="imp"/> (a mini-game's); a window still held is closed and destroyed first.</summary>
    public static UILevelCompletedController? Open(ILevelCompleteImp imp)
    {
        var ui = UIManager.Instance;
        ui.CloseWindow(AssetPath, true);
        Slot.Current = imp;
        var window = ui.OpenHomeWindow(AssetPath) as UILevelCompletedController;
        if (window is null) Slot.Release(imp);
        return window;
    }

    protected override void PrivateAwake()
    {
        _imp = Slot.Current;
        _imp?.PrivateAwake(this);
    }

    public override void OnOpenWindow(object?[] objs) => _imp?.OnOpenWindow(objs);

    public override void OnCloseWindow(bool destroy) => _imp?.OnCloseWindow(destroy);

    /// <summary>The back key is taken; a screen whose implementation answers it (the truck's) leads on as its Next does, else it does nothing and the player leaves with Next.</summary>
    public override bool OnBack()
    {
        (_imp as IBackKeyImp)?.OnBackKey();
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _imp?.OnDestroy();
        Slot.Release(_imp);
        _imp = null;
    }
}

/// <summary>
/// The won level's screen: what the level paid (coins with tips and combo coins, or bonus stars; diamonds; keys;
/// cooker experience; the level's stars), an award animation that counts the coins up, and, side by side with it,
/// the follow-up checks of the live events (piggy bank, pendants) during which its buttons are locked. Next grants
/// and saves the rewards once, finishes the level in the world progress and goes back to the restaurant.
/// </summary>
public sealed class UILevelCompletedImp : ILevelCompleteImp
{
    public UIWindowController? dlg;
    public LevelCollection? LevelCollection;
    private ComboMasterActivityChestConfig? _comboMasterActivityChestConfig;
    private Transform? ROOT, ActivityGroup;
    private LocalizeTextMeshProUGUI? TitleText, _comboRecord, _coinText;
    private GameObject? goVideoCoin, goCoin, goStar, goComboCoin, _coinLabel;
    public bool hasVideo;
    private bool _isCompletedLevel;
    private Animator? UIAnimator;
    public int RewardCoinsBeforeVideo;
    private Button? nextBtn, videoNextBtn, doubleBtn;
    private bool _saved;
    private bool _left;

    /// <summary>True once the win is granted and saved: as the screen opens, before it shows anything, and only once.</summary>
    public bool Saved => _saved;

    private LevelResult Result => LevelCollection!.LevelResult;

    public void PrivateAwake(UIWindowController controller)
    {
        dlg = controller;
        ROOT = controller.Get(UILevelCompletedController.Root);
        ActivityGroup = controller.Get(UILevelCompletedController.ActivityGroup);
        TitleText = controller.Get(UILevelCompletedController.Title);
        nextBtn = Bind(UILevelCompletedController.NextButton, OnClickNext);
        videoNextBtn = Bind(UILevelCompletedController.NextButtonVideo, OnClickNext);
        doubleBtn = Bind(UILevelCompletedController.DoubleButton, OnClickRewardVideo);
        UIAnimator = controller.GetComponent<Animator>();
        _comboRecord = controller.Get(UILevelCompletedController.ComboText);
        if (_comboRecord is not null) _comboRecord.Term = "";
        goVideoCoin = controller.Get(UILevelCompletedController.TargetCoinVideo)?.gameObject;
        goCoin = controller.Get(UILevelCompletedController.TargetCoin)?.gameObject;
        goStar = controller.Get(UILevelCompletedController.TargetStar)?.gameObject;
        goComboCoin = controller.Get(UILevelCompletedController.TargetCoinCombo)?.gameObject;
        _coinLabel = controller.Get(UILevelCompletedController.TargetCoinLabel)?.gameObject;
        _coinText = controller.Get(UILevelCompletedController.TargetCoinText);
    }

    private Button? Bind(UIChild<Button> child, Action action)
    {
        var button = dlg!.Get(child);
        button?.onClick.AddListener(action);
        return button;
    }

    public void Init(LevelCollection levelCollection, ComboMasterActivityChestConfig? chestConfig)
    {
        LevelCollection = levelCollection;
        _comboMasterActivityChestConfig = chestConfig;
        var lc = levelCollection;
        var result = lc.LevelResult;
        _isCompletedLevel = CommonUtils.IsReunlockLevel(lc.LevelId);
        RewardCoinsBeforeVideo = result.RewardCoins;
        LevelScreens.ShowLevelTitle(TitleText, lc);
        _comboRecord?.SetText(Text(lc.ComboMgr?.MaxComboRecord ?? 0), true);
        var c = dlg!;
        c.Get(UILevelCompletedController.TargetCookerExpText)?.SetText(Text(_isCompletedLevel ? 2 : lc.CookLevelConfig?.CookerExp ?? 0), true);
        Show(c.Get(UILevelCompletedController.TargetDiamond), result.RewardDiamond >= 1);
        if (result.RewardDiamond >= 1) c.Get(UILevelCompletedController.TargetDiamondText)?.SetText(Text(result.RewardDiamond), true);
        Show(c.Get(UILevelCompletedController.TargetKey), result.RewardFragment >= 1);
        if (result.RewardFragment >= 1) c.Get(UILevelCompletedController.TargetKeyText)?.SetText(Text(result.RewardFragment), true);
        SetVisible(goComboCoin, false);
        if (result.ComboCoin > 0) c.Get(UILevelCompletedController.TargetCoinComboText)?.SetText("+" + Text(result.ComboCoin), true);
        Show(c.Get(UILevelCompletedController.TargetCoinVideoCombo), result.ComboCoin >= 1);
        c.Get(UILevelCompletedController.TargetCoinVideoComboText)?.SetText("+" + Text(result.ComboCoin), true);
        SetVisible(goStar, !_isCompletedLevel);
        c.Get(UILevelCompletedController.TargetStarText)?.SetText(Text(LevelStars), true);
        SetVisible(goCoin, true);
        var coinIcon = FillCoinTarget(lc);
        SetVisible(goVideoCoin, false);
        c.Get(UILevelCompletedController.TargetCoinVideoText)?.SetText("0", true);
        if (c.Get(UILevelCompletedController.TargetCoinVideoImage) is { } videoImage) videoImage.sprite = coinIcon;
        // The video doubles coins, which a bonus-star level does not pay: there Next stands alone, in the middle.
        hasVideo = !LevelModel.IsFs(lc.CookLevelConfig);
        SetVisible(nextBtn?.gameObject, !hasVideo);
        SetVisible(videoNextBtn?.gameObject, hasVideo);
        SetVisible(doubleBtn?.gameObject, hasVideo);
        lc.GameUICtr?.ResetComboUI();
        var audio = AudioManager.Instance;
        audio.StopAllMusic();
        audio.PlaySound("sfx_win", 1f);
        SendBiEvent();
        // The win and what it pays are on disk before the screen says so: a game killed while the screen shows
        // keeps the level won. Next only leaves.
        _starsBefore = StarModel.Instance.StarNumber();
        SaveResult(lc, null);
        ShowLevelStars(c, LevelModel.StarsOf(lc.LevelId));
        c.StartChain().Wait(1.3f).Parallel(CoPlayAwardAnim(), CheckPopUp());
    }

    private int _starsBefore;

    /// <summary>The level's stars after this win: a lit star over each of the first <paramref name="stars"/> empty ones.</summary>
    private static void ShowLevelStars(UIWindowController c, int stars)
    {
        for (var k = 1; k <= UILevelCompletedController.LevelStars.Length; k++)
            SetVisible(c.Get(UILevelCompletedController.LevelStars[k - 1])?.gameObject, k <= stars);
    }

    /// <summary>The reward atlas's picture of the festival stars a bonus-star level pays.</summary>
    public const string FestivalStarIcon = "item_fs_star";

    /// <summary>The level title: "Level {0}" with the display id.</summary>
    public const string LevelTitleKey = "&key.UI_level_start_title";

    private static int LevelStars => DataVisiter.Instance?.GetGlobalNumberConfig(GlobalNumberConfigKey.level_star) ?? 0;

    private bool IsFs => LevelModel.IsFs(LevelCollection?.CookLevelConfig);

    /// <summary>Writes the coin target (coins, or the bonus stars of a bonus-star level) and answers its icon.</summary>
    private Sprite? FillCoinTarget(LevelCollection lc)
    {
        var result = lc.LevelResult;
        var c = dlg!;
        SetVisible(_coinLabel, result.BonusFsStar >= 1 && lc.ActivityType == EActivityType.OPS_EVENT_TYPE_ROOM);
        Sprite? icon;
        string text;
        if (result.BonusFsStar < 1)
        {
            icon = UserData.GetResourceIcon(UserData.ResourceId.Coin, result.buffTips < 1 ? UserData.ResourceSubType.Small : UserData.ResourceSubType.Extra);
            var coins = result.RewardCoins - result.ComboCoin;
            if (result.UseDoubleCoinBoost) coins /= 2;
            text = result.buffTips < 1 ? Text(coins) : Text(coins - result.buffTips) + " + " + Text(result.buffTips);
        }
        else
        {
            // The bonus stars have no row of their own in the item table: their icon is the reward atlas's festival star.
            icon = UserData.GetResourceIcon(0, UserData.ResourceSubType.Small) ?? CommonUtils.GetRewardImage(FestivalStarIcon);
            var amount = result.BonusFsStar;
            var m = RoomActivityModel.Instance.GetMultiple();
            if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_ROOM && m > 0) amount = (int)(result.BonusFsStar / m);
            text = Text(amount);
        }
        if (c.Get(UILevelCompletedController.TargetCoinImage) is { } image) image.sprite = icon;
        _coinText?.SetText(text, true);
        return icon;
    }

    /// <summary>The award animation: the window appears, then the coins count up through the double-profit boost and the combo coins.</summary>
    public IEnumerator CoPlayAwardAnim()
    {
        var lc = LevelCollection!;
        var r = Result;
        var x = r.BonusFsStar > 0;
        var total = RewardCoinsBeforeVideo;
        var combo = r.ComboCoin;
        var tips = r.buffTips;
        var suffix = tips >= 1 ? "+" + Text(tips) : "";
        yield return CommonUtils.PlayAnimation(UIAnimator, "Completed_appear", null, null);
        if (r.UseDoubleCoinBoost && !x && _coinText is not null)
        {
            yield return CommonUtils.PlayAnimation(UIAnimator, "Completed_doubleCoin", null, null);
            yield return CommonUtils.DoNumberJump(_coinText, (total - combo) / 2 - tips, total - combo - tips, 1f, suffix, null);
        }
        if (combo > 0 && !x && _coinText is not null)
        {
            SetVisible(goComboCoin, true);
            yield return CommonUtils.PlayAnimation(UIAnimator, "Completed_Combo", null, null);
            yield return CommonUtils.DoNumberJump(_coinText, total - combo - tips, total - tips, 1f, suffix, null);
        }
        var m = RoomActivityModel.Instance.GetMultiple();
        if (x && lc.ActivityType == EActivityType.OPS_EVENT_TYPE_ROOM && m > 0 && _coinText is not null)
        {
            SetVisible(_coinLabel, false);
            yield return CommonUtils.DoNumberJump(_coinText, (int)(r.BonusFsStar / m), r.BonusFsStar, 1f, "", null);
        }
    }

    /// <summary>The follow-up chain: the buttons are locked while the piggy bank and the live-event pendants show (never on a bonus-star level).</summary>
    public IEnumerator CheckPopUp()
    {
        if (IsFs) yield break;
        SetInteractable(false);
        yield return new WaitForSeconds(1f);
        yield return CheckPiggyBank();
    }

    public IEnumerator CheckPiggyBank()
    {
        var piggy = PiggyBankActivityModel.Instance;
        if (piggy.IsActivityOpened() && piggy.GetRewardDiamondNumber("") < piggy.GetRewardUp(""))
        {
            // The piggy bank's reward window runs the rest of the chain on the UI root when it is destroyed.
            var rest = CheckComboMasterReward();
            var drop = UIManager.Instance.OpenCookingWindow("PiggyBank/PiggyBankRewardAni", UIWindowType.PopupTip, rest);
            if (drop is null) UIRoot.Instance.StartCoroutine(rest);
            else if (drop is PiggyBankRewardAniController ani) ani.Init(LevelCollection);
            yield break;
        }
        yield return CheckComboMasterReward();
    }

    public IEnumerator CheckComboMasterReward()
    {
        yield return WaitForEndOfFrame.Instance;
        if (dlg is { } d && EngineObject.IsAlive(d)) yield return CheckActivityPendant();
    }

    public IEnumerator CheckActivityPendant()
    {
        yield return WaitForEndOfFrame.Instance;
        const float w = 0.01f;
        var s = GetSortingOrder() + 3;
        var levelId = LevelCollection!.LevelId;
        if (LevelEventPendants.ComboMasterAvailable(levelId, _comboMasterActivityChestConfig))
        {
            LevelEventPendants.OpenComboMaster(ActivityGroup, levelId, _comboMasterActivityChestConfig, s--);
            yield return WaitForEndOfFrame.Instance;
        }
        if (WinStreakActivityModel.Instance.IsActivityOpened())
        {
            LevelEventPendants.OpenWinStreak(ActivityGroup, levelId, true, s--);
            yield return WaitForEndOfFrame.Instance;
        }
        if (MysteryBoxActivityModel.Instance.IsActivityOpened())
        {
            LevelEventPendants.OpenMysteryBox(ActivityGroup, levelId, true, s, () => StartOnDlg(CheckEnd(w)));
            yield break;
        }
        var pass = TimeLimitPassActivityModel.Instance;
        if (pass.IsActivityOpened() && !pass.ShouldOpenPanel() && !pass.isOpenAllRewardBox())
            LevelEventPendants.OpenTimeLimitPass(ActivityGroup, s, true, () => StartOnDlg(CheckEnd(w)));
        else StartOnDlg(CheckEnd(w));
    }

    private void StartOnDlg(IEnumerator routine)
    {
        if (dlg is { } d && EngineObject.IsAlive(d)) d.StartCoroutine(routine);
    }

    public IEnumerator CheckEnd(float waitTime)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(waitTime);
        SetInteractable(true);
    }

    private void SetInteractable(bool on)
    {
        foreach (var b in new[] { nextBtn, videoNextBtn, doubleBtn })
            if (b is not null && EngineObject.IsAlive(b)) b.interactable = on;
    }

    /// <summary>The sorting order of the window's canvas, 0 without one.</summary>
    public int GetSortingOrder() => dlg?.GetComponent<Canvas>()?.sortingOrder ?? 0;

    /// <summary>Next: the window closes and the player goes back to the restaurant (the win was saved as the screen opened).</summary>
    public void OnClickNext()
    {
        if (_left || LevelCollection is not { } lc) return;
        _left = true;
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        LevelGuide.Current?.Reset();
        dlg?.CloseWindowWithinUIMgr(false);
        if (_isCompletedLevel || IsFs)
        {
            OnResultSaved(lc, !_isCompletedLevel);
            return;
        }
        // The level's stars fly into the home star bar, which grows by them (and shows its star chest when they fill
        // it); the way back waits for the bar to close. The stars were counted with the win: the bar starts from the
        // stars the player had before it.
        AudioManager.Instance.PlaySound("sfx_win_star_fly", 1f);
        var from = goStar?.transform.position ?? System.Numerics.Vector3.Zero;
        var left = false;
        void Leave()
        {
            if (left) return;
            left = true;
            OnResultSaved(lc, true);
        }
        var bar = UIStarBarController.PopUp(Leave, _starsBefore);
        if (bar is null)
        {
            // No star bar: the stars fly to the home stars of the currency bar instead.
            EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(Leave, StarFlightSeconds + 0.5f);
            CurrencyUtils.flyRewardItem((int)UserData.ResourceId.Star, from, new TransformFly.FlyData(1, StarFlightSeconds, true, 1f, TransformFly.ControlType.Right), Leave, 1);
            return;
        }
        FlyStarIntoBar(bar, LevelStars);
    }

    // A copy of the screen's star spins three turns while it flies into the bar, which then grows by the level's stars.
    private void FlyStarIntoBar(UIStarBarController bar, int stars)
    {
        // The bar grows once, when the star lands or, should the flight be cut short, a moment after it was due.
        var grown = false;
        void Grow()
        {
            if (grown || !EngineObject.IsAlive(bar)) return;
            grown = true;
            bar.PlayProgressAnim(stars);
        }
        var image = goStar?.transform.Find("Image")?.gameObject;
        if (image is null)
        {
            Grow();
            return;
        }
        EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(Grow, StarFlightSeconds + 0.3f);
        var start = image.transform.position;
        var clone = EngineObject.Instantiate(image, bar.transform);
        clone.SetActive(true);
        var t = clone.transform;
        t.position = start;
        t.TweenLocalRotate(1080f, StarFlightSeconds).SetTarget(t);
        t.TweenMove(bar.GetStarDestWorldPos(), StarFlightSeconds).SetTarget(t).OnComplete(() =>
        {
            Grow();
            EngineObject.Destroy(clone);
        });
    }

    /// <summary>How long the level's stars fly to the star bar.</summary>
    public const float StarFlightSeconds = 1f;

    /// <summary>
    /// The double button offers a rewarded video: watched to its end, the level's coins double (the video coin target
    /// shows them and the added coins are granted as advert coins and saved at once); closed before, nothing changes.
    /// A bonus-star level has no coins to double and shows no double button.
    /// </summary>
    public void OnClickRewardVideo()
    {
        if (_left || _doubled || LevelCollection is not { } lc || IsFs) return;
        AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_MainScene, (watched, _) =>
        {
            if (!watched || _left || _doubled) return;
            _doubled = true;
            var before = lc.LevelResult.RewardCoins;
            lc.LevelResult.OnWatchVideo();
            if (_saved && lc.LevelResult.RewardCoins > before)
            {
                CoinModel.Instance.AddCoin(lc.LevelResult.RewardCoins - before, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Ads) { data2 = Text(lc.LevelId) }, true);
                Halvik.Storage.StorageManager.SaveNowIfRunning();
            }
            SetVisible(goCoin, false);
            SetVisible(goVideoCoin, true);
            dlg?.Get(UILevelCompletedController.TargetCoinVideoText)?.SetText(Text(lc.LevelResult.RewardCoins), true);
            SetVisible(doubleBtn?.gameObject, false);
        });
    }

    private bool _doubled;

    /// <summary>
    /// Grants what the level paid and records the win, then runs <paramref name="callbak"/>: the level result is closed
    /// (which gives the cookers their experience), coins and bonus stars, diamonds, keys and stars are added, the collect
    /// challenge and the candy event take their part, and the world progress finishes the level. Runs once per screen.
    /// </summary>
    public void SaveResult(LevelCollection lc, Action? callbak)
    {
        if (_saved) return;
        _saved = true;
        var result = lc.LevelResult;
        if (result.Banked)
        {
            // A second screen of the same win (opened again before the first was gone) pays nothing more.
            callbak?.Invoke();
            return;
        }
        result.Banked = true;
        var id = Text(lc.LevelId);
        result.SendEvent(false);
        var passLevel = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel) { data1 = id };
        var reason = goVideoCoin is not null && EngineObject.IsAlive(goVideoCoin) && goVideoCoin.activeSelf
            ? new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Ads) { data2 = id }
            : passLevel;
        CoinModel.Instance.AddCoin(result.RewardCoins, reason, true);
        if (result.BonusFsStar > 0) UserData.Instance?.AddRes(0, result.BonusFsStar, reason);
        var fs = LevelModel.IsFs(lc.CookLevelConfig);
        if (!CommonUtils.IsReunlockLevel(lc.LevelId))
        {
            DiamondModel.Instance.AddDiamond(result.RewardDiamond, passLevel, true);
            if (result.RewardFragment > 0)
            {
                var keys = KeyModel.Instance;
                keys.KeyFlyLevelIdx = lc.CookLevelConfig?.Idx ?? 0;
                if (fs)
                {
                    keys.TryGetMapKeyCount(lc.MapId, out var held);
                    keys.SetMapKeyCount(lc.MapId, held + result.RewardFragment, passLevel);
                }
                else keys.AddKey(result.RewardFragment, passLevel);
            }
            if (!fs)
            {
                var stars = StarModel.Instance.StarNumber();
                StarModel.Instance.AddStar(LevelStars, passLevel, true);
                UIStarBarController.GrantFilledChests(stars, StarModel.Instance.StarNumber());
            }
        }
        if (lc.ActivityType == EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK && CollectionRankActivityModel.Instance.AddScore(result.CurrentSmileCount))
            CollectionRankActivityModel.Instance.AddScoreInLevel = result.CurrentSmileCount;
        ActivityUtils.SaveResult(lc);
        ClientMgr.Instance.FinishLevel(lc.LevelId, callbak);
        // What the level paid goes to disk now, not at the next timed save a second later: a game that ends in
        // between (killed, or the machine gone) keeps the coins and the star of a level the player saw won.
        Halvik.Storage.StorageManager.SaveNowIfRunning();
    }

    /// <summary>Saves a won level and goes back to the world without showing the screen (a robot run, or a screen that cannot open).</summary>
    public static void SaveWithoutScreen(LevelCollection lc, bool recommendLevel)
    {
        var imp = new UILevelCompletedImp { _isCompletedLevel = CommonUtils.IsReunlockLevel(lc.LevelId) };
        imp.SaveResult(lc, () => imp.OnResultSaved(lc, recommendLevel));
    }

    /// <summary>Back to the world with what the level paid, so that the restaurant shows it (the key flies to its box).</summary>
    public void OnResultSaved(LevelCollection lc, bool recommendLevel)
    {
        var result = lc.LevelResult;
        var client = ClientMgr.Instance;
        Framework.GameStates.FromCookingFinish = true;
        client.BeforeEnterWorld(new EnterWorldParm
        {
            WorldId = client.CurrWorldId,
            RecommendLevel = recommendLevel,
            UnPlayedRewardXCoins = result.BonusFsStar,
            UnPlayedRewardCoins = result.BonusFsStar > 0 ? -1 : result.RewardCoins,
            RewardDiamond = result.RewardDiamond,
            RewardFragment = result.RewardFragment,
            RewardCompletedLevelId = lc.LevelId,
            MapId = lc.MapId,
            IsCompletedReunlockLevel = _isCompletedLevel,
        });
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_LOADING_PROGRESS_BACKROOM);
        DebugUtil.Log("UILevelCompletedImp: level {0} saved, back to restaurant {1}", lc.LevelId, lc.MapId);
    }

    /// <summary>The first finish of the first level is reported once.</summary>
    public void SendBiEvent()
    {
        if (LevelCollection?.LevelId == ClientMgr.FirstLevelId && GameHelper.Instance.GetLevelEnterTime(ClientMgr.FirstLevelId) <= 1)
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_FINISHED_1_1);
    }

    public void OnOpenWindow(object?[] objs)
    {
        var events = EventDispatcher.Instance;
        events.AddEventListener(LevelScreenEvents.WinStreakDesShow, OnActivityDescriptionControllerShow);
        events.AddEventListener(LevelScreenEvents.ComboMasterDesShow, OnActivityDescriptionControllerShow);
        events.AddEventListener(LevelScreenEvents.WinStreakDesHide, OnActivityDescriptionControllerHide);
        events.AddEventListener(LevelScreenEvents.ComboMasterDesHide, OnActivityDescriptionControllerHide);
    }

    public void OnCloseWindow(bool destroy)
    {
        if (!EventDispatcher.HasInstance) return;
        var events = EventDispatcher.Instance;
        events.RemoveEventListener(LevelScreenEvents.WinStreakDesShow, OnActivityDescriptionControllerShow);
        events.RemoveEventListener(LevelScreenEvents.ComboMasterDesShow, OnActivityDescriptionControllerShow);
        events.RemoveEventListener(LevelScreenEvents.WinStreakDesHide, OnActivityDescriptionControllerHide);
        events.RemoveEventListener(LevelScreenEvents.ComboMasterDesHide, OnActivityDescriptionControllerHide);
    }

    public void OnActivityDescriptionControllerShow(BaseEvent e)
    {
        SetVisible(ROOT?.gameObject, false);
        SetVisible(ActivityGroup?.gameObject, false);
    }

    public void OnActivityDescriptionControllerHide(BaseEvent e)
    {
        SetVisible(ROOT?.gameObject, true);
        SetVisible(ActivityGroup?.gameObject, true);
    }

    /// <summary>The window object goes: its buttons lose their listeners (this implementation's own window only).</summary>
    public void OnDestroy()
    {
        foreach (var b in new[] { nextBtn, videoNextBtn, doubleBtn }) b?.onClick.RemoveAllListeners();
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Show(Component? c, bool on) => CommonUtils.SetVisible(c, on);

    private static void SetVisible(GameObject? go, bool on) => CommonUtils.SetVisible(go, on);
}
