namespace Velmora;

/// <summary>
/// The level HUD ("Common/GameUI"): the level's goal and progress, the time or customers left, the in-level boosts
/// and the end of the level. These are the operations the level run calls on it.
/// </summary>
public abstract class GameUIController : UIWindowController, ILevelPart
{
    /// <summary>The path of the HUD window.</summary>
    public const string WindowPath = "Common/GameUI";

    /// <summary>Set once the HUD has raised the end of the level; cleared so that the level can end again.</summary>
    public bool IsGameEnd;

    public abstract void Init(LevelCollection levelCollection);
    public abstract void Tick(float dt);
    public abstract void Pause();
    public abstract void Resume();
    public abstract void ResetByGame();
    public abstract void OnPrivideFood(Customer customer);
    public abstract void OnOrderFinish(Customer customer);
    public abstract void OnCombo(Customer customer, int comboCount);
    /// <summary>Starts the level's in-level guide.</summary>
    public abstract void StartGuide();
    /// <summary>Plays the pre-level boost animation; answers its length in seconds.</summary>
    public abstract float DoBoostAnim();
    public abstract void RefreshFoodBoostUI();
}
