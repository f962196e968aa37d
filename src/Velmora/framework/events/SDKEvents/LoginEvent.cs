namespace Halvik.SDKEvents;

/// <summary>The player logged in.</summary>
public sealed class LoginEvent : Subject<LoginEvent>
{
    public LoginEvent Data() => this;
}
