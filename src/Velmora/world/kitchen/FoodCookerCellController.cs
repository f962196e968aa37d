/*
 * Binds one upgrade-shop item to a cell built from a template. The owning list adds the component,
 * whose Awake finds the children and starts listening for shop events, then Init supplies the
 * item, the shared panel views and the list of sibling cells. Refresh redraws the cell from the
 * item's state and, for a newly unlocked item, starts a coroutine that blocks touch until the box
 * has opened. Taps and the list's tab switch both go through OnTouch, which moves the selection
 * and fills the panel. A shop event carrying this item's id makes the cell read its models again.
 */
using Gameplay.UI;
using System.Collections;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// One kitchen item in an upgrade tab: its picture (or a closed pot or box while locked), its level marks, the
/// notice that it can level up with its experience, the recommendation mark, and the unlock sequence the first
/// time it shows unlocked. A tap selects it and fills the shared detail panel.
/// </summary>
public sealed class FoodCookerCellController : Behaviour
{
    /// <summary>The cell template, in the cooking template folder.</summary>
    public const string TemplatePath = UIRoot.WindowFolder + "/Common/FoodCookerCell";

    public static readonly UIChild<Button> CellButton = new("Cell");
    public static readonly UIChild<Animator> CellAnimator = new("Cell");
    public static readonly UIChild<RectTransform> SelectedState = new("Cell/SelectedState");
    public static readonly UIChild<Image> CookerImage = new("Cell/CookerImage");
    public static readonly UIChild<RectTransform> Cookerbox = new("Cell/Cookerbox");
    public static readonly UIChild<RectTransform> CookerLid = new("Cell/CookerLid");
    public static readonly UIChild<RectTransform> Recommend = new("Cell/Recommend");
    public static readonly UIChild<LocalizeTextMeshProUGUI> RecommendText = new("Cell/Recommend/Text");
    /// <summary>
    /// Order matters: ShowMarks switches these by index, from the first mark to the third.
    /// </summary>
    public static readonly UIChild<RectTransform>[] LevelMarks =
    {
        new("Cell/LevelGroup/EnabledState/GradeEnabledGroup/Image"), new("Cell/LevelGroup/EnabledState/GradeEnabledGroup/Image (1)"),
        new("Cell/LevelGroup/EnabledState/GradeEnabledGroup/Image (2)"),
    };
    public static readonly UIChild<RectTransform> UpgradeNotice = new("Cell/UpgradeNotice");
    public static readonly UIChild<RectTransform> Firework = new("Cell/FX_Firwork_Yellow");

    public UpgradeShopItemModel model = null!;
    public UpgradeDetailModel detailModel = null!;
    /// <summary>
    /// The same list object the owning tab adds cells to, so cells created after this one are also
    /// found when the selection is cleared.
    /// </summary>
    public List<FoodCookerCellController> ContainerList = new();
    private FoodCookerUpgradeStateView _upgradeView = null!;
    private FoodCookerLockedStateView _lockedView = null!;
    private Animator? _animator;
    private Transform? _selected, _box, _lid, _recommend, _notice, _firework;
    private Image? _image;
    private readonly Transform?[] _marks = new Transform?[3];
    /// <summary>
    /// True only while this cell holds the touch block, so that LiftTouchBlock re-enables touch
    /// once and a cell that blocked nothing leaves it alone.
    /// </summary>
    private bool _blockingTouch;

