using Velmora.Engine;

namespace Velmora.Tests.Cooking;

/// <summary>The live events' checks at a level's start, as the HUD runs them once the chosen boosts are revealed.</summary>
public class LevelEventPiecesTests
{
    /// <summary>The level events "GamePause" and "GameResume" as they came, from the level's entry on.</summary>
    private static List<string> ListenToPauses()
    {
        var heard = new List<string>();
        var d = GameEventDispatcher.Instance;
        d.AddListener(GameEventConst.C_GamePause, () => heard.Add("pause"));
        d.AddListener(GameEventConst.C_GameResume, () => heard.Add("resume"));
        return heard;
    }

    [Fact]
    public void WithNoEventOpenNothingIsMadeAndTheLevelIsNeverPausedByThem()
    {
        using var k = new KitchenHarness(maxLevel: 1011);
        var heard = ListenToPauses();
        k.Enter(1021);
        k.Seconds(3f);
        var hud = k.Level.GameUICtr!;
        Assert.Empty(heard);
        Assert.False(hud.Activity.Announcing);
        Assert.Null(hud.Activity.WinStreakGameUI);
        Assert.Null(hud.Activity.MysteryBoxGameUI);
    }

    // With only the combo master open for the level, the win streak's check makes its announcement and the mystery
    // box's check, a frame later, makes it again: one announcement remains, the level is told to pause twice, and
    // it resumes once, when that announcement ends.
    [Fact]
    public void OnlyTheComboMasterOpenMakesItsAnnouncementTwiceAFrameApartAndOneRemains()
    {
        using var k = new KitchenHarness(maxLevel: 1011);
        Velmora.Tests.Events.ComboMasterLevelFlowTests.OpenFixtureEvent(k.Clock.UtcNow, "combo-twice");
        var hud = (GameUIController?)null;
        var heard = ListenToPauses();
        var made = new HashSet<ComboMasterBeforeGameDisplayController>();
        var mostAtOnce = 0;
        k.Run.Enter(new EnterGameParm { LevelID = 1011 });
        k.Run.DriveFromEngineClock();
        for (var i = 0; i < 1200 && !(made.Count > 0 && (hud?.Activity.Announcing ?? true) == false); i++)
        {
            k.Frames();
            hud = k.Run.lvCollection?.GameUICtr;
            var alive = hud?.GetComponentsInChildren<ComboMasterBeforeGameDisplayController>(true) ?? new List<ComboMasterBeforeGameDisplayController>();
            foreach (var d in alive) made.Add(d);
            mostAtOnce = Math.Max(mostAtOnce, alive.Count);
        }
        Assert.Equal((2, 1), (made.Count, mostAtOnce));
        Assert.False(hud!.Activity.Announcing);
        Assert.Equal(new[] { "pause", "pause", "resume" }, heard);
    }
}
