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
/// The live-event buttons of the home screen's event strip: one per running live event whose owner registered a
/// button (the truck event's), the tournament's, the combo master's, the no-die and collect challenges', and the
/// holiday sale's entry.
/// </summary>
public sealed class ActivityButtonListController : Behaviour
{
    private static readonly Framework.GameValue<List<EventStripEntry>> Entries = new(() => new List<EventStripEntry>());
    private readonly Dictionary<EventStripEntry, IEventStripButton> _buttons = new();
    private EndlessButtonController? _endless;
    private ComboMasterButtonController? _combo;
    private string? _endlessMissing, _comboMissing;
    private NoDieChallengeButtonController? _noDie;
    private string? _noDieMissing;
    private CollectChallengeButtonController? _collect;
    private string? _collectMissing;
    private float _next;

    /// <summary>Puts an event's button on the strip while the event is open, for this run of the game.</summary>
    public static void Register(EventStripEntry entry)
    {
        if (!Entries.Value.Contains(entry)) Entries.Value.Add(entry);
    }

    private static readonly Framework.GameValue<Dictionary<EventStripSlot, Func<Transform, IEventStripButton?>>> SlotCreators =
        new(() => new Dictionary<EventStripSlot, Func<Transform, IEventStripButton?>>());
    private readonly Dictionary<EventStripSlot, IEventStripButton> _slots = new();

    /// <summary>
    /// Sets how a slot's button is made: the creator makes the button under the strip when its event is available and
    /// answers none otherwise (the slot is then tried again at the next reload).
    /// </summary>
    public static void RegisterSlot(EventStripSlot slot, Func<Transform, IEventStripButton?> create) => SlotCreators.Value[slot] = create;

    /// <summary>The live events with a button now.</summary>
    public int Count => transform.childCount;

    /// <summary>The button of that kind while its event is open, else none.</summary>
    public T? GetButton<T>() where T : class, IEventStripButton => _buttons.Values.OfType<T>().FirstOrDefault();

    protected override void Update()
    {
        if (Time.unscaledTime < _next) return;
        _next = Time.unscaledTime + 0.5f;
        Refresh();
    }

    /// <summary>Shows or removes each event's button as its event opens or closes, and refreshes what it shows.</summary>
    public void Refresh()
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
        foreach (var slot in Enum.GetValues<EventStripSlot>())
        {
            if (!SlotCreators.Value.TryGetValue(slot, out var create)) continue;
            if (_slots.TryGetValue(slot, out var held) && held.gameObject is { } heldGo && EngineObject.IsAlive(heldGo)) continue;
            if (create(transform) is { } made) _slots[slot] = made;
            else _slots.Remove(slot);
        }
        Framework.GameServices.CurrentOrNull?.Find<IEventStripEntry>()?.Refresh(transform);
        // The tournament's button, made from the event's downloaded template while the tournament runs or pays out.
        var endless = EndlessButtonController.Wanted();
        var endlessId = EndlessActivityModel.Instance.ActivityId;
        if (endless && (_endless is null || !EngineObject.IsAlive(_endless) || _endless.Hidden) && _endlessMissing != endlessId)
        {
            if (_endless is not null && EngineObject.IsAlive(_endless)) Destroy(_endless.gameObject);
            _endless = EndlessButtonController.Create(transform);
            // An event whose resources lack the button is tried once, not every refresh.
            if (_endless is null) _endlessMissing = endlessId;
        }
        // The combo master's button: made once while the event runs with chests left; it hides itself when either ends.
        var combo = ComboMasterActivityModel.Instance;
        if ((_combo is null || !EngineObject.IsAlive(_combo)) && _comboMissing != combo.ActivityId)
        {
            _combo = ComboMasterButtonController.CreateButton(transform);
            // Made while the event runs with chests left: none then means its resources lack the button (tried once,
            // so the button's show event is not sent twice a second).
            if (_combo is null && combo.IsActivityOpened() && !combo.DoesAllChestOpened()) _comboMissing = combo.ActivityId;
        }
        RefreshNoDie();
        RefreshCollect();
    }

    /// <summary>The collect challenge's button while it is open; it hides itself when the time is up.</summary>
    private void RefreshCollect()
    {
        var model = CollectionRankActivityModel.Instance;
        var open = model.IsActivityOpened();
        if (open && (_collect is null || !EngineObject.IsAlive(_collect)) && _collectMissing != model.ActivityId)
        {
            _collect = CollectChallengeButtonController.Create(transform);
            if (_collect is null) _collectMissing = model.ActivityId;
        }
        else if (!open && _collect is not null && EngineObject.IsAlive(_collect))
        {
            Destroy(_collect.gameObject);
            _collect = null;
        }
    }

    /// <summary>The no-die challenge's button while the challenge is open or an earned egg waits; it hides itself once over.</summary>
    private void RefreshNoDie()
    {
        var model = NoDieChallengeActivityModel.Instance;
        var shown = model.IsActivityOpened() || model.IsActivityInReward();
        if (shown && (_noDie is null || !EngineObject.IsAlive(_noDie)) && _noDieMissing != model.ActivityId)
        {
            // An event whose resources lack the button is reported once, not every refresh.
            _noDie = NoDieChallengeButtonController.Create(transform);
            if (_noDie is null) _noDieMissing = model.ActivityId;
        }
        else if (!shown && _noDie is not null && EngineObject.IsAlive(_noDie) && !_noDie.gameObject.activeSelf)
        {
            Destroy(_noDie.gameObject);
            _noDie = null;
        }
    }

    /// <summary>The tournament's button while it is shown, else none.</summary>
    public EndlessButtonController? EndlessButton => _endless is not null && EngineObject.IsAlive(_endless) && !_endless.Hidden ? _endless : null;
}

/// <summary>The activity room's progress bar: shown only in an activity room, and none exists yet.</summary>
public static class UIActivityRoomXmasExpBarController
{
    public static void TryShow() { }
}
