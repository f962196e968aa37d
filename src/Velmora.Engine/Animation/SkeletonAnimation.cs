using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// A skeletal animation in world space: a skeleton (skins) and an animation state (tracks) built from
/// <see cref="skeletonData"/>, advanced each frame by the scaled frame time times <see cref="timeScale"/>,
/// drawn as a flat figure whose feet are at the object's position.
/// </summary>
public sealed class SkeletonAnimation : Renderer, IColorTarget
{
    private SkeletonData? _data;

    /// <summary>What the skeleton can play; setting it builds the skeleton and state again.</summary>
    public SkeletonData? skeletonData
    {
        get => _data;
        set { _data = value; Initialize(true); }
    }

    /// <summary>The animation set on track 0 when the skeleton is built (none when empty).</summary>
    public string AnimationName { get; set; } = "";

    /// <summary>Whether the starting animation loops.</summary>
    public bool loop { get; set; } = true;

    /// <summary>The skin worn when the skeleton is built (none when empty).</summary>
    public string initialSkinName { get; set; } = "";

    public float timeScale { get; set; } = 1f;

    /// <summary>While set, the animation does not advance.</summary>
    public bool freeze { get; set; }

    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }

    public Skeleton? Skeleton { get; private set; }
    public AnimationState? AnimationState { get; private set; }

    /// <summary>True once built from data.</summary>
    public bool valid => Skeleton is not null;

    protected internal override void Awake() => Initialize(false);

    /// <summary>Builds the skeleton and state from the data (again when <paramref name="overwrite"/>), wearing the initial skin and setting the starting animation.</summary>
    public void Initialize(bool overwrite)
    {
        if (valid && !overwrite) return;
        Skeleton = null;
        AnimationState = null;
        if (_data is null) return;
        var sk = new Skeleton(_data);
        var st = new AnimationState(_data);
        if (!string.IsNullOrEmpty(initialSkinName)) sk.SetSkin(initialSkinName);
        Skeleton = sk;
        AnimationState = st;
        if (!string.IsNullOrEmpty(AnimationName)) st.SetAnimation(0, AnimationName, loop);
    }

    protected internal override void Update()
    {
        if (freeze || AnimationState is null) return;
        AnimationState.Update(gameObject.Runtime.Time.deltaTime * timeScale);
    }

    internal override void DrawWorld(DrawList list, in WorldView view)
    {
        if (_data is null) return;
        var t = transform;
        var s = t.lossyScale;
        var size = new Vector2(_data.width * MathF.Abs(s.X), _data.height * MathF.Abs(s.Y)) * view.PixelsPerUnit;
        var p = t.position;
        SkeletonFigure.Draw(list, view.ToScreen(new Vector2(p.X, p.Y)), size, _data, Skeleton?.Skin, AnimationState, color, SourcePath, flipX ^ (s.X < 0));
    }
}
