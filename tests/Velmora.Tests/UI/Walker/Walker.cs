using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.UI.Walker;

public enum WalkActionKind { Press, Drag, Escape, Wait, Home }

/// <summary>One step's action: what it pressed or dragged (or the key, or the wait), and for the back key what was shown before it.</summary>
public sealed record WalkAction(WalkActionKind Kind, string What)
{
    /// <summary>The windows shown before the back key, lowest first.</summary>
    public List<ScreenModel.Shown>? Before { get; init; }

    /// <summary>The window the model gave the back key to before it was pressed.</summary>
    public UIWindow? BackTarget { get; init; }

    /// <summary>The windows shown once the back key's own frames had run (its press and release), lowest first.</summary>
    public List<ScreenModel.Shown>? AfterKey { get; init; }

    public override string ToString() => $"{Kind} {What}";
}

/// <summary>What a walk did and found.</summary>
public sealed record WalkReport(string State, int Seed, int Steps, int Frames, IReadOnlyList<WalkFinding> Found,
    IReadOnlyList<(WalkFinding Finding, string Reason)> Allowed, int[] Checked, IReadOnlyList<string> Log, string? Script)
{
    public bool Passed => Found.Count == 0;

    /// <summary>How many changes of the player's resources the ledger matched with their records.</summary>
    public int LedgerChanges { get; init; }

    /// <summary>The game's log lines of the walk (the debug log's text after its time stamp).</summary>
    public IReadOnlyList<string> GameLog { get; init; } = Array.Empty<string>();
}

/// <summary>
/// The random walk: from a starting state, on a fixed seed, each step presses something drawn (a button, another
/// graphic with a handler, the scene's own objects, now and then any point), drags, presses the back key or waits,
/// lets the screen settle and checks the invariants (<see cref="WalkChecks"/>); at the end it goes home by the back
/// key and the windows' own ways out, and checks that home is reached. A walk stops at its first finding; its steps are
/// the script that plays it again in the desktop host.
/// </summary>
public sealed class Walker
{
    /// <summary>Escapes and closes within which home must be reached from any screen.</summary>
    public const int WayHomeLimit = 24;

    private readonly WalkGame _game;
    private readonly WalkChecks _checks;
    private readonly Random _rng;
    private readonly WalkState _state;
    private readonly List<string> _log = new();

    public Walker(WalkGame game, WalkState state, int seed)
    {
        _game = game;
        _state = state;
        _rng = new Random(seed);
        _checks = new WalkChecks(game, state.Name);
        game.Ticked += _checks.OnFrame;
    }

    public WalkChecks Checks => _checks;

    /// <summary>Walks on past findings (to see more of them in one walk by hand); the script then plays past the first.</summary>
    public static bool KeepGoing => Environment.GetEnvironmentVariable(WalkRun.KeepGoingVariable) == "1";

    /// <summary>Plays <paramref name="steps"/> steps (fewer when a finding stops it), then the way home.</summary>
    public int Run(int steps)
    {
        var done = 0;
        for (var i = 1; i <= steps && (_checks.Found.Count == 0 || KeepGoing); i++)
        {
            if (Quit($"after step {done}")) return done;
            _checks.Step = i;
            _checks.Ledger.NewStep();
            // A state that starts on a screen the back key must end well begins with the key on about half its seeds.
            var action = Play(i == 1 && _state.BackKeyFirst && _rng.Next(2) == 0 ? (Pick.Escape, null) : Choose());
            _log.Add($"step {i} (frame {_game.Frame}): {action}");
            _checks.AfterStep(action);
            done = i;
        }
        if (Quit($"after step {done}")) return done;
        if (_checks.Found.Count == 0 || KeepGoing)
        {
            _checks.Step = done + 1;
            WayHome();
            Quit("on the way home");
        }
        return done;
    }

    // The game asked to quit: the walk ends there, a finding unless the player chose it (invariant 8).
    private bool Quit(string when)
    {
        if (!_game.Runtime.App.QuitRequested) return false;
        if (_ended) return true;
        _ended = true;
        var chose = _checks.Ended($"{when} (frame {_game.Frame}), last {_log.LastOrDefault() ?? "nothing"}");
        _log.Add(chose ? $"the player left the game by its quit question {when} (frame {_game.Frame})" : $"the game quit {when} (frame {_game.Frame})");
        return true;
    }

