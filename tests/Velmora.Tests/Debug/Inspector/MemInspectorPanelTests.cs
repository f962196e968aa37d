#if DEBUG
using Framework;
using Velmora.DebugTools;
using Velmora.Engine;

namespace Velmora.Tests.Debug.Inspector;

public class MemInspectorPanelTests
{
    [Fact]
    public void TheSwitchMakesOnePanelAndForgetsOneDestroyedElsewhere()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        InGameMemInspector.On = true;
        var first = InGameMemInspector.PanelObject;
        InGameMemInspector.On = true;
        Assert.Same(first, InGameMemInspector.PanelObject);
        Assert.Equal("Framework.InGameMemInspector", first!.name);
        Assert.NotNull(first.GetComponent<MBCodeMemInspector>());

        EngineObject.DestroyImmediate(first);
        InGameMemInspector.On = false;
        Assert.False(InGameMemInspector.On);
        InGameMemInspector.On = true;
        Assert.NotSame(first, InGameMemInspector.PanelObject);
    }

    [Fact]
    public void ThePanelListsItsRowsAndItsOwnOptionsTakeEffectAtOnce()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        InGameMemInspector.On = true;
        e.Frames(2);
        var texts = new GuiTexts(e);
        foreach (var row in new[] { "Inspector Options", "Input Type", "Framework.Main", "RoomManager", "QualitySettings", "UIManager" })
            Assert.Contains(row, texts.Words());

        var panel = InGameMemInspector.PanelObject!.GetComponent<MBCodeMemInspector>()!;
        Assert.Equal(32, e.Runtime.Drawing.List.ToArray().First(c => c.Kind == DrawKind.Text && c.Text == "Input Type").FontSize);
        texts.Click("QualitySettings");
        Assert.DoesNotContain("Current", texts.Words());
        texts.Click("Inspector Options");
        texts.Click("showProperties");
        Assert.True(panel.v.options.showProperties);
        e.Frames(2);
        Assert.Contains("Current", texts.Words()); // the engine's quality settings, reached through their static property
    }

    [Fact]
    public void TheEntryClassRowShowsItsGameFieldWithNonPublicMembersAndItsGamePropertyWithProperties()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        InGameMemInspector.On = true;
        e.Frames(2);
        var texts = new GuiTexts(e);
        var panel = InGameMemInspector.PanelObject!.GetComponent<MBCodeMemInspector>()!;
        texts.ClickLast("Framework.Main"); // the row's foldout, below the text field holding the same name
        e.Frames(2);
        Assert.DoesNotContain("_game", texts.Words());
        Assert.DoesNotContain("Game", texts.Words());

        texts.Click("Inspector Options");
        texts.Click("showNonPublicFields");
        Assert.True(panel.v.options.showNonPublicFields);
        e.Frames(2);
        Assert.Contains("_game", texts.Words());
        Assert.DoesNotContain("Game", texts.Words());

        texts.Click("showProperties");
        e.Frames(2);
        Assert.Contains("Game", texts.Words());
    }

    [Fact]
    public void TheDebugSwitchAndThePanelFollowEachOther()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var keys = new InspectorDebugKeys();
        DebugSwitches.InGameMemInspect.Value = true;
        keys.Update(0);
        Assert.True(InGameMemInspector.On);
        InGameMemInspector.On = false; // the cheat option's way
        keys.Update(0);
        Assert.False(DebugSwitches.InGameMemInspect.Value);
        Assert.False(InGameMemInspector.On);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void APressOnThePanelReachesNoWindowBelowIt(bool panel, int clicks)
    {
        using var h = new Velmora.Tests.UI.UiHarness();
        var ok = 0;
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { content = "Body", onButtonOk = () => ok++ });
        h.Frames();
        var box = h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox)!;
        var button = box.transform.Find(UIMsgBoxController.OkButton.Path)!.gameObject;
        InGameMemInspector.On = panel;
        h.Frames();
        h.Click(h.ScreenCentre(button));
        Assert.Equal(clicks, ok);
    }

    /// <summary>Reading and clicking the texts of a test engine's last frame.</summary>
    private sealed class GuiTexts(Velmora.Tests.Engine.TestEngine e)
    {
        public List<string> Words() => e.Runtime.Drawing.List.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToList();

        public void Click(string text) => ClickAt(e.Runtime.Drawing.List.ToArray().First(c => c.Kind == DrawKind.Text && c.Text == text).Dest);

        public void ClickLast(string text) => ClickAt(e.Runtime.Drawing.List.ToArray().Last(c => c.Kind == DrawKind.Text && c.Text == text).Dest);

        private void ClickAt(Rect at)
        {
            var p = new System.Numerics.Vector2(at.x + 2, at.y + 3);
            e.Runtime.Input.PointerDown(p);
            e.Runtime.Input.PointerUp(p);
            e.Frames(1);
        }
    }
}
#endif
