using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The bonus words window: the bonus words found on this level and the bar toward the stage's chest; once the bar is
/// full the chest's reward is claimed here, multiplied by a watched video if the player likes, and the bar moves on.
/// </summary>
public sealed class BonusWordsUIController : PopWindow
{
    public const string AssetPath = UINameConst.BonusWordsUI;
    public const string AppearState = "BonusWordsUI_appear", LoopState = "BonusWordsUI_loop";

    public static readonly UIChild<Slider> SliderNode = new("BonusWordsBackground/GiftGroup/BounsSlider");
    public static readonly UIChild<Text> ProgressNode = new("BonusWordsBackground/GiftGroup/BounsSlider/Value");
    public static readonly UIChild<RectTransform> ContentNode = new("BonusWordsBackground/ScrollView/Viewport/Content");
    public static readonly UIChild<Button> CloseNode = new("BonusWordsBackground/TitleGroup/CloseButton");
    public static readonly UIChild<Button> QuestionNode = new("BonusWordsBackground/TitleGroup/QuestionButton");
    public static readonly UIChild<RectTransform> ParentGroup = new("ParentGroup");
    public static readonly UIChild<Text> ClaimCoinNode = new("ParentGroup/BottomGroup/ClaimButton/NumText_Old");
    public static readonly UIChild<Text> VideoCoinNode = new("ParentGroup/BottomGroup/DoubleButton/NumText_Old");
    public static readonly UIChild<Text> QuantityNode = new("ParentGroup/QuantityText");
    public static readonly UIChild<Button> ClaimNode = new("ParentGroup/BottomGroup/ClaimButton");
    public static readonly UIChild<Button> DoubleNode = new("ParentGroup/BottomGroup/DoubleButton");
    public static readonly UIChild<RectTransform> GiftImageNode = new("ParentGroup/CoinGiftImage");

    public Slider? Slider;
    public Text? ProgressText, ClaimCoinText, VideoCoinText, QuantityText;
    public Transform? Content;
    public Animator? Animator;
    public Vector3 StartImagePos;
    public bool isVideoSuc, claiming, claimLock;
    private GameObject? _row;
    private const float RowPadding = 8f, RowStep = 62f;
    private bool _holdsWheel;
    private int _adMulti = 2;

