using System.Collections;
using Halvik;
using Velmora;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Framework;

/// <summary>A pool of render textures by size and depth, with one anti-aliasing level for all of them.</summary>
public sealed class RenderTextureFactory : GlobalSystem<RenderTextureFactory>, IInitable
{
    public const int MaxCountAKey = 2;

    private int antiAliasing = 2;
    private readonly Dictionary<string, Stack<RenderTexture>> _unusedRenderTexture = new(4);
    private readonly HashSet<RenderTexture> _usingRenderTexture = new();

    public int AntiAliasing => antiAliasing;

    /// <summary>The factory of the running game (made on first use).</summary>
    public static RenderTextureFactory Shared => Instance ?? GameState<RenderTextureFactory>.Current;

    public void Init() { }

    public static string _GenKey(int width, int height, int depth) => $"{width}_{height}_{depth}";

    /// <summary>An idle texture of the size (the last given back first), else a new one; it is named and counted as in use.</summary>
    public RenderTexture Create(string name, int width, int height, int depth)
    {
        var key = _GenKey(width, height, depth);
        var rt = _unusedRenderTexture.TryGetValue(key, out var stack) && stack.Count > 0
            ? stack.Pop()
            : new RenderTexture(width, height, depth) { antiAliasing = antiAliasing };
        rt.name = name;
        _usingRenderTexture.Add(rt);
        return rt;
    }

    /// <summary>Takes a texture back: kept for reuse while fewer than two of its size wait, else its storage is freed and it is dropped.</summary>
    public void Destroy(RenderTexture? rt)
    {
        if (rt is null || !_usingRenderTexture.Remove(rt)) return;
        var key = _GenKey(rt.width, rt.height, rt.depth);
        if (!_unusedRenderTexture.TryGetValue(key, out var stack)) _unusedRenderTexture[key] = stack = new Stack<RenderTexture>(2);
        if (stack.Count < MaxCountAKey) stack.Push(rt);
        else rt.Destroy();
    }

    public int IdleCount(int width, int height, int depth) =>
        _unusedRenderTexture.TryGetValue(_GenKey(width, height, depth), out var s) ? s.Count : 0;

    public int InUse => _usingRenderTexture.Count;

    public void ClearUnUsed()
    {
        foreach (var stack in _unusedRenderTexture.Values)
        {
            foreach (var rt in stack) rt.Release();
            stack.Clear();
        }
        _unusedRenderTexture.Clear();
    }

    public void Release()
    {
        foreach (var rt in _usingRenderTexture) rt.Release();
        _usingRenderTexture.Clear();
        ClearUnUsed();
    }

    public void SetAntiAliasing(int level)
    {
        antiAliasing = level;
        foreach (var rt in _usingRenderTexture) rt.antiAliasing = level;
        foreach (var stack in _unusedRenderTexture.Values)
            foreach (var rt in stack) rt.antiAliasing = level;
    }
}

/// <summary>Binds a camera to a UI raw image through a render texture; the camera draws for a while after each request.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly Camera _camera;
    private Routine? _coRender;
    private RenderTexture? _rt;
    private readonly RawImage _image;

    public SceneRenderer(string name, Camera camera, RawImage image)
    {
        _camera = camera;
        _image = image;
        var r = image.rectTransform.rect;
        _rt = RenderTextureFactory.Shared.Create(name, (int)r.width, (int)r.height, 24);
        _image.texture = _rt;
        _camera.targetTexture = _rt;
    }

    public RenderTexture? Texture => _rt;

    /// <summary>Turns the camera on and draws once now; it stays on for <paramref name="time"/> seconds of game time.</summary>
    public void Render(float time)
    {
        _camera.enabled = true;
        _camera.Render();
        if (_coRender is not null) RoutineChain.Dispatcher.StopCoroutine(_coRender);
        _coRender = RoutineChain.Dispatcher.StartCoroutine(DisableLater(time));
    }

    private IEnumerator DisableLater(float time)
    {
        yield return new WaitForSeconds(time);
        if (EngineObject.IsAlive(_camera)) _camera.enabled = false;
        _coRender = null;
    }

    public void Dispose()
    {
        if (EngineObject.IsAlive(_camera)) _camera.targetTexture = null;
        _image.texture = null;
        if (_rt is not null) RenderTextureFactory.Shared.Destroy(_rt);
        _rt = null;
    }
}

/// <summary>A camera component carrying a render texture and a one-shot copy flag.</summary>
public sealed class CameraTextureVisitor : Behaviour
{
    private bool _copyRTOnce;

    public RenderTexture? RT;

    /// <summary>True once after each time it is set.</summary>
    public bool CopyRTOnce
    {
        get
        {
            var v = _copyRTOnce;
            _copyRTOnce = false;
            return v;
        }
        set => _copyRTOnce = value;
    }
}

