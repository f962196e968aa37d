using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>One row of the language list: the language's name and a mark while it is the selected one.</summary>
public sealed class LanguageItemController : Behaviour
{
    public const string MarkPath = "Image";
    public const string LabelPath = "Text";

    /// <summary>The names shown for languages whose own script no installed font draws (Thai and Devanagari need fonts Debian's CJK set lacks).</summary>
    private static readonly Dictionary<string, string> EnglishNames = new(StringComparer.Ordinal)
    {
        ["th"] = "Thai", ["jp"] = "Japanese", ["kr"] = "Korean", ["zh"] = "Chinese (Simplified)", ["zht"] = "Chinese (Traditional)", ["hi"] = "Hindi",
    };

    public ChooseLanguageController? Parent { get; private set; }
    public Language? ItemData { get; private set; }
    public GameObject? SelectSp { get; private set; }
    public Text? LanguageLabel { get; private set; }
    public Button? RootButton { get; private set; }

    public void SetData(ChooseLanguageController parent, Language itemData)
    {
        Parent = parent;
        ItemData = itemData;
    }

    protected override void Start()
    {
        SelectSp ??= transform.Find(MarkPath)?.gameObject;
        LanguageLabel = transform.Find(LabelPath)?.gameObject.GetComponent<Text>();
        RootButton = GetComponent<Button>();
        RootButton?.onClick.AddListener(OnClickRootButton);
        ReloadFromData();
    }

    /// <summary>
    /// Shows the language's name; a name in a script the label's font has no letters for shows as its English name
    /// instead of a row of missing-letter boxes.
    /// </summary>
    public void ReloadFromData()
    {
        if (LanguageLabel is null || ItemData is null) return;
        LanguageLabel.text = ShownName(LanguageLabel.font ?? FontLibrary.Default, ItemData);
    }

    /// <summary>The name a row shows for a language in a face: its own, or its English one when the face and its fallbacks cannot draw its own.</summary>
    public static string ShownName(FontFace face, Language item) =>
        face.CanDraw(item.DisStr) || !EnglishNames.TryGetValue(item.LKey, out var english) ? item.DisStr : english;

    /// <summary>Shows or hides the selection mark.</summary>
    public void SetState(bool enabled)
    {
        SelectSp ??= transform.Find(MarkPath)?.gameObject;
        SelectSp?.SetActive(enabled);
    }

    public void OnClickRootButton()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        Parent?.ClickLanguageButton(this);
    }
}
