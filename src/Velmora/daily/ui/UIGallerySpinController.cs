/*
 * Runs a prize wheel as a cycle of three statuses: Waiting, Spining, Reward and back to Waiting.
 * All three action buttons call onSpinClick, which spins or collects according to the status.
 * trySpin pays, grants and saves the prize before the wheel moves, so the turn, the reward panel
 * and claimReward only present what is already owned. SpinGroup turns the wheel and reports its
 * stop through SpinEnd, which the window sets on opening and clears on closing. The buttons are
 * derived from Status and the spin's cost, so Status must be set before updateSpinButton is
 * called.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The prize wheel window ("Home/UIGallerySpin"), reached from the shop and the spin task: a free or paid spin turns
/// the wheel to a cell picked by weight; the prize (an item, or a chest of several) is collected with the collect
/// button. The close button and the back key work only while the wheel waits; closing goes back to the shop.
/// </summary>
public sealed class UIGallerySpinController : UIWindowController
{
    public const string AssetPath = UINameConst.UIGallerySpin;
    public const string CellAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";
    public const string ChestAtlas = "UIDecorationMainAtlas";
    public const string BackgroundAtlas = "GallerySpinAtlas";

    public enum SpinStatus { Waiting = 0, Spining = 1, Reward = 2 }

    public enum RewardType { Item = 1, Chest = 2 }

    /// <summary>
    /// AngleOf divides the circle by this number and the child paths are numbered 1 to 8 from it,
    /// so it has to match the cells on the wheel.
    /// </summary>
    public const int CellCount = 8;

    public static readonly UIChild<RectTransform> RootChild = new("Root");
    public static readonly UIChild<Button> SpinButtonChild = new("Root/__SpinButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> PriceTextChild = new("Root/__SpinButton/Price/__QuantityText");
    public static readonly UIChild<Image> PriceIconChild = new("Root/__SpinButton/Price/IconImage");
    public static readonly UIChild<Button> FreeButtonChild = new("Root/__FreeButton");
    public static readonly UIChild<Button> GetButtonChild = new("Root/__GetButton");
    public static readonly UIChild<Button> CloseChild = new("Root/close");
    public static readonly UIChild<RectTransform> WheelChild = new("Root/MiddelGroup/SpinGroup1");
    public static readonly UIChild<Image>[] BackgroundChildren =
        Enumerable.Range(1, 3).Select(i => new UIChild<Image>("Root/MiddelGroup/Background/Bg" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
    public static readonly UIChild<Image>[] CellPrizeChildren = Enumerable.Range(1, CellCount)
        .Select(i => new UIChild<Image>("Root/MiddelGroup/SpinGroup1/RoundnessGroup/RoundnessGroup" + i.ToString(CultureInfo.InvariantCulture) + "/YellowCell/TargetPrizeGroup/__TargetPrize")).ToArray();
    public static readonly UIChild<LocalizeTextMeshProUGUI>[] CellNumberChildren = Enumerable.Range(1, CellCount)
        .Select(i => new UIChild<LocalizeTextMeshProUGUI>("Root/MiddelGroup/SpinGroup1/RoundnessGroup/RoundnessGroup" + i.ToString(CultureInfo.InvariantCulture) + "/YellowCell/TargetPrizeGroup/__NumberText")).ToArray();
    public static readonly UIChild<GameObject> FreeTimeChild = new("Root/FreeSpinTime");
    public static readonly UIChild<LocalizeTextMeshProUGUI> FreeTimeTextChild = new("Root/FreeSpinTime/TimeText");
    public static readonly UIChild<GameObject> RewardChild = new("Root/Reward");
    public static readonly UIChild<GameObject> ItemChild = new("Root/Reward/__item");
    public static readonly UIChild<Image> ItemImageChild = new("Root/Reward/__item/__itemImage");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ItemTextChild = new("Root/Reward/__item/__itemText");
    public static readonly UIChild<GameObject> ChestGroupChild = new("Root/Reward/ChestGroup");
    public static readonly UIChild<Image> ChestCloseChild = new("Root/Reward/ChestGroup/Root/Close");
    public static readonly UIChild<Image> ChestOpenChild = new("Root/Reward/ChestGroup/Root/Open");

    private RectTransform? _root;
    private GameObject? _spinBtn, _freeBtn, _getBtn, _freeTime, _reward, _item, _chestGroup;
    private LocalizeTextMeshProUGUI? _price, _freeTimeText, _itemText;
    private Image? _priceIcon, _itemImage, _chestClose, _chestOpen;
    /// <summary>
    /// Missing widgets are stored as null and not skipped, so position i in both lists stays wheel
    /// cell i.
    /// </summary>
    private readonly List<Image?> _cellPrizes = new();
    private readonly List<LocalizeTextMeshProUGUI?> _cellNumbers = new();
    private SpinGroup? _spinGroup;
    /// <summary>
    /// Index from 0 of the cell last won, or -1 before the first spin. OnSpinEnd and claimReward
    /// look the row up again through it.
    /// </summary>
    private int _spinIndex = -1;
    private Routine? _countdown;

    public SpinStatus Status { get; private set; }
    public int SpinIndex => _spinIndex;

    public static void Show() => UIManager.Instance.OpenHomeWindow(AssetPath);

    public static bool CanShow() => SpinWheelModel.CanShow();

    public static ItemData GetSpinCost() => SpinWheelModel.Instance.GetSpinCost();

    private static SpinWheelModel Model => SpinWheelModel.Instance;

    protected override void PrivateAwake()
    {
        _root = Get(RootChild);
        _spinBtn = BindClick(SpinButtonChild, _ => onSpinClick());
        _price = Get(PriceTextChild);
        _priceIcon = Get(PriceIconChild);
        _freeBtn = BindClick(FreeButtonChild, _ => onSpinClick());
        _getBtn = BindClick(GetButtonChild, _ => onSpinClick());
        BindClick(CloseChild, _ => OnClose());
        // The turning component is added here at run time. Without a wheel object _spinGroup stays
        // null, and trySpin then goes to the result directly.
        if (Get(WheelChild) is { } wheel) _spinGroup = wheel.gameObject.AddComponent<SpinGroup>();
        // One name per background child, in the same order; the second and third share a sprite. A
        // further child would need a further name, or the loop would run past this array.
        var bgNames = new[] { "ui_spin_bg_1", "ui_spin_bg_2", "ui_spin_bg_2" };
        for (var i = 0; i < BackgroundChildren.Length; i++)
            if (Get(BackgroundChildren[i]) is { } bg) bg.sprite = ResourcesManager.Instance.GetSpriteVariant(BackgroundAtlas, bgNames[i], false);
        foreach (var c in CellPrizeChildren) _cellPrizes.Add(Get(c));
        foreach (var c in CellNumberChildren) _cellNumbers.Add(Get(c));
        _freeTime = Get(FreeTimeChild);
        _freeTimeText = Get(FreeTimeTextChild);
        _reward = Get(RewardChild);
        _item = Get(ItemChild);
        _itemImage = Get(ItemImageChild);
        _itemText = Get(ItemTextChild);
        _chestGroup = Get(ChestGroupChild);
        _chestClose = Get(ChestCloseChild);
        _chestOpen = Get(ChestOpenChild);
        if (Get(FreeButtonChild) is { } free) GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.SpinSpin, free.GetComponent<RectTransform>(), "");
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (_root is not null) CommonUtils.TweenOpen(_root, false);
        Status = SpinStatus.Waiting;
        // Set on each opening because OnCloseWindow clears it; without it the wheel would stop and
        // the window would remain in Spining.
        if (_spinGroup is not null) _spinGroup.SpinEnd = OnSpinEnd;
        _reward?.SetActive(false);
        DrawCells();
        updateSpinButton();
        StartCountDown();
        UIMainGroupController.AnimHide(false);
        CurrencyUtils.Show(TopCurrencyType.Coin, false, true);
    }

    private void DrawCells()
    {
        var cells = Model.Cells;
        for (var i = 0; i < _cellPrizes.Count; i++)
        {
            // A wheel with fewer rows than cells hides the remaining pictures and numbers: with 6
            // rows, cells 6 and 7 are switched off.
            var row = i < cells.Count ? cells[i] : null;
            _cellPrizes[i]?.gameObject.SetActive(row is not null);
            _cellNumbers[i]?.gameObject.SetActive(row is not null);
            if (row is null) continue;
            _cellNumbers[i]?.SetText(row.Item_num.ToString(CultureInfo.InvariantCulture), true);
            if (_cellPrizes[i] is not { } pic) continue;
            // For a chest row Item_ID names a chest, so the picture comes from the chest's own
            // config; for an item row the same field is a resource id.
            pic.sprite = row.reward_type == (int)RewardType.Chest
                ? ResourcesManager.Instance.GetSpriteVariant(CellAtlas, Model.Chest(row.Item_ID)?.image ?? "", false)
                : UserData.GetResourceIcon(row.Item_ID, UserData.ResourceSubType.Big);
        }
    }

    /// <summary>Shows the buttons of the status: a paid or free spin while waiting, collect while the prize shows.</summary>
    public void updateSpinButton()
    {
        var price = Model.GetSpinCost();
        _price?.SetText(price.count.ToString(CultureInfo.InvariantCulture), true);
        if (_priceIcon is not null) _priceIcon.sprite = UserData.GetResourceIcon(price.id, UserData.ResourceSubType.Small);
        var waiting = Status == SpinStatus.Waiting;
        // A cost of 0 is a free spin. While waiting, 0 shows only the free button, and 100 shows
        // the paid button together with the time to the next free spin. While the wheel turns none
        // of these buttons is shown, so there is nothing to press.
        _freeTime?.SetActive(price.count >= 1 && waiting);
        _spinBtn?.SetActive(price.count >= 1 && waiting);
        _freeBtn?.SetActive(price.count == 0 && waiting);
        _getBtn?.SetActive(Status == SpinStatus.Reward);
    }

    public bool FreeShown => _freeBtn?.activeSelf == true;
    public bool PaidShown => _spinBtn?.activeSelf == true;
    public bool CollectShown => _getBtn?.activeSelf == true;

    private void StartCountDown()
    {
        // The old loop is stopped first, so repeated starts do not leave several loops writing the
        // same text.
        if (_countdown is not null) StopCoroutine(_countdown);
        _countdown = StartCoroutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            var left = Model.RemainingMs();
            if (left <= 0)
            {
                // When the time has run out the cost is read again, so the buttons can change over
                // while the window stays open; the loop then ends until StartCountDown is called
                // again.
                updateSpinButton();
                yield break;
            }
            var span = TimeSpan.FromMilliseconds(left);
            // 3,725,000 ms reads 01:02:05; parts of a second are dropped.
            _freeTimeText?.SetText(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds), true);
            yield return new WaitForSeconds(1f);
        }
    }

    public void onSpinClick()
    {
        // Spining has no case, so a press that arrives during the turn does nothing.
        switch (Status)
        {
            case SpinStatus.Reward:
                claimReward();
                break;
            case SpinStatus.Waiting:
                trySpin();
                if (GuideSubSystem.IsAnyGuideShowing()) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_SPIN_BUTTON_2);
                break;
        }
    }

    private void trySpin()
    {
        if (Status != SpinStatus.Waiting) return;
        // Both failure results return before the prize, the status or the index is touched, so the
        // window stays in Waiting and can be tried again. Past the switch, index is taken as a
        // valid cell.
        switch (Model.TrySpin(out var index))
        {
            case SpinWheelModel.SpinResult.CannotPay:
                Gameplay.UI.UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo { title = Localized("&key.UI_HOME_LACKCOINS_Title"), content = Localized("&key.UI_HOME_LACKCOINS_Content"), txtOk = Localized("&key.UI_button_ok") });
                return;
            case SpinWheelModel.SpinResult.NoWheel:
                return;
        }
        // The prize is granted with the spin that paid for it, and saved: the wheel, the collect button and the chest
        // only show it, so a game closed while the wheel turns keeps what the spin won.
        _prize = GrantPrize(index);
        Halvik.Storage.StorageManager.SaveNowIfRunning();
        CurrencyUtils.StaticUpdate();
        // The prize is already in the balance, so the currency bar is set back by its amount to
        // keep the result hidden: with 500 owned after winning 100, it shows 400. This follows
        // StaticUpdate so that the held-back figure is written last.
        foreach (var item in _prize)
            if (CurrencyUtils.InsUi is { } bar && UserData.Instance is { } user) bar.SetShownAmount(CurrencyUtils.ResourceId2TopCurrencyType(item.id), user.GetRes(item.id) - item.count);
        // Status and index are set before Play because OnSpinEnd refuses to act without them.
        Status = SpinStatus.Spining;
        _spinIndex = index;
        _spinGroup?.Play(index);
        updateSpinButton();
        var row = Model.Cells[index];
        // A won chest's two pictures are loaded as the turn starts; OnSpinEnd and claimReward then
        // only switch between closed and open.
        if (row.reward_type == (int)RewardType.Chest && Model.Chest(row.Item_ID) is { } chest)
        {
            if (_chestClose is not null) _chestClose.sprite = ResourcesManager.Instance.GetSpriteVariant(ChestAtlas, chest.closeImage, false);
            if (_chestOpen is not null) _chestOpen.sprite = ResourcesManager.Instance.GetSpriteVariant(ChestAtlas, chest.openImage, false);
        }
        // Without a wheel no turn will report its end, and in Spining neither the close button nor
        // the back key leaves the window, so the result is shown at once. It comes last because it
        // moves the status on to Reward.
        if (_spinGroup is null) OnSpinEnd();
    }

    private static string Localized(string term) => LocalizationManager.Instance.GetLocalizedString(term);

    /// <summary>
    /// What the latest spin granted. trySpin puts a new list here each time, so the one claimReward
    /// holds for its delayed step stays that of its own spin.
    /// </summary>
    private List<ItemData> _prize = new();

    // An item cell's item, or the rewards drawn from a chest cell's chest, added now.
    private static List<ItemData> GrantPrize(int index)
    {
        // Must run once per spin, since it adds to the player's resources. The returned list is
        // kept for display, so a chest is not opened a second time to find out what it held.
        var row = Model.Cells[index];
        if (row.reward_type != (int)RewardType.Chest)
            return UIPublicRewardController.Grant(new[] { new ItemData(row.Item_ID, row.Item_num) }, SpinWheelModel.PrizeReason(index, row.Item_ID));
        return UIPublicRewardController.Grant(Model.OpenChest(row.Item_ID), SpinWheelModel.PrizeReason(index));
    }

    /// <summary>The wheel stopped: the prize shows with the collect button.</summary>
    public void OnSpinEnd()
    {
        // Accepts only the end of a running turn; a second call, or one from outside a spin, finds
        // another status and changes nothing.
        if (Status != SpinStatus.Spining || _spinIndex < 0) return;
        Status = SpinStatus.Reward;
        updateSpinButton();
        var row = Model.Cells[_spinIndex];
        if (_itemImage is not null) _itemImage.sprite = UserData.GetResourceIcon(row.Item_ID, UserData.ResourceSubType.Small);
        _itemText?.SetText(row.Item_num.ToString(CultureInfo.InvariantCulture), true);
        var isChest = row.reward_type == (int)RewardType.Chest;
        // Exactly one of the two displays is on. They are chosen, and the chest put back to its
        // closed picture, before the parent panel is shown, so nothing from the previous prize
        // appears.
        _item?.SetActive(!isChest);
        _chestGroup?.SetActive(isChest);
        _chestClose?.gameObject.SetActive(true);
        _chestOpen?.gameObject.SetActive(false);
        _reward?.SetActive(true);
        // Started again because the loop ends itself once the time is up: after a free spin there
        // may be no loop left to show a new waiting time.
        StartCountDown();
    }

    /// <summary>
    /// True during the second between pressing collect on a chest and its rewards. Status is still
    /// Reward then, so this flag is what stops a second collection.
    /// </summary>
    private bool _opening;

    private void claimReward()
    {
        // Collecting adds nothing to the balance; it plays the prize's display and returns the
        // window to Waiting.
        if (Status != SpinStatus.Reward || _spinIndex < 0 || _opening) return;
        var index = _spinIndex;
        var row = Model.Cells[index];
        var prize = _prize;
        if (row.reward_type != (int)RewardType.Chest)
        {
            Status = SpinStatus.Waiting;
            _reward?.SetActive(false);
            // The icons fly from where the prize picture stood, or from the zero position if there
            // is no picture.
            var from = _itemImage?.transform.position ?? Vector3.Zero;
            foreach (var item in prize) CurrencyUtils.flyRewardItem(item.id, from, new TransformFly.FlyData(1, 0.8f, true, 1f, TransformFly.ControlType.Right), null, 1);
            BackToWaiting();
            return;
        }
        // The chest opens; its rewards come a second later. Further presses meanwhile are ignored.
        _opening = true;
        _chestClose?.gameObject.SetActive(false);
        _chestOpen?.gameObject.SetActive(true);
        // Status stays Reward until this delayed step, so closing is refused and the back key is
        // swallowed while the chest stands open. It turns to Waiting before BackToWaiting, which
        // derives the buttons from it.
        StartCoroutine(CommonUtils.DelayWork(1f, () =>
        {
            _opening = false;
            _reward?.SetActive(false);
            UIPublicRewardController.ShowUserDataUpdate(prize, null);
            Status = SpinStatus.Waiting;
            BackToWaiting();
        }));
    }

    private void BackToWaiting()
    {
        updateSpinButton();
        _spinGroup?.PlayWaiting();
    }

    private void OnClose()
    {
        // The status check sits here and not at the button, so the back key's route through this
        // method obeys it as well.
        if (Status != SpinStatus.Waiting) return;
        CloseWindowWithinUIMgr(true);
        if (Main.Game?.IsInTinyGame() == true) CurrencyUtils.Show(TopCurrencyType.None, false, true);
    }

    /// <summary>
    /// The back key takes the window's way on: while the wheel waits it does what the close button does; while its
    /// prize waits it collects it, as the collect button does (the close button cannot leave then, and a key that
    /// did nothing held a player who never pressed Collect on the wheel); while it turns the key is taken and the
    /// window stays.
    /// </summary>
    public override bool OnBack()
    {
        switch (Status)
        {
            case SpinStatus.Waiting:
                PlaySound(ClickSound);
                OnClose();
                break;
            case SpinStatus.Reward:
                claimReward();
                break;
        }
        return true;
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Cleared first, so a turn that is still running when the window closes ends without
        // calling back into it.
        if (_spinGroup is not null) _spinGroup.SpinEnd = null;
        UIMainGroupController.TryAnimShow(this, true);
        // Back to the shop, wherever the wheel was opened (over a paused level too), unless the window goes with every
        // other (a change of scene, Play).
        if (UIManager.HasInstance && !UIManager.Instance.ClosingAll)
            GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
    }
}

/// <summary>
/// The wheel's turn: a few whole turns easing out to the picked cell under the pointer at the top, the spin sound
/// while it turns and the stop sound after; then the window's spin-end handler.
/// </summary>
public sealed class SpinGroup : Behaviour
{
    public const float TurnSeconds = 3f;
    /// <summary>
    /// Called a short while after the wheel stops. It holds one handler, which the window assigns
    /// and clears.
    /// </summary>
    public Action? SpinEnd;
    /// <summary>
    /// Handle of the running spin sound, kept from Play so that OnSpinEnd can stop that very sound;
    /// -1 before the first play.
    /// </summary>
    private int mSfxSpinGo = -1;
    private Routine? _turn;

    public void Play(int index)
    {
        mSfxSpinGo = AudioManager.Instance.PlaySound(SfxNameConst.sfx_Spin_Go, false);
        // A turn still under way is stopped, so two coroutines do not both write the wheel's
        // rotation.
        if (_turn is not null) StopCoroutine(_turn);
        _turn = StartCoroutine(Turn(index));
    }

    /// <summary>The wheel's angle that brings cell <paramref name="index"/> (from 0, clockwise from the top) under the pointer.</summary>
    public static float AngleOf(int index) => index * (360f / UIGallerySpinController.CellCount);

    private IEnumerator Turn(int index)
    {
        // The start is reduced to within one turn so that the distance does not depend on earlier
        // spins. From 90 to cell 2 the end is 1440 + 90 = 1530, exactly four turns; from 315 to
        // cell 0 it is 1440 - 315 = 1125 degrees, just over three.
        var start = transform.localRotation % 360f;
        var end = 360f * 4 + AngleOf(index);
        for (var t = 0f; t < TurnSeconds; t += Time.deltaTime)
        {
            // Cubic ease-out: after half the time k is 1 - 0.5 * 0.5 * 0.5 = 0.875, so most of the
            // way is covered early and the wheel creeps onto its cell.
            var k = 1f - MathF.Pow(1f - t / TurnSeconds, 3f);
            transform.localRotation = start + (end - start) * k;
            yield return null;
        }
        // The last frame of the loop falls short of the full time, so the exact angle is set here,
        // wrapped to one turn: 1530 becomes 90.
        transform.localRotation = end % 360f;
        OnSpinEnd();
        // The wait lets the stop sound, due 0.22 seconds after the wheel stands still, begin
        // before the window shows the prize at 0.3.
        yield return new WaitForSeconds(0.3f);
        OnAnimationFinished();
    }

    public void OnSpinEnd()
    {
        // Handles the sounds only. The window's own OnSpinEnd is reached later, through
        // OnAnimationFinished and SpinEnd.
        AudioManager.Instance.StopSoundById(mSfxSpinGo);
        StartCoroutine(CommonUtils.DelayWork(0.22f, () => AudioManager.Instance.PlaySound(SfxNameConst.sfx_spin_end, false)));
    }

    /// <summary>
    /// With no handler set, as after the window has closed, the turn simply ends.
    /// </summary>
    public void OnAnimationFinished() => SpinEnd?.Invoke();

    public void PlayWaiting() { }
}
