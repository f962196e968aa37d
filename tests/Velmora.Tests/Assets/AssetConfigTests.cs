/*
 * Runs AssetConfigPrototype.Modify, which turns folder patterns into bundle groups, over a small
 * folder tree, and checks the group queries, the parser and the digest helpers beside it. xUnit
 * creates a new instance for each test case, so each has its own tree and log capture, and Dispose
 * ends both. The rule tests go through Rule, Prototype and Modify, then compare the resulting
 * paths in order. The last test leaves the temporary tree aside and works on the repository's own
 * content.
 */
using Halvik.Asset;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>
/// The asset configuration and its prototype: the rules that make the bundle groups, the groups' queries, a broken
/// configuration file, and the shipped configuration against what the build step makes of the shipped prototype.
/// </summary>
public sealed class AssetConfigTests : IDisposable
{
    /// <summary>
    /// Passed to Modify as the export root, so rule and bundle paths are relative to it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("velmora-assetconfig-").FullName;
    private readonly LogCapture _log = EngineLog.Capture();

    public AssetConfigTests()
    {
        // The paths are chosen for the rules: UI/Empty holds only a dot file, UI/HomeRoom begins
        // with the name of UI/Home, and Item occurs directly in Room as well as one and two
        // folders deeper.
        foreach (var file in new[]
        {
            "UI/Home/home.json", "UI/Empty/.keep", "UI/HomeRoom/room.json", "Common/Fonts/font.ttf",
            "Room/Item/top.json", "Room/A/Item/a.json", "Room/A/B/Item/b.json", "Room/Kitchen/Item/k.json",
            "Events/Candy/candy.json",
        })
        {
            var path = Path.Combine(_root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{}");
        }
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>Makes the running game's asset configuration list these bundles (keys with ".ab") in its initial package, in one group.</summary>
    internal static void ShipInInitialPacket(string group, IEnumerable<string> keys) =>
        AssetConfigController.Instance = new AssetConfigController
        {
            Groups = [new BundleGroup { GroupName = group, Paths = keys.Select(k => new BundleState { Path = k[..^3], InInitialPacket = true }).ToList() }],
        };

    /// <summary>
    /// BundleState serves in two roles: here its Path is a pattern to match folders with, while in
    /// a finished configuration it is the path of one bundle.
    /// </summary>
    private static BundleState Rule(string path, bool initial = false, bool outside = false, string pathOutside = "") =>
        new() { Path = path, InInitialPacket = initial, FromOutside = outside, PathOutside = pathOutside };

    /// <summary>
    /// Version, index and update flag get distinctive values so that a test can see them arrive in
    /// the configuration's group.
    /// </summary>
    private static AssetConfigPrototype Prototype(params BundleState[] rules) =>
        new() { Groups = [new BundleGroup { GroupName = "G", Version = "1_0_0", GroupIndex = 3, UpdateWholeAB = true, Paths = rules.ToList() }] };

    /// <summary>
    /// The configuration is changed in place and the same object is returned. Without one, a single
    /// blank group is supplied, which the prototype's single group then fills, so callers read
    /// Groups[0].
    /// </summary>
    private AssetConfigController Modify(AssetConfigPrototype prototype, AssetConfigController? config = null, bool includeOutside = false)
    {
        config ??= new AssetConfigController { Groups = [new BundleGroup()] };
        prototype.Modify(config, includeOutside, _root);
        return config;
    }

    /// <summary>
    /// Each row is a rule and the bundles it must give, in that order. The literal "Room/.*\\/Item"
    /// is the text Room/.*\/Item: its escaped slash belongs to the pattern, so the base is Room and
    /// Item is sought deeper, whereas "Room/Item" names a direct child.
    /// </summary>
    public static TheoryData<string, string[]> Selections() => new()
    {
        // A name rule: the folders directly in its base whose name matches; one holding only a dot file is no bundle.
        { "UI/.*", ["UI/Home", "UI/HomeRoom"] },
        // Anchored: "Home" does not select HomeRoom; letter case is ignored, the folder's own case kept.
        { "ui/home", ["UI/Home"] },
        { "Common/Fonts", ["Common/Fonts"] },
        { "common/FONTS", ["Common/Fonts"] },
        // A path rule: any depth below its base, but not the base's own child of that name.
        { "Room/.*\\/Item", ["Room/A/B/Item", "Room/A/Item", "Room/Kitchen/Item"] },
        { "Room/Item", ["Room/Item"] },
        // A folder the rule's base does not hold: nothing (and one warning).
        { "Missing/.*", [] },
        // Folders that would leave the export root, rooted paths and control characters are refused.
        { "../UI/.*", [] },
        { "UI/../.*", [] },
        { "/tmp/.*", [] },
        { "UI\u0001/.*", [] },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void ARuleSelectsTheFoldersThatHoldFiles(string rule, string[] bundles)
    {
        var group = Modify(Prototype(Rule(rule))).Groups[0];
        Assert.Equal(bundles, group.Paths.Select(p => p.Path));
        // The group's own fields are copied even when its rule selects nothing, as with
        // "Missing/.*".
        Assert.Equal(("G", "1_0_0", 3, true), (group.GroupName, group.Version, group.GroupIndex, group.UpdateWholeAB));
    }

    [Theory]
    [InlineData("../UI/.*")]
    [InlineData("/tmp/.*")]
    [InlineData("UI\u0001/.*")]
    public void AnUnsafeRuleIsRefusedWithOneLine(string rule)
    {
        // The valid second rule must add no error line of its own, so exactly one refusal is
        // expected for the pair.
        Modify(Prototype(Rule(rule), Rule("UI/Home")));
        Assert.Single(_log.Errors, l => l.Contains("is refused", StringComparison.Ordinal));
        // For "../UI/.*" the base would be a UI folder beside the root; nothing may have been
        // created there.
        Assert.False(Path.Exists(Path.Combine(Path.GetDirectoryName(_root)!, "UI")));
    }

    [Fact]
    public void AnActivityFolderNeverBecomesABundle()
    {
        // Events/Candy holds a file and matches the rule, so it is only its entry in
        // ActivityResPaths that keeps it out.
        var config = new AssetConfigController { Groups = [new BundleGroup()], ActivityResPaths = ["Events/Candy"] };
        Assert.Empty(Modify(Prototype(Rule("Events/.*")), config).Groups[0].Paths);
    }

    [Fact]
    public void AnInitialPackageRuleWinsOverAnotherRuleOfTheSameFolder()
    {
        // The initial-package rule comes first in the list; it is applied last all the same.
        var paths = Modify(Prototype(Rule("UI/Home", initial: true), Rule("UI/.*"))).Groups[0].Paths;
        // Both rules match UI/Home, yet it appears once and ahead of UI/HomeRoom: the rule applied
        // last does not append a second entry.
        Assert.Equal([("UI/Home", true), ("UI/HomeRoom", false)], paths.Select(p => (p.Path, p.InInitialPacket)));
    }

    [Fact]
    public void OutsideBundlesStayUnlessTheirRulesAreAskedFor()
    {
        var old = new BundleState { Path = "Lib/Old", FromOutside = true, PathOutside = "lib/old" };
        // A function, not a variable, because Modify changes its argument: each run needs a fresh
        // configuration with its own clone of the old bundle.
        AssetConfigController Config() => new() { Groups = [new BundleGroup { Paths = [old.Clone()] }], };
        var prototype = Prototype(Rule("Room/Kitchen/Item", outside: true, pathOutside: "Common/{0}"), Rule("Room/.*\\/Item", outside: true, pathOutside: "common/{0}"));

        // Both rules are outside rules, so without the flag neither adds a bundle and the old
        // outside entry survives.
        var kept = Modify(prototype, Config(), includeOutside: false).Groups[0];
        Assert.Equal(["Lib/Old"], kept.Paths.Select(p => p.Path));

        // With the flag the old outside entry is dropped and the rules' results take its place.
        // {0} becomes the path below the base in lower case: Room/A/B/Item with "common/{0}" gives
        // common/a/b/item. Room/Kitchen/Item matches both rules but is listed once.
        var renewed = Modify(prototype, Config(), includeOutside: true).Groups[0];
        Assert.Equal([("Room/A/B/Item", "common/a/b/item"), ("Room/A/Item", "common/a/item"), ("Room/Kitchen/Item", "common/kitchen/item")],
            renewed.Paths.Select(p => (p.Path, p.PathOutside)));
        // The lookup takes the outside path with ".ab" added and compares letter case exactly, so
        // "Kitchen" with a capital finds nothing.
        Assert.Equal("Room/Kitchen/Item", renewed.GetBundleByPathOutside("common/kitchen/item.ab")?.Path);
        Assert.Null(renewed.GetBundleByPathOutside("common/Kitchen/item.ab"));
    }

    [Fact]
    public void AConfigurationWithFewerGroupsGetsTheMissingOnesAndKeepsThoseAfter()
    {
        var prototype = new AssetConfigPrototype { Groups = [new BundleGroup { GroupName = "A", Paths = [Rule("UI/Home")] }, new BundleGroup { GroupName = "B", Paths = [Rule("Common/.*")] }] };
        // Groups are paired by position. Starting from none, both are added; below, A and B fill
        // the two blank groups and C, past the prototype's end, stays untouched.
        var fewer = Modify(prototype, new AssetConfigController());
        Assert.Equal(["A", "B"], fewer.Groups.Select(g => g.GroupName));
        var more = Modify(prototype, new AssetConfigController { Groups = [new BundleGroup(), new BundleGroup(), new BundleGroup { GroupName = "C" }] });
        Assert.Equal(["A", "B", "C"], more.Groups.Select(g => g.GroupName));
        Assert.True(more.IsPathsNoRepetition());
    }

    /// <summary>
    /// Covers the four combinations of origin and initial package, so each query has both entries
    /// to return and entries to leave out.
    /// </summary>
    private static BundleGroup Group() => new()
    {
        GroupName = "UI",
        Paths =
        [
            new BundleState { Path = "UI/Home", InInitialPacket = true },
            new BundleState { Path = "UI/Shop" },
            new BundleState { Path = "Lib/Common", InInitialPacket = true, FromOutside = true, PathOutside = "common/x" },
            new BundleState { Path = "Lib/Rare", FromOutside = true },
        ],
    };

    [Fact]
    public void AGroupAnswersItsBundlesByOriginAndInitialPackage()
    {
        var g = Group();
        // True asks for the project's own bundles, false for those from outside. GetBundlePaths
        // keeps letter case, while GetInInitialPacketPaths gives lower case, both without the
        // extension.
        Assert.Equal(["UI/Home", "UI/Shop"], g.GetBundlePaths(true));
        Assert.Equal(["Lib/Common", "Lib/Rare"], g.GetBundlePaths(false));
        Assert.Equal(["ui/home"], g.GetInInitialPacketPaths(true));
        Assert.Equal(["lib/common"], g.GetInInitialPacketPaths(false));
        Assert.Equal(["Lib/Common", "Lib/Rare"], g.GetOutsideBundles().Select(s => s.Path));
        Assert.Equal(["Lib/Common"], g.GetInInitialPacketOutsideBundles().Select(s => s.Path));
        Assert.True(g.IsInInitialPacket("ui/home.ab"));
        Assert.False(g.IsInInitialPacket("ui/shop.ab"));
        Assert.False(g.IsInInitialPacket("ui/none.ab"));
        // A name shorter than the ".ab" extension must answer false, not throw.
        Assert.False(g.IsInInitialPacket("ab"));

        // A group without paths answers with empty lists, not null, since Assert.Empty fails on
        // null.
        var empty = new BundleGroup { GroupName = "Empty" };
        Assert.Empty(empty.GetBundlePaths(true));
        Assert.Empty(empty.GetInInitialPacketPaths(true));
        Assert.Empty(empty.GetInInitialPacketPaths(false));
        Assert.False(empty.IsInInitialPacket("ui/home.ab"));
        Assert.Null(empty.GetBundleByPathOutside("common/x.ab"));

        var config = new AssetConfigController { Groups = [g, empty, new BundleGroup { GroupName = "Map", Paths = [new BundleState { Path = "Map/One", InInitialPacket = true }] }] };
        // Groups are walked in order and outside bundles count too. Each path becomes a key,
        // UI/Home giving ui/home.ab; UI/Shop and Lib/Rare are left out because they are not in the
        // initial package.
        Assert.Equal(["ui/home.ab", "lib/common.ab", "map/one.ab"], config.InitialPacketBundleNames());
        Assert.Equal([("UI", "ui/home.ab"), ("UI", "lib/common.ab"), ("Map", "map/one.ab")], config.InitialPacket());
    }

    [Fact]
    public void TheSwitchesAndTheRepetitionCheck()
    {
        // Of the three settings tried, BundleMode is false only when CopyBundleToDownloadPath is
        // on and UseAssetBundle is off.
        Assert.Equal((false, true), (new AssetConfigController().LocalMode(), new AssetConfigController().BundleMode()));
        Assert.Equal((true, false), (new AssetConfigController { CopyBundleToDownloadPath = true }.LocalMode(), new AssetConfigController { CopyBundleToDownloadPath = true }.BundleMode()));
        Assert.True(new AssetConfigController { CopyBundleToDownloadPath = true, UseAssetBundle = true }.BundleMode());
        // UI/Home stands in two different groups, so the check must look across groups, not only
        // within one.
        var twice = new AssetConfigController { Groups = [Group(), new BundleGroup { Paths = [new BundleState { Path = "UI/Home" }] }] };
        Assert.False(twice.IsPathsNoRepetition());
        // The comparison is exact: another letter case is another path.
        var cased = new AssetConfigController { Groups = [Group(), new BundleGroup { Paths = [new BundleState { Path = "ui/home" }] }] };
        Assert.True(cased.IsPathsNoRepetition());
    }

    /// <summary>
    /// Each row pairs a broken file with the text its error line must contain. The last one breaks
    /// off in mid-value, so no field can be blamed and only the file name is expected. Every row
    /// carries a secret so that the test can look for it in the log.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { """{ "VersionCode": "one", "EnhancedEncryptionSecret": "k3y-Secret" }""", "\"VersionCode\"" },
        { """{ "VersionCode": 7, "EnhancedEncryptionSecret": "k3y-Secret" }""", "\"VersionCode\"" },
        { """{ "Groups": 5, "EnhancedEncryptionSecret": "k3y-Secret" }""", "\"Groups\"" },
        { """{ "EnhancedEncryptionSecret": "k3y-Secret", "Groups": [ { "GroupName": "UI", "Paths": [ { "Path": "../../etc" }, { "Path": "UI/Home" } ] } ] }""", "\"Path\"" },
        { """{ "EnhancedEncryptionSecret": "k3y-Secret", "Groups": [ { "GroupName": "UI", "Paths": [ { "Path": "UI/Home", "PathOutside": "/abs" } ] } ] }""", "\"PathOutside\"" },
        { """{ "EnhancedEncryptionSecret": "k3y-Secret", "ActivityResPaths": [ "C:/x" ] }""", "\"ActivityResPaths\"" },
        { """{ "EnhancedEncryptionSecret": "k3y-Secret", "RootVersion": """, "AssetConfigController.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenConfigurationIsReportedOnceWithItsFileAndFieldAndTheDefaultsAreUsed(string json, string field)
    {
        var config = AssetConfigController.Parse(json);
        var line = Assert.Single(_log.Errors);
        Assert.Contains("content/Settings/AssetConfigController.json", line);
        Assert.Contains(field, line);
        // Searches all captured texts, not only the errors, so quoting the broken JSON at another
        // level would fail too.
        Assert.DoesNotContain(_log.Texts, l => l.Contains("k3y-Secret", StringComparison.Ordinal));
        Assert.Equal(AssetConfigController.DefaultVersionCode, config.VersionCode);
        // No path that IsSafeRelativeName rejects may survive. Whether a valid neighbour, such as
        // UI/Home next to "../../etc", is kept is left open.
        Assert.DoesNotContain(config.Groups.SelectMany(g => g.Paths), p => !BundleNames.IsSafeRelativeName(p.Path));
        Assert.All(config.ActivityResPaths, p => Assert.True(BundleNames.IsSafeRelativeName(p)));
    }

    [Fact]
    public void TheDigestHelpersGiveLowerCaseHexadecimal()
    {
        // MD5 yields 128 bits, so 16 bytes and 32 hexadecimal digits; "abc" is a standard test
        // input.
        var digest = AssetUtils.CreateMD5("abc"u8.ToArray());
        Assert.Equal(16, digest.Length);
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", AssetUtils.FormatMD5(digest));
        var empty = Path.Combine(_root, "empty.bin");
        File.WriteAllBytes(empty, []);
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", AssetUtils.BuildFileMd5(empty));
        // A missing file gives null instead of an exception, which keeps it apart from an empty
        // file, whose digest is a real value.
        Assert.Null(AssetUtils.BuildFileMd5(Path.Combine(_root, "none.bin")));
    }

    /// <summary>
    /// Finds the content folder from the test's base directory and builds the path from its parent.
    /// The trailing separator is trimmed first, because GetDirectoryName of "/x/content/" returns
    /// "/x/content", not "/x".
    /// </summary>
    private static string RepoFile(params string[] parts)
    {
        var content = Resources.LocateContent(null, AppContext.BaseDirectory, out var lookedIn) ?? throw new InvalidOperationException("no content folder: " + lookedIn);
        return Path.Combine([Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(content))!, .. parts]);
    }

    [Fact]
    public void TheShippedConfigurationIsWhatTheBuildStepMakesOfTheShippedPrototype()
    {
        var configFile = RepoFile("content", "Settings", "AssetConfigController.json");
        var shipped = File.ReadAllText(configFile);
        // The shipped text is also the input, so the test demands that building again changes
        // nothing. After a change to the prototype or to the downloadable folders, the shipped
        // file must be built anew or this fails.
        var built = AssetConfigPrototype.Build(File.ReadAllText(RepoFile("content", "Settings", "AssetConfigPrototype.json")), shipped, false, RepoFile(DownloadableContent.FolderName));
        Assert.Empty(_log.Errors);
        // Only the shipped side is normalised, so a checkout with Windows line endings still
        // matches.
        Assert.Equal(shipped.ReplaceLineEndings("\n"), built.ToJson());

        // Each bundle lies in the group the bundle tool packs it into, under the key it writes, and none ships in the application.
        var config = AssetConfigController.Parse(shipped);
        Assert.True(config.IsPathsNoRepetition());
        var packed = RemoteWorlds.Version;
        var bundles = config.Groups.SelectMany(g => g.Paths.Select(p => (g.GroupName, key: BundleNames.BundleKey(p.Path)))).ToList();
        // Without this an empty configuration would pass the loop below unchecked.
        Assert.NotEmpty(bundles);
        foreach (var (group, key) in bundles)
            Assert.True(packed.GetVersionItemInfo(group)?.AssetBundles.ContainsKey(key) == true, key + " in " + group);
        // The loop proves that every configured bundle is packed; with no path repeated, equal
        // counts also rule out a packed bundle that the configuration does not list.
        Assert.Equal(packed.AllBundles().Count(), bundles.Count);
        Assert.Empty(config.InitialPacketBundleNames());
        Assert.Equal("", config.EnhancedEncryptionSecret);
    }
}
