/*
 * Resolves the shop template's objects by path and keeps them in protected fields for a derived
 * controller to fill with cells. PrivateAwake does the lookups, binds the return button, then
 * calls the abstract Initialize, where the controller builds its content. The same paths are also
 * gathered in one array, from which the declared children are made.
 */
using Velmora.Engine;

namespace Velmora;

/// <summary>The shop window's base: finds the parts of "Home/GameShopPanel" and binds the return button.</summary>
public abstract class GameShopPanel : UIWindowController
{
    public const string PathRoot = "Root";
    public const string PathScroll = "Root/UIShop/ScrollView";
    public const string PathContent = "Root/UIShop/ScrollView/Viewport/Content";
    public const string PathBigGroup = "Root/UIShop/ScrollView/Viewport/Content/StoreUICommodityGroup";
    public const string PathSmallGroup = "Root/UIShop/ScrollView/Viewport/Content/StoreUIBaseCommodityGroup";
    public const string PathAbbreviation = "Root/UIShop/ScrollViewAbbreviation";
    public const string PathAbbrContent = "Root/UIShop/ScrollViewAbbreviation/Viewport/Content";
    /// <summary>
    /// The full and abbreviated views use the same group names, so only the ScrollViewAbbreviation
    /// segment tells this path from PathBigGroup.
    /// </summary>
    public const string PathAbbrBigGroup = "Root/UIShop/ScrollViewAbbreviation/Viewport/Content/StoreUICommodityGroup";
    public const string PathAbbrSmallGroup = "Root/UIShop/ScrollViewAbbreviation/Viewport/Content/StoreUIBaseCommodityGroup";
    public const string PathExpansion = "Root/UIShop/ScrollViewAbbreviation/ExpansionButton";
    public const string PathSpinSlot = "Root/UIShop/ScrollViewAbbreviation/SpinSlot";
    public const string PathBoostGroup = "Root/DiamondShop/Scroll View/Viewport/Content/StoreUIBaseCommodityGroup";
    public const string PathDiamondCount = "Root/DiamondShop/Header/DiamondCount";
    public const string PathDescGroup = "Root/DesctiptionGroup", PathDescText = "Root/DesctiptionGroup/DescText", PathRemoveAd = "Root/DesctiptionGroup/RemoveAdIcon";
    public const string PathReturn = "Root/ReturnButton";

    /// <summary>
    /// Must stay above Declared: static initializers run in textual order, and Select over a null
    /// array would throw. A new path constant has to be added here by hand.
    /// </summary>
    public static readonly string[] ChildPaths =
    {
        PathRoot, PathScroll, PathContent, PathBigGroup, PathSmallGroup, PathAbbreviation, PathAbbrContent, PathAbbrBigGroup, PathAbbrSmallGroup,
        PathExpansion, PathSpinSlot, PathBoostGroup, PathDiamondCount, PathDescGroup, PathDescText, PathRemoveAd, PathReturn,
    };

    /// <summary>The same paths as declared children, checked against the template by the window test.</summary>
    private static readonly UIChild<GameObject>[] Declared = ChildPaths.Select(p => new UIChild<GameObject>(p)).ToArray();

    /// <summary>
    /// Each may be null, so the controller checks before use; with no root, for example, it closes
    /// without the closing tween.
    /// </summary>
    protected GameObject? root, scrollView, content, bigGroup, smallGroup, abbreviation, abbrContent, abbrBigGroup, abbrSmallGroup, expansionButton, boostGroup, descGroup;

    /// <summary>Run after the closing animation.</summary>
    public Action? CloseAction;

    protected override void PrivateAwake()
    {
        root = GetItem(PathRoot);
        scrollView = GetItem(PathScroll);
        content = GetItem(PathContent);
        bigGroup = GetItem(PathBigGroup);
        smallGroup = GetItem(PathSmallGroup);
        abbreviation = GetItem(PathAbbreviation);
        abbrContent = GetItem(PathAbbrContent);
        abbrBigGroup = GetItem(PathAbbrBigGroup);
        abbrSmallGroup = GetItem(PathAbbrSmallGroup);
        expansionButton = GetItem(PathExpansion);
        boostGroup = GetItem(PathBoostGroup);
        descGroup = GetItem(PathDescGroup);
        BindClick(PathReturn, null, _ => ReturnButtonClicked());
        // Comes last because Initialize reads the fields above; run earlier, its null checks would
        // silently skip the boost and offer cells.
        Initialize();
    }

    protected abstract void Initialize();

    /// <summary>
    /// The controller's override only starts a coroutine, so the window is still open when this
    /// returns.
    /// </summary>
    public abstract void ReturnButtonClicked();
}
