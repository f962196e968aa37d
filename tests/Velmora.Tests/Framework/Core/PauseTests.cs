/*
 * Sends the game to the background and back through its runtime and checks what follows:
 * notifications, saved settings, sound, the advert offer, pause reasons and callbacks. Each test
 * compares counters or log lines from before and after the switch, so the order of the calls
 * matters. Two further tests cover focus and the privacy event, which reach the game by other ways
 * than a pause.
 */
using Framework;
using Velmora.Engine;

namespace Velmora.Tests.Framework.Core;

public class PauseTests
{
    [Fact]
    public void BackgroundSchedulesNotificationsSavesSettingsAndPausesSound()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        // Starting the game may already have saved, so the check is for growth over this count.
        var saves = h.Settings.SaveCount;
        var music = Halvik.Audio.AudioManager.PlayMusic(new AudioClip("bgm_test", "bgm_test.wav", 60, null), loop: true, persist: true);
        h.Frames();
        h.Runtime.SetPaused(true);
        Assert.True(NotificationManager.Instance.Scheduled);
        Assert.True(OrvaneNativeBridge.SoundPaused);
        Assert.True(Halvik.Audio.AudioManager.GetMusicAudio(music)!.paused);
        Assert.True(h.Settings.SaveCount > saves, "going to the background writes the stored settings"); // the save data writes them too
        Assert.True(h.Log.Has("OnApplicationPause, pause = True"));

        // 30 frames at 60 a second make the 0.5 seconds that the resume must log as pause time.
        h.Frames(30);
        h.Runtime.SetPaused(false);
        Assert.False(NotificationManager.Instance.Scheduled);
        Assert.False(OrvaneNativeBridge.SoundPaused);
        Assert.False(Halvik.Audio.AudioManager.GetMusicAudio(music)!.paused);
        Assert.True(h.Log.Has("pause time : 0.5"), string.Join("\n", h.Log.Lines));
    }

    [Theory]
    [InlineData(SceneType.Login, false)]
    [InlineData(SceneType.Home, true)]
    public void ReturnOffersTheBackgroundAdvertOnlyInActivityOrHome(SceneType scene, bool asked)
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        if (scene == SceneType.Home)
        {
            // Offline (no server is set), the login fails by itself and the game goes on into the world.
            h.RunUntil(SceneType.Home);
        }
        // Drops the lines of the start, so an advert refusal found below comes from this return.
        h.Log.Clear();
        h.Runtime.SetPaused(true);
        h.Runtime.SetPaused(false);
        // The interstitial rules were asked: at this level they refuse it, and say so.
        Assert.Equal(asked, h.Log.Has("不能曝光插屏E_Background"));
    }

    [Fact]
    public void ReasonsAreLoggedAsOneMaskAndCallbacksRunOnceAtTheNextResume()
    {
        using var h = new GameHarness();
        h.Frames();
        var pm = GamePauseManager.Instance!;
        var runs = 0;
        // The two reasons are separate bits: 2 + 16 gives the 18 logged below, and the resume sets
        // the mask back to 0.
        pm.RegisterPauseReason(GamePauseManager.PauseReasonMask.LikeUs);
        pm.RegisterPauseReason(GamePauseManager.PauseReasonMask.Share);
        pm.AddCallback(() => runs++);
        h.Runtime.SetPaused(true);
        Assert.Equal(0, runs);
        h.Runtime.SetPaused(false);
        Assert.Equal(1, runs);
        Assert.True(h.Log.Has("pause reason = 18"));
        Assert.Equal(0, (int)pm.PauseReason);
        // A second round shows that the callback was dropped after its run and that no reason
        // carried over.
        h.Runtime.SetPaused(true);
        h.Runtime.SetPaused(false);
        Assert.Equal(1, runs);
        Assert.True(h.Log.Has("pause reason = 0"));
    }

    [Fact]
    public void FocusGainedClearsShownNotifications()
    {
        using var h = new GameHarness();
        h.Frames();
        var cleared = LocalNotifications.ClearCount;
        h.Runtime.SetFocused(false);
        // Losing focus clears nothing; the count moves when focus comes back.
        Assert.Equal(cleared, LocalNotifications.ClearCount);
        h.Runtime.SetFocused(true);
        Assert.Equal(cleared + 1, LocalNotifications.ClearCount);
    }

    [Fact]
    public void PrivacyAcceptedReachesItsListenersOnTheNextFrame()
    {
        using var h = new GameHarness();
        h.Frames();
        var got = 0;
        EventDispatcher.Instance.AddEventListener(PrivacyAcceptedEvent.Type, _ => got++);
        GameObject.Find(GameBoot.RootObjectName)!.GetComponent<GameMain>()!.OnPrivacyAccepted("ok");
        // The call queues the event instead of running the listeners, so the count is still 0
        // until a frame passes.
        Assert.Equal(0, got);
        h.Frames();
        Assert.Equal(1, got);
    }
}
