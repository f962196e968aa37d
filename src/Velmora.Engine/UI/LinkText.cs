namespace Velmora.Engine.UI;

/// <summary>
/// A text whose links (&lt;a href=...&gt;...&lt;/a&gt;) take a press: a click on a link's words invokes
/// <see cref="onLinkClick"/> with its address; a click elsewhere on the text does nothing. What is done with the
/// address is the listener's: the text opens nothing itself.
/// </summary>
public class LinkText : Text, IPointerClickHandler
{
    /// <summary>Invoked with the address of the link clicked.</summary>
    public UIEvent<string> onLinkClick { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled) return;
        if (LinkAt(eventData.position) is { } address) onLinkClick.Invoke(address);
    }
}
