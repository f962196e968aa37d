using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>A passing message: its text, shown anew with its animator's "Show" each time it is set.</summary>
public sealed class TipMessage : Behaviour
{
    public const string ShowState = "Show";

    private Animator? _animator;
    private Text? _text;

    protected override void Awake() => Bind();

    private void Bind()
    {
        _animator ??= GetComponent<Animator>();
        _text ??= GetComponentInChildren<Text>(true);
    }

    /// <summary>Sets the text, switches the message off and on again and plays its "Show".</summary>
    public void setTip(string tips)
    {
        Bind();
        if (_text is not null) _text.text = tips;
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        _animator?.Play(ShowState);
    }
}
