using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The shop window ("Home/GameShopPanel"): an abbreviated view of two bundles and four packs with an expansion
/// button, the full view built on demand, the boost area, purchases handed to the store model, and the cells
/// refreshed when a purchase is granted.
/// </summary>
public sealed class GameShopPanelController : GameShopPanel
{
    public const string AssetPath = UINameConst.GameShopPanel;

    public const float CELL_ALPHA_DURATION = 0.2f, CELL_SCALE_DURATION = 0.5f, CELL_APPEAR_DURATION = 0.03f;

    /// <summary>The pause between two cells of an appearing animation.</summary>
    private static readonly WaitForSeconds APPEAR_WAITER = new(CELL_APPEAR_DURATION);

    private Action? action;
    private readonly List<BundleConfig> bigList = new(), smallList = new();
    private readonly List<IPurchaseItem> bigPurchaseItems = new(), smallPurchaseItems = new();
    public readonly List<UIShopBaseBoostItemController> BoostItems = new();
    private bool _loadMore, _hidHud;
    private BiParm.StoreType _tabType = BiParm.StoreType.Purchase;
    private Text? _diamondCount;
    private UIShopSpinItemController? _spinCell, _spinCellSmall;
    private UIShopBaseFirstRechargeItemShowController? _firstRechargeCell;

    /// <summary>
    /// Opens the shop: [0] the entry record (<see cref="BiParm"/>), [1] an optional action run when it closes. The shop
    /// is laid out for landscape: over the portrait word screen it turns the word screen to landscape first, and back
    /// when it closes.
    /// </summary>
    public static UIWindow? Open(params object?[] objs) =>
        UIManager.Instance.OpenHomeWindow(AssetPath, GameServices.Current.Find<IShopScreenFit>() is { } fit ? fit.Fit(objs) : objs);

    /// <summary>The offer cells on screen now (big ones first).</summary>
    public IReadOnlyList<IPurchaseItem> BigCells => bigPurchaseItems;
    public IReadOnlyList<IPurchaseItem> SmallCells => smallPurchaseItems;

    /// <summary>Whether the full view has been started.</summary>
    public bool FullView => _loadMore;

    public BiParm.StoreType TabType => _tabType;

    /// <summary>The spin cell of the view on screen (the small one beside the abbreviated view, the full one in the full view).</summary>
    public UIShopSpinItemController? SpinCell => _loadMore ? _spinCell : _spinCellSmall;

    /// <summary>The first-recharge show cell of the full view, while it is there.</summary>
    public UIShopBaseFirstRechargeItemShowController? FirstRechargeCell => _firstRechargeCell is { } c && EngineObject.IsAlive(c.gameObject) ? c : null;

    protected override void Initialize()
    {
        if (expansionButton is not null)
        {
            var expand = expansionButton.GetComponent<ItemShopExpand>() ?? expansionButton.AddComponent<ItemShopExpand>();
            expand.SetPurchaseAction(_ => ExpandClicked());
        }
        CurrencyUtils.StaticUpdate();
        if (FindObj(PathDescText)?.GetComponent<Text>() is { } desc) desc.text = LocalizationManager.Instance.GetLocalizedString("UI_shop_payment_desc");
        descGroup?.SetActive(false);
        _diamondCount = FindObj(PathDiamondCount)?.GetComponent<Text>();

        // The gifts on offer today lead the big offers.
        if (TimeLimitedGifts.IntervalGift() is { } interval) bigList.Add(interval);
        if (TimeLimitedGifts.DailyGift() is { } daily) bigList.Add(daily);
        var allBundles = (ShopStorage.Tables.BundleConfigs ?? new List<BundleConfig>()).ToList();
        foreach (var row in allBundles)
        {
            if (row.Type == 2) bigList.Add(row);
            else if (row.Type == 1) smallList.Add(row);
        }
        // The festival bundle event's offers follow the bundles while it runs.
        IFestivalShopOffers.Current?.AddShopOffers(allBundles, bigList);
        if (boostGroup is not null)
            foreach (var cfg in (ShopStorage.Tables.BoostConfigs ?? new List<BoostConfig>()).OrderBy(b => b.Order))
            {
                if (cfg.CanBuy != 1 || UIShopBaseBoostItemController.Create(boostGroup.transform) is not { } cell) continue;
                cell.SetBoostId(cfg.Id);
                cell.NotEnoughDiamondEvent = NotEnoughDiamond;
                BoostItems.Add(cell);
            }
        RefreshBoostItems();

        if (abbrBigGroup is not null)
            foreach (var row in bigList.Take(2)) bigPurchaseItems.Add(CreateBig(row, abbrBigGroup.transform));
        if (abbrSmallGroup is not null)
            foreach (var row in smallList.Take(4)) if (CreateSmall(row, abbrSmallGroup.transform) is { } c) smallPurchaseItems.Add(c);
        if (FindObj(PathSpinSlot) is { } slot) _spinCellSmall = CreateSpin(UIShopSpinItemController.CreateSmall(slot.transform));
        StartCoroutine(EntryAnimation());

        AddEvent(DiamondChangedEventd.EventName, _ => { CurrencyUtils.StaticUpdate(); ShowDiamonds(); RefreshBoostItems(); });
        AddEvent(ShopEvents.RefreshBoostStore, _ => RefreshBoostItems());
        AddEvent(ShopEvents.PurchaseItemSuccess, OnPurchaseSuccess);
        ShowDiamonds();
    }

