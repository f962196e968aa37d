using System.Text.Json;
using System.Text.Json.Nodes;
using Framework;
using Halvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// Every advert table of the game, parsed from one JSON document: the server's copy when one is handed over, else the
/// copy shipped with the game ("Configs/Cooking/CommonConfig/adconfig").
/// </summary>
public sealed class RewardAdConfigManager
{
    /// <summary>The resource path of the shipped document.</summary>
    public const string ShippedPath = PathManager.ConfigsCooking + "/CommonConfig/adconfig";

    public static RewardAdConfigManager Instance => GameServices.Current.GetOrAdd(static () => new RewardAdConfigManager());

    public List<CommonConfig>? CommonList = new();
    public List<AdRewardConfig>? ConfigRewardAdList = new();
    public List<BonusConfig>? BonusConfigs = new();
    public List<AdConfig>? AdConfigs = new();
    public List<TvRewardConfig>? TvRewardConfigs = new();
    public List<ADWordsLevelConfig>? LevelConfigs = new();
    public readonly Dictionary<int, AdSettingConfig> AdSettingConfigs = new();
    public List<AdDailyTaskRewardConfig>? DailyTaskRewardConfigs = new();
    public List<AdRoomProgressRewardConfig>? RoomProgressRewardConfigs = new();
    public List<AdDailyBonusConfig>? DailyBonusConfigs = new();
    public List<AdTaskConfig>? AdTaskConfigs = new();

    // The tables' readers are compiled with the game (a row type missing from them is refused at its first read).
    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, TypeInfoResolver = RewardAdTablesJson.Default };

    /// <summary>
    /// Parses <paramref name="jsStr"/> (the shipped copy when empty) into the tables. A document that does not parse is
    /// logged (in every build) with its source and the field that failed; the tables not reached keep their contents.
    /// </summary>
    public void InitConfig(string? jsStr)
    {
        var source = "the server's ad configuration";
        if (string.IsNullOrEmpty(jsStr))
        {
            source = "content/" + ShippedPath + ".json";
            jsStr = Velmora.Engine.Resources.LoadText(ShippedPath);
        }
        if (string.IsNullOrEmpty(jsStr))
        {
            DebugUtil.LogError("Load Configs/RewardAdConfig/rewardad error!");
            return;
        }
        JsonObject? root;
        try { root = JsonNode.Parse(jsStr, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject; }
        catch (JsonException e)
        {
            Velmora.Engine.EngineLog.Error($"{source}: not JSON ({DebugUtil.Clip(e.Message)}); the advert rules stay as they were");
            return;
        }
        if (root is null)
        {
            Velmora.Engine.EngineLog.Error($"{source}: not a JSON object; the advert rules stay as they were");
            return;
        }
        try
        {
            CommonList = Table<CommonConfig>(root, "common", source);
            ConfigRewardAdList = Table<AdRewardConfig>(root, "configrewardad", source);
            BonusConfigs = Table<BonusConfig>(root, "bonus", source);
            AdConfigs = Table<AdConfig>(root, "configad", source);
            TvRewardConfigs = Table<TvRewardConfig>(root, "tvreward", source);
            LevelConfigs = Table<ADWordsLevelConfig>(root, "configwordslevel", source);
            if (Table<AdSettingConfig>(root, "configsettingads", source) is { } settings)
            {
                AdSettingConfigs.Clear();
                for (var i = 0; i < settings.Count; i++)
                {
                    if (!AdSettingConfigs.TryAdd(settings[i].PlaceId, settings[i]))
                        throw new FormatException($"{source}: table \"configsettingads\", row {i + 1}: PlaceId {settings[i].PlaceId} is repeated");
                }
            }
            DailyTaskRewardConfigs = Table<AdDailyTaskRewardConfig>(root, "configtaskrewards", source);
            RoomProgressRewardConfigs = Table<AdRoomProgressRewardConfig>(root, "configroomprogressrewards", source);
            DailyBonusConfigs = Table<AdDailyBonusConfig>(root, "configdailybonus", source);
            AdTaskConfigs = Table<AdTaskConfig>(root, "configadtask", source);
        }
        catch (FormatException e)
        {
            // In every build's log: the game goes on without the tables not reached.
            Velmora.Engine.EngineLog.Error(DebugUtil.Clip(e.Message, 400) + "; the tables after it stay as they were");
        }
    }

    private static List<T>? Table<T>(JsonObject root, string key, string source)
    {
        if (!root.TryGetPropertyValue(key, out var node) || node is null) return null;
        try { return node.Deserialize(Options.For<List<T>>()); }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: table \"{key}\" at {e.Path}: {e.Message}", e);
        }
    }
}
