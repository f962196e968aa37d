using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// What the screen shows now, and the answers that follow from it: whether the home HUD shows and with which
/// currencies, whether a window that opens by itself may show now, which window takes the back key, and who owns a
/// press at a point (see the Presses part). Windows, scenes, guides, stories, videos and dialogues tell the model
/// when they change (<see cref="Changed"/>); the model also looks at the screen once a frame, so a change nobody told
/// it of is seen a frame later. Callers ask it instead of deciding alone. One model per running game.
/// </summary>
public sealed partial class ScreenModel
{
    /// <summary>What changed on the screen, as told to <see cref="Changed"/>.</summary>
    public enum Change
    {
        WindowOpened,
        WindowClosed,
        Scene,
        State,
        GuideBegan,
        GuideEnded,
        StoryBegan,
        StoryEnded,
    }

    /// <summary>A window held now, in the order the layers draw it (lowest first).</summary>
    public sealed record Shown(string Path, UIWindowLayer Layer, long OpenSerial, bool OpenedByItself, UIWindow Window);

    /// <summary>The model of the running game (made on first use).</summary>
    public static ScreenModel Current => GameServices.Current.GetOrAdd(static () => new ScreenModel());

    /// <summary>The model of the running game, or none outside a game.</summary>
    public static ScreenModel? CurrentOrNull => GameServices.CurrentOrNull?.Find<ScreenModel>();

    /// <summary>
    /// Seconds the screen must have been quiet (no guide, story, video, dialogue or change of screen, no window closed)
    /// before a window may open by itself: long enough for the next guide of a chain, or the dialogue after a video, to
    /// begin first, and for the player to see the screen a window left.
    /// </summary>
    public const float SettleSeconds = 1f;

    private readonly HashSet<UIWindow> _openedByItself = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UIWindow, int> _hudRecordAtOpen = new(ReferenceEqualityComparer.Instance);
    // The order the windows of _hudRecordAtOpen opened in (later ones higher).
    private readonly Dictionary<UIWindow, long> _openOrder = new(ReferenceEqualityComparer.Instance);
    private long _openCount;
    // For a window beneath one that hid the HUD and has gone: the HUD's record up to which the hide was not its doing.
    private readonly Dictionary<UIWindow, int> _hideNotItsOwn = new(ReferenceEqualityComparer.Instance);
    // The windows whose own opening hid the HUD (their open code, or the model under one of the HUD's list at home).
    private readonly HashSet<UIWindow> _hidAsItOpened = new(ReferenceEqualityComparer.Instance);
    private int _byItselfDepth;
    private float _busyAt = float.NegativeInfinity;
    private (SceneType Scene, string State, bool Guide, bool Story)? _seen;
    private bool _hudRecheck;
    private int _hudRecheckRecord;

    /// <summary>Moves on at every change told to the model.</summary>
    public long Version { get; private set; }

    /// <summary>Raised after every change told to the model, with what changed.</summary>
    public event Action<Change>? ChangedEvent;

    /// <summary>Tells the model that something on the screen changed; the answers are worked out again from it.</summary>
    public void Changed(Change what)
    {
        Version++;
        if (what == Change.WindowClosed) Closed();
        // A window closed is a change of screen too: what waits shows a moment later, not in the frame the player left it.
        if (what is Change.WindowClosed or Change.GuideBegan or Change.GuideEnded or Change.StoryBegan or Change.StoryEnded or Change.Scene or Change.State)
            _busyAt = Now;
        ChangedEvent?.Invoke(what);
    }

    // A window of the HUD's hiding list, or one that fills the screen (the advert film), opened at home over a shown
    // HUD: the HUD slides away under it (the bar stays only for a window that chose its counters), and comes back when
    // it goes.
    private void HideHudUnder(UIWindow w)
    {
        if (!HidesHud(w.WindowName) || !AtHome) return;
        if (UIMainGroupController.Instance is not { IsBtnsShowed: true }) return;
        DebugUtil.Log("ScreenModel: {0} covers home; the HUD slides away under it", w.WindowName);
        UIMainGroupController.AnimHide(AskedForBar(w));
    }

