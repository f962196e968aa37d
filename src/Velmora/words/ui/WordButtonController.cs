/*
 * Runs one boost group on the word screen, from its badges to the tap that spends or starts the
 * boost. InitButton must come first: it stores the boost and the screen, looks up the child nodes,
 * hooks up the clicks and ends in RefreshUI, which picks between badges, lock overlay and the
 * delayed unlock animation. A tap goes through OnButtonClick, which asks Refusal, then pays for
 * the boost, opens the pick layer or shuffles, and lastly tells the screen to finish its guide.
 * The lock tip runs beside this on a timed coroutine whose handle, closeUnlockTipCo, doubles as
 * the sign that the tip is open.
 */
using System.Collections;
using System.Globalization;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora;

/// <summary>
/// One boost button group of the word screen: its stock, price or free badge, the lock overlay with its tip and
/// its one-time unlock animation, and the tap that uses the boost (the finger opens the pick layer first).
/// </summary>
public sealed class WordButtonController : Behaviour
{
    public const string UnlockAnimState = "GameMainBoostButtonLock_open";
    public const string LockDescKey = "UI_item_lock_desc";

    public ResourceId BoostType;
    public Button? Button;
    public Transform? NumberTS, CostTS, FreeTS, LockStateTS, LockTipTS;
    public Text? NumberText, CostText, LockTipText;
    public GameObject? LockBtn, LockTipBg;
    public Animator? lockAni;
    /// <summary>
    /// Set by SetFreeOne and cleared once a hint tap is accepted; while true, the free badge
    /// replaces both stock and price.
    /// </summary>
    public bool FreeOne;
    /// <summary>
    /// Non-null exactly while the tip counts as open; other groups read it too, so whatever stops
    /// this coroutine must also set it to null.
    /// </summary>
    public Routine? closeUnlockTipCo;
    private GameMainUIController? _screen;

    /// <summary>The child that carries the button of each boost.</summary>
    public static string ButtonChild(ResourceId boost) => boost switch
    {
        ResourceId.SUPER_HINT => "ThunderButton",
        ResourceId.RANDOM_HINT => "LightButton",
        ResourceId.SPECIFIC_HINT => "FingerButton",
        _ => "CrossButton",
    };

    /// <summary>
    /// Call it once per group, because a second call would add the click listeners again.
    /// </summary>
    public void InitButton(ResourceId boostType, GameMainUIController screen)
    {
        BoostType = boostType;
        _screen = screen;
        // The shuffle group skips this block, so its badge and lock fields stay null and RefreshUI
        // has to return before it reaches them.
        if (boostType != ResourceId.SHUFFLE)
        {
            NumberTS = transform.Find("NumBG");
            NumberText = transform.Find("NumBG/NumText_Old")?.GetComponent<Text>();
            CostTS = transform.Find("CoinNumBGImage");
            CostText = transform.Find("CoinNumBGImage/NumText_Old")?.GetComponent<Text>();
            FreeTS = transform.Find("Free");
            LockStateTS = transform.Find("LockState");
            LockTipTS = transform.Find("LockState/TipGroup");
            LockTipText = transform.Find("LockState/TipGroup/Root/DescritionText")?.GetComponent<Text>();
            LockBtn = transform.Find("LockState/LockButton")?.gameObject;
            LockTipBg = transform.Find("LockState/TipGroup/RaycastObject")?.gameObject;
            if (CostText is not null) CostText.text = MUserInfoManager.Instance.GetItemPrice((int)boostType).ToString(CultureInfo.InvariantCulture);
            if (LockTipText is not null && CookingGlobalConfigManager.Instance.BoostConfigsDic?.GetValueOrDefault((int)boostType) is { } row)
                LockTipText.text = LocalizationManager.Instance.GetLocalizedStringWithFormat("&key." + LockDescKey, row.UnlockLevel.ToString(CultureInfo.InvariantCulture));
            LockBtn?.GetComponent<Button>()?.onClick.AddListener(ShowUnlockTip);
            // A release on the tip's background closes it.
            if (LockTipBg is not null && UGUIEventListener.Get(LockTipBg) is { } release) release.onUp = (_, _) => CloseUnlockTip();
            LockTipTS?.gameObject.SetActive(false);
            lockAni = LockStateTS?.GetComponent<Animator>();
            // The animator stays off until UnlockLater turns it on, so the unlock animation does
            // not play while the boost is merely locked.
            if (lockAni is not null) lockAni.enabled = false;
        }
        Button = transform.Find(ButtonChild(boostType))?.GetComponent<Button>();
        Button?.onClick.AddListener(OnButtonClick);
        RefreshUI(true);
    }

