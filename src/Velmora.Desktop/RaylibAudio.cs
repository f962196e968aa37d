using System.Diagnostics;
using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Sound through Raylib's audio device, as the engine's audio backend: short clips play as sounds (one alias per
/// voice, so a clip can overlap itself), long or looping clips as streams. Without a sound device everything
/// stays silent after one warning.
/// The device is not opened before the first frame: <see cref="OpenInBackground"/> opens it on a worker once the
/// window shows, and the first call that needs it waits for that (or opens it there and then when nothing started
/// it yet), so no sound is lost and the start does not wait for the sound system.
/// </summary>
internal sealed partial class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this (seconds) are streamed instead of loaded whole.</summary>
    public const float StreamAbove = 8f;

    private readonly Action<string> _warn;
    private readonly object _gate = new();
    private Task<bool>? _opening;
    private bool? _open;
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

    public RaylibAudio(Action<string> warn) => _warn = warn;

    /// <summary>Starts opening the sound device on a worker (once); calls that need it wait for it.</summary>
    public void OpenInBackground()
    {
        lock (_gate) _opening ??= Task.Run(OpenDevice);
    }

    // True once the device is open; the first call waits for the opening (or opens it on this thread).
    private bool Ready
    {
        get
        {
            if (_open is { } open) return open;
            Task<bool> opening;
            lock (_gate) opening = _opening ??= Task.FromResult(OpenDevice());
            return (_open = opening.GetAwaiter().GetResult()).Value;
        }
    }

    private bool OpenDevice()
    {
        // Without a sound card the sound library prints a screenful of lines of its own while it looks for one;
        // the single warning below says it all.
        using (AlsaMessages.Muted()) Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) _warn("no sound device: the game runs silent");
        return ready;
    }

    /// <summary>The ALSA library's own error printing, switched off while the device is looked for.</summary>
    private static unsafe partial class AlsaMessages
    {
        public static IDisposable? Muted()
        {
            if (!OperatingSystem.IsLinux()) return null;
            try
            {
                if (SetHandler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore) != 0) return null;
                return new Restore();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        }

        [System.Runtime.InteropServices.UnmanagedCallersOnly]
        private static void Ignore(nint file, int line, nint function, int err, nint format) { }

        [System.Runtime.InteropServices.LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
        private static partial int SetHandler(nint handler);

        private sealed class Restore : IDisposable
        {
            public void Dispose() => SetHandler(0);
        }
    }

    public LoadedSound? Load(string filePath)
    {
        // Without a device every clip is known by its length and plays nothing: the one warning at start is all.
        if (!Ready) return new LoadedSound(SoundFileInfo.ReadLength(filePath) ?? 0, null);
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
        if (!Ready || clip.Handle is not Clip c) return 0;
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
        if (_voices.Count == 0) return; // voices exist only on an open device; this must not wait for it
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
        // A device still opening is waited for, so that it is closed before the window.
        if (_opening is null || !Ready) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
