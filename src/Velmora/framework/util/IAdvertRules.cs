/// <summary>What features below the adverts ask of the advert rules; the adverts register it.</summary>
public interface IAdvertRules
{
    /// <summary>The player is about to leave the game for another app (a share, a store or social page): the next interstitial check is declined once.</summary>
    void SkipNextInterstitial();

    /// <summary>Hides the banner advert.</summary>
    void HideBanner();
}
