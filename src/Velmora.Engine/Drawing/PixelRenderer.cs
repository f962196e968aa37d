/*
 * Replays a draw list on the processor: Render walks the commands once, in order, and sends each
 * shape, sprite or text run to the image that is current at that moment. PushClip and PopClip
 * narrow and restore the region of that image, while BeginTarget and EndTarget swap the image
 * itself together with its clips. Fill and DrawText work out which pixels a command covers, and
 * both end in Blend, the one place where colours are mixed. Render-target images and rasterised
 * glyphs outlive a Render call, so a later list can show a target that an earlier one drew. Within
 * one list, a target has to be drawn before the sprite that shows it.
 */
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Draws a draw list into pixels on the processor, so that what a frame or a render target shows can be read back
/// without a window (screenshots of a camera, snapshots, tests). Rectangles, rounded rectangles, circles, sprites
/// (tinted, turned, flipped, linearly filled; nine-sliced ones stretched whole), clip regions, render targets,
/// blurs and texts are drawn. Texts are rasterised from the same font files as the window's (the face of the
/// command's font, with its fallback chain for the characters it lacks), glyph by glyph on the same baseline, so a
/// shared picture reads as the screen does. Pixels are RGBA, rows from the top; colours blend source-over.
/// </summary>
public sealed class PixelRenderer
{
    private readonly TextureSet _textures;
    /// <summary>
    /// Keyed by texture id and kept between Render calls, which lets a target begun without a clear
    /// colour go on from its earlier pixels. Sprites look here before they ask the texture set.
    /// </summary>
    private readonly Dictionary<int, PixelImage> _targets = new();
    /// <summary>
    /// A null value is remembered too: it marks a character that gave no bitmap, so it is not
    /// rasterised again. Size is part of the key because coverage is made for one pixel size.
    /// Entries stay as long as the renderer does.
    /// </summary>
    private readonly Dictionary<(FontFace face, int codepoint, int size), Glyph?> _glyphs = new();

    // One rasterised glyph: coverage bytes and where its box sits from the pen on the baseline.
    private sealed record Glyph(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);

    public PixelRenderer(TextureSet textures) => _textures = textures;

    /// <summary>What each render target held when it was last drawn into by <see cref="Render"/>.</summary>
    public IReadOnlyDictionary<int, PixelImage> Targets => _targets;

