using Velmora.Engine;

namespace Halvik.Audio;

/// <summary>
/// One played clip of the sound engine: its own audio source, its fade towards a target volume, and its
/// playing, paused and stopping states. It plays from the moment it exists; the engine steps it once a frame.
/// </summary>
public sealed class Audio
{
    public enum AudioType { Music = 0, Sound = 1 }

    private readonly AudioManager _engine;

    internal Audio(AudioManager engine, AudioType audioType, AudioClip? clip, bool loop, bool persist, float volume, float fadeInValue, float fadeOutValue, Transform? sourceTransform)
    {
        _engine = engine;
        audioID = engine.NextAudioId();
        this.audioType = audioType;
        initClip = clip;
        this.loop = loop;
        this.persist = persist;
        targetVolume = initTargetVolume = volume;
        fadeInSeconds = fadeInValue;
        fadeOutSeconds = fadeOutValue;
        this.volume = 0;
        tempFadeSeconds = -1;
        this.sourceTransform = sourceTransform ?? engine.transform;
        CreateAudiosource(clip, loop);
        Play(initTargetVolume);
    }

    public int audioID { get; }
    public AudioType audioType { get; }
    public AudioClip? initClip { get; }
    public Transform sourceTransform { get; }
    public AudioSource? audioSource { get; private set; }
    public bool loop { get; }
    public bool persist { get; }
    /// <summary>The current fade volume, 0 to 1.</summary>
    public float volume { get; private set; }
    public float targetVolume { get; private set; }
    public float initTargetVolume { get; }
    public float onFadeStartVolume { get; private set; }
    public float fadeInterpolater { get; private set; }
    /// <summary>A one-off fade time for the current fade; -1 for none.</summary>
    public float tempFadeSeconds { get; private set; }
    public float fadeInSeconds { get; set; }
    public float fadeOutSeconds { get; set; }
    public bool playing { get; private set; }
    public bool paused { get; private set; }
    public bool stopping { get; private set; }
    /// <summary>True once the entry has run at least one frame step.</summary>
    public bool activated { get; private set; }

    /// <summary>The clip the source holds, or the clip given at creation once the source is gone.</summary>
    public AudioClip? clip => HasSource ? audioSource!.clip : initClip;

    private bool HasSource => audioSource is not null && !audioSource.IsDestroyed && !audioSource.IsPendingDestroy;

    /// <summary>Adds a silent audio source with the clip to the carrying object; positional unless it is the engine's own object.</summary>
    public void CreateAudiosource(AudioClip? audioClip, bool isLoop)
    {
        var source = sourceTransform.gameObject.AddComponent<AudioSource>();
        source.clip = audioClip;
        source.loop = isLoop;
        source.volume = 0;
        if (sourceTransform != _engine.transform) source.spatialBlend = 1;
        audioSource = source;
    }

    /// <summary>Plays towards the volume asked for at creation.</summary>
    public void Play() => Play(initTargetVolume);

    /// <summary>Starts the source (made again when gone) and fades from the current volume to <paramref name="volume"/>.</summary>
    public void Play(float volume)
    {
        if (!HasSource) CreateAudiosource(initClip, loop);
        audioSource!.Play();
        playing = true;
        targetVolume = volume;
        fadeInterpolater = 0;
        onFadeStartVolume = this.volume;
    }

    /// <summary>Fades out to 0; the source stops when the fade gets there.</summary>
    public void Stop()
    {
        fadeInterpolater = 0;
        onFadeStartVolume = volume;
        targetVolume = 0;
        stopping = true;
    }

    public void Pause()
    {
        if (HasSource) audioSource!.Pause();
        paused = true;
    }

    public void UnPause()
    {
        if (HasSource) audioSource!.UnPause();
        paused = false;
    }

    public void Resume() => UnPause();

    public void SetPitch(float pitch)
    {
        if (HasSource) audioSource!.pitch = pitch;
    }

    /// <summary>Fades from <paramref name="startVolume"/> (the current volume when none) to <paramref name="volume"/> over <paramref name="fadeSeconds"/>.</summary>
    public void SetVolume(float volume, float fadeSeconds, float? startVolume = null)
    {
        targetVolume = Mathf.Clamp01(volume);
        fadeInterpolater = 0;
        onFadeStartVolume = startVolume ?? this.volume;
        tempFadeSeconds = fadeSeconds;
    }

    /// <summary>Fades to <paramref name="volume"/> with the fade-in time when it rises above the target, else the fade-out time.</summary>
    public void SetVolume(float volume) => SetVolume(volume, volume > targetVolume ? fadeInSeconds : fadeOutSeconds);

    public void Set3DMinDistance(float min)
    {
        if (HasSource) audioSource!.minDistance = min;
    }

    public void Set3DMaxDistance(float max)
    {
        if (HasSource) audioSource!.maxDistance = max;
    }

    public void Set3DDistances(float min, float max)
    {
        Set3DMinDistance(min);
        Set3DMaxDistance(max);
    }

    /// <summary>One frame step: advance the fade on real time, apply the channel and global levels, and follow the source's state.</summary>
    public void Update()
    {
        if (!HasSource) return;
        activated = true;
        if (volume == targetVolume)
        {
            if (tempFadeSeconds != -1) tempFadeSeconds = -1;
        }
        else
        {
            fadeInterpolater += _engine.UnscaledDeltaTime;
            var fade = tempFadeSeconds != -1 ? tempFadeSeconds : volume > targetVolume ? fadeOutSeconds : fadeInSeconds;
            var t = fade <= 0 ? 1f : fadeInterpolater / fade;
            volume = Mathf.Clamp01(onFadeStartVolume + (targetVolume - onFadeStartVolume) * Mathf.Clamp01(t));
        }
        var channel = audioType == AudioType.Music ? _engine.globalMusicVolumeValue : _engine.globalSoundsVolumeValue;
        audioSource!.volume = volume * channel * _engine.globalVolumeValue;
        if (volume == 0 && stopping)
        {
            audioSource.Stop();
            stopping = false;
            playing = false;
            paused = false;
        }
        if (audioSource.isPlaying != playing && _engine.HasFocus) playing = audioSource.isPlaying;
    }

    /// <summary>Destroys the entry's audio source (at the end of the frame).</summary>
    internal void DestroySource()
    {
        if (audioSource is not null && !audioSource.IsDestroyed) EngineObject.Destroy(audioSource);
    }
}