    private bool _ended;

    /// <summary>What the lead pressed, in order (the last part of each button's path).</summary>
    public List<string> LeadPresses { get; } = new();

    /// <summary>Times the lead presses one of its buttons before it passes over it.</summary>
    private const int LeadTries = 5;

    /// <summary>
    /// Plays the lead into the state from where its game started: the furthest of its presses that is on top now is
    /// pressed, else the top window's way out; until the lead's end is reached (false when it is not, within its frames).
    /// </summary>
    public bool Lead(WalkLead lead)
    {
        _game.Note("the lead into the state");
        var tried = new Dictionary<string, int>(StringComparer.Ordinal);
        var scrolls = 0;
        var away = 0;
        for (var frames = 0; frames < lead.Frames; frames += 40)
        {
            if (lead.Reached()) return true;
            var targets = WalkTargets.Now(_game.Runtime).Where(t => t.Kind == TargetKind.Button && WalkTargets.OnTop(_game.Runtime, t)).ToList();
            WalkTarget? press = null;
            // Each of the lead's presses at most a few times (the strip's Next and Prev turn its pages until the button shows).
            foreach (var (window, button) in lead.Presses)
                if (targets.FirstOrDefault(t => (t.Window ?? "").EndsWith(window, StringComparison.Ordinal) && t.What.EndsWith(button, StringComparison.Ordinal)) is { } t
                    && tried.GetValueOrDefault(t.Window + "|" + t.What) < LeadTries)
                    press = t;
            // Nothing of the lead to press, and the game is not at a quiet home: a pop-up over home is closed by the
            // way home at once; elsewhere the lead waits for what opens there (a window fading in takes presses once
            // shown), and only a screen that stays without any of its presses for a while is left the way home.
            if (press is null && !IdleHome())
            {
                if (ScreenModel.Current.AtHome || ++away >= 5)
                {
                    away = 0;
                    WayHome(6);
                    continue;
                }
            }
            else away = 0;
            // None of the lead's presses shows: its scrolling list is dragged (three times one way, then three the
            // other), and every press may be tried again (the strip's buttons still arriving with the server's answers).
            if (press is null)
            {
                tried.Clear();
                if (lead.Scroll is { } scroll && ScrollLead(scroll.Window, scroll.Viewport, scrolls++ / 3 % 2 == 0)) continue;
            }
            if (press is not null)
            {
                if (press.Window is { } w && lead.Presses.Any(p => w.EndsWith(p.Window, StringComparison.Ordinal) && press.What.EndsWith(p.Button, StringComparison.Ordinal)))
                    tried[w + "|" + press.What] = tried.GetValueOrDefault(w + "|" + press.What) + 1;
                _game.Note($"lead: press {press}");
                LeadPresses.Add(press.What[(press.What.LastIndexOf('/') + 1)..]);
                Input();
                _game.Click(press.Point);
            }
            _game.Frames(40);
        }
        return lead.Reached();
    }

    // Drags a scrolling list of the window by half its width, to show what lies further on (or back); false when it
    // is not shown.
    private bool ScrollLead(string windowEnd, string viewport, bool onwards)
    {
        if (ScreenModel.Current.Windows.LastOrDefault(w => w.Path.EndsWith(windowEnd, StringComparison.Ordinal))?.Window is not { } window
            || window.transform.Find(viewport) is not RectTransform rt || !rt.gameObject.activeInHierarchy) return false;
        var r = rt.WorldRect;
        var h = _game.Runtime.Drawing.ScreenHeight;
        var y = h - r.center.Y;
        var (from, to) = onwards ? (r.xMax - r.width * 0.2f, r.xMin + r.width * 0.3f) : (r.xMin + r.width * 0.2f, r.xMax - r.width * 0.3f);
        var a = WalkGame.Pixel(new Vector2(from, y));
        var b = WalkGame.Pixel(new Vector2(to, y));
        _game.Note($"lead: drag {viewport} of {window.WindowName} {(onwards ? "onwards" : "back")}");
        LeadPresses.Add("drag " + (onwards ? "onwards" : "back"));
        Input();
        _game.Move(a);
        _game.Down(a);
        _game.Tick();
        for (var k = 1; k <= 8; k++)
        {
            _game.Move(Vector2.Lerp(a, b, k / 8f));
            _game.Tick();
        }
        _game.Up(b);
        _game.Tick();
        _game.Frames(40);
        return true;
    }

