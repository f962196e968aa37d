namespace Velmora;

/// <summary>What the common notice window "Common/Notice" shows and does.</summary>
public sealed class NoticeUIData
{
    /// <summary>The message, shown as given.</summary>
    public string DescString = "";
    /// <summary>Runs when OK is tapped.</summary>
    public Action? OKCallback;
    /// <summary>OK caption; none shows the localised "&amp;key.UI_button_ok".</summary>
    public string? OKButtonText;
    public bool HasCancelButton;
    /// <summary>Runs on cancel, on close and after OK.</summary>
    public Action? CancelCallback;
    /// <summary>Cancel caption; none shows the localised "&amp;key.UI_button_no".</summary>
    public string? CancelButtonText;
    public bool HasCloseButton = true;
    /// <summary>Close at once instead of with the close tween.</summary>
    public bool NoTweenClose;
    /// <summary>The notice ignores the back key while it exists.</summary>
    public bool IsLockSystemBack;
    /// <summary>Carried, not read by the notice.</summary>
    public bool IsHighSortingOrder;
}
