/*
 * Shows the player's energy, coins and home stars, and keeps three things apart: which counters
 * are visible, what number each displays, and whether the plus buttons react. The static child
 * tables and the per-instance arrays run parallel to Counters, so one index means the same counter
 * in all of them. PrivateAwake fills the instance arrays and must run before the other methods
 * have anything to act on. Opening registers the bar in CurrencyUtils.InsUi, and closing withdraws
 * it. Visibility goes through Show, Append and Pop into Refresh, while amounts are read from
 * UserData by UpdateText or forced by SetShownAmount.
 */
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The currency bar at the top of the screen ("Home/UICurrencyGroup"): a counter with icon and plus button for
/// energy, coins and home stars. Windows choose which counters show (<see cref="CurrencyUtils.SpecialWindowShow"/>);
/// rewards fly to the icons and the counters count up.
/// </summary>
public sealed class UICurrencyGroupController : UIWindowController, ICurrencyBar
{
    public const string AssetPath = UINameConst.UICurrencyGroup;

    /// <summary>The counters in the bar's order, with the resource each one shows.</summary>
    public static readonly (TopCurrencyType Kind, string Name, int Resource)[] Counters =
    {
        (TopCurrencyType.Energy, "Energy", (int)UserData.ResourceId.Energy),
        (TopCurrencyType.Coin, "Coin", (int)UserData.ResourceId.Coin),
        (TopCurrencyType.HomeStar, "HomeStar", (int)UserData.ResourceId.HomeStar),
    };

    public const TopCurrencyType DefaultKinds = TopCurrencyType.Energy | TopCurrencyType.Coin | TopCurrencyType.HomeStar;

    /// <summary>
    /// These tables must stay below Counters: static initializers run in textual order, and Select
    /// on a null Counters would throw. For index 1 the paths are "Group/Coin", "Group/Coin/Icon"
    /// and so on.
    /// </summary>
    public static readonly UIChild<RectTransform>[] Groups = Counters.Select(c => new UIChild<RectTransform>("Group/" + c.Name)).ToArray();
    public static readonly UIChild<Image>[] Icons = Counters.Select(c => new UIChild<Image>("Group/" + c.Name + "/Icon")).ToArray();
    public static readonly UIChild<LocalizeTextMeshProUGUI>[] Amounts = Counters.Select(c => new UIChild<LocalizeTextMeshProUGUI>("Group/" + c.Name + "/Text")).ToArray();
    public static readonly UIChild<Button>[] PlusButtons = Counters.Select(c => new UIChild<Button>("Group/" + c.Name + "/Plus")).ToArray();
    public static readonly UIChild<GameObject>[] Effects = Counters.Select(c => new UIChild<GameObject>("Group/" + c.Name + "/vfx_GetCurrency")).ToArray();

    private readonly RectTransform?[] _groups = new RectTransform?[Counters.Length];
    private readonly Image?[] _icons = new Image?[Counters.Length];
    private readonly UINumberText?[] _numbers = new UINumberText?[Counters.Length];
    private readonly Button?[] _plus = new Button?[Counters.Length];
    /// <summary>
    /// Kinds added on top of _shown; a kind pushed twice stays visible until both entries are
    /// popped.
    /// </summary>
    private readonly Stack<TopCurrencyType> _appended = new();
    private TopCurrencyType _shown = DefaultKinds;
    private bool _buttonEnabled = true;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        for (var i = 0; i < Counters.Length; i++)
        {
            _groups[i] = Get(Groups[i]);
            _icons[i] = Get(Icons[i]);
            // The format groups thousands and still prints a zero amount as 0. A template without
            // this text leaves the entry null, and later updates skip it.
            if (Get(Amounts[i]) is { } text) _numbers[i] = new UINumberText(text.gameObject, "", "{0:#,0}");
            _plus[i] = Get(PlusButtons[i]);
            BindClick(PlusButtons[i], _ => UIManager.Instance.OpenHomeWindow(UINameConst.UIInDeveloping));
            Get(Effects[i])?.SetActive(false);
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        CurrencyUtils.InsUi = this;
        Show(CurrencyUtils.GetCurrentSpecialWindowInfo()?.currencyType ?? DefaultKinds, false);
        // The negative duration sets the numbers at once instead of counting up from old ones.
        UpdateText(TopCurrencyType.All, -1, null);
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Only the registered bar clears the reference, so closing an older bar leaves a newer one
        // registered.
        if (ReferenceEquals(CurrencyUtils.InsUi, this)) CurrencyUtils.InsUi = null;
    }

