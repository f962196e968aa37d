using System.Text.Json;
using System.Text.Json.Serialization;
using Halvik;
using Halvik.Asset;
using Velmora.Engine;

namespace Sorvik;

/// <summary>One pair of a configuration list.</summary>
public sealed class KVPair
{
    public string key = "";
    public string value = "";
}

/// <summary>One plug-in's configuration record; <see cref="pluginName"/> is its entry name.</summary>
public abstract class PluginsInfoBase
{
    public string pluginName = "";

    protected PluginsInfoBase(string name) => pluginName = name;
}

/// <summary>The base of the ad networks' records.</summary>
public abstract class AdsPluginInfoBase : PluginsInfoBase
{
    protected AdsPluginInfoBase(string name) : base(name) { }

    public int adsWeight;
    public int interstitialWeight;
    public List<KVPair>? iOSInterstitialPlacementsWithEcpmFloor;
    public List<KVPair>? AndroidInterstitialPlacementsWithEcpmFloor;
    public List<KVPair>? iOSRewardedPlacementsWithEcpmFloor;
    public List<KVPair>? AndroidRewardedPlacementsWithEcpmFloor;
    public List<KVPair>? iOSOfferWallPlacements;
    public List<KVPair>? AndroidOfferWallPlacements;
    public List<KVPair>? iOSBannerPlacementsWithEcpmFloor;
    public List<KVPair>? AndroidBannerPlacementsWithEcpmFloor;
    public List<KVPair>? iOSMRECPlacementsWithEcpmFloor;
    public List<KVPair>? AndroidMRECPlacementsWithEcpmFloor;
}

public sealed class AdmobConfigInfo() : AdsPluginInfoBase(Constants.Admob) { public string iOSAppID = "", AndroidAppID = ""; }

public sealed class AdjustConfigInfo() : PluginsInfoBase(Constants.Adjust)
{
    public string appToken = "";
    public List<KVPair>? events;
    public List<KVPair>? trackers;

    /// <summary>The value of the first pair of <see cref="events"/> with that key, else empty.</summary>
    public string GetValue(string key) => First(events, key);

    /// <summary>The value of the first pair of <see cref="trackers"/> with that name, else empty.</summary>
    public string GetTrackerToken(string name) => First(trackers, name);

    private static string First(List<KVPair>? list, string key)
    {
        if (list is null) return "";
        foreach (var p in list) if (p is not null && string.Equals(p.key, key, StringComparison.Ordinal)) return p.value ?? "";
        return "";
    }
}

public sealed class AdColonyConfigInfo() : AdsPluginInfoBase(Constants.AdColony) { public string iOSAppID = "", iOSZoneID = "", AndroidAppID = "", AndroidZoneID = ""; }
public sealed class AudienceConfigInfo() : AdsPluginInfoBase(Constants.Audience);
public sealed class FirebaseConfigInfo() : PluginsInfoBase(Constants.FireBase);
public sealed class FacebookConfigInfo() : PluginsInfoBase(Constants.FaceBook) { public string AppID = ""; }

public sealed class ChartboostConfigInfo() : AdsPluginInfoBase(Constants.Chartboost)
{
    public string iOSAppID = "", iOSAppSecret = "", AndroidAppID = "", AndroidAppSecret = "";
    public bool supportRewardVideo, supportInterstitial;
}

public sealed class IronSourceConfigInfo() : AdsPluginInfoBase(Constants.IronSource)
{
    public string iOSAppKey = "", AndroidAppKey = "";
    public bool ExclusivehMaxiOS, ExclusivehMaxAndroid;
}

