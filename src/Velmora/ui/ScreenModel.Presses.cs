using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Who owns a press: the topmost window under the pointer, a guide's mask, or the scene beneath every window.</summary>
public sealed partial class ScreenModel
{
    /// <summary>What owns a press at a point.</summary>
    public readonly record struct PressOwner(UIWindow? Window, GameObject? Hit)
    {
        /// <summary>No window and no graphic of the UI takes the press: the scene beneath gets it.</summary>
        public bool IsScene => Hit is null;
    }

    /// <summary>
    /// The owner of a press at <paramref name="screenPoint"/> (pixels from the top-left, y down, as input gives
    /// them): the window of the topmost graphic that catches rays there, in the order the layers draw; none when
    /// nothing of the UI catches it.
    /// </summary>
    public PressOwner OwnerAt(Vector2 screenPoint)
    {
        if (EventSystem.current is not { } es || !EngineRuntime.HasCurrent) return default;
        var p = new Vector2(screenPoint.X, EngineRuntime.Current.Drawing.ScreenHeight - screenPoint.Y);
        var hit = es.Raycast(p);
        if (hit.gameObject is not { } go) return default;
        return new PressOwner(go.GetComponentInParent<UIWindow>(true), go);
    }

    /// <summary>
    /// True when a raw pointer reader under <paramref name="reader"/> may act on a press at
    /// <paramref name="screenPoint"/>: nothing of the UI takes it, or what takes it lies inside the reader's own
    /// object or window.
    /// </summary>
    public bool ReaderOwns(Vector2 screenPoint, Component reader)
    {
        var owner = OwnerAt(screenPoint);
        if (owner.IsScene) return true;
        if (owner.Hit is { } hit && hit.transform.IsChildOf(reader.transform)) return true;
        var mine = reader.GetComponentInParent<UIWindow>(true);
        return mine is not null && ReferenceEquals(owner.Window, mine);
    }
}
