using System.Text.Json;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Shop;

/// <summary>
/// The holiday sale of the peer's fixtures played against the peer: its bundles, packed from the repository's
/// sources, come from the peer's resource folder; the sale shows in the lobby's slot, its window opens from the
/// bundle, and a purchase through the sandbox store grants the offer once and moves the chain on.
/// </summary>
public class SaleOnlineTests
{
    public const string SaleId = "holiday_sale";

    /// <summary>The bundle sources of the fixture sale.</summary>
    public static string Sources => Path.Combine(TestPeer.FixtureFolder, "bundle-src", "holidaysale");

    /// <summary>Packs the fixture sale's bundles into the peer's resource folder (with an empty version file, so the loading finds one).</summary>
    public static List<string> Serve(TestPeer peer)
    {
        var names = ActivityBundlePacker.Pack(Sources, Path.Combine(peer.ResourceFolder, BundlePacker.Platform, "bundles", SaleId));
        var empty = Directory.CreateDirectory(Path.Combine(peer.Folder, "empty")).FullName;
        BundlePacker.Pack(empty, peer.ResourceFolder, "v1", VersionManager.VersionCode, "empty", _ => "none");
        return names;
    }

    /// <summary>The resource files the fixture campaign names.</summary>
    internal static List<string> FixtureNames()
    {
        var text = File.ReadAllText(Path.Combine(TestPeer.FixtureFolder, "bundle_activities.json"));
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.GetProperty("bundle_activities")[0].GetProperty("resource_path").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    [Fact]
    public void TheFixtureCampaignNamesTheBundlesItsSourcesPackInto()
    {
        using var peer = new TestPeer();
        Assert.Equal(Serve(peer), FixtureNames());
    }

    private static void Until(GameHarness h, Func<bool> done, Func<string> what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // The message is built only on a timeout: building it asks the model, which logs, and those lines would bury the cause.
            if (watch.Elapsed >= NetHarness.WallLimit)
                Assert.Fail(what() + " never happened:\n" + string.Join("\n", h.Log.Lines.Where(l => l.Contains("Sale", StringComparison.OrdinalIgnoreCase) || l.Contains("ownload", StringComparison.Ordinal) || l.Contains("Scene", StringComparison.Ordinal)).TakeLast(40)));
            h.Frames();
            // The device clock of the harness stands still unless moved: the debounced "DOWNLOAD_FINISH" waits on it.
            if (h.Runtime.Clock is ManualClock clock) clock.UtcNow = clock.UtcNow.AddMilliseconds(20);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void TheSaleDownloadsShowsInTheLobbyAndSellsItsChainOncePerOffer()
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        Serve(peer);
        using var h = new GameHarness(server: peer.Url,
            beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = peer.Url);
        var model = SaleModel.Instance;
        // The sale list the shop puts on the HUD's sale slot.
        SaleButtonListController? List() => UIMainGroupController.Instance?.transform.Find(UIMainGroupController.SaleButtonListChild.Path)?.GetComponent<SaleButtonListController>();
        HolidaySaleButtonController? Slot() => List()?.Button is { } b && EngineObject.IsAlive(b) ? b : null;
        Until(h, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home && Slot() is { gameObject.activeSelf: true },
            () => "the sale button in the lobby (" + (UIMainGroupController.Instance is null ? "no HUD" : List() is null ? "no slot" : "slot")
                  + ", open " + model.IsActivityOpened(SaleId + "_0") + ", " + SceneFsm.mInstance?.GetCurrSceneType() + ")");
        Assert.True(model.IsActivityOpened(SaleId + "_0"));
        Assert.Contains(peer.Log, l => l.StartsWith("GET /android/bundles/" + SaleId + "/prefabs_ui_cooking_holidaysale_v1_", StringComparison.Ordinal));
        Assert.Matches(@"^6d 2\dh$", Slot()!.TimerText);
        // Its first showing names the offer it shows (the larger discount of the two), in the lobby.
        Assert.True(Slot()!.SentCollectionBI);
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_type == OpsEventType.OPS_EVENT_TYPE_SALE && e.event_action == OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON
                                                    && e.event_id == SaleId + "_1" && e.data1 == "lobby");
        Assert.DoesNotContain(HvBI.PendingOpsEvents, e => e.event_type == OpsEventType.OPS_EVENT_TYPE_SALE && e.event_action == OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON && e.event_id == "");
        // The event strip carries the sale's entry too.
        Until(h, () => UIMainGroupController.Instance!.ActivityButtonListController!.GetComponentsInChildren<HolidaySaleButtonController>(true).Count == 1, () => "the sale's entry in the event strip");

        UIManager.Instance.CloseWindow(UINameConst.UIDailyBonus, true);
        h.Frames(5);
        Slot()!.RootClicked();
        h.Frames(5);
        var window = Assert.IsAssignableFrom<SpecialOffer1Controller>(UIManager.Instance.GetOpenedWindowByPath(SpecialOffer1Controller.AssetPath));
        Assert.Equal(new[] { SaleId + "_0" }, window.ActivityBundleIds);
        Assert.Equal("Holiday Sale", window.tmp_Title!.text);
        Assert.False(window.transform.Find(SpecialOffer1.PathReward + "/Offer2")!.gameObject.activeSelf);

        var (diamonds, coins) = (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber());
        window.transform.Find(SpecialOffer1.PathReward + "/Offer1/" + GiftItem.PathBuy)!.GetComponent<Button>()!.onClick.Invoke();
        h.Frames(5);
        // The sandbox store asks the player; the player pays.
        var ask = Assert.IsType<SandboxPurchaseController>(UIManager.Instance.GetOpenedWindowByPath(SandboxPurchaseController.AssetPath));
        Assert.Equal("$4.99", ask.transform.Find(SandboxPurchaseController.PathPrice)!.GetComponent<Text>()!.text);
        ask.Answer(true);
        h.Frames(5);
        var reward = Assert.IsType<SaleRewardController>(UIManager.Instance.GetOpenedWindowByPath(SaleRewardController.AssetPath));
        Assert.Equal((diamonds + 500, coins + 3000), (DiamondModel.Instance.DiamondNumber(), CoinModel.Instance.CoinNumber()));
        Assert.Equal("500", reward.transform.Find(SaleRewardController.PathText)!.GetComponent<Text>()!.text);
        Assert.Equal(3, reward.ContentNode!.childCount);
        // The buy and the reward window name the offer bought, in the lobby; the buy names the store's product too.
        bool Sale(OpsEvent e, OpsEventAction action) => e.event_type == OpsEventType.OPS_EVENT_TYPE_SALE && e.event_action == action;
        var product = ShopStorage.Tables.ShopConfigsDic![14].Product_Id;
        Assert.False(string.IsNullOrEmpty(product));
        Assert.Contains(HvBI.PendingOpsEvents, e => Sale(e, OpsEventAction.OPS_EVENT_ACTION_PURCHASE) && e.event_id == SaleId + "_0" && e.data1 == "lobby" && e.data2 == product);
        Assert.Contains(HvBI.PendingOpsEvents, e => Sale(e, OpsEventAction.OPS_EVENT_ACTION_POP_PURCHASE_SUCCESS) && e.event_id == SaleId + "_0" && e.data1 == "lobby");
        Assert.DoesNotContain(HvBI.PendingOpsEvents, e => e.event_type == OpsEventType.OPS_EVENT_TYPE_SALE && e.event_id == "");

        reward.OnButtonButtonClick();
        h.Frames(90);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(SaleRewardController.AssetPath));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(SpecialOffer1Controller.AssetPath));
        Assert.Equal(1, model.GetStorageCookSaleData(SaleId + "_0").BuyCount);
        Assert.Equal(diamonds + 500, DiamondModel.Instance.DiamondNumber());

        // The chain has moved on: the window now offers the second offer.
        Slot()!.RootClicked();
        h.Frames(5);
        window = Assert.IsAssignableFrom<SpecialOffer1Controller>(UIManager.Instance.GetOpenedWindowByPath(SpecialOffer1Controller.AssetPath));
        Assert.Equal(new[] { SaleId + "_1" }, window.ActivityBundleIds);
        Assert.Equal("$9.99", window.transform.Find(SpecialOffer1.PathReward + "/Offer1/" + GiftItem.PathPrice)!.GetComponent<Text>()!.text);
    }
}