    /// <summary>
    /// firstTime is true only from InitButton and is what permits the unlock animation; later
    /// refreshes pass false and just redraw.
    /// </summary>
    public void RefreshUI(bool firstTime)
    {
        if (BoostType == ResourceId.SHUFFLE)
        {
            gameObject.SetActive(ShuffleShows());
            return;
        }
        var count = MUserInfoManager.Instance.GetItemCount((int)BoostType);
        if (NumberText is not null) NumberText.text = count.ToString(CultureInfo.InvariantCulture);
        // At most one badge shows: a stock of 3 shows the number, a stock of 0 the price, and
        // FreeOne the free badge whatever the stock.
        NumberTS?.gameObject.SetActive(!FreeOne && count > 0);
        CostTS?.gameObject.SetActive(!FreeOne && count < 1);
        FreeTS?.gameObject.SetActive(FreeOne);
        gameObject.SetActive(true);
        // The badges were set just above, so ShowAsLock has to run after them to hide them again.
        if (!WordBoostModel.IsBoostUnlocked((int)BoostType))
        {
            ShowAsLock();
            return;
        }
        LockStateTS?.gameObject.SetActive(false);
        // An unlocked boost whose animation is not yet recorded as shown goes on below: it is
        // drawn as locked first, so that the animation has a lock to open.
        if (!firstTime || WordBoostModel.Instance.GetUIUnlockState((int)BoostType)) return;
        ShowAsLock();
        StopAllCoroutines();
        // StopAllCoroutines also ended any tip timer, so its handle is cleared, or the tip would
        // still count as open.
        closeUnlockTipCo = null;
        StartCoroutine(UnlockLater());
    }

    /// <summary>Shown once the random hint is unlocked, or from the "shuffle_randomhint" level on.</summary>
    public static bool ShuffleShows()
    {
        if (WordBoostModel.IsBoostUnlocked((int)ResourceId.RANDOM_HINT)) return true;
        // Without a configured level the shuffle stays hidden until the random hint is unlocked.
        return WordCommonConfigManager.Instance.GetGlobalInt(WordCommonConst.Global_ShuffleRandomHint) is { } from && LevelCollectionWords.LevelId >= from;
    }

    private IEnumerator UnlockLater()
    {
        yield return new WaitForSeconds(2f);
        // Recorded after the wait but before the animation: if the coroutine is stopped within the
        // two seconds, the next InitButton tries again, while a stop during the animation does not
        // repeat it.
        WordBoostModel.Instance.SetUIUnlockState((int)BoostType, true);
        if (lockAni is not null)
        {
            lockAni.enabled = true;
            yield return CommonUtils.PlayAnimation(lockAni, UnlockAnimState, null, null);
            // The animator may have been destroyed while the animation was awaited, hence the
            // check before touching it.
            if (EngineObject.IsAlive(lockAni)) lockAni.enabled = false;
        }
        else yield return new WaitForSeconds(0.5f);
        RefreshUI(false);
    }

    public void ShowAsLock()
    {
        LockStateTS?.gameObject.SetActive(true);
        NumberTS?.gameObject.SetActive(false);
        CostTS?.gameObject.SetActive(false);
        FreeTS?.gameObject.SetActive(false);
    }

    public void ShowUnlockTip()
    {
        // A tap that closes another group's tip does nothing more; a second tap is needed to open
        // this one.
        if (CloseOtherUnlockTip()) return;
        // Tapping again while this tip is open restarts its one second instead of letting the old
        // timer cut it short.
        if (closeUnlockTipCo is not null) StopCoroutine(closeUnlockTipCo);
        LockTipTS?.gameObject.SetActive(true);
        closeUnlockTipCo = StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(1f);
        CloseUnlockTip();
    }

