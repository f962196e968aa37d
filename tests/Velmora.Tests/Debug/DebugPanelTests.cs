#if DEBUG
using Framework;
using Halvik.Config;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Storage;

namespace Velmora.Tests.Debug;

public class DebugPanelTests
{
    private static TableGlobal_Debug Row(int id, string type, string button, string call, int param1 = 0, int inputs = 0) =>
        new() { id = id, TypeText = type, ButtonText = button, CallIdOrName = call, Param1 = param1, InputParamCount = inputs };

    private static (GameHarness h, UIDebugPanelController panel) Open(params TableGlobal_Debug[] rows)
    {
        var h = new GameHarness();
        h.RunUntil(SceneType.Home, 1200);
        h.Frames(5);
        var panel = UIDebugPanelController.Open()!;
        panel.Rows = () => rows.ToList();
        h.Frames(2);
        return (h, panel);
    }

    private static string[] Labels(IReadOnlyList<DebugButton> buttons) => buttons.Select(b => b.Text).ToArray();

    [Fact]
    public void GroupsAreListedInOrdinalOrderAndAGroupsListReplacesTheLastOne()
    {
        var (h, panel) = Open(
            Row(1, "b", "b1", "1"), Row(2, "A", "A1", "1"), Row(3, "A", "A2", "1"), Row(4, "A", "A3", "1"), Row(5, "A", "A4", "1"), Row(6, "A", "A5", "1"),
            Row(7, "a", "a1", "1"), Row(8, "a", "a2", "1"), Row(9, "a", "a3", "1"));
        using var _ = h;
        Assert.Equal(new[] { "A", "a", "b" }, Labels(panel.Level1Buttons));
        Assert.False(panel.Level2Shown);

        panel.Level1Buttons[0].Click();
        h.Frames(1);
        Assert.True(panel.Level2Shown);
        Assert.Equal(new[] { "A1", "A2", "A3", "A4", "A5" }, Labels(panel.Level2Buttons));

        panel.Level1Buttons[1].Click();
        h.Frames(1);
        Assert.Equal(new[] { "a1", "a2", "a3" }, Labels(panel.Level2Buttons));
        var content = panel.transform.Find("ButtonList/Scroll View2/Viewport/Content")!;
        Assert.Equal(3, Enumerable.Range(0, content.childCount).Count(i => content.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void CommandsAreNumberedInTheOrderIssuedWhateverTheirKind()
    {
        var (h, panel) = Open(
            Row(1, "S", "coins", "1001", param1: 1000), Row(2, "S", "level", "1002", inputs: 1), Row(3, "S", "gift", "1003", inputs: 2),
            Row(4, "S", "intervals", nameof(DebugCmdExecute.ClearPopupInterval)), Row(5, "S", "buy", nameof(DebugCmdExecute.PurchaseProduct), inputs: 1),
            Row(6, "S", "zero", "0"));
        using var _ = h;
        panel.Level1Buttons[0].Click();
        h.Frames(1);
        using var log = new DebugLogCapture();

        panel.Level2Buttons[0].Click();
        panel.Level2Buttons[1].Click();
        panel.Input1!.text = "7";
        panel.Input2!.text = "x";
        panel.Level2Buttons[2].Click();
        panel.Level2Buttons[3].Click();
        panel.Input1.text = "";
        panel.Level2Buttons[4].Click();
        panel.Level2Buttons[5].Click();

        Assert.Equal("\n1 server cmd [1001][1000] sent" +
                     "\n2 server cmd [1002][0] need to input [1] args" +
                     "\n3 server cmd [1003][0] need to input [2] args" +
                     "\n4 client method [ClearPopupInterval] called" +
                     "\n5 [PurchaseProduct] need to input [1] args", panel.Console);
        Assert.Equal(5u, panel.cmdCount);
        // The number 0 is no server command: it is looked up as a command's name and found missing.
        Assert.Contains(log.Errors, e => e.Contains("No Debug Function found, cmd(6), function name = 0"));
    }

    [Fact]
    public void TheConsolesCopyButtonPutsItsLinesOnTheClipboardThroughTheNativeBridge()
    {
        var (h, panel) = Open(Row(1, "S", "coins", "1001", param1: 1000), Row(2, "S", "intervals", nameof(DebugCmdExecute.ClearPopupInterval)));
        using var _ = h;
        panel.Level1Buttons[0].Click();
        h.Frames(1);
        panel.Level2Buttons[0].Click();
        panel.Level2Buttons[1].Click();
        var copy = panel.transform.Find("Console/CopyButton")!.GetComponent<Velmora.Engine.UI.Button>()!;

        copy.onClick.Invoke();

        Assert.Equal("1 server cmd [1001][1000] sent\n2 client method [ClearPopupInterval] called", OrvaneNativeBridge.Paste());
    }

    [Fact]
    public void AFixedArgumentIsPassedAloneAndNoArgumentWhenItIsZero()
    {
        var (h, panel) = Open(
            Row(1, "C", "aa", nameof(DebugCmdExecute.SetRenderTextureAntiAliasing), param1: 5),
            Row(2, "C", "quit", nameof(DebugCmdExecute.QuitApp)),
            Row(3, "C", "typed", nameof(DebugCmdExecute.SetRenderTextureAntiAliasing), inputs: 1),
            Row(4, "C", "wrong", nameof(DebugCmdExecute.QuitApp), param1: 3));
        using var _ = h;
        panel.Level1Buttons[0].Click();
        h.Frames(1);
        using var log = new DebugLogCapture();

        panel.Level2Buttons[0].Click();
        Assert.Equal(5, RenderTextureFactory.Shared.AntiAliasing);
        panel.Input1!.text = " 3 ";
        panel.Level2Buttons[2].Click();
        Assert.Equal(3, RenderTextureFactory.Shared.AntiAliasing);
        panel.Level2Buttons[3].Click();
        Assert.False(h.Runtime.App.QuitRequested);
        Assert.Contains(log.Errors, e => e.Contains("row 4 calls QuitApp with 1 whole number(s)"));
        panel.Level2Buttons[1].Click();
        Assert.True(h.Runtime.App.QuitRequested);
        Assert.EndsWith("\n3 client method [QuitApp] called", panel.Console);
    }

    [Fact]
    public void TheShippedCommandTableNamesCommandsThatExistWithTheArgumentsTheyTake()
    {
        var rows = TableManager.DeSerialize<TableGlobal_Debug>(File.ReadAllText(Path.Combine(Resources.ContentRoot, "configs/home/global_debug.json")));
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            if (uint.TryParse(row.CallIdOrName, out var n) && n != 0) continue;
            var method = typeof(DebugCmdExecute).GetMethod(row.CallIdOrName);
            Assert.True(method is not null, $"row {row.id}: no command {row.CallIdOrName}");
            var args = row.InputParamCount == 2 ? 2 : row.InputParamCount == 1 || row.Param1 != 0 ? 1 : 0;
            Assert.True(method!.GetParameters().Length == args, $"row {row.id}: {row.CallIdOrName} takes {method.GetParameters().Length} arguments, the row gives {args}");
        }
    }

    [Fact]
    public void ClearingTheStorageLeavesNoStoredSettingButTheClearedSave()
    {
        using var f = new StorageFixture();
        f.Cook.MaxLevel = 1042;
        f.Main.VadsCount.TvRewardCount = 4;
        f.Settings.SetInt("MusicOn", 0);
        f.Settings.SetInt("SoundOn", 0);
        f.Settings.SetString(StorageManager.RunOnceKey, "True");
        f.Manager.SaveToLocal();
        var replaced = new List<bool>();
        var resolved = new List<bool>();
        var onReplaced = Halvik.EventManager.Instance.Subscribe<Halvik.SDKEvents.ProfileReplacedEvent>(e => replaced.Add(e.clear));
        var onResolved = Halvik.EventManager.Instance.Subscribe<Halvik.SDKEvents.ProfileResolvedEvent>(e => resolved.Add(e.server));
        try { DebugCmdExecute.ClearStorage(); }
        finally
        {
            Halvik.EventManager.Instance.Unsubscribe(onReplaced);
            Halvik.EventManager.Instance.Unsubscribe(onResolved);
        }

        // The cleared data is taken as a forced server profile: adopted without a conflict, as a replaced profile
        // without a player.
        Assert.Equal(new[] { true }, replaced);
        Assert.Equal(new[] { true }, resolved);
        Assert.Contains(f.Log.Lines, l => l.Contains("profile conflict: remote_version=0", StringComparison.Ordinal) && l.Contains("force=True", StringComparison.Ordinal));
        Assert.Equal((0ul, 0ul), (f.Manager.RemoteVersionACK, f.Manager.RemoteVersionSYN));
        var keys = f.Settings.Store.Keys;
        Assert.DoesNotContain("MusicOn", keys);
        Assert.DoesNotContain("SoundOn", keys);
        Assert.DoesNotContain(StorageManager.RunOnceKey, keys);
        Assert.NotEqual(1042, f.Cook.MaxLevel);
        Assert.Equal(0, f.Main.VadsCount.TvRewardCount);
        Assert.Equal(0ul, f.Manager.LocalVersion);
    }
}
#endif
