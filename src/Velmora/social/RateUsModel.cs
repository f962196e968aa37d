using Halvik;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// Whether the rate-us prompt may open (once a universal day, past the unlock level, never again once answered),
/// and opening it.
/// </summary>
public sealed class RateUsModel
{
    /// <summary>The running game's model (made on first use; the service table's lock guards the making).</summary>
    public static RateUsModel Instance => Framework.GameServices.Current.GetOrAdd(static () => new RateUsModel());

    private static StorageCookRateUs? Data => StorageManager.RunningRecord<StorageCook>()?.RateUsData;

    private static long Day(long ms) => ms / 1000 / 86_400;

    /// <summary>Whether the prompt may open now; changes nothing.</summary>
    public bool ShouldPopUpRateUs()
    {
        var level = CookingGlobalConfigManager.Instance.GlobalConfig?.RateUsUnlockLevel ?? 0;
        if ((Framework.GameServices.Current.Find<IPlayerProgress>()?.MainMaxLevel ?? 0) < level)
        {
            DebugUtil.Log("Rate Us: 未完成解锁关卡。关卡为" + level);
            return false;
        }
        if (Data is not { } data) return false;
        if (data.Finished)
        {
            DebugUtil.Log("Rate Us: 已评论过，不再弹出");
            return false;
        }
        if (Day(CommonUtils.GetTimeStamp()) - Day(data.LastPopUpTime) >= 1)
        {
            DebugUtil.Log("Rate Us: 时间间隔大于一天可以弹出");
            return true;
        }
        DebugUtil.Log("Rate Us:\u3000上次弹出不足一天，不再弹出。上次弹出时间为：" + data.LastPopUpTime);
        return false;
    }

    /// <summary>
    /// The player answered the prompt (either answer): it is not asked again, by the home's check nor by the pop-up
    /// queue, whose done flag is set with the prompt's own; both are on disk at once.
    /// </summary>
    public void Answered()
    {
        if (Data is { } data) data.Finished = true;
        Velmora.UI.PopUps.PopupSubSystem.Instance?.Finished(Velmora.UI.PopUps.PopupSubSystem.PopupType.RateUs);
        StorageManager.SaveNowIfRunning();
    }

    /// <summary>Opens the prompt (its close action may be none) and records the time.</summary>
    public void PopUpRateUs(Action? onClose)
    {
        if (UIManager.Instance.OpenHomeWindow(UINameConst.UIRateUs) is UIRateUsController window) window.OnClose = onClose;
        if (Data is { } data) data.LastPopUpTime = CommonUtils.GetTimeStamp();
    }
}
