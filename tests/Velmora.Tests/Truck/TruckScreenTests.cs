using System.Numerics;
using Framework;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Gameplay.GameState;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Xunit;

namespace Velmora.Tests.Truck;

/// <summary>The truck level screen's objects and feedback: pooled templates, skeletal customers, tap effects, the trash can and the cash flight.</summary>
public sealed class TruckScreenTests
{
    private static (GameHarness h, CrazyTruckGameUIController screen) Running(int level = 1)
    {
        var h = new GameHarness();
        h.RunUntil(() => Main.Game?.IsInHome() == true, "the home state", 800);
        h.SkipStoryVideo(); // its screen takes the presses over it while it plays
        Velmora.Engine.UI.EventSystem.Ensure();
        GameStates.ChangeState(StateCrazyTruck.Instance().SetLevel(level), true, null);
        h.RunUntil(() => Screen() is { } s && !CrazyTruckGameUIController.Animating && s.Game.CurrentState == CrazyTruckGame.State.Running, "the level running", 600);
        return (h, Screen());
    }

    private static CrazyTruckGameUIController Screen() => (CrazyTruckGameUIController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICrazyTruckMain)!;

    /// <summary>The table place showing a food the order wants (or, with <paramref name="wanted"/> false, one it does not want).</summary>
    private static (GameObject button, GameObject food)? Place(CrazyTruckGameUIController screen, bool wanted)
    {
        var want = screen.Game.GameModel.DemandManager.CurrentDemanding.Where(d => !d.isFulfilled).Select(d => d.foodId).ToHashSet();
        foreach (var group in screen.FoodGroups)
            for (var k = 0; k < UIFoodGroup.FOOD_COUNT; k++)
                if (group.FoodAt(k) is { } id && want.Contains(id) == wanted)
                    return (group.gameObject.transform.Find("Button" + (k + 1))!.gameObject, group.gameObject.transform.Find("Food" + (k + 1))!.GetChild(0).gameObject);
        return null;
    }

    /// <summary>Taps wanted foods until the head customer is served (the frame its order is judged complete).</summary>
    private static void ServeOne(GameHarness h, CrazyTruckGameUIController screen)
    {
        var served = screen.Game.GameModel.SuccessCustomerCount;
        for (var i = 0; i < 600 && screen.Game.GameModel.SuccessCustomerCount == served; i++)
        {
            if (!CrazyTruckGameUIController.Animating && Place(screen, true) is { } place) h.Click(place.button);
            h.Frames();
        }
        Assert.Equal(served + 1, screen.Game.GameModel.SuccessCustomerCount);
    }

    [Fact]
    public void ThePoolMakesFoodsAndCustomersFromTheirTemplatesAndHandsReturnedOnesOutFirst()
    {
        var (h, screen) = Running();
        using var _ = h;
        var pool = new ResManager();
        var made = new List<GameObject>();
        pool.GetGameObject(ResManager.ResType.Food, 1, made.Add);
        pool.GetGameObject(ResManager.ResType.Food, 1, made.Add);
        Assert.Equal(2, made.Count);
        Assert.NotSame(made[0], made[1]);
        Assert.NotNull(made[0].GetComponent<Animator>());
        Assert.NotNull(made[0].GetComponent<Velmora.Engine.UI.Image>()?.sprite);

        made[0].transform.localScale = new Vector3(0.5f, 0.5f, 1);
        pool.ReturnGameObject(ResManager.ResType.Food, 1, made[0]);
        Assert.False(made[0].activeSelf);
        GameObject? again = null;
        pool.GetGameObject(ResManager.ResType.Food, 1, go => again = go);
        Assert.Same(made[0], again);
        Assert.True(again!.activeSelf);
        Assert.Equal(Vector3.One, again.transform.localScale);

        // Customer 3 has its own queue: the food returned under id 3 is not handed out as a customer.
        pool.ReturnGameObject(ResManager.ResType.Food, 3, made[1]);
        GameObject? customer = null;
        pool.GetGameObject(ResManager.ResType.Customer, 3, go => customer = go);
        Assert.NotNull(customer);
        Assert.NotSame(made[1], customer);
        var figure = customer!.GetComponentInChildren<SpineAnimationController>(true);
        Assert.NotNull(figure);
        Assert.Equal("Normal", figure!.skeletonGraphic!.Skeleton!.Skin);

        var called = false;
        pool.GetGameObject(ResManager.ResType.Customer, 999, _ => called = true);
        Assert.False(called);
        pool.Dispose();
    }

