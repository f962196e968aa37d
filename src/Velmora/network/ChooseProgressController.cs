namespace Velmora;

/// <summary>The window that lets the player choose local or server progress ("Common/ChooseProgress").</summary>
public sealed class ChooseProgressController : UIWindowController
{
    public const string AssetPath = "Common/ChooseProgress";

    /// <summary>True while the window is open.</summary>
    public static bool IsOpenWindow => UIManager.HasInstance && UIManager.Instance.GetOpenedWindowByPath(AssetPath) is { mIsOpen: true };

    protected override void PrivateAwake() { }
}
