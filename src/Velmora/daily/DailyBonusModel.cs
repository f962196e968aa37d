using Framework;

namespace Velmora;

/// <summary>The daily bonus, as far as the home screen needs it: whether its entry shows.</summary>
public sealed class DailyBonusModel
{
    public static DailyBonusModel Instance => GameServices.Current.GetOrAdd(static () => new DailyBonusModel());

    /// <summary>The entry shows once the player has reached the daily bonus's unlock level.</summary>
    public bool ShouldShowDailyBonusIcon() => CommonUtils.IsLevelUnlocked(CookingGlobalConfigManager.Instance.GlobalConfig?.DailyBonusUnlockLevel ?? int.MaxValue);
}
