using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>
/// The first recharge notice in the running game at home: when it is offered (the "new_chef" level is 1021), the
/// 72-hour double-diamond period its first closing starts on the device clock, at most one showing a UTC day while
/// the period runs unpaid, and the doubled first purchase that ends it.
/// </summary>
public class FirstRechargeTests
{
    private static readonly DateTime Monday = new(2026, 3, 9, 10, 0, 0, DateTimeKind.Utc);
    private const long Hour = 3_600_000;

    private static (GameHarness h, StorageCook cook) AtHome()
    {
        var h = new GameHarness(localNow: Monday);
        h.RunUntil(SceneType.Home, 2000);
        h.Frames(30);
        CloseNotice(h);
        return (h, StorageManager.Instance.GetStorage<StorageCook>());
    }

    private static ManualClock Clock(GameHarness h) => (ManualClock)h.Runtime.Clock;
    private static long Now(GameHarness h) => new DateTimeOffset(Clock(h).UtcNow).ToUnixTimeMilliseconds();

    private static UIFirstRechargeNoticeController? Notice() =>
        UIManager.Instance.GetOpenedWindowByPath(UIFirstRechargeNoticeController.AssetPath) as UIFirstRechargeNoticeController is { mIsOpen: true } n ? n : null;

    // The notice opened by the home's pop-ups, as the chain opens it, once home is quiet; shown when this returns.
    private static UIFirstRechargeNoticeController OpenAtAQuietHome(GameHarness h)
    {
        EventSystem.Ensure();
        h.SkipStoryVideo();
        h.Frames(70);
        using (ScreenModel.Current.OpeningByItself()) UIFirstRechargeNoticeController.Open();
        h.Frames(30);
        return Notice()!;
    }

    private static void CloseNotice(GameHarness h)
    {
        if (Notice() is not { } n) return;
        n.closeClicked();
        h.Frames(40);
    }

    [Fact]
    public void TheNoticeStartsItsPeriodOnceAndComesBackOnceAUtcDayUntilTheEnd()
    {
        var (h, cook) = AtHome();
        using (h)
        {
            var client = ClientMgr.Instance;
            // Below the offer's level: nothing, after a level or at home.
            client.CurrentLastFightLevelId = 1021;
            client.MainMaxLevel = 1021;
            Assert.False(UIFirstRechargeNoticeController.TryPopup(false));
            Assert.False(UIFirstRechargeNoticeController.TryPopup(true));

            client.CurrentLastFightLevelId = 1031;
            Assert.True(UIFirstRechargeNoticeController.TryPopup(false));
            Assert.Equal(Now(h), cook.FirstRechargePopTime);
            Assert.Equal(0, cook.OpenDoubleDiamondStartTime);
            // The close plays the notice's going first; the notice closes at its end.
            var notice = Notice()!;
            h.Frames(30);
            notice.closeClicked();
            h.Frames(2);
            Assert.Same(notice, Notice());
            Assert.True(notice.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().IsName(UIFirstRechargeNoticeController.DisappearAnimation));
            CloseNotice(h);
            h.RunUntil(() => Notice() is null, "the notice closed after its going", 120);
            var end = Now(h) + 72 * Hour;
            Assert.Equal(end, cook.OpenDoubleDiamondStartTime);
            Assert.False(cook.IsPayDoubleDiamond);
            Assert.True(StoreSaleModel.Instance.IsDisplayFirstCharge());

            // The same UTC day: not again; and never after a level once the period has started.
            Clock(h).UtcNow = Monday.AddHours(13.9);
            Assert.False(UIFirstRechargeNoticeController.TryPopup(false));
            client.MainMaxLevel = 1041;
            Assert.False(UIFirstRechargeNoticeController.TryPopup(true));

            // The next UTC day: once more; closing it leaves the end where it was.
            Clock(h).UtcNow = Monday.AddHours(14.1);
            Assert.True(UIFirstRechargeNoticeController.TryPopup(false));
            CloseNotice(h);
            Assert.Equal(end, cook.OpenDoubleDiamondStartTime);
            Assert.False(UIFirstRechargeNoticeController.TryPopup(true));

            // After the 72 hours: neither way, and the doubling is over.
            Clock(h).UtcNow = Monday.AddHours(72);
            Assert.False(UIFirstRechargeNoticeController.TryPopup(false));
            Assert.False(UIFirstRechargeNoticeController.TryPopup(true));
            Assert.False(StoreSaleModel.Instance.IsDisplayFirstCharge());
        }
    }