/// <summary>
/// The second scene renderer: the camera draws a while with the image hidden, then one frame into a texture of the
/// room view's size that the image keeps showing, opaque (red, green and blue written), while the camera rests.
/// </summary>
public sealed class SceneRenderer2 : IDisposable
{
    private readonly Camera _camera;
    private Routine? _coRender;
    private CameraTextureVisitor? _ctv;
    private readonly RawImage _image;

    public SceneRenderer2(string name, Camera camera, RawImage image)
    {
        _camera = camera;
        _image = image;
        _ctv = camera.gameObject.GetComponent<CameraTextureVisitor>() ?? camera.gameObject.AddComponent<CameraTextureVisitor>();
    }

    public void Render(float time)
    {
        _camera.enabled = true;
        _image.texture = null;
        _image.color = Color.Clear;
        _image.colorMask = 15;
        if (_coRender is not null) RoutineChain.Dispatcher.StopCoroutine(_coRender);
        _coRender = RoutineChain.Dispatcher.StartCoroutine(Run(time));
    }

    private IEnumerator Run(float time)
    {
        yield return new WaitForSeconds(time);
        yield return new WaitForEndOfFrame();
        try
        {
            var (w, h) = RoomView.Instance.GetViewportRectSize();
            if (_ctv is not null)
            {
                _ctv.RT ??= RenderTextureFactory.Shared.Create("SceneRenderer2", (int)w, (int)h, 0);
                _ctv.RT.antiAliasing = 1;
                _camera.targetTexture = _ctv.RT;
                _ctv.CopyRTOnce = true;
            }
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
        yield return new WaitForEndOfFrame();
        try
        {
            _image.texture = _ctv?.RT;
            _image.color = Color.White;
            _image.colorMask = 14;
            _camera.enabled = false;
            _coRender = null;
        }
        catch (Exception e) { DebugUtil.LogError(e.Message); }
    }

    public void Dispose()
    {
        if (EngineObject.IsAlive(_camera))
        {
            _camera.enabled = false;
            _camera.targetTexture = null;
        }
        if (_ctv?.RT is { IsDestroyed: false } rt) rt.Destroy();
        if (_ctv is not null) _ctv.RT = null;
        _ctv = null;
        if (_coRender is not null) RoutineChain.Dispatcher.StopCoroutine(_coRender);
        _coRender = null;
    }
}

/// <summary>
/// A camera image effect that blurs the rendered image with repeated offset passes at reduced resolution (the host
/// draws the passes). It works while it has its shader.
/// </summary>
public sealed class KawaseBlur : Behaviour, ICameraImageEffect
{
    /// <summary>The name of the blur pass the host runs; without one the effect does nothing.</summary>
    public string? shader = "KawaseBlur";
    public float BlurRadius = 0.1f;
    public int iteration = 1;
    public int downScaling = 2;
    private Material? mMaterial;

    /// <summary>The float each pass reads as its sample distance.</summary>
    public const string OffsetProperty = "_Offset";

    /// <summary>The offsets of the passes of the last image: <see cref="iteration"/> passes, then the final one.</summary>
    public List<float> LastOffsets { get; } = new();

    /// <summary>The blur's material, made from <see cref="shader"/> when first needed; none without a shader.</summary>
    public Material? material
    {
        get
        {
            if (mMaterial is null && !string.IsNullOrEmpty(shader)) mMaterial = new Material(shader) { shaderName = shader };
            return mMaterial;
        }
    }

    /// <summary>Lets go of the material; the next image makes it again.</summary>
    public void Cleanup()
    {
        LastOffsets.Clear();
        mMaterial = null;
    }

    protected override void OnEnable() => Cleanup();

    protected override void OnDestroy() => Cleanup();

    public void OnRenderImage(RenderTexture source, DrawList list)
    {
        var m = material;
        if (m is null) return;
        var ds = Math.Max(1, downScaling);
        LastOffsets.Clear();
        for (var i = 0; i < iteration; i++) LastOffsets.Add(BlurRadius + i / ds);
        LastOffsets.Add(BlurRadius + iteration / ds);
        // Each pass reads its offset from the material; the host draws them in turn, the last with the last offset.
        m.SetFloat(OffsetProperty, LastOffsets[^1]);
        list.Blur(source.Id, BlurRadius, LastOffsets.Count, ds);
    }
}

/// <summary>Adds or removes an image effect on a camera.</summary>
public static class PostProcessingUtils
{
    public static T AddPostProcessing<T>(Camera camera) where T : Component, new() =>
        camera.gameObject.GetComponent<T>() ?? camera.gameObject.AddComponent<T>();

    public static void RemovePostProcessing<T>(Camera camera) where T : Component
    {
        if (camera.gameObject.GetComponent<T>() is { } c) EngineObject.Destroy(c);
    }
}

/// <summary>Plain textures for pictures loaded at run time, with a pool whose entries are dropped five seconds after they were kept.</summary>
public sealed class Texture2DFactory : GlobalSystem<Texture2DFactory>
{
    /// <summary>A pooled texture and the game time it was kept at.</summary>
    public sealed class TextureInfo
    {
        public float cacheTime;
        public Texture2D? tex;
    }

    public const float CacheSeconds = 5f;

