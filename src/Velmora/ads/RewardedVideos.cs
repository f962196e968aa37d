
namespace Velmora;

/// <summary>The placements of rewarded videos.</summary>
public enum RewardedVideoPositionEnum
{
    /// <summary>The cooking level's more-guests offer (and the completed screen's double coins).</summary>
    E_MainScene = 0,
    /// <summary>The daily bonus's multiplied claim.</summary>
    E_DailyBonus = 1,
    RoomItemGet = 6,
    E_DecorationProgress = 9,
}

/// <summary>
/// The rewarded-video offer. The desktop has no advert network: the stand-in plays a short film in the video window
/// ("Common/RewardVideo"), which earns its reward only when it is watched to its end; tests (or a real advert
/// service) put their own player in. Every video that ends raises "WATCH_ADS_VIDEO".
/// </summary>
public sealed class RewardedVideos
{
    /// <summary>Shows a video at a placement and reports (success, message) once it ends; none installed uses the confirmation stand-in.</summary>
    public Action<RewardedVideoPositionEnum, Action<bool, string>>? Player { get; set; }

    public static RewardedVideos Instance => GameState<RewardedVideos>.Current;

    /// <summary>Whether a video may be shown now at a placement: always, as both the stand-in and an installed player show one at every placement.</summary>
    public bool ShouldShow(RewardedVideoPositionEnum pos) => true;

    /// <summary>Raised when a rewarded video ends, watched or not.</summary>
    public const string WatchAdsVideoEvent = "WATCH_ADS_VIDEO";

    public bool TryShow(RewardedVideoPositionEnum pos, Action<bool, string> cb)
    {
        if (!ShouldShow(pos)) return false;
        AudioManager.Instance.PauseAllMusic();
        void Done(bool ok, string msg)
        {
            AudioManager.Instance.ResumeAllMusic();
            GameEventDispatcher.Instance.Dispatch(WatchAdsVideoEvent);
            cb(ok, msg);
        }
        if (Player is { } player)
        {
            player(pos, Done);
            return true;
        }
        if (UIManager.Instance.OpenCookingWindow(RewardVideoController.AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip) is not RewardVideoController window)
        {
            Halvik.DebugUtil.LogError("RewardedVideos: the video window \"{0}\" cannot open; no video at {1}", RewardVideoController.AssetPath, pos);
            AudioManager.Instance.ResumeAllMusic();
            return false;
        }
        window.Play(RewardVideoController.FilmSeconds, watched => Done(watched, watched ? "watched" : "closed"));
        return true;
    }
}
