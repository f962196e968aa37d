using System.Text;
using System.Text.RegularExpressions;
using Velmora.Engine;

namespace Velmora.Tests.Architecture;

/// <summary>
/// The layering of the game's folders. The framework's shared helpers and events know no feature; the services
/// (configuration, save data, UI, assets, network, effects, analytics, SDK) use the framework and the services
/// named for them below; a feature folder uses the framework and the services, and another feature only where
/// listed; the composition root uses everything. The engine layer knows nothing of the game.
/// </summary>
public class LayeringTests
{
    private static readonly string[] Framework = { "framework/util", "framework/events", "framework/core" };

    private static readonly string[] Services = { "config", "storage", "ui", "assets", "network", "effects", "analytics", "sdk" };

    /// <summary>What each folder may use beyond itself, with the reason. A folder not listed is a feature: the framework and the services.</summary>
    private static readonly Dictionary<string, (string[] Uses, string Why)> Allowed = new()
    {
        ["framework/util"] = (Framework, "shared helpers: the framework's singleton bases, routines and events only"),
        ["framework/events"] = (Framework, "event dispatch and subjects: the framework's singleton bases and helpers only"),
        ["framework/core"] = (Framework.Concat(new[] { SourceDependencies.CompositionRoot, "framework/loading", "ui", "config", "assets", "network", "effects", "sdk", "analytics", "cooking", "storage" }).ToArray(),
            "the entry component builds the game object and the scene machine its states and loading scene; the game base makes the one cooking level run; " +
            "the framework group's subsystems (UI, cooking, SDK pack, pause, quality) start the services they stand for; the save-data notice tells the player of an unreadable save"),
        ["framework/loading"] = (Framework.Concat(Services).ToArray(), "the loading sequence loads every service before a scene starts"),
        ["config"] = (Framework.Concat(new[] { "assets", "storage", "ui" }).ToArray(),
            "tables load from the asset paths; the map documents answer from the cooking progress record; documents carry the added locale tables"),
        ["storage"] = (Framework.Concat(new[] { "config", "analytics", "ui", "sdk", "network", "shop" }).ToArray(),
            "records read their tables and report changes with analytics reasons; the locale store and the exit reminders live with the save data; " +
            "the profile is uploaded and fetched through the account and the protocol messages; " +
            "the player resources read and write coins, diamonds, stars and energy through the shop's currency models"),
        ["ui"] = (Framework.Concat(new[] { "config", "storage", "assets", "effects", "analytics", "home", "shop", "guides", "network", "cooking", "world", "daily", "words", "ads", "sdk", "social", "events", "debug" }).ToArray(),
            "windows show tables and player resources, load atlases, play UI sounds and report the language change; " +
            "the reward window shows rewards in the home's item view and resolves fragment boxes through the shop's fragment subsystem; " +
            "the pop-up queue waits while a tutorial or a story dialogue shows and asks the account whether a social login is bound; " +
            "the item notice cancels the current guide step; the language window reloads home with the world's entry record; " +
            "the home screen's HUD shows and routes to the features' entries (level, map, shop, daily rewards, adverts, social, live events, the word game) " +
            "and announcements are unlocked by the player's level"),
        ["assets"] = (Framework.Concat(new[] { "network", "config" }).ToArray(), "the version check reads the network state"),
        ["network"] = (Framework.Concat(new[] { "ui", "storage", "config", "analytics", "assets", "sdk", "world", "effects", "cooking", "ads", "home", "social", "debug" }).ToArray(),
            "the account shows its windows and uploads the save data; after a login the version file is fetched; the server secret comes from the settings asset; " +
            "the profile and progress-choice flows check whether the world is going back to the login; the settings model applies the music and sound switches to the audio facade; " +
            "a login enters the world with the default entry parameters; the account windows hide the banner advert and mark a trip to a sign-in screen, " +
            "show a binding's reward in the home's item view, clear the social model's pop-up flag and start its friend-list countdown under the debug switch"),
        ["effects"] = (Framework.Concat(new[] { "ui", "storage", "config", "assets", "analytics" }).ToArray(),
            "effects fly over the UI to the player's counters; clips and flying objects load through the asset loader; the story video reports a skip or its end"),
        ["analytics"] = (Framework.Concat(new[] { "storage", "config" }).ToArray(), "events carry the player's progress"),
        ["sdk"] = (Framework.Concat(new[] { "ui", "storage", "config", "analytics" }).ToArray(), "the plug-ins report through analytics and show notices"),
        ["world"] = (Framework.Concat(Services).Concat(new[] { "cooking", "home", "guides", "truck", "shop" }).ToArray(),
            "the world map starts levels with their entry parameters and enters the home rooms; the level list starts the world-map tutorials; " +
            "a new day of the daily win counter refreshes the truck game's daily pop-up; the kitchen upgrades spend coins and diamonds through their models"),
        ["cooking"] = (Framework.Concat(Services).Concat(new[] { "events", "guides", "home", "shop", "world", "ads" }).ToArray(),
            "a level's entry parameters name the live event it belongs to; the devices and the level raise guide events; " +
            "a level shows its story dialogue before cooking; boosts bought before a level are reported through the store's use event; " +
            "the player's highest level and the level's free-play flag come from the world's client state; " +
            "the level window opens over a home restaurant and shows the world's levels and kitchen; " +
            "the end screens offer rewarded videos"),
        ["home"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world", "daily", "ads", "guides", "shop", "social", "truck" }).ToArray(),
            "the home world screen keeps the world's restaurants and opens their level windows; " +
            "decorating holds random rewards back and sets the rooms' badges, offers items for a video, points the guides at its bubbles " +
            "and pays with the stars' model; the pop-up chain asks the guides, the daily rewards, the social prompts and the adverts, and opens the truck's pop-ups"),
        ["truck"] = (Framework.Concat(Services).Concat(new[] { "cooking", "events", "guides", "home", "shop", "world" }).ToArray(),
            "the truck levels borrow the cooking levels' boosts and their pause, continue and completed windows; the truck event is a live event; " +
            "its screens register tutorial targets; its windows lead back to the home rooms; entering costs energy and boosts cost diamonds; " +
            "it opens by the player's cooking progress"),
        ["events"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world", "truck" }).ToArray(),
            "live events read which event the running level belongs to, and their open conditions the player's newest level; " +
            "the registry hands the truck event to the truck's event model, and the event strip shows the truck's button"),
        ["guides"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world", "shop", "home", "events", "daily", "debug" }).ToArray(),
            "the cooking guide reads and steers the running level; guides start by the player's level progress and the kitchen's upgrades, " +
            "grant the boost a boost step needs, start a room activity's level, keep the random reward away while a guide window shows, " +
            "and count every guide finished under the debug switch"),
        ["shop"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world" }).ToArray(),
            "the store's boost purchases name the level's boost kinds; the store unlocks boosts and offers the gifts by the player's level progress"),
        ["debug"] = (Framework.Concat(Services).Concat(new[] { "cooking", "guides", "ads", "truck" }).ToArray(),
            "the debug level entry enters a cooking level directly and can show its end screens and the advert stand-in's video; the robot plays levels and its runs use an empty guide table; " +
            "the truck level entry and the truck testers' window enter and drive a truck level"),
        ["daily"] = (Framework.Concat(Services).Concat(new[] { "world", "shop", "cooking" }).ToArray(), "daily rewards unlock by the player's level and by the unlock level of their boost"),
        ["words"] = (Framework.Concat(Services).Concat(new[] { "world", "home" }).ToArray(),
            "the word levels are counted in the player's level progression; the word screen raises its level's dialogues and, on its way home, runs the home pop-up chain"),
    };

