/*
 * Awake looks up the bar's pieces by path, subscribes to the two currency events, then dispatches
 * one of each itself, so the first numbers arrive through the same handlers as later changes.
 * Those handlers write the total carried by the event and do not read the user's data again.
 * OnDestroy undoes the subscriptions. A piece missing from the layout stays null and its updates
 * are skipped.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The top bar on a screen's object: the player's coins and diamonds, kept current by the currency change events,
/// with a pulse when a currency grows; the diamond button opens the shop. The last bar made is <see cref="InsUi"/>.
/// </summary>
public sealed class TopUIController : Behaviour
{
    public const string CoinIconPath = "TopUILayout/TopCoinUI/CoinIcon";
    public const string CoinTextPath = "TopUILayout/TopCoinUI/CoinText";
    /// <summary>
    /// One object serves three uses: it carries the coin button and the coin pulse's animator, and
    /// SetCoinUIActive switches it on and off, so moving it in the layout affects all three.
    /// </summary>
    public const string CoinButtonPath = "TopUILayout/TopCoinUI";
    public const string DiamondTextPath = "TopUILayout/TopDiamondsUI/DiamondsText";
    public const string DiamondIconPath = "TopUILayout/TopDiamondsUI/DiamondsIcon";
    public const string DiamondButtonPath = "TopUILayout/TopDiamondsUI/TopDiamondsBT";
    public const string DiamondGroupPath = "TopUILayout/TopDiamondsUI";
    public const string CoinPulse = "MainUI_Top_coin";
    public const string DiamondPulse = "MainUI_Top_diamond";

    private static readonly GameValue<TopUIController?> Last = new((TopUIController?)null);

    /// <summary>The last bar made; cleared whenever a bar is destroyed.</summary>
    public static TopUIController? InsUi
    {
        get => Last.ValueOr(null);
        set => Last.Value = value;
    }

    public Image? CoinImage;
    public LocalizeTextMeshProUGUI? CoinText;
    private Button? _coinButton;
    public LocalizeTextMeshProUGUI? DiamondText;
    public Image? DiamondIcon;
    public Button? DiamondButton;
    public Animator? AnimatorCoin;
    public Animator? AnimatorDiamond;
    /// <summary>
    /// Set as Awake's last step; OnDestroy removes the listeners only when it is true.
    /// </summary>
    private bool _listening;

    protected override void Awake()
    {
        InsUi = this;
        CoinImage = Find<Image>(CoinIconPath);
        CoinText = Find<LocalizeTextMeshProUGUI>(CoinTextPath);
        _coinButton = Find<Button>(CoinButtonPath);
        DiamondText = Find<LocalizeTextMeshProUGUI>(DiamondTextPath);
        DiamondIcon = Find<Image>(DiamondIconPath);
        DiamondButton = Find<Button>(DiamondButtonPath);
        AnimatorCoin = Find<Animator>(CoinButtonPath);
        AnimatorDiamond = Find<Animator>(DiamondGroupPath);
        _coinButton?.onClick.AddListener(OnClickHelp);
        DiamondButton?.onClick.AddListener(OnDiamondButtonClick);
        if (CoinImage is not null) CoinImage.sprite = UserData.GetResourceIcon(UserData.ResourceId.Coin, UserData.ResourceSubType.Small);
        var events = EventDispatcher.Instance;
        events.AddEventListener(DiamondChangedEventd.EventName, RefreshDiamondNumChanged);
        // Must follow the registration above, or this bar would miss it. The change of 0 fills the
        // label without a pulse: with 50 diamonds the text becomes "50" and nothing plays. Other
        // listeners to this event receive it too.
        events.DispatchEvent(new DiamondChangedEventd(Count(UserData.ResourceId.Diamond), 0));
        events.AddEventListener(CoinChangedEvent.EventName, RefreshCoinNumChanged);
        // The last argument has to be true, because RefreshCoinNumChanged drops coin events whose
        // DisEvent is false and the label would stay unfilled.
        events.DispatchEvent(new CoinChangedEvent(Count(UserData.ResourceId.Coin), 0, true));
        _listening = true;
    }

    /// <summary>
    /// Counts as 0 while there is no user data, so a bar can be made before it exists.
    /// </summary>
    private static int Count(UserData.ResourceId id) => UserData.Instance?.GetRes(id) ?? 0;

    private T? Find<T>(string path) where T : class => transform.Find(path)?.gameObject.GetComponent<T>();

    /// <summary>Shows or hides the coin counter.</summary>
    public void SetCoinUIActive(bool active) => transform.Find(CoinButtonPath)?.gameObject.SetActive(active);

    /// <summary>The coin counter's button: nothing happens.</summary>
    public void OnClickHelp() { }

    /// <summary>Opens the shop's purchase page from the bar.</summary>
    public void OnDiamondButtonClick()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        UIHomeEntries.OpenShop(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.hud));
    }

    public void RefreshDiamondNumChanged(BaseEvent evt)
    {
        if (evt is not DiamondChangedEventd e) return;
        if (e.ChangedNumber > 0) Pulse(AnimatorDiamond, DiamondPulse);
        DiamondText?.SetText(e.CurrentNumber.ToString(CultureInfo.InvariantCulture), true);
    }

    public void RefreshCoinNumChanged(BaseEvent evt)
    {
        // A coin event with DisEvent false leaves both the label and the animation as they were;
        // diamond events have no such switch.
        if (evt is not CoinChangedEvent e || !e.DisEvent) return;
        // Only a gain pulses: a change of +10 plays the state, while -10 or 0 just rewrites the
        // number.
        if (e.ChangedNumber > 0) Pulse(AnimatorCoin, CoinPulse);
        CoinText?.SetText(e.CurrentNumber.ToString(CultureInfo.InvariantCulture), true);
    }

    private static void Pulse(Animator? animator, string state)
    {
        // A bar whose animator is missing or lacks the state still updates its number, just
        // without the pulse.
        if (animator is not null && animator.HasState(state)) animator.Play(state);
    }

    protected override void OnDestroy()
    {
        InsUi = null;
        // The dispatcher may already be gone when the bar is destroyed, so its existence is
        // checked before Instance is used.
        if (!_listening || !EventDispatcher.HasInstance) return;
        EventDispatcher.Instance.RemoveEventListener(DiamondChangedEventd.EventName, RefreshDiamondNumChanged);
        EventDispatcher.Instance.RemoveEventListener(CoinChangedEvent.EventName, RefreshCoinNumChanged);
    }
}
