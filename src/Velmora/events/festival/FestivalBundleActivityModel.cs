using System.Globalization;
using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>The festival a festival bundle event celebrates (its festival row's id).</summary>
public enum FestivalDayType
{
    None = 0,
    Halloween = 1,
    XMax = 2,
}

/// <summary>
/// The festival bundle event: two festival offers in the shop while it runs. Bundle 1 is one offer, chosen by whether
/// the player had paid when the festival was first shown; bundle 2 is a chain of offers bought one after the other.
/// The model says which offers are on offer, moves the chain on after each purchase the store reports, replaces a
/// bought chain offer in the shop's list with the next one, and tells the shop how far its automatic scroll moves.
/// </summary>
public sealed class FestivalBundleActivityModel : ActivityEntityBaseModel<FestivalBundleActivityModel>
{
    /// <summary>The event's resource folder.</summary>
    public const string ResFolder = "FestivalBundle";

    /// <summary>How far the shop's automatic scroll moves for each festival offer still open.</summary>
    public const float OffsetPerBundle = -250f;

    /// <summary>The festival of the current row, taken from the configuration at every server initialisation.</summary>
    public FestivalDayType FestivalDay { get; private set; }

    /// <summary>The festival notice has popped up by itself in this run of the program.</summary>
    public bool IsAutoOpenWindow;

    /// <summary>Bundle-2 rows whose link to the next level was cut because it would run the chain in a circle or off the table.</summary>
    private readonly HashSet<int> _cutLinks = new();

    protected override IActivityConfigManager ConfigManager => FestivalBundleConfigManager.Instance;

    private static FestivalBundleConfigManager Configs => FestivalBundleConfigManager.Instance;

    private static StorageDictionary<string, StorageFestivalActivityBundle> Records =>
        StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityFestivalBundle;

    private static List<BundleConfig> BundleRows => ShopStorage.Tables.BundleConfigs ?? new List<BundleConfig>();

    /// <summary>Lets the shop reach the festival offers and the store report its bundle purchases, for this run of the game.</summary>
    public static void Register() => GameServices.Current.TryRegister<IFestivalShopOffers>(new FestivalShopOffers());

    public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
        bool manualEnd, string configJson, string activitySubType)
    {
        base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
        FestivalDay = (FestivalDayType)Configs.BundleId;
        CheckConfig();
    }

    public override string GetResFolder() => ResFolder;

    // ---- the record ----

    private bool HasEvent => initedFromServer && !string.IsNullOrEmpty(ActivityId);

    /// <summary>The record of this run of the event, made empty the first time it is asked for; none before the server named the event.</summary>
    public StorageFestivalActivityBundle? GetStorageActivityData()
    {
        if (!HasEvent || !ShopStorage.Running) return null;
        if (Records.TryGetValue(StorageKey, out var record)) return record;
        record = new StorageFestivalActivityBundle();
        Records.Add(StorageKey, record);
        return record;
    }

    /// <summary>Clears the record of this run (the debug tools).</summary>
    public void ResetSrorage()
    {
        if (GetStorageActivityData() is not { } r) return;
        r.Bundle2PurchaseLv = 0;
        r.IsShowActivityStartPanel = false;
        r.IsBundle2Finish = false;
        r.IsPurchaseUser = false;
        r.IsBundle1Finish = false;
    }

    // ---- state ----

    /// <summary>Open by its times and resources, and its open conditions met.</summary>
    public override bool IsActivityOpened() => base.IsActivityOpened() && IsMeetActivityOpenCondition();

    /// <summary>A festival is named and the settings row's open conditions hold (no row: no conditions).</summary>
    public bool IsMeetActivityOpenCondition()
    {
        if (FestivalDay == FestivalDayType.None) return false;
        var row = Configs.activityConfig;
        return ActivityModel.Instance.CheckOpenType(row?.OpenType, row?.OpenTypeParam, "FestivalBundle");
    }

    private bool PanelShown => GetStorageActivityData()?.IsShowActivityStartPanel == true;

    /// <summary>The event is open and its start panel (the festival notice) has not been shown in this run.</summary>
    public bool ShouldOpenPanel() => IsActivityOpened() && !PanelShown;

    /// <summary>Notes that the start panel was shown, and whether the player had paid then (which bundle 1 the shop lists from now on).</summary>
    public void MarkOpenPanel()
    {
        if (GetStorageActivityData() is not { } r) return;
        r.IsShowActivityStartPanel = true;
        r.IsPurchaseUser = StoreUIModel.Instance.isPurchaseUser();
    }

    public bool IsBundle1Finish() => GetStorageActivityData()?.IsBundle1Finish == true;

    public bool IsBundle2Finish() => GetStorageActivityData()?.IsBundle2Finish == true;

    private bool OpenWithPanel => IsActivityOpened() && PanelShown;

    /// <summary>The home's shop badge for the festival: open, shown once, and an offer left.</summary>
    public static bool NeedShowSale()
    {
        var m = Instance;
        return m.OpenWithPanel && (!m.IsBundle1Finish() || !m.IsBundle2Finish());
    }

    /// <summary>The festival notice may pop up again by itself: not yet in this run, shown once before, and nothing of it bought.</summary>
    public bool NeedShowPop() =>
        !IsAutoOpenWindow && OpenWithPanel && !IsBundle1Finish() && (GetStorageActivityData()?.Bundle2PurchaseLv ?? 0) == 0;

    /// <summary>How far the shop's automatic scroll moves: 250 to the left for each festival offer still open, once they are in the shop.</summary>
    public float MoveOffset()
    {
        if (!OpenWithPanel) return 0;
        var open = (IsBundle1Finish() ? 0 : 1) + (IsBundle2Finish() ? 0 : 1);
        return OffsetPerBundle * open;
    }

    /// <summary>
    /// The home pop-ups' festival step: the first time the festival is open with an offer, its notice opens as the
    /// event's start panel (which puts the offers in the shop); each later run of the program shows it once while
    /// nothing of it has been bought. False when nothing opened.
    /// </summary>
    public bool TryAutoOpen()
    {
        var first = ShouldOpenPanel();
        if (!first && !NeedShowPop()) return false;
        if (ConfigFestivalBundle(BundleRows.ToList(), false).Count == 0) return false;
        if (UIFestivalBundleNoticeController.Open() is null) return false;
        if (first) MarkOpenPanel();
        IsAutoOpenWindow = true;
        return true;
    }

    // ---- the offers ----

    /// <summary>
    /// The festival's bundle rows on offer now, taken from <paramref name="allList"/>: bundle 1 (unless bought), then
    /// the current level of bundle 2 (unless finished); none while the event is not open. The shop passes
    /// <paramref name="showShop"/> true (the payer status kept when the festival was first shown), the notice false
    /// (the payer status now).
    /// </summary>
    public List<BundleConfig> ConfigFestivalBundle(List<BundleConfig> allList, bool showShop)
    {
        var result = new List<BundleConfig>();
        if (!IsActivityOpened() || Configs.GetCurrentConfig() is not { } festival) return result;
        var record = GetStorageActivityData();
        if (record?.IsBundle1Finish != true)
        {
            var ids = Ids(festival.Bundle1_id);
            if (ids.Count > 0)
            {
                var id = ids[0];
                var paid = showShop ? record?.IsPurchaseUser == true : StoreUIModel.Instance.isPurchaseUser();
                if (paid && ids.Count > 1) id = ids[1];
                if (Configs.GetBundle1(id) is { } b1) AddRow(result, allList, b1.ShopId);
            }
        }
        if (record?.IsBundle2Finish != true)
        {
            var ids = Ids(festival.Bundle2_id);
            if (ids.Count > 0)
            {
                var level = record?.Bundle2PurchaseLv ?? 0;
                var id = level > 0 && level < ids.Count ? ids[level] : ids[0];
                if (Configs.GetBundle2(id) is { } b2) AddRow(result, allList, b2.ShopId1);
            }
        }
        return result;
    }

    private static void AddRow(List<BundleConfig> result, List<BundleConfig> allList, int bundleId)
    {
        DebugUtil.Log("festival shop id {0}", bundleId);
        if (allList.Find(b => b.BundleId == bundleId) is { } row) result.Add(row);
    }

    /// <summary>Appends the festival offers to the shop's big offers, once the festival has been shown.</summary>
    public void ConfigShopFestivalBundle(List<BundleConfig> allList, List<BundleConfig> bigList)
    {
        if (!OpenWithPanel) return;
        foreach (var row in ConfigFestivalBundle(allList, true))
            if (!bigList.Contains(row)) bigList.Add(row);
    }

    /// <summary>The bundle-2 level a bundle row sells, or none.</summary>
    private static Bundle2Config? LevelOf(int bundleId) => Configs.bundle2Configs.Find(b => b.ShopId1 == bundleId);

    /// <summary>The bundle row of the level after <paramref name="level"/>, or none at the end of the chain (or where its link was cut).</summary>
    public BundleConfig? NextRow(Bundle2Config level) =>
        level.NextID == 0 || _cutLinks.Contains(level.Id) ? null : BundleRows.Find(b => b.BundleId == level.NextID);

    /// <summary>
    /// A bundle-2 offer was bought in the shop: its row in <paramref name="bigList"/> is replaced by the next level's
    /// (at the same place), or removed at the end of the chain. Answers the row that took its place, if any.
    /// </summary>
    public BundleConfig? HandlePurchaseBundle2UI(BundleConfig bundle, List<BundleConfig> bigList)
    {
        if (LevelOf(bundle.BundleId) is not { } level) return null;
        var at = bigList.IndexOf(bundle);
        if (at < 0) return null;
        bigList.RemoveAt(at);
        if (NextRow(level) is not { } next) return null;
        bigList.Insert(at, next);
        return next;
    }

    /// <summary>
    /// The store's report of a completed bundle purchase (its shop id): bundle 1 is marked bought, or bundle 2 moves
    /// one level on (and is finished at the end of its chain). Other purchases change nothing.
    /// </summary>
    public void HandlePurchaseSuccess(int productId)
    {
        if (BundleRows.Find(b => b.ShopItemId == productId) is not { } row || Configs.GetCurrentConfig() is not { } festival) return;
        if (GetStorageActivityData() is not { } record) return;
        if (Configs.bundle1Configs.Find(b => b.ShopId == row.BundleId) is { } b1 && Ids(festival.Bundle1_id).Contains(b1.Id))
        {
            record.IsBundle1Finish = true;
            return;
        }
        if (LevelOf(row.BundleId) is { } b2 && Ids(festival.Bundle2_id).Contains(b2.Id))
        {
            record.Bundle2PurchaseLv++;
            if (NextRow(b2) is null) record.IsBundle2Finish = true;
        }
    }

    /// <summary>
    /// The comma-separated ids of a festival row; a part that is not a whole number is left out (the row was
    /// reported when the configuration arrived).
    /// </summary>
    public static List<int> Ids(string? text)
    {
        var ids = new List<int>();
        if (string.IsNullOrWhiteSpace(text)) return ids;
        foreach (var part in text.Split(','))
            if (int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) ids.Add(id);
        return ids;
    }

    // ---- the configuration's checks ----

    /// <summary>
    /// Reports, one always-on line each, what of the current festival cannot be offered or shown: window, template and
    /// atlas names that are not plain resource paths (the defaults stand in), ids that are not numbers,
    /// offers naming no bundle-1 or bundle-2 row or no bundle row of the shop, and a chain whose links run in a
    /// circle or off the table (the link is cut there, so the chain always ends).
    /// </summary>
    private void CheckConfig()
    {
        _cutLinks.Clear();
        if (Configs.GetCurrentConfig() is not { } festival)
        {
            if (Configs.BundleId != 0)
                DebugUtil.LogFailure("FestivalBundle: event {0}: the festival table has no row {1}; no festival offer is shown", LogClip.Of(ActivityId ?? ""), Configs.BundleId);
            return;
        }
        var where = $"FestivalBundle: event {LogClip.Of(ActivityId ?? "")}, festival row {festival.Id}";
        foreach (var (field, path) in new[] { ("ShowUI", festival.ShowUI), ("Atlas", festival.Atlas), ("ShopBundle1UI", festival.ShopBundle1UI), ("ShopBundle2UI", festival.ShopBundle2UI) })
            if (!FestivalBundleConfigManager.IsPlainPath(path))
                DebugUtil.LogFailure("{0}: field \"{1}\" is \"{2}\", not a plain resource path; the default is used", where, field, LogClip.Of(path));
        CheckIds(where, "Bundle1_id", festival.Bundle1_id);
        CheckIds(where, "Bundle2_id", festival.Bundle2_id);
        foreach (var id in Ids(festival.Bundle1_id))
        {
            if (Configs.GetBundle1(id) is not { } b1) DebugUtil.LogFailure("{0}: Bundle1_id names {1}, which is no row of table \"bundle1\"; it is not offered", where, id);
            else if (!BundleRows.Exists(b => b.BundleId == b1.ShopId)) DebugUtil.LogFailure("{0}: table \"bundle1\", row {1}: ShopId {2} names no bundle row of the shop; it is not offered", where, b1.Id, b1.ShopId);
        }
        foreach (var id in Ids(festival.Bundle2_id))
        {
            if (Configs.GetBundle2(id) is not { } b2) DebugUtil.LogFailure("{0}: Bundle2_id names {1}, which is no row of table \"bundle2\"; it is not offered", where, id);
            else if (!BundleRows.Exists(b => b.BundleId == b2.ShopId1)) DebugUtil.LogFailure("{0}: table \"bundle2\", row {1}: ShopId1 {2} names no bundle row of the shop; it is not offered", where, b2.Id, b2.ShopId1);
        }
        CutChain(where, festival);
    }

    private static void CheckIds(string where, string field, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            DebugUtil.LogFailure("{0}: field \"{1}\" is empty; that bundle is not offered", where, field);
            return;
        }
        if (text.Split(',').Any(p => !int.TryParse(p.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
            DebugUtil.LogFailure("{0}: field \"{1}\" is \"{2}\", expected whole numbers separated by commas", where, field, LogClip.Of(text));
    }

    // Walks the chain from its first level along the links; a link back to a level already passed, to a bundle row
    // no level sells or to no bundle row at all is cut.
    private void CutChain(string where, FestivalBundleConfig festival)
    {
        var ids = Ids(festival.Bundle2_id);
        if (ids.Count == 0 || Configs.GetBundle2(ids[0]) is not { } level) return;
        var seen = new HashSet<int>();
        while (seen.Add(level.Id) && level.NextID != 0)
        {
            var next = LevelOf(level.NextID);
            string? fault = null;
            if (!BundleRows.Exists(b => b.BundleId == level.NextID)) fault = "names no bundle row of the shop";
            else if (next is null) fault = "names a bundle row no level of table \"bundle2\" sells";
            else if (seen.Contains(next.Id)) fault = "leads back to row " + next.Id + ", a circle";
            if (fault is not null)
            {
                _cutLinks.Add(level.Id);
                DebugUtil.LogFailure("{0}: table \"bundle2\", row {1}: NextID {2} {3}; the chain ends at this row", where, level.Id, level.NextID, fault);
                return;
            }
            level = next!;
        }
    }
}
