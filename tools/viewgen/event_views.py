#!/usr/bin/env python3
"""Writes the view classes of the Thanksgiving puzzle event's and the gallery's window templates, and the table of
their shapes that the debug showcase and the tests build templates from.

Run from anywhere: python3 tools/viewgen/event_views.py. The output is the same on every run.
"""
import hashlib
import os

REPO = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
COMP_ORDER = ["Button", "Image", "Animator"]
ALONE = {"text", "Slider", "Toggle"}
CS = {"Button": "Button", "Image": "Image", "Animator": "Animator", "text": "LocalizeTextMeshProUGUI", "Slider": "Slider", "Toggle": "Toggle"}
FIRST_SUFFIX = {"Button": "Button", "Image": "Image", "Animator": "Animator", "text": "TextMesh", "Slider": "Slider"}
PLAIN_PREFIX = {"Button": "_btn_", "Image": "_img_", "Animator": "_anim_", "text": "_txt_", "Slider": "_sld_", "Toggle": "_tgl_"}
PLAIN_ROOT = {"Button": "_btn", "Image": "_img", "Animator": "_anim"}


def view(name, form, root, nodes, count, doc):
    return {"name": name, "form": form, "root": root.split(), "nodes": nodes, "count": count, "doc": doc}


def n(path, under=0, comps=""):
    return (path, under, comps)


def cells(prefix, numbers, states, comps="Image"):
    return [n(prefix + "%d/%s" % (c, s), 0, comps) for c in numbers for s in states]


def top_ui(base):
    """The gallery's top bar bound inline, under entry <base>."""
    return [n("TopUILayout/__Coin", base, "Animator"), n("__CoinIcon", base + 1, "Image"), n("__CoinText", base + 1, "text"),
            n("TopUILayout/__Debris", base, "Animator"), n("__DebrisText", base + 4, "text"),
            n("TopUILayout/__PuzzleDebris", base, "Animator"), n("__PuzzleDebrisText", base + 6, "text")]


def tab_cell(download_button=True):
    nodes = [n("__Image", 0, "Button Image"), n("__TextName", 0, "text"), n("__RewardState"), n("__Slider", 3, "Slider"),
             n("__RewardBtn", 3, "Button Image Animator"), n("__RewardProgressTxt", 3, "text"), n("__NewCardState", 3),
             n("__PlusNumberText", 7, "text"), n("__CompletedState", 0, "Image"), n("__CompletedStateText", 9, "text"), n("__RedPoint"),
             n("__LoadingStateGroup"), n("__LockState", 12, "Image")]
    if download_button:
        nodes.append(n("__DownloadState", 12, "Button"))
    return nodes


def card_cell(name):
    return view(name, "first", "Button Image", [n("__CardNameText", 0, "text"), n("__IconImage", 0, "Image"), n("__StateGroup"),
                                                 n("__NormalState", 3), n("__QuantityText", 4, "text"), n("__FinishState", 3)], 11,
                "A card cell of the main window's card list.")


def gift(i):
    return view("GiftCell%dView" % i, "first", "Button Image Animator", [n("ThanksgivingMainUITipReward", 0, "view:ThanksgivingMainUITipRewardView")], 4,
                "Gift cell %d of the main window's progress bar." % i)


BUY_CELLS = [18, 16, 17, 12, 15, 13, 8, 9, 10, 11, 3, 2, 5, 4, 6, 7, 1, 14]
ALL_CELLS = [18, 16, 17, 12, 14, 15, 13, 8, 9, 10, 11, 3, 1, 2, 5, 4, 6, 7]
MAIN = "__ROOT/BackgroundImage/"

