namespace Velmora;

/// <summary>The rating prompt the social features give the UI facade: it opens the prompt (the close action may be none).</summary>
public interface IRateUsPrompt
{
    void PopUpRateUs(Action? onClose);
}
