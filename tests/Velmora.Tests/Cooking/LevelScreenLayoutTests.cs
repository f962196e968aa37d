/*
 * Brings a level to the point where its failed, completed or goal window is open, then measures
 * named children of that window by their world rectangles. Most tests hand a panel path and part
 * paths to AssertLaidOut, which checks containment first and then compares the parts pair by pair;
 * one test compares centre heights instead. Paths start at the window's root, and one that finds
 * no child fails the test, so renaming a node in a window means updating it here.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Cooking;

/// <summary>
/// The level screens' parts as laid out: each listed part lies inside its panel and covers none of the others
/// (a banner drawn behind the goals, or buttons over the panel's edge, read as a broken screen).
/// </summary>
public class LevelScreenLayoutTests
{
    /// <summary>
    /// World rectangles let parts under different parents be compared directly. The throw names the
    /// missing path instead of leaving a bare null failure.
    /// </summary>
    private static Rect R(UIWindow w, string path) =>
        ((RectTransform)(w.transform.Find(path) ?? throw new InvalidOperationException("no child " + path))).WorldRect;

    /// <summary>
    /// Strict comparisons let parts touch: spans 0–10 and 10–20 give 10 &lt; 10, which is false, so
    /// they do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static void AssertLaidOut(UIWindow w, string panel, params string[] parts)
    {
        var body = R(w, panel);
        foreach (var p in parts)
        {
            var r = R(w, p);
            // Edges may coincide with the panel's, but there is no tolerance beyond them.
            Assert.True(r.xMin >= body.xMin && r.xMax <= body.xMax && r.yMin >= body.yMin && r.yMax <= body.yMax, $"{p} lies inside {panel}");
        }
        // Starting j at i + 1 compares each pair once and no part with itself: five parts give 4 +
        // 3 + 2 + 1 = 10 checks.
        for (var i = 0; i < parts.Length; i++)
        for (var j = i + 1; j < parts.Length; j++)
            Assert.False(Overlap(R(w, parts[i]), R(w, parts[j])), $"{parts[i]} and {parts[j]} do not overlap");
    }

    private static T Open<T>(string path) where T : UIWindow =>
        UIManager.Instance.GetOpenedWindowByPath<T>(path) ?? throw new InvalidOperationException(path + " is not open");

    /// <summary>The failed screen of the level, past its open tween.</summary>
    private static LevelFailedUIController FailedScreen(KitchenHarness k, int levelId)
    {
        k.Enter(levelId);
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
        LevelFailedUIController.PopUp(k.Level);
        k.Seconds(1f);
        return Open<LevelFailedUIController>(LevelFailedUIController.AssetPath);
    }

    [Fact]
    public void TheFailedScreensFaceBannerGoalsAndButtonsStandApart()
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        const string ui = "LevelFailedUI/ui/";
        AssertLaidOut(FailedScreen(k, 1022), "LevelFailedUI",
            ui + "Face", ui + "Banner", ui + "MiddleBG", "LevelFailedUI/Button/UpgradeButton", "LevelFailedUI/Button/RetryButton");
    }

    [Fact]
    public void AFailedLevelWithoutARuleShowsItsGoalRowInTheMiddleOfTheGoalsPanel()
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        var w = FailedScreen(k, 1011);
        // The second goal row must exist but be switched off, which leaves the first as the one to
        // be centred.
        Assert.False(w.transform.Find("LevelFailedUI/ui/MiddleBG/Target/Target2")!.gameObject.activeSelf);
        var panel = R(w, "LevelFailedUI/ui/MiddleBG");
        var goal = R(w, "LevelFailedUI/ui/MiddleBG/Target/Target1");
        // Only the height is compared, with one unit of slack either way.
        Assert.InRange(goal.center.Y - panel.center.Y, -1f, 1f);
    }

    [Fact]
    public void TheCompletedScreensRewardsComboAndButtonsStandApartInsideThePanel()
    {
        using var k = new KitchenHarness();
        k.Enter(ClientMgr.FirstLevelId);
        // A score equal to the target is enough to win, so the end event below leads to the
        // completed screen; Open throws if it did not.
        k.Level.LevelResult.CurrentScore = k.Level.LevelResult.NeedScore;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        k.Seconds(1f);
        const string ui = "LevelCompletedUI/UI/";
        AssertLaidOut(Open<UILevelCompletedController>(UILevelCompletedController.AssetPath), "LevelCompletedUI",
            ui + "Stars", ui + "Banner", ui + "MiddleBG", ui + "Levelfloor/ComboIcon",
            "LevelCompletedUI/Button/NextButtonVideo", "LevelCompletedUI/Button/DoubleButton");
    }

    [Fact]
    public void TheGoalWindowsLimitIconsAndTheirNamesStandApart()
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        k.Enter(1012);
        var goal = UIGameTargetController.Open(k.Level)!;
        k.Frames(2);
        const string bottom = "TargetGroup/Middle/Bottom/";
        AssertLaidOut(goal, "TargetGroup", "TargetGroup/Middle/Top", "TargetGroup/Middle/UILine",
            bottom + "ThrowIcon", bottom + "LimitText", bottom + "PersonIcon", bottom + "RuleText");
    }
}
