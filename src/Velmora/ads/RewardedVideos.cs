using Halvik;

namespace Velmora;

/// <summary>
/// The film the desktop's sandbox advert network plays for a rewarded video: the video window
/// ("Common/SandboxAdFilm") plays a short film and reports whether it was watched to its end. Tests may put their
/// own player in (it hears the placement and reports watched or not).
/// </summary>
public sealed class RewardedVideos
{
    /// <summary>Plays the film for a placement in place of the window, reporting (watched, message).</summary>
    public Action<RewardedVideoPositionEnum, Action<bool, string>>? Player { get; set; }

    public static RewardedVideos Instance => GameState<RewardedVideos>.Current;

    /// <summary>Raised when a rewarded video ends, watched or not.</summary>
    public const string WatchAdsVideoEvent = AdLogicManager.WatchAdsVideoEvent;

    /// <summary>Plays the film; <paramref name="onEnd"/> hears once whether it was watched to its end.</summary>
    public void PlayFilm(string placement, Action<bool> onEnd)
    {
        if (Player is { } player)
        {
            AdPlacementIds.TryParse<RewardedVideoPositionEnum>(placement, out var pos);
            player(pos, (watched, _) => onEnd(watched));
            return;
        }
        if (UIManager.Instance.OpenCookingWindow(SandboxAdFilmController.AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip) is not SandboxAdFilmController window)
        {
            DebugUtil.LogError("RewardedVideos: the video window \"{0}\" cannot open; the video at {1} ends unwatched", SandboxAdFilmController.AssetPath, placement);
            onEnd(false);
            return;
        }
        window.Play(SandboxAdFilmController.FilmSeconds, onEnd);
    }
}
