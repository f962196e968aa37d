/// <summary>Shows the game's message box (the UI registers it).</summary>
public interface IMessageBoxes
{
    /// <summary>Shows the message box (title, content, OK text, OK action); all texts are localisation keys.</summary>
    void ShowMsgBox(string title, string content, string ok, Action onOk);
}
