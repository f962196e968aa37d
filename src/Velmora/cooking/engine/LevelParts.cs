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

/// <summary>The level's auto-play robot (the debug tools' <c>RobotController</c>): it plays the level on its own timers while it is switched on.</summary>
public abstract class LevelRobot
{
    public abstract void Init(LevelCollection levelCollection);
    public abstract void Tick(float deltaTime);
    public abstract void Exit();
}

/// <summary>
/// Makes the parts of a level that the level run does not build itself: the customer manager, the combo manager,
/// the auto-play robot, the HUD, the level goal window and the end screens. A part that is not made is left out of
/// the level: the level run ticks, pauses and resets only the parts it has. The customers and the combo counter are
/// the game's own, and so are the end screens (completed, more guests, failed); the robot, the HUD and the goal
/// window come with their own features.
/// </summary>
public class LevelPartFactory
{
    public virtual CustomerManager? CreateCustomerManager(LevelCollection levelCollection) => new();

    public virtual ComboManager? CreateComboManager(LevelCollection levelCollection) => new();

    public virtual LevelRobot? CreateRobot(LevelCollection levelCollection) => null;

    /// <summary>
    /// Opens the HUD window ("Common/GameUI", or the endless event's) and answers its controller, or none. Either lies
    /// on the background layer, beneath every window opened over the level (the pause, the shop, the end screens).
    /// </summary>
    public virtual GameUIController? OpenHud(LevelCollection levelCollection, string path, bool fixedWindow)
    {
        var ui = UIManager.Instance;
        if (!ui.WindowsInfo.ContainsKey(path) && !Templates.Exists(UIRoot.WindowFolder + "/" + path)) return null;
        var window = fixedWindow ? ui.OpenCookingWindow(path, UIWindowLayer.BackGround, UIWindowType.Fixed) : ui.OpenHomeWindow(path);
        return window as GameUIController;
    }

    /// <summary>Shows the level goal window ("Common/UIGameTarget"), which flies its icons onto the HUD and calls <paramref name="onClose"/> when it closes; without the window the level starts at once.</summary>
    public virtual void OpenLevelGoal(LevelCollection levelCollection, Action onClose)
    {
        if (!Templates.Exists(UIRoot.WindowFolder + "/" + UIGameTargetController.AssetPath) || UIGameTargetController.Open(onClose, levelCollection) is null) onClose();
    }

    /// <summary>The HUD's pause button: opens the pause window ("Common/Pause") over the level, which it pauses and resumes itself.</summary>
    public virtual void OpenPause(LevelCollection levelCollection)
    {
        // The pause opens on its own layer (as every other way into it does), so the shop its boost slots open lies over it.
        if (PauseController.PopUp(levelCollection) is null) Halvik.DebugUtil.LogWarning("LevelPartFactory: the pause window could not open");
    }

    /// <summary>The big-food button with none owned: the in-level store for one big food ("Common/BigMagicPuddingStore"), once the game ships it.</summary>
    public virtual void OpenBigFoodStore(LevelCollection levelCollection) => OpenShipped("Common/BigMagicPuddingStore", levelCollection);

    /// <summary>The HUD's debug button (shown in development builds only): the level's debug window, which the debug tools' parts open.</summary>
    public virtual void OpenDebug(LevelCollection levelCollection) => Halvik.DebugUtil.LogWarning("LevelPartFactory: no level debug window in this build");

    private static void OpenShipped(string path, LevelCollection levelCollection)
    {
        if (!Templates.Exists(UIRoot.WindowFolder + "/" + path))
        {
            Halvik.DebugUtil.LogWarning("LevelPartFactory: the window \"{0}\" is not in the game yet", path);
            return;
        }
        UIManager.Instance.OpenCookingWindow(path, UIWindowType.PopupTip, levelCollection);
    }

    /// <summary>Shows the won level's screen, whose Next saves the level and goes back to the restaurant.</summary>
    public virtual void OpenLevelCompleted(LevelCollection levelCollection)
    {
        DebugLevelEnd("won", levelCollection);
        if (levelCollection.ActivityType == EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE) NoDieLevelScreens.OpenCompleted(levelCollection);
        else UILevelCompletedController.Open(levelCollection, levelCollection.ComboMasterChest);
    }

    /// <summary>Shows the failed level's screen: retry in place, or back to the restaurant.</summary>
    public virtual void OpenLevelFailed(LevelCollection levelCollection)
    {
        DebugLevelEnd("failed", levelCollection);
        LevelFailedUIController.PopUp(levelCollection);
    }

    /// <summary>Shows the tournament run's result screen, at every end of a run (won, or lost and not continued).</summary>
    public virtual void OpenEndlessResult(LevelCollection levelCollection)
    {
        DebugLevelEnd("ended (tournament)", levelCollection);
        EndlessLevelCompletedUIController.Open(levelCollection);
    }

    /// <summary>Offers more guests (a rescue boost) after a failed end; declining it leads to the failed screen.</summary>
    public virtual void OpenMoreGuests(LevelCollection levelCollection)
    {
        DebugLevelEnd("lost, with a rescue offered,", levelCollection);
        MoreguestController.PopUp(levelCollection);
    }

    private static void DebugLevelEnd(string how, LevelCollection lc) =>
        Halvik.DebugUtil.Log("MyTinyGame: level {0} {1} with score {2} of {3}", lc.LevelId, how, lc.LevelResult.CurrentScore, lc.LevelResult.NeedScore);
}
