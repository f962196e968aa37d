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
/// change of the player's resources is recorded, none paid twice or lost (6); no error line is logged (7).
/// </summary>
public sealed class WalkChecks
{
    public static readonly string[] Names =
    {
        "", "what opens by itself waits", "the home HUD follows its rule", "nothing lower drawn over a later window", "the back key and the way home",
        "one owner per press", "every resource change recorded", "no error line",
    };

    /// <summary>
    /// The windows that make up a screen rather than stand on it (the home room, its HUD and bars, a level's HUD, the
    /// guide, the tip box, the transition): never counted as a window the player opened, whenever they open.
    /// </summary>
    public static readonly HashSet<string> ScreenPieces = new(StringComparer.Ordinal)
    {
        UINameConst.UIDecorationMain, UINameConst.UIMainGroup, UINameConst.UIDecorationExpBar, UINameConst.UICurrencyGroup, UINameConst.UIGuidePortrait,
        UINameConst.UITipBox, UINameConst.UITransition, UINameConst.UIWaiting, UINameConst.UILoading, "Common/GameUI", "Common/UIGameTarget", "Home/FlyMain",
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
        foreach (var w in ScreenModel.Current.Windows) _origins[w.Window] = (w.OpenSerial, w.OpenedByItself ? WindowOrigin.ByItself : WindowOrigin.Game);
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
    public int[] Checked { get; } = new int[8];

    internal void Report(int invariant, string what, string other, bool once = true)
    {
        if (once && !_reported.Add($"{invariant}|{what}|{other}")) return;
        var f = new WalkFinding(invariant, Step, _game.Frame, what, other, ShownNow());
        if (WalkAllowList.Find(f, _state) is { } allowed) Allowed.Add((f, allowed.Reason));
        else Found.Add(f);
    }

    /// <summary>The windows shown now, lowest first, as a finding lists them.</summary>
    public static string ShownNow() => UIManager.HasInstance ? string.Join(", ", ScreenModel.Current.Windows.Select(w => w.Path)) : "";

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
            var origin = s.OpenedByItself ? WindowOrigin.ByItself
                : _game.Frame - LastInputFrame <= PressAnswerFrames && !ScreenPieces.Contains(s.Path) && s.Layer is not (UIWindowLayer.Currency or UIWindowLayer.Guide
                    or UIWindowLayer.Loading or UIWindowLayer.Effect or UIWindowLayer.Waiting) ? WindowOrigin.Player : WindowOrigin.Game;
            _origins[s.Window] = (s.OpenSerial, origin);
            _openedDuring[s.Window] = Holding();
        }
        ByItself(shown);
        Readers(model);
    }

    // Invariant 5, as the raw readers tell it: none acted on a press that something else owned.
    private void Readers(ScreenModel model)
    {
        foreach (var d in model.FramePressDeliveries)
            foreach (var r in d.Readers)
                if (r.Acted && !r.Owns)
                    Report(5, r.Reader, $"acted on the press at {d.Point.X:0},{d.Point.Y:0} that {d.OwnerWindow ?? (d.IsScene ? "the scene" : d.HandlerPath ?? "the UI")} took");
    }

    /// <summary>What holds a window that opens by itself now (a guide row, a story, a video, a dialogue), or none.</summary>
    public static string? Holding()
    {
        var model = ScreenModel.Current;
        if (model.GuideCurrent || LevelGuide.Current?.IsRunning == true) return "the guide " + GuideNow();
        if (CGVideoManager.HasInstance && CGVideoManager.Instance.VideoObject is not null) return "the story video";
        if (model.StoryPlaying) return "a story, video or dialogue";
        var ui = UIManager.Instance;
        if (ui.GetOpenedWindowByPath(UINameConst.DialogueUI) is { mIsOpen: true, gameObject.activeInHierarchy: true }) return "a dialogue";
        if (ui.GetOpenedWindowByPath(UINameConst.UIStory) is { mIsOpen: true, gameObject.activeInHierarchy: true }) return "a story";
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

    // Invariant 1: a window that opened by itself is never shown while a guide row is current or a story, video or
    // dialogue plays, nor over a window the player opened.
    private void ByItself(IReadOnlyList<ScreenModel.Shown> shown)
    {
        Checked[1]++;
        var holding = Holding();
        for (var i = 0; i < shown.Count; i++)
        {
            if (OriginOf(shown[i].Window) != WindowOrigin.ByItself) continue;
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
        var element = window is null ? top.Source.GetPath() : WalkTargets.PathIn(window.transform, top.Source);
        Report(5, $"{receiver} (\"{WalkTargets.PathIn(hit.transform.root, taker.transform)}\")", $"took a press under {top.Owner} (\"{element}\"), drawn over it");
    }

    // ---- after every step ----

    /// <summary>The checks of the screen as it stands at the end of a step.</summary>
    public void AfterStep(WalkAction action)
    {
        Hud();
        DrawnOver();
        if (action.Kind == WalkActionKind.Escape) Back(action);
        Errors();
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
            // bars and pendants) are never above a window opened after them but by the bar's own table.
            if (o.LowerLayer > o.UpperLayer && !HomePiece(o.Lower) || HomeRule(o))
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
}
