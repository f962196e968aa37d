using System.Numerics;
using Velmora.Engine;
using Xunit.Abstractions;

namespace Velmora.Tests.UI.Layout;

/// <summary>
/// The layout check over every template the game can show (the built-in content, the downloaded worlds and events,
/// the peer's sale sources), laid out on the reference screen: texts that do not fit their box in a shipped locale,
/// elements taking presses that cover each other, elements off the screen or cut by their container, and labels or
/// buttons under the currency bar in a window it stays over. Findings name the template, node and locale; the
/// intended ones are in <see cref="LayoutAllowList"/> with their reasons.
/// </summary>
public sealed class WindowLayoutTests(ITestOutputHelper output)
{
    public static readonly Vector2 ReferenceScreen = new(1334, 750);

    /// <summary>The portrait reference screen, and the templates laid out on it (the word screen turned by its own button).</summary>
    public static readonly Vector2 PortraitScreen = new(750, 1334);
    public static readonly string[] PortraitTemplates = { "Words/GameMainUI2" };

    /// <summary>
    /// The windows drawn straight over a picture that changes beneath them (the home's room, the no-die challenge's
    /// scrolling map), whose colours their labels are read on unless they have a plate.
    /// </summary>
    public static readonly string[] OverTheScene =
        { UINameConst.UIMainGroup, UINameConst.UIDecorationMain, UINameConst.UIDecorationExpBar, UINameConst.UICurrencyGroup, "NoDieChallenge/NoDieChallengeMainUI" };

    /// <summary>The groups of templates, each checked by one test.</summary>
    private static readonly string[] GroupNames = { "content", "downloaded" };

    public static TheoryData<string> Groups() => new(GroupNames);

    private static IEnumerable<string> Templates(string group) => group == "content"
        ? ShippedTemplates.BuiltIn.Where(IsChecked)
        : ShippedTemplates.Downloaded.Select(d => d.path).Where(IsChecked);

    // The kitchen's objects and the flying effects are placed in the scene by code, not laid out on the screen.
    private static bool IsChecked(string path) => !ShippedTemplates.IsDeskObject(path) && !ShippedTemplates.IsEffect(path);

    [Theory]
    [MemberData(nameof(Groups))]
    public void EveryTemplateFitsItsTextsKeepsItsButtonsApartAndStaysOnScreenAndClearOfTheBar(string group)
    {
        using var h = new UiHarness();
        if (group != "content") Velmora.Engine.Resources.AddProvider(new ShippedTemplates.SourceProvider());
        var run = new LayoutRun(h);
        var findings = new List<LayoutFinding>();
        var paths = Templates(group).ToList();
        foreach (var path in paths) findings.AddRange(run.Check(path));
        var left = findings.Where(f => !LayoutAllowList.Allows(f)).ToList();
        output.WriteLine($"{paths.Count} templates checked in {string.Join(", ", run.Locales)}; {findings.Count - left.Count} findings allowed, {left.Count} not");
        Assert.True(left.Count == 0, $"{left.Count} layout faults:\n" + string.Join("\n", left));
    }

    /// <summary>Sliders the player drags (none so far): every other slider of the game shows progress.</summary>
    private static readonly string[] DraggedSliders = { };

    // A progress bar that takes presses moves its fill under the player's finger (and keeps the press from the
    // button it sits on): every bar of the game is shown, never dragged.
    [Theory]
    [MemberData(nameof(Groups))]
    public void EveryProgressBarLetsPressesPass(string group)
    {
        using var h = new UiHarness();
        if (group != "content") Velmora.Engine.Resources.AddProvider(new ShippedTemplates.SourceProvider());
        var pressed = new List<string>();
        foreach (var path in Templates(group))
        {
            if (Velmora.Engine.Templates.Load(UIRoot.WindowFolder + "/" + path) is not { } template) continue;
            var go = template.Instantiate(UIRoot.Instance.mRoot!.transform);
            foreach (var slider in go.GetComponentsInChildren<Velmora.Engine.UI.Slider>(includeInactive: true))
            {
                var node = path + ":" + slider.transform.GetPath()[(go.transform.GetPath().Length + 1)..];
                if (slider.interactable && !DraggedSliders.Contains(node)) pressed.Add(node);
            }
            EngineObject.DestroyImmediate(go);
        }
        Assert.True(pressed.Count == 0, "progress bars that take presses:\n" + string.Join("\n", pressed));
    }