    /// <summary>
    /// Closes the first open tip found on another group and returns true; false means none was open
    /// or no screen is set.
    /// </summary>
    public bool CloseOtherUnlockTip()
    {
        if (_screen is null) return false;
        foreach (var t in _screen.ButtonTSMap.Values)
            if (t.GetComponent<WordButtonController>() is { } other && !ReferenceEquals(other, this) && other.closeUnlockTipCo is not null)
            {
                other.CloseUnlockTip();
                return true;
            }
        return false;
    }

    public void CloseUnlockTip()
    {
        if (closeUnlockTipCo is not null) StopCoroutine(closeUnlockTipCo);
        LockTipTS?.gameObject.SetActive(false);
        closeUnlockTipCo = null;
    }

    public bool IsShowingUnlockTip() => closeUnlockTipCo is not null;

    /// <summary>How long after a level began the boosts refuse a tap, in seconds of the game's clock.</summary>
    public const double StartLockSeconds = 1.5;

    /// <summary>Why a tap is refused now (logged), or null.</summary>
    private string? Refusal()
    {
        // The checks run in order and the first match is the reason logged; a missing screen,
        // level or model simply skips its check.
        if (_screen?.AwardUI is { IsShow: true }) return "结算界面, 禁止使用道具";
        if (_screen is { RootAnimatorLock: true }) return "主界面正在动画, 禁止使用道具";
        // At 1.4 seconds a tap is refused; at exactly 1.5 it passes.
        if (LevelCollectionWords.core is { SecondsSinceStart: < StartLockSeconds }) return "开局1.5f秒禁止使用道具";
        if (WordBoostModel.Instance is { } m && (m.hintOneLock || m.hintManyLock)) return "正在使用道具, 禁止现在使用道具";
        return null;
    }

    public void OnButtonClick()
    {
        if (Refusal() is { } refusal)
        {
            WordLog.Error(refusal);
            return;
        }
        var model = WordBoostModel.Instance;
        switch (BoostType)
        {
            case ResourceId.RANDOM_HINT:
            case ResourceId.SUPER_HINT:
                WordMusicModel.PlayWordSound(WordAudioConst.button_main);
                // This call takes the payment, so on failure the tap ends at the screen's
                // plus-button handler, with FreeOne kept and the guide unfinished.
                if (!model.TryCostItem((int)BoostType, true, false))
                {
                    _screen?.OnPlusButtonClick();
                    return;
                }
                FreeOne = false;
                RefreshUI(false);
                break;
            case ResourceId.SPECIFIC_HINT:
                WordMusicModel.PlayWordSound(WordAudioConst.button_main);
                // Only availability is checked here, since the letter is still to be picked;
                // nothing is charged in this method.
                if (model.ItemAvailable((int)BoostType, true) == CheckBoostResultType.NO)
                {
                    _screen?.OnPlusButtonClick();
                    return;
                }
                FreeOne = false;
                _screen?.ShowHintLayerNode?.gameObject.SetActive(false);
                model.ShowHintPick();
                break;
            case ResourceId.SHUFFLE:
                // Shuffling checks no stock and costs nothing here; it only counts the use and
                // reorders the wheel.
                WordMusicModel.PlayWordSound(WordAudioConst.letter_shuffle);
                if (LevelCollectionWords.core is { } core) core.BoostUsedTimeMap[(int)ResourceId.SHUFFLE]++;
                _screen?.TouchPanel?.Shuffle(model.Random);
                break;
            default:
                return;
        }
        // Reached only when the boost was accepted, as refused, unaffordable and unknown boosts
        // have returned already.
        _screen?.FinishGuide(BoostType);
    }

    /// <summary>Redraws the stock and price badges from the stock alone and shows the group.</summary>
    public void AddGift()
    {
        // Unlike RefreshUI, this leaves the free badge and the lock overlay as they are.
        var count = MUserInfoManager.Instance.GetItemCount((int)BoostType);
        if (NumberText is not null) NumberText.text = count.ToString(CultureInfo.InvariantCulture);
        NumberTS?.gameObject.SetActive(count > 0);
        CostTS?.gameObject.SetActive(count < 1);
        gameObject.SetActive(true);
    }

    public void SetFreeOne()
    {
        FreeOne = true;
        RefreshUI(false);
    }
}
