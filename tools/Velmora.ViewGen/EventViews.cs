/*
 * Turns hand-written node tables into the C# text of view classes and of a matching shape table.
 * The Thanksgiving and Gallery lists hold the views; Fields walks one view's nodes in order and
 * gives each field its name, type and binding line, and EmitView wraps these in a class.
 * ShapeEntry writes the same view as a row of data, so the classes and the shapes come from one
 * source. Files joins the results into three texts and leaves writing them to its caller. The
 * tables are static and are built once, in the order in which they are declared, so the arrays
 * they read must stand above them.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.ViewGen;

/// <summary>
/// The view classes of the Thanksgiving puzzle event's and the gallery's window templates, and the table of their
/// shapes that the debug showcase and the tests build templates from, written from the node tables below.
/// </summary>
public static class EventViews
{
    /// <summary>The folder of the generated files, below the repository root.</summary>
    public const string Folder = "src/Velmora/events/views/generated";

    /// <summary>One node a view binds: its lookup path, the entry (from 1) it is looked up under (0: the root), its components or "view:Class".</summary>
    public sealed record Node(string Path, int Under, string Comps);

    /// <summary>
    /// A view: its class, its form (the first form derives from CodeGenView and names fields after the node and
    /// component; the plain form is a class of its own with "tf_" and component prefixes), its root's components,
    /// the number of fields it must come to, and its documentation line.
    /// </summary>
    public sealed record View(string Name, bool First, string[] Root, IReadOnlyList<Node> Nodes, int Count, string Doc);

    /// <summary>
    /// The order in which the component fields of one node are written, whatever order the table
    /// gives them in. Changing it reorders the fields and the binding lines of the generated
    /// classes.
    /// </summary>
    private static readonly string[] CompOrder = { "Button", "Image", "Animator" };
    /// <summary>
    /// Components that must be the only one on their node; CompsOf throws when one of them is
    /// listed with another.
    /// </summary>
    private static readonly HashSet<string> Alone = new(StringComparer.Ordinal) { "text", "Slider", "Toggle" };

    /// <summary>
    /// From a table's component word to the C# type of its field. Only "text" differs from its
    /// type; the other words are the type names themselves.
    /// </summary>
    private static readonly Dictionary<string, string> Cs = new(StringComparer.Ordinal)
    {
        ["Button"] = "Button", ["Image"] = "Image", ["Animator"] = "Animator", ["text"] = "LocalizeTextMeshProUGUI", ["Slider"] = "Slider", ["Toggle"] = "Toggle",
    };

    /// <summary>
    /// What a first-form field name ends in, so an "Image" on node "__ROOT" becomes "__ROOTImage".
    /// Toggle has no entry, so a first-form view with a toggle node fails with a
    /// KeyNotFoundException while its fields are worked out.
    /// </summary>
    private static readonly Dictionary<string, string> FirstSuffix = new(StringComparer.Ordinal)
    {
        ["Button"] = "Button", ["Image"] = "Image", ["Animator"] = "Animator", ["text"] = "TextMesh", ["Slider"] = "Slider",
    };

    /// <summary>
    /// What a plain-form field name begins with: a text on node "__CoinText" becomes
    /// "_txt_CoinText", beside the "tf_CoinText" that holds its transform.
    /// </summary>
    private static readonly Dictionary<string, string> PlainPrefix = new(StringComparer.Ordinal)
    {
        ["Button"] = "_btn_", ["Image"] = "_img_", ["Animator"] = "_anim_", ["text"] = "_txt_", ["Slider"] = "_sld_", ["Toggle"] = "_tgl_",
    };

    /// <summary>
    /// Names of the root's component fields in the plain form, which carry no node name. Only these
    /// three components can stand on a plain root; another one fails at the lookup.
    /// </summary>
    private static readonly Dictionary<string, string> PlainRoot = new(StringComparer.Ordinal) { ["Button"] = "_btn", ["Image"] = "_img", ["Animator"] = "_anim" };

    // ---- the tables ----

    private static View V(string name, string form, string root, IEnumerable<Node> nodes, int count, string doc) =>
        new(name, form == "first", root.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries), nodes.ToList(), count, doc);

    /// <summary>
    /// With no arguments after the path, the node is looked up from the root and only its transform
    /// is bound.
    /// </summary>
    private static Node N(string path, int under = 0, string comps = "") => new(path, under, comps);

    /// <summary>
    /// One node for each pair of cell and state, with the states of one cell side by side: cell 18
    /// with two states gives "...18/__NormalState" and then "...18/__SelectedState". They are
    /// looked up from the root, so the prefix must hold the whole path. Each pair takes one entry
    /// number, which moves the numbers of the nodes after it.
    /// </summary>
    private static IEnumerable<Node> Cells(string prefix, IEnumerable<int> numbers, IEnumerable<string> states, string comps = "Image") =>
        from c in numbers from s in states select N(prefix + c.ToString(CultureInfo.InvariantCulture) + "/" + s, 0, comps);

    /// <summary>
    /// The end is left out, unlike the count that Enumerable.Range takes: Range(1, 9) gives 1 to 8,
    /// the eight tip slots.
    /// </summary>
    private static IEnumerable<int> Range(int from, int toExclusive) => Enumerable.Range(from, toExclusive - from);

    /// <summary>
    /// Invariant culture keeps the generated text the same on every machine.
    /// </summary>
    private static string I(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The gallery's top bar bound inline, under entry <paramref name="b"/>.</summary>
    private static Node[] TopUi(int b) =>
    [
        N("TopUILayout/__Coin", b, "Animator"), N("__CoinIcon", b + 1, "Image"), N("__CoinText", b + 1, "text"),
        N("TopUILayout/__Debris", b, "Animator"), N("__DebrisText", b + 4, "text"),
        N("TopUILayout/__PuzzleDebris", b, "Animator"), N("__PuzzleDebrisText", b + 6, "text"),
    ];

    /// <summary>
    /// The nodes shared by the gallery's tab cells. The parent numbers inside count from this
    /// list's own start, so it must come first in a view's nodes; whatever a view appends begins at
    /// entry 15, or at 14 without the download button.
    /// </summary>
    private static List<Node> TabCell(bool downloadButton = true)
    {
        // The entries that others hang under are 3 (__RewardState), 7 (__NewCardState), 9
        // (__CompletedState) and 12 (__LoadingStateGroup). A node put in before one of these
        // shifts it, and the numbers below it must follow.
        var nodes = new List<Node>
        {
            N("__Image", 0, "Button Image"), N("__TextName", 0, "text"), N("__RewardState"), N("__Slider", 3, "Slider"),
            N("__RewardBtn", 3, "Button Image Animator"), N("__RewardProgressTxt", 3, "text"), N("__NewCardState", 3),
            N("__PlusNumberText", 7, "text"), N("__CompletedState", 0, "Image"), N("__CompletedStateText", 9, "text"), N("__RedPoint"),
            N("__LoadingStateGroup"), N("__LockState", 12, "Image"),
        };
        // Becomes entry 14, under which GalleryPuzzleTypeCellView hangs its progress nodes.
        // GalleryActivityCellView leaves it out and binds the same node as a nested
        // DownloadStateView instead.
        if (downloadButton) nodes.Add(N("__DownloadState", 12, "Button"));
        return nodes;
    }

    /// <summary>
    /// Two views share this shape and differ only in class name. The 11 fields are two on the root,
    /// then 2, 2, 1, 1, 2 and 1 for the six nodes.
    /// </summary>
    private static View CardCell(string name) =>
        V(name, "first", "Button Image", [N("__CardNameText", 0, "text"), N("__IconImage", 0, "Image"), N("__StateGroup"),
            N("__NormalState", 3), N("__QuantityText", 4, "text"), N("__FinishState", 3)], 11, "A card cell of the main window's card list.");

    /// <summary>
    /// The class name must match the "view:GiftCell1View" to "view:GiftCell4View" references in the
    /// main window's table. Its 4 fields are the three root components and the nested tip.
    /// </summary>
    private static View Gift(int i) =>
        V("GiftCell" + I(i) + "View", "first", "Button Image Animator", [N("ThanksgivingMainUITipReward", 0, "view:ThanksgivingMainUITipRewardView")], 4,
            "Gift cell " + I(i) + " of the main window's progress bar.");

    /// <summary>
    /// All 18 cells in the purchase window's binding order, with 1 and 14 last. Being 18 cells of
    /// two states, they fill entries 3 to 38, which is why the nodes after them refer to entries
    /// 39, 42 and 44; a change in length moves those numbers. It must be declared above
    /// Thanksgiving, whose initialiser reads it.
    /// </summary>
    private static readonly int[] BuyCells = [18, 16, 17, 12, 15, 13, 8, 9, 10, 11, 3, 2, 5, 4, 6, 7, 1, 14];
    /// <summary>
    /// The same 18 cells in the order of the share window and of the gallery's Thanksgiving page.
    /// The order shows in the field names: the first cell, 18, gets the plain
    /// "__NormalStateRectTransform", and the later ones get a hash at the end. Putting another cell
    /// first would rename fields.
    /// </summary>
    private static readonly int[] AllCells = [18, 16, 17, 12, 14, 15, 13, 8, 9, 10, 11, 3, 1, 2, 5, 4, 6, 7];
    /// <summary>
    /// Path prefix for nodes of the main window that are looked up from the root, not under the
    /// "__ROOT" entry, so they must spell out the whole way.
    /// </summary>
    private const string Main = "__ROOT/BackgroundImage/";

    /// <summary>The Thanksgiving puzzle event's views.</summary>
    public static IReadOnlyList<View> Thanksgiving { get; } =
    [
        V("ThanksgivingButtonView", "first", "", [N("__ThanksgivingButton", 0, "Button Image"), N("__ThanksgivingButton/TimerGroup/__TimerText ", 0, "text"), N("__Reminder", 1)], 6,
            "The event's button on the home screen."),
        V("ThanksgivingMainUIView", "first", "Image",
            new[]
            {
                N("__TipRewardCloseButton", 0, "Button Image"), N("Mapleleaves", 0, "view:MapleleavesView"), N("__ROOT"),
                N(Main + "TopGroup/__CloseButton", 0, "Button"), N(Main + "TextureGroup/__InformationButton", 0, "Button Image"),
                N(Main + "TextureGroup/__ReadingGlassButton", 0, "Button Image"), N(Main + "ScheduleGroup/__ProgressSlider", 0, "Slider"),
            }
            .Concat(new[] { 4, 3, 2, 1 }.Select(i => N(Main + "ScheduleGroup/GiftGroup/GiftCell" + I(i), 0, "view:GiftCell" + I(i) + "View")))
            .Concat([N(Main + "CardsGroup/Viewport/__Content"), N(Main + "BottomGroup/__PlayButton", 0, "Button"), N("__PlayText", 13, "text"),
                N(Main + "TimerGroup/UIBG/__TimerText", 0, "text")]), 27, "The event's main window."),
        CardCell("ThanksgivingMainUICellView"),
        CardCell("ThanksgivingCardCellView"),
        Gift(1), Gift(2), Gift(3), Gift(4),
        V("ThanksgivingMainUITipRewardView", "first", "", new[] { N("__Root"), N("__rewards", 1, "Image") }.Concat(Range(1, 9).Select(i => N("__Tip" + I(i), 2, "view:Tip1View"))), 11,
            "The reward tip of a gift cell."),
        V("Tip1View", "first", "", [], 0, "One slot of a reward tip: only its root node."),
        V("MapleleavesView", "first", "Animator", [N("__QuantityText", 0, "text")], 3, "The maple-leaf counter."),
        V("ThanksgivingPuzzleBuyView", "first", "", new[] { N("__ROOT", 0, "Image"), N("__ContentGroup", 1) }
            .Concat(Cells("__ROOT/__ContentGroup/ThanksgivingGalleryCell", BuyCells, ["__NormalState", "__SelectedState"]))
            .Concat([N("__ROOT/BottomGroup/__CostButton", 0, "Button Image"), N("__ButtonText", 39, "text"), N("__NumberText", 39, "text"),
                N("__ROOT/BottomGroup/__ShareButton", 0, "Button Image"), N("__ButtonText", 42, "text"),
                N("__ROOT/BottomGroup/__CheckButton", 0, "Button Image"), N("__ButtonText", 44, "text"), N("__ReturnButton", 1, "Button Image"),
                N("__Mapleleaves", 0, "view:MapleleavesView")]), 96, "The puzzle purchase window."),
        V("ThanksgivingShareView", "first", "", new[] { N("ThanksgivingShare/__ContentGroup") }
            .Concat(Cells("ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell", AllCells, ["__NormalState", "__SelectedState", "__DisabledState"])), 109,
            "The share window (bound on the node that holds the template's root \"ThanksgivingShare\")."),
        V("ThanksgivingRewardView", "first", "Button Image Animator", new[] { N("__ROOT"), N("__ROOT/MiddleGroup/__RewardGroup", 0, "Image") }
            .Concat(Range(1, 7).Select(i => N("__Reward" + I(i), 2, "view:ThanksgivingRewardCellView")))
            .Concat([N("__ROOT/MiddleGroup/__GiftGroup")]).Concat(Range(1, 5).Select(i => N("__GiftRewardCell" + I(i), 9, "Button Image")))
            .Concat([N("__ROOT/BottomGroup/__ConfirmButton", 0, "Button Image")]), 28, "The reward window."),
        V("ThanksgivingRewardCellView", "first", "", [N("__Image", 0, "Image"), N("__Text", 0, "text")], 4, "One reward of the reward window."),
        V("ThanksgivingNoticeView", "first", "Image", [N("__ROOT", 0, "Image"), N("__ROOT/UI_TOP/__close", 0, "Button"), N("__ROOT/UI_BOTTOM/__PlayButton", 0, "Button")], 7,
            "The notice window."),
        V("ThanksgivingHelpView", "first", "Button Image Animator", [N("__ROOT")], 4, "The help window."),
        V("ThanksgivingLackOfResourcesView", "first", "Image", new[] { N("__ROOT", 0, "Image"), N("__ROOT/TitleGroup/__close", 0, "Button"), N("__ROOT/TitleGroup/__Title", 0, "text"),
                N("__ROOT/MiddleGroup/ToShop/__ButtonBuy", 0, "Button Image"), N("__ROOT/MiddleGroup/ToShop/__ContentGroup") }
            .Concat(new[] { 1, 2, 3 }.SelectMany(i => new[] { N("__QuantityText" + I(i), 5, "text"), N("__LackOfQuantityText" + I(i), 5, "text") }))
            .Concat([N("__ROOT/MiddleGroup/ToLevel/__ButtonLevel", 0, "Button Image")]), 26, "The lack-of-resources window."),
        V("ThanksgivingDiscontinueWarningView", "first", "Image", [
            N("__ROOT", 0, "Image"), N("__ROOT/UltraCookerGroup/EnabledState/ComboGroup/IconImage/__TargetQuantityText", 0, "text"),
            N("__ROOT/TextGroup/__DescriptionText", 0, "text"), N("__ROOT/BottomGroup/__ExitButton", 0, "Button"), N("__ExitText", 4, "text"),
            N("__ROOT/BottomGroup/__WarningButton", 0, "Button"), N("__WarningText", 6, "text")], 15, "The warning before a level with leaves is left."),
        V("ThanksgivingCompleteShowView", "first", "Button Image", [N("__ROOT"), N("__ROOT/MiddleGroup/UIBG/UIBG/__BackButton", 0, "Button Image"),
            N("__ROOT/BottomGroup/__SwitchToGalleryButton", 0, "Button Image")], 9, "The completion window."),
        V("ThanksgivingGameUIView", "first", "Animator", [N("__Leaf", 0, "Image"), N("__QuantityText", 0, "text")], 5, "The leaf counter in the cooking level."),
        V("ThanksgivingFloatingObjectView", "first", "", [N("ThanksgivingFloatingObject/__QuantityGroup"), N("__QuantityText", 1, "text")], 3,
            "A floating leaf number in the level (bound on the node that holds the template's root \"ThanksgivingFloatingObject\")."),
        V("ThanksgivingFlyMapleleavesView", "first", "Image", [], 1, "A flying maple leaf."),
    ];

    /// <summary>
    /// Path prefix of the reward bar, which the restaurants page and the puzzle page both have.
    /// Like the three prefixes below, it is used from the view's root and ends in a slash, so a
    /// node name can follow directly.
    /// </summary>
    private const string Rs = "ROOT/RewardScheduleGroup/Reward/";
    /// <summary>
    /// Used in GalleryCardInformationView for the nodes bound from the root; those that hang under
    /// one of its state nodes give only the rest of their path.
    /// </summary>
    private const string Gci = "GalleryCardInformation/BGUI/";
    /// <summary>
    /// The same for GalleryPuzzleCardInformationView, whose "__State2" and "__State3" are the
    /// entries 4 and 9 that its buttons hang under.
    /// </summary>
    private const string Gpi = "GalleryPuzzleCardInformation/BGUI/";
    /// <summary>
    /// The same for GalleryFunctionInformationView, where the cost button is entry 5 and holds the
    /// two texts after it.
    /// </summary>
    private const string Gfi = "GalleryFunctionInformation/BGUI/";
    /// <summary>
    /// The order fixes the entry numbers in GalleryUIView: five scroll views are 1 to 5, the
    /// package button is 6, and the toggle of tab i is 7 + 2 * i, with its red point straight after
    /// it. The close button is then 17 and the top bar 18. Another tab would shift the 7 and the 18
    /// written there. It must stand above Gallery, whose initialiser reads it.
    /// </summary>
    private static readonly string[] Tabs = ["Restaurants", "NPC", "Puzzle", "Achievement", "Holiday"];

    /// <summary>The gallery's views.</summary>
    public static IReadOnlyList<View> Gallery { get; } =
    [
        V("GalleryUIView", "plain", "Image", Tabs.Select(t => N("ROOT/__ScrollView" + t))
            .Concat([N("ROOT/__cardPackageBtn", 0, "Button Image Animator")])
            .Concat(Tabs.SelectMany((t, i) => new[] { N("ROOT/ToggleGroup/__Toggle" + t, 0, "Toggle"), N("__RedPoint" + t, 7 + 2 * i) }))
            .Concat([N("ROOT/__closeBtn", 0, "Button Image"), N("__GalleryTopUI")]).Concat(TopUi(18)), 43, "The gallery window with its five tabs and its top bar."),
        V("GalleryTopUIView", "plain", "", [N("TopUILayout/__Coin", 0, "Animator"), N("__CoinIcon", 1, "Image"), N("__CoinText", 1, "text"),
            N("TopUILayout/__Debris", 0, "Animator"), N("__DebrisText", 4, "text"),
            N("TopUILayout/__PuzzleDebris", 0, "Animator"), N("__PuzzleDebrisText", 6, "text")], 14, "The gallery's top bar: coins, debris, puzzle debris."),
        V("GalleryRestaurantsUIView", "plain", "Image", [N("ROOT/__backBtn", 0, "Button Image"), N("ROOT/__ScrollView"), N(Rs + "__SliderFood", 0, "Slider"),
            N(Rs + "RewardBoxGroup/__ButtonReward", 0, "Button Animator"), N(Rs + "RewardBoxGroup/__ScheduleTextFood", 0, "text"),
            N(Rs + "RewardBoxGroup/__GalleryTipReward"), N("GalleryTipReward/Root/__rewards", 6, "Image"),
            N("ROOT/__cardPackageBtn", 0, "Button Image Animator")], 19, "The restaurants page."),
        V("GalleryRestaurantCellView", "plain", "", TabCell(), 27, "A cell of the restaurants tab."),
        V("GalleryAchievementCellView", "plain", "", TabCell(), 27, "A cell of the achievements tab."),
        V("GalleryPuzzleTypeCellView", "plain", "", TabCell().Concat([N("__ImageProgress", 14, "Image"), N("__TextProgress", 14, "text"), N("__DownloadNormalState", 14)]), 32,
            "A cell of the puzzles tab, its download state bound inline."),
        V("GalleryPuzzleUIView", "plain", "Image Animator", new[] { N("ROOT/__backBtn", 0, "Button Image"), N(Rs + "__SliderFood", 0, "Slider"),
                N(Rs + "RewardBoxGroup/__ButtonReward", 0, "Button Animator"), N(Rs + "RewardBoxGroup/__ScheduleTextFood", 0, "text"),
                N(Rs + "RewardBoxGroup/__GalleryPuzzleTipReward"), N("GalleryTipReward/Root/__rewards", 5, "Image"), N("ROOT/__PuzzleGroupContent") }
            .Concat(Range(1, 13).SelectMany(i => new[] { N("GalleryPuzzleCell" + I(i) + "/__PuzzleImage", 7, "Button Image"), N("GalleryPuzzleCell" + I(i) + "/StateGroup/__NewState", 7, "Image") }))
            .Concat([N("ROOT/__WholePuzzleImage", 0, "Image"), N("ROOT/__WholePuzzleImage2", 0, "Image"), N("ROOT/__cardPackageBtn", 0, "Button Image Animator")]), 84,
            "The puzzle page with its twelve pieces."),
        V("GalleryTipRewardView", "plain", "", [N("GalleryTipReward/Root/__rewards", 0, "Image")], 2, "A reward tip on its own."),
        V("GalleryCardCellView", "plain", "Button", new[]
            {
                N("GalleryCardCell/__SimpleCard", 0, "Image"), N("__TextName", 1, "text"), N("__DisSimpleCard", 1, "Image"), N("__DisStarImageBg", 1, "Image"), N("__DIsTextName", 1, "text"),
                N("GalleryCardCell/__AchievementCard", 0, "Image"), N("__TextNameAch", 6, "text"), N("__DisAchievementCard", 6, "Image"), N("__DisStarImageBg", 6, "Image"),
                N("__DIsDecorationGroup", 6), N("__DisTextNameAch", 6, "text"),
            }
            .Concat(Range(1, 6).Select(i => N("GalleryCardCell/ImageBgLevelGroup/__ImageBgLevel" + I(i))))
            .Concat([N("GalleryCardCell/ImageBgLevelGroup/__DisabledImageBgLevel"), N("GalleryCardCell/__Image", 0, "Image"), N("GalleryCardCell/__Info"),
                N("__InfoBtn", 19, "Button Image"), N("__InfoBtnText", 20, "text"), N("GalleryCardCell/__Stars")])
            .Concat(Range(1, 6).Select(i => N("__StarImage" + I(i), 22, "Image")))
            .Concat([N("GalleryCardCell/__Flag"), N("__NewState", 28, "Animator"), N("__NewState2", 28, "Image"), N("__RepeatState", 28, "Animator"), N("__ImageBgLevel5", 31),
                N("GalleryCardCell/__DisStars")]).Concat(Range(1, 6).Select(i => N("__DisStarImage" + I(i), 33, "Image"))), 66,
            "A card (bound on the node that holds the template's root \"GalleryCardCell\")."),
        V("GalleryCardInformationView", "plain", "Image Animator", [
            N(Gci + "__TitleText", 0, "text"), N(Gci + "__CloseButton", 0, "Button"), N(Gci + "TargetShowGroup/__placeholderGalleryCardCell"), N(Gci + "__StateAchievement"),
            N("TargetInforGroup/Background/__TitleText1", 4, "text"), N("TargetInforGroup/Background/__DescriptionText1", 4, "text"),
            N("TargetInforGroup/CurrentScheduleGroup/__Slider", 4, "Slider"), N("TargetInforGroup/CurrentScheduleGroup/__ScheduleText", 4, "text"),
            N("__Button1", 4), N("__CostButton1", 9, "Button Image"), N(Gci + "__State2"), N("TargetInforGroup/Background/__TitleText2", 11, "text"),
            N("TargetInforGroup/Background/__DescriptionText2", 11, "text"), N("__Button2", 11), N("__CostButton2", 14, "Button Image"), N("__NumberText", 15, "text"),
            N("__CardPackageButton2", 14, "Button Image"), N(Gci + "__State3"), N("TargetInforGroup/Background/__TitleText3", 18, "text"),
            N("TargetInforGroup/Background/__DescriptionText3", 18, "text"), N("__Button3", 18), N("__ShareButton", 21, "Button Image"),
            N("__PreviousButton", 0, "Button Image"), N("__NextButton", 0, "Button Image"), N("__CardScheduleText", 0, "text")], 51, "The card information window."),
        V("GalleryPuzzleCardInformationView", "plain", "Image Animator", [
            N(Gpi + "__TitleText", 0, "text"), N(Gpi + "__CloseButton", 0, "Button"), N(Gpi + "TargetShowGroup/__placeholderGalleryCardCell"), N(Gpi + "__State2"),
            N("__Button2", 4), N("__CostButton2", 5, "Button Image"), N("__NumberText", 6, "text"), N("__CardPackageButton2", 5, "Button Image"), N(Gpi + "__State3"),
            N("__Button3", 9), N("__ShareButton", 10, "Button Image"), N("__PreviousButton", 0, "Button Image"), N("__NextButton", 0, "Button Image"),
            N("__CardScheduleText", 0, "text")], 30, "The puzzle-card information window."),
        V("GalleryCardPackageCellView", "plain", "Image", [
            N("CellTopGroup/BgImage/__DescriptionText", 0, "text"), N("__CardPackage"), N("TargetShowGroup/__TargetImage", 2, "Image"),
            N("TargetShowGroup/__InfoButton", 2, "Button Image"), N("__ButtonText", 4, "text"), N("TargetInforGroup/Background/__DescriptionText2", 2, "text"),
            N("__Button"), N("__CostButton", 7, "Button Image"), N("__NumberText", 8, "text"), N("__FreeButton", 7, "Button Image")], 22, "A card package cell."),
        V("GallerySpinCellView", "plain", "Image", [
            N("CellTopGroup/BgImage/__DescriptionText", 0, "text"), N("__Spin"), N("TargetShowGroup/__TargetImage", 2, "Image"),
            N("TargetShowGroup/__InfoButton", 2, "Button Image"), N("__ButtonText", 4, "text"), N("__Button"), N("__CostButton", 6, "Button Image"),
            N("__NumberText", 7, "text"), N("__FreeButton", 6, "Button Image")], 20, "A spin cell."),
        V("GalleryCardLotteryResultView", "plain", "Image Animator", Range(0, 5).Select(i => N("5Cards/__placeholder" + I(i)))
            .Concat([N("Debris/__DebrisText", 0, "text"), N("TargetShowGroup/__openBtn", 0, "Button Image"), N("TargetShowGroup/__openPackage", 0, "Image"),
                N("Buttons/__OneMoreButton", 0, "Button Image"), N("__NumberText", 9, "text"), N("Buttons/__FreeButton", 0, "Button Image"),
                N("Buttons/__NextButton", 0, "Button Image"), N("__GalleryTopUI")]).Concat(TopUi(13)), 40, "The card lottery result with five card places."),
        V("GalleryFunctionsListPanelView", "plain", "Image Animator", new[] {
                N("GalleryFunctionsListPanel/BGUI/TopGroup/__TitleText", 0, "text"), N("GalleryFunctionsListPanel/BGUI/__CloseButton", 0, "Button"),
                N("GalleryFunctionsListPanel/BGUI/__ScrollView", 0, "Image"), N("Viewport/__Content", 3), N("__GalleryTopUI") }.Concat(TopUi(5)), 24, "The functions list."),
        V("GalleryFunctionInformationView", "plain", "Image Animator", [
            N(Gfi + "__TitleText", 0, "text"), N(Gfi + "__CloseButton", 0, "Button"), N(Gfi + "TargetShowGroup/__TargetIconImage", 0, "Image"),
            N(Gfi + "InformationGroup/TargetInforGroup/Background/Scroll View/Viewport/Content/__DescriptionText", 0, "text"),
            N(Gfi + "InformationGroup/ButtonGroup/__CostButton", 0, "Button Image"), N("__ButtonText", 5, "text"), N("__NumberText", 5, "text"),
            N(Gfi + "InformationGroup/ButtonGroup/__FreeButton", 0, "Button Image")], 20, "One function's information."),
        V("GalleryAchievementRewardView", "plain", "Button Image", [
            N("GalleryAchievementReward/CardInsertPosition/__DescriptionText", 0, "text"), N("GalleryAchievementReward/CardInsertPosition/__placeholder")], 5,
            "An achievement's reward card."),
        V("GalleryActivityCellView", "first", "", TabCell(false).Concat([N("__DownloadState", 12, "view:DownloadStateView")]), 26, "The cell of an event's collection."),
        V("DownloadStateView", "first", "Button", [N("__ImageProgress", 0, "Image"), N("__TextProgress", 0, "text"), N("__Button")], 6, "The download state of a cell."),
        V("GalleryThanksgivingView", "first", "Image", new[] { N("ROOT/__backBtn", 0, "Button Image"), N("ROOT/__ContentGroup"), N("__BgButton", 2, "Button Image") }
            .Concat(Cells("ROOT/__ContentGroup/ThanksgivingGalleryCell", AllCells, ["__NormalState", "__DisabledState"]))
            .Concat([N("ROOT/__cardPackageBtn", 0, "Button Image Animator")]), 84, "The Thanksgiving page of the gallery."),
    ];

    // ---- the names ----

    private static string NodeName(string name) => (name.StartsWith("__", StringComparison.Ordinal) ? name[2..] : name).TrimEnd(' ');

    /// <summary>
    /// The node's name as the plain form writes it, with a leading component word shortened:
    /// "__ImageProgress" becomes "imgProgress" and "__SliderFood" becomes "sldFood".
    /// </summary>
    private static string PlainName(string name)
    {
        var s = NodeName(name);
        // Only a word at the very start is replaced, and only one: "PuzzleImage" stays as it is.
        // The comparison is by case, so "cardPackageBtn" is left alone too.
        foreach (var (word, shortWord) in new[] { ("Image", "img"), ("Button", "btn"), ("Slider", "sld"), ("Toggle", "tgl") })
            if (s.StartsWith(word, StringComparison.Ordinal)) return shortWord + s[word.Length..];
        return s;
    }

    /// <summary>
    /// Splits a table's component text into words, checks them and puts them in the order of
    /// CompOrder. Blank text gives an empty list, which means that only the node itself is bound.
    /// </summary>
    private static List<string> CompsOf(string text)
    {
        // A nested view binds its own components, so the node that holds it has none here.
        if (text.StartsWith("view:", StringComparison.Ordinal)) return [];
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).ToList();
        if (parts.Any(Alone.Contains))
        {
            // Stops the generator on a table mistake such as "text Image".
            if (parts.Count != 1) throw new InvalidOperationException("a text, slider or toggle node carries nothing else: " + text);
            return parts;
        }
        // Sorts by position in CompOrder: "Image Button" comes out as Button, Image. A word that
        // is not in CompOrder has position -1 and throws, so a misspelt component never reaches
        // the generated code.
        return parts.OrderBy(p => Array.IndexOf(CompOrder, p) is var i and >= 0 ? i : throw new InvalidOperationException("no component " + p)).ToList();
    }

    /// <summary>
    /// The first eight hex digits, in lower case, of the text's MD5 hash. It serves only as a short
    /// name ending that is the same on every run; string.GetHashCode would not do, as it differs
    /// from process to process.
    /// </summary>
    private static string Md5Start(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)))[..8];

    /// <summary>The fields of a view in binding order: name, C# type and the line that binds it.</summary>
    public static List<(string Name, string Type, string Code)> Fields(View v)
    {
        // Gathers the fields in the order in which they are bound. The generated lines run in this
        // order, so a node's line must come before those of its components and of the nodes below
        // it.
        var output = new List<(string, string, string)>();
        // Entry number to the node's whole path from the root, which is what the first form hashes
        // to tell equal names apart.
        var full = new Dictionary<int, string>();
        // How often each node name has come up so far in this view. Nested views are not counted.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        // Entry number to the field that holds the node, which the lines of its child nodes use as
        // their parent. It is null for a nested view, which has no node field, so no entry may
        // name one as its parent.
        var variable = new Dictionary<int, string?>();
        // Joined again so that the root's components go through the same checks and ordering as
        // those of a node.
        var rootComps = CompsOf(string.Join(' ', v.Root));
        if (v.First)
        {
            // The class name without "View" starts the root's field names: ThanksgivingMainUIView
            // with an Image on its root gets "ThanksgivingMainUIImage". A name with another ending
            // is used whole.
            var b = v.Name.EndsWith("View", StringComparison.Ordinal) ? v.Name[..^4] : v.Name;
            foreach (var c in rootComps) output.Add((b + FirstSuffix[c], Cs[c], $"{b + FirstSuffix[c]} = ComponentOf<{Cs[c]}>(root, \"\");"));
        }
        else
        {
            // The plain form has no base class to call, so its lines go through ViewLookup and
            // pass V, the constant with the view's name that EmitView writes into the class.
            foreach (var c in rootComps) output.Add((PlainRoot[c], Cs[c], $"{PlainRoot[c]} = ViewLookup.ComponentOf<{Cs[c]}>(V, root, \"\");"));
        }
        // Entries count from 1, because 0 stands for the root in Under.
        for (var i = 1; i <= v.Nodes.Count; i++)
        {
            var (path, under, comps) = v.Nodes[i - 1];
            // A parent must be an earlier entry, since a later one is not in the dictionary yet
            // and the lookup throws. In GalleryTopUIView "__CoinText" under entry 1 gives
            // "TopUILayout/__Coin/__CoinText".
            full[i] = under != 0 ? full[under] + "/" + path : path;
            // The C# expression that the generated lookup starts from: the parent's field, or the
            // "root" parameter of FindChildren.
            var parent = under != 0 ? variable[under] : "root";
            // Only the last part of the path names the field: "ROOT/__backBtn" gives "__backBtn".
            var last = path.Split('/')[^1];
            if (comps.StartsWith("view:", StringComparison.Ordinal))
            {
                var klass = comps[5..];
                // A marked node keeps its name in front of the class, so nodes that share a class
                // get different fields: "__Tip1" and "__Tip2" become "__Tip1Tip1View" and
                // "__Tip2Tip1View". A node without the two underscores, such as "GiftCell4", is
                // named after the class alone.
                var fname = last.StartsWith("__", StringComparison.Ordinal) ? last + klass : klass;
                output.Add((fname, klass, $"{fname} = Nested<{klass}>({parent}, \"{path}\");"));
                // The nested view binds what lies below it, so only this one field is added and
                // the naming steps below are skipped.
                variable[i] = null;
                continue;
            }
            // The bare name, without underscores in front or spaces at the end. The path in the
            // binding line keeps such a space, as in "__TimerText ", because the node is looked up
            // by it.
            var key = NodeName(last);
            // k is the number of earlier nodes with this name, and stays 0 for the first.
            seen.TryGetValue(key, out var k);
            seen[key] = k + 1;
            string nf;
            if (v.First)
            {
                // The first node of a name goes without an ending, and a later one gets a hash of
                // its whole path. In ThanksgivingPuzzleBuyView the "__ButtonText" under the cost
                // button is "__ButtonTextRectTransform", while the one under the share button has
                // "_" and eight hex digits added. Moving a node in the template therefore renames
                // such a field.
                var ending = k == 0 ? "" : "_" + Md5Start(full[i]);
                nf = "__" + key + "RectTransform" + ending;
                output.Add((nf, "RectTransform", $"{nf} = Node({parent}, \"{path}\");"));
                // The component fields take the same ending as their node, and their lines read
                // the node's field, which the line before them has just set.
                foreach (var c in CompsOf(comps))
                {
                    var f = "__" + key + FirstSuffix[c] + ending;
                    output.Add((f, Cs[c], $"{f} = ComponentOf<{Cs[c]}>({nf}, \"{path}\");"));
                }
            }
            else
            {
                // The plain form numbers repeats instead of hashing them: the second
                // "__DisStarImageBg" of GalleryCardCellView becomes "tf_DisStarImageBg_1". The
                // numbers follow table order, so moving a repeated node up or down changes which
                // field means which node.
                var nm = PlainName(last) + (k == 0 ? "" : "_" + I(k));
                nf = "tf_" + nm;
                output.Add((nf, "Transform", $"{nf} = ViewLookup.Find(V, {parent}, \"{path}\");"));
                // As in the first form, the component lines come after the "tf_" line whose field
                // they read.
                foreach (var c in CompsOf(comps))
                {
                    var f = PlainPrefix[c] + nm;
                    output.Add((f, Cs[c], $"{f} = ViewLookup.ComponentOf<{Cs[c]}>(V, {nf}, \"{path}\");"));
                }
            }
            // Lets later entries name this one as their parent.
            variable[i] = nf;
        }
        // Compares with the count written in the table, so a lost or extra node or component stops
        // the generator. ThanksgivingButtonView must come to 6: three for a node with Button and
        // Image, two for a text and one for a bare node.
        if (output.Count != v.Count) throw new InvalidOperationException($"{v.Name}: {output.Count} fields, expected {v.Count}");
        return output;
    }

    // ---- the files ----

    private const string Header = "// Written by tools/Velmora.ViewGen from the views' node tables: change the tables there and run it again\n"
        + "// (dotnet run --project tools/Velmora.ViewGen); a test fails while this file is not its output.\n#nullable enable\n\n";

    /// <summary>
    /// Writes text as a C# string literal. Backslashes are doubled first; done the other way round,
    /// those put before the quotes would be doubled as well. Only these two characters are escaped,
    /// so table text must not hold line breaks.
    /// </summary>
    private static string CsString(string s) => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    /// <summary>
    /// The whole text of one view class: its documentation line, its fields and its FindChildren
    /// method. A view without fields, such as Tip1View, gets a FindChildren that only calls
    /// BindRoot.
    /// </summary>
    private static string EmitView(View v)
    {
        // Comes first, so a table mistake throws before any text of the class is put together.
        var fs = Fields(v);
        // The documentation goes into an XML comment, where its quotes are written as entities.
        // Only quotes are replaced, so a view's line must not hold "<" or "&".
        var lines = new List<string> { $"/// <summary>{v.Doc.Replace("\"", "&quot;", StringComparison.Ordinal)}</summary>", $"public sealed class {v.Name}{(v.First ? " : CodeGenView" : "")}", "{" };
        if (!v.First)
        {
            // The binding lines from Fields pass this constant to ViewLookup, so its name must
            // stay the same in both places.
            lines.Add($"    private const string V = \"{v.Name}\";");
            lines.Add("");
        }
        // The fields are nullable, because they hold nothing until FindChildren has run.
        foreach (var (name, type, _) in fs) lines.Add($"    public {type}? {name};");
        if (fs.Count > 0) lines.Add("");
        if (v.First)
        {
            lines.Add("    public override void FindChildren(Transform root, bool resetPosition)");
            lines.Add("    {");
            // The first form leaves the root and the resetPosition choice to BindRoot of its base
            // class; the plain form below has no such choice and moves the root itself.
            lines.Add("        BindRoot(root, resetPosition);");
        }
        else
        {
            lines.Add("    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>");
            lines.Add("    public void FindChildren(Transform root)");
            lines.Add("    {");
            lines.Add("        ArgumentNullException.ThrowIfNull(root);");
            lines.Add("        root.localPosition = System.Numerics.Vector3.Zero;");
        }
        // Kept in the order of Fields, as a line may read a field that an earlier line sets.
        foreach (var (_, _, code) in fs) lines.Add("        " + code);
        lines.Add("    }");
        lines.Add("}");
        // A fixed "\n", not the platform's line ending, keeps the output the same everywhere.
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Puts the header, the usings and the namespace in front of the classes, with a blank line
    /// between them. The extra text goes in unchanged after the last class, so it must bring its
    /// own blank line.
    /// </summary>
    private static string ViewsFile(string summary, IEnumerable<View> views, string extra = "") =>
        Header + "using Velmora.Engine;\nusing Velmora.Engine.UI;\n\nnamespace Velmora;\n\n// " + summary + "\n\n" + string.Join("\n\n", views.Select(EmitView)) + "\n" + extra;

    /// <summary>
    /// One row of EventViewShapes.All, holding a view's table as it was written. The root's
    /// components keep the order of the table here, not that of CompOrder. Tip1View gives the row
    /// with true, "", 0 and an empty node array.
    /// </summary>
    private static string ShapeEntry(View v)
    {
        // The parent numbers go out as they are, counted from 1 with 0 for the root, so whoever
        // reads the shapes must count in the same way.
        var nodes = string.Join(", ", v.Nodes.Select(n => $"new({CsString(n.Path)}, {I(n.Under)}, {CsString(n.Comps)})"));
        return $"        new(typeof({v.Name}), {(v.First ? "true" : "false")}, {CsString(string.Join(' ', v.Root))}, {I(v.Count)}, new ViewShapeNode[] {{ {nodes} }}),";
    }

    /// <summary>
    /// Appended to the event's views file. The empty first line parts it from the last class, and
    /// the empty last line ends the file with a line break. A raw string takes the line endings of
    /// this source file, so Files turns them into "\n".
    /// </summary>
    private const string Interfaces = """

/// <summary>Receives the end of the box-opening animation.</summary>
public interface ThanksgivingBoxOpenAnimationEvent
{
    void OnAnimationFinished();
}

/// <summary>Receives the moment the floating object's appearing animation shows its number.</summary>
public interface ThanksgivingFloatingObjectAppearAnimationEvent
{
    void OnAnimationShowNumber();
}

/// <summary>Receives the end of the help window's appearing animation.</summary>
public interface ThanksgivingHelpAppearAnimationEvent
{
    void OnAnimationFinished();
}

""";

    /// <summary>
    /// Opens the shapes file up to the brace of the array; Files adds the rows and then the closing
    /// braces. The empty last line makes the first row start on a line of its own. The order of
    /// ViewShape's and ViewShapeNode's parameters must match what ShapeEntry writes.
    /// </summary>
    private const string ShapesHead = """
namespace Velmora;

/// <summary>One node a view binds: its lookup path, the entry (from 1) it is looked up under (0: the root), its components or "view:Class".</summary>
public sealed record ViewShapeNode(string Path, int Under, string Components);

/// <summary>The shape of a view's template: its class, its form, the components of its root, its number of fields and its nodes in binding order.</summary>
public sealed record ViewShape(Type View, bool FirstForm, string RootComponents, int FieldCount, ViewShapeNode[] Nodes);

/// <summary>The shapes of the Thanksgiving puzzle event's and the gallery's views, from which templates that fit them are built.</summary>
public static class EventViewShapes
{
    public static readonly ViewShape[] All =
    {

""";

    /// <summary>Every generated file: its path below the repository root and its text (lines end in "\n").</summary>
    public static IReadOnlyList<(string Path, string Text)> Files() =>
    [
        (Folder + "/ThanksgivingViews.g.cs", ViewsFile("The Thanksgiving puzzle event's views: the shapes its window templates must have.", Thanksgiving, Interfaces.ReplaceLineEndings("\n"))),
        (Folder + "/GalleryViews.g.cs", ViewsFile("The gallery's views: the shapes its window templates must have.", Gallery)),
        (Folder + "/EventViewShapes.g.cs", Header + ShapesHead.ReplaceLineEndings("\n") + string.Join("\n", Thanksgiving.Concat(Gallery).Select(ShapeEntry)) + "\n    };\n}\n"),
    ];
}