    /// <summary>Draws <paramref name="list"/> over a <paramref name="width"/> × <paramref name="height"/> picture filled with <paramref name="background"/>.</summary>
    public PixelImage Render(DrawList list, int width, int height, Color background)
    {
        var screen = Blank(width, height, background);
        // Holds the outer surfaces while a target is being drawn; each is saved with its own clip
        // stack, since clip rectangles are in the pixels of the surface they were pushed on.
        var surfaces = new Stack<(PixelImage image, Stack<RectInt> clips)>();
        var current = (image: screen, clips: new Stack<RectInt>());
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    var r = RectInt.From(c.Dest);
                    // The intersection is stored rather than the bare rectangle, so the top of the
                    // stack is the whole effective clip and a pop restores the outer one with no
                    // recalculation.
                    current.clips.Push(current.clips.Count > 0 ? current.clips.Peek().Intersect(r) : r);
                    break;
                case DrawKind.PopClip:
                    // A pop without a matching push is ignored, as is an unmatched EndTarget
                    // below.
                    if (current.clips.Count > 0) current.clips.Pop();
                    break;
                case DrawKind.BeginTarget:
                    surfaces.Push(current);
                    var size = (w: Math.Max(1, (int)c.Dest.width), h: Math.Max(1, (int)c.Dest.height));
                    // A clear colour with any alpha makes a new image filled with it. With zero
                    // alpha the earlier image is drawn over further, but only if its size still
                    // matches; otherwise a new transparent one takes its place.
                    var target = c.Color.a > 0 || !_targets.TryGetValue(c.Texture, out var kept) || kept.Width != size.w || kept.Height != size.h
                        ? Blank(size.w, size.h, c.Color.a > 0 ? c.Color : new Color(0, 0, 0, 0))
                        : kept;
                    // Registered at the start, not at EndTarget, so later Blur and Sprite commands
                    // find this very image and see what has been drawn into it so far.
                    _targets[c.Texture] = target;
                    current = (target, new Stack<RectInt>());
                    break;
                case DrawKind.EndTarget:
                    if (surfaces.Count > 0) current = surfaces.Pop();
                    break;
                case DrawKind.Blur:
                    // The reduced image is not built; the radius is scaled up to full-size pixels
                    // instead, doubling once per halving. Radius 1.5 with DownScaling 2 gives 2 <<
                    // 2 = 8, a window of 17 pixels. An id that has not been drawn as a target is
                    // skipped.
                    if (_targets.TryGetValue(c.Texture, out var blurred)) Blur(blurred, Math.Max(1, c.Iterations), Math.Max(1, (int)MathF.Ceiling(c.Radius)) << Math.Clamp(c.DownScaling, 0, 4));
                    break;
                case DrawKind.Text:
                    var area = new RectInt(0, 0, current.image.Width, current.image.Height);
                    var textClip = current.clips.Count > 0 ? current.clips.Peek().Intersect(area) : area;
                    DrawText(current.image, textClip, in c);
                    if (c.Underline && EngineRuntime.HasCurrent)
                    {
                        // The underline is an ordinary Rect, so Fill draws it. Its Origin is
                        // shifted by as much as its Dest, which leaves the pivot on the same
                        // screen point and makes the line turn together with the text.
                        var line = TextUnderline.Of(in c, FontLibrary.Get(c.Font).Ascent(c.FontSize));
                        Fill(current.image, textClip, in line);
                    }
                    break;
                default:
                    // A clip region may reach past the picture: only the picture's own pixels are drawn.
                    var bounds = new RectInt(0, 0, current.image.Width, current.image.Height);
                    Fill(current.image, current.clips.Count > 0 ? current.clips.Peek().Intersect(bounds) : bounds, in c);
                    break;
            }
        }
        return screen;
    }

    // The text's glyphs, each from the face of the chain that has it, advancing by the measured widths.
    private void DrawText(PixelImage image, RectInt clip, in DrawCommand c)
    {
        // Dest's width and height play no part here: text is neither wrapped nor cut to them, only
        // to the clip.
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 || !EngineRuntime.HasCurrent) return;
        var primary = FontLibrary.Get(c.Font);
        var pivot = new Vector2(c.Dest.x + c.Origin.X, c.Dest.y + c.Origin.Y);
        var turn = c.Rotation * MathF.PI / 180f;
        var (cos, sin) = (MathF.Cos(turn), MathF.Sin(turn));
        var penX = c.Dest.x;
        var baseline = c.Dest.y + primary.Ascent(c.FontSize);
        foreach (var cp in FontFace.CodePoints(c.Text))
        {
            if (cp == '\n')
            {
                penX = c.Dest.x;
                baseline += primary.LineHeight(c.FontSize);
                continue;
            }
            var face = primary.FaceFor(cp);
            // A fallback face may need another size to sit well beside the primary one, so the
            // same factor scales both the glyph and its advance.
            var factor = primary.SizeFactorFor(face);
            // Glyphs are rasterised at whole pixel sizes, which keeps the cache small, while the
            // pen advances by the unrounded size. A blank or missing glyph draws nothing but still
            // moves the pen.
            if (!FontFace.IsBlank(cp) && GlyphOf(face, cp, (int)MathF.Round(c.FontSize * factor)) is { } g)
            {
                // OffsetY counts down from the baseline, so it is negative for a glyph that rises
                // above it: baseline 20.4 and offset -12 put the top row at 8. Only the glyph's
                // position is rounded, not the pen, so rounding errors don't add up along the run.
                var top = (int)MathF.Round(baseline) + g.OffsetY;
                var left = (int)MathF.Round(penX) + g.OffsetX;
                for (var gy = 0; gy < g.Height; gy++)
                    for (var gx = 0; gx < g.Width; gx++)
                    {
                        var cover = g.Coverage[gy * g.Width + gx];
                        if (cover == 0) continue;
                        int x = left + gx, y = top + gy;
                        if (c.Rotation != 0)
                        {
                            // The glyph is rasterised upright; each covered pixel's centre is then
                            // turned about the pivot and lands in the pixel that contains the
                            // result.
                            var p = pivot + Rotate(new Vector2(x + 0.5f, y + 0.5f) - pivot, cos, sin);
                            (x, y) = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
                        }
                        // The clip passed in is already cut to the image, so this test also keeps
                        // Blend's index inside the pixel array.
                        if (x < clip.X || y < clip.Y || x >= clip.X + clip.Width || y >= clip.Y + clip.Height) continue;
                        Blend(image, x, y, new Color(c.Color.r, c.Color.g, c.Color.b, c.Color.a * cover / 255f));
                    }
            }
            penX += face.Advance(cp) * c.FontSize * factor;
        }
    }

    /// <summary>
    /// Gives null for a face that is not a TrueTypeFace, and for a character the rasteriser returns
    /// no bitmap for.
    /// </summary>
    private Glyph? GlyphOf(FontFace face, int codepoint, int size)
    {
        if (face is not TrueTypeFace t) return null;
        var key = (face, codepoint, size);
        if (_glyphs.TryGetValue(key, out var known)) return known;
        Glyph? glyph = null;
        var scale = t.UnitScale * size;
        // The font data object serves as the lock, so code that locks the same object takes turns
        // with this rasterising.
        lock (t.Info)
        {
            unsafe
            {
                int w, h, xoff, yoff;
                var bitmap = StbTrueTypeSharp.StbTrueType.stbtt_GetCodepointBitmap(t.Info, scale, scale, codepoint, &w, &h, &xoff, &yoff);
                if (bitmap is not null)
                {
                    // The bitmap is native memory and is freed just below, so the cached glyph
                    // needs its own managed copy.
                    var coverage = new byte[w * h];
                    new ReadOnlySpan<byte>(bitmap, w * h).CopyTo(coverage);
                    StbTrueTypeSharp.StbTrueType.stbtt_FreeBitmap(bitmap, null);
                    glyph = new Glyph(w, h, xoff, yoff, coverage);
                }
            }
        }
        return _glyphs[key] = glyph;
    }

    private static PixelImage Blank(int width, int height, Color colour)
    {
        var px = new byte[width * height * 4];
        var (r, g, b, a) = Bytes(colour);
        for (var i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new PixelImage(width, height, px);
    }

    // Every pixel whose centre lies in the (turned) destination takes the shape's colour, or the sprite's texel times the tint.
    private void Fill(PixelImage image, RectInt clip, in DrawCommand c)
    {
        var d = c.Dest;
        // Besides drawing nothing for an empty rectangle, this keeps the divisions by width and
        // height below away from zero.
        if (d.width <= 0 || d.height <= 0) return;
        PixelImage? tex = null;
        var source = c.Source;
        if (c.Kind == DrawKind.Sprite)
        {
            if (c.FillAmount <= 0) return;
            // Images drawn by this renderer win over the texture set, so a sprite showing a render
            // target gets the pixels as they stand at this point of the list.
            tex = _targets.TryGetValue(c.Texture, out var t) ? t : _textures.Get(c.Texture);
            if (tex is null || tex.IsRenderTarget) return;
            // A source without width or height means the whole texture.
            if (source.width == 0 || source.height == 0) source = new Rect(0, 0, tex.Width, tex.Height);
        }
        var pivot = new Vector2(d.x + c.Origin.X, d.y + c.Origin.Y);
        // The angle is negated because pixels are carried from the screen back into the unturned
        // rectangle. Going backwards visits each screen pixel once, so a turned shape has no
        // holes.
        var turn = -c.Rotation * MathF.PI / 180f;
        var (cos, sin) = (MathF.Cos(turn), MathF.Sin(turn));
        var corners = new[] { new Vector2(d.x, d.y), new Vector2(d.xMax, d.y), new Vector2(d.x, d.yMax), new Vector2(d.xMax, d.yMax) }
            .Select(p => Rotate(p, pivot, -turn)).ToArray();
        // Holds only the top-left corner for now; the next line needs it to work out the size. A
        // 10 × 10 square turned 45° about its centre (5, 5) spans -2.07 to 12.07, so the box runs
        // from -3 to 13 before clipping.
        var box = new RectInt((int)MathF.Floor(corners.Min(p => p.X)), (int)MathF.Floor(corners.Min(p => p.Y)), 0, 0);
        box = new RectInt(box.X, box.Y, (int)MathF.Ceiling(corners.Max(p => p.X)) - box.X, (int)MathF.Ceiling(corners.Max(p => p.Y)) - box.Y).Intersect(clip);
        var tint = c.Color;
        for (var y = box.Y; y < box.Y + box.Height; y++)
            for (var x = box.X; x < box.X + box.Width; x++)
            {
                var p = pivot + Rotate(new Vector2(x + 0.5f, y + 0.5f) - pivot, cos, sin);
                var u = (p.X - d.x) / d.width;
                var v = (p.Y - d.y) / d.height;
                // The upper bounds are exclusive so that unturned rectangles sharing an edge don't
                // both paint a pixel whose centre lies on it, which would show when they are
                // translucent.
                if (u < 0 || u >= 1 || v < 0 || v >= 1 || !Inside(in c, u, v, p)) continue;
                var colour = tint;
                if (tex is not null)
                {
                    // Flips change only where the texture is sampled. Inside has already tested
                    // the unflipped u and v, so a partly filled sprite keeps its filled side on
                    // screen when flipped.
                    var su = c.FlipX ? 1 - u : u;
                    var sv = c.FlipY ? 1 - v : v;
                    // Takes the one texel under the point, without smoothing. The clamp matters
                    // for flips: u = 0 becomes 1, which would otherwise land one texel past the
                    // edge of a source that reaches the texture's end.
                    var tx = Math.Clamp((int)(source.x + su * source.width), 0, tex.Width - 1);
                    var ty = Math.Clamp((int)(source.y + sv * source.height), 0, tex.Height - 1);
                    var o = (ty * tex.Width + tx) * 4;
                    colour = new Color(tex.Rgba[o] / 255f * tint.r, tex.Rgba[o + 1] / 255f * tint.g, tex.Rgba[o + 2] / 255f * tint.b, tex.Rgba[o + 3] / 255f * tint.a);
                }
                Blend(image, x, y, colour);
            }
    }

    // Whether a point of the destination (u, v across it, p on screen) belongs to the shape: outlines, rounded corners, circles and linear fills.
    private static bool Inside(in DrawCommand c, float u, float v, Vector2 p)
    {
        var d = c.Dest;
        switch (c.Kind)
        {
            case DrawKind.Circle:
                var radius = MathF.Min(d.width, d.height) / 2;
                var dist = Vector2.Distance(p, new Vector2(d.x + d.width / 2, d.y + d.height / 2));
                // With a Thickness the circle becomes a ring that grows inward from the edge.
                return dist <= radius && (c.Thickness <= 0 || dist >= radius - c.Thickness);
            case DrawKind.RoundedRect:
                var rr = MathF.Min(c.Radius, MathF.Min(d.width, d.height) / 2);
                // Finds the nearest point of the rectangle shrunk by the radius; only in the
                // corners does that point differ on both axes. For a 20 × 20 box with radius 5,
                // the point (1, 1) is 5.66 from (5, 5) and falls outside.
                var cx = Math.Clamp(p.X, d.x + rr, d.xMax - rr);
                var cy = Math.Clamp(p.Y, d.y + rr, d.yMax - rr);
                if (Vector2.Distance(p, new Vector2(cx, cy)) > rr) return false;
                break;
            case DrawKind.Sprite when c.Fill is FillMethod.Horizontal or FillMethod.Vertical && c.FillAmount < 1:
                var a = c.FillAmount;
                // Since v runs downward, a vertical fill starts at the bottom: 0.25 keeps v >=
                // 0.75, or v < 0.25 from the end. A Radial360 fill doesn't reach this case, so its
                // sprite is drawn whole.
                return c.Fill == FillMethod.Horizontal ? (c.FillFromEnd ? u >= 1 - a : u < a) : (c.FillFromEnd ? v < a : v >= 1 - a);
        }
        // The outline lies inside Dest. One side uses < and the other <=, mirroring the half-open
        // bounds in Fill, so a pixel centre exactly on the limit counts on one side only.
        if (c.Kind is DrawKind.Rect or DrawKind.RoundedRect && c.Thickness > 0)
            return p.X - d.x < c.Thickness || d.xMax - p.X <= c.Thickness || p.Y - d.y < c.Thickness || d.yMax - p.Y <= c.Thickness;
        return true;
    }

    private static Vector2 Rotate(Vector2 p, Vector2 pivot, float angle) => pivot + Rotate(p - pivot, MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>
    /// With y pointing down, a positive angle turns clockwise on screen: (1, 0) turned by 90°
    /// becomes (0, 1), which is downward.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    /// <summary>
    /// Colours are stored without alpha multiplied in, hence the division by the resulting alpha.
    /// Half-transparent white over opaque black gives 0.5 × 255, rounded to 128, at full alpha;
    /// over an empty pixel the source colour stays as it is and only its alpha is stored. The
    /// caller must pass x and y inside the image.
    /// </summary>
    private static void Blend(PixelImage image, int x, int y, Color c)
    {
        if (c.a <= 0) return;
        var o = (y * image.Width + x) * 4;
        var px = image.Rgba;
        var a = Math.Clamp(c.a, 0f, 1f);
        var da = px[o + 3] / 255f;
        var outA = a + da * (1 - a);
        for (var k = 0; k < 3; k++)
        {
            var src = Math.Clamp(k == 0 ? c.r : k == 1 ? c.g : c.b, 0f, 1f);
            var dst = px[o + k] / 255f;
            px[o + k] = (byte)MathF.Round(outA <= 0 ? 0 : (src * a + dst * da * (1 - a)) / outA * 255f);
        }
        px[o + 3] = (byte)MathF.Round(outA * 255f);
    }

    // A box blur of the given reach, repeated: enough for a picture behind a window to read as blurred.
    private static void Blur(PixelImage image, int passes, int reach)
    {
        var (w, h) = (image.Width, image.Height);
        var src = image.Rgba;
        var tmp = new byte[src.Length];
        for (var pass = 0; pass < passes; pass++)
        {
            // Rows are blurred into tmp, then columns back into src, so each pass ends with the
            // result in the image's own array. The second call swaps the two lengths and the two
            // strides to walk downward.
            Box(src, tmp, w, h, reach, 1, w);
            Box(tmp, src, h, w, reach, w, 1);
        }
    }

    // One direction of a box blur: lines of length n along stride `step`, lines `lineStep` apart.
    private static void Box(byte[] from, byte[] to, int n, int lines, int reach, int step, int lineStep)
    {
        for (var line = 0; line < lines; line++)
            for (var i = 0; i < n; i++)
                for (var k = 0; k < 4; k++)
                {
                    var sum = 0;
                    for (var j = -reach; j <= reach; j++)
                        sum += from[(line * lineStep + Math.Clamp(i + j, 0, n - 1) * step) * 4 + k];
                    to[(line * lineStep + i * step) * 4 + k] = (byte)(sum / (2 * reach + 1));
                }
    }

    private static (byte, byte, byte, byte) Bytes(Color c) =>
        ((byte)MathF.Round(Math.Clamp(c.r, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.g, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.b, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.a, 0, 1) * 255));

    private readonly record struct RectInt(int X, int Y, int Width, int Height)
    {
        /// <summary>
        /// Rounds outward, so a pixel that is only partly covered belongs to the region: 10.2 to
        /// 20.1 becomes X 10 with Width 11.
        /// </summary>
        public static RectInt From(Rect r)
        {
            var (x0, y0) = ((int)MathF.Floor(r.x), (int)MathF.Floor(r.y));
            return new RectInt(x0, y0, (int)MathF.Ceiling(r.xMax) - x0, (int)MathF.Ceiling(r.yMax) - y0);
        }

        /// <summary>
        /// Regions that don't overlap give a size of zero, not a negative one, so loops and tests
        /// over the result admit no pixel, and further intersections stay empty.
        /// </summary>
        public RectInt Intersect(RectInt o)
        {
            var x0 = Math.Max(X, o.X); var y0 = Math.Max(Y, o.Y);
            var x1 = Math.Min(X + Width, o.X + o.Width); var y1 = Math.Min(Y + Height, o.Y + o.Height);
            return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }
}
