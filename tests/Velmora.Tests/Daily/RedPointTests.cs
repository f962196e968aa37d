/*
 * Checks the tree of dotted red-point keys, from its shape through value changes to the badges
 * bound to it. Each test calls Start, which builds the shared RedPointCenter for rooms 1, 5 and 12
 * and records its events as index and value pairs. Values enter through Set on leaf keys and are
 * summed up through the parents. Leaf events wait for the end of the frame, so the tests run
 * frames before they look at events or at badges that should have changed.
 */
using Velmora.Engine;
using Velmora.Tests.UI;

namespace Velmora.Tests.Daily;

public class RedPointTests
{
    /// <summary>
    /// The harness comes back undisposed, and a deconstructed variable cannot be declared with
    /// using, so each test takes it over through the alias _h. The list keeps events in the order
    /// of delivery, which the order checks rely on.
    /// </summary>
    private static (UiHarness h, RedPointCenter c, List<(int index, int value)> events) Start()
    {
        var h = new UiHarness();
        var c = RedPointCenter.Instance;
        c.Init(new[] { 1, 5, 12 });
        var events = new List<(int, int)>();
        EventDispatcher.Instance.AddEventListener(RedPointEvent.EventName, e => events.Add((((RedPointEvent)e).Index, ((RedPointEvent)e).Value)));
        return (h, c, events);
    }

    [Fact]
    public void TheTreeHangsEachKeyUnderItsLongestKeyPrefixInTableOrder()
    {
        var (h, c, _) = Start();
        using var _h = h;
        // 18 fixed keys plus one furniture key for each of the three rooms. The fixed ones take
        // indexes 0 to 17, so room 1 gets 18.
        Assert.Equal(18 + 3, c.RedPointCfgs!.Count);
        Assert.Equal(new[] { "daily_task", "menu", "menu.dailybonus" }, c.RedPointCfgs.Keys.Take(3));
        Assert.Equal(18, c.FindKey("worldmap.room1.furniture")!.Index);
        // "worldmap.room12" is not a key itself, so the search for a parent goes on to the shorter
        // prefix "worldmap".
        Assert.Same(c.FindKey("worldmap"), c.FindKey("worldmap.room12.furniture")!.Parent);
        Assert.Same(c.FindKey("menu.mailbox"), c.FindKey("menu.mailbox.friend")!.Parent);
        Assert.Same(c.FindKey("menu"), c.FindKey("menu.mailbox")!.Parent);
        Assert.False(c.FindKey("menu")!.Leaf);
        Assert.False(c.FindKey("worldmap")!.Leaf);
        Assert.True(c.FindKey("worldmapclaim")!.Leaf);
        Assert.Null(c.FindKey("worldmap.room1"));
        c.Init(new[] { 99 }); // built once
        Assert.Null(c.FindKey("worldmap.room99.furniture"));
    }

    [Fact]
    public void ALeafChangeRaisesItsOwnEventAtTheFramesEndAndTheChangedAncestorsAtOnce()
    {
        var (h, c, events) = Start();
        using var _h = h;
        // Gives both sums a start of 2, so the changes below can be told apart: menu goes 2 + 4 =
        // 6, then the mailbox 2 + 1 = 3 and menu 6 + 1 = 7. The events of this step are delivered
        // and cleared first.
        c.Set("menu.mailbox.friend", 2);
        h.Frames(2);
        events.Clear();

        c.Set("menu.dailybonus", 4);
        c.Set("menu.mailbox.system", 1);
        Assert.Equal(3, c.Get("menu.mailbox"));
        Assert.Equal(7, c.Get("menu"));
        h.Frames(2);
        int I(string k) => c.FindKey(k)!.Index;
        // Ancestors were handed to the dispatcher inside Set, the leaves only at the end of the frame.
        Assert.Equal(new[] { (I("menu"), 6), (I("menu.mailbox"), 3), (I("menu"), 7), (I("menu.dailybonus"), 4), (I("menu.mailbox.system"), 1) }, events);

        events.Clear();
        c.Set("menu.mailbox.system", 1); // unchanged: nothing
        c.Set("menu", 9);                // a sum key: refused
        c.Set("no.such.key", 1);
        h.Frames(2);
        Assert.Empty(events);
        Assert.Equal(7, c.Get("menu"));
        Assert.Equal(0, c.Get("no.such.key"));
    }

    [Fact]
    public void TheWalkStopsAtAParentWhoseSumDidNotChange()
    {
        var (h, c, events) = Start();
        using var _h = h;
        // "worldmap" sums the room keys; swapping which room is lit keeps it at 1.
        c.Set("worldmap.room1.furniture", 1);
        c.Set("worldmap.room5.furniture", 1);
        Assert.Equal(2, c.Get("worldmap"));
        h.Frames(2);
        events.Clear();
        // Room 1 going out takes the sum from 2 to 1, and room 12 lighting up takes it back to 2.
        // Each change reaches "worldmap" inside its own Set, so both values are seen, in that
        // order.
        c.Set("worldmap.room1.furniture", 0);
        c.Set("worldmap.room12.furniture", 1);
        h.Frames(2);
        var worldmap = c.FindKey("worldmap")!.Index;
        Assert.Equal(new[] { (worldmap, 1), (worldmap, 2) }, events.Where(e => e.index == worldmap));
        Assert.Equal(2, c.Get("worldmap"));
    }

    [Fact]
    public void BadgesShowWhileTheirKeysValueIsAboveZeroAndTheLastOneGoneUnregistersTheListener()
    {
        var (h, c, _) = Start();
        using var _h = h;
        c.Set("adtask", 1);
        var lit = GameObject.CreateUI("lit", UIRoot.Instance.mRoot!.transform);
        var menu = GameObject.CreateUI("menu", UIRoot.Instance.mRoot!.transform);
        RedPointController.Bind(lit, "adtask");
        RedPointController.Bind(menu, "menu");
        Assert.True(lit.activeSelf);   // at once, without an event
        Assert.False(menu.activeSelf);
        Assert.Equal(2, RedPointController.BoundCount);
        Assert.True(EventDispatcher.Instance.HasListeners(RedPointEvent.EventName));

        c.Set("menu.set", 1);
        h.Frames(2);
        // A badge on a sum key lights through its children: "menu" was never set, only "menu.set"
        // below it.
        Assert.True(menu.activeSelf);
        c.Set("menu.set", 0);
        c.Set("adtask", 0);
        h.Frames(2);
        Assert.False(menu.activeSelf);
        Assert.False(lit.activeSelf);

        var unknown = GameObject.CreateUI("unknown", UIRoot.Instance.mRoot!.transform);
        RedPointController.Bind(unknown, "menu.nothing");
        Assert.True(unknown.activeSelf); // keeps the state its window gave it
        Assert.Equal(2, RedPointController.BoundCount);

        // Nothing unbinds the badges by hand; destroying their objects and running a frame is
        // enough to bring the count to zero.
        EngineObject.Destroy(lit);
        EngineObject.Destroy(menu);
        h.Frames(1);
        Assert.Equal(0, RedPointController.BoundCount);
        // The test's own listener remains; the badges' shared one went with the last badge.
        RedPointController.Bind(GameObject.CreateUI("again", UIRoot.Instance.mRoot!.transform), "adtask");
        Assert.Equal(1, RedPointController.BoundCount);
    }
}
