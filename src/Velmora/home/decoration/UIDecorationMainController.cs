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
/// The decoration window over the home room ("Home/UIDecorationMain"): one bubble over every node the player
/// may act on (held apart by the bubble layout), buying a node with stars, the item selection beside a node,
/// taps on the room, the preview of every node, the clean-up button and the room progress bar.
/// </summary>
public sealed partial class UIDecorationMainController : UIWindowController, IHomeDecorationScreen, IDecorationScreenState
{
    /// <summary>A window the home stands on: the back key passes over it.</summary>
    public override bool ClosesOnBack => false;

    public const string AssetPath = UINameConst.UIDecorationMain;
    public const string DecorationTaskABGroup = "decorationTask_A";

    public const string BubbleShowEvent = "HOME_OnBubbleShow", BuyNodeSuccessEvent = "HOME_ONBUYNODESUCCESS", OpenSelectPanelEvent = "HOME_ONOPENSELECTPANEL";
    public const string ShowSelectPanelEvent = "HOME_OnDecorShowSelectPanel", BackToMainUIStateEvent = "HOME_OnDecorBackToMainUIState", HideStarBoardEvent = "Home_HIDESTARBOARD";
    public const string EnterWordGameEvent = "OnEnterWordGame", GameBackToHomeEvent = "OnGameBackToHome", DecorCheckOverEvent = HomeChecksOver.Type, ResetUIEvent = "OnResetUI";

    /// <summary>What the screen is busy with; it keeps taps, bubble refreshes and flights from overlapping.</summary>
    public enum DecoStatus { Unknown = 0, NeedClean = 1, Waiting = 2, Decorating = 3, Preview = 4, ItemAniPlaying = 5, Upgrading = 6, EffectFlying = 7 }

    /// <summary>The reference frame for placing the selection panel: the 1365 × 768 canvas, its middle and its fifths.</summary>
    public static class SelectUIFit
    {
        public const float width = 1365, height = 768;
        public static readonly Vector2 originPos = Vector2.Zero;
        public static readonly Vector2 midPos = originPos + new Vector2(682.5f, 384f);
        public const float quintileScreenX = 273f, quintileScreenY = 153.6f;
    }

    public static readonly UIChild<GameObject> BubbleTemplateChild = new("Root/ScreenOrigin/FurniturePointButton");
    public static readonly UIChild<RectTransform> ScreenOriginChild = new("Root/ScreenOrigin");
    public static readonly UIChild<RectTransform> SafeAreaChild = new("Root/SafeArea");
    public static readonly UIChild<RectTransform> SelectUIChild = new("Root/SelectUI");
    public static readonly UIChild<RectTransform> NodePurchasePanelChild = new("NodePurcharsePanel");

    private UserData.ResourceId _decorResType = UserData.ResourceId.HomeStar;
    private bool _isBubbleBoardShowing;
    private readonly BubbleFDG _bubbleFdg = new();
    private readonly List<IFDGNode> _needSimulateFDGNode = new(32);
    private Vector3 _selectUIShowingPos;
    private Transform? _currencyTrans;
    private RoomNode? _selectedNode;
    private GameObject? _goBubbleTemplate;
    private GameObject? _goScreenOrigin;
    private UIItemGroup? _selectPanel;
    private readonly Dictionary<int, UIBubble> _uiBubbles = new(8);
    private RectTransform? _transScreenOrigin;
    private RectTransform? _safeArea;
    private UIMainGroupController? _mainGroup;
    private DecoStatus _status = DecoStatus.Unknown;
    private bool _isBoardHiding;

    public DecoStatus Status { get => _status; set => _status = value; }

    /// <summary>The open decoration window, or none.</summary>
    public static UIDecorationMainController? I =>
        UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(AssetPath) as UIDecorationMainController : null;

