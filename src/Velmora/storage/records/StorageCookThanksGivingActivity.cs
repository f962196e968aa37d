/*
 * Saves one event run: the claimed stages by int id, a flag for the final reward, a window flag
 * and a leaf count. Filling ClaimedStage does not set ClaimedFinalReward; each is written on its
 * own.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>A live-event record kept in the save data.</summary>
public class StorageCookThanksGivingActivity : StorageBase
{
    private readonly StorageDictionary<int, bool> claimedStage = new();
    private bool claimedFinalReward;
    private bool openedWindow;
    private int leaves;

    public StorageDictionary<int, bool> ClaimedStage => claimedStage;
    public bool ClaimedFinalReward { get => claimedFinalReward; set => SetValue(ref claimedFinalReward, value); }
    public bool OpenedWindow { get => openedWindow; set => SetValue(ref openedWindow, value); }
    public int Leaves { get => leaves; set => SetValue(ref leaves, value); }
}
