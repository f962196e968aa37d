using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine;

/// <summary>
/// A skeletal animation drawn as a user-interface graphic: the skeleton and animation state of
/// <see cref="skeletonData"/>, advanced each frame by the scaled frame time times <see cref="timeScale"/>, drawn as
/// the flat stand-in figure standing at the bottom centre of its rectangle and filling it.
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

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        if (_data is null) return;
        var r = rt.rect;
        var s = rt.lossyScale;
        var feet = rt.TransformPoint(new Vector3(r.xMin + r.width / 2, r.yMin, 0));
        var size = new Vector2(r.width * MathF.Abs(s.X), r.height * MathF.Abs(s.Y));
        SkeletonFigure.Draw(ctx.List, ctx.ToScreen(new Vector2(feet.X, feet.Y)), size, _data, Skeleton?.Skin, AnimationState, finalColor, SourcePath);
    }
}
