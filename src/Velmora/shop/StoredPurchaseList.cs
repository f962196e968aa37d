using System.Globalization;
using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// A list of completed purchases kept under one key of the game's stored settings, apart from the save data: one
/// line per transaction (its id, product and shop id, separated by tabs), written to storage at every change.
/// </summary>
public sealed class StoredPurchaseList(string key, Func<IGameSettingsStore>? settings = null)
{
    private readonly Func<IGameSettingsStore> _settings = settings ?? (() => GameSettingsStore.Current);

    /// <summary>The stored-settings key of the list.</summary>
    public string Key { get; } = key;

    /// <summary>The purchases, oldest first; an unreadable line is skipped with an error naming the key.</summary>
    public List<StorePurchaseAnswer> Read()
    {
        var list = new List<StorePurchaseAnswer>();
        foreach (var line in _settings().GetString(Key).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split('\t');
            if (f.Length == 3 && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var shopId))
                list.Add(new StorePurchaseAnswer(StorePurchaseResult.Purchased, f[1], shopId, f[0]));
            else DebugUtil.LogError("StoredPurchaseList: stored setting \"{0}\": unreadable transaction line \"{1}\" skipped", Key, DebugUtil.Clip(line));
        }
        return list;
    }

    /// <summary>Adds the purchases whose transactions the list does not hold yet.</summary>
    public void Add(IEnumerable<StorePurchaseAnswer> purchases)
    {
        var all = Read();
        var added = purchases.Where(p => all.All(a => a.TransactionId != p.TransactionId)).ToList();
        if (added.Count > 0) Write(all.Concat(added).ToList());
    }

    /// <summary>Removes a transaction; nothing when the list does not hold it.</summary>
    public void Finish(string transactionId)
    {
        var all = Read();
        var left = all.Where(a => a.TransactionId != transactionId).ToList();
        if (left.Count != all.Count) Write(left);
    }

    private void Write(List<StorePurchaseAnswer> list)
    {
        var s = _settings();
        s.SetString(Key, string.Join('\n', list.Select(a => a.TransactionId + "\t" + a.ProductId + "\t" + a.ShopId.ToString(CultureInfo.InvariantCulture))));
        s.Save();
    }
}
