using System.Text;
using System.Text.RegularExpressions;
using Velmora.Engine;

namespace Velmora.Tests.Architecture;

/// <summary>
/// The layering of the game's folders. The framework's service lookup, shared helpers and events know no feature;
/// the services (configuration, save data, UI, assets, network, effects, analytics, SDK) use the framework and the
/// services named for them below; a feature folder uses the framework and the services, and another feature only
/// where listed; the composition root uses everything. Beside that allow-list, the folder graph may gain no new
/// two-way pair and no new cycle. The engine layer knows nothing of the game.
/// </summary>
public class LayeringTests
{
    private static readonly string[] Framework = { "framework/services", "framework/util", "framework/events", "framework/core" };

    private static readonly string[] Services = { "config", "storage", "ui", "assets", "network", "effects", "analytics", "sdk" };

    /// <summary>What each folder may use beyond itself, with the reason. A folder not listed is a feature: the framework and the services.</summary>
    private static readonly Dictionary<string, (string[] Uses, string Why)> Allowed = new()
    {
        ["framework/services"] = (Array.Empty<string>(), "the service lookup and the per-run values stand on the engine alone"),
        ["framework/util"] = (new[] { "framework/services" }, "shared helpers: the service lookup only"),
        ["framework/events"] = (new[] { "framework/services", "framework/util" }, "event dispatch and subjects: the service lookup and the helpers only"),
        ["framework/core"] = (Framework.Concat(new[] { "ui", "effects", "cooking" }).ToArray(),
            "the game base makes the one cooking level run (and the cooking level's state takes its entry parameters); " +
            "the routine host's object and the transition state's window and canvas scale come from the UI; " +
            "the pause and the transition state's sounds go through the audio facade"),
        ["framework/loading"] = (Framework.Concat(Services).ToArray(), "the loading sequence loads every service before a scene starts"),
        ["config"] = (Framework.Concat(new[] { "assets", "storage", "ui" }).ToArray(),
            "tables load from the asset paths; the map documents answer from the cooking progress record; documents carry the added locale tables"),
        ["storage"] = (Framework.Concat(new[] { "config", "analytics", "ui", "sdk", "network" }).ToArray(),
            "records read their tables and report changes with analytics reasons; the locale store and the exit reminders live with the save data; " +
            "the profile is uploaded and fetched through the account and the protocol messages"),
        ["ui"] = (Framework.Concat(new[] { "config", "storage", "assets", "effects", "analytics", "home", "shop", "guides", "network", "cooking" }).ToArray(),
            "windows show tables and player resources, load atlases, play UI sounds and report the language change; " +
            "the reward window shows rewards in the home's item view and resolves fragment boxes through the shop's fragment subsystem; " +
            "the pop-up queue waits while a tutorial or a story dialogue shows and asks the account whether a social login is bound; " +
            "the item notice cancels the current guide step and names the boost kinds; " +
            "the home entries open the shop"),
        ["assets"] = (Framework.Concat(new[] { "network", "config" }).ToArray(), "the version check reads the network state"),
        ["network"] = (Framework.Concat(new[] { "ui", "storage", "config", "analytics", "assets", "sdk", "world", "effects", "ads", "home", "social" }).ToArray(),
            "the account shows its windows and uploads the save data; after a login the version file is fetched; the server secret comes from the settings asset; " +
            "the profile and progress-choice flows check whether the world is going back to the login; the settings model applies the music and sound switches to the audio facade; " +
            "a login asks the world's client state; the account windows hide the banner advert and mark a trip to a sign-in screen, " +
            "show a binding's reward in the home's item view, clear the social model's pop-up flag and start its friend-list countdown"),
        ["effects"] = (Framework.Concat(new[] { "ui", "storage", "config", "assets", "analytics" }).ToArray(),
            "effects fly over the UI to the player's counters; clips and flying objects load through the asset loader; the story video reports a skip or its end"),
        ["analytics"] = (Framework.Concat(new[] { "storage", "config", "network", "sdk" }).ToArray(), "events carry the player's progress; the facade sends through the analytics sender and tracks on the plug-ins"),
        ["sdk"] = (Framework.Concat(new[] { "ui", "storage", "config", "analytics", "network" }).ToArray(), "the plug-ins report through analytics and the sender, claim coupons and show notices"),
        ["world"] = (Framework.Concat(Services).Concat(new[] { "cooking", "home", "guides", "shop", "events" }).ToArray(),
            "the world map starts levels with their entry parameters and enters the home rooms; the level list starts the world-map tutorials; " +
            "the kitchen upgrades spend coins and diamonds through their models; " +
            "the level window opens over a home restaurant, shows the level's start panel and the live events' hats on its play buttons"),
        ["cooking"] = (Framework.Concat(Services).Concat(new[] { "events", "home", "shop", "world", "ads", "guides" }).ToArray(),
            "a level's entry parameters name the live event it belongs to; " +
            "the level start panel saves the world-map guide steps of its play buttons, starts the upgrade guide and registers its guide targets; " +
            "a level shows its story dialogue before cooking; boosts bought before a level are reported through the store's use event; " +
            "the player's highest level and the level's free-play flag come from the world's client state; " +
            "the end screens show the kitchen's upgrades; " +
            "the end screens offer rewarded videos"),
        ["home"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world", "daily", "ads", "guides", "shop", "social", "events", "words", "truck" }).ToArray(),
            "the home world screen keeps the world's restaurants and opens their level windows; " +
            "decorating holds random rewards back and sets the rooms' badges, offers items for a video, points the guides at its bubbles " +
            "and pays with the stars' model; the pop-up chain asks the guides, the daily rewards, the social prompts and the adverts; " +
            "the home screen's HUD shows and routes to the features' entries (level, map, shop, daily rewards, adverts, social, live events, the word game); the pop-up chain opens the truck's pop-ups"),
        ["truck"] = (Framework.Concat(Services).Concat(new[] { "cooking", "events", "guides", "shop", "world" }).ToArray(),
            "the truck levels borrow the cooking levels' boosts and their pause, continue and completed windows; the truck event is a live event; " +
            "its screens register tutorial targets; entering costs energy and boosts cost diamonds; " +
            "it opens by the player's cooking progress"),
        ["events"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world", "shop" }).ToArray(),
            "live events read which event the running level belongs to, and their open conditions the player's newest level; " +
            "the events' screens spend diamonds and open the shop"),
        ["guides"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world", "shop", "home", "events", "daily" }).ToArray(),
            "the cooking guide reads and steers the running level; guides start by the player's level progress and the kitchen's upgrades, " +
            "grant the boost a boost step needs, start a room activity's level and keep the random reward away while a guide window shows"),
        ["shop"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world", "home", "ads" }).ToArray(),
            "the store's boost purchases name the level's boost kinds; the store unlocks boosts and offers the gifts by the player's level progress; closing it may offer a video"),
        ["debug"] = (Framework.Concat(Services).Concat(new[] { "cooking", "guides", "ads", "home", "world", "shop", "daily", "events", "words", "truck" }).ToArray(),
            "the debug level entry enters a cooking level directly and can show its end screens and the advert stand-in's video; the robot plays levels and its runs use an empty guide table; " +
            "the self-test showcases open the features' windows with sample contents; the word level entry opens a word level; the truck level entry and the truck testers' window enter and drive a truck level"),
        ["ads"] = (Framework.Concat(Services).Concat(new[] { "world", "shop", "daily", "home" }).ToArray(),
            "the advert rules unlock by the player's level and read the no-ads purchase; the video offers hold random rewards back and slide the home HUD"),
        ["daily"] = (Framework.Concat(Services).Concat(new[] { "world", "shop", "cooking", "home", "ads", "guides" }).ToArray(),
            "daily rewards unlock by the player's level and by the unlock level of their boost; the daily bonus offers a rewarded video; " +
            "the hourly bonus window waits for its world-map tutorial"),
        ["words"] = (Framework.Concat(Services).Concat(new[] { "world", "home", "cooking", "guides" }).ToArray(),
            "the word levels are counted in the player's level progression; the word screen raises its level's dialogues and, on its way home, runs the home pop-up chain; " +
            "a passed word level raises the same checkpoint event as a cooking level; level 1 starts and ends its spelling guides"),
    };

