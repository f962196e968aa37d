using Framework;
using Halvik;

namespace Velmora;

/// <summary>The hourly bonus.</summary>
public sealed class HourlyBonusModel
{
    public static HourlyBonusModel Instance => GameServices.Current.GetOrAdd(static () => new HourlyBonusModel());

    public bool Inited { get; private set; }

    /// <summary>The home shows the hourly bonus once the player has reached the unlock level of its candies (boost 6).</summary>
    public bool ShouldShowHourlyBonusIcon() =>
        StoreUIModel.Instance.GetBoostConfig((int)BoostTypeEnum.E_SmallFood) is { } cfg && CommonUtils.IsLevelUnlocked(cfg.UnlockLevel);

    /// <summary>Initialises the hourly bonus from its configuration rows.</summary>
    public void Init()
    {
        Inited = true;
        DebugUtil.Log("HourlyBonusModel.Init: {0} hourly bonus levels", CookingGlobalConfigManager.Instance.HourlyBonusConfigs?.Count ?? 0);
    }
}
