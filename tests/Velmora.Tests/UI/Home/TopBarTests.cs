/*
 * Checks the home screen's top bar: its coin and diamond counters, the static InsUi reference to
 * the current bar, and the diamond button that leads to the shop. Three tests open GameMainUI in
 * the UI harness, and two of those drive the bar by dispatching currency events or by destroying
 * it. The last one runs the game to its home scene and changes the real balances through UserData
 * and DiamondModel. Changes are followed by at least one frame before the labels are read.
 */
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Home;

public class TopBarTests
{
    /// <summary>
    /// The path is relative to the component's own transform; a missing node or Text ends the test
    /// with a null reference, not a failed assertion.
    /// </summary>
    private static string Text(Component c, string path) => c.transform.Find(path)!.gameObject.GetComponent<Text>()!.text;

    private static string State(Component c, string path) => c.transform.Find(path)!.gameObject.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().Name;

    [Fact]
    public void TheCountersFollowTheAnnouncedChangesAndPulseOnlyWhenACurrencyGrows()
    {
        using var h = new UiHarness();
        var others = new List<BaseEvent>();
        // Added before the screen opens, because the bar announces itself while it is being
        // created and a later listener would miss that event.
        EventDispatcher.Instance.AddEventListener(CoinChangedEvent.EventName, others.Add);
        var screen = h.Manager.OpenHomeWindow(UINameConst.GameMainUI)!;
        var bar = screen.GetComponentInChildren<TopUIController>()!;
        h.Frames(2);
        Assert.Same(bar, TopUIController.InsUi);
        // The bar's own announcement at creation reached every listener of the event.
        Assert.Contains(others, e => e is CoinChangedEvent { ChangedNumber: 0, DisEvent: true });
        Assert.Equal("0", Text(bar, TopUIController.CoinTextPath));

        var events = EventDispatcher.Instance;
        // The counter shows the event's first number, the new total, and does not add up the
        // changes: after 120 with +120, the later 100 with -20 must read "100".
        events.DispatchEvent(new CoinChangedEvent(120, 120, true));
        events.DispatchEvent(new DiamondChangedEventd(7, 7));
        h.Frames(1);
        Assert.Equal("120", Text(bar, TopUIController.CoinTextPath));
        Assert.Equal("7", Text(bar, TopUIController.DiamondTextPath));
        Assert.Equal(TopUIController.CoinPulse, State(bar, TopUIController.CoinButtonPath));
        Assert.Equal(TopUIController.DiamondPulse, State(bar, TopUIController.DiamondGroupPath));

        // Without this wait a pulse left from the rises could still be playing, and the "idle"
        // checks below could not tell it from one started by a fall.
        h.Frames(40); // the pulses end
        events.DispatchEvent(new CoinChangedEvent(100, -20, true));
        events.DispatchEvent(new DiamondChangedEventd(5, -2));
        // Sent last and with a rise of 899, so the text staying at "100" and the button staying
        // idle both show that a false flag is obeyed.
        events.DispatchEvent(new CoinChangedEvent(999, 899, false)); // not to be shown
        h.Frames(1);
        Assert.Equal("100", Text(bar, TopUIController.CoinTextPath));
        Assert.Equal("5", Text(bar, TopUIController.DiamondTextPath));
        Assert.Equal("idle", State(bar, TopUIController.CoinButtonPath));
        Assert.Equal("idle", State(bar, TopUIController.DiamondGroupPath));
    }

    [Fact]
    public void DestroyingABarLeavesNoBarReachableEvenWhenAnotherWasMadeAfterIt()
    {
        using var h = new UiHarness();
        var screen = h.Manager.OpenHomeWindow(UINameConst.GameMainUI)!;
        var first = screen.GetComponentInChildren<TopUIController>()!;
        // The copy takes InsUi over as it is instantiated, with no frame in between.
        var second = EngineObject.Instantiate(first.gameObject, screen.transform).GetComponent<TopUIController>()!;
        Assert.Same(second, TopUIController.InsUi);
        EngineObject.Destroy(first.gameObject);
        h.Frames(1);
        // InsUi pointed at the second bar, which still lives, yet destroying the first one clears
        // it; code that reads InsUi must therefore expect null while a bar is on screen.
        Assert.Null(TopUIController.InsUi);
        EngineObject.Destroy(second.gameObject);
        // The word screen refreshes the shared currency bar as it shows a level, which opens that bar: it goes too.
        h.Manager.CloseWindow(UINameConst.UICurrencyGroup, true);
        h.Frames(1);
        // Both bars' listeners went with them.
        Assert.False(EventDispatcher.Instance.HasListeners(CoinChangedEvent.EventName));
        Assert.False(EventDispatcher.Instance.HasListeners(DiamondChangedEventd.EventName));
    }

    [Fact]
    public void TheDiamondButtonOpensTheShop()
    {
        using var h = new UiHarness();
        var screen = h.Manager.OpenHomeWindow(UINameConst.GameMainUI)!;
        h.Frames(30);
        // The button's path starts at the bar, so from the screen it needs the bar's own node
        // "TopUI" in front.
        var plus = screen.transform.Find("TopUI/" + TopUIController.DiamondButtonPath)!.gameObject;
        h.Click(h.ScreenCentre(plus));
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(UINameConst.GameShopPanel));
    }

    [Fact]
    public void InTheGameTheCountersFollowAnAddAndASpend()
    {
        using var game = new Velmora.Tests.Framework.Core.GameHarness();
        game.RunUntil(SceneType.Home);
        game.Frames(5);
        var screen = UIManager.Instance.OpenHomeWindow(UINameConst.GameMainUI)!;
        var bar = screen.GetComponentInChildren<TopUIController>()!;
        game.Frames(2);
        // The starting balances are read, not assumed, and each expected text is worked out from
        // them.
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        var diamonds = UserData.Instance.GetRes(UserData.ResourceId.Diamond);
        Assert.Equal(coins.ToString(), Text(bar, TopUIController.CoinTextPath));
        Assert.Equal(diamonds.ToString(), Text(bar, TopUIController.DiamondTextPath));

        var why = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        UserData.Instance.AddRes(UserData.ResourceId.Coin, 250, why);
        DiamondModel.Instance.AddDiamond(12, why, true);
        game.Frames(1);
        // The coins were changed through UserData and the diamonds through DiamondModel, so this
        // covers both routes to the bar.
        Assert.Equal((coins + 250).ToString(), Text(bar, TopUIController.CoinTextPath));
        Assert.Equal((diamonds + 12).ToString(), Text(bar, TopUIController.DiamondTextPath));

        UserData.Instance.CosumeRes(UserData.ResourceId.Coin, 100, why);
        Assert.True(DiamondModel.Instance.CostDiamond(5, why, true));
        game.Frames(1);
        // Net changes since the start: 250 - 100 = 150 coins and 12 - 5 = 7 diamonds. The 12
        // diamonds added first also make sure the spend of 5 can be paid.
        Assert.Equal((coins + 150).ToString(), Text(bar, TopUIController.CoinTextPath));
        Assert.Equal((diamonds + 7).ToString(), Text(bar, TopUIController.DiamondTextPath));
    }
}