THANKSGIVING = [
    view("ThanksgivingButtonView", "first", "", [n("__ThanksgivingButton", 0, "Button Image"), n("__ThanksgivingButton/TimerGroup/__TimerText ", 0, "text"), n("__Reminder", 1)], 6,
         "The event's button on the home screen."),
    view("ThanksgivingMainUIView", "first", "Image", [
        n("__TipRewardCloseButton", 0, "Button Image"), n("Mapleleaves", 0, "view:MapleleavesView"), n("__ROOT"),
        n(MAIN + "TopGroup/__CloseButton", 0, "Button"), n(MAIN + "TextureGroup/__InformationButton", 0, "Button Image"),
        n(MAIN + "TextureGroup/__ReadingGlassButton", 0, "Button Image"), n(MAIN + "ScheduleGroup/__ProgressSlider", 0, "Slider")]
        + [n(MAIN + "ScheduleGroup/GiftGroup/GiftCell%d" % i, 0, "view:GiftCell%dView" % i) for i in (4, 3, 2, 1)]
        + [n(MAIN + "CardsGroup/Viewport/__Content"), n(MAIN + "BottomGroup/__PlayButton", 0, "Button"), n("__PlayText", 13, "text"),
           n(MAIN + "TimerGroup/UIBG/__TimerText", 0, "text")], 27, "The event's main window."),
    card_cell("ThanksgivingMainUICellView"),
    card_cell("ThanksgivingCardCellView"),
    gift(1), gift(2), gift(3), gift(4),
    view("ThanksgivingMainUITipRewardView", "first", "", [n("__Root"), n("__rewards", 1, "Image")] + [n("__Tip%d" % i, 2, "view:Tip1View") for i in range(1, 9)], 11,
         "The reward tip of a gift cell."),
    view("Tip1View", "first", "", [], 0, "One slot of a reward tip: only its root node."),
    view("MapleleavesView", "first", "Animator", [n("__QuantityText", 0, "text")], 3, "The maple-leaf counter."),
    view("ThanksgivingPuzzleBuyView", "first", "", [n("__ROOT", 0, "Image"), n("__ContentGroup", 1)]
         + cells("__ROOT/__ContentGroup/ThanksgivingGalleryCell", BUY_CELLS, ["__NormalState", "__SelectedState"])
         + [n("__ROOT/BottomGroup/__CostButton", 0, "Button Image"), n("__ButtonText", 39, "text"), n("__NumberText", 39, "text"),
            n("__ROOT/BottomGroup/__ShareButton", 0, "Button Image"), n("__ButtonText", 42, "text"),
            n("__ROOT/BottomGroup/__CheckButton", 0, "Button Image"), n("__ButtonText", 44, "text"), n("__ReturnButton", 1, "Button Image"),
            n("__Mapleleaves", 0, "view:MapleleavesView")], 96, "The puzzle purchase window."),
    view("ThanksgivingShareView", "first", "", [n("ThanksgivingShare/__ContentGroup")]
         + cells("ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell", ALL_CELLS, ["__NormalState", "__SelectedState", "__DisabledState"]), 109,
         "The share window (bound on the node that holds the template's root \"ThanksgivingShare\")."),
    view("ThanksgivingRewardView", "first", "Button Image Animator", [n("__ROOT"), n("__ROOT/MiddleGroup/__RewardGroup", 0, "Image")]
         + [n("__Reward%d" % i, 2, "view:ThanksgivingRewardCellView") for i in range(1, 7)]
         + [n("__ROOT/MiddleGroup/__GiftGroup")] + [n("__GiftRewardCell%d" % i, 9, "Button Image") for i in range(1, 5)]
         + [n("__ROOT/BottomGroup/__ConfirmButton", 0, "Button Image")], 28, "The reward window."),
    view("ThanksgivingRewardCellView", "first", "", [n("__Image", 0, "Image"), n("__Text", 0, "text")], 4, "One reward of the reward window."),
    view("ThanksgivingNoticeView", "first", "Image", [n("__ROOT", 0, "Image"), n("__ROOT/UI_TOP/__close", 0, "Button"), n("__ROOT/UI_BOTTOM/__PlayButton", 0, "Button")], 7,
         "The notice window."),
    view("ThanksgivingHelpView", "first", "Button Image Animator", [n("__ROOT")], 4, "The help window."),
    view("ThanksgivingLackOfResourcesView", "first", "Image", [n("__ROOT", 0, "Image"), n("__ROOT/TitleGroup/__close", 0, "Button"), n("__ROOT/TitleGroup/__Title", 0, "text"),
                                                            n("__ROOT/MiddleGroup/ToShop/__ButtonBuy", 0, "Button Image"), n("__ROOT/MiddleGroup/ToShop/__ContentGroup")]
         + [x for i in (1, 2, 3) for x in (n("__QuantityText%d" % i, 5, "text"), n("__LackOfQuantityText%d" % i, 5, "text"))]
         + [n("__ROOT/MiddleGroup/ToLevel/__ButtonLevel", 0, "Button Image")], 26, "The lack-of-resources window."),
    view("ThanksgivingDiscontinueWarningView", "first", "Image", [
        n("__ROOT", 0, "Image"), n("__ROOT/UltraCookerGroup/EnabledState/ComboGroup/IconImage/__TargetQuantityText", 0, "text"),
        n("__ROOT/TextGroup/__DescriptionText", 0, "text"), n("__ROOT/BottomGroup/__ExitButton", 0, "Button"), n("__ExitText", 4, "text"),
        n("__ROOT/BottomGroup/__WarningButton", 0, "Button"), n("__WarningText", 6, "text")], 15, "The warning before a level with leaves is left."),
    view("ThanksgivingCompleteShowView", "first", "Button Image", [n("__ROOT"), n("__ROOT/MiddleGroup/UIBG/UIBG/__BackButton", 0, "Button Image"),
                                                                 n("__ROOT/BottomGroup/__SwitchToGalleryButton", 0, "Button Image")], 9, "The completion window."),
    view("ThanksgivingGameUIView", "first", "Animator", [n("__Leaf", 0, "Image"), n("__QuantityText", 0, "text")], 5, "The leaf counter in the cooking level."),
    view("ThanksgivingFloatingObjectView", "first", "", [n("ThanksgivingFloatingObject/__QuantityGroup"), n("__QuantityText", 1, "text")], 3,
         "A floating leaf number in the level (bound on the node that holds the template's root \"ThanksgivingFloatingObject\")."),
    view("ThanksgivingFlyMapleleavesView", "first", "Image", [], 1, "A flying maple leaf."),
]

