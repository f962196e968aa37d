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
        "Velmora.Tests.Desktop.HomeGuideWordsWindowTests",
        "Velmora.Tests.Architecture.LayeringPart0Tests",
        "Velmora.Tests.Architecture.LayeringPart1Tests",
        "Velmora.Tests.Architecture.LayeringPart2Tests",
        "Velmora.Tests.Architecture.LayeringPart3Tests",
        "Velmora.Tests.Architecture.LayeringPart4Tests",
        "Velmora.Tests.Architecture.LayeringPart5Tests",
        "Velmora.Tests.Architecture.LayeringPart6Tests",
        "Velmora.Tests.Architecture.LayeringPart7Tests",
        "Velmora.Tests.Architecture.LayeringTests",
        "Velmora.Tests.Desktop.LevelStartHudWindowTests",
        "Velmora.Tests.Network.ReliabilitySession2Tests",
        "Velmora.Tests.Network.ReliabilitySession4Tests",
        "Velmora.Tests.Network.ReliabilitySession6Tests",
        "Velmora.Tests.Network.ReliabilitySession1Tests",
        "Velmora.Tests.Network.ReliabilitySession3Tests",
        "Velmora.Tests.Network.ReliabilitySession5Tests",
        "Velmora.Tests.Network.ReliabilitySession7Tests",
        "Velmora.Tests.Network.ReliabilitySession8Tests",
        "Velmora.Tests.Desktop.HomeGuideWindowTests",
        "Velmora.Tests.Desktop.LevelStartWindowTests",
        "Velmora.Tests.Desktop.LevelEndWindowTests",
        "Velmora.Tests.Desktop.LevelFailedWindowTests",
        "Velmora.Tests.Network.SocketTests",
        "Velmora.Tests.World.WorldWindowTests",
        "Velmora.Tests.World.CookerTabWindowTests",
        "Velmora.Tests.Debug.RobotControllerTests",
        "Velmora.Tests.Effects.SoundGenPart0Tests",
        "Velmora.Tests.Effects.SoundGenPart1Tests",
        "Velmora.Tests.Effects.SoundGenPart2Tests",
        "Velmora.Tests.Effects.SoundGenPart3Tests",
        "Velmora.Tests.Effects.SoundGenTests",
        "Velmora.Tests.Cooking.KitchenContentTests",
        "Velmora.Tests.Desktop.GuideWindowTests",
        "Velmora.Tests.Home.DecorationScreenTests",
        "Velmora.Tests.Desktop.KitchenWindowTests",
        "Velmora.Tests.Guides.SpotlightBandsTests",
        "Velmora.Tests.Network.GameAgainstPeerTests",
        "Velmora.Tests.Desktop.StoryWindowTests",
        "Velmora.Tests.Desktop.Level2GuideWindowTests",
        "Velmora.Tests.Debug.RobotSeed3Part1Tests",
        "Velmora.Tests.Debug.RobotSeed5Part1Tests",
        "Velmora.Tests.Debug.RobotSeed1Part1Tests",
        "Velmora.Tests.Desktop.ChapterMapWindowTests",
        "Velmora.Tests.Desktop.ShopWindowScreenTests",
        "Velmora.Tests.Debug.RobotSeed1Part3Tests",
        "Velmora.Tests.UI.WindowTemplateTests",
        "Velmora.Tests.Desktop.HudWindowTests",
        "Velmora.Tests.Guides.CookingGuideLevelTests",
        "Velmora.Tests.Desktop.DecorationWindowTests",
        "Velmora.Tests.Debug.RobotSeed5Part3Tests",
        "Velmora.Tests.Desktop.BlurWindowTests",
        "Velmora.Tests.Cooking.LevelHudTests",
        "Velmora.Tests.Desktop.FlightWindowTests",
        "Velmora.Tests.Debug.RobotSeed2Part1Tests",
        "Velmora.Tests.Debug.RobotSeed4Part3Tests",
        "Velmora.Tests.UI.MessageBoxWindowTests",
        "Velmora.Tests.Debug.RobotSeed4Part1Tests",
        "Velmora.Tests.Debug.RobotSeed3Part3Tests",
        "Velmora.Tests.Assets.DownloadHelpersTests",
        "Velmora.Tests.Events.WinStreakInGameTests",
        "Velmora.Tests.Debug.RobotSeed2Part3Tests",
        "Velmora.Tests.Desktop.GameStartWindowTests",
        "Velmora.Tests.Desktop.WordWheelWindowTests",
        "Velmora.Tests.Debug.RobotSeed2Part2Tests",
        "Velmora.Tests.Debug.RobotSeed5Part2Tests",
        "Velmora.Tests.Debug.RobotSeed3Part2Tests",
        "Velmora.Tests.Home.RoomDataTests",
        "Velmora.Tests.Debug.RobotRunTests",
        "Velmora.Tests.Desktop.LoginWindowTests",
        "Velmora.Tests.Debug.RobotSeed1Part2Tests",
        "Velmora.Tests.Ads.PlacementRulesTests",
        "Velmora.Tests.Desktop.HostStartAndEndTests",
        "Velmora.Tests.Cooking.CustomerTests",
        "Velmora.Tests.Cooking.DeskTests",
        "Velmora.Tests.World.StartPanelTests",
        "Velmora.Tests.Network.PeerDocumentTests",
        "Velmora.Tests.Guides.GuideSystemTests",
        "Velmora.Tests.Assets.BackgroundDownloadTests",
        "Velmora.Tests.Assets.DownloadQueueTests",
        "Velmora.Tests.Network.GiftCycleAgainstPeerTests",
        "Velmora.Tests.Network.PeerRouteTests",
        "Velmora.Tests.Home.DialogueTests",
        "Velmora.Tests.Assets.WorldDownloadTests",
        "Velmora.Tests.Cooking.CookingDeviceTests",
        "Velmora.Tests.Desktop.WindowTests",
        "Velmora.Tests.Analytics.AnalyticsSenderTests",
        "Velmora.Tests.Debug.RobotLevelAloneTests",
        "Velmora.Tests.Network.PipelineTests",
        "Velmora.Tests.Sdk.DeepLinkTests",
        "Velmora.Tests.UI.Home.HudTests",
        "Velmora.Tests.Cooking.WholeLevelTests",
        "Velmora.Tests.Social.MailModelTests",
        "Velmora.Tests.Debug.RobotSeed4Part2Tests",
        "Velmora.Tests.Words.WordBoostTests",
    };

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.Select((c, i) => (c, i, rank: Rank(c))).OrderBy(x => x.rank).ThenBy(x => x.i).Select(x => x.c).ToList();

    // A class's collection is named after it: "Test collection for" and the class's full name. The window classes
    // (and the desktop host's) not in the list follow it: their tests run the game in a window of its own, drawn in
    // software, so even a short one takes seconds and would hold the end of the run.
    internal static int Rank(ITestCollection c)
    {
        var name = c.DisplayName[(c.DisplayName.LastIndexOf(' ') + 1)..];
        var i = Array.IndexOf(Long, name);
        if (i >= 0) return i;
        return name.EndsWith("WindowTests", StringComparison.Ordinal) || name.StartsWith("Velmora.Tests.Desktop.", StringComparison.Ordinal) ? Long.Length : int.MaxValue;
    }
}
