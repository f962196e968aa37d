using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Velmora.Engine;
using VColor = Velmora.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Velmora.Desktop;

/// <summary>Paints an engine draw list with Raylib, in order, between BeginDrawing and EndDrawing.</summary>
internal sealed class RaylibRenderer(IHostFonts fonts, TextureSet textures, Action<string> warn) : IDisposable
{
    private const int CornerSegments = 12;
    private readonly TextureCache _textures = new(textures, warn);
    private readonly ClipStack _clips = new();

    /// <summary>What the last <see cref="Draw"/> painted.</summary>
    public FrameCost LastFrame { get; private set; }

    /// <summary>The area of the window the last <see cref="Draw"/> painted again (the whole window, a part of it, or nothing).</summary>
    public RepaintArea.Area LastArea { get; private set; }

    /// <summary>
    /// A frame's drawing work: the commands painted (and those skipped as unseen), how often the texture changed between them (each change sends
    /// what was batched before it to the GPU as one draw call) and the area filled, in windows' worth.
    /// </summary>
    public readonly record struct FrameCost(int Commands, int Skipped, int TextureChanges, double WindowsFilled);

    /// <summary>Whether the still bottom of a frame is painted once and copied (see <see cref="StillLayers"/>); off with VELMORA_STILL_LAYERS=0.</summary>
    public bool KeepStillLayers { get; set; } = Environment.GetEnvironmentVariable("VELMORA_STILL_LAYERS") != "0";

    private readonly StillLayers _still = new();
    private readonly RepaintArea _repaint = new();
    // Clips of the renderer's own under the frame's (the area painted), which the frame's commands never pop.
    private int _baseClips;

    // The area of a command's rectangle inside the area painted.
    private static double Overlap(in DrawCommand c, RepaintArea.Area a)
    {
        var w = Math.Min(Math.Max(c.Dest.x, c.Dest.xMax), a.X1) - Math.Max(Math.Min(c.Dest.x, c.Dest.xMax), a.X0);
        var h = Math.Min(Math.Max(c.Dest.y, c.Dest.yMax), a.Y1) - Math.Max(Math.Min(c.Dest.y, c.Dest.yMax), a.Y0);
        return w > 0 && h > 0 ? (double)w * h : 0;
    }
    // True while the still bottom is painted into its texture.
    private bool _paintingStill;
    private RenderTexture2D? _stillTexture;
    private Func<int, bool>? _isTargetFn, _isCurrentFn;

