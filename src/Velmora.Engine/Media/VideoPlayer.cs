namespace Velmora.Engine;

/// <summary>Where a video player's picture goes.</summary>
public enum VideoRenderMode
{
    /// <summary>The player draws itself over its rectangle (the whole screen when its object has none).</summary>
    Overlay,
    /// <summary>The player draws nothing itself; a picture that shows it calls <see cref="VideoPlayer.DrawFrame"/>.</summary>
    RenderTexture,
}

/// <summary>
/// Plays a <see cref="VideoClip"/> timeline on real (unscaled) time: prepare (ready the next frame), play,
/// pause, stop; reports prepared, started, loop point reached (the end) and errors. Its picture is a dark panel
/// showing the clip's current line.
/// </summary>
public sealed class VideoPlayer : Behaviour, IDrawSource
{
    private bool _preparing;
    private bool _startPending;
    private bool _registered;
    private string? _linesText;
    private string[] _lines = [];

    public VideoClip? clip { get; set; }
    public bool isLooping { get; set; }
    public bool playOnAwake { get; set; }
    public VideoRenderMode renderMode { get; set; } = VideoRenderMode.Overlay;

    /// <summary>Draw order of the overlay picture among the frame's draw sources.</summary>
    public int DrawOrder { get; set; } = 5000;

