using Halvik.Storage;

namespace Velmora;

/// <summary>The player's diamonds, as a split counter.</summary>
public class StorageCookDiamond : StorageSplitCounter
{
}