    public static Room? CurrentRoom => RoomManager.Instance?.CurrentInOrStrorageRoom;
    public Transform? CurrencyTrans => _currencyTrans ?? CurrencyUtils.GetTransform(TopCurrencyType.HomeStar);
    public bool InPreviewMode => _status == DecoStatus.Preview;
    bool IDecorationScreenState.WaitingOrPreview => _status is DecoStatus.Waiting or DecoStatus.Preview;
    public UIMainGroupController? MainGroup => _mainGroup;
    public UIItemGroup? SelectPanel => _selectPanel;
    public IReadOnlyDictionary<int, UIBubble> Bubbles => _uiBubbles;
    public RoomNode? SelectedNode => _selectedNode;
    public bool isBubbleBoardShowing { get => _isBubbleBoardShowing; set => _isBubbleBoardShowing = value; }
    public GameObject? goScreenOrigin => _goScreenOrigin;

    /// <summary>A screen point (pixels from the top-left) as a world position of the UI, in the open window's bubble layer.</summary>
    public static Vector3? ScreenToUIWorld(Vector3 screen) =>
        I is { _transScreenOrigin: { } origin } deco ? origin.TransformPoint(deco.ScreenToOrigin(screen)) : null;

    /// <summary>A screen point (pixels from the top-left) in the bubble layer's frame (its origin at the lower left, y up).</summary>
    public Vector3 ScreenToOrigin(Vector3 screen)
    {
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        var h = EngineRuntime.Current.Drawing.ScreenHeight;
        return new Vector3(screen.X / (scale.X == 0 ? 1 : scale.X), (h - screen.Y) / (scale.Y == 0 ? 1 : scale.Y), 0);
    }

    private static bool TaskGroup => ABTestManager.CheckABTest(DecorationTaskABGroup);

