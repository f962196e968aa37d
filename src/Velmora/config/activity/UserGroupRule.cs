using System.Globalization;
using Halvik;
using Halvik.Storage;

namespace Velmora.Config;

/// <summary>
/// The purchase-history bounds of a user group, written as decimal text (dollars, days). Each group row declares its
/// own fields in its table's order; the thresholds derived from them are shared here.
/// </summary>
public abstract class UserGroupBounds
{
    public abstract string AvgPaymentMax { get; set; }
    public abstract string AvgPaymentMin { get; set; }
    public abstract int Id { get; set; }
    public abstract string LastPaymentTimeMax { get; set; }
    public abstract string LastPaymentTimeMin { get; set; }
    public abstract string PaymentAmountMax { get; set; }
    public abstract string PaymentAmountMin { get; set; }

    [System.Text.Json.Serialization.JsonIgnore] public double RevenueUSDCentsMin => Number(PaymentAmountMin) * 100;
    [System.Text.Json.Serialization.JsonIgnore] public double RevenueUSDCentsMax => Number(PaymentAmountMax) * 100;
    [System.Text.Json.Serialization.JsonIgnore] public double RevenueTimeMin => Number(LastPaymentTimeMin) * 86_400_000;
    [System.Text.Json.Serialization.JsonIgnore] public double RevenueTimeMax => Number(LastPaymentTimeMax) * 86_400_000;
    [System.Text.Json.Serialization.JsonIgnore] public double AvgRevenueUSDCentsMin => Number(AvgPaymentMin) * 100;
    [System.Text.Json.Serialization.JsonIgnore] public double AvgRevenueUSDCentsMax => Number(AvgPaymentMax) * 100;

    /// <summary>The text as a decimal number; text that is none is a reading failure naming the group.</summary>
    private double Number(string text) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
        ? v
        : throw new FormatException($"user group {Id}: \"{text}\" is not a decimal number");
}

/// <summary>
/// Places the player in a user group by purchase history: a group recorded for the key that still has a row wins;
/// otherwise the first group whose bounds hold (lower bounds exclusive, upper inclusive; a group with a negative
/// minimum payment never matches), else the first fallback group (negative minimum), else the first group. The
/// choice is recorded under the key.
/// </summary>
public static class UserGroupRule
{
    public static TGroup? Choose<TGroup>(IReadOnlyList<TGroup>? groups, StorageDictionary<string, int> record, string key, bool logFigures)
        where TGroup : UserGroupBounds
    {
        if (groups is null || groups.Count == 0) return null;
        if (record.TryGetValue(key, out var kept) && groups.FirstOrDefault(g => g.Id == kept) is { } stuck) return stuck;
        var common = StorageManager.Instance.GetStorage<StorageCommon>();
        double usdCents = common.RevenueUSDCents;
        double millSeconds = unchecked(DeviceHelper.CurrentTimeMillis() - common.LastRevenueTime);
        var avgCents = common.RevenueCount != 0 ? usdCents / common.RevenueCount : 0;
        if (logFigures) DebugUtil.Log("GetUserGroupConfig: {0} {1} {2}", usdCents, millSeconds, avgCents);
        var chosen = groups.FirstOrDefault(g => g.RevenueUSDCentsMin >= 0
                && usdCents > g.RevenueUSDCentsMin && usdCents <= g.RevenueUSDCentsMax
                && millSeconds > g.RevenueTimeMin && millSeconds <= g.RevenueTimeMax
                && avgCents > g.AvgRevenueUSDCentsMin && avgCents <= g.AvgRevenueUSDCentsMax)
            ?? groups.FirstOrDefault(g => g.RevenueUSDCentsMin < 0)
            ?? groups[0];
        record[key] = chosen.Id;
        return chosen;
    }
}

/// <summary>A user group of the piggy bank: its bounds and the first link of its bank chain.</summary>
public sealed class UserGroupConfig : UserGroupBounds
{
    public override string AvgPaymentMax { get; set; } = "";
    public override string AvgPaymentMin { get; set; } = "";
    public string Desc { get; set; } = "";
    public override int Id { get; set; }
    public override string LastPaymentTimeMax { get; set; } = "";
    public override string LastPaymentTimeMin { get; set; } = "";
    public override string PaymentAmountMax { get; set; } = "";
    public override string PaymentAmountMin { get; set; } = "";
    public int PiggyListId { get; set; }
}
