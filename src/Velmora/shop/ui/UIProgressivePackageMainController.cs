using Framework;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The progressive package window ("ProgressivePackage/UIProgressivePackageMain"): one cell per stage of the current
/// package, earlier stages purchased, the current one open, later ones locked (a tap shows a short tip). A paid stage
/// is bought through the store; a free stage is claimed the moment it is reached and its reward shown; a stage that
/// unlocks or locks on a refresh plays its animation first. In the furniture's room the free stage's focus button
/// previews the furniture in the room, the window's panel set aside until the return button. The window closes
/// when no package is current any more.
/// </summary>
public sealed class UIProgressivePackageMainController : UIWindowController
{
    public const string AssetPath = "ProgressivePackage/UIProgressivePackageMain";
    public const string PathRoot = "Root", PathTimer = "Root/CharacterGroup/TimerGroup", PathTimerText = "Root/CharacterGroup/TimerGroup/QuantityText",
        PathDecoration = "Root/DecorationText", PathCell = "Root/CommoditiesGroup/UIProgressivePackageBundle", PathClose = "CloseButton",
        PathTip = "UIProgressivePackageTextTip", PathTipRoot = "UIProgressivePackageTextTip/Root", PathPreview = "PreviewReturnButton",
        PathPreviewButton = "PreviewReturnButton/BtnDisplayReturn", PathReward = "RewardGroup",
        PathRewardIcon = "RewardGroup/UIPublicRewardBest/RewardGroup/RewardCell/Root/Icon", PathRewardConfirm = "RewardGroup/UIPublicRewardBest";

    private static readonly UIChild<GameObject>[] Declared = new[]
    {
        PathRoot, PathTimer, PathTimerText, PathDecoration, PathCell, PathClose, PathTip, PathTipRoot, PathPreview, PathPreviewButton, PathReward,
        PathRewardIcon, PathRewardConfirm,
    }.Select(p => new UIChild<GameObject>(p)).ToArray();

    /// <summary>The cells, one per stage, in table order.</summary>
    public readonly List<PackageCell> Cells = new();

    private GameObject? _template;
    private StorageProgressivePack? _record;
    private ProgressivePackConfig? _currentRow;
    private float _tick;
    private bool _closing;
    private Action? _onRewardConfirm;
    private Tween? _tip;
    private (long Node, string? Before)? _preview;
    private int _shownProgress = -1;
    private Color _backdrop;

    /// <summary>Whether the furniture preview is on.</summary>
    public bool InPreview => _preview is not null;

    private const float ReturnHidden = -74, ReturnShown = 100, ReturnSeconds = 0.3f;
    private const TopCurrencyType BarMode = TopCurrencyType.Coin | TopCurrencyType.HidePlus, PreviewBarMode = TopCurrencyType.HidePlus;

    /// <summary>The current stage's row; none before a refresh met it.</summary>
    public ProgressivePackConfig? CurrentRow => _currentRow;

    public static void Show() => UIManager.Instance.OpenHomeWindow(AssetPath);

    protected override void PrivateAwake()
    {
        _template = FindObj(PathCell);
        _template?.SetActive(false);
        GetItem<Button>(PathClose)?.onClick.AddListener(() =>
        {
            PlaySound(ClickSound);
            Close(null);
        });
        GetItem<Button>(PathRewardConfirm)?.onClick.AddListener(OnRewardConfirm);
        GetItem<Button>(PathPreviewButton)?.onClick.AddListener(() =>
        {
            PlaySound(ClickSound);
            SwitchPreview();
        });
        if (GetComponent<Image>() is { } backdrop) _backdrop = backdrop.color;
        if (GetItem<CanvasGroup>(PathTip) is { } tip) tip.blocksRaycasts = false;
        FindObj(PathTip)?.SetActive(false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        StartCoroutine(CommonUtils.PlayAnimation(GetComponent<Animator>(), ObjectName + "_in", null, null));
        UIMainGroupController.AnimHide(false);
        CurrencyUtils.SpecialWindowShow(AssetPath, BarMode, false, true);
        RefreshShow(false);
    }

    /// <summary>Rebuilds the stage list; without a current package the window closes.</summary>
    public void RefreshShow(bool animate)
    {
        if (GetItem<RectTransform>(PathPreview) is { } back) back.anchoredPosition = back.anchoredPosition with { Y = ReturnHidden };
        FindObj(PathReward)?.SetActive(false);
        FindObj(PathRoot)?.SetActive(true);
        var model = ProgressivePackageModel.Instance;
        _record = model.GetCurrent();
        _currentRow = null;
        if (_record is null)
        {
            Close(null);
            return;
        }
        _shownProgress = _record.Progress;
        _changedUnanimated = false;
        var rows = model.GetConfig(_record.PackId);
        for (var idx = 0; idx < rows.Count; idx++)
        {
            if (idx >= Cells.Count)
            {
                if (_template is null || _template.transform.parent is not { } parent) break;
                var go = Instantiate(_template, parent);
                go.SetActive(true);
                Cells.Add(new PackageCell(go));
            }
            FillCell(Cells[idx], rows[idx], idx, animate);
        }
        if (!animate || _changedUnanimated) TryAutoClaim();
    }

    // A stage whose lock changed on an animated refresh but whose cell has no animator: the claim cannot wait for it.
    private bool _changedUnanimated;

    private string ObjectName => gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal);

