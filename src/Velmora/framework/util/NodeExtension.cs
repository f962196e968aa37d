using System.Numerics;
using Velmora.Engine;

/// <summary>Re-parenting and resets of node transforms.</summary>
public static class NodeExtension
{
    /// <summary>Sets the parent; with <paramref name="resetMat"/> also local scale one, rotation zero, position zero.</summary>
    public static void ChangeParent(this Transform? node, Transform? parent, bool resetMat)
    {
        if (node is null) return;
        node.SetParent(parent, !resetMat);
        if (!resetMat) return;
        node.localScale = Vector3.One;
        node.localEulerAngles = Vector3.Zero;
        node.localPosition = Vector3.Zero;
    }

    public static void Reset(this Transform? node)
    {
        if (node is null) return;
        node.localScale = Vector3.One;
        node.localEulerAngles = Vector3.Zero;
        node.localPosition = Vector3.Zero;
    }

    /// <summary>The number of direct children whose own active flag is set.</summary>
    public static int GetActiveChildCount(this Transform node)
    {
        var n = 0;
        for (var i = 0; i < node.childCount; i++) if (node.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }
}
