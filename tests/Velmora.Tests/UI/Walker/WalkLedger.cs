using Halvik.Storage;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// The player's coins, diamonds, stars, energy and items (the boost map) read every frame beside the grants and
/// spends the game recorded in it (its item-change records, which every change through <c>UserData</c> and the
/// currency models sends): a balance that moved without a record, a record whose balance did not move (a reward paid
/// in name only) and one claim recorded twice in a step (a reward paid twice) are reported.
/// </summary>
public sealed class WalkLedger
{
    /// <summary>The records of a one-off claim: a second, identical one in the same step pays the claim again.</summary>
    private static readonly HvBI.ItemChangeReason[] Claims =
    {
        HvBI.ItemChangeReason.DailyBonus, HvBI.ItemChangeReason.HourlyBonus, HvBI.ItemChangeReason.ComingGift, HvBI.ItemChangeReason.Mail,
        HvBI.ItemChangeReason.TaskReward, HvBI.ItemChangeReason.DailyTask, HvBI.ItemChangeReason.BindFacebook, HvBI.ItemChangeReason.LikeUs,
        HvBI.ItemChangeReason.Tvreward, HvBI.ItemChangeReason.ActivityRoomXmasChest, HvBI.ItemChangeReason.CrazytruckChest, HvBI.ItemChangeReason.PiggyGet,
        HvBI.ItemChangeReason.Starparkage, HvBI.ItemChangeReason.Newbie, HvBI.ItemChangeReason.Newchef,
    };

    private sealed record Balances(StorageCook Cook, int Coins, int Diamonds, int Stars, int Energy, long Refill, Dictionary<string, int> Items);

    private Balances? _last;
    private HvBI.ItemChange? _lastRecord;
    private readonly List<HvBI.ItemChange> _stepClaims = new();

    /// <summary>What the ledger found since it was last asked, oldest first (each a resource and what happened).</summary>
    public List<(string What, string Other)> Found { get; } = new();

    /// <summary>The balances the ledger saw move, for the walk's figures.</summary>
    public int ChangesSeen { get; private set; }

    /// <summary>A new step begins: claims recorded before it no longer count as the same claim.</summary>
    public void NewStep() => _stepClaims.Clear();

    private static Balances? Read()
    {
        if (StorageManager.RunningRecord<StorageCook>() is not { } cook) return null;
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (k, v) in cook.BoostsData) items[k] = v;
        return new Balances(cook, CoinModel.Instance.CoinNumber(), DiamondModel.Instance.DiamondNumber(), StarModel.Instance.StarNumber(),
            cook.Energy, cook.LastAddEnergyTime, items);
    }

    private List<HvBI.ItemChange> NewRecords()
    {
        var all = HvBI.PendingItemChanges.ToList();
        var at = _lastRecord is null ? -1 : all.FindLastIndex(r => ReferenceEquals(r, _lastRecord));
        if (all.Count > 0) _lastRecord = all[^1];
        return at < 0 && _lastRecord is not null && all.Count >= HvBI.RecentLimit ? all : all.Skip(at + 1).ToList();
    }

    /// <summary>Reads the balances and the records of the frame just run, and matches them.</summary>
    public void Poll()
    {
        var records = NewRecords();
        var now = Read();
        var before = _last;
        _last = now;
        if (now is null || before is null || !ReferenceEquals(now.Cook, before.Cook)) return; // no save yet, or a save loaded in place of the last
        long Sum(params HvBI.Item[] items) => records.Where(r => items.Contains(r.Item)).Sum(r => r.Amount);

        var coins = now.Coins - before.Coins;
        Match("coins", coins, Sum(HvBI.Item.Coin), records);
        // Home stars are recorded under the diamonds' code (as the resource table gives it): the two are matched together.
        var gems = (now.Diamonds - before.Diamonds) + (now.Stars - before.Stars);
        Match(now.Stars != before.Stars ? "stars" : "diamonds", gems, Sum(HvBI.Item.Diamond, HvBI.Item.Star), records);
        var energy = now.Energy - before.Energy;
        var energyRecorded = Sum(HvBI.Item.Energy);
        // The refill adds energy as its clock moves, and the energy model's add records nothing: a rise with the refill
        // clock moved, up to the cap, is the refill's.
        if (energy > 0 && energy != energyRecorded && now.Refill != before.Refill && now.Energy <= EnergyModel.Instance.MaxEnergy()) energyRecorded = energy;
        Match("energy", energy, energyRecorded, records);
        var itemChange = 0L;
        foreach (var key in now.Items.Keys.Union(before.Items.Keys))
        {
            var d = now.Items.GetValueOrDefault(key) - before.Items.GetValueOrDefault(key);
            if (d != 0 && int.TryParse(key, out var id) && Tracked(id)) itemChange += d;
        }
        Match("items", itemChange, records.Where(r => ItemCodes.Contains(r.Item)).Sum(r => r.Amount), records);

        foreach (var r in records.Where(r => Claims.Contains(r.Args.reason)))
        {
            if (_stepClaims.Any(c => c.Item == r.Item && c.Amount == r.Amount && c.Args.reason == r.Args.reason && c.Args.data1 == r.Args.data1
                                     && c.Args.data2 == r.Args.data2 && c.Args.data3 == r.Args.data3))
                Found.Add(($"{r.Item} {r.Amount:+#;-#;0}", $"recorded twice in one step for {r.Args.reason} {r.Args.data1} {r.Args.data2}".TrimEnd()));
            _stepClaims.Add(r);
        }
    }

    // The boost map's entries whose records the table files under the boost and fragment codes (the piggy bank's
    // diamonds and the activity room's coins have codes of their own and are not the player's items).
    private static bool Tracked(int id) => id is not (1006 or 2001) && id != (int)Gameplay.UserData.ResourceId.infinity_energy;

    private static readonly HvBI.Item[] ItemCodes =
    {
        HvBI.Item.Boost, HvBI.Item.UltracookerFragment, HvBI.Item.DoublepriceFragment, HvBI.Item.InstantcookFragment, HvBI.Item.CombotwisterFragment,
    };

    private void Match(string what, long changed, long recorded, List<HvBI.ItemChange> records)
    {
        if (changed != 0) ChangesSeen++;
        if (changed == recorded) return;
        var reasons = string.Join(", ", records.Select(r => $"{r.Item} {r.Amount:+#;-#;0} for {r.Args.reason}"));
        Found.Add((what, $"changed by {changed:+#;-#;0}, recorded {recorded:+#;-#;0}" + (reasons.Length > 0 ? $" ({reasons})" : " (no record)")));
    }
}
