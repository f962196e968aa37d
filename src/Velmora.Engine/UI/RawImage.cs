namespace Velmora.Engine.UI;

/// <summary>Shows a render texture (the frames of a video player) over its rectangle, at its colour's opacity.</summary>
public sealed class RawImage : MaskableGraphic
{
    public RenderTexture? texture { get; set; }

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        if (texture is not { IsReleased: false, Producer: { } player }) return;
        var w = rt.WorldRect;
        player.DrawFrame(ctx.List, ctx.ToScreen(w), finalColor.a);
    }
}
