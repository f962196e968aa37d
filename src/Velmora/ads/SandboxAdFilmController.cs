using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The stand-in's video window: a short film of the game's pictures with a bar that fills while it plays. Watched to
/// its end it says so and its button collects the reward; closed before, it earns nothing.
/// </summary>
public sealed class SandboxAdFilmController : UIWindowController
{
    public const string AssetPath = "Common/SandboxAdFilm";

    /// <summary>The length of the stand-in's film, in seconds.</summary>
    public const float FilmSeconds = 5f;

    public static readonly UIChild<RectTransform> Body = new("RewardVideo");
    public static readonly UIChild<Button> Close = new("RewardVideo/close");
    public static readonly UIChild<Slider> Progress = new("RewardVideo/Screen/Progress");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Countdown = new("RewardVideo/Screen/Countdown");
    public static readonly UIChild<RectTransform> Film = new("RewardVideo/Screen/Film");
    public static readonly UIChild<RectTransform> Done = new("RewardVideo/Screen/Done");
    public static readonly UIChild<Button> Collect = new("RewardVideo/Screen/Done/Collect");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Tips = new("RewardVideo/Tips");

    private Slider? _progress;
    private LocalizeTextMeshProUGUI? _countdown;
    private RectTransform? _film, _done;
    private LocalizeTextMeshProUGUI? _tips;
    private Action<bool>? _onEnd;
    private float _length, _played;
    private bool _watched;

    /// <summary>Seconds played so far.</summary>
    public float Played => _played;

    protected override void PrivateAwake()
    {
        _progress = Get(Progress);
        _countdown = Get(Countdown);
        _film = Get(Film);
        _done = Get(Done);
        _tips = Get(Tips);
        BindClick(Close, _ => OnClickClose());
        BindClick(Collect, _ => OnClickClose());
    }

    /// <summary>Plays a film of <paramref name="seconds"/>; <paramref name="onEnd"/> hears once whether it was watched to its end.</summary>
    public void Play(float seconds, Action<bool> onEnd)
    {
        _onEnd = onEnd;
        _length = Math.Max(seconds, 0.1f);
        _played = 0;
        _watched = false;
        _done?.gameObject.SetActive(false);
        Show();
    }

    protected override void Update()
    {
        if (_onEnd is null || _watched) return;
        _played += EngineRuntime.Current.Time.unscaledDeltaTime;
        if (_film is not null) _film.localRotation = MathF.Sin(_played * 3f) * 6f;
        if (_played >= _length)
        {
            _played = _length;
            _watched = true;
            _done?.gameObject.SetActive(true);
            _tips?.SetText(LocalizationManager.Instance.GetLocalizedString("&key.UI_video_done"), true);
        }
        Show();
    }

    private void Show()
    {
        if (_progress is not null) _progress.value = _length > 0 ? _played / _length : 0;
        _countdown?.SetText(((int)MathF.Ceiling(_length - _played)).ToString(System.Globalization.CultureInfo.InvariantCulture), true);
    }

    /// <summary>Closes the video: with its reward when it was watched to its end, without one before.</summary>
    public void OnClickClose()
    {
        var watched = _watched;
        var cb = _onEnd;
        _onEnd = null;
        CloseWindowWithinUIMgr(true);
        cb?.Invoke(watched);
    }

    public override bool OnBack()
    {
        OnClickClose();
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Destroyed with the scene before it was closed: the video earned nothing.
        var cb = _onEnd;
        _onEnd = null;
        cb?.Invoke(false);
    }
}
