using Halvik.Storage;

namespace Velmora;

/// <summary>One gallery reward (kept in the save data).</summary>
public class StorageGalleryReward : StorageBase
{
    private int rewardId;
    private int target;

    public int RewardId { get => rewardId; set => SetValue(ref rewardId, value, true); }
    public int Target { get => target; set => SetValue(ref target, value, true); }
}
