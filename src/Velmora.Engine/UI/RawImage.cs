namespace Velmora.Engine.UI;

/// <summary>
/// A UI graphic that shows a whole texture stretched over its rectangle: a render texture a camera draws into, or
/// the frames of the video player that draws into it.
/// </summary>
public class RawImage : MaskableGraphic
{
    /// <summary>The texture shown, or none (then nothing is drawn).</summary>
    public RenderTexture? texture { get; set; }

    /// <summary>Which colour channels it writes: 15 all, 14 red, green and blue (the texture's alpha is ignored and the picture drawn opaque).</summary>
    public int colorMask { get; set; } = 15;

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        if (texture is not { IsDestroyed: false } t) return;
        if (t.Producer is { } player)
        {
            player.DrawFrame(ctx.List, ctx.ToScreen(rt.WorldRect), finalColor.a, transform);
            return;
        }
        if (colorMask == 14)
        {
            // Without the alpha channel the picture covers what lies beneath: an opaque backing in the same place.
            ref var b = ref ctx.List.Add(DrawKind.Rect);
            b.Color = Color.Black with { a = finalColor.a };
            b.SourceTransform = transform;
            ctx.Place(ref b, rt, rt.rect);
        }
        ref var c = ref ctx.List.Add(DrawKind.Sprite);
        c.Color = finalColor;
        c.SourceTransform = transform;
        c.Texture = t.Id;
        c.Source = new Rect(0, 0, t.width, t.height);
        ctx.Place(ref c, rt, rt.rect);
    }
}
