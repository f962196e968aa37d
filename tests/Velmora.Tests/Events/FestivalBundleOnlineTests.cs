using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>
/// The festival bundle event in the running game against the peer: closed while its resources are not on the
/// device; once they are, the home's step of the events' windows opens its notice (the event's start panel), whose button leads
/// into the shop; the full view shows the festival cells, and a chain offer bought in the sandbox store is granted
/// once and its cell refilled with the chain's next level.
/// </summary>
public sealed class FestivalBundleOnlineTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    [Fact]
    public void TheDownloadedFestivalPopsItsNoticeAtHomeAndSellsItsChainInTheShopOnce()
    {
        // Every other event over, so their pop-ups keep out of the way.
        var names = EventResourcesOnPeer.Serve(_peer, "festival", "festival-r1", a =>
        {
            a["end"] = "-2h";
            a["reward_end"] = "-1h";
        });
        using var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);

        var model = FestivalBundleActivityModel.Instance;
        GameAgainstPeerTests.Until(h, () => model.initedFromServer, "the festival in the event list", _peer);
        if (!ActivityModel.Instance.IsActivityResourcesDownloaded("festival-r1"))
        {
            Assert.False(model.IsActivityOpened());
            Assert.False(model.TryAutoOpen());
        }
        GameAgainstPeerTests.Until(h, model.IsActivityOpened, "the festival's resources and its opening", _peer);
        Assert.All(names, n => Assert.Contains(_peer.Log, l => l.Contains("/android/activities/festival-r1/" + n, StringComparison.Ordinal)));
        Assert.Equal(FestivalDayType.XMax, model.FestivalDay);

        // The home's pop-ups: from the step of the events' windows on (the arrival's run may have found it closed).
        var world = ClientMgr.Instance.WorldController!;
        GameAgainstPeerTests.Until(h, () => !world.IsCheckingPopUp(), "the arrival's pop-up run over", _peer);
        if (Window<UIFestivalBundleNoticeController>(UIFestivalBundleNoticeController.WindowPath) is null)
        {
            world.checkIndex = Array.FindIndex(world.checkFuncList, c => c.Method.Name == "CheckNewEvent");
            world.ContinueCheck();
        }
        UIFestivalBundleNoticeController? notice = null;
        GameAgainstPeerTests.Until(h, () => (notice = Window<UIFestivalBundleNoticeController>(UIFestivalBundleNoticeController.WindowPath)) is not null, "the festival notice", _peer);
        Assert.Equal(new[] { 71, 73 }, notice!.Rows.Select(r => r.BundleId));
        Assert.True(model.GetStorageActivityData()!.IsShowActivityStartPanel);

        notice.ButtonClicked();
        GameShopPanelController? shop = null;
        GameAgainstPeerTests.Until(h, () => (shop = Window<GameShopPanelController>(GameShopPanelController.AssetPath)) is not null, "the shop", _peer);
        h.Frames(60);
        shop!.BuyItemClick(0);
        GameAgainstPeerTests.Until(h, () => shop.BigCells.OfType<ItemFestivalBundle2>().Any(), "the festival cells of the full view", _peer);
        Assert.Equal(71, Assert.Single(shop.BigCells.OfType<ItemFestivalBundle1>()).ShopId);
        var chain = Assert.Single(shop.BigCells.OfType<ItemFestivalBundle2>());
        Assert.Equal(73, chain.ShopId);

        var coins = CoinModel.Instance.CoinNumber();
        shop.BuyItemClick(73);
        SandboxPurchaseController? ask = null;
        GameAgainstPeerTests.Until(h, () => (ask = Window<SandboxPurchaseController>(SandboxPurchaseController.AssetPath)) is not null, "the sandbox store's question", _peer);
        ask!.Answer(true);
        GameAgainstPeerTests.Until(h, () => UIManager.Instance.GetOpenedWindowByPath(shopPurchase2Controller.AssetPath) is { mIsOpen: true }, "the purchase's pop-up", _peer);
        FestivalBundleTests.ConfirmPurchase();
        GameAgainstPeerTests.Until(h, () => chain.ShopId == 74, "the chain's next level in the bought cell", _peer);
        h.Frames(10);
        Assert.Equal(coins + 1500, CoinModel.Instance.CoinNumber());
        Assert.Equal(1, model.GetStorageActivityData()!.Bundle2PurchaseLv);
        // The store's unfinished purchases come back at the next list or start: the same transaction grants nothing more.
        StoreUIModel.Instance.ResumeUnfinishedPurchases();
        h.Frames(5);
        Assert.Equal(coins + 1500, CoinModel.Instance.CoinNumber());
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("missing from the event's resources", StringComparison.Ordinal) && l.Contains("festival", StringComparison.OrdinalIgnoreCase));
    }
}