    public IReadOnlyList<string> Log => _log;

    /// <summary>Presses the back key as a step of the walk does, answering the step (what was shown before it and after its own frames).</summary>
    public WalkAction BackKey() => Play((Pick.Escape, null));

    // ---- choosing ----

    private enum Pick { Target, Anywhere, Drag, Escape, Wait, Home }

    private Pick ChooseKind()
    {
        // Weights: mostly presses on what is drawn, some drags, back keys and waits, rarely a point anywhere or the way home.
        var weights = new (Pick, int)[] { (Pick.Target, 62), (Pick.Anywhere, 4), (Pick.Drag, 10), (Pick.Escape, 10), (Pick.Wait, 12), (Pick.Home, 2) };
        var roll = _rng.Next(weights.Sum(w => w.Item2));
        foreach (var (pick, w) in weights)
        {
            if (roll < w) return pick;
            roll -= w;
        }
        return Pick.Target;
    }

    private (Pick, WalkTarget?) Choose()
    {
        var kind = ChooseKind();
        if (kind is not (Pick.Target or Pick.Drag)) return (kind, null);
        var targets = WalkTargets.Now(_game.Runtime).Where(t => !LeavesTheGame(t)).ToList();
        if (targets.Count == 0) return (kind == Pick.Drag ? Pick.Drag : Pick.Anywhere, null);
        var top = ScreenModel.Current.Windows.LastOrDefault(w => w.Layer is not (UIWindowLayer.Currency or UIWindowLayer.Effect or UIWindowLayer.Waiting))?.Path;
        // The top window's targets weigh most; the scene's weigh more inside a level, where it is what is played.
        int Weight(WalkTarget t) => t.Kind switch
        {
            TargetKind.Scene => _state.InLevel ? 6 : 1,
            TargetKind.Handler => t.Window == top ? 4 : 1,
            _ => t.Window == top ? 6 : 2,
        };
        var total = targets.Sum(Weight);
        var roll = _rng.Next(total);
        foreach (var t in targets)
        {
            if (roll < Weight(t)) return (kind, t);
            roll -= Weight(t);
        }
        return (kind, targets[^1]);
    }

    // A point anywhere on the screen but on the testers' overlay.
    private Vector2 Anywhere()
    {
        var overlay = WalkTargets.TestersOverlayAreas(_game.Runtime);
        while (true)
        {
            var p = new Vector2(_rng.Next(8, _game.Runtime.Drawing.ScreenWidth - 8), _rng.Next(8, _game.Runtime.Drawing.ScreenHeight - 8));
            if (!overlay.Any(r => r.Contains(p))) return p;
        }
    }

    private Vector2 Clear(Vector2 p)
    {
        var overlay = WalkTargets.TestersOverlayAreas(_game.Runtime);
        return overlay.Any(r => r.Contains(p)) ? Anywhere() : p;
    }

    // ---- playing ----

    private void Settle() => _game.Frames(_rng.Next(20, 46));

    private void Input() => _checks.LastInputFrame = _game.Frame + 1;