    private void FillCell(PackageCell cell, ProgressivePackConfig r, int idx, bool animate)
    {
        var p = _record!.Progress;
        if (cell.Animator is { } animator) animator.enabled = false;
        var items = ItemData.ParseList(r.Items) ?? new List<ItemData>();
        var paid = r.Type == 0;
        var shop = paid ? ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(r.SecondaryId) : null;
        cell.Show(PackageCell.PathBoost, paid);
        cell.Show(PackageCell.PathFurniture, !paid);
        cell.Show(PackageCell.PathFree, !paid);
        if (paid)
        {
            if (cell.Get<Image>(PackageCell.PathIcon) is { } icon && Atlases.GetSprite(ShopArtAtlas + "/" + (r.Icon ?? "")) is { } sprite) icon.sprite = sprite;
            if (cell.Get<Text>(PackageCell.PathQuantity) is { } q) q.text = items.Count > 0 ? "x" + UserData.ParseRewardNumText(items[0].id, items[0].count) : "";
            cell.FillExtras(items.Skip(1).ToList());
        }
        else
        {
            if (cell.Get<Image>(PackageCell.PathFurnitureIcon) is { } icon && items.Count > 0 && UserData.GetResourceIcon(items[0].id) is { } sprite) icon.sprite = sprite;
            cell.Show(PackageCell.PathFocus, ProgressivePackageModel.CurrentRoomId > 0 && ProgressivePackageModel.CurrentRoomResId == r.RoomResId);
            cell.Bind(PackageCell.PathFocus, SwitchPreview);
        }
        if (cell.Get<Text>(PackageCell.PathPriceText) is { } price) price.text = paid ? StoreUIModel.Instance.GetLocalePriceStringByID(r.SecondaryId) : "";
        var locked = p < idx;
        if (animate && locked != cell.Locked && cell.Animator is { } anim)
        {
            anim.enabled = true;
            // The unlock shines on the cell while it plays; both end in the new state's look.
            cell.Show(PackageCell.PathUnlock, !locked);
            StartCoroutine(CommonUtils.PlayAnimation(anim, locked ? PackageCell.LockAnimation : PackageCell.UnlockAnimation, null, () =>
            {
                anim.enabled = false;
                cell.Show(PackageCell.PathLock, cell.Locked);
                cell.Show(PackageCell.PathUnlock, false);
                TryAutoClaim();
            }));
        }
        else
        {
            _changedUnanimated |= animate && locked != cell.Locked;
            cell.Show(PackageCell.PathLock, locked);
            cell.Show(PackageCell.PathUnlock, false);
        }
        cell.Locked = locked;
        cell.Bind(PackageCell.PathPrice, () => OnButtonClick(r));
        cell.Bind(PackageCell.PathFreeButton, () => OnButtonClick(r));
        cell.Bind(PackageCell.PathLock, ShowTip);
        var tag = cell.Get<Transform>(PackageCell.PathTag)?.gameObject;
        tag?.SetActive(paid && idx >= p);
        if (paid && idx >= p && shop is not null) new UIShopTag(tag).Show(shop.Best_Deal, shop.Discount);
        cell.Show(PackageCell.PathPurchased, idx < p);
        if (idx >= p && !cell.Locked) _currentRow = r;
    }

    private const string ShopArtAtlas = "UIShopAtlas";

    /// <summary>Takes the stage: only the current one reacts; a free stage is claimed, a paid one bought.</summary>
    public void OnButtonClick(ProgressivePackConfig r)
    {
        if (_record is null || r.Index != _record.Progress) return;
        var model = ProgressivePackageModel.Instance;
        if (r.Type == 1) model.ClaimReward(r, () => ShowReward(r));
        else model.Purchase(r);
    }

    /// <summary>Claims the current stage when it is free: a free stage is taken the moment it is reached.</summary>
    public void TryAutoClaim()
    {
        if (_currentRow is { Type: 1 } free) OnButtonClick(free);
    }

