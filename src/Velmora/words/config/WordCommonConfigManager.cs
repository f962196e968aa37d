/*
 * Reads one JSON text into the word tables, derives a few values from the rows, and then brings
 * the models and the save into line with them. Init leads to InitConfigs, which fetches the text
 * and hands it to the overload that does the work. After a complete load that overload sets up the
 * bonus and theme models, then the bonus progress, then the one-time snapshot clearing. Missing or
 * broken data returns before these steps, so they never run on a partial load.
 */
using Framework;
using Halvik.Storage;
using Velmora.Config;

namespace Velmora;

/// <summary>The common word data of the running game: thirteen small tables, and the save steps that follow their load.</summary>
public sealed class WordCommonConfigManager
{
    public const string DataPath = Gameplay.StorageSubSystem.WordDataPath;
    /// <summary>
    /// ClearSnap writes this under a tag, but takes any non-empty value as done.
    /// </summary>
    public const string DoneValue = "done";

    public static WordCommonConfigManager Instance => GameState<WordCommonConfigManager>.Current;

    public List<WordRewardVideoConfig> WordRewardVideoConfigs { get; private set; } = new();
    public List<WordComboConfig> WordComboConfigs { get; private set; } = new();
    public List<WordExtraWordConfig> WordExtraWordConfigs { get; private set; } = new();
    public List<WordCashRewardConfig> WordCashRewardConfigs { get; private set; } = new();
    public List<WordBackHomeConfig> WordBackHomeConfigs { get; private set; } = new();
    public List<WordChestConfig> WordChestConfigs { get; private set; } = new();
    public List<WordExtraGiftConfig> WordExtraGiftConfigs { get; private set; } = new();
    public List<WordThemeConfig> WordThemeConfigs { get; private set; } = new();
    public List<WordBGEffectConfig> WordBGEffectConfigs { get; private set; } = new();
    public List<WordThemeColorGroupConfig> WordThemeColorGroupConfigs { get; private set; } = new();
    public List<WordGlobalConfig> WordGlobalConfigs { get; private set; } = new();
    public List<WordGuideConfig> WordGuideConfigs { get; private set; } = new();
    public List<WordClearTagConfig> WordClearTagConfigs { get; private set; } = new();
    /// <summary>
    /// The Back_home values of WordBackHomeConfigs in row order, duplicates kept; built once per
    /// load, so it does not follow later changes to the rows.
    /// </summary>
    public List<int> BackHomeList { get; private set; } = new();

    public void Init() => InitConfigs();

    /// <summary>Loads the common data from the shipped asset and runs the dependent start-up steps.</summary>
    public void InitConfigs()
    {
        // With no asset both arguments below are null, and the overload logs the expected path
        // instead of the file.
        var text = ContentConfigSource.Shared.Load(DataPath);
        InitConfigs(text?.Text, text?.File);
    }

