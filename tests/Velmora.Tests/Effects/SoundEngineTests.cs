/*
 * Tests the sound engine's rules for fades, duplicates, identifiers, switches, scene loads and
 * voice limits by running it in fixed steps of time. A Rig gives each test a runtime of its own
 * with a recording backend; the test starts clips through the static audio manager, advances
 * frames, and looks entries up by the identifier it was given. A lookup that returns null means
 * the entry has been removed, which usually happens in a later frame rather than in the call that
 * asked for it. Clips carry only a name and a length.
 */
using Velmora.Engine;
using Velmora.Tests.Engine;
using Sound = Halvik.Audio.AudioManager;

namespace Velmora.Tests.Effects;

public class SoundEngineTests
{
    /// <summary>
    /// Seconds of time per frame, so 10 frames make one second and the fade arithmetic in the tests
    /// can be done by counting frames.
    /// </summary>
    private const float Step = 0.1f;

    /// <summary>A runtime with a recording backend; the sound engine is made on first use.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestEngine E = new();
        public readonly SilentAudioBackend Backend = new();

        public Rig()
        {
            AudioService.Of(E.Runtime).Backend = Backend;
            // An empty scene, registered so that the scene-load test has somewhere to go.
            E.Runtime.Scenes.Register("Other", _ => { });
        }

