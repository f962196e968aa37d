namespace Velmora.Engine.UI;

/// <summary>Fades and gates a subtree: alpha multiplies down the tree; blocking off lets rays pass through it; interactable off disables its widgets.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Opacity of everything below, 0..1 (nested groups multiply).</summary>
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }

    /// <summary>Whether widgets below react to input.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether graphics below catch pointer rays; off lets them pass to what lies beneath.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Whether this group stops the effect of the groups above it.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>True when every group on the object and above lets widgets of that object react.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.enabled || g.IsDestroyed) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
