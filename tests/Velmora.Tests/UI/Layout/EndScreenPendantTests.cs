using Velmora.Engine;

namespace Velmora.Tests.UI.Layout;

/// <summary>
/// The live events' pendants on the level's end screens (the completed screen, the retry panel): each stands beside
/// the screen's panel, clear of it and of the other pendants, on the screen.
/// </summary>
public sealed class EndScreenPendantTests
{
    // The end screens, with the panel their contents are laid on.
    private static readonly (string window, string panel)[] Screens =
    {
        ("Common/UILevelCompleted", "LevelCompletedUI"),
        ("Common/LevelRetry", "ROOT/BgImage"),
    };

    // Each pendant, with the card it draws.
    private static readonly (string template, string card)[] Pendants =
    {
        ("ComboMaster/ComboMasterStartUiSchedule", "ComboMasterStartUiSchedule"),
        ("WinStreak/WinStreakStartUiSchedule", "WinStreakStartUiSchedule"),
        ("MysteryBox/MysteryBoxStartUiSchedule", "WinStreakStartUiSchedule"),
        ("TimeLimitPass/TimeLimitPassStartUiSchedule", "."),
    };

    private static GameObject Make(string path, Transform parent) =>
        Templates.Load(UIRoot.WindowFolder + "/" + path)?.Instantiate(parent) ?? throw new Xunit.Sdk.XunitException("no template " + path);

    private static Rect RectOf(GameObject go, string child) => ((RectTransform)(child == "." ? go.transform : go.transform.Find(child)!)).WorldRect;

    [Fact]
    public void EveryPendantStandsBesideTheEndScreensPanelAndClearOfTheOthers()
    {
        using var h = new UiHarness();
        Resources.AddProvider(new ShippedTemplates.SourceProvider());
        var screen = Rect.MinMax(0, 0, 1334, 750);
        var faults = new List<string>();
        foreach (var (window, panelPath) in Screens)
        {
            var go = Make(window, UIRoot.Instance.mRoot!.transform);
            var group = go.transform.Find("ActivityGroup")!;
            var made = Pendants.Select(p => Make(p.template, group)).ToList();
            Velmora.Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)go.transform);
            var cards = Pendants.Select((p, i) => (p.template, rect: RectOf(made[i], p.card))).ToList();
            var panel = RectOf(go, panelPath);
            foreach (var (template, rect) in cards)
            {
                if (rect.Intersect(panel) is { width: > 0, height: > 0 } over) faults.Add($"{window}: {template} lies {over.width:0}×{over.height:0} over the panel");
                if (rect.xMin < 0 || rect.yMin < 0 || rect.xMax > screen.xMax || rect.yMax > screen.yMax) faults.Add($"{window}: {template} runs off the screen ({rect})");
            }
            for (var i = 0; i < cards.Count; i++)
                for (var j = i + 1; j < cards.Count; j++)
                    if (cards[i].rect.Intersect(cards[j].rect) is { width: > 0, height: > 0 })
                        faults.Add($"{window}: {cards[i].template} and {cards[j].template} lie over each other");
            EngineObject.DestroyImmediate(go);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