    /// <summary>
    /// The window manager has opened <paramref name="window"/> (its own opening code has run, and may have opened
    /// other windows meanwhile): whether it opened by itself, and the HUD under it.
    /// </summary>
    public void Opened(UIWindow window)
    {
        if (EngineObject.IsAlive(window) && window.mIsOpen)
        {
            if (_byItselfDepth > 0) _openedByItself.Add(window);
            else _openedByItself.Remove(window);
            // A step the player must answer is never opened by a press: like a pop-up, it takes presses once shown.
            PassPressesUntilShown(window, _byItselfDepth > 0 || Answers.Contains(window.WindowName) || _followers.Contains(window.WindowName));
            PopUpStandAside.Opened(this, window, _byItselfDepth > 0);
            HideHudUnder(window);
            if (_hudRecordAtOpen.TryGetValue(window, out var record) && UIMainGroupController.currentStatus == UIMainGroupController.ShowStatus.Hide
                && UIMainGroupController.currentRecardId > record) _hidAsItOpened.Add(window);
        }
        Changed(Change.WindowOpened);
    }

    /// <summary>The window manager is about to open <paramref name="window"/> (before its own opening code runs).</summary>
    public void Opening(UIWindow window)
    {
        _hudRecordAtOpen[window] = UIMainGroupController.currentRecardId;
        _openOrder[window] = ++_openCount;
        _hideNotItsOwn.Remove(window);
        _hidAsItOpened.Remove(window);
    }

    // The windows gone since the last look: a window that hid the HUD while it was open (it is on the HUD's list, or
    // the HUD was hidden after it opened) has the HUD worked out again, whichever way it closed; a currency set it chose
    // for the bar goes with it.
    private void Closed()
    {
        foreach (var w in _hudRecordAtOpen.Keys.ToList())
        {
            if (EngineObject.IsAlive(w) && w.mIsOpen) continue;
            var record = _hudRecordAtOpen[w];
            var order = _openOrder.GetValueOrDefault(w);
            _hudRecordAtOpen.Remove(w);
            _openOrder.Remove(w);
            _hideNotItsOwn.Remove(w);
            // A window that hid the HUD as it opened hid it for the windows it was drawn over that opened while the HUD
            // was as it was then: those do not count as having hidden it.
            if (_hidAsItOpened.Remove(w) && UIMainGroupController.currentStatus == UIMainGroupController.ShowStatus.Hide && UIMainGroupController.currentRecardId > record)
                foreach (var (beneath, at) in _hudRecordAtOpen)
                    if (at == record && _openOrder.GetValueOrDefault(beneath) < order && DrawnOver(w, beneath)) _hideNotItsOwn[beneath] = UIMainGroupController.currentRecardId;
            var path = w.WindowName;
            if (path.Length > 0 && !IsOpenPath(path) && CurrencyUtils.specialWindows.Any(e => e.window == path)) CurrencyUtils.RemoveSpecialWindow(path);
            if (!HidesHud(path)
                && !(UIMainGroupController.currentStatus == UIMainGroupController.ShowStatus.Hide && UIMainGroupController.currentRecardId > record)) continue;
            _hudRecheck = true;
            _hudRecheckRecord = UIMainGroupController.currentRecardId;
        }
        _openedByItself.RemoveWhere(w => !EngineObject.IsAlive(w) || !w.mIsOpen);
    }

    // The windows that keep the HUD hidden while they are open: the HUD's own list, and those that fill the screen.
    private bool HidesHud(string path) => UIMainGroupController.PanelsHideUIMainGroup.Contains(path) || _screenCovers.Contains(path);

    private static bool IsOpenPath(string path) => UIManager.HasInstance && UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    /// <summary>
    /// Marks the windows opened while the returned scope lasts as opened by themselves (a pop-up, not a press):
    /// the gate opens its held windows inside one.
    /// </summary>
    public IDisposable OpeningByItself()
    {
        _byItselfDepth++;
        return new Scope(this);
    }

