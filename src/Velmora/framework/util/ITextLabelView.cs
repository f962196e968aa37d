/// <summary>A localised text label: its shown text, set with the localisation term cleared.</summary>
public interface ITextLabelView
{
    string GetText();
    void SetText(string text);
}
