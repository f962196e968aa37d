using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Draws a line through its points on the canvas (canvas space: screen pixels, y up): each segment a band as wide
/// as the width at its place (from <see cref="startWidth"/> to <see cref="endWidth"/>, at least 2 pixels), coloured
/// from <see cref="startColor"/> to <see cref="endColor"/> and tinted by the graphic's colour. It catches no pointer.
/// </summary>
public sealed class LineRenderer : Graphic
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public LineRenderer() => raycastTarget = false;

    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;

    /// <summary>The number of points; growing keeps the points there are and adds points at the origin.</summary>
    public int positionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public Vector3 GetPosition(int index) => _points[index];

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        var n = _points.Length;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = ctx.ToScreen(new Vector2(_points[i].X, _points[i].Y));
            var b = ctx.ToScreen(new Vector2(_points[i + 1].X, _points[i + 1].Y));
            var along = b - a;
            var length = along.Length();
            if (length <= 0) continue;
            var t = (i + 0.5f) / (n - 1);
            var width = MathF.Max(2f, startWidth + (endWidth - startWidth) * t);
            ref var c = ref ctx.List.Add(DrawKind.Rect);
            c.Dest = new Rect(a.X, a.Y, length, width);
            c.Origin = new Vector2(0, width / 2);
            c.Rotation = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            c.Color = Color.Lerp(startColor, endColor, t) * finalColor;
            c.SourcePath = SourcePath;
        }
    }
}
