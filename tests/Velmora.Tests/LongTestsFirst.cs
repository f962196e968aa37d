using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Velmora.Tests.LongTestsFirst", "Velmora.Tests")]
[assembly: TestCollectionOrderer("Velmora.Tests.LongTestsFirst+Order", "Velmora.Tests")]

namespace Velmora.Tests;

/// <summary>
/// How the test run is laid out over the cores. Test classes run side by side and the tests of one class one after
/// another, in the order the classes are started, so a long class started late holds the end of the run alone while
/// the other cores idle. Here the classes known to take long (from the timings of whole runs) start first, longest
/// first, and a long class's tests run in a few groups side by side instead of all in a row: every test of
/// those classes builds its own engine (or host process, in a folder of its own) in its constructor and shares
/// nothing with the others, as tests of different classes never do. Every test still runs, once, as before.
/// </summary>
public sealed class LongTestsFirst(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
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

    /// <summary>
    /// The long classes whose methods stay in one row: the layering scan's tests share one compilation of the game,
    /// the robot's and the network's runs are left as their owners wrote them.
    /// </summary>
    internal static readonly string[] KeptInARow =
    {
        "Velmora.Tests.Architecture.LayeringTests",
        "Velmora.Tests.Debug.RobotRunTests",
        "Velmora.Tests.Network.ReliabilityTests",
        "Velmora.Tests.Network.GameAgainstPeerTests",
    };

    /// <summary>At most this many groups of one class run side by side.</summary>
    public const int GroupsPerClass = 4;

    internal static int Rank(string className)
    {
        var i = Array.IndexOf(Long, className);
        return i < 0 ? int.MaxValue : i;
    }

    /// <summary>The groups a class's test cases (a theory's rows each one) run in, side by side: dealt out in turn, in their order.</summary>
    internal static List<List<T>> Groups<T>(string className, IReadOnlyList<T> cases)
    {
        if (Rank(className) == int.MaxValue || KeptInARow.Contains(className) || cases.Count < 2) return new() { cases.ToList() };
        var count = Math.Min(GroupsPerClass, cases.Count);
        return Enumerable.Range(0, count).Select(g => cases.Where((_, i) => i % count == g).ToList()).ToList();
    }

    /// <summary>Starts the long classes first (a class's collection is named "Test collection for" and the class).</summary>
    public sealed class Order : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            testCollections.Select((c, i) => (c, i, rank: Rank(c.DisplayName[(c.DisplayName.LastIndexOf(' ') + 1)..])))
                .OrderBy(x => x.rank).ThenBy(x => x.i).Select(x => x.c).ToList();
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            var cases = testCases.ToList();
            var groups = cases.GroupBy(c => c.TestMethod.TestClass.Class.Name)
                .SelectMany(byClass => Groups(byClass.Key, byClass.ToList()))
                .ToList();
            if (groups.Count == 1) return await base.RunTestCollectionAsync(messageBus, testCollection, cases, cancellationTokenSource);
            var bus = new OneStartAndEnd(messageBus, groups.Count, groups.SelectMany(g => g.Select(c => c.TestMethod.Method.Name).Distinct())
                .GroupBy(m => m).ToDictionary(m => m.Key, m => m.Count()));
            // The extra groups are started first, so that the first one (run here, and returning only when done) does not hold them back.
            Task<RunSummary> Group(int i) => RunGroup(i > 0, () => new XunitTestCollectionRunner(testCollection, groups[i], DiagnosticMessageSink, bus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync());
            var extras = Enumerable.Range(1, groups.Count - 1).Select(Group).ToList();
            var summary = await Group(0);
            foreach (var s in await Task.WhenAll(extras)) summary.Aggregate(s);
            return summary;
        }

        // A class's first group runs where the class would have run, in its place among the run's parallel places;
        // the others take turns for a few extra places, each on a thread of its own rather than the thread pool (the
        // tests block while they run, and the local servers the network tests talk to answer on the pool).
        private static async Task<RunSummary> RunGroup(bool extra, Func<Task<RunSummary>> run)
        {
            if (!extra) return await run();
            await ExtraPlaces.WaitAsync();
            try
            {
                return await Task.Factory.StartNew(() => run().GetAwaiter().GetResult(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
            finally { ExtraPlaces.Release(); }
        }
    }

    private static readonly SemaphoreSlim ExtraPlaces = new(Math.Max(2, Environment.ProcessorCount / 2));

    /// <summary>
    /// The messages of a class run in groups, as the runner expects them of one class: its collection, its class and
    /// each of its methods (whose rows may be in several groups) start once (the first group's message) and finish
    /// once (the last group's), the tests' own messages unchanged.
    /// </summary>
    private sealed class OneStartAndEnd(IMessageBus inner, int groups, Dictionary<string, int> groupsOfMethod) : IMessageBus
    {
        private readonly Dictionary<string, (int starts, int ends)> _counts = new();

        // True when the message is the first start, or the last end, of what it belongs to.
        private bool Passes(string key, bool start, int of)
        {
            lock (_counts)
            {
                var (starts, ends) = _counts.GetValueOrDefault(key);
                _counts[key] = start ? (starts + 1, ends) : (starts, ends + 1);
                return start ? starts == 0 : ends + 1 == of;
            }
        }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            var passes = message switch
            {
                ITestCollectionStarting => Passes("collection", true, groups),
                ITestCollectionFinished => Passes("collection", false, groups),
                ITestClassStarting => Passes("class", true, groups),
                ITestClassFinished => Passes("class", false, groups),
                ITestMethodStarting m => Passes("method " + m.TestMethod.Method.Name, true, groupsOfMethod[m.TestMethod.Method.Name]),
                ITestMethodFinished m => Passes("method " + m.TestMethod.Method.Name, false, groupsOfMethod[m.TestMethod.Method.Name]),
                _ => true,
            };
            return !passes || inner.QueueMessage(message);
        }

        public void Dispose() { } // the run's own bus is disposed by the run
    }
}
