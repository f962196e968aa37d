using System.Collections;
using System.Globalization;
using System.Text.Json;
using Framework;
using Halvik;
using Halvik.Storage;
using Velmora;
using Velmora.Engine;

namespace Gameplay;

/// <summary>
/// Brings the save data into being at start (the five top-level records, loaded from the local save) and carries
/// the one save-data upgrade of the game: home progress that earlier versions kept inside <see cref="StorageMain"/>
/// moves into the top-level <see cref="StorageHome"/>, and the stars and gifts it earned are handed back once.
/// </summary>
public sealed class StorageSubSystem : GlobalSystem<StorageSubSystem>, IInitable
{
    /// <summary>Resource path of the word-puzzle configuration text.</summary>
    public const string WordDataPath = "WordSubmodule/Export/Configs/CommonConfig/worddata";

    private const string UpgradeTag = "Upgrade_v1_0_2";
    private const int HomeStarId = (int)UserData.ResourceId.HomeStar;

    /// <summary>The upgrade ran in this process and its notice has not been shown yet.</summary>
    public bool hasUpgraded;

    /// <summary>Resources to hand back after the upgrade, at most one entry per id; kept in the save data until granted.</summary>
    public readonly List<ItemData> upgradeRes = new();

    /// <summary>The word-puzzle configuration text, loaded on first use.</summary>
    internal string? wordData;

    /// <summary>The home tables the upgrade reads; bound to the static tables at start (see <see cref="StorageBindings"/>).</summary>
    public static IHomeUpgradeTables? UpgradeTables { get => Tables.ValueOr(null); set => Tables.Value = value; }

    private static readonly GameValue<IHomeUpgradeTables?> Tables = new((IHomeUpgradeTables?)null);

    /// <summary>New, empty top-level records of the save data, in the order they are stored.</summary>
    public static List<StorageBase> NewTopLevelRecords() =>
        new() { new StorageCommon(), new StorageMain(), new StorageCook(), new StorageWord(), new StorageHome() };

