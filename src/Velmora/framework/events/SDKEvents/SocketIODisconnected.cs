namespace Halvik.SDKEvents;

/// <summary>The socket connection closed.</summary>
public sealed class SocketIODisconnected : Subject<SocketIODisconnected>
{
    public SocketIODisconnected Data() => this;
}
