/*
 * Checks the parts of the package window that need a live room and running frames: furniture
 * preview, locked-stage tip, unlock animation and price button. Most tests call Open, which starts
 * a run and shows its window, then press the cells' buttons and step frames until the effect can
 * be seen. Cell 0 is the paid stage and cell 1 the free one, in the order of the run. The preview
 * tests compare the room node, the currency bar and the return button's position before and after,
 * since the preview changes all three and has to put them back. The purchase tests follow a store
 * answer through the reward window to the unlock and the free claim.
 */
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Shop;

/// <summary>
/// The package window's furniture preview, its locked-stage tip, its lock animations and its buy button, in the
/// running game at home in the dining hall (room resource 1), over the shipped package 1: the paid stage (shop row 9),
/// then the free stage giving the dining hall's "103_b".
/// </summary>
public class ProgressivePackageWindowPartsTests
{
    private const string Furniture = "103_b";
    /// <summary>
    /// The node that the item "103_b" belongs to; the two constants have to change together, as the
    /// preview tests look for the item on this node.
    /// </summary>
    private const long FurnitureNode = 103;

    /// <summary>
    /// The debug call starts a run without the decorated nodes the normal way asks for, and the
    /// frames let the window open and settle. Asserting the type makes a window that failed to open
    /// fail here and not later in the test.
    /// </summary>
    private static UIProgressivePackageMainController Open(GameHarness h)
    {
        var model = ProgressivePackageModel.Instance;
        model.DebugTryToOpenProgressivePack();
        model.Show(false);
        h.Frames(20);
        return Assert.IsType<UIProgressivePackageMainController>(UIManager.Instance.GetOpenedWindowByPath(UIProgressivePackageMainController.AssetPath));
    }

    /// <summary>
    /// Looked up anew on each call, so a test compares what the node shows now; it needs a current
    /// room, which the game at home provides.
    /// </summary>
    private static RoomNode Node() => RoomManager.Instance!.CurrentInRoom!.GetNode(FurnitureNode)!;

    /// <summary>
    /// The bar's currency mode only while the package window is the one that set it. Null means
    /// that no special window or a different one holds the bar, which is how the closing test sees
    /// the mode given up.
    /// </summary>
    private static TopCurrencyType? BarMode() =>
        CurrencyUtils.GetCurrentSpecialWindowInfo() is { window: UIProgressivePackageMainController.AssetPath } info ? info.currencyType : null;

    private static bool Active(Component w, string path) => w.transform.Find(path)!.gameObject.activeSelf;

    /// <summary>
    /// Height of the preview's return control: -74 while no preview runs, 100 once it has slid in.
    /// </summary>
    private static float ReturnY(Component w) => ((RectTransform)w.transform.Find(UIProgressivePackageMainController.PathPreview)!).anchoredPosition.Y;

    [Fact]
    public void TheDiningHallsSecondDecoratedNodeStartsThePackageWhichTheHomeChainPops()
    {
        using var h = ShopAtHome.Start();
        var room = RoomManager.Instance!.CurrentInRoom!;
        var sources = new HomePopUpSources();
        // The package is asked for before each purchase, with no node and then one node bought,
        // and must not be due either time. Only after the second does the check below the loop
        // succeed.
        foreach (var node in new[] { 101L, 102L })
        {
            Assert.False(sources.ProgressivePackDue());
            room.Data.UnlockNode(node);
            room.Data.BuyNodeSuccess(node);
        }
        Assert.True(sources.ProgressivePackDue());
        // No debug opening is used here, so the run shown by the window was started through the
        // pop-up source's own calls.
        sources.ShowProgressivePack();
        h.Frames(20);
        Assert.IsType<UIProgressivePackageMainController>(UIManager.Instance.GetOpenedWindowByPath(UIProgressivePackageMainController.AssetPath));
        Assert.False(sources.ProgressivePackDue()); // popped today, its paid stage next
    }

