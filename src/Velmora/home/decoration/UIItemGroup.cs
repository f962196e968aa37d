/*
 * Runs the item choice at a room node, from filling the cells to paying, animating and reporting
 * back. UIItemGroup.SetData builds a UISelectableItem for each cell in use, and a press on a cell
 * leads to SelectItem, which previews the item and redraws the buttons. Confirm and video presses
 * share one click latch and, for an unbought item, meet in BuyItem, whose delayed steps end in the
 * owner's event callback. Show and Hide play the panel in and out as routines, using the
 * decoration controller's status to hold back cell presses while things move. SetData has to come
 * before a choice, since it supplies the node and the item list.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The event a bought room item raises: its node id.</summary>
public sealed class BuyDecoItemEvent : BaseEvent
{
    public BuyDecoItemEvent(int nodeId) : base(RoomManager.BuyDecoItemSuccessEvent, nodeId) { }
}

/// <summary>
/// The strip of up to four item cells beside a node: trying an item shows it in the room; confirming an owned item
/// puts it in place, an unbought one is paid for (stars, coins or diamonds) and bought, a video item is earned by
/// watching a video. A purchase plays the item's placement, counts for the room's progress and reports back.
/// </summary>
public sealed class UIItemGroup : UIGameObjectWrapper
{
    /// <summary>
    /// What the strip tells its owner. After an accepted confirm, CloseSelectPanel is raised at the
    /// end of the click handler, while a purchase's SelectionConfirm follows only after its delay.
    /// SelectionCancel reports a choice that was dropped or changed nothing.
    /// </summary>
    public enum Event { SelectionConfirm = 0, SelectionCancel = 1, SelectionOverNoBubble = 2, ShowBubbles = 3, CloseSelectPanel = 4 }

    public const string SelectChangeEvent = "HOME_OnDecoSelectChange", SelectConfirmEvent = "HOME_OnSelectComfirm", DecoItemChangeEvent = "HOME_ONDECOITEMCHANGE";
    public const string NodeFirstPurchasedEvent = "HOME_ONNodeFirstPurchased";
    private const string Buttons = "SelectFurnituresGroup/ButtonGroup/";
    // The cancel button sits beside the button row, in the panel's top right corner.
    private const string CancelButtonPath = "SelectFurnituresGroup/CancelButton";

    private readonly UIDecorationMainController _decoCtrl;
    /// <summary>
    /// Seconds. ItemAniTime is how long a purchase waits before it reports back when no experience
    /// is added; SelectPanelAniTime is waited by both the show and the hide routine, so it has to
    /// match the length of the panel's animations.
    /// </summary>
    public const float ItemAniTime = 1.8f, SelectPanelAniTime = 0.5f;
    /// <summary>
    /// SelectItem pairs these cells with _itemList by index, so cells must be added in the order of
    /// that list.
    /// </summary>
    private readonly List<UISelectableItem> _selectUiItems = new();
    /// <summary>
    /// The item being tried, or null when nothing is chosen. SelectItem sets it; SetData and a
    /// cancel clear it.
    /// </summary>
    private RoomItem? _selectItem;
    private TableRoom_Node? _nodeCfg;
    /// <summary>
    /// The handle of the running show or hide routine. Both use this one field, so starting either
    /// first stops the other and they don't fight over the status and the panel's visibility.
    /// </summary>
    private Routine? _hideSelect;
    private readonly Action<Event> _onEvent;
    private List<RoomItem> _itemList = new();
    private readonly Transform? _watchVideoBtn;
    private readonly GameObject? _noAdsImage;
    private readonly Transform? _confirmSelectBtn;
    private readonly Animator? _ani;
    /// <summary>
    /// A latch for one decision per filling: the first accepted confirm or video press clears it,
    /// and only SetData sets it again. A second press during the purchase therefore does nothing.
    /// </summary>
    private bool _canClickComfirm = true;
    private readonly Transform? _coinTransform;
    private readonly LocalizeTextMeshProUGUI? _coinPriceText;
    private readonly Transform? _diamondTransform;
    private readonly LocalizeTextMeshProUGUI? _diamondPriceText;
    private readonly Transform? _starTransform;
    private readonly LocalizeTextMeshProUGUI? _starPriceText;
    private readonly Transform? _priceTransform;
    private readonly CanvasGroup? _alphaCtrl;
    private readonly LocalizeTextMeshProUGUI? _confirmBtnText, _txtDebug;
    private bool _leaving;

    public UIItemGroup(GameObject go, UIDecorationMainController deco, Action<Event> onEvent) : base(go)
    {
        _onEvent = onEvent;
        _decoCtrl = deco;
        // Show and Hide control opacity and presses through this group, so one is added to an
        // object that lacks it.
        _alphaCtrl = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        if (go.GetComponent<SelectUIAniCtrl>() is null) go.AddComponent<SelectUIAniCtrl>();
        _ani = go.GetComponent<Animator>();
        // The lookups from here on can yield null when the template has no such part, which is why
        // later uses go through null-conditional calls.
        _watchVideoBtn = TryGetItem(Buttons + "WatchVideoGetButton")?.transform;
        _noAdsImage = TryGetItem(Buttons + "WatchVideoGetButton/AdsNone");
        _confirmSelectBtn = TryGetItem(Buttons + "ConfirmSelectButton")?.transform;
        _coinTransform = TryGetItem(Buttons + "ConfirmSelectButton/Prices/Coin")?.transform;
        _coinPriceText = TryGetItem<LocalizeTextMeshProUGUI>(Buttons + "ConfirmSelectButton/Prices/Coin/Price");
        _diamondTransform = TryGetItem(Buttons + "ConfirmSelectButton/Prices/Diamond")?.transform;
        _diamondPriceText = TryGetItem<LocalizeTextMeshProUGUI>(Buttons + "ConfirmSelectButton/Prices/Diamond/Price");
        _starTransform = TryGetItem(Buttons + "ConfirmSelectButton/Prices/Star")?.transform;
        _starPriceText = TryGetItem<LocalizeTextMeshProUGUI>(Buttons + "ConfirmSelectButton/Prices/Star/Price");
        _priceTransform = TryGetItem(Buttons + "ConfirmSelectButton/Prices")?.transform;
        _confirmBtnText = TryGetItem<LocalizeTextMeshProUGUI>(Buttons + "ConfirmSelectButton/ButText");
        _txtDebug = TryGetItem<LocalizeTextMeshProUGUI>("SelectFurnituresGroup/DebugId");
        BindButton(Buttons + "ConfirmSelectButton", OnSelectionConfirmClick);
        BindButton(Buttons + "WatchVideoGetButton/Image", OnWatchAdsClick);
        // Each time the item's video is really offered counts as one exposure of its placement.
        if (TryGetItem(Buttons + "WatchVideoGetButton/Image") is { } videoButton)
            AdRewardedVideoPlacementMonitor.Bind(videoButton, nameof(RewardedVideoPositionEnum.RoomItemGet), null);
        BindButton(CancelButtonPath, OnSelectionCancelClick);
    }

    public Transform? ConfirmSelectBtn => _confirmSelectBtn;

    /// <summary>The strip's way out without a purchase; shown once the node has an item bought.</summary>
    public Button? CancelButton => TryGetItem<Button>(CancelButtonPath);
    /// <summary>
    /// Set it before SetData: the cells take it over while they are filled, and SetData then resets
    /// it, so the guide arrow applies to one filling only.
    /// </summary>
    public bool ShowGuide { get; set; }
    public Transform? transform => gameObject?.transform;
    public IReadOnlyList<UISelectableItem> Cells => _selectUiItems;
    public IReadOnlyList<RoomItem> Items => _itemList;
    public RoomItem? GetSelectedItem() => _selectItem;
    public RoomItem? selectItem => _selectItem;
    public static Room? CurrentRoom => RoomManager.Instance?.CurrentInOrStrorageRoom;
    public bool CanClickConfirm => _canClickComfirm;

    /// <summary>Fills the cells with the node's unlocked items (at most four).</summary>
    public void SetData(TableRoom_Node nodeCfg)
    {
        _nodeCfg = nodeCfg;
        // Opens the latch for the new node; without this, the strip would refuse confirms after
        // its first purchase.
        _canClickComfirm = true;
        // A strip for a node chooses its item afresh: none of another node's is kept.
        _selectItem = null;
        _selectUiItems.Clear();
        var room = CurrentRoom;
        var node = room?.GetNode(nodeCfg.id);
        // Locked items are dropped here, so they get no cell. The forgiven nulls hold: without a
        // room or node the source list is empty and the filter never runs.
        _itemList = (node?.ItemListWithOutOld ?? new List<RoomItem>()).Where(i => room!.Data.GetItemStatus(node!.Id, i.GraphicId) != RoomItem.Status.Lock).ToList();
        var iconKey = nodeCfg.UseSpecialIcon ? "IconTestureNew" : "IconTesture";
        for (var k = 0; k < 4; k++)
        {
            // The index goes in twice, so k = 2 gives "Furnitures2/FurnitureItem2" under the
            // layout.
            var cellGo = TryGetItem(string.Format(CultureInfo.InvariantCulture, "SelectFurnituresGroup/FurnituresLayout/Furnitures{0}/FurnitureItem{1}", k, k));
            if (cellGo is null) continue;
            // The cell objects are reused from node to node, so those beyond the item count must
            // be switched off or they would still show the previous node's items.
            if (k >= _itemList.Count)
            {
                cellGo.SetActive(false);
                continue;
            }
            var item = _itemList[k];
            // The status is read once for the cell. The press handler ignores presses unless the
            // controller is in Decorating, so none counts while the panel slides in or an item
            // animation plays.
            var cell = new UISelectableItem(cellGo, iconKey, "GuidePoint", "WithPriceTag/SelectedImageBase", room!.Data.GetItemStatus(item.Node.Id, item.GraphicId), () =>
            {
                if (_decoCtrl.Status != UIDecorationMainController.DecoStatus.Decorating) return;
                SelectItem(item.GraphicId, true, false);
                EventDispatcher.Instance.DispatchEvent(new BaseEvent(SelectChangeEvent));
            });
            cellGo.transform.Find("IconTestureNew")?.gameObject.SetActive(false);
            cellGo.transform.Find("IconTesture")?.gameObject.SetActive(false);
            // The cell shows only the first price entry. An item without a price counts as
            // affordable and costs 0.
            var first = item.Price.FirstOrDefault();
            cell.ShowBadge(item.WatchVideo && !item.IsPurchased, item.IsMagicWandItem, first is null || UserData.Instance?.CanAfford(first) == true, first?.count ?? 0);
            _selectUiItems.Add(cell);
            cell.SetIcon(item.Icon, iconKey == "IconTestureNew");
            // An owned item passes -1, which hides the price tag, while a free one passes 0 and
            // keeps it.
            cell.SetPrice(item.IsPurchased ? -1 : first?.count ?? 0);
            cellGo.SetActive(true);
            cell.ShowGuide(ShowGuide);
            // The badge shows the gain over the best item already bought, not the item's full
            // value: with 20 earned, an item worth 30 shows 10; with nothing bought it shows 30.
            cell.SetReputationExpUI(item.Exp - GetHighestEarnedExp());
            var videoItem = item.WatchVideo && !item.IsPurchased;
            if (cellGo.transform.Find("NameGroup") is { } name)
            {
                // The caption under the cell is for unbought video items only. Below the
                // configured level it says the item is locked, from that level on that a video
                // earns it.
                name.gameObject.SetActive(videoItem);
                if (videoItem && name.Find("Text (1)")?.GetComponent<LocalizeTextMeshProUGUI>() is { } text)
                    text.SetText(LocalizationManager.Instance.GetLocalizedString(AdLogicManager.MainLevel < AdRewardLevel ? "UI_roomitem_lock_desc" : "UI_roomitem_Watch_Vedio_desc"), true);
            }
        }
        if (TryGetItem("SelectFurnituresGroup/FurnituresLayout")?.transform is RectTransform layout)
            layout.sizeDelta = new Vector2(_itemList.Count == 1 ? -174 : 174 * _itemList.Count, layout.sizeDelta.Y);
        // The strip is as wide as its cells (and its buttons) need.
        if (transform is RectTransform strip) strip.sizeDelta = new Vector2(Math.Max(560, 174 * Math.Max(1, _itemList.Count) + 90), strip.sizeDelta.Y);
        ShowGuide = false;
        if (_txtDebug is not null)
        {
            _txtDebug.gameObject.SetActive(GlobalData.g_ShowId);
            if (GlobalData.g_ShowId) _txtDebug.SetText(nodeCfg.id.ToString(CultureInfo.InvariantCulture), true);
        }
    }

    /// <summary>The level from which video items are offered: the advert configuration's (0 without one).</summary>
    private static int AdRewardLevel => AdLogicModel.Instance.AdConfig?.ADRewardLevel ?? 0;

    /// <summary>
    /// Looks at the first four items, the ones that can have a cell. The default of 0 keeps Max
    /// from throwing when none of them is bought.
    /// </summary>
    public int GetHighestEarnedExp() => _itemList.Take(4).Where(i => i.IsPurchased).Select(i => i.Exp).DefaultIfEmpty(0).Max();

    /// <summary>
    /// Makes an item of the current list the tried one; an id that isn't in the list changes
    /// nothing. The flags change and onBuy are handed on to the room unchanged.
    /// </summary>
    public void SelectItem(string itemId, bool change, bool onBuy)
    {
        var item = _itemList.Find(i => i.GraphicId == itemId);
        if (item is null) return;
        // Must be set before the button update, which reads the price and status from this field.
        _selectItem = item;
        UpdateConfirmButton();
        for (var i = 0; i < _selectUiItems.Count && i < _itemList.Count; i++) _selectUiItems[i].SetSelected(_itemList[i].GraphicId == itemId);
        if (_nodeCfg is not null) CurrentRoom?.SetItem(_nodeCfg.id, item.GraphicId, change, onBuy);
    }

    public void UpdateConfirmButton() => SetBuyBtnStatus();

    /// <summary>
    /// Redraws the buttons from the chosen item alone, so it has to run after each change of
    /// selection. Without a selection it logs an error and leaves the buttons as they are.
    /// </summary>
    public void SetBuyBtnStatus()
    {
        if (_selectItem is not { } item)
        {
            DebugUtil.LogError("item is null");
            return;
        }
        var locked = item.ItemStatus == RoomItem.Status.Lock;
        if (_confirmSelectBtn?.Find("Image")?.GetComponent<Image>() is { } image) image.color = locked ? new Color(0.6f, 0.6f, 0.6f, 1) : Color.White;
        _confirmBtnText?.SetText(LocalizationManager.Instance.GetLocalizedString("&key.UI_POPUP_CONFIRM_Title"), true);
        var purchased = item.IsPurchased;
        // An owned item gets an empty price list and zero amounts are dropped, so in both cases
        // the code below shows the plain caption instead of prices.
        var price = purchased ? new List<ItemData>() : item.Price.Where(p => p.count > 0).ToList();
        // Confirm is hidden only for an unbought video item with no other price. A video item that
        // also has a price offers both buttons, and an owned one just confirm.
        _confirmSelectBtn?.gameObject.SetActive(!(item.WatchVideo && price.Count == 0 && !purchased));
        _watchVideoBtn?.gameObject.SetActive(item.WatchVideo && !purchased);
        // The "AdsNone" mark appears when no rewarded video can be shown for this placement.
        _noAdsImage?.SetActive(!AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.RoomItemGet, true));
        _priceTransform?.gameObject.SetActive(price.Count > 0);
        // All three currency groups go off first, because the loop only switches on those in the
        // price; otherwise the last item's currency would remain visible.
        _coinTransform?.gameObject.SetActive(false);
        _diamondTransform?.gameObject.SetActive(false);
        _starTransform?.gameObject.SetActive(false);
        // The opposite condition to the price group's, so the button carries either its caption or
        // its prices.
        _confirmBtnText?.gameObject.SetActive(price.Count == 0);
        foreach (var p in price)
        {
            // A count of 5 is written as " X 5".
            var text = string.Format(CultureInfo.InvariantCulture, " X {0}", p.count);
            switch (p.id)
            {
                case (int)UserData.ResourceId.Diamond: _diamondTransform?.gameObject.SetActive(true); _diamondPriceText?.SetText(text, true); break;
                case (int)UserData.ResourceId.Coin: _coinTransform?.gameObject.SetActive(true); _coinPriceText?.SetText(text, true); break;
                // Id 501 is shown in the star group as well.
                case (int)UserData.ResourceId.HomeStar or 501: _starTransform?.gameObject.SetActive(true); _starPriceText?.SetText(text, true); break;
                case 401: DebugUtil.LogError("暂时没有视频购买UI"); break;
                default: DebugUtil.LogError("家具价格未支持:{0}", _nodeCfg?.id); break;
            }
        }
        // The cancel button shows once the node has an item bought (before that an item must be chosen).
        TryGetItem(CancelButtonPath)?.SetActive(_selectItem.Node.NodeStatus >= RoomNode.Status.HaveItemPurchased);
    }

    /// <summary>
    /// Settles the chosen item in one of two ways: an owned one is put in place, an unbought one is
    /// paid for and passed to BuyItem. Either way the selection is then saved and the panel asked
    /// to close, except when the price can't be met.
    /// </summary>
    public void OnSelectionConfirmClick()
    {
        // Nothing chosen (a node with no item to show): the strip is left as a cancel leaves it.
        if (_selectItem is not { } item || _nodeCfg is not { } cfg)
        {
            _onEvent(Event.SelectionCancel);
            DebugUtil.LogError("_selectItem is null");
            return;
        }
        if (CurrentRoom is not { } room) return;
        var data = room.Data;
        if (data.GetItemStatus(cfg.id, item.GraphicId) == RoomItem.Status.Lock || !_canClickComfirm) return;
        // Cleared before anything is paid or placed, so a quick second press can't charge twice.
        _canClickComfirm = false;
        var record = data.GetItemStorage(cfg.id, item.GraphicId);
        // Locked items have already returned above, so a status other than UnBuy here means the
        // player has the item.
        if (record.Status != (int)RoomItem.Status.UnBuy)
        {
            if (DataVisiter.Instance?.GetNodeCfg(cfg.id)?.is_Specail == 1) data.SetNodeStatus(cfg.id, RoomNode.Status.HaveItemPurchased);
            // Read before SetItem, so the comparison below is with the item the node had on entry.
            var before = data.GetNodeSelectedItemId(cfg.id);
            item.Node.SetItem(item.GraphicId, true, true, false);
            if (UIDecorationMainController.I is { } deco) deco.Status = UIDecorationMainController.DecoStatus.ItemAniPlaying;
            // A different item plays its change and reports SelectionConfirm when that ends.
            // Confirming the item already in place changes nothing, so it is deselected and
            // reported as a cancel.
            if (before != item.GraphicId)
            {
                // Random rewards are held back while the item changes. The callback releases them
                // under the same key, so the two strings must stay equal.
                RandomRewardMgr.Instance.Forbid("Decoration_SingleObj_Type02");
                item.OnChangeDifferentAni(() =>
                {
                    RandomRewardMgr.Instance.UnForbid("Decoration_SingleObj_Type02");
                    _onEvent(Event.SelectionConfirm);
                }, false);
                EventDispatcher.Instance.DispatchEvent(new BaseEvent(DecoItemChangeEvent, room.Id, room.EnterTimes, (long)cfg.id, item.Id,
                    new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PuchaseDecoration)));
                EventDispatcher.Instance.DispatchEvent(new BaseEvent(SelectConfirmEvent, cfg.changeType == 1));
            }
            else item.OnDeSelect(() => _onEvent(Event.SelectionCancel));
        }
        else
        {
            var price = item.Price.Where(p => p.count > 0).ToList();
            // Every price entry has to be affordable before any is taken, so a mixed price is
            // never half paid.
            if (UserData.Instance is not { } user || !price.All(user.CanAfford))
            {
                // Waiting must be set before the cancel: a hide that starts in this status returns
                // to it when it ends. The early return then skips saving and the CloseSelectPanel
                // event.
                if (UIDecorationMainController.I is { } deco) deco.Status = UIDecorationMainController.DecoStatus.Waiting;
                OnSelectionCancelClick();
                return;
            }
            // Payment happens here because BuyItem takes none; the video route calls it as well.
            user.CosumeRes(price, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PuchaseDecoration) { data1 = item.GraphicId });
            BuyItem(item);
        }
        _selectItem?.SaveSelection();
        _onEvent(Event.CloseSelectPanel);
    }

    public void OnWatchAdsClick()
    {
        if (!_canClickComfirm) return;
        _canClickComfirm = false;
        // The purchase waits for the video's result. A failed video, or one that ends with no item
        // selected any more, is handled as a cancel; a success goes through BuyItem with Ads as
        // the reason, and nothing is charged.
        AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.RoomItemGet, (success, _) =>
        {
            if (!success || _selectItem is not { } item)
            {
                OnSelectionCancelClick();
                return;
            }
            BuyItem(item, HvBI.ItemChangeReason.Ads);
            item.SaveSelection();
            _onEvent(Event.CloseSelectPanel);
        });
    }

    /// <summary>
    /// The owner is told of the cancel even when nothing was selected, so it can leave the
    /// selection state in either case.
    /// </summary>
    public void OnSelectionCancelClick()
    {
        CancelItemSelection();
        _onEvent(Event.SelectionCancel);
    }

    /// <summary>
    /// Undoes the preview without telling the owner. The item is deselected before its node goes
    /// back to its default, and the selection is dropped last.
    /// </summary>
    public void CancelItemSelection()
    {
        if (_selectItem is not { } item) return;
        try
        {
            item.OnDeSelect(null);
            item.Node.resetDefault();
            _selectItem = null;
        }
        catch (Exception e)
        {
            // A failure while undoing is logged and the strip hides itself, so the exception
            // doesn't reach the caller.
            DebugUtil.LogError(e.Message);
            Hide(null);
        }
    }

    /// <summary>Stores a bought item (its price was paid or its video watched), plays its placement and reports back once the room has taken it.</summary>
    public void BuyItem(RoomItem? item, HvBI.ItemChangeReason reason = HvBI.ItemChangeReason.PuchaseDecoration)
    {
        // An item already owned is ignored, so a repeated call neither stores it again nor raises
        // its events twice.
        if (item is null || item.IsPurchased || _nodeCfg is not { } cfg || CurrentRoom is not { } room) return;
        room.BuyItem(cfg.id, item.GraphicId);
        item.PendingReceived();
        var exp = item.Exp;
        // Decided now and remembered, because it chooses which path the delayed call below takes.
        var first = OnNodeFirstItemPurchasedTest(room, cfg.id, item, reason);
        RandomRewardMgr.Instance.Forbid("Decoration_SingleObj_Type01");
        float delay;
        // The injector receives this class's own methods as defaults and gives the final answer.
        // With experience the status is EffectFlying and the report waits 2 seconds; without it,
        // ItemAniPlaying and 1.8.
        if (MethodInjector.I.ExShouldAddExp(ShouldAddExp, item))
        {
            MethodInjector.I.ExAddExp(AddExp, item);
            if (UIDecorationMainController.I is { } deco) deco.Status = UIDecorationMainController.DecoStatus.EffectFlying;
            MethodInjector.I.ExFlyExpForeplay(FlyExpForeplay, exp);
            EventDispatcher.Instance.DispatchEvent(new BaseEvent("Home_OnFlyReputationExp"));
            EventDispatcher.Instance.DispatchEvent(new BaseEvent("Home_OnFlyReputationExpAttach"));
            delay = 2f;
        }
        else
        {
            if (UIDecorationMainController.I is { } deco) deco.Status = UIDecorationMainController.DecoStatus.ItemAniPlaying;
            delay = ItemAniTime;
        }
        var roomId = room.Id;
        // A later purchase on the node reports at once when the delay ends. A node's first one
        // goes through the room progress check and then the first-item event before
        // SelectionConfirm.
        Tweens.DelayedCall(delay, () =>
        {
            if (!first)
            {
                RandomRewardMgr.Instance.UnForbid("Decoration_SingleObj_Type01");
                _onEvent(Event.SelectionConfirm);
                return;
            }
            // Passed to whoever listens for the progress check, who must invoke it for the
            // purchase to go on. It also releases the random rewards held back above.
            Action next = () =>
            {
                RandomRewardMgr.Instance.UnForbid("Decoration_SingleObj_Type01");
                Action done = () => _onEvent(Event.SelectionConfirm);
                EventDispatcher.Instance.DispatchEventImmediately(new BaseEvent(RoomManager.NodeFirstItemPurchasedEvent, roomId, cfg.id, done));
                // With no listener to call done, it is called here, so SelectionConfirm still
                // arrives. The progress check below falls back in the same way.
                if (!EventDispatcher.Instance.HasListeners(RoomManager.NodeFirstItemPurchasedEvent)) done();
            };
            EventDispatcher.Instance.DispatchEventImmediately(new BaseEvent(Room.CheckRoomProgressEvent, next));
            if (!EventDispatcher.Instance.HasListeners(Room.CheckRoomProgressEvent)) next();
        });
        // These go out right after the purchase is stored, before the delayed report, so listeners
        // hear of it while its animation is still playing.
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(SelectConfirmEvent, cfg.changeType == 1));
        EventDispatcher.Instance.DispatchEvent(new BuyDecoItemEvent(cfg.id));
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(Room.TaskDecorationNewEvent));
    }

    /// <summary>The node's first item: "HOME_ONNodeFirstPurchased" and true; a later one: "HOME_ONDECOITEMCHANGE" and false.</summary>
    public bool OnNodeFirstItemPurchasedTest(Room room, int nodeId, RoomItem item, HvBI.ItemChangeReason reason = HvBI.ItemChangeReason.PuchaseDecoration)
    {
        // A node still at Own counts as having had no item bought until now.
        if (room.Data.GetNodeStorage(nodeId).Status == (int)RoomNode.Status.Own)
        {
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(NodeFirstPurchasedEvent, room.Id, room.EnterTimes, (long)nodeId, item.Id));
            return true;
        }
        // For a video item the reason is Ads, whatever the caller passed.
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(DecoItemChangeEvent, room.Id, room.EnterTimes, (long)nodeId, item.Id, item.WatchVideo ? HvBI.ItemChangeReason.Ads : reason));
        return false;
    }

    /// <summary>
    /// The defaults BuyItem hands to MethodInjector: experience counts for each item, while adding
    /// and flying it do nothing by themselves.
    /// </summary>
    public bool ShouldAddExp(RoomItem item) => true;
    public void AddExp(RoomItem item) { }
    public void FlyExpForeplay(int exp) { }

    /// <summary>
    /// Grants an item without payment, delay or status change, using the item's own node rather
    /// than the strip's. It raises the bought-item event but none of the confirm events.
    /// </summary>
    public void DebugBuyItem(RoomItem? item)
    {
        if (item is null || item.IsPurchased || CurrentRoom is not { } room) return;
        room.BuyItem(item.Node.Config.id, item.GraphicId);
        item.PendingReceived();
        item.SaveSelection();
        EventDispatcher.Instance.DispatchEvent(new BuyDecoItemEvent(item.Node.Config.id));
    }

    /// <summary>
    /// Holds back or releases random rewards under the panel's own key, apart from the keys used
    /// for purchases and item changes.
    /// </summary>
    public void SetRandomRewardForbid(bool forbid)
    {
        if (forbid) RandomRewardMgr.Instance.Forbid("Decoration_SelectPanel");
        else RandomRewardMgr.Instance.UnForbid("Decoration_SelectPanel");
    }

    public const string AppearAni = "UIDecorationMainSelectUI_Appear", AppearAni02 = "UIDecorationMainSelectUI_Appear02";
    public const string DisappearAni = "UIDecorationMainSelectUI_disappear", DisappearAni02 = "UIDecorationMainSelectUI_disappear02";

    /// <summary>The state the panel's animator plays (empty without one).</summary>
    public string AnimatorState => _ani?.GetCurrentAnimatorStateInfo(0).Name ?? "";

    /// <summary>
    /// Plays the panel in and runs the callback once cells can be pressed. Without an animator or
    /// object it returns at once and the callback isn't run.
    /// </summary>
    public void Show(Action? callback)
    {
        if (gameObject is not { } go || _ani is null) return;
        StopRoutine();
        SetRandomRewardForbid(true);
        _hideSelect = RoutineManager.Instance?.StartRoutine(ShowRoutine(go, callback));
    }

    private IEnumerator ShowRoutine(GameObject go, Action? callback)
    {
        go.SetActive(true);
        if (_alphaCtrl is not null)
        {
            // HideRoutine leaves the group transparent and closed to presses, so all three values
            // have to be restored before the panel can be seen and used again.
            _alphaCtrl.alpha = 1;
            _alphaCtrl.blocksRaycasts = true;
            _alphaCtrl.interactable = true;
        }
        _decoCtrl.Status = UIDecorationMainController.DecoStatus.ItemAniPlaying;
        // Two items have an animation of their own; all other counts share one. HideRoutine
        // chooses in the same way.
        _ani?.Play(_itemList.Count == 2 ? AppearAni02 : AppearAni, 0, 0f);
        yield return new WaitForSeconds(SelectPanelAniTime);
        _decoCtrl.Status = UIDecorationMainController.DecoStatus.Decorating;
        callback?.Invoke();
        _hideSelect = null;
    }

    /// <summary>
    /// Plays the panel out and then runs the callback. If it is already hidden or has no animator,
    /// the callback runs immediately, so callers can chain on it.
    /// </summary>
    public void Hide(Action? callback)
    {
        if (_ani is null || gameObject is not { activeSelf: true } go)
        {
            callback?.Invoke();
            return;
        }
        // Also resets the leaving flag, so it has to come before that flag is set below.
        StopRoutine();
        SetRandomRewardForbid(false);
        // On its way out the strip still takes the presses on it, but its buttons answer none.
        if (_alphaCtrl is not null) _alphaCtrl.interactable = false;
        _leaving = true;
        _hideSelect = RoutineManager.Instance?.StartRoutine(HideRoutine(go, callback));
    }

    /// <summary>True while the panel plays its way out (it is still drawn, but the player has left it).</summary>
    public bool Leaving => _leaving;

    private IEnumerator HideRoutine(GameObject go, Action? callback)
    {
        // Remembered because the next line overwrites it, and the end of the routine needs to know
        // whether it was Waiting.
        var was = _decoCtrl.Status;
        _decoCtrl.Status = UIDecorationMainController.DecoStatus.ItemAniPlaying;
        _ani?.Play(_itemList.Count == 2 ? DisappearAni02 : DisappearAni, 0, 0f);
        AudioManager.Instance.PlaySound("sfx_room_decor_appear", 1f);
        yield return new WaitForSeconds(SelectPanelAniTime);
        // Faded out, the panel lets presses through to what shows in its place (the bar and HUD coming back).
        if (_alphaCtrl is not null)
        {
            _alphaCtrl.alpha = 0;
            _alphaCtrl.blocksRaycasts = false;
        }
        yield return new WaitForSeconds(0.1f);
        // Only Waiting is put back. After any other status the controller is still at
        // ItemAniPlaying when the callback runs.
        if (was == UIDecorationMainController.DecoStatus.Waiting) _decoCtrl.Status = UIDecorationMainController.DecoStatus.Waiting;
        go.SetActive(false);
        _leaving = false;
        callback?.Invoke();
        _hideSelect = null;
    }

    /// <summary>Hidden at once, without its animation (the window wakes or closes).</summary>
    public void HideAtOnce()
    {
        // The routine is stopped first so it can't go on changing the status or the panel later;
        // its callback is then not run.
        StopRoutine();
        gameObject?.SetActive(false);
    }

    private void StopRoutine()
    {
        if (_hideSelect is not null) RoutineManager.Instance?.StopRoutine(_hideSelect);
        _hideSelect = null;
        _leaving = false;
    }
}

/// <summary>One item cell of the selection strip: icon, price or video badge, the selected frame, the reputation amount.</summary>
public sealed class UISelectableItem : UIGameObjectWrapper
{
    private readonly Image? _icon;
    private readonly GameObject? _goGuide, _goAdsBadge, _goSpecialSelectBg;
    private readonly LocalizeTextMeshProUGUI? _priceText;
    private readonly GameObject? _goSelectedBase;
    // Kept unbound: the cell shows no experience beside its reputation badge.
#pragma warning disable CS0169, CS0649
    private readonly Transform? _expTransform;
    private readonly LocalizeTextMeshProUGUI? _expText;
    private readonly Transform? _expBg;
#pragma warning restore CS0169, CS0649
    /// <summary>
    /// Set by ShowBadge and read by SetSelected, so the badge has to be set before the cell is
    /// selected for the special frame to appear.
    /// </summary>
    private bool _isShowSpecialTag;
    private readonly Transform? _reputationBadge;
    private readonly LocalizeTextMeshProUGUI? _reputationBagText;
    private readonly Transform? _lockState;
    private readonly Animator? _animator;
    private readonly GameObject? _SelectedMask, _NormalMask;
    /// <summary>
    /// The status at the time the cell was built; it doesn't follow a purchase. SetData builds new
    /// cells with the current one.
    /// </summary>
    private readonly RoomItem.Status _status;

    public UISelectableItem(GameObject go, string img, string guide, string rvPriceSelect, RoomItem.Status status, Action onClick) : base(go)
    {
        _status = status;
        _icon = TryGetItem<Image>(img);
        _goGuide = TryGetItem(guide);
        _goAdsBadge = TryGetItem("AdsMask");
        _goSpecialSelectBg = TryGetItem("SelectedBaseAds");
        _priceText = TryGetItem<LocalizeTextMeshProUGUI>("WithPriceTag/PriceGroup/Text");
        _goSelectedBase = TryGetItem("SelectedBase");
        _reputationBadge = TryGetItem("ReputationBag")?.transform;
        _reputationBagText = TryGetItem<LocalizeTextMeshProUGUI>("ReputationBag/Num");
        _lockState = TryGetItem("LockState")?.transform;
        _lockState?.gameObject.SetActive(false);
        _animator = go.GetComponent<Animator>();
        // Kept off until updateStatus needs it, so that it doesn't drive the cell meanwhile.
        if (_animator is not null) _animator.enabled = false;
        _SelectedMask = TryGetItem("SelectedMask");
        _NormalMask = TryGetItem("NormalMask");
        TutorialObj = TryGetItem("GuidePoint/ArrowImage");
        TutorialObj?.SetActive(false);
        SetSelected(false);
        if (go.GetComponent<Button>() is { } button)
        {
            // SetData wraps the same cell objects again for each node. Without removing the old
            // listeners, a press would also run the handlers of earlier fillings.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => onClick());
        }
        else BindButton(onClick);
    }

    public GameObject? TutorialObj { get; }
    public RoomItem.Status Status => _status;
    public bool Selected { get; private set; }

    public void SetSelected(bool selected)
    {
        Selected = selected;
        _goSelectedBase?.SetActive(selected);
        // The special frame comes on top of the normal one, and only for video and magic wand
        // items.
        _goSpecialSelectBg?.SetActive(selected && _isShowSpecialTag);
        _SelectedMask?.SetActive(selected);
        _NormalMask?.SetActive(!selected);
    }

    public void ShowBadge(bool showAdsBadge, bool showMagicWandBadge, bool wandAfford, int wandCost)
    {
        _goAdsBadge?.SetActive(showAdsBadge);
        _isShowSpecialTag = showAdsBadge || showMagicWandBadge;
        _reputationBagText?.gameObject.SetActive(MethodInjector.I.ExShouldShowSelectBagNum(true));
        MethodInjector.I.ExChangeReputationBadge(() => { }, TryGetItem<Image>("ReputationBag/Icon"));
    }

    public void SetIcon(Sprite? icon, bool useNew)
    {
        // The new-style picture is looked up here, since _icon holds whichever one the constructor
        // was given. A null icon keeps the current sprite, but the visible picture is still
        // switched below.
        var target = useNew ? TryGetItem<Image>("IconTestureNew") : _icon;
        if (target is not null && icon is not null) target.sprite = icon;
        TryGetItem("IconTestureNew")?.SetActive(useNew);
        TryGetItem("IconTesture")?.SetActive(!useNew);
    }

    /// <summary>The price in the tag; an owned item (−1) shows its tag empty.</summary>
    public void SetPrice(int price)
    {
        // A negative price hides the whole tag, so the "-1" written below isn't seen; a price of 0
        // keeps the tag and reads "0".
        TryGetItem("WithPriceTag")?.SetActive(price >= 0);
        _priceText?.SetText(price.ToString(CultureInfo.InvariantCulture), true);
    }

    public void ShowGuide(bool show) => TutorialObj?.SetActive(show);

    public void SetReputationExpUI(int amount)
    {
        // The injector has the last word on the badge and gets CanShowRepBadge as the default. On
        // a refusal the badge is hidden and its number left unchanged.
        if (!MethodInjector.I.ExCanShowSelectUIRepBadge(CanShowRepBadge))
        {
            _reputationBadge?.gameObject.SetActive(false);
            return;
        }
        _reputationBagText?.SetText(amount.ToString(CultureInfo.InvariantCulture), true);
    }

    public bool CanShowRepBadge() => true;

    public const string UnlockAni = "FurnitureItem_unlock_animate";

    /// <summary>A new item's cell plays its unlock animation 0.3 s on; its animator is switched off again 3.3 s later.</summary>
    public void updateStatus(bool newTag)
    {
        if (!newTag || _animator is not { } animator) return;
        animator.enabled = true;
        RoutineChain.Dispatcher.StartCoroutine(PlayUnlock(animator));
    }

    private static IEnumerator PlayUnlock(Animator animator)
    {
        yield return new WaitForSeconds(0.3f);
        // The cell can be destroyed during the wait, so the animator is checked again here and
        // once more in the scheduled call, which comes about 3.6 seconds after the start.
        if (!EngineObject.IsAlive(animator)) yield break;
        animator.Play(UnlockAni, 0, 0f);
        TimeScheduler.Schedule(3.3f, () => { if (EngineObject.IsAlive(animator)) animator.enabled = false; });
    }

    public void onLockClick() { }
}