RS = "ROOT/RewardScheduleGroup/Reward/"
GCI = "GalleryCardInformation/BGUI/"
GPI = "GalleryPuzzleCardInformation/BGUI/"
GFI = "GalleryFunctionInformation/BGUI/"
GALLERY = [
    view("GalleryUIView", "plain", "Image", [n("ROOT/__ScrollView" + t) for t in ("Restaurants", "NPC", "Puzzle", "Achievement", "Holiday")]
         + [n("ROOT/__cardPackageBtn", 0, "Button Image Animator")]
         + [x for i, t in enumerate(("Restaurants", "NPC", "Puzzle", "Achievement", "Holiday")) for x in (n("ROOT/ToggleGroup/__Toggle" + t, 0, "Toggle"), n("__RedPoint" + t, 7 + 2 * i))]
         + [n("ROOT/__closeBtn", 0, "Button Image"), n("__GalleryTopUI")] + top_ui(18), 43, "The gallery window with its five tabs and its top bar."),
    view("GalleryTopUIView", "plain", "", [n("TopUILayout/__Coin", 0, "Animator"), n("__CoinIcon", 1, "Image"), n("__CoinText", 1, "text"),
                                           n("TopUILayout/__Debris", 0, "Animator"), n("__DebrisText", 4, "text"),
                                           n("TopUILayout/__PuzzleDebris", 0, "Animator"), n("__PuzzleDebrisText", 6, "text")], 14, "The gallery's top bar: coins, debris, puzzle debris."),
    view("GalleryRestaurantsUIView", "plain", "Image", [n("ROOT/__backBtn", 0, "Button Image"), n("ROOT/__ScrollView"), n(RS + "__SliderFood", 0, "Slider"),
                                                        n(RS + "RewardBoxGroup/__ButtonReward", 0, "Button Animator"), n(RS + "RewardBoxGroup/__ScheduleTextFood", 0, "text"),
                                                        n(RS + "RewardBoxGroup/__GalleryTipReward"), n("GalleryTipReward/Root/__rewards", 6, "Image"),
                                                        n("ROOT/__cardPackageBtn", 0, "Button Image Animator")], 19, "The restaurants page."),
    view("GalleryRestaurantCellView", "plain", "", tab_cell(), 27, "A cell of the restaurants tab."),
    view("GalleryAchievementCellView", "plain", "", tab_cell(), 27, "A cell of the achievements tab."),
    view("GalleryPuzzleTypeCellView", "plain", "", tab_cell() + [n("__ImageProgress", 14, "Image"), n("__TextProgress", 14, "text"), n("__DownloadNormalState", 14)], 32,
         "A cell of the puzzles tab, its download state bound inline."),
    view("GalleryPuzzleUIView", "plain", "Image Animator", [n("ROOT/__backBtn", 0, "Button Image"), n(RS + "__SliderFood", 0, "Slider"),
                                                            n(RS + "RewardBoxGroup/__ButtonReward", 0, "Button Animator"), n(RS + "RewardBoxGroup/__ScheduleTextFood", 0, "text"),
                                                            n(RS + "RewardBoxGroup/__GalleryPuzzleTipReward"), n("GalleryTipReward/Root/__rewards", 5, "Image"), n("ROOT/__PuzzleGroupContent")]
         + [x for i in range(1, 13) for x in (n("GalleryPuzzleCell%d/__PuzzleImage" % i, 7, "Button Image"), n("GalleryPuzzleCell%d/StateGroup/__NewState" % i, 7, "Image"))]
         + [n("ROOT/__WholePuzzleImage", 0, "Image"), n("ROOT/__WholePuzzleImage2", 0, "Image"), n("ROOT/__cardPackageBtn", 0, "Button Image Animator")], 84,
         "The puzzle page with its twelve pieces."),
    view("GalleryTipRewardView", "plain", "", [n("GalleryTipReward/Root/__rewards", 0, "Image")], 2, "A reward tip on its own."),
    view("GalleryCardCellView", "plain", "Button", [
        n("GalleryCardCell/__SimpleCard", 0, "Image"), n("__TextName", 1, "text"), n("__DisSimpleCard", 1, "Image"), n("__DisStarImageBg", 1, "Image"), n("__DIsTextName", 1, "text"),
        n("GalleryCardCell/__AchievementCard", 0, "Image"), n("__TextNameAch", 6, "text"), n("__DisAchievementCard", 6, "Image"), n("__DisStarImageBg", 6, "Image"),
        n("__DIsDecorationGroup", 6), n("__DisTextNameAch", 6, "text")]
        + [n("GalleryCardCell/ImageBgLevelGroup/__ImageBgLevel%d" % i) for i in range(1, 6)]
        + [n("GalleryCardCell/ImageBgLevelGroup/__DisabledImageBgLevel"), n("GalleryCardCell/__Image", 0, "Image"), n("GalleryCardCell/__Info"),
           n("__InfoBtn", 19, "Button Image"), n("__InfoBtnText", 20, "text"), n("GalleryCardCell/__Stars")]
        + [n("__StarImage%d" % i, 22, "Image") for i in range(1, 6)]
        + [n("GalleryCardCell/__Flag"), n("__NewState", 28, "Animator"), n("__NewState2", 28, "Image"), n("__RepeatState", 28, "Animator"), n("__ImageBgLevel5", 31),
           n("GalleryCardCell/__DisStars")] + [n("__DisStarImage%d" % i, 33, "Image") for i in range(1, 6)], 66,
         "A card (bound on the node that holds the template's root \"GalleryCardCell\")."),
    view("GalleryCardInformationView", "plain", "Image Animator", [
        n(GCI + "__TitleText", 0, "text"), n(GCI + "__CloseButton", 0, "Button"), n(GCI + "TargetShowGroup/__placeholderGalleryCardCell"), n(GCI + "__StateAchievement"),
        n("TargetInforGroup/Background/__TitleText1", 4, "text"), n("TargetInforGroup/Background/__DescriptionText1", 4, "text"),
        n("TargetInforGroup/CurrentScheduleGroup/__Slider", 4, "Slider"), n("TargetInforGroup/CurrentScheduleGroup/__ScheduleText", 4, "text"),
        n("__Button1", 4), n("__CostButton1", 9, "Button Image"), n(GCI + "__State2"), n("TargetInforGroup/Background/__TitleText2", 11, "text"),
        n("TargetInforGroup/Background/__DescriptionText2", 11, "text"), n("__Button2", 11), n("__CostButton2", 14, "Button Image"), n("__NumberText", 15, "text"),
        n("__CardPackageButton2", 14, "Button Image"), n(GCI + "__State3"), n("TargetInforGroup/Background/__TitleText3", 18, "text"),
        n("TargetInforGroup/Background/__DescriptionText3", 18, "text"), n("__Button3", 18), n("__ShareButton", 21, "Button Image"),
        n("__PreviousButton", 0, "Button Image"), n("__NextButton", 0, "Button Image"), n("__CardScheduleText", 0, "text")], 51, "The card information window."),
    view("GalleryPuzzleCardInformationView", "plain", "Image Animator", [
        n(GPI + "__TitleText", 0, "text"), n(GPI + "__CloseButton", 0, "Button"), n(GPI + "TargetShowGroup/__placeholderGalleryCardCell"), n(GPI + "__State2"),
        n("__Button2", 4), n("__CostButton2", 5, "Button Image"), n("__NumberText", 6, "text"), n("__CardPackageButton2", 5, "Button Image"), n(GPI + "__State3"),
        n("__Button3", 9), n("__ShareButton", 10, "Button Image"), n("__PreviousButton", 0, "Button Image"), n("__NextButton", 0, "Button Image"),
        n("__CardScheduleText", 0, "text")], 30, "The puzzle-card information window."),
    view("GalleryCardPackageCellView", "plain", "Image", [
        n("CellTopGroup/BgImage/__DescriptionText", 0, "text"), n("__CardPackage"), n("TargetShowGroup/__TargetImage", 2, "Image"),
        n("TargetShowGroup/__InfoButton", 2, "Button Image"), n("__ButtonText", 4, "text"), n("TargetInforGroup/Background/__DescriptionText2", 2, "text"),
        n("__Button"), n("__CostButton", 7, "Button Image"), n("__NumberText", 8, "text"), n("__FreeButton", 7, "Button Image")], 22, "A card package cell."),
    view("GallerySpinCellView", "plain", "Image", [
        n("CellTopGroup/BgImage/__DescriptionText", 0, "text"), n("__Spin"), n("TargetShowGroup/__TargetImage", 2, "Image"),
        n("TargetShowGroup/__InfoButton", 2, "Button Image"), n("__ButtonText", 4, "text"), n("__Button"), n("__CostButton", 6, "Button Image"),
        n("__NumberText", 7, "text"), n("__FreeButton", 6, "Button Image")], 20, "A spin cell."),
    view("GalleryCardLotteryResultView", "plain", "Image Animator", [n("5Cards/__placeholder%d" % i) for i in range(5)]
         + [n("Debris/__DebrisText", 0, "text"), n("TargetShowGroup/__openBtn", 0, "Button Image"), n("TargetShowGroup/__openPackage", 0, "Image"),
            n("Buttons/__OneMoreButton", 0, "Button Image"), n("__NumberText", 9, "text"), n("Buttons/__FreeButton", 0, "Button Image"),
            n("Buttons/__NextButton", 0, "Button Image"), n("__GalleryTopUI")] + top_ui(13), 40, "The card lottery result with five card places."),
    view("GalleryFunctionsListPanelView", "plain", "Image Animator", [
        n("GalleryFunctionsListPanel/BGUI/TopGroup/__TitleText", 0, "text"), n("GalleryFunctionsListPanel/BGUI/__CloseButton", 0, "Button"),
        n("GalleryFunctionsListPanel/BGUI/__ScrollView", 0, "Image"), n("Viewport/__Content", 3), n("__GalleryTopUI")] + top_ui(5), 24, "The functions list."),
    view("GalleryFunctionInformationView", "plain", "Image Animator", [
        n(GFI + "__TitleText", 0, "text"), n(GFI + "__CloseButton", 0, "Button"), n(GFI + "TargetShowGroup/__TargetIconImage", 0, "Image"),
        n(GFI + "InformationGroup/TargetInforGroup/Background/Scroll View/Viewport/Content/__DescriptionText", 0, "text"),
        n(GFI + "InformationGroup/ButtonGroup/__CostButton", 0, "Button Image"), n("__ButtonText", 5, "text"), n("__NumberText", 5, "text"),
        n(GFI + "InformationGroup/ButtonGroup/__FreeButton", 0, "Button Image")], 20, "One function's information."),
    view("GalleryAchievementRewardView", "plain", "Button Image", [
        n("GalleryAchievementReward/CardInsertPosition/__DescriptionText", 0, "text"), n("GalleryAchievementReward/CardInsertPosition/__placeholder")], 5,
         "An achievement's reward card."),
    view("GalleryActivityCellView", "first", "", tab_cell(False) + [n("__DownloadState", 12, "view:DownloadStateView")], 26, "The cell of an event's collection."),
    view("DownloadStateView", "first", "Button", [n("__ImageProgress", 0, "Image"), n("__TextProgress", 0, "text"), n("__Button")], 6, "The download state of a cell."),
    view("GalleryThanksgivingView", "first", "Image", [n("ROOT/__backBtn", 0, "Button Image"), n("ROOT/__ContentGroup"), n("__BgButton", 2, "Button Image")]
         + cells("ROOT/__ContentGroup/ThanksgivingGalleryCell", ALL_CELLS, ["__NormalState", "__DisabledState"])
         + [n("ROOT/__cardPackageBtn", 0, "Button Image Animator")], 84, "The Thanksgiving page of the gallery."),
]


