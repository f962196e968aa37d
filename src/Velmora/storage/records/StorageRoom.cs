/*
 * Saves one room's level, experience, flags and decoration nodes; StorageHome keeps these records
 * by int key. Values that look related are stored separately and nothing here recalculates them,
 * so the code that changes one must update the rest. Some setters ask for an early save and some
 * do not, so check the third argument before relying on a value being saved soon.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Progress of one room.</summary>
public class StorageRoom : StorageBase
{
    private int id;
    private bool unlocked;
    private int level;
    private int xp;
    private bool allInstalled;
    private readonly StorageDictionary<long, StorageNode> nodes = new(syncForce: true);
    private int tip_buff;
    private bool sendbi;
    private int cleanProcess;
    private uint enterTime;
    private bool alreadyUnlockDialogue;
    private int purchasedNodeCount;
    private bool alreadyShare;
    private bool alreadyComplete;

    public int Id { get => id; set => SetValue(ref id, value); }
    public bool Unlocked { get => unlocked; set => SetValue(ref unlocked, value, true); }
    public int Level { get => level; set => SetValue(ref level, value, true); }
    /// <summary>
    /// Adding experience does not raise Level; the caller works out the new level and writes it.
    /// </summary>
    public int Xp { get => xp; set => SetValue(ref xp, value, true); }
    public bool AllInstalled { get => allInstalled; set => SetValue(ref allInstalled, value); }
    /// <summary>
    /// Keyed by long, the type of StorageNode.Id.
    /// </summary>
    public StorageDictionary<long, StorageNode> Nodes => nodes;
    public int Tip_buff { get => tip_buff; set => SetValue(ref tip_buff, value, true); }
    public bool Sendbi { get => sendbi; set => SetValue(ref sendbi, value, true); }
    public int CleanProcess { get => cleanProcess; set => SetValue(ref cleanProcess, value, true); }
    public uint EnterTime { get => enterTime; set => SetValue(ref enterTime, value); }
    public bool AlreadyUnlockDialogue { get => alreadyUnlockDialogue; set => SetValue(ref alreadyUnlockDialogue, value); }
    /// <summary>
    /// A stored count, not one taken from Nodes, so buying a node must update it as well.
    /// </summary>
    public int PurchasedNodeCount { get => purchasedNodeCount; set => SetValue(ref purchasedNodeCount, value); }
    public bool AlreadyShare { get => alreadyShare; set => SetValue(ref alreadyShare, value, true); }
    public bool AlreadyComplete { get => alreadyComplete; set => SetValue(ref alreadyComplete, value); }
}
