/*
 * Builds small object trees shaped like the two holiday-sale windows and checks that each view's
 * FindChildren binds them. Layout makes the frame with title and close button, and Column fills
 * one offer with its pictures, texts and buttons under the names the views look up. A test joins
 * the two, binds a view and compares its fields with objects found by full path. A last step
 * removes part of a layout and expects the binding to fail by name.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Shop;

/// <summary>The two holiday-sale layouts' views over layouts of a sale's own: one offer column, or two side by side.</summary>
public class SaleLayoutViewTests
{
    /// <summary>
    /// Each object starts with a RectTransform and gets its further components in the order given.
    /// It joins its parent without keeping its world position, so its local placement stays as
    /// created.
    /// </summary>
    private static GameObject Ui(string name, Transform parent, params Type[] components)
    {
        var go = new GameObject(name, typeof(RectTransform));
        foreach (var c in components) go.AddComponent(c);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// A text and its localizing component go together, since the views bind the localizing one and
    /// the tests look it up on the same object.
    /// </summary>
    private static readonly Type[] Label = { typeof(Text), typeof(LocalizeTextMeshProUGUI) };
    private static readonly Type[] Pressable = { typeof(Image), typeof(Button) };

    /// <summary>
    /// The index only names the buy button; the other names repeat from column to column, so a view
    /// has to search inside each column and not the whole window.
    /// </summary>
    private static void Column(Transform column, int index, string groupName, int groups, int cellsPerGroup)
    {
        Ui("__TargetImage", column, typeof(Image));
        Ui("__DiamondNumberText", column, Label);
        for (var g = 1; g <= groups; g++)
        {
            var group = Ui(groupName + g, column).transform;
            // Pictures are numbered through the groups, not afresh in each: with three groups of
            // two, group 3 starts at (3 - 1) * 2 + 1 = 5 and ends at 6.
            for (var c = 1; c <= cellsPerGroup; c++) Ui("__ExhibitionCell" + ((g - 1) * cellsPerGroup + c), group, typeof(Image));
        }
        var buy = Ui("__BuyButton" + index, column, Pressable).transform;
        Ui("__BuyLabel", buy, Label);
        Ui("__NumberText", Ui("SaleGroup", buy).transform, Label);
        Ui("__BoughtLabel", Ui("__BoughtButton", column, Pressable).transform, Label);
    }

    // The window's object with its "HolidaySale" panel, title and close button, and its columns under "MiddelGroup".
    private static (GameObject Window, Transform Middle) Layout()
    {
        var window = new GameObject("SaleLayout", typeof(RectTransform));
        // An offset from the origin, so that the reset to zero made by the binding can be seen.
        window.transform.localPosition = new Vector3(40, -25, 0);
        var panel = Ui("HolidaySale", window.transform).transform;
        var top = Ui("TopGroup", panel).transform;
        Ui("__TitleText", Ui("Title", top).transform, Label);
        Ui("__Close", top, Pressable);
        return (window, Ui("MiddelGroup", panel).transform);
    }

    [Fact]
    public void TheOneOfferLayoutBindsItsColumnWithEightItemPictures()
    {
        using var engine = new TestEngine();
        var (window, middle) = Layout();
        Column(Ui("ShowGroup", middle).transform, 1, "ExhibitionGroup", 2, 4);

        var view = new SpecialOffer1View();
        view.FindChildren(window.transform);
        Assert.Equal(Vector3.Zero, window.transform.localPosition);
        Assert.NotNull(view.__TitleTextTextMesh);
        Assert.Same(window.transform.Find("HolidaySale/TopGroup/__Close")!.GetComponent<Button>(), view.__CloseButton);
        var column = view.ShowGroup!;
        Assert.Equal(8, column.ExhibitionCells.Count);
        Assert.All(column.ExhibitionCells, Assert.NotNull);
        // Index 7 is the eighth picture, the last of the second group of four; finding it there
        // shows that the cells are bound in number order across the groups.
        Assert.Same(window.transform.Find("HolidaySale/MiddelGroup/ShowGroup/ExhibitionGroup2/__ExhibitionCell8")!.GetComponent<Image>(), column.ExhibitionCells[7]);
        Assert.NotNull(column.__TargetImageImage);
        Assert.NotNull(column.__DiamondNumberTextTextMesh);
        // The column's buy button is the one the generic sale window buys its first offer with.
        Assert.Equal("__BuyButton1", column.BuyButtonName);
        Assert.NotNull(column.__BuyButtonButton);
        Assert.NotNull(column.__BuyLabelTextMesh);
        Assert.Same(window.transform.Find("HolidaySale/MiddelGroup/ShowGroup/__BuyButton1/SaleGroup/__NumberText")!.GetComponent<LocalizeTextMeshProUGUI>(), column.__NumberTextTextMesh);
        Assert.NotNull(column.__BoughtButtonButton);
        Assert.NotNull(column.__BoughtLabelTextMesh);
    }

    [Fact]
    public void TheTwoOfferLayoutBindsTwoColumnsOfSixAndAMissingCellIsNamed()
    {
        using var engine = new TestEngine();
        var (window, middle) = Layout();
        var columns = Ui("ShowGroupLayout", middle).transform;
        Column(Ui("ShowGroup1", columns).transform, 1, "HorizontalGroup", 3, 2);
        Column(Ui("ShowGroup2", columns).transform, 2, "HorizontalGroup", 3, 2);

        var view = new SpecialOffer2View();
        view.FindChildren(window.transform);
        Assert.Equal((6, 6), (view.ShowGroup1!.ExhibitionCells.Count, view.ShowGroup2!.ExhibitionCells.Count));
        Assert.All(view.ShowGroup1.ExhibitionCells.Concat(view.ShowGroup2.ExhibitionCells), Assert.NotNull);
        // Taken from the second column by its full path, which proves that the two columns were
        // not bound to the same or swapped buttons.
        Assert.Same(window.transform.Find("HolidaySale/MiddelGroup/ShowGroupLayout/ShowGroup2/__BuyButton2")!.GetComponent<Button>(), view.ShowGroup2.__BuyButtonButton);
        Assert.NotNull(view.__TitleTextTextMesh);
        Assert.NotNull(view.__CloseButton);

        // A layout without the second column's third row of pictures does not match the view, and says where.
        EngineObject.DestroyImmediate(window.transform.Find("HolidaySale/MiddelGroup/ShowGroupLayout/ShowGroup2/HorizontalGroup3")!.gameObject);
        var e = Assert.Throws<ViewBindingException>(() => new SpecialOffer2View().FindChildren(window.transform));
        // The third group held pictures 5 and 6, so 5 is the first one missing and the one the
        // message must name.
        Assert.Contains("__ExhibitionCell5", e.Message);
    }
}
