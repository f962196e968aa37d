using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>A component that decides, for the graphic on its object, whether a pointer at a world point may hit it.</summary>
public interface IRaycastFilter
{
    /// <summary>True when the graphic may catch the pointer at <paramref name="worldPoint"/> (a disabled filter answers true).</summary>
    bool IsRaycastLocationValid(Vector2 worldPoint);
}

/// <summary>
/// A component that, while it says so, lets every pointer pass through its object's subtree to what lies beneath
/// (the subtree is drawn as usual): a window that may not take presses yet.
/// </summary>
public interface IRaycastPass
{
    /// <summary>Whether pointers pass through now (false while the component is disabled).</summary>
    bool PassesRays { get; }
}

/// <summary>
/// A component that cuts its object's rectangle out of what lies below it in the tree: the object's children are
/// drawn everywhere but inside the rectangle, and a pointer inside the rectangle hits nothing of the object's
/// subtree (it passes to what lies beneath), so a dimming layer under it leaves that spot visible and touchable.
/// </summary>
public interface IUICutOut
{
    /// <summary>Whether the cut-out is in force now (false while the component is disabled).</summary>
    bool CutsOut { get; }

    /// <summary>Whether the object's own graphic is drawn (it is drawn inside the rectangle, as usual).</summary>
    bool DrawsOwnGraphic { get; }
}
