using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Debug;

public class GameDebugMenuTests
{
#if DEBUG
    private static (KitchenHarness k, GameDebugUIController menu) Menu()
    {
        var k = new KitchenHarness(maxLevel: 1011, parts: new RobotLevelParts());
        k.Enter(1011);
        var menu = GameDebugModel.Open(k.Level);
        Assert.NotNull(menu);
        k.Frames(2);
        return (k, menu!);
    }

    private static void Pick(string title, string text1 = "", string text2 = "") =>
        GameDebugModel.Instance.GetCfg().Single(c => c.TitleStr == title).ClickCallBack(text1, text2);

    [Fact]
    public void TheMenuListsItsElevenEntriesOnceHoweverOftenItOpens()
    {
        var (k, menu) = Menu();
        using var _ = k;
        var labels = () => Enumerable.Range(0, menu.Content!.childCount).Select(i => menu.Content.GetChild(i).Find("Text")!.GetComponent<Text>()!.text).ToList();

        Assert.Equal(new[] { "机器人上菜", "直接成功", "直接失败", "设置速度(大于0)", "速度+1", "速度-1", "3倍速", "5倍速", "10倍速", "速度恢复", "本关最大Combo" }, labels());
        menu.ReloadUi();
        k.Frames(1);
        Assert.Equal(11, labels().Count);
    }

    /// <summary>(starting speed, entry, input text, speed after).</summary>
    [Theory]
    [InlineData(1f, "速度-1", "", 1f)]
    [InlineData(3f, "速度+1", "", 4f)]
    [InlineData(2f, "速度-1", "", 1f)]
    [InlineData(1f, "设置速度(大于0)", "2.5", 2.5f)]
    [InlineData(2f, "设置速度(大于0)", "0", 2f)]
    [InlineData(2f, "设置速度(大于0)", "fast", 2f)]
    [InlineData(2f, "设置速度(大于0)", "", 2f)]
    [InlineData(1f, "10倍速", "", 10f)]
    [InlineData(5f, "速度恢复", "", 1f)]
    public void SpeedEntriesSetTheRatioOnlyToAValueAboveNothing(float start, string entry, string text, float expected)
    {
        var (k, _) = Menu();
        using var __ = k;
        k.Run.SetSpeedRatio(start);

        Pick(entry, text);

        Assert.Equal(expected, k.Run.GameSpeedRatio);
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("many", 0)]
    [InlineData("", 0)]
    public void TheBestComboEntrySetsTheLevelsBestComboFromANumberOnly(string text, int expected)
    {
        var (k, _) = Menu();
        using var __ = k;

        Pick("本关最大Combo", text);

        Assert.Equal(expected, k.Level.ComboMgr!.MaxComboRecord);
    }

    [Fact]
    public void TheRobotEntryFlipsTheRobot()
    {
        var (k, _) = Menu();
        using var __ = k;
        var robot = (RobotController)k.Run.robotController!;

        Pick("机器人上菜");
        Assert.True(robot.Running);
        Pick("机器人上菜");
        Assert.False(robot.Running);
    }

    [Theory]
    [InlineData("直接成功", true)]
    [InlineData("直接失败", false)]
    public void TheEndEntriesEndTheLevelWonOrWithTheResultItHas(string entry, bool won)
    {
        var (k, _) = Menu();
        using var __ = k;

        Pick(entry);

        Assert.True(k.Run.IsPause);
        Assert.Equal(won, k.Level.LevelResult.IsSuccess);
    }

    [Fact]
    public void ClickingAnEntryRunsItWithTheTypedTextAndClosesTheMenu()
    {
        var (k, menu) = Menu();
        using var _ = k;
        var field = menu.transform.Find("DebugUi/GameObject/InputField1")!.GetComponent<InputField>()!;
        field.OnPointerClick(new PointerEventData());
        k.Runtime.Input.TypeText("3");
        k.Frames(1);
        var setSpeed = Enumerable.Range(0, menu.Content!.childCount).Select(i => menu.Content.GetChild(i)).First(c => c.Find("Text")!.GetComponent<Text>()!.text == "设置速度(大于0)");

        setSpeed.GetComponent<Button>()!.onClick.Invoke();
        k.Frames(1);

        Assert.Equal(3f, k.Run.GameSpeedRatio);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameDebugModel.WindowPath));
    }
#else
    [Fact]
    public void ReleaseBuildsLeaveTheMenuOut()
    {
        var game = typeof(RobotController).Assembly;
        Assert.Null(game.GetType("Velmora.GameDebugModel"));
        Assert.Null(game.GetType("Velmora.GameDebugUIController"));
        // The cheat options, the debug panels and their keys, and the testers' commands are left out too; the switches stay.
        foreach (var name in new[] { "Velmora.SROptions", "Velmora.DebugToolsHost", "Velmora.UIDebugPanelController", "Velmora.DebugButton", "Velmora.DebugTmpPanelController", "Velmora.DebugTmpPanel", "Velmora.TestNetwork", "Velmora.TestDelegate" })
            Assert.Null(game.GetType(name));
        Assert.Null(typeof(Velmora.Engine.EngineRuntime).Assembly.GetType("Velmora.Engine.OptionsPanel"));
        Assert.Null(typeof(Velmora.Engine.EngineRuntime).Assembly.GetType("Velmora.Engine.OptionCatalog"));
        Assert.Null(typeof(DebugCmdExecute).GetMethod("QuitApp"));
        Assert.NotNull(typeof(DebugCmdExecute).GetProperty(nameof(DebugCmdExecute.isFBVersion)));
        Assert.NotNull(typeof(DebugCmdExecute).GetProperty(nameof(DebugCmdExecute.isFBFriendVersion)));
    }
#endif
}
