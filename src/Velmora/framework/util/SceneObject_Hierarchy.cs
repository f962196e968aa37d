/*
 * Moves and copies scene objects, working in local coordinates and doing nothing for a null
 * object. Copies come from the engine's Instantiate, and the longer overload then places the copy.
 */
using System.Numerics;
using Velmora.Engine;

/// <summary>Re-parenting of scene objects.</summary>
public static class SceneObject_Hierarchy
{
    /// <summary>
    /// A null parent is passed on as a null transform.
    /// </summary>
    public static void ChangeParent(GameObject? obj, GameObject? parent, bool resetMat) => obj?.transform.ChangeParent(parent?.transform, resetMat);

    /// <summary>Re-parents without reset, then sets the local position.</summary>
    public static void ChangeParent(GameObject? obj, GameObject? parent, Vector3 localPosition)
    {
        if (obj is null) return;
        obj.transform.ChangeParent(parent?.transform, false);
        // Set after the parent change, because a local position is measured from the parent the
        // object has at that moment.
        obj.transform.localPosition = localPosition;
    }
}

/// <summary>Copies of scene objects.</summary>
public static class SceneObject_Instantiate
{
    public static GameObject? Instantiate(GameObject? obj) => obj is null ? null : EngineObject.Instantiate(obj);

    public static GameObject? Instantiate(GameObject? obj, Vector3 position, Vector3 rotation)
    {
        if (obj is null) return null;
        var copy = EngineObject.Instantiate(obj);
        copy.transform.localPosition = position;
        // The rotation is given as Euler angles, not as a quaternion.
        copy.transform.localEulerAngles = rotation;
        return copy;
    }
}
