/*
 * Holds the word game's player values as plain fields that start at 0 or false, plus one
 * dictionary of integer amounts. Each plain value is assigned through SetValue with true as its
 * last argument, and no setter here limits the range or adjusts another value.
 */
namespace Halvik.Storage;

/// <summary>The word level counter and other player values.</summary>
public class StorageWordInfo : StorageBase
{
    private int id;
    private int level;
    private int cash;
    private int coin;
    private readonly StorageDictionary<string, int> goods = new();
    private int life;
    private int infiniteLifeTimeSpan;
    private int maxChapter;
    private bool syncFromOldStorage;

    public int Id { get => id; set => SetValue(ref id, value, true); }
    public int Level { get => level; set => SetValue(ref level, value, true); }
    public int Cash { get => cash; set => SetValue(ref cash, value, true); }
    public int Coin { get => coin; set => SetValue(ref coin, value, true); }
    /// <summary>
    /// Has no setter: entries are changed inside this one dictionary, which lives as long as the
    /// record.
    /// </summary>
    public StorageDictionary<string, int> Goods => goods;
    public int Life { get => life; set => SetValue(ref life, value, true); }
    public int InfiniteLifeTimeSpan { get => infiniteLifeTimeSpan; set => SetValue(ref infiniteLifeTimeSpan, value, true); }
    public int MaxChapter { get => maxChapter; set => SetValue(ref maxChapter, value, true); }
    public bool SyncFromOldStorage { get => syncFromOldStorage; set => SetValue(ref syncFromOldStorage, value, true); }
}