    public void Draw(DrawList list, VColor background)
    {
        fonts.BeginFrame();
        fonts.Prepare(list);
        if (_hidden.Length < list.Count) _hidden = new bool[Math.Max(list.Count, _hidden.Length * 2)];
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var skipped = DrawCulling.Mark(list, width, height, _isOpaque, _hidden);
        int changes = 0, lastTexture = int.MinValue;
        double area = 0;
        var from = 0;
        if (KeepStillLayers && !ClipOrigin.Available) KeepStillLayers = false;
        var dirty = new RepaintArea.Area(0, 0, width, height);
        if (!KeepStillLayers) WindowBuffer.ClearColor(ToRaylib(background));
        else
        {
            WindowBuffer.FrameStarts(width, height);
            _textures.Refresh();
            var plan = _still.Decide(list, _hidden, width, height, _textures.Version, _isTargetFn ??= _textures.IsTarget, _isCurrentFn ??= _textures.IsCurrent);
            if (plan.What == StillLayers.Step.Paint && StillTexture(width, height) is { } rt)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(rt);
                WindowBuffer.ClearColor(ToRaylib(background));
                // With the origin at the top, as the window has it, the texture's rows lie as the window's do and
                // every pixel is worked out as the window works it out (the same edges and sample points).
                ClipOrigin.Top();
                _paintingStill = true;
                for (var i = 0; i < plan.Length; i++)
                    if (!_hidden[i]) Paint(in list[i]);
                Rlgl.DrawRenderBatchActive();
                _paintingStill = false;
                ClipOrigin.Bottom();
                Raylib.EndTextureMode();
            }
            else if (plan.What == StillLayers.Step.Paint) plan = default;
            // Where the window still holds the frame before, only the area that changed is painted again.
            dirty = _repaint.Dirty(list, _hidden, background, width, height, _textures.Version, _isCurrentFn, WindowBuffer.KeepsFrame);
            if (dirty.Width < width || dirty.Height < height)
            {
                _clips.Push(new Rect(dirty.X0, dirty.Y0, dirty.Width, dirty.Height));
                Raylib.BeginScissorMode(dirty.X0, dirty.Y0, dirty.Width, dirty.Height);
                _baseClips = 1;
            }
            if (dirty.IsEmpty) from = list.Count;
            else if (plan.What != StillLayers.Step.DrawAll && _stillTexture is { } kept)
            {
                // Copied over the window (the area painted), blending off: every pixel copied becomes the
                // texture's (so the window needs no clearing first).
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawTextureRec(kept.Texture, new Rectangle(dirty.X0, dirty.Y0, dirty.Width, dirty.Height), new Vector2(dirty.X0, dirty.Y0), RColor.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                from = plan.Length;
                changes++;
                area += (double)dirty.Width * dirty.Height;
            }
            else WindowBuffer.ClearColor(ToRaylib(background));
        }
        var part = dirty.Width < width || dirty.Height < height;
        for (var i = from; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (_hidden[i]) continue;
            // Outside the area painted, a command changes no pixel (clips and targets are always followed).
            if (part && c.Kind is DrawKind.Sprite or DrawKind.Text or DrawKind.Rect or DrawKind.RoundedRect or DrawKind.Circle
                && RepaintArea.Bounds(in c, out var reach) && !reach.Overlaps(dirty)) continue;
            if (c.Kind is DrawKind.Sprite or DrawKind.Text or DrawKind.Rect or DrawKind.RoundedRect or DrawKind.Circle)
            {
                var texture = c.Kind == DrawKind.Sprite ? c.Texture : c.Kind == DrawKind.Text ? -1 - c.Font : TextureRegistry.White;
                if (texture != lastTexture) changes++;
                lastTexture = texture;
                if (c.Kind != DrawKind.Text) area += part ? Overlap(in c, dirty) : Math.Abs(c.Dest.width * c.Dest.height);
            }
            else lastTexture = int.MinValue; // clips, targets and blurs send the batch too
            Paint(in c);
        }
        CloseOpen();
        _baseClips = 0;
        if (KeepStillLayers && dirty.Width == width && dirty.Height == height) WindowBuffer.FrameEnds(width, height);
        var window = Math.Max(1.0, (double)width * height);
        LastFrame = new FrameCost(list.Count - skipped, skipped, changes, area / window);
        LastArea = dirty;
    }

    /// <summary>
    /// Paints the frame <see cref="Draw"/> painted last the plain way: the window cleared, then every command that can
    /// show, with neither the kept bottom nor the repaint area (what <see cref="Draw"/> must match pixel for pixel).
    /// Changes nothing <see cref="Draw"/> remembers between frames, so the next frame is drawn as it would have been.
    /// </summary>
    internal void DrawWhole(DrawList list, VColor background)
    {
        fonts.Prepare(list);
        if (_hidden.Length < list.Count) _hidden = new bool[Math.Max(list.Count, _hidden.Length * 2)];
        DrawCulling.Mark(list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _isOpaque, _hidden);
        Rlgl.DrawRenderBatchActive();
        WindowBuffer.ClearColor(ToRaylib(background));
        for (var i = 0; i < list.Count; i++)
            if (!_hidden[i]) Paint(in list[i]);
        CloseOpen();
        Rlgl.DrawRenderBatchActive();
    }

    // Ends the render targets and clips a frame left open.
    private void CloseOpen()
    {
        while (_targetDepth > 0) EndTarget();
        if (_clips.Depth == 0) return;
        _clips.Clear();
        Raylib.EndScissorMode();
    }

    // The still bottom's texture, made (again) at the window's size.
    private RenderTexture2D? StillTexture(int width, int height)
    {
        if (_stillTexture is { } t && t.Texture.Width == width && t.Texture.Height == height) return t;
        if (width <= 0 || height <= 0) return null;
        if (_stillTexture is { } old) Raylib.UnloadRenderTexture(old);
        _stillTexture = null;
        var rt = Raylib.LoadRenderTexture(width, height);
        if (rt.Id == 0)
        {
            _still.Forget();
            KeepStillLayers = false;
            return null;
        }
        _stillTexture = rt;
        return rt;
    }

