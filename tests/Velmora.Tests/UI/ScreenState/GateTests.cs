using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>Windows that open by themselves wait for a quiet screen: no guide, no story, video or dialogue, no window in the way.</summary>
public class GateTests
{
    private static bool IsOpen(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    /// <summary>A new player's game with guides on, at home with the first guide (the Level button) current.</summary>
    internal static GameHarness NewPlayerAtFirstGuide()
    {
        var game = new GameHarness(guides: true);
        Velmora.Engine.UI.EventSystem.Ensure();
        game.SkipStoryVideo();
        game.RunUntil(() => GuideNewSystem.Instance!.CurPos == GuideTriggerNew.StartLevel, "the first guide", 600);
        return game;
    }

    // The daily bonus asked for while the Level button's guide is current waited, and then showed in the moment
    // between that guide's end (the press on Level) and the word screen's first guide, under the word screen.
    [Fact]
    public void ADailyBonusHeldByTheFirstGuideDoesNotSlipInBeforeTheWordScreenAndItsGuide()
    {
        using var game = NewPlayerAtFirstGuide();
        Assert.True(SelfTestTable.Current.Open("dailybonus"));
        game.Frames(30);
        Assert.False(IsOpen(UINameConst.UIDailyBonus));

        game.Click(UIMainGroupController.Instance!.WordGameEntryBtn!);
        game.RunUntil(() => GuideNewSystem.Instance!.CurPos == GuideTriggerNew.LetterTouchGuide_1, "the word screen's first guide", 900);
        Assert.False(IsOpen(UINameConst.UIDailyBonus), "the daily bonus opened between the two guides");
        game.Frames(300);
        Assert.False(IsOpen(UINameConst.UIDailyBonus));
        Assert.Contains(game.LinesWith("PopUpGate:"), l => l.Contains("waits", StringComparison.Ordinal));
    }
}