    [Fact]
    public void TheShippedFreeStageGivesAFurnitureOfItsOwnRoomFirst()
    {
        using var f = new ShopFixture();
        Halvik.Config.TableManager.Instance.InitLocation(Velmora.Config.ConfigFolders.Tables);
        var tables = new Gameplay.DataVisiter();
        GameServices.Current.Publish(tables);
        // Goes over the shipped rows themselves, so a free stage added to the table later is
        // checked as well.
        foreach (var free in ShopStorage.Tables.ProgressivePackConfigs!.Where(r => r.Type == 1))
        {
            var (node, item) = ProgressivePackageModel.FurnitureOf(free)!.Value;
            var row = tables.GetItemConfig(item)!;
            // Two things must agree for a preview to find its place: the item's own room with the
            // stage's RoomResId, and the node returned by FurnitureOf with the node derived from
            // the item id.
            Assert.Equal((free.RoomResId, node), (row.RoomRes_id, RoomNode.NodeIdOf(item)));
            // SecondaryId has to name the first entry of the stage's item list, so the furniture
            // shown is also the first thing given.
            Assert.Equal(free.SecondaryId, ItemData.ParseList(free.Items)![0].id);
        }
    }

    [Fact]
    public void ThePreviewShowsTheFurnitureOnItsNodeAndTurningItOffRestoresTheNodeAndTheBar()
    {
        using var h = ShopAtHome.Start();
        Assert.Equal(1, ProgressivePackageModel.CurrentRoomResId);
        var w = Open(h);
        var free = w.Cells[1];
        Assert.True(free.Shown(UIProgressivePackageMainController.PackageCell.PathFocus));
        // May be null on a node with nothing placed. It must differ from the furniture, or the
        // preview would change nothing that the test could see.
        var before = Node().CurrentItem?.GraphicId;
        Assert.NotEqual(Furniture, before);
        Assert.Equal(TopCurrencyType.Coin | TopCurrencyType.HidePlus, BarMode());
        Assert.Equal(-74, ReturnY(w));

        free.Get<Button>(UIProgressivePackageMainController.PackageCell.PathFocus)!.onClick.Invoke();
        // Thirty frames are half a second at 60 frames a second, enough for the return control to
        // finish its slide; the half-unit tolerance below allows for the tween's rounding.
        h.Frames(30);
        Assert.True(w.InPreview);
        Assert.Equal(Furniture, Node().CurrentItem?.GraphicId);
        // During the preview the bar drops the Coin flag and keeps HidePlus; leaving the preview
        // has to set both again.
        Assert.Equal(TopCurrencyType.HidePlus, BarMode());
        Assert.False(Active(w, UIProgressivePackageMainController.PathRoot) || Active(w, UIProgressivePackageMainController.PathClose));
        Assert.Equal(100, ReturnY(w), 0.5f);

        w.GetItem<Button>(UIProgressivePackageMainController.PathPreviewButton)!.onClick.Invoke();
        h.Frames(30);
        Assert.False(w.InPreview);
        Assert.Equal(before, Node().CurrentItem?.GraphicId);
        Assert.Equal(TopCurrencyType.Coin | TopCurrencyType.HidePlus, BarMode());
        Assert.True(Active(w, UIProgressivePackageMainController.PathRoot) && Active(w, UIProgressivePackageMainController.PathClose));
        Assert.Equal(-74, ReturnY(w), 0.5f);
    }

    [Fact]
    public void ClosingDuringThePreviewPutsTheNodeBackAndTheBarOutOfThePackagesMode()
    {
        using var h = ShopAtHome.Start();
        var w = Open(h);
        var before = Node().CurrentItem?.GraphicId;
        // The switch changes the node within the call itself, so no frames are run before the
        // check.
        w.SwitchPreview();
        Assert.Equal(Furniture, Node().CurrentItem?.GraphicId);

        // The node is back the moment the close starts, before the window animates out.
        w.Close(null);
        Assert.Equal(before, Node().CurrentItem?.GraphicId);
        h.Frames(40);
        Assert.False(w.mIsOpen);
        // The bar's mode is read only after the closing animation has had its 40 frames, unlike
        // the node, which is checked at once.
        Assert.Null(BarMode());
    }

