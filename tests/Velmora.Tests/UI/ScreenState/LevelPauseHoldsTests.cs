using Framework;
using Velmora.Engine;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// The level's pause holds what was under way when it opened (a customer's happy face after its last dish, a cake or
/// a pudding from the HUD, a dish on its way from the desk) and lets it go on when the pause's Continue comes: those
/// run on the level's clock, or stand with the desk.
/// </summary>
public class LevelPauseHoldsTests
{
    private static MyTinyGame Run => Main.Game!.GetTinyGame()!;

    private static bool PauseOpen => UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath) is { mIsOpen: true };

    public static TheoryData<string> UnderWay() => new() { "happy face", "cake", "pudding", "dish" };

    // A customer served its last dish just before the pause finished its happy face under it and was ready to walk out
    // (the face's two seconds counted engine time); a cake from the HUD landed under the pause and filled the
    // customer's patience (the flight counted engine time), and so did the pudding's serving and a dish in the air.
    [Theory]
    [MemberData(nameof(UnderWay))]
    public void ThePauseHoldsWhatWasUnderWayAndItGoesOnAfterContinue(string what)
    {
        using var h = LevelBackKeyTests.InLevel(1031, _ =>
        {
            StoreUIModel.Instance.AddBoost((int)BoostTypeEnum.E_SmallFood, 2, null, false);
            StoreUIModel.Instance.AddBoost((int)BoostTypeEnum.E_BigFood, 2, null, false);
        });
        SmallFoodHelper.AutomaticGetSmallFoodSwitch = false;
        var lc = Run.lvCollection!;
        var customers = lc.CustomerMgr!;
        Customer? guest = null;
        h.RunUntil(() => (guest = customers.CustomerBornList.Find(c => c.State == CustomerStateEnum.E_WaitFinishing && c.OrderController?.IsShow() == true && !c.IsWalking())) is not null,
            "a customer waiting with its order shown", 3000);
        var c = guest!;
        var order = c.OrderController!;
        var foods = c.TimelineInfo.Foods!;
        var arrived = 0; // the dishes that reached the customer
        GameEventDispatcher.Instance.AddListener<int, Customer>(GameEventConst.C_ProvideFood, (_, who) => { if (ReferenceEquals(who, c)) arrived++; });
        // The customer's patience drops a little first, so that a cake or a pudding has something to fill.
        c.PatientTime = c.MaxPatientTime * 0.5f;
        c.RefreshPatience();
        h.Frames(2);

        Func<bool> done;
        switch (what)
        {
            case "happy face":
                for (var i = 0; i < foods.Count; i++)
                {
                    var slot = order.GetFoodIndex(foods[i]);
                    if (slot < 0) continue;
                    order.FreezedOrderFoodIndexList.Add(slot);
                    c.ProvideFood(foods[i], slot);
                }
                Assert.True(c.CanNotRefreshEmotion, "the order was not completed");
                done = () => c.State != CustomerStateEnum.E_WaitFinishing;
                break;
            case "cake" or "pudding":
                var hud = lc.GameUICtr!;
                if (what == "cake") hud.OnClickSmallFood();
                else hud.OnClickBigFood();
                Assert.True(what == "cake" ? c.IsSmallFoodNow : c.IsBigFoodNow, "no " + what + " was used");
                done = what == "cake"
                    ? () => !c.IsSmallFoodNow && c.PatientTime > c.MaxPatientTime * 0.9f
                    : () => c.bigFoodEffect is not null && !c.PausePatienceNow;
                break;
            default:
                var desk = lc.DeskCtr!;
                var served = arrived;
                Assert.True(desk.ProvideFoodToCustomer(foods[0], desk.PlateComponents[0]), "the dish found nobody");
                Assert.True(desk.IfHasFoodFlying());
                done = () => !desk.IfHasFoodFlying() && arrived > served;
                break;
        }
        h.Frames(2);
        Assert.False(done(), what + " was over before the pause");

        LevelBackKeyTests.PressBack(h, 0);
        Assert.True(PauseOpen, "the back key did not pause the level");
        var before = (c.State, c.PatientTime, arrived, c.GetPosition(true));
        for (var i = 0; i < 300; i++)
        {
            h.Frames();
            Assert.False(done(), $"{what} went on under the pause ({i + 1} frames)");
        }
        Assert.Equal(before, (c.State, c.PatientTime, arrived, c.GetPosition(true)));

        LevelBackKeyTests.PressBack(h, 0); // the pause's way out: Continue
        h.RunUntil(() => !PauseOpen && done(), what + " going on after Continue", 300);
    }

    public static TheoryData<string> Levels() => new() { "cooking level", "tournament level" };

    // A cake pressed on the HUD that reached its seat on the frame before the back key paused the level landed under
    // the pause (its flight called its landing once the flight's time was up, the level's clock standing or not) and
    // filled the customer's patience there. It lands when Continue lets the level go on.
    [Theory]
    [MemberData(nameof(Levels))]
    public void ACakeAtItsSeatWhenThePauseOpensLandsOnlyAfterContinue(string level)
    {
        // The cake's button shows once the boost is unlocked: bought, here.
        static void Cakes(GameHarness _)
        {
            StorageManager.Instance.GetStorage<StorageCook>().BoostsFromIAPData[((int)BoostTypeEnum.E_SmallFood).ToString(System.Globalization.CultureInfo.InvariantCulture)] = 1;
            StoreUIModel.Instance.AddBoost((int)BoostTypeEnum.E_SmallFood, 2, null, false);
        }
        using var h = level == "tournament level"
            ? LevelBackKeyTests.InTournamentLevel(presses: true, Cakes)
            : LevelBackKeyTests.InLevel(1031, g => { Velmora.Engine.UI.EventSystem.Ensure(); Cakes(g); });
        SmallFoodHelper.AutomaticGetSmallFoodSwitch = false;
        var lc = Run.lvCollection!;
        Customer? guest = null;
        h.RunUntil(() => (guest = lc.CustomerMgr!.CustomerBornList.Find(c => c.State == CustomerStateEnum.E_WaitFinishing && c.OrderController?.IsShow() == true && !c.IsWalking())) is not null,
            "a customer waiting with its order shown", 3000);
        var c = guest!;
        c.PatientTime = c.MaxPatientTime * 0.5f;
        c.RefreshPatience();
        h.Frames(2);
        var cake = lc.GameUICtr!.SmallFoodTS;
        Assert.True(cake is not null && cake.gameObject.activeInHierarchy, "the HUD shows no cake button");
        h.Click(cake!.gameObject);
        Assert.True(c.IsSmallFoodNow, "the press on the cake button used no cake");
        FlyTransformEffect? flight = null;
        h.RunUntil(() => (flight = GameObject.FindObjectsOfType<FlyTransformEffect>(includeInactive: false).FirstOrDefault(f => f.Tick >= f.TimeTotal)) is not null || !c.IsSmallFoodNow,
            "the cake at its seat", 600);
        Assert.True(c.IsSmallFoodNow, "the cake landed on the frame it arrived");
        var patience = c.PatientTime;

        LevelBackKeyTests.PressBack(h, 60);
        Assert.True(PauseOpen, "the back key did not pause the level");
        Assert.True(c.IsSmallFoodNow && c.PatientTime == patience, $"the cake landed under the pause (patience {patience} → {c.PatientTime})");

        LevelBackKeyTests.PressBack(h, 0); // Continue
        h.RunUntil(() => !PauseOpen && !c.IsSmallFoodNow && c.PatientTime > c.MaxPatientTime * 0.9f, "the cake landing after Continue", 300);
    }

    // A dish the pause holds in the air is not carried into a replay in place: it reaches nobody there (its seat's
    // bubble belongs to a new customer) and does not count as flying, which would hold the replay's end.
    [Fact]
    public void AReplayInPlaceDropsTheDishesThePauseHeldInTheAir()
    {
        using var h = LevelBackKeyTests.InLevel(1031);
        var lc = Run.lvCollection!;
        var desk = lc.DeskCtr!;
        Customer? guest = null;
        h.RunUntil(() => (guest = lc.CustomerMgr!.CustomerBornList.Find(c => c.State == CustomerStateEnum.E_WaitFinishing && c.OrderController?.IsShow() == true && !c.IsWalking())) is not null,
            "a customer waiting with its order shown", 3000);
        var arrived = 0;
        GameEventDispatcher.Instance.AddListener<int, Customer>(GameEventConst.C_ProvideFood, (_, _) => arrived++);
        Assert.True(desk.ProvideFoodToCustomer(guest!.TimelineInfo.Foods![0], desk.PlateComponents[0]), "the dish found nobody");
        LevelBackKeyTests.PressBack(h, 10);
        Assert.True(PauseOpen && desk.IfHasFoodFlying(), "the dish is not held in the air under the pause");

        UIManager.Instance.CloseWindow(PauseController.AssetPath, true);
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameReset, new List<BoostTypeEnum>()); // the replay, as Retry starts it
        Assert.False(desk.IfHasFoodFlying(), "the replay counts the old dish as flying");
        h.RunUntil(() => Run is { isInit: true, IsPause: false }, "the replay playing", 900);
        h.Frames(120);
        Assert.Equal(0, arrived);
    }
}
