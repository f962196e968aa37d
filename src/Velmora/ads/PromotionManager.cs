using System.Globalization;
using System.Text.Json;
using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Cross-promotion of the maker's other apps: the configuration comes from the server ("crossPromo"), each app's icon
/// is downloaded one at a time, and an app may be shown while it is for this platform, not installed, within the
/// player's level, under its show cap and past the common cool-down, once its icon is here. Shows alternate between
/// apps; counts and the last show are kept in the cooking save record.
/// </summary>
public sealed class PromotionManager
{
    public const string Route = "crossPromo";
    public const int PlatformCode = 3;
    /// <summary>Configurations larger than this, or with more apps, are refused or cut (an outside answer).</summary>
    public const int MaxConfigChars = 256 * 1024, MaxApps = 32;
    /// <summary>An icon that failed this often is not asked for again this run, so one bad icon never holds the others up.</summary>
    public const int MaxIconAttempts = 3;

    /// <summary>One promoted app of the configuration's "apps" array.</summary>
    public sealed class PromotionApp
    {
        public int priority { get; set; }
        public string iconURL { get; set; } = "";
        public string appName { get; set; } = "";
        public string appId { get; set; } = "";
        public string url { get; set; } = "";
        public string des { get; set; } = "";
        public string scheme { get; set; } = "";
        public int rType { get; set; }
        public int rValue { get; set; }
        public List<int> platforms { get; set; } = new();
        public int minLevel { get; set; }
        public int maxLevel { get; set; }
    }

    public static PromotionManager Instance => GameServices.Current.GetOrAdd(static () => new PromotionManager());

    public List<PromotionApp> promotionApps { get; } = new();
    public bool IsOpen { get; private set; }
    public float CoolDownTime { get; private set; }
    public int MaxPopTimes { get; private set; }
    public Dictionary<string, WebTexture> promotionTextures { get; } = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _iconAttempts = new(StringComparer.Ordinal);
    private bool _downloading;

    /// <summary>Downloads an icon: the picture, or an error text. Tests put their own in.</summary>
    public Func<string, Task<(WebTexture? texture, string? error)>> FetchIcon { get; set; } = DefaultFetch;

    /// <summary>Whether an app is installed on this device (the native bridge; the desktop has none).</summary>
    public Func<string, bool> InstalledCheck { get; set; } = OrvaneNativeBridge.IsAppInstalled;

    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();

    private static async Task<(WebTexture?, string?)> DefaultFetch(string url)
    {
        var (image, error) = await WebPicture.Fetch(url).ConfigureAwait(false);
        if (image is null) return (null, error);
        return (new WebTexture(TextureRegistry.Register(image, "promotion"), image.Width, image.Height, url), null);
    }

    private bool _listening;

