using Framework;
using Velmora.Engine;

namespace Halvik.Audio;

/// <summary>
/// The sound engine: two channels of played clips, music and sounds, each entry with its own fade. It owns the
/// rules every sound follows: identifiers, duplicates, the music and sound switches, the global and channel
/// volumes, fades, pause and resume, what survives a scene load, and the clean-up of finished entries once a
/// frame. Callers hand it loaded clips. One engine per running game, on its own object "AudioManager"; the
/// class-level operations reach the current game's engine.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>Name of the object that carries the engine.</summary>
    public const string ObjectName = "AudioManager";

    /// <summary>
    /// At most this many voices of one clip sound at once on the sound channel. A further request for that clip
    /// (a cooking device asking for its sizzle every frame) starts nothing and answers the newest live entry.
    /// </summary>
    public const int MaxVoicesPerClip = 4;

    private float vol = 1, musicVol = 1, soundsVol = 1;
    private readonly Dictionary<int, Audio> musicAudio = new();
    private readonly Dictionary<int, Audio> soundsAudio = new();
    private int nativeAudioInitID = -100;
    private bool musicClose, soundClose, initialized;
    private bool _ignoreDuplicateMusic, _ignoreDuplicateSounds;
    private readonly List<int> _toBeRemoved = new();
    private readonly List<int> _snapshot = new();
    private int _audioCounter;
    private EngineRuntime? _runtime;

    /// <summary>The current game's engine, found in the loaded scenes or made on first use.</summary>
    public static AudioManager instance => SceneSingletons.Get<AudioManager>(ObjectName, hidden: false, adopt: true);

    /// <summary>The object that carries the engine.</summary>
    public static GameObject gameobject => instance.gameObject;

    // ---- levels and switches ----

    public static float globalVolume { get => instance.vol; set => instance.vol = value; }
    public static float globalMusicVolume { get => instance.musicVol; set => instance.musicVol = value; }
    public static float globalSoundsVolume { get => instance.soundsVol; set => instance.soundsVol = value; }
    public static bool ignoreDuplicateMusic { get => instance._ignoreDuplicateMusic; set => instance._ignoreDuplicateMusic = value; }
    public static bool ignoreDuplicateSounds { get => instance._ignoreDuplicateSounds; set => instance._ignoreDuplicateSounds = value; }

    /// <summary>Music switched off: setting it pauses every music entry, clearing it resumes them.</summary>
    public static bool MusicClose
    {
        get => instance.musicClose;
        set
        {
            var m = instance;
            m.musicClose = value;
            if (value) m.PauseMusicEntries();
            else m.ResumeMusicEntries();
        }
    }

    /// <summary>Sounds switched off: setting it stops every sound; while it is on every sound request answers -1.</summary>
    public static bool SoundClose
    {
        get => instance.soundClose;
        set
        {
            var m = instance;
            m.soundClose = value;
            if (value) m.StopSoundEntries();
        }
    }

    internal float globalVolumeValue => vol;
    internal float globalMusicVolumeValue => musicVol;
    internal float globalSoundsVolumeValue => soundsVol;
    internal float UnscaledDeltaTime => Runtime.Time.unscaledDeltaTime;
    internal bool HasFocus => Runtime.App.isFocused;
    internal int NextAudioId() => _audioCounter++;

    private EngineRuntime Runtime => _runtime ??= EngineRuntime.Current;

    // ---- life ----

    protected override void Awake() => Init();

    private void Init()
    {
        if (initialized) return;
        initialized = true;
        musicAudio.Clear();
        soundsAudio.Clear();
        _ignoreDuplicateMusic = _ignoreDuplicateSounds = false;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        StepChannel(musicAudio);
        StepChannel(soundsAudio);
    }

    private void StepChannel(Dictionary<int, Audio> channel)
    {
        foreach (var (id, a) in channel)
        {
            a.Update();
            if (a.playing || a.paused) continue;
            a.DestroySource();
            _toBeRemoved.Add(id);
        }
        if (_toBeRemoved.Count == 0) return;
        foreach (var id in _toBeRemoved) channel.Remove(id);
        _toBeRemoved.Clear();
    }

    private void OnSceneLoaded(Scene scene)
    {
        foreach (var id in Snapshot(musicAudio))
        {
            var a = musicAudio[id];
            if (a.persist || !a.activated) continue;
            a.DestroySource();
            musicAudio.Remove(id);
        }
        foreach (var id in Snapshot(soundsAudio))
        {
            soundsAudio[id].DestroySource();
            soundsAudio.Remove(id);
        }
    }

    private List<int> Snapshot(Dictionary<int, Audio> channel)
    {
        _snapshot.Clear();
        foreach (var id in channel.Keys) _snapshot.Add(id);
        return _snapshot;
    }

    // ---- music ----

    /// <summary>
    /// Starts a music entry: every current music fades out (over <paramref name="currentMusicfadeOutSeconds"/> when
    /// above 0, else its own time) while this one fades in; paused from its start while music is switched off.
    /// With the duplicate rule on, music already holding the clip answers its own identifier instead.
    /// </summary>
    public static int PlayMusic(AudioClip? clip, float volume = 1, bool loop = false, bool persist = false, float fadeInSeconds = 1, float fadeOutSeconds = 1, float currentMusicfadeOutSeconds = -1, Transform? sourceTransform = null)
    {
        var m = instance;
        if (clip is null) DebugUtil.LogWarning("AudioManager.PlayMusic: the clip is missing");
        if (m._ignoreDuplicateMusic && m.FirstWithClip(m.musicAudio, clip) is { } same) return same.audioID;
        StopAllMusic(currentMusicfadeOutSeconds);
        var a = new Audio(m, Audio.AudioType.Music, clip, loop, persist, volume, fadeInSeconds, fadeOutSeconds, sourceTransform);
        m.musicAudio[a.audioID] = a;
        if (m.musicClose) a.Pause();
        return a.audioID;
    }

    /// <summary>Fades every music entry out and stops it; a time above 0 replaces each entry's own fade-out time.</summary>
    public static void StopAllMusic(float fadeOutSeconds = -1)
    {
        var m = instance;
        foreach (var id in m.Snapshot(m.musicAudio))
        {
            var a = m.musicAudio[id];
            if (fadeOutSeconds > 0) a.fadeOutSeconds = fadeOutSeconds;
            a.Stop();
        }
    }

    public static void PauseAllMusic() => instance.PauseMusicEntries();

    /// <summary>Resumes every music entry, unless music is switched off.</summary>
    public static void ResumeAllMusic()
    {
        var m = instance;
        if (m.musicClose) return;
        m.ResumeMusicEntries();
    }

    /// <summary>Runs the frame step of each music entry (removing none) and answers whether one of them plays.</summary>
    public static bool AnyMusicPlaying()
    {
        var m = instance;
        var any = false;
        foreach (var id in m.Snapshot(m.musicAudio))
        {
            var a = m.musicAudio[id];
            a.Update();
            any |= a.playing;
        }
        return any;
    }

    private void PauseMusicEntries()
    {
        foreach (var id in Snapshot(musicAudio)) musicAudio[id].Pause();
    }

    private void ResumeMusicEntries()
    {
        foreach (var id in Snapshot(musicAudio)) musicAudio[id].Resume();
    }

    // ---- sounds ----

    public static int PlaySound(AudioClip? clip) => PlaySound(clip, 1, false, null, 1);
    public static int PlaySound(AudioClip? clip, float volume) => PlaySound(clip, volume, false, null, 1);
    public static int PlaySound(AudioClip? clip, bool loop) => PlaySound(clip, 1, loop, null, 1);
    public static int PlaySound(AudioClip? clip, bool loop, float pitch) => PlaySound(clip, 1, loop, null, pitch);

    /// <summary>
    /// Starts a sound entry and answers its identifier; -1 while sounds are switched off. With the duplicate rule
    /// on, or with <see cref="MaxVoicesPerClip"/> voices of the clip already sounding, it starts nothing and
    /// answers an entry already holding the clip.
    /// </summary>
    public static int PlaySound(AudioClip? clip, float volume, bool loop, Transform? sourceTransform, float pitch)
    {
        var m = instance;
        if (clip is null) DebugUtil.LogWarning("AudioManager.PlaySound: the clip is missing");
        if (m.soundClose) return -1;
        if (m._ignoreDuplicateSounds && m.FirstWithClip(m.soundsAudio, clip) is { } same) return same.audioID;
        if (clip is not null && m.NewestVoiceIfFull(clip) is { } newest) return newest.audioID;
        var a = new Audio(m, Audio.AudioType.Sound, clip, loop, false, volume, 0, 0, sourceTransform);
        a.SetPitch(pitch);
        m.soundsAudio[a.audioID] = a;
        return a.audioID;
    }

    /// <summary>Loads a clip by resource name from the engine's content and plays it once.</summary>
    public static int PlaySound(string soundName) => PlaySound(AudioService.Current.LoadClip(soundName));

    /// <summary>The newest sounding entry of the clip when the clip already sounds on all its voices, else none.</summary>
    private Audio? NewestVoiceIfFull(AudioClip clip)
    {
        var count = 0;
        Audio? newest = null;
        foreach (var a in soundsAudio.Values)
        {
            if (!ReferenceEquals(a.clip, clip) || !a.playing || a.stopping) continue;
            count++;
            if (newest is null || a.audioID > newest.audioID) newest = a;
        }
        return count >= MaxVoicesPerClip ? newest : null;
    }

    public static void StopAllSounds() => instance.StopSoundEntries();

    /// <summary>Stops the sound entry with that identifier; negative identifiers and music are left alone.</summary>
    public static void StopSoundById(int soundId)
    {
        if (soundId < 0) return;
        if (instance.soundsAudio.TryGetValue(soundId, out var a)) a.Stop();
    }

    public static void PauseAllSounds()
    {
        var m = instance;
        foreach (var id in m.Snapshot(m.soundsAudio)) m.soundsAudio[id].Pause();
    }

    public static void ResumeAllSounds()
    {
        var m = instance;
        foreach (var id in m.Snapshot(m.soundsAudio)) m.soundsAudio[id].Resume();
    }

    private void StopSoundEntries()
    {
        foreach (var id in Snapshot(soundsAudio)) soundsAudio[id].Stop();
    }

    // ---- both ----

    public static void StopAll(float fadeOutSeconds = -1)
    {
        StopAllMusic(fadeOutSeconds);
        StopAllSounds();
    }

    public static void PauseAll()
    {
        PauseAllMusic();
        PauseAllSounds();
    }

    public static void ResumeAll()
    {
        ResumeAllMusic();
        ResumeAllSounds();
    }

    // ---- lookups ----

    public static Audio? GetAudio(int audioID) => GetMusicAudio(audioID) ?? GetSoundAudio(audioID);
    public static Audio? GetMusicAudio(int audioID) => instance.musicAudio.GetValueOrDefault(audioID);
    public static Audio? GetSoundAudio(int audioID) => instance.soundsAudio.GetValueOrDefault(audioID);
    public static Audio? GetAudio(AudioClip audioClip) => GetMusicAudio(audioClip) ?? GetSoundAudio(audioClip);
    public static Audio? GetMusicAudio(AudioClip audioClip) => instance.FirstWithClip(instance.musicAudio, audioClip);
    public static Audio? GetSoundAudio(AudioClip audioClip) => instance.FirstWithClip(instance.soundsAudio, audioClip);

    /// <summary>The live entries of a channel, oldest first.</summary>
    public static IReadOnlyCollection<Audio> MusicEntries => instance.musicAudio.Values;
    public static IReadOnlyCollection<Audio> SoundEntries => instance.soundsAudio.Values;

    private Audio? FirstWithClip(Dictionary<int, Audio> channel, AudioClip? clip)
    {
        foreach (var id in Snapshot(channel))
            if (ReferenceEquals(channel[id].clip, clip)) return channel[id];
        return null;
    }

    /// <summary>The next identifier for audio played outside the engine: -100, -101, …</summary>
    public static int GetNativeAudioId() => instance.nativeAudioInitID--;
}
