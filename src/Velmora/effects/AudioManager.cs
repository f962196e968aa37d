using System.Globalization;
using Framework;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>The game's music and sound.</summary>
public sealed class AudioManager : Manager<AudioManager>
{
    public bool MusicPaused { get; private set; }
    public string? CurrentMusic { get; private set; }

    private static AudioService Audio => AudioService.Current;

    public void PauseAllMusic() => MusicPaused = true;
    public void ResumeAllMusic() => MusicPaused = false;
    public void StopAllMusic() => CurrentMusic = null;

    /// <summary>Stops every playing sound.</summary>
    public void StopAllSound() => Audio.StopAllSounds();

    /// <summary>Plays a sound once; a missing clip plays nothing (the volume is the sound setting's).</summary>
    public void PlaySound(string soundName, float volume)
    {
        if (!string.IsNullOrEmpty(soundName)) Audio.PlayOneShot(soundName);
    }

    /// <summary>Plays a sound, looping when asked; answers the playing sound's id, or −1 when the clip is missing.</summary>
    public int PlaySound(string soundName, bool loop)
    {
        if (string.IsNullOrEmpty(soundName)) return -1;
        var id = loop ? Audio.StartLoop(soundName) : Audio.PlayOneShot(soundName);
        return id > 0 ? id : -1;
    }

    /// <summary>Stops the sound with that id.</summary>
    public void StopSoundById(int soundId)
    {
        if (soundId > 0) Audio.StopSound(soundId);
    }

    public void PlayMusic(string musicName, bool loop) => CurrentMusic = musicName;

    /// <summary>Plays a restaurant's background music, "bgm_map{map id}/{sound name}".</summary>
    public void playBgMusic(WorldMapConfig? worldConfig)
    {
        if (worldConfig is null) return;
        PlayMusic(string.Format(CultureInfo.InvariantCulture, "bgm_map{0}/{1}", worldConfig.MapId, worldConfig.MapMusic), true);
    }
}
