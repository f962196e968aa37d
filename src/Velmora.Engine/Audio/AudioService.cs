
namespace Velmora.Engine;

/// <summary>
/// The sound of one runtime: clips by name from content/Audio (".wav", ".ogg" or ".mp3"), one-shot sounds,
/// looping sounds with ids, one music track with fades, and the master, music and sound levels. Fades run on
/// real time, once a frame. The backend is silent until the host sets a real one.
/// </summary>
public sealed class AudioService
{
    /// <summary>Extensions tried, in order, for a clip.</summary>
    public static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };

    private readonly EngineRuntime _rt;
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float> _sounds = new(); // voice -> own volume
    private readonly List<Fade> _fades = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _master = 1f, _music = 1f, _sound = 1f;
    private int _musicVoice;
    private float _musicVolume = 1f;

    private sealed class Fade
    {
        public int Voice;
        public float From, To, Seconds, Elapsed;
        public bool StopAtEnd;
    }

    private AudioService(EngineRuntime rt)
    {
        _rt = rt;
        rt.AddHook(FramePhase.Animate, Update);
    }

    /// <summary>The service of a runtime, made on first use.</summary>
    public static AudioService Of(EngineRuntime rt) => rt.State(static r => new AudioService(r));

    /// <summary>The current runtime's service.</summary>
    public static AudioService Current => Of(EngineRuntime.Current);

    /// <summary>The sound device; replacing it forgets voices and clips of the old one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new SilentAudioBackend();
            _clips.Clear();
            _sounds.Clear();
            _fades.Clear();
            _musicVoice = 0;
        }
    }

    /// <summary>Level of everything, 0..1 (also applied to audio sources).</summary>
    public float MasterVolume { get => _master; set { _master = Mathf.Clamp01(value); Reapply(); } }
    public float MusicVolume { get => _music; set { _music = Mathf.Clamp01(value); Reapply(); } }
    public float SoundVolume { get => _sound; set { _sound = Mathf.Clamp01(value); Reapply(); } }

    /// <summary>
    /// A clip by name ("sfx_trash" is content/Audio/sfx_trash.wav, .ogg or .mp3) or by content path with folders
    /// ("Sound/Ui/click"); null, with a warning, when there is no such file or it cannot be read. Loaded once.
    /// </summary>
    public AudioClip? LoadClip(string nameOrPath)
    {
        if (_clips.TryGetValue(nameOrPath, out var cached)) return cached;
        AudioClip? clip = null;
        var rel = nameOrPath.Contains('/') ? nameOrPath : "Audio/" + nameOrPath;
        var file = Resources.FindFile(rel, Extensions) ?? FromProvider(rel);
        if (file is null) EngineLog.Warning($"audio: no clip '{nameOrPath}' (looked for {rel}{string.Join("|", Extensions)} under {Resources.ContentRoot})");
        else if (_backend.Load(file) is { } loaded) clip = new AudioClip(Path.GetFileNameWithoutExtension(file), file, loaded.Length, loaded.Handle);
        else EngineLog.Warning($"audio: clip file '{file}' could not be read");
        _clips[nameOrPath] = clip;
        return clip;
    }

    // A clip of a downloaded bundle: the sound device reads files, so its bytes are kept once in the data folder's
    // clip cache under their digest (a changed clip is a new file; a half-written one never has the final name).
    private static string? FromProvider(string rel)
    {
        if (Resources.Providers.Count == 0 || Resources.LoadBytes(rel, Extensions) is not { } data) return null;
        try
        {
            var dataDir = EngineRuntime.Current.App.persistentDataPath;
            var dir = dataDir.Length > 0 ? System.IO.Path.Combine(dataDir, "ClipCache") : System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-clips");
            Directory.CreateDirectory(dir);
            var file = System.IO.Path.Combine(dir, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(data.Bytes))[..32] + data.Extension);
            if (!File.Exists(file))
            {
                var temp = file + ".part";
                File.WriteAllBytes(temp, data.Bytes);
                File.Move(temp, file, overwrite: true);
            }
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"audio: the clip '{rel}' of {data.Origin} could not be cached: {e.Message}");
            return null;
        }
    }

    /// <summary>Plays a clip once; returns its voice id, or 0 when nothing plays.</summary>
    public int PlayOneShot(string name, float volume = 1f) => PlaySound(LoadClip(name), volume, false);

    /// <summary>Starts a looping sound; returns its id for <see cref="StopLoop"/>, or 0 when nothing plays.</summary>
    public int StartLoop(string name, float volume = 1f) => PlaySound(LoadClip(name), volume, true);

    public void StopLoop(int id) => StopSound(id);

    /// <summary>Plays a loaded clip on the sound channel.</summary>
    public int PlaySound(AudioClip? clip, float volume = 1f, bool loop = false)
    {
        if (clip is null) return 0;
        volume = Mathf.Clamp01(volume);
        var id = _backend.Play(clip, volume * _sound * _master, 1f, loop);
        if (id > 0) _sounds[id] = volume;
        return id;
    }

    /// <summary>Stops a sound started by this service (one-shot or loop); unknown ids are ignored.</summary>
    public void StopSound(int id)
    {
        if (!_sounds.Remove(id)) return;
        _backend.Stop(id);
    }

    /// <summary>Stops every sound (not the music).</summary>
    public void StopAllSounds()
    {
        foreach (var id in _sounds.Keys.ToArray()) StopSound(id);
    }

    /// <summary>Plays music, fading it in; music already playing fades out over the same time.</summary>
    public int PlayMusic(string name, float volume = 1f, float fadeIn = 0f, bool loop = true) => PlayMusic(LoadClip(name), volume, fadeIn, loop);

    /// <summary>Plays a loaded clip as the music, as <see cref="PlayMusic(string, float, float, bool)"/> does.</summary>
    public int PlayMusic(AudioClip? clip, float volume = 1f, float fadeIn = 0f, bool loop = true)
    {
        StopMusic(fadeIn);
        if (clip is null) return 0;
        _musicVolume = Mathf.Clamp01(volume);
        var start = fadeIn > 0 ? 0f : 1f;
        _musicVoice = _backend.Play(clip, start * _musicVolume * _music * _master, 1f, loop);
        if (_musicVoice > 0 && fadeIn > 0) _fades.Add(new Fade { Voice = _musicVoice, From = 0, To = 1, Seconds = fadeIn });
        return _musicVoice;
    }

    /// <summary>Stops the music, fading it out over <paramref name="fadeOut"/> seconds.</summary>
    public void StopMusic(float fadeOut = 0f)
    {
        var v = _musicVoice;
        if (v == 0) return;
        _musicVoice = 0;
        var current = CurrentFadeLevel(v);
        _fades.RemoveAll(f => f.Voice == v);
        if (fadeOut <= 0) { _backend.Stop(v); return; }
        _fades.Add(new Fade { Voice = v, From = current, To = 0, Seconds = fadeOut, StopAtEnd = true });
    }

    /// <summary>True while music plays.</summary>
    public bool IsMusicPlaying => _musicVoice != 0 && _backend.IsPlaying(_musicVoice);

    private float CurrentFadeLevel(int voice)
    {
        foreach (var f in _fades) if (f.Voice == voice) return f.From + (f.To - f.From) * Mathf.Clamp01(f.Seconds <= 0 ? 1 : f.Elapsed / f.Seconds);
        return 1f;
    }

    private float MusicLevel(float fadeLevel) => fadeLevel * _musicVolume * _music * _master;

    private void Reapply()
    {
        foreach (var (id, vol) in _sounds) _backend.SetVolume(id, vol * _sound * _master);
        foreach (var f in _fades) _backend.SetVolume(f.Voice, MusicLevel(CurrentFadeLevel(f.Voice)));
        if (_musicVoice != 0 && !_fades.Any(f => f.Voice == _musicVoice)) _backend.SetVolume(_musicVoice, MusicLevel(1f));
        AudioSourceVolumesChanged?.Invoke();
    }

    /// <summary>Raised when the master level changed, so audio sources apply it.</summary>
    internal event Action? AudioSourceVolumesChanged;

    private void Update()
    {
        var dt = _rt.Time.unscaledDeltaTime;
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            var f = _fades[i];
            f.Elapsed += dt;
            var level = f.From + (f.To - f.From) * Mathf.Clamp01(f.Seconds <= 0 ? 1 : f.Elapsed / f.Seconds);
            _backend.SetVolume(f.Voice, MusicLevel(level));
            if (f.Elapsed < f.Seconds) continue;
            _fades.RemoveAt(i);
            if (f.StopAtEnd) _backend.Stop(f.Voice);
        }
        _backend.Update(dt);
        // Forget one-shots that ended.
        List<int>? ended = null;
        foreach (var id in _sounds.Keys) if (!_backend.IsPlaying(id)) (ended ??= new()).Add(id);
        if (ended is not null) foreach (var id in ended) _sounds.Remove(id);
    }
}
