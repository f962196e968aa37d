namespace Velmora;

/// <summary>The advert rules as the features below them see them.</summary>
public sealed class AdvertRules : IAdvertRules
{
    /// <inheritdoc />
    public void SkipNextInterstitial() => AdLogicManager.Instance.specialOrder = true;

    /// <inheritdoc />
    public void HideBanner() => AdLogicManager.Instance.HideBanner();
}