def node_name(name):
    return (name[2:] if name.startswith("__") else name).rstrip(" ")


def plain_name(name):
    s = node_name(name)
    for word, short in (("Image", "img"), ("Button", "btn"), ("Slider", "sld"), ("Toggle", "tgl")):
        if s.startswith(word):
            return short + s[len(word):]
    return s


def comps_of(text):
    if text.startswith("view:"):
        return []
    parts = text.split()
    alone = [p for p in parts if p in ALONE]
    if alone:
        assert len(parts) == 1, text
        return parts
    return sorted(parts, key=COMP_ORDER.index)


def fields(v):
    """(field name, C# type, code) in binding order."""
    out = []
    cls = v["name"]
    first = v["form"] == "first"
    full = {}
    seen = {}
    var = {}
    if first:
        base = cls[:-4] if cls.endswith("View") else cls
        for c in comps_of(" ".join(v["root"])):
            out.append((base + FIRST_SUFFIX[c], CS[c], "%s = Part<%s>(root, \"\");" % (base + FIRST_SUFFIX[c], CS[c])))
    else:
        for c in comps_of(" ".join(v["root"])):
            out.append((PLAIN_ROOT[c], CS[c], "%s = ViewLookup.Part<%s>(V, root, \"\");" % (PLAIN_ROOT[c], CS[c])))
    for i, (path, under, comps) in enumerate(v["nodes"], start=1):
        full[i] = (full[under] + "/" + path) if under else path
        parent = var[under] if under else "root"
        last = path.split("/")[-1]
        if comps.startswith("view:"):
            klass = comps[5:]
            fname = last + klass if last.startswith("__") else klass
            out.append((fname, klass, "%s = Nested<%s>(%s, \"%s\");" % (fname, klass, parent, path)))
            var[i] = None
            continue
        key = node_name(last)
        k = seen.get(key, 0)
        seen[key] = k + 1
        if first:
            ending = "" if k == 0 else "_" + hashlib.md5(full[i].encode("utf-8")).hexdigest()[:8]
            nf = "__" + key + "RectTransform" + ending
            out.append((nf, "RectTransform", "%s = Node(%s, \"%s\");" % (nf, parent, path)))
            for c in comps_of(comps):
                f = "__" + key + FIRST_SUFFIX[c] + ending
                out.append((f, CS[c], "%s = Part<%s>(%s, \"%s\");" % (f, CS[c], nf, path)))
        else:
            nm = plain_name(last) + ("" if k == 0 else "_%d" % k)
            nf = "tf_" + nm
            out.append((nf, "Transform", "%s = ViewLookup.Find(V, %s, \"%s\");" % (nf, parent, path)))
            for c in comps_of(comps):
                f = PLAIN_PREFIX[c] + nm
                out.append((f, CS[c], "%s = ViewLookup.Part<%s>(V, %s, \"%s\");" % (f, CS[c], nf, path)))
        var[i] = nf
    assert len(out) == v["count"], "%s: %d fields, expected %d" % (cls, len(out), v["count"])
    return out