    private WalkAction Play((Pick Kind, WalkTarget? Target) choice)
    {
        switch (choice.Kind)
        {
            case Pick.Target or Pick.Anywhere:
            {
                var p = choice.Target?.Point ?? Anywhere();
                var what = choice.Target?.ToString() ?? $"anywhere at {p.X:0},{p.Y:0}";
                _game.Note($"step {_checks.Step}: press {what}");
                _checks.BeforePress(p);
                Input();
                _game.Click(p);
                Settle();
                return new WalkAction(WalkActionKind.Press, what);
            }
            case Pick.Drag:
            {
                var from = choice.Target?.Point ?? Anywhere();
                var points = new List<Vector2> { from };
                for (var i = _rng.Next(1, 4); i > 0; i--)
                    points.Add(WalkGame.Pixel(Clear(Clamp(points[^1] + new Vector2(_rng.Next(-220, 221), _rng.Next(-160, 161))))));
                var what = $"drag from {Describe(choice.Target, from)} through {string.Join(" ", points.Skip(1).Select(p => $"{p.X:0},{p.Y:0}"))}";
                _game.Note($"step {_checks.Step}: {what}");
                _checks.BeforePress(from);
                Input();
                _game.Move(from);
                _game.Down(from);
                _game.Tick();
                for (var i = 1; i < points.Count; i++)
                {
                    var n = _rng.Next(4, 9);
                    for (var k = 1; k <= n; k++)
                    {
                        Input();
                        _game.Move(Vector2.Lerp(points[i - 1], points[i], k / (float)n));
                        _game.Tick();
                    }
                }
                Input();
                _game.Up(points[^1]);
                _game.Tick();
                Settle();
                return new WalkAction(WalkActionKind.Drag, what);
            }
            case Pick.Escape:
            {
                var model = ScreenModel.Current;
                var before = model.Windows.ToList();
                var target = model.BackTarget();
                _game.Note($"step {_checks.Step}: the back key" + (target is null ? "" : $" (for {target.WindowName})"));
                Input();
                _game.Key(KeyCode.Escape);
                var answered = ScreenModel.Current.Windows.ToList();
                Settle();
                return new WalkAction(WalkActionKind.Escape, target is null ? "(no window takes it)" : "for " + target.WindowName) { Before = before, BackTarget = target, AfterKey = answered };
            }
            case Pick.Home:
            {
                var reached = WayHome();
                return new WalkAction(WalkActionKind.Home, reached ? "home reached" : "home not reached");
            }
            default:
            {
                var frames = _rng.Next(60, 241);
                _game.Note($"step {_checks.Step}: wait {frames} frames");
                _game.Frames(frames);
                return new WalkAction(WalkActionKind.Wait, $"{frames} frames");
            }
        }
    }

    // The quit questions (the message box's and the home's notice): their yes ends the game (and the walk with it), so
    // the walk leaves it alone and answers the question with its no, its × or the back key.
    private static bool LeavesTheGame(WalkTarget t)
    {
        if (t.Kind != TargetKind.Button || t.Window is null || UIManager.Instance.GetOpenedWindowByPath(t.Window) is not { } w || !WalkChecks.IsQuitQuestion(w)) return false;
        var label = LabelWords(w, t.What);
        return label.Contains("yes") || label.Contains("ok");
    }

    private Vector2 Clamp(Vector2 p) =>
        new(Math.Clamp(p.X, 4, _game.Runtime.Drawing.ScreenWidth - 4), Math.Clamp(p.Y, 4, _game.Runtime.Drawing.ScreenHeight - 4));

    private static string Describe(WalkTarget? t, Vector2 p) => t?.ToString() ?? $"{p.X:0},{p.Y:0}";

    // ---- the way home ----

    /// <summary>Frames the way home lets a level without a pause play on to its end (the first level's customers come and go within it).</summary>
    public const int LevelEndFrames = 9000;

