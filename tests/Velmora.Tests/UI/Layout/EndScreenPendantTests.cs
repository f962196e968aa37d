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

    // Each pendant, with the card it draws and whether its event places it as the buff events do (instantiated, then
    // set under the group keeping where it stood) or only instantiates it there.
    private static readonly (string template, string card, bool placed)[] Pendants =
    {
        ("ComboMaster/ComboMasterStartUiSchedule", "ComboMasterStartUiSchedule", true),
        ("WinStreak/WinStreakStartUiSchedule", "WinStreakStartUiSchedule", true),
        ("MysteryBox/MysteryBoxStartUiSchedule", "WinStreakStartUiSchedule", true),
        ("TimeLimitPass/TimeLimitPassStartUiSchedule", ".", false),
    };

    private static GameObject Make((string template, string card, bool placed) pendant, Transform parent)
    {
        var template = Templates.Load(UIRoot.WindowFolder + "/" + pendant.template) ?? throw new Xunit.Sdk.XunitException("no template " + pendant.template);
        return pendant.placed ? BuffEventUi.Place(template, parent) : template.Instantiate(parent);
    }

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
            var go = Templates.Load(UIRoot.WindowFolder + "/" + window)!.Instantiate(UIRoot.Instance.mRoot!.transform);
            var group = go.transform.Find("ActivityGroup")!;
            var made = Pendants.Select(p => Make(p, group)).ToList();
            // Each opener gives its pendant a canvas of its own for its sorting order, which lays the root over the screen.
            foreach (var m in made) (m.GetComponent<Velmora.Engine.UI.Canvas>() ?? m.AddComponent<Velmora.Engine.UI.Canvas>()).overrideSorting = true;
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
