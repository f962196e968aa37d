namespace Velmora.Config;

/// <summary>One world of the world document (table "worlds").</summary>
public class WorldConfig
{
    /// <summary>The world id.</summary>
    public int WorldId { get; set; }

    /// <summary>A name of the world.</summary>
    public string? WorldName { get; set; }

    /// <summary>A flag of the world.</summary>
    public int InitiallyUnlocked { get; set; }

    /// <summary>A picture name.</summary>
    public string? UnlockImage { get; set; }

    /// <summary>A flag of the world.</summary>
    public int Debug { get; set; }

    /// <summary>Sprite name of the world's upgrade-coin icon.</summary>
    public string? UpgradeCoinIconImage { get; set; }

    /// <summary>A sprite name.</summary>
    public string? ComboCoinIconImage { get; set; }

    /// <summary>Name of the world's music.</summary>
    public string? WorldBGM { get; set; }

    /// <summary>A picture name.</summary>
    public string? NewWorldEntranceBg { get; set; }

    /// <summary>A text of the world entrance.</summary>
    public string? NewWorldEntranceBarCode { get; set; }

    /// <summary>An effect name.</summary>
    public string? PayEffect { get; set; }

    /// <summary>Name of the effect template of the coins that fly in a level run, loaded from the "Effect/" folder under the cooking UI folder.</summary>
    public string? FlyCoinEffect { get; set; }

    /// <summary>The number of levels of the world, the total of its progress display.</summary>
    public int MaxLevelAmount { get; set; }

    /// <summary>A reward text of the first star tier.</summary>
    public string? Sublevel1Rewards { get; set; }

    /// <summary>A reward text of the second star tier.</summary>
    public string? Sublevel2Rewards { get; set; }

    /// <summary>A reward text of the third star tier.</summary>
    public string? Sublevel3Rewards { get; set; }

    /// <summary>The world's map rows, in map order.</summary>
    public List<WorldMapConfig> MapConfigs { get; set; } = new();

    /// <summary>The same map rows by MapId.</summary>
    public Dictionary<int, WorldMapConfig> MapConfigMap { get; set; } = new();

    /// <summary>The music bundle key of a world; every world shares the first world's bundle.</summary>
    public static string GetBGMKey(int worldId) => "audios/bgm/bgm_world1.ab";
}
