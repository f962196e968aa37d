using Halvik.Storage;

namespace Velmora;

/// <summary>A split counter kept in the save data.</summary>
public class StorageHomeCoin : StorageSplitCounter
{
}