    // The waiting bar shows one band at a time by the share of the customer's time left, on the screen as the level
    // stands paused (its time held where it is set).
    [Fact]
    public void TheWaitingBarTurnsYellowAtHalfAndRedBelowAQuarter()
    {
        var (h, screen) = Running();
        using var _ = h;
        h.Click(screen.transform.Find("GameUI/PauseButton")!.gameObject);
        Assert.Equal(CrazyTruckGame.State.Pause, screen.Game.CurrentState);
        var wait = screen.Game.GameModel.CurrentCustomerWaitingTimer;
        foreach (var (left, band) in new[] { (1f, "GreenBar"), (0.5f, "GreenBar"), (0.49f, "YellowBar"), (0.25f, "YellowBar"), (0.2f, "RedBar"), (0f, "RedBar") })
        {
            wait.SetCurrent(wait.GetMax() * (1 - left));
            h.Frames();
            Assert.True(band == screen.WaitingBand, $"{left} of the time left shows {screen.WaitingBand}, not {band}");
        }
    }

    [Fact]
    public void TheOrderBubbleShowsTheOrdersFoodsAsPooledObjects()
    {
        var (h, screen) = Running();
        using var _ = h;
        var order = screen.Game.GameModel.DemandManager.CurrentDemanding.Select(d => (int?)d.foodId).ToList();
        Assert.Equal(order, screen.DemandFoodsShown.Take(order.Count));
        Assert.All(screen.DemandFoodsShown.Skip(order.Count), f => Assert.Null(f));
        var slot = screen.transform.Find("CrazyTruckOrderFrame/FoodFrame/Position1/Food")!;
        Assert.Equal(1, slot.childCount);
        Assert.NotNull(slot.GetChild(0).GetComponent<Animator>());
    }

    [Fact]
    public void CustomersStandInLineAsSkeletalFiguresAndAServedOneWalksOutHappy()
    {
        var (h, screen) = Running();
        using var _ = h;
        var line = screen.Customers.ToList();
        Assert.Equal(screen.Game.GameModel.CustomerManager.CustomerInQueue.Count, line.Count);
        Assert.All(line.Take(6), c => Assert.Equal("stand", c.CurrentAnimation));
        // The seat is nearest the truck: the line runs from right to left and shrinks toward the entrance.
        Assert.True(line[0].gameObject!.transform.localPosition.X > line[1].gameObject!.transform.localPosition.X);
        Assert.True(line[0].gameObject!.transform.localScale.X > line[5].gameObject!.transform.localScale.X);

        var head = line[0];
        ServeOne(h, screen);
        h.RunUntil(() => !screen.Customers.Contains(head), "the served customer leaving the line", 200);
        Assert.Equal("walk_happy", head.CurrentAnimation);
        Assert.True(screen.Customers.First().CurrentAnimation == "walk", "line: " + string.Join(",", screen.Customers.Select(c => c.Id + ":" + c.CurrentAnimation)) + " head " + head.Id + ":" + head.CurrentAnimation + " served " + screen.Game.GameModel.SuccessCustomerCount);
        h.RunUntil(() => head.gameObject is not { activeSelf: true }, "the served customer back in the pool after the exit walk", 400);
        h.RunUntil(() => screen.Customers.First().CurrentAnimation == "stand", "the next customer standing at the seat", 200);
    }

