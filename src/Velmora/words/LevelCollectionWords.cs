using System.Globalization;
using Framework;

namespace Velmora;

/// <summary>The word level being played: its number, model, theme and reward rows, its main screen, and the analytics of entering and passing it.</summary>
public static class LevelCollectionWords
{
    public enum BiType { Enter = 0, Finish = 1 }

    private sealed class Entry
    {
        public int LevelId;
        public GameMainUIController? Screen;
        public bool Playable;
        public ThemeInfo? Theme, FrontTheme;
        public WordChestConfig? Chest;
        public WordCashRewardConfig? CashReward;
        public WordExtraGiftConfig? ExtraGift;
        public GameModel? Core;
        public int TopUICount;
        public bool NeedForceBackHome;
    }

    private static Entry E => GameState<Entry>.Current;

    /// <summary>Whether word levels can be played: true once the level file holds levels. Kept per running game.</summary>
    public static bool PuzzlePlayable { get => E.Playable; set => E.Playable = value; }

    /// <summary>The number of the level loaded; 0 for none.</summary>
    public static int LevelId { get => E.LevelId; set => E.LevelId = value; }

    /// <summary>The word main screen showing the level, or none.</summary>
    public static GameMainUIController? GameMainUIController { get => E.Screen; set => E.Screen = value; }

    public static ThemeInfo? ThemeInfo => E.Theme;
    public static ThemeInfo? FrontThemeInfo => E.FrontTheme;
    public static WordChestConfig? ChestConfig => E.Chest;
    public static WordCashRewardConfig? CashRewardConfig => E.CashReward;
    public static WordExtraGiftConfig? ExtraGiftConfig => E.ExtraGift;

    /// <summary>The model of the level loaded, or none.</summary>
    public static GameModel? core => E.Core;

    /// <summary>Pop-ups open above the main screen; the letter wheel ignores touches while above 0.</summary>
    public static int TopUICount { get => E.TopUICount; set => E.TopUICount = value; }

    /// <summary>True when the level is one after which the game sends the player home.</summary>
    public static bool NeedForceBackHome => E.NeedForceBackHome;

    /// <summary>Loads level <paramref name="levelId"/> for play in home room <paramref name="roomid"/>; the level loaded already is kept as it is.</summary>
    public static void Init(int levelId, int roomid)
    {
        var e = E;
        if (levelId == e.LevelId) return;
        e.FrontTheme = e.Theme;
        e.LevelId = levelId;
        e.Theme = WordThemeModel.Instance.GetThemeByLevelId(roomid);
        var common = WordCommonConfigManager.Instance;
        e.Chest = WordChestModel.GetChestByLevelId(levelId);
        e.CashReward = WordChestModel.GetCashRewardCfg(levelId);
        e.ExtraGift = common.WordExtraGiftConfigs.FirstOrDefault(g => g.appearLevel <= levelId && levelId <= g.gainLevel);
        // Published before it is initialised: the snapshot it restores counts into this model.
        e.Core = new GameModel();
        LetterTouchGuideWord.Word = "";
        e.Core.Init(levelId);
        e.TopUICount = 0;
        e.NeedForceBackHome = common.BackHomeList.Contains(levelId);
    }

    /// <summary>Forgets the loaded level.</summary>
    public static void Reset()
    {
        var e = E;
        e.LevelId = 0;
        e.Theme = e.FrontTheme = null;
        e.Chest = null;
        e.CashReward = null;
        e.Core = null;
        e.Screen = null;
        e.TopUICount = 0;
        e.NeedForceBackHome = false;
    }

    /// <summary>True when this level's theme and the previous level's are the same theme.</summary>
    public static bool IsSameThemeWithFront() => E.Theme is { } t && E.FrontTheme is { } f && t.ThemeId == f.ThemeId;

    /// <summary>Analytics of entering the next word level.</summary>
    public static void OnEnterLevelBi()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_ENTER_WORDS, Level());
        SendGeneratedBi(BiType.Enter);
    }

    /// <summary>Analytics of passing the level (sent before the word level counter advances).</summary>
    public static void OnFinishLevelBi()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_PASS_WORDS, Level());
        SendGeneratedBi(BiType.Finish);
        // Forwarded to the attribution and analytics services only where that name is configured.
        Halvik.Network.BI.BIManager.Instance.onThirdPartyTracking(string.Format(CultureInfo.InvariantCulture, "GAME_EVENT_PASS_LV{0}", ClientMgr.Instance.WordLevel));
    }

    /// <summary>The numbered tutorial event of entering or passing the level, when the schema has one for it.</summary>
    public static void SendGeneratedBi(BiType type)
    {
        var name = GeneratedBiName(type, ClientMgr.Instance.WordLevel);
        if (TryGameEvent(name, out var ev)) HvBI.SendGameEvent(ev);
        else Halvik.DebugUtil.Log("{0} cannot parse to GameEventType for BI", name);
    }

    /// <summary>"GameEventFteTapLevel{n}" or "GameEventFtePassWords{n}"; empty for another type.</summary>
    public static string GeneratedBiName(BiType type, int level) => type switch
    {
        BiType.Enter => "GameEventFteTapLevel" + level.ToString(CultureInfo.InvariantCulture),
        BiType.Finish => "GameEventFtePassWords" + level.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>The game event whose schema name, written in upper camel case, is <paramref name="name"/>.</summary>
    public static bool TryGameEvent(string name, out GameEventType ev)
    {
        foreach (var v in Enum.GetValues<GameEventType>())
            if (StringUtils.UPPER_UNDERLINE_2_UpperCamelCase(v.ToString()) == name) { ev = v; return name.Length > 0; }
        ev = default;
        return false;
    }

    private static string Level() => ClientMgr.Instance.WordLevel.ToString(CultureInfo.InvariantCulture);
}