        public void Frames(int n) => E.Frames(n, Step);
        public void Dispose() => E.Dispose();
    }

    /// <summary>
    /// The default of 60 seconds outlasts the frames the tests run, so a clip made without a length
    /// does not end by itself in the middle of one.
    /// </summary>
    private static AudioClip Clip(string name, float length = 60) => new(name, name + ".wav", length, null);

    /// <summary>The backend volume of an entry's voice (null once its voice is gone).</summary>
    private static float? Level(Rig r, int id)
    {
        var a = Sound.GetAudio(id);
        // A paused voice also gives null, because isPlaying is false for it.
        return a?.audioSource is { } s && s.isPlaying ? s.volume : null;
    }

    [Fact]
    public void ANewMusicFadesInWhileTheOldOneFadesOutAndIsRemovedAtZero()
    {
        using var r = new Rig();
        var first = Sound.PlayMusic(Clip("bgm_a"), 1, loop: true);
        r.Frames(10);
        Assert.Equal(1f, Level(r, first)!.Value, 3);
        var second = Sound.PlayMusic(Clip("bgm_b"), 1, loop: true);
        r.Frames(5);
        // 5 frames are 0.5 s of a one-second fade, so the old music has fallen to 0.5 while the
        // new one has risen to 0.5. Both entries exist until the old one reaches zero.
        Assert.Equal(0.5f, Sound.GetAudio(first)!.volume, 3);
        Assert.Equal(0.5f, Sound.GetAudio(second)!.volume, 3);
        Assert.Equal(2, Sound.MusicEntries.Count);
        r.Frames(5);
        Assert.Null(Sound.GetAudio(first));
        Assert.Equal(1f, Level(r, second)!.Value, 3);
    }

    [Fact]
    public void ACurrentMusicFadeTimeReplacesEveryOldMusicsOwn()
    {
        using var r = new Rig();
        // This music's own fade-out is 1 s; the next PlayMusic overrides it with 3 s.
        var first = Sound.PlayMusic(Clip("bgm_a"), 1, true, false, 0, 1);
        r.Frames(1);
        Sound.PlayMusic(Clip("bgm_b"), 1, true, false, 1, 1, currentMusicfadeOutSeconds: 3);
        // 15 frames are 1.5 s, half of the 3 s fade, hence 0.5. With its own 1 s fade the first
        // music would be gone by now. The 16 frames after this bring the total to 3.1 s, just past
        // the end.
        r.Frames(15);
        Assert.Equal(0.5f, Sound.GetAudio(first)!.volume, 3);
        r.Frames(16);
        Assert.Null(Sound.GetAudio(first));
    }

    [Fact]
    public void DuplicateRulesReuseTheEntryHoldingTheClip()
    {
        using var r = new Rig();
        var bgm = Clip("bgm_a");
        var sfx = Clip("sfx_a", 1);
        var m1 = Sound.PlayMusic(bgm);
        var s1 = Sound.PlaySound(sfx);
        // With both rules still off, the same clip gets a second entry with an identifier of its
        // own.
        Assert.NotEqual(m1, Sound.PlayMusic(bgm));
        Assert.NotEqual(s1, Sound.PlaySound(sfx));
        Sound.ignoreDuplicateMusic = true;
        Sound.ignoreDuplicateSounds = true;
        var entries = Sound.MusicEntries.Count;
        // Two entries hold this clip by now, so the expected identifier is taken from the lookup
        // by clip rather than assumed to be m1.
        Assert.Equal(Sound.GetMusicAudio(bgm)!.audioID, Sound.PlayMusic(bgm)); // whatever its state
        Assert.Equal(entries, Sound.MusicEntries.Count);
        Assert.Equal(s1, Sound.PlaySound(sfx));
    }

    [Fact]
    public void IdentifiersRiseAcrossBothChannelsAndNativeOnesFallFromMinus100()
    {
        using var r = new Rig();
        Assert.Equal(0, Sound.PlaySound(Clip("a", 1)));
        Assert.Equal(1, Sound.PlaySound(Clip("b", 1)));
        // The music takes the number after the two sounds, which shows that both channels draw on
        // one counter.
        Assert.Equal(2, Sound.PlayMusic(Clip("m")));
        Assert.Equal(-100, Sound.GetNativeAudioId());
        Assert.Equal(-101, Sound.GetNativeAudioId());
    }

    [Fact]
    public void TheSoundSwitchStopsEverySoundAndRefusesNewOnesUntilCleared()
    {
        using var r = new Rig();
        var loop = Sound.PlaySound(Clip("sfx_loop"), true);
        r.Frames(1);
        Sound.SoundClose = true;
        // -1 stands for a refused sound; real identifiers start at 0, which is why the last
        // assertion accepts 0 as well.
        Assert.Equal(-1, Sound.PlaySound(Clip("sfx_b")));
        r.Frames(1);
        Assert.Null(Sound.GetSoundAudio(loop));
        Sound.SoundClose = false;
        r.Frames(1);
        Assert.Empty(Sound.SoundEntries); // nothing comes back
        Assert.True(Sound.PlaySound(Clip("sfx_c")) >= 0);
    }

    [Fact]
    public void MusicStartedWhileSwitchedOffStaysPausedAndResumeRefusesUntilSwitchedOn()
    {
        using var r = new Rig();
        Sound.MusicClose = true;
        var id = Sound.PlayMusic(Clip("bgm_a"), 1, true);
        // The music gets its entry even with the switch off, but is held paused, so switching on
        // again can start it without another PlayMusic.
        r.Frames(5);
        var a = Sound.GetMusicAudio(id)!;
        Assert.True(a.paused);
        Assert.False(a.audioSource!.isPlaying);
        Sound.ResumeAllMusic();
        Assert.True(a.paused);
        Sound.MusicClose = false;
        r.Frames(1);
        Assert.False(a.paused);
        Assert.True(a.audioSource.isPlaying);
    }

    [Fact]
    public void AChannelVolumeOfZeroSilencesMusicThatKeepsPlaying()
    {
        using var r = new Rig();
        // Both fades are 0, so the level depends on the channel volume alone and can be compared
        // exactly.
        var id = Sound.PlayMusic(Clip("bgm_a"), 1, true, false, 0, 0);
        r.Frames(2);
        Sound.globalMusicVolume = 0;
        r.Frames(1);
        Assert.Equal(0f, Level(r, id)!.Value);
        Sound.globalMusicVolume = 1;
        r.Frames(1);
        Assert.Equal(1f, Level(r, id)!.Value);
        // A single play call shows that the music went silent and came back on the same voice,
        // without being started again.
        Assert.Single(r.Backend.Calls, c => c.StartsWith("play bgm_a", StringComparison.Ordinal));
    }

    [Fact]
    public void ASceneLoadKeepsPersistentMusicAndRemovesEverySound()
    {
        using var r = new Rig();
        var kept = Sound.PlayMusic(Clip("bgm_keep"), 1, true, persist: true);
        r.Frames(2);
        // The 100 s fade-out applies to the persistent music started before. The 4 frames that
        // follow cover only 0.4 s of it, so if that music vanished, the scene load would be to
        // blame and not the fade.
        var gone = Sound.PlayMusic(Clip("bgm_gone"), 1, true, persist: false, currentMusicfadeOutSeconds: 100);
        var sound = Sound.PlaySound(Clip("sfx_loop"), true);
        r.Frames(2);
        r.E.Runtime.Scenes.LoadSceneNow("Other");
        Assert.NotNull(Sound.GetMusicAudio(kept));
        Assert.Null(Sound.GetMusicAudio(gone));
        Assert.Null(Sound.GetSoundAudio(sound));
        r.Frames(2);
        Assert.NotNull(Sound.GetMusicAudio(kept)); // fading out after the second PlayMusic, but alive
    }

    [Fact]
    public void FinishedOneShotsAndMissingClipsAreCleanedUpButAnEntryHaltedWithoutFocusStays()
    {
        using var r = new Rig();
        var shot = Sound.PlaySound(Clip("sfx_short", 0.25f));
        var missing = Sound.PlaySound((AudioClip?)null);
        // One frame is 0.1 s: enough to remove the entry without a clip, too short for the 0.25 s
        // one to end.
        r.Frames(1);
        Assert.Null(Sound.GetSoundAudio(missing));
        Assert.NotNull(Sound.GetSoundAudio(shot));
        r.E.Runtime.SetFocused(false);
        // 0.6 s have now passed in all, well beyond the clip's 0.25 s, yet the entry must stay
        // until the focus is back and one more frame has run.
        r.Frames(5);
        Assert.NotNull(Sound.GetSoundAudio(shot)); // the platform may have halted it in the background
        r.E.Runtime.SetFocused(true);
        r.Frames(1);
        Assert.Null(Sound.GetSoundAudio(shot));
    }

    [Fact]
    public void StoppingBySoundIdIgnoresNegativeIdsAndMusic()
    {
        using var r = new Rig();
        var music = Sound.PlayMusic(Clip("bgm_a"), 1, true);
        var sound = Sound.PlaySound(Clip("sfx_loop"), true);
        Sound.StopSoundById(-1);
        // Identifiers are shared by both channels, so a music's number is a plausible argument
        // here and must not stop that music.
        Sound.StopSoundById(music);
        Assert.False(Sound.GetAudio(music)!.stopping);
        Sound.StopSoundById(sound);
        r.Frames(1);
        Assert.Null(Sound.GetAudio(sound));
    }

    [Fact]
    public void AClipRequestedEveryFrameSoundsOnAtMostTheVoiceBound()
    {
        using var r = new Rig();
        var sizzle = Clip("sfx_sizzle", 2f);
        // A set counts an identifier once, however many requests hand it back, so its size tells
        // how many voices were started rather than how many were asked for.
        var ids = new HashSet<int>();
        for (var i = 0; i < 120; i++)
        {
            ids.Add(Sound.PlaySound(sizzle));
            r.Frames(1);
            Assert.True(Sound.SoundEntries.Count(a => a.clip == sizzle && a.playing) <= Sound.MaxVoicesPerClip);
        }
        Assert.True(ids.Count > Sound.MaxVoicesPerClip, "voices that ended make room for new ones");
        // 12 s of requests for a 2 s clip: at most the bound's voices per clip length, not one per request.
        Assert.True(ids.Count <= Sound.MaxVoicesPerClip * 7, $"{ids.Count} voices started for 120 requests");
        var other = Sound.PlaySound(Clip("sfx_bell", 1));
        Assert.NotNull(Sound.GetSoundAudio(other)); // the bound is per clip
    }
}