    public void Init()
    {
        StorageBindings.Bind(DataVisiter.Instance);
        StorageManager.Instance.Init(NewTopLevelRecords());
        // A hand-back that a previous run did not reach is still owed.
        upgradeRes.Clear();
        foreach (var (id, count) in Upgrade.PendingRes)
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rid) && count > 0)
                upgradeRes.Add(new ItemData(rid, count, true));
    }

    public void Release() { }

    private static StorageDataUpgrade Upgrade => StorageManager.Instance.GetStorage<StorageMain>().DataUpgrade;

    /// <summary>Runs the home upgrade; true when it changed the save data.</summary>
    public bool UpgradeStorage() => Upgrade_v1_0_2();

    /// <summary>Adds the item to the hand-back list, summing counts of the same id.</summary>
    public void AddUpgradeRes(ItemData item)
    {
        var found = upgradeRes.Find(i => i.id == item.id);
        if (found is not null) found.count += item.count;
        else upgradeRes.Add(new ItemData(item.id, item.count, true));
        var key = item.id.ToString(CultureInfo.InvariantCulture);
        var pending = Upgrade.PendingRes;
        pending[key] = (pending.TryGetValue(key, out var c) ? c : 0) + item.count;
    }

    /// <summary>
    /// Grants every resource of the hand-back list (reason <see cref="HvBI.ItemChangeReason.UnlockRound"/>), empties
    /// it and saves at once, so that the grant and the emptied list reach storage together. Returns what was granted.
    /// While the player resources or the save data are not running nothing is granted and the list is kept (logged),
    /// to be handed back at a later start of home.
    /// </summary>
    public List<ItemData> GrantUpgradeRes()
    {
        var granted = upgradeRes.ToList();
        if (granted.Count == 0) return granted;
        if (UserData.Instance is not { } user || StorageManager.RunningRecord<StorageCook>() is null)
        {
            EngineLog.Warning("StorageSubSystem: the player resources are not running; what the save-data upgrade hands back waits for a later start of home");
            return new List<ItemData>();
        }
        user.AddRes(granted, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.UnlockRound));
        upgradeRes.Clear();
        if (Upgrade.PendingRes.Count > 0) Upgrade.PendingRes.Clear();
        StorageManager.Instance.SaveToLocal();
        return granted;
    }

    /// <summary>The word-puzzle configuration text, loaded from the resources when missing or empty.</summary>
    public string? GetWordConfigAsset()
    {
        if (string.IsNullOrEmpty(wordData)) wordData = Resources.LoadText(WordDataPath);
        return wordData;
    }

    // The word tables' readers are compiled with the game (fields included).
    private static readonly System.Text.Json.JsonSerializerOptions WordConfigJson = new() { IncludeFields = true, TypeInfoResolver = WordConfigsJson.Default };

    /// <summary>The rows of one table of the word configuration, or none when it cannot be read (logged).</summary>
    public List<T>? GetWordConfigs<T>(string tableName)
    {
        var text = GetWordConfigAsset();
        DebugUtil.Log("读取到worddata数据，长度：{0}", text?.Length ?? 0);
        if (string.IsNullOrEmpty(text))
        {
            DebugUtil.LogError("Load worddata config error!");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var list = doc.RootElement.GetProperty(tableName).Deserialize(WordConfigJson.For<List<T>>())
                       ?? throw new JsonException($"table \"{tableName}\" is null");
            DebugUtil.Log("解析word  " + tableName + " 配置完成，返回");
            return list;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or NotSupportedException)
        {
            DebugUtil.LogError("content/{0}.json: {1}", WordDataPath, e.Message);
            DebugUtil.LogError("解析word " + tableName + " 配置错误，返回");
            return null;
        }
    }

    private static void Log(string text, params object?[] args) => DebugUtil.Log("[" + UpgradeTag + "] " + text, args);

    private bool Upgrade_v1_0_2()
    {
        Log("开始检测1.0.1--1.0.2数据升级条件");
        var sm = StorageManager.Instance;
        var main = sm.GetStorage<StorageMain>();
        var home = sm.GetStorage<StorageHome>();
        var word = sm.GetStorage<StorageWord>();
        var legacy = main.HomeData;
        if (main.DataUpgrade.HomeUpgraded || legacy.Rooms.Count == 0) return false;
        var unlocked = home.Rooms.Values.Where(r => r.Unlocked).ToList();
        if (unlocked.Count >= 2 || unlocked.Sum(r => r.Nodes.Values.Count(n => n.Status != 0)) >= 2) return false;
        if (UpgradeTables is not { } tables)
        {
            DebugUtil.LogError("StorageSubSystem: the home tables are not available; the save-data upgrade waits for a later start");
            return false;
        }

        home.CurrentChapter = legacy.CurrentChapter;
        hasUpgraded = true;
        Log("符合1.0.2数据升级条件，开始升级存储数据");

        var wordLevel = word.StorageWordInfo.Level;
        var earned = 0;
        var levels = GetWordConfigs<WordCashRewardConfig>("levels");
        if (levels is not null)
        {
            Log("开始计算已经完成的星星数量");
            foreach (var row in levels)
            {
                if (row.Level_id >= wordLevel) break;
                earned += row.Token_num;
            }
            Log("检测到已经完成获得的星星数量：{0}", earned);
        }

        var n = legacy.Rooms.Values.Count(r => r.Unlocked);
        Log("检测到已经解锁房间数{0}", n);
        var spent = 0;
        var roomIds = n >= 1 ? tables.RoomIds().Take(n).ToList() : new List<int>();
        for (var i = 0; i < roomIds.Count; i++)
        {
            var roomId = roomIds[i];
            var room = new StorageRoom { Id = roomId, Unlocked = true };
            home.Rooms[roomId] = room;
            if (i < roomIds.Count - 1) spent += CompleteRoom(tables, home, room, roomId);
            else
            {
                Log("未完成房间资源返还开始");
                Log("未完成房间挂点资源返还开始");
                home.CurrentRoom = roomId;
                home.CurrentMaxUnlockRoom = roomId;
                Log("未完成房间挂点资源返还完成");
            }
        }

        Log("开始查询局内礼包配置");
        var gifts = GetWordConfigs<WordExtraGiftConfig>("extragift");
        if (gifts is not null)
        {
            Log("获得局内礼包配置，开始升级");
            foreach (var g in gifts.Where(g => g.gainLevel < wordLevel)) AddUpgradeRes(new ItemData(g.itemId, 1, true));
        }

        var refund = earned - spent;
        Log("需要归还星星数量: {0}", refund);
        if (refund > 0) AddUpgradeRes(new ItemData(HomeStarId, refund, true));

        // The mark and the owed hand-back are saved at once, so neither a second run nor a crash can change the refund.
        main.DataUpgrade.HomeUpgraded = true;
        sm.LocalVersion++;
        sm.SyncForce = true;
        sm.SaveToLocal();
        Log("升级完成，重置数据版本");
        return true;
    }

    // Marks a room completed: its cleaning progress and every ordinary node bought; returns the stars those cost.
    private int CompleteRoom(IHomeUpgradeTables tables, StorageHome home, StorageRoom room, int roomId)
    {
        var spent = 0;
        Log("新数据完成房间{0}", roomId);
        var steps = tables.CleanSteps(roomId).ToList();
        if (steps.Count > 0)
        {
            Log("新数据开始房间清理进度{0}", roomId);
            if (steps.Count >= 3) steps = steps.OrderBy(s => s.id).ToList();
            room.CleanProcess = steps[^1].id + 1;
            foreach (var s in steps) spent += HomeStars(s.unlockCost);
        }
        Log("新数据完成房间加清理进度完成");

        var items = tables.RoomItems();
        foreach (var nodeRow in tables.Nodes(roomId))
        {
            if (nodeRow.isSpecial == 1) continue;
            var node = new StorageNode { Id = nodeRow.id, Status = 2 };
            room.Nodes[nodeRow.id] = node;
            node.PurchasedOrder = room.PurchasedNodeCount;
            var nodeKey = nodeRow.id.ToString(CultureInfo.InvariantCulture);
            foreach (var it in items.Where(r => NodeOf(r.itemId) == nodeKey).OrderBy(r => r.sortOrder))
            {
                var item = new StorageItem { Id = it.itemId };
                node.Items.Add(item);
                if (it.watchVideo) continue;
                if (node.SelectedItemId.Length == 0) node.SelectedItemId = it.itemId;
                item.Status = 2;
                node.Status = 3;
            }
            spent += HomeStars(nodeRow.unlockCost);
            room.PurchasedNodeCount++;
        }
        room.AlreadyComplete = true;
        home.CurrentRoom = roomId;
        home.CurrentMaxUnlockRoom = roomId;
        Log("新数据完成房间解锁家具挂点完成");
        return spent;
    }

    private static string NodeOf(string itemId)
    {
        var cut = itemId.IndexOf('_');
        return cut < 0 ? itemId : itemId[..cut];
    }

    private static int HomeStars(string rewardText)
    {
        var item = ItemData.Parse(rewardText, true);
        return item.id == HomeStarId ? item.count : 0;
    }

    /// <summary>A row of the word configuration's "levels" table.</summary>
    public sealed class WordCashRewardConfig
    {
        public int Level_id;
        public int Token_num;
    }

    /// <summary>A row of the word configuration's "extragift" table.</summary>
    public sealed class WordExtraGiftConfig
    {
        public int itemId;
        public int gainLevel;
    }
}
