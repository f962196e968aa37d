/*
 * Carries a window description to the handlers; by default it has OK and close buttons but no
 * cancel button.
 */
namespace Halvik.SDKEvents;

/// <summary>Asks the game to show a confirmation window.</summary>
public sealed class ConfirmWindowEvent : Subject<ConfirmWindowEvent>
{
    /// <summary>What the window shows.</summary>
    public sealed class UIData
    {
        public string DescString = "";
        public string OKButtonText = "";
        public Action? OKCallback;
        public bool HasCancelButton;
        public string CancelButtonText = "";
        public Action? CancelCallback;
        public bool HasCloseButton = true;
        public bool HasOkButton = true;
    }

    public UIData UiData = new();

    public ConfirmWindowEvent Data(UIData uiData)
    {
        // Keeps the caller's object rather than a copy, so later changes to it show in this
        // message.
        UiData = uiData;
        return this;
    }
}