    /// <summary>The reward display of a claimed stage; confirming it refreshes (and, away from the stage's room, offers to go there).</summary>
    public void ShowReward(ProgressivePackConfig r)
    {
        FindObj(PathReward)?.SetActive(true);
        FindObj(PathRoot)?.SetActive(false);
        var items = ItemData.ParseList(r.Items) ?? new List<ItemData>();
        var id = r.Type == 1 ? r.SecondaryId : items.FirstOrDefault()?.id ?? 0;
        if (GetItem<Image>(PathRewardIcon) is { } icon && UserData.GetResourceIcon(id) is { } sprite) icon.sprite = sprite;
        _onRewardConfirm = null;
        if (r.Type == 1 && ProgressivePackageModel.CurrentRoomResId != r.RoomResId)
            _onRewardConfirm = () => CommonUtils.OpenSystemTipWindow(new NoticeUIData
            {
                DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_ProgressivePackage_changeroom_text"),
                HasCancelButton = true,
                OKCallback = () => ProgressivePackageModel.EnterRoomOfResId(r.RoomResId),
            });
    }

    /// <summary>The tap on the reward display.</summary>
    public void OnRewardConfirm()
    {
        var then = _onRewardConfirm;
        _onRewardConfirm = null;
        RefreshShow(true);
        then?.Invoke();
    }

    /// <summary>The short tip of a locked stage: in over 0.2 s, held 1 s, out over 0.3 s.</summary>
    public void ShowTip()
    {
        _tip?.Kill();
        if (FindObj(PathTip) is not { } tip) return;
        var group = tip.GetComponent<CanvasGroup>() ?? tip.AddComponent<CanvasGroup>();
        group.alpha = 0;
        tip.SetActive(true);
        _tip = Tweens.Sequence()
            .Append(group.TweenAlpha(1f, 0.2f))
            .AppendInterval(1f)
            .Append(group.TweenAlpha(0f, 0.3f))
            .AppendCallback(HideTip);
    }

    /// <summary>Hides the locked-stage tip at its normal size.</summary>
    public void HideTip()
    {
        if (FindObj(PathTip) is not { } tip) return;
        tip.transform.localScale = System.Numerics.Vector3.One;
        tip.SetActive(false);
    }

    /// <summary>
    /// The focus and return buttons: shows the package's furniture on its node in the room, the panel, the close
    /// button and the tip set aside and the return button up; again, puts the node back as it was and the panel back.
    /// The furniture is shown only in its own room.
    /// </summary>
    public void SwitchPreview()
    {
        if (_preview is { } on)
        {
            ProgressivePackageModel.EndFurniturePreview(on.Node, on.Before);
            _preview = null;
            CurrencyUtils.SpecialWindowShow(AssetPath, BarMode, false, true);
            SetPanelShown(true);
            return;
        }
        var model = ProgressivePackageModel.Instance;
        if (model.GetCurrent() is not { } run || model.GetConfig(run.PackId).Find(r => r.Type == 1) is not { } free) return;
        if (ProgressivePackageModel.CurrentRoomId <= 0 || ProgressivePackageModel.CurrentRoomResId != free.RoomResId) return;
        if (ProgressivePackageModel.FurnitureOf(free) is not { } furniture) return;
        if (!ProgressivePackageModel.PreviewFurniture(furniture.NodeId, furniture.RoomItemId, out var before))
        {
            DebugUtil.LogFailure("UIProgressivePackageMain: room {0} has no node {1} with item \"{2}\" (progressivepack {3}); no preview",
                ProgressivePackageModel.CurrentRoomResId, furniture.NodeId, furniture.RoomItemId, free.Id);
            return;
        }
        _preview = (furniture.NodeId, before);
        CurrencyUtils.SpecialWindowShow(AssetPath, PreviewBarMode, false, true);
        SetPanelShown(false);
    }

    private void SetPanelShown(bool shown)
    {
        FindObj(PathRoot)?.SetActive(shown);
        FindObj(PathClose)?.SetActive(shown);
        if (!shown)
        {
            _tip?.Kill();
            _tip = null;
        }
        FindObj(PathTip)?.SetActive(false);
        // The room shows through undimmed while its furniture is previewed.
        if (GetComponent<Image>() is { } backdrop) backdrop.color = shown ? _backdrop : _backdrop.WithAlpha(0);
        if (GetItem<RectTransform>(PathPreview) is { } back)
        {
            Tweens.Kill(back);
            back.TweenAnchorPosY(shown ? ReturnHidden : ReturnShown, ReturnSeconds).SetTarget(back);
        }
    }

