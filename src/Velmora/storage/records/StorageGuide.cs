/*
 * Saves tutorial marks in one map whose values are strings, not flags, created with syncForce.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Finished tutorials.</summary>
public class StorageGuide : StorageBase
{
    private readonly StorageDictionary<string, string> guideFinished = new(syncForce: true);

    public StorageDictionary<string, string> GuideFinished => guideFinished;
}
