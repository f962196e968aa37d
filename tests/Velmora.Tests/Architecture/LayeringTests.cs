/*
 * Checks which folders of the game use which, from the edges SourceDependencies finds by compiling
 * and scanning the sources. The scan is made lazily and shared: GameSources is prepared once,
 * GameParts binds its share of the files part by part, and GameScan merges the parts.
 * PartUsesOnlyAllowedFolders holds one part against the allow-list, while the graph tests need the
 * merged scan for cycles, two-way pairs and upward uses. CycleFailures and UpwardUses take plain
 * edges, so theories also try them on small made-up graphs. The last test checks the engine's
 * assembly references and source text instead.
 */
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
    /// <summary>
    /// The bottom layer. The list serves three purposes: the rules below build on it, a folder
    /// without a rule may use it, and Layer gives its members 0. It and Services must stay above
    /// Allowed, because static fields are initialised in textual order and Allowed's initialiser
    /// reads both; below it they would still be null.
    /// </summary>
    private static readonly string[] Framework = { "framework/services", "framework/util", "framework/events", "framework/core" };

    /// <summary>
    /// Layer 1. Apart from the loading sequence and the composition root, a folder found in neither
    /// list counts as a feature, so a new service has to be added here or uses of it from other
    /// services will count as upward.
    /// </summary>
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
        ["config"] = (Framework.Concat(new[] { "storage", "ui" }).ToArray(),
            "the map documents answer from the cooking progress record; documents carry the added locale tables"),
        ["storage"] = (Framework.Concat(new[] { "config", "analytics", "ui" }).ToArray(),
            "records read their tables and report changes with analytics reasons; the player resources name themselves in the player's language"),
        ["ui"] = (Framework.Concat(new[] { "config", "storage", "assets", "effects", "analytics", "shop", "guides", "network" }).ToArray(),
            "windows show tables and player resources, load atlases, play UI sounds and report the language change; " +
            "the reward window resolves fragment boxes through the shop's fragment subsystem; " +
            "the pop-up queue waits while a tutorial shows and asks the account whether a social login is bound; " +
            "the item notice cancels the current guide step; the soft guide stops while a tutorial shows; " +
            "the top bar and the lack-of-diamonds box open the shop"),
        ["assets"] = (Framework.Concat(new[] { "network", "config" }).ToArray(), "the version check reads the network state"),
        ["network"] = (Framework.Concat(new[] { "ui", "storage", "config", "analytics", "assets", "sdk", "world", "effects", "ads", "social" }).ToArray(),
            "the account shows its windows and uploads the save data; after a login the version file is fetched; the server secret comes from the settings asset; " +
            "the profile and progress-choice flows check whether the world is going back to the login; the settings model applies the music and sound switches to the audio facade; " +
            "a login asks the world's client state; the account windows hide the banner advert and mark a trip to a sign-in screen, " +
            "clear the social model's pop-up flag and start its friend-list countdown, and a binding grants the social model's reward"),
        ["effects"] = (Framework.Concat(new[] { "config", "assets" }).ToArray(),
            "sounds and music are named by the sound table and the map rows and load through the asset loader from the resource paths"),
        ["analytics"] = (Framework.Concat(new[] { "storage", "config", "network", "sdk" }).ToArray(), "events carry the player's progress; the facade sends through the analytics sender and tracks on the plug-ins"),
        ["sdk"] = (Framework.Concat(new[] { "ui", "storage", "config", "network" }).ToArray(), "the plug-ins report through the analytics sender, claim coupons and show notices"),
        ["world"] = (Framework.Concat(Services).Concat(new[] { "cooking", "home", "guides" }).ToArray(),
            "the world map starts levels with their entry parameters, fills the level start panel's level list and enters the home rooms; " +
            "the level list starts the world-map tutorials; the level window opens over a home restaurant"),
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
        ["guides"] = (Framework.Concat(Services).Concat(new[] { "cooking", "world", "shop", "events", "ads" }).ToArray(),
            "the cooking guide reads and steers the running level; guides start by the player's level progress and the kitchen's upgrades, " +
            "grant the boost a boost step needs, start a room activity's level and keep the random reward away while a guide window shows"),
        ["shop"] = (Framework.Concat(Services).Concat(new[] { "world", "ads" }).ToArray(),
            "the store unlocks boosts and offers the gifts by the player's level progress; closing it may offer a video"),
        ["debug"] = (Framework.Concat(Services).Concat(new[] { "cooking", "guides", "ads", "home", "world", "shop", "daily", "events", "words", "truck" }).ToArray(),
            "the debug level entry enters a cooking level directly and can show its end screens and the advert stand-in's video; the robot plays levels and its runs use an empty guide table; " +
            "the self-test showcases open the features' windows with sample contents; the word level entry opens a word level; the truck level entry and the truck testers' window enter and drive a truck level"),
        ["ads"] = (Framework.Concat(Services).Concat(new[] { "world", "shop" }).ToArray(),
            "the advert rules unlock by the player's level and read the no-ads purchase"),
        ["daily"] = (Framework.Concat(Services).Concat(new[] { "world", "shop", "cooking", "home", "ads", "guides" }).ToArray(),
            "daily rewards unlock by the player's level and by the unlock level of their boost; the daily bonus offers a rewarded video; " +
            "the hourly bonus window waits for its world-map tutorial"),
        ["words"] = (Framework.Concat(Services).Concat(new[] { "world", "home", "cooking", "guides" }).ToArray(),
            "the word levels are counted in the player's level progression; the word screen raises its level's dialogues and, on its way home, runs the home pop-up chain; " +
            "a passed word level raises the same checkpoint event as a cooking level; level 1 starts and ends its spelling guides"),
    };

    /// <summary>
    /// A rule in Allowed replaces the default and does not add to it, so a listed folder may use
    /// just what its rule names. For example storage to shop is refused, as storage's rule has no
    /// shop. The folder social has no rule, so social to network passes as a service and social to
    /// home is refused. No rule names the composition root as a target, so a use of it from another
    /// folder is refused too.
    /// </summary>
    private static bool IsAllowed(string from, string to)
    {
        if (from == SourceDependencies.CompositionRoot) return true;
        if (Allowed.TryGetValue(from, out var rule)) return rule.Uses.Contains(to);
        return Framework.Contains(to) || Services.Contains(to);
    }

    /// <summary>The game's sources parsed and compiled, once for the tests that read them.</summary>
    private static readonly Lazy<SourceDependencies.Prepared> GameSources = new(() =>
    {
        // The sources are bound against the assemblies that the game's own assembly references;
        // one that cannot be loaded is left out by GameReferences and would show up as compile
        // errors below.
        var prepared = SourceDependencies.Prepare(SourceDependencies.GameSourceRoot, GameReferences());
        // Code that does not compile cannot be bound fully, and uses in it could be missed, so
        // errors stop the scan. Lazy keeps the exception of a failed factory, which means that
        // each test reading GameSources then fails with this same message rather than compiling
        // again.
        Assert.True(prepared.Errors.Count == 0, "the game's sources did not compile for the scan:\n" + string.Join("\n", prepared.Errors));
        return prepared;
    });

    /// <summary>The uses found in each part of the game's files, each part found once, by the first test that needs it.</summary>
    private static readonly Lazy<IReadOnlyList<SourceDependencies.Use>>[] GameParts =
        Enumerable.Range(0, SourceDependencies.Prepared.Parts).Select(k => new Lazy<IReadOnlyList<SourceDependencies.Use>>(() => GameSources.Value.Uses(k))).ToArray();

    /// <summary>The scan of the game's sources: every part's uses (the parts not yet found are found side by side).</summary>
    private static readonly Lazy<SourceDependencies> GameScan = new(() =>
    {
        // Reading Value makes a part or reuses it if a part test has already made it. The parts
        // first meet at GameSources, which one thread prepares while the others wait, and are then
        // bound in parallel. AsOrdered keeps the results in part order, so the merged list does
        // not depend on which thread finished first.
        var parts = GameParts.AsParallel().AsOrdered().Select(p => p.Value).ToList();
        var scan = GameSources.Value.Merge(parts);
        // Guards against an empty scan: with no edges found, the ceiling check and the search for
        // new cycles would pass without having looked at anything. The windows' use of the shared
        // helpers is taken as an edge that must exist.
        Assert.Contains(scan.Edges.Keys, e => e is ("ui", "framework/util"));
        return scan;
    });

    /// <summary>
    /// Every folder uses only the folders its layer allows: checked part by part of the game's files (each part a test
    /// class of its own, so the parts are bound side by side), every use of every file in exactly one part.
    /// </summary>
    internal static void PartUsesOnlyAllowedFolders(int part)
    {
        // Merging a single part gives the edges of that part's files alone, so the test does not
        // wait for the others. The check works on a partial graph because each edge is judged by
        // itself, which is not true of cycles: those need GameScan.
        var scan = GameSources.Value.Merge(new[] { GameParts[part].Value });
        var bad = new StringBuilder();
        foreach (var ((from, to), uses) in scan.Edges)
        {
            if (IsAllowed(from, to)) continue;
            bad.Append(from).Append(" uses ").Append(to).Append(':');
            // Five uses are enough to find the place; a forbidden pair may have far more. The loop
            // goes on to the next pair, so one run reports them all.
            foreach (var use in uses.Take(5)) bad.Append("\n    ").Append(use);
            bad.Append('\n');
        }
        Assert.True(bad.Length == 0, "uses outside the layering:\n" + bad);
    }

    /// <summary>
    /// The uses between folders that point the wrong way: one use of each pair of folders that use each other (up
    /// the layers, or down the order of the folders within a layer: analytics, storage, config, assets, effects, ui,
    /// sdk, network among the services; world, ads, shop, events, cooking, guides, truck, social, daily, home, words
    /// among the features), and the one-way use that closes a longer cycle. Each names the calls that tie the two
    /// folders, both ways: the design has those types call each other directly, so neither way can be turned around.
    /// The folder graph without them has no cycle. The list may only shrink: a use that is gone must leave it, a new
    /// two-way pair fails with the uses that make it, and a new cycle fails with the files and names of each of its
    /// steps. A new use that points down the layers closes no cycle and needs only its place in the allow-list.
    /// </summary>
    private static readonly (string Edge, string Because)[] TwoWayBaseline =
    {
        ("ads -> shop", "the advert rules read the no-ads purchase as a placement filter (AdLogicManager: StoreUIModel.HideADS); back, a purchase marks the trip out of the game " +
            "(StoreUIModel: AdLogicManager.m_specialOrder) and closing the shop offers a video (GameShopPanelController: UIShopCloseLicenseController.Show)"),
        ("analytics -> network", "the facade builds the analytics schema's messages and hands them to the sender (HvBI: BiEventPellory2, Common, GameEvent, OpsEvent, BIManager); " +
            "back, the account, the login, the profile sync and the API client report through the facade (AccountManager, LoginFlow, StorageManager: HvBI)"),
        ("analytics -> sdk", "the facade tracks its events on the plug-ins (HvBI: SDK.firebase, SDK.adjustPlugin), whose social and sign-in layers the account reaches"),
        ("analytics -> storage", "every event carries the player's progress (HvBI: StorageManager.RunningRecord, UserData.GetRes, StorageMain); " +
            "back, the player resources and the currency models report with the facade's reason records (UserData, DiamondModel: HvBI)"),
        ("assets -> network", "the version manager fetches the version configuration and its files (VersionManager: APIManager, CGetConfig, File) and the resource paths read the " +
            "resource server settings (VersionInfo, FilePathTools: ResourceServer); back, the login preloads assets (LoginFlow: PreloadSubSystem.PreloadAsset), the network " +
            "subsystem loads the remote version file (NetworkSubSystem: VersionManager.LoadRemoteVersionFile) and the settings window shows the resource version"),
        ("config -> ui", "the sale manager writes an energy time in the player's language (SaleConfigManager: LocalizationManager.GetLocalizedString) and the added texts go to " +
            "every supported locale (ReplaceLocalConfigManager: LocalizationManager.supportedLocale); back, the localisation and the pop-up rules read tables (LocaleConfigManager, TableGlobal_Popup)"),
        ("cooking -> guides", "the level start panel saves the world-map guide steps of its play buttons (LevelPlayButton: WorldGuideManager.SaveStep), starts the upgrade guide " +
            "(LevelPropertyController: FCUpgradeGuider) and registers its guide target (LevelStartViews: GuideSubSystem.RegisterTarget); back, the cooking guide reads and steers " +
            "the running level (CookingGuideManager: LevelCollection)"),
        ("cooking -> home", "the completed screen fills the star bar (UILevelCompletedImp: UIStarBarController), the result and the entry utilities read the rooms and " +
            "the home world screen's restaurants (LevelResult, CookingDataUtils: RoomManager, UIDecorationMainControllerWorld) and the start panel opens over a restaurant and " +
            "takes the room out of its status (LevelPropertyController: EnterRestaurantParm, Room.OutStatus); back, the home HUD and world screen open the start panel " +
            "(UIMainGroupController, UIDecorationMainControllerWorld: CookingDataUtils, OpenLevelUIEvent)"),
        ("daily -> home", "the daily task window puts the room in and out of its waiting state (UIDailyTaskController: Room.OutStatus, Room.WaitingStatus) and a task jump " +
            "goes to the current chapter (DailyTaskJumps: RoomManager.GetCurrentChapterId); back, the home HUD shows and opens the daily rewards (UIMainGroupController: " +
            "DailyBonusModel, HourlyBonusModel, UIDailyBonusController) and the pop-up chain offers them (HomePopUpSources: DailyBonusModel, ComingGiftModel)"),
        ("events -> cooking", "the live events' screens read and decorate the running level (NoDieChallengeLevelScreens, ComboMasterScreens: LevelCollection, LevelResult, BoostModel); " +
            "back, the level knows the event it belongs to (MyTinyGame, LevelCollection: EActivityType) and its HUD and end screens create the events' pieces (LevelEventPendants)"),
        ("framework/core -> cooking", "the game base owns the one cooking level run (Game: MyTinyGame) and the cooking level's state starts from its entry parameters " +
            "(GameStates: EnterGameParm); back, the level's screens reach the subsystems and ask for game states (GlobalSystem.Instance, GameStates)"),
        ("framework/core -> effects", "the pause silences and restores the music (GamePauseManager: AudioManager.PauseAllMusic, ResumeAllMusic) and the transition state stops it " +
            "and plays its sound (StateTranslating: AudioManager); back, the audio facade is a subsystem that reaches the others (AudioManager: GlobalSystem.Instance)"),
        ("framework/core -> ui", "the transition state opens the transition window and sets the canvas scale (StateTranslating: UITransitionController.Show, UIRoot.SwitchCanvasScaler, " +
            "CbYieldWaiter) and the routine manager's host comes from the object factory (RoutineManager: SceneObjectFactory); back, windows reach the subsystems and the back key " +
            "(GlobalSystem.Instance, BackEventManager)"),
        ("home -> words", "the home HUD's level button starts the word game and reports its level entry (UIMainGroupController: LevelCollectionWords.OnEnterLevelBi, PuzzlePlayable); " +
            "back, the word screen returns to the room and runs the home pop-up chain on its way home (GameMainUIController: RoomManager, UIDecorationMainControllerWorld.CheckPopUp)"),
        ("network -> ads", "the login, the settings window and the social-login-first window hide the banner advert and mark a trip to a sign-in screen " +
            "(LoginFlow, SetController, FBLoginFirstController: AdLogicManager.HideBanner, m_specialOrder); back, the advert rules report through the analytics sender (AdLogicManager: BIManager)"),
        ("network -> social", "the social-login-first window reads and clears the social model's pop-up flag and starts its friend-list countdown " +
            "(FBLoginFirstController: FBModel.IsFirstBindPop, RequestCooldown) and a binding grants its reward (AccountManager: FBModel.TryAddFBAward); back, the social features " +
            "send their messages through the API client (FBModel, MailModel: APIManager)"),
        ("network -> world", "the login flow, the account windows and the profile events check and mark a return to the login and enter the world " +
            "(LoginFlow, ChooseProgressController, ProfileEventsHandler: ClientMgr.isBackToLogining, ClientMgr.BeforeEnterWorld); back, the client manager reports a finished " +
            "invite (ClientMgr: APIManager.Send, CInviteFinished)"),
        ("sdk -> network", "the deep links claim coupons (DeepLinkModel: CClaimCoupon, APIManager), the plug-ins read remote keys and report through the sender " +
            "(ABTestManager, CrashlyticsInit: ChangeableConfig, BIManager); back, the social and sign-in " +
            "managers reach the plug-ins (FacebookManager: SDK)"),
        ("storage -> config", "the records and the player resources read their tables (UserData: TableGlobal_Item; StorageBindings: DataVisiter; FirstProfileGift: CookingGlobalConfigManager); " +
            "back, the map documents answer from the cooking progress record (MapConfigManager: StorageCook)"),
        ("storage -> ui", "the player resources name themselves in the player's language (UserData: LocalizationManager.GetLocalizedString); back, windows show the player's resources (UIPublicRewardController: ItemData, UserData) " +
            "and the language is kept in the common save record (StorageLocaleStore: StorageCommon)"),
        ("ui -> guides", "the pop-up queue waits while a tutorial shows (PopupSubSystem: GuideSubSystem.IsAnyGuideShowing), the soft guide stops while one shows " +
            "(SoftGuideUI: GuideNewSystem.IsShowingGuide) and the item notice cancels the current step (NoticeController: GuideSubSystem.CancelCurrent); back, the guides open " +
            "their windows (GuideSubSystem, UIGuidePortraitController: UIManager)"),
        ("ui -> network", "the pop-up queue asks whether a social login is bound (PopupSubSystem: AccountManager.HasBindFacebook); back, the account's screens are windows"),
        ("ui -> shop", "the reward window resolves fragment boxes (UIPublicRewardController: ItemFragmentSubSystem) and the lack-of-diamonds box and the top bar open the shop " +
            "(UIInterface, UIHomeEntries: GameShopPanelController.Open); back, the shop's screens are windows"),
        ("world -> cooking", "the level list fills the start panel's views (LevelListController: LevelStart2PlayStateView, LevelPropertyView), the restaurant finders open it on a " +
            "tab (RestaurantUtils, UIDecorationMainControllerRestaurant: CookingDataUtils, OpenLevelUIEvent) and the upgrade view opens the cooker level-up pop-up " +
            "(FoodCookerUpgradeStateView: the cooker level-up offer's window); back, the level and its screens read and advance the progress (MyTinyGame, LevelPropertyController: ClientMgr, LevelModel)"),
        ("world -> guides", "the level list starts and saves the world-map tutorials (LevelListController: WorldGuideManager, GuideStepEnum, BoostGuider, FCUpgradeGuider); back, " +
            "the guides start by the player's progress (BoostGuider, GGStepExecutor: ClientMgr) and point at the upgrade cells (FCUpgradeGuider: FoodCookerCellController)"),
        ("world -> home", "the restaurant widgets and finders read the rooms and the home world screen (RestaurantWidgets: RoomData; RestaurantUtils: UIDecorationMainControllerWorld, RoomManager) " +
            "and the level list opens over a home restaurant (LevelListController: EnterRestaurantParm); back, the home world screen keeps the world's restaurants " +
            "(UIDecorationMainControllerWorld: UIDecorationMainControllerRestaurant, ClientMgr)"),
    };

    /// <summary>
    /// Passes only the edges of the baseline; its reasons are checked by the next test. The counts
    /// in the message give the present size of the graph, so that a change can be compared with the
    /// state before it.
    /// </summary>
    [Fact]
    public void NoNewCycleJoinsTheFolders()
    {
        var scan = GameScan.Value;
        var failures = CycleFailures(scan.Edges, TwoWayBaseline.Select(b => b.Edge).ToArray());
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n(now " + Counts(scan) + ")");
    }

    /// <summary>
    /// Each entry's reason names at least one of the types whose uses make the entry (so a reason cannot outlive
    /// its calls), and no entry is listed twice.
    /// </summary>
    [Fact]
    public void EveryBaselineEntryNamesTheTypesWhoseCallsMakeIt()
    {
        var scan = GameScan.Value;
        // CycleFailures puts the baseline into a set, where a repeated entry would vanish unseen,
        // so repeats are caught here.
        Assert.Equal(TwoWayBaseline.Length, TwoWayBaseline.Select(b => b.Edge).Distinct().Count());
        var stale = new List<string>();
        foreach (var (edge, because) in TwoWayBaseline)
        {
            var ends = edge.Split(" -> ");
            if (!scan.Edges.TryGetValue((ends[0], ends[1]), out var uses)) continue; // reported as gone by the cycle check
            // A use reads like "framework/util/Helper.cs:1: Price.Of". The text after the last
            // colon and space is the name used, and its part before the first dot is the type,
            // here Price. The last separator is taken so that earlier colons, such as the one
            // before the line number, do not matter. A change to the format of the uses must be
            // matched here.
            var used = uses.Select(u => u[(u.LastIndexOf(": ", StringComparison.Ordinal) + 2)..].Split('.')[0]).ToHashSet(StringComparer.Ordinal);
            // Picks the words of the reason that start with a capital and have at least two
            // characters. This also yields member names and calling types, which do no harm: one
            // word that equals a type used by the edge is enough. For "ads -> shop" the word
            // StoreUIModel keeps the entry valid as long as ads still uses that type.
            var named = Regex.Matches(because, @"\b[A-Z][A-Za-z0-9_]+\b").Select(m => m.Value).ToList();
            if (!named.Any(used.Contains))
                stale.Add($"\"{edge}\" names none of the types it uses now ({string.Join(", ", used.Order(StringComparer.Ordinal).Take(8))}): say which calls make it");
        }
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    /// <summary>What breaks the baseline: new two-way pairs and new cycles (with the uses of each step), and entries the graph no longer has.</summary>
    internal static List<string> CycleFailures(IReadOnlyDictionary<(string From, string To), IReadOnlyList<string>> edges, string[] baseline)
    {
        var failures = new List<string>();
        // Indexes the graph directly, so it may only be asked for an edge that exists; the callers
        // pass both ways of a two-way pair, or steps of a cycle found in the graph.
        string Uses((string, string) e) => string.Concat(edges[e].Take(5).Select(u => "\n        " + u));
        var back = baseline.Select(b => b.Split(" -> ")).Select(p => (From: p[0], To: p[1])).ToHashSet();
        // Holds both directions of each new pair, so that neither is left in the graph searched
        // for longer cycles. Otherwise a pair such as d and e would be reported twice, once as a
        // pair and once as a cycle.
        var newPairs = new HashSet<(string, string)>();
        foreach (var pair in FolderGraph.TwoWayPairs(edges.Keys))
        {
            var ab = pair.Split(" <-> ");
            // TwoWayPairs gives a pair in one order only, while the baseline names whichever
            // direction is the wrong way, so both orders are looked up.
            if (back.Contains((ab[0], ab[1])) || back.Contains((ab[1], ab[0]))) continue;
            newPairs.Add((ab[0], ab[1]));
            newPairs.Add((ab[1], ab[0]));
            failures.Add($"a new two-way pair: {pair}\n    {ab[0]} uses {ab[1]}:{Uses((ab[0], ab[1]))}\n    {ab[1]} uses {ab[0]}:{Uses((ab[1], ab[0]))}");
        }
        // A new pair is reported above; the cycles are the longer ones.
        var rest = edges.Keys.Where(e => !back.Contains(e) && !newPairs.Contains(e)).ToList();
        // Sorted by name, since a set has no promised order and the messages should be the same
        // from run to run.
        foreach (var (from, to) in back.OrderBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal))
        {
            // An entry goes stale in two ways. Its use may be gone from the graph, or the use may
            // remain but no longer tie anything: there is no use back, and no cycle passes through
            // its start once it is added to the remaining edges. Those hold no other baseline
            // entry, so an entry must close its cycle with accepted one-way uses alone. With c ->
            // d -> e, the entry e -> c stays because it closes c, d, e, whereas c -> d would have
            // to leave.
            if (!edges.ContainsKey((from, to)))
                failures.Add($"{from} no longer uses {to}: take \"{from} -> {to}\" out of the baseline");
            else if (!edges.ContainsKey((to, from)) && FolderGraph.CycleThrough(from, rest.Append((from, to))) is null)
                failures.Add($"{from} -> {to} closes no cycle any more: take it out of the baseline");
        }
        // Each cycle found here is a set of folders tied together without any help from the
        // baseline, because its edges and the new pairs were removed from rest. It is therefore
        // new.
        foreach (var cycle in FolderGraph.Cycles(rest))
        {
            // The set says which folders are tied, not in what order, so a concrete path is looked
            // up inside it. Starting at the lowest name keeps the message stable, and filtering to
            // edges with both ends in the set keeps the path from leaving it.
            var path = FolderGraph.CycleThrough(cycle.Min!, rest.Where(e => cycle.Contains(e.From) && cycle.Contains(e.To)))!;
            var text = new StringBuilder($"a new cycle among {string.Join(", ", cycle)}: {string.Join(" -> ", path)} -> {path[0]}");
            for (var i = 0; i < path.Count; i++)
            {
                // The remainder joins the last folder to the first: for the path c, d, e the steps
                // are c to d, d to e and, at i = 2, (2 + 1) % 3 = 0, e to c.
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
        // "b>c,e>a" becomes the pairs (b, c) and (e, a). An empty string gives no pairs, because
        // empty entries are removed before they are split.
        var added = extra.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => (e.Split('>')[0], e.Split('>')[1]));
        // Each edge gets one made-up use in the scan's format, for example "e/F.cs:1: CType" for e
        // to c. ToDictionary throws on a repeated key, so extra must not name one of the four base
        // edges again.
        var edges = new[] { ("a", "b"), ("b", "a"), ("c", "d"), ("d", "e") }.Concat(added)
            .ToDictionary(e => e, e => (IReadOnlyList<string>)new[] { $"{e.Item1}/F.cs:1: {e.Item2.ToUpperInvariant()}Type" });
        return edges;
    }

    /// <summary>
    /// In each case b -&gt; a is the baseline. Nothing added, or c&gt;a, leaves no cycle once b
    /// -&gt; a is taken out. With e&gt;c the chain closes on itself. With e&gt;d the result is a
    /// pair and, as its edges are left out of the cycle search, a single failure. With
    /// b&gt;c,e&gt;a the known pair's forward edge a -&gt; b becomes part of a longer ring through
    /// all five folders. The expected text is split at the bars, and each piece must occur in that
    /// one message.
    /// </summary>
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

    /// <summary>
    /// The first entry, d -&gt; c, is not in the graph at all and is reported as gone. The second,
    /// c -&gt; d, is there, but nothing leads from d back to c, so it closes no cycle. In the
    /// third, e -&gt; c is both added and listed: it closes c -&gt; d -&gt; e, so it is neither
    /// stale nor new and no failure follows. The entry b -&gt; a is in each baseline to keep the
    /// known pair quiet.
    /// </summary>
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
    /// framework into the services, the features or the composition root, from the services into the features; the
    /// loading sequence, which loads everything, is not counted).
    /// </summary>
    internal static string Counts(SourceDependencies scan)
    {
        // Unlike the cycle check, this measures the whole graph with the baseline's edges still in
        // it, so known cycles and pairs are counted as well.
        var cycles = FolderGraph.Cycles(scan.Edges.Keys);
        return $"{cycles.Count} cycle(s) of {string.Join(", ", cycles.Select(c => c.Count))} folders, {FolderGraph.TwoWayPairs(scan.Edges.Keys).Count} two-way pairs, " +
               $"{UpwardUses(scan.Edges).Sum(e => e.Value.Count)} upward uses";
    }

    // The framework is the bottom layer, the services the next, the features above them and the composition root on top.
    private static int? Layer(string folder) =>
        Framework.Contains(folder) ? 0 : Services.Contains(folder) ? 1 : folder == "framework/loading" ? null : folder == SourceDependencies.CompositionRoot ? 3 : 2;

    /// <summary>The uses from a lower layer into a higher one, by pair of folders.</summary>
    internal static List<KeyValuePair<(string From, string To), IReadOnlyList<string>>> UpwardUses(IReadOnlyDictionary<(string From, string To), IReadOnlyList<string>> edges) =>
        edges.Where(e => Layer(e.Key.From) is { } a && Layer(e.Key.To) is { } b && b > a).ToList();

    /// <summary>
    /// How many uses may point up the layers. The count may only go down: a change that adds one either turns it
    /// around (a service the composition root registers, or the type placed where its callers are) or lowers
    /// another first; a change that removes some lowers this number with it.
    /// </summary>
    private const int UpwardUseCeiling = 81;

    /// <summary>
    /// Counts single uses, not pairs of folders, so one more call along an edge that already exists
    /// can break the ceiling. That makes it stricter than the allow-list, which accepts any number
    /// of uses between two permitted folders. On failure the pairs with the most uses come first,
    /// each with one use as a starting point.
    /// </summary>
    [Fact]
    public void NoMoreUsesPointUpTheLayersThanTheCeiling()
    {
        var upward = UpwardUses(GameScan.Value.Edges);
        var count = upward.Sum(e => e.Value.Count);
        Assert.True(count <= UpwardUseCeiling, $"{count} uses point up the layers, more than the ceiling of {UpwardUseCeiling}:\n" +
            string.Join("\n", upward.OrderByDescending(e => e.Value.Count).Select(e => $"    {e.Key.From} -> {e.Key.To}: {e.Value.Count}, first {e.Value[0]}")));
    }

    /// <summary>
    /// The layers behind the cases: framework/core to the composition root is 0 to 3,
    /// framework/util to ui 0 to 1 and storage to shop 1 to 2, all upward. Shop to storage and
    /// composition to shop point down. The loading sequence has no layer (null), so the pattern
    /// match in UpwardUses drops the edge. Home to daily stays within layer 2, and only a strictly
    /// higher target counts.
    /// </summary>
    [Theory]
    [InlineData("framework/core", SourceDependencies.CompositionRoot, true)]
    [InlineData("framework/util", "ui", true)]
    [InlineData("storage", "shop", true)]
    [InlineData("shop", "storage", false)]
    [InlineData("composition", "shop", false)]
    [InlineData("framework/loading", "ui", false)]
    [InlineData("home", "daily", false)]
    public void AUsePointsUpWhenItLeavesTheFrameworkOrAServiceForAHigherLayer(string from, string to, bool upward)
    {
        var edges = new Dictionary<(string From, string To), IReadOnlyList<string>> { [(from, to)] = new[] { from + "/F.cs:1: T" } };
        Assert.Equal(upward, UpwardUses(edges).Count == 1);
    }

    /// <summary>
    /// An allowance both ways (each folder may use the other) that one way nothing uses only invites a new
    /// two-way pair: it is struck.
    /// </summary>
    [Fact]
    public void EveryBothWayAllowanceIsUsedBothWays()
    {
        var scan = GameScan.Value;
        // For each folder named in a rule, asks whether that folder may in turn use the rule's
        // owner, and reports the pair if the owner makes no use of it. Network's rule names
        // social, and social may use network by default, so network must really use social. Home's
        // rule names social as well, but social may not use home, so that allowance is one-way and
        // is not checked. Framework folders are skipped as targets, because rules take in the
        // framework list as a block whether or not each member is used.
        var unused = Allowed
            .SelectMany(a => a.Value.Uses.Where(to => !Framework.Contains(to) && IsAllowed(to, a.Key) && !scan.Edges.ContainsKey((a.Key, to)))
                .Select(to => $"{a.Key} may use {to} and {to} may use {a.Key}, but {a.Key} uses nothing of {to}: strike \"{to}\" from the allowance of {a.Key}"))
            .ToList();
        Assert.True(unused.Count == 0, string.Join("\n", unused));
    }

    /// <summary>The assemblies the game is compiled against (the engine and the packages), by where they are loaded from.</summary>
    private static IEnumerable<string> GameReferences() =>
        typeof(UIWindow).Assembly.GetReferencedAssemblies()
            .Select(n => { try { return System.Reflection.Assembly.Load(n).Location; } catch (IOException) { return ""; } })
            .Where(l => l.Length > 0);

    /// <summary>
    /// Below framework the folder is the first two segments, elsewhere the first alone; deeper
    /// directories do not count, so framework/util/Sorvik/Helper.cs belongs to framework/util and
    /// ui/text to ui. These names are the keys of Allowed and the members of Framework and
    /// Services, so a different cut would leave the rules without a match.
    /// </summary>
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

    /// <summary>
    /// Proves on a tiny source tree that the scan sees a forbidden use at all, since the tests on
    /// the real sources pass when nothing is reported. Helper calls Price without a namespace or a
    /// using line, so the use can be found only by binding the name, not by reading directives.
    /// </summary>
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
            // Shop uses nothing outside itself, so one edge is expected, from the helper to the
            // price.
            var uses = Assert.Single(scan.Edges).Value;
            Assert.Equal(("framework/util", "shop"), scan.Edges.Keys.Single());
            Assert.False(IsAllowed("framework/util", "shop"));
            // The ending is the type and member after a colon and space, the form from which the
            // baseline test takes its type names.
            Assert.Contains(uses, u => u.EndsWith(": Price.Of", StringComparison.Ordinal));
        }
        finally { root.Delete(true); }
    }

    [Fact]
    public void TheEngineReferencesNothingOfTheGame()
    {
        // Looks at the references compiled into the engine's assembly. Velmora.Desktop is given by
        // name, while the game's own assembly is found through one of its types and so follows a
        // rename.
        var engine = typeof(EngineRuntime).Assembly;
        var gameAssemblies = new[] { typeof(UIWindow).Assembly.GetName().Name, "Velmora.Desktop" };
        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => gameAssemblies.Contains(a.Name));

        // Nor by name: no game namespace in its sources (a type looked up by its name would pass the reference check).
        var engineSource = Path.GetFullPath(Path.Combine(SourceDependencies.GameSourceRoot, "..", "Velmora.Engine"));
        // The using branch wants the semicolon right after the namespace, so "using
        // Velmora.Engine;" does not match although "using Velmora;" does. Halvik alone may be
        // followed by further segments, so "using Halvik.Network.BI;" is found too.
        var gameNamespace = new Regex(@"\b(using\s+(Framework|Gameplay|Halvik(\.\w+)*|Velmora)\s*;|""(Framework|Gameplay|Halvik)\.\w+)", RegexOptions.Compiled);
        // Build output under obj is skipped, as it can hold generated sources that are not part of
        // the engine's own. Lines are indexed from 0, hence the + 1 when a find is printed.
        var found = Directory.EnumerateFiles(engineSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => gameNamespace.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(engineSource, x.f)}:{x.i + 1}: {x.line.Trim()}").ToList();
        Assert.True(found.Count == 0, "the engine names the game:\n" + string.Join("\n", found));
    }
}

