using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The plain fly component, added to a fresh clone by the effect manager: it flies on its first frame and
/// destroys the clone when done.
/// </summary>
public sealed class EffectFly : FlyEffectBase
{
    /// <summary>Sound played with the arrival burst; empty for none.</summary>
    public string FeedBackSound { get; set; } = "";

    /// <summary>Name of the arrival burst effect.</summary>
    public string FeedbackEffectRes { get; set; } = FeedbackEffectName;

    protected override void Start()
    {
        ApplyStart();
        PlayFlySound();
    }

    protected override void Update()
    {
        if (!Fly(FrameTime)) return;
        PulseAndBurst(() =>
        {
            if (!string.IsNullOrEmpty(FeedBackSound)) AudioManager.Instance.PlaySound(FeedBackSound, 1f);
        });
        SoundAndLeave(() => Destroy(gameObject), () => enabled = false);
    }

    /// <summary>Stops its waits and destroys the object now; safe in any state.</summary>
    public void StopAndDestroy()
    {
        StopAllCoroutines();
        Destroy(gameObject);
    }
}
