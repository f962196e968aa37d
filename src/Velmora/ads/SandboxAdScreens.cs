using Sorvik;

namespace Velmora;

/// <summary>The game's screens for the sandbox advert network: the film window for rewarded videos and the card for interstitials.</summary>
public sealed class SandboxAdScreens : SandboxAdNetwork.IAdScreens
{
    public void PlayFilm(string placement, Action<bool> onEnd) => RewardedVideos.Instance.PlayFilm(placement, onEnd);

    public void ShowCard(string placement, Action onClose) => SandboxAdCardController.Show(placement, onClose);

    public void ResumeAllMusic() => AudioManager.Instance.ResumeAllMusic();
}