    private static bool IsAllowed(string from, string to)
    {
        if (from == SourceDependencies.CompositionRoot) return true;
        if (Allowed.TryGetValue(from, out var rule)) return rule.Uses.Contains(to);
        return Framework.Contains(to) || Services.Contains(to);
    }

    /// <summary>The scan of the game's sources, made once for the tests that read it.</summary>
    private static readonly Lazy<SourceDependencies> GameScan = new(() =>
    {
        var scan = SourceDependencies.Scan(SourceDependencies.GameSourceRoot, GameReferences());
        Assert.True(scan.Errors.Count == 0, "the game's sources did not compile for the scan:\n" + string.Join("\n", scan.Errors));
        Assert.Contains(scan.Edges.Keys, e => e is ("ui", "framework/util"));
        return scan;
    });

    [Fact]
    public void EveryFolderUsesOnlyTheFoldersItsLayerAllows()
    {
        var scan = GameScan.Value;
        var bad = new StringBuilder();
        foreach (var ((from, to), uses) in scan.Edges)
        {
            if (IsAllowed(from, to)) continue;
            bad.Append(from).Append(" uses ").Append(to).Append(':');
            foreach (var use in uses.Take(5)) bad.Append("\n    ").Append(use);
            bad.Append('\n');
        }
        Assert.True(bad.Length == 0, "uses outside the layering:\n" + bad);
    }

