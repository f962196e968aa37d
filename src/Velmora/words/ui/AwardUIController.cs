using System.Collections;
using System.Globalization;
using System.Numerics;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The level award panel inside the word screen: the level's stars (paid with the level's pass as the panel opens,
/// "levels" row, <c>Token_num</c>) fly into the star counter, which counts up to them; then it offers the way home,
/// past level 5 the next level, and, when a video can be shown, coins for a video. Leaving for the next level without
/// a video may show an interstitial.
/// </summary>
public sealed class AwardUIController : Behaviour
{
    public const string OutState = "GameMainUIReward_Out";
    private const string Group = "Root/MainGroup/InteracterableGroup/";

    private GameMainUIController? _screen;
    private Text? rewardText, _starText;
    private Transform? rewardImageTrans, _starIcon;
    /// <summary>The star counter the level's stars fly to: the shared bar's, or the panel's own without the bar.</summary>
    private Transform? diamondImageTrans;
    private GameObject? goHomeBtn, nextLevelBtn, adBtn;
    public bool isLockNow, flyLock, watchedAd, closing;

    public bool IsShow => gameObject.activeSelf;

    public void Bind(GameMainUIController screen)
    {
        _screen = screen;
        rewardText = transform.Find("Root/MainGroup/RewardGroup/CoinCountText")?.GetComponent<Text>();
        rewardImageTrans = transform.Find("Root/MainGroup/RewardGroup/IconImage");
        _starIcon = transform.Find("Root/CurrencyGroup/StarGroup/Icon");
        _starText = transform.Find("Root/CurrencyGroup/StarGroup/Text")?.GetComponent<Text>();
        goHomeBtn = transform.Find(Group + "GoHomeButton")?.gameObject;
        nextLevelBtn = transform.Find(Group + "NextLevelButton")?.gameObject;
        adBtn = transform.Find("Root/MainGroup/AdsButton")?.gameObject;
        transform.Find("Root/CurrencyGroup/CoinButton")?.gameObject.SetActive(false);
        transform.Find("Root/CurrencyGroup/DiamondButton")?.gameObject.SetActive(false);
        goHomeBtn?.GetComponent<Button>()?.onClick.AddListener(OnGoHomeBtnClick);
        nextLevelBtn?.GetComponent<Button>()?.onClick.AddListener(OnNextLevelBtnClick);
        adBtn?.GetComponent<Button>()?.onClick.AddListener(OnAdBtnClick);
    }

    /// <summary>The rectangle advert's anchor over the panel: its centre, top and bottom.</summary>
    public const string MrecPosPath = "Root/AdvertisingPosition/mrecpos", MrecTopPath = "Root/AdvertisingPosition/top", MrecButtomPath = "Root/AdvertisingPosition/buttom";

    /// <summary>World position of the rectangle advert's anchor (the panel's own without one).</summary>
    public Vector3 GetMrecPos() => AnchorPos(MrecPosPath);

    /// <summary>World position of the top of the rectangle advert's anchor.</summary>
    public Vector3 GetMrecTopPos() => AnchorPos(MrecTopPath);

    /// <summary>World position of the bottom of the rectangle advert's anchor.</summary>
    public Vector3 GetMrecButtomPos() => AnchorPos(MrecButtomPath);

    private Vector3 AnchorPos(string path) => (transform.Find(path) ?? transform).position;

    private static int MaxLevel => ClientMgr.Instance.WordLevel;

    private static int Stars => UserData.Instance?.GetRes(UserData.ResourceId.HomeStar) ?? 0;

    /// <summary>What the shared currency bar shows over the word screen while the panel is up: stars and coins, without plus buttons.</summary>
    public const TopCurrencyType BarWhileShown = TopCurrencyType.HidePlus | TopCurrencyType.HomeStar | TopCurrencyType.Coin;

    /// <summary>The panel's resting state: it draws the panel at its full size.</summary>
    public const string IdleState = "idle";

    /// <summary>Hides the panel at once; the shared bar goes back to showing nothing over the word screen and takes presses again.</summary>
    public void Hide()
    {
        // The closing animation ends on a smaller panel and holds it there: back to rest, or the next level's panel
        // (and its dim) would be drawn that small.
        if (GetComponent<Animator>() is { } animator && animator.HasState(IdleState)) animator.Play(IdleState);
        transform.localScale = Vector3.One;
        WordAds.ForbidRandomRewards(WordAds.SettlementKey, false);
        if (gameObject.activeSelf)
        {
            CurrencyUtils.SpecialWindowShow(GameMainUIController.AssetPath, TopCurrencyType.None, true, true);
            CurrencyUtils.SetButtonEnabled(true);
            ShowOwnCounters(true);
        }
        gameObject.SetActive(false);
    }