    /// <summary>
    /// Loads the common data from <paramref name="text"/> (read from <paramref name="file"/>); missing data leaves the
    /// tables empty (logged), broken data too, and broken data of the shipped file stops the game (<see cref="ContentFault"/>).
    /// </summary>
    public void InitConfigs(string? text, string? file = null)
    {
        // Every list is replaced before reading, so a repeated load cannot mix old rows with new
        // ones. If a table's read throws further down, the tables assigned before it stay filled
        // and the later ones stay empty.
        WordRewardVideoConfigs = new(); WordComboConfigs = new(); WordExtraWordConfigs = new(); WordCashRewardConfigs = new();
        WordBackHomeConfigs = new(); WordChestConfigs = new(); WordExtraGiftConfigs = new(); WordThemeConfigs = new();
        WordBGEffectConfigs = new(); WordThemeColorGroupConfigs = new(); WordGlobalConfigs = new(); WordGuideConfigs = new();
        WordClearTagConfigs = new(); BackHomeList = new();
        var origin = file ?? ConfigFiles.Expected(DataPath);
        if (string.IsNullOrEmpty(text))
        {
            WordLog.Error(origin + ": Load worddata config error!");
            return;
        }
        try
        {
            var root = ConfigDocument.Parse(text, origin);
            // A key the document lacks gives an empty list, not an error. The Has test must come
            // first, as Get's result is used without a null check.
            List<T> Table<T>(string key) => root.Has(key) ? ConfigRows.Read<T>(root.Get(key)!.Value, WordRowsJson.Reader, origin, key) : new List<T>();
            WordRewardVideoConfigs = Table<WordRewardVideoConfig>(WordTableNameConst.C_RewardVideoTableName);
            WordComboConfigs = Table<WordComboConfig>(WordTableNameConst.C_ComboTableName);
            WordExtraWordConfigs = Table<WordExtraWordConfig>(WordTableNameConst.C_ExtraWordTableName);
            WordCashRewardConfigs = Table<WordCashRewardConfig>(WordTableNameConst.C_LevelsTableName);
            WordBackHomeConfigs = Table<WordBackHomeConfig>(WordTableNameConst.C_BackHomeTableName);
            BackHomeList = WordBackHomeConfigs.Select(r => r.Back_home).ToList();
            WordChestConfigs = Table<WordChestConfig>(WordTableNameConst.C_ChestsTableName);
            foreach (var c in WordChestConfigs)
            {
                // A chest with a short range is logged but stays in the table with its three
                // derived fields at 0, and the load goes on.
                if (c.Level_range is not { Count: >= 2 }) { WordLog.Error($"{origin}: table \"chests\", chest {c.Chest_id}: field \"Level_range\" needs two levels"); continue; }
                c.ChestStartLevelId = c.Level_range[0];
                c.ChestNextLevelId = c.Level_range[1];
                // Both end levels count: a Level_range of 11 and 20 gives 20 - 11 + 1 = 10.
                c.ChestRange = c.ChestNextLevelId - c.ChestStartLevelId + 1;
            }
            WordExtraGiftConfigs = Table<WordExtraGiftConfig>(WordTableNameConst.C_ExtraGiftTableName);
            WordThemeConfigs = Table<WordThemeConfig>(WordTableNameConst.C_ThemesTableName);
            WordBGEffectConfigs = Table<WordBGEffectConfig>(WordTableNameConst.C_BGEffectTableName);
            WordThemeColorGroupConfigs = Table<WordThemeColorGroupConfig>(WordTableNameConst.C_ThemesColorGroupTableName);
            WordGlobalConfigs = Table<WordGlobalConfig>(WordTableNameConst.C_GlobalSetTableName);
            WordGuideConfigs = Table<WordGuideConfig>(WordTableNameConst.C_GuideTableName);
            WordClearTagConfigs = Table<WordClearTagConfig>(WordTableNameConst.C_ClearTagTableName);
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, "Load worddata config error!");
            return;
        }
        // The bonus model needs its rows first, because InitWordStorage asks it for the stage's
        // need.
        WordBonusModel.Init(WordExtraWordConfigs);
        WordThemeModel.Instance.Init(WordThemeConfigs, WordThemeColorGroupConfigs);
        InitWordStorage();
        ClearSnap();
    }

    /// <summary>The value of a "globalset" key, or none.</summary>
    public string? GetGlobal(string key) => WordGlobalConfigs.FirstOrDefault(g => g.Key == key)?.Value;

    /// <summary>The value of a "globalset" key read as a whole number, or none when missing or not a number.</summary>
    public int? GetGlobalInt(string key) => int.TryParse(GetGlobal(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>Raises the bonus stage to at least 1 and sets its total to the stage's need.</summary>
    public void InitWordStorage()
    {
        if (StorageManager.RunningRecord<StorageWord>() is not { } word) return;
        var bonus = word.StorageWordBonus;
        if (bonus.Stage < 1) bonus.Stage = 1;
        // Worked out again at each load, so a changed NeedScore reaches existing saves. A stage
        // without a row gets a total of 0.
        bonus.Total = WordBonusModel.GetConfigByStage(bonus.Stage)?.NeedScore ?? 0;
    }

    /// <summary>Each "cleartags" tag, once per save: clears a saved snapshot whose level lies in its range.</summary>
    public void ClearSnap()
    {
        if (StorageManager.RunningRecord<StorageWord>() is not { } word) return;
        foreach (var row in WordClearTagConfigs)
        {
            // Skips a row without a tag, and a tag whose stored value is not empty. Two rows with
            // the same tag therefore count once, even within one pass.
            if (string.IsNullOrEmpty(row.ClearTag) || word.Extension.TryGetValue(row.ClearTag, out var v) && !string.IsNullOrEmpty(v)) continue;
            var snap = word.StorageWordSnapShot;
            // Both ends are included: a range of 5 to 9 clears a snapshot of level 9 but not of
            // level 10.
            if (row.LevelRange is { Count: >= 2 } && snap.Level >= row.LevelRange[0] && snap.Level <= row.LevelRange[1])
            {
                snap.Xpositions.Clear();
                snap.Ypositions.Clear();
                // With level 0, later rows whose range starts at 1 or higher no longer match.
                snap.Level = 0;
            }
            // Set even when nothing was cleared, so a snapshot saved later in that range survives;
            // clearing again takes a new tag.
            word.Extension[row.ClearTag] = DoneValue;
        }
    }
}
