namespace Halvik.SDKEvents;

/// <summary>An advert was closed.</summary>
public sealed class AdsCloseEvent : Subject<AdsCloseEvent>
{
    public AdsCloseEvent Data() => this;
}
