using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.UI.Layout;
using Velmora.Tests.UI.Sweep;

namespace Velmora.Tests.UI.Walker;

/// <summary>A broken invariant: its number, the step and frame it was seen at, what broke it and what it met.</summary>
public sealed record WalkFinding(int Invariant, int Step, int Frame, string What, string Other, string Shown = "")
{
    public override string ToString() => $"invariant {Invariant} ({WalkChecks.Names[Invariant]}), step {Step}, frame {Frame}: {What} — {Other}"
                                         + (Shown.Length > 0 ? $" [shown: {Shown}]" : "");
}

/// <summary>How a window came on screen.</summary>
public enum WindowOrigin
{
    /// <summary>Opened through the pop-up gate (the model marks it): a window that opened by itself.</summary>
    ByItself,

    /// <summary>Opened in answer to one of the walk's presses or keys.</summary>
    Player,

    /// <summary>Opened by the game's own flow: the home screen, the HUD, a level's screens, a guide's or a dialogue's own window.</summary>
    Game,
}

/// <summary>
/// The invariants the walk checks, against the screen model and the engine's draw list: what opens by itself waits
/// for guides, stories, videos, dialogues and the player's windows (1); the home HUD shows exactly when its rule says,
/// with its slots (2); nothing of a window is drawn over a window opened after it (3); the back key reaches the
/// top-drawn window that takes it, and home is reached again from anywhere (4); a press has one owner (5); every
/// change of the player's resources is recorded, none paid twice or lost (6); no error line is logged (7); the game
/// ends only as the player chose (8: the Yes of a quit question on its own screen); a level paused by a window stands
/// still while it is open (9); one back key press is answered once (10); no label shows a text key or a missing text (11).
/// </summary>
public sealed class WalkChecks
{
    public static readonly string[] Names =
    {
        "", "what opens by itself waits", "the home HUD follows its rule", "nothing lower drawn over a later window", "the back key and the way home",
        "one owner per press", "every resource change recorded", "no error line", "the game ends only as the player chose",
        "a paused level stands still", "one back key press, one answer", "no text key or missing text shown",
    };

    /// <summary>
    /// The windows that make up a screen rather than stand on it (the home room, its HUD and bars, a level's HUD, the
    /// guide, the tip box, the transition): never counted as a window the player opened, whenever they open.
    /// </summary>
    public static readonly HashSet<string> ScreenPieces = new(StringComparer.Ordinal)
    {
        UINameConst.UIDecorationMain, UINameConst.UIMainGroup, UINameConst.UIDecorationExpBar, UINameConst.UICurrencyGroup, UINameConst.UIGuidePortrait,
        UINameConst.UITipBox, UINameConst.UITransition, UINameConst.UIWaiting, UILoadingController.AssetPath, "Common/GameUI", "Common/UIGameTarget", "Home/FlyMain",
    };

    /// <summary>Frames after one of the walk's inputs within which a window that opens counts as opened by the player.</summary>
    public const int PressAnswerFrames = 45;

    private readonly WalkGame _game;
    private readonly string _state;
    private readonly Dictionary<UIWindow, (long Serial, WindowOrigin Origin)> _origins = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    // What held the screen when each window was first seen open (a guide, a story, a video, a dialogue), or none.
    private readonly Dictionary<UIWindow, string?> _openedDuring = new(ReferenceEqualityComparer.Instance);
    private int _errorsSeen;

    public WalkChecks(WalkGame game, string state)
    {
        _game = game;
        _state = state;
        _errorsSeen = game.Harness.Log.Errors.Count;
        foreach (var w in ScreenModel.Current.Windows) _origins[w.Window] = (w.OpenSerial, ByItselfOrigin(w) ? WindowOrigin.ByItself : WindowOrigin.Game);
    }

    public WalkLedger Ledger { get; } = new();

    /// <summary>The frame of the walk's last press, release, move or key.</summary>
    public int LastInputFrame { get; set; } = int.MinValue / 2;

    /// <summary>The step being played, for the findings.</summary>
    public int Step { get; set; }

