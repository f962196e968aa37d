using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Sound = Halvik.Audio.AudioManager;

namespace Velmora.Tests.Effects;

public class AudioFacadeTests
{
    /// <summary>The game started to the Login scene, with a recording sound backend.</summary>
    private static (GameHarness h, SilentAudioBackend backend) Start(Action<GameSettingsStore.InMemory>? before = null)
    {
        var h = new GameHarness();
        // Settings are written before the game runs, so that preferences read during startup
        // already have the test's values.
        before?.Invoke(h.Settings);
        var backend = new SilentAudioBackend();
        // Set before RunUntil, so that whatever startup loads or plays is recorded as well.
        AudioService.Of(h.Runtime).Backend = backend;
        h.RunUntil(SceneType.Login);
        return (h, backend);
    }

    [Fact]
    public void SoundsPlayByNameByTableIdAndByConstantFromTheSoundFolder()
    {
        var (h, backend) = Start();
        using var _ = h;
        var audio = AudioManager.Instance;
        var loop = audio.PlaySound(SfxNameConst.button_s, true);
        // A handle of 0 or more means the sound is playing and can be looked up; -1 means nothing
        // was played.
        Assert.True(loop >= 0);
        Assert.True(Sound.GetSoundAudio(loop)!.loop);
        audio.PlaySound("sfx_get_dish", 1f);
        Assert.Contains("load sfx_get_dish.wav", backend.Calls);
        // Sound-table row 1 names "bgm_map1", which is music, not a sound: nothing plays.
        Assert.Equal(-1, audio.PlaySound(1, false));
        // An id and a name that lead to no clip answer -1 as well, without throwing.
        Assert.Equal(-1, audio.PlaySound(9999, false));
        Assert.Equal(-1, audio.PlaySound("no_such_clip", false));
        audio.StopSoundById(loop);
        // The stopped sound's handle is looked up only after frames have run; by then it must lead
        // to nothing.
        h.Frames();
        Assert.Null(Sound.GetSoundAudio(loop));
    }

    [Fact]
    public void WithSoundsOffAPlayAnswersMinus1ButLoadsTheClip()
    {
        var (h, backend) = Start();
        using var _ = h;
        AudioManager.Instance.SoundClose = true;
        Assert.Equal(-1, AudioManager.Instance.PlaySound("sfx_button_s", true));
        Assert.Contains("load sfx_button_s.wav", backend.Calls);
        // A load without a play shows that the switch holds back only the playing. The prefix
        // match covers whatever the backend writes after the name.
        Assert.DoesNotContain(backend.Calls, c => c.StartsWith("play sfx_button_s", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelMusicComesFromTheWorldsFolderAndTheSoundTable()
    {
        var (h, backend) = Start();
        using var _ = h;
        // MapId gives the folder and MapMusic the sound-table row that names the file: 3 and 3
        // lead to bgm_map3/bgm_map3.
        AudioManager.Instance.playBgMusic(new WorldMapConfig { MapId = 3, MapMusic = 3 });
        // Also proves that startup left no music entry of its own, which the counts below rely on.
        var entry = Assert.Single(Sound.MusicEntries);
        Assert.Equal("bgm_map3", entry.clip!.name);
        Assert.EndsWith(Path.Combine("BGM", "bgm_map3", "bgm_map3.wav"), entry.clip.Path);
        Assert.True(entry.loop && entry.persist);
        AudioManager.Instance.playBgMusic(new WorldMapConfig { MapId = 3, MapMusic = 999 }); // no row: nothing
        Assert.Single(Sound.MusicEntries);
        // The same music again restarts it: the old entry fades out while the new one fades in.
        AudioManager.Instance.playBgMusic(new WorldMapConfig { MapId = 3, MapMusic = 3 });
        Assert.Equal(2, Sound.MusicEntries.Count);
        Assert.True(Sound.MusicEntries.First().stopping);
    }

    [Fact]
    public void TheStoredSwitchesApplyAtStartAndResumeLeavesMusicOffWhenSwitchedOff()
    {
        // The stored value 1 means music is off, 0 that it is on.
        var (h, _) = Start(s => s.SetInt(SetModel.PrefMusicCloseKey, 1));
        using var __ = h;
        Assert.True(AudioManager.Instance.MusicClose);
        Assert.False(AudioManager.Instance.SoundClose);
        AudioManager.Instance.PlayMusic("bgm_world1/bgm_home1", true);
        AudioManager.Instance.PauseAllMusic();
        AudioManager.Instance.ResumeAllMusic();
        h.Frames();
        // With music off, PlayMusic still makes an entry; it stays paused even after
        // ResumeAllMusic.
        Assert.True(Sound.MusicEntries.Single().paused);
        SetModel.Instance.MusicClose = false;
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, h.Settings.GetInt(SetModel.PrefMusicCloseKey, -1));
        h.Frames();
        // Switching music back on through SetModel resumes the waiting entry, with no second
        // PlayMusic.
        Assert.False(Sound.MusicEntries.Single().paused);
        SetModel.Instance.SoundClose = true;
        Assert.Equal(1, h.Settings.GetInt(SetModel.PrefSoundCloseKey, 0));
        Assert.True(AudioManager.Instance.SoundClose);
    }

    [Fact]
    public void EnableSwitchesSetTheChannelLevels()
    {
        var (h, _) = Start();
        using var __ = h;
        AudioManager.Instance.SetMusicEnable(false);
        AudioManager.Instance.SetSoundEnable(false);
        Assert.Equal(0f, Sound.globalMusicVolume);
        Assert.Equal(0f, Sound.globalSoundsVolume);
        AudioManager.Instance.SetMusicEnable(true);
        Assert.Equal(1f, Sound.globalMusicVolume);
    }

    /// <summary>
    /// Fails on Load alone. The other members do nothing, since no clip gets as far as being
    /// played.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public LoadedSound? Load(string filePath) => throw new IOException("device lost");
        public void Unload(AudioClip clip) { }
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void Update(float unscaledDeltaTime) { }
    }

    [Fact]
    public void AFailureWhilePlayingIsLoggedNamingTheSoundAndAnswersMinus1()
    {
        var (h, _) = Start();
        using var __ = h;
        // Swapped in after Start, so only the clips asked for from here on fail.
        AudioService.Of(h.Runtime).Backend = new BrokenBackend();
        Assert.Equal(-1, AudioManager.Instance.PlaySound("sfx_win", false));
        AudioManager.Instance.PlaySound("sfx_lose", 1f);
        // The clip's load fails inside the resources manager, which never throws: its line names the clip and why.
        Assert.True(h.Log.Has("ResourcesManager.LoadResource Audios/Sound/sfx_win: device lost"));
        Assert.True(h.Log.Has("ResourcesManager.LoadResource Audios/Sound/sfx_lose: device lost"));
    }
}
