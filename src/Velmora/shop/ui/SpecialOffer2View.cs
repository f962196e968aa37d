using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The two-offer "HolidaySale" layout: the title and close button of <see cref="SpecialOffer1View"/> and two offer
/// columns side by side ("HolidaySale/MiddelGroup/ShowGroupLayout/ShowGroup1" and ".../ShowGroup2"), each with its
/// item pictures in three horizontal groups of two ("HorizontalGroup1" to "HorizontalGroup3": cells 1 to 6).
/// </summary>
public sealed class SpecialOffer2View : CodeGenView
{
    public const string PathShowGroup1 = "HolidaySale/MiddelGroup/ShowGroupLayout/ShowGroup1", PathShowGroup2 = "HolidaySale/MiddelGroup/ShowGroupLayout/ShowGroup2";

    public RectTransform? __TitleTextTransform, __CloseTransform;
    public LocalizeTextMeshProUGUI? __TitleTextTextMesh;
    public Button? __CloseButton;
    public SpecialOfferColumnView? ShowGroup1, ShowGroup2;

    /// <summary>Binds the layout under <paramref name="root"/>, which moves to its parent's origin.</summary>
    public void FindChildren(Transform root) => FindChildren(root, true);

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __TitleTextTransform = Node(root, SpecialOffer1View.PathTitle, out __TitleTextTextMesh);
        __CloseTransform = Node(root, SpecialOffer1View.PathClose, out __CloseButton);
        ShowGroup1 = SpecialOffer1View.Column(root, PathShowGroup1, new SpecialOfferColumnView(1, "HorizontalGroup", 3, 2));
        ShowGroup2 = SpecialOffer1View.Column(root, PathShowGroup2, new SpecialOfferColumnView(2, "HorizontalGroup", 3, 2));
    }
}
