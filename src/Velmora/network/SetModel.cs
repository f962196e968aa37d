using Framework;

namespace Velmora;

/// <summary>The player's music and sound switches, kept in the stored settings and applied to the audio facade.</summary>
public sealed class SetModel : Manager<SetModel>
{
    /// <summary>Stored setting: 1 while the music is switched off.</summary>
    public const string PrefMusicCloseKey = "PL2_MusicClose";
    /// <summary>Stored setting: 1 while the sounds are switched off.</summary>
    public const string PrefSoundCloseKey = "PL2_SoundClose";

    /// <summary>Music switched off; setting it stores the switch and applies it at once.</summary>
    public bool MusicClose
    {
        get => GameSettingsStore.Current.GetInt(PrefMusicCloseKey, 0) == 1;
        set
        {
            GameSettingsStore.Current.SetInt(PrefMusicCloseKey, value ? 1 : 0);
            AudioManager.Instance.MusicClose = value;
        }
    }

    /// <summary>Sounds switched off; setting it stores the switch and applies it at once.</summary>
    public bool SoundClose
    {
        get => GameSettingsStore.Current.GetInt(PrefSoundCloseKey, 0) == 1;
        set
        {
            GameSettingsStore.Current.SetInt(PrefSoundCloseKey, value ? 1 : 0);
            AudioManager.Instance.SoundClose = value;
        }
    }

    /// <summary>Applies the stored switches to the audio facade.</summary>
    public void Init()
    {
        AudioManager.Instance.MusicClose = MusicClose;
        AudioManager.Instance.SoundClose = SoundClose;
    }
}
