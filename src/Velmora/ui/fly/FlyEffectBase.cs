using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// What the two fly components share: a user-interface object moved along a quadratic curve from its start to a
/// fixed point or to a followed transform (only x and y move), then the arrival: the counter pulses, a burst plays,
/// the arrival sound plays, and the object pops, shrinks and goes. A followed target that goes away mid-flight
/// leaves the object flying to where the target was last seen.
/// </summary>
public abstract class FlyEffectBase : Behaviour
{
    /// <summary>The arrival burst, from the cached effects folder.</summary>
    public const string FeedbackEffectName = "vfx_Feedback_001";

    /// <summary>Picture put on the object's image at the start; none leaves it unchanged.</summary>
    public Sprite? Sprite { get; set; }
    public float TimeTotal { get; set; }
    public Vector2 SrcPos { get; set; }
    public Vector2 DestPos { get; set; }
    public Transform? DestTrans { get; set; }
    /// <summary>Seconds to wait before the flight; counted down.</summary>
    public float Delay { get; set; }
    public float Scale { get; set; }
    /// <summary>Seconds from arrival to removal; 0 or less removes at once.</summary>
    public float DelayDestroy { get; set; }
    public Vector2 ControlPos { get; set; }
    public float Tick { get; set; }
    /// <summary>The object's picture: its own image or the first among its children.</summary>
    public Image? ImageFly { get; protected set; }
    public string SoundAttach { get; set; } = "";
    public string SoundFlying { get; set; } = "";
    /// <summary>The counter that pulses at arrival; none for no pulse.</summary>
    public Transform? EndTrans { get; set; }
    public bool PlayFeedbackEffect { get; set; }
    public bool PlayEndScale { get; set; }

    /// <summary>Follow mode: the end point is read from <see cref="DestTrans"/> every frame.</summary>
    protected bool _realTimeMode;

    protected override void Awake() => ImageFly = GetComponent<Image>() ?? GetComponentInChildren<Image>(includeInactive: true);

    /// <summary>Fills a flight to a fixed point and moves the object to its start.</summary>
    public void InitData(Sprite? sprite, Vector2 srcPos, Vector2 controlPos, Vector2 destPos, float time, float scale, float delay, float delayDestroy, Transform? endTrans, bool playFeedback, bool playEndScale)
    {
        Fill(sprite, srcPos, controlPos, time, scale, delay, delayDestroy, endTrans, playFeedback, playEndScale);
        DestPos = destPos;
    }

    /// <summary>Fills a flight that follows a transform and moves the object to its start.</summary>
    public void InitData(Sprite? sprite, Vector2 srcPos, Vector2 controlPos, Transform destTrans, float time, float scale, float delay, float delayDestroy, Transform? endTrans, bool playFeedback, bool playEndScale)
    {
        Fill(sprite, srcPos, controlPos, time, scale, delay, delayDestroy, endTrans, playFeedback, playEndScale);
        DestTrans = destTrans;
        DestPos = Flat(destTrans.position);
        _realTimeMode = true;
    }

    private void Fill(Sprite? sprite, Vector2 srcPos, Vector2 controlPos, float time, float scale, float delay, float delayDestroy, Transform? endTrans, bool playFeedback, bool playEndScale)
    {
        Sprite = sprite;
        SrcPos = srcPos;
        ControlPos = controlPos;
        TimeTotal = time;
        Scale = scale;
        Delay = delay;
        DelayDestroy = delayDestroy;
        EndTrans = endTrans;
        PlayFeedbackEffect = playFeedback;
        PlayEndScale = playEndScale;
        MoveTo(srcPos);
    }

    /// <summary>Plays the take-off sound, after the remaining delay when there is one.</summary>
    public void PlayFlySound()
    {
        if (string.IsNullOrEmpty(SoundFlying)) return;
        if (Delay > 0) StartCoroutine(PlayLater(SoundFlying, Delay));
        else AudioManager.Instance.PlaySound(SoundFlying, 1f);
    }

    private static IEnumerator PlayLater(string sound, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        AudioManager.Instance.PlaySound(sound, 1f);
    }

    /// <summary>Shows the start picture at its native size and scale, and puts the object at the start.</summary>
    protected void ApplyStart()
    {
        if (Sprite is not null && ImageFly is not null)
        {
            ImageFly.sprite = Sprite;
            ImageFly.SetNativeSize();
            ImageFly.transform.localScale = new Vector3(Scale, Scale, Scale);
        }
        MoveTo(SrcPos);
        Tick = 0;
    }

    /// <summary>One frame of flight; true once the flight is over and the arrival should run.</summary>
    protected bool Fly(float dt)
    {
        if (Delay > 0)
        {
            Delay -= dt;
            return false;
        }
        if (Tick >= TimeTotal) return true;
        Tick += dt;
        if (_realTimeMode && EngineObject.IsAlive(DestTrans)) DestPos = Flat(DestTrans!.position);
        MoveTo(EffectManager.Bezier(Tick / TimeTotal, SrcPos, ControlPos, DestPos));
        return false;
    }

    /// <summary>The arrival steps shared by both forms: pulse, burst (the caller plays its sound), then the arrival sound.</summary>
    protected void PulseAndBurst(Action? afterBurst)
    {
        if (EndTrans is { } counter && EngineObject.IsAlive(counter))
        {
            var pulse = Tweens.Sequence();
            pulse.Append(counter.TweenScale(1.5f, 0.2f));
            pulse.Append(counter.TweenScale(1f, 0.15f));
        }
        if (PlayFeedbackEffect)
        {
            var burst = EffectManager.Instance.PlayEffectCache(FeedbackEffectName, transform, 2, true, null);
            if (burst is not null && EffectManager.Instance.EffectRoot is { } root) burst.transform.SetParent(root, true);
            afterBurst?.Invoke();
        }
    }

    /// <summary>The last arrival steps: the arrival sound, then removal at once or after the pop and shrink.</summary>
    protected void SoundAndLeave(Action remove, Action? beforeWait)
    {
        if (!string.IsNullOrEmpty(SoundAttach)) AudioManager.Instance.PlaySound(SoundAttach, 1f);
        if (DelayDestroy <= 0)
        {
            remove();
            return;
        }
        if (PlayEndScale)
        {
            var m = MathF.Min(0.5f, DelayDestroy);
            var pop = Tweens.Sequence();
            pop.Append(transform.TweenScale(1.4f, 0.4f * m));
            pop.Append(transform.TweenScale(0f, 0.5f * m));
        }
        StartCoroutine(RemoveLater(DelayDestroy, remove));
        beforeWait?.Invoke();
    }

    private static IEnumerator RemoveLater(float seconds, Action remove)
    {
        yield return new WaitForSeconds(seconds);
        remove();
    }

    private void MoveTo(Vector2 p) => transform.position = new Vector3(p.X, p.Y, transform.position.Z);

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected float FrameTime => EngineRuntime.Current.Time.deltaTime;
}
