using Gameplay;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Halvik.Storage;

namespace Velmora;

/// <summary>The truck mini-game's live event: open while the server runs it and the truck's unlock cooking level is passed.</summary>
public sealed class CrazyTruckActivity : ActivityEntityBaseModel<CrazyTruckActivity>
{
    /// <summary>Open while the event runs and the rule row's unlock cooking level is passed.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && CrazyTruckManager.Instance is { } truck && CommonUtils.IsPassedLevel(truck.GameConfig.TruckUnlockLevel);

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
