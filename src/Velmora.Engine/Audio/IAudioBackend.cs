namespace Velmora.Engine;

/// <summary>A sound file read by a backend: its length and whatever the backend needs to play it.</summary>
public readonly record struct LoadedSound(float Length, object? Handle);

/// <summary>
/// The sound device, implemented by the host. The engine plays clips on voices: each <see cref="Play"/> returns
/// a voice id that later calls name. Volumes here are final (0..1, already multiplied by the engine's master,
/// music and sound levels); fades are done by the engine through <see cref="SetVolume"/>, so a backend never
/// keeps time of its own except to refill streams in <see cref="Update"/>. Every call comes on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Reads a sound file (.wav, .ogg, .mp3); null when it cannot be read.</summary>
    LoadedSound? Load(string filePath);

    /// <summary>Frees what <see cref="Load"/> made; voices still playing it stop.</summary>
    void Unload(AudioClip clip);

    /// <summary>Starts a clip on a new voice; returns its id (above 0), or 0 when it could not play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Stops a voice for good; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>True while the voice sounds (false once it ended, was stopped, or while paused).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame with the real seconds since the last frame.</summary>
    void Update(float unscaledDeltaTime);
}
