namespace Velmora.Engine;

/// <summary>
/// An emitter of short-lived particles: while it emits it starts <see cref="emissionRate"/> particles a second (of
/// scaled time), each alive for <see cref="startLifetime"/> seconds. Stopping it ends the emission; the particles
/// alive run out, and it stops playing when the last has gone. It keeps the count and age of its particles and draws
/// nothing of its own (no template of the game carries one: its effects are sprites, skeletons and tweens).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<float> _ages = new();
    private float _owed;

    /// <summary>Particles started per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime { get; set; } = 1f;

    /// <summary>Whether it starts playing when it is first enabled.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>True from a play until the particles of the following stop have run out.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>True from a play until the next stop: new particles are started.</summary>
    public bool isEmitting { get; private set; }

    public bool isStopped => !isPlaying;

    /// <summary>The particles alive now.</summary>
    public int particleCount => _ages.Count;

    protected internal override void Start()
    {
        if (playOnAwake) Play(false);
    }

    /// <summary>Starts (or goes on with) the emission; with <paramref name="withChildren"/> the systems below it too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Systems(withChildren))
        {
            ps.isPlaying = true;
            ps.isEmitting = true;
        }
    }

    /// <summary>Ends the emission (the particles alive run out); with <paramref name="withChildren"/> the systems below it too.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var ps in Systems(withChildren))
        {
            ps.isEmitting = false;
            ps._owed = 0;
            if (ps._ages.Count == 0) ps.isPlaying = false;
        }
    }

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? gameObject.GetComponentsInChildren<ParticleSystem>(true) : new[] { this };

    protected internal override void Update()
    {
        if (!isPlaying) return;
        var dt = Time.deltaTime;
        for (var i = _ages.Count - 1; i >= 0; i--)
        {
            _ages[i] += dt;
            if (_ages[i] >= startLifetime) _ages.RemoveAt(i);
        }
        if (isEmitting)
        {
            _owed += emissionRate * dt;
            for (; _owed >= 1; _owed--) _ages.Add(0);
        }
        else if (_ages.Count == 0) isPlaying = false;
    }
}