    [Fact]
    public void ARightTapFlashesAtTheFoodAndAWrongPickIsThrownIntoTheTrash()
    {
        var (h, screen) = Running();
        using var _ = h;
        var right = Place(screen, true)!.Value;
        h.Click(right.button);
        var effect = screen.TapEffect(true)!;
        Assert.True(effect.activeSelf);
        Assert.True(Vector3.Distance(right.food.transform.position, effect.transform.position) < 0.01f, right.food.transform.position + " vs " + effect.transform.position + " " + right.food.name);
        Assert.False(screen.TapEffect(false)!.activeSelf);

        h.RunUntil(() => !CrazyTruckGameUIController.Animating, "the screen ready for a tap", 400);
        var wrong = Place(screen, false)!.Value;
        h.Click(wrong.button);
        Assert.True(screen.TapEffect(false)!.activeSelf);
        Assert.True(Vector3.Distance(wrong.food.transform.position, screen.TapEffect(false)!.transform.position) < 0.01f,
            wrong.food.transform.position + " vs " + screen.TapEffect(false)!.transform.position + " " + wrong.food.name + " " + wrong.food.transform.parent?.name + " " + wrong.food.activeInHierarchy);
        h.RunUntil(() => screen.TrashAnimation == CrazyTruckGameUIController.TRASH_OPEN_ANIMATION, "the trash can opening", 200);
        h.RunUntil(() => screen.TrashAnimation == CrazyTruckGameUIController.TRASH_CLOSE_ANIMATION, "the trash can closing", 200);
        h.RunUntil(() => !CrazyTruckGameUIController.Animating, "the throw-away over", 200);
        Assert.Equal(0, screen.Game.GameModel.Provider.SelectedCount());
        for (var k = 1; k <= 4; k++)
        {
            var place = screen.transform.Find("PickedFodd/Food" + k)!;
            Assert.DoesNotContain(Enumerable.Range(0, place.childCount), c => place.GetChild(c).gameObject.activeSelf);
        }
    }

    [Fact]
    public void AServesCashDropsThenFliesNoteByNoteAlongACurveToTheGoalIcon()
    {
        var (h, screen) = Running();
        using var _ = h;
        ServeOne(h, screen);
        h.RunUntil(() => screen.CashNotes.Any(), "the cash notes dropping", 100);
        Assert.True(screen.CashNotes.Count() >= 8);
        var target = screen.CashTarget.position;
        var note = screen.CashNotes.Last();
        var start = note.transform.position;
        h.RunUntil(() => note.color.a < 1, "the first note fading on its flight", 200);
        h.Frames(10);
        Assert.True(Vector3.Distance(note.transform.position, target) < Vector3.Distance(start, target));
        h.RunUntil(() => !screen.CashNotes.Any(), "the cash notes hidden after their flight", 200);
    }

