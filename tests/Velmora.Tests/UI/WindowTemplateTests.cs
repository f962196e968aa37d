using System.Reflection;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI;

public class WindowTemplateTests
{
    /// <summary>Every window template shipped under the window folder, as window paths ("Home/UIMsgBox").</summary>
    public static TheoryData<string> ShippedWindows() => new(WindowPaths());

    public static TheoryData<string> EventWindows() => new(EventWindowPaths());

    /// <summary>The live events' own windows: their sources beside the content (served as the events' downloaded bundles).</summary>
    private static IEnumerable<string> EventWindowPaths() =>
        ShippedTemplates.Downloaded.Where(t => ShippedTemplates.EventFolders.Contains(t.source)).Select(t => t.path).Order(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(EventWindows))]
    public void EveryEventWindowOpensWithItsControllerAndHasEveryChildItLooksUp(string path) => CheckWindow(path, true);

    private static IEnumerable<string> WindowPaths()
    {
        return ShippedTemplates.BuiltIn
            .Where(p => !ShippedTemplates.IsDeskObject(p) && !ShippedTemplates.IsEffect(p) && !ShopCells.Templates.Contains(p) && !HomeCells.Templates.ContainsKey(p)); // the shop's and the home's cells have their own tests
    }

    /// <summary>Templates under the window folder that are plain pictures instantiated by code, with no component of their own.</summary>
    private static readonly string[] PictureTemplates =
    {
        "Common/Key", // the flying key of the level list; its component is added when it flies
        "Home/blueprint", // the overlay a clean-up step that builds something shows; the room graphic plays it
        "CollectChallenge/CollectChallengeFlySmile", // the collect challenge's flying smile, a pooled effect
        "Common/DebugCellUi", // an entry of the in-level debug menu; its component is added when the menu builds its list
        // The word hints' flights, bursts, pick markers and the video letter, made by the boost code.
        "Words/Bulb_Fly", "Words/Bulb_Hit", "Words/Finger_Circle", "Words/Finger_Hit", "Words/HintLetterNew", "Words/Lightning", "Words/LetterAds", "Words/Letterremind", "Words/GuideLetter", "Words/Coin_Fly",
        "Common/InviteItem", // a friend row of the friends window, wrapped by code (the social tests check its children)
        "Common/ContactUsItem", "Common/ContactUsItem2", // the contact-us conversation's cells, wrapped by code
        "Tournament/Rankinglist_line_other", // a row of the tournament's leaderboard; its component is added when the list fills
        "Common/SaleRewardItem", // an extra item of the sale reward window, filled by the window
        "HalloweenCandy/HalloweenCandyFlyCandy", // a candy flying to the level's counter, a pooled effect
        "HalloweenCandy/HalloweenCandyRewardItem", // a reward cell of the candy windows, filled by the window
        "WinStreak/WinStreakGameUI_cake", // the win streak's cake in the level, placed by the level screen
        "Home/ActivityRoomXmasButton", // the activity room's button on the event strip, wrapped by code
        "Common/CouponGiftbagReward", // an item of the coupon window, filled by the window
        "Common/StoreGiftbagReward", // an item of the shop's purchase pop-ups, filled by the pop-up
        "CollectChallenge/CollectChallengeLeaderboardOtherItem", // a rival's row of the collect board, filled by the board
        "NoDieChallenge/NoDieChallengeDot", "NoDieChallenge/NoDieChallengeFlag", // the no-die map's level dot and checkpoint flag, placed by the map
        "FestivalXmasBundle/UIShopFestivalBundle1", "FestivalXmasBundle/UIShopFestivalBundle2", // the shop's festival cells, wrapped by code (the festival tests check their children)
        "WorldCommon/ep_Common_RestaurantCell", // the burst over a restaurant cell whose room unlocks, placed by the cell
    };

    /// <summary>Windows whose opener names the controller (one controller for every world's map), not the path.</summary>
    private static readonly Dictionary<string, Type> TypedWindows = new() { ["World1/WorldMap1"] = typeof(WorldMapController) };

    /// <summary>Windows of the debug tools whose controllers release builds leave out: there the template must still load cleanly.</summary>
    private static readonly string[] DebugBuildWindows = { "Common/GameDebugUI", "CrazyTruck/UI/CrazyTruckDebug", "UICameraDebug", "Common/UIDebugPanel", "Common/DebugTmpPanel" };

    /// <summary>Widget templates made with a component of another name than theirs.</summary>
    private static readonly Dictionary<string, Type> TypedWidgets = new() { ["WorldCommon/WorldMapRoomSelectCell"] = typeof(RestaurantCellController) };

    /// <summary>The widget component named after a template that is not a window ("Common/LevelCell" is made with a LevelCellController).</summary>
    private static Type? WidgetClass(string path)
    {
        var type = TypedWidgets.GetValueOrDefault(path) ?? Templates.FindComponentType(UIRoot.ControllerClassName(path));
        return type is not null && typeof(Behaviour).IsAssignableFrom(type) && !typeof(UIWindow).IsAssignableFrom(type) ? type : null;
    }

    [Theory]
    [MemberData(nameof(ShippedWindows))]
    public void EveryShippedWindowOpensWithItsControllerAndHasEveryChildItLooksUp(string path) => CheckWindow(path, false);

    private static void CheckWindow(string path, bool eventWindow)
    {
        using var h = new UiHarness();
        if (eventWindow) Velmora.Engine.Resources.AddProvider(new ShippedTemplates.SourceProvider());
        var type = TypedWindows.GetValueOrDefault(path) ?? UIRoot.FindWindowClass(UIRoot.ControllerClassName(path));
        if (type is null && (PictureTemplates.Contains(path) || DebugBuildWindows.Contains(path) || WidgetClass(path) is not null))
        {
            CheckWidget(path);
            return;
        }
        Assert.True(type is not null, $"no window controller for {path}");
        var template = UIRoot.LoadWindowTemplate(path)!;
        Assert.Empty(template.Problems);

        var window = TypedWindows.ContainsKey(path)
            ? (UIWindow?)typeof(UIRoot).GetMethods().Single(m => m.Name == nameof(UIRoot.CreateWindow) && m.IsGenericMethod)
                .MakeGenericMethod(type!).Invoke(UIRoot.Instance, new object[] { path, UIWindowType.PopupTip, UIWindowLayer.Tips })
            : UIRoot.Instance.CreateWindow(path, UIWindowType.PopupTip, UIWindowLayer.Tips);

        Assert.NotNull(window);
        Assert.IsType(type, window);
        var declared = UIWindow.DeclaredChildren(type!);
        foreach (var child in declared)
        {
            Assert.True(template.HasPath(child.Path), $"{path}: the template has no \"{child.Path}\"");
            var found = window!.transform.Find(child.Path);
            Assert.True(found is not null && child.IsSatisfiedBy(found.gameObject), $"{path}: \"{child.Path}\" has no {child.Needs.Name}");
        }
        // Every path the set-up looked up is a declared child, so the check above covers every lookup.
        var undeclared = window!.LookedUpPaths.Except(declared.Select(c => c.Path)).ToList();
        Assert.True(undeclared.Count == 0, $"{type!.Name} looks up undeclared children: {string.Join(", ", undeclared)}");
    }

    // A widget template loads cleanly, and every child its component declares is there with what it needs.
    private static void CheckWidget(string path)
    {
        var template = Templates.Load(UIRoot.WindowFolder + "/" + path)!;
        Assert.Empty(template.Problems);
        var go = template.Instantiate(UIRoot.Instance.mRoot!.transform);
        Assert.NotNull(go);
        if (WidgetClass(path) is not { } widget) return;
        foreach (var child in UIWindow.DeclaredChildren(widget))
        {
            Assert.True(template.HasPath(child.Path), $"{path}: the template has no \"{child.Path}\"");
            var found = go.transform.Find(child.Path);
            Assert.True(found is not null && child.IsSatisfiedBy(found.gameObject), $"{path}: \"{child.Path}\" has no {child.Needs.Name}");
        }
    }

    [Fact]
    public void EveryWindowWithAChildListShipsATemplate()
    {
        var shipped = WindowPaths().Concat(EventWindowPaths()).Select(UIRoot.ControllerClassName).Concat(TypedWindows.Values.Select(t => t.Name)).ToHashSet();
        var controllers = typeof(UIWindow).Assembly.GetTypes()
            .Where(t => typeof(UIWindow).IsAssignableFrom(t) && !t.IsAbstract && UIWindow.DeclaredChildren(t).Count > 0)
            .Select(t => t.Name);
        Assert.DoesNotContain(controllers, c => !shipped.Contains(c));
    }

    [Theory]
    [InlineData("Home/UIMsgBox", "UIMsgBoxController")]
    [InlineData("Common/Waiting", "WaitingController")]
    [InlineData("Words/GameMainUI2", "GameMainUIController")]
    [InlineData("Words/GameMainUI", "GameMainUIController")]
    [InlineData("UIInDeveloping", "UIInDevelopingController")]
    public void TheControllerClassIsNamedAfterThePathsLastSegment(string path, string className) =>
        Assert.Equal(className, UIRoot.ControllerClassName(path));

    [Theory]
    [InlineData(1024, 768, true, "pad")]
    [InlineData(1334, 750, true, "plain")]
    [InlineData(1024, 768, false, "plain")]
    public void ATabletScreenLoadsThePadVariantWhenThereIsOne(int width, int height, bool padShipped, string expected)
    {
        using var h = new UiHarness(width, height);
        h.AddTemplate("Test/Page", """{ "name": "plain", "rect": {} }""");
        if (padShipped) h.AddTemplate("Test/Page_Pad", """{ "name": "pad", "rect": {} }""");

        var window = h.Manager.OpenCookingWindow("Test/Page", UIWindowType.PopupTip)!;

        Assert.Equal(expected, window.gameObject.name);
    }

    [Fact]
    public void AMissingTemplateOrControllerOpensNothingAndChangesNothing()
    {
        using var h = new UiHarness();
        h.AddTemplate("Test/NoSuchClass", """{ "name": "x", "rect": {} }""");
        Assert.Null(h.Manager.OpenCookingWindow("Test/NotShipped", UIWindowType.Normal));
        Assert.Null(h.Manager.OpenCookingWindow("Test/NoSuchClass", UIWindowType.Normal));
        Assert.Empty(h.Manager.MemoryWindows);
        Assert.Empty(h.Manager.StackWindows);
    }

    [Fact]
    public void AWindowWithoutAControllerLeavesNothingUnderTheUiRoot()
    {
        using var h = new UiHarness();
        h.AddTemplate("Test/Orphan", """{ "name": "OrphanWindow", "rect": {}, "components": [ { "type": "Image" } ] }""");
        var before = UIRoot.Instance.mRoot!.transform.childCount;
        Assert.Null(h.Manager.OpenCookingWindow("Test/Orphan", UIWindowType.Normal));
        h.Frames();
        Assert.Equal(before, UIRoot.Instance.mRoot!.transform.childCount);
        Assert.Null(GameObject.Find("OrphanWindow"));
    }

    [Fact]
    public void TheUiRootSurvivesASceneLoadAndKeepsItsCanvasScaler()
    {
        using var h = new UiHarness();
        h.Runtime.Scenes.Register("Other", _ => { });
        var root = UIRoot.Instance;
        h.Runtime.Scenes.LoadSceneNow("Other");
        h.Frames();
        Assert.Same(root, UIRoot.Instance);
        Assert.True(EngineObject.IsAlive(root.mRoot));
        var scaler = root.mRootCanvas!.GetComponent<Velmora.Engine.UI.CanvasScaler>()!;
        Assert.Equal(new System.Numerics.Vector2(1334, 750), scaler.referenceResolution);
        root.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1365_768);
        Assert.Equal(new System.Numerics.Vector2(1365, 768), scaler.referenceResolution);
        Assert.NotNull(root.Dispatcher);
        Assert.Equal(0, root.Dispatcher!.transform.GetSiblingIndex());
    }
}
