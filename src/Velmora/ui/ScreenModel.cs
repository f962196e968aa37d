using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// What the screen shows now, and the answers that follow from it: whether the home HUD shows and with which
/// currencies, whether a window that opens by itself may show now, which window takes the back key, and who owns a
/// press at a point (see the Presses part). Windows, scenes, guides, stories, videos and dialogues tell the model
/// when they change (<see cref="Changed"/>); callers ask it instead of deciding alone. One model per running game.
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

    private readonly HashSet<UIWindow> _openedByItself = new(ReferenceEqualityComparer.Instance);
    private int _byItselfDepth;

    /// <summary>Moves on at every change told to the model.</summary>
    public long Version { get; private set; }

    /// <summary>Raised after every change told to the model, with what changed.</summary>
    public event Action<Change>? ChangedEvent;

    /// <summary>Tells the model that something on the screen changed; the answers are worked out again from it.</summary>
    public void Changed(Change what)
    {
        Version++;
        if (what == Change.WindowOpened && _byItselfDepth > 0 && UIManager.HasInstance)
            foreach (var w in UIManager.Instance.MemoryWindows.Values)
                if (EngineObject.IsAlive(w) && w.mIsOpen && w.OpenSerial == UIManager.Instance.OpenSerialNow) _openedByItself.Add(w);
        if (what == Change.WindowClosed) _openedByItself.RemoveWhere(w => !EngineObject.IsAlive(w) || !w.mIsOpen);
        ChangedEvent?.Invoke(what);
    }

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

    /// <summary>A guide is current: a position guide, a row of the guide table, a level's or the map's guide.</summary>
    public bool GuideCurrent => GameServices.CurrentOrNull?.Find<IPopUpScreen>()?.GuideCurrent == true;

    /// <summary>The game is at home in a room, outside a level, the map and the truck.</summary>
    public bool AtHome => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && GameStates.IsInHome;

    // ---- answers ----

    /// <summary>
    /// Whether the home HUD should show now; the currencies the bar shows (the HUD's own when shown, a special
    /// window's when <paramref name="SpecialWindow"/> names the window whose currencies the bar shows instead); why.
    /// </summary>
    public readonly record struct HudAnswer(bool Show, TopCurrencyType Currencies, string? SpecialWindow, string Why);

    /// <summary>The home HUD's visibility by the HUD's own rule, passing over <paramref name="noCheckWindow"/> (a window that is closing).</summary>
    public HudAnswer Hud(UIWindow? noCheckWindow = null) => UIMainGroupController.WouldShow(noCheckWindow);

    /// <summary>Whether a window that opens by itself, held by <paramref name="holds"/>, may show now.</summary>
    public bool MayOpenByItself(PopUpGate.Holds holds) => PopUpGate.Blocking(holds) == PopUpGate.Holds.None;

    /// <summary>The window the back key goes to now: the top-drawn open window that takes it, or none.</summary>
    public UIWindow? BackTarget()
    {
        var shown = Windows;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var w = shown[i].Window;
            if (w.m_WindowType == UIWindowType.Fixed || !w.ClosesOnBack) continue;
            return w;
        }
        return null;
    }
}
