namespace Velmora;

/// <summary>
/// The end of a running level, as the HUD counts it: the customers not yet gone, or the whole seconds left of a timed
/// level; the closing notice from 1 customer or 3 seconds left; and "GameEnd", raised once when the count falls below
/// 1 while no dish is in flight. The level run ticks it in the HUD's place after the customers, and pauses it with
/// the HUD; the HUD shows what it announces.
/// </summary>
public sealed class LevelEndRule : ILevelPart
{
    public LevelCollection? LevelCollection;
    /// <summary>The level is timed: its TimeOut is not 0.</summary>
    public bool IsTimeType;
    /// <summary>The count last announced; −1 before the first.</summary>
    public int LastRemain = -1;
    /// <summary>The end has been announced; cleared when the count is 1 or more again (a continue, a second chance).</summary>
    public bool IsGameEnd;
    public bool IsPause;
    /// <summary>Whether the closing notice shows.</summary>
    public bool NoticeVisible;

    /// <summary>The count changed (never below 0): the HUD writes it.</summary>
    public event Action<int>? RemainChanged;
    /// <summary>The closing notice is to show or hide.</summary>
    public event Action<bool>? NoticeChanged;

    public void Init(LevelCollection collection)
    {
        LevelCollection = collection;
        LastRemain = -1;
        IsGameEnd = false;
        NoticeVisible = false;
        IsTimeType = (collection.CookLevelConfig?.TimeOut ?? 0) != 0;
    }

    /// <summary>Refreshes the count unless paused; the frame time is not used.</summary>
    public void Tick(float dt)
    {
        if (!IsPause) RefreshRemainCount();
    }

    public void Pause() => IsPause = true;
    public void Resume() => IsPause = false;

    public void ResetByGame()
    {
        if (LevelCollection is { } lc) Init(lc);
    }

    /// <summary>Whole seconds left of a timed level, else the customers still to come or in the restaurant.</summary>
    public int GetRemain()
    {
        var lc = LevelCollection;
        if (lc is null) return 0;
        if (IsTimeType) return (int)MathF.Floor((lc.CookLevelConfig?.TimeOut ?? 0) - (lc.SceneFsmGame?.SceneTotalElapseTime ?? 0));
        return lc.CustomerMgr?.GetLeftCustomerCount() ?? 0;
    }

    /// <summary>Announces a changed count and notice, and ends the level once when the count is below 1 and no dish flies.</summary>
    public void RefreshRemainCount()
    {
        var remain = GetRemain();
        if (remain >= 0 && remain != LastRemain)
        {
            LastRemain = remain;
            RemainChanged?.Invoke(remain);
        }
        var notice = remain <= (IsTimeType ? GameCommonConst.C_ShowCloseTime : GameCommonConst.C_ShowCloseCustomerCount);
        if (notice != NoticeVisible)
        {
            NoticeVisible = notice;
            NoticeChanged?.Invoke(notice);
        }
        if (remain >= 1)
        {
            IsGameEnd = false;
            return;
        }
        if (IsGameEnd || LevelCollection?.DeskCtr?.IfHasFoodFlying() == true) return;
        LevelGuide.Current?.OnGuideEnded();
        IsGameEnd = true;
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
    }
}
