using System.Diagnostics;
using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>The host's sound output: one-shots by clip name, loops with ids, one music track with fades, volumes.</summary>
internal interface ISoundOutput : IDisposable
{
    void PlayOneShot(string name, float volume);
    /// <summary>Starts a looping clip and returns the id that stops it.</summary>
    int StartLoop(string name, float volume);
    void StopLoop(int id);
    /// <summary>Fades the current track out and <paramref name="name"/> in over <paramref name="fadeSeconds"/>.</summary>
    void PlayMusic(string name, float fadeSeconds);
    void StopMusic(float fadeSeconds);
    /// <summary>Volumes 0..1: master over everything, music over the track, sound over one-shots and loops.</summary>
    void SetVolumes(float master, float music, float sound);
    /// <summary>Keeps streams fed and fades moving; call once a frame.</summary>
    void Update();
}

/// <summary>A level that moves linearly to a target over a time; a zero time jumps at once.</summary>
public sealed class FadeLevel(float start)
{
    private float _from = start, _to = start, _duration, _elapsed;

    public float Value { get; private set; } = start;
    public float Target => _to;
    public bool Done => _elapsed >= _duration;

    public void To(float target, float seconds)
    {
        _from = Value; _to = target; _duration = MathF.Max(0, seconds); _elapsed = 0;
        if (_duration == 0) Value = target;
    }

    public void Advance(float dt)
    {
        if (Done) { Value = _to; return; }
        _elapsed = MathF.Min(_duration, _elapsed + MathF.Max(0, dt));
        Value = _from + (_to - _from) * (_elapsed / _duration);
    }
}

/// <summary>
/// Sound through Raylib's audio device. Clips are files under the content folder's Audio/ (".ogg", ".wav" or
/// ".mp3"). When there is no sound device everything stays silent after one warning; a missing clip is warned
/// about once.
/// </summary>
internal sealed class RaylibAudio : ISoundOutput
{
    private static readonly string[] Extensions = { ".ogg", ".wav", ".mp3" };

    private readonly bool _ready;
    private readonly Action<string> _warn;
    private readonly Dictionary<string, Sound?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Music music, float volume)> _loops = new();
    private readonly List<Track> _tracks = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private float _music = 1, _sound = 1;
    private int _nextLoop = 1;

    private sealed class Track(string name, Music music)
    {
        public string Name { get; } = name;
        public Music Music { get; } = music;
        public FadeLevel Level { get; } = new(0);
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

    public void PlayOneShot(string name, float volume)
    {
        if (!_ready || LoadSound(name) is not { } s) return;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0, 1) * _sound);
        Raylib.PlaySound(s);
    }

    public int StartLoop(string name, float volume)
    {
        var id = _nextLoop++;
        if (!_ready || LoadMusic(name) is not { } m) return id;
        m.Looping = true;
        volume = Math.Clamp(volume, 0, 1);
        Raylib.SetMusicVolume(m, volume * _sound);
        Raylib.PlayMusicStream(m);
        _loops[id] = (m, volume);
        return id;
    }

    public void StopLoop(int id)
    {
        if (!_loops.Remove(id, out var loop)) return;
        Raylib.StopMusicStream(loop.music);
        Raylib.UnloadMusicStream(loop.music);
    }

    public void PlayMusic(string name, float fadeSeconds)
    {
        if (!_ready) return;
        var current = _tracks.LastOrDefault(t => t.Level.Target > 0);
        if (current is not null && current.Name == name) return;
        StopMusic(fadeSeconds);
        if (LoadMusic(name) is not { } m) return;
        m.Looping = true;
        var track = new Track(name, m);
        track.Level.To(1, fadeSeconds);
        Raylib.SetMusicVolume(m, track.Level.Value * _music);
        Raylib.PlayMusicStream(m);
        _tracks.Add(track);
    }

    public void StopMusic(float fadeSeconds)
    {
        foreach (var t in _tracks) if (t.Level.Target > 0) t.Level.To(0, fadeSeconds);
    }

    public void SetVolumes(float master, float music, float sound)
    {
        _music = Math.Clamp(music, 0, 1);
        _sound = Math.Clamp(sound, 0, 1);
        if (!_ready) return;
        Raylib.SetMasterVolume(Math.Clamp(master, 0, 1));
        foreach (var (m, v) in _loops.Values) Raylib.SetMusicVolume(m, v * _sound);
    }

    public void Update()
    {
        var dt = (float)_clock.Elapsed.TotalSeconds;
        _clock.Restart();
        if (!_ready) return;
        foreach (var (m, _) in _loops.Values) Raylib.UpdateMusicStream(m);
        for (var i = _tracks.Count - 1; i >= 0; i--)
        {
            var t = _tracks[i];
            t.Level.Advance(dt);
            if (t.Level.Done && t.Level.Value <= 0)
            {
                Raylib.StopMusicStream(t.Music);
                Raylib.UnloadMusicStream(t.Music);
                _tracks.RemoveAt(i);
                continue;
            }
            Raylib.SetMusicVolume(t.Music, t.Level.Value * _music);
            Raylib.UpdateMusicStream(t.Music);
        }
    }

    private Sound? LoadSound(string name)
    {
        if (_sounds.TryGetValue(name, out var s)) return s;
        Sound? loaded = null;
        if (ClipFile(name) is { } file)
        {
            var snd = Raylib.LoadSound(file);
            if (Raylib.IsSoundValid(snd)) loaded = snd; else WarnOnce(name, $"sound clip '{file}' could not be read");
        }
        _sounds[name] = loaded;
        return loaded;
    }

    private Music? LoadMusic(string name)
    {
        if (ClipFile(name) is not { } file) return null;
        var m = Raylib.LoadMusicStream(file);
        if (Raylib.IsMusicValid(m)) return m;
        WarnOnce(name, $"music clip '{file}' could not be read");
        return null;
    }

    private string? ClipFile(string name)
    {
        try
        {
            var file = Resources.FindFile("Audio/" + name, Extensions);
            if (file is null) WarnOnce(name, $"no sound clip '{name}' under {Path.Combine(Resources.ContentRoot, "Audio")}");
            return file;
        }
        catch (ResourcePathException e)
        {
            WarnOnce(name, e.Message);
            return null;
        }
    }

    private void WarnOnce(string name, string message)
    {
        if (_warned.Add(name)) _warn(message);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var id in _loops.Keys.ToArray()) StopLoop(id);
        foreach (var t in _tracks) { Raylib.StopMusicStream(t.Music); Raylib.UnloadMusicStream(t.Music); }
        _tracks.Clear();
        foreach (var s in _sounds.Values) if (s is { } snd) Raylib.UnloadSound(snd);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