    /// <summary>
    /// The uses between folders that point the wrong way today: one use of each pair of folders that use each other
    /// (up the layers, or the lighter of the two within a layer; a one-way use that closed a longer cycle would be
    /// listed too, and none does today). The folder graph without them has no cycle. The list may only shrink: a use that is gone must leave it, a new
    /// two-way pair fails with the uses that make it, and a new cycle fails with the files and names of each of its
    /// steps. A new use that points down the layers closes no cycle and needs only its place in the allow-list.
    /// </summary>
    private static readonly string[] TwoWayBaseline =
    {
       // The analytics facade reaches the sender's schema, the plug-ins' trackers and the save's first-time marks, and
       // the deep links claim coupons through the API client, directly: to be turned around through services.
       "analytics -> network",
       "analytics -> sdk",
       "analytics -> storage",
       "sdk -> network",
       // The advert windows slide the home HUD, hold random rewards back and read the no-ads purchase, and the ad
       // rules report with the analytics schema's types, directly: to be turned around like the analytics uses above.
       "ads -> daily",
       "shop -> ads",
       "network -> ads",
       // The daily windows moved under daily/ from home/: they slide the home HUD, raise dialogues and wait for a
       // world-map tutorial.
       "daily -> guides",
       "daily -> home",
       // The level start panel moved under cooking/ from world/: its play buttons save world-map guide steps.
       "cooking -> guides",
       "assets -> config",
       "assets -> network",
       "config -> ui",
       "cooking -> home",
       "effects -> ui",
       "events -> cooking",
       "framework/core -> cooking",
       "framework/core -> effects",
       "framework/core -> ui",
       "network -> social",
       "network -> world",
       "shop -> cooking",
       "storage -> config",
       "storage -> network",
       "storage -> ui",
       "ui -> guides",
       "ui -> home",
       "ui -> network",
       "ui -> shop",
       "words -> home",
       "world -> cooking",
       "world -> guides",
       "world -> home",
    };

    [Fact]
    public void NoNewCycleJoinsTheFolders()
    {
        var scan = GameScan.Value;
        var failures = CycleFailures(scan.Edges, TwoWayBaseline);
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n(now " + Counts(scan) + ")");
    }

