using System.Diagnostics;
using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Sound through Raylib's audio device, as the engine's audio backend: short clips play as sounds (one alias per
/// voice, so a clip can overlap itself), long or looping clips as streams. Without a sound device everything
/// stays silent after one warning.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this (seconds) are streamed instead of loaded whole.</summary>
    public const float StreamAbove = 8f;

    private readonly bool _ready;
    private readonly Action<string> _warn;
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice = 1;

    /// <summary>A loaded clip: a whole sound, or a file to stream.</summary>
    private sealed class Clip(string file, Sound? sound, float length)
    {
        public string File { get; } = file;
        public Sound? Sound { get; } = sound;
        public float Length { get; } = length;
    }

    private sealed class Voice
    {
        public Clip Clip = null!;
        public Sound? Alias;
        public Music? Stream;
        public bool Paused;
    }

    private RaylibAudio(bool ready, Action<string> warn) { _ready = ready; _warn = warn; }

    /// <summary>Opens the sound device; without one the result plays nothing.</summary>
    public static RaylibAudio Open(Action<string> warn)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) warn("no sound device: the game runs silent");
        return new RaylibAudio(ready, warn);
    }

    public LoadedSound? Load(string filePath)
    {
        // Without a device every clip is known by its length and plays nothing: the one warning at start is all.
        if (!_ready) return new LoadedSound(SoundFileInfo.ReadLength(filePath) ?? 0, null);
        var music = Raylib.LoadMusicStream(filePath);
        if (!Raylib.IsMusicValid(music)) { _warn($"sound clip '{filePath}' could not be read"); return null; }
        var length = Raylib.GetMusicTimeLength(music);
        Raylib.UnloadMusicStream(music);
        Sound? whole = null;
        if (length <= StreamAbove)
        {
            var snd = Raylib.LoadSound(filePath);
            if (Raylib.IsSoundValid(snd)) whole = snd;
        }
        return new LoadedSound(length, new Clip(filePath, whole, length));
    }

    public void Unload(AudioClip clip)
    {
        if (clip.Handle is not Clip c) return;
        foreach (var (id, v) in _voices.ToArray()) if (ReferenceEquals(v.Clip, c)) Stop(id);
        if (c.Sound is { } s) Raylib.UnloadSound(s);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_ready || clip.Handle is not Clip c) return 0;
        var v = new Voice { Clip = c };
        if (c.Sound is { } whole && !loop)
        {
            var alias = Raylib.LoadSoundAlias(whole);
            Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            v.Alias = alias;
        }
        else
        {
            var m = Raylib.LoadMusicStream(c.File);
            if (!Raylib.IsMusicValid(m)) return 0;
            m.Looping = loop;
            Raylib.SetMusicVolume(m, Math.Clamp(volume, 0, 1));
            Raylib.SetMusicPitch(m, pitch);
            Raylib.PlayMusicStream(m);
            v.Stream = m;
        }
        var id = _nextVoice++;
        _voices[id] = v;
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0, 1);
        if (v.Alias is { } a) Raylib.SetSoundVolume(a, volume);
        if (v.Stream is { } m) Raylib.SetMusicVolume(m, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Alias is { } a) Raylib.SetSoundPitch(a, pitch);
        if (v.Stream is { } m) Raylib.SetMusicPitch(m, pitch);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Alias is { } a) Raylib.PauseSound(a);
        if (v.Stream is { } m) Raylib.PauseMusicStream(m);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Alias is { } a) Raylib.ResumeSound(a);
        if (v.Stream is { } m) Raylib.ResumeMusicStream(m);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && !v.Paused && Sounding(v);

    private static bool Sounding(Voice v) =>
        v.Alias is { } a ? Raylib.IsSoundPlaying(a) : v.Stream is { } m && Raylib.IsMusicStreamPlaying(m);

    public void Update(float unscaledDeltaTime)
    {
        if (!_ready) return;
        foreach (var (id, v) in _voices.ToArray())
        {
            if (v.Stream is { } m) Raylib.UpdateMusicStream(m);
            if (!v.Paused && !Sounding(v)) Stop(id);
        }
    }

    private static void Release(Voice v)
    {
        if (v.Alias is { } a) { Raylib.StopSound(a); Raylib.UnloadSoundAlias(a); }
        if (v.Stream is { } m) { Raylib.StopMusicStream(m); Raylib.UnloadMusicStream(m); }
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
