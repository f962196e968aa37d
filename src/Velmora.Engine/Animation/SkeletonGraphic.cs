using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine;

/// <summary>
/// A skeletal animation drawn as a user-interface graphic: the skeleton and animation state of
/// <see cref="skeletonData"/>, advanced each frame by the scaled frame time times <see cref="timeScale"/>. The
/// animation of the highest track that plays is drawn from its frame pictures, at the bottom centre of the
/// rectangle and as large as fits without stretching; an animation without pictures is drawn as the flat stand-in
/// figure filling the rectangle.
/// </summary>
public sealed class SkeletonGraphic : MaskableGraphic
{
    private SkeletonData? _data;

    /// <summary>What the skeleton can play; setting it builds the skeleton and state again.</summary>
    public SkeletonData? skeletonData
    {
        get => _data;
        set { _data = value; Initialize(true); }
    }

    /// <summary>The animation set on track 0 when the skeleton is built (none when empty).</summary>
    public string startingAnimation { get; set; } = "";
    public bool startingLoop { get; set; } = true;
    public string initialSkinName { get; set; } = "";
    public float timeScale { get; set; } = 1f;
    /// <summary>While set, the animation does not advance.</summary>
    public bool freeze { get; set; }

    public Skeleton? Skeleton { get; private set; }
    public AnimationState? AnimationState { get; private set; }
    public bool IsValid => Skeleton is not null;

    protected internal override void Awake() => Initialize(false);

    /// <summary>Builds the skeleton and state from the data (again when <paramref name="overwrite"/>).</summary>
    public void Initialize(bool overwrite)
    {
        if (IsValid && !overwrite) return;
        Skeleton = null;
        AnimationState = null;
        if (_data is null) return;
        var sk = new Skeleton(_data);
        if (!string.IsNullOrEmpty(initialSkinName)) sk.SetSkin(initialSkinName);
        Skeleton = sk;
        AnimationState = new AnimationState(_data);
        if (!string.IsNullOrEmpty(startingAnimation)) AnimationState.SetAnimation(0, startingAnimation, startingLoop);
    }

    protected internal override void Update()
    {
        if (freeze || AnimationState is null) return;
        AnimationState.Update(EngineRuntime.Current.Time.deltaTime * timeScale);
    }

    private readonly Dictionary<string, Sprite?> _frameSprites = new(StringComparer.Ordinal);

    /// <summary>The entry of the highest track that plays, or null.</summary>
    public TrackEntry? TopEntry()
    {
        var tracks = AnimationState?.Tracks;
        if (tracks is null) return null;
        for (var i = tracks.Count - 1; i >= 0; i--) if (tracks[i] is { } e) return e;
        return null;
    }

    /// <summary>The picture drawn now: the current frame of the top entry's animation, or null when it has none.</summary>
    public Sprite? CurrentFrame()
    {
        if (TopEntry() is not { } entry) return null;
        var frame = entry.Animation.FrameAt(entry.AnimationTime - entry.AnimationStart, entry.Loop);
        if (frame < 0) return null;
        var name = entry.Animation.frames[frame];
        if (!_frameSprites.TryGetValue(name, out var sprite)) _frameSprites[name] = sprite = Atlases.GetSprite(name);
        return sprite;
    }

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        if (_data is null) return;
        var r = rt.rect;
        if (CurrentFrame() is { } frame)
        {
            var native = frame.NativeSize;
            var k = MathF.Min(r.width / MathF.Max(1, native.X), r.height / MathF.Max(1, native.Y));
            var w = native.X * k;
            var local = new Rect(r.xMin + (r.width - w) / 2, r.yMin, w, native.Y * k);
            ref var c = ref ctx.List.Add(DrawKind.Sprite);
            c.Color = finalColor;
            c.SourceTransform = transform;
            c.Texture = frame.Texture;
            c.Source = frame.Pixels;
            ctx.Place(ref c, rt, local);
            return;
        }
        var s = rt.lossyScale;
        var feet = rt.TransformPoint(new Vector3(r.xMin + r.width / 2, r.yMin, 0));
        var size = new Vector2(r.width * MathF.Abs(s.X), r.height * MathF.Abs(s.Y));
        SkeletonFigure.Draw(ctx.List, ctx.ToScreen(new Vector2(feet.X, feet.Y)), size, _data, Skeleton?.Skin, AnimationState, finalColor, SourcePath);
    }
}
