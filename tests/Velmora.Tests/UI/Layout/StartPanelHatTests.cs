/*
 * Builds the window and the hat from their templates, forces one layout pass and judges the hat by
 * world rectangles alone, so no pixels are drawn or read.
 */
using Velmora.Engine;

namespace Velmora.Tests.UI.Layout;

/// <summary>The buff events' hat on the start panel's play buttons stands on its button, clear of the boost slots above it.</summary>
public sealed class StartPanelHatTests
{
    private const string Panel = "ROOT/LevelToggleList/InformationGroup/State1";

    [Theory]
    [InlineData("WinStreak/WinStreakLevelHat", Panel + "/PlayButton")]
    [InlineData("WinStreak/WinStreakLevelHat", Panel + "/__NonPaymentButtonGroup/PlayButton")]
    public void TheHatOnAPlayButtonLiesClearOfTheBoostSlots(string hat, string button)
    {
        using var h = new UiHarness();
        Resources.AddProvider(new ShippedTemplates.SourceProvider());
        var window = Templates.Load(UIRoot.WindowFolder + "/" + UINameConst.UILevelProperty)!.Instantiate(UIRoot.Instance.mRoot!.transform);
        var anchor = window.transform.Find(button + "/__WinStreakPointPosition")!;
        // The anchor's parent is the play button; its grandparent is State1 in the first case and
        // __NonPaymentButtonGroup in the second.
        anchor.parent!.gameObject.SetActive(true);
        anchor.parent.parent!.gameObject.SetActive(true);
        var made = Templates.Load(UIRoot.WindowFolder + "/" + hat)!.Instantiate(anchor);
        // Runs after the hat is in place, since the rectangles compared below are read from this
        // layout.
        Velmora.Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)window.transform);
        var r = ((RectTransform)made.transform).WorldRect;
        // An overlap fails only when both sides exceed 1: 5 by 1 passes, 2 by 2 fails.
        foreach (var slot in window.transform.Find(Panel + "/UsePropsGroup/PropsGroup")!.Children)
            Assert.False(r.Intersect(((RectTransform)slot).WorldRect) is { width: > 1, height: > 1 }, $"the hat at {r} lies over {slot.gameObject.name}");
        var onButton = ((RectTransform)anchor.parent).WorldRect;
        // Any positive overlap is enough, so the hat may reach past the button's edge.
        Assert.True(r.Intersect(onButton) is { width: > 0, height: > 0 }, "the hat is off its play button");
    }
}