    private static bool IsAllowed(string from, string to)
    {
        if (from == SourceDependencies.CompositionRoot) return true;
        if (Allowed.TryGetValue(from, out var rule)) return rule.Uses.Contains(to);
        return Framework.Contains(to) || Services.Contains(to);
    }

    [Fact]
    public void EveryFolderUsesOnlyTheFoldersItsLayerAllows()
    {
        var scan = SourceDependencies.Scan(SourceDependencies.GameSourceRoot, GameReferences());

        Assert.True(scan.Errors.Count == 0, "the game's sources did not compile for the scan:\n" + string.Join("\n", scan.Errors));
        Assert.Contains(scan.Edges.Keys, e => e is ("ui", "framework/util"));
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

    /// <summary>The assemblies the game is compiled against (the engine and the packages), by where they are loaded from.</summary>
    private static IEnumerable<string> GameReferences() =>
        typeof(UIWindow).Assembly.GetReferencedAssemblies()
            .Select(n => { try { return System.Reflection.Assembly.Load(n).Location; } catch (IOException) { return ""; } })
            .Where(l => l.Length > 0);

    [Theory]
    [InlineData("framework/util/CommonUtils.cs", "framework/util")]
    [InlineData("framework/util/Sorvik/Helper.cs", "framework/util")]
    [InlineData("ui/text/LocalizationManager.cs", "ui")]
    [InlineData("framework/core/MyGame.cs", SourceDependencies.CompositionRoot)]
    [InlineData("framework/core/Game.cs", "framework/core")]
    [InlineData("framework/core/SceneFsmHome.cs", SourceDependencies.CompositionRoot)]
    [InlineData("framework/core/SubSystemManager.cs", "framework/core")]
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
