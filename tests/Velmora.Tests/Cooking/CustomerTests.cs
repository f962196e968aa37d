/*
 * Follows single customers from their band values through arrival, serving and patience loss to
 * the walk out. Two clocks are at work: the manager's Tick drains patience and shows the order,
 * while running the harness (K) moves walks, flights and timed reactions, so a test must advance
 * the right one. Dishes go in through the bench's Serve, or through Claim followed by ProvideFood
 * when the landing has to come later. Outcomes are read from the customer, from the bench's
 * ordered event list and from the level result.
 */
using Velmora.Config;
using Velmora.Engine;

namespace Velmora.Tests.Cooking;

public class CustomerTests
{
    /// <summary>
    /// The row's gap of 2 is what the band test multiplies by the ratio; the index alone picks the
    /// band.
    /// </summary>
    private static Customer Build(GuestBench b, int index) => new(index, b.Level, new TimelineCustomerInfo { Time = 2, Foods = new() { 202 } });

    // PromptLocation [5], CustomerGapTime [1.0, 0.6], PatientTime [30, 20]: the example of the rules.
    [Theory]
    [InlineData(0, 30, 1.0f)]
    [InlineData(4, 30, 1.0f)]
    [InlineData(5, 20, 0f)]   // the first of a band and the three after it come with no gap
    [InlineData(8, 20, 0f)]
    [InlineData(9, 20, 0.6f)]
    [InlineData(40, 20, 0.6f)]
    public void PatienceAndArrivalGapFollowTheCustomersBand(int index, int patience, float gap)
    {
        // The boundary 5 splits customers into indexes 0 to 4 and 5 onwards. Index 9 takes the
        // second entries, 20 s and 0.6, and so does 40, as there is no later boundary.
        using var b = new GuestBench(level: l => { l.PromptLocation = new() { 5 }; l.CustomerGapTime = new() { 1.0f, 0.6f }; l.PatientTime = new() { 30, 20 }; });
        var c = Build(b, index);
        Assert.Equal(patience, c.GetDynamicPatient(index));
        Assert.Equal(gap, c.GetCustomerGapTimeRatio(index), 4);
        Assert.Equal(patience, c.MaxPatientTime);
        // The constructor has already applied the ratio to the customer's own gap: index 9 gives 2
        // * 0.6 = 1.2 s, index 5 gives 0.
        Assert.Equal(2 * gap, c.TimelineInfo.Time, 4);
    }

    [Fact]
    public void WithoutBandsEveryCustomerTakesTheDefaultPatienceAndTheConfiguredGap()
    {
        // An empty patience list and a missing gap list must both be accepted: patience falls back
        // to the default of 17 and the ratio to 1.
        using var b = new GuestBench(level: l => { l.PatientTime = new(); l.CustomerGapTime = null; l.OverlappedDefaultPatience = 17; });
        var row = new TimelineCustomerInfo { Time = 3, Foods = new() { 202 } };
        var c = new Customer(6, b.Level, row);
        Assert.Equal(17, c.MaxPatientTime);
        Assert.Equal(1f, c.GetCustomerGapTimeRatio(6));
        // An index below zero also gets the default instead of an out of range access.
        Assert.Equal(17, c.GetDynamicPatient(-1));
        Assert.Equal(3f, row.Time); // the timeline's own row keeps its gap
    }

