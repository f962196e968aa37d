using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The next level of a cooker ("Common/CookerLevelUpUI"): its name and picture, and a continue button that spends
/// the collected cooker experience on it. The cooker tab's upgrade button opens it when the experience suffices.
/// </summary>
public sealed class CookerLevelUpUIController : UIWindow
{
    public const string AssetPath = "Common/CookerLevelUpUI";

    public static readonly UIChild<RectTransform> AniNode = new("CookerLevelUpUI");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("CookerLevelUpUI/Title/Title_text");
    public static readonly UIChild<Button> Close = new("CookerLevelUpUI/Title/close");
    public static readonly UIChild<Button> Continue = new("CookerLevelUpUI/Button/ContinueButton");
    public static readonly UIChild<Image> Cooker = new("CookerLevelUpUI/UILayout/LevelUpGroup/LevelUpImage");

    private Transform? mAniNode;
    private LocalizeTextMeshProUGUI? TitleText;
    private Button? CloseButton;
    private Button? ContinueButton;
    private Image? CookerImage;
    private UpgradeDetailModel? _model;

    protected override void PrivateAwake()
    {
        mAniNode = Get(AniNode);
        TitleText = Get(Title);
        CloseButton = Get(Close);
        ContinueButton = Get(Continue);
        CookerImage = Get(Cooker);
        BindClick(Close, _ => OnBtnClose());
        BindClick(Continue, _ => OnBtnLevelUp());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Arg<UpgradeDetailModel>(objs) is not { } model) return;
        _model = model;
        var item = model.TheItemModel;
        var next = item.GetNextConfig();
        if (ContinueButton is not null) ContinueButton.interactable = true;
        TitleText?.SetText(LocalizationManager.Instance.GetLocalizedString(next.Name), true);
        if (CookerImage is not null)
        {
            UIUtils.SetAtlasImage(CookerImage, "Map" + item.Mapid.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Atlas", next.Image);
            CookerImage.SetNativeSize();
        }
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    /// <summary>Closes, then spends the cooker experience on the upgrade.</summary>
    public void OnBtnLevelUp()
    {
        var model = _model;
        UIManager.Instance.CloseWindow(AssetPath, true);
        model?.TheItemModel.UpgradeWithCookerExp();
    }

    public void OnBtnClose() => UIManager.Instance.CloseWindow(AssetPath, true);
}

/// <summary>
/// The fragment bubble ("Home/UIFragmentCollectBubble"), opened from the start panel's fragment button: for each of
/// the four pre-level boosts, its fragments held against the number that makes one boost. A tap closes it.
/// </summary>
public sealed class UIFragmentCollectBubbleController : UIWindowController
{
    public const string AssetPath = UINameConst.UIFragmentCollectBubble;

    /// <summary>The fragments shown, in cell order.</summary>
    public static readonly Gameplay.UserData.ResourceId[] ids =
    {
        Gameplay.UserData.ResourceId.fragment_double_price, Gameplay.UserData.ResourceId.fragment_combo_twister,
        Gameplay.UserData.ResourceId.fragment_instant_cook, Gameplay.UserData.ResourceId.fragment_ultra_cooker,
    };

    public static readonly UIChild<Button> RootChild = new("Root");
    public static readonly UIChild<RectTransform>[] Cells = Enumerable.Range(0, 4).Select(i => new UIChild<RectTransform>("Root/BoostContent/UIFragmentBoostCell" + i)).ToArray();

    private readonly UIBoostItem?[] _uiItems = new UIBoostItem?[ids.Length];
    private readonly UIProgress?[] _uiProgresses = new UIProgress?[ids.Length];
    private RectTransform? _root;

    /// <summary>One boost's cell: the item view with its description.</summary>
    public sealed class UIBoostItem : UIItemData
    {
        private readonly LocalizeTextMeshProUGUI? _txtDesc;

        public UIBoostItem(GameObject go, string imgKey, string nameTxtKey, string descText) : base(go, imgKey, nameTxtKey, null) =>
            _txtDesc = TryGetItem<LocalizeTextMeshProUGUI>(descText);

        public void SetDesc(string desc) => _txtDesc?.SetText(desc, true);
    }

    protected override void PrivateAwake()
    {
        _root = Get(RootChild)?.transform as RectTransform;
        var user = Gameplay.UserData.Instance;
        for (var i = 0; i < ids.Length; i++)
        {
            if (Get(Cells[i]) is not { } cell) continue;
            var id = (int)ids[i];
            var item = new UIBoostItem(cell.gameObject, "Root/Icon", "Root/Board/NameText", "Root/Board/DescText");
            item.SetData(new ItemData(id, 0), UIItemData.ValueTextFormat.OnlyNumber, true, false);
            item.SetDesc(Gameplay.UserData.GetResourceDesc(id));
            _uiItems[i] = item;
            var progress = new UIProgress(cell.Find("Root/Board")?.gameObject, "Slider", "Slider/Fill Area/Number");
            progress.SetData(user?.GetRes(id) ?? 0, ItemFragmentSubSystem.Instance?.GetFragment2ItemCost(id) ?? 0, null);
            _uiProgresses[i] = progress;
        }
        BindClick(RootChild, _ => CloseWindowWithinUIMgr(true));
    }

    /// <summary>Puts the bubble at a world position (the fragment button's).</summary>
    public void SetRootPosition(System.Numerics.Vector3 position)
    {
        if (_root is not null) _root.position = position;
    }

    protected override void OnDestroy()
    {
        foreach (var p in _uiProgresses) p?.Destroy();
        base.OnDestroy();
    }
}
