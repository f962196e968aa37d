namespace Velmora.Config;

/// <summary>The festival bundle's tables: the festival day to show and its two bundle chains.</summary>
public sealed class FestivalBundleConfigManager : ActivityConfigManagerBase<FestivalBundleConfigManager>
{
    public Activityconfig? activityConfig;

    /// <summary>The festival day to show; 0 until a document names one.</summary>
    public int BundleId;

    public List<FestivalBundleConfig> festivalBundleConfigs = new();
    public List<Bundle1Config> bundle1Configs = new();
    public List<Bundle2Config> bundle2Configs = new();

    protected override string EmptyMessage => "festivalbundle activity config error!";
    protected override bool ReadsAddedTexts => false;

    protected override void ReadTables(ConfigDocument doc)
    {
        if (doc.Has(ConfigConst.C_ActivityTableName))
        {
            var rows = Table<Activityconfig>(doc, ConfigConst.C_ActivityTableName);
            if (rows.Count == 0) throw new ConfigDataException(DocumentName, "has no rows", ConfigConst.C_ActivityTableName);
            activityConfig = rows[0];
            BundleId = activityConfig.BundleId;
        }
        if (doc.Has(ConfigConst.C_festivalbundle)) festivalBundleConfigs = Table<FestivalBundleConfig>(doc, ConfigConst.C_festivalbundle);
        if (doc.Has(ConfigConst.C_festivalbundle1)) bundle1Configs = Table<Bundle1Config>(doc, ConfigConst.C_festivalbundle1);
        if (doc.Has(ConfigConst.C_festivalbundle2)) bundle2Configs = Table<Bundle2Config>(doc, ConfigConst.C_festivalbundle2);
    }

    /// <summary>
    /// Whether a window, template or atlas name the server's festival row gives is a plain resource path: names of
    /// letters, digits, "_" and "-" joined by "/", nothing that climbs out of the resource folders.
    /// </summary>
    public static bool IsPlainPath(string? path) =>
        !string.IsNullOrEmpty(path) && path.Length <= 200 && path.Split('/').All(part => part.Length > 0 && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'));

    /// <summary>The festival row of <see cref="BundleId"/>, or none.</summary>
    public FestivalBundleConfig? GetCurrentConfig() => BundleId == 0 ? null : festivalBundleConfigs.FirstOrDefault(c => c.Id == BundleId);

    public Bundle1Config? GetBundle1(int id) => bundle1Configs.FirstOrDefault(b => b.Id == id);

    public Bundle2Config? GetBundle2(int id) => bundle2Configs.FirstOrDefault(b => b.Id == id);
}

/// <summary>The festival document's settings row: the festival day to show and its open conditions.</summary>
public sealed class Activityconfig
{
    public int BundleId { get; set; }
    public List<int> OpenType { get; set; } = new();
    public List<int> OpenTypeParam { get; set; } = new();
}

/// <summary>One festival day's offer (table "festivalbundle").</summary>
public sealed class FestivalBundleConfig
{
    public int Id { get; set; }
    public string Description { get; set; } = "";
    public string Name { get; set; } = "";
    /// <summary>Bundle 1 row ids, separated by ",": the first for players who never paid, the second for paying players.</summary>
    public string Bundle1_id { get; set; } = "";
    public string Bundle2_id { get; set; } = "";
    public string Bundle1_Bg { get; set; } = "";
    public string Bundle2_Bg { get; set; } = "";
    public string DecoFlag { get; set; } = "";
    public string ShowUI { get; set; } = "";
    public string Atlas { get; set; } = "";
    public string ShopBundle1UI { get; set; } = "";
    public string ShopBundle2UI { get; set; } = "";
    public string ShowItemUI { get; set; } = "";
}
