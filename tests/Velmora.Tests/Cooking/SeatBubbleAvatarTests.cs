/*
 * Checks the seats, order bubbles and customer figures of the cooking scene against the shipped
 * templates and config tables. Each test builds its own KitchenHarness or GuestBench and disposes
 * it at the end, since the code under test keeps state in static classes and singletons such as
 * AvatarConfig and GameItemPool. The first test proves that the child paths and animations exist;
 * the others then seat customers, claim and serve dishes, or walk a figure, and read the result
 * from transforms, active flags and sprite names. Timed effects move on by calls to Seconds, so
 * the order of those calls is part of what is tested.
 */
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Cooking;

/// <summary>Seats, order bubbles and customer figures, with the shipped templates they are made from.</summary>
public class SeatBubbleAvatarTests
{
    [Fact]
    public void ShippedTemplatesHoldWhatTheBubbleFiguresAndBadgesLookUp()
    {
        using var k = new KitchenHarness();
        var bubble = Templates.Load(PathManager.uiPrefabPathUnderExport + "/" + DeskController.OrderFramePath)!;
        Assert.Empty(bubble.Problems);
        // These children are found by path text, so a renamed node in the template fails here with
        // the missing path in the message.
        foreach (var path in new[] { "FoodFrame", "ProgressBar/GreenBar", "ProgressBar/YellowBar", "ProgressBar/RedBar", "ProgressBar/light", "praise", "smile" })
            Assert.True(bubble.HasPath(path), $"the order bubble has no \"{path}\"");
        for (var i = 1; i <= 5; i++)
        {
            var badge = Templates.Load(PathManager.CookingPrefabPrefix + $"Effect/Combo{i}_effect")!;
            // The spelling follows the nodes in the badge templates letter for letter; change
            // these strings only together with the templates.
            foreach (var path in new[] { "Number", "Combo/Number_Cmobo", "Combo/Number_Combo_lingt" }) Assert.True(badge.HasPath(path), $"combo badge {i} has no \"{path}\"");
        }
        Assert.NotNull(Templates.Load(PathManager.CookingPrefabPrefix + "Effect/CharacterHappy_effect"));
        Assert.NotNull(Templates.Load(PathManager.CookingPrefabPrefix + "Common/OrderChecked"));
        // Each figure below is checked against the whole list of action ids, so a new action row
        // needs pictures for every NPC in the table.
        var actions = NPCConfigManager.Instance.NpcActionConfigs!.Select(a => a.AnimationId!).ToList();
        foreach (var npc in NPCConfigManager.Instance.NpcNameConfigs!)
        {
            var figure = Templates.Instantiate(PathManager.AnimationPrefix + "/" + npc.Name)!;
            var graphic = figure.GetComponent<SkeletonGraphic>()!;
            Assert.True(graphic.skeletonData!.HasSkin("Normal"), $"{npc.Name} has no normal skin");
            foreach (var action in actions)
            {
                var animation = graphic.skeletonData.FindAnimation(action);
                // The pattern fails on a missing animation as well as on an empty one, which is
                // why the next line may use the animation without a null check.
                Assert.True(animation is { frames.Count: > 0 }, $"{npc.Name} has no pictures for \"{action}\"");
                Assert.All(animation!.frames, f => Assert.NotNull(Atlases.GetSprite(f)));
            }
        }
    }

