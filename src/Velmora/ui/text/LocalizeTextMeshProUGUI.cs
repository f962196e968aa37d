using System.Collections;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Writes the label on its object: the localised text of its term, or a text that code hands it; applies the
/// locale font and offers colour and fade operations. Live components write themselves again when the
/// language is switched.
/// </summary>
public sealed class LocalizeTextMeshProUGUI : AbstractLocalize, ITextLabelView
{
    /// <summary>Name suffix of the locale material; empty or "Material" means none.</summary>
    public string m_Matrial = "";
    private Text? m_TmpText;

    protected override void Awake()
    {
        m_TmpText = GetComponent<Text>();
        LocalizationManager.Instance.LocaleChanged += OnLocaleChanged;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.Instance.LocaleChanged -= OnLocaleChanged;
    }

    private void OnLocaleChanged()
    {
        if (EngineObject.IsAlive(this)) Localize();
    }

    public override void Localize() => SetText();

    // Once the label has its text component (after its set-up), a new key is shown at once.
    protected override void OnTermChanged()
    {
        if (m_TmpText is not null && Term.Length > 0) SetText();
    }

    /// <summary>Shows the term's text; an empty term changes nothing.</summary>
    public void SetText()
    {
        if (string.IsNullOrEmpty(Term)) return;
        var result = "";
        LocalizationManager.Instance.TryGetLocalizedString(Term, ref result);
        SetText(result ?? "", false);
    }

    void ITextLabelView.SetText(string text) => SetText(text, true);

    /// <summary>Shows the text form of <paramref name="str"/>; with <paramref name="clearTerm"/> the term is dropped so it no longer overwrites it.</summary>
    public void SetText(object? str, bool clearTerm)
    {
        if (str is null) return;
        var text = str.ToString() ?? "";
        m_TmpText ??= GetComponent<Text>();
        if (m_TmpText is not null)
        {
            m_TmpText.text = text;
            SetFont();
            CurrLocalize = LocalizationManager.Instance.GetCurrentLocale();
        }
        else DebugUtil.LogError("### LocalizeTextMeshProUGUI Component error: " + text + " ###");
        if (clearTerm) Term = "";
    }

    public Text? GetTmpText() => m_TmpText ??= GetComponent<Text>();

    public string GetText()
    {
        if (GetTmpText() is { } t) return t.text;
        DebugUtil.LogError("### LocalizeTextMeshProUGUI Component error: " + gameObject.name + " ###");
        return "";
    }

    public void SetColor(Color color)
    {
        if (GetTmpText() is { } t) t.color = color;
        else DebugUtil.LogError("### LocalizeTextMeshProUGUI Component error: " + gameObject.name + " ###");
    }

    public Color GetColor() => GetTmpText()?.color ?? Color.White;

    public void HideAlpha() => SetAlpha(0);
    public void ShowAlpha() => SetAlpha(1);

    private void SetAlpha(float a)
    {
        if (GetTmpText() is { } t) t.color = t.color with { a = a };
    }

    /// <summary>Does nothing (labels here have no outline colour).</summary>
    public void SetEffectColor(Color color) { }

    public void DoFade(float endvalue, float duration, Action? cb) => StartCoroutine(Fade(endvalue, duration, cb));

    private IEnumerator Fade(float endvalue, float duration, Action? cb)
    {
        var label = GetTmpText();
        var count = (int)(duration * 30);
        var current = label?.color.a ?? 1f;
        var delta = count == 0 ? 0 : (endvalue - current) / count;
        var color = label?.color ?? Color.White;
        var start = endvalue > 0 ? 0f : 1f;
        for (var i = 0; i <= count; i++)
        {
            var a = i == count ? endvalue : start + delta * i;
            if (label is not null && EngineObject.IsAlive(label)) label.color = color with { a = a };
            yield return WaitForEndOfFrame.Instance;
        }
        cb?.Invoke();
    }

    /// <summary>Applies the locale font (when a material suffix is set) and the locale material.</summary>
    public void SetFont()
    {
        if (!string.IsNullOrEmpty(m_Matrial)) LocalizeFont();
        LocalizeMaterial();
    }

    public void LocalizeFont()
    {
        if (LocalizationManager.Instance.GetLocaleFont() is { } font && GetTmpText() is { } t) t.font = font;
    }

    public void LocalizeMaterial()
    {
        if (string.IsNullOrEmpty(m_Matrial) || m_Matrial == "Material") return;
        if (LocalizationManager.Instance.GetLocaleMaterial(m_Matrial) is null)
            DebugUtil.LogError(gameObject.name + "  ######  " + m_Matrial);
    }
}
