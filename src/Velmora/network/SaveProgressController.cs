namespace Velmora;

/// <summary>The progress-saving flow.</summary>
public sealed class SaveProgressController : UIWindow
{
    /// <summary>Sends the login event of the flow.</summary>
    public static void SendLoginEvent() { }

    protected override void PrivateAwake() { }
}
