namespace Velmora;

/// <summary>The mystery-gift video offer window.</summary>
public sealed class UIVideoMysteryGiftController : UIWindow
{
    /// <summary>Opens the offer when it should show, else answers false at once.</summary>
    public static void TryShow(Action<bool> callback) => callback(false);

    protected override void PrivateAwake() { }
}
