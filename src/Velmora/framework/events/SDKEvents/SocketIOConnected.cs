namespace Halvik.SDKEvents;

/// <summary>The socket connection opened.</summary>
public sealed class SocketIOConnected : Subject<SocketIOConnected>
{
    public SocketIOConnected Data() => this;
}
