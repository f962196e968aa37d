using System.Globalization;
using Framework;
using Halvik;
using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using SoundEngine = Halvik.Audio.AudioManager;

namespace Velmora;

/// <summary>
/// The game's one entry to sound and music: every screen plays by clip name (see <see cref="SfxNameConst"/>),
/// by sound-table id or by music name. Clips load from "Audios/Sound" and "Audios/BGM" and play through the
/// sound engine, which owns the switches, volumes, fades and duplicate rules.
/// </summary>
public sealed class AudioManager : Manager<AudioManager>
{
    public enum AudioType { MUSIC = 0, SOUND = 1 }

    /// <summary>Folder of the sound clips.</summary>
    public const string SoundFolder = "Sound";
    /// <summary>Folder of the music clips.</summary>
    public const string MusicFolder = "BGM";
    /// <summary>Path pattern of a world's level music: {0} the world's map id, {1} the sound-table name of its music.</summary>
    public const string MapMusicPattern = "bgm_map{0}/{1}";

    /// <summary>The clip of that name in the folder of its kind, or none when there is no such clip.</summary>
    public AudioClip? LoadAudio(AudioType type, string audioName) =>
        ResourcesManager.Instance.LoadResource<AudioClip>(PathManager.AudioPath(type == AudioType.SOUND ? SoundFolder : MusicFolder, audioName), false, true, null);

    /// <summary>Plays music at full volume, fading in over 1 s while the current music fades out; it survives scene loads. A missing clip plays nothing.</summary>
    public void PlayMusic(string musicName, bool loop)
    {
        var clip = LoadAudio(AudioType.MUSIC, musicName);
        if (clip is null) return;
        SoundEngine.PlayMusic(clip, 1, loop, persist: true);
    }

    /// <summary>The level music of a world: "bgm_map{MapId}/{name of its MapMusic row}", looping; nothing without a world.</summary>
    public void playBgMusic(WorldMapConfig? worldConfig)
    {
        // A world whose music row names no clip plays nothing (and looks for nothing).
        if (worldConfig is null || SoundName(worldConfig.MapMusic) is not { Length: > 0 } music) return;
        PlayMusic(string.Format(System.Globalization.CultureInfo.InvariantCulture, MapMusicPattern, worldConfig.MapId, music), true);
    }

    /// <summary>Plays the sound that a sound-table row names; answers as <see cref="PlaySound(string, bool)"/>.</summary>
    public int PlaySound(int soundId, bool loop) => PlaySound(SoundName(soundId), loop);

    /// <summary>The clip name of a sound-table row; empty when there is no such row.</summary>
    public static string SoundName(int soundId) => DataVisiter.Instance?.GetSoundName(soundId) ?? "";

    /// <summary>Plays a sound, looping or once; answers its identifier for <see cref="StopSoundById"/>, or -1 when it is missing or sounds are off.</summary>
    public int PlaySound(string soundName, bool loop)
    {
        try
        {
            var clip = LoadAudio(AudioType.SOUND, soundName);
            return clip is null ? -1 : SoundEngine.PlaySound(clip, loop);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("{0}.PlaySound:{1} error:{2}", nameof(AudioManager), soundName, e.Message);
            return -1;
        }
    }

    /// <summary>Plays a sound once at a volume (1 = full); a missing clip plays nothing.</summary>
    public void PlaySound(string soundName, float volume)
    {
        try
        {
            var clip = LoadAudio(AudioType.SOUND, soundName);
            if (clip is not null) SoundEngine.PlaySound(clip, volume);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("{0}.PlaySound:{1} error:{2}", nameof(AudioManager), soundName, e.Message);
        }
    }

    /// <summary>Plays a sound once at full volume.</summary>
    public void PlaySound(string soundName) => PlaySound(soundName, 1f);

    public void StopSoundById(int soundId) => SoundEngine.StopSoundById(soundId);

    /// <summary>Every music fades out over its own fade-out time.</summary>
    public void StopAllMusic() => SoundEngine.StopAllMusic();

    public void StopAllSound() => SoundEngine.StopAllSounds();

    public void PauseAllMusic() => SoundEngine.PauseAllMusic();

    /// <summary>Resumes the music unless the player switched it off.</summary>
    public void ResumeAllMusic()
    {
        if (!MusicClose) SoundEngine.ResumeAllMusic();
    }

    /// <summary>The player's music switch (true = off).</summary>
    public bool MusicClose { get => SoundEngine.MusicClose; set => SoundEngine.MusicClose = value; }

    /// <summary>The player's sound switch (true = off).</summary>
    public bool SoundClose { get => SoundEngine.SoundClose; set => SoundEngine.SoundClose = value; }

    /// <summary>Music channel at full level when enabled, silent otherwise (the music keeps playing).</summary>
    public void SetMusicEnable(bool isEnable) => SoundEngine.globalMusicVolume = isEnable ? 1 : 0;

    /// <summary>Sound channel at full level when enabled, silent otherwise.</summary>
    public void SetSoundEnable(bool isEnable) => SoundEngine.globalSoundsVolume = isEnable ? 1 : 0;
}