    [Theory]
    [InlineData(2)] // the furniture of another room: no focus button, no preview
    [InlineData(1)]
    public void TheFocusButtonShowsOnlyInTheFurnituresRoom(int roomResId)
    {
        using var h = ShopAtHome.Start();
        // The rows must be changed before Open, because the window is built from them. With 2 the
        // furniture belongs elsewhere while the player still stands in room resource 1.
        foreach (var row in ShopStorage.Tables.ProgressivePackConfigs!) row.RoomResId = roomResId;
        var w = Open(h);
        var here = roomResId == 1;
        Assert.Equal(here, w.Cells[1].Shown(UIProgressivePackageMainController.PackageCell.PathFocus));
        // Called directly, since in the other room there is no focus button to press; the call
        // itself must then refuse. One flag gives all three answers: button shown, preview on and
        // furniture placed are true for 1 and false for 2.
        w.SwitchPreview();
        Assert.Equal(here, w.InPreview);
        Assert.Equal(here, Node().CurrentItem?.GraphicId == Furniture);
    }

    [Fact]
    public void ALockedStagesTapFadesItsTipInHoldsItAndHidesIt()
    {
        using var h = ShopAtHome.Start();
        var w = Open(h);
        var tip = w.transform.Find(UIProgressivePackageMainController.PathTip)!;
        var group = tip.GetComponent<CanvasGroup>()!;
        Assert.False(tip.gameObject.activeSelf);
        // The tip must not catch touches, or it would cover the buttons beneath it while it is
        // shown.
        Assert.False(group.blocksRaycasts);

        w.Cells[1].Get<Button>(UIProgressivePackageMainController.PackageCell.PathLock)!.onClick.Invoke();
        Assert.True(tip.gameObject.activeSelf);
        // The tip is active from the tap on but still fully transparent, as no frame has passed to
        // fade it in.
        Assert.Equal(0, group.alpha);
        h.Frames(18); // 0.3 s: faded in
        Assert.Equal(1, group.alpha, 0.01f);
        h.Frames(60); // 1.3 s: held for its second, fading out
        Assert.True(tip.gameObject.activeSelf && group.alpha < 1);
        // By now 18 + 60 + 30 = 108 frames have passed, 1.8 seconds, and the fade-out has ended
        // with the object switched off.
        h.Frames(30);
        Assert.False(tip.gameObject.activeSelf);
    }

    [Fact]
    public void ABoughtStageUnlocksTheNextWithItsAnimationWhichThenClaimsTheFreeStage()
    {
        using var h = ShopAtHome.Start();
        var w = Open(h);
        var (paid, free) = (w.Cells[0], w.Cells[1]);
        var coins = CoinModel.Instance.CoinNumber();
        StoreUIModel.Instance.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop9", 9, "anim-1"));
        h.Frames(5);
        // Behind the reward window nothing moves yet.
        Assert.True(free.Shown(UIProgressivePackageMainController.PackageCell.PathLock));
        var reward = Assert.IsType<UIPublicRewardController>(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath));
        reward.Claim();
        // A cell's animator is disabled at rest and enabled only for the length of its animation,
        // so its enabled flag marks both the start and the end of the unlock.
        h.RunUntil(() => free.Animator!.enabled, "the free stage's unlock animation");
        Assert.Equal(UIProgressivePackageMainController.PackageCell.UnlockAnimation, PackageCellAnimation(free));
        Assert.True(free.Shown(UIProgressivePackageMainController.PackageCell.PathUnlock));
        Assert.False(paid.Animator!.enabled); // its lock state did not change
        // Only the paid stage's 500 coins are in at this point; the free stage's 100 wait for the
        // animation to end.
        Assert.Equal(coins + 500, CoinModel.Instance.CoinNumber());

