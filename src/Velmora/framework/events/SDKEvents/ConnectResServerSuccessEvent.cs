namespace Halvik.SDKEvents;

/// <summary>The resource server was reached.</summary>
public sealed class ConnectResServerSuccessEvent : Subject<ConnectResServerSuccessEvent>
{
    public ConnectResServerSuccessEvent Data() => this;
}
