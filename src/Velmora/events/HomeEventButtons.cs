using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>A button of the event strip that a feature outside the live events owns.</summary>
public interface IEventStripButton
{
    /// <summary>The button's object; none once destroyed.</summary>
    GameObject? gameObject { get; }

    /// <summary>Refreshes what the button shows.</summary>
    void UpdateText();
}

/// <summary>An event with a button on the strip: whether it is open now, and how its button is made under the strip.</summary>
public sealed record EventStripEntry(Func<bool> IsOpen, Func<Transform, IEventStripButton> Create);

/// <summary>The slots of the event strip, in the order a reload visits them.</summary>
public enum EventStripSlot
{
    NoDieChallenge, Endless, PiggyBank, CollectChallenge, HalloweenCandy, WinStreak, MysteryBox, TimeLimitPass,
    BuyGetFree, SecondDiscount, ComboMaster, HolidaySale,
}

/// <summary>
/// The home screen's column of live-event and offer buttons. Whenever the live-event data or the downloaded
/// resources change it walks its twelve slots in order and makes, under its own object, the button of each event
/// or offer that has become available and has no button yet. It never removes a button: each button hides itself
/// when its event is over. The events outside the twelve slots (the truck's) come and go with their event beside them.
/// </summary>
public sealed class ActivityButtonListController : Behaviour
{
    private static readonly GameValue<List<EventStripEntry>> Entries = new(() => new List<EventStripEntry>());
    private static readonly GameValue<Dictionary<EventStripSlot, Func<Transform, IEventStripButton?>>> SlotCreators =
        new(() => new Dictionary<EventStripSlot, Func<Transform, IEventStripButton?>>());

    /// <summary>A slot's button: its controller (a behaviour or a registered button) and its scene object.</summary>
    private readonly record struct Held(object Controller, GameObject Object);

    private readonly Dictionary<EventStripSlot, Held> _slots = new();
    private readonly Dictionary<EventStripEntry, IEventStripButton> _buttons = new();
    // The event (by id) whose button could not be made from its resources, per slot: tried again after new downloads only.
    private readonly Dictionary<EventStripSlot, string> _missing = new();
    private Action<BaseEvent>? _listener;
    private float _next;

    /// <summary>Puts a button on the strip beside the slots while its event is open, for this run of the game.</summary>
    public static void Register(EventStripEntry entry)
    {
        if (!Entries.Value.Contains(entry)) Entries.Value.Add(entry);
    }

    /// <summary>
    /// Sets how a slot's button is made: the creator makes the button under the strip when its event is available and
    /// answers none otherwise (the slot is then tried again at the next reload).
    /// </summary>
    public static void RegisterSlot(EventStripSlot slot, Func<Transform, IEventStripButton?> create) => SlotCreators.Value[slot] = create;

    /// <summary>The buttons under the strip, hidden ones included.</summary>
    public int Count => transform.childCount;

    /// <summary>The reloads run so far (each one ends with the HUD's refresh).</summary>
    public int Reloads { get; private set; }

    /// <summary>The button of that kind held by a slot or shown beside them, else none.</summary>
    public T? GetButton<T>() where T : class
    {
        foreach (var (_, held) in _slots)
            if (held.Controller is T t && EngineObject.IsAlive(held.Object)) return t;
        return _buttons.Values.OfType<T>().FirstOrDefault();
    }

    /// <summary>The slot's button while its object exists, else none.</summary>
    public object? SlotButton(EventStripSlot slot) => IsEmpty(slot) ? null : _slots[slot].Controller;

    protected override void Awake()
    {
        _listener = ReloadFromData;
        EventDispatcher.Instance.AddEventListener(ActivityUpdateEvent.Type, _listener);
        EventDispatcher.Instance.AddEventListener(DownloadFinishEvent.Type, _listener);
        // The store sales come in their own answer, which may land after the list was made: their buttons come with it.
        EventDispatcher.Instance.AddEventListener(ShopEvents.StoreSaleUpdate, _listener);
        ReloadFromData(null);
    }

    protected override void OnDestroy()
    {
        if (_listener is null || !EventDispatcher.HasInstance) return;
        EventDispatcher.Instance.RemoveEventListener(ActivityUpdateEvent.Type, _listener);
        EventDispatcher.Instance.RemoveEventListener(DownloadFinishEvent.Type, _listener);
        EventDispatcher.Instance.RemoveEventListener(ShopEvents.StoreSaleUpdate, _listener);
    }

    /// <summary>Forgets every slot's button (and with <paramref name="reset"/> destroys every button under the strip), then reloads.</summary>
    public void ForceRefresh(bool reset)
    {
        _slots.Clear();
        if (reset)
        {
            _buttons.Clear();
            CommonUtils.DestroyAllChildren(transform);
        }
        ReloadFromData(null);
    }

    private bool IsEmpty(EventStripSlot slot) => !_slots.TryGetValue(slot, out var held) || !EngineObject.IsAlive(held.Object);