    // A serve pressed just before the pause finished the level under the pause window: the end window came over it,
    // and its Next went home with the pause (its Continue and Exit acting on the ended level) left open over the home.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServePressedJustBeforeThePauseIsJudgedOnlyWhenThePlayerGoesOn(bool goOn)
    {
        var (h, screen) = Running();
        using var _ = h;
        var model = screen.Game.GameModel;
        Assert.Equal((int)Conditions.SuccessType.CustomerCount, model.LevelConfig.successCondition);
        var oneShort = model.LevelConfig.successParam - 1;
        model.SuccessCustomerCount = oneShort; // the next served customer wins the level
        ServeJudged(h, screen);
        h.Click(screen.transform.Find("GameUI/PauseButton")!.gameObject);
        var pause = UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath);
        Assert.True(pause is { mIsOpen: true }, "no pause window");
        h.Frames(300);
        Assert.True(pause is { mIsOpen: true }, "the pause window went by itself");
        Assert.Equal(oneShort, model.SuccessCustomerCount);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath));

        h.Click(pause!.transform.Find(goOn ? "Pause/Button/ContinueButton" : "Pause/Button/ExitButton")!.gameObject);
        if (goOn)
        {
            h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath) is { mIsOpen: true }, "the level won", 600);
            Assert.Equal(oneShort + 1, model.SuccessCustomerCount);
            var won = UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath)!;
            h.Frames(150);
            h.Click(won.transform.Find("LevelCompletedUI/Button/NextButton")!.gameObject);
            h.RunUntil(() => Main.Game?.IsInHome() == true && ScreenModel.Current.Transition is null, "home after the level", 900);
            h.Frames(60);
        }
        else
        {
            h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(CrazyTruckLevelFailedUIController.AssetPath) is { mIsOpen: true }, "the level given up", 600);
            h.Frames(300);
            Assert.Equal(oneShort, model.SuccessCustomerCount);
            Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath));
        }
        Assert.False(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath) is { mIsOpen: true }, "the pause window stayed open");
    }

    // The back key on the won truck level's window was taken and did nothing: the window stayed over the finished
    // level. It goes home as the window's Next does.
    [Fact]
    public void TheBackKeyOnAWonTruckLevelGoesHomeAsItsNextDoes()
    {
        var (h, screen) = Running();
        using var _ = h;
        var model = screen.Game.GameModel;
        model.SuccessCustomerCount = model.LevelConfig.successParam - 1; // the next served customer wins the level
        ServeJudged(h, screen);
        UIWindow? won = null;
        h.RunUntil(() => (won = UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath)) is { mIsOpen: true }, "the level won", 600);
        h.RunUntil(() => ReferenceEquals(ScreenModel.Current.BackTarget(), won), "the won window taking the back key", 300);
        h.PressBack(0);
        h.RunUntil(() => Main.Game?.IsInHome() == true && ScreenModel.Current.Transition is null, "home after the back key", 900);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath));
    }

    // The pause held only the judging of a serve pressed just before it: what came after went on under the pause
    // window. Paused as the picked foods flew to the customer, the flight ended and the order bubble hid, resetting
    // the customer's wait; paused once the customer was counted, the line walked up a place, the next customer's order
    // showed and its wait began, all under "Paused". The pause holds the serve where it was, and Continue lets it go on.
    [Theory]
    [InlineData("picked")]
    [InlineData("counted")]
    public void AServeUnderWayWhenThePauseComesHoldsUnderItAndGoesOnAfterContinue(string moment)
    {
        var (h, screen) = Running();
        using var _ = h;
        var model = screen.Game.GameModel;
        var wait = model.CurrentCustomerWaitingTimer;
        var served = model.SuccessCustomerCount;
        if (moment == "picked") ServeJudged(h, screen);
        else ServeOne(h, screen);
        h.Click(screen.transform.Find("GameUI/PauseButton")!.gameObject);
        var pause = UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath);
        Assert.True(pause is { mIsOpen: true }, "no pause window");
        h.Frames(2);
        var bubble = screen.transform.Find("CrazyTruckOrderFrame")!.gameObject;
        var npc = screen.transform.Find("NPC")!;
        string Moment() => $"wait {wait.GetCurrent():0.###} {(wait.IsWaiting ? "running" : "held")}, bubble {(bubble.activeSelf ? "shown" : "hidden")}, served {model.SuccessCustomerCount}, line "
            + string.Join(" ", Enumerable.Range(0, npc.childCount).Select(npc.GetChild).Where(t => t.gameObject.activeSelf)
                .Select(t => $"{t.localPosition.X:0.#},{t.localPosition.Y:0.#}"));
        var before = Moment();
        for (var i = 0; i < 300; i++)
        {
            h.Frames();
            Assert.Equal(before, Moment());
        }

        h.Click(pause!.transform.Find("Pause/Button/ContinueButton")!.gameObject);
        h.RunUntil(() => !CrazyTruckGameUIController.Animating && bubble.activeSelf && wait.IsWaiting && wait.GetCurrent() > 0, "the next customer's order shown and waited for", 600);
        Assert.Equal(served + 1, model.SuccessCustomerCount);
        Assert.NotEqual(before, Moment());
    }

    // The tutorial target of the table's food that the first order asks for was looked for before the first order was
    // drawn, so it was never registered and the tutorial had nothing to point at. It is the fixed table's place showing
    // that food, and the first demand slot is the order's target.
    [Fact]
    public void TheFirstOrdersFoodOnTheFixedTableIsTheTutorialsTarget()
    {
        var (h, screen) = Running();
        using var _ = h;
        Assert.False(screen.Game.GameModel.LevelConfig.isTableMoving);
        var first = screen.Game.GameModel.DemandManager.CurrentDemanding[0].foodId;
        var place = screen.FoodGroups.Select(g => g.TryGetFoodRoot(first, out var root) ? root : null).First(r => r is not null);
        Assert.Same(place, GuideSubSystem.Instance!.GetTarget(GuideTargetType.CrazyTruckRightFoodOnTable));
        Assert.Same(screen.transform.Find("CrazyTruckOrderFrame/FoodFrame/Position1"), GuideSubSystem.Instance.GetTarget(GuideTargetType.CrazyTruckFirstDemandFood));
    }

    // A serve held by the pause belongs to the attempt that was given up: after Exit and Retry it does not go on in the
    // new attempt (it would count nothing, send the new first customer away and walk the line up).
    [Fact]
    public void AServeHeldByThePauseEndsWithTheAttemptGivenUp()
    {
        var (h, screen) = Running();
        using var _ = h;
        var model = screen.Game.GameModel;
        ServeJudged(h, screen);
        h.Click(screen.transform.Find("GameUI/PauseButton")!.gameObject);
        var pause = UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath)!;
        h.Click(pause.transform.Find("Pause/Button/ExitButton")!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(CrazyTruckLevelFailedUIController.AssetPath) is { mIsOpen: true }, "the level given up", 300);
        var failed = UIManager.Instance.GetOpenedWindowByPath(CrazyTruckLevelFailedUIController.AssetPath)!;
        // A retry keeps the order on the counter: no order is drawn until a customer of the new attempt is served.
        var orders = h.LinesWith("DemandManager: truck level").Count;
        h.Click(failed.transform.Find("LevelFailedUI/Button/RetryButton")!.gameObject);
        h.RunUntil(() => !CrazyTruckGameUIController.Animating && screen.Game.CurrentState == CrazyTruckGame.State.Running, "the level running again", 600);
        h.Frames(300);
        Assert.Equal(orders, h.LinesWith("DemandManager: truck level").Count);
        Assert.Equal(0, model.SuccessCustomerCount);
    }

    // Presses places until one serve is judged a success (its judging comes at once; its count may wait).
    private static void ServeJudged(GameHarness h, CrazyTruckGameUIController screen)
    {
        var model = screen.Game.GameModel;
        for (var i = 0; i < 600 && model.LastJudge.type != JudgeEventType.OneServeSuccess; i++)
        {
            if (!CrazyTruckGameUIController.Animating && Place(screen, true) is { } place) h.Click(place.button);
            h.Frames();
        }
        Assert.Equal(JudgeEventType.OneServeSuccess, model.LastJudge.type);
    }

    // A serve pressed just before a box the player must answer came over the level (the progress choice): the level
    // stood still under the box, and the serve's judging, which waited for the pause window alone, found the level not
    // running and dropped it, the customer served and the level's win lost. It is judged once the box is answered.
    [Fact]
    public void AServePressedJustBeforeABoxToAnswerIsJudgedOnceItIsAnswered()
    {
        var (h, screen) = Running();
        using var _ = h;
        var model = screen.Game.GameModel;
        var oneShort = model.LevelConfig.successParam - 1;
        model.SuccessCustomerCount = oneShort; // the next served customer wins the level
        ServeJudged(h, screen);
        var choice = ChooseProgressController.Show(new Halvik.Network.API.Protocol.Profile { Json = Halvik.Storage.StorageManager.Instance.ToJson(), Version = 999 })!;
        Assert.True(screen.Game.HeldByABox);
        h.Frames(300);
        Assert.Equal(CrazyTruckGame.State.Pause, screen.Game.CurrentState);
        Assert.Equal(oneShort, model.SuccessCustomerCount);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath));

        h.Click(ChooseProgressController.Local.Button.In(choice)!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath) is { mIsOpen: true }, "the level won", 600);
        Assert.Equal(oneShort + 1, model.SuccessCustomerCount);
    }

    // The truck's pause window showed its title's key ("UI_pause_status_txt") as it stands, and its × did nothing.
    [Fact]
    public void TheTruckPauseIsTitledAndItsCloseGoesOnWithTheLevel()
    {
        var (h, screen) = Running();
        using var _ = h;
        h.Click(screen.transform.Find("GameUI/PauseButton")!.gameObject);
        var pause = UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath);
        Assert.True(pause is { mIsOpen: true }, "no pause window");
        h.Frames(30);
        Assert.Equal(CrazyTruckGame.State.Pause, screen.Game.CurrentState);
        Assert.Equal("Paused", pause!.transform.Find("Pause/Title/Title")!.GetComponent<Velmora.Engine.UI.Text>()!.text);

        h.Click(pause.transform.Find("Pause/close")!.gameObject);
        h.Frames(30);
        Assert.False(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath) is { mIsOpen: true }, "the × left the pause open");
        Assert.Equal(CrazyTruckGame.State.Running, screen.Game.CurrentState);
    }

    // The truck's pause hides the cooking levels' boosts; its panel closed up over where they stood, the title and
    // the buttons meeting as in the cooking pause between its title and its boosts (it kept an empty band of nearly 300).
    [Fact]
    public void TheTruckPauseClosesUpOverTheBoostsItHides()
    {
        var (h, screen) = Running();
        using var _ = h;
        h.Click(screen.transform.Find("GameUI/PauseButton")!.gameObject);
        h.Frames(30);
        var pause = UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath)!;
        Rect At(string path) => ((RectTransform)pause.transform.Find(path)!).WorldRect;
        Assert.False(pause.transform.Find("Pause/BoostGroup")!.gameObject.activeInHierarchy);
        var (panel, title, buttons) = (At("Pause"), At("Pause/Title"), At("Pause/Button"));
        var gap = title.yMin - buttons.yMax;
        Assert.InRange(gap, 0, 60);
        Assert.True(panel.yMin <= buttons.yMin && panel.yMax >= title.yMin, $"the panel {panel} does not hold the title {title} and the buttons {buttons}");
        // Continue destroys the window: a cooking level's pause is made afresh from its template, boosts and all.
        h.Click(pause.transform.Find("Pause/Button/ContinueButton")!.gameObject);
        h.Frames(30);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath));
    }

    // A press on the truck screen's scenery (the truck, the sky, the kerb) took no part of the window and fell through
    // to the scene's catcher behind every window, as if nothing covered the screen.
    [Theory]
    [InlineData("Truck")]
    [InlineData("Kerb")]
    [InlineData("Sky")]
    public void APressOnTheTruckScreensSceneryBelongsToTheTruckScreen(string scenery)
    {
        var (h, screen) = Running();
        using var _ = h;
        var point = Pointer.ScreenCentre(h.Runtime, screen.transform.Find(scenery)!.gameObject);
        if (scenery == "Sky") point = new Vector2(point.X - 560, point.Y - 180); // off the truck, in the sky's top left
        var owner = ScreenModel.Current.OwnerAt(point);
        Assert.False(owner.IsScene, "the press went to the scene beneath the truck screen");
        Assert.Same(screen, owner.Window);
    }
}
