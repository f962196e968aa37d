/*
 * Checks how a generated view ties its fields to a template's nodes and how those fields get their
 * names. SampleView plays the generated class: its FindChildren binds the root, then looks nodes
 * up, later lookups starting from nodes found earlier. Template builds the tree it expects, with
 * switches that leave a node out or make it the wrong kind. One test compares names alone; the
 * other two run FindChildren inside a TestEngine, on a matching tree and on trees that make it
 * throw.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Events;

public class CodeGenViewTests
{
    /// <summary>A nested view that binds only its root.</summary>
    private sealed class Tip1View : CodeGenView
    {
        public override void FindChildren(Transform root, bool resetPosition) => BindRoot(root, resetPosition);
    }

    /// <summary>A view as the generator writes it for the template built by <see cref="Template"/>.</summary>
    private sealed class SampleView : CodeGenView
    {
        public Button? SampleButton;
        public RectTransform? __ROOTRectTransform;
        public RectTransform? __BackButtonRectTransform;
        public Button? __BackButtonButton;
        public Image? __BackButtonImage;
        public RectTransform? __TimerTextRectTransform;
        public RectTransform? __NormalStateRectTransform;
        public Image? __NormalStateImage;
        public RectTransform? __NormalStateRectTransform_d3651660;
        public Image? __NormalStateImage_d3651660;
        public Tip1View? __Tip1Tip1View;

        /// <summary>
        /// The order matters: a lookup needs its starting node to be bound already, and a failed
        /// lookup throws, so fields assigned further down stay null.
        /// </summary>
        public override void FindChildren(Transform root, bool resetPosition)
        {
            BindRoot(root, resetPosition);
            SampleButton = ComponentOf<Button>(root, "");
            __ROOTRectTransform = Node(root, "__ROOT");
            __BackButtonRectTransform = Node(root, "__ROOT/MiddleGroup/__BackButton");
            // The node is already found, and the name beside it is no further step down:
            // __BackButton has no child of that name in the template.
            __BackButtonButton = ComponentOf<Button>(__BackButtonRectTransform, "__BackButton");
            __BackButtonImage = ComponentOf<Image>(__BackButtonRectTransform, "__BackButton");
            __TimerTextRectTransform = Node(__ROOTRectTransform, "__TimerText ");
            __NormalStateRectTransform = Node(__ROOTRectTransform, "__NormalState");
            __NormalStateImage = ComponentOf<Image>(__NormalStateRectTransform, "__NormalState");
            var content = Node(__ROOTRectTransform, "__ContentGroup");
            // This __NormalState sits in a gallery cell and would share its field name with the
            // one directly under __ROOT, so an ending taken from the MD5 of its full path keeps
            // the two fields apart.
            __NormalStateRectTransform_d3651660 = Node(content, "ThanksgivingGalleryCell16/__NormalState");
            __NormalStateImage_d3651660 = ComponentOf<Image>(__NormalStateRectTransform_d3651660, "__NormalState");
            __Tip1Tip1View = Nested<Tip1View>(__ROOTRectTransform, "__Tip1");
        }
    }

    /// <summary>
    /// The object gets its RectTransform first, then the listed components in order. A null parent
    /// leaves it as the root of a tree.
    /// </summary>
    private static GameObject Ui(string name, Transform? parent, params Type[] components)
    {
        var go = new GameObject(name, typeof(RectTransform));
        foreach (var c in components) go.AddComponent(c);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Without withBack the __BackButton node is missing; with plainTimer the timer node exists but
    /// is a bare GameObject with no RectTransform. The two switches break the binding at different
    /// points.
    /// </summary>
    private static GameObject Template(bool withBack = true, bool plainTimer = false)
    {
        var view = Ui("SampleWindow", null, typeof(Button));
        var root = Ui("__ROOT", view.transform).transform;
        var middle = Ui("MiddleGroup", root).transform;
        if (withBack) Ui("__BackButton", middle, typeof(Image), typeof(Button));
        if (plainTimer) new GameObject("__TimerText ").transform.SetParent(root, false);
        else Ui("__TimerText ", root);
        Ui("__NormalState", root, typeof(Image));
        var content = Ui("__ContentGroup", root).transform;
        Ui("__NormalState", Ui("ThanksgivingGalleryCell16", content).transform, typeof(Image));
        Ui("__Tip1", root);
        return view;
    }

    [Fact]
    public void FieldNamesFollowTheNodesAndNamesakesTakeTheMd5OfTheirFullPath()
    {
        Assert.Equal("__CardNameTextTextMesh", ViewFieldNames.FirstForm("__CardNameText", "TextMesh"));
        Assert.Equal("__TimerTextRectTransform", ViewFieldNames.FirstForm("__TimerText ", "RectTransform"));
        Assert.Equal("__NormalStateImage_d3651660", ViewFieldNames.FirstForm("__NormalState", "Image", "__ROOT/__ContentGroup/ThanksgivingGalleryCell16/__NormalState"));
        Assert.Equal("765df89d", ViewFieldNames.NamesakeEnding("__ROOT/BottomGroup/__ShareButton/__ButtonText"));
        Assert.Equal("__Tip1Tip1View", ViewFieldNames.NestedView("__Tip1", "Tip1View"));
        Assert.Equal("GiftCell4View", ViewFieldNames.NestedView("GiftCell4", "GiftCell4View"));
        // A leading Image, Button, Slider or Toggle shrinks to img, btn, sld or tgl, so __Button1
        // gives btn1. A leading Text stays, as does an Image further in, and a number passed along
        // is added as _11.
        Assert.Equal("imgBgLevel1", ViewFieldNames.Plain("__ImageBgLevel1"));
        Assert.Equal("btn1", ViewFieldNames.Plain("__Button1"));
        Assert.Equal("sld", ViewFieldNames.Plain("__Slider"));
        Assert.Equal("tglNPC", ViewFieldNames.Plain("__ToggleNPC"));
        Assert.Equal("TextName", ViewFieldNames.Plain("__TextName"));
        Assert.Equal("PuzzleImage_11", ViewFieldNames.Plain("__PuzzleImage", 11));
    }

    [Fact]
    public void BindingFindsEveryMarkedNodeOnceAndABlankEndedNameOnlyWithItsBlank()
    {
        using var engine = new TestEngine();
        var window = Template();
        window.transform.localPosition = new Vector3(5, 6, 0);
        var view = new SampleView();
        view.FindChildren(window.transform, resetPosition: false);
        Assert.Equal(new Vector3(5, 6, 0), window.transform.localPosition);
        Assert.Same(window, view.gameObject);
        Assert.NotNull(view.SampleButton);
        Assert.NotNull(view.__BackButtonButton);
        Assert.NotNull(view.__TimerTextRectTransform);
        Assert.Null(view.__ROOTRectTransform!.Find("__TimerText"));
        Assert.NotSame(view.__NormalStateImage, view.__NormalStateImage_d3651660);
        Assert.Equal("ThanksgivingGalleryCell16", view.__NormalStateRectTransform_d3651660!.parent!.name);
        var nested = view.__Tip1Tip1View!;
        Assert.Equal("__Tip1", nested.transform!.name);

        // Binding again is allowed: this time the root moves to zero, and a fresh nested view
        // replaces the earlier one, so a reference kept from the first call is out of date.
        view.FindChildren(window.transform, resetPosition: true);
        Assert.Equal(Vector3.Zero, window.transform.localPosition);
        Assert.NotSame(nested, view.__Tip1Tip1View);
    }

    [Fact]
    public void ATemplateThatDoesNotMatchStopsTheBindingWithTheFieldsBoundSoFar()
    {
        using var engine = new TestEngine();
        var missing = new SampleView();
        // __ROOT is looked up before __BackButton and the timer after it, so the first field is
        // set and the other two are still null when the exception leaves.
        var e = Assert.Throws<ViewBindingException>(() => missing.FindChildren(Template(withBack: false).transform, true));
        Assert.Contains("__BackButton", e.Message, StringComparison.Ordinal);
        Assert.NotNull(missing.__ROOTRectTransform);
        Assert.Null(missing.__BackButtonRectTransform);
        Assert.Null(missing.__TimerTextRectTransform);

        var notUi = new SampleView();
        // The back button comes before the timer in FindChildren, so its image is bound although
        // the timer node then stops the binding.
        Assert.Throws<ViewBindingException>(() => notUi.FindChildren(Template(plainTimer: true).transform, true));
        Assert.NotNull(notUi.__BackButtonImage);
        Assert.Throws<ViewBindingException>(() => new Tip1View().FindChildren(null!, false));
    }
}