    // PatientSteps [0.25, 0.5, 0.75], DecPatienceSpeed [0.8, 1.2, 1.5] in the shipped table.
    [Theory]
    [InlineData(1.0f, PatienceStageEnum.E_Happy, 0.8f, "normal")]
    [InlineData(0.75f, PatienceStageEnum.E_Normal, 1f, "normal")]   // on a step: the lower stage
    [InlineData(0.5f, PatienceStageEnum.E_Upset, 1.2f, "upset")]
    [InlineData(0.26f, PatienceStageEnum.E_Upset, 1.2f, "upset")]
    [InlineData(0.25f, PatienceStageEnum.E_Angry, 1.5f, "angry")]
    [InlineData(0f, PatienceStageEnum.E_Angry, 1.5f, "angry")]
    public void ThePatienceLeftDecidesTheStageItsSpeedAndTheFace(float ratio, PatienceStageEnum stage, float speed, string face)
    {
        // A stage includes its upper step: 0.5 is already Upset and 0.26 still is, while 0.25 is
        // Angry. The three configured speeds belong to Happy, Upset and Angry; Normal drains at 1.
        using var b = new GuestBench();
        var c = Build(b, 0);
        c.PatientTime = c.MaxPatientTime * ratio;
        Assert.Equal(stage, c.GetCurrentPatienceStage());
        Assert.Equal(speed, c.GetCurrentPatienceDecSpeed(), 4);
        // Happy and Normal share the "normal" face, so the face changes only twice on the way
        // down.
        Assert.Equal(face, c.GetEmotionNameByPatienceStage(stage, false));
    }

    [Fact]
    public void ACustomerComesInTakesASeatShowsItsOrderOneTickLaterAndLosesPatienceByStage()
    {
        using var b = new GuestBench(timeline: (0.5f, new[] { 202 }));
        var m = b.Manager;
        m.Tick(0.6f);
        var c = Assert.Single(b.Seated);
        Assert.Equal(CustomerStateEnum.E_WalkIning, c.State);
        Assert.NotNull(c.Avatar);
        // Item1 is the seat's node and Item2 tells whether it is taken; the seat is reserved on
        // arrival, while the customer is still walking in.
        Assert.Contains(b.Level.DeskCtr!.SeatsMap.Values, s => s.Item2 && s.Item1 == c.SeatNode);
        // The manager isn't ticked here: the walk is driven by frames alone. The limit of 600
        // frames stops the loop if the seat is never reached.
        for (var i = 0; i < 600 && c.State != CustomerStateEnum.E_WaitFinishing; i++) b.K.Frames();
        Assert.Equal(CustomerStateEnum.E_WaitFinishing, c.State);
        Assert.Equal("stand", c.Avatar!.CurrentActionName);
        Assert.False(c.OrderController!.IsShow());
        m.Tick(0.1f);
        Assert.True(c.OrderController.IsShow());
        // Read after the tick that opened the order, so whatever that tick did to patience stays
        // out of the sum below.
        var full = c.PatientTime;
        m.Tick(1f); // happy: 0.8 a second
        Assert.Equal(full - 0.8f, c.PatientTime, 3);
        // 0.4 lies between the steps 0.25 and 0.5, so the stage is Upset: its pose replaces
        // "stand" and the yellow bar replaces the green one.
        GuestBench.Patience(c, 0.4f);
        Assert.Equal("upset", c.Avatar.CurrentActionName);
        Assert.False(c.OrderController.transform.Find("ProgressBar/GreenBar")!.gameObject.activeSelf);
        Assert.True(c.OrderController.transform.Find("ProgressBar/YellowBar")!.gameObject.activeSelf);
    }

    [Fact]
    public void ADishThatDoesNotCompleteTheOrderGivesPatienceBackNeverAboveFull()
    {
        using var b = new GuestBench(timeline: (1, new[] { 202, 301 }));
        var c = Assert.Single(b.Seat(1));
        // Only 2 s are missing, so the bonus has to be cut off at the maximum for the check below
        // to hold.
        c.PatientTime = c.MaxPatientTime - 2;
        b.Serve(c, 202);
        Assert.Equal(c.MaxPatientTime, c.PatientTime);
        Assert.Contains("ProvideFood 202", b.Events);
        Assert.DoesNotContain("OrderFinish", b.Events);
        // Set low on purpose: at 3 s a bonus for the last dish could not be hidden by the cap.
        c.PatientTime = 3;
        b.Serve(c, 301);
        Assert.Equal(3, c.PatientTime); // the last dish settles the order instead
        Assert.Equal("OrderFinish", b.Events[^1]);
    }

