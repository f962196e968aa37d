using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Who owns a press: the topmost window under the pointer in the order the layers draw (a current guide's mask,
/// on the guide layer, catches every press outside its hole and lets those inside it through), an immediate-mode
/// panel over the widgets, or, when nothing of the UI takes it (or only the UI root's catcher behind every window),
/// the scene beneath every window. A press belongs to
/// what it met when the event system took it, so a window the press itself opens or closes does not change its
/// owner. Raw pointer readers (the letter wheel, the desk's own hit test) ask before acting on a press and tell
/// when they did.
/// </summary>
public sealed partial class ScreenModel
{
    /// <summary>What owns a press at a point; <paramref name="Handler"/> is the control that takes it (a button), if any.</summary>
    public readonly record struct PressOwner(UIWindow? Window, GameObject? Hit, bool TakenByPanel = false, GameObject? Handler = null)
    {
        /// <summary>No window, no graphic of the UI and no panel takes the press: the scene beneath gets it.</summary>
        public bool IsScene => Hit is null && !TakenByPanel;
    }

    /// <summary>
    /// The owner of a press at <paramref name="screenPoint"/> (pixels from the top-left, y down, as input gives
    /// them): for a press of this frame, what it met when it was taken; for any other point, the window of the
    /// topmost graphic that catches rays there now, in the order the layers draw; none when nothing of the UI catches it.
    /// </summary>
    public PressOwner OwnerAt(Vector2 screenPoint)
    {
        if (EventSystem.current is not { } es || !EngineRuntime.HasCurrent) return default;
        foreach (var taken in es.FramePressHits)
            if (taken.ScreenPoint == screenPoint) return OwnerOf(taken.Hit, taken.TakenByPanel, taken.Handler);
        var p = new Vector2(screenPoint.X, EngineRuntime.Current.Drawing.ScreenHeight - screenPoint.Y);
        var hit = es.Raycast(p).gameObject;
        return OwnerOf(hit, false, ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit));
    }

    // The UI root's catcher behind every window stands for the scene: a press no window takes lands there.
    private static PressOwner OwnerOf(GameObject? hit, bool panel, GameObject? handler) =>
        EngineObject.IsAlive(hit) && hit!.GetComponent<UIEventDispatcher>() is null
            ? new PressOwner(hit.GetComponentInParent<UIWindow>(true), hit, panel, EngineObject.IsAlive(handler) ? handler : null)
            : new PressOwner(null, null, panel);

    /// <summary>
    /// Seconds a window that opened by itself is on the screen before it takes presses: a press that went down
    /// sooner was meant for what the player saw there (the window fades in over about this long), and goes to what
    /// lies under the window.
    /// </summary>
    public const float ShowSeconds = 0.25f;

    /// <summary>
    /// Whether <paramref name="window"/> takes presses now: not a window that opened by itself until it is shown, that
    /// is, drawn for <see cref="ShowSeconds"/> and in a frame before the one before the press (the guide windows, which
    /// catch presses while still invisible, take them at once).
    /// </summary>
    public static bool TakesPresses(UIWindow window) => window.GetComponent<PassesPressesUntilShown>() is not { PassesRays: true };

    // A window opened by itself lets presses through until it is shown; one opened by a press (or again by one) takes
    // them at once.
    private static void PassPressesUntilShown(UIWindow window, bool byItself)
    {
        var gate = window.GetComponent<PassesPressesUntilShown>();
        if (!byItself || window.uiWindowLayer == UIWindowLayer.Guide)
        {
            gate?.Shown();
            return;
        }
        (gate ?? window.gameObject.AddComponent<PassesPressesUntilShown>()).Opened();
    }

    /// <summary>
    /// True when a raw pointer reader under <paramref name="reader"/> may act on a press at
    /// <paramref name="screenPoint"/>: nothing of the UI takes it, or what takes it lies inside the reader's own
    /// object, or inside its own window and no control of that window outside the reader (a button) takes it.
    /// </summary>
    public bool ReaderOwns(Vector2 screenPoint, Component reader) => ReaderOwns(screenPoint, reader, null);

    /// <summary>
    /// As <see cref="ReaderOwns(Vector2, Component)"/>; besides, a press that <paramref name="handedOnBy"/> (a guide
    /// that covers the screen and leaves the reader its presses) took over the reader's own rectangle is the reader's.
    /// </summary>
    public bool ReaderOwns(Vector2 screenPoint, Component reader, UIWindow? handedOnBy)
    {
        var owns = Owns(OwnerAt(screenPoint), reader, handedOnBy, screenPoint);
        Note(screenPoint, reader, owns, false);
        return owns;
    }

    private static bool Owns(PressOwner owner, Component reader, UIWindow? handedOnBy, Vector2 screenPoint)
    {
        if (owner.IsScene) return true;
        if (owner.Hit is { } hit && hit.transform.IsChildOf(reader.transform)) return true;
        var mine = reader.GetComponentInParent<UIWindow>(true);
        if (mine is not null && ReferenceEquals(owner.Window, mine)) return owner.Handler is not { } control || control.transform.IsChildOf(reader.transform);
        return handedOnBy is not null && ReferenceEquals(owner.Window, handedOnBy) && Over(reader, screenPoint);
    }

    // Whether a screen point (y down) lies on the reader's own rectangle.
    private static bool Over(Component reader, Vector2 screenPoint) =>
        reader.transform is RectTransform rt && EngineRuntime.HasCurrent
        && rt.WorldRect.Contains(new Vector2(screenPoint.X, EngineRuntime.Current.Drawing.ScreenHeight - screenPoint.Y));

    /// <summary>
    /// A raw pointer reader tells that it acted on the press at <paramref name="screenPoint"/> (a letter taken, a
    /// desk item tapped), with the window that handed the press on to it when it asked, if any. A reader acting on a
    /// press it does not own is logged as an error.
    /// </summary>
    public void ReaderActed(Vector2 screenPoint, Component reader, UIWindow? handedOnBy = null)
    {
        var owner = OwnerAt(screenPoint);
        var owns = Owns(owner, reader, handedOnBy, screenPoint);
        Note(screenPoint, reader, owns, true);
        if (!owns)
            DebugUtil.LogError("ScreenModel: {0} acted on the press at {1} that {2} took", reader.transform.GetPath(), screenPoint, Describe(owner));
    }

    private static string Describe(PressOwner owner) =>
        owner.TakenByPanel ? "a panel over the widgets" : owner.Window is { } w ? w.WindowName : owner.Hit?.transform.GetPath() ?? "the scene";

    /// <summary>What a reader answered and did about a press.</summary>
    public readonly record struct ReaderAnswer(string Reader, bool Owns, bool Acted);

    /// <summary>
    /// One press of a frame and who acted on it: the owner it met (its window's path, or none for a panel or the
    /// scene), the object that took it through the event system (a pointer-down or click handler, none when nothing
    /// of the UI handled it), and what each raw reader that asked answered and did.
    /// </summary>
    public sealed record PressDelivery(long Frame, Vector2 Point, string? OwnerWindow, string? HitPath, string? HandlerPath, bool TakenByPanel, bool IsScene)
    {
        internal readonly List<ReaderAnswer> ReaderList = new();

        /// <summary>The raw readers that asked about this press, in the order they asked.</summary>
        public IReadOnlyList<ReaderAnswer> Readers => ReaderList;

        /// <summary>A raw reader acted on the press although something else owned it.</summary>
        public bool ActedOnByOther => ReaderList.Any(r => r.Acted && !r.Owns);
    }

    private readonly List<PressDelivery> _deliveries = new();
    private long _deliveriesFrame = -1;

    /// <summary>
    /// This frame's presses and who acted on each (development builds keep what the raw readers answered and did;
    /// release builds only the owners).
    /// </summary>
    public IReadOnlyList<PressDelivery> FramePressDeliveries
    {
        get
        {
            Deliveries();
            return _deliveries;
        }
    }

    private List<PressDelivery> Deliveries()
    {
        if (!EngineRuntime.HasCurrent) return _deliveries;
        var frame = EngineRuntime.Current.Time.frameCount;
        if (frame == _deliveriesFrame) return _deliveries;
        _deliveriesFrame = frame;
        _deliveries.Clear();
        if (EventSystem.current is not { } es) return _deliveries;
        foreach (var taken in es.FramePressHits)
        {
            var owner = OwnerOf(taken.Hit, taken.TakenByPanel, taken.Handler);
            _deliveries.Add(new PressDelivery(frame, taken.ScreenPoint, owner.Window?.WindowName, owner.Hit?.transform.GetPath(),
                EngineObject.IsAlive(taken.Handler) ? taken.Handler!.transform.GetPath() : null, taken.TakenByPanel, owner.IsScene));
        }
        return _deliveries;
    }

    [System.Diagnostics.Conditional("DEBUG")]
    private void Note(Vector2 screenPoint, Component reader, bool owns, bool acted)
    {
        foreach (var d in Deliveries())
        {
            if (d.Point != screenPoint) continue;
            var name = reader.transform.GetPath();
            var i = d.ReaderList.FindIndex(r => r.Reader == name);
            if (i < 0) d.ReaderList.Add(new ReaderAnswer(name, owns, acted));
            else d.ReaderList[i] = d.ReaderList[i] with { Owns = owns, Acted = d.ReaderList[i].Acted || acted };
            return;
        }
    }
}

/// <summary>
/// On a window that opened by itself: the presses pass through it to what lies under it until it is shown (see
/// <see cref="ScreenModel.TakesPresses"/>).
/// </summary>
public sealed class PassesPressesUntilShown : Behaviour, IRaycastPass
{
    private int _frame = int.MinValue / 2;
    private float _at = float.NegativeInfinity;

    /// <summary>The window opened (by itself) now.</summary>
    public void Opened()
    {
        if (!EngineRuntime.HasCurrent) return;
        _frame = EngineRuntime.Current.Time.frameCount;
        _at = EngineRuntime.Current.Time.unscaledTime;
    }

    /// <summary>The window takes presses from now on.</summary>
    public void Shown()
    {
        _frame = int.MinValue / 2;
        _at = float.NegativeInfinity;
    }

    public bool PassesRays =>
        enabled && EngineRuntime.HasCurrent
        && (EngineRuntime.Current.Time.frameCount < _frame + 2 || EngineRuntime.Current.Time.unscaledTime - _at < ScreenModel.ShowSeconds);
}
