namespace Halvik.Network.API.Protocol;

/// <summary>The text form of every protocol message: a fixed notice, never the message's fields.</summary>
public static class ProtocolText
{
    /// <summary>What <c>ToString</c> of any generated message returns.</summary>
    public const string Notice = "Diagnostic formatting of protocol messages is not supported on the native platform.";
}
