/*
 * Saves finished dialogue ids in one list, created with syncForce and changed in place.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Finished story dialogues.</summary>
public class StorageDialog : StorageBase
{
    private readonly StorageList<int> finishedDialog = new(syncForce: true);

    public StorageList<int> FinishedDialog => finishedDialog;
}
