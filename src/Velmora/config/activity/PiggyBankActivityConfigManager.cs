using Halvik.Storage;

namespace Velmora.Config;

/// <summary>
/// The piggy bank's tables: user groups, the chains of banks they lead to, and the banks. The player's group
/// (chosen by purchase history, kept in the save data per event) decides the chain of banks offered.
/// </summary>
public sealed class PiggyBankActivityConfigManager : ActivityConfigManagerBase<PiggyBankActivityConfigManager>
{
    private List<UserGroupConfig> _allUserGroupConfigs = new();
    private List<PiggyListConfig> _allPiggyListConfigs = new();
    private List<PiggyBankActivityConfig> _allPiggyBankActivityConfigs = new();

    /// <summary>The id of every bank, in text order.</summary>
    public readonly List<string> PiggyBankIdList = new();

    private List<PiggyBankActivityConfig>? _configs;
    private List<string>? _ids;

    /// <summary>The key the player's group is kept under: the piggy-bank event's storage key, set by its model.</summary>
    public string GroupKey = "";

    /// <summary>The id of the bank the player fills now, asked by <see cref="GetConfig"/> for an empty id; set by the event's model.</summary>
    public Func<string> NowConfigId = static () => "";

    /// <summary>The fields a bank cannot do without.</summary>
    private static readonly string[] Required = { "Id", "RewardBegin", "RewardDown", "RewardUp", "ShopItemId", "LiveTime", "RandomDropDiamond" };

    /// <summary>The longest live time of a bank, in seconds: its milliseconds must fit a signed 32-bit number.</summary>
    public const int MaxLiveTime = int.MaxValue / 1000;

    protected override void ReadTables(ConfigDocument doc)
    {
        if (doc.Has(ConfigConst.C_UserGroupTableName)) _allUserGroupConfigs = Table<UserGroupConfig>(doc, ConfigConst.C_UserGroupTableName);
        if (doc.Has(ConfigConst.C_PiggyListTableName)) _allPiggyListConfigs = Table<PiggyListConfig>(doc, ConfigConst.C_PiggyListTableName);
        var banks = Table<PiggyBankActivityConfig>(doc, ConfigConst.C_ActivityTableName);
        RowProblem = null;
        try { Check(doc.Get(ConfigConst.C_ActivityTableName), banks); }
        catch (ConfigDataException e) { RowProblem = e; }
        _allPiggyBankActivityConfigs = banks;
        InitIdList();
    }

    /// <summary>The first bank of the last reading that lacks a field the event needs or whose numbers cannot work; none when every bank can.</summary>
    public ConfigDataException? RowProblem { get; private set; }

    // A bank that lacks a field or whose numbers cannot work, named by row and field.
    private void Check(System.Text.Json.JsonElement? table, List<PiggyBankActivityConfig> banks)
    {
        for (var i = 0; i < banks.Count; i++)
        {
            var bank = banks[i];
            void Fail(string field, string problem) =>
                throw new ConfigDataException(DocumentName, problem, ConfigConst.C_ActivityTableName, i + 1, rowKey: bank.Id, field: field);
            if (table is { ValueKind: System.Text.Json.JsonValueKind.Array } rows && i < rows.GetArrayLength() && rows[i].ValueKind == System.Text.Json.JsonValueKind.Object)
                foreach (var field in Required)
                    if (!rows[i].TryGetProperty(field, out _)) Fail(field, "is missing");
            if (bank.Id.Length == 0 || !bank.Id.All(char.IsAsciiDigit)) Fail("Id", $"is \"{bank.Id}\", expected decimal digits");
            if (bank.RewardDown <= 0) Fail("RewardDown", $"is {bank.RewardDown}, expected above 0");
            if (bank.RewardUp < bank.RewardDown) Fail("RewardUp", $"is {bank.RewardUp}, below RewardDown {bank.RewardDown}");
            if (bank.RewardBegin < 0) Fail("RewardBegin", $"is {bank.RewardBegin}, expected 0 or more");
            if (bank.LiveTime <= 0 || bank.LiveTime > MaxLiveTime) Fail("LiveTime", $"is {bank.LiveTime}, expected 1 to {MaxLiveTime} seconds");
            var drop = bank.RandomDropDiamond;
            if (drop.Count != 2 || drop[0] < 0 || drop[0] > drop[1]) Fail("RandomDropDiamond", $"is [{string.Join(",", drop)}], expected two numbers from 0, the first not above the second");
        }
    }

