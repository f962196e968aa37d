namespace Halvik.Storage;

/// <summary>The revealed squares of the word level in progress.</summary>
public class StorageWordSnapShot : StorageBase
{
    private int level;
    private readonly StorageList<int> xpositions = new();
    private readonly StorageList<int> ypositions = new();

    public int Level { get => level; set => SetValue(ref level, value, true); }
    public StorageList<int> Xpositions => xpositions;
    public StorageList<int> Ypositions => ypositions;
}
