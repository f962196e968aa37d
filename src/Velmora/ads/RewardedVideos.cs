using Gameplay.UI;

namespace Velmora;

/// <summary>The placements of rewarded videos.</summary>
public enum RewardedVideoPositionEnum
{
    RoomItemGet = 6,
    E_DecorationProgress = 9,
}

/// <summary>
/// The rewarded-video offer. The desktop has no advert network: the stand-in asks the player to confirm "watching"
/// the video and answers with the choice; tests (or a real advert service) put their own player in.
/// </summary>
public sealed class RewardedVideos
{
    /// <summary>Shows a video at a placement and reports (success, message) once it ends; none installed uses the confirmation stand-in.</summary>
    public Action<RewardedVideoPositionEnum, Action<bool, string>>? Player { get; set; }

    /// <summary>Whether a video may be shown now at a placement.</summary>
    public Func<RewardedVideoPositionEnum, bool>? Available { get; set; }

    public static RewardedVideos Instance => GameState<RewardedVideos>.Current;

    public bool ShouldShow(RewardedVideoPositionEnum pos) => Available?.Invoke(pos) ?? true;

    public bool TryShow(RewardedVideoPositionEnum pos, Action<bool, string> cb)
    {
        if (!ShouldShow(pos)) return false;
        AudioManager.Instance.PauseAllMusic();
        void Done(bool ok, string msg)
        {
            AudioManager.Instance.ResumeAllMusic();
            cb(ok, msg);
        }
        if (Player is { } player)
        {
            player(pos, Done);
            return true;
        }
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = "&key.UI_video_title",
            content = "&key.UI_video_standin",
            txtOk = "&key.UI_button_ok",
            txtCancel = "&key.UI_button_cancel",
            showCancel = true,
            onButtonOk = () => Done(true, "watched"),
            onButtonCancel = () => Done(false, "skipped"),
        });
        return true;
    }
}
