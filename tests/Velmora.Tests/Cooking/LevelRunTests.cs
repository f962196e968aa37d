using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Cooking;

/// <summary>Level parts that write what the level run asks of them into one shared log.</summary>
public sealed class RecordingParts(List<string> log) : LevelPartFactory
{
    /// <summary>
    /// Read when the HUD is asked for, so it must be set before the level is entered.
    /// </summary>
    public bool WithHud = true;

    public override CustomerManager CreateCustomerManager(LevelCollection levelCollection) => new Customers(log);
    public override ComboManager CreateComboManager(LevelCollection levelCollection) => new Combos(log);
    public override LevelRobot CreateRobot(LevelCollection levelCollection) => new Robot(log);

    /// <summary>
    /// AddComponent builds the HUD, so the log cannot go in through a constructor and is set
    /// afterwards. The path and window kind are ignored, as nothing is loaded.
    /// </summary>
    public override GameUIController? OpenHud(LevelCollection levelCollection, string path, bool fixedWindow)
    {
        if (!WithHud) return null;
        var hud = new GameObject("GameUI").AddComponent<Hud>();
        hud.Log = log;
        return hud;
    }

    public override void OpenLevelCompleted(LevelCollection levelCollection) => log.Add("screen completed");
    public override void OpenLevelFailed(LevelCollection levelCollection) => log.Add("screen failed");
    public override void OpenMoreGuests(LevelCollection levelCollection) => log.Add("screen more guests");

    /// <summary>
    /// Four decimals and the invariant culture make ticks comparable as text: 0.032 always reads
    /// "0.0320", also where the decimal sign is a comma.
    /// </summary>
    private static string Dt(float dt) => dt.ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Customers(List<string> log) : CustomerManager
    {
        public override void Init(LevelCollection levelCollection) => log.Add("customers init");
        public override void Tick(float dt) => log.Add("customers " + Dt(dt));
        public override void Pause() => log.Add("customers pause");
        public override void Resume() => log.Add("customers resume");
        public override void ResetByGame() => log.Add("customers reset");
        /// <summary>
        /// No order ever matches, so these customers take no food and finish no order by
        /// themselves.
        /// </summary>
        public override OrvaneTuple<Customer, int>? GetMatchOrderByFoodId(int foodId) => null;
        /// <summary>
        /// The number is part of the entry, which lets a test tell a boost of three guests from one
        /// of a single guest.
        /// </summary>
        public override void AddMoreCustomer(int count) => log.Add("customers +" + count);
        public override bool TryUseSmallFood() => false;
        public override bool UseBigFood() => false;
        public override void ResetPatienceByBoost() => log.Add("customers patience");
        // One customer always left, so that the level ends only when a test says so.
        public override int GetLeftCustomerCount() => 1;
    }

    private sealed class Combos(List<string> log) : ComboManager
    {
        public override void Init(LevelCollection levelCollection) => log.Add("combo init");
        public override void Tick(float dt) => log.Add("combo " + Dt(dt));
        public override void Pause() => log.Add("combo pause");
        public override void Resume() => log.Add("combo resume");
        public override void ResetByGame() => log.Add("combo reset");
        public override void AddCombo(Customer customer) => log.Add("combo add");
    }

    private sealed class Robot(List<string> log) : LevelRobot
    {
        public override void Init(LevelCollection levelCollection) => log.Add("robot init");
        public override void Tick(float deltaTime) => log.Add("robot " + Dt(deltaTime));
        public override void Exit() => log.Add("robot exit");
    }

    public sealed class Hud : GameUIController
    {
        /// <summary>
        /// Starts with a list of its own, so a call that came before the shared log is assigned
        /// would not meet a null.
        /// </summary>
        public List<string> Log = new();
        public override void Init(LevelCollection levelCollection) => Log.Add("hud init");
        public override void Tick(float dt) => Log.Add("hud " + Dt(dt));
        public override void Pause() => Log.Add("hud pause");
        public override void Resume() => Log.Add("hud resume");
        public override void ResetByGame() => Log.Add("hud reset");
        public override void OnPrivideFood(Customer customer) => Log.Add("hud food");
        public override void OnOrderFinish(Customer customer) => Log.Add("hud order");
        public override void OnCombo(Customer customer, int comboCount) => Log.Add("hud combo");
        public override void StartGuide() => Log.Add("hud guide");
        /// <summary>
        /// Returns a fixed half second in place of a real animation's time, so the start of the
        /// level does not depend on which boosts were chosen.
        /// </summary>
        public override float DoBoostAnim() { Log.Add("hud boosts"); return 0.5f; }
        public override void RefreshFoodBoostUI() => Log.Add("hud boost buttons");
        /// <summary>
        /// Left empty so that the base's set-up does not run: this HUD sits on a bare game object
        /// without any child.
        /// </summary>
        protected override void PrivateAwake() { }
    }
}

