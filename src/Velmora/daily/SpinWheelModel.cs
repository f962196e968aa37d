using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using SomeWhere;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The prize wheel's rules. A period of a day of server time starts with the first spin; each spin of the period costs
/// the next row of the cost table (the last row repeats), a spin picks a wheel cell by weight, and a chest cell gives
/// several of its rewards drawn by weight without repeats. The period (spins made, its end) lives in the main save
/// record, so a clock set back only keeps the period running.
/// </summary>
public sealed class SpinWheelModel
{
    public const int RewardItem = 1, RewardChest = 2;
    private const ulong PeriodMilliseconds = 86_400_000;

    public static SpinWheelModel Instance => GameServices.Current.GetOrAdd(static () => new SpinWheelModel());

    private List<TableWheel>? _cells;
    private List<TableChest>? _chests;

    private static StorageSpin? Storage => StorageManager.RunningRecord<StorageMain>()?.Spin;

    /// <summary>Server-corrected time in Unix milliseconds.</summary>
    public static ulong ServerNow => (ulong)Math.Max(0, FrameworkHooks.ServerTimeMs());

    /// <summary>The wheel's cells in file order (cell number = position + 1).</summary>
    public List<TableWheel> Cells => _cells ??= TableManager.Instance.GetTable<TableWheel>();

    public List<TableChest> Chests => _chests ??= TableManager.Instance.GetTable<TableChest>();

    public TableChest? Chest(int id) => Chests.Find(c => c.id == id);

    /// <summary>Open once the unlock level has been passed.</summary>
    public static bool CanShow() => DataVisiter.Instance is { } tables && CommonUtils.IsPassedLevel(tables.GetGlobalNumberConfig(GlobalNumberConfigKey.spin_unlock_cooking_level));

    /// <summary>The price of the next spin; a period that is over ends first.</summary>
    public ItemData GetSpinCost()
    {
        var spin = Storage;
        if (spin is null || DataVisiter.Instance is not { } tables) return new ItemData(0, 0);
        if (ServerNow > spin.NextFreeTime) spin.Count = 0;
        var row = tables.GetSpinCostConfig(spin.Count);
        return new ItemData(row.Expend_Item_ID, row.Expend_Item_num);
    }

    /// <summary>Milliseconds until the period ends (0 or less once it has).</summary>
    public long RemainingMs() => Storage is { } s ? (long)s.NextFreeTime - (long)ServerNow : 0;

    public enum SpinResult { Spun, CannotPay, NoWheel }

    /// <summary>
    /// Pays for a spin and picks its cell (<paramref name="index"/>, the row position). A wheel without a positive
    /// weight is refused before anything is paid.
    /// </summary>
    public SpinResult TrySpin(out int index)
    {
        index = -1;
        var spin = Storage;
        var cells = Cells;
        if (spin is null || cells.Count == 0 || cells.Sum(c => Math.Max(0, c.Weights_f)) <= 0)
        {
            EngineLog.Error("SpinWheel: the wheel table has no cell with a positive weight (Weights_f); no spin");
            return SpinResult.NoWheel;
        }
        var price = GetSpinCost();
        var user = UserData.Instance;
        if (user is null || !user.CanAfford(price)) return SpinResult.CannotPay;
        if (price.count > 0) user.CosumeRes(price, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Spin));
        if (spin.Count == 0) spin.NextFreeTime = ServerNow + PeriodMilliseconds;
        spin.Count += 1;
        index = cells.WeightedSelectionIndex(0, c => Math.Max(0, c.Weights_f));
        EventDispatcher.Instance.DispatchEvent(new SpinEvent());
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_SPIN_DATA);
        return SpinResult.Spun;
    }

    /// <summary>
    /// Draws a chest's rewards: <c>limit_up</c> of its eight, by weight, none twice. A chest that asks for more than it
    /// has positive weights gives those it has (logged).
    /// </summary>
    public List<ItemData> OpenChest(int chestId)
    {
        var chest = Chest(chestId);
        if (chest is null)
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "SpinWheel: no chest {0} in the chest table", chestId));
            return new List<ItemData>();
        }
        var weights = new List<int> { chest.weight1, chest.weight2, chest.weight3, chest.weight4, chest.weight5, chest.weight6, chest.weight7, chest.weight8 };
        var rewards = new[] { chest.reward1, chest.reward2, chest.reward3, chest.reward4, chest.reward5, chest.reward6, chest.reward7, chest.reward8 };
        for (var i = 0; i < weights.Count; i++) if (weights[i] < 0) weights[i] = 0;
        var positives = weights.Count(w => w > 0);
        var picks = chest.limit_up;
        if (picks > positives)
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "SpinWheel: chest {0} gives {1} rewards but has {2} with a positive weight", chestId, picks, positives));
            picks = positives;
        }
        var list = new List<ItemData>(picks);
        for (var n = 0; n < picks; n++)
        {
            var at = weights.WeightedSelectionIndex(0, w => w);
            weights[at] = 0;
            list.Add(ItemData.Parse(rewards[at]));
        }
        return list;
    }

    /// <summary>The reason of a prize's grant: the spin's cell position and, for an item, its id.</summary>
    public static HvBI.ItemChangeReasonArgs PrizeReason(int index, int? itemId = null) => new(HvBI.ItemChangeReason.ShopSaleSpin)
    {
        data1 = string.Format(CultureInfo.InvariantCulture, "Spin_{0}", index),
        data2 = itemId?.ToString(CultureInfo.InvariantCulture) ?? "",
    };
}
