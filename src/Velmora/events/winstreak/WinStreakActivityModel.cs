using Velmora.Config;

namespace Velmora;

/// <summary>
/// A run of won levels that the win-streak and mystery-box events reward. A level parks the stored run when it
/// starts (a level killed half-way so counts as lost), gives it back with one more win when won, and drops the
/// parked run when left. Every step acts only while its event is open.
/// </summary>
public abstract class WinStreakParking<T> : ActivityEntityBaseModel<T> where T : WinStreakParking<T>
{
    private int? _parked;

    /// <summary>The stored run of won levels, read and written by the event.</summary>
    public int StoredWinCount { get; protected set; }

    /// <summary>Whether the event gives the boost for free in the next level: never, while no event configuration names buffs.</summary>
    public virtual bool IsHaveBuff(BoostTypeEnum boostType) => false;

    /// <summary>The boosts the event gives for free in the next level, in its order: none while no event configuration names buffs.</summary>
    public virtual IReadOnlyList<BoostTypeEnum> GetActivedBuffs() => Array.Empty<BoostTypeEnum>();

    /// <summary>Parks the stored run and sets it to 0 until the level is won.</summary>
    public void SaveCurrentWinCount()
    {
        if (!IsActivityOpened()) return;
        _parked = StoredWinCount;
        StoredWinCount = 0;
    }

    /// <summary>Stores the parked run plus one win.</summary>
    public virtual void RecoveryWinCount()
    {
        if (!IsActivityOpened()) return;
        StoredWinCount = (_parked ?? StoredWinCount) + 1;
        _parked = null;
    }

    /// <summary>Drops the parked run.</summary>
    public void ResetSaveWinCount() => _parked = null;
}

/// <summary>The win-streak event: fixed boosts as buffs after a run of won levels.</summary>
public sealed class WinStreakActivityModel : WinStreakParking<WinStreakActivityModel>
{
    protected override IActivityConfigManager ConfigManager => WinStreakConfigManager.Instance;
}

/// <summary>The mystery-box event: a drawn boost as a buff after a run of won levels.</summary>
public sealed class MysteryBoxActivityModel : WinStreakParking<MysteryBoxActivityModel>
{
    protected override IActivityConfigManager ConfigManager => MysteryBoxConfigManager.Instance;
}