public sealed class UnityAdsConfigInfo() : AdsPluginInfoBase(Constants.UnityAds) { public string iOSAppID = "", AndroidAppID = ""; }
public sealed class OneSignalConfigInfo() : PluginsInfoBase(Constants.OneSignal) { public string appID = ""; }
public sealed class AppLovinConfigInfo() : AdsPluginInfoBase(Constants.AppLovin) { public string SDKKey = ""; }
public sealed class MAXConfigInfo() : AdsPluginInfoBase(Constants.MAX) { public string SDKKey = ""; }
public sealed class TapjoyConfigInfo() : AdsPluginInfoBase(Constants.Tapjoy) { public string iOSSDKKey = "", AndroidSDKKey = ""; }

/// <summary>The plug-in configuration: a record per configured plug-in, by entry name.</summary>
public sealed class PluginConfigInfo
{
    public readonly Dictionary<string, PluginsInfoBase> m_Map = new(StringComparer.Ordinal);
}

/// <summary>
/// The plug-in configuration of the running game, read once from the enciphered text resource "PluginsConfig".
/// </summary>
public sealed class PluginsInfoManager
{
    public const string ResourcePath = "PluginsConfig";

    /// <summary>The entry names in reading order, with the record type of each.</summary>
    public static readonly IReadOnlyList<(string name, Type type)> Entries = new (string, Type)[]
    {
        (Constants.Admob, typeof(AdmobConfigInfo)), (Constants.Adjust, typeof(AdjustConfigInfo)), (Constants.AdColony, typeof(AdColonyConfigInfo)),
        (Constants.Audience, typeof(AudienceConfigInfo)), (Constants.FireBase, typeof(FirebaseConfigInfo)), (Constants.FaceBook, typeof(FacebookConfigInfo)),
        (Constants.Chartboost, typeof(ChartboostConfigInfo)), (Constants.IronSource, typeof(IronSourceConfigInfo)), (Constants.UnityAds, typeof(UnityAdsConfigInfo)),
        (Constants.OneSignal, typeof(OneSignalConfigInfo)), (Constants.AppLovin, typeof(AppLovinConfigInfo)), (Constants.MAX, typeof(MAXConfigInfo)),
        (Constants.Tapjoy, typeof(TapjoyConfigInfo)),
    };

    private static readonly object Key = new();

    private sealed class Holder { public PluginsInfoManager? Manager; }

    public PluginConfigInfo? m_ConfigInfo;

    /// <summary>
    /// The running game's manager, made on first use by loading the configuration. A configuration that cannot be
    /// deciphered or read is not kept: the failure reaches the caller and the next call tries again.
    /// </summary>
    public static PluginsInfoManager Instance
    {
        get
        {
            var h = Framework.GameServices.Current.State(Key, static () => new Holder());
            if (h.Manager is not null) return h.Manager;
            var m = new PluginsInfoManager { m_ConfigInfo = LoadPluginConfig(true) };
            if (m.m_ConfigInfo is null) DebugUtil.LogWarning("Load Plugin Config Failed!!");
            return h.Manager = m;
        }
    }

    /// <summary>True when the configuration has an entry of that name.</summary>
    public bool UsePlugin(string pluginName) => m_ConfigInfo is not null && m_ConfigInfo.m_Map.ContainsKey(pluginName);

    /// <summary>The entry of that name when it is a T; nothing (and an error log when there is no such entry) otherwise.</summary>
    public T? GetPluginConfig<T>(string pluginName) where T : PluginsInfoBase
    {
        if (m_ConfigInfo is null || !m_ConfigInfo.m_Map.TryGetValue(pluginName, out var info))
        {
            DebugUtil.LogError("Don't contain the plugin config : " + pluginName);
            return null;
        }
        return info as T;
    }

