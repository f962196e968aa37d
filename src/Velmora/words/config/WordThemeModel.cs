using Framework;

namespace Velmora;

/// <summary>The word themes by id, built from the theme rows and their colour groups.</summary>
public sealed class WordThemeModel
{
    public static WordThemeModel Instance => GameState<WordThemeModel>.Current;

    public List<WordThemeConfig> Configs { get; private set; } = new();
    public List<WordThemeColorGroupConfig> ColorConfigs { get; private set; } = new();

    /// <summary>Theme id → theme, in insertion order of the first row of each id.</summary>
    public Dictionary<int, ThemeInfo> ThemeInfoTable { get; private set; } = new();

    public void Init(List<WordThemeConfig> themes, List<WordThemeColorGroupConfig> colors)
    {
        Configs = themes;
        ColorConfigs = colors;
        ThemeInfoTable = new Dictionary<int, ThemeInfo>();
        foreach (var t in themes) ThemeInfoTable[t.Theme_id] = ThemeInfo.From(t, colors.FirstOrDefault(c => c.Id == t.Theme_color_id));
    }

    /// <summary>The theme of home room <paramref name="roomid"/>; theme 1 when the room has none.</summary>
    public ThemeInfo? GetThemeByLevelId(int roomid)
    {
        var debugType = ClientMgr.Instance.WordsType;
        if (debugType != 0 && Configs.Count > 0 && debugType - 1 < ColorConfigs.Count && debugType >= 1)
            return ThemeInfo.From(Configs[0], ColorConfigs[debugType - 1]);
        foreach (var t in ThemeInfoTable.Values)
            if (t.RoomId == roomid) return t;
        return ThemeInfoTable.TryGetValue(1, out var first) ? first : null;
    }
}