    protected override void Awake()
    {
        CellButton.In(this)?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound("sfx_tap_food", 1f);
            OnTouch(false);
        });
        _animator = CellAnimator.In(this);
        _selected = SelectedState.In(this);
        _image = CookerImage.In(this);
        _box = Cookerbox.In(this);
        _lid = CookerLid.In(this);
        _recommend = Recommend.In(this);
        _notice = UpgradeNotice.In(this);
        _firework = Firework.In(this);
        for (var i = 0; i < 3; i++) _marks[i] = LevelMarks[i].In(this);
        RecommendText.In(this)?.SetText(LocalizationManager.Instance.GetLocalizedString("&key.UI_upgrade_recommend"), true);
        EventDispatcher.Instance.AddEventListener(RefreshUpgradeShopEvent.EventName, RefreshItem);
    }

    protected override void OnDestroy()
    {
        LiftTouchBlock();
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(RefreshUpgradeShopEvent.EventName, RefreshItem);
    }

    // A stopped unlock sequence (the tab or window went away mid-way) never leaves the interface blocked.
    protected override void OnDisable()
    {
        // Sparkle switches the firework off after its wait, which a stopped coroutine does not
        // reach.
        _firework?.gameObject.SetActive(false);
        if (!_blockingTouch) return;
        // Jumps to the end state of the interrupted sequence: touch returns, the picture replaces
        // the closed box or lid.
        LiftTouchBlock();
        RefreshAfterUnlock();
    }

    private void LiftTouchBlock()
    {
        if (!_blockingTouch) return;
        _blockingTouch = false;
        UIRoot.SetTouch(true);
    }

    /// <summary>
    /// The selection has no field of its own; the visibility of the mark is the state, so hiding
    /// the mark deselects the cell.
    /// </summary>
    public bool IsSelected => _selected is { } s && s.gameObject.activeSelf;
    public bool IsShowingUpgradeNotice => _notice is { } n && n.gameObject.activeSelf;
    private Transform? LockedImage => model.StaticData.IsFood ? _lid : _box;

    public void Init(UpgradeShopItemModel item, FoodCookerUpgradeStateView upgradeView, FoodCookerLockedStateView lockedView, List<FoodCookerCellController> list)
    {
        model = item;
        detailModel = new UpgradeDetailModel(item);
        _upgradeView = upgradeView;
        _lockedView = lockedView;
        ContainerList = list;
        Refresh();
    }

    /// <summary>
    /// Everything is hidden first, so each case only switches on what it needs. This also drops the
    /// selection and recommendation marks, which RefreshItem and the list's SetRecommend put back.
    /// </summary>
    public void Refresh()
    {
        foreach (var t in new[] { _selected, _image?.transform, _box, _lid, _notice, _recommend }) t?.gameObject.SetActive(false);
        foreach (var m in _marks) m?.gameObject.SetActive(false);
        switch (model.ItemState)
        {
            case UpgradeShopItemState.Unlock:
                SetPicture();
                _image?.gameObject.SetActive(true);
                ShowMarks();
                if (!model.IsMaxLevel) _notice?.gameObject.SetActive(model.CanUseExp2LevelUp());
                break;
            case UpgradeShopItemState.WillUnlock:
                LockedImage?.gameObject.SetActive(true);
                // The picture is loaded while still hidden; RefreshAfterUnlock reveals it when the
                // box has opened.
                SetPicture();
                // A coroutine needs an active object, so an item refreshed out of sight is
                // recorded as introduced without the animation.
                if (gameObject.activeInHierarchy) StartCoroutine(UnlockSequence());
                else model.SaveIntroduced();
                break;
            default:
                LockedImage?.gameObject.SetActive(true);
                if (_animator?.HasState("Idle") == true) _animator.Play("Idle");
                break;
        }
    }

    private void SetPicture() => UIUtils.SetAtlasImage(_image, "Map" + model.Mapid + "Atlas", model.StaticData.Image);

    private void ShowMarks()
    {
        // Shows one mark more than the level, up to three: level 0 gives one, level 1 two, level 2
        // or higher three.
        _marks[0]?.gameObject.SetActive(true);
        _marks[1]?.gameObject.SetActive(model.Level >= 1);
        _marks[2]?.gameObject.SetActive(model.Level >= 2);
    }

    // The first showing of a newly unlocked item: the box opens while the whole interface waits for it.
    private IEnumerator UnlockSequence()
    {
        if (_animator is null)
        {
            model.SaveIntroduced();
            yield break;
        }
        // Set together with the block, so that OnDisable or OnDestroy can release touch if the
        // sequence does not finish.
        _blockingTouch = true;
        UIRoot.SetTouch(false);
        yield return new WaitForEndOfFrame();
        var state = model.StaticData.IsFood ? "CookerUnlock_2" : "CookerUnlock_1";
        if (_animator.HasState(state)) _animator.Play(state);
        // Saved before the timed waits, so a sequence cut short during them is already recorded.
        model.SaveIntroduced();
        // The three waits add up to 1 second (0.79 + 0.19 + 0.02), the same time the list hands
        // the guide when a cell is about to unlock; change them together.
        yield return new WaitForSeconds(0.79f);
        AudioManager.Instance.PlaySound("sfx_upgrade", 1f);
        yield return new WaitForSeconds(0.19f);
        AudioManager.Instance.PlaySound("sfx_upgrade_unlock", 1f);
        yield return new WaitForSeconds(0.01999998f);
        LiftTouchBlock();
        RefreshAfterUnlock();
    }

    public void RefreshAfterUnlock()
    {
        _image?.gameObject.SetActive(true);
        LockedImage?.gameObject.SetActive(false);
        ShowMarks();
        if (!model.IsMaxLevel)
        {
            _notice?.gameObject.SetActive(model.HasEnoughExp());
            // The id -1 is meant for no particular cell: cells compare it with their own id, while
            // the list reacts to any id and places the recommendation again.
            EventDispatcher.Instance.DispatchEvent(new RefreshUpgradeShopEvent(-1));
        }
        if (IsSelected) RefreshStates();
    }

    /// <summary>Selects the cell (nothing when it is already selected, unless forced) and fills the detail panel.</summary>
    public void OnTouch(bool forceUpdate)
    {
        // The list forces this on a tab switch, because the panel is shared and may still show the
        // other tab's item although this cell kept its mark.
        if (IsSelected && !forceUpdate) return;
        // Clears this cell's mark too; RefreshStates sets it again.
        foreach (var c in ContainerList) c._selected?.gameObject.SetActive(false);
        RefreshStates();
    }

    public void RefreshStates()
    {
        _selected?.gameObject.SetActive(true);
        _upgradeView.SetActive(false);
        _lockedView.SetActive(false);
        // Only Locked gets the locked panel; an item still waiting for its unlock sequence already
        // shows the upgrade panel.
        if (model.ItemState == UpgradeShopItemState.Locked)
        {
            AudioManager.Instance.PlaySound("sfx_upgrade_locked", 1f);
            _lockedView.SetActive(true);
            _lockedView.Refresh(detailModel);
            return;
        }
        _upgradeView.SetActive(true);
        _upgradeView.Refresh(detailModel);
    }

    /// <summary>The recommendation mark shows only when asked, without an upgrade notice, on an unlocked item.</summary>
    public void ShowRecommend(bool value) =>
        _recommend?.gameObject.SetActive(value && !IsShowingUpgradeNotice && model.ItemState == UpgradeShopItemState.Unlock);

    /// <summary>After this item was upgraded: the figures and the cell are read again and the cell plays its upgrade.</summary>
    public void RefreshItem(BaseEvent e)
    {
        if (e is not RefreshUpgradeShopEvent upgrade || upgrade.ItemId != model.ID || !EngineObject.IsAlive(this)) return;
        // The item is read again before the detail model built on it, and both before the cell is
        // redrawn from them.
        model.Refresh();
        detailModel.Refresh();
        Refresh();
        if (_animator?.HasState("Upgrade") == true) _animator.Play("Upgrade");
        if (_upgradeView.transform.gameObject.activeSelf) _upgradeView.Refresh(detailModel);
        // Refresh has just hidden the mark, so it is restored here.
        _selected?.gameObject.SetActive(true);
        if (gameObject.activeInHierarchy && _firework is not null) StartCoroutine(Sparkle(_firework));
    }

    private static IEnumerator Sparkle(Transform firework)
    {
        firework.gameObject.SetActive(true);
        yield return new WaitForSeconds(1f);
        // The list may destroy its cells during the wait, so the firework is checked before it is
        // touched.
        if (EngineObject.IsAlive(firework)) firework.gameObject.SetActive(false);
    }
}
