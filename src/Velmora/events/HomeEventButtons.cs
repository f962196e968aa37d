using Velmora.Engine;

namespace Velmora;

/// <summary>The live-event buttons of the home screen's event strip: one per running live event (none run yet).</summary>
public sealed class ActivityButtonListController : Behaviour
{
    /// <summary>The live events with a button now.</summary>
    public int Count => transform.childCount;
}

/// <summary>The activity room's progress bar: shown only in an activity room, and none exists yet.</summary>
public static class UIActivityRoomXmasExpBarController
{
    public static void TryShow() { }
}
