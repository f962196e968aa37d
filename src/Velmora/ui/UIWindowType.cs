namespace Velmora;

/// <summary>How a window takes part in the window stack.</summary>
public enum UIWindowType
{
    /// <summary>A full page: opening it closes the page on top unless the two are friends.</summary>
    Normal = 0,
    /// <summary>Opens over whatever is showing.</summary>
    PopupTip = 1,
    /// <summary>Never enters the stack and stops the close-all sweep.</summary>
    Fixed = 2,
}
