using Framework;

namespace Velmora;

/// <summary>The game's music and sound.</summary>
public sealed class AudioManager : Manager<AudioManager>
{
    public bool MusicPaused { get; private set; }
    public string? CurrentMusic { get; private set; }

    public void PauseAllMusic() => MusicPaused = true;
    public void ResumeAllMusic() => MusicPaused = false;
    public void StopAllMusic() => CurrentMusic = null;
    public void StopAllSound() { }
    public void PlaySound(string soundName, float volume) { }
    public void PlayMusic(string musicName, bool loop) => CurrentMusic = musicName;
}
