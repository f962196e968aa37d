using System.Globalization;
using Framework;
using Halvik;

namespace Sorvik;

/// <summary>
/// The desktop's advert network: a deterministic stand-in for the mediation and offer-wall services, with the same
/// callbacks. Loads finish after a seeded delay of frame time; a rewarded video plays the game's own film window, an
/// interstitial shows a full-window card. Faults are switched on by the stored setting <see cref="FaultsKey"/> (a
/// comma list of "load", "show", "early", "twice"), the seed by <see cref="SeedKey"/>; everything it does is logged.
/// </summary>
public sealed class SandboxAdNetwork
{
    /// <summary>The game's side of the sandbox: the screens it plays adverts on, and the music it pauses for them.</summary>
    public interface IAdScreens
    {
        /// <summary>Plays the film of a rewarded video; <paramref name="onEnd"/> hears once whether it was watched to its end.</summary>
        void PlayFilm(string placement, Action<bool> onEnd);

        /// <summary>Shows the full-window card of an interstitial; <paramref name="onClose"/> hears its close once.</summary>
        void ShowCard(string placement, Action onClose);

        /// <summary>Resumes the music an advert paused, unless the player switched it off.</summary>
        void ResumeAllMusic();
    }

    public const string FaultsKey = "SandboxAds.Faults";
    public const string SeedKey = "SandboxAds.Seed";

    /// <summary>The faults of the network: each may be switched on alone.</summary>
    [Flags]
    public enum Fault
    {
        None = 0,
        /// <summary>Every load fails.</summary>
        FailLoad = 1,
        /// <summary>Every show fails to display.</summary>
        FailShow = 2,
        /// <summary>A rewarded video closes before its reward.</summary>
        CloseEarly = 4,
        /// <summary>Every completion is reported twice.</summary>
        AnswerTwice = 8,
    }

    /// <summary>The game's screens the adverts play on; installed by the advert rules when they start.</summary>
    public IAdScreens? Screens { get; set; }

    public static SandboxAdNetwork Instance => GameServices.Current.GetOrAdd(static () => new SandboxAdNetwork());

    private readonly List<(float due, Action action)> _pending = new();
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private float _time;
    private Random _random;
    private bool _ticking;

    public SandboxAdNetwork() => _random = new Random(GameSettingsStore.Current.GetInt(SeedKey, 1));

    /// <summary>The faults switched on now (read from the stored settings at each use).</summary>
    public static Fault Faults
    {
        get
        {
            var f = Fault.None;
            foreach (var part in GameSettingsStore.Current.GetString(FaultsKey, "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                f |= part.ToLowerInvariant() switch
                {
                    "load" => Fault.FailLoad,
                    "show" => Fault.FailShow,
                    "early" => Fault.CloseEarly,
                    "twice" => Fault.AnswerTwice,
                    _ => Fault.None,
                };
            return f;
        }
    }

    public bool Initialized { get; private set; }
    public bool Muted { get; set; }

    // Mediation callbacks, by ad-unit id.
    public event Action<string>? OnLoaded, OnLoadFailed, OnDisplayed, OnClicked, OnRewardReceived, OnHidden, OnDisplayFailed;
    /// <summary>A paid impression: ad-unit id, revenue, network and placement.</summary>
    public event Action<string, double, string, string>? OnRevenuePaid;
    // Offer-wall callbacks.
    public event Action<bool>? OnOfferwallAvailable;
    public event Action? OnOfferwallOpened, OnOfferwallClosed;
    public event Action<string>? OnOfferwallShowFailed;
    /// <summary>Credits: this time's and the total.</summary>
    public event Action<int, int>? OnOfferwallCredited;
    private int _offerwallCredits, _offerwallPending;
    private bool _offerwallAvailable;

    /// <summary>Starts the network; <paramref name="initialised"/> hears it on the next frame.</summary>
    public void Initialize(string sdkKey, Action initialised)
    {
        DebugUtil.Log("SandboxAds: initialise with key of {0} characters", sdkKey.Length);
        EnsureTicking();
        After(0, () =>
        {
            Initialized = true;
            initialised();
        });
    }

    private void EnsureTicking()
    {
        if (_ticking) return;
        _ticking = true;
        TimerManager.Instance.AddDelegate(Update);
    }

    private void After(float seconds, Action action) => _pending.Add((_time + seconds, action));

    /// <summary>Runs what is due; once a frame.</summary>
    public void Update(float delta)
    {
        _time += Math.Max(0, delta);
        for (var i = 0; i < _pending.Count;)
        {
            if (_pending[i].due > _time) { i++; continue; }
            var action = _pending[i].action;
            _pending.RemoveAt(i);
            try { action(); }
            catch (Exception e) { DebugUtil.LogError("SandboxAds: a callback failed: {0}", e.Message); }
        }
    }

    /// <summary>Loads one advert for the unit; it is ready, or reported failed, after a seeded 0.5 to 1.5 s.</summary>
    public void Load(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId) || _ready.Contains(adUnitId) || !_loading.Add(adUnitId)) return;
        EnsureTicking();
        var delay = 0.5f + (float)_random.NextDouble();
        DebugUtil.Log("SandboxAds: load {0} ({1:0.00} s)", adUnitId, delay);
        After(delay, () =>
        {
            _loading.Remove(adUnitId);
            if ((Faults & Fault.FailLoad) != 0)
            {
                DebugUtil.Log("SandboxAds: {0} failed to load (fault switched on)", adUnitId);
                OnLoadFailed?.Invoke(adUnitId);
                return;
            }
            _ready.Add(adUnitId);
            DebugUtil.Log("SandboxAds: {0} loaded", adUnitId);
            OnLoaded?.Invoke(adUnitId);
        });
    }

