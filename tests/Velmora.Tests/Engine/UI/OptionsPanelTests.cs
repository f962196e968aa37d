#if DEBUG
using System.ComponentModel;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine.UI;

public class OptionsPanelTests
{
    private class BaseOptions
    {
        public int Inherited { get; set; }
    }

    /// <summary>Options of every kind, in two categories, with the calls they got.</summary>
    private sealed class Sample : BaseOptions, INotifyPropertyChanged
    {
        public readonly List<string> Calls = new();
        private int _count = 3;
        public event PropertyChangedEventHandler? PropertyChanged;

        [OptionCategory("B"), OptionName("Later")]
        public void Late() => Calls.Add("Late");

        [OptionCategory("A"), OptionName("Count")]
        public int Count { get => _count; set { _count = value; Calls.Add("Count=" + value); } }

        [OptionCategory("B"), OptionName("First"), OptionSort(1)]
        public void Early() => Calls.Add("Early");

        [OptionCategory("A")]
        public string Name { get; set; } = "x";

        [OptionCategory("A")]
        public bool On { get; set; }

        [OptionCategory("A")]
        public string Status => "ok";

        [OptionCategory("A"), OptionRange(0, 10)]
        public float Ratio { get; set; }

        [OptionCategory("B")]
        public void Broken() => throw new InvalidOperationException("it broke");

        public void TakesArgument(int _) { }

        public void Raise(string property) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(property));

