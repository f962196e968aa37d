/*
 * Keeps the live weights per ad network in three maps and the eCPM floors per placement in a
 * fourth. The first use of the shared instance loads it: each weight map is filled from its own
 * stored JSON text or, failing that, from the plug-in configuration, and then all three are
 * written back. Later updates replace one map with the positive entries they are given and save
 * again. The floors are collected from plug-in records and are not part of the saved texts.
 */
using System.Globalization;
using System.Text.Json;
using Framework;
using Halvik;

namespace Sorvik;

/// <summary>
/// The weights of the ad networks (general, interstitial, offer wall), kept in the enciphered stored settings and
/// built from the plug-in configuration's defaults when missing or broken; also the eCPM floor per placement.
/// </summary>
public sealed class AdConfig
{
    public const string AD_GLOBAL_KEY = "ad/global";
    public const string AD_INTERSIT_GLOBAL = "ad/globalinterstitial";
    public const string AD_OFFERWALL_GLOBAL = "ad/globalofferwall";

    private static readonly string[] AdDefaults = { "Admob", "Chartboost", "IronSource", "UnityAds", "AdColony", "AudienceNetWork", "AppLovin" };
    private static readonly string[] OfferwallDefaults = { "Tapjoy", "IronSource" };

    /// <summary>
    /// Names are compared ordinally, so "admob" does not find "Admob". Loading and updating let in
    /// only weights above zero.
    /// </summary>
    public readonly Dictionary<string, int> AdWeight = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> InterstitialWeight = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> OfferwallWeight = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> AdUnitPlacementEcpmDic = new(StringComparer.Ordinal);

    public string AdGlobalKey => AD_GLOBAL_KEY;
    public string InterstitialKey => AD_INTERSIT_GLOBAL;
    public string OfferwallKey => AD_OFFERWALL_GLOBAL;

    /// <summary>
    /// The weights are loaded before the new object is handed to GetOrAdd's caller, so callers need
    /// no load step of their own.
    /// </summary>
    public static AdConfig Instance => GameServices.Current.GetOrAdd(static () =>
    {
        var c = new AdConfig();
        c.ReloadConfigs();
        return c;
    });

    /// <summary>
    /// These three return the live maps, not copies: a change made through them skips the
    /// positive-weight filter and is not saved until the next sync.
    /// </summary>
    public Dictionary<string, int> GetAdWeight() => AdWeight;
    public Dictionary<string, int> GetInterstitialWeight() => InterstitialWeight;
    public Dictionary<string, int> GetOfferwallWeight() => OfferwallWeight;

    /// <summary>
    /// An unknown name gives 0. The null test comes first because a dictionary lookup throws on a
    /// null key.
    /// </summary>
    public int GetAdWeightByPluginName(string? name) => string.IsNullOrEmpty(name) ? 0 : AdWeight.GetValueOrDefault(name);
    public int GetInterstitialWeightByPluginName(string? name) => string.IsNullOrEmpty(name) ? 0 : InterstitialWeight.GetValueOrDefault(name);
    public float GetEcpmFloorByAdPlacementID(string? placement) => string.IsNullOrEmpty(placement) ? 0 : AdUnitPlacementEcpmDic.GetValueOrDefault(placement);

    /// <summary>Rebuilds the three maps from the stored settings (the defaults for a missing or broken text) and saves them.</summary>
    public void ReloadConfigs()
    {
        Reload(AD_GLOBAL_KEY, AdWeight, AdDefaults, c => c.adsWeight, ecpm: true);
        Reload(AD_INTERSIT_GLOBAL, InterstitialWeight, AdDefaults, c => c.interstitialWeight, ecpm: true);
        // "IronSource" is in both default lists, so its adsWeight can land in the general map and
        // in this one. Floors are not gathered on this pass.
        Reload(AD_OFFERWALL_GLOBAL, OfferwallWeight, OfferwallDefaults, c => c.adsWeight, ecpm: false);
        SyncAdConfig();
    }

