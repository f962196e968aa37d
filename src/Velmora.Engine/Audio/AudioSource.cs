namespace Velmora.Engine;

/// <summary>
/// Plays one clip on the object through the runtime's audio service: volume, pitch, loop and mute apply at once;
/// the master level applies on top. Stops when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _volume = 1f, _pitch = 1f;
    private bool _mute, _paused;
    private AudioService? _service;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }

    /// <summary>0 for flat sound, 1 for fully positional (kept for callers; sound is not positioned).</summary>
    public float spatialBlend { get; set; }

    /// <summary>Distance within which positional sound is at full level (kept for callers; sound is not positioned).</summary>
    public float minDistance { get; set; } = 1f;

    /// <summary>Distance beyond which positional sound stops fading (kept for callers; sound is not positioned).</summary>
    public float maxDistance { get; set; } = 500f;

    public float volume { get => _volume; set { _volume = Mathf.Clamp01(value); Apply(); } }
    public float pitch { get => _pitch; set { _pitch = value; if (_voice != 0) Service.Backend.SetPitch(_voice, value); } }
    public bool mute { get => _mute; set { _mute = value; Apply(); } }

    /// <summary>True while the clip sounds (not while paused).</summary>
    public bool isPlaying => _voice != 0 && !_paused && Service.Backend.IsPlaying(_voice);

    private AudioService Service
    {
        get
        {
            if (_service is null)
            {
                _service = AudioService.Of(gameObject.Runtime);
                _service.AudioSourceVolumesChanged += Apply;
            }
            return _service;
        }
    }

    private float Level => _mute ? 0 : _volume * Service.MasterVolume;

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Plays the clip from its start (stopping what this source played).</summary>
    public void Play()
    {
        StopVoice();
        if (clip is null) return;
        _voice = Service.Backend.Play(clip, Level, _pitch, loop);
        _paused = false;
    }

    /// <summary>Plays a clip once on top of what the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        Service.Backend.Play(oneShot, Level * Mathf.Clamp01(volumeScale), _pitch, false);
    }

    public void Stop() => StopVoice();

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        Service.Backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Service.Backend.Resume(_voice);
    }

    private void StopVoice()
    {
        if (_voice == 0) return;
        Service.Backend.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    private void Apply()
    {
        if (_voice != 0) Service.Backend.SetVolume(_voice, Level);
    }

    protected internal override void OnDisable() => StopVoice();

    protected internal override void OnDestroy()
    {
        StopVoice();
        if (_service is not null) _service.AudioSourceVolumesChanged -= Apply;
    }
}
