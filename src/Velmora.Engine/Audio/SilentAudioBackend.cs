namespace Velmora.Engine;

/// <summary>
/// A backend without a sound device: it keeps voices by the clock it is given (so a one-shot ends after its
/// clip's length) and records every call as a line, for tests and for machines without sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice(AudioClip clip, float volume, float pitch, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public float Volume = volume, Pitch = pitch, Position;
        public readonly bool Loop = loop;
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private int _next;

    /// <summary>
    /// Lines such as "play sfx_trash vol=1.00 pitch=1.00 loop=False -> 1", "stop 1", "volume 2 0.50": the latest
    /// <see cref="MaxCalls"/> at most, so that a long run without a sound device does not keep every call it made.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>How many of the latest calls <see cref="Calls"/> keeps.</summary>
    public const int MaxCalls = 4096;

    private void Record(string line)
    {
        if (Calls.Count >= MaxCalls) Calls.RemoveRange(0, MaxCalls / 4);
        Calls.Add(line);
    }

    /// <summary>Length given to clips whose file headers cannot be read.</summary>
    public float UnknownLength { get; set; } = 1f;

    public LoadedSound? Load(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        Record($"load {Path.GetFileName(filePath)}");
        return new LoadedSound(SoundFileInfo.ReadLength(filePath) ?? UnknownLength, null);
    }

    public void Unload(AudioClip clip)
    {
        Record($"unload {clip.name}");
        foreach (var (id, v) in _voices.ToArray()) if (v.Clip == clip) _voices.Remove(id);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_next;
        _voices[id] = new Voice(clip, volume, pitch, loop);
        Record($"play {clip.name} vol={volume:0.00} pitch={pitch:0.00} loop={loop} -> {id}");
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Volume == volume) return;
        v.Volume = volume;
        Record($"volume {voice} {volume:0.00}");
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) { v.Pitch = pitch; Record($"pitch {voice} {pitch:0.00}"); }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && !v.Paused) { v.Paused = true; Record($"pause {voice}"); }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused) { v.Paused = false; Record($"resume {voice}"); }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice)) Record($"stop {voice}");
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <summary>The current volume of a live voice, or null.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public void Update(float unscaledDeltaTime)
    {
        // Removing the entry met is allowed while a dictionary is walked, so nothing is copied each frame.
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Position += unscaledDeltaTime * MathF.Max(0, v.Pitch);
            if (!v.Loop && v.Position >= v.Clip.length) _voices.Remove(id);
        }
    }
}