    [Fact]
    public void AOneDishOrderIsFinishedByItsDishInTheSameCallAndTheCustomerLeavesHappy()
    {
        using var b = new GuestBench(timeline: (1, new[] { 202 }));
        var c = Assert.Single(b.Seat(1));
        b.Serve(c, 202);
        // Combo events are filtered out so that only the order of serving and settling is
        // compared.
        Assert.Equal(new[] { "ProvideFood 202", "OrderFinish" }, b.Events.Where(e => !e.StartsWith("Combo", StringComparison.Ordinal)));
        Assert.Equal("happy", c.Avatar!.CurrentActionName);
        Assert.Equal(1, b.Result.ServeCustomerCount);
        b.K.Seconds(1.9f);
        // The state stays E_WaitFinishing during the happy reaction, so the state alone doesn't
        // tell whether an order is still open.
        Assert.Equal(CustomerStateEnum.E_WaitFinishing, c.State);
        b.K.Seconds(0.3f); // the happy reaction lasts 2 s, then the walk out starts at once
        Assert.Equal(CustomerStateEnum.E_WalkOuting, c.State);
        Assert.Equal("walk_happy", c.Avatar.CurrentActionName);
        Assert.Empty(b.Seated);
        Assert.Equal(0, b.Manager.GetLeftCustomerCount());
        // The seat is given back when the walk out starts, not when the customer has gone, so a
        // new guest can take it at once.
        Assert.All(b.Level.DeskCtr!.SeatsMap.Values, s => Assert.False(s.Item2));
    }

    [Fact]
    public void DishesLandingAfterTheOrderWasCompleteSettleItOnceThoughEachAddsThePatience()
    {
        using var b = new GuestBench(timeline: (1, new[] { 202, 301 }));
        var c = Assert.Single(b.Seat(1));
        // Each landing adds this ratio to the total: 0.6 + 0.6 = 1.2, although the customer is
        // counted as served once.
        GuestBench.Patience(c, 0.6f);
        var burger = b.Claim(c, 202);
        var soda = b.Claim(c, 301); // both slots claimed: the order is complete before either lands
        // Claim returned the slot and ProvideFood must get the same one back. This first landing
        // already finds both slots claimed and settles the order.
        c.ProvideFood(202, burger);
        c.ProvideFood(301, soda);
        Assert.Single(b.Events, "OrderFinish");
        Assert.Equal(1.2f, b.Result.TotalPatience, 3); // the second landing finds the order complete again

        Assert.Equal(1, b.Result.ServeCustomerCount);
    }

    [Fact]
    public void RunningOutOfPatienceSettlesTheOrderAndTheCustomerWalksOutAngry()
    {
        using var b = new GuestBench(timeline: (1, new[] { 202, 301 }));
        var c = Assert.Single(b.Seat(1));
        b.Serve(c, 202);
        // Drops the event of the served burger, so that what follows shows only what running out
        // of patience raises.
        b.Events.Clear();
        b.Manager.Tick(1000); // one very long frame
        Assert.Equal(new[] { "OrderHalfDone" }, b.Events);
        Assert.False(c.OrderController!.IsShow());
        Assert.Equal(0, b.Result.ServeCustomerCount);
        // Patience is far below zero after 1000 s, so a tip computed from the raw value would come
        // out negative.
        Assert.Equal(0, b.Result.newTips); // no patience, no tip, however far below 0
        Assert.True(b.Result.newOrderFoodPrices > 0, "the dish sent is paid");
        Assert.Equal(GameFailedTypeEnum.E_None, b.Result.TriggeredFailedType); // 1011 fails on nothing
        // The angry walk starts on the next manager tick; unlike the happy one it has no 2 s
        // reaction before it.
        b.Manager.Tick(0.01f);
        Assert.Equal(CustomerStateEnum.E_WalkOuting, c.State);
        Assert.Equal("walk_angry", c.Avatar!.CurrentActionName);
        c.ProvideFood(301, 1); // too late: dropped without an event
        Assert.Single(b.Events);
    }

