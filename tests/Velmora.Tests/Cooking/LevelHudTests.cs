/*
 * Plays whole levels without a screen and checks what the HUD, the effect pool and the goal window
 * leave in the scene. KitchenHarness enters a level and steps its frames, while GuestBench also
 * seats chosen guests and serves them, so a test acts, lets time pass and then reads labels,
 * active flags and slider values by child path. Pool, windows, diamonds and events are reached
 * through shared Instance objects, so each test builds its own harness or bench first and disposes
 * it at its end. Where opening a window would get in the way, WindowLogParts is handed to the
 * harness and records the request instead.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Cooking;

/// <summary>Level parts of the game with the HUD's windows written into a log instead of opened.</summary>
public sealed class WindowLogParts : LevelPartFactory
{
    /// <summary>
    /// Entries stand in the order of the calls. Tests compare the whole list, so a window asked for
    /// twice fails as surely as one never asked for.
    /// </summary>
    public readonly List<string> Log = new();
    /// <summary>
    /// The base is not called, so the request leaves nothing but this entry. The level id in it
    /// shows which level asked, as in "pause 1021".
    /// </summary>
    public override void OpenPause(LevelCollection levelCollection) => Log.Add("pause " + levelCollection.LevelId);
    public override void OpenBigFoodStore(LevelCollection levelCollection) => Log.Add("big food store");
}

/// <summary>The level's object pool, the HUD over a running level and the level goal window that opens it.</summary>
public class LevelHudTests
{
    /// <summary>
    /// A level may run without a HUD, so the null case throws here with a clear message instead of
    /// failing later inside an assertion.
    /// </summary>
    private static GameUIController Hud(KitchenHarness k) => k.Level.GameUICtr ?? throw new InvalidOperationException("no HUD");

    /// <summary>
    /// The path is relative to the component's own transform. A missing child and a child without a
    /// Text both throw, so a wrong path cannot pass for an empty label.
    /// </summary>
    private static string Text(Component c, string path) => c.transform.Find(path)?.GetComponent<Text>()?.text ?? throw new InvalidOperationException("no label " + path);

    /// <summary>
    /// Reads activeInHierarchy, so a child that is switched on under a hidden parent counts as
    /// hidden. A missing child throws; returning false would let Assert.False pass on a mistyped
    /// path.
    /// </summary>
    private static bool Shown(Component c, string path) => c.transform.Find(path) is { } t ? t.gameObject.activeInHierarchy : throw new InvalidOperationException("no child " + path);

    [Fact]
    public void TheEffectsAreMadeOncePerGameAndAKindRunningOutGrowsByOneCopy()
    {
        using var k = new KitchenHarness();
        var pool = GameItemPool.Instance;
        pool.TryInit();
        // Copies the counts out as plain numbers, because the lists in CloneMap grow later and
        // could not serve as a record of the state before the second TryInit.
        var counts = pool.CloneMap.ToDictionary(p => p.Key, p => p.Value.Count);
        Assert.Equal(4, counts[GamePrefabEnum.SmallFood]);
        Assert.Equal(8, counts[GamePrefabEnum.FlyDish]);
        Assert.Equal(2, counts[GamePrefabEnum.Combo3]);
        Assert.Equal(6, counts[GamePrefabEnum.InstantCook]);
        pool.TryInit();
        Assert.Equal(counts, pool.CloneMap.ToDictionary(p => p.Key, p => p.Value.Count));
        Assert.True(pool.CloneMap[GamePrefabEnum.FlyDish].All(t => t.GetComponent<FlyTransformEffect>() is not null));

        // GetClone hands out a hidden copy and leaves it hidden, so each one must be shown before
        // the next call; otherwise the same copy would come back four times and the Distinct count
        // would be 1.
        var taken = Enumerable.Range(0, 4).Select(_ =>
        {
            var t = pool.GetClone(GamePrefabEnum.SmallFood)!;
            t.gameObject.SetActive(true);
            return t;
        }).ToList();
        Assert.Equal(4, taken.Distinct().Count());
        // All four copies made at the start are now shown, so this call has to make another: the
        // list goes from 4 to 5.
        var fifth = pool.GetClone(GamePrefabEnum.SmallFood)!;
        Assert.DoesNotContain(fifth, taken);
        Assert.Equal(5, pool.CloneMap[GamePrefabEnum.SmallFood].Count);
        Assert.Same(pool.LevelEffectRoot, fifth.parent);
        Assert.Same(pool.MainEffectRoot, fifth.parent!.parent); // on the effect layer, in the level's holder
        // Two copies are hidden at this point, taken[1] and the fifth, which was never shown.
        // Getting taken[1] back therefore proves the order of the search and not just that hidden
        // copies are reused.
        taken[1].gameObject.SetActive(false);
        Assert.Same(taken[1], pool.GetClone(GamePrefabEnum.SmallFood)); // the first hidden copy in creation order
    }

    [Fact]
    public void EachLevelMakesItsCoinEffectsUnderItsDeskAndHideAllLeavesTheFiguresAlone()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var pool = GameItemPool.Instance;
        // ToList keeps the first level's copies for the comparison at the end, when the pool's
        // entry for this kind belongs to another level.
        var first = pool.CloneMap[GamePrefabEnum.Pay].ToList();
        Assert.Equal(4, first.Count);
        Assert.All(first, t => Assert.Same(k.Desk.FlyCoinRoot, t.parent));
        Assert.False(pool.CloneMap.ContainsKey(GamePrefabEnum.FlySmile)); // not a smile level

        var effect = pool.GetClone(GamePrefabEnum.FlyDish)!;
        effect.gameObject.SetActive(true);
        // The figure comes from the same pool but through GetAvatarClone. Both are shown before
        // HideAll, so the different outcome is due to their kind alone.
        var figure = pool.GetAvatarClone(NPCConfigManager.Instance.NpcNameConfigs![0].Name!)!;
        figure.gameObject.SetActive(true);
        pool.HideAll();
        Assert.False(effect.gameObject.activeSelf);
        Assert.True(figure.gameObject.activeSelf);

        k.Run.Exit();
        k.Frames();
        k.Enter(1021);
        // Still 4 and not 8, with none shared with the first level: the coin effects are replaced
        // at each entry, since their parent belongs to the level's desk.
        Assert.Equal(4, pool.CloneMap[GamePrefabEnum.Pay].Count);
        Assert.Empty(pool.CloneMap[GamePrefabEnum.Pay].Intersect(first));
    }

    [Fact]
    public void ATimedLevelCountsDownItsSecondsAndShowsTheTimeUpNoticeFromThreeLeft()
    {
        using var k = new KitchenHarness();
        k.Enter(1021); // 90 s
        var hud = Hud(k);
        Assert.Equal("90", Text(hud, "TopGameUI/Image/NumberText"));
        Assert.True(Shown(hud, "TopGameUI/Image/Time"));
        Assert.False(Shown(hud, "TopGameUI/Image/Customer"));
        // Moves the level's elapsed time directly instead of playing 80 seconds. 90 - 80.4 leaves
        // 9.6, and the label reads 9, so the fraction is cut off and not rounded.
        k.Run.SceneTotalElapseTime = 80.4f;
        k.Frames();
        Assert.Equal("9", Text(hud, "TopGameUI/Image/NumberText"));
        Assert.False(Shown(hud, "TopGameUI/TimeUp"));
        // 90 - 87.2 leaves 2.8, shown as 2, which is inside the last three seconds; at 9 the
        // notice was still hidden.
        k.Run.SceneTotalElapseTime = 87.2f;
        k.Frames();
        Assert.Equal("2", Text(hud, "TopGameUI/Image/NumberText"));
        Assert.True(Shown(hud, "TopGameUI/TimeUp"));
        Assert.Equal("Time is almost up!", Text(hud, "TopGameUI/TimeUp/barText"));
    }

    [Fact]
    public void ACustomerLevelShowsItsGuestsLeftAndTheFirstLevelHasNoPauseButton()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        k.Seconds(1);
        var hud = Hud(k);
        // The expected number is read from the customer manager at the same moment, so the test
        // does not depend on how many guests the level has or how many have come.
        Assert.Equal(k.Level.CustomerMgr!.GetLeftCustomerCount().ToString(System.Globalization.CultureInfo.InvariantCulture), Text(hud, "TopGameUI/Image/NumberText"));
        Assert.True(Shown(hud, "TopGameUI/Image/Customer"));
        Assert.False(Shown(hud, "PauseButton"));
        // The label is the score over the goal: nothing earned yet, out of the 55 coins level 1011
        // asks for.
        Assert.Equal("0/55", Text(hud, "TopGameUI/Image/Slider/NumberText"));
    }

    [Fact]
    public void PauseOpensThePauseWindowWhileTheLevelRunsAndNotAfterItsEnd()
    {
        var parts = new WindowLogParts();
        using var k = new KitchenHarness(parts: parts);
        k.Enter(1021);
        var hud = Hud(k);
        Assert.True(Shown(hud, "PauseButton"));
        // Clicks at the button's place on the screen, with frames running during the click, so the
        // button's wiring and its being reachable are tested too. A direct call of OnClickPauseBtn
        // would prove neither.
        Pointer.Click(k.Runtime, () => k.Frames(), Pointer.ScreenCentre(k.Runtime, hud.transform.Find("PauseButton")!.gameObject));
        Assert.Equal(new[] { "pause 1021" }, parts.Log);
        // The end flag is set by hand, leaving everything else as it was, so the log staying at
        // one entry is down to this flag alone.
        hud.IsGameEnd = true;
        hud.OnClickPauseBtn();
        Assert.Single(parts.Log);
        Assert.False(UIManager.Instance.Back()); // the HUD hands the back key on to the level's handler: it stays over the level
        k.Frames();
        Assert.Same(hud, UIManager.Instance.GetOpenedWindowByPath(GameUIController.WindowPath));
    }

    [Fact]
    public void TheGoalWindowFliesTheGoalTimeAndLimitIconsOntoTheHudThenStartsPlay()
    {
        using var k = new KitchenHarness();
        // Enters through the run itself and steps the frames by hand, so that the goal window can
        // still be seen open with its icons not yet flown.
        k.Run.Enter(new EnterGameParm { LevelID = 1021, BoostIds = new() });
        k.Run.DriveFromEngineClock();
        k.Frames(3);
        var hud = Hud(k);
        var goal = UIManager.Instance.GetOpenedWindowByPath<UIGameTargetController>(UIGameTargetController.AssetPath);
        Assert.NotNull(goal);
        Assert.Contains("20", Text(goal, "TargetGroup/Middle/Top/DotNumber"));
        Assert.True(Shown(goal, "TargetGroup/Middle/Top/IconCombo"));
        Assert.True(Shown(goal, "TargetGroup/Middle/Bottom/PersonIcon")); // a leaving customer fails 1021
        // The HUD's three places start hidden and are shown when the matching icon arrives, so
        // checking them now gives meaning to the same checks after the flight.
        Assert.False(hud.FlyGoalTS!.gameObject.activeSelf);
        Assert.False(hud.GameTimeIconTs!.gameObject.activeSelf);
        Assert.False(hud.TargLimitTs!.gameObject.activeSelf);
        Assert.False(k.Run.isInit);
        // Stops at the first frame on which play has started and gives up after 400. The assertion
        // after the loop tells the two apart, so an opening that hangs fails instead of looping
        // forever.
        for (var i = 0; i < 400 && !k.Run.isInit; i++) k.Frames();
        Assert.True(k.Run.isInit);
        k.Seconds(1); // the last icon may still be landing
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIGameTargetController.AssetPath));
        Assert.True(hud.FlyGoalTS.gameObject.activeSelf);
        // The object names show which picture was chosen: level 1021 has a combo goal, and it is
        // lost by an angry guest.
        Assert.Equal("targetcombo", hud.FlyGoalTS.name);
        Assert.True(hud.GameTimeIconTs.gameObject.activeSelf);
        Assert.True(hud.TargLimitTs.gameObject.activeSelf);
        Assert.Equal("angry", hud.TargLimitTs.name);
    }

    [Fact]
    public void ALevelWithoutALimitFliesTwoIconsAndItsLimitIconStaysHidden()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        k.Seconds(1);
        var hud = Hud(k);
        Assert.True(hud.FlyGoalTS!.gameObject.activeSelf);
        // A level counted in guests uses the customer icon where a timed one uses the time icon,
        // so this is the second of the two icons that fly.
        Assert.True(hud.GameCustomerIconTs!.gameObject.activeSelf);
        // The HUD holds a limit object even when the level has no limit, here the one named
        // "throw". Being hidden is what says there is no rule, so code must not take a non-null
        // TargLimitTs as a sign of one.
        Assert.Equal("throw", hud.TargLimitTs!.name);
        Assert.False(hud.TargLimitTs.gameObject.activeSelf);
    }

    [Fact]
    public void TheGoalWindowCallsItsCloseActionOnceWhenItHasClosed()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var calls = 0;
        // Opens another goal window over a level that is already in play, with an action that
        // counts its calls.
        var window = UIGameTargetController.Open(() => calls++, k.Level);
        Assert.NotNull(window);
        k.Seconds(2.5f);
        // The checks fall at 2.5, 4 and 5 seconds: not called yet, called once, still once. The
        // window therefore closes between 2.5 and 4 seconds, and later frames must not repeat the
        // action.
        Assert.Equal(0, calls);
        k.Seconds(1.5f);
        Assert.Equal(1, calls);
        k.Seconds(1);
        Assert.Equal(1, calls);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIGameTargetController.AssetPath));
    }

    /// <summary>
    /// The times are listed by icon, Buff1 to Buff4, in seconds after the animation starts, with -1
    /// for an icon that must never show. In the second case only Buff2 and Buff4 are chosen, and
    /// they come at 0 and 0.2: boosts left out take up no waiting time.
    /// </summary>
    [Theory]
    [InlineData(new[] { BoostTypeEnum.E_SupperCook, BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_InstantCook, BoostTypeEnum.E_AddComboTime }, new[] { 0f, 0.2f, 0.4f, 0.6f })]
    [InlineData(new[] { BoostTypeEnum.E_DoubleProfit, BoostTypeEnum.E_AddComboTime }, new[] { -1f, 0f, -1f, 0.2f })]
    public void TheChosenBoostsAppearOneAfterAnotherAtTheStart(BoostTypeEnum[] boosts, float[] times)
    {
        using var k = new KitchenHarness();
        k.Enter(1021, boosts);
        // The last of four icons is due at 0.6 seconds, so after 0.7 the animation begun by the
        // level's own start has shown them all.
        k.Seconds(0.7f);
        var hud = Hud(k);
        var icons = new[] { "Buff/Buff1", "Buff/Buff2", "Buff/Buff3", "Buff/Buff4" };
        for (var i = 0; i < 4; i++) Assert.Equal(times[i] >= 0, Shown(hud, icons[i]));
        // Hides the icons again so that a second run can be timed from a known moment. The value
        // returned by DoBoostAnim is 0.2 for four boosts and for two, so it is not the length of
        // the whole run.
        hud.ResetBoosts();
        Assert.Equal(0.2f, hud.DoBoostAnim());
        var seen = new float[4];
        Array.Fill(seen, -1f);
        // Frame numbers are turned into seconds with the engine's fixed step. The check for a
        // negative value keeps the first sighting, since an icon stays visible in the frames after
        // it.
        for (var frame = 1; frame <= 60; frame++)
        {
            k.Frames();
            for (var i = 0; i < 4; i++)
                if (seen[i] < 0 && Shown(hud, icons[i])) seen[i] = frame * TestEngine.Step;
        }
        for (var i = 0; i < 4; i++)
        {
            // An icon may be up to 0.05 seconds late, because it can only be seen at the end of a
            // frame, but it may not be early.
            if (times[i] < 0) Assert.Equal(-1f, seen[i]);
            else Assert.InRange(seen[i], times[i], times[i] + 0.05f);
        }
    }

    [Fact]
    public void TheComboDisplayOfTheCountsRowShowsAndAllFiveCarryTheCount()
    {
        using var k = new KitchenHarness();
        k.Enter(1011);
        var hud = Hud(k);
        Assert.Equal(5, hud.ComboUIs.Count);
        hud.SetComboCount(0);
        // A count of 0 shows the first display, not an empty place.
        Assert.Equal(new[] { true, false, false, false, false }, hud.ComboUIs.Select(c => c.transform.gameObject.activeSelf));
        // Takes a row whose display is not the first. With ComboSlider 1 the expected picture
        // would be the same as for count 0, and the test would pass without any change.
        var row = k.Level.ComboConfigs.First(c => c.ComboSlider is > 1 and <= 5);
        hud.SetComboCount(row.Id);
        // ComboSlider counts from 1 while the list counts from 0, so a value of 2 means the second
        // entry is active and the other four are not.
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n == row.ComboSlider), hud.ComboUIs.Select(c => c.transform.gameObject.activeSelf));
        // The hidden displays get the text as well, so the number is already right when a later
        // count switches to another display.
        Assert.All(hud.ComboUIs, c => Assert.Equal(row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), c.ComboCountText!.text));
        hud.SetComboProgressValue(0.25f);
        Assert.All(hud.ComboUIs, c => Assert.Equal(0.25f, c.ComboProgressSlider.value));
        hud.ResetComboUI();
        Assert.True(hud.ComboUIs[0].transform.gameObject.activeSelf);
        Assert.Equal(0f, hud.ComboUIs[0].ComboProgressSlider.value);
    }

    [Fact]
    public void ACoinGoalMovesTheProgressBarOnACombo()
    {
        using var k = new KitchenHarness();
        k.Enter(1011); // coins, 55
        var hud = Hud(k);
        // Setting the score alone does not move the bar; the OnCombo call makes the HUD read it.
        // 22 of 55 is 0.4, reached within the 0.7 seconds given.
        k.Level.LevelResult.CurrentScore = 22;
        var slider = hud.transform.Find("TopGameUI/Image/Slider")!.GetComponent<Slider>()!;
        // Peek borrows the guest at the front of the queue without taking it out, so the level's
        // own queue stays as it was.
        hud.OnCombo(k.Level.CustomerMgr!.CustomerWaitQueue.Peek(), 2);
        k.Seconds(0.7f);
        Assert.Equal(0.4f, slider.value, 3);
        Assert.Equal("22/55", Text(hud, "TopGameUI/Image/Slider/NumberText"));
    }

    [Fact]
    public void TheFoodButtonsShowOnlyUnlockedBoostsWithTheirCountsAndUseOne()
    {
        var parts = new WindowLogParts();
        using var k = new KitchenHarness(maxLevel: 1033, parts: parts); // small food unlocked at 1021, big food at 1051
        // Key "6" holds the number of small foods owned, as the label read below shows.
        k.Cook.BoostsData["6"] = 3;
        k.Enter(1021);
        var hud = Hud(k);
        Assert.True(Shown(hud, "CakeButton"));
        Assert.False(Shown(hud, "CakeButton2"));
        Assert.Equal("3", Text(hud, "CakeButton/Text"));
        var used = new List<BoostTypeEnum>();
        // The HUD announces a use as an event, so listening to it shows both which boost was asked
        // for and how often.
        GameEventDispatcher.Instance.AddListener<BoostTypeEnum>(GameEventConst.C_UseBoost, used.Add);
        hud.OnClickSmallFood();
        Assert.Equal(new[] { BoostTypeEnum.E_SmallFood }, used);
        // Called directly, since this button is hidden here. With none owned the click raises no
        // use event and asks for the store.
        hud.OnClickBigFood(); // none owned
        Assert.Single(used);
        Assert.Equal(new[] { "big food store" }, parts.Log);
        // Small food still worked a moment ago, so the missing second event comes from the end of
        // the game and not from an empty stock.
        hud.IsGameEnd = true;
        hud.OnClickSmallFood();
        Assert.Single(used);
    }

    /// <summary>
    /// Each listed tip is the next step up: 0, 1, 3 and 5 give effects 1 to 4. The name is worked
    /// out from the number alone, so no level has to be set up.
    /// </summary>
    [Theory]
    [InlineData(0, "CharacterCoin_effect1")]
    [InlineData(1, "CharacterCoin_effect2")]
    [InlineData(3, "CharacterCoin_effect3")]
    [InlineData(5, "CharacterCoin_effect4")]
    public void TheCoinEffectsAnimationGrowsWithTheTipBuff(int tip, string animation) =>
        Assert.Equal(animation, GameUIController.GetAnimationName(tip));

    [Fact]
    public void TheHomeCurrencyBarIsClosedOverARunningLevel()
    {
        using var k = new KitchenHarness();
        // Opened and confirmed before the level is entered; otherwise the null check at the end
        // would also pass if the bar had never been there.
        UIManager.Instance.OpenHomeWindow(UINameConst.UICurrencyGroup);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICurrencyGroup));
        k.Enter(1011);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICurrencyGroup));
    }

    [Fact]
    public void ADishGoalFliesADishForEachServedFoodAndTheBarMovesWhenItLands()
    {
        // Turns level 1011's coin goal into a goal of 4 dishes and brings one guest who orders
        // foods 202 and 301.
        using var b = new GuestBench(1011, l => { l.LevelPassType = (int)GamePassTypeEnum.E_Dish; l.LevelPassValue = 4; }, (1, new[] { 202, 301 }));
        var hud = b.Level.GameUICtr!;
        // Sets the HUD up for the level with its changed goal.
        hud.Init(b.Level);
        var guest = b.Seat(1)[0];
        var pool = GameItemPool.Instance;
        // A function and not a number, so every use counts the copies shown at that moment.
        var flying = () => pool.CloneMap[GamePrefabEnum.FlyDish].Count(t => t.gameObject.activeSelf);
        Assert.Equal(0, flying());
        b.Serve(guest, 202);
        // No frames pass between the two servings, so the first dish is still in the air when the
        // second sets off, and the count climbs from 1 to 2.
        Assert.Equal(1, flying());
        b.Serve(guest, 301);
        Assert.Equal(2, flying());
        Assert.Equal(0, pool.CloneMap[GamePrefabEnum.FlyPraise].Count(t => t.gameObject.activeSelf)); // a finished order flies no like on a dish goal
        b.K.Seconds(3);
        Assert.Equal(0, flying());
        var slider = hud.transform.Find("TopGameUI/Image/Slider")!.GetComponent<Slider>()!;
        // Two dishes have landed out of a goal of 4, which gives 0.5.
        Assert.Equal(0.5f, slider.value, 3);
        Assert.Equal("2/4", Text(hud, "TopGameUI/Image/Slider/NumberText"));
    }

    [Fact]
    public void WithoutABigFoodItsButtonOpensTheInLevelStoreWhichSellsOneForDiamondsWhileTheLevelWaits()
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        k.Enter(1021);
        var hud = Hud(k);
        Assert.True(Shown(hud, "CakeButton2"));
        // A fixed purse and a price read from the game: the test follows a change of price as long
        // as it stays within 100.
        DiamondModel.Instance.SetDiamondNumber(100);
        var price = GameHelper.Instance.GetBoostPriceInGame(BoostTypeEnum.E_BigFood);
        hud.OnClickBigFood();
        var store = UIManager.Instance.GetOpenedWindowByPath<BigMagicPuddingStoreController>(BigMagicPuddingStoreController.AssetPath);
        Assert.NotNull(store);
        // Opening the store pauses the level, and closing it has to resume it, whether or not
        // something was bought. Both ways out are checked.
        Assert.True(k.Run.IsPause);
        store.OnBuy();
        k.Seconds(0.5f);
        Assert.Equal(100 - price, DiamondModel.Instance.DiamondNumber());
        Assert.Equal(1, GameHelper.Instance.GetBoostCount(BoostTypeEnum.E_BigFood));
        Assert.Equal("1", Text(hud, "CakeButton2/Text"));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(BigMagicPuddingStoreController.AssetPath));
        Assert.False(k.Run.IsPause);

        // Too few diamonds: nothing is bought, the store closes, the shop's diamond page opens and the level goes on.
        k.Cook.BoostsData["7"] = 0;
        // One diamond short is the nearest miss. The stock had to be emptied first, because a big
        // food in hand would be used by the click and the store would stay shut.
        DiamondModel.Instance.SetDiamondNumber(price - 1);
        hud.OnClickBigFood();
        UIManager.Instance.GetOpenedWindowByPath<BigMagicPuddingStoreController>(BigMagicPuddingStoreController.AssetPath)!.OnBuy();
        k.Frames(2);
        Assert.Equal(price - 1, DiamondModel.Instance.DiamondNumber());
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath));
        Assert.False(k.Run.IsPause);
    }

    [Fact]
    public void ACoinGoalDropsACoinBurstForAPaidOrderWhoseCoinsFlyToTheGoalAndMoveTheBar()
    {
        using var b = new GuestBench(1011, null, (1, new[] { 202 }));
        var hud = b.Level.GameUICtr!;
        var guest = b.Seat(1)[0];
        // Holds the pool's own list, so the later checks see the copies' state after the order is
        // paid.
        var bursts = GameItemPool.Instance.CloneMap[GamePrefabEnum.Pay];
        b.Serve(guest, 202); // the whole order: it is paid
        Assert.Contains("OrderFinish", b.Events);
        // Single demands exactly one visible burst, so paying for one order must not release two.
        var burst = Assert.Single(bursts, t => t.gameObject.activeSelf);
        Assert.Same(hud.transform, burst.parent);
        // The burst's coins are children named "01" to "13"; the "00" format gives the leading
        // zero. A missing one makes the count fall below 13.
        Assert.Equal(13, Enumerable.Range(1, 13).Count(n => burst.Find(n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)) is not null));
        b.K.Seconds(2);
        Assert.False(burst.gameObject.activeSelf);
        var slider = hud.transform.Find("TopGameUI/Image/Slider")!.GetComponent<Slider>()!;
        // Must hold for the next check to mean anything, as an unpaid order would leave both the
        // score and the bar at 0.
        Assert.True(b.Result.CurrentScore > 0);
        // The cast comes before the division; dividing two whole numbers would give 0 for any
        // score under 55.
        Assert.Equal((float)b.Result.CurrentScore / 55, slider.value, 3);
    }

    [Theory]
    [InlineData(1011, false)] // the first level has no pause, not even by the back key
    [InlineData(1021, true)]
    public void TheBackKeyPausesTheLevelThroughThePauseWindowExceptInTheFirstLevel(int levelId, bool pauses)
    {
        var parts = new WindowLogParts();
        using var k = new KitchenHarness(parts: parts);
        k.Enter(levelId);
        // The key goes through the engine's input, with a frame between down and up so that the
        // press is seen. What answers it is the level's back handling, not the HUD.
        k.Runtime.Input.KeyDown(KeyCode.Escape);
        k.Frames();
        k.Runtime.Input.KeyUp(KeyCode.Escape);
        k.Frames();
        Assert.Equal(pauses ? new[] { "pause " + levelId } : Array.Empty<string>(), parts.Log);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(GameUIController.WindowPath));
    }

    [Theory]
    [InlineData(1f, 1)]    // finished while happy: a like flies
    [InlineData(0.2f, 0)]  // finished while impatient: none
    public void APraiseGoalFliesALikeOnlyForAnOrderFinishedWhileTheCustomerIsHappy(float patience, int likes)
    {
        // Only the kind of goal changes; the guest and the one-dish order are the same in both
        // cases.
        using var b = new GuestBench(1011, l => l.LevelPassType = (int)GamePassTypeEnum.E_Happy, (1, new[] { 202 }));
        b.Level.GameUICtr!.Init(b.Level);
        var guest = b.Seat(1)[0];
        GuestBench.Patience(guest, patience);
        b.Serve(guest, 202);
        // The order is finished in both cases, so the missing like at patience 0.2 is due to the
        // guest's mood and not to an unfinished order.
        Assert.Contains("OrderFinish", b.Events);
        Assert.Equal(likes, GameItemPool.Instance.CloneMap[GamePrefabEnum.FlyPraise].Count(t => t.gameObject.activeSelf));
        Assert.Equal(0, GameItemPool.Instance.CloneMap[GamePrefabEnum.FlyDish].Count(t => t.gameObject.activeSelf));
    }

    [Fact]
    public void AComboCoinGoalFliesCoinsOnlyForAComboThatPays()
    {
        using var b = new GuestBench(1011, l => l.LevelPassType = (int)GamePassTypeEnum.E_ComboCoin, (1, new[] { 202 }));
        var hud = b.Level.GameUICtr!;
        hud.Init(b.Level);
        var guest = b.Seat(1)[0];
        var bursts = GameItemPool.Instance.CloneMap[GamePrefabEnum.Pay];
        var row = b.Level.GetComboConfig(2)!;
        var score = row.Score;
        // The row is changed in place, and the HUD looks at it on each combo: with a score of 0
        // the combo pays nothing and no coins appear.
        row.Score = 0;
        hud.OnCombo(guest, 2);
        Assert.Equal(0, bursts.Count(t => t.gameObject.activeSelf));
        // Puts back the row's own score, or 1 if that was 0, so the same call with the same guest
        // now pays.
        row.Score = Math.Max(score, 1);
        hud.OnCombo(guest, 2);
        Assert.Equal(1, bursts.Count(t => t.gameObject.activeSelf));
    }
}
