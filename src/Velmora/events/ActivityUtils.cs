using System.Globalization;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>What a collection event's model offers the level hooks: its kind, whether it is open, and banking a level's items.</summary>
public interface ActivityModelInterface
{
    string? ActivityId { get; }
    EActivityType ActivityType { get; }
    bool IsActivityOpened();

    /// <summary>Adds the items collected in a level to the event's total.</summary>
    void AddScoreCount(int score, HvBI.ItemChangeReasonArgs? reason);
}

/// <summary>
/// How the live events take part in a cooking level. A collection event turns some of a level's customers into its
/// own customers; each one served in full brings a random number of its items, and a completed level banks them.
/// The steps are written once over the event's model and configuration; the plain entry points bind them to the
/// game's collection event, the candy event.
/// </summary>
public static class ActivityUtils
{
    /// <summary>The candy event as the hooks see it.</summary>
    private static ActivityModelInterface Candy => HalloweenCandyModel.Instance;

    private static ActivityConfigInterface CandyConfig => HalloweenCandyActivityConfigManager.Instance;

    private static string Key(ActivityModelInterface model) => model.ActivityType.ToString();

    /// <summary>Marks whether the candy event takes part in the level and which customers are its own; answers whether it does.</summary>
    public static bool PrepareActivity(LevelCollection lc) => PrepareActivity(Candy, CandyConfig, lc);

    /// <summary>A customer's order was settled: a fully served candy customer brings the event's items.</summary>
    public static void OnOrderFinished(LevelResult lr, Customer customer) => OnOrderFinished(Candy, CandyConfig, lr, customer);

    /// <summary>Banks the candy event's items of a completed level (reason: a passed level, with the level and the event).</summary>
    public static void SaveResult(LevelCollection lc) =>
        SaveResult(Candy, lc, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel)
        {
            data1 = lc.LevelId.ToString(CultureInfo.InvariantCulture), data2 = HalloweenCandyModel.Instance.ActivityId ?? "",
        });

    /// <summary>The open collection event's kind name; empty while none is open.</summary>
    public static string GetAvailableActivityType() => Candy.IsActivityOpened() ? Key(Candy) : "";

    /// <summary>The skin a customer figure wears for an event: none, so event customers keep their normal skin.</summary>
    public static string? GetAvatarSkin(string avatarName) => null;

    /// <summary>A customer sat down with that figure: the candy event's own figure announces itself with its sound.</summary>
    public static void OnInitAvatarAndOrder(string avatarName)
    {
        if (AvatarConfig.IsCollectionAvatarName(Key(Candy), avatarName)) AudioManager.Instance.PlaySound("sfx_pumpkinguy_show", 1f);
    }

    /// <summary>
    /// Records whether the event is open for this level and, when its level row says so, draws the customer slots
    /// that become its customers. More special customers than slots are capped at the number of slots; a level
    /// without slots gets none. Answers whether the event is open.
    /// </summary>
    public static bool PrepareActivity(ActivityModelInterface activityModelMgr, ActivityConfigInterface activityConfigMgr, LevelCollection lc)
    {
        var key = Key(activityModelMgr);
        var open = activityModelMgr.IsActivityOpened();
        var chosen = new Dictionary<int, int>();
        lc.ShapeShiftingCustomers[key] = chosen;
        lc.IsCollectionActivity[key] = open;
        if (!open) return false;
        if (activityConfigMgr.GetActivityLevelProbabilityConfig(lc.LevelId) is not { } row) return true;
        var n = CustomerSlots(lc, row);
        var m = 1 + FrameworkHooks.Random.Range(0, (int)(row.Probability * n * 2) + 1);
        if (n <= 0)
        {
            DebugUtil.Log("ActivityUtils.PrepareActivity: level {0} has no customer slots; no event customers", lc.LevelId);
            return true;
        }
        if (m > n)
        {
            DebugUtil.Log("ActivityUtils.PrepareActivity: level {0} asks for {1} event customers of {2} slots; all slots are used", lc.LevelId, m, n);
            m = n;
        }
        foreach (var index in CommonUtils.GenerateRandom(m, 0, n)) chosen[index] = 0;
        return true;
    }

    /// <summary>The level's customer slots: its time limit over the row's time per customer, else its timeline's customers.</summary>
    public static int CustomerSlots(LevelCollection lc, ActivityLevelProbabilityConfig row)
    {
        var timeOut = lc.CookLevelConfig?.TimeOut ?? 0;
        if (timeOut > 0) return row.TimeCoefficient > 0 ? (int)(timeOut / row.TimeCoefficient) : 0;
        return lc.TimelineConfig?.Infos?.Count ?? 0;
    }

    /// <summary>After an order: a fully served customer of the event's figures adds a random count in the row's range to the level's items.</summary>
    public static void OnOrderFinished(ActivityModelInterface activityModelMgr, ActivityConfigInterface activityConfigMgr, LevelResult lr, Customer customer)
    {
        var key = Key(activityModelMgr);
        var name = customer.Avatar?.AvatarName ?? "";
        if (!AvatarConfig.IsCollectionAvatarName(key, name) || customer.OrderController?.IsProvideAll(false) != true) return;
        if (activityConfigMgr.GetActivityLevelProbabilityConfig(lr.LevelId) is not { Expectation.Count: >= 2 } row) return;
        var (low, high) = (Math.Min(row.Expectation[0], row.Expectation[1]), Math.Max(row.Expectation[0], row.Expectation[1]));
        lr.CurrentActivityCount[key] = lr.CurrentActivityCount.GetValueOrDefault(key) + FrameworkHooks.Random.Range(low, high + 1);
    }

    /// <summary>Banks the level's items when the event was open at the level's preparation (a level prepared while it was closed adds nothing).</summary>
    public static void SaveResult(ActivityModelInterface activityModelMgr, LevelCollection lc, HvBI.ItemChangeReasonArgs bi)
    {
        if (!lc.IsCollectionActivity.TryGetValue(Key(activityModelMgr), out var open) || !open) return;
        activityModelMgr.AddScoreCount(lc.GetCurrentActivityCount(activityModelMgr.ActivityType), bi);
    }

    /// <summary>An event's resource folder: its model's type name without "ActivityModel" (or "Model").</summary>
    public static string ResFolder(Type model) =>
        model.Name.Replace("ActivityModel", "", StringComparison.Ordinal).Replace("Model", "", StringComparison.Ordinal);
}