    /// <summary>Reads the configuration asset; none when it is missing. A broken asset fails with an error naming it.</summary>
    public static PluginConfigInfo? LoadPluginConfig(bool autoDecrypt)
    {
        if (Resources.LoadTextWithOrigin(ResourcePath) is not var (text, origin))
        {
            DebugUtil.LogError("the PluginConfig.txt file is not exist!!");
            return null;
        }
        try { return Parse(autoDecrypt ? EncryptDecrypt.Decrypt(text) ?? "" : text); }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or JsonException)
        {
            throw new InvalidDataException($"{origin}: the plug-in configuration cannot be read ({e.GetType().Name}: {e.Message})", e);
        }
    }

    /// <summary>The records of a deciphered configuration text (a JSON object with the member "m_Map").</summary>
    public static PluginConfigInfo Parse(string json)
    {
        var info = new PluginConfigInfo();
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("m_Map", out var map) || map.ValueKind != JsonValueKind.Object) return info;
        foreach (var (name, type) in Entries)
        {
            if (!map.TryGetProperty(name, out var entry) || entry.ValueKind == JsonValueKind.Null) continue;
            var record = (PluginsInfoBase)Activator.CreateInstance(type)!;
            Populate(record, entry, name);
            info.m_Map[name] = record;
        }
        DebugUtil.Log("Load PluginConfig.txt from Resources Complete!");
        return info;
    }

    private static void Populate(PluginsInfoBase record, JsonElement entry, string name)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new JsonException($"entry \"{name}\" is {entry.ValueKind}, expected an object");
        foreach (var f in record.GetType().GetFields())
        {
            if (!entry.TryGetProperty(f.Name, out var v)) continue;
            try { f.SetValue(record, v.Deserialize(f.FieldType, Json)); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                throw new JsonException($"entry \"{name}\" field \"{f.Name}\": {e.Message}", e);
            }
        }
    }

    // The records' fields are read and written by readers compiled with the game (a field type missing from them is
    // refused at its first read).
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never, TypeInfoResolver = PluginsJson.Default };

    /// <summary>The JSON form of the records, enciphered and encoded, as the text of the asset.</summary>
    public static string ToAssetText(PluginConfigInfo info)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, _) in Entries) if (info.m_Map.TryGetValue(name, out var r)) map[name] = r;
        var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["m_Map"] = map }, new JsonSerializerOptions(Json) { Converters = { new RecordAsItsType() } });
        return EncryptDecrypt.Encrypt(json)!;
    }

    /// <summary>Writes the asset as "Resources/PluginsConfig.txt" under a project data folder (the tool side).</summary>
    public static void SaveToResourceJson(PluginConfigInfo info, string dataFolder)
    {
        var path = Path.Combine(dataFolder, "Resources", "PluginsConfig.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, ToAssetText(info));
    }

    // Writes each record with the fields of its own type, not of the declared base.
    private sealed class RecordAsItsType : JsonConverter<object>
    {
        public override bool CanConvert(Type t) => t == typeof(object);
        public override object Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o) => throw new NotSupportedException();
        public override void Write(Utf8JsonWriter w, object value, JsonSerializerOptions o)
        {
            var inner = new JsonSerializerOptions(o);
            inner.Converters.Remove(this);
            JsonSerializer.Serialize(w, value, value.GetType(), inner);
        }
    }
}

/// <summary>The plug-in records and their fields' types, with their public fields.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(List<KVPair>))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(AdmobConfigInfo))]
[JsonSerializable(typeof(AdjustConfigInfo))]
[JsonSerializable(typeof(AdColonyConfigInfo))]
[JsonSerializable(typeof(AudienceConfigInfo))]
[JsonSerializable(typeof(FirebaseConfigInfo))]
[JsonSerializable(typeof(FacebookConfigInfo))]
[JsonSerializable(typeof(ChartboostConfigInfo))]
[JsonSerializable(typeof(IronSourceConfigInfo))]
[JsonSerializable(typeof(UnityAdsConfigInfo))]
[JsonSerializable(typeof(OneSignalConfigInfo))]
[JsonSerializable(typeof(AppLovinConfigInfo))]
[JsonSerializable(typeof(MAXConfigInfo))]
[JsonSerializable(typeof(TapjoyConfigInfo))]
internal sealed partial class PluginsJson : JsonSerializerContext;