    [Fact]
    public void SeatsAreGivenAtRandomOrFixedFreedByNameAndDrawnInFrontOfTheFigures()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var desk = k.Desk;
        var seats = desk.SeatsMap.Values.ToList();
        // A fixed seed makes the draws below the same on every run.
        desk.Random = new System.Random(3);
        // Item2 is the taken flag. Marking all but the first two seats leaves Seat1 and Seat2 to
        // draw from.
        foreach (var s in seats.Skip(2)) s.Item2 = true;
        var drawn = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            var seat = desk.GetEmptySeat()!;
            drawn.Add(seat.name);
            // GetEmptySeat takes the seat it returns. Without freeing it again, both seats would
            // be gone after two draws and the third would give null.
            desk.ResetSeatByName(seat.name);
        }
        Assert.Equal(new[] { "Seat1", "Seat2" }, drawn.Order());
        foreach (var s in seats) s.Item2 = false;

        desk.SetFixedCustomerPositionIndex(2);
        // The list counts from 0 while the fixed position counts from 1: seats[2] is Seat3, and
        // fixed position 2 is Seat2. One taken seat elsewhere is therefore enough to bring the
        // empty count to 0.
        seats[2].Item2 = true;
        Assert.Equal(0, desk.GetEmptySeatCount()); // one customer at a time: only when every seat is free
        desk.ResetSeatByName("Seat3");
        desk.ResetSeatByName("Counter"); // no seat: nothing happens
        Assert.Equal(4, desk.GetEmptySeatCount());
        Assert.Equal("Seat2", desk.GetEmptySeat()!.name);
        Assert.Null(desk.GetEmptySeat()); // the fixed seat is taken: no other is given
        desk.SetFixedCustomerPositionIndex(9); // out of range: kept as it was
        Assert.Equal(2, desk.FixedCustomerPositionIndex);
        desk.ReSetFixedCustomerPositionIndex();
        Assert.Equal(0, desk.FixedCustomerPositionIndex);

        var npc = desk.NPCsNode!;
        // Another figure is put under the same node so that TopSeats has something to move the
        // seats past.
        Templates.Instantiate(PathManager.AnimationPrefix + "/chef", npc);
        desk.TopSeats();
        // Later children are drawn in front, so the seats must be the last four children, still in
        // their own order.
        var last = Enumerable.Range(npc.childCount - 4, 4).Select(i => npc.GetChild(i).name);
        Assert.Equal(new[] { "Seat1", "Seat2", "Seat3", "Seat4" }, last);
        Assert.All(seats, s => Assert.NotNull(s.Item1.GetChild(0).GetComponent<OrderFrameController>()));
    }

    [Fact]
    public void ABubbleShowsTheOrderClaimsEachSlotOnceAndHidesWhenItsDishesHaveBeenShown()
    {
        // One customer orders dish 202 twice and 301 once, so claims must be kept per slot and not
        // per dish id.
        using var b = new GuestBench(1013, null, (1, new[] { 202, 202, 301 })); // 1013 counts likes
        var c = Assert.Single(b.Seat(1));
        var order = c.OrderController!;
        Assert.Equal(3, order.FoodsMap.Count);
        Assert.Equal(3, order.FoodsMap.Select(f => f.Item2).Distinct().Count()); // one picture per slot
        Assert.True(order.IsPraise);
        Assert.True(order.transform.Find("praise")!.gameObject.activeSelf);
        // GetFoodIndex gives the first slot of that dish not yet claimed: 0, then 1 after one
        // claim, then -1 when both are claimed.
        Assert.Equal(0, order.GetFoodIndex(202));
        b.Claim(c, 202);
        Assert.Equal(1, order.GetFoodIndex(202)); // the same dish twice: the second slot
        b.Claim(c, 202);
        Assert.Equal(-1, order.GetFoodIndex(202));
        b.Claim(c, 301);
        Assert.True(order.IsProvideAll(false)); // every slot claimed, nothing landed yet
        Assert.False(order.IsProvideAll(true));
        Assert.Equal(new[] { 202, 202, 301 }, order.GetDoneFoods());
        GuestBench.Patience(c, 0.6f);
        Assert.False(order.transform.Find("praise")!.gameObject.activeSelf); // not happy: no like
        // Claiming and landing are separate steps: Claim reserved the slots above, and ProvideFood
        // now lands a dish in the slot whose index it is given.
        c.ProvideFood(202, 0);
        c.ProvideFood(202, 1);
        b.K.Seconds(0.3f);
        Assert.True(order.FoodsMap[0].Item2.Find(GameItemPool.OrderCheckedName)!.gameObject.activeSelf);
        // Counting from the first ProvideFood, this badge starts at 0.3 s and holds the slots
        // until 2.3 s. The check at 1.8 s finds them shown; the third dish lands then and moves
        // the end to 3.8 s. They are still shown at 3.7 s and gone at 4.0 s.
        c.AddComboEffect(3); // the badge keeps the served slots on screen for 2 s from now
        b.K.Seconds(1.5f);
        Assert.True(order.FoodsMap[0].Item2.gameObject.activeSelf);
        c.ProvideFood(301, 2); // the third dish in a row: its combo badge holds every served slot 2 s more
        b.K.Seconds(1.9f);
        Assert.True(order.FoodsMap[0].Item2.gameObject.activeSelf);
        Assert.True(order.IsShow());
        b.K.Seconds(0.3f);
        Assert.True(order.IsProvideAll(true));
        Assert.False(order.IsShow());
    }

    [Fact]
    public void TheBubbleSitsBesideTheCustomerOnTheRestaurantsSideMirroredWhereItSaysSo()
    {
        // The block disposes this bench before the one for the other map is built.
        using (var b = new GuestBench(1011, null, (1, new[] { 202 }))) // map 1: to the right, mirrored
        {
            var order = Assert.Single(b.Seat(1)).OrderController!;
            Assert.Equal(110, order.transform.localPosition.X);
            Assert.Equal(180, order.transform.localEulerAngles.Y);
            // A half turn about Y makes the X scale in the world matrix negative, since cos 180°
            // is -1.
            Assert.True(order.transform.WorldMatrix.M11 < 0, "the outline is drawn mirrored");
            // The dishes hang under the mirrored bubble, so they need a half turn of their own: -1
            // times -1 gives a positive M11.
            Assert.True(order.FoodFrame!.WorldMatrix.M11 > 0, "the dishes face the viewer");
        }
        using (var b = new GuestBench(2011, null, (1, new[] { 401 }))) // map 2: to the left, as drawn
        {
            var order = Assert.Single(b.Seat(1)).OrderController!;
            Assert.Equal(-120, order.transform.localPosition.X);
            Assert.True(order.transform.WorldMatrix.M11 > 0);
        }
    }

    [Fact]
    public void CustomersDrawEveryNameOnceBeforeAnyRepeatsAndSkipTheBlackList()
    {
        using var b = new GuestBench();
        // Peek leaves the customer in the queue; the draw just needs one to be passed in.
        var guest = b.Manager.CustomerWaitQueue.Peek();
        // The events' figures (the candy event's pumpkin man) never come as ordinary customers.
        var names = NPCConfigManager.Instance.NpcNameConfigs!.Where(n => !n.EventOnly).Select(n => n.Name!).ToList();
        Assert.Contains(NPCConfigManager.Instance.NpcNameConfigs!, n => n is { EventOnly: true, Name: "pumpkinman" });
        // The names already drawn are static state. Starting afresh makes the next draws cover one
        // whole round.
        AvatarConfig.ResetRandomNames();
        // There are exactly as many draws as names, so equal sorted lists mean that each name came
        // once.
        var deck = Enumerable.Range(0, names.Count).Select(_ => AvatarConfig.RandomGetName(null, b.Level, guest)).ToList();
        Assert.Equal(names.Order(), deck.Order());
        var black = new List<string> { names[0], names[1] };
        var next = Enumerable.Range(0, 10).Select(_ => AvatarConfig.RandomGetName(black, b.Level, guest)).ToList();
        Assert.DoesNotContain(names[0], next);
        Assert.DoesNotContain(names[1], next);
        // A black list of every name would leave nothing to draw: it is not applied, and the draw ends.
        Assert.Contains(AvatarConfig.RandomGetName(names.ToList(), b.Level, guest), names);
    }

    [Fact]
    public void AnEventFigureIsTakenOnlyWhenItNamesAnNpc()
    {
        using var b = new GuestBench();
        AvatarConfig.InitActivity("OPS_EVENT_TYPE_COLLECTION", "../../Settings/AppSecrets");
        AvatarConfig.InitActivity("OPS_EVENT_TYPE_COLLECTION", "granny");
        // A name that belongs to no NPC is dropped: it enters neither this list nor Data, and the
        // pool returns null for it.
        Assert.Equal(new[] { "granny" }, AvatarConfig.ActivityAvatarNames["OPS_EVENT_TYPE_COLLECTION"]);
        Assert.False(AvatarConfig.Data.ContainsKey("../../Settings/AppSecrets"));
        Assert.True(AvatarConfig.IsCollectionAvatarName("OPS_EVENT_TYPE_COLLECTION", "granny"));
        Assert.Null(GameItemPool.Instance.GetAvatarClone("../../Settings/AppSecrets"));
    }

    [Fact]
    public void AFigureWalksToItsSeatAndFromItToTheExitFacingTheWayItWalks()
    {
        using var b = new GuestBench();
        var desk = b.Level.DeskCtr!;
        var seat = desk.SeatsMap["Seat2"].Item1;
        var left = desk.Entrances[0];
        var right = desk.Entrances[1];
        Avatar a;
        // The entrance is chosen inside the constructor and can differ from one figure to the
        // next. The facing checks below hold for a figure from the left.
        do a = new Avatar(seat, left, right, "cat", 400, ""); // until it comes in from the left
        while (a.WalkInNode != left);
        Assert.True(a.NeedFlipXWhenStand);
        Assert.Equal("stand", a.CurrentActionName);
        var calls = 0;
        a.PlayAction("stand", () => calls++); // already playing: nothing starts, no callback
        Assert.Equal(0, calls);
        a.TryFlipX();
        Assert.True(a.mCharcterController!.transform.WorldMatrix.M11 < 0, "turned to face right");
        a.WalkInWithEmotion("normal", () => calls++);
        // Adding 10 rather than 1 tells the two callbacks apart: the count of 1 after the walk
        // shows that the first ran once and this one did not run.
        a.WalkInWithEmotion("angry", () => calls += 10); // a walk under way: the request is dropped
        Assert.True(a.IsWalking);
        b.K.Seconds(5);
        Assert.Equal(1, calls);
        Assert.Equal(a.StandPos.X, a.GetPosition(true).X, 2);
        // The turn made for walking in is undone and the figure stands again before it is sent
        // out.
        a.TryRevertFlipX();
        a.RunStandAction();
        a.WalkOutWithEmotion("happy", () => calls++);
        // The action name is the walk prefix joined to the emotion.
        Assert.Equal("walk_happy", a.CurrentActionName);
        b.K.Seconds(5);
        Assert.Equal(2, calls);
        Assert.Equal(a.WalkOutPos.X, a.GetPosition(true).X, 2);
        a.StandWithEmotion("happy", () => calls++);
        // At 1.9 s the callback must still be waiting; the further 0.2 s takes it past the
        // two-second mark, and the count goes from 2 to 3.
        b.K.Seconds(1.9f);
        Assert.Equal(2, calls);
        b.K.Seconds(0.2f); // the happy face lasts two seconds
        Assert.Equal(3, calls);
        a.Hide();
        Assert.False(a.mCharcterController.gameObject.activeSelf);
    }

    [Fact]
    public void AFigureShowsThePictureOfItsActionsFace()
    {
        using var b = new GuestBench();
        var desk = b.Level.DeskCtr!;
        var a = new Avatar(desk.SeatsMap["Seat1"].Item1, desk.Entrances[0], desk.Entrances[1], "baker", 400, "");
        var graphic = a.mCharcterController!.GetComponent<SkeletonGraphic>()!;
        // Frame names in the animation carry the figure's folder, while the sprite names checked
        // below start at the action itself.
        Assert.Equal("Customer_baker/stand_0", graphic.TopEntry()!.Animation.frames[0]);
        a.StandWithEmotion("angry", null);
        Assert.StartsWith("angry_", graphic.CurrentFrame()!.name, StringComparison.Ordinal);
        // No time passes between the two requests, so a new emotion replaces the face at once
        // instead of waiting for the angry one to end.
        a.StandWithEmotion("upset", null);
        Assert.StartsWith("upset_", graphic.CurrentFrame()!.name, StringComparison.Ordinal);
    }
}