public class LevelRunTests
{
    [Fact]
    public void EachFrameTicksTheDeskThenCustomersHudComboAndRobotWithTheScaledFrameTime()
    {
        var log = new List<string>();
        using var k = new KitchenHarness(parts: new RecordingParts(log));
        k.Enter(1011);
        // Only the first six entries are compared, as others may follow them. The guide and the
        // boosts come after all four parts are set up.
        Assert.Equal(new[] { "customers init", "combo init", "hud init", "robot init", "hud guide", "hud boosts" }, log.Take(6));
        k.Run.SetSpeedRatio(2f);
        log.Clear();
        var desk = k.Desk.CookComponents[0];
        // Update is called by hand with a chosen time, so the numbers are exact: 0.016 at a ratio
        // of 2 gives 0.032 for each part and for the elapsed time.
        k.Run.Update(0.016f);
        Assert.Equal(new[] { "customers 0.0320", "hud 0.0320", "combo 0.0320", "robot 0.0320" }, log);
        Assert.Equal(0.032f, k.Run.SceneTotalElapseTime, 5);

        // Neither 0 nor a negative ratio is taken over; the ratio stays at 2. Stopping the level
        // is the job of Pause.
        k.Run.SetSpeedRatio(0);
        k.Run.SetSpeedRatio(-1);
        Assert.Equal(2f, k.Run.GetSpeedRatio());
        var before = k.Run.LevelClock!.CurrentTime;
        k.Frames();
        Assert.Equal(2 * TestEngine.Step, k.Run.LevelClock.CurrentTime - before, 5); // the level clock runs at the ratio

        log.Clear();
        k.Run.Pause();
        // The robot has no entry here: it is ticked by the run but not told of a pause. It stands
        // still because its ticks stop, as the empty log after five frames shows.
        Assert.Equal(new[] { "customers pause", "hud pause", "combo pause" }, log);
        Assert.True(k.Desk.IsPause);
        log.Clear();
        var elapsed = k.Run.SceneTotalElapseTime;
        var paused = k.Run.LevelClock.CurrentTime;
        k.Frames(5);
        Assert.Empty(log);
        // Compared without a tolerance, since a paused run must add nothing at all to either time.
        Assert.Equal(elapsed, k.Run.SceneTotalElapseTime);
        Assert.Equal(paused, k.Run.LevelClock.CurrentTime);
        // Resumes through the event, not the method, which shows that the run listens for it.
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
        Assert.Equal(new[] { "customers resume", "hud resume", "combo resume" }, log);
    }

    [Fact]
    public void NothingTicksBeforeTheOpeningHasPlayed()
    {
        var log = new List<string>();
        using var k = new KitchenHarness(parts: new RecordingParts(log));
        // Enters the run without playing the opening, so the level exists but play has not begun.
        k.Run.Enter(new EnterGameParm { LevelID = 1011 });
        k.Run.Update(0.016f);
        k.Run.Pause();
        // Tick entries begin with a number, as in "customers 0.0160", so the prefix "customers 0"
        // finds them and passes over "customers init".
        Assert.DoesNotContain(log, l => l.StartsWith("customers 0", StringComparison.Ordinal) || l == "customers pause");
        // The early Pause call is ignored and not remembered, so the level does not begin in a
        // paused state. The level clock stands still anyway until the opening is over.
        Assert.False(k.Run.IsPause);
        Assert.True(k.Run.LevelClock!.IsPaused);
    }

