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

    public const int Correct = 0x6DBE45, Wrong = 0xD9534F, Repeat = 0xE8B73B;
    private string _flashed = "";

    /// <summary>The word shown by the last flash.</summary>
    public string Flashed => _flashed;
    private float _flashUntil;

    public void Show(string letters)
    {
        if (letters.Length == 0 && Time.time < _flashUntil) return; // the last word's colour holds a moment
        if (_text is not null) _text.text = letters;
        if (_bg is not null) _bg.color = letters.Length > 0 ? WordWidgets.Rgb(0xE8743B) : WordWidgets.Rgb(0, 0);
    }

    /// <summary>Shows the word just formed in the colour of its result (found, wrong, already found) for half a second.</summary>
    public void Flash(int rgb, string word)
    {
        _flashed = word;
        _flashUntil = Time.time + 0.5f;
        if (_text is not null) _text.text = _flashed;
        if (_bg is not null) _bg.color = WordWidgets.Rgb(rgb);
    }
}
