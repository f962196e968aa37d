using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// One offer column of a holiday-sale layout: the offer's picture ("__TargetImage"), its diamonds
/// ("__DiamondNumberText"), the pictures of its other items in groups of cells ("{group}{g}/__ExhibitionCell{n}",
/// numbered across the groups from 1), the buy button of the column's offer ("__BuyButton{column}", the name the
/// generic sale window buys the column's offer by) with its label ("__BuyLabel") and price
/// ("SaleGroup/__NumberText"), and the button that stands in its place once the offer is bought ("__BoughtButton"
/// with "__BoughtLabel").
/// </summary>
public sealed class SpecialOfferColumnView(int column, string groupName, int groups, int cellsPerGroup) : CodeGenView
{
    public RectTransform? __TargetImageTransform, __DiamondNumberTextTransform, __BuyButtonTransform, __BuyLabelTransform, __NumberTextTransform,
        __BoughtButtonTransform, __BoughtLabelTransform;
    public Image? __TargetImageImage;
    public LocalizeTextMeshProUGUI? __DiamondNumberTextTextMesh, __BuyLabelTextMesh, __NumberTextTextMesh, __BoughtLabelTextMesh;
    public Button? __BuyButtonButton, __BoughtButtonButton;

    /// <summary>The item pictures, cell 1 first.</summary>
    public readonly List<Image?> ExhibitionCells = new();

    /// <summary>The name of the column's buy button.</summary>
    public string BuyButtonName => SaleSpecialOfferBaseController.BuyButtonPrefix + column.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __TargetImageTransform = Node(root, "__TargetImage", out __TargetImageImage);
        __DiamondNumberTextTransform = Node(root, "__DiamondNumberText", out __DiamondNumberTextTextMesh);
        ExhibitionCells.Clear();
        for (var g = 1; g <= groups; g++)
        {
            var group = Node(root, groupName + g.ToString(System.Globalization.CultureInfo.InvariantCulture));
            for (var c = 1; c <= cellsPerGroup; c++)
            {
                var n = (g - 1) * cellsPerGroup + c;
                Node(group, "__ExhibitionCell" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), out Image? cell);
                ExhibitionCells.Add(cell);
            }
        }
        __BuyButtonTransform = Node(root, BuyButtonName, out __BuyButtonButton);
        __BuyLabelTransform = Node(__BuyButtonTransform, "__BuyLabel", out __BuyLabelTextMesh);
        __NumberTextTransform = Node(__BuyButtonTransform, "SaleGroup/__NumberText", out __NumberTextTextMesh);
        __BoughtButtonTransform = Node(root, "__BoughtButton", out __BoughtButtonButton);
        __BoughtLabelTransform = Node(__BoughtButtonTransform, "__BoughtLabel", out __BoughtLabelTextMesh);
    }
}
