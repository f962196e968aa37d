#if DEBUG
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The in-level debug menu ("Common/GameDebugUI", debug builds only): one button per entry and two input fields whose texts the entries read.</summary>
public sealed class GameDebugUIController : UIWindowController
{
    public static readonly UIChild<Button> CloseButton = new("DebugUi/Title/close");
    public static readonly UIChild<RectTransform> ContentChild = new("DebugUi/MidImage/CoinsEnough/Scroll View/Viewport/Content");
    public static readonly UIChild<Text> InputText1Child = new("DebugUi/GameObject/InputField1/Text");
    public static readonly UIChild<Text> InputText2Child = new("DebugUi/GameObject/InputField2/Text");
    public static readonly UIChild<RectTransform> DebugUiChild = new("DebugUi");

    /// <summary>The entry template, under the cooking interface folder.</summary>
    public const string CellPath = "Common/DebugCellUi";

    public RectTransform? Content;
    public Text? InputText1, InputText2;
    public Template? CellUi;
    private RectTransform? _body;

    protected override void PrivateAwake()
    {
        BindClick(CloseButton, _ => CloseWindowWithinUIMgr(true));
        Content = Get(ContentChild);
        InputText1 = Get(InputText1Child);
        InputText2 = Get(InputText2Child);
        _body = Get(DebugUiChild);
        CellUi = ResourcesManager.Instance.LoadResource<Template>(PathManager.uiPrefabPathUnderExport + "/" + CellPath, false, true, null);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (_body is not null) CommonUtils.TweenOpen(_body, false);
        ReloadUi();
    }

    /// <summary>Builds the list anew: the old entries go, one entry per menu entry comes.</summary>
    public void ReloadUi()
    {
        if (Content is null || CellUi is null) return;
        for (var i = Content.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(Content.GetChild(i).gameObject);
        foreach (var cfg in GameDebugModel.Instance.GetCfg())
        {
            var go = CellUi.Instantiate(Content);
            go.AddComponent<GameDebugUICellController>().SetData(this, cfg);
        }
    }

    /// <summary>An entry was clicked: its action runs with the two input texts and the menu closes.</summary>
    public void OnCellClicked(DebugCfg cfg)
    {
        PlaySound(GameDebugModel.ClickSound);
        cfg.ClickCallBack(InputText1?.text ?? "", InputText2?.text ?? "");
        CloseWindowWithinUIMgr(true);
    }
}

/// <summary>One entry of the debug menu: its label shows the entry's text and its button runs it.</summary>
public sealed class GameDebugUICellController : Behaviour
{
    public Text? Label, HintLabel;
    public Button? RootButton;
    public GameDebugUIController? Parent;
    public DebugCfg? ItemData;

    public void SetData(GameDebugUIController parent, DebugCfg itemData)
    {
        Parent = parent;
        ItemData = itemData;
    }

    protected override void Start()
    {
        Label = transform.Find("Text")?.GetComponent<Text>();
        HintLabel = transform.Find("Hint")?.GetComponent<Text>();
        RootButton = GetComponent<Button>();
        RootButton?.onClick.AddListener(() => { if (ItemData is not null) Parent?.OnCellClicked(ItemData); });
        ReloadFromData();
    }

    public void ReloadFromData()
    {
        if (Label is not null) Label.text = ItemData?.TitleStr ?? "";
        if (HintLabel is not null) HintLabel.text = ItemData?.Hint ?? "";
    }
}
#endif