    /// <summary>
    /// Goes home the way a player would: the top window's own way out (a close, back, home, exit or no button), else
    /// the back key while a window takes it; at most <see cref="WayHomeLimit"/> times. A level that offers no way out
    /// before its end (the first level: no pause button, and its back key does not pause it) plays on to its end, up to
    /// <see cref="LevelEndFrames"/>. Home counts as reached once the game is in a room with no window but the home
    /// screen's own (and the guide's) and the HUD as its rule gives it.
    /// </summary>
    public bool WayHome(int limit = WayHomeLimit)
    {
        _game.Note($"step {_checks.Step}: the way home");
        _wayOutShows.Clear();
        var tried = new Dictionary<string, int>(StringComparer.Ordinal);
        var played = 0;
        for (var i = 0; i < limit; i++)
        {
            if (IdleHome() || _game.Runtime.App.QuitRequested) return true;
            var model = ScreenModel.Current;
            // The opening story video takes every press and the back key until it lets the screen go, and a level's
            // guide holds the pause and the back key until its step is done (the burnt food's spotlight gives up
            // after its seconds): it plays on.
            if ((LevelWithoutPause() || model.StoryVideoHoldsTheScreen || LevelGuide.Current?.IsRunning == true) && played < LevelEndFrames)
            {
                _game.Frames(120);
                played += 120;
                i--;
                continue;
            }
            // A tip standing over a window (a boost's tip box) takes the next press anywhere to close itself, and the
            // back key before the window beneath: the key closes it.
            var tip = model.BackTarget() is { } t && ScreenModel.Tips.Contains(t.WindowName) ? t : null;
            if (tip is null && WayOut(tried) is { } button)
            {
                tried[button.Window + "|" + button.What] = tried.GetValueOrDefault(button.Window + "|" + button.What) + 1;
                _checks.WayHomePress(button.Point);
                Input();
                _game.Click(button.Point);
                _game.Frames(40);
                _checks.AfterStep(new WalkAction(WalkActionKind.Press, button.ToString()));
                continue;
            }
            var target = model.BackTarget();
            if (target is not null && (!AtHomeOnly() || tip is not null))
            {
                var before = model.Windows.ToList();
                Input();
                _game.Key(KeyCode.Escape);
                var answered = ScreenModel.Current.Windows.ToList();
                _game.Frames(40);
                _checks.AfterStep(new WalkAction(WalkActionKind.Escape, "for " + target.WindowName) { Before = before, BackTarget = target, AfterKey = answered });
                continue;
            }
            _game.Frames(60);
        }
        if (IdleHome()) return true;
        _checks.Checked[4]++;
        var holding = WalkChecks.Holding() is { } h && h.StartsWith("the guide", StringComparison.Ordinal) ? $" while {h} is current" : "";
        var screen = ScreenModel.Current;
        var state = global::Framework.Main.Game?.GetCurrentState()?.GetType().Name ?? "none";
        var where = screen.AtHome
            ? $"; at home, the HUD {(WalkChecks.HudOnScreen() ? "shown" : "hidden")} and its rule saying {(screen.Hud().Show ? "shown" : "hidden")} ({screen.Hud().Why})"
            : $"; scene {SceneFsm.mInstance?.GetCurrSceneType()}, game state {state}";
        _checks.Report(4, "the way home", $"home not reached within {limit} back keys and closes{holding}{where}", once: false);
        return false;
    }