def cs_string(s):
    return '"' + s.replace("\\", "\\\\").replace('"', '\\"') + '"'


def emit_view(v):
    fs = fields(v)
    first = v["form"] == "first"
    lines = ["/// <summary>%s</summary>" % v["doc"].replace("\"", "&quot;"),
             "public sealed class %s%s" % (v["name"], " : CodeGenView" if first else ""), "{"]
    if not first:
        lines.append("    private const string V = \"%s\";" % v["name"])
        lines.append("")
    for name, typ, _ in fs:
        lines.append("    public %s? %s;" % (typ, name))
    if fs:
        lines.append("")
    if first:
        lines.append("    public override void FindChildren(Transform root, bool resetPosition)")
        lines.append("    {")
        lines.append("        BindRoot(root, resetPosition);")
    else:
        lines.append("    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>")
        lines.append("    public void FindChildren(Transform root)")
        lines.append("    {")
        lines.append("        ArgumentNullException.ThrowIfNull(root);")
        lines.append("        root.localPosition = System.Numerics.Vector3.Zero;")
    for _, _, code in fs:
        lines.append("        " + code)
    lines.append("    }")
    lines.append("}")
    return "\n".join(lines)


HEADER = "// Written by tools/viewgen/event_views.py from the views' node tables; run it again after changing them.\n"