        h.RunUntil(() => !free.Animator!.enabled, "the end of the unlock animation");
        Assert.False(free.Shown(UIProgressivePackageMainController.PackageCell.PathLock) || free.Shown(UIProgressivePackageMainController.PackageCell.PathUnlock));
        Assert.True(paid.Shown(UIProgressivePackageMainController.PackageCell.PathPurchased));
        // The animation's end claimed the free stage: the furniture and its coins, shown in the reward display.
        Assert.Equal(coins + 600, CoinModel.Instance.CoinNumber());
        // The furniture is counted in the user's resources under the id that the run holds as its
        // FurnitureId.
        Assert.Equal(1, Gameplay.UserData.Instance!.GetRes(10000009));
        Assert.True(Active(w, UIProgressivePackageMainController.PathReward));
        Assert.Null(ProgressivePackageModel.Instance.GetCurrent());
    }

    [Fact]
    public void ACellWithoutItsAnimatorStillUnlocksAndClaimsTheFreeStage()
    {
        using var h = ShopAtHome.Start();
        var w = Open(h);
        // Destroyed at once and after the window has opened, so the cells lose an animator they
        // had been built with. The claim normally follows the animation's end and must come here
        // without one.
        foreach (var cell in w.Cells) EngineObject.DestroyImmediate(cell.Animator!);
        var coins = CoinModel.Instance.CoinNumber();
        StoreUIModel.Instance.OnStoreAnswer(new StorePurchaseAnswer(StorePurchaseResult.Purchased, "com.velmora.shop9", 9, "plain-1"));
        h.Frames(5);
        Assert.IsType<UIPublicRewardController>(UIManager.Instance.GetOpenedWindowByPath(UIPublicRewardController.AssetPath)).Claim();
        h.RunUntil(() => Active(w, UIProgressivePackageMainController.PathReward), "the free stage's reward display");
        Assert.False(w.Cells[1].Shown(UIProgressivePackageMainController.PackageCell.PathLock));
        Assert.Equal(coins + 600, CoinModel.Instance.CoinNumber());
    }

    /// <summary>
    /// Names the state the animator is in; the cell must still have its animator, or the call
    /// throws.
    /// </summary>
    private static string PackageCellAnimation(UIProgressivePackageMainController.PackageCell cell) => cell.Animator!.GetCurrentAnimatorStateInfo().Name;

    [Fact]
    public void ThePriceButtonBuysThePaidStageOnceThroughTheStore()
    {
        using var h = ShopAtHome.Start();
        var w = Open(h);
        // The same button reference is pressed again at the end, after its stage has been taken.
        var price = w.Cells[0].Get<Button>(UIProgressivePackageMainController.PackageCell.PathPrice)!;
        var diamonds = DiamondModel.Instance.DiamondNumber();
        price.onClick.Invoke();
        h.Frames(5);
        // The sandbox store asks the player the stage's price; the player pays.
        var ask = Assert.IsType<SandboxPurchaseController>(UIManager.Instance.GetOpenedWindowByPath(SandboxPurchaseController.AssetPath));
        Assert.Equal("$1.99", ask.transform.Find(SandboxPurchaseController.PathPrice)!.GetComponent<Text>()!.text);
        ask.Answer(true);
        h.Frames(5);
        // The diamonds and the progress are compared together, so a grant that left the package on
        // its paid stage would fail too.
        Assert.Equal((diamonds + 20, 1), (DiamondModel.Instance.DiamondNumber(), ProgressivePackageModel.Instance.GetCurrent()!.Progress));
        Assert.Single(ShopStorage.Main!.GrantedPurchases);
        // A stage is the store's purchase of its row, not a buy of the shop window's: no trip out of the game is marked.
        Assert.False(AdLogicManager.Instance.m_specialOrder);

        // The stage taken, its button no longer buys.
        price.onClick.Invoke();
        h.Frames(5);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(SandboxPurchaseController.AssetPath));
        Assert.Equal(diamonds + 20, DiamondModel.Instance.DiamondNumber());
    }
}