    /// <summary>The level count the decoration tutorials go by (the home's level counter, as its other tutorials).</summary>
    public static int TutorialLevel => ClientMgr.Instance.WordLevel;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        _goBubbleTemplate = Get(BubbleTemplateChild);
        _goBubbleTemplate?.SetActive(false);
        AwakeCleanUp();
        _safeArea = Get(SafeAreaChild);
        _transScreenOrigin = Get(ScreenOriginChild);
        _goScreenOrigin = _transScreenOrigin?.gameObject;
        if (Get(SelectUIChild) is { } select)
        {
            _selectPanel = new UIItemGroup(select.gameObject, this, OnSelectionEvent);
            select.pivot = new Vector2(0.5f, 0.5f);
            _selectPanel.HideAtOnce();
        }
        AwakeProgressBar();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        _mainGroup = UIMainGroupController.Show();
        _status = DecoStatus.Waiting;
        _screen = (EngineRuntime.Current.Drawing.ScreenWidth, EngineRuntime.Current.Drawing.ScreenHeight);
        InitBubbles();
        UpdateBubbles();
        _mainGroup?.updateRoomInfo();
        if (objs is { Length: > 0 } && objs[0] is true) DebugUtil.Log("_TryShowGuideClean");
        _mainGroup?.Cooking_OnOpenWindow(objs);
        // Coins won in a level and not yet counted up by their flight stay as shown; otherwise the counters are set.
        if (ClientMgr.Instance.EnterWorldParm is not { } parm || parm is { UnPlayedRewardCoins: <= 0, UnPlayedRewardXCoins: <= 0 }) CurrencyUtils.StaticUpdate();
        InitProgressBarData();
        if (UIDecorationExpBarController.GetInstance() is null) UIDecorationExpBarController.PopUp();
    }

    public override void AddEventListener()
    {
        AddEvent(BackToMainUIStateEvent, _ => UpdateBubbles());
        AddEvent(UIMainGroupController.LaidOutEvent, _ => OnHudLaidOut());
        AddEvent(UIPointerUpEvent.EventType, OnPointerUp);
        AddEvent(HideStarBoardEvent, HideBubbleStarBoard);
        AddEvent(EnterWordGameEvent, _ =>
        {
            _selectPanel?.Hide(null);
            _status = DecoStatus.Unknown;
            HideAllBubbles();
            HideCleanBtn();
        });
        AddEvent(GameBackToHomeEvent, _ => _status = DecoStatus.Waiting);
        AddEvent(DecorCheckOverEvent, _ =>
        {
            if (UIMainGroupController.gTinyGame || UIMainGroupController.goingGame) return;
            // The home's pop-up run has ended: a room not in use waits for the player again; one the player is using
            // (the preview, a style panel, a purchase or clean-up playing) stays as it is.
            if (_status is not (DecoStatus.Unknown or DecoStatus.Waiting)) return;
            _status = DecoStatus.Waiting;
            UpdateBubbles();
            HideBubbleStarBoard(null);
        });
        AddEvent(ResetUIEvent, _ => ResetCurrentDecorState());
        AddEvent(Room.CheckRoomProgressEvent, e => ShowDecorProgress(true, e.datas is { Length: > 0 } d ? d[0] as Action : null));
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        _selectPanel?.HideAtOnce();
        _selectPanel?.SetRandomRewardForbid(false);
        UIMainGroupController.Close();
        UIManager.Instance.CloseWindow(UINameConst.UICurrencyGroup, false);
        UIManager.Instance.CloseWindow(UIDecorationExpBarController.AssetPath, false);
    }

    protected override void Update()
    {
        base.Update();
        RefitAfterResize();
        DebugKeys();
        _mainGroup?.Cooking_Update();
    }

    private (int w, int h) _screen;

    // A resized window: the room is fitted again and the bubbles follow their nodes (unless a node is being decorated).
    private void RefitAfterResize()
    {
        var d = EngineRuntime.Current.Drawing;
        var now = (d.ScreenWidth, d.ScreenHeight);
        if (now == _screen) return;
        _screen = now;
        if (_status is not (DecoStatus.Waiting or DecoStatus.Preview) || CurrentRoom is not { HasGraphic: true } room) return;
        room.InitCamera();
        UpdateBubbles();
    }

    // ---- bubbles ----

    private void InitBubbles()
    {
        if (CurrentRoom is not { } room) return;
        foreach (var row in room.Data.GetAllNode().Values)
        {
            var bubble = GetOrCreateBubble(row);
            if (bubble is not null) UpdateBubbleSatus(bubble, row.id);
        }
        HideAllBubbles();
    }

    private UIBubble? GetOrCreateBubble(TableRoom_Node nodeConfig)
    {
        if (!_uiBubbles.TryGetValue(nodeConfig.id, out var bubble))
        {
            if (_goBubbleTemplate is null) return null;
            var clone = EngineObject.Instantiate(_goBubbleTemplate, _goBubbleTemplate.transform.parent);
            bubble = new UIBubble(this, nodeConfig, clone, _status == DecoStatus.Preview, OnBubbleClick);
            _uiBubbles[nodeConfig.id] = bubble;
        }
        if (CurrentRoom?.GetNode(nodeConfig.id) is { } node)
        {
            node.Bubble = bubble;
            bubble.Node = node;
        }
        return bubble;
    }

    public void ShowNewBubble(long nodeId)
    {
        if (CurrentRoom is not { } room || DataVisiter.Instance?.GetRoomNodeCfg(room.Id)?.Find(r => r.id == nodeId) is not { } row) return;
        if (GetOrCreateBubble(row) is { } bubble) UpdateBubbleSatus(bubble, nodeId);
    }

    public UIBubble? GetBubble(int nodeId) => _uiBubbles.GetValueOrDefault(nodeId);
    public RectTransform? GetBubbleTransform(int nodeId) => GetBubble(nodeId)?.RectTransform;
    public UIBubble? GetAShowingBubble() => _uiBubbles.Values.FirstOrDefault(b => b.IsShowingNotPreview);

    private void HideAllBubbles()
    {
        foreach (var b in _uiBubbles.Values) b.gameObject?.SetActive(false);
    }

    private bool BubbleVisible(UIBubble bubble) =>
        _status == DecoStatus.Preview || !TaskGroup || bubble.Node?.NodeStatus == RoomNode.Status.Own;

    private void UpdateBubbleSatus(UIBubble bubble, long nodeId)
    {
        if (CurrentRoom is not { } room || bubble.RectTransform is not { } rect) return;
        var screen = room.GetRoomNodeScreenPos(nodeId);
        rect.localPosition = ScreenToOrigin(screen);
        UIRoot.Instance.FitUIPos(rect, _safeArea);
        PlaceClearOfHud(bubble, rect);
        var node = room.GetNode(nodeId);
        var afford = node is not null && MethodInjector.I.ExAffordNodeTest(CanAffordNode, node.Price);
        bubble.UpdateStatus(_status == DecoStatus.Preview, afford);
        bubble.gameObject?.SetActive(node is not null && BubbleVisible(bubble));
    }

    public bool CanAffordNode(ItemData data) => UserData.Instance?.CanAfford(data) == true;
    public void BuyNodeCost(ItemData data) => UserData.Instance?.CosumeRes(data, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PuchaseDecoration) { data1 = "node" });
    public int LackResAmount(ItemData data) => data.count;
    public void BuyNodeLackRes(Action<GameObject?> onClose, int count, Action? onPurchased) => UIDecorationCoinInsteadController.Show(onClose);
    public void CloseLackRes() => UIManager.Instance.CloseWindow(UIDecorationCoinInsteadController.AssetPath, true);
    public bool ShouldNotShowBubbles() => _status is DecoStatus.Decorating or DecoStatus.ItemAniPlaying or DecoStatus.EffectFlying;

    /// <summary>Shows the bubbles of the nodes to act on now (every node in preview), sets up the clean-up button and lays the bubbles out.</summary>
    public void UpdateBubbles()
    {
        if (MethodInjector.I.ExCantShowBubbles(ShouldNotShowBubbles)) return;
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(BubbleShowEvent));
        var data = CurrentRoom?.Data;
        data?.UpdateCurrentSuggestNode();
        var group = 0;
        HideAllBubbles();
        UIBubble? guided = null;
        if (data is not null)
        {
            var nodes = _status == DecoStatus.Preview
                ? data.GetAllNode().Values.ToList()
                : data.SuggestNodesDic.Values.ToList();
            foreach (var row in nodes)
            {
                if (group == 0) group = DataVisiter.Instance?.GetNodeCfg(row.id)?.IsCleanUp ?? 0;
                if (GetOrCreateBubble(row) is not { } bubble) continue;
                bubble.ResetStarBoard();
                UpdateBubbleSatus(bubble, row.id);
                if (TaskGroup) continue;
                GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.Bubble, bubble.RectTransform, row.id.ToString(CultureInfo.InvariantCulture));
                if (bubble.PendingBubble) GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.PendingBubble, bubble.RectTransform, "Empty");
                guided ??= bubble.CanBePressed ? bubble : null;
            }
        }
        // The preview shows every node: the clean-up button (which would hide the bubbles) waits until it ends.
        if (_status == DecoStatus.Preview) HideCleanBtn();
        else DeployCleanState(NeedCleanCheck(group), group);
        // At the third level the first bubble the player can press is pointed at, once (not while a clean-up step
        // hides the bubbles); the press on it finishes the guide, whether it opens the price board or the item strip.
        if (guided is { CanBePressed: true } && TutorialLevel == 3 && GuideNewSystem.Instance is { } guides && guides.CurPos != GuideTriggerNew.ZhuangXiuStart_2
            && !guides.isFinished(nameof(GuideTriggerNew.ZhuangXiuStart_2)) && guided.RectTransform is { childCount: > 0 } rect)
        {
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.ZhuangXiu_2, rect.GetChild(0) as RectTransform, null);
            guides.Trigger(GuideTriggerNew.ZhuangXiuStart_2, true, null);
        }
        UpdateBubblePos();
        DecorationTaskModel.Instance.CheckTaskUpdate();
    }

    private void UpdateBubblePos()
    {
        _needSimulateFDGNode.Clear();
        foreach (var b in _uiBubbles.Values)
            if (b.gameObject is { activeSelf: true }) _needSimulateFDGNode.Add(b);
        _hudAreas = HudAreas();
        _bubbleFdg.StartSimulatePos(_needSimulateFDGNode, OnFDGSetPosition);
    }

    // The HUD's pieces during a layout run: where the bubbles pushed apart may not go.
    private List<Rect> _hudAreas = new();

    private void OnFDGSetPosition(int nodeId, Vector2 position)
    {
        if (!_uiBubbles.TryGetValue(nodeId, out var bubble) || bubble.RectTransform is not { } rect) return;
        position = ClearOfHud(bubble, position, _hudAreas);
        Tweens.Kill(rect);
        rect.TweenLocalMove(new Vector3(position, rect.localPosition.Z), 1f).SetTarget(rect);
    }

    // ---- buying a node and choosing its item ----

    private void OnBubbleClick(UIBubble bubble, TableRoom_Node nodeConfig)
    {
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.ZhuangXiu_2);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_DECORATION);
        switch (CurrentRoom?.Data.GetNodeStatus(nodeConfig.id) ?? RoomNode.Status.Lock)
        {
            case RoomNode.Status.Lock:
                return;
            case RoomNode.Status.Unlock:
                _isBubbleBoardShowing = false;
                ToBuyNodeProcedure(bubble, nodeConfig);
                return;
            default:
                ToDecorationSelectProcedure(bubble.RectTransform?.localPosition ?? Vector3.Zero, nodeConfig, false, false);
                return;
        }
    }

    private void ToBuyNodeProcedure(UIBubble bubble, TableRoom_Node nodeConfig)
    {
        if (OnNodeBuy(bubble, nodeConfig)) BuyNodeSuccess(bubble, nodeConfig);
    }

    /// <summary>Pays for the node and records it bought; a node the player cannot afford opens the coin-instead window.</summary>
    public bool OnNodeBuy(UIBubble? bubble, TableRoom_Node nodeConfig)
    {
        if (CurrentRoom is not { } room || room.GetNode(nodeConfig.id) is not { } node) return false;
        var price = node.Price;
        if (MethodInjector.I.ExAffordNodeTest(CanAffordNode, price))
        {
            MethodInjector.I.ExBuyNodeCost(BuyNodeCost, price);
            room.Data.BuyNodeSuccess(nodeConfig.id);
            return true;
        }
        var lack = MethodInjector.I.ExLackResAmount(LackResAmount, price);
        MethodInjector.I.ExBuyNodeLackRes(BuyNodeLackRes, _ =>
        {
            MethodInjector.I.ExCloseLackRes(CloseLackRes);
            OnSelectionEvent(UIItemGroup.Event.SelectionCancel);
        }, lack, () =>
        {
            MethodInjector.I.ExBuyNodeCost(BuyNodeCost, price);
            room.Data.BuyNodeSuccess(nodeConfig.id);
            if (bubble is not null) BuyNodeSuccess(bubble, nodeConfig);
        });
        return false;
    }

    private void BuyNodeSuccess(UIBubble bubble, TableRoom_Node nodeConfig)
    {
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(BuyNodeSuccessEvent, CurrentRoom?.Id ?? 0, nodeConfig.id));
        if (!bubble.IsShowingBoard) bubble.ShowBubbleBoard(false);
        _status = DecoStatus.EffectFlying;
        UIMainGroupController.SetButtonClickEnable(false);
        CurrencyUtils.SetButtonEnabled(false);
        var from = CurrencyTrans;
        CurrencyUtils.FlyCurrencyItem((int)_decorResType, from?.gameObject, from?.position ?? Vector3.Zero, bubble.StarTransform,
            new TransformFly.FlyData(1, 1f, true, 0.65f, TransformFly.ControlType.Left), () =>
            {
                bubble.PlayStarHitEffect();
                Tweens.DelayedCall(0.35f, () =>
                {
                    if (_status != DecoStatus.EffectFlying || !EngineObject.IsAlive(this)) return;
                    ToDecorationSelectProcedure(bubble.RectTransform?.localPosition ?? Vector3.Zero, nodeConfig, false, true);
                });
            }, 1);
    }

    /// <summary>Opens the item selection beside a node, with the node's current item chosen.</summary>
    public void ToDecorationSelectProcedure(Vector3 roomNodePos, TableRoom_Node nodeConfig, bool needFocus, bool onBuy)
    {
        if (CurrentRoom is not { } room) return;
        _selectedNode = room.GetNode(nodeConfig.id);
        if (needFocus && _selectedNode is not null) room.FocusOn(_selectedNode);
        HideAllBubbles();
        InitSelectUIShowingPos(new Vector2(roomNodePos.X, roomNodePos.Y));
        ShowSelectPanel(nodeConfig, onBuy);
    }

    private void ShowSelectPanel(TableRoom_Node nodeConfig, bool onBuy)
    {
        if (_selectPanel is null || CurrentRoom is not { } room) return;
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(OpenSelectPanelEvent));
        UIMainGroupController.AnimHide(false);
        // The HUD slides away, but what the items cost stays in view: the stars (and coins) the player pays with.
        CurrencyUtils.Show(PriceCurrencies(_selectedNode) | TopCurrencyType.HidePlus, true);
        _selectPanel.SetData(nodeConfig);
        _selectPanel.Show(null);
        if (_selectPanel.transform is RectTransform panel)
        {
            panel.position = _selectUIShowingPos;
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShowSelectPanelEvent));
            FitSelectPanel(panel);
        }
        OnOpenSelectPanelShowNodeItems(room.Data, nodeConfig, onBuy);
    }

    /// <summary>The room kept between the item strip and the screen's edges or the currency bar, in canvas units.</summary>
    public const float SelectPanelMargin = 8f;

    /// <summary>
    /// Keeps the whole item strip on the screen: its cells, its buttons and its close button, which stands out over the
    /// strip's top right corner, inside the safe area, and below the currency bar's counters where they stand over it.
    /// The strip is measured as it will stand once its opening has grown it to full size.
    /// </summary>
    private void FitSelectPanel(RectTransform panel)
    {
        if (_safeArea is null || panel.parent is not { } parent)
        {
            UIRoot.Instance.FitUIPos(panel, _safeArea);
            return;
        }
        Canvas.ForceUpdateCanvases(); // the cells laid out for this node's items
        var extent = SelectPanelExtent(panel);
        var bounds = InFrame(parent, _safeArea.WorldRect);
        bounds = Rect.MinMax(bounds.xMin + SelectPanelMargin, bounds.yMin + SelectPanelMargin, bounds.xMax - SelectPanelMargin, bounds.yMax - SelectPanelMargin);
        var p = panel.localPosition;
        var x = Clamp(p.X, bounds.xMin - extent.xMin, bounds.xMax - extent.xMax);
        // The counters the strip keeps on the bar stand over its top where they share its width.
        var top = bounds.yMax;
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICurrencyGroup) is { gameObject.activeInHierarchy: true } bar && bar.transform.Find("Root") is { } slots)
            for (var i = 0; i < slots.childCount; i++)
                if (slots.GetChild(i) is var slot && slot.gameObject.activeSelf && UIMainGroupController.VisibleExtent(slot) is { } shown
                    && InFrame(parent, shown) is var r && r.xMax > x + extent.xMin && r.xMin < x + extent.xMax)
                    top = MathF.Min(top, r.yMin - SelectPanelMargin);
        var y = Clamp(p.Y, bounds.yMin - extent.yMin, top - extent.yMax);
        panel.localPosition = new Vector3(x, y, p.Z);
    }

    // Between the two limits, or midway when the strip is wider than the room between them.
    private static float Clamp(float v, float min, float max) => min > max ? (min + max) / 2 : Math.Clamp(v, min, max);

    private static Rect InFrame(Transform frame, Rect world)
    {
        var a = frame.InverseTransformPoint(new Vector3(world.xMin, world.yMin, 0));
        var b = frame.InverseTransformPoint(new Vector3(world.xMax, world.yMax, 0));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// What the item strip takes around its place at full size, in its own frame: its panel and every part of it
    /// shown, and its close button whether shown yet or not (it shows once the node has an item), so the strip keeps
    /// one place whichever item is chosen.
    /// </summary>
    public static Rect SelectPanelExtent(RectTransform panel)
    {
        var all = panel.rect;
        void Add(Rect world)
        {
            var r = InFrame(panel, world);
            all = Rect.MinMax(MathF.Min(all.xMin, r.xMin), MathF.Min(all.yMin, r.yMin), MathF.Max(all.xMax, r.xMax), MathF.Max(all.yMax, r.yMax));
        }
        foreach (var g in panel.GetComponentsInChildren<Graphic>(includeInactive: false))
            if (g.isActiveAndEnabled && g.transform is RectTransform part) Add(part.WorldRect);
        if (panel.Find("SelectFurnituresGroup/CancelButton") is RectTransform cancel) Add(cancel.WorldRect);
        return all;
    }

    /// <summary>The counters the item strip of a node keeps on the currency bar: the home stars, and coins when an item is priced in them.</summary>
    public static TopCurrencyType PriceCurrencies(RoomNode? node)
    {
        var kinds = TopCurrencyType.HomeStar;
        foreach (var item in node?.ItemListWithOutOld ?? new List<RoomItem>())
            foreach (var price in item.Price)
                if (CurrencyUtils.ResourceId2TopCurrencyType(price.id) is TopCurrencyType.Coin) kinds |= TopCurrencyType.Coin;
        return kinds;
    }

    private void OnOpenSelectPanelShowNodeItems(RoomData data, TableRoom_Node nodeConfig, bool onBuy)
    {
        var itemId = data.GetNodeSelectedItemId(nodeConfig.id);
        var changed = false;
        if (string.IsNullOrEmpty(itemId))
        {
            changed = true;
            var items = _selectedNode?.ItemListWithOutOld ?? new List<RoomItem>();
            if (items.Count == 0) DebugUtil.LogError("挂点内无家具:" + nodeConfig.id);
            else itemId = (items.Find(i => data.GetItemStatus(nodeConfig.id, i.GraphicId) != RoomItem.Status.Lock) ?? items[0]).GraphicId;
        }
        _selectPanel?.SelectItem(itemId ?? "", changed, onBuy);
        _selectedNode?.CurrentItem?.OnTap();
    }

    /// <summary>Beside the node, on the far side of the screen's middle band, or centred above or below it.</summary>
    public void InitSelectUIShowingPos(Vector2 target)
    {
        var mid = SelectUIFit.midPos;
        Vector2 p;
        if (target.Y >= mid.Y - SelectUIFit.quintileScreenY && target.Y <= mid.Y + SelectUIFit.quintileScreenY)
            p = new Vector2(target.X < mid.X ? target.X + 550 : target.X - 550, target.Y < mid.Y ? target.Y + 270 : target.Y - 270);
        else p = new Vector2(mid.X, target.Y < mid.Y - SelectUIFit.quintileScreenY ? mid.Y + 50 : mid.Y - 50);
        SelectUIShowingLocalPos = p;
        _selectUIShowingPos = _transScreenOrigin?.TransformPoint(new Vector3(p, 0)) ?? new Vector3(p, 0);
    }

    /// <summary>Where the selection panel was placed last, in the bubble layer's frame.</summary>
    public Vector2 SelectUIShowingLocalPos { get; private set; }

    public Vector3 GetSelectUIFlagPos()
    {
        if (Get(NodePurchasePanelChild) is not { } panel || _transScreenOrigin is null) return Vector3.Zero;
        var local = _transScreenOrigin.InverseTransformPoint(panel.position);
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        var h = EngineRuntime.Current.Drawing.ScreenHeight;
        var n = RoomView.Instance.GetNormalizedPosition(new Vector2(local.X * scale.X, h - local.Y * scale.Y));
        var y = n.Y > 0.5f ? -1 : 1;
        return n.X < 0.2f ? new Vector3(215, 220 * y, 0) : n.X <= 0.5f ? new Vector3(0, 250 * y, 0) : new Vector3(-215, 220 * y, 0);
    }

    public void EnterPreviewMode()
    {
        _status = DecoStatus.Preview;
        UpdateBubbles();
    }

    public void ExitPreviewMode()
    {
        _status = DecoStatus.Waiting;
        BackToMainUIState();
    }

    public void CancelSelection() => _selectPanel?.OnSelectionCancelClick();
    public void CancelSelect() => CancelSelection();
    public void CloseSelectPanel() => _selectPanel?.Hide(null);

    public void ResetCurrentDecorState()
    {
        if (_status == DecoStatus.NeedClean) return;
        _selectPanel?.Hide(null);
        _selectPanel?.SetRandomRewardForbid(false);
        CurrentRoom?.FocusOff();
    }

    public void SetCurrencyTrans(Transform? transform) => _currencyTrans = transform;
    public void SetCurrencyTypeForEffectFly(UserData.ResourceId resourceId) => _decorResType = resourceId;
    public float GetFlyStarTime(Vector3 to) => 1f;
    public void SetBubbleGuideTipVisible(bool visible, string key, bool checkRes) { }

    public void BackToMainUIState()
    {
        if (_status is DecoStatus.Decorating or DecoStatus.Preview) _status = DecoStatus.Waiting;
        CurrentRoom?.FocusOff();
        _selectPanel?.Hide(() =>
        {
            CurrencyUtils.StaticUpdate();
            EventDispatcher.Instance.DispatchEventImmediately(new BaseEvent(BackToMainUIStateEvent));
            _selectedNode = null;
        });
    }

    public void OnSelectionEvent(UIItemGroup.Event e)
    {
        switch (e)
        {
            case UIItemGroup.Event.SelectionConfirm:
                _status = DecoStatus.Waiting;
                BackToMainUIState();
                // A room decorated far enough may start its progressive package.
                if (CurrentRoom is { } room && ProgressivePackageModel.Instance.TryToStartProgressivePack(room.Id, true)) ProgressivePackageModel.Instance.Show(true);
                break;
            case UIItemGroup.Event.SelectionCancel:
                _status = DecoStatus.Waiting;
                BackToMainUIState();
                break;
            case UIItemGroup.Event.CloseSelectPanel:
                _selectPanel?.Hide(null);
                break;
        }
    }

    private void OnPointerUp(BaseEvent e)
    {
        if (_isCleanBoardShowing)
        {
            HideCleanBtnBoard();
            return;
        }
        if (e.datas is not { Length: > 0 } || e.datas[0] is not PointerEventData data || data.dragging) return;
        if (_isBubbleBoardShowing)
        {
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(HideStarBoardEvent, -1));
            return;
        }
        if (CurrentRoom is not { } room) return;
        // The pointer's position is y up; the room's items are tested at screen points y down (a tap on a placed
        // item tested its mirror image above, and never opened its strip).
        var tapped = new Vector3(data.position.X, EngineRuntime.Current.Drawing.ScreenHeight - data.position.Y, 0);
        switch (_status)
        {
            case DecoStatus.Waiting when room.TapTest(tapped) is { } node && DataVisiter.Instance?.GetNodeCfg((int)node.Id) is { } row:
                if (node.NodeStatus < RoomNode.Status.Own) return; // a node not bought yet is bought through its bubble
                _selectedNode = node;
                AudioManager.Instance.PlaySound("sfx_ui_Common_ClickButton", 1f);
                ToDecorationSelectProcedure(GetBubble(row.id)?.RectTransform?.localPosition ?? ScreenToOrigin(node.ScreenPos), row, true, false);
                break;
            case DecoStatus.Decorating when _selectedNode?.NodeStatus is RoomNode.Status.HaveItemPurchased or RoomNode.Status.AllItemPurchased:
                AudioManager.Instance.PlaySound("sfx_ui_Common_ClickButton", 1f);
                _selectPanel?.OnSelectionCancelClick();
                break;
        }
    }

    private void HideBubbleStarBoard(BaseEvent? evt)
    {
        if (_isBoardHiding) return;
        var any = false;
        foreach (var b in _uiBubbles.Values)
            if (b.IsShowingBoard && b.HideStarBoard(evt)) any = true;
        if (any)
        {
            _isBoardHiding = true;
            CommonRoutine.Debounce("HideBubbleStarBoard", 0.7f, () => _isBoardHiding = false);
        }
        var all = evt?.datas is not { Length: > 0 } d || Convert.ToInt64(d[0], CultureInfo.InvariantCulture) == -1;
        if (all) _isBubbleBoardShowing = false;
        if (_isCleanBoardShowing) HideCleanBtnBoard();
    }

    // Debug builds: C completes the room at once, I adds one of the test item.
    [System.Diagnostics.Conditional("DEBUG")]
    private static void DebugKeys()
    {
        if (Input.GetKeyDown(KeyCode.C)) RoomManager.Instance?.OnCompleteRoom();
        if (Input.GetKeyDown(KeyCode.I)) UserData.Instance?.AddRes(10000009, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
    }
}