def write(path, text):
    full = os.path.join(REPO, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def views_file(summary, views, extra=""):
    body = "\n\n".join(emit_view(v) for v in views)
    return HEADER + "using Velmora.Engine;\nusing Velmora.Engine.UI;\n\nnamespace Velmora;\n\n// " + summary + "\n\n" + body + "\n" + extra


def shape_entry(v):
    nodes = ", ".join("new(%s, %d, %s)" % (cs_string(p), u, cs_string(c)) for p, u, c in v["nodes"])
    return "        new(typeof(%s), %s, %s, %d, new ViewShapeNode[] { %s })," % (
        v["name"], "true" if v["form"] == "first" else "false", cs_string(" ".join(v["root"])), v["count"], nodes)


def main():
    interfaces = """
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
"""
    write("src/Velmora/events/views/ThanksgivingViews.cs", views_file(
        "The Thanksgiving puzzle event's views: the shapes its window templates must have.", THANKSGIVING, interfaces))
    write("src/Velmora/events/views/GalleryViews.cs", views_file("The gallery's views: the shapes its window templates must have.", GALLERY))
    shapes = HEADER + """namespace Velmora;

/// <summary>One node a view binds: its lookup path, the entry (from 1) it is looked up under (0: the root), its components or "view:Class".</summary>
public sealed record ViewShapeNode(string Path, int Under, string Components);

/// <summary>The shape of a view's template: its class, its form, the components of its root, its number of fields and its nodes in binding order.</summary>
public sealed record ViewShape(Type View, bool FirstForm, string RootComponents, int FieldCount, ViewShapeNode[] Nodes);

/// <summary>The shapes of the Thanksgiving puzzle event's and the gallery's views, from which templates that fit them are built.</summary>
public static class EventViewShapes
{
    public static readonly ViewShape[] All =
    {
""" + "\n".join(shape_entry(v) for v in THANKSGIVING + GALLERY) + """
    };
}
"""
    write("src/Velmora/events/views/EventViewShapes.cs", shapes)


if __name__ == "__main__":
    main()
