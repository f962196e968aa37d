using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The tip row above the wheel: the letters being linked, on a pill that shows only while there are some.</summary>
public sealed class TipController : Behaviour
{
    private Text? _text;
    private Image? _bg;

    public void Init()
    {
        _text = transform.Find("Text")?.GetComponent<Text>();
        _bg = GetComponent<Image>();
        Show("");
    }

    public void Show(string letters)
    {
        if (_text is not null) _text.text = letters;
        if (_bg is not null) _bg.color = letters.Length > 0 ? WordWidgets.Rgb(0xE8743B) : WordWidgets.Rgb(0, 0);
    }
}
