/*
 * Keeps a pop time, a pass count and a purchase flag; all three setters pass true as SetValue's
 * last argument, where those of StorageActiveData leave it out.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The big-sale bundle.</summary>
public class StorageBigSale : StorageBase
{
    private ulong superSaleBagLastPopTime;
    private int rangeMaxPassCount;
    private bool isPurchase;

    public ulong SuperSaleBagLastPopTime { get => superSaleBagLastPopTime; set => SetValue(ref superSaleBagLastPopTime, value, true); }
    public int RangeMaxPassCount { get => rangeMaxPassCount; set => SetValue(ref rangeMaxPassCount, value, true); }
    public bool IsPurchase { get => isPurchase; set => SetValue(ref isPurchase, value, true); }
}
