namespace Velmora;

/// <summary>
/// The level HUD ("Common/GameUI"): the level's goal and progress, the time or customers left, the in-level boosts
/// and the end of the level. These are the operations the level run calls on it.
/// </summary>
public abstract partial class GameUIController : UIWindowController, ILevelPart
{
    /// <summary>The path of the HUD window.</summary>
    public const string WindowPath = "Common/GameUI";

    /// <summary>The level's end rule, which the HUD dresses: its count, its notice and the end of the level.</summary>
    public LevelEndRule? EndRule;

    /// <summary>Set once the end of the level was raised; cleared so that the level can end again.</summary>
    public bool IsGameEnd
    {
        get => EndRule?.IsGameEnd ?? false;
        set { if (EndRule is not null) EndRule.IsGameEnd = value; }
    }

    /// <summary>Shows the icons of the boosts in use again (after boosts were added in the pause window).</summary>
    public virtual void RefreshBoostIconVisible() { }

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

    /// <summary>A customer walks in; its 1-based number. The HUD itself does nothing with it.</summary>
    public virtual void ActionWhenCustomerWalkIn(int walkInCustomerCount) { }

    /// <summary>Flies the small food to a seat (world position), then calls <paramref name="callback"/>.</summary>
    public virtual void FlySmallFoodEffect(System.Numerics.Vector3 seatWorldPos, Action? callback) => callback?.Invoke();

    /// <summary>Flies the big food over the counter.</summary>
    public virtual void FlyBigFoodEffect() { }

    /// <summary>Shows the running combo count.</summary>
    public virtual void SetComboCount(int count) { }

    /// <summary>Puts the combo display back to no combo (the end screens call it).</summary>
    public virtual void ResetComboUI() { }

    /// <summary>Shows what is left of the combo window (0 to 1).</summary>
    public virtual void SetComboProgressValue(float value) { }
}
