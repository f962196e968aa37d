namespace Halvik.SDKEvents;

/// <summary>The socket connection failed.</summary>
public sealed class SocketIOError : Subject<SocketIOError>
{
    public SocketIOError Data() => this;
}