    /// <summary>What breaks the baseline: new two-way pairs and new cycles (with the uses of each step), and entries the graph no longer has.</summary>
    internal static List<string> CycleFailures(IReadOnlyDictionary<(string From, string To), IReadOnlyList<string>> edges, string[] baseline)
    {
        var failures = new List<string>();
        string Uses((string, string) e) => string.Concat(edges[e].Take(5).Select(u => "\n        " + u));
        var back = baseline.Select(b => b.Split(" -> ")).Select(p => (From: p[0], To: p[1])).ToHashSet();
        var newPairs = new HashSet<(string, string)>();
        foreach (var pair in FolderGraph.TwoWayPairs(edges.Keys))
        {
            var ab = pair.Split(" <-> ");
            if (back.Contains((ab[0], ab[1])) || back.Contains((ab[1], ab[0]))) continue;
            newPairs.Add((ab[0], ab[1]));
            newPairs.Add((ab[1], ab[0]));
            failures.Add($"a new two-way pair: {pair}\n    {ab[0]} uses {ab[1]}:{Uses((ab[0], ab[1]))}\n    {ab[1]} uses {ab[0]}:{Uses((ab[1], ab[0]))}");
        }
        // A new pair is reported above; the cycles are the longer ones.
        var rest = edges.Keys.Where(e => !back.Contains(e) && !newPairs.Contains(e)).ToList();
        foreach (var (from, to) in back.OrderBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal))
        {
            if (!edges.ContainsKey((from, to)))
                failures.Add($"{from} no longer uses {to}: take \"{from} -> {to}\" out of the baseline");
            else if (!edges.ContainsKey((to, from)) && FolderGraph.CycleThrough(from, rest.Append((from, to))) is null)
                failures.Add($"{from} -> {to} closes no cycle any more: take it out of the baseline");
        }
        foreach (var cycle in FolderGraph.Cycles(rest))
        {
            var path = FolderGraph.CycleThrough(cycle.Min!, rest.Where(e => cycle.Contains(e.From) && cycle.Contains(e.To)))!;
            var text = new StringBuilder($"a new cycle among {string.Join(", ", cycle)}: {string.Join(" -> ", path)} -> {path[0]}");
            for (var i = 0; i < path.Count; i++)
            {
                var e = (path[i], path[(i + 1) % path.Count]);
                text.Append("\n    ").Append(e.Item1).Append(" uses ").Append(e.Item2).Append(':').Append(Uses(e));
            }
            failures.Add(text.ToString());
        }
        return failures;
    }

    /// <summary>A small graph: a and b use each other (the known pair, b → a its wrong way), c → d → e one way.</summary>
    /// <param name="extra">More uses, as "from>to" separated by commas.</param>
    private static Dictionary<(string From, string To), IReadOnlyList<string>> SmallGraph(string extra)
    {
        var added = extra.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => (e.Split('>')[0], e.Split('>')[1]));
        var edges = new[] { ("a", "b"), ("b", "a"), ("c", "d"), ("d", "e") }.Concat(added)
            .ToDictionary(e => e, e => (IReadOnlyList<string>)new[] { $"{e.Item1}/F.cs:1: {e.Item2.ToUpperInvariant()}Type" });
        return edges;
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("c>a", "")]
    [InlineData("e>c", "a new cycle among c, d, e: c -> d -> e -> c|e uses c:|e/F.cs:1: CType")]
    [InlineData("e>d", "a new two-way pair: d <-> e|d/F.cs:1: EType|e/F.cs:1: DType")]
    [InlineData("b>c,e>a", "a new cycle among a, b, c, d, e: a -> b -> c -> d -> e -> a")]
    public void TheCycleCheckFailsOnlyOnANewPairOrCycleAndNamesItsUses(string extra, string expected)
    {
        var failures = CycleFailures(SmallGraph(extra), new[] { "b -> a" });
        if (expected.Length == 0) Assert.Empty(failures);
        else
        {
            var failure = Assert.Single(failures);
            foreach (var part in expected.Split('|')) Assert.Contains(part, failure, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("", "b -> a,d -> c", "d no longer uses c: take \"d -> c\" out of the baseline")]
    [InlineData("", "b -> a,c -> d", "c -> d closes no cycle any more: take it out of the baseline")]
    [InlineData("e>c", "b -> a,e -> c", "")]
    public void ABaselineEntryThatIsGoneOrClosesNoCycleMustLeaveIt(string extra, string baseline, string expected)
    {
        var failures = CycleFailures(SmallGraph(extra), baseline.Split(','));
        if (expected.Length == 0) Assert.Empty(failures);
        else Assert.Equal(expected, Assert.Single(failures));
    }

    /// <summary>
    /// The graph's measures: its cycles (sets of folders tied together), two-way pairs and upward uses (from the
    /// framework into the services or the features, from the services into the features; the composition root
    /// and the loading sequence, which load everything, are not counted).
    /// </summary>
    internal static string Counts(SourceDependencies scan)
    {
        int? Layer(string f) => Framework.Contains(f) ? 0 : Services.Contains(f) ? 1 : f is SourceDependencies.CompositionRoot or "framework/loading" ? null : 2;
        var upward = scan.Edges.Where(e => Layer(e.Key.From) is { } a && Layer(e.Key.To) is { } b && b > a).Sum(e => e.Value.Count);
        var cycles = FolderGraph.Cycles(scan.Edges.Keys);
        return $"{cycles.Count} cycle(s) of {string.Join(", ", cycles.Select(c => c.Count))} folders, {FolderGraph.TwoWayPairs(scan.Edges.Keys).Count} two-way pairs, {upward} upward uses";
    }

    /// <summary>The assemblies the game is compiled against (the engine and the packages), by where they are loaded from.</summary>
    private static IEnumerable<string> GameReferences() =>
        typeof(UIWindow).Assembly.GetReferencedAssemblies()
            .Select(n => { try { return System.Reflection.Assembly.Load(n).Location; } catch (IOException) { return ""; } })
            .Where(l => l.Length > 0);

    [Theory]
    [InlineData("framework/util/CommonUtils.cs", "framework/util")]
    [InlineData("framework/util/Sorvik/Helper.cs", "framework/util")]
    [InlineData("ui/text/LocalizationManager.cs", "ui")]
    [InlineData("composition/MyGame.cs", SourceDependencies.CompositionRoot)]
    [InlineData("framework/core/Game.cs", "framework/core")]
    [InlineData("composition/GameState/StateInHome.cs", SourceDependencies.CompositionRoot)]
    [InlineData("framework/core/SubSystemManager.cs", "framework/core")]
    [InlineData("framework/services/GameServices.cs", "framework/services")]
    public void AFileBelongsToItsFolderAndTheCompositionRootToItself(string file, string folder) =>
        Assert.Equal(folder, SourceDependencies.FolderOf(file));

    [Fact]
    public void AUseOfAFeatureFromTheSharedHelpersIsFound()
    {
        var root = Directory.CreateTempSubdirectory("velmora-layering-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "framework", "util"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "shop"));
            File.WriteAllText(Path.Combine(root.FullName, "shop", "Price.cs"), "public static class Price { public static int Of(int id) => id; }");
            File.WriteAllText(Path.Combine(root.FullName, "framework", "util", "Helper.cs"), "public static class Helper { public static int Twice(int id) => 2 * Price.Of(id); }");

            var scan = SourceDependencies.Scan(root.FullName, Array.Empty<string>());

            Assert.Empty(scan.Errors);
            var uses = Assert.Single(scan.Edges).Value;
            Assert.Equal(("framework/util", "shop"), scan.Edges.Keys.Single());
            Assert.False(IsAllowed("framework/util", "shop"));
            Assert.Contains(uses, u => u.EndsWith(": Price.Of", StringComparison.Ordinal));
        }
        finally { root.Delete(true); }
    }

    [Fact]
    public void TheEngineReferencesNothingOfTheGame()
    {
        var engine = typeof(EngineRuntime).Assembly;
        var gameAssemblies = new[] { typeof(UIWindow).Assembly.GetName().Name, "Velmora.Desktop" };
        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => gameAssemblies.Contains(a.Name));

        // Nor by name: no game namespace in its sources (a type looked up by its name would pass the reference check).
        var engineSource = Path.GetFullPath(Path.Combine(SourceDependencies.GameSourceRoot, "..", "Velmora.Engine"));
        var gameNamespace = new Regex(@"\b(using\s+(Framework|Gameplay|Halvik(\.\w+)*|Velmora)\s*;|""(Framework|Gameplay|Halvik)\.\w+)", RegexOptions.Compiled);
        var found = Directory.EnumerateFiles(engineSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => gameNamespace.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(engineSource, x.f)}:{x.i + 1}: {x.line.Trim()}").ToList();
        Assert.True(found.Count == 0, "the engine names the game:\n" + string.Join("\n", found));
    }
}