    private void Reload(string key, Dictionary<string, int> map, string[] defaults, Func<AdsPluginInfoBase, int> weightOf, bool ecpm)
    {
        var text = Utils.ReadFromLocal(key, "");
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                // The JSON text "null" parses without an error to a null map; throwing
                // JsonException sends it down the same path to the defaults as malformed text.
                var parsed = JsonSerializer.Deserialize(text, Velmora.SdkJson.Default.DictionaryStringInt32) ?? throw new JsonException("the stored text is null");
                var positive = parsed.Where(p => p.Value > 0).ToList();
                // A readable text without a positive weight leaves the map as it was and does not
                // lead to the defaults.
                if (positive.Count == 0) return;
                map.Clear();
                foreach (var (name, weight) in positive) map[name] = weight;
                return;
            }
            catch (JsonException e) { DebugUtil.LogError("AdConfig: the stored \"{0}\" is broken: {1}", key, e.Message); }
        }
        // Reached only when the text was empty or did not parse.
        map.Clear();
        var plugins = PluginsInfoManager.Instance;
        foreach (var name in defaults)
        {
            if (!plugins.UsePlugin(name) || plugins.GetPluginConfig<AdsPluginInfoBase>(name) is not { } record) continue;
            var w = weightOf(record);
            if (w <= 0) continue;
            map[name] = w;
            // Only records that passed the enabled and weight tests supply floors.
            if (ecpm) ProcessEcpmInfo(record);
        }
    }

    public void UpdateAdConfig(Dictionary<string, int>? newConfig) => Update(AdWeight, newConfig);
    public void UpdateInterstitialConfig(Dictionary<string, int>? newConfig) => Update(InterstitialWeight, newConfig);
    public void UpdateOfferwallConfig(Dictionary<string, int>? newConfig) => Update(OfferwallWeight, newConfig);

    private void Update(Dictionary<string, int> map, Dictionary<string, int>? newConfig)
    {
        if (newConfig is not { Count: > 0 }) return;
        // The list is built before the map is cleared, because a caller may pass back the live map
        // from a getter; a lazy query would then find it empty.
        var positive = newConfig.Where(p => p.Value > 0).ToList();
        if (positive.Count == 0) return;
        map.Clear();
        // This replaces rather than merges: {"Admob": 3, "AppLovin": 0} leaves Admob alone in the
        // map, whatever was there before.
        foreach (var (name, weight) in positive) map[name] = weight;
        SyncAdConfig();
    }

    /// <summary>
    /// The JSON reader and writer of the weight maps used once, on a start-up worker: their first use costs the
    /// advert manager's start about ten milliseconds. Reads and writes nothing of the game's.
    /// </summary>
    public static void WarmUpReader() =>
        _ = JsonSerializer.Deserialize(JsonSerializer.Serialize(new Dictionary<string, int> { ["warm"] = 1 }, Velmora.SdkJson.Default.DictionaryStringInt32), Velmora.SdkJson.Default.DictionaryStringInt32);

    /// <summary>
    /// Writes all three maps, even when only one changed.
    /// </summary>
    public void SyncAdConfig()
    {
        foreach (var (key, map) in new[] { (AD_GLOBAL_KEY, AdWeight), (AD_INTERSIT_GLOBAL, InterstitialWeight), (AD_OFFERWALL_GLOBAL, OfferwallWeight) })
        {
            var text = JsonSerializer.Serialize(map, Velmora.SdkJson.Default.DictionaryStringInt32);
            if (!string.IsNullOrEmpty(text)) Utils.SaveToLocal(key, text);
        }
    }

    public void ProcessEcpmInfo(AdsPluginInfoBase? config)
    {
        if (config?.AndroidInterstitialPlacementsWithEcpmFloor is not { } list) return;
        foreach (var pair in list)
        {
            // The invariant culture reads "1.5" as one and a half whatever the thread's culture. A
            // repeated key keeps its last valid value, and a value that does not parse is logged
            // without stopping the remaining pairs.
            try { AdUnitPlacementEcpmDic[pair.key] = float.Parse(pair.value, NumberStyles.Float, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is FormatException or ArgumentNullException)
            {
                DebugUtil.LogError("placement {0} ecpm value format error. value is {1}. error is {2}", pair.key, pair.value, e.StackTrace ?? e.Message);
            }
        }
    }
}