    /// <summary>Rebuilds the id list and forgets the kept chain.</summary>
    public void InitIdList()
    {
        ResetUserGroup();
        PiggyBankIdList.Clear();
        if (_allPiggyBankActivityConfigs.Count == 0) return;
        PiggyBankIdList.AddRange(_allPiggyBankActivityConfigs.Select(c => c.Id));
        PiggyBankIdList.Sort(StringComparer.Ordinal);
    }

    /// <summary>Forgets the kept chain and ids, so the next query follows the group afresh.</summary>
    public void ResetUserGroup()
    {
        _configs = null;
        _ids = null;
    }

    public UserGroupConfig? GetUserGroupConfig() =>
        UserGroupRule.Choose(_allUserGroupConfigs, StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityPiggyBankUserGroup, GroupKey, logFigures: true);

    /// <summary>The first link of the player's chain, or none.</summary>
    public PiggyListConfig? GetPiggyListConfig()
    {
        if (_allPiggyListConfigs.Count == 0 || GetUserGroupConfig() is not { } group) return null;
        return _allPiggyListConfigs.FirstOrDefault(l => l.Id == group.PiggyListId);
    }

    /// <summary>The banks of the player's chain, in chain order (every bank when there is no chain); kept until the next reading.</summary>
    public List<PiggyBankActivityConfig> GetPiggyBankActivityConfigs()
    {
        if (_configs is not null) return _configs;
        var link = GetPiggyListConfig();
        if (link is null) return _configs = new List<PiggyBankActivityConfig>(_allPiggyBankActivityConfigs);
        _configs = new List<PiggyBankActivityConfig>();
        // A chain that comes back to a link it passed ends there.
        var walked = new HashSet<int>();
        while (link is not null && walked.Add(link.Id))
        {
            var id = link.PiggyConfigId;
            if (_allPiggyBankActivityConfigs.FirstOrDefault(b => int.TryParse(b.Id, out var n) && n == id) is { } bank) _configs.Add(bank);
            var next = link.NextPiggyId;
            link = _allPiggyListConfigs.FirstOrDefault(l => l.Id == next);
        }
        return _configs;
    }

    /// <summary>The ids of the chain's banks, in text order.</summary>
    public List<string> GetPiggyBankActivityConfigIDs()
    {
        if (_ids is not null) return _ids;
        _ids = GetPiggyBankActivityConfigs().Select(c => c.Id).ToList();
        _ids.Sort(StringComparer.Ordinal);
        return _ids;
    }

    /// <summary>The bank with that id in the whole table, or none; an empty id asks for the model's current bank.</summary>
    public PiggyBankActivityConfig? GetConfig(string? configId)
    {
        if (_allPiggyBankActivityConfigs.Count == 0) return null;
        if (string.IsNullOrEmpty(configId)) configId = NowConfigId();
        return _allPiggyBankActivityConfigs.FirstOrDefault(b => b.Id == configId);
    }

    public List<PiggyBankActivityConfig> GetAllPiggyBankActivityConfigs() => _allPiggyBankActivityConfigs;
}

/// <summary>One bank of the piggy bank (table "activityconfig").</summary>
public sealed class PiggyBankActivityConfig
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public int UnlockLevel { get; set; }
    public List<int> OpenType { get; set; } = new();
    public List<int> OpenTypeParam { get; set; } = new();
    public int RewardBegin { get; set; }
    public int RewardDown { get; set; }
    public int RewardUp { get; set; }
    public int ShopItemId { get; set; }
    public int InitialDiamond { get; set; }
    public float Price { get; set; }
    public string CurPrice { get; set; } = "";
    public int LiveTime { get; set; }
    public bool IsTimeoutClear { get; set; }
    public List<int> RandomDropDiamond { get; set; } = new();
    public string BoxPriceDiscount { get; set; } = "";
    public string IconPriceDiscount { get; set; } = "";
    public string IconBox { get; set; } = "";
    public string IconBoxFull { get; set; } = "";

    /// <summary>The shop product that opens the bank.</summary>
    public ShopConfig GetShopConfig() => CookingGlobalConfigManager.Instance.GetShopConfig(ShopItemId);
}

/// <summary>One link of a bank chain (table "piggylist").</summary>
public sealed class PiggyListConfig
{
    public int Id { get; set; }
    public int PiggyConfigId { get; set; }
    public int NextPiggyId { get; set; }
    public string Desc1 { get; set; } = "";
}