    private void Paint(in DrawCommand c)
    {
        {
            var solid = IsLargeAndSolid(in c);
            if (solid)
            {
                // An opaque picture replaces what is under it: blending it would read every pixel only to keep none.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            switch (c.Kind)
            {
                case DrawKind.Rect: DrawRect(in c); break;
                case DrawKind.RoundedRect: DrawRoundedRect(in c); break;
                case DrawKind.Circle: DrawCircle(in c); break;
                case DrawKind.Sprite: DrawSprite(in c); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.PushClip: Scissor(_clips.Push(c.Dest)); break;
                case DrawKind.PopClip:
                    if (_clips.Depth <= _baseClips) break;
                    if (_clips.Pop() is { } outer) Scissor(outer); else Raylib.EndScissorMode();
                    break;
                case DrawKind.BeginTarget: BeginTarget(in c); break;
                case DrawKind.EndTarget: EndTarget(); break;
                case DrawKind.Blur: Blur(in c); break;
            }
            if (solid)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
    }

    // At least a twentieth of the window, unturned, uncut and opaque through and through (its tint too).
    private bool IsLargeAndSolid(in DrawCommand c)
    {
        if (c.Rotation != 0 || VColor.B(c.Color.a) != 255 || MathF.Abs(c.Dest.width * c.Dest.height) < _solidArea) return false;
        return c.Kind switch
        {
            DrawKind.Rect => c.Thickness <= 0,
            DrawKind.Sprite => c.Border.IsZero && (c.Fill == FillMethod.None || c.FillAmount >= 0.999f) && IsOpaque(c.Texture, c.Source),
            _ => false,
        };
    }

    private float _solidArea = 50_000;

    private bool[] _hidden = new bool[512];
    private Func<int, Rect, bool>? _isOpaqueFn;
    private Func<int, Rect, bool> _isOpaque => _isOpaqueFn ??= IsOpaque;
    // Whether a texture's region lets nothing through, worked out once per region from the image's pixels.
    private readonly Dictionary<(int, int, int, int, int), bool> _opaqueRegions = new();

    private bool IsOpaque(int texture, Rect source)
    {
        if (textures.Get(texture) is not { IsRenderTarget: false } image) return false;
        // One texel round the region too: filtering reads the neighbours of its edge texels.
        int x0 = Math.Max(0, (int)MathF.Floor(source.xMin) - 1), y0 = Math.Max(0, (int)MathF.Floor(source.yMin) - 1);
        int x1 = Math.Min(image.Width, (int)MathF.Ceiling(source.xMax) + 1), y1 = Math.Min(image.Height, (int)MathF.Ceiling(source.yMax) + 1);
        if (x1 <= x0 || y1 <= y0) return false;
        var key = (texture, x0, y0, x1, y1);
        if (_opaqueRegions.TryGetValue(key, out var known)) return known;
        var rgba = image.Rgba;
        var opaque = true;
        for (var y = y0; y < y1 && opaque; y++)
            for (int p = (y * image.Width + x0) * 4 + 3, end = (y * image.Width + x1) * 4; p < end; p += 4)
                if (rgba[p] != 255) { opaque = false; break; }
        _opaqueRegions[key] = opaque;
        return opaque;
    }

    // ---- render targets ----

    private int _targetDepth;
    private readonly Dictionary<(int, int), (RenderTexture2D a, RenderTexture2D b)> _blurScratch = new();

    private void BeginTarget(in DrawCommand c)
    {
        if (_textures.GetTarget(c.Texture) is not { } rt) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(rt);
        _targetDepth++;
        if (c.Color.a > 0) WindowBuffer.ClearColor(ToRaylib(c.Color));
        else WindowBuffer.ClearColor(new RColor(0, 0, 0, 0));
    }

    private void EndTarget()
    {
        if (_targetDepth == 0) return;
        _targetDepth--;
        Raylib.EndTextureMode();
    }

    // A Kawase-style blur without shaders: the image is reduced, then each pass adds four copies of it shifted
    // diagonally by the pass's offset at a quarter of their strength (its edge pixels standing in for what lies
    // beyond it), and the result is stretched back over the target.
    private void Blur(in DrawCommand c)
    {
        if (_textures.GetTarget(c.Texture) is not { } target) return;
        var shift = Math.Clamp(c.DownScaling, 0, 6);
        int w = Math.Max(1, target.Texture.Width >> shift), h = Math.Max(1, target.Texture.Height >> shift);
        if (!_blurScratch.TryGetValue((w, h), out var s))
        {
            s = (Raylib.LoadRenderTexture(w, h), Raylib.LoadRenderTexture(w, h));
            TextureCache.Smooth(s.a.Texture);
            TextureCache.Smooth(s.b.Texture);
            _blurScratch[(w, h)] = s;
        }
        Rlgl.DrawRenderBatchActive();
        Copy(target.Texture, s.a, 0, RColor.White, BlendMode.Alpha);
        var (src, dst) = (s.a, s.b);
        var quarter = new RColor(64, 64, 64, 64);
        for (var i = 0; i < Math.Max(1, c.Iterations); i++)
        {
            var offset = c.Radius * Math.Max(1, w / 64f) + i;
            Raylib.BeginTextureMode(dst);
            WindowBuffer.ClearColor(new RColor(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AddColors);
            foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                // The source moves instead of the copy: read past the border, the clamped edge repeats, so the
                // picture's edges keep their colour instead of fading into the cleared margin.
                Raylib.DrawTexturePro(src.Texture, new Rectangle(dx * offset, dy * offset, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, quarter);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            (src, dst) = (dst, src);
        }
        Copy(src.Texture, target, 0, RColor.White, BlendMode.Alpha);
    }

    private static void Copy(Texture2D from, RenderTexture2D to, float offset, RColor tint, BlendMode mode)
    {
        Raylib.BeginTextureMode(to);
        WindowBuffer.ClearColor(new RColor(0, 0, 0, 0));
        Raylib.BeginBlendMode(mode);
        Raylib.DrawTexturePro(from, new Rectangle(0, 0, from.Width, -from.Height), new Rectangle(offset, offset, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0, tint);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
    /// <summary>Writes what is drawn so far to a PNG file; false when the file could not be written.</summary>
    public bool SaveScreen(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, file) && File.Exists(file); }
        finally { Raylib.UnloadImage(image); }
    }

    private void Scissor(Rect r)
    {
        var x0 = (int)MathF.Floor(r.x); var y0 = (int)MathF.Floor(r.y);
        var x1 = (int)MathF.Ceiling(r.xMax); var y1 = (int)MathF.Ceiling(r.yMax);
        if (_paintingStill)
        {
            // With the origin at the top, a clip's rows are counted from the top too.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            return;
        }
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void DrawRect(in DrawCommand c)
    {
        var col = ToRaylib(c.Color);
        if (c.Thickness > 0) Raylib.DrawRectangleLinesEx(ToRaylib(c.Dest), c.Thickness, col);
        else Raylib.DrawRectanglePro(Pivoted(in c), c.Origin, c.Rotation, col);
    }

    private static void DrawRoundedRect(in DrawCommand c)
    {
        var r = ToRaylib(c.Dest);
        var shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0) return;
        // Raylib's roundness is the corner radius as a fraction of half the shorter side.
        var roundness = Math.Clamp(c.Radius * 2f / shortSide, 0f, 1f);
        var col = ToRaylib(c.Color);
        if (c.Thickness > 0) Raylib.DrawRectangleRoundedLinesEx(r, roundness, CornerSegments, c.Thickness, col);
        else Raylib.DrawRectangleRounded(r, roundness, CornerSegments, col);
    }

    private static void DrawCircle(in DrawCommand c)
    {
        var center = new Vector2(c.Dest.x + c.Dest.width / 2, c.Dest.y + c.Dest.height / 2);
        var radius = MathF.Min(c.Dest.width, c.Dest.height) / 2;
        if (radius <= 0) return;
        var col = ToRaylib(c.Color);
        if (c.Thickness > 0) Raylib.DrawRing(center, MathF.Max(0, radius - c.Thickness), radius, 0, 360, 48, col);
        else Raylib.DrawCircleV(center, radius, col);
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (c.FillAmount <= 0 || c.Dest.width <= 0 || c.Dest.height <= 0) return;
        if (_textures.Get(c.Texture) is not { } tex) return;
        var tint = ToRaylib(c.Color);
        var filled = c.Fill != FillMethod.None && c.FillAmount < 0.999f;

        if (filled && c.Fill == FillMethod.Radial360)
        {
            DrawRadial(in c, tex, tint);
            return;
        }
        if (!c.Border.IsZero)
        {
            DrawNineSlice(in c, tex, tint, filled);
            return;
        }
        var (dest, source) = filled ? SpriteGeometry.LinearFill(in c) : (c.Dest, c.Source);
        if (dest.width <= 0 || dest.height <= 0) return;
        // The pivot stays where the whole sprite has it, so a cut sprite turns with the whole one.
        var origin = c.Origin - new Vector2(dest.x - c.Dest.x, dest.y - c.Dest.y);
        var src = ToRaylib(source);
        if (c.FlipX) src.Width = -src.Width;
        // A render target's texture is stored bottom-up.
        if (c.FlipY ^ _textures.IsTarget(c.Texture)) src.Height = -src.Height;
        Raylib.DrawTexturePro(tex, src, new Rectangle(dest.x + origin.X, dest.y + origin.Y, dest.width, dest.height), origin, c.Rotation, tint);
    }

    private void DrawNineSlice(in DrawCommand c, Texture2D tex, RColor tint, bool filled)
    {
        var info = new NPatchInfo
        {
            Source = ToRaylib(c.Source),
            Left = (int)c.Border.Left,
            Top = (int)c.Border.Top,
            Right = (int)c.Border.Right,
            Bottom = (int)c.Border.Bottom,
            Layout = NPatchLayout.NinePatch,
        };
        // A filled slice keeps its corners where they are and hides what the fill does not cover.
        var clipped = filled;
        if (clipped)
        {
            var (part, _) = SpriteGeometry.LinearFill(in c);
            Scissor(_clips.Push(part));
        }
        Raylib.DrawTextureNPatch(tex, info, Pivoted(in c), c.Origin, c.Rotation, tint);
        if (clipped)
        {
            if (_clips.Pop() is { } outer) Scissor(outer); else Raylib.EndScissorMode();
        }
    }

    private static void DrawRadial(in DrawCommand c, Texture2D tex, RColor tint)
    {
        var fan = SpriteGeometry.RadialFan(c.FillAmount, c.FillFromEnd);
        if (fan.Count < 3) return;
        // Quads with the last corner repeated, like Raylib's own textured shapes, so no draw mode switch is needed.
        Rlgl.CheckRenderBatchLimit(4 * (fan.Count - 2));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[0]; var b = fan[i]; var d = fan[i + 1];
            // Raylib culls faces wound the other way from its own quads; turn those round.
            var pa = SpriteGeometry.Place(in c, a); var pb = SpriteGeometry.Place(in c, b); var pd = SpriteGeometry.Place(in c, d);
            var cross = (pb.X - pa.X) * (pd.Y - pa.Y) - (pb.Y - pa.Y) * (pd.X - pa.X);
            if (cross > 0) { (b, d) = (d, b); (pb, pd) = (pd, pb); }
            Vertex(in c, tex, a, pa); Vertex(in c, tex, b, pb); Vertex(in c, tex, d, pd); Vertex(in c, tex, d, pd);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in DrawCommand c, Texture2D tex, Vector2 fraction, Vector2 at)
    {
        var uv = SpriteGeometry.TexCoord(in c, fraction, tex.Width, tex.Height);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        fonts.Draw(c.Font, c.Text, new Vector2(c.Dest.x, c.Dest.y) + c.Origin, c.Origin, c.Rotation, c.FontSize, ToRaylib(c.Color));
        if (!c.Underline) return;
        var line = TextUnderline.Of(in c, FontLibrary.Get(c.Font).Ascent(c.FontSize));
        Raylib.DrawRectanglePro(Pivoted(in line), line.Origin, line.Rotation, ToRaylib(line.Color));
    }

    // Raylib places a rotated rectangle by its pivot: the pivot's screen point, then the pivot offset.
    private static Rectangle Pivoted(in DrawCommand c) =>
        new(c.Dest.x + c.Origin.X, c.Dest.y + c.Origin.Y, c.Dest.width, c.Dest.height);

    private static Rectangle ToRaylib(Rect r) => new(r.x, r.y, r.width, r.height);

    private static RColor ToRaylib(VColor c) => new(VColor.B(c.r), VColor.B(c.g), VColor.B(c.b), VColor.B(c.a));

    public void Dispose()
    {
        if (_stillTexture is { } still) Raylib.UnloadRenderTexture(still);
        _stillTexture = null;
        foreach (var (a, b) in _blurScratch.Values)
        {
            Raylib.UnloadRenderTexture(a);
            Raylib.UnloadRenderTexture(b);
        }
        _blurScratch.Clear();
        _textures.Dispose();
        fonts.Dispose();
    }
}
