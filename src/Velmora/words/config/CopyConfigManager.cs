using System.Text.Json;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>The word levels and the bonus dictionary of the running game, loaded from the shipped text assets.</summary>
public sealed class CopyConfigManager
{
    public const string PathFormat = "WordSubmodule/Export/Configs/CopyConfig/{0}";
    public const string DictionaryPath = "WordSubmodule/Export/Configs/CopyConfig/dictionary";
    public const string OverrideKey = "marketingOverrideLevelConfigIdx";

    /// <summary>The two level files: index 0 the default set, index 1 the alternative with the same level numbers.</summary>
    public static readonly string[] cfgs = { "wordconfig_old", "wordconfig" };

    public static CopyConfigManager Instance => GameState<CopyConfigManager>.Current;

    /// <summary>Level number → level; a level that fails its parse or its check is not here (see <see cref="Refused"/>).</summary>
    public Dictionary<int, CopyConfig> CopyConfigMap { get; private set; } = new();

    /// <summary>Level number → why the level file's entry of that number cannot be played.</summary>
    public Dictionary<int, string> Refused { get; private set; } = new();

    /// <summary>First letter → the dictionary's words that begin with it, in file order.</summary>
    public Dictionary<char, List<string>> BonusDic { get; private set; } = new();

    /// <summary>The index of the level file the advert configuration chose (0 until it chooses another).</summary>
    public static int AdvertLevelCfgIdx { get => GameState<Choice>.Current.Index; set => GameState<Choice>.Current.Index = value; }

    private sealed class Choice { public int Index; }

    /// <summary>The index in use: the stored marketing override when there is one, else the advert model's; out of range gives 0.</summary>
    public static int ChooseIndex(int advertIndex, int? storedOverride)
    {
        var idx = storedOverride ?? advertIndex;
        return idx is < 0 or > 1 ? 0 : idx;
    }

    /// <summary>
    /// Loads (again) the chosen level file and the dictionary; both maps are rebuilt. The set is the stored marketing
    /// pin when there is one, else the one the advert configuration names.
    /// </summary>
    public void Init()
    {
        var settings = GameSettingsStore.Current;
        var store = settings.HasKey(OverrideKey) ? settings.GetInt(OverrideKey, 0) : (int?)null;
        var advert = GameServices.CurrentOrNull?.Find<IWordGameHost>()?.AdvertLevelCfgIdx ?? AdvertLevelCfgIdx;
        var name = cfgs[ChooseIndex(advert, store)];
        var path = string.Format(PathFormat, name);
        LoadLevels(Resources.LoadText(path), "content/" + path + ".json");
        LoadDictionary(Resources.LoadText(DictionaryPath));
    }

    /// <summary>Reads a level file's text; <paramref name="origin"/> names it in errors.</summary>
    public void LoadLevels(string? text, string origin)
    {
        CopyConfigMap = new Dictionary<int, CopyConfig>();
        Refused = new Dictionary<int, string>();
        if (string.IsNullOrEmpty(text))
        {
            WordLog.Error($"{origin}: Load game config error!");
            return;
        }
        List<CopyConfig>? list;
        try { list = JsonSerializer.Deserialize(text, CopyConfigJson.Default.ListCopyConfig); }
        catch (JsonException e)
        {
            WordLog.Error($"{origin}: Load game config error! {Resources.DescribeJsonError(e)}");
            return;
        }
        foreach (var cfg in list ?? new List<CopyConfig>())
        {
            if (cfg is null) continue;
            // A level the parse or its check refused is left out: entering it would show an empty grid, won at once.
            if (!cfg.Parse(origin))
            {
                if (cfg.Id != 0) Refused.TryAdd(cfg.Id, cfg.Refusal!);
                continue;
            }
            if (!CopyConfigMap.TryAdd(cfg.Id, cfg))
                WordLog.Error($"{origin}: level {cfg.Id} appears again; the first entry is kept");
        }
    }

    /// <summary>Reads the dictionary's text: one word a line, taken as it stands, filed under its first character.</summary>
    public void LoadDictionary(string? text)
    {
        BonusDic = new Dictionary<char, List<string>>();
        if (string.IsNullOrEmpty(text))
        {
            WordLog.Error($"content/{DictionaryPath}.txt: Load dictionary config error!");
            return;
        }
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            if (!BonusDic.TryGetValue(line[0], out var words)) BonusDic[line[0]] = words = new List<string>();
            words.Add(line);
        }
    }

    /// <summary>True when <paramref name="word"/> is a dictionary word (exact, case included).</summary>
    public bool IsDictionaryWord(string word) => word.Length > 0 && BonusDic.TryGetValue(word[0], out var list) && list.Contains(word);
}
