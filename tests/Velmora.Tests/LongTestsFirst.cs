using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Velmora.Tests.LongTestsFirst", "Velmora.Tests")]

namespace Velmora.Tests;

/// <summary>
/// The order the test classes start in. Classes run side by side (as many at once as the machine has cores) and the
/// tests of one class one after another, in the order the classes are started: a long class started late holds the
/// end of the run alone while the other cores idle. So the classes that took longest in whole runs (their tests'
/// durations summed, from a run's trx log) start first, longest first; the rest follow in the usual order. Every
/// test runs as before.
/// </summary>
public sealed class LongTestsFirst : ITestCollectionOrderer
{
    /// <summary>The long classes by their full names, longest first.</summary>
    internal static readonly string[] Long =
    {
        "Velmora.Tests.Network.ReliabilityTests",
        "Velmora.Tests.Debug.RobotRunTests",
        "Velmora.Tests.Home.DecorationScreenTests",
        "Velmora.Tests.Debug.RobotControllerTests",
        "Velmora.Tests.Desktop.GuideWindowTests",
        "Velmora.Tests.Cooking.KitchenContentTests",
        "Velmora.Tests.Desktop.StoryWindowTests",
        "Velmora.Tests.Desktop.HomeGuideWindowTests",
        "Velmora.Tests.Network.GameAgainstPeerTests",
        "Velmora.Tests.Architecture.LayeringTests",
        "Velmora.Tests.World.StartPanelTests",
        "Velmora.Tests.Home.RoomDataTests",
        "Velmora.Tests.Effects.SoundGenTests",
        "Velmora.Tests.Desktop.LevelEndWindowTests",
        "Velmora.Tests.Cooking.CustomerTests",
        "Velmora.Tests.UI.Home.HudTests",
        "Velmora.Tests.Home.PopUpChainTests",
        "Velmora.Tests.World.LevelWindowTests",
        "Velmora.Tests.Home.DialogueTests",
        "Velmora.Tests.Cooking.LevelHudTests",
        "Velmora.Tests.World.WorldWindowTests",
        "Velmora.Tests.Guides.GuideSystemTests",
        "Velmora.Tests.UI.WindowTemplateTests",
        "Velmora.Tests.Framework.Core.GameStateTests",
        "Velmora.Tests.Guides.CookingGuideLevelTests",
        "Velmora.Tests.Cooking.DeskTests",
        "Velmora.Tests.Home.ChapterMapTests",
        "Velmora.Tests.Desktop.LevelStartWindowTests",
        "Velmora.Tests.UI.Home.MainLevelTests",
        "Velmora.Tests.Network.AccountWindowTests",
        "Velmora.Tests.Cooking.CookingDeviceTests",
        "Velmora.Tests.UI.Home.LanguageChoiceTests",
        "Velmora.Tests.Desktop.KitchenWindowTests",
        "Velmora.Tests.World.WorldModelTests",
        "Velmora.Tests.Desktop.ShopWindowScreenTests",
        "Velmora.Tests.Home.DecorationTaskTests",
        "Velmora.Tests.Desktop.DecorationWindowTests",
    };

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.Select((c, i) => (c, i, rank: Rank(c))).OrderBy(x => x.rank).ThenBy(x => x.i).Select(x => x.c).ToList();

    // A class's collection is named after it: "Test collection for" and the class's full name.
    internal static int Rank(ITestCollection c)
    {
        var i = Array.IndexOf(Long, c.DisplayName[(c.DisplayName.LastIndexOf(' ') + 1)..]);
        return i < 0 ? int.MaxValue : i;
    }
}