/// <summary>
/// One class for each part, because xUnit by default runs tests of different classes in parallel
/// but those within one class one after another. The numbers 0 to 7 must cover
/// SourceDependencies.Prepared.Parts exactly: with more parts than classes the files of the extra
/// part would not be held against the allow-list, and with fewer the index into GameParts would be
/// out of range. Whoever changes the number of parts must add or remove classes here.
/// </summary>
public class LayeringPart0Tests { [Fact] public void TheFilesOfPart0UseOnlyTheFoldersTheirLayersAllow() => LayeringTests.PartUsesOnlyAllowedFolders(0); }
public class LayeringPart1Tests { [Fact] public void TheFilesOfPart1UseOnlyTheFoldersTheirLayersAllow() => LayeringTests.PartUsesOnlyAllowedFolders(1); }
public class LayeringPart2Tests { [Fact] public void TheFilesOfPart2UseOnlyTheFoldersTheirLayersAllow() => LayeringTests.PartUsesOnlyAllowedFolders(2); }
public class LayeringPart3Tests { [Fact] public void TheFilesOfPart3UseOnlyTheFoldersTheirLayersAllow() => LayeringTests.PartUsesOnlyAllowedFolders(3); }
public class LayeringPart4Tests { [Fact] public void TheFilesOfPart4UseOnlyTheFoldersTheirLayersAllow() => LayeringTests.PartUsesOnlyAllowedFolders(4); }
public class LayeringPart5Tests { [Fact] public void TheFilesOfPart5UseOnlyTheFoldersTheirLayersAllow() => LayeringTests.PartUsesOnlyAllowedFolders(5); }
public class LayeringPart6Tests { [Fact] public void TheFilesOfPart6UseOnlyTheFoldersTheirLayersAllow() => LayeringTests.PartUsesOnlyAllowedFolders(6); }
public class LayeringPart7Tests { [Fact] public void TheFilesOfPart7UseOnlyTheFoldersTheirLayersAllow() => LayeringTests.PartUsesOnlyAllowedFolders(7); }
