using Velmora.Engine;

namespace Velmora;

/// <summary>Base of the localised text components: shows the text of <see cref="Term"/> in the current locale.</summary>
public abstract class AbstractLocalize : Behaviour
{
    private string _term = "";

    /// <summary>
    /// The text key the component shows. A new key given to a label that is set up shows at once (as
    /// <see cref="SetTerm"/> does), so no label keeps the text of the key it had before; an empty key changes nothing.
    /// </summary>
    public string Term
    {
        get => _term;
        set
        {
            value ??= "";
            if (value == _term) return;
            _term = value;
            OnTermChanged();
        }
    }

    /// <summary>Called when <see cref="Term"/> gets a new key.</summary>
    protected virtual void OnTermChanged() { }

    /// <summary>The locale it last showed; empty at creation.</summary>
    public string CurrLocalize = "";

    /// <summary>The localisation manager's current locale; set by the UI layer, "en" until then.</summary>
    public static Func<string>? CurrentLocale { get => Locale.ValueOr(null); set => Locale.Value = value; }

    private static readonly Framework.GameValue<Func<string>?> Locale = new((Func<string>?)null);

    /// <summary>Shows the text of <see cref="Term"/> in the current locale and records that locale.</summary>
    public abstract void Localize();

    protected override void OnEnable()
    {
        if (NeedChangeLocalize()) Localize();
    }

    protected override void Start() => Localize();

    /// <summary>Stores a new key and shows it.</summary>
    public void SetTerm(string term)
    {
        _term = term ?? "";
        Localize();
    }

    public string GetTerm() => Term;

    /// <summary>True when the shown locale differs from the current one.</summary>
    public bool NeedChangeLocalize() => CurrLocalize != (CurrentLocale?.Invoke() ?? "en");
}
