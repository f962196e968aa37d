using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.UI;

namespace Velmora.Tests.Events;

/// <summary>
/// The combo master's window as its set-up places its chests along the bar (by each chest's spoons of the last
/// one's): every chest's count stays readable clear of the bar and of its neighbours', and a chest's reward tip,
/// opened by a tap, leaves the window's title and description clear.
/// </summary>
public class ComboMasterWindowLayoutTests
{
    private const string Group = "ComboMasterProgressDescription/UI_MIDDLE/ScheduleGroup/";

    [Theory]
    [InlineData(1, 3, 6)]
    [InlineData(4, 5, 6)]
    [InlineData(1, 2, 3)]
    public void ChestCountsAndTipsLieClearOfTheBarTheTitleAndEachOther(int first, int second, int last)
    {
        using var h = new UiHarness();
        Resources.AddProvider(new ShippedTemplates.SourceProvider());
        var window = Templates.Instantiate(UIRoot.WindowFolder + "/ComboMaster/ComboMasterProgressDescription", UIRoot.Instance.mRoot!.transform)!;
        RectTransform At(string path) => (RectTransform)window.transform.Find(path)!;
        var flags = Enumerable.Range(1, 3).Select(n => At(Group + "__percentFlagImage" + n)).ToArray();
        // As the window's set-up does: the first two chests along the bar by their share of the last one's spoons.
        var (left, right) = (flags[0].anchoredPosition.X, flags[2].anchoredPosition.X);
        var targets = new[] { first, second };
        for (var i = 0; i < 2; i++) flags[i].anchoredPosition = new Vector2(left + (right - left) * targets[i] / last, flags[i].anchoredPosition.Y);
        Velmora.Engine.UI.Canvas.ForceUpdateCanvases();

        var bar = At(Group + "__Slider").WorldRect;
        var title = At("ComboMasterProgressDescription/UI_TOP/Title").WorldRect;
        var desc = Velmora.Tests.UI.Layout.LayoutCheck.Inked(At("ComboMasterProgressDescription/UI_MIDDLE/Desc").GetComponent<Velmora.Engine.UI.Text>()!);
        var counts = flags.Select(f => ((RectTransform)f.Find("ComboMasterScheduleBubble/__BackgroundButton/ScheduleGroup/__ScheduleText")!).WorldRect).ToArray();
        var problems = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            if (counts[i].Overlaps(bar)) problems.Add($"chest {i + 1}'s count lies on the bar");
            for (var j = i + 1; j < 3; j++)
                if (counts[i].Overlaps(counts[j])) problems.Add($"the counts of chests {i + 1} and {j + 1} touch");
            var tip = (RectTransform)flags[i].Find("ComboMasterProgressTipReward")!;
            tip.gameObject.SetActive(true);
            Velmora.Engine.UI.Canvas.ForceUpdateCanvases();
            if (tip.WorldRect.Overlaps(title)) problems.Add($"chest {i + 1}'s tip covers the title");
            if (tip.WorldRect.Overlaps(desc)) problems.Add($"chest {i + 1}'s tip covers the description");
            tip.gameObject.SetActive(false);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