    private readonly Dictionary<string, Queue<TextureInfo>> _texturePool = new();
    private float _currentTime;

    /// <summary>The factory of the running game (made on first use).</summary>
    public static Texture2DFactory Shared => Instance ?? GameState<Texture2DFactory>.Current;

    public static string _GenKey(int width, int height) => $"{width}_{height}";

    /// <summary>A new 2 × 2 texture named <paramref name="name"/>; loading a picture into it gives it its size.</summary>
    public Texture2D CreateTexture(string name, int width, int height) => new(2, 2) { name = name };

    /// <summary>Textures are not taken back: they go with what holds them.</summary>
    public void DestroyTexture(Texture2D? texture2D) { }

    /// <summary>Counts time and sweeps the pool once a second.</summary>
    public void Update(float deltaTime)
    {
        _currentTime += deltaTime;
        if (_currentTime < 1f) return;
        _currentTime = 0;
        _ClearOldCache();
    }

    /// <summary>Drops every pooled texture kept <see cref="CacheSeconds"/> or more before the current game time.</summary>
    public void _ClearOldCache()
    {
        var now = Time.time;
        foreach (var queue in _texturePool.Values)
            while (queue.Count > 0 && now - queue.Peek().cacheTime >= CacheSeconds) queue.Dequeue();
    }
}

/// <summary>Captures what a camera sees (its target texture, or the screen without one) into a texture and encodes it.</summary>
public sealed class PhotoGraphBuilder
{
    public enum ImageFormat { JPG = 0, TGA = 1, PNG = 2 }

    private Camera? _camera;
    private Texture2D _image = new(1, 1);
    private ImageFormat _format;
    private TextureFormat _tFormat;

    public PhotoGraphBuilder(Camera? camera, ImageFormat format)
    {
        _camera = camera;
        _format = format;
        _tFormat = PixelFormat(format);
        ResetImage();
    }

    /// <summary>4 bytes a pixel for TGA and PNG, 3 for JPEG.</summary>
    public static TextureFormat PixelFormat(ImageFormat format) => format is ImageFormat.TGA or ImageFormat.PNG ? TextureFormat.RGBA32 : TextureFormat.RGB24;

    public Texture2D Image => _image;

    public void SetCamera(Camera? camera)
    {
        _camera = camera;
        ResetImage();
    }

    public void SetImageFormat(ImageFormat format)
    {
        _format = format;
        _tFormat = PixelFormat(format);
        ResetImage();
    }

    public void ResetImage()
    {
        GetTextureSize(out var width, out var height);
        DebugUtil.Log("{0}.ResetImage width = {1}, height = {2}", nameof(PhotoGraphBuilder), width, height);
        _image = new Texture2D(width, height, _tFormat, false);
    }

    /// <summary>The camera's target size, else the screen's.</summary>
    public void GetTextureSize(out int width, out int height)
    {
        if (_camera?.targetTexture is { } target)
        {
            DebugUtil.Log("{0}.GetTextureSize 1111111111111", nameof(PhotoGraphBuilder));
            (width, height) = (target.width, target.height);
            return;
        }
        DebugUtil.Log("{0}.GetTextureSize 3333333333333333", nameof(PhotoGraphBuilder));
        var d = EngineRuntime.Current.Drawing;
        (width, height) = (d.ScreenWidth, d.ScreenHeight);
    }

    /// <summary>Renders the camera once and reads its picture into the texture (returned, also after a failure, which is logged).</summary>
    public Texture2D CamCapture2Texture()
    {
        var previous = RenderTexture.active;
        var camObject = _camera?.gameObject;
        var wasActive = camObject?.activeSelf ?? false;
        try
        {
            if (_camera is null) throw new InvalidOperationException("no camera");
            RenderTexture.active = _camera.targetTexture;
            camObject!.SetActive(true);
            _camera.RenderNow();
            GetTextureSize(out var width, out var height);
            DebugUtil.Log("Camera Capture: width = {0}, height = {1},  image size ({2}, {3})", width, height, _image.width, _image.height);
            _image.ReadPixels(new Rect(0, 0, width, height), 0, 0);
            _image.Apply();
        }
        catch (Exception e) { EngineLog.Error($"{nameof(PhotoGraphBuilder)}.CamCapture2Texture: {e.Message}"); }
        finally
        {
            RenderTexture.active = previous;
            camObject?.SetActive(wasActive);
        }
        return _image;
    }

    /// <summary>The capture encoded in the builder's format; none after a failure (logged).</summary>
    public byte[]? CamCapture()
    {
        try
        {
            var image = CamCapture2Texture();
            return _format switch
            {
                ImageFormat.JPG => image.EncodeToJPG(),
                ImageFormat.TGA => image.EncodeToTGA(),
                ImageFormat.PNG => image.EncodeToPNG(),
                _ => null,
            };
        }
        catch (Exception e)
        {
            EngineLog.Error($"{nameof(PhotoGraphBuilder)}.CamCapture: {e.Message}");
            return null;
        }
    }
}
