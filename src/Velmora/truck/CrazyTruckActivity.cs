using Gameplay;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Halvik.Storage;

namespace Velmora;

/// <summary>The truck mini-game's live event: open while the server runs it and the truck's unlock cooking level is won.</summary>
public sealed class CrazyTruckActivity : ActivityEntityBaseModel<CrazyTruckActivity>
{
    /// <summary>Hands the truck event (kind 20) to this model and puts the truck's button on the home's event strip, for this run of the game.</summary>
    public static void Register()
    {
        ActivityModel.RegisterModel(EActivityType.OPS_EVENT_TYPE_CRAZY_TRUCK, static () => Instance);
        ActivityButtonListController.Register(StripEntry);
    }

    private static readonly EventStripEntry StripEntry = new(static () => Instance.IsActivityOpened(), UICrazyTruckButton.Create);

    /// <summary>
    /// Open while the event runs and the rule row's unlock cooking level is passed, that is won: the main line's
    /// highest won level has reached it. (Asking for a level beyond it kept the truck shut after its unlock level was
    /// won, until the next one was.)
    /// </summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && CrazyTruckManager.Instance is { } truck && CommonUtils.IsLevelUnlocked(truck.GameConfig.TruckUnlockLevel);

    /// <summary>Takes the event over; a new event id restarts the completed truck levels (the open count stays).</summary>
    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
        if (StorageManager.RunningRecord<StorageCook>()?.ActivityDataNew is not { } data || data.CrazyTruckId == activityId) return;
        data.CrazyTruckId = activityId;
        CrazyTruckManager.Instance?.SetCompleteLevelCount(0);
    }
}