    /// <summary>Shows the panel and starts the star reward.</summary>
    public void Show()
    {
        watchedAd = false;
        WordAds.ForbidRandomRewards(WordAds.SettlementKey, true);
        closing = false;
        AudioManager.Instance.PlaySound(WordAudioConst.level_win, 1f);
        adBtn?.SetActive(false);
        // The shared bar over the word screen: stars and coins, no plus buttons, refreshed, its buttons off; the stars fly to it.
        // The shared bar takes the place of the word screen's own counters and of the panel's star counter meanwhile.
        CurrencyUtils.SpecialWindowShow(GameMainUIController.AssetPath, BarWhileShown, false, false);
        CurrencyUtils.StaticUpdate();
        CurrencyUtils.SetButtonEnabled(false);
        var barStar = CurrencyUtils.GetTransform(TopCurrencyType.HomeStar);
        diamondImageTrans = barStar ?? _starIcon;
        ShowOwnCounters(barStar is null);
        gameObject.SetActive(true);
        transform.localScale = Vector3.One;
        if (_starText is not null) _starText.text = Stars.ToString("N0", CultureInfo.CurrentCulture);
        StartCoroutine(CommonUtils.DelayWork(0.8f, () => AudioManager.Instance.PlaySound("sfx_firework", 1f)));
        isLockNow = true;
        if (rewardText is not null) rewardText.text = "";
        StartCoroutine(CommonUtils.DelayWork(0.2f, ClaimReward));
        goHomeBtn?.SetActive(false);
        nextLevelBtn?.SetActive(false);
    }

    // The word screen's own counters (with its rotation button beside them) and the panel's star counter: hidden while
    // the shared bar shows.
    private void ShowOwnCounters(bool show)
    {
        _screen?.HoldOwnCounters(this, !show);
        _starIcon?.parent?.gameObject.SetActive(show);
    }

    private void ClaimReward()
    {
        flyLock = true;
        var stars = GameMainUIController.LevelStars;
        if (rewardText is not null && stars > 0) rewardText.text = "+" + stars.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(CommonUtils.DelayWork(0.5f, () =>
        {
            void Landed()
            {
                if (!EngineObject.IsAlive(this)) return;
                AudioManager.Instance.PlaySound("sfx_gain_diamond", 1f);
                isLockNow = false;
                flyLock = false;
                ShowButtons();
            }
            if (rewardImageTrans is null || diamondImageTrans is not { } target || stars <= 0)
            {
                Landed();
                return;
            }
            // The reward icon flies to the star icon, growing (or shrinking) to the star icon's size.
            static float Width(Transform t) => t.lossyScale.X * (t is RectTransform rt ? rt.rect.width : 1f);
            var scale = Width(rewardImageTrans) > 0 ? Width(target) / Width(rewardImageTrans) : 1f;
            CurrencyUtils.FlyCurrencyItem((int)UserData.ResourceId.HomeStar, rewardImageTrans.gameObject, rewardImageTrans.position, target,
                new TransformFly.FlyData(1, 1f, true, scale, TransformFly.ControlType.Left), Landed, 10);
        }));
        // The stars were paid with the level's pass, as the panel opened: here the counters count up to them.
        StartCoroutine(CommonUtils.DelayWork(1.2f, () =>
        {
            if (_screen is null || !EngineObject.IsAlive(_screen)) return;
            CurrencyUtils.AnimateUpdate(TopCurrencyType.HomeStar, 0.2f);
            if (_starText is not null) StartCoroutine(WordCommonUtils.DoNumberJump(_starText, Stars - stars, Stars, 0.2f, format: "N0"));
        }));
    }

    private void ShowButtons()
    {
        goHomeBtn?.SetActive(true);
        var next = MaxLevel > 5;
        nextLevelBtn?.SetActive(next);
        var ad = ShouldShowRVAdButton();
        adBtn?.SetActive(ad);
        if (goHomeBtn?.transform is RectTransform home)
            home.anchoredPosition = new Vector2(next ? -115 : 0, ad ? 0 : 70);
        if (nextLevelBtn?.transform is RectTransform nextRt) nextRt.anchoredPosition = new Vector2(115, ad ? 0 : 70);
    }

    /// <summary>Coins for a video: from the advert setting's reward level on, when the word-coin video can be shown.</summary>
    public static bool ShouldShowRVAdButton() =>
        MaxLevel >= (Framework.GameServices.Current.Find<IWordGameHost>()?.ADRewardLevel ?? 0) && WordAds.ShouldShowRV(WordAds.E_WordCoin);

