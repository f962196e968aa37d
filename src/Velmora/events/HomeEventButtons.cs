using Velmora.Engine;

namespace Velmora;

/// <summary>The live-event buttons of the home screen's event strip: one per running live event (none run yet).</summary>
public sealed class ActivityButtonListController : Behaviour
{
    /// <summary>The live events with a button now.</summary>
    public int Count => transform.childCount;
}

/// <summary>The coming-gift button of the event strip: shown while a coming gift waits (none is offered yet).</summary>
public sealed class UIComingGiftButtonController : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/Cooking/" + "ComingGift/UIComingGiftButton";

    /// <summary>Shows the button when a coming gift waits.</summary>
    public void Reset() => gameObject.SetActive(false);
}

/// <summary>The activity room's progress bar: shown only in an activity room, and none exists yet.</summary>
public static class UIActivityRoomXmasExpBarController
{
    public static void TryShow() { }
}