    /// <summary>The kinds the bar shows now (appended ones included).</summary>
    public TopCurrencyType Shown
    {
        get
        {
            var k = _shown;
            foreach (var a in _appended) k |= a;
            return k;
        }
    }

    /// <summary>
    /// Replaces the base kinds only; appended kinds stay on the stack and remain visible.
    /// </summary>
    public float Show(TopCurrencyType kinds, bool playAnimation)
    {
        _shown = kinds;
        Refresh();
        return 0;
    }

    public void Append(TopCurrencyType kind)
    {
        _appended.Push(kind);
        Refresh();
    }

    /// <summary>
    /// Undoes the latest Append; on an empty stack it changes nothing.
    /// </summary>
    public void Pop()
    {
        _appended.TryPop(out _);
        Refresh();
    }

    private void Refresh()
    {
        var shown = Shown;
        for (var i = 0; i < Counters.Length; i++)
        {
            _groups[i]?.gameObject.SetActive(shown != TopCurrencyType.All ? (shown & Counters[i].Kind) != 0 : true);
            // All is tested as a whole value, so it shows the plus buttons whatever its HidePlus
            // bit; otherwise that bit hides all of them together.
            _plus[i]?.gameObject.SetActive((shown & TopCurrencyType.HidePlus) == 0 || shown == TopCurrencyType.All);
        }
    }

    /// <summary>
    /// The callback runs once before this method returns, even when no counter matched.
    /// </summary>
    public void UpdateText(TopCurrencyType kinds, float duration, Action? onDone)
    {
        var user = UserData.Instance;
        for (var i = 0; i < Counters.Length; i++)
        {
            if ((kinds & Counters[i].Kind) == 0 || _numbers[i] is not { } number) continue;
            // Without a user the counter shows 0.
            var amount = user?.GetRes(Counters[i].Resource) ?? 0;
            if (duration < 0) number.SetCurrent(amount);
            else number.AnimateTo(amount, duration, null);
        }
        onDone?.Invoke();
    }

    /// <summary>
    /// Changes the display only; the next UpdateText for this kind replaces it with the amount in
    /// UserData.
    /// </summary>
    public void SetShownAmount(TopCurrencyType kind, int amount)
    {
        var i = IndexOf(kind);
        if (i >= 0) _numbers[i]?.SetCurrent(amount);
    }

    /// <summary>The amount a counter shows now (0 for a kind the bar has no counter of).</summary>
    public int ShownAmount(TopCurrencyType kind) => IndexOf(kind) is var i and >= 0 ? _numbers[i]?.Current ?? 0 : 0;

    public Transform? GetIconTransform(TopCurrencyType kind)
    {
        // The fallback index 1 below is Coin's place in Counters, so reordering that table must
        // change it too.
        var i = IndexOf(kind);
        // Items without a counter of their own fly to the coin counter.
        return _icons[i >= 0 ? i : 1]?.transform;
    }

    public void PlayEffect(TopCurrencyType kind)
    {
        var i = IndexOf(kind);
        if (i >= 0) CurrencyUtils.ShowEffect(_groups[i], 0.6f);
    }

    /// <summary>
    /// Governs only whether the plus buttons react; Refresh decides whether they are visible.
    /// </summary>
    public bool buttonEnabled
    {
        get => _buttonEnabled;
        set
        {
            _buttonEnabled = value;
            foreach (var b in _plus) if (b is not null) b.interactable = value;
        }
    }

    /// <summary>
    /// Matches one exact kind: a combination such as Energy | Coin gives -1, like a kind without a
    /// counter.
    /// </summary>
    private static int IndexOf(TopCurrencyType kind) => Array.FindIndex(Counters, c => c.Kind == kind);
}