    [Fact]
    public void InALevelThatALeavingCustomerFailsTheLeaveFailsItAndEndsIt()
    {
        using var b = new GuestBench(level: l => l.LevelFailType = (int)GameFailedTypeEnum.E_Leave, timeline: (1, new[] { 202 }));
        b.Seat(1);
        b.K.Run.IsPause = false; // a failure ends only a level that is not paused
        b.Manager.Tick(1000);
        Assert.Equal(GameFailedTypeEnum.E_Leave, b.Result.TriggeredFailedType);
        // The order is settled before the level ends, so the half-done order is already in the
        // result when the end is announced.
        Assert.Equal(new[] { "OrderHalfDone", "GameEnd" }, b.Events);
    }

    [Fact]
    public void TheBigFoodKeepsPatienceFullUntilTheCustomerLeavesWithTheFaceLastShown()
    {
        using var b = new GuestBench(1011, null, (1, new[] { 202 }), (1, new[] { 301 }));
        var seated = b.Seat(2);
        GuestBench.Patience(seated[0], 0.4f);
        Assert.True(b.Manager.UseBigFood());
        // The big food flag is set at the moment of use, while the pause lasts only as long as the
        // flight.
        Assert.All(seated, c => Assert.True(c.IsBigFoodNow && c.PausePatienceNow));
        b.K.Seconds(2.1f);
        Assert.All(seated, c => Assert.False(c.PausePatienceNow));
        Assert.All(seated, c => Assert.Equal(c.MaxPatientTime, c.PatientTime));
        // Thirty seconds of ticking take nothing from either customer, although the pause is over:
        // the big food itself now holds patience at full.
        b.Manager.Tick(30);
        Assert.All(seated, c => Assert.Equal(c.MaxPatientTime, c.PatientTime));
        Assert.False(b.Manager.UseBigFood()); // nobody left to give it to
    }

    /// <summary>
    /// 3 and 7 give the same badge, which fits a cycle of four badges; 1 and 2 continue that cycle
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(2, GamePrefabEnum.Combo5)] // below 3 the badges are counted round, never from a negative place
    [InlineData(1, GamePrefabEnum.Combo4)]
    [InlineData(3, GamePrefabEnum.Combo3)]
    [InlineData(4, GamePrefabEnum.Combo2)]
    [InlineData(7, GamePrefabEnum.Combo3)]
    public void TheComboBadgeShowsOverTheLastDishWithItsCountAndReward(int count, GamePrefabEnum badge)
    {
        using var b = new GuestBench(timeline: (1, new[] { 202, 301 }));
        var c = Assert.Single(b.Seat(1));
        foreach (var row in b.Level.ComboConfigs) row.GameTemplateEnum = 1;
        if (b.Level.ComboConfigs.Find(r => r.Id == 1) is null) b.Level.ComboConfigs.Insert(0, new ComboConfig { Id = 1, ComboCount = 1, Time = 4, Score = 1, GameTemplateEnum = 1 });
        // The badge is placed over the last dish served, so one dish has to land before the combo
        // is shown.
        b.Serve(c, 202);
        c.AddComboEffect(count);
        var shown = GameItemPool.Instance.LevelEffectRoot!;
        var name = badge + "_effect";
        // The root is shared by pooled effects, some of them inactive. The last active child whose
        // name begins with the badge's name is the copy just shown.
        var copy = Enumerable.Range(0, shown.childCount).Select(shown.GetChild).Last(t => t.gameObject.activeSelf && t.name.StartsWith(name, StringComparison.Ordinal));
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), copy.Find("Combo/Number_Cmobo")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        // The expected reward comes from the same helper and level, so this checks the text on the
        // badge, not the amounts in the table.
        Assert.Equal("+" + GameHelper.Instance.GetComboReward(b.Level, count), copy.Find("Number")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        Assert.Equal(c.OrderController!.LastPrivideFoodTs!.position, copy.position);
        // The badge switches itself off after about 2 s, while the object stays in existence for
        // the pool.
        b.K.Seconds(2.1f);
        Assert.False(copy.gameObject.activeSelf);
    }
}
