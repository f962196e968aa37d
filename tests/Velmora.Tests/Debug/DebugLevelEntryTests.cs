using Framework;
using Gameplay.CrazyTruck.UI;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Debug;

/// <summary>The debug way into a cooking level ("--level") enters it as the start panel's Play does.</summary>
public sealed class DebugLevelEntryTests
{
    // The home's pop-up checks as a returning player meets them: a notice is up, and the mail check still waits
    // for its list (as it does for a few seconds online) and then opens a window of its own.
    private sealed class SlowMailSources : HomePopUpSources
    {
        public bool MailOpened;
        public override bool IsShowingGuide() => false;
        public override bool MailListSettled() => false;
        public override bool PopAutoMail()
        {
            MailOpened = true;
            UIComingGiftMainController.Show(null);
            return true;
        }
    }

    [Fact]
    public void TheEntryStopsTheHomeChecksClosesTheirWindowsAndThePauseStopsTheLevel()
    {
        using var h = new GameHarness();
        h.RunUntil(() => GameStates.IsInHome && ClientMgr.Instance.WorldController is not null, "home", 800);
        h.Frames(30);
        var world = ClientMgr.Instance.WorldController!;
        var sources = new SlowMailSources();
        world.Sources = sources;
        DebugTruckEvent.OpenOffline();
        UIManager.Instance.OpenHomeWindow(CrazyTruckNoticeController.AssetPath);
        world.BeginCheck();
        DebugLevelEntry.Request(1011);
        h.RunUntil(() => Main.Game?.GetTinyGame() is { isInit: true, lvCollection: not null }, "the level running", 1500);
        var run = Main.Game!.GetTinyGame()!;
        // Four seconds in the level: the mail check's window never opens over it, nor does anything of home stay.
        h.Frames(240);
        Assert.False(sources.MailOpened);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(CrazyTruckNoticeController.AssetPath) is { mIsOpen: true } ? "notice" : null);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIComingGiftMainController.AssetPath) is { mIsOpen: true } ? "gift" : null);
        // The notice's close at home did not bring the home's HUD back over the level (nor leave one the window manager forgot).
        Assert.Empty(GameObject.FindObjectsOfType<UIMainGroupController>(false));
        Assert.False(run.IsPause);

        // The pause window stops the level's clock: no time passes and no customer comes while it is open.
        PauseController.PopUp(run.lvCollection!);
        h.Frames(2);
        Assert.True(run.IsPause);
        var clock = run.LevelClock!.CurrentTime;
        h.Frames(120);
        Assert.Equal(clock, run.LevelClock.CurrentTime);
    }
}
