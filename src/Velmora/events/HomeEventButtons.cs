using Velmora.Engine;

namespace Velmora;

/// <summary>The live-event buttons of the home screen's event strip: one per running live event with a button (the truck event's, the no-die challenge's, the collect challenge's).</summary>
public sealed class ActivityButtonListController : Behaviour
{
    private UICrazyTruckButton? _truck;
    private NoDieChallengeButtonController? _noDie;
    private string? _noDieMissing;
    private CollectChallengeButtonController? _collect;
    private string? _collectMissing;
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
}

/// <summary>The activity room's progress bar: shown only in an activity room, and none exists yet.</summary>
public static class UIActivityRoomXmasExpBarController
{
    public static void TryShow() { }
}
