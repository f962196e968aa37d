using System.Globalization;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The interstitial of the desktop's advert network: a full-window card whose close button appears once its
/// countdown has run; a tap on the picture is the advert's click.
/// </summary>
public sealed class SandboxAdCardController : UIWindowController
{
    public const string AssetPath = "Common/SandboxAdCard";

    /// <summary>Seconds before the card may be closed.</summary>
    public const float CloseAfterSeconds = 3f;

    public static readonly UIChild<Button> Close = new("Card/close");
    public static readonly UIChild<Button> Picture = new("Card/Picture");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Countdown = new("Card/Countdown");
    public static readonly UIChild<RectTransform> CountBack = new("Card/CountBack");
    public static readonly UIChild<RectTransform> Film = new("Card/Picture/Film");

    private Action? _onClose;
    private string _placement = "";
    private float _shown;
    private Button? _close;
    private LocalizeTextMeshProUGUI? _countdown;
    private RectTransform? _countBack, _film;

    /// <summary>Shows the card for an interstitial at <paramref name="placement"/>; <paramref name="onClose"/> hears its close once.</summary>
    public static void Show(string placement, Action onClose)
    {
        if (UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.SystemTips, UIWindowType.PopupTip) is not SandboxAdCardController card)
        {
            DebugUtil.LogError("SandboxAds: the interstitial card \"{0}\" cannot open; the interstitial at {1} ends at once", AssetPath, placement);
            onClose();
            return;
        }
        card._placement = placement;
        card._onClose = onClose;
        card._shown = 0;
        card.Refresh();
    }

    protected override void PrivateAwake()
    {
        _close = Get(Close);
        _countdown = Get(Countdown);
        _countBack = Get(CountBack);
        _film = Get(Film);
        BindClick(Close, _ => OnClickClose());
        BindClick(Picture, _ => Sorvik.SandboxAdNetwork.Instance.Click("card:" + _placement));
    }

    protected override void Update()
    {
        _shown += EngineRuntime.Current.Time.unscaledDeltaTime;
        if (_film is not null) _film.localRotation = MathF.Sin(_shown * 2.5f) * 8f;
        Refresh();
    }

    private void Refresh()
    {
        var open = _shown >= CloseAfterSeconds;
        _close?.gameObject.SetActive(open);
        _countBack?.gameObject.SetActive(!open);
        _countdown?.gameObject.SetActive(!open);
        _countdown?.SetText(((int)MathF.Ceiling(CloseAfterSeconds - _shown)).ToString(CultureInfo.InvariantCulture), true);
    }

    /// <summary>Closes the card once its countdown has run.</summary>
    public void OnClickClose()
    {
        if (_shown < CloseAfterSeconds) return;
        var cb = _onClose;
        _onClose = null;
        CloseWindowWithinUIMgr(true);
        cb?.Invoke();
    }

    public override bool OnBack()
    {
        OnClickClose();
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var cb = _onClose;
        _onClose = null;
        cb?.Invoke();
    }
}
