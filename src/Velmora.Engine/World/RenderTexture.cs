namespace Velmora.Engine;

/// <summary>
/// A texture cameras draw into and images show: a size, a depth-buffer size and an anti-aliasing level. Its
/// texture id is drawn like any other; <see cref="Release"/> frees its storage on the graphics device (it is made
/// again when next used) and <see cref="Destroy"/> gives its id back.
/// </summary>
public sealed class RenderTexture
{
    private int _id;
    private readonly TextureSet _set;

    public RenderTexture(int width, int height) : this(width, height, 0) { }

    public RenderTexture(int width, int height, int depth)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
        _set = TextureRegistry.Current;
        _id = _set.Register(PixelImage.Target(this.width, this.height), "RenderTexture");
    }

    public string name { get; set; } = "RenderTexture";
    public int width { get; }
    public int height { get; }
    public int depth { get; }
    public int antiAliasing { get; set; } = 1;

    /// <summary>The texture id (−1 once destroyed).</summary>
    public int Id => _id;

    /// <summary>False after <see cref="Release"/> until the texture is drawn into again.</summary>
    public bool IsCreated { get; internal set; } = true;

    public bool IsDestroyed => _id < 0;

    /// <summary>What a camera last drew into it on the processor (<see cref="Camera.RenderNow"/>), or none.</summary>
    public PixelImage? Pixels { get; internal set; }

    /// <summary>The pixels last drawn into it (<see cref="Pixels"/>), or a clear picture of its size.</summary>
    public PixelImage ReadPixels() => Pixels ?? new PixelImage(width, height, new byte[width * height * 4]);

    /// <summary>The render texture reads go to (<see cref="Texture2D.ReadPixels"/>); none: the screen.</summary>
    public static RenderTexture? active
    {
        get => EngineRuntime.Current.State(static _ => new ActiveTarget()).Texture;
        set => EngineRuntime.Current.State(static _ => new ActiveTarget()).Texture = value;
    }

    private sealed class ActiveTarget { public RenderTexture? Texture; }

    /// <summary>The video player drawing its frames into this texture, if any.</summary>
    public VideoPlayer? Producer { get; internal set; }

    /// <summary>True once released or destroyed: nothing draws into it until it is used again.</summary>
    public bool IsReleased => !IsCreated || IsDestroyed;

    /// <summary>Frees the storage on the graphics device; the texture keeps its id and is made again on its next use.</summary>
    public void Release()
    {
        Producer = null;
        Pixels = null;
        if (_id < 0 || !IsCreated) return;
        IsCreated = false;
        // A new registration under the same size tells the host to drop the device copy and make a fresh one.
        _set.Replace(_id, PixelImage.Target(width, height));
    }

    /// <summary>Gives the texture id back; the texture cannot be used afterwards.</summary>
    public void Destroy()
    {
        Producer = null;
        if (_id < 0) return;
        _set.Release(_id);
        _id = -1;
    }
}

/// <summary>A component on a camera's object that works on the camera's image after it was drawn (a blur, a tint).</summary>
public interface ICameraImageEffect
{
    /// <summary>Adds the commands that change <paramref name="source"/>, the image the camera just drew.</summary>
    void OnRenderImage(RenderTexture source, DrawList list);
}
