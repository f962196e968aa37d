using Framework;

namespace Velmora;

/// <summary>Rewarded-video tasks, as the home screen needs them: none are unlocked until adverts are built.</summary>
public sealed class WatchVideoTaskModel
{
    public sealed record TaskConfig(int Id);

    public static WatchVideoTaskModel Instance => GameServices.Current.GetOrAdd(static () => new WatchVideoTaskModel());

    /// <summary>The current task, or none.</summary>
    public TaskConfig? CurTaskConfig => null;

    /// <summary>Whether rewarded videos are unlocked: no advert service plays them on this platform.</summary>
    public bool IsRVUnlocked() => false;
}

/// <summary>The rewarded-video window ("Home/UITVReward"); until it is built the entry shows the in-development notice.</summary>
public static class UITVRewardController
{
    public static void Open() => UIHomeEntries.OpenOrInDeveloping(UINameConst.UITVReward);
}
