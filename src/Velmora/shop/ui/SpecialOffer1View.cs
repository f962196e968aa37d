using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The one-offer "HolidaySale" layout: its title ("HolidaySale/TopGroup/Title/__TitleText"), its close button
/// ("HolidaySale/TopGroup/__Close") and one offer column ("HolidaySale/MiddelGroup/ShowGroup") whose item pictures
/// stand in two groups of four ("ExhibitionGroup1", "ExhibitionGroup2": cells 1 to 8).
/// </summary>
public sealed class SpecialOffer1View : CodeGenView
{
    public const string PathTitle = "HolidaySale/TopGroup/Title/__TitleText", PathClose = "HolidaySale/TopGroup/__Close",
        PathShowGroup = "HolidaySale/MiddelGroup/ShowGroup";

    public RectTransform? __TitleTextTransform, __CloseTransform;
    public LocalizeTextMeshProUGUI? __TitleTextTextMesh;
    public Button? __CloseButton;
    public SpecialOfferColumnView? ShowGroup;

    /// <summary>Binds the layout under <paramref name="root"/>, which moves to its parent's origin.</summary>
    public void FindChildren(Transform root) => FindChildren(root, true);

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __TitleTextTransform = Node(root, PathTitle, out __TitleTextTextMesh);
        __CloseTransform = Node(root, PathClose, out __CloseButton);
        ShowGroup = Column(root, PathShowGroup, new SpecialOfferColumnView(1, "ExhibitionGroup", 2, 4));
    }

    /// <summary>Binds a column of a holiday-sale layout on its node.</summary>
    public static SpecialOfferColumnView Column(Transform root, string path, SpecialOfferColumnView view)
    {
        var node = ViewLookup.Find(view.GetType().Name, root, path) ?? throw new ViewBindingException($"{view.GetType().Name}: the column \"{path}\" has no node");
        view.FindChildren(node, false);
        return view;
    }
}