    protected override void Update()
    {
        _tick += Time.unscaledDeltaTime;
        if (_tick <= 0) return;
        _tick -= 1;
        // A stage bought whose reward window went without its claim (the back key): the stages are drawn again.
        if (_record is not null && _record.Progress != _shownProgress && !_closing && !InPreview && FindObj(PathReward)?.activeSelf != true
            && UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath) is null)
            RefreshShow(true);
        var timer = FindObj(PathTimer);
        var shown = _record is not null && _currentRow is not null;
        timer?.SetActive(shown);
        if (!shown || GetItem<Text>(PathTimerText) is not { } text) return;
        var end = (long)_record!.AppearTIme + (ProgressivePackageModel.Instance.GetConfig(_record.PackId).FirstOrDefault()?.Duration ?? 0);
        text.text = RemainingText(end - (long)Utils.GetTimeStampSeconds());
    }

    /// <summary>Whole hours (not wrapped at a day), minutes and seconds, each at least two digits; 00:00:00 once over.</summary>
    public static string RemainingText(long seconds) => Utils.GetTimeString("%hh:%mm:%ss", (int)Math.Clamp(seconds, 0, int.MaxValue));

    /// <summary>Closes the window (once), the home HUD coming back.</summary>
    public void Close(Action? callback)
    {
        if (_closing) return;
        _closing = true;
        if (InPreview) SwitchPreview();
        StartCoroutine(CommonUtils.PlayAnimation(GetComponent<Animator>(), ObjectName + "_out", null, () => CloseWindowWithinUIMgr(true)));
    }

    /// <summary>The back key closes the window as its close button does.</summary>
    public override bool OnBack()
    {
        PlaySound(ClickSound);
        Close(null);
        return true;
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Closed another way (the back key) during the preview: the room's node still goes back.
        if (_preview is { } on) ProgressivePackageModel.EndFurniturePreview(on.Node, on.Before);
        _preview = null;
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.None, false, true);
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        UIMainGroupController.TryAnimShow(this, true);
        base.OnCloseWindow(destroy);
    }

    /// <summary>One stage's cell of the window.</summary>
    public sealed class PackageCell(GameObject go)
    {
        public const string PathBoost = "BoostGroup", PathFurniture = "FurnitureGroup", PathIcon = "BoostGroup/IconImage", PathFurnitureIcon = "FurnitureGroup/FurnitureIcon",
            PathFree = "FreeState", PathFreeButton = "FreeState/FreeButton", PathLock = "LockState", PathUnlock = "UnlockState", PathPurchased = "PurchasedState",
            PathTag = "UIShopTag", PathPrice = "PriceButton", PathPriceText = "PriceButton/PriceText", PathQuantity = "BoostGroup/QuantityGroup/QuantityText",
            PathExtra = "BoostGroup/CommodityContentGroup/UIProgressivePackageCommonBundleCell", PathFocus = "FurnitureGroup/FocusButton";

        public const string LockAnimation = "UIProgressivePackageBundle_lock", UnlockAnimation = "UIProgressivePackageBundle_unlock";

        public GameObject gameObject => go;

        public Animator? Animator => go.GetComponent<Animator>();

        /// <summary>A new cell counts as locked.</summary>
        public bool Locked = true;

        public T? Get<T>(string path) where T : Component => go.transform.Find(path)?.GetComponent<T>();

        public bool Shown(string path) => go.transform.Find(path)?.gameObject.activeSelf == true;

        public void Show(string path, bool on) => go.transform.Find(path)?.gameObject.SetActive(on);

        public void Bind(string path, Action action)
        {
            var button = Get<Button>(path) ?? go.transform.Find(path)?.gameObject.AddComponent<Button>();
            if (button is null) return;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(action.Invoke);
        }

        /// <summary>One sub-cell per further reward, made from the first sub-cell.</summary>
        public void FillExtras(List<ItemData> extras)
        {
            if (go.transform.Find(PathExtra) is not { } first || first.parent is not { } parent) return;
            for (var i = parent.childCount - 1; i >= 1; i--) EngineObject.Destroy(parent.GetChild(i).gameObject);
            first.gameObject.SetActive(extras.Count > 0);
            for (var i = 0; i < extras.Count; i++)
            {
                var cell = i == 0 ? first.gameObject : EngineObject.Instantiate(first.gameObject, parent);
                if (cell.transform.Find("IconImage")?.GetComponent<Image>() is { } img && UserData.GetResourceIcon(extras[i].id) is { } s) img.sprite = s;
                if (cell.transform.Find("QuantityText")?.GetComponent<Text>() is { } t) t.text = "x" + UserData.ParseRewardNumText(extras[i].id, extras[i].count);
            }
        }
    }
}
