/*
 * Keeps a set of visible slots as flags and turns each change of that set into slides, counted
 * numbers and plus-button states. Opening a set, adding to it or going back all end in
 * realShowCurrency, which compares the old set with the new one, while UpdateText moves the
 * numbers to the player's amounts. Work that must wait runs as routines on the shared dispatcher,
 * and pushing a set or closing the window cancels them. The energy slot is also redrawn by its own
 * loop between opening and closing. Binding in PrivateAwake has to come before OnOpenWindow, which
 * fills the bound labels from a cache that outlives the window.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The currency bar at the top of the home and map screens ("Home/UICurrencyGroup"): energy, coins, stars, a
/// seasonal coin and a play button showing the highest level. Windows choose the visible slots; slots slide in and
/// out, numbers count up when amounts change, the energy slot shows the unlimited countdown or the time to the next
/// point, and taps on a slot open the matching shop or refill window.
/// </summary>
public sealed class UICurrencyGroupController : UIWindowController, ICurrencyBar
{
    /// <summary>A window the home stands on: the back key passes over it.</summary>
    public override bool ClosesOnBack => false;

    public const string AssetPath = UINameConst.UICurrencyGroup;

    /// <summary>What the energy slot shows.</summary>
    public enum EnergyShowType { Times = 0, Infinite = 1, NextAddCountDown = 2, None = 3 }

    public const string PathEnergy = "Root/EnergyButton", PathEnergyRoot = "Root/EnergyButton/Root", PathEnergyIcon = "Root/EnergyButton/Root/Image";
    public const string PathEnergyText = "Root/EnergyButton/Root/CountText", PathEnergyInfinite = "Root/EnergyButton/Root/Infinite", PathEnergyPlus = "Root/TopEnergyBT";
    public const string PathEnergyEffect = "Root/EnergyButton/Root/Image/ep_Common_UI_heart";
    public const string PathCoin = "Root/CoinButton", PathCoinRoot = "Root/CoinButton/Root", PathCoinIcon = "Root/CoinButton/Root/Icon";
    public const string PathCoinText = "Root/CoinButton/Root/CountText", PathCoinPlus = "Root/CoinButton/Root/PlusButton", PathCoinEffect = "Root/CoinButton/Root/Icon/ep_Common_UI_Gold";
    public const string PathStar = "Root/DiamondButton", PathStarRoot = "Root/DiamondButton/Root", PathStarIcon = "Root/DiamondButton/Root/Icon";
    public const string PathStarText = "Root/DiamondButton/Root/CountText", PathStarPlus = "Root/DiamondButton/Root/PlusButton", PathStarArrow = "Root/DiamondButton/Root/Arrowimage";
    public const string PathStarEffect = "Root/DiamondButton/Root/Icon/ep_Common_UI_diamond";
    public const string PathXCoin = "Root/XmasCoinButton", PathXCoinRoot = "Root/XmasCoinButton/Root", PathXCoinIcon = "Root/XmasCoinButton/Root/Image";
    public const string PathXCoinText = "Root/XmasCoinButton/Root/CountText", PathXCoinEffect = "Root/XmasCoinButton/Root/Image/ep_Common_UI_Gold";
    public const string PathPlay = "PlayButton", PathPlayText = "PlayButton/Txt", PathPlayEffect = "PlayButton/vfx_Feedback_001";

    /// <summary>
    /// A new path constant has to be added here too, because Declared is built from this list
    /// alone.
    /// </summary>
    public static readonly string[] ChildPaths =
    {
        PathEnergy, PathEnergyRoot, PathEnergyIcon, PathEnergyText, PathEnergyInfinite, PathEnergyPlus, PathEnergyEffect,
        PathCoin, PathCoinRoot, PathCoinIcon, PathCoinText, PathCoinPlus, PathCoinEffect,
        PathStar, PathStarRoot, PathStarIcon, PathStarText, PathStarPlus, PathStarArrow, PathStarEffect,
        PathXCoin, PathXCoinRoot, PathXCoinIcon, PathXCoinText, PathXCoinEffect, PathPlay, PathPlayText, PathPlayEffect,
    };

    /// <summary>The same paths as declared children, checked against the template by the window test.</summary>
    private static readonly UIChild<GameObject>[] Declared = ChildPaths.Select(p => new UIChild<GameObject>(p)).ToArray();

    /// <summary>
    /// Anchored Y positions: the currency slots rest at 0 and hide 100 higher, while the play
    /// button rests at 77 and hides lower, at -217.
    /// </summary>
    private const float SlideSeconds = 0.5f, ShownY = 0, HiddenY = 100, PlayShownY = 77, PlayHiddenY = -217;

    /// <summary>
    /// The amounts last read for display; they outlive the window, so a reopened bar starts from them (and counts
    /// up from there when told). Until the bar has read the player's amounts once there is nothing to start from,
    /// so its first opening reads them; so does the first opening after the server's profile took the place of
    /// this one, as what was shown before belongs to the replaced profile.
    /// </summary>
    private sealed class Cached
    {
        /// <summary>
        /// UpdateText writes these for the kinds it is asked about, even when the label shows a
        /// countdown or does not exist.
        /// </summary>
        public int Energy, Coin, Diamond, XCoin;
        /// <summary>
        /// False makes the next ReadAmounts take the player's amounts; it turns true only after a
        /// read made while the storage was running.
        /// </summary>
        public bool Read;

        /// <summary>
        /// The handler belongs to this object and not to a window, so a profile replaced while the
        /// bar is closed still clears Read.
        /// </summary>
        public Cached() => Halvik.EventManager.Instance.Subscribe<Halvik.SDKEvents.ProfileReplacedEvent>(_ => Forget());

        // A bar that opened while the replacement was being answered (under the notice that says so) read the
        // replaced profile's amounts: it reads the new ones now.
        private void Forget()
        {
            // Cleared before the open bar reads again, as ReadAmounts would otherwise put the old
            // cached amounts back on the labels.
            Read = false;
            if (CurrencyUtils.InsUi is UICurrencyGroupController { mIsOpen: true } bar) bar.ReadAmounts();
        }
    }

    /// <summary>
    /// A private object as key matches only itself, so no other user of the shared state can reach
    /// this entry by chance.
    /// </summary>
    private static readonly object CacheKey = new();
    private static Cached Cache => GameServices.Current.State(CacheKey, static () => new Cached());

    /// <summary>One slot: its object, sliding root, icon, number, arrival effect and running slide.</summary>
    private sealed class Slot(TopCurrencyType type)
    {
        public readonly TopCurrencyType Type = type;
        public GameObject? Obj, Effect;
        public RectTransform? Root;
        public Transform? Icon;
        /// <summary>
        /// Null for the play slot, which is bound without a text path, and for a slot whose label
        /// was not found; callers therefore use it with a null check.
        /// </summary>
        public Counter? Number;
        public Tween? Slide;
    }

    /// <summary>A number label that shows a value with a format and counts to a new one over time.</summary>
    private sealed class Counter(Text text, string format)
    {
        /// <summary>
        /// Receives the number already turned into text, so "{0}/5" with 3 gives "3/5", and a
        /// numeric specifier inside the braces would have no effect.
        /// </summary>
        public string Format = format;
        /// <summary>
        /// The value being counted to, set when a count starts, not the number on screen midway. It
        /// also keeps the last amount while ShowText puts a time on the label.
        /// </summary>
        public int Current { get; private set; }
        private Tween? _count;

        public bool IsAnimating() => _count is { IsActive: true, IsComplete: false };

        /// <summary>
        /// Jumps to the value. The running count is killed first, since its next step would write
        /// over the label.
        /// </summary>
        public void SetCurrent(int n)
        {
            _count?.Kill();
            _count = null;
            Current = n;
            Show(n);
        }

        /// <summary>
        /// Counts from Current, so a count that is interrupted goes on from its target: going 100
        /// to 150 and then told 180 midway, the next count starts at 150.
        /// </summary>
        public void AnimateTo(int n, float duration, Action? onFinish = null)
        {
            _count?.Kill();
            var from = Current;
            Current = n;
            // With no time or no difference there is nothing to count, and onFinish runs before
            // this method returns.
            if (duration <= 0 || from == n)
            {
                Show(n);
                onFinish?.Invoke();
                return;
            }
            var v = (float)from;
            // The steps are floats rounded for display. The last call writes the whole target
            // itself, because a float cannot hold every int above 16,777,216.
            _count = Tweens.To(() => v, x => { v = x; Show((int)MathF.Round(x)); }, n, duration).OnComplete(() => { Show(n); onFinish?.Invoke(); });
        }

        /// <summary>
        /// Leaves Current alone, so going back from a time to the amount needs a SetCurrent to
        /// write the label again.
        /// </summary>
        public void ShowText(string s)
        {
            _count?.Kill();
            _count = null;
            text.text = s;
        }

        private void Show(int n) => text.text = string.Format(CultureInfo.CurrentCulture, Format, n.ToString("N0", CultureInfo.CurrentCulture));
    }

    private readonly Slot _energy = new(TopCurrencyType.Energy), _coin = new(TopCurrencyType.Coin), _star = new(TopCurrencyType.HomeStar);
    private readonly Slot _xcoin = new(TopCurrencyType.XCoin), _play = new(TopCurrencyType.Item);
    /// <summary>
    /// The sets asked for, the shown one on top. Push adds one, Pop goes back to the one below, and
    /// Show drops the history first.
    /// </summary>
    private readonly Stack<TopCurrencyType> _typeStack = new();
    private readonly Dictionary<TopCurrencyType, GameObject> plusBtnDic = new();
    /// <summary>
    /// Routines started by Later that have not run yet; each removes itself when its wait ends.
    /// </summary>
    private readonly List<Routine> _delayed = new();
    /// <summary>
    /// Starts at None, so every slot in the first set counts as newly added and slides in.
    /// </summary>
    private TopCurrencyType _currentCurrency = TopCurrencyType.None;
    private bool _buttonEnabled = true;
    private EnergyShowType _energyShowType = EnergyShowType.None;
    private int _currentXCoinId;
    private GameObject? _energyPlus, _infinite, _arrow;
    private Text? _playText;
    private Routine? _refresh;

    /// <summary>The slots shown now.</summary>
    public TopCurrencyType CurrentCurrency => _currentCurrency;

    /// <summary>What the energy slot shows now.</summary>
    public EnergyShowType EnergyMode => _energyShowType;

    /// <summary>
    /// An exception here is logged and leaves the later children unbound, which is one reason the
    /// slot fields are checked for null wherever they are used.
    /// </summary>
    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        try
        {
            Bind(_energy, PathEnergy, PathEnergyRoot, PathEnergyIcon, PathEnergyText, PathEnergyEffect);
            Bind(_coin, PathCoin, PathCoinRoot, PathCoinIcon, PathCoinText, PathCoinEffect);
            Bind(_star, PathStar, PathStarRoot, PathStarIcon, PathStarText, PathStarEffect);
            Bind(_xcoin, PathXCoin, PathXCoinRoot, PathXCoinIcon, PathXCoinText, PathXCoinEffect);
            // The play button is its own sliding root and icon. It gets no Counter; SlideIn writes
            // its level text instead.
            Bind(_play, PathPlay, PathPlay, PathPlay, null, PathPlayEffect);
            _playText = GetItem<Text>(PathPlayText);
            // Has to follow Bind, which creates the Counter. With a maximum of 5 the label then
            // reads like "3/5".
            if (_energy.Number is { } e) e.Format = "{0}/" + EnergyModel.Instance.MaxEnergy().ToString(CultureInfo.InvariantCulture);
            _infinite = GetItem(PathEnergyInfinite);
            _arrow = GetItem(PathStarArrow);
            _arrow?.SetActive(false);
            // Parks the four currency slots at their hidden height, so that their first slide
            // starts from there. The play button is placed by realShowCurrency.
            foreach (var s in new[] { _energy, _coin, _star, _xcoin })
                if (s.Root is { } r) r.anchoredPosition = new Vector2(r.anchoredPosition.X, HiddenY);
            foreach (var s in Slots) s.Obj?.SetActive(false);
            _energyPlus = BindClick(PathEnergyPlus, null, _ => AddEnergy());
            BindClick(PathCoin, null, _ => AddCoin());
            BindClick(PathStar, null, _ => AddDiamond());
            if (GetItem(PathCoinPlus) is { } cp) plusBtnDic[TopCurrencyType.Coin] = cp;
            if (GetItem(PathStarPlus) is { } sp) plusBtnDic[TopCurrencyType.HomeStar] = sp;
        }
        catch (Exception e) { DebugUtil.LogError("UICurrencyGroupController wake: " + e); }
    }

    private Slot[] Slots => new[] { _energy, _coin, _star, _xcoin, _play };

    /// <summary>
    /// A child that is not found leaves its field null, and the slot then goes without that part.
    /// </summary>
    private void Bind(Slot s, string obj, string root, string icon, string? text, string effect)
    {
        s.Obj = GetItem(obj);
        s.Root = GetItem(root)?.transform as RectTransform;
        s.Icon = GetItem(icon)?.transform;
        if (text is not null && GetItem<Text>(text) is { } t) s.Number = new Counter(t, "{0}");
        s.Effect = GetItem(effect);
    }

    // The amounts from the cache, which reads the player's when it has not yet (or the profile was replaced).
    private void ReadAmounts()
    {
        var c = Cache;
        // While the storage is not running, Read stays false and the cached values are shown as
        // they are, so a later opening tries the read again.
        if (!c.Read && ShopStorage.Running)
        {
            (c.Energy, c.Coin, c.Diamond, c.XCoin) = (Amount(TopCurrencyType.Energy), Amount(TopCurrencyType.Coin), Amount(TopCurrencyType.HomeStar), Amount(TopCurrencyType.XCoin));
            c.Read = true;
        }
        _energy.Number?.SetCurrent(c.Energy);
        _coin.Number?.SetCurrent(c.Coin);
        _star.Number?.SetCurrent(c.Diamond);
        _xcoin.Number?.SetCurrent(c.XCoin);
        // Comes after the numbers are set, because a countdown written before SetCurrent would be
        // replaced by the amount.
        RefreshEnergyDisplay();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        CurrencyUtils.InsUi = this;
        ReadAmounts();
        // Opening again without a close in between keeps the running loop instead of starting a
        // second one.
        if (_refresh is null) _refresh = RoutineChain.Dispatcher.StartCoroutine(RefreshLoop());
        // Only a loss is handled here, and the number drops at once. The star event below counts
        // to the new amount over half a second.
        AddEvent(DiamondChangedEventd.EventName, e => { if (e is DiamondChangedEventd { ChangedNumber: < 0 }) UpdateText(TopCurrencyType.HomeStar, 0, null); });
        // The bar follows the changes the currency models announce, counting up to the new amounts.
        AddEvent(CoinChangedEvent.EventName, e => { if (e is CoinChangedEvent { DisEvent: true }) UpdateText(TopCurrencyType.Coin, 0.5f, null); });
        AddEvent(StarChangedEvent.EventName, _ => UpdateText(TopCurrencyType.HomeStar, 0.5f, null));
        // RefreshEnergyDisplay raises an energy event with a change of 0 at every refresh without
        // unlimited energy. Passing over 0 keeps the bar from answering its own event.
        AddEvent(EnergyChangedEvent.EventName, e => { if (e is EnergyChangedEvent { ChangedNumber: not 0 }) UpdateText(TopCurrencyType.Energy, 0, null); });
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Clears the registration only if it is still this bar's, so a late close cannot
        // unregister a bar opened since.
        if (ReferenceEquals(CurrencyUtils.InsUi, this)) CurrencyUtils.InsUi = null;
        RemoveEvents();
        if (_refresh is not null) RoutineChain.Dispatcher.StopCoroutine(_refresh);
        _refresh = null;
        // Waiting actions are dropped, not run early, so a finish callback still waiting at this
        // point is not called.
        StopDelayed();
    }

    // ---- slot sets ----

    public float Show(TopCurrencyType currency, bool playAnimation)
    {
        _typeStack.Clear();
        return Push(currency, playAnimation);
    }

    public float Push(TopCurrencyType currencyType, bool animate)
    {
        try
        {
            _typeStack.Push(currencyType);
            // Must come before the new set is shown: a slide-out still waiting from the earlier
            // set could otherwise hide a slot the new set needs. This also drops waiting finish
            // callbacks, plus-button changes and effect hides.
            StopDelayed();
            realShowCurrency(currencyType, animate);
        }
        catch (Exception e) { DebugUtil.LogError("UICurrencyGroupController.Push: " + e); }
        return 0;
    }

    /// <summary>
    /// Pushes the union as an entry of its own: with Coin shown, appending Energy pushes Coin and
    /// Energy together, and Pop then returns to Coin alone.
    /// </summary>
    public float Append(TopCurrencyType currencyType) => Push(currencyType | _currentCurrency, true);

    void ICurrencyBar.Append(TopCurrencyType kind) => Append(kind);

    void ICurrencyBar.SetShownAmount(TopCurrencyType kind, int amount) => SetText(kind, amount);

    public bool buttonEnabled
    {
        get => _buttonEnabled;
        set => _buttonEnabled = value;
    }

    public void Pop()
    {
        try
        {
            // The bottom set is never popped, so the bar always has a set to go back to; with one
            // entry or none, nothing happens.
            if (_typeStack.Count < 2) return;
            _typeStack.Pop();
            realShowCurrency(_typeStack.Peek(), true);
        }
        catch (Exception e) { DebugUtil.LogError("UICurrencyGroupController.Pop: " + e); }
    }

    /// <summary>
    /// All stands for every kind but HidePlus, whatever bits it is made of; any other set is tested
    /// by bit. Has(Coin | HidePlus, Coin) is true, Has(All, HidePlus) is false.
    /// </summary>
    private static bool Has(TopCurrencyType set, TopCurrencyType bit) => set == TopCurrencyType.All ? bit != TopCurrencyType.HidePlus : (set & bit) != 0;

    private void realShowCurrency(TopCurrencyType currencyType, bool playAnimation)
    {
        var hidePlus = currencyType != TopCurrencyType.All && (currencyType & TopCurrencyType.HidePlus) != 0;
        // Saved before the field is overwritten, since Changed compares the two sets. From Energy
        // and Coin to Coin and XCoin, energy leaves, coin stays still and the seasonal coin slides
        // in.
        var previous = _currentCurrency;
        _currentCurrency = currencyType;
        bool Changed(TopCurrencyType bit) => Has(previous, bit) != Has(currencyType, bit);
        // True for any kind in the new set, also one that was there before; only together with
        // Changed does it mean newly shown.
        bool Added(TopCurrencyType bit) => Has(currencyType, bit);
        // A slot whose deferred slide-out an earlier set asked for and this push cancelled (pushing stops what waits
        // on the bar): it is out of the set but still on screen, so its slide-out is deferred again.
        bool Leftover(Slot slot, TopCurrencyType bit) => !Added(bit) && slot.Obj is { activeSelf: true };

        // Half a second if any of the four numbers differs from the player's amount, even in a
        // slot that is not shown; otherwise 0.
        var duration = 0f;
        if (playAnimation)
            foreach (var (slot, amount) in new[] { (_energy, Amount(TopCurrencyType.Energy)), (_coin, Amount(TopCurrencyType.Coin)), (_star, Amount(TopCurrencyType.HomeStar)), (_xcoin, Amount(TopCurrencyType.XCoin)) })
                if (slot.Number is { } n && n.Current != amount) duration = 0.5f;

        // Collects the energy and seasonal coin slots that leave the set: their numbers are
        // brought up to date before they slide out. Coins and stars slide out at once.
        var deferred = TopCurrencyType.None;
        if (Changed(TopCurrencyType.Energy))
        {
            if (Added(TopCurrencyType.Energy))
            {
                // Set directly, because RefreshEnergyDisplay turns the mark on only when the mode
                // changes to Infinite.
                _infinite?.SetActive(EnergyModel.Instance.EnergyUnlimitedLeftTime() > 0);
                RefreshEnergyDisplay();
                SlideIn(_energy);
            }
            else deferred |= TopCurrencyType.Energy;
        }
        else if (Leftover(_energy, TopCurrencyType.Energy)) deferred |= TopCurrencyType.Energy;
        ShowSlotWithPlus(_coin, TopCurrencyType.Coin, Changed(TopCurrencyType.Coin), Added(TopCurrencyType.Coin), hidePlus);
        if (Changed(TopCurrencyType.XCoin))
        {
            if (Added(TopCurrencyType.XCoin)) SlideIn(_xcoin);
            else deferred |= TopCurrencyType.XCoin;
        }
        else if (Leftover(_xcoin, TopCurrencyType.XCoin)) deferred |= TopCurrencyType.XCoin;
        ShowSlotWithPlus(_star, TopCurrencyType.HomeStar, Changed(TopCurrencyType.HomeStar), Added(TopCurrencyType.HomeStar), hidePlus);
        // RefreshEnergyDisplay above ran before SlideIn activated the slot and so could have
        // hidden the plus button; its state is settled here.
        _energyPlus?.SetActive(Added(TopCurrencyType.Energy) && _energyShowType != EnergyShowType.Infinite);

        var slideOut = deferred;
        // A leaving energy slot waits the counting time plus 0.5 s, so 1 s when duration is 0.5. A
        // seasonal coin leaving alone with its number already right slides out at once, and an
        // empty set has nothing to slide.
        UpdateText(deferred, duration, () =>
        {
            if (Has(slideOut, TopCurrencyType.Energy)) SlideOut(_energy);
            if (Has(slideOut, TopCurrencyType.XCoin)) SlideOut(_xcoin);
        });

        // A play button in neither the old nor the new set is put straight at its hidden height,
        // which also parks it for its first slide.
        if (Changed(TopCurrencyType.Item))
        {
            if (Added(TopCurrencyType.Item)) SlideIn(_play);
            else SlideOut(_play);
        }
        else if (!Added(TopCurrencyType.Item) && _play.Root is { } pr) pr.anchoredPosition = new Vector2(pr.anchoredPosition.X, PlayHiddenY);
    }

    private void ShowSlotWithPlus(Slot slot, TopCurrencyType type, bool changed, bool added, bool hidePlus)
    {
        if (changed)
        {
            if (added) SlideIn(slot);
            else SlideOut(slot);
        }
        if (!plusBtnDic.TryGetValue(type, out var plus)) return;
        // On a slot that is leaving, the plus button keeps its look until the slide is over, so it
        // does not change while still in view.
        if (changed && !added) Later(SlideSeconds, () => plus.SetActive(!hidePlus));
        else plus.SetActive(!hidePlus);
    }

    private void SlideIn(Slot s)
    {
        if (s.Obj is null) return;
        s.Obj.SetActive(true);
        // The level is read at each slide-in, so the button shows the current one. The other slots
        // hide their effect here, as a push may have cancelled the delayed hide PlayEffect
        // started.
        if (s == _play) { if (_playText is not null) _playText.text = ClientMgr.Instance.WordLevel.ToString(CultureInfo.InvariantCulture); }
        else s.Effect?.SetActive(false);
        Slide(s, s == _play ? PlayShownY : ShownY, null);
    }

    /// <summary>
    /// The object is switched off only when the slide ends, so until then the slot still counts as
    /// active.
    /// </summary>
    private void SlideOut(Slot s) => Slide(s, s == _play ? PlayHiddenY : HiddenY, () => s.Obj?.SetActive(false));

    private static void Slide(Slot s, float y, Action? done)
    {
        // Stops the earlier slide from pulling on the same root. Being paused, it does not
        // complete either, so a replaced slide-out cannot hide a slot that is coming back.
        s.Slide?.Pause();
        // Without a root nothing can move, but the completion still runs, so a slide-out still
        // hides the object.
        if (s.Root is null) { done?.Invoke(); return; }
        s.Slide = s.Root.TweenAnchorPosY(y, SlideSeconds).OnComplete(done);
    }

    // ---- numbers ----

    private static int Amount(TopCurrencyType type)
    {
        if (UserData.Instance is not { } u || !ShopStorage.Running) return 0;
        // Takes one kind at a time; a combination of flags matches no case and gives 0.
        return type switch
        {
            TopCurrencyType.Energy => u.GetRes(UserData.ResourceId.Energy),
            TopCurrencyType.Coin => u.GetRes(UserData.ResourceId.Coin),
            TopCurrencyType.HomeStar => u.GetRes(UserData.ResourceId.HomeStar),
            TopCurrencyType.XCoin => u.GetRes(UserData.ResourceId.CoinXmas),
            _ => 0,
        };
    }

    /// <summary>
    /// Brings the asked kinds to the player's amounts. onFinish runs at once when nothing changed,
    /// otherwise 0.5 s after the counting time, unless a push or a close cancels the wait.
    /// </summary>
    public void UpdateText(TopCurrencyType currencyType, float duration, Action? onFinish)
    {
        try
        {
            var c = Cache;
            var changed = false;
            if (Has(currencyType, TopCurrencyType.Energy))
            {
                c.Energy = Amount(TopCurrencyType.Energy);
                // In the countdown and unlimited modes the label holds a time, so only the cache
                // takes the new amount.
                if (_energyShowType == EnergyShowType.Times || _energyShowType == EnergyShowType.None)
                {
                    if (duration <= 0) _energy.Number?.SetCurrent(c.Energy);
                    else _energy.Number?.AnimateTo(c.Energy, duration);
                }
                // Energy counts as changed even when its amount is the same, so a request that
                // includes it always waits before onFinish.
                changed = true;
            }
            // The |= operator evaluates its right side every time, so each Count runs even when an
            // earlier kind has already changed.
            changed |= Count(_coin, Has(currencyType, TopCurrencyType.Coin), ref c.Coin, Amount(TopCurrencyType.Coin), duration);
            changed |= Count(_xcoin, Has(currencyType, TopCurrencyType.XCoin), ref c.XCoin, Amount(TopCurrencyType.XCoin), duration);
            if (Count(_star, Has(currencyType, TopCurrencyType.HomeStar), ref c.Diamond, Amount(TopCurrencyType.HomeStar), duration))
            {
                Later(duration + 0.5f, onFinish);
                return;
            }
            if (changed) Later(duration + 0.5f, onFinish);
            else onFinish?.Invoke();
        }
        catch (Exception e) { DebugUtil.LogError("UICurrencyGroupController.UpdateText: " + e); }
    }

    /// <summary>
    /// Stores the amount for an asked kind first, then reports true only if the label had to move.
    /// With a duration of 0 the label jumps, and that still counts as a change.
    /// </summary>
    private static bool Count(Slot s, bool asked, ref int cached, int amount, float duration)
    {
        if (!asked) return false;
        cached = amount;
        if (s.Number is not { } n || n.Current == amount) return false;
        n.AnimateTo(amount, duration);
        return true;
    }

    /// <summary>
    /// Writes the labels only, not the cache or the player's amounts. After setting 100 for a
    /// player holding 150, the next UpdateText for that kind counts from 100 to 150.
    /// </summary>
    public void SetText(TopCurrencyType currencyType, int count)
    {
        foreach (var s in new[] { _energy, _coin, _xcoin, _star })
            if (Has(currencyType, s.Type)) s.Number?.SetCurrent(count);
    }

    /// <summary>The number a slot shows now.</summary>
    public int ShownNumber(TopCurrencyType type) => Slots.FirstOrDefault(s => s.Type == type)?.Number?.Current ?? 0;

    /// <summary>The same (0 for a kind the bar has no number of).</summary>
    public int ShownAmount(TopCurrencyType kind) => ShownNumber(kind);

    /// <summary>The energy slot's text now.</summary>
    public string EnergyText => GetItem<Text>(PathEnergyText)?.text ?? "";

    public void PlayEffect(TopCurrencyType currencyType)
    {
        try
        {
            foreach (var s in new[] { _energy, _coin, _xcoin, _play })
                if (Has(currencyType, s.Type) && s.Effect is { } fx)
                {
                    // Switching off and on again restarts an effect that is still showing.
                    fx.SetActive(false);
                    fx.SetActive(true);
                    Later(0.8f, () => fx.SetActive(false));
                }
        }
        catch (Exception e) { DebugUtil.LogError("UICurrencyGroupController.PlayEffect: " + e); }
    }

    public Transform? GetIconTransform(TopCurrencyType currencyType) => currencyType switch
    {
        TopCurrencyType.Energy => _energy.Icon,
        TopCurrencyType.Coin => _coin.Icon,
        TopCurrencyType.HomeStar => _star.Icon,
        TopCurrencyType.Item => _play.Icon,
        TopCurrencyType.XCoin => _xcoin.Icon,
        _ => null,
    };

    public void SetCurrentXCoin(int id)
    {
        // The field starts at 0, so a first call with 0 leaves the template's icon in place.
        if (id == _currentXCoinId) return;
        _currentXCoinId = id;
        if (_xcoin.Icon?.GetComponent<Image>() is { } img) img.sprite = UserData.GetResourceIcon(id);
    }

    public void SetButtonEnabled(bool enable) => _buttonEnabled = enable;

    public GameObject? GetDiamondArrow() => _arrow;

    // ---- energy display ----

    private void RefreshEnergyDisplay()
    {
        if (!ShopStorage.Running) return;
        var energy = EnergyModel.Instance;
        // In milliseconds, as the division by 1000 below shows; below 1 the unlimited time is
        // over.
        var shown = energy.EnergyUnlimitedLeftShowTime();
        if (shown < 1)
        {
            _infinite?.SetActive(false);
            _energyPlus?.SetActive(_energy.Obj?.activeSelf == true);
            ShopStorage.Raise(EnergyShown(energy.IsEnergyUnlimited(), energy.EnergyNumber()));
            if (energy.EnergyNumber() < 1)
            {
                // The time to the next point, cut to whole seconds and never negative: 90,500 ms
                // is shown as 90 seconds.
                _energy.Number?.ShowText(Utils.GetTimeString("%mm:%ss", (int)Math.Max(0, energy.LeftAutoAddEnergyTime() / 1000)));
                _energyShowType = EnergyShowType.NextAddCountDown;
            }
            else
            {
                // The number is written only on entering this mode. Later changes come through
                // UpdateText, and writing at every refresh would cut short a running count.
                if (_energyShowType != EnergyShowType.Times) _energy.Number?.SetCurrent(energy.EnergyNumber());
                _energyShowType = EnergyShowType.Times;
            }
            return;
        }
        // The mark and the plus button are switched only on entering the mode, while the remaining
        // time below is written at every refresh.
        if (_energyShowType != EnergyShowType.Infinite)
        {
            _infinite?.SetActive(true);
            _energyPlus?.SetActive(false);
        }
        _energy.Number?.ShowText(Utils.GetTimeString("%mm:%ss", shown / 1000));
        _energyShowType = EnergyShowType.Infinite;
    }

    // The display's "ENERGY_CHANGED" of the last refresh: raised again as it is while the energy and its unlimited
    // window stay as they were (the refresh runs ten times a second at home, and made a new one every time).
    private EnergyChangedEvent? _shownEnergy;

    /// <summary>
    /// Makes a new event only when the flag or the number differs from the last one, so listeners
    /// can get the same object many times and should not alter it.
    /// </summary>
    private EnergyChangedEvent EnergyShown(bool unlimited, int number)
    {
        if (_shownEnergy is not { } shown || shown.IsEnergyUnlimited != unlimited || shown.CurrentNumber != number)
            _shownEnergy = shown = new EnergyChangedEvent(unlimited, number, 0);
        return shown;
    }

    private static readonly WaitForSeconds RefreshStep = new(0.1f), AfterCounting = new(0.5f);

    /// <summary>
    /// Has no end of its own; OnCloseWindow stops it.
    /// </summary>
    private IEnumerator RefreshLoop()
    {
        var wasCounting = false;
        while (true)
        {
            // No refresh while the energy number counts, since writing a time or a number would
            // kill the count. Once it ends, the result stays for half a second before the display
            // is refreshed.
            if (_energy.Number?.IsAnimating() == true)
            {
                wasCounting = true;
                yield return RefreshStep;
                continue;
            }
            if (wasCounting)
            {
                wasCounting = false;
                yield return AfterCounting;
            }
            // The loop runs on the dispatcher and not on this window, so it checks that the window
            // still exists.
            if (EngineObject.IsAlive(this)) RefreshEnergyDisplay();
            yield return RefreshStep;
        }
    }

    // ---- taps ----

    public void AddEnergy()
    {
        if (!_buttonEnabled) { DebugUtil.Log("{0}.AddEnergy, button enable = {1}", GetType().Name, _buttonEnabled); return; }
        if (!EnergyModel.Instance.IsEnergyFull())
        {
            UIManager.Instance.OpenHomeWindow(BuyEnergyController.AssetPath);
            return;
        }
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_energy_full_and_no_need_buy_text") });
    }

    public void AddCoin()
    {
        DebugUtil.Log("buy coins " + GetType().Name);
        if (!_buttonEnabled) { DebugUtil.Log("{0}.AddCoin, button enable = {1}", GetType().Name, _buttonEnabled); return; }
        // The whole slot takes the tap, not just its plus button, so hiding the button would not
        // be enough to stop the shop from opening.
        if (TopHidesPlus()) { DebugUtil.Log("{0}.AddCoin, HidePlus, can not respond", GetType().Name); return; }
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
    }

    public void AddDiamond()
    {
        if (!_buttonEnabled) { DebugUtil.Log("{0}.AddDiamond, button enable = {1}", GetType().Name, _buttonEnabled); return; }
        if (TopHidesPlus()) { DebugUtil.Log("{0}.AddDiamond, HidePlus, can not respond", GetType().Name); return; }
        UIManager.Instance.OpenHomeWindow(UINameConst.UIDecorationCoinInstead);
    }

    /// <summary>
    /// False with nothing pushed. All is ruled out before the bit test, in line with Has, which
    /// never finds HidePlus in it.
    /// </summary>
    private bool TopHidesPlus() => _typeStack.Count > 0 && _typeStack.Peek() != TopCurrencyType.All && (_typeStack.Peek() & TopCurrencyType.HidePlus) != 0;

    // ---- delayed work on the bar ----

    private void Later(float seconds, Action? action)
    {
        if (action is null) return;
        // Declared ahead of Run so the routine can find itself in the list; the wait comes first,
        // so r is set and listed by the time it is removed.
        Routine? r = null;
        IEnumerator Run()
        {
            yield return new WaitForSeconds(seconds);
            // Removed before the action runs, so an action that leads to StopDelayed does not stop
            // the routine it is running in.
            if (r is not null) _delayed.Remove(r);
            action();
        }
        r = RoutineChain.Dispatcher.StartCoroutine(Run());
        _delayed.Add(r);
    }

    private void StopDelayed()
    {
        foreach (var r in _delayed) RoutineChain.Dispatcher.StopCoroutine(r);
        _delayed.Clear();
    }
}
