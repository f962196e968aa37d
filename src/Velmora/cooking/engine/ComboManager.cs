namespace Velmora;

/// <summary>
/// The combo counter of a level: every dish that reaches a customer raises the count and opens a window of level
/// time; when the window closes before the next dish, the combo breaks and the count goes back to 0. Every step
/// raises "Combo", from which the level run pays the combo's reward and shows its badge.
/// </summary>
public class ComboManager : ILevelPart
{
    /// <summary>A combo display's hook: (combo count, whether its sound plays) → its answer.</summary>
    public delegate int OnAddCombo(int currentComboCount, bool doesSoundPlay);

    /// <summary>The highest count reached in this level.</summary>
    public int MaxComboRecord { get; set; }

    public LevelCollection? LevelCollection;
    /// <summary>The window is frozen.</summary>
    public bool isPause;
    /// <summary>The running count; 0 while no combo runs.</summary>
    public int currentComboCount;
    /// <summary>Seconds left in the current window.</summary>
    public float nextTick;
    /// <summary>The full length of the current window.</summary>
    public float nextFullTick;

    public virtual void Init(LevelCollection levelCollection) => LevelCollection = levelCollection;

    /// <summary>
    /// One more dish served: the count rises and a fresh window opens, as long as the combo row of the next count
    /// allows (the last row's for longer combos; twice as long with the add-combo-time boost).
    /// </summary>
    public virtual void AddCombo(Customer customer)
    {
        currentComboCount++;
        MaxComboRecord = Math.Max(MaxComboRecord, currentComboCount);
        var lc = LevelCollection;
        var window = 0f;
        if (lc?.GetLastComboConfig() is { } last)
        {
            var key = Math.Min(currentComboCount + 1, last.ComboCount);
            if (key == 1) key = 2;
            window = lc.GetComboConfig(key)?.Time ?? 0;
            if (lc.LevelResult.UseAddComboTimeBoost) window *= 2;
        }
        nextTick = nextFullTick = window;
        lc?.GameUICtr?.SetComboCount(currentComboCount);
        lc?.GameUICtr?.SetComboProgressValue(nextFullTick > 0 ? nextTick / nextFullTick : 0);
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_Combo, customer, currentComboCount);
    }

    /// <summary>Runs the window down on <paramref name="dt"/> seconds of level time; a window that closes breaks a running combo.</summary>
    public virtual void Tick(float dt)
    {
        if (isPause || nextTick <= 0) return;
        if (nextTick - dt < 0)
        {
            nextTick = 0;
            if (currentComboCount > 0)
            {
                currentComboCount = 0;
                LevelCollection?.GameUICtr?.SetComboCount(0);
                if (LevelCollection is { } lc) lc.ComboBreakTimes++;
            }
        }
        else nextTick -= dt;
        LevelCollection?.GameUICtr?.SetComboProgressValue(nextFullTick > 0 ? nextTick / nextFullTick : 0);
    }

    public virtual void Pause() => isPause = true;
    public virtual void Resume() => isPause = false;

    public virtual void ResetByGame()
    {
        currentComboCount = 0;
        nextTick = 0;
        nextFullTick = 0;
        MaxComboRecord = 0;
    }
}