    /// <summary>Makes the buttons of the events and offers that became available; nothing in the activity scene.</summary>
    public void ReloadFromData(BaseEvent? e)
    {
        if (!EngineObject.IsAlive(this)) return;
        if (SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Activity) return;
        if (e?.type == DownloadFinishEvent.Type) _missing.Clear();
        foreach (var slot in Enum.GetValues<EventStripSlot>())
        {
            // With both diamond sales running, only the buy-and-get-free button is made.
            if (slot == EventStripSlot.SecondDiscount && !IsEmpty(EventStripSlot.BuyGetFree)) continue;
            if (slot == EventStripSlot.HolidaySale && SaleModel.Instance.ActivityBundleIdList is { Count: > 0 })
                DebugUtil.Log("特卖礼包 SaleButtonListController check res");
            if (!IsEmpty(slot)) continue;
            if (Create(slot) is { } made) _slots[slot] = made;
            else _slots.Remove(slot);
        }
        Reloads++;
        UIMainGroupController.RefreshUI();
    }

    private Held? Create(EventStripSlot slot)
    {
        if (SlotCreators.Value.TryGetValue(slot, out var registered))
            return registered(transform) is { gameObject: { } go } button ? new Held(button, go) : null;
        Behaviour? made = slot switch
        {
            EventStripSlot.NoDieChallenge => NoDie(),
            EventStripSlot.Endless => Endless(),
            EventStripSlot.CollectChallenge => Collect(),
            EventStripSlot.TimeLimitPass => TimeLimitPassActivityModel.Instance.IsActivityOpened()
                ? Once(slot, TimeLimitPassActivityModel.Instance.ActivityId, () => TimeLimitPassButtonController.Create(transform)) : null,
            EventStripSlot.ComboMaster => ComboMaster(),
            EventStripSlot.HolidaySale => HolidaySale(),
            _ => null,
        };
        return made is null ? null : new Held(made, made.gameObject);
    }

    private Behaviour? NoDie()
    {
        var model = NoDieChallengeActivityModel.Instance;
        if (!model.IsActivityOpened() && !model.IsActivityInReward()) return null;
        DebugUtil.Log("添加不死挑战按钮");
        return Once(EventStripSlot.NoDieChallenge, model.ActivityId, () => NoDieChallengeButtonController.Create(transform));
    }

    // The tournament's button also pays out its rank reward, so it is made in the reward period as well.
    private Behaviour? Endless()
    {
        if (!EndlessButtonController.Wanted()) return null;
        DebugUtil.Log("添加Endless活动按钮");
        return Once(EventStripSlot.Endless, EndlessActivityModel.Instance.ActivityId, () => EndlessButtonController.Create(transform));
    }

    private Behaviour? Collect()
    {
        if (!CollectionRankActivityModel.Instance.IsActivityOpened()) return null;
        DebugUtil.Log("添加CollectChallenge活动按钮");
        return Once(EventStripSlot.CollectChallenge, CollectionRankActivityModel.Instance.ActivityId, () => CollectChallengeButtonController.Create(transform));
    }

    // Made while the event runs with chests left (its button's show event goes out with each try).
    private Behaviour? ComboMaster()
    {
        var model = ComboMasterActivityModel.Instance;
        if (!model.IsActivityOpened() || model.DoesAllChestOpened()) return null;
        return Once(EventStripSlot.ComboMaster, model.ActivityId, () => ComboMasterButtonController.CreateButton(transform));
    }

    /// <summary>
    /// Makes an available event's button; when its resources lack the button (the creator reports that once), the
    /// event is not tried again until new downloads finish.
    /// </summary>
    private Behaviour? Once(EventStripSlot slot, string? activityId, Func<Behaviour?> create)
    {
        var key = activityId ?? "";
        if (_missing.TryGetValue(slot, out var missing) && missing == key) return null;
        var made = create();
        if (made is null) _missing[slot] = key;
        return made;
    }

    private Behaviour? HolidaySale()
    {
        var model = SaleModel.Instance;
        var list = model.ActivityBundleIdList;
        if (list is not { Count: > 0 } || !model.IsActivityOpened(list[0])) return null;
        var button = HolidaySaleButtonController.Create(transform);
        button?.Init(list);
        return button;
    }

    // The buttons beside the slots come and go with their event, checked twice a second.
    protected override void Update()
    {
        if (Entries.Value.Count == 0 || Time.unscaledTime < _next) return;
        _next = Time.unscaledTime + 0.5f;
        RefreshEntries();
    }

    /// <summary>Shows or removes each registered event's button as its event opens or closes, and refreshes what it shows.</summary>
    public void RefreshEntries()
    {
        foreach (var entry in Entries.Value)
        {
            var open = entry.IsOpen();
            var has = _buttons.TryGetValue(entry, out var button);
            if (open && !has) _buttons[entry] = button = entry.Create(transform);
            else if (!open && has)
            {
                if (button!.gameObject is { } go) Destroy(go);
                _buttons.Remove(entry);
                button = null;
            }
            button?.UpdateText();
        }
    }

    /// <summary>The tournament's button while it is shown, else none.</summary>
    public EndlessButtonController? EndlessButton => GetButton<EndlessButtonController>() is { Hidden: false } b ? b : null;
}
