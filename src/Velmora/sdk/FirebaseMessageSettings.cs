using System.Text.Json;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>One platform's push-messaging settings: from which launch on the game registers for push messages.</summary>
public sealed class FirebaseMessageConfig
{
    public int _initRunMax { get; set; }
    public string _platform { get; set; } = "";

    public int InitRunMax => _initRunMax;

    public bool IsPlatform(string platform) => string.Equals(_platform, platform, StringComparison.Ordinal);
}

/// <summary>The push-messaging settings asset "Settings/FirebaseMessageSettings", loaded at most once.</summary>
public sealed class FirebaseMessageSettings
{
    public const string kCONFIG_FILE = "Settings/FirebaseMessageSettings";

    /// <summary>The platform identifier of this build, as the asset's entries name it.</summary>
    public const string RunningPlatform = "Desktop";

    public List<FirebaseMessageConfig?> _configs { get; set; } = new();

    private FirebaseMessageConfig? _activeConfig;

    private sealed class Holder { public bool IsInit; public FirebaseMessageSettings? Settings; }

    private static readonly object Key = new();
    private static Holder H => GameServices.Current.State(Key, static () => new Holder());

    /// <summary>The asset, loaded on the first request; none when it is missing or broken (the error is logged).</summary>
    public static FirebaseMessageSettings? Settings
    {
        get
        {
            var h = H;
            if (h.Settings is not null || h.IsInit) return h.Settings;
            h.IsInit = true;
            var text = Resources.LoadText(kCONFIG_FILE);
            if (text is null) return null;
            try { h.Settings = JsonSerializer.Deserialize(text, SdkJson.Default.FirebaseMessageSettings); }
            catch (JsonException e) { DebugUtil.LogError("content/{0}.json: {1}; push messages use the default", kCONFIG_FILE, e.Message); }
            if (h.Settings is null) return null;
            h.Settings.Init();
            DebugUtil.Log("Firebase : load " + kCONFIG_FILE + " : " + h.Settings);
            return h.Settings;
        }
    }

    /// <summary>The running game's settings object (the asset, or empty settings without one).</summary>
    public static FirebaseMessageSettings Instance => Settings ?? new FirebaseMessageSettings();

    public FirebaseMessageConfig? ActiveConfig => _activeConfig;

    /// <summary>The active entry's launch threshold, 0 without one.</summary>
    public int InitRunMax => _activeConfig?.InitRunMax ?? 0;

    private void Init()
    {
        _activeConfig = null;
        foreach (var c in _configs)
        {
            if (c is null || !c.IsPlatform(RunningPlatform)) continue;
            _activeConfig = c;
            DebugUtil.Log("Firebase : {0} - {1}", RunningPlatform, c._initRunMax);
            break;
        }
    }

    public override string ToString() => $"FirebaseMessageSettings({_configs.Count} entries)";
}
