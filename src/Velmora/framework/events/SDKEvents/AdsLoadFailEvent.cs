namespace Halvik.SDKEvents;

/// <summary>An advert failed to load.</summary>
public sealed class AdsLoadFailEvent : Subject<AdsLoadFailEvent>
{
    public AdsLoadFailEvent Data() => this;
}