    /// <summary>Redraws every boost cell (when the boost area shows, and when diamonds or boosts change).</summary>
    public void RefreshBoostItems()
    {
        foreach (var cell in BoostItems) cell.Refresh();
    }

    private void ExpandClicked()
    {
        StartCoroutine(LoadMoreItem(false));
        expansionButton?.SetActive(false);
    }

    private void ShowDiamonds()
    {
        if (_diamondCount is not null) _diamondCount.text = DiamondModel.Instance.DiamondNumber().ToString("N0", CultureInfo.CurrentCulture);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // The home's buttons slide away (and the room's experience bar with them), so nothing of home lies over the shop.
        _hidHud = UIMainGroupController.Instance is not null;
        UIMainGroupController.AnimHide(false);
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.Coin | TopCurrencyType.HidePlus, false, true);
        if (objs.Length > 0)
        {
            action = objs.Length > 1 ? objs[1] as Action : null;
            if (objs[0] is BiParm parm)
            {
                _tabType = parm.storeType;
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_SHOP_OPEN, parm.data1, parm.data2, parm.data3);
            }
        }
        GameServices.Current.Find<IShopScreenFit>()?.ShopOpened();
        if (root is not null) CommonUtils.TweenOpen(root.transform, false);
        ShowDiamonds();
        // Led here by the first recharge notice while its double diamonds last: straight to the diamond offers.
        if (UIFirstRechargeNoticeController.IsOpened && StoreSaleModel.Instance.IsDisplayFirstCharge())
        {
            UIFirstRechargeNoticeController.IsOpened = false;
            AutoMoveItem(false);
        }
        // Led here by the buy-get-free notice while its sale runs: to the diamond offers as well.
        if (UIShopBuyGetFreeNoticeController.IsOpened && StoreSaleModel.Instance.HasSaleType(StoreSaleGemType.BuyGetFree))
        {
            UIShopBuyGetFreeNoticeController.IsOpened = false;
            AutoMoveItem(true);
        }
    }

    // ---- cells ----

    private IPurchaseItem CreateBig(BundleConfig row, Transform parent)
    {
        IPurchaseItem? cell = row.Type switch
        {
            3 => ItemTimeLimitedBundle.Create(parent),
            4 => ItemTimeLimitedBundle2.Create(parent),
            5 => ItemFestivalBundle1.Create(parent),
            6 => ItemFestivalBundle2.Create(parent),
            _ => null,
        };
        // A festival offer whose template cannot be had is drawn as a plain bundle.
        if (cell is null && row.Type is not (3 or 4)) cell = ItemShopBundle.Create(parent);
        if (cell is null) throw new InvalidOperationException("GameShopPanel: the cell template of bundle type " + row.Type.ToString(CultureInfo.InvariantCulture) + " is missing");
        cell.SetItemData(row.ShopItemId, row);
        cell.SetPurchaseAction(BuyItemClick);
        return cell;
    }

    // The spin cell leads to the prize wheel; it sells nothing itself.
    private UIShopSpinItemController? CreateSpin(UIShopSpinItemController? cell)
    {
        if (cell is null) return null;
        cell.SetItemData(0, new BundleConfig());
        cell.SetPurchaseAction(ClickedSpin);
        return cell;
    }

    // The first recharge's double diamonds or a running diamond sale, explained beside the packs; only while one shows.
    private UIShopBaseFirstRechargeItemShowController? CreateFirstRecharge(Transform parent)
    {
        var sales = StoreSaleModel.Instance;
        if (!sales.IsDisplayFirstCharge() && !(sales.HasGemSaleLive() && sales.GetDisplayItem() is not null)) return null;
        if (UIShopBaseFirstRechargeItemShowController.Create(parent) is not { } cell) return null;
        cell.SetItemData(0, new BundleConfig());
        cell.SetPurchaseAction(BuyItemClick);
        return cell;
    }

    private IPurchaseItem? CreateSmall(BundleConfig row, Transform parent)
    {
        if (ItemShopCoin.Create(parent) is not { } cell) return null;
        cell.SetItemData(row.ShopItemId, row);
        cell.SetPurchaseAction(BuyItemClick);
        return cell;
    }

    private static void Hide(IPurchaseItem cell)
    {
        var go = cell.GetTransform();
        go.transform.localScale = System.Numerics.Vector3.Zero;
        if (go.GetComponent<CanvasGroup>() is { } g) g.alpha = 0;
    }

    private static void Appear(IPurchaseItem cell)
    {
        var go = cell.GetTransform();
        go.transform.TweenScale(1f, CELL_SCALE_DURATION).SetEase(Ease.OutBack);
        if (go.GetComponent<CanvasGroup>() is { } g) g.TweenAlpha(1, CELL_ALPHA_DURATION);
    }

    private static void Vanish(IPurchaseItem cell)
    {
        var go = cell.GetTransform();
        if (!EngineObject.IsAlive(go)) return;
        go.transform.TweenScale(0f, CELL_SCALE_DURATION).SetEase(Ease.OutBack);
        if (go.GetComponent<CanvasGroup>() is { } g) g.TweenAlpha(0, CELL_ALPHA_DURATION);
    }

    private IEnumerator EntryAnimation()
    {
        foreach (var c in bigPurchaseItems.Concat(smallPurchaseItems)) Hide(c);
        expansionButton?.SetActive(false);
        var wait = APPEAR_WAITER;
        foreach (var c in bigPurchaseItems.ToList())
        {
            yield return wait;
            if (_loadMore) yield break;
            Appear(c);
            yield return wait;
        }
        if (abbrSmallGroup?.GetComponent<ContentSizeFitter>() is { } fitter) fitter.enabled = false;
        foreach (var c in smallPurchaseItems.ToList())
        {
            if (_loadMore) yield break;
            Appear(c);
            yield return wait;
        }
        if (!_loadMore) expansionButton?.SetActive(true);
    }

    /// <summary>Builds the full view once: every bundle and every pack, swapped in with an animation.</summary>
    public IEnumerator LoadMoreItem(bool displaySaleTips)
    {
        if (_loadMore) yield break;
        _loadMore = true;
        var oldBig = bigPurchaseItems.ToList();
        var oldSmall = smallPurchaseItems.ToList();
        bigPurchaseItems.Clear();
        smallPurchaseItems.Clear();
        if (bigGroup is not null)
            foreach (var row in bigList)
            {
                var cell = CreateBig(row, bigGroup.transform);
                Hide(cell);
                bigPurchaseItems.Add(cell);
            }
        if (bigGroup is not null)
        {
            _spinCell = CreateSpin(UIShopSpinItemController.Create(bigGroup.transform));
            _firstRechargeCell = CreateFirstRecharge(bigGroup.transform);
            foreach (var extra in ExtraBigCells()) Hide(extra);
        }
        scrollView?.SetActive(true);
        if (scrollView is not null) scrollView.transform.localScale = System.Numerics.Vector3.One;
        yield return LoadMoreAnim(oldBig, oldSmall);
    }

    private IEnumerator LoadMoreAnim(List<IPurchaseItem> oldBig, List<IPurchaseItem> oldSmall)
    {
        var wait = APPEAR_WAITER;
        foreach (var c in oldBig) { Vanish(c); yield return wait; }
        foreach (var c in oldSmall) { Vanish(c); yield return wait; }
        foreach (var c in bigPurchaseItems.Concat(ExtraBigCells()).ToList())
        {
            yield return wait;
            Appear(c);
            if (c.GetTransform().transform.Find(ItemShopBundle.PathHeadline)?.gameObject is { } q)
            {
                q.SetActive(false);
                q.SetActive(true);
            }
            yield return wait;
        }
        if (smallGroup is not null)
            foreach (var row in smallList)
                if (CreateSmall(row, smallGroup.transform) is { } cell)
                {
                    Hide(cell);
                    smallPurchaseItems.Add(cell);
                }
        foreach (var c in smallPurchaseItems.ToList()) { Appear(c); yield return wait; }
        if (abbrContent is not null) CommonUtils.DestroyAllChildren(abbrContent.transform);
        abbreviation?.SetActive(false);
        if (content?.GetComponent<HorizontalLayoutGroup>() is { } layout)
        {
            layout.enabled = false;
            layout.enabled = true;
        }
        yield return wait;
    }

    // The full view's big cells that sell no bundle row: the spin cell and the first-recharge show cell.
    private IEnumerable<IPurchaseItem> ExtraBigCells()
    {
        if (_spinCell is { } spin && EngineObject.IsAlive(spin.gameObject)) yield return spin;
        if (FirstRechargeCell is { } first) yield return first;
    }

    /// <summary>The full view, then a scroll of the content to the offers (after the first-recharge or buy-get-free notices).</summary>
    public void AutoMoveItem(bool displaySaleTips)
    {
        IEnumerator Run()
        {
            yield return new WaitForSeconds(0.1f);
            StartCoroutine(LoadMoreItem(false));
            yield return new WaitForSeconds(0.98f);
            var x = (IFestivalShopOffers.Current?.MoveOffset() ?? 0f) - 2250f;
            if (!StoreUIModel.Instance.showDailyGift()) x += 250;
            if (!StoreUIModel.Instance.showIntervalGift()) x += 250;
            content?.transform.TweenLocalMoveX(x, 1.3f);
        }
        StartCoroutine(Run());
    }

    // ---- purchases ----

    /// <summary>The purchase action of every offer cell.</summary>
    public void BuyItemClick(int id)
    {
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "shopconfig id = {0}", id), "BuyItemClick");
        var sales = StoreSaleModel.Instance;
        if (!DataUtils.IsIdValid(id))
        {
            if (sales.IsDisplaySaleTag()) AutoMoveItem(true);
            else StartCoroutine(LoadMoreItem(false));
            return;
        }
        StoreUIModel.Instance.BuyWithGemSales(id, true);
    }

    /// <summary>
    /// "GAMESHOP_PURCHASE_ITEM_SUCCESS". Shop id 0: only the first-charge display refreshes. A grant (the event carries
    /// the grant's callback, its fifth element) opens the purchase pop-up of the bought row; the pop-up's OK (four
    /// elements: the row, the pop-up icon's position, the amount) flies the bought currency into its counter and tells
    /// the cells. A row without a pop-up shows its bundle in the reward window.
    /// </summary>
    private void OnPurchaseSuccess(BaseEvent e)
    {
        if (e.type != ShopEvents.PurchaseItemSuccess) return;
        // The grant raised this event and is not finished yet (its save follows): showing it must never break it.
        try
        {
            ShowPurchase(e);
            // A bundle may bring boosts: the boost cells show the counts the player has now.
            RefreshBoostItems();
        }
        catch (Exception ex) { DebugUtil.LogFailure("GameShopPanel: showing a purchase failed: {0}", ex); }
    }

    private void ShowPurchase(BaseEvent e)
    {
        CurrencyUtils.StaticUpdate();
        var data = e.datas ?? Array.Empty<object?>();
        var shopId = data.Length > 0 && data[0] is int i ? i : 0;
        if (shopId == 0)
        {
            ShowDiamonds();
            UpdateUIItem(null);
            return;
        }
        var amount = data.Length > 3 && data[3] is int a ? a : 0;
        var row = ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(shopId);
        if (data.Length == 4 && row is not null)
        {
            FlyPurchase(row, Position(data, 1), Position(data, 2));
            if (StoreUIModel.BundleOf(shopId) is { } bought) UpdateUIItem(bought);
            return;
        }
        var callback = data.Length > 4 ? data[4] as Action : null;
        if (row is not null && ShopPurchaseWindows.Open(row, amount, callback) is not null) return;
        ShowDiamonds();
        ShowInRewardWindow(shopId, amount, callback);
    }

    private static float Position(object?[] data, int at) => data[at] switch { float f => f, int n => n, _ => 0f };

    // The bought currency flies from the pop-up's picture: diamonds through the effect manager to the shop's own
    // diamond count (which then shows the new number), anything else to its slot on the currency bar.
    private void FlyPurchase(ShopConfig row, float x, float y)
    {
        var id = ShopPurchaseWindows.ShownResource(row);
        var from = new System.Numerics.Vector2(x, y);
        if (id == (int)UserData.ResourceId.Diamond && _diamondCount is { } count && EngineObject.IsAlive(count))
        {
            var to = count.transform.position;
            if (EffectManager.Instance.FlyDiamond(from, new System.Numerics.Vector2(to.X, to.Y), 0.8f, ShowDiamonds, 1f, 0f, 0f, count.transform, true, true) is null) ShowDiamonds();
            return;
        }
        ShowDiamonds();
        if (id > 0 && CurrencyUtils.InsUi is not null && Main.Game?.IsInTinyGame() != true)
            CurrencyUtils.flyRewardItem(id, new System.Numerics.Vector3(x, y, 0), new TransformFly.FlyData(1, 0.8f, true, 1f, TransformFly.ControlType.Right), null, 10);
    }

    // A purchase no pop-up shows: the bundle's items in the reward window (the first only when it is coins or home stars).
    private void ShowInRewardWindow(int shopId, int amount, Action? callback)
    {
        var bundle = StoreUIModel.BundleOf(shopId);
        if (bundle is null) return;
        var rewards = new List<ItemData>();
        Action? after = null;
        var ids = bundle.BundleItemList ?? new List<int>();
        var counts = bundle.BundleItemCountList ?? new List<uint>();
        var open = UIManager.Instance.GetOpenedWindowByPath(AssetPath) is not null;
        // Every bought offer refreshes the cells, so a one-time offer leaves the list whatever its first item is.
        if (open) UpdateUIItem(bundle);
        if (ids.Count > 0 && open && ids[0] is (int)UserData.ResourceId.HomeStar or (int)UserData.ResourceId.Coin)
        {
            rewards.Add(new ItemData(ids[0], amount));
            after += CurrencyUtils.StaticUpdate;
        }
        if (Main.Game?.IsInTinyGame() != true)
            for (var k = 1; k < ids.Count && k < counts.Count; k++) rewards.Add(new ItemData(ids[k], (int)counts[k]));
        AudioManager.Instance.PlaySound("sfx_purchase_success", 1f);
        if (rewards.Count == 0) return;
        UIPublicRewardController.ShowUserDataUpdate(rewards, () =>
        {
            callback?.Invoke();
            after?.Invoke();
        });
    }

    /// <summary>Tells the cells about a purchase; one-time offers leave the list.</summary>
    public void UpdateUIItem(BundleConfig? bundle)
    {
        if (bundle is null)
        {
            if (FirstRechargeCell is { } first) StartCoroutine(removeItem(first.gameObject));
            DebugUtil.LogError("bundle config is null");
            return;
        }
        if (!_loadMore && bundle.Type is 3 or 4 or 5 or 6) RemoveSpecialItem(bundle);
        UpdateBigItemAdsIcon(bundle);
        UpdateSmallItemAdsIcon(bundle);
        if (!_loadMore) return;
        if (bundle.Type is 5 or 6) UpdateFestivalCell(bundle);
        if (!StoreSaleModel.Instance.HasGemSaleLive() && FirstRechargeCell is { } shown) StartCoroutine(removeItem(shown.gameObject));
        if (bundle.Type is 3 or 4) RemoveBigCell(bundle);
    }

    // The full view after a festival purchase: bundle 1's cell leaves; bundle 2's is refilled with the next level
    // of its chain, or leaves at the chain's end.
    private void UpdateFestivalCell(BundleConfig bundle)
    {
        var at = bigPurchaseItems.FindIndex(c => c is FestivalBundleCell f && f.ShopId == bundle.ShopItemId);
        if (at < 0) return;
        var cell = bigPurchaseItems[at];
        if (bundle.Type == 6)
        {
            if (IFestivalShopOffers.Current is not { } festival || !festival.IsChainOffer(bundle)) return;
            if (festival.ReplaceBoughtChainOffer(bundle, bigList) is { } next)
            {
                cell.SetItemData(next.ShopItemId, next);
                cell.SetPurchaseAction(BuyItemClick);
                return;
            }
        }
        else bigList.Remove(bundle);
        bigPurchaseItems.RemoveAt(at);
        StartCoroutine(removeItem(cell.GetTransform()));
    }

    // A bought one-time offer of the full view: its row and its cell leave.
    private void RemoveBigCell(BundleConfig bundle)
    {
        var i = bigList.IndexOf(bundle);
        if (i < 0) return;
        bigList.RemoveAt(i);
        if (i >= bigPurchaseItems.Count) return;
        var cell = bigPurchaseItems[i];
        bigPurchaseItems.RemoveAt(i);
        StartCoroutine(removeItem(cell.GetTransform()));
    }

    // Destroys a cell, then has the full view's content fit its cells again.
    private IEnumerator removeItem(GameObject? child)
    {
        if (child is not null && EngineObject.IsAlive(child)) EngineObject.Destroy(child);
        yield return new WaitForEndOfFrame();
        var fitter = content?.GetComponent<ContentSizeFitter>();
        if (fitter is not null) fitter.enabled = false;
        yield return new WaitForEndOfFrame();
        if (fitter is not null) fitter.enabled = true;
        yield return new WaitForEndOfFrame();
    }

    private void RemoveSpecialItem(BundleConfig bundle)
    {
        if (abbrBigGroup is not null) CommonUtils.DestroyAllChildren(abbrBigGroup.transform);
        if (bundle.Type == 6 && IFestivalShopOffers.Current is { } festival) festival.ReplaceBoughtChainOffer(bundle, bigList);
        else bigList.Remove(bundle);
        bigPurchaseItems.Clear();
        if (abbrBigGroup is null) return;
        foreach (var row in bigList.Take(2)) bigPurchaseItems.Add(CreateBig(row, abbrBigGroup.transform));
    }

    private void UpdateBigItemAdsIcon(BundleConfig bundle) => Tell(bigPurchaseItems, bundle);

    private void UpdateSmallItemAdsIcon(BundleConfig bundle) => Tell(smallPurchaseItems, bundle);

    /// <summary>The tabs of the window's template: the offers and the boosts always show together, so they switch nothing.</summary>
    public void TogglePurchaseType(bool on) { }

    public void ToggleBoostType(bool on) { }

    private static void Tell(List<IPurchaseItem> cells, BundleConfig bundle)
    {
        try
        {
            foreach (var c in cells) c.UpdateItem(bundle, true);
        }
        catch (Exception ex) { DebugUtil.LogError("GameShopPanel: a cell failed to update: " + ex); }
    }

    /// <summary>The spin cell's action: the prize wheel when it is unlocked (the shop closes), else a tip naming the level that unlocks it.</summary>
    public void ClickedSpin(int shopId)
    {
        var wheel = GameServices.Current.Find<IShopSpinWheel>();
        if (wheel is null) return;
        if (wheel.CanShow())
        {
            wheel.Show();
            ReturnButtonClicked();
            PlaySound("sfx_shopsale_spin_show");
            if (wheel.IsShowingGuide) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_SPIN_BUTTON_1);
            return;
        }
        var text = LocalizationManager.Instance.GetLocalizedStringWithFormat("&key.UI_unlock_level", wheel.UnlockLevelNumber());
        UITipBoxController.Show(text, null);
    }

    /// <summary>Handed to every boost cell: a purchase lacks diamonds.</summary>
    public void NotEnoughDiamond()
    {
        var lm = LocalizationManager.Instance;
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
        {
            content = lm.GetLocalizedString("UI_shop_boosts_buy_desc"),
            txtOk = lm.GetLocalizedString("UI_button_buy_text"),
        });
    }

    // ---- closing ----

    public override void ReturnButtonClicked() => StartCoroutine(CloseStore());

    private IEnumerator CloseStore()
    {
        yield return new WaitForSeconds(0.1f);
        if (_tabType is BiParm.StoreType.Purchase or BiParm.StoreType.Giftbag) CommonUtils.IncreaseOpenStoreTimesWithoutPayment();
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.None, false, true);
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        // Only the buttons this shop slid away come back: a shop over a level, the map or an event's screen opens no home buttons.
        if (_hidHud) UIMainGroupController.TryAnimShow(this);
        if (root is null)
        {
            Close();
            yield break;
        }
        CommonUtils.TweenClose(root.transform, Close);
    }

    private void Close()
    {
        CloseWindowWithinUIMgr(true);
        CloseAction?.Invoke();
        UIShopCloseLicenseController.Show();
    }

    public override bool OnBack()
    {
        ReturnButtonClicked();
        return true;
    }

    public override void OnCloseWindow(bool destroy)
    {
        var a = action;
        action = null;
        a?.Invoke();
        GameServices.Current.Find<IShopScreenFit>()?.ShopClosed();
        if (!destroy) return;
        _loadMore = false;
        DebugUtil.Log("shop destory");
        bigPurchaseItems.Clear();
        smallPurchaseItems.Clear();
        BoostItems.Clear();
    }
}