    [Fact]
    public void TheDoubledFirstPurchaseEndsTheOfferAndTheMainButtonLeadsIntoTheShop()
    {
        var (h, cook) = AtHome();
        using (h)
        {
            // Its main button pressed once it shows.
            h.Click(OpenAtAQuietHome(h).transform.Find(SaleNoticeWindow.PathButton)!.gameObject);
            h.Frames(60);
            Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
            // The notice has gone: it left no window standing aside behind the shop.
            Assert.Null(Notice());
            Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIFirstRechargeNoticeController.AssetPath));
            Assert.False(UIFirstRechargeNoticeController.IsOpened); // the shop took it and scrolls to the diamonds
            Assert.True(cook.OpenDoubleDiamondStartTime > Now(h));

            var before = DiamondModel.Instance.DiamondNumber();
            StoreUIModel.Instance.CreateIPAReward(StoreUIModel.Instance.GetShopConfigById(1), "t1");
            Assert.Equal(before + 200, DiamondModel.Instance.DiamondNumber());
            Assert.True(cook.IsPayDoubleDiamond);
            StoreUIModel.Instance.CreateIPAReward(StoreUIModel.Instance.GetShopConfigById(1), "t2");
            Assert.Equal(before + 300, DiamondModel.Instance.DiamondNumber());

            // Paid: the notice does not come back, even on another day inside the period.
            Clock(h).UtcNow = Monday.AddHours(30);
            Assert.False(UIFirstRechargeNoticeController.TryPopup(false));
        }
    }
    // The back key is the notice's close button: the notice plays its going and closes, and the period its first
    // closing starts has started, so the notice does not come back at the next start of the same day.
    [Fact]
    public void TheBackKeyClosesTheNoticeAsItsCloseButtonDoes()
    {
        var (h, cook) = AtHome();
        using (h)
        {
            var notice = OpenAtAQuietHome(h);
            Assert.Equal(0, cook.OpenDoubleDiamondStartTime);
            h.PressBack(2);
            Assert.True(notice.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().IsName(UIFirstRechargeNoticeController.DisappearAnimation));
            h.RunUntil(() => Notice() is null, "the notice closed after its going", 120);
            Assert.Equal(Now(h) + 72 * Hour, cook.OpenDoubleDiamondStartTime);
            ClientMgr.Instance.CurrentLastFightLevelId = 2011;
            Assert.False(UIFirstRechargeNoticeController.TryPopup(false));
        }
    }

    // The notice fades out before it closes: once it is no longer to be seen, a press on the home beneath went to
    // the gone notice's backdrop and did nothing. Every frame of its going, a press lands on the notice only while
    // the notice is still seen.
    [Fact]
    public void TheGoingNoticeTakesNoPressOnceItIsNoLongerSeen()
    {
        var (h, _) = AtHome();
        using (h)
        {
            var notice = OpenAtAQuietHome(h);
            var group = notice.GetComponent<CanvasGroup>()!;
            h.Click(notice.transform.Find(SaleNoticeWindow.PathClose)!.gameObject);
            // A point of the home outside the notice's card.
            var at = new System.Numerics.Vector2(h.Runtime.Drawing.ScreenWidth * 0.9f, h.Runtime.Drawing.ScreenHeight * 0.5f);
            var unseenFrames = 0;
            for (var frame = 0; frame < 240 && UIManager.Instance.GetOpenedWindowByPath(UIFirstRechargeNoticeController.AssetPath) is { } open && EngineObject.IsAlive(open); frame++)
            {
                if (group.alpha < 0.1f)
                {
                    unseenFrames++;
                    var hit = EventSystem.current!.Raycast(at).gameObject;
                    Assert.False(hit is not null && hit.transform.IsChildOf(notice.transform), $"frame {frame} of the going: the unseen notice (alpha {group.alpha:0.00}) took the press");
                }
                h.Frames();
            }
            Assert.Null(Notice());
            Assert.True(unseenFrames > 0, "the notice was never unseen before it closed");
        }
    }
}