    /// <summary>The findings so far, allowed ones left out.</summary>
    public List<WalkFinding> Found { get; } = new();

    /// <summary>The findings an allow-list entry let pass, with the entry's reason.</summary>
    public List<(WalkFinding Finding, string Reason)> Allowed { get; } = new();

    /// <summary>How many checks ran per invariant.</summary>
    public int[] Checked { get; } = new int[Names.Length];

    private readonly WalkPausedLevel _paused = new();

    // The last press's point went to the Yes of a quit question on its own screen (the player chose to leave).
    private bool _pressLeaves;

    internal void Report(int invariant, string what, string other, bool once = true)
    {
        if (once && !_reported.Add($"{invariant}|{what}|{other}")) return;
        var f = new WalkFinding(invariant, Step, _game.Frame, what, other, ShownNow());
        if (WalkAllowList.Find(f, _state) is { } allowed) Allowed.Add((f, allowed.Reason));
        else Found.Add(f);
    }

    /// <summary>The windows shown now, lowest first, as a finding lists them.</summary>
    public static string ShownNow() => UIManager.HasInstance ? string.Join(", ", ScreenModel.Current.Windows.Select(w => w.Path)) : "";

    /// <summary>
    /// A window that opened by itself: through the pop-up gate, or a step the player must answer (the progress choice,
    /// which comes whenever a login or an upload meets a conflict).
    /// </summary>
    private static bool ByItselfOrigin(ScreenModel.Shown s) => s.OpenedByItself || ScreenModel.Answers.Contains(s.Path);

    /// <summary>How the window came (as first seen open).</summary>
    public WindowOrigin OriginOf(UIWindow w) => _origins.TryGetValue(w, out var o) ? o.Origin : WindowOrigin.Game;

    // ---- every frame ----

    /// <summary>The checks that cost little, run after every frame: the ledger, how each window came, what opened by itself.</summary>
    public void OnFrame()
    {
        Ledger.Poll();
        foreach (var (what, other) in Ledger.Found) Report(6, what, other, once: false);
        Ledger.Found.Clear();
        Checked[6]++;
        if (!UIManager.HasInstance) return;
        var model = ScreenModel.Current;
        var shown = model.Windows;
        foreach (var s in shown)
        {
            if (_origins.TryGetValue(s.Window, out var known) && known.Serial == s.OpenSerial) continue;
            var origin = ByItselfOrigin(s) ? WindowOrigin.ByItself
                : _game.Frame - LastInputFrame <= PressAnswerFrames && !ScreenPieces.Contains(s.Path) && !ScreenModel.Pieces.Contains(s.Path) && s.Layer is not (UIWindowLayer.Currency or UIWindowLayer.Guide
                    or UIWindowLayer.Loading or UIWindowLayer.Effect or UIWindowLayer.Waiting) ? WindowOrigin.Player : WindowOrigin.Game;
            _origins[s.Window] = (s.OpenSerial, origin);
            _openedDuring[s.Window] = Holding(s.Window);
        }
        ByItself(shown);
        Readers(model);
        Checked[9]++;
        _paused.Frame(_game.Frame);
        foreach (var (what, moved) in _paused.Found) Report(9, what, "the level moved while it was open: " + moved);
        _paused.Found.Clear();
    }

    // Invariant 5, as the raw readers tell it: none acted on a press that something else owned.
    private void Readers(ScreenModel model)
    {
        foreach (var d in model.FramePressDeliveries)
            foreach (var r in d.Readers)
                if (r.Acted && !r.Owns)
                    Report(5, r.Reader, $"acted on the press at {d.Point.X:0},{d.Point.Y:0} that {d.OwnerWindow ?? (d.IsScene ? "the scene" : d.HandlerPath ?? "the UI")} took");
    }

