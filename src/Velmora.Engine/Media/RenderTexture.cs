namespace Velmora.Engine;

/// <summary>A picture a video player draws into, shown by a <see cref="UI.RawImage"/>; released when no longer needed.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int width { get; } = width;
    public int height { get; } = height;
    /// <summary>The player drawing into it, if any.</summary>
    public VideoPlayer? Producer { get; internal set; }
    public bool IsReleased { get; private set; }

    /// <summary>Lets the picture go: nothing draws into it any more.</summary>
    public void Release()
    {
        IsReleased = true;
        Producer = null;
    }
}
