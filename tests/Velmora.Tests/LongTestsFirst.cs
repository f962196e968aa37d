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
        "Velmora.Tests.Architecture.LayeringTests",
        "Velmora.Tests.Network.ReliabilityTests",
        "Velmora.Tests.Debug.RobotControllerTests",
        "Velmora.Tests.Cooking.KitchenContentTests",
        "Velmora.Tests.Home.DecorationScreenTests",
        "Velmora.Tests.Network.GameAgainstPeerTests",
        "Velmora.Tests.Desktop.HomeGuideWindowTests",
        "Velmora.Tests.UI.WindowTemplateTests",
        "Velmora.Tests.Effects.SoundGenTests",
        "Velmora.Tests.Desktop.GuideWindowTests",
        "Velmora.Tests.Guides.CookingGuideLevelTests",
        "Velmora.Tests.Desktop.LevelStartWindowTests",
        "Velmora.Tests.Cooking.LevelHudTests",
        "Velmora.Tests.Guides.SpotlightBandsTests",
        "Velmora.Tests.Network.SocketTests",
        "Velmora.Tests.Guides.GuideSystemTests",
        "Velmora.Tests.Debug.RobotSeed3Part1Tests",
        "Velmora.Tests.Cooking.CookingDeviceTests",
        "Velmora.Tests.Ads.PlacementRulesTests",
        "Velmora.Tests.Home.RoomDataTests",
        "Velmora.Tests.Desktop.StoryWindowTests",
        "Velmora.Tests.Cooking.DeskTests",
        "Velmora.Tests.Cooking.CustomerTests",
        "Velmora.Tests.Desktop.LevelEndWindowTests",
        "Velmora.Tests.World.WorldWindowTests",
        "Velmora.Tests.UI.Home.MainLevelTests",
        "Velmora.Tests.Events.WinStreakInGameTests",
        "Velmora.Tests.Debug.RobotSeed1Part1Tests",
        "Velmora.Tests.Debug.RobotSeed5Part1Tests",
        "Velmora.Tests.World.StartPanelTests",
        "Velmora.Tests.Debug.RobotSeed1Part3Tests",
        "Velmora.Tests.Debug.RobotRunTests",
        "Velmora.Tests.Home.DialogueTests",
        "Velmora.Tests.Home.DecorationTaskTests",
        "Velmora.Tests.UI.Home.HudTests",
        "Velmora.Tests.Desktop.DecorationWindowTests",
        "Velmora.Tests.Debug.RobotSeed5Part3Tests",
        "Velmora.Tests.Network.AccountWindowTests",
        "Velmora.Tests.Ads.AdNetworkFaultTests",
        "Velmora.Tests.UI.Home.LanguageChoiceTests",
        "Velmora.Tests.Desktop.KitchenWindowTests",
        "Velmora.Tests.Debug.RobotSeed4Part3Tests",
        "Velmora.Tests.Debug.RobotSeed2Part1Tests",
        "Velmora.Tests.Debug.RobotSeed3Part3Tests",
        "Velmora.Tests.World.LevelWindowTests",
        "Velmora.Tests.Debug.RobotSeed4Part1Tests",
        "Velmora.Tests.Home.ChapterMapTests",
        "Velmora.Tests.Ads.WatchVideoTaskTests",
        "Velmora.Tests.Debug.RobotSeed4Part2Tests",
        "Velmora.Tests.Debug.RobotSeed2Part3Tests",
        "Velmora.Tests.Desktop.ShopWindowScreenTests",
        "Velmora.Tests.Cooking.WholeLevelTests",
        "Velmora.Tests.Social.MailModelTests",
        "Velmora.Tests.Debug.RobotSeed5Part2Tests",
        "Velmora.Tests.Analytics.AnalyticsSenderTests",
        "Velmora.Tests.Home.PopUpChainTests",
        "Velmora.Tests.Debug.RobotSeed3Part2Tests",
        "Velmora.Tests.Network.PeerDocumentTests",
        "Velmora.Tests.Ads.RewardVideoPopupTests",
        "Velmora.Tests.Assets.WorldDownloadTests",
        "Velmora.Tests.Debug.RobotSeed1Part2Tests",
        "Velmora.Tests.Words.WordBoostTests",
        "Velmora.Tests.Cooking.CustomerManagerTests",
        "Velmora.Tests.Words.WordLevelEndTests",
        "Velmora.Tests.Desktop.HudWindowTests",
        "Velmora.Tests.Cooking.ScoringTests",
        "Velmora.Tests.Events.TimeLimitPassInGameTests",
        "Velmora.Tests.World.WorldModelTests",
        "Velmora.Tests.Debug.RobotSeed2Part2Tests",
        "Velmora.Tests.Assets.BackgroundDownloadTests",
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