    /// <summary>
    /// What holds a window that opens by itself now (a guide row, the progress choice awaiting its answer, a story, a
    /// video, a dialogue), or none; a dialogue or story window that opened by itself (<paramref name="self"/>) is not
    /// held by its own playing, nor the choice by itself.
    /// </summary>
    public static string? Holding(UIWindow? self = null)
    {
        var model = ScreenModel.Current;
        if (model.GuideCurrent || LevelGuide.Current?.IsRunning == true) return "the guide " + GuideNow();
        if (ScreenModel.AnswerAwaited() is { } answer && !ReferenceEquals(answer, self)) return "the progress choice";
        if (CGVideoManager.HasInstance && CGVideoManager.Instance.VideoObject is not null) return "the story video";
        var plays = self?.WindowName is UINameConst.DialogueUI or UINameConst.UIStory;
        if (model.StoryPlaying && !plays) return "a story, video or dialogue";
        var ui = UIManager.Instance;
        if (ui.GetOpenedWindowByPath(UINameConst.DialogueUI) is { mIsOpen: true, gameObject.activeInHierarchy: true } d && !ReferenceEquals(d, self)) return "a dialogue";
        if (ui.GetOpenedWindowByPath(UINameConst.UIStory) is { mIsOpen: true, gameObject.activeInHierarchy: true } s && !ReferenceEquals(s, self)) return "a story";
        return null;
    }

    private static string GuideNow()
    {
        if (GuideSubSystem.Instance is { CurrentConfig: { } row }) return "row " + row.guideId;
        if (GuideNewSystem.Instance is { CurPos: not GuideTriggerNew.None } p) return p.CurPos.ToString();
        if (CookingGuideManager.Instance?.IsRunning == true) return "of the level";
        if (WorldGuideManager.Instance?.IsRunning == true) return "of the map";
        return "(current)";
    }

    // Invariant 1: a window that opened by itself is never shown while a guide row is current, the progress choice
    // awaits its answer or a story, video or dialogue plays, nor over a window the player opened. The choice itself
    // comes over all of them: the player answers it before anything else, and a guide stands aside while it is up.
    private void ByItself(IReadOnlyList<ScreenModel.Shown> shown)
    {
        Checked[1]++;
        for (var i = 0; i < shown.Count; i++)
        {
            // A pop-up standing aside where it is (not drawn, taking no press) waits as the rule asks.
            if (OriginOf(shown[i].Window) != WindowOrigin.ByItself || ScreenModel.Answers.Contains(shown[i].Path) || ScreenModel.HiddenInPlace(shown[i].Window)) continue;
            var holding = Holding(shown[i].Window);
            // A guide that is current over a window that opened by itself lies over its buttons whenever it began; a
            // story, video or dialogue only counts when the window opened while it played (a video the player starts
            // from such a window, an advert's film, plays over it by the player's press).
            var during = _openedDuring.GetValueOrDefault(shown[i].Window);
            if (holding is not null && (holding.StartsWith("the guide", StringComparison.Ordinal) || during is not null))
                Report(1, shown[i].Path, "shown while " + holding + " is current");
            for (var j = 0; j < i; j++)
                if (OriginOf(shown[j].Window) == WindowOrigin.Player && shown[j].Layer != UIWindowLayer.Currency)
                    Report(1, shown[i].Path, "shown over " + shown[j].Path + ", which the player opened");
        }
    }

    // ---- before a press ----

