using HvAudio = Halvik.Audio.AudioManager;
using Velmora.Engine;

namespace Velmora;

/// <summary>The word screens' front to the audio service: clips from the word audio folders, and the service's switches.</summary>
public static class WordMusicModel
{
    public const string SoundFolder = "WordSubmodule/Export/Audios/Sound/";
    public const string MusicFolder = "WordSubmodule/Export/Audios/BGM/";

    public static bool MusicClose { get => HvAudio.MusicClose; set => HvAudio.MusicClose = value; }
    public static bool SoundClose { get => HvAudio.SoundClose; set => HvAudio.SoundClose = value; }

    public static void SetMusicEnable(bool isEnable) => HvAudio.globalMusicVolume = isEnable ? 1 : 0;
    public static void SetSoundEnable(bool isEnable) => HvAudio.globalSoundsVolume = isEnable ? 1 : 0;
    public static void StopAllMusic()
    {
        try { HvAudio.StopAllMusic(); }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            WordLog.Error("stop sound exception " + e.Message);
        }
    }
    public static void StopAllSound() => HvAudio.StopAllSounds();

    /// <summary>Plays a word sound; its id, or −1 when the clip is missing or nothing plays. A volume of 0 stands for the sound volume.</summary>
    public static int PlayWordSound(string audioName, float volume = 1f)
    {
        try
        {
            if (MathF.Abs(volume) < 0.001f) volume = HvAudio.globalSoundsVolume;
            var clip = AudioService.Current.LoadClip(SoundFolder + audioName);
            return clip is null ? -1 : HvAudio.PlaySound(clip, volume);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            WordLog.Error("play word sound exception" + e.Message);
            return -1;
        }
    }

    /// <summary>Plays a word music clip, fading the current music out.</summary>
    public static void PlayWordMusic(string musicName, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds, float currentMusicfadeOutSeconds)
    {
        try
        {
            var clip = AudioService.Current.LoadClip(MusicFolder + musicName);
            if (clip is null) return;
            HvAudio.PlayMusic(clip, volume, loop, persist, fadeInSeconds, fadeOutSeconds, currentMusicfadeOutSeconds);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            WordLog.Error("play word music exception" + e.Message);
        }
    }

    public static void StopWordSound(int soundId) => HvAudio.StopSoundById(soundId);
}
