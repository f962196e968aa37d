#if DEBUG
using System.Globalization;
using Framework;
using Halvik;
using Halvik.Storage;
using Sorvik;
using Velmora.Engine;
using Velmora.UI.PopUps;

namespace Velmora;

/// <summary>The testers' commands (development builds): the cheat options run them and the debug panel calls them by name.</summary>
public static partial class DebugCmdExecute
{
    /// <summary>The placement the commands' adverts are reported under.</summary>
    public const string AdPlacement = "Debug";

    public static void QuitApp() => EngineRuntime.Current.App.RequestQuit();

    /// <summary>Clears the common, main, cooking and home records, the first-run mark and every stored setting; the cleared data becomes the profile.</summary>
    public static void ClearStorage()
    {
        StorageManager.RunningRecord<StorageCommon>()?.Clear();
        StorageManager.RunningRecord<StorageMain>()?.Clear();
        StorageManager.RunningRecord<StorageCook>()?.Clear();
        StorageManager.RunningRecord<StorageHome>()?.Clear();
        GameSettingsStore.Current.DeleteKey(StorageManager.RunOnceKey);
        StorageManager.Instance.ClearAll();
    }

    public static void ClearPopupInterval() => PopupSubSystem.Instance?.ClearPopupIntervalTime();

    /// <summary>Buys shop row <paramref name="cfgId"/> through the store, as the shop's own buttons do.</summary>
    public static void PurchaseProduct(int cfgId) => StoreUIModel.Instance.Purchase(cfgId);

    public static void TryShowInterstitial()
    {
        if (!AdsManager.Instance.IsInterstitialReady()) return;
        DebugUtil.Log("PlayInterstitial is showing");
        AdsManager.Instance.PlayInterstitial(null, AdPlacement);
    }

    public static void TryShowRewardedVideo()
    {
        if (!AdsManager.Instance.IsRewardReady()) return;
        DebugUtil.Log("PlayReward is showing");
        AdsManager.Instance.PlayReward(null, AdPlacement);
    }

    /// <summary>The advert buffers: the interstitials' status, the rewarded videos' status and how many are ready.</summary>
    public static string GetAdBufferStatus()
    {
        var ads = AdsManager.Instance;
        return string.Format(CultureInfo.InvariantCulture, "chaping:{0},video:{1}_{2}", ads.InterstitialStatus(), ads.RewardVideoStatus(), ads.RewardBufferCount());
    }

    public static void SetRenderTextureAntiAliasing(int level)
    {
        RenderTextureFactory.Shared.SetAntiAliasing(level);
        foreach (var camera in Camera.allCameras) camera.Render();
    }

    /// <summary>Moves the game's clocks on by whole hours (back when negative); kept for later runs.</summary>
    public static void AddClockOffsetHours(int hours) => Velmora.DebugTools.DevClock.Add(TimeSpan.FromHours(hours));

    /// <summary>Puts the game's clocks back on the machine's.</summary>
    public static void ResetClockOffset() => Velmora.DebugTools.DevClock.Set(TimeSpan.Zero);

    /// <summary>A local notification five seconds from now.</summary>
    public static void SendNotification() => NotificationSubsystem.Instance?.CreateLocalNotification(5);
}
#endif