    [Fact]
    public void ALevelWithoutAHudTicksPausesReplaysAndEnds()
    {
        var log = new List<string>();
        using var k = new KitchenHarness(parts: new RecordingParts(log) { WithHud = false });
        k.Enter(1011);
        Assert.Null(k.Level.GameUICtr);
        k.Frames(3);
        // From here each call is one that would also reach the HUD if there were one, so each must
        // cope with its absence.
        k.Run.Pause();
        k.Run.Resume();
        k.Run.OnUseBoost(BoostTypeEnum.E_SmallFood);
        k.Run.OnUseVideoBoost(BoostTypeEnum.E_Resurgence);
        // A replay is asked for by event with the list of chosen boosts; empty means none.
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameReset, new List<BoostTypeEnum>());
        k.Frames(3);
        Assert.Contains("customers reset", log);
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        // Any end screen will do, since this test asks only that the level can end without a HUD.
        Assert.Contains(log, l => l.StartsWith("screen", StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are the energy given, then the energy at the start, in the level and after a
    /// win. With 5 it goes 5, 4, 5. With 0 it stays 0 throughout, because only energy that was
    /// taken is given back.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 4, 5)]   // a won level costs no energy
    [InlineData(0, 0, 0, 0)]   // entered without energy: winning gives none back
    public void ALevelTakesOneEnergyAndGivesItBackWhenWon(int energy, int atStart, int inLevel, int afterWin)
    {
        var log = new List<string>();
        using var k = new KitchenHarness(energy: energy, parts: new RecordingParts(log));
        Assert.Equal(atStart, k.Cook.Energy);
        k.Enter(1011);
        Assert.Equal(inLevel, k.Cook.Energy);
        // Reaching the needed score exactly is enough to win.
        k.Level.LevelResult.CurrentScore = k.Level.LevelResult.NeedScore;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        Assert.Contains("screen completed", log);
        Assert.Equal(afterWin, k.Cook.Energy);
        Assert.True(k.Run.IsPause);
    }

    [Fact]
    public void ALostLevelOffersMoreGuestsUpToTheLimitThenTheFailedScreen()
    {
        var log = new List<string>();
        using var k = new KitchenHarness(parts: new RecordingParts(log));
        k.Enter(1011);
        // Level 1011 has no time-out: out of customers, it offers the customer boost (unlocked from 1011).
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        Assert.Equal("screen more guests", log[^1]);
        // Counts the offers made. It lives in a shared manager and not in the level, and the first
        // lost ending takes it to 1.
        Assert.Equal(1, GameStaticMemberManager.Instance.SecondChanceBoostTime);
        // Goes straight to the limit instead of losing again and again. The level is then resumed
        // and ended once more, and with no offer left the failed screen comes.
        GameStaticMemberManager.Instance.SecondChanceBoostTime = GameCommonConst.C_MaxSecondChanceBoostTime;
        k.Run.Resume();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        Assert.Equal("screen failed", log[^1]);
        // A failure by a burnt food offers the revive boost only in a level whose fail type names one.
        k.Level.LevelResult.TriggeredFailedType = GameFailedTypeEnum.E_Burnt;
        Assert.False(GameHelper.Instance.CheckIfCanUseBoostWhenFailed(k.Level)); // 1011 has fail type 0
    }

    // A level whose row or timeline the map's document lacks cannot be built: the entry says which document and
    // table, and no level is left half made.
    [Theory]
    [InlineData(1019, "table \"level\", has no row with LevelId 1019")]
    [InlineData(1012, "table \"timeline\", has no timeline with LevelId 1012")]
    public void ALevelMissingFromItsMapsTablesIsRefusedNamingTheTable(int levelId, string says)
    {
        var log = new List<string>();
        using var k = new KitchenHarness(parts: new RecordingParts(log));
        var map = MapConfigManager.Instance.MapConfigDict[1];
        // Removes level 1012's timeline in both cases. Level 1019 is not touched by this, as it is
        // refused earlier for its missing level row.
        map.TimelineConfigs = map.TimelineConfigs!.Where(t => t.LevelId != 1012).ToList();
        // Collects the errors written from here on. Entering does not throw for a broken table; it
        // logs the error and leaves no level.
        using var capture = new Velmora.Tests.Framework.Core.DebugLogCapture();
        k.Run.Enter(new EnterGameParm { LevelID = levelId });
        Assert.Null(k.Run.lvCollection);
        var error = Assert.Single(capture.Errors, l => l.Contains("MyTinyGame.Init", StringComparison.Ordinal));
        Assert.Contains("Configs/Cooking/Map1Config/mapconfigs", error);
        Assert.Contains(says, error);
        // An empty log shows that the refusal comes before any part is set up, and the tag at 0
        // that the level is not marked as under way.
        Assert.Empty(log);
        Assert.Equal(0, PreloadSubSystem.ExceptTag);
    }

    // A device row naming a formula the map lacks: the level does not start, says which table, row and field, and
    // leaves nothing of itself behind (no HUD, no map object) nor takes the player's energy.
    [Fact]
    public void ADeviceNamingAMissingFormulaStopsTheLevelNamingTheRowAndField()
    {
        using var k = new KitchenHarness();
        var map = MapConfigManager.Instance.MapConfigDict[1];
        // Food 101 in the first device still points to formula 2, so the row now names something
        // that is not there.
        map.FormulaConfigs = map.FormulaConfigs!.Where(f => f.Id != 2).ToList();
        // Taken before the entry, so the comparison at the end also notices energy that was taken
        // and not returned.
        var energy = k.Cook.Energy;
        using var capture = new Velmora.Tests.Framework.Core.DebugLogCapture();
        k.Run.Enter(new EnterGameParm { LevelID = 1011 });
        // Runs a few frames so that a window or map object arriving late would be noticed by the
        // checks below.
        k.Frames(3);
        Assert.Null(k.Run.lvCollection);
        // Exactly one matching error: the fault must be reported once, not again on each of the
        // frames.
        var error = Assert.Single(capture.Errors, l => l.Contains("MyTinyGame.Init", StringComparison.Ordinal));
        Assert.Contains("Configs/Cooking/Map1Config/mapconfigs, table \"cookareaconfigs\", AreaId 1", error);
        Assert.Contains("PhaseFormulaId2 of its food 101 is 2", error);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(GameUIController.WindowPath));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIGameTargetController.AssetPath));
        Assert.Equal(0, UIRoot.Instance.cookRoot!.transform.childCount);
        Assert.Equal(energy, k.Cook.Energy);
    }

    // A desk row its level cannot play is found at the level's start, whichever food of a device it concerns: the
    // popcorn popper's second corn naming a formula the map lacks (found before any tap loads that corn), a grill with
    // no cooking time for its upgrade level or taking a food the map has no row for, a shelf of such a food. The level
    // does not start, names the document, table, row and field, and takes no energy.
    [Theory]
    [InlineData(3011, "formula", "Configs/Cooking/Map3Config/mapconfigs, table \"cookareaconfigs\", AreaId 1: the PhaseFormulaId2 of its food 602 is 53")]
    [InlineData(1011, "times", "Configs/Cooking/Map1Config/mapconfigs, table \"cookareaconfigs\", AreaId 1: its PhaseTime1 holds 0 times, none for upgrade level 0")]
    [InlineData(1011, "device food", "Configs/Cooking/Map1Config/mapconfigs, table \"cookareaconfigs\", AreaId 1: its SupplyMaterial 9999 is a food the table \"food\" has no row for")]
    [InlineData(1011, "shelf food", "Configs/Cooking/Map1Config/mapconfigs, table \"dishareaconfigs\", AreaId 12: its SupplyMaterial 9999 is a food the table \"food\" has no row for")]
    public void ADeskRowTheLevelCannotPlayStopsItAtItsStart(int levelId, string broken, string named)
    {
        using var k = new KitchenHarness(maxLevel: levelId);
        // The map number is the level id without its last three digits: 3011 / 1000 gives 3 and
        // 1011 / 1000 gives 1.
        var map = MapConfigManager.Instance.MapConfigDict[levelId / 1000];
        // Each case breaks a single thing in otherwise good tables, so the error can only be about
        // that thing. An emptied PhaseTime1 gives "holds 0 times", and food 9999 is one the food
        // table does not have.
        switch (broken)
        {
            case "formula": map.FormulaConfigs = map.FormulaConfigs!.Where(f => f.Id != 53).ToList(); break;
            case "times": map.CookRegionConfigs![0].PhaseTime1 = new List<int>(); break;
            case "device food": map.CookRegionConfigs![0].SupplyMaterialList!.Add(9999); break;
            case "shelf food": map.FoodRegionConfigs!.Find(f => f.AreaId == 12)!.SupplyMaterial = 9999; break;
        }
        var energy = k.Cook.Energy;
        using var capture = new Velmora.Tests.Framework.Core.DebugLogCapture();
        k.Run.Enter(new EnterGameParm { LevelID = levelId });
        k.Frames(3);
        Assert.Null(k.Run.lvCollection);
        var error = Assert.Single(capture.Errors, l => l.Contains("MyTinyGame.Init", StringComparison.Ordinal));
        Assert.Contains(named, error);
        Assert.Equal(0, UIRoot.Instance.cookRoot!.transform.childCount);
        Assert.Equal(energy, k.Cook.Energy);
    }

    // A saved upgrade level beyond the highest (a save another build wrote) is no broken row: the grill plays at the
    // times of the top level its row gives.
    [Fact]
    public void ADeviceSavedBeyondTheTopUpgradeLevelPlaysAtItsTopTimes()
    {
        using var k = new KitchenHarness();
        var set = MapConfigManager.Instance.MapConfigDict[1];
        // Looks up which upgrade belongs to area 1 instead of fixing its id. Comparing with true
        // treats a row without area ids as no match.
        var item = set.UpgradeConfigs!.First(u => u.AreaIds?.Contains(1) == true).Id;
        var maps = k.Cook.UpgradeData.MapUpgradeData;
        // A new player may have no upgrades saved for this map, so the entry is made before the
        // level 5 is written into it.
        if (!maps.ContainsKey("1")) maps["1"] = new StorageCookUpgradeData { Mapid = 1 };
        maps["1"].UpgradeLevels[item.ToString(System.Globalization.CultureInfo.InvariantCulture)] = 5;
        k.Enter(1011);
        var grill = k.Item<CookComponent>("Cook_Grill");
        // The saved level is kept as it is; only the choice of cooking time is held at the top.
        // The time used is the one at index C_MaxUpgradeLevel of the row, not at index 5.
        Assert.Equal(5, grill.Level);
        Assert.Equal(set.CookRegionConfigs![0].PhaseTime1![GameCommonConst.C_MaxUpgradeLevel], grill.CurrentPhaseTimes[0]);
    }

    // A level that pays bonus stars counts for no win streak and is not marked as under way; any other is.
    [Theory]
    [InlineData(1011, 1)]
    [InlineData(3011, 0)]
    public void OnlyALevelThatPaysNoBonusStarsIsMarkedUnderWayUntilItIsLeft(int levelId, int marked)
    {
        var log = new List<string>();
        using var k = new KitchenHarness(maxLevel: levelId, parts: new RecordingParts(log));
        k.Enter(levelId);
        // The tag is 1 while level 1011 is being played and stays 0 for 3011, which pays bonus
        // stars. Leaving must bring it to 0 in both cases.
        Assert.Equal(marked, PreloadSubSystem.ExceptTag);
        k.Run.Exit();
        Assert.Equal(0, PreloadSubSystem.ExceptTag);
    }

    [Fact]
    public void TheTimeBoostGivesTimeBackButNeverBelowNone()
    {
        var log = new List<string>();
        using var k = new KitchenHarness(parts: new RecordingParts(log));
        k.Enter(1011);
        k.Cook.BoostsData["5"] = 2;
        // Only 3 seconds have passed, no more than the boost gives back, so the result stops at 0
        // and does not go negative. One of the two boosts owned is used up.
        k.Run.SceneTotalElapseTime = 3;
        k.Run.OnUseBoost(BoostTypeEnum.E_AddTime);
        Assert.Equal(0f, k.Run.SceneTotalElapseTime);
        Assert.Equal(1, k.Cook.BoostsData["5"]);
        k.Cook.BoostsData["4"] = 1;
        // The first use spends the only customer boost and brings 3 guests; the second finds none
        // and does nothing.
        k.Run.OnUseBoost(BoostTypeEnum.E_AddCustomer);
        k.Run.OnUseBoost(BoostTypeEnum.E_AddCustomer); // none left: nothing happens
        // A boost earned by a video needs no stock, so it works with 0 owned, but it brings 1
        // guest instead of 3. That leaves two entries in the log for three calls.
        k.Run.OnUseVideoBoost(BoostTypeEnum.E_AddCustomer);
        Assert.Equal(new[] { "customers +3", "customers +1" }, log.Where(l => l.StartsWith("customers +", StringComparison.Ordinal)));
    }
}