    /// <summary>Seconds into the clip.</summary>
    public double time { get; set; }
    public bool isPrepared { get; private set; }
    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }

    /// <summary>Index of the frame shown (-1 before the first).</summary>
    public long frame => clip is null || !isPrepared || (!isPlaying && !isPaused && time == 0) ? -1 : (long)Math.Floor(time * clip.frameRate);
    public ulong frameCount => clip?.frameCount ?? 0;
    public double length => clip?.length ?? 0;

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer>? started;
    public event Action<VideoPlayer>? loopPointReached;
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>The line shown now, or null.</summary>
    public SubtitleCue? CurrentCue => isPlaying || isPaused ? clip?.CueAt(time) : null;

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Gets the clip ready; <see cref="prepareCompleted"/> follows on the next frame.</summary>
    public void Prepare()
    {
        if (isPrepared || _preparing) return;
        if (clip is null) { Fail("no clip to play"); return; }
        _preparing = true;
    }

    public void Play()
    {
        if (clip is null) { Fail("no clip to play"); return; }
        if (isPlaying) return;
        isPaused = false;
        isPlaying = true;
        _startPending = true;
        if (!isPrepared) Prepare();
        Register(true);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    /// <summary>Stops and goes back to the start; the clip must be prepared again.</summary>
    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        isPrepared = false;
        _preparing = false;
        _startPending = false;
        time = 0;
        Register(false);
    }

    private void Fail(string message)
    {
        EngineLog.Error($"VideoPlayer on '{transform.GetPath()}': {message}");
        errorReceived?.Invoke(this, message);
    }

    protected internal override void Update()
    {
        if (_preparing)
        {
            _preparing = false;
            isPrepared = true;
            prepareCompleted?.Invoke(this);
            return; // playback begins with the frame after preparation
        }
        if (!isPlaying || !isPrepared || clip is null) return;
        if (_startPending)
        {
            _startPending = false;
            started?.Invoke(this);
            if (!isPlaying) return;
        }
        time += gameObject.Runtime.Time.unscaledDeltaTime;
        if (time < clip.length) return;
        if (isLooping)
        {
            time = clip.length > 0 ? time % clip.length : 0;
            loopPointReached?.Invoke(this);
            return;
        }
        // The end is reported while the player still plays, so a listener can tell an end from a stop.
        time = clip.length;
        loopPointReached?.Invoke(this);
        isPlaying = false;
    }

    protected internal override void OnEnable() { if (isPlaying || isPaused) Register(true); }
    protected internal override void OnDisable() => Register(false);
    protected internal override void OnDestroy() => Register(false);

    private void Register(bool on)
    {
        if (on == _registered || IsDestroyed && on) return;
        _registered = on;
        var drawing = gameObject.Runtime.Drawing;
        if (on) drawing.Add(this); else drawing.Remove(this);
    }

    public void Draw(DrawList list)
    {
        if (renderMode != VideoRenderMode.Overlay || !isActiveAndEnabled) return;
        var d = gameObject.Runtime.Drawing;
        var screen = new Rect(0, 0, d.ScreenWidth, d.ScreenHeight);
        if (transform is RectTransform rt)
        {
            // Overlay rectangles are in screen pixels with y up; the draw list has y down.
            var w = rt.WorldRect;
            screen = new Rect(w.x, d.ScreenHeight - w.yMax, w.width, w.height);
        }
        DrawFrame(list, screen);
    }

    /// <summary>The non-empty lines of a cue's text, split again only when the text changes (the picture is drawn every frame).</summary>
    private string[] LinesOf(string text)
    {
        if (!ReferenceEquals(text, _linesText))
        {
            _linesText = text;
            _lines = text.Replace("\r\n", "\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        return _lines;
    }

    /// <summary>Where the frames go when <see cref="renderMode"/> is <see cref="VideoRenderMode.RenderTexture"/>.</summary>
    public RenderTexture? targetTexture
    {
        get => _target;
        set
        {
            if (_target is not null && ReferenceEquals(_target.Producer, this)) _target.Producer = null;
            _target = value;
            if (value is not null) value.Producer = this;
        }
    }
    private RenderTexture? _target;

    /// <summary>
    /// Draws the current picture into a screen rectangle at an opacity: a dark panel, the timeline's picture of
    /// the moment (cross-fading from the one before, slowly zooming, clipped to the rectangle), and the current
    /// line near its foot. Each command names <paramref name="source"/> (the object that shows the picture, this
    /// player's own when none) as the one that drew it.
    /// </summary>
    public void DrawFrame(DrawList list, Rect dest, float alpha = 1f, Transform? source = null)
    {
        if (alpha <= 0) return;
        source ??= transform;
        ref var panel = ref list.Add(DrawKind.Rect);
        panel.Dest = dest;
        panel.Color = new Color(0.06f, 0.06f, 0.08f, alpha);
        Drawn(ref panel, source);
        DrawPictures(list, dest, alpha, source);
        var cue = CurrentCue;
        if (cue is null || cue.text.Length == 0) return;
        var size = MathF.Max(12, dest.height * 0.045f);
        var lines = LinesOf(cue.text);
        var y = dest.yMax - dest.height * 0.08f - lines.Length * size * 1.25f;
        foreach (var line in lines)
        {
            ref var c = ref list.Add(DrawKind.Text);
            // Centred roughly: the UI layer measures text; here half an em per character is close enough.
            var approxWidth = line.Length * size * 0.5f;
            c.Dest = new Rect(dest.x + (dest.width - approxWidth) / 2f, y, approxWidth, size * 1.25f);
            c.Text = line;
            c.Font = 0;
            c.FontSize = size;
            c.Color = Color.White.WithAlpha(alpha);
            Drawn(ref c, source);
            y += size * 1.25f;
        }
    }

    // The command's source: the showing object, and this player's name as its path.
    private void Drawn(ref DrawCommand c, Transform source)
    {
        c.SourceTransform = source;
        c.SourcePath = name;
    }

    private void DrawPictures(DrawList list, Rect dest, float alpha, Transform source)
    {
        if (clip is null || clip.pictures.Count == 0) return;
        var t = time;
        var i = clip.PictureAt(t);
        if (i < 0) return;
        list.PushClip(dest);
        var since = t - clip.pictures[i].start;
        if (i > 0 && since < clip.pictureFade && clip.pictureFade > 0)
        {
            DrawPicture(list, dest, i - 1, t, alpha, source);
            DrawPicture(list, dest, i, t, alpha * (float)(since / clip.pictureFade), source);
        }
        else DrawPicture(list, dest, i, t, alpha, source);
        list.PopClip();
    }

    private void DrawPicture(DrawList list, Rect dest, int index, double t, float alpha, Transform source)
    {
        var pic = clip!.pictures[index];
        var sprite = Atlases.GetSprite(pic.sprite);
        if (sprite is null) return;
        var end = index + 1 < clip.pictures.Count ? clip.pictures[index + 1].start + clip.pictureFade : clip.length;
        var span = Math.Max(0.001, end - pic.start);
        var p = (float)Math.Clamp((t - pic.start) / span, 0, 1);
        // Cover the rectangle keeping the picture's shape, then zoom and drift.
        var native = sprite.NativeSize;
        var cover = MathF.Max(dest.width / native.X, dest.height / native.Y) * (pic.zoomFrom + (pic.zoomTo - pic.zoomFrom) * p);
        var w = native.X * cover;
        var h = native.Y * cover;
        var cx = dest.x + dest.width / 2 + pic.panX * w * p;
        var cy = dest.y + dest.height / 2 + pic.panY * h * p;
        ref var c = ref list.Add(DrawKind.Sprite);
        c.Dest = new Rect(cx - w / 2, cy - h / 2, w, h);
        c.Texture = sprite.Texture;
        c.Source = sprite.Pixels;
        c.Color = Color.White.WithAlpha(alpha);
        Drawn(ref c, source);
    }
}
