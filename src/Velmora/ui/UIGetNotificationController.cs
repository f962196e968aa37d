namespace Velmora;

/// <summary>A notice whose template's own components do all the work.</summary>
public sealed class UIGetNotificationController : UIWindowController
{
    protected override void PrivateAwake() { }
}
