/*
 * Tracks one sale in three independent values that start at zero or false.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Purchases and pop-up state of one sale.</summary>
public class StorageCookSale : StorageBase
{
    private int buyCount;
    private long lastPopTime;
    private bool isIgnoreOpenType;

    /// <summary>
    /// A changed purchase count asks for an early save, unlike the two pop-up values below.
    /// </summary>
    public int BuyCount { get => buyCount; set => SetValue(ref buyCount, value, true); }
    public long LastPopTime { get => lastPopTime; set => SetValue(ref lastPopTime, value); }
    public bool IsIgnoreOpenType { get => isIgnoreOpenType; set => SetValue(ref isIgnoreOpenType, value); }
}