    public bool CanNext()
    {
        if (_screen is { RootAnimatorLock: true })
        {
            WordLog.Error("主界面正在动画, 禁止点");
            return false;
        }
        if (flyLock)
        {
            WordLog.Error("正在飞行, 禁止点");
            return false;
        }
        return true;
    }

    /// <summary>The word level from which the award panel's ways on are left to a view the host may give (none here).</summary>
    public const int ToBeContinuedAbove = 6000;

    public void OnGoHomeBtnClick() => GoHome(null);

    /// <summary>The back key over the panel: Home, once its button shows (before that, as the stars fly, nothing).</summary>
    public void OnBack()
    {
        if (goHomeBtn is { activeInHierarchy: true }) OnGoHomeBtnClick();
    }

    // Back home; then <paramref name="atHome"/>, once the word screen has closed.
    private void GoHome(Action? atHome)
    {
        WordLog.Log("[AwardUIController: OnGoHomeBtnClick]");
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        if (!CanNext() || closing) return;
        if (MaxLevel == 2) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_LEVEL1COMPLETE_RETURN);
        else if (MaxLevel == 3) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_LEVEL2COMPLETE_RETURN);
        if (isLockNow) return;
        Close(() =>
        {
            var level = MaxLevel;
            // Set before the screen closes: closing it starts the home pop-up chain, whose decoration-task step reads it at once.
            DecorationTaskModel.Instance.BackToHome = true;
            _screen?.TriggerClose();
            atHome?.Invoke();
            WordAds.SetTryInterstitialOnReturn(!watchedAd);
            if (level > ToBeContinuedAbove) TarnelCommon.TarnelCommon.Instance.m_UI?.ShowToBeContinueUI();
            var ev = level switch
            {
                2 => GameEventType.GAME_EVENT_FTE_TAP_RETURN_1,
                3 => GameEventType.GAME_EVENT_FTE_TAP_RETURN_2,
                4 => GameEventType.GAME_EVENT_FTE_TAP_RETURN_3,
                5 => GameEventType.GAME_EVENT_FTE_TAP_RETURN_4,
                _ => (GameEventType?)null,
            };
            if (ev is { } e) HvBI.SendGameEvent(e);
        });
    }

    public void OnNextLevelBtnClick()
    {
        if (MaxLevel <= 3)
        {
            OnGoHomeBtnClick();
            return;
        }
        // The next level may be one the level file refused, or none: back home, told why.
        var next = ClientMgr.Instance.WordLevel;
        if (!WordLevelGate.Playable(next))
        {
            GoHome(() => WordLevelGate.TellNotPlayable(next));
            return;
        }
        WordLog.Log("[AwardUIController: OnNextLevelBtnClick]");
        WordMusicModel.PlayWordSound(WordAudioConst.button_main);
        if (!CanNext() || closing || isLockNow) return;
        Close(() =>
        {
            if (MaxLevel > ToBeContinuedAbove)
            {
                WordAds.SetTryInterstitialOnReturn(!watchedAd);
                _screen?.TriggerClose();
                TarnelCommon.TarnelCommon.Instance.m_UI?.ShowToBeContinueUI();
                return;
            }
            _screen?.Show(Array.Empty<object?>());
            LevelCollectionWords.OnEnterLevelBi();
            if (watchedAd) return;
            WordLog.Log("尝试弹出插屏广告 E_Win 位置为上局胜利进入下一局 (OnNextLevelBtnClick)");
            WordAds.TryShowInterstitial(WordAds.E_Win);
        });
    }

    /// <summary>Coins for a watched video, shown and paid through the reward window.</summary>
    public void OnAdBtnClick()
    {
        WordLog.Log("[AwardUIController: OnClaimBtnClick]");
        WordAds.TryShowRV(WordAds.E_WordCoin, (success, _) =>
        {
            if (!success || !EngineObject.IsAlive(this)) return;
            ClaimCoin();
            watchedAd = true;
            adBtn?.SetActive(false);
            rewardImageTrans?.gameObject.SetActive(true);
        });
    }

    private static void ClaimCoin()
    {
        if (WordAds.VideoBonus(WordAds.E_WordCoin) is not { Count: > 0 } rewards) return;
        // Granted and saved as the video ends; the reward window only shows the coins.
        UIPublicRewardController.GrantAndShow(rewards.Select(r => new ItemData(r.Id, r.Count)).ToList(),
            new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel), null, CurrencyUtils.StaticUpdate);
    }

    /// <summary>The closing animation, then hides the panel and runs <paramref name="afterHide"/>.</summary>
    public void Close(Action afterHide)
    {
        if (closing) return;
        closing = true;
        StartCoroutine(CommonUtils.PlayAnimation(GetComponent<Animator>(), OutState, null, () =>
        {
            Hide();
            afterHide();
            closing = false;
        }));
    }
}
