using Velmora.Engine;

namespace Velmora;

/// <summary>A part of a running level that the level run ticks, pauses, resumes and replays.</summary>
public interface ILevelPart
{
    /// <summary>Advances by <paramref name="dt"/> seconds of level time.</summary>
    void Tick(float dt);
    void Pause();
    void Resume();
    /// <summary>Back to how the part starts the level, for a replay in place.</summary>
    void ResetByGame();
}

/// <summary>A customer at the counter: what the desk, the level run and the level result ask of it.</summary>
public abstract class Customer : Behaviour
{
    /// <summary>The customer's order bubble.</summary>
    public OrderController? OrderController;

    /// <summary>A food of the order has arrived in its slot.</summary>
    public abstract void ProvideFood(int foodId, int slot);

    /// <summary>Whether every food of the order has been handed over (with <paramref name="includeFlying"/>: or is on its way).</summary>
    public abstract bool IsProvideAll(bool includeFlying);

    /// <summary>Shows the effect of a combo on this customer.</summary>
    public abstract void AddComboEffect(int comboCount);
}

/// <summary>A customer's order bubble: its food slots and the slots already claimed by food on its way.</summary>
public abstract class OrderController : Behaviour
{
    /// <summary>Slots claimed by foods in flight, so that a second food of the same kind goes elsewhere.</summary>
    public List<int> FreezedOrderFoodIndexList = new();

    /// <summary>The node of slot <paramref name="index"/>, where a food flying to it lands.</summary>
    public abstract Transform? GetFoodNodeByIndex(int index);
}

/// <summary>The customers of a level: their arrival, patience and orders, and the boosts that act on them.</summary>
public abstract class CustomerManager : ILevelPart
{
    public abstract void Init(LevelCollection levelCollection);
    public abstract void Tick(float dt);
    public abstract void Pause();
    public abstract void Resume();
    public abstract void ResetByGame();

    /// <summary>The least patient waiting customer with an unclaimed slot for the food, and that slot; none when nobody wants it.</summary>
    public abstract OrvaneTuple<Customer, int>? GetMatchOrderByFoodId(int foodId);

    public abstract void AddMoreCustomer(int count);
    /// <summary>Gives a small food to the least patient waiting customer; false when none got it.</summary>
    public abstract bool TryUseSmallFood();
    /// <summary>Gives a big food to every waiting customer; false when none got it.</summary>
    public abstract bool UseBigFood();
    public abstract void ResetPatienceByBoost();
}

/// <summary>The combo counter of a level.</summary>
public abstract class ComboManager : ILevelPart
{
    /// <summary>The best combo of the level.</summary>
    public int MaxComboRecord { get; protected set; }

    public abstract void Init(LevelCollection levelCollection);
    public abstract void Tick(float dt);
    public abstract void Pause();
    public abstract void Resume();
    public abstract void ResetByGame();

    /// <summary>A dish was served to the customer: the combo goes on or starts.</summary>
    public abstract void AddCombo(Customer customer);
}

/// <summary>The level's auto-play robot: it plays the level on its own timers while it is switched on.</summary>
public abstract class RobotController
{
    public abstract void Init(LevelCollection levelCollection);
    public abstract void Tick(float deltaTime);
    public abstract void Exit();
}

/// <summary>
/// Makes the parts of a level that the level run does not build itself: the customer manager, the combo manager,
/// the auto-play robot, the HUD, the level goal window and the end screens. A part that is not made is left out of
/// the level: the level run ticks, pauses and resets only the parts it has.
/// </summary>
public class LevelPartFactory
{
    public virtual CustomerManager? CreateCustomerManager(LevelCollection levelCollection) => null;

    public virtual ComboManager? CreateComboManager(LevelCollection levelCollection) => null;

    public virtual RobotController? CreateRobot(LevelCollection levelCollection) => null;

    /// <summary>Opens the HUD window ("Common/GameUI", or the endless event's) and answers its controller, or none.</summary>
    public virtual GameUIController? OpenHud(LevelCollection levelCollection, string path, bool fixedWindow)
    {
        var ui = UIManager.Instance;
        if (!ui.WindowsInfo.ContainsKey(path) && !Templates.Exists(UIRoot.WindowFolder + "/" + path)) return null;
        var window = fixedWindow ? ui.OpenCookingWindow(path, UIWindowType.Fixed) : ui.OpenHomeWindow(path);
        return window as GameUIController;
    }

    /// <summary>Shows the level goal window, which calls <paramref name="onClose"/> when it closes; without one the level starts at once.</summary>
    public virtual void OpenLevelGoal(LevelCollection levelCollection, Action onClose) => onClose();

    /// <summary>Shows the won level's screen: until it is built, the rewards the level paid, then back to the restaurant.</summary>
    public virtual void OpenLevelCompleted(LevelCollection levelCollection)
    {
        DebugLevelEnd("won", levelCollection);
        UILevelCompletedImp.ShowRewardsAndReturn(levelCollection);
    }

    /// <summary>Shows the failed level's screen: until it is built, back to the restaurant.</summary>
    public virtual void OpenLevelFailed(LevelCollection levelCollection)
    {
        DebugLevelEnd("failed", levelCollection);
        UILevelCompletedImp.ReturnAfterFail(levelCollection);
    }

    /// <summary>Offers more guests (a rescue boost) after a failed end.</summary>
    public virtual void OpenMoreGuests(LevelCollection levelCollection) => OpenLevelFailed(levelCollection);

    private static void DebugLevelEnd(string how, LevelCollection lc) =>
        Halvik.DebugUtil.Log("MyTinyGame: level {0} {1} with score {2} of {3}", lc.LevelId, how, lc.LevelResult.CurrentScore, lc.LevelResult.NeedScore);
}