    /// <summary>Opens the window over the word screen.</summary>
    public static UIWindow? Open() => UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.Words, UIWindowType.PopupTip);

    protected override void Initialize()
    {
        transform.Find("ParentGroup/CoinButton")?.gameObject.SetActive(false);
        if (Get(CloseNode) is { } close)
        {
            CloseButton = close;
            close.onClick.AddListener(Close);
            close.interactable = true;
        }
        BindClick(QuestionNode, _ => QuestionButtonButtonClick());
        Slider = Get(SliderNode);
        ProgressText = Get(ProgressNode);
        Content = Get(ContentNode);
        Animator = GetComponent<Animator>();
        ClaimCoinText = Get(ClaimCoinNode);
        VideoCoinText = Get(VideoCoinNode);
        QuantityText = Get(QuantityNode);
        _row = Content?.Find("HorizontalLayoutGroup")?.gameObject;
        _row?.SetActive(false);
        BindClick(ClaimNode, _ => ClaimButtonClick());
        BindClick(DoubleNode, _ => DoubleButtonClick());
        var video = WordAds.ShouldShowRV(WordAds.E_WordExtra);
        Get(DoubleNode)?.gameObject.SetActive(video);
        // Alone, the claim button stands in the middle.
        if (!video && Get(ClaimNode)?.transform is RectTransform claim) claim.anchoredPosition = claim.anchoredPosition with { X = 0 };
        _adMulti = WordAds.Multiplier(WordAds.E_WordExtra);
        if (Get(GiftImageNode) is { } gift)
        {
            StartImagePos = gift.position;
            if (gift.GetComponent<Image>() is { } icon) icon.sprite = Gameplay.UserData.GetResourceIcon(Gameplay.UserData.ResourceId.Coin, Gameplay.UserData.ResourceSubType.Small);
        }
        if (transform.Find("ParentGroup/BottomGroup/DoubleButton/Reminder/Text")?.GetComponent<Text>() is { } reminder)
            reminder.text = "x" + _adMulti.ToString(CultureInfo.InvariantCulture);
        if (transform.Find("ParentGroup/BottomGroup/DoubleButton/ClaimText_Old")?.GetComponent<Text>() is { } term)
            term.text = LocalizationManager.Instance.GetLocalizedString("&key.ui_reward_multiple_" + _adMulti.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>What the shared currency bar shows over the window: coins, without the plus button (its buttons off meanwhile).</summary>
    public const TopCurrencyType BarWhileShown = TopCurrencyType.HidePlus | TopCurrencyType.Coin;

    public override void Show(object?[] objs)
    {
        if (GuideNewSystem.Instance is { } guides) guides.FinishCurrent(GuideTriggerNew.BonusWord_Tips);
        UIMainGroupController.AnimHide(false);
        // The shared bar's coins stand over the window, where the chest's coins fly; the word screen's own counters
        // give it their place meanwhile.
        CurrencyUtils.SpecialWindowShow(AssetPath, BarWhileShown, false, true);
        CurrencyUtils.SetButtonEnabled(false);
        _barHeld = true;
        _screen = LevelCollectionWords.GameMainUIController;
        _screen?.HoldOwnCounters(this, true);
        claimLock = false;
        claiming = false;
        isVideoSuc = false;
        // Opened again while open (a further bonus word), it still holds the wheel only once.
        if (!_holdsWheel) LevelCollectionWords.TopUICount += 1;
        _holdsWheel = true;
        RefreshMainUI();
    }

    // The word screen under the window, whose own counters stand aside while the shared bar shows here.
    private GameMainUIController? _screen;

    private static Halvik.Storage.StorageWordBonus? Bonus => Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>()?.StorageWordBonus;

    /// <summary>The chest is ready when the bar is full.</summary>
    public static bool ChestReady(Halvik.Storage.StorageWordBonus? bonus) => bonus is { Total: > 0 } b && b.Current >= b.Total;

    public void RefreshMainUI()
    {
        var words = WordBonusModel.GetFindBonusList(LevelCollectionWords.LevelId);
        if (Content is not null)
            for (var i = Content.childCount - 1; i >= 0; i--)
                if (Content.GetChild(i).name.StartsWith("Row", StringComparison.Ordinal)) EngineObject.DestroyImmediate(Content.GetChild(i).gameObject);
        transform.Find("BonusWordsBackground/ScrollView/Empty")?.gameObject.SetActive(words.Count == 0);
        if (Content is not null && _row is not null && words.Count > 0)
            for (var r = 0; r <= words.Count / 2; r++)
            {
                var row = EngineObject.Instantiate(_row, Content);
                row.name = "Row" + r.ToString(CultureInfo.InvariantCulture);
                row.SetActive(true);
                if (row.transform is RectTransform rt) rt.anchoredPosition = new Vector2(0, -RowPadding - r * RowStep);
                Fill(row.transform.Find("Word1"), words.ElementAtOrDefault(2 * r));
                Fill(row.transform.Find("Word2"), words.ElementAtOrDefault(2 * r + 1));
            }
        if (Content is RectTransform content) content.sizeDelta = new Vector2(0, 2 * RowPadding + (words.Count / 2 + 1) * RowStep);
        var bonus = Bonus;
        var current = bonus?.Current ?? 0;
        var total = bonus?.Total ?? 0;
        if (Slider is not null) Slider.value = total > 0 ? Math.Min(1f, current / (float)total) : 0f;
        if (ProgressText is not null) ProgressText.text = current.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        CurrencyUtils.StaticUpdate();
        var ready = ChestReady(bonus);
        Get(ParentGroup)?.gameObject.SetActive(ready);
        if (!ready) return;
        if (CloseButton is not null) CloseButton.interactable = false;
        RefreshRewardUI();
        StartCoroutine(PlayChest());
    }

    private static void Fill(Transform? cell, string? word)
    {
        if (cell is null) return;
        cell.gameObject.SetActive(word is not null);
        if (word is not null && cell.Find("WordText")?.GetComponent<Text>() is { } t) t.text = word;
    }

    private IEnumerator PlayChest()
    {
        if (Animator is not null) yield return CommonUtils.PlayAnimation(Animator, AppearState, LoopState, null);
        transform.Find("BonusWordsBackground")?.gameObject.SetActive(false);
        yield return new WaitForSeconds(0.25f);
        AudioManager.Instance.PlaySound(WordAudioConst.box_open, 1f);
    }

    /// <summary>The claim and video amounts of the stage's coins.</summary>
    public void RefreshRewardUI()
    {
        if (!WordBonusModel.GetRewardCfg().TryGetValue((int)Gameplay.UserData.ResourceId.Coin, out var c)) return;
        var claim = isVideoSuc ? c * _adMulti : c;
        if (ClaimCoinText is not null) ClaimCoinText.text = "x" + claim.ToString(CultureInfo.InvariantCulture);
        if (VideoCoinText is not null) VideoCoinText.text = "x" + (c * _adMulti).ToString(CultureInfo.InvariantCulture);
        if (QuantityText is not null) QuantityText.text = claim.ToString(CultureInfo.InvariantCulture);
    }

    public void ClaimButtonClick() => ClaimRewards();

    public void DoubleButtonClick()
    {
        if (!WordAds.ShouldShowRV(WordAds.E_WordExtra)) return;
        Get(DoubleNode)?.gameObject.SetActive(false);
        Get(ClaimNode)?.gameObject.SetActive(false);
        if (!WordAds.TryShowRV(WordAds.E_WordExtra, VideoCallBack)) VideoCallBack(false, "the video could not be shown");
    }

    public void VideoCallBack(bool success, string message)
    {
        isVideoSuc = success;
        if (!success)
        {
            WordLog.Error("Double RV Callback >>>>>> " + message);
            ClaimRewards();
            return;
        }
        WordLog.Log("Double RV Callback >>>>>> 广告回调成功");
        if (!EngineObject.IsAlive(this)) return;
        if (WordBonusModel.GetRewardCfg().TryGetValue((int)Gameplay.UserData.ResourceId.Coin, out var c) && QuantityText is not null)
        {
            StartCoroutine(WordCommonUtils.DoNumberJump(QuantityText, c, c * _adMulti, 0.3f));
            StartCoroutine(CommonUtils.DelayWork(0.5f, ClaimRewards));
        }
        else ClaimRewards();
    }

    /// <summary>Pays the stage's reward (coins multiplied after a watched video), moves the bar to the next stage and closes.</summary>
    public void ClaimRewards()
    {
        if (claiming) return;
        claiming = true;
        var reward = WordBonusModel.GetRewardCfg();
        if (isVideoSuc && reward.ContainsKey((int)Gameplay.UserData.ResourceId.Coin)) reward[(int)Gameplay.UserData.ResourceId.Coin] *= _adMulti;
        var screen = LevelCollectionWords.GameMainUIController;
        // A coin flies to the bar's coins; the bar keeps them in sight until it lands, and the word screen's own
        // counters come back then.
        var flight = new object();
        screen?.HoldOwnCounters(flight, true);
        CurrencyUtils.flyRewardItem((int)Gameplay.UserData.ResourceId.Coin, StartImagePos,
            new TransformFly.FlyData(1, 0.8f, true, 1f, TransformFly.ControlType.Right), () =>
            {
                if (!EngineObject.IsAlive(screen)) return;
                screen!.HoldOwnCounters(flight, false);
                screen.RefreshUI();
                screen.RefreshBoostButtons(false);
            }, 10);
        if (LevelCollectionWords.core is { } core) core.ReceiveReward(reward, null, 2);
        else foreach (var (id, amount) in reward)
            Gameplay.UserData.Instance?.AddRes(id, amount, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.ExtraWord) { data1 = "2" });
        WordBonusModel.GoToNextStage(isVideoSuc);
        Close();
    }

    public void Close()
    {
        GiveBarBack();
        CloseButtonClick();
        if (_holdsWheel) LevelCollectionWords.TopUICount = Math.Max(0, LevelCollectionWords.TopUICount - 1);
        _holdsWheel = false;
    }

    private bool _barHeld;

    // The bar goes back to what the screen beneath asked of it, with its buttons; the home's buttons and the word
    // screen's own counters come back.
    private void GiveBarBack()
    {
        if (!_barHeld) return;
        _barHeld = false;
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        CurrencyUtils.SetButtonEnabled(true);
        UIMainGroupController.TryAnimShow(this, true);
        if (EngineObject.IsAlive(_screen)) _screen!.HoldOwnCounters(this, false);
    }

    // Destroyed without its close (the word screen went with it): the bar is not left set for a window that is gone.
    protected override void OnWindowDestroy() => GiveBarBack();

    public void QuestionButtonButtonClick() =>
        UIManager.Instance.OpenCookingWindow(BonusWordsDescriptionUIController.AssetPath, UIWindowLayer.Words, UIWindowType.PopupTip);

    public override bool OnBack()
    {
        if (!ChestReady(Bonus)) Close();
        return true;
    }
}

/// <summary>
/// What bonus words are: static content and a close button. While it is open the home's buttons are away, so that
/// the currency bar, which stands over the bonus words window beneath, is drawn beneath it and not over its text; the
/// bar keeps what the bonus words window asked of it (its coins, without the plus button, its buttons off).
/// </summary>
public sealed class BonusWordsDescriptionUIController : PopWindow
{
    public const string AssetPath = "Words/BonusWordsDescriptionUI";
    public static readonly UIChild<Button> CloseNode = new("BonusWordsBackground/TitleGroup/CloseButton");

    protected override void Initialize() => BindClick(CloseNode, _ => CloseButtonClick());

    public override void Show(object?[] objs) => UIMainGroupController.AnimHide(true);

    public override void CloseButtonClick()
    {
        UIMainGroupController.TryAnimShow(this, true);
        base.CloseButtonClick();
    }

    public override bool OnBack()
    {
        CloseButtonClick();
        return true;
    }
}