    /// <summary>
    /// Invariant 5, as the screen shows it: a press at <paramref name="p"/> (window pixels, y down) goes to what is
    /// drawn on top there. What the event system would send it to is held against the owner of the topmost command
    /// drawn at the point (a dimming backdrop counts; the testers' overlay aside): a press taken by a window drawn beneath
    /// another's picture went to what the player cannot see.
    /// </summary>
    public void BeforePress(System.Numerics.Vector2 p)
    {
        Checked[5]++;
        PressAt(p);
        if (EventSystem.current is not { } es || !UIManager.HasInstance) return;
        var rt = _game.Runtime;
        var hit = es.Raycast(new System.Numerics.Vector2(p.X, rt.Drawing.ScreenHeight - p.Y)).gameObject;
        if (hit is null || WalkTargets.IsTestersOverlay(hit.transform)) return;
        var taker = ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) ?? hit;
        if (WalkDrawing.OwnerName(taker.transform) is not { } receiver) return;
        var drawn = WalkDrawing.Commands(rt).Where(d => d.Alpha >= 0.1f && d.Area.Contains(p) && !WalkTargets.IsTestersOverlay(d.Source)).ToList();
        if (drawn.Count == 0) return;
        var top = drawn[^1];
        if (top.Owner == receiver) return;
        // The story video's picture, once it lets the screen go, fades out to show what lies beneath, which takes the
        // presses from then on; before that it takes every press itself.
        if (top.Owner.EndsWith("/UICGVideo)", StringComparison.Ordinal) && !ScreenModel.Current.StoryVideoHoldsTheScreen) return;
        var mine = drawn.FindLastIndex(d => d.Owner == receiver);
        if (mine >= 0 && drawn[mine].Index > top.Index) return;
        var window = top.Source.gameObject.GetComponentInParent<UIWindow>(true);
        // A window that opened by itself lets the presses through to what lies under it until it is shown (the
        // screen model's rule: a press meant for the screen beneath is not taken by a window fading in over it).
        if (window is not null && !ScreenModel.TakesPresses(window)) return;
        // A guide's window fading out once its guide is over takes no press: the press goes to what it uncovers.
        if (window?.WindowName == UINameConst.UIGuidePortrait && !ScreenModel.Current.GuideCurrent) return;
        // A current guide's hole (an oval through the corners of its target, so a little larger than the target) lets
        // the press through to whatever lies beneath it there, as the guide's mask gives.
        var at = new System.Numerics.Vector2(p.X, rt.Drawing.ScreenHeight - p.Y);
        if (window?.WindowName == UINameConst.UIGuidePortrait
            && window.GetComponentsInChildren<TutorialMaskBase>(false).Any(m => m.isActiveAndEnabled && !m.IsRaycastLocationValid(at))) return;
        var element = window is null ? top.Source.GetPath() : WalkTargets.PathIn(window.transform, top.Source);
        Report(5, $"{receiver} (\"{WalkTargets.PathIn(hit.transform.root, taker.transform)}\")", $"took a press under {top.Owner} (\"{element}\"), drawn over it");
    }

    // ---- after every step ----

    /// <summary>The checks of the screen as it stands at the end of a step.</summary>
    public void AfterStep(WalkAction action)
    {
        Hud();
        DrawnOver();
        if (action.Kind == WalkActionKind.Escape)
        {
            Back(action);
            OneAnswer(action);
        }
        Errors();
        Texts();
    }

    // The home's own windows that stand beside a screen (the HUD, the bars, the pendants): what the layers put over
    // everything else, they keep beneath a window that covers them.
    private static bool HomePiece(string path) =>
        path is UINameConst.UIMainGroup or UINameConst.UICurrencyGroup or UINameConst.UIDecorationMain || ScreenModel.Pieces.Contains(path);

    /// <summary>Invariant 7: no error line was logged.</summary>
    public void Errors()
    {
        Checked[7]++;
        var errors = _game.Harness.Log.Errors;
        for (var i = _errorsSeen; i < errors.Count; i++) Report(7, errors[i], "logged as an error");
        _errorsSeen = errors.Count;
    }

    /// <summary>True when the home HUD is on screen: open, in its shown place.</summary>
    public static bool HudOnScreen() => UIMainGroupController.Instance is { mIsOpen: true, IsBtnsShowed: true } hud && hud.gameObject.activeInHierarchy;

    /// <summary>The currencies the bar's shown slots stand for.</summary>
    public static TopCurrencyType BarShows()
    {
        var shows = TopCurrencyType.None;
        foreach (var (slot, _) in PressSweep.BarSlots())
            shows |= slot switch
            {
                BarOverWindows.Energy => TopCurrencyType.Energy,
                BarOverWindows.Coin => TopCurrencyType.Coin,
                BarOverWindows.Star => TopCurrencyType.HomeStar,
                _ => TopCurrencyType.None,
            };
        return shows;
    }

    // Invariant 2: at home the HUD is shown exactly when the model's rule says so, with the slots it gives. The HUD
    // slides in and out over a moment: a difference is looked at again for a second and a half before it counts.
    private void Hud()
    {
        var model = ScreenModel.Current;
        if (!model.AtHome || PopUpGate.IsChangePending) return;
        Checked[2]++;
        string? Differs()
        {
            if (!model.AtHome || PopUpGate.IsChangePending) return null;
            var want = model.Hud();
            var on = HudOnScreen();
            // The room's show (a purchase, a clean-up, its progress and stage gift: the model's RoomPlaying) slides the
            // HUD away while it plays and brings it back at its end; once it is over the HUD must follow the rule again.
            if (want.Show && !on && model.RoomPlaying is not null) return null;
            if (want.Show != on) return $"the rule says {(want.Show ? "shown" : "hidden")} ({want.Why}), the screen has it {(on ? "shown" : "hidden")}";
            var bar = BarShows();
            var slots = want.Show || want.SpecialWindow is not null ? want.Currencies : TopCurrencyType.None;
            var mask = TopCurrencyType.Energy | TopCurrencyType.Coin | TopCurrencyType.HomeStar;
            if ((slots & mask) != (bar & mask) && (want.Show || want.SpecialWindow is not null))
                return $"the bar shows {bar & mask}, the rule gives {slots & mask} ({want.Why})";
            return null;
        }
        var differs = Differs();
        for (var i = 0; i < 9 && differs is not null; i++)
        {
            _game.Frames(10);
            differs = Differs();
        }
        if (differs is not null) Report(2, "the home HUD" + Over(), differs);
    }

    // What stands over home, as invariant 2's findings name it.
    private static string Over()
    {
        var over = ScreenModel.Current.Windows.LastOrDefault(w => ScreenModel.IsOver(w.Window));
        return over is null ? " (no window over home)" : $" (under {over.Path})";
    }

    // Invariant 4, the back key: the Escape went to the top-drawn window that takes it; no window under it closed.
    private void Back(WalkAction action)
    {
        Checked[4]++;
        if (action.BackTarget is not { } target || action.Before is not { } before) return;
        var open = ScreenModel.Current.Windows.Select(s => s.Window).ToHashSet(ReferenceEqualityComparer.Instance);
        var at = before.FindIndex(s => ReferenceEquals(s.Window, target));
        for (var i = 0; i < at; i++)
        {
            var w = before[i];
            // A window that covers a change of screen goes by itself when the change is done, whatever the key did.
            if (w.Path is UINameConst.UITransition or UILoadingController.AssetPath) continue;
            if (!open.Contains(w.Window) && open.Contains(target))
                Report(4, w.Path, $"closed by the back key while {target.WindowName} lay over it and stayed open");
        }
    }

    // Invariant 3: nothing of a window (a bar, strip or pendant included) is drawn over a window opened after it.
    private void DrawnOver()
    {
        Checked[3]++;
        foreach (var o in WalkDrawing.DrawnOver(_game.Runtime))
        {
            // The layers draw a higher one over a lower one whichever opened first; the home's own pieces (its HUD,
            // bars and pendants) are never above a window opened after them but by the bar's own table, or over
            // another of the home's pieces (the room, the experience bar), where the layers decide alone.
            if (o.LowerLayer > o.UpperLayer && (!HomePiece(o.Lower) || HomePiece(o.Upper)) || HomeRule(o))
            {
                Checked[3]++;
                continue;
            }
            Report(3, o.Lower + (o.Element is null ? "" : $" (\"{o.Element}\")"), "drawn over " + o.Upper + ", opened after it");
        }
    }

    // The screen model's rule for the home's own pieces (UIManager.Restack, ScreenModel.DrawsBeneath): the currency
    // bar, on its own layer, stays above a window that asked it for its counters (the shop, the reward window) and so
    // above every window drawn beneath that one (the restaurant's level window, the word screen); a piece of the home
    // opened again while a window that covers the home is open is drawn beneath that window until it closes; while a
    // reward flies to a counter it added, the bar is drawn over all but a window that fills the screen.
    private static bool HomeRule(WalkDrawing.Overdraw o)
    {
        var model = ScreenModel.Current;
        var shown = model.Windows;
        int At(string name)
        {
            for (var i = 0; i < shown.Count; i++) if (shown[i].Window.WindowName == name) return i;
            return -1;
        }
        if (o.Lower == UINameConst.UICurrencyGroup && o.LowerLayer > o.UpperLayer)
        {
            var asked = -1;
            for (var i = 0; i < shown.Count; i++)
                if (!ScreenModel.IsHomePiece(shown[i].Window) && ScreenModel.AskedForBar(shown[i].Window)) asked = i;
            var upper = At(o.Upper);
            if (upper >= 0 && upper <= asked) return true;
            // While a reward flies to a counter the bar added for it, the bar stays over every window but one that
            // fills the screen, the window the reward flies from included.
            if (upper >= 0 && CurrencyUtils.ShowsAppended && At(o.Lower) is var bar and >= 0
                && (model.DrawsBeneath(shown[bar].Window) is not { } beneath || At(beneath.WindowName) > upper)) return true;
        }
        if (HomePiece(o.Upper) && !HomePiece(o.Lower) && At(o.Upper) is var piece and >= 0 && At(o.Lower) is var lower and >= 0)
            return model.CoversHome(shown[lower].Window) && model.DrawsBeneath(shown[piece].Window) is not null;
        return false;
    }
    // ---- how the game ends (8) ----

    /// <summary>The quit questions: the one the home, the loading screen and the event maps ask, and the message box's.</summary>
    private static readonly string[] QuitTexts = { "&key.UI_quit_game_tips_text", UIMsgBoxController.UI_POPUP_EXIT_Content };

    /// <summary>True for a window that asks whether to leave the game (its text is a quit question).</summary>
    public static bool IsQuitQuestion(UIWindow w)
    {
        var questions = QuitTexts.Select(LocalizationManager.Instance.GetLocalizedString).ToHashSet(StringComparer.Ordinal);
        return w.GetComponentsInChildren<Text>(includeInactive: false).Any(x => questions.Contains(x.text));
    }

    /// <summary>
    /// The screens a quit question belongs on, and nothing else under it: the home world screen, the loading screen,
    /// the no-die challenge's map and the tournament's own screen; never a level.
    /// </summary>
    private static readonly HashSet<string> QuitScreens = new(StringComparer.Ordinal)
    {
        UINameConst.UIDecorationMain, UINameConst.UIMainGroup, UINameConst.UIDecorationExpBar, "Common/MainUI",
        "NoDieChallenge/NoDieChallengeWorld", "NoDieChallenge/NoDieChallengeMainUI", "EndlessMode/EndlessMainUI",
    };

    /// <summary>
    /// A level runs: a cooking level with its HUD open (its end screens included; the tournament's own screen after a
    /// run is no level), or a truck level.
    /// </summary>
    public static bool InLevel() =>
        GameStates.IsInTinyGame && Main.Game?.GetTinyGame()?.lvCollection?.GameUICtr is { mIsOpen: true } hud && EngineObject.IsAlive(hud)
        || Gameplay.CrazyTruck.UI.CrazyTruckManager.RunningGame is not null;

    /// <summary>True when the quit question <paramref name="question"/> stands on a screen it belongs on, over nothing else.</summary>
    public static bool OnItsOwnScreen(UIWindow question)
    {
        if (InLevel()) return false;
        if (SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Loading) return true;
        foreach (var s in ScreenModel.Current.Windows)
        {
            if (ReferenceEquals(s.Window, question)) return true;
            if (s.Layer is UIWindowLayer.Currency or UIWindowLayer.Effect or UIWindowLayer.Waiting or UIWindowLayer.Guide || ScreenModel.Pieces.Contains(s.Path)) continue;
            if (!QuitScreens.Contains(s.Path)) return false;
        }
        return false;
    }

    // Before a press: whether it goes to the Yes of a quit question on its own screen, the one press that may end the game.
    private void PressAt(System.Numerics.Vector2 p)
    {
        _pressLeaves = false;
        if (EventSystem.current is not { } es || !UIManager.HasInstance) return;
        var hit = es.Raycast(new System.Numerics.Vector2(p.X, _game.Runtime.Drawing.ScreenHeight - p.Y)).gameObject;
        if (hit is null || ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) is not { } button) return;
        if (button.GetComponentInParent<UIWindow>(true) is not { } w || !IsQuitQuestion(w) || !OnItsOwnScreen(w)) return;
        _pressLeaves = Walker.LabelWords(w, WalkTargets.PathIn(w.transform, button.transform)) is var words && (words.Contains("yes") || words.Contains("ok"));
    }

    /// <summary>The way-home's press at <paramref name="p"/>: read as the walk's presses are for how the game may end.</summary>
    public void WayHomePress(System.Numerics.Vector2 p) => PressAt(p);

    /// <summary>
    /// Invariant 8, once the game asked to quit: a finding unless the press before it was the Yes of a quit question on
    /// its own screen (the walk never closes the window). Answers whether the player chose it.
    /// </summary>
    public bool Ended(string after)
    {
        Checked[8]++;
        if (_pressLeaves) return true;
        Report(8, "the game quit", $"{after}, not by the Yes of a quit question on its own screen", once: false);
        return false;
    }

    // ---- one back key press, one answer (10) ----

    /// <summary>
    /// A window the back key can go to (as the screen model picks its target): neither fixed, nor a piece beside a
    /// screen, nor on the layers of the bar, the effects, the waiting overlay or the guides, nor one a screen is made of.
    /// </summary>
    private static bool TakesBack(ScreenModel.Shown s) =>
        s.Window.m_WindowType != UIWindowType.Fixed && s.Window.ClosesOnBack && (!ScreenModel.Pieces.Contains(s.Path) || ScreenModel.Tips.Contains(s.Path))
        && s.Layer is not (UIWindowLayer.Currency or UIWindowLayer.Effect or UIWindowLayer.Waiting or UIWindowLayer.Guide) && !ScreenPieces.Contains(s.Path);

    /// <summary>A level's own HUD, whose back key pauses its level.</summary>
    private static bool LevelHud(UIWindow? w) => w is GameUIController || w?.WindowName == UINameConst.UICrazyTruckMain;

    /// <summary>
    /// Invariant 10: what one back key press opened in its own frames is one window's answer. The quit question comes
    /// only when no window takes the key and never inside a level; the level's pause comes only from the level's HUD;
    /// and no press opens two windows at once (what a window's way out opens after it has gone comes later, as its answer).
    /// </summary>
    private void OneAnswer(WalkAction action)
    {
        Checked[10]++;
        if (action.Before is not { } before || action.AfterKey is not { } after) return;
        var target = action.BackTarget;
        var opened = after.Where(s => !before.Any(b => ReferenceEquals(b.Window, s.Window) && b.OpenSerial == s.OpenSerial) && !s.OpenedByItself && TakesBack(s)).ToList();
        if (opened.Count == 0) return;
        var took = target is null ? "" : $" that {target.WindowName} took";
        foreach (var s in opened.Where(s => EngineObject.IsAlive(s.Window) && IsQuitQuestion(s.Window)))
            if (target is not null && !ScreenModel.CoversAChange(target) || InLevel())
                Report(10, s.Path + " (the quit question)", (InLevel() ? "asked inside a level by the back key" : "asked by the back key") + took);
        if (opened.Any(s => s.Path == PauseController.AssetPath) && target is not null && !LevelHud(target))
            Report(10, PauseController.AssetPath, "the level's pause opened by the back key" + took);
        if (opened.Count > 1)
            Report(10, string.Join(" and ", opened.Select(s => s.Path)), "opened together by one back key press" + took);
    }

    // ---- texts (11) ----

    /// <summary>Invariant 11: no label on screen shows a text key as it stands or a missing text.</summary>
    public void Texts()
    {
        Checked[11]++;
        foreach (var (where, text, why) in WalkTexts.Raw(_game.Runtime)) Report(11, where, $"shows \"{text}\": {why}");
    }
}