        public void Change(int count) => _count = count;
    }

    [Fact]
    public void TheCatalogListsEveryDeclaredMemberByCategoryWithItsKindLabelAndPlace()
    {
        var groups = OptionCatalog.Read(new Sample());

        Assert.Equal(new[] { "B", "A" }, groups.Select(g => g.Title));
        var b = groups[0].Options;
        Assert.Equal(new[] { "Early", "Late", "Broken" }, b.Select(o => o.Name));
        Assert.Equal(new[] { "First", "Later", "Broken" }, b.Select(o => o.Label));
        Assert.All(b, o => Assert.Equal(OptionKind.Action, o.Kind));
        var a = groups[1].Options.ToDictionary(o => o.Name, o => o.Kind);
        Assert.Equal(new Dictionary<string, OptionKind>
        {
            ["Count"] = OptionKind.Number, ["Name"] = OptionKind.Text, ["On"] = OptionKind.Toggle, ["Status"] = OptionKind.ReadOnly, ["Ratio"] = OptionKind.Number,
        }, a);
        // Methods of the base object, inherited members and methods with parameters are not options.
        var all = groups.SelectMany(g => g.Options).Select(o => o.Name).ToList();
        Assert.DoesNotContain("Inherited", all);
        Assert.DoesNotContain("TakesArgument", all);
        Assert.DoesNotContain("ToString", all);
        Assert.DoesNotContain("Raise", all);
    }

    /// <summary>(option, typed text, accepted, value after).</summary>
    [Theory]
    [InlineData("Count", "12", true, "12")]
    [InlineData("Count", " -4 ", true, "-4")]
    [InlineData("Count", "1.5", false, "3")]
    [InlineData("Count", "many", false, "3")]
    [InlineData("Ratio", "2.5", true, "2.5")]
    [InlineData("Ratio", "11", false, "0")]
    [InlineData("Ratio", "NaN", false, "0")]
    [InlineData("Name", "  a b ", true, "  a b ")]
    public void ATypedValueReachesTheSetterOnlyWhenItReadsAsTheOptionsValue(string option, string typed, bool accepted, string after)
    {
        var sample = new Sample();
        var entry = OptionCatalog.Read(sample).SelectMany(g => g.Options).Single(o => o.Name == option);

        Assert.Equal(accepted, entry.TrySet(typed, out var error));

        Assert.Equal(after, entry.Show());
        Assert.Equal(accepted, error is null);
        if (!accepted) Assert.Contains(option, error);
    }

    private static (TestEngine e, OptionsPanel panel, Sample sample) Panel()
    {
        var e = new TestEngine();
        var sample = new Sample();
        var panel = OptionsPanel.Show(sample, "Test options");
        e.Frames(1);
        return (e, panel, sample);
    }

    private static void Tap(TestEngine e, float x, float y)
    {
        e.Runtime.Input.PointerDown(new Vector2(x, y));
        e.Frames(1);
        e.Runtime.Input.PointerUp(new Vector2(x, y));
        e.Frames(1);
    }

    // Rows begin 46 pixels down and are 28 pixels apart; the control of a row starts at x 548, its Set button at 730.
    private static float RowY(int row) => 46 + row * 28 + 13;

    [Fact]
    public void TappingAnActionRunsItAndTypingANumberThenSetHandsItToTheSetter()
    {
        var (e, panel, sample) = Panel();
        using var _ = e;
        Assert.Contains("Test options", e.Runtime.Drawing.List.Texts());
        Assert.Equal("B", panel.SelectedGroup!.Title);

        Tap(e, 560, RowY(1)); // "Later"
        Assert.Equal(new[] { "Late" }, sample.Calls);

        Tap(e, 120, 46 + 30 + 14); // the second category
        Assert.Equal("A", panel.SelectedGroup!.Title);
        Assert.Equal("3", panel.ValueOf(panel.SelectedGroup.Options[0]));
        Tap(e, 600, RowY(0));
        e.Runtime.Input.KeyDown(KeyCode.Backspace);
        e.Runtime.Input.TypeText("42");
        e.Frames(1);
        Assert.Equal(3, sample.Count); // nothing is set before Set
        Tap(e, 745, RowY(0));

        Assert.Equal(42, sample.Count);
        Assert.Equal("42", panel.ValueOf(panel.SelectedGroup.Options[0]));
        Assert.Contains("42", e.Runtime.Drawing.List.Texts());
    }

    [Fact]
    public void AnOptionThatThrowsIsLoggedAndShownAndThePanelStays()
    {
        var (e, panel, _) = Panel();
        using var _e = e;
        using var log = EngineLog.Capture();
        var broken = panel.SelectedGroup!.Options.Single(o => o.Name == "Broken");

        panel.Run(broken);
        e.Frames(1);

        Assert.Contains("it broke", panel.Status);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.text.Contains("Broken") && l.text.Contains("it broke"));
        Assert.Same(panel, OptionsPanel.Shown);
        Assert.Contains(panel.Status, e.Runtime.Drawing.List.Texts());
    }

    [Fact]
    public void AValueIsReadAgainWhenTheOptionsTellOfAChangeAndThePanelHidesAndComesBack()
    {
        var (e, panel, sample) = Panel();
        using var _ = e;
        panel.Select(1);
        var count = panel.SelectedGroup!.Options.Single(o => o.Name == "Count");
        sample.Change(9);
        Assert.Equal("3", panel.ValueOf(count)); // values are not read every frame

        sample.Raise(nameof(Sample.Count));
        Assert.Equal("9", panel.ValueOf(count));

        OptionsPanel.Hide();
        e.Frames(1);
        Assert.Null(OptionsPanel.Shown);
        Assert.DoesNotContain("Test options", e.Runtime.Drawing.List.Texts());
        Assert.Same(panel, OptionsPanel.Show(sample, "Test options"));
        Assert.Same(panel, OptionsPanel.Shown);
    }

    [Fact]
    public void TheSwitchOfAToggleOptionFlipsItsProperty()
    {
        var (e, panel, sample) = Panel();
        using var _ = e;
        panel.Select(1);
        var on = panel.SelectedGroup!.Options.Single(o => o.Name == "On");

        panel.Switch(on, true);

        Assert.True(sample.On);
        Assert.Equal(bool.TrueString, panel.ValueOf(on));
    }
}
#endif
