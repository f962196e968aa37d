using Velmora.Engine;

namespace Velmora;

/// <summary>The live-event buttons of the home screen's event strip: one per running live event with a button (the truck event's, the tournament's).</summary>
public sealed class ActivityButtonListController : Behaviour
{
    private UICrazyTruckButton? _truck;
    private EndlessButtonController? _endless;
    private ComboMasterButtonController? _combo;
    private float _next;

    /// <summary>The live events with a button now.</summary>
    public int Count => transform.childCount;

    /// <summary>The truck event's button while the event is open, else none.</summary>
    public UICrazyTruckButton? TruckButton => _truck;

    protected override void Update()
    {
        if (Time.unscaledTime < _next) return;
        _next = Time.unscaledTime + 0.5f;
        Refresh();
    }

    /// <summary>Shows or removes each event's button as its event opens or closes, and refreshes what it shows.</summary>
    public void Refresh()
    {
        var open = CrazyTruckActivity.Instance.IsActivityOpened();
        if (open && _truck is null) _truck = UICrazyTruckButton.Create(transform);
        else if (!open && _truck is not null)
        {
            if (_truck.gameObject is { } go) Destroy(go);
            _truck = null;
        }
        _truck?.UpdateText();
        // The tournament's button, made from the event's downloaded template while the tournament runs or pays out.
        var endless = EndlessButtonController.Wanted();
        if (endless && (_endless is null || !EngineObject.IsAlive(_endless) || _endless.Hidden))
        {
            if (_endless is not null && EngineObject.IsAlive(_endless)) Destroy(_endless.gameObject);
            _endless = EndlessButtonController.Create(transform);
        }
        // The combo master's button: made once while the event runs with chests left; it hides itself when either ends.
        if (_combo is null || !EngineObject.IsAlive(_combo)) _combo = ComboMasterButtonController.CreateButton(transform);
    }

    /// <summary>The tournament's button while it is shown, else none.</summary>
    public EndlessButtonController? EndlessButton => _endless is not null && EngineObject.IsAlive(_endless) && !_endless.Hidden ? _endless : null;
}

/// <summary>The activity room's progress bar: shown only in an activity room, and none exists yet.</summary>
public static class UIActivityRoomXmasExpBarController
{
    public static void TryShow() { }
}
