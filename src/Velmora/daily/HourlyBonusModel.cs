using Framework;
using Halvik;

namespace Velmora;

/// <summary>The hourly bonus.</summary>
public sealed class HourlyBonusModel
{
    public static HourlyBonusModel Instance => GameServices.Current.GetOrAdd(static () => new HourlyBonusModel());

    public bool Inited { get; private set; }

    /// <summary>Initialises the hourly bonus from its configuration rows.</summary>
    public void Init()
    {
        Inited = true;
        DebugUtil.Log("HourlyBonusModel.Init: {0} hourly bonus levels", CookingGlobalConfigManager.Instance.HourlyBonusConfigs?.Count ?? 0);
    }
}
