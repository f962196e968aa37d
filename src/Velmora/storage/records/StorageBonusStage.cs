namespace Halvik.Storage;

/// <summary>The bonus words found in one word level.</summary>
public class StorageBonusStage : StorageBase
{
    private readonly StorageDictionary<string, bool> map = new(syncForce: true);

    public StorageDictionary<string, bool> Map => map;
}
