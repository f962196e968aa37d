namespace Velmora;

// The row types of the common word data, one per table (JSON keys are the field names).

public sealed class WordRewardVideoConfig { public int Id, Position_type, Reward_type, Reward, Cd, Max_times; public string Desc = ""; }

public sealed class WordComboConfig { public int Id, Weight; public string Name = ""; public float Ratio; }

/// <summary>A bonus-word stage: how many bonus words fill it and what it pays (parallel lists).</summary>
public sealed class WordExtraWordConfig { public int Stage, NeedScore; public List<int> Reward_type = new(), Reward_count = new(); }

/// <summary>The cash tokens a level pays when passed.</summary>
public sealed class WordCashRewardConfig { public int Level_id, Token_num; }

public sealed class WordBackHomeConfig { public int Id, Back_home; }

/// <summary>A chest and the span of levels it covers; the three last fields are filled at load.</summary>
public sealed class WordChestConfig
{
    public int Chest_id;
    public List<int> Level_range = new();
    public List<int> Reward_id = new(), Reward_num = new();
    public string Name = "", Desc = "";
    [System.Text.Json.Serialization.JsonIgnore] public int ChestStartLevelId, ChestNextLevelId, ChestRange;
}

/// <summary>A furniture gift offered on levels appearLevel..gainLevel.</summary>
public sealed class WordExtraGiftConfig { public int id, itemId, appearLevel, gainLevel; }

public sealed class WordThemeConfig { public int Theme_id, Room_id, Theme_color_id; }

public sealed class WordBGEffectConfig { public int Bgid; public string Bg_effect_name = ""; }

public sealed class WordThemeColorGroupConfig { public int Id, Letter_color_id; public string Color = "", Letter_bg_color = "", Plate_color = "", Desc = ""; }

public sealed class WordGlobalConfig { public string Key = "", Value = "", Desc = ""; }

/// <summary>A word guide row: the moment it is bound to (with a value, as a rule a level), what it shows and its text key.</summary>
public sealed class WordGuideConfig
{
    public int Id;
    public WordGuideBindType BindType;
    public int BindValue;
    public WordGuideActionType ActionType;
    public string ShowKey = "";
}

/// <summary>A one-time tag that clears a saved snapshot of a level in its range.</summary>
public sealed class WordClearTagConfig { public int Id; public string ClearTag = ""; public List<int> LevelRange = new(); }