    private sealed class Scope(ScreenModel model) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            model._byItselfDepth--;
        }
    }

    /// <summary>True when the window was opened by itself (through the gate), not by a press.</summary>
    public bool IsOpenedByItself(UIWindow window) => _openedByItself.Contains(window);

    /// <summary>The windows open now, in drawing order (lowest first).</summary>
    public IReadOnlyList<Shown> Windows
    {
        get
        {
            var list = new List<Shown>();
            if (!UIManager.HasInstance) return list;
            var ui = UIManager.Instance;
            for (var l = 0; l <= (int)UIWindowLayer.Max; l++)
                foreach (var w in ui.LayerWindows((UIWindowLayer)l))
                    if (EngineObject.IsAlive(w) && w.mIsOpen && EngineObject.IsAlive(w.gameObject) && w.gameObject.activeInHierarchy)
                        list.Add(new Shown(w.WindowName, (UIWindowLayer)l, w.OpenSerial, _openedByItself.Contains(w), w));
            return list;
        }
    }

    // ---- facts ----

    private static IPopUpScreen? Screens => GameServices.CurrentOrNull?.Find<IPopUpScreen>();

    private static float Now => EngineRuntime.HasCurrent ? EngineRuntime.Current.Time.unscaledTime : 0;

    /// <summary>A guide is current: a position guide, a row of the guide table, a level's or the map's guide.</summary>
    public bool GuideCurrent => Screens?.GuideCurrent == true;

    /// <summary>A video plays: the opening story video or an advert's film.</summary>
    public bool VideoPlaying => CGVideoManager.HasInstance && CGVideoManager.Instance.VideoObject is not null || Screens?.VideoPlaying == true;

    /// <summary>A story, a video (the opening story video or an advert's film) or a dialogue plays.</summary>
    public bool StoryPlaying => VideoPlaying || DialogueModel.Instance.isShowing || Screens?.StoryPlaying == true;

    /// <summary>
    /// What moves the screen from one place to another now (a scene change asked for, the game between two states,
    /// the iris into the word game or the transition window, the waiting overlay), or none.
    /// </summary>
    public string? Transition
    {
        get
        {
            if (SceneFsm.mInstance?.ChangePending == true) return "a scene change is pending";
            if (Main.Game?.IsChangingState() == true) return "the game is between two states";
            if (UIMainGroupController.goingGame) return "the word game is on its way";
            if (IsOpenPath(UILoadingController.AssetPath)) return "the iris transition is on screen";
            if (IsOpenPath(UINameConst.UITransition)) return "the transition window is on screen";
            if (UIManager.HasInstance && UIManager.Instance.IsLoadingShown && !LoginScreenWaits) return "the loading overlay is on screen";
            return null;
        }
    }

    /// <summary>
    /// The login scene waits on its login screen for the player's Play, with no login under way. The loading panel the
    /// scene keeps up is then its backdrop, not a change of screen: what waited for the change (the notice that the
    /// account is in use on another device, asked as the loading handed over to the login) shows over the login
    /// screen instead of waiting behind a panel that stays until Play.
    /// </summary>
    public static bool LoginScreenWaits =>
        SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Login && IsOpenPath(UINameConst.UILogin)
        && !(WaitingManager.HasInstance && WaitingManager.Instance.IsOpen)
        && !(AccountManager.HasInstance && AccountManager.Instance.loginStatus == LoginStatus.LOGIN_LOCKING);

    /// <summary>The game is at home in a room, outside a level, the map and the truck.</summary>
    public bool AtHome => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && GameStates.IsInHome;

    /// <summary>Seconds since a guide, a story, a video, a dialogue or a change of screen (a window closed among them) was last on, began or ended.</summary>
    public float QuietSeconds => Now - _busyAt;

    /// <summary>
    /// The windows beside a screen rather than over it: bars, pendants, badges and the room's own pieces. They neither
    /// keep a window that opens by itself waiting nor take the back key.
    /// </summary>
    public static readonly IReadOnlySet<string> Pieces = new HashSet<string>(StringComparer.Ordinal)
    {
        "Home/UIDecorationExpBar", UINameConst.UIActivityRoomProgress, "Common/UIStarBar", "Home/GiftGroup", "Home/ActivityRoomXmasButton",
        "Home/UIFragmentCollectBubble", "Common/CountDown", "Home/UITipBox", "UICameraDebug",
    };

    /// <summary>
    /// The steps the player must answer before anything else, which the game opens by itself wherever the player is:
    /// the progress choice of a profile conflict. While one is up no guide stands over it (the guides stand aside and
    /// carry on after it), nothing opens by itself, and it takes presses once it is shown.
    /// </summary>
    public static readonly IReadOnlyList<string> Answers = new[] { ChooseProgressController.AssetPath };

    /// <summary>The open step of <see cref="Answers"/> the player has still to answer, or none.</summary>
    public static UIWindow? AnswerAwaited()
    {
        if (!UIManager.HasInstance) return null;
        foreach (var path in Answers)
            if (UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w) return w;
        return null;
    }

    // The windows that may hold a box opened to be answered (IAwaitsAnswer).
    private static readonly string[] AnswerBoxes = { UINameConst.UINotice, UINameConst.UIMsgBox };

    /// <summary>
    /// The box that came by itself over whatever the player was doing and must be answered before the player goes on,
    /// or none: a step of <see cref="Answers"/> (the progress choice), or a notice or message box opened to be answered
    /// (<see cref="IAwaitsAnswer"/>: the other-device notice, the box that the server's progress was taken, the
    /// save-data boxes, the damaged-files box). A running level (a cooking or a truck level) stands still under it and
    /// goes on once it is answered.
    /// </summary>
    public static UIWindow? BoxAwaited()
    {
        if (AnswerAwaited() is { } step) return step;
        if (!UIManager.HasInstance) return null;
        foreach (var path in AnswerBoxes)
            if (UIManager.Instance.GetOpenedWindowByPath(path) is IAwaitsAnswer { AwaitsAnswer: true } and UIWindow w) return w;
        return null;
    }

    /// <summary>
    /// True in a run without a window, where nobody can answer a box: its opener then opens none of <see cref="BoxAwaited"/>
    /// and takes the box's safe answer itself, after one warning line from <paramref name="who"/> naming the box, its
    /// text and <paramref name="answer"/>. False (nothing logged) where the player can answer.
    /// </summary>
    public static bool AnsweredWithoutWindow(string who, string box, string text, string answer)
    {
        if (!EngineRuntime.HasCurrent || EngineRuntime.Current.App.HasWindow) return false;
        var shown = text.ReplaceLineEndings(" ");
        EngineLog.Warning($"{who}: a run without a window answers the {box} \"{(shown.Length > 300 ? shown[..300] + "…" : shown)}\" itself: {answer}");
        return true;
    }

    /// <summary>
    /// The pieces that stand over a window for a moment (a boost's tip box, the level window's fragments bubble): they
    /// hold no pop-up back, but the back key closes them before the window they stand over.
    /// </summary>
    public static readonly IReadOnlySet<string> Tips = new HashSet<string>(StringComparer.Ordinal) { "Home/UIFragmentCollectBubble", "Home/UITipBox" };

    // The layers of a screen's backdrop, its bar, the floating random reward, guides, effects and the waiting overlay:
    // nothing on them stands over a screen as a window (the transitions of the loading layer are a fact of their own,
    // and its other windows cover). The random reward drifts over the screen: while it did, the HUD a closed window had
    // hidden stayed hidden, as if the reward stood over the home.
    private static bool WindowLayer(UIWindowLayer layer) =>
        layer is not (UIWindowLayer.None or UIWindowLayer.BackGround or UIWindowLayer.Currency or UIWindowLayer.RandomReward
            or UIWindowLayer.Guide or UIWindowLayer.Effect or UIWindowLayer.Waiting or UIWindowLayer.Max);

    /// <summary>True for a window that stands over its screen (a dialog, a panel, a notice, the word screen), not a screen's own or a piece.</summary>
    public static bool IsOver(UIWindow w) =>
        WindowLayer(w.uiWindowLayer) && w.m_WindowType != UIWindowType.Fixed && w.ClosesOnBack && !Pieces.Contains(w.WindowName);

    /// <summary>
    /// The top-drawn window over the screen now, opened by a press or by itself, other than those of
    /// <paramref name="allowed"/> (the windows a pop-up may open over); none when nothing is in the way.
    /// </summary>
    public UIWindow? CoveringWindow(IReadOnlyCollection<string>? allowed = null)
    {
        var shown = Windows;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var w = shown[i].Window;
            if (IsOver(w) && allowed?.Contains(w.WindowName) != true) return w;
        }
        return null;
    }

    // ---- the look once a frame ----

    /// <summary>
    /// Looks at the screen: a guide, story or change of screen seen now keeps windows that open by themselves waiting
    /// a moment longer; a scene, state, guide or story that changed without telling the model is told now; the HUD
    /// is worked out again after a window that hid it has gone. The gate's runner calls it every frame.
    /// </summary>
    public void Step()
    {
        var guide = GuideCurrent;
        var story = StoryPlaying;
        if (guide || story || Transition is not null) _busyAt = Now;
        var seen = (SceneFsm.mInstance?.GetCurrSceneType() ?? SceneType.Non, Main.Game?.GetCurrentState()?.GetType().Name ?? "", guide, story);
        if (_seen is { } before && before != seen)
        {
            if (before.Scene != seen.Item1) Changed(Change.Scene);
            if (before.State != seen.Item2) Changed(Change.State);
            if ((before.Scene != seen.Item1 || before.State != seen.Item2) && AtHome)
            {
                // Home again from another state (the chapter map, the truck, a level): the HUD as home shows it.
                _hudRecheck = true;
                _hudRecheckRecord = UIMainGroupController.currentRecardId;
            }
            if (before.Guide != guide) Changed(guide ? Change.GuideBegan : Change.GuideEnded);
            if (before.Story != story) Changed(story ? Change.StoryBegan : Change.StoryEnded);
        }
        _seen = seen;
        // A window gone without the manager's close (its object destroyed): the screen has one window fewer.
        foreach (var w in _hudRecordAtOpen.Keys)
            if (!EngineObject.IsAlive(w) || !w.mIsOpen)
            {
                Changed(Change.WindowClosed);
                break;
            }
        if (_hudRecheck) RecheckHud();
    }

    // A window that kept the HUD hidden has gone, by its close button, the back key, a close by code or a destroy, or
    // the game has come home from another state: at home, with no other window over it, the HUD comes back as a close
    // by the button brings it. (A window still open brings it back itself when it closes.) It waits while the screen
    // changes or a story or video plays.
    private void RecheckHud()
    {
        if (Transition is not null || StoryPlaying) return;
        _hudRecheck = false;
        if (!AtHome || UIMainGroupController.gTinyGame || CoveringWindow() is not null) return;
        // Hidden again since (a window or piece opened since hid it): that one brings it back.
        if (UIMainGroupController.currentRecardId != _hudRecheckRecord) return;
        if (UIMainGroupController.Instance is { IsBtnsShowed: true }) return;
        if (!Hud().Show) return;
        DebugUtil.Log("ScreenModel: nothing keeps the HUD hidden at home any more; it shows again");
        UIMainGroupController.TryAnimShow(null);
    }

    // ---- answers ----

    /// <summary>
    /// Whether the home HUD should show now; the currencies the bar shows (the HUD's own when shown, a special
    /// window's when <paramref name="SpecialWindow"/> names the window whose currencies the bar shows instead); why.
    /// </summary>
    public readonly record struct HudAnswer(bool Show, TopCurrencyType Currencies, string? SpecialWindow, string Why);

    /// <summary>
    /// The home HUD's visibility: the HUD's own rule, passing over <paramref name="noCheckWindow"/> (a window that is
    /// closing), and what else on the screen keeps it hidden: a window that fills the screen, a window that hid it
    /// when it opened and is still open, a mode of the home the player is in (the room preview, decorating).
    /// </summary>
    public HudAnswer Hud(UIWindow? noCheckWindow = null)
    {
        var rule = UIMainGroupController.WouldShow(noCheckWindow);
        if (!rule.Show) return rule;
        if (KeepsHudHidden(noCheckWindow) is { } w)
            return new(false, TopCurrencyType.None, null, _screenCovers.Contains(w.WindowName) ? w.WindowName + " fills the screen" : "hidden by " + w.WindowName + " while it is open");
        if (HomeMode is { } mode) return new(false, TopCurrencyType.None, null, "hidden by " + mode);
        if (BarEmptiedBy(noCheckWindow) is { } emptier) return rule with { Currencies = TopCurrencyType.None, Why = "shown, the bar emptied by " + emptier.WindowName };
        return rule;
    }

    /// <summary>
    /// The top-drawn open window besides <paramref name="noCheckWindow"/> that keeps the HUD hidden beyond the HUD's own
    /// list: one that fills the screen, or one that hid the HUD when it opened and is still open (a HUD made after it,
    /// as home arrives under the quit question, goes beneath it); none when there is none.
    /// </summary>
    public UIWindow? KeepsHudHidden(UIWindow? noCheckWindow = null)
    {
        var shown = Windows;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var w = shown[i].Window;
            if (ReferenceEquals(w, noCheckWindow) || !IsOver(w)) continue;
            if (_screenCovers.Contains(w.WindowName) || KeepsHudHiddenItself(w)) return w;
        }
        return null;
    }

    // The HUD was hidden after the window opened, and stays hidden (the window covers the home, so the home's pieces
    // are drawn beneath it). The floating random reward hides nothing: a window that hid the HUD while it drifted (the
    // shop) did.
    private bool HidHud(UIWindow w) =>
        w.uiWindowLayer != UIWindowLayer.RandomReward
        && _hudRecordAtOpen.TryGetValue(w, out var record) && UIMainGroupController.currentStatus == UIMainGroupController.ShowStatus.Hide
        && UIMainGroupController.currentRecardId > record;

    // The same, for keeping the HUD hidden: not a window that one opened over it hid as it opened, while the HUD was
    // as it had been when the one beneath opened (a help over an event's window that leaves the HUD): the hide was that
    // window's doing, closing or not, and the HUD comes back as that window goes. (A window drawn beneath one opened
    // before it, on a layer of its own lower down, leaves the hide with the one above.)
    private bool KeepsHudHiddenItself(UIWindow w) =>
        HidHud(w) && _hudRecordAtOpen.TryGetValue(w, out var record)
        && UIMainGroupController.currentRecardId > _hideNotItsOwn.GetValueOrDefault(w, int.MinValue)
        && !_hudRecordAtOpen.Any(o => !ReferenceEquals(o.Key, w) && o.Value == record && _openOrder.GetValueOrDefault(o.Key) > _openOrder.GetValueOrDefault(w)
                                      && _hidAsItOpened.Contains(o.Key) && DrawnOver(o.Key, w));

    // Whether <paramref name="later"/>, opened after <paramref name="earlier"/>, is drawn over it: a layer as high or higher.
    private static bool DrawnOver(UIWindow later, UIWindow earlier) => later.uiWindowLayer >= earlier.uiWindowLayer;

    /// <summary>A mode of the home the player is in that hides the HUD (the room preview, the decoration's style panel), or none.</summary>
    public string? HomeMode => AtHome ? Screens?.HomeMode : null;

    /// <summary>What the room plays now (a purchase, a clean-up, the progress bar's growth and its stage gift), or none: nothing opens by itself over it.</summary>
    public string? RoomPlaying => AtHome ? Screens?.RoomPlaying : null;

    /// <summary>
    /// Whether a window that opens by itself, held by <paramref name="holds"/>, may show now; it may open over the
    /// windows of <paramref name="over"/>.
    /// </summary>
    public bool MayOpenByItself(PopUpGate.Holds holds, IReadOnlyCollection<string>? over = null) => PopUpGate.Blocking(holds, over) == PopUpGate.Holds.None;

    /// <summary>
    /// True for a window that covers a change of screen (the transition window, the iris into the word game): it
    /// takes the back key and does nothing with it, as the change goes on under it; closed, it left the game between
    /// two screens for good.
    /// </summary>
    public static bool CoversAChange(UIWindow w) => w.WindowName is UINameConst.UITransition or UILoadingController.AssetPath;

    /// <summary>
    /// True while the opening story video covers the screen: it takes the back key as it takes the presses, and nothing
    /// beneath it (its windows, the home's quit question) hears the key.
    /// </summary>
    public bool StoryVideoHoldsTheScreen => CGVideoManager.HasInstance && CGVideoManager.Instance.HoldsTheScreen;

    /// <summary>
    /// True for an open window hidden where it stands (its canvas group not drawn and taking no press): a guide standing
    /// aside for a box over it.
    /// </summary>
    public static bool HiddenInPlace(UIWindow w) => w.GetComponent<Velmora.Engine.UI.CanvasGroup>() is { alpha: 0, blocksRaycasts: false, interactable: false };

    /// <summary>
    /// The window the back key goes to now: the top-drawn open window that takes it (a screen's own window while a mode
    /// or panel of its own is open, <see cref="UIWindow.TakesBackInAMode"/>), or none. A window hidden in place
    /// is not drawn (a guide standing aside for a box over it): the key goes to the box, and the guide carries on after it.
    /// </summary>
    public UIWindow? BackTarget()
    {
        var shown = Windows;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var w = shown[i].Window;
            if (w.TakesBackInAMode) return w;
            if (w.m_WindowType == UIWindowType.Fixed || !w.ClosesOnBack || !w.TakesBackNow || Pieces.Contains(w.WindowName) && !Tips.Contains(w.WindowName)) continue;
            if (HiddenInPlace(w)) continue;
            return w;
        }
        return null;
    }
}

/// <summary>A notice or message box that may be opened to be answered (<see cref="ScreenModel.BoxAwaited"/>).</summary>
public interface IAwaitsAnswer
{
    /// <summary>The box is open, was opened to be answered and has not been answered yet.</summary>
    bool AwaitsAnswer { get; }
}
