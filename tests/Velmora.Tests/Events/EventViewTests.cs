/*
 * Checks view classes against the shapes listed in EventViewShapes. EventViewShowcase builds an
 * object tree from a shape and binds a view to it, while ExpectedNames works out on its own which
 * field names the shape should give, using ViewFieldNames for the single names. The theory runs
 * this comparison for each listed shape; the tests after it look at particular views: nested
 * views, namesakes, a name with a trailing blank and the root's position. The last two tests stand
 * apart and cover the debris event and the reading of achievement rows. A TestEngine must exist
 * before objects are built.
 */
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Events;

/// <summary>
/// The Thanksgiving puzzle event's and the gallery's views: each binds every node of a template of its shape, its
/// fields are named by the naming rules of its form, and nested views are made by their parents; the gallery's
/// achievement rows and the debris event.
/// </summary>
public sealed class EventViewTests
{
    public static TheoryData<string> Views() => new(EventViewShapes.All.Select(s => s.View.Name));

    /// <summary>
    /// Throws unless exactly one shape carries the name, so view names must be unique in the list.
    /// </summary>
    private static ViewShape Shape(string name) => EventViewShapes.All.Single(s => s.View.Name == name);

    /// <summary>The field names the naming rules give a shape, in binding order.</summary>
    private static List<string> ExpectedNames(ViewShape shape)
    {
        var names = new List<string>();
        var rootComps = Components(shape.RootComponents);
        // The view's own name without its ending names the root's fields in the first form:
        // MapleleavesView with an Animator gives MapleleavesAnimator. The plain form gives _anim
        // instead.
        var baseName = shape.View.Name.EndsWith("View", StringComparison.Ordinal) ? shape.View.Name[..^4] : shape.View.Name;
        foreach (var c in rootComps) names.Add(shape.FirstForm ? baseName + Suffix(c) : "_" + PlainPrefix(c));
        // Full paths by node number, counted from 1, because Under = 0 means the root. With node 1
        // at "A" and node 2 under 1 at "B/C", node 2 gets "A/B/C". A parent must come before its
        // children in the shape, or the lookup throws.
        var full = new Dictionary<int, string>();
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < shape.Nodes.Length; i++)
        {
            var n = shape.Nodes[i];
            full[i + 1] = n.Under == 0 ? n.Path : full[n.Under] + "/" + n.Path;
            var last = n.Path.Split('/')[^1];
            if (n.Components.StartsWith("view:", StringComparison.Ordinal))
            {
                // A nested view gives one field and skips the count of namesakes below, so it
                // never shifts another node's ending.
                names.Add(ViewFieldNames.NestedView(last, n.Components[5..]));
                continue;
            }
            var key = ViewFieldNames.NodeName(last);
            // The number of earlier nodes with the same key: 0 for the first, 1 for the second.
            // Changing the order of a shape's nodes therefore changes which of them gets the bare
            // name.
            var k = seen.GetValueOrDefault(key);
            seen[key] = k + 1;
            if (shape.FirstForm)
            {
                // Only a repeated name is given its full path; the first keeps the name without an
                // ending.
                var path = k == 0 ? null : full[i + 1];
                names.Add(ViewFieldNames.FirstForm(last, "RectTransform", path));
                names.AddRange(Components(n.Components).Select(c => ViewFieldNames.FirstForm(last, Suffix(c), path)));
            }
            else
            {
                // The plain form tells namesakes apart by their count: tf_imgBgLevel5 is the first
                // and tf_imgBgLevel5_1 the second.
                var plain = ViewFieldNames.Plain(last, k);
                names.Add("tf_" + plain);
                names.AddRange(Components(n.Components).Select(c => "_" + PlainPrefix(c) + "_" + plain));
            }
        }
        return names;
    }

    private static readonly string[] Order = { "Button", "Image", "Animator" };

    /// <summary>
    /// Components missing from Order get rank 9 and so come last, keeping their written order
    /// because OrderBy is stable. "text Image Button" becomes Button, Image, text.
    /// </summary>
    private static IEnumerable<string> Components(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).OrderBy(c => Array.IndexOf(Order, c) is var i && i < 0 ? 9 : i);

    private static string Suffix(string c) => c switch { "text" => "TextMesh", _ => c };

    /// <summary>
    /// A component without a short form goes into the field name unchanged.
    /// </summary>
    private static string PlainPrefix(string c) => c switch { "Button" => "btn", "Image" => "img", "Animator" => "anim", "text" => "txt", "Slider" => "sld", "Toggle" => "tgl", _ => c };

    [Theory]
    [MemberData(nameof(Views))]
    public void AViewBindsEveryNodeOfItsTemplateUnderTheNamesItsFormGives(string name)
    {
        using var engine = new TestEngine();
        var shape = Shape(name);
        var fields = EventViewShowcase.Fields(shape.View);
        // Order counts here too: the fields must stand in the class in the order in which the
        // shape binds them.
        Assert.Equal(ExpectedNames(shape), fields.Select(f => f.Name).ToList());
        Assert.Equal(shape.FieldCount, fields.Length);
        var (_, bound) = EventViewShowcase.Bind(shape, EventViewShowcase.Build(shape, null).transform);
        Assert.Equal(shape.FieldCount, bound);
    }

    /// <summary>The nested views a view made, counted through all levels.</summary>
    private static int Nested(object view) =>
        EventViewShowcase.Fields(view.GetType()).Select(f => f.GetValue(view)).OfType<CodeGenView>().Sum(v => 1 + Nested(v));

    [Fact]
    public void TheMainWindowMakesItsLeafCounterGiftCellsTipsAndSlotsAndABindingReplacesThem()
    {
        using var engine = new TestEngine();
        var shape = Shape(nameof(ThanksgivingMainUIView));
        var root = EventViewShowcase.Build(shape, null).transform;
        var view = new ThanksgivingMainUIView();
        view.FindChildren(root, true);
        // One leaf counter, four gift cells, four tips and 32 slots make 41; Nested descends
        // through the levels, so the slots inside the tips count as well.
        Assert.Equal(1 + 4 + 4 + 32, Nested(view));
        var tip = view.GiftCell1View!.ThanksgivingMainUITipRewardView!.__Tip8Tip1View!;
        Assert.Equal("__Tip8", tip.transform!.name);
        view.FindChildren(root, false);
        // Binding again makes new nested views, so a reference kept from before a FindChildren
        // call no longer belongs to the view.
        Assert.NotSame(tip, view.GiftCell1View!.ThanksgivingMainUITipRewardView!.__Tip8Tip1View);
    }

    [Fact]
    public void NamesakesTakeTheirEndingsAndEachButtonTextIsFoundUnderItsOwnButton()
    {
        using var engine = new TestEngine();
        var buy = new ThanksgivingPuzzleBuyView();
        buy.FindChildren(EventViewShowcase.Build(Shape(nameof(ThanksgivingPuzzleBuyView)), null).transform, true);
        // The parents tell the namesakes apart: both nodes are called the same, and only the
        // field's ending says which cell or button it belongs to.
        Assert.Equal("ThanksgivingGalleryCell16", buy.__NormalStateRectTransform_d3651660!.parent!.name);
        Assert.Equal("ThanksgivingGalleryCell18", buy.__NormalStateRectTransform!.parent!.name);
        Assert.Equal("__ShareButton", buy.__ButtonTextRectTransform_765df89d!.parent!.name);
        Assert.Equal("__CostButton", buy.__ButtonTextRectTransform!.parent!.name);
        var card = new GalleryCardCellView();
        card.FindChildren(EventViewShowcase.Build(Shape(nameof(GalleryCardCellView)), null).transform);
        Assert.Equal("__AchievementCard", card.tf_DisStarImageBg_1!.parent!.name);
        Assert.Equal("__RepeatState", card.tf_imgBgLevel5_1!.parent!.name);
        Assert.Equal("ImageBgLevelGroup", card.tf_imgBgLevel5!.parent!.name);
    }

    [Fact]
    public void ANameEndingInABlankIsFoundOnlyWithItsBlank()
    {
        using var engine = new TestEngine();
        var root = EventViewShowcase.Build(Shape(nameof(ThanksgivingButtonView)), null).transform;
        var view = new ThanksgivingButtonView();
        view.FindChildren(root, true);
        Assert.Equal("__TimerText ", view.__TimerTextRectTransform!.name);
        // Renames the node to the same text without the blank; a lookup that trimmed names would
        // still find it, and the throw below would not come.
        root.Find("__ThanksgivingButton/TimerGroup/__TimerText ")!.name = "__TimerText";
        var e = Assert.Throws<ViewBindingException>(() => new ThanksgivingButtonView().FindChildren(root, true));
        Assert.Contains("__TimerText ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void APlainViewAlwaysMovesItsRootAndAGeneratedOneOnlyWhenAsked()
    {
        using var engine = new TestEngine();
        var plainRoot = EventViewShowcase.Build(Shape(nameof(GalleryTopUIView)), null).transform;
        // Any position other than zero will do: it makes a move of the root visible.
        plainRoot.localPosition = new System.Numerics.Vector3(3, 4, 0);
        new GalleryTopUIView().FindChildren(plainRoot);
        Assert.Equal(System.Numerics.Vector3.Zero, plainRoot.localPosition);
        var firstRoot = EventViewShowcase.Build(Shape(nameof(MapleleavesView)), null).transform;
        firstRoot.localPosition = new System.Numerics.Vector3(3, 4, 0);
        var leaves = new MapleleavesView();
        // With false the root must stay where it was put, while the fields are bound all the same.
        leaves.FindChildren(firstRoot, false);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), firstRoot.localPosition);
        Assert.NotNull(leaves.MapleleavesAnimator);
        Assert.NotNull(leaves.__QuantityTextTextMesh);
    }

    [Fact]
    public void TheDebrisEventReachesItsListenersWithItsNumbersAndNoData()
    {
        using var engine = new TestEngine();
        DebrisChangedEvent? heard = null;
        // The numbers travel in the event's own properties and datas stays null, so a listener has
        // to cast to the event's type to read them.
        EventDispatcher.Instance.AddEventListener(DebrisChangedEvent.EventName, e => heard = e as DebrisChangedEvent);
        EventDispatcher.Instance.DispatchEvent(new DebrisChangedEvent(12, -3));
        engine.Frames();
        Assert.Equal((12, -3, "DEBRIS_CHANGED"), (heard!.CurrentNumber, heard.ChangedNumber, heard.type));
        Assert.Null(heard.datas);
    }

    [Fact]
    public void AchievementRowsReadEveryFieldInArrayOrder()
    {
        const string json = """
            { "achievement": [
              { "Id": 2, "Type": 3, "Title": "t", "Desc": "d", "DescArg1": [5], "Arg1": "a", "Targets": [1, 10], "CoinSteps": [100, 200],
                "DiamondSteps": [1, 2], "Translation": "tr", "AchievementIcon": "icon", "CardId1": 7, "CardId2": 8, "CardId3": 9 },
              { "Id": 1 } ] }
            """;
        var rows = ConfigDocument.Parse(json, "global.json").ReadList<AchievementConfig>("achievement")!;
        // The rows keep the array's order and are not sorted by Id.
        Assert.Equal(new[] { 2, 1 }, rows.Select(r => r.Id));
        var r = rows[0];
        Assert.Equal((3, "t", "d", "a", "tr", "icon", 7, 8, 9), (r.Type, r.Title, r.Desc, r.Arg1, r.Translation, r.AchievementIcon, r.CardId1, r.CardId2, r.CardId3));
        Assert.Equal(new[] { 5 }, r.DescArg1);
        Assert.Equal(new[] { 1, 10 }, r.Targets);
        Assert.Equal(new[] { 100, 200 }, r.CoinSteps);
        Assert.Equal(new[] { 1, 2 }, r.DiamondSteps);
        // The second row holds only an Id: a missing list reads as empty, not as null.
        Assert.Empty(rows[1].Targets);
    }
}
