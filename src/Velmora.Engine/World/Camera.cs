using System.Numerics;

namespace Velmora.Engine;

/// <summary>What a camera draws behind the world.</summary>
public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>
/// An orthographic 2D camera: it looks at the world around its transform's position, showing
/// <see cref="orthographicSize"/> world units from the centre to the top edge of the screen. Screen points are
/// pixels from the top-left, y down, as input gives them; viewport points run from (0, 0) at the lower-left to
/// (1, 1) at the upper-right. The camera's rotation is not applied.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Only orthographic projection is drawn; the flag is kept for code that reads it.</summary>
    public bool orthographic { get; set; } = true;

    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Among several cameras, the one with the lowest depth is taken first as main when none is tagged.</summary>
    public float depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" (enabled first), else the first enabled camera, else null.</summary>
    public static Camera? main => WorldLayer.Of(EngineRuntime.Current).MainCamera;

    /// <summary>Every enabled camera.</summary>
    public static Camera[] allCameras => WorldLayer.Of(EngineRuntime.Current).Cameras.ToArray();

    /// <summary>The texture this camera draws into instead of the screen, or none.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>Draws this camera's view in the next frame's draw list even while it is disabled.</summary>
    public void Render() => WorldLayer.Of(gameObject.Runtime).RenderOnce(this);

    /// <summary>Renders into the target texture now, keeping its pixels for reading back; none without a target.</summary>
    public PixelImage? RenderNow() => WorldLayer.Of(gameObject.Runtime).RenderNow(this);

    public int pixelWidth => targetTexture?.width ?? gameObject.Runtime.Drawing.ScreenWidth;
    public int pixelHeight => targetTexture?.height ?? gameObject.Runtime.Drawing.ScreenHeight;
    public float aspect => pixelHeight == 0 ? 1f : (float)pixelWidth / pixelHeight;

    protected internal override void OnEnable() => WorldLayer.Of(gameObject.Runtime).AddCamera(this);
    protected internal override void OnDisable() => WorldLayer.Of(gameObject.Runtime).RemoveCamera(this);

    /// <summary>
    /// Where on the screen the camera draws, normalised (x and y from the bottom-left corner, width, height); the
    /// part outside the screen is cut off. The whole screen by default.
    /// </summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The projection this camera uses this frame.</summary>
    public WorldView View
    {
        get
        {
            var p = transform.position;
            float x0 = Math.Clamp(rect.x, 0, 1), y0 = Math.Clamp(rect.y, 0, 1);
            float x1 = Math.Clamp(rect.x + rect.width, 0, 1), y1 = Math.Clamp(rect.y + rect.height, 0, 1);
            var viewport = new Rect(x0 * pixelWidth, (1 - y1) * pixelHeight, (x1 - x0) * pixelWidth, (y1 - y0) * pixelHeight);
            return new WorldView(new Vector2(p.X, p.Y), orthographicSize, pixelWidth, pixelHeight, viewport);
        }
    }

    /// <summary>A screen point (z: distance in front of the camera) to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = View.ToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w.X, w.Y, transform.position.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels (z: distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = View.ToScreen(new Vector2(world.X, world.Y));
        return new Vector3(s.X, s.Y, world.Z - transform.position.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(pixelWidth == 0 ? 0 : screen.X / pixelWidth, pixelHeight == 0 ? 0 : 1f - screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * pixelWidth, (1f - viewport.Y) * pixelHeight, viewport.Z);

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));
}