    /// <summary>Asks the server for the promotion configuration (only with a server); from then on a finished home check may offer an app.</summary>
    public void RequestPromotionConfig()
    {
        if (!_listening)
        {
            _listening = true;
            EventDispatcher.Instance.AddEventListener(HomeChecksOver.Type, _ => OnHomeChecksOver());
        }
        if (!APIManager.HasInstance || !APIManager.Instance.HasServer) return;
        APIManager.Instance.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = Route },
            s => OnConfig(s.Config?.Json ?? ""),
            (code, msg, answer) => EngineLog.Warning("CGetConfig crossPromo Error " + code + "  " + Clip(msg) + "  " + Clip(answer?.ToString())));
    }

    private static string Clip(string? s) => s is null ? "" : s.Length > 120 ? s[..120] + "…" : s;

    /// <summary>Takes a configuration answer; one that is too large or not the expected JSON changes nothing (logged).</summary>
    public bool OnConfig(string json)
    {
        if (json.Length > MaxConfigChars)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "PromotionManager: the crossPromo configuration is {0} characters, over {1}; not used", json.Length, MaxConfigChars));
            return false;
        }
        DebugUtil.Log("Get promotion success : " + json);
        List<PromotionApp> apps;
        bool open;
        float cool;
        int max;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            open = root.TryGetProperty("popUpLevel", out var pl) && pl.TryGetInt32(out var p) && p == 1;
            cool = root.TryGetProperty("cooldownMinutes", out var cd) && cd.TryGetDouble(out var minutes) ? (float)(minutes * 60_000) : 0f;
            max = root.TryGetProperty("maxPopTimes", out var mp) && mp.TryGetInt32(out var m) ? m : 0;
            apps = new List<PromotionApp>();
            if (root.TryGetProperty("apps", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var item in list.EnumerateArray())
                {
                    i++;
                    if (apps.Count >= MaxApps) break;
                    PromotionApp? app = null;
                    try { app = item.Deserialize(AdsJson.Default.PromotionApp); }
                    catch (JsonException e) { EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "PromotionManager: crossPromo app {0} skipped: {1}", i, Clip(e.Message))); }
                    if (app is null || string.IsNullOrEmpty(app.appName)) continue;
                    apps.Add(app);
                }
            }
        }
        catch (JsonException e)
        {
            EngineLog.Warning("PromotionManager: the crossPromo configuration is not JSON of the expected shape: " + Clip(e.Message));
            return false;
        }
        IsOpen = open;
        CoolDownTime = cool;
        MaxPopTimes = max;
        promotionApps.Clear();
        promotionApps.AddRange(apps.OrderBy(a => a.priority));
        CheckDownloadImage();
        return true;
    }

    public bool IsPlatformSupport(PromotionApp app) => app.platforms.Contains(PlatformCode);

    public bool IsAppInstalled(PromotionApp app) => InstalledCheck(app.appId);

    /// <summary>
    /// Starts the download of the first supported app's missing icon; true once every supported app has its icon
    /// (or has used up its attempts).
    /// </summary>
    public bool CheckDownloadImage()
    {
        foreach (var app in promotionApps)
        {
            if (!IsPlatformSupport(app) || promotionTextures.ContainsKey(app.appName)) continue;
            if (_iconAttempts.GetValueOrDefault(app.appName) >= MaxIconAttempts) continue;
            if (!_downloading) LoadUrlImage(app.appName, app.iconURL);
            return false;
        }
        return true;
    }

    public void LoadUrlImage(string appName, string iconUrl)
    {
        _downloading = true;
        _iconAttempts[appName] = _iconAttempts.GetValueOrDefault(appName) + 1;
        var runtime = EngineRuntime.Current;
        void Done(Task<(WebTexture? texture, string? error)> t) => runtime.Post(() =>
        {
            _downloading = false;
            var (texture, error) = t.IsCompletedSuccessfully ? t.Result : (null, t.Exception?.GetBaseException().Message ?? "cancelled");
            if (texture is null) EngineLog.Warning("PromotionManager: icon of " + Clip(appName) + " not loaded: " + Clip(error));
            else promotionTextures[appName] = texture;
            CheckDownloadImage();
        });
        var fetch = FetchIcon(iconUrl);
        // The answer is taken on the main thread in a later frame, whether the fetch is already done or not.
        if (fetch.IsCompleted) Done(fetch);
        else fetch.ContinueWith(Done, TaskScheduler.Default);
    }

    public bool IsPromotionEnabled(PromotionApp? app, bool ignoreCD)
    {
        if (app is null || !IsPlatformSupport(app) || IsAppInstalled(app) || !CommonUtils.IsLevelUnlocked(app.minLevel)) return false;
        if (!ignoreCD && Cook is { } cook && cook.PromotionDataNew.TryGetValue(app.appName, out var record))
        {
            if (record.WatchCount >= MaxPopTimes) return false;
            if (CommonUtils.GetTimeStamp() - cook.LastPromotionPopTime < CoolDownTime) return false;
        }
        return promotionTextures.ContainsKey(app.appName);
    }

    public bool IsHavePromotionCanPop(bool ignoreCD) => promotionApps.Any(a => IsPromotionEnabled(a, ignoreCD));

    /// <summary>Shows an enabled app, another than the one shown last when there is a choice; true when one was chosen.</summary>
    public bool TryPopPromotion(bool ignoreCD)
    {
        var candidates = promotionApps.Where(a => IsPromotionEnabled(a, ignoreCD)).ToList();
        if (candidates.Count == 0) return false;
        var last = Cook?.LastPromotionPopAppName ?? "";
        var app = candidates.Count == 1 ? candidates[0] : candidates.FirstOrDefault(a => a.appName != last);
        if (app is null) return true;
        UIManager.Instance.OpenCookingWindow(PromoController.AssetPath, UIWindowType.PopupTip, app);
        if (Cook is { } cook) cook.LastPromotionPopAppName = app.appName;
        if (!ignoreCD) AddPromotionWatchCount(app.appName);
        return true;
    }

    public void AddPromotionWatchCount(string appName)
    {
        if (Cook is not { } cook) return;
        if (cook.PromotionDataNew.TryGetValue(appName, out var record)) record.WatchCount += 1;
        else cook.PromotionDataNew[appName] = new StorageCookPromotion { WatchCount = 1 };
        cook.LastPromotionPopTime = CommonUtils.GetTimeStamp();
    }

    /// <summary>Opens the app's store page (an https address only); false for no app or an installed one.</summary>
    public bool TryPlayPormotionApp(PromotionApp? app)
    {
        if (app is null || IsAppInstalled(app)) return false;
        Global.OpenHttpsUrl(app.url);
        return true;
    }

    /// <summary>The home's pop-up checks ended with nothing waiting: the moment a promotion may show.</summary>
    public void OnHomeChecksOver()
    {
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDailyTask) is not null) return;
        if (UIManager.Instance.GetOpenedWindowByPath(PromoController.AssetPath) is not null) return;
        if (!IsHavePromotionCanPop(false)) return;
        // It shows by itself: through the pop-up gate, at a quiet home with nothing over it (asked again then).
        PopUpGate.Show(PromotionPopUpKey, () =>
        {
            if (UIManager.Instance.GetOpenedWindowByPath(PromoController.AssetPath) is null) TryPopPromotion(false);
        }, PopUpGate.Holds.AtHomeUncovered);
    }

    /// <summary>The pop-up gate's key of the promotion shown at the end of the home's checks.</summary>
    public const string PromotionPopUpKey = "promotion";
}
