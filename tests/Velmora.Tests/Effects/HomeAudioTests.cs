/*
 * Checks that home events raised by key come out as the right calls on the audio backend. Each
 * test builds a Rig, calls Init on the model so that it hears the events, raises them through the
 * shared dispatcher, and then reads either the calls recorded by the backend or the entries held
 * by the sound engine. The Rig puts its backend in place in its constructor, before a test can
 * raise anything, and disposing it disposes the engine it runs on.
 */
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Sound = Halvik.Audio.AudioManager;

namespace Velmora.Tests.Effects;

public class HomeAudioTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TestEngine E = new();
        public readonly SilentAudioBackend Backend = new();
        public Rig() => AudioService.Of(E.Runtime).Backend = Backend;
        /// <summary>
        /// Dispatches the event and then runs one frame, so an assertion that follows sees the
        /// state after that frame, not the state right after the dispatch.
        /// </summary>
        public void Raise(string key, params object?[] data)
        {
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(key, data));
            E.Frames(1);
        }
        /// <summary>
        /// Keeps the second word of each call that starts with "play ", so "play bgm_room ..."
        /// gives "bgm_room". Order and repeats are kept, which lets a test notice a sound played
        /// twice.
        /// </summary>
        public List<string> Plays => Backend.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();
        public void Dispose() => E.Dispose();
    }

    [Theory]
    [InlineData(HomeAudioModel.OnOpenSelectPanelKey, null, "sfx_room_decor_appear")]
    [InlineData(HomeAudioModel.OnSelectConfirmKey, true, "sfx_room_decor_selectedwall")]
    [InlineData(HomeAudioModel.OnSelectConfirmKey, false, "sfx_room_decor_selected")]
    [InlineData(HomeAudioModel.OnRoomCompleteItemDropKey, true, "sfx_room_decor_selectedwall")]
    [InlineData(HomeAudioModel.OnRoomCompleteItemDropKey, false, "sfx_room_decor_Complete02_drop")]
    [InlineData(HomeAudioModel.OnFlyReputationExpAttachKey, null, "sfx_ui_Common_Score_down")]
    [InlineData(HomeAudioModel.OnDecoSelectChangeKey, null, "sfx_ui_Common_ClickButton")]
    [InlineData(HomeAudioModel.OnFlyStarOverAudioKey, null, "sfx_ui_Common_Star_down")]
    public void EachHomeEventPlaysItsSoundOnceEvenAfterTwoInits(string key, object? flag, string sound)
    {
        using var r = new Rig();
        HomeAudioModel.Instance.Init();
        // If a second Init added a second handler, the sound would be listed twice and the
        // comparison with a one-item array would fail.
        HomeAudioModel.Instance.Init();
        // A null flag means an event with no data at all; passing it on would send an array
        // holding one null instead.
        if (flag is null) r.Raise(key);
        else r.Raise(key, flag);
        Assert.Equal(new[] { sound }, r.Plays);
    }

    [Fact]
    public void TheCleaningSoundIsCutWhenTheCleaningEndsAndAnEndAloneDoesNothing()
    {
        using var r = new Rig();
        HomeAudioModel.Instance.Init();
        r.Raise(HomeAudioModel.OnRoomCleanEndKey);
        Assert.Empty(r.Backend.Calls);
        r.Raise(HomeAudioModel.OnRoomCleanKey);
        var id = HomeAudioModel.Instance.cleanSoundId;
        Assert.Equal(0, id); // the first sound of the run: its identifier is 0, and it is still cut
        Assert.NotNull(Sound.GetSoundAudio(id));
        r.Raise(HomeAudioModel.OnRoomCleanEndKey);
        r.E.Frames(1);
        Assert.Null(Sound.GetSoundAudio(id));
    }

    [Fact]
    public void TheRoomCompletionShowPausesTheMusic()
    {
        using var r = new Rig();
        HomeAudioModel.Instance.Init();
        var music = Sound.PlayMusic(new AudioClip("bgm_room", "bgm_room.wav", 60, null), loop: true);
        r.Raise(HomeAudioModel.OnRoomCompleteShowKey);
        Assert.True(Sound.GetMusicAudio(music)!.paused);
        Assert.Contains("sfx_room_decor_Complete01_show", r.Plays);
    }
}
