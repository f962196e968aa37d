namespace Velmora.Engine.UI;

/// <summary>
/// A one-line text field: a click gives it the keyboard (taking it from the field that had it), typed characters
/// are added while it has it (each through <see cref="onValidateInput"/> when set: the null character it gives back is
/// dropped), Backspace takes the last one off, Return or Escape let it go. Its text shows in
/// <see cref="textComponent"/> (its child "Text" unless the layout names another).
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    private sealed class Focus { public InputField? Field; }

    /// <summary>At most this many characters are kept.</summary>
    public int characterLimit { get; set; } = 32;

    /// <summary>The field's text.</summary>
    public string text
    {
        get => _text;
        set
        {
            _text = value.Length > characterLimit ? value[..characterLimit] : value;
            if (textComponent is { } t) t.text = _text;
        }
    }

    private string _text = "";

    /// <summary>Checks each typed character: (text so far, where it goes, the character) gives the character to add, or '\0' to drop it.</summary>
    public Func<string, int, char, char>? onValidateInput { get; set; }

    /// <summary>Invoked with the new text when typing changed it.</summary>
    public UIEvent<string> onValueChanged { get; set; } = new();

    private Text? _textComponent;

    /// <summary>The text that shows the field's text: the one the layout names, else the child "Text".</summary>
    public Text? textComponent
    {
        get => _textComponent ?? transform.Find("Text")?.GetComponent<Text>();
        set => _textComponent = value;
    }

    /// <summary>Whether typing goes into this field now.</summary>
    public bool isFocused => FocusOf().Field == this;

    private static Focus FocusOf() => EngineRuntime.Current.State(static _ => new Focus());

    public void OnPointerClick(PointerEventData eventData) => FocusOf().Field = this;

    protected internal override void Update()
    {
        if (!isFocused) return;
        var input = EngineRuntime.Current.Input;
        var next = _text;
        if (input.GetKeyDown(KeyCode.Backspace) && next.Length > 0) next = next[..^1];
        foreach (var typed in input.inputString)
        {
            if (char.IsControl(typed)) continue;
            var c = onValidateInput is { } check ? check(next, next.Length, typed) : typed;
            if (c != '\0') next += c;
        }
        if (next != _text)
        {
            text = next;
            onValueChanged.Invoke(_text);
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Escape)) FocusOf().Field = null;
    }

    protected internal override void OnDisable()
    {
        if (isFocused) FocusOf().Field = null;
    }
}
