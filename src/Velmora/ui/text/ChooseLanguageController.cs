using System.Globalization;
using System.Numerics;
using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The language window ("Common/ChooseLanguage"): the offered languages in a list with the current one marked;
/// confirming another stores it, reports it and reloads the game through the loading scene (texts stay English).
/// </summary>
public sealed class ChooseLanguageController : UIWindowController
{
    public const string AssetPath = "Common/ChooseLanguage";
    public const string CellPath = "Prefabs/UI/Cooking/" + "Common/Language";

    public static readonly UIChild<RectTransform> BGUIChild = new("BGUI");
    public static readonly UIChild<RectTransform> ContentChild = new("BGUI/ChooseLanguage/Scroll View/Viewport/Content");
    public static readonly UIChild<ScrollRect> ScrollViewChild = new("BGUI/ChooseLanguage/Scroll View");
    public static readonly UIChild<Button> OkChild = new("BGUI/ChooseLanguage/OKtButton");

    public Template? CellUi { get; private set; }
    public RectTransform? Content { get; private set; }
    public RectTransform? BGUI { get; private set; }
    public LanguageItemController? SelectLanguage { get; private set; }
    public Button? OkButton { get; private set; }
    public ScrollRect? ScrollView { get; private set; }
    public int UpdateWaitAction { get; private set; }

    /// <summary>The rows of the list, in order.</summary>
    public IReadOnlyList<LanguageItemController> Rows => _rows;

    private readonly List<LanguageItemController> _rows = new();

    /// <summary>Opens the window the way the settings window does.</summary>
    public static ChooseLanguageController? Open() =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowType.PopupTip) as ChooseLanguageController;

    protected override void PrivateAwake()
    {
        BGUI = Get(BGUIChild);
        CellUi = ResourcesManager.Instance.LoadResource<Template>(CellPath);
        Content = Get(ContentChild);
        ScrollView = Get(ScrollViewChild);
        OkButton = Get(OkChild);
        BindClick(OkChild, _ => OnClickOk());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        UpdateWaitAction = 1;
        UIMainGroupController.AnimHide(false);
        if (BGUI is not null) CommonUtils.TweenOpen(BGUI, false);
        ReloadUi();
    }

    /// <summary>Builds the list: one row per offered language, the current one marked.</summary>
    public void ReloadUi()
    {
        var current = LanguageModel.Instance.GetLocale();
        DebugUtil.Log("locale = " + current);
        foreach (var row in _rows) if (EngineObject.IsAlive(row)) Destroy(row.gameObject);
        _rows.Clear();
        SelectLanguage = null;
        if (CellUi is null || Content is null) return;
        foreach (var language in LanguageModel.Instance.GetCfg().Values)
        {
            if (!language.IsEnabled) continue;
            var go = CellUi.Instantiate(Content);
            var row = go.AddComponent<LanguageItemController>();
            row.SetData(this, language);
            _rows.Add(row);
            if (string.Equals(language.LKey.ToUpperInvariant(), current.ToUpperInvariant(), StringComparison.Ordinal)) SelectLanguage = row;
            row.SetState(language.LKey == current);
        }
    }

    protected override void Update()
    {
        var was = UpdateWaitAction--;
        if (was == 1) SetScrollviewOffset();
    }

    /// <summary>Scrolls the list so the selected row sits in the middle of the scroll area.</summary>
    public void SetScrollviewOffset()
    {
        if (Content is null || ScrollView?.transform is not RectTransform area || SelectLanguage is null) return;
        Canvas.ForceUpdateCanvases();
        var p = Content.localPosition;
        Content.localPosition = new Vector3(p.X, -0.5f * area.rect.height - SelectLanguage.transform.localPosition.Y, 1);
        ScrollView.StopMovement();
    }

    /// <summary>Moves the mark to the clicked row.</summary>
    public void ClickLanguageButton(LanguageItemController cell)
    {
        SelectLanguage?.SetState(false);
        cell.SetState(true);
        SelectLanguage = cell;
    }

    /// <summary>Confirms the marked language: the same as now only closes; another is stored, reported and the game reloads.</summary>
    public void OnClickOk()
    {
        CloseWindowWithinUIMgr(true);
        var chosen = SelectLanguage?.ItemData?.LKey;
        var localization = LocalizationManager.Instance;
        if (chosen is null || localization.GetCurrentLocale() == chosen)
        {
            UIMainGroupController.TryAnimShow(this, true);
            return;
        }
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LANGUAGE_CHANGE,
            LocalizationManager.GetLocaleBIValue(chosen).ToString(CultureInfo.InvariantCulture),
            LocalizationManager.GetLocaleBIValue(localization.GetCurrentLocale()).ToString(CultureInfo.InvariantCulture));
        GameStates.EnterChangeLanguage();
        LanguageModel.Instance.SetLocale(chosen);
        localization.SetCurrentLocale(chosen);
        SceneFsm.mInstance?.ChangeScene(SceneType.Loading, SceneType.Home, new EnterWorldParm { FromChangeLanguage = true });
    }
}
