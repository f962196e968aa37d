using Halvik.Storage;

namespace Velmora;

/// <summary>The player's coins, as a split counter.</summary>
public class StorageCookCoin : StorageSplitCounter
{
}
