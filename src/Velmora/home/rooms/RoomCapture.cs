using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>A capture bound to one camera with a target texture: its picture as JPEG bytes.</summary>
public sealed class PhotoGrapher
{
    private readonly Camera _camera;
    private readonly Texture2D _image;

    public PhotoGrapher(Camera camera)
    {
        _camera = camera;
        _image = new Texture2D(camera.targetTexture?.width ?? 1, camera.targetTexture?.height ?? 1, TextureFormat.RGB24, false);
    }

    /// <summary>Renders the camera into its target and answers the picture as JPEG; none when that fails (logged).</summary>
    public byte[]? CamCapture()
    {
        var previous = RenderTexture.active;
        var wasActive = _camera.gameObject.activeSelf;
        try
        {
            var target = _camera.targetTexture ?? throw new InvalidOperationException("the camera has no target texture");
            RenderTexture.active = target;
            _camera.gameObject.SetActive(true);
            _camera.RenderNow();
            _image.ReadPixels(new Rect(0, 0, target.width, target.height), 0, 0);
            _image.Apply();
            return _image.EncodeToJPG();
        }
        catch (Exception e)
        {
            DebugUtil.LogError("PhotoGrapher.CamCapture: {0}", e.Message);
            EngineLog.Error("PhotoGrapher.CamCapture: " + e.Message);
            return null;
        }
        finally
        {
            RenderTexture.active = previous;
            _camera.gameObject.SetActive(wasActive);
        }
    }
}