    public bool IsReady(string adUnitId) => _ready.Contains(adUnitId);

    /// <summary>Shows the loaded rewarded video of the unit.</summary>
    public void ShowRewarded(string adUnitId, string placement) => Show(adUnitId, placement, rewarded: true);

    /// <summary>Shows the loaded interstitial of the unit.</summary>
    public void ShowInterstitial(string adUnitId, string placement) => Show(adUnitId, placement, rewarded: false);

    private void Show(string adUnitId, string placement, bool rewarded)
    {
        if (!_ready.Remove(adUnitId))
        {
            DebugUtil.LogWarning("SandboxAds: show {0} with nothing loaded", adUnitId);
            After(0, () => OnDisplayFailed?.Invoke(adUnitId));
            return;
        }
        var faults = Faults;
        if ((faults & Fault.FailShow) != 0)
        {
            DebugUtil.Log("SandboxAds: {0} failed to display (fault switched on)", adUnitId);
            After(0, () => OnDisplayFailed?.Invoke(adUnitId));
            return;
        }
        DebugUtil.Log("SandboxAds: show {0} at {1}", adUnitId, placement);
        OnDisplayed?.Invoke(adUnitId);
        OnRevenuePaid?.Invoke(adUnitId, Math.Round(0.001 + _random.NextDouble() * 0.02, 4), "sandbox", placement);
        var times = (faults & Fault.AnswerTwice) != 0 ? 2 : 1;
        if (rewarded)
        {
            if (Screens is not { } screens)
            {
                DebugUtil.LogError("SandboxAds: no screens to play {0} on; it closes unwatched", adUnitId);
                After(0, () => OnHidden?.Invoke(adUnitId));
                return;
            }
            screens.PlayFilm(placement, watched =>
            {
                var earned = watched && (faults & Fault.CloseEarly) == 0;
                DebugUtil.Log("SandboxAds: {0} closed, {1}", adUnitId, earned ? "watched to its end" : "before its reward");
                for (var i = 0; i < times; i++)
                {
                    if (earned) OnRewardReceived?.Invoke(adUnitId);
                    OnHidden?.Invoke(adUnitId);
                }
            });
        }
        else
        {
            if (Screens is not { } screens)
            {
                DebugUtil.LogError("SandboxAds: no screens to show {0} on; it closes at once", adUnitId);
                After(0, () => OnHidden?.Invoke(adUnitId));
                return;
            }
            screens.ShowCard(placement, () =>
            {
                DebugUtil.Log("SandboxAds: {0} closed", adUnitId);
                for (var i = 0; i < times; i++) OnHidden?.Invoke(adUnitId);
            });
        }
    }

