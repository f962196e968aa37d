namespace Halvik.SDKEvents;

/// <summary>The resource server could not be reached.</summary>
public sealed class ConnectResServerFailEvent : Subject<ConnectResServerFailEvent>
{
    public string Error = "";

    public ConnectResServerFailEvent Data(string Error)
    {
        this.Error = Error;
        return this;
    }
}
