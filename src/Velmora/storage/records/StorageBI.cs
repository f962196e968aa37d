/*
 * Keeps three string-keyed counter tables, each built with syncForce on, unlike the tables of
 * StorageAdData. The properties only hand out the tables, so a count changes through the table
 * itself and no setter of this record runs.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Analytics bookkeeping: one-time events already sent and counters after a room is finished.</summary>
public class StorageBI : StorageBase
{
    private readonly StorageDictionary<string, int> finishedBI = new(syncForce: true);
    private readonly StorageDictionary<string, int> enterRoomCountAfterFinished = new(syncForce: true);
    private readonly StorageDictionary<string, int> changeNodeCountAfterFinished = new(syncForce: true);

    public StorageDictionary<string, int> FinishedBI => finishedBI;
    public StorageDictionary<string, int> EnterRoomCountAfterFinished => enterRoomCountAfterFinished;
    public StorageDictionary<string, int> ChangeNodeCountAfterFinished => changeNodeCountAfterFinished;
}