    /// <summary>A tap on the advert.</summary>
    public void Click(string adUnitId)
    {
        DebugUtil.Log("SandboxAds: {0} clicked", adUnitId);
        OnClicked?.Invoke(adUnitId);
    }

    // ---- banner and medium rectangle ----

    private readonly HashSet<string> _views = new(StringComparer.Ordinal);

    /// <summary>Creates the banner or rectangle view of the unit (hidden until shown).</summary>
    public void CreateView(string adUnitId, string position)
    {
        if (string.IsNullOrEmpty(adUnitId)) return;
        DebugUtil.Log("SandboxAds: create view {0} at {1}", adUnitId, position);
        _views.Add(adUnitId);
    }

    /// <summary>Units whose banner or rectangle is showing.</summary>
    public readonly HashSet<string> ShownViews = new(StringComparer.Ordinal);

    public void ShowView(string adUnitId)
    {
        if (!_views.Contains(adUnitId)) { DebugUtil.LogWarning("SandboxAds: show view {0} that was never created", adUnitId); return; }
        if (!ShownViews.Add(adUnitId)) return;
        DebugUtil.Log("SandboxAds: show view {0}", adUnitId);
        OnRevenuePaid?.Invoke(adUnitId, Math.Round(_random.NextDouble() * 0.005, 4), "sandbox", "");
    }

    public void HideView(string adUnitId)
    {
        if (ShownViews.Remove(adUnitId)) DebugUtil.Log("SandboxAds: hide view {0}", adUnitId);
    }

    /// <summary>Where each unit's banner or rectangle was last moved to: its top-left corner in dp from the screen's top-left.</summary>
    public readonly Dictionary<string, (float X, float Y)> ViewPositions = new(StringComparer.Ordinal);

    public void MoveView(string adUnitId, float x, float y)
    {
        ViewPositions[adUnitId] = (x, y);
        DebugUtil.Log("SandboxAds: move view {0} to {1},{2}", adUnitId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    public void SetViewWidth(string adUnitId, float width) => DebugUtil.Log("SandboxAds: view {0} width {1}", adUnitId, width.ToString(CultureInfo.InvariantCulture));

    // ---- offer wall ----

    /// <summary>Starts the offer wall; it becomes available after a seeded delay unless loads fail.</summary>
    public void InitOfferwall(string appKey)
    {
        DebugUtil.Log("SandboxAds: offer wall initialise with key of {0} characters", appKey.Length);
        EnsureTicking();
        After(0.5f + (float)_random.NextDouble(), () =>
        {
            _offerwallAvailable = (Faults & Fault.FailLoad) == 0;
            DebugUtil.Log("SandboxAds: offer wall available {0}", _offerwallAvailable);
            OnOfferwallAvailable?.Invoke(_offerwallAvailable);
        });
    }

    public bool IsOfferwallAvailable() => _offerwallAvailable && (Faults & Fault.FailLoad) == 0;

    /// <summary>Opens the offer wall: the player completes one offer (credited by the next request) and closes it.</summary>
    public void ShowOfferwall(string placement)
    {
        if ((Faults & Fault.FailShow) != 0)
        {
            DebugUtil.Log("SandboxAds: offer wall failed to show (fault switched on)");
            OnOfferwallShowFailed?.Invoke("sandbox: show fault");
            return;
        }
        DebugUtil.Log("SandboxAds: offer wall shown at {0}", placement);
        OnOfferwallOpened?.Invoke();
        _offerwallPending += 10 + _random.Next(0, 41);
        After(0.5f, () =>
        {
            DebugUtil.Log("SandboxAds: offer wall closed");
            OnOfferwallClosed?.Invoke();
        });
    }

    /// <summary>Delivers the credits earned since the last request.</summary>
    public void GetOfferwallCredits()
    {
        if (_offerwallPending <= 0) return;
        var credits = _offerwallPending;
        _offerwallPending = 0;
        _offerwallCredits += credits;
        DebugUtil.Log("SandboxAds: offer wall credits {0} (total {1})", credits, _offerwallCredits);
        OnOfferwallCredited?.Invoke(credits, _offerwallCredits);
    }
}
