/*
 * Opens the screens that tell the player a level's failure rule and compares their pictures and
 * texts with the rule each level has. The levels are the game's own: 1012, 1013 and 1021 have one
 * rule each, 1022 forbids all three mistakes and 1011 has none. A test enters a level through
 * KitchenHarness, opens the goal window or the failed screen, goes on to the retry panel by its
 * button where needed, and finds children by path. The small helpers throw when a window or child
 * is missing, so an assertion about something hidden cannot pass because it is not there.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Cooking;

/// <summary>
/// How the level's failure rule reads on the screens around a level: the goal window and the HUD before and during
/// play, the failed screen and the retry panel after it. Each rule has its own picture and short name; a level with
/// all of them shows none of the three pictures and reads "No mistakes".
/// </summary>
public class LevelRuleDisplayTests
{
    /// <summary>
    /// Child names shared by the failed screen and the retry panel. "All" is among them so that the
    /// tests can also demand that it stays hidden.
    /// </summary>
    private static readonly string[] RuleIcons = { "Throw", "Scorch", "Angry", "All" };

    /// <summary>
    /// Windows are looked up by asset path. The exception names the path, which tells a window that
    /// never opened from one that shows the wrong thing.
    /// </summary>
    private static T Open<T>(string path) where T : UIWindow =>
        UIManager.Instance.GetOpenedWindowByPath<T>(path) ?? throw new InvalidOperationException(path + " is not open");

    private static Transform Child(UIWindow w, string path) => w.transform.Find(path) ?? throw new InvalidOperationException("no child " + path);

    /// <summary>
    /// A child under a hidden parent counts as hidden, so this tells what the player sees and not
    /// just the child's own switch.
    /// </summary>
    private static bool Shown(UIWindow w, string path) => Child(w, path).gameObject.activeInHierarchy;

    private static string Text(UIWindow w, string path) => Child(w, path).GetComponent<Text>()!.text;

    /// <summary>
    /// Runs the button's handlers directly, without a pointer, so it works wherever the button lies
    /// but does not prove that it can be reached.
    /// </summary>
    private static void Tap(UIWindow w, string path) => Child(w, path).GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Pauses the level by event, then opens the screen itself instead of losing the level, so no
    /// second-chance offer comes in between. One frame runs before the window is fetched.
    /// </summary>
    private static LevelFailedUIController FailedScreen(KitchenHarness k)
    {
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
        Assert.NotNull(LevelFailedUIController.PopUp(k.Level));
        k.Frames();
        return Open<LevelFailedUIController>(LevelFailedUIController.AssetPath);
    }

    /// <summary>
    /// A null icon means that no picture is shown: the comparison with null is false for each of
    /// the four names. Level 1022 is told by its words alone.
    /// </summary>
    [Theory]
    [InlineData(1012, "Throw", "No throwing away")]
    [InlineData(1013, "Scorch", "No burnt food")]
    [InlineData(1021, "Angry", "No angry guests")]
    [InlineData(1022, null, "No mistakes")]
    public void TheFailedScreenAndTheRetryPanelShowTheRulesPictureAndTheFailedScreenItsName(int levelId, string? icon, string name)
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        k.Enter(levelId);
        var failed = FailedScreen(k);
        const string rule = "LevelFailedUI/ui/MiddleBG/Target/Target2/";
        Assert.Equal(name, Text(failed, rule + "Label"));
        foreach (var c in RuleIcons) Assert.Equal(c == icon, Shown(failed, rule + c));

        Tap(failed, "LevelFailedUI/Button/RetryButton");
        // The retry panel is reached from the failed screen's button, so this also checks that the
        // level is handed on from one to the other.
        var retry = Open<LevelRetryController>(LevelRetryController.AssetPath);
        const string tile = "ROOT/BgImage/MainGroup/GameModeGroup/__Targets/Target2/";
        foreach (var c in RuleIcons) Assert.Equal(c == icon, Shown(retry, tile + c));
    }

    [Fact]
    public void ALevelWithoutARuleShowsNoRuleName()
    {
        // Rule numbers 0 and 5 both give an empty key instead of an exception.
        Assert.Equal("", LevelScreens.RuleKey(0));
        Assert.Equal("", LevelScreens.RuleKey(5));
        using var k = new KitchenHarness(maxLevel: 1051);
        k.Enter(1011);
        // The whole rule tile is hidden, not just its label, so no empty frame is left on the
        // screen.
        Assert.False(Shown(FailedScreen(k), "LevelFailedUI/ui/MiddleBG/Target/Target2"));
    }

    [Theory]
    [InlineData(1022, true, "No mistakes")]
    [InlineData(1012, false, "No throwing away")]
    [InlineData(1011, false, null)] // no rule
    public void TheGoalWindowWritesTheLimitTheHudCountsAndTheRulesName(int levelId, bool timed, string? rule)
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        k.Enter(levelId);
        // A timed level's whole time; else the guests the HUD counts (none has left yet).
        var count = timed ? k.Level.CookLevelConfig!.TimeOut.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : k.Level.GameUICtr!.transform.Find("TopGameUI/Image/NumberText")!.GetComponent<Text>()!.text;
        // A fresh goal window is opened over the level in play, after the expected number has been
        // read from the level's row or from the HUD.
        var goal = UIGameTargetController.Open(k.Level)!;
        Assert.NotNull(goal);
        Assert.Equal(count + (timed ? " seconds" : " guests"), Text(goal, "TargetGroup/Middle/Bottom/LimitText"));
        // Without a rule the text object has to be hidden, and its content is then left unchecked,
        // since nobody sees it.
        Assert.Equal(rule is not null, Shown(goal, "TargetGroup/Middle/Bottom/RuleText"));
        if (rule is not null) Assert.Equal(rule, Text(goal, "TargetGroup/Middle/Bottom/RuleText"));
    }

    [Theory]
    [InlineData(1022, UIGameTargetController.noallIcon)]
    [InlineData(1012, UIGameTargetController.nothrowIcon)]
    public void TheHudsLimitIconShowsTheLevelsOwnRule(int levelId, string picture)
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        k.Enter(levelId);
        var hud = k.Level.GameUICtr!;
        var limit = hud.TargLimitTs!;
        // The icon is hidden until it lands, so this check comes first: a failure here points to
        // the flight and not to the picture.
        Assert.True(limit.gameObject.activeInHierarchy, "the goal window's rule icon has landed");
        // A missing sprite gives null, which fails the comparison with the expected name instead
        // of ending the test with a null reference.
        Assert.Equal(picture, limit.GetComponent<Image>()!.sprite?.name);
    }

    [Fact]
    public void ARetryPanelWithoutStarsToShowLeavesNoEmptyBandUnderItsTitle()
    {
        // The harness's player has no world map open, so the panel finds no level model with stars to show.
        using var k = new KitchenHarness(maxLevel: 1051);
        k.Enter(1022);
        Tap(FailedScreen(k), "LevelFailedUI/Button/RetryButton");
        var retry = Open<LevelRetryController>(LevelRetryController.AssetPath);
        k.Frames();
        // This hidden group would be the empty band; the measurements below check that the rest
        // has closed up over it.
        Assert.False(Shown(retry, "ROOT/BgImage/MainGroup/InformationGroup"));
        // World rectangles share one set of coordinates with y growing upwards, so parts under
        // different parents can be compared: yMin is a lower edge and yMax an upper one.
        Rect R(string path) => ((RectTransform)Child(retry, path)).WorldRect;
        var title = R("ROOT/BgImage/TitleGroup");
        var targets = R("ROOT/BgImage/MainGroup/GameModeGroup");
        var boosts = R("ROOT/BgImage/MainGroup/UsePropsGroup");
        var buttons = R("ROOT/BgImage/BottomGroup");
        var body = R("ROOT/BgImage");
        // The gap runs from the title's lower edge to the upper edge of the targets. Edges at 500
        // and 470 would give 30 and pass; a negative gap would mean that they overlap.
        Assert.InRange(title.yMin - targets.yMax, 0f, 40f);
        Assert.True(boosts.yMin > buttons.yMax, "the boosts stay clear of the buttons");
        Assert.True(buttons.yMin > body.yMin, "the buttons stay inside the panel");
    }
}