    [Fact]
    public void EveryAllowedFindingIsStillFound()
    {
        using var h = new UiHarness();
        Velmora.Engine.Resources.AddProvider(new ShippedTemplates.SourceProvider());
        var run = new LayoutRun(h);
        var findings = GroupNames.SelectMany(Templates).SelectMany(run.Check).ToList();
        var stale = LayoutAllowList.Entries.Where(a => !findings.Any(f => LayoutAllowList.Matches(a, f))).ToList();
        Assert.True(stale.Count == 0, "allowed findings that no template shows any more (take them out):\n" + string.Join("\n", stale));
    }
}

/// <summary>The check's set-up for one run: the shipped locales' tables and the currency bar's slots, read once.</summary>
internal sealed class LayoutRun
{
    private readonly IReadOnlyList<(string locale, Func<string, string?> lookup)> _locales;
    private readonly Dictionary<string, Rect> _barSlots;
    private readonly UiHarness _ui;

    public LayoutRun(UiHarness ui)
    {
        _ui = ui;
        var tables = Velmora.Config.LocaleConfigManager.Instance;
        tables.InitConfigs();
        _locales = tables.localeConfigs.Keys.Order(StringComparer.Ordinal).Select(locale => (locale, Lookup(tables, locale))).ToList();
        var bar = Velmora.Engine.Templates.Load(UIRoot.WindowFolder + "/" + UINameConst.UICurrencyGroup)!.Instantiate(UIRoot.Instance.mRoot!.transform);
        Velmora.Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)bar.transform);
        _barSlots = BarOverWindows.BarSlots.ToDictionary(s => s, s => ((RectTransform)bar.transform.Find("Root/" + s)!).WorldRect);
        EngineObject.DestroyImmediate(bar);
        var heart = Velmora.Engine.Templates.Load(UIRoot.WindowFolder + "/" + UINameConst.UIDecorationExpBar)!.Instantiate(UIRoot.Instance.mRoot!.transform);
        Velmora.Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)heart.transform);
        _barSlots[BarOverWindows.Heart] = ((RectTransform)heart.transform.Find("Root")!).WorldRect;
        EngineObject.DestroyImmediate(heart);
    }

    /// <summary>The shipped locales' codes.</summary>
    public IEnumerable<string> Locales => _locales.Select(l => l.locale);

    // A label is localised as a window does at its creation: its trimmed text looked up as a key.
    private static Func<string, string?> Lookup(Velmora.Config.LocaleConfigManager tables, string locale) => text =>
    {
        var key = LocalizationManager.NormaliseKey(text);
        var found = key;
        return tables.TryGetLocalString(key, locale, ref found) ? found : null;
    };

    /// <summary>Instantiates the template on its reference screen (the portrait one for a turned screen), lays it out and checks it.</summary>
    public List<LayoutFinding> Check(string path)
    {
        var template = Velmora.Engine.Templates.Load(UIRoot.WindowFolder + "/" + path);
        if (template is null) return new List<LayoutFinding> { new(LayoutRule.TextFit, path, ".", null, null, "the template does not load") };
        var portrait = WindowLayoutTests.PortraitTemplates.Contains(path);
        var screen = portrait ? WindowLayoutTests.PortraitScreen : WindowLayoutTests.ReferenceScreen;
        if (portrait) Turn(screen, UIRoot.ECanvasScaler.portrait);
        var go = template.Instantiate(UIRoot.Instance.mRoot!.transform);
        try
        {
            Velmora.Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)go.transform);
            var check = new LayoutCheck(screen, _locales)
            {
                IsWindow = UIRoot.FindWindowClass(UIRoot.ControllerClassName(path)) is not null,
                BarArea = BarOverWindows.Slots.TryGetValue(path, out var slots) ? slots.Select(s => (s, _barSlots[s])).ToList() : Array.Empty<(string, Rect)>(),
                OverTheScene = WindowLayoutTests.OverTheScene,
            };
            return check.Check(path, go);
        }
        finally
        {
            EngineObject.DestroyImmediate(go);
            if (portrait) Turn(WindowLayoutTests.ReferenceScreen, UIRoot.ECanvasScaler.S1334_750);
        }
    }

    // The screen and the root's reference resolution, as the word screen's turn sets them.
    private void Turn(Vector2 screen, UIRoot.ECanvasScaler scaler)
    {
        _ui.SetScreen((int)screen.X, (int)screen.Y);
        UIRoot.Instance.SwitchCanvasScaler(scaler);
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
    }
}