    // A cooking level with nothing over its HUD and no pause button on it: the first level, which neither its back key
    // nor going to the background pauses; it is left by its end (its last customer served or gone, then its result).
    private static bool LevelWithoutPause()
    {
        if (!global::Framework.GameStates.IsInTinyGame || UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICookingGame) is not { mIsOpen: true } hud) return false;
        if (!ReferenceEquals(ScreenModel.Current.BackTarget(), hud)) return false;
        return hud.transform.Find(GameUIController.PauseChild.Path) is not { gameObject.activeInHierarchy: true };
    }

    /// <summary>The home screen's own windows, and what stays over them (the bar, the guide, tips, flights).</summary>
    private static readonly string[] HomeOwn =
    {
        UINameConst.UIDecorationMain, UINameConst.UIMainGroup, UINameConst.UIDecorationExpBar, UINameConst.UIActivityRoomProgress, UINameConst.UICurrencyGroup, UINameConst.UIGuidePortrait,
        UINameConst.UITipBox, "Home/FlyMain",
    };

    private static bool AtHomeOnly() => ScreenModel.Current.AtHome && ScreenModel.Current.Windows.All(w => Array.IndexOf(HomeOwn, w.Path) >= 0 || w.Layer is UIWindowLayer.Effect or UIWindowLayer.Waiting);

    private static bool IdleHome() => AtHomeOnly() && !PopUpGate.IsChangePending && (WalkChecks.HudOnScreen() || ScreenModel.Current.GuideCurrent);


    private static readonly string[] WayOutNames = { "home", "leave", "exit", "quit", "close", "back", "no", "later", "cancel", "skip", "ok", "continue", "next", "claim", "collect", "confirm", "yes", "pause" };

    /// <summary>Times the way home presses one button that says it leads out before it counts it as leading nowhere.</summary>
    private const int WayOutTries = 3;

    // The buttons each window showed when the way home last looked for its way out with it on top: a window that came
    // over it and went (the prize wheel's chest opens in a reward window) leaves what it showed before in place.
    private readonly Dictionary<string, string> _wayOutShows = new(StringComparer.Ordinal);

    // The top window's way out: the first of its buttons whose label (or, with none, its name) says so, in the order
    // of the list, pressed fewer than WayOutTries times in this way home; else, of its buttons pressed least often,
    // the first.
    private WalkTarget? WayOut(Dictionary<string, int> tried)
    {
        var targets = WalkTargets.Now(_game.Runtime).Where(t => t.Kind == TargetKind.Button && !LeavesTheGame(t)).ToList();
        var top = ScreenModel.Current.Windows.LastOrDefault(w => targets.Any(t => t.Window == w.Path) && Array.IndexOf(HomeOwn, w.Path) < 0);
        if (top is null)
        {
            // At home with no window over it and the HUD away: the room's own panels (the preview's return, a
            // decoration choice's confirm or close), pressed at most twice each.
            if (!ScreenModel.Current.AtHome || WalkChecks.HudOnScreen()) return null;
            var room = targets.Where(t => t.Window is UINameConst.UIMainGroup or UINameConst.UIDecorationMain && tried.GetValueOrDefault(t.Window + "|" + t.What) < 2).ToList();
            foreach (var name in new[] { "return", "close", "confirm", "ok" })
                if (room.FirstOrDefault(t => Words(t.What).Contains(name)) is { } b) return b;
            return null;
        }
        var mine = targets.Where(t => t.Window == top.Path).ToList();
        if (mine.Count == 0) return null;
        int Count(WalkTarget t) => tried.GetValueOrDefault(t.Window + "|" + t.What);
        // What the button says, as the player reads it; its object's name only when it shows no words.
        HashSet<string> Says(WalkTarget t) => LabelWords(top.Window, t.What) is { Count: > 0 } label ? label : Words(t.What);
        // The window shows other buttons than at its last look (the prize wheel's collect gone with its prize, its spin
        // back): what it is doing changed, and its ways out that led nowhere before may lead out now.
        var shows = string.Join(";", mine.Select(t => t.What).Order(StringComparer.Ordinal));
        if (_wayOutShows.TryGetValue(top.Path, out var before) && before != shows)
            foreach (var t in mine.Where(t => WayOutNames.Any(Says(t).Contains))) tried.Remove(t.Window + "|" + t.What);
        _wayOutShows[top.Path] = shows;
        foreach (var name in WayOutNames)
            if (mine.Where(t => Count(t) < WayOutTries && Says(t).Contains(name)).MinBy(Count) is { } b) return b;
        // None of its ways out answered yet (the prize wheel's close waits while a prize waits to be collected): of its
        // other buttons, the one pressed least; its ways out are tried afresh after it, since it may have let them work.
        var least = mine.Min(Count);
        var other = mine.First(t => Count(t) == least);
        foreach (var t in mine.Where(t => WayOutNames.Any(Says(t).Contains))) tried.Remove(t.Window + "|" + t.What);
        return other;
    }

    /// <summary>The words of a button's label, lower case, as the player reads them.</summary>
    internal static HashSet<string> LabelWords(UIWindow window, string path)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        if (window.transform.Find(path) is not { } button) return words;
        foreach (var text in button.GetComponentsInChildren<Velmora.Engine.UI.Text>(includeInactive: false))
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text.text, "[A-Za-z]+")) words.Add(m.Value.ToLowerInvariant());
        return words;
    }

    // The words of an object's name, lower case: "BtnClose" and "close_button" both hold "close".
    private static HashSet<string> Words(string path)
    {
        var leaf = path[(path.LastIndexOf('/') + 1)..];
        var words = System.Text.RegularExpressions.Regex.Matches(leaf, "[A-Z]?[a-z]+|[A-Z]+(?![a-z])|[0-9]+").Select(m => m.Value.ToLowerInvariant());
        return words.ToHashSet(StringComparer.Ordinal);
    }
}
