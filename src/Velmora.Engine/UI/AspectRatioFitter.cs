using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>How an <see cref="AspectRatioFitter"/> sizes its rectangle.</summary>
public enum AspectMode { None, EnvelopeParent, FitInParent }

/// <summary>Sizes its rectangle to a width-to-height ratio: covering its parent (envelope) or inside it (fit), centred.</summary>
public sealed class AspectRatioFitter : Behaviour
{
    public AspectMode aspectMode { get; set; } = AspectMode.EnvelopeParent;
    /// <summary>Width divided by height.</summary>
    public float aspectRatio { get; set; } = 1f;

    protected internal override void LateUpdate() => Apply();

    /// <summary>Resizes now (it also does so once a frame).</summary>
    public void Apply()
    {
        if (aspectMode == AspectMode.None || aspectRatio <= 0 || transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var p = parent.rect;
        if (p.width <= 0 || p.height <= 0) return;
        var wide = p.width / p.height > aspectRatio;
        var envelope = aspectMode == AspectMode.EnvelopeParent;
        var size = wide == envelope ? new Vector2(p.width, p.width / aspectRatio) : new Vector2(p.height * aspectRatio, p.height);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
    }
}
