/*
 * Maps the template nodes of the win streak and the mystery box to typed fields, so the
 * controllers can draw without repeating node paths. The two win streak views look their nodes up
 * with plain Find calls and leave null where a node is missing. The mystery box views derive from
 * CodeGenView and override FindChildren, which walks from the root down and reuses parents it has
 * just bound, so the order of its statements matters. A view must be bound before its fields mean
 * anything; until then, and after a binding that stopped half way, they are null. Both events
 * share LevelHats to choose the hat for a streak.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The win streak's home button: the button, its two state groups and its timer ("__TimerText " with its blank).</summary>
public sealed class WinStreakButtonView
{
    public Transform? tf_WinStreakButton;
    public Button? _btn_WinStreakButton;
    public Image? _img_WinStreakButton;
    public Transform? tf_NormalGroup;
    public Transform? tf_EnabledGroup;
    public Transform? tf_TimerText;
    public Text? _txt_TimerText;

    /// <summary>
    /// Looks up the button first, because the groups and the timer are found relative to it. The
    /// lookups use ?., so a template without "__WinStreakButton" leaves the other six fields null
    /// instead of throwing, and whoever uses the view has to check for null.
    /// </summary>
    public void FindChildren(Transform transform)
    {
        // The instance is moved to its parent's origin unconditionally. The mystery box views
        // differ here: they receive a resetPosition flag and hand it to BindRoot.
        transform.localPosition = System.Numerics.Vector3.Zero;
        tf_WinStreakButton = transform.Find("__WinStreakButton");
        _btn_WinStreakButton = tf_WinStreakButton?.GetComponent<Button>();
        _img_WinStreakButton = tf_WinStreakButton?.GetComponent<Image>();
        tf_NormalGroup = tf_WinStreakButton?.Find("StateGroup/__NormalGroup");
        tf_EnabledGroup = tf_WinStreakButton?.Find("StateGroup/__EnabledGroup");
        // The blank at the end belongs to the node's name in the template. Trimming it here
        // without renaming the node makes the lookup miss, and the timer text then stays null with
        // no message.
        tf_TimerText = tf_WinStreakButton?.Find("TimerGroup/__TimerText ");
        _txt_TimerText = tf_TimerText?.GetComponent<Text>();
    }
}

/// <summary>The level hat's three steps.</summary>
public sealed class WinStreakLevelHatView
{
    public Transform? tf_WinStreakLevelHatLv1;
    public Image? _img_WinStreakLevelHatLv1;
    public Transform? tf_WinStreakLevelHatLv2;
    public Image? _img_WinStreakLevelHatLv2;
    public Transform? tf_WinStreakLevelHatLv3;
    public Image? _img_WinStreakLevelHatLv3;

    /// <summary>
    /// The three steps are direct children of the given transform and are looked up independently,
    /// so one missing node leaves just its own pair of fields null. Run it before Show, which
    /// passes the three images on as they are.
    /// </summary>
    public void FindChildren(Transform transform)
    {
        transform.localPosition = System.Numerics.Vector3.Zero;
        tf_WinStreakLevelHatLv1 = transform.Find("__WinStreakLevelHatLv1");
        _img_WinStreakLevelHatLv1 = tf_WinStreakLevelHatLv1?.GetComponent<Image>();
        tf_WinStreakLevelHatLv2 = transform.Find("__WinStreakLevelHatLv2");
        _img_WinStreakLevelHatLv2 = tf_WinStreakLevelHatLv2?.GetComponent<Image>();
        tf_WinStreakLevelHatLv3 = transform.Find("__WinStreakLevelHatLv3");
        _img_WinStreakLevelHatLv3 = tf_WinStreakLevelHatLv3?.GetComponent<Image>();
    }

    /// <summary>The first step at a streak of 1, the second at 2, the third from 3 on; none at 0.</summary>
    public void Show(long streak) => LevelHats.Show(streak, _img_WinStreakLevelHatLv1, _img_WinStreakLevelHatLv2, _img_WinStreakLevelHatLv3);
}

/// <summary>The hats' steps, the same for both events whatever their threshold.</summary>
public static class LevelHats
{
    /// <summary>
    /// The three conditions cannot overlap, so at most one hat shows. A streak of 2 gives false,
    /// true, false; a streak of 7 gives false, false, true; zero or a negative streak hides all
    /// three. An image that was not bound is passed on as a null transform.
    /// </summary>
    public static void Show(long streak, Image? lv1, Image? lv2, Image? lv3)
    {
        // Each step is set to shown or hidden rather than just switched on, so a repeated call
        // also clears the previous hat: going from 2 to 3 hides the second step and shows the
        // third.
        CommonUtils.SetVisible(lv1?.transform, streak == 1);
        CommonUtils.SetVisible(lv2?.transform, streak == 2);
        CommonUtils.SetVisible(lv3?.transform, streak >= 3);
    }
}

// The mystery box's views, each bound from its template once when its screen wakes. Every bound node has its plain
// node reference (suffix "Transform") and, where listed, its UI node and components; a view that is a window or a
// template of its own carries its window path and its template path (nothing reads them: the screens open and load
// by the paths of their own code).

/// <summary>The mystery box's home button.</summary>
public sealed class MysteryBoxButtonView : CodeGenView
{
    /// <summary>
    /// Written out as a literal, while the window views below take theirs from UINameConst. The
    /// template path is built from it at compile time and comes to
    /// "UI/MysteryBox/MysteryBoxButton".
    /// </summary>
    public const string AssetPath4UIWindow = "MysteryBox/MysteryBoxButton";
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Transform? RootTransform;
    public Button? RootButton;
    /// <summary>
    /// The plain node and its RectTransform come from one Node call, the first through the out
    /// argument and the second as the return value, so both refer to the same template node. The
    /// other pairs named this way follow the same pattern.
    /// </summary>
    public Transform? __NormalGroupTransform;
    public RectTransform? __NormalGroupRectTransform;
    public Transform? __EnabledGroupTransform;
    public RectTransform? __EnabledGroupRectTransform;
    public Transform? __IconImageTransform;
    public RectTransform? __IconImageRectTransform;
    public Image? __IconImageImage;
    public Transform? __TimerTextTransform;
    public RectTransform? __TimerTextRectTransform;
    public Text? __TimerTextTextMesh;

    /// <summary>
    /// Goes from parent to child: "Root" must be bound before the groups and the timer, which are
    /// searched beneath it. If a lookup throws, the statements after it do not run and their fields
    /// stay null, so moving a line also changes what survives a mismatched template.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RectTransform = root as RectTransform;
        (RootTransform, RootButton) = ButtonAt(root, "Root");
        __NormalGroupRectTransform = Node(RootTransform, "StateGroup/__NormalGroup", out __NormalGroupTransform);
        __EnabledGroupRectTransform = Node(RootTransform, "StateGroup/__EnabledGroup", out __EnabledGroupTransform);
        // The icon lies inside the enabled group, so this lookup needs the line that binds that
        // group to have run. It also means the icon can be seen only while the enabled group is
        // visible.
        __IconImageRectTransform = Node(__EnabledGroupTransform, "__IconImage", out __IconImageTransform);
        __IconImageImage = ComponentOf<Image>(__IconImageTransform, "__IconImage");
        // The node name ends in a blank, as on the win streak's button, and the same blank is
        // repeated in the ComponentOf call below. Change both strings together with the template.
        __TimerTextRectTransform = Node(RootTransform, "TimerGroup/__TimerText ", out __TimerTextTransform);
        __TimerTextTextMesh = ComponentOf<Text>(__TimerTextTransform, "__TimerText ");
    }
}

/// <summary>One box cell of the mystery box's description window: its bubble, the closed and opened box, and the tip of boosts.</summary>
public sealed class MysteryBoxActivityDescriptionLevelCellView : CodeGenView
{
    public RectTransform? RectTransform;
    public Transform? __BoxBubbleTransform;
    public RectTransform? __BoxBubbleRectTransform;
    public Transform? RootTransform;
    public Button? RootButton;
    public Transform? __ClosedStateTransform;
    public RectTransform? __ClosedStateRectTransform;
    public Transform? __OpenedStateTransform;
    public RectTransform? __OpenedStateRectTransform;
    public Transform? __TargetBuffIconImageTransform;
    public RectTransform? __TargetBuffIconImageRectTransform;
    public Image? __TargetBuffIconImageImage;
    /// <summary>
    /// The tip hangs under the bubble, beside the box's "Root" and not inside it. Switching between
    /// the closed and opened box therefore does not affect the tip, but hiding the bubble hides it
    /// too.
    /// </summary>
    public Transform? __BuffsTipTransform;
    public RectTransform? __BuffsTipRectTransform;
    public Transform? __BuffCell_1Transform;
    public RectTransform? __BuffCell_1RectTransform;
    public Transform? __DescriptionTextTransform;
    public RectTransform? __DescriptionTextRectTransform;
    public Text? __DescriptionTextTextMesh;
    public Transform? __BuffCell_2Transform;
    public RectTransform? __BuffCell_2RectTransform;
    /// <summary>
    /// The four buff cells each contain a node called "__DescriptionText", so the fields need a
    /// suffix to stay distinct. The field without a suffix belongs to buff cell 1, _94adb4fd to
    /// cell 2, _2ef196cb to cell 3 and _dc02ae0d to cell 4. Use the Descriptions array rather than
    /// the names, since its index matches BuffCells.
    /// </summary>
    public Transform? __DescriptionTextTransform_94adb4fd;
    public RectTransform? __DescriptionTextRectTransform_94adb4fd;
    public Text? __DescriptionTextTextMesh_94adb4fd;
    public Transform? __BuffCell_3Transform;
    public RectTransform? __BuffCell_3RectTransform;
    public Transform? __DescriptionTextTransform_2ef196cb;
    public RectTransform? __DescriptionTextRectTransform_2ef196cb;
    public Text? __DescriptionTextTextMesh_2ef196cb;
    public Transform? __BuffCell_4Transform;
    public RectTransform? __BuffCell_4RectTransform;
    public Transform? __DescriptionTextTransform_dc02ae0d;
    public RectTransform? __DescriptionTextRectTransform_dc02ae0d;
    public Text? __DescriptionTextTextMesh_dc02ae0d;

    /// <summary>
    /// Binds in three layers: the bubble, then the box button with its two states beneath it, then
    /// the tip with its four buff cells. Later lookups start from fields set by earlier ones, so a
    /// parent has to stay above its children.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RectTransform = root as RectTransform;
        __BoxBubbleRectTransform = Node(root, "__BoxBubble", out __BoxBubbleTransform);
        (RootTransform, RootButton) = ButtonAt(__BoxBubbleTransform, "Root");
        __ClosedStateRectTransform = Node(RootTransform, "__ClosedState", out __ClosedStateTransform);
        __OpenedStateRectTransform = Node(RootTransform, "__OpenedState", out __OpenedStateTransform);
        // The boost's icon is a child of the opened box, so setting its sprite has no visible
        // effect until the opened state is shown. The description window does both together for
        // its last cell.
        __TargetBuffIconImageRectTransform = Node(__OpenedStateTransform, "__TargetBuffIconImage", out __TargetBuffIconImageTransform);
        __TargetBuffIconImageImage = ComponentOf<Image>(__TargetBuffIconImageTransform, "__TargetBuffIconImage");
        __BuffsTipRectTransform = Node(__BoxBubbleTransform, "__BuffsTip", out __BuffsTipTransform);
        // This "Root" is a child of the tip and is not the node held in RootTransform, which
        // belongs to the bubble. The four buff cells are searched from the tip for that reason.
        __BuffCell_1RectTransform = Node(__BuffsTipTransform, "Root/__BuffCell_1", out __BuffCell_1Transform);
        __DescriptionTextRectTransform = Node(__BuffCell_1Transform, "__DescriptionText", out __DescriptionTextTransform);
        __DescriptionTextTextMesh = ComponentOf<Text>(__DescriptionTextTransform, "__DescriptionText");
        __BuffCell_2RectTransform = Node(__BuffsTipTransform, "Root/__BuffCell_2", out __BuffCell_2Transform);
        // Searches under buff cell 2, not under the tip. Starting from the wrong cell would still
        // find a node of this name, and the text of one boost would then be shown or hidden in
        // place of another's.
        __DescriptionTextRectTransform_94adb4fd = Node(__BuffCell_2Transform, "__DescriptionText", out __DescriptionTextTransform_94adb4fd);
        __DescriptionTextTextMesh_94adb4fd = ComponentOf<Text>(__DescriptionTextTransform_94adb4fd, "__DescriptionText");
        __BuffCell_3RectTransform = Node(__BuffsTipTransform, "Root/__BuffCell_3", out __BuffCell_3Transform);
        __DescriptionTextRectTransform_2ef196cb = Node(__BuffCell_3Transform, "__DescriptionText", out __DescriptionTextTransform_2ef196cb);
        __DescriptionTextTextMesh_2ef196cb = ComponentOf<Text>(__DescriptionTextTransform_2ef196cb, "__DescriptionText");
        __BuffCell_4RectTransform = Node(__BuffsTipTransform, "Root/__BuffCell_4", out __BuffCell_4Transform);
        __DescriptionTextRectTransform_dc02ae0d = Node(__BuffCell_4Transform, "__DescriptionText", out __DescriptionTextTransform_dc02ae0d);
        __DescriptionTextTextMesh_dc02ae0d = ComponentOf<Text>(__DescriptionTextTransform_dc02ae0d, "__DescriptionText");
    }

    /// <summary>The tip's four buff cells, in order.</summary>
    public Transform?[] BuffCells => [__BuffCell_1Transform, __BuffCell_2Transform, __BuffCell_3Transform, __BuffCell_4Transform];

    /// <summary>The description text of each buff cell, in order.</summary>
    public Text?[] Descriptions => [__DescriptionTextTextMesh, __DescriptionTextTextMesh_94adb4fd, __DescriptionTextTextMesh_2ef196cb, __DescriptionTextTextMesh_dc02ae0d];

    /// <summary>The cell's state row ("LevelStateGroup/__NormalState" or "__FinishedState") under the cell's root.</summary>
    public Transform? State(string name) => transform?.Find("LevelStateGroup/" + name);
}

/// <summary>The mystery box's description window.</summary>
public sealed class MysteryBoxActivityDescriptionView : CodeGenView
{
    /// <summary>
    /// Uses the same UINameConst entry with which the home button and the pendant open this window,
    /// so the two cannot drift apart. Being a const, it requires that entry to be a compile-time
    /// constant as well.
    /// </summary>
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxActivityDescription;
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Image? Image;
    public Canvas? Canvas;
    public Transform? CloseTransform;
    public Button? CloseButton;
    public Transform? ButtonTransform;
    public Button? ButtonButton;
    public Transform? ProgressBarTransform;
    public Slider? ProgressBarSlider;
    /// <summary>
    /// A cell is held twice: as its plain node and as the view bound on that node. The controller
    /// works on the views, through Cells, and reaches the node again through the view's own
    /// transform.
    /// </summary>
    public Transform? xxLevelCell0Transform;
    public MysteryBoxActivityDescriptionLevelCellView? xxLevelCell0View;
    public Transform? xxLevelCell1Transform;
    public MysteryBoxActivityDescriptionLevelCellView? xxLevelCell1View;
    public Transform? xxLevelCell2Transform;
    public MysteryBoxActivityDescriptionLevelCellView? xxLevelCell2View;
    public Transform? xxLevelCell3Transform;
    public MysteryBoxActivityDescriptionLevelCellView? xxLevelCell3View;
    public Transform? ConfirmButtonTransform;
    public Button? ConfirmButtonButton;

    /// <summary>
    /// Binds the close and help buttons and the progress bar first, then the four cells, and the
    /// confirm button last. A mismatch inside a cell therefore costs the later cells and the
    /// confirm button, while the buttons and the bar above are already usable.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Image, Canvas) = (root as RectTransform, RootPart<Image>(), RootPart<Canvas>());
        (CloseTransform, CloseButton) = ButtonAt(root, "Root/TitleGroup/Close");
        (ButtonTransform, ButtonButton) = ButtonAt(root, "Root/ShowGroup/MainGroup/Button");
        (ProgressBarTransform, ProgressBarSlider) = SliderAt(root, "Root/ShowGroup/MainGroup/ProgressGroup/ProgressBar");
        const string cells = "Root/ShowGroup/MainGroup/ProgressGroup/LevelGroup/**LevelCell";
        // The cells are bound in rising order. If binding stops at cell 2, cells 0 and 1 are set
        // while 2 and 3 stay null, so the gaps are at the end only. The controller relies on this
        // when it drops the nulls and still takes a list index as the step number.
        xxLevelCell0View = Nested<MysteryBoxActivityDescriptionLevelCellView>(root, cells + "0", out xxLevelCell0Transform);
        xxLevelCell1View = Nested<MysteryBoxActivityDescriptionLevelCellView>(root, cells + "1", out xxLevelCell1Transform);
        xxLevelCell2View = Nested<MysteryBoxActivityDescriptionLevelCellView>(root, cells + "2", out xxLevelCell2Transform);
        xxLevelCell3View = Nested<MysteryBoxActivityDescriptionLevelCellView>(root, cells + "3", out xxLevelCell3Transform);
        (ConfirmButtonTransform, ConfirmButtonButton) = ButtonAt(root, "Root/BottomGroup/ConfirmButton");
    }

    /// <summary>The four box cells, in order (none where binding stopped before one).</summary>
    public MysteryBoxActivityDescriptionLevelCellView?[] Cells => [xxLevelCell0View, xxLevelCell1View, xxLevelCell2View, xxLevelCell3View];
}

/// <summary>One box cell of the mystery box's warning before the buff is won.</summary>
public sealed class MysteryBoxDisabledWarningLevelCellView : CodeGenView
{
    /// <summary>
    /// A smaller cell than the description window's: it has a bubble, a closed and an opened box
    /// and an icon, but no button and no tip. It is a separate type, so a change to the shared look
    /// has to be made in both.
    /// </summary>
    public RectTransform? RectTransform;
    public Transform? __BoxBubbleTransform;
    public RectTransform? __BoxBubbleRectTransform;
    public Transform? __ClosedStateTransform;
    public RectTransform? __ClosedStateRectTransform;
    public Transform? __OpenedStateTransform;
    public RectTransform? __OpenedStateRectTransform;
    public Transform? __TargetBuffIconImageTransform;
    public RectTransform? __TargetBuffIconImageRectTransform;
    public Image? __TargetBuffIconImageImage;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RectTransform = root as RectTransform;
        __BoxBubbleRectTransform = Node(root, "__BoxBubble", out __BoxBubbleTransform);
        // The box's "Root" is not kept in a field here, so both states are reached from the bubble
        // with the longer path. They remain its descendants and disappear whenever the bubble is
        // hidden.
        __ClosedStateRectTransform = Node(__BoxBubbleTransform, "Root/__ClosedState", out __ClosedStateTransform);
        __OpenedStateRectTransform = Node(__BoxBubbleTransform, "Root/__OpenedState", out __OpenedStateTransform);
        __TargetBuffIconImageRectTransform = Node(__OpenedStateTransform, "__TargetBuffIconImage", out __TargetBuffIconImageTransform);
        __TargetBuffIconImageImage = ComponentOf<Image>(__TargetBuffIconImageTransform, "__TargetBuffIconImage");
    }

    /// <summary>
    /// Searches from the cell's own node rather than from the bubble, so the step's row stays
    /// visible when the bubble is hidden. "__FinishedState" becomes
    /// "LevelStateGroup/__FinishedState". The node is looked up anew on each call, and the result
    /// is null if the view has no transform or the row is missing.
    /// </summary>
    public Transform? State(string name) => transform?.Find("LevelStateGroup/" + name);
}

/// <summary>The mystery box's warning before the buff is won.</summary>
public sealed class MysteryBoxDisabledWarningView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxDisabledWarning;
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Image? Image;
    public Canvas? Canvas;
    public Transform? closeTransform;
    public Button? closeButton;
    public Transform? ProgressBarTransform;
    public Slider? ProgressBarSlider;
    public Transform? xxLevelCell0Transform;
    public MysteryBoxDisabledWarningLevelCellView? xxLevelCell0View;
    public Transform? xxLevelCell1Transform;
    public MysteryBoxDisabledWarningLevelCellView? xxLevelCell1View;
    public Transform? xxLevelCell2Transform;
    public MysteryBoxDisabledWarningLevelCellView? xxLevelCell2View;
    public Transform? xxLevelCell3Transform;
    public MysteryBoxDisabledWarningLevelCellView? xxLevelCell3View;
    public Transform? ExitButtonTransform;
    public Button? ExitButtonButton;
    public Transform? ContinueButtonTransform;
    public Button? ContinueButtonButton;

    /// <summary>
    /// The exit and continue buttons are bound last, after the four cells. If a cell does not match
    /// the template, both stay null and the controller's ?. skips their listeners, so test the two
    /// buttons after any change to the cell's layout.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Image, Canvas) = (root as RectTransform, RootPart<Image>(), RootPart<Canvas>());
        (closeTransform, closeButton) = ButtonAt(root, "Root/TitleGroup/Close");
        (ProgressBarTransform, ProgressBarSlider) = SliderAt(root, "Root/ShowGroup/MainGroup/ProgressGroup/ProgressBar");
        // The same prefix as in the description window, asterisks included: with "0" appended it
        // names "**LevelCell0" in the level group. The two templates are separate, so renaming the
        // cells in one does not change the other.
        const string cells = "Root/ShowGroup/MainGroup/ProgressGroup/LevelGroup/**LevelCell";
        xxLevelCell0View = Nested<MysteryBoxDisabledWarningLevelCellView>(root, cells + "0", out xxLevelCell0Transform);
        xxLevelCell1View = Nested<MysteryBoxDisabledWarningLevelCellView>(root, cells + "1", out xxLevelCell1Transform);
        xxLevelCell2View = Nested<MysteryBoxDisabledWarningLevelCellView>(root, cells + "2", out xxLevelCell2Transform);
        xxLevelCell3View = Nested<MysteryBoxDisabledWarningLevelCellView>(root, cells + "3", out xxLevelCell3Transform);
        (ExitButtonTransform, ExitButtonButton) = ButtonAt(root, "Root/BottomGroup/ExitButton");
        (ContinueButtonTransform, ContinueButtonButton) = ButtonAt(root, "Root/BottomGroup/ContinueButton");
    }

    /// <summary>The four box cells, in order (none where binding stopped before one).</summary>
    public MysteryBoxDisabledWarningLevelCellView?[] Cells => [xxLevelCell0View, xxLevelCell1View, xxLevelCell2View, xxLevelCell3View];
}

/// <summary>The mystery box's warning while the buff is active.</summary>
public sealed class MysteryBoxEnabledWarningView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxEnabledWarning;
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Image? Image;
    public Canvas? Canvas;
    public Transform? closeTransform;
    public Button? closeButton;
    public Transform? __IconImageTransform;
    public RectTransform? __IconImageRectTransform;
    public Image? __IconImageImage;
    public Transform? ExitButtonTransform;
    public Button? ExitButtonButton;
    /// <summary>
    /// Field and node names differ: this pair is bound to the node "ContinueButton". Search the
    /// template for that name, not for "WarningButton".
    /// </summary>
    public Transform? WarningButtonTransform;
    public Button? WarningButtonButton;

    /// <summary>
    /// There are no step cells or progress bar here, since the boost is already won and its icon is
    /// enough. The icon sits under "EnabledState" and is filled by the controller's Init, which
    /// therefore has to run after this binding.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Image, Canvas) = (root as RectTransform, RootPart<Image>(), RootPart<Canvas>());
        (closeTransform, closeButton) = ButtonAt(root, "Root/TitleGroup/Close");
        __IconImageRectTransform = Node(root, "Root/MainGroup/EnabledState/__IconImage", out __IconImageTransform);
        __IconImageImage = ComponentOf<Image>(__IconImageTransform, "__IconImage");
        (ExitButtonTransform, ExitButtonButton) = ButtonAt(root, "Root/BottomGroup/ExitButton");
        (WarningButtonTransform, WarningButtonButton) = ButtonAt(root, "Root/BottomGroup/ContinueButton");
    }
}

/// <summary>The mystery box's badge in the level (its root only).</summary>
public sealed class MysteryBoxGameUIView : CodeGenView
{
    public const string AssetPath4UIWindow = "MysteryBox/MysteryBoxGameUI";
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Image? Image;
    public Animator? Animator;
    public Canvas? Canvas;

    /// <summary>
    /// Reads components of the root alone and searches for no child. The controller finds the
    /// badge's icon by its own path and checks the Animator for null before it plays a state.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Image, Animator, Canvas) = (root as RectTransform, root.GetComponent<Image>(), root.GetComponent<Animator>(), root.GetComponent<Canvas>());
    }
}

/// <summary>The window of the boost the box gave.</summary>
public sealed class MysteryBoxGetBuffRewardView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxGetBuffReward;
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Image? Image;
    public Animator? Animator;
    public Canvas? Canvas;
    public Transform? ConfirmButtonTransform;
    public Button? ConfirmButtonButton;

    /// <summary>
    /// Binds just the confirm button below the root. The description text, the boost's icon and the
    /// box animation are found by the controller with its own paths, so a change to this template
    /// has to be checked in both places.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Image, Animator, Canvas) = (root as RectTransform, root.GetComponent<Image>(), root.GetComponent<Animator>(), root.GetComponent<Canvas>());
        (ConfirmButtonTransform, ConfirmButtonButton) = ButtonAt(root, "Root/ConfirmButton");
    }
}

/// <summary>The mystery box's help (the root's legacy animation has no counterpart in the engine: its opening is a tween).</summary>
public sealed class MysteryBoxHelpView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxHelp;
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    /// <summary>
    /// This button is on the window's root, not on a child, which lets a tap on the window itself
    /// close the help. The controller attaches the closing listener after the opening has played.
    /// </summary>
    public Button? Button;
    public Image? Image;
    public Canvas? Canvas;
    /// <summary>
    /// "ROOT" is written in capitals in this template, unlike the "Root" of the other windows, and
    /// the lookup has to match it. Its RectTransform is what the controller hands to the opening
    /// tween.
    /// </summary>
    public Transform? ROOTTransform;
    public RectTransform? ROOTRectTransform;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Button, Image, Canvas) = (root as RectTransform, root.GetComponent<Button>(), root.GetComponent<Image>(), root.GetComponent<Canvas>());
        ROOTRectTransform = Node(root, "ROOT", out ROOTTransform);
    }
}

/// <summary>The mystery box's level hat.</summary>
public sealed class MysteryBoxLevelHatView : CodeGenView
{
    public const string AssetPath4UIWindow = "MysteryBox/MysteryBoxLevelHat";
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Transform? __WinStreakLevelHatLv1Transform;
    public RectTransform? __WinStreakLevelHatLv1RectTransform;
    public Image? __WinStreakLevelHatLv1Image;
    public Transform? __WinStreakLevelHatLv2Transform;
    public RectTransform? __WinStreakLevelHatLv2RectTransform;
    public Image? __WinStreakLevelHatLv2Image;
    public Transform? __WinStreakLevelHatLv3Transform;
    public RectTransform? __WinStreakLevelHatLv3RectTransform;
    public Image? __WinStreakLevelHatLv3Image;

    /// <summary>
    /// The hat nodes keep the win streak's names, although the template belongs to the mystery box,
    /// so do not rename them here alone. The steps are bound from the first to the third, and the
    /// controller passes the three images to LevelHats.Show in that same order.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RectTransform = root as RectTransform;
        __WinStreakLevelHatLv1RectTransform = Node(root, "__WinStreakLevelHatLv1", out __WinStreakLevelHatLv1Transform);
        __WinStreakLevelHatLv1Image = ComponentOf<Image>(__WinStreakLevelHatLv1Transform, "__WinStreakLevelHatLv1");
        __WinStreakLevelHatLv2RectTransform = Node(root, "__WinStreakLevelHatLv2", out __WinStreakLevelHatLv2Transform);
        __WinStreakLevelHatLv2Image = ComponentOf<Image>(__WinStreakLevelHatLv2Transform, "__WinStreakLevelHatLv2");
        __WinStreakLevelHatLv3RectTransform = Node(root, "__WinStreakLevelHatLv3", out __WinStreakLevelHatLv3Transform);
        __WinStreakLevelHatLv3Image = ComponentOf<Image>(__WinStreakLevelHatLv3Transform, "__WinStreakLevelHatLv3");
    }
}

/// <summary>The mystery box's notice.</summary>
public sealed class MysteryBoxNoticeView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxNotice;
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Image? Image;
    public Canvas? Canvas;
    public Transform? closeTransform;
    public Button? closeButton;
    public Transform? PlayButtonTransform;
    public Button? PlayButtonButton;

    /// <summary>
    /// Both buttons lie under "WinStreakNotice", the node the controller also looks up for its
    /// opening tween. Renaming that node would break the two paths here and the tween together.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Image, Canvas) = (root as RectTransform, RootPart<Image>(), RootPart<Canvas>());
        (closeTransform, closeButton) = ButtonAt(root, "WinStreakNotice/TitleGroup/Close");
        (PlayButtonTransform, PlayButtonButton) = ButtonAt(root, "WinStreakNotice/UI_BOTTOM/PlayButton");
    }
}

/// <summary>The mystery box's prompt (no screen uses it).</summary>
public sealed class MysteryBoxPromptView : CodeGenView
{
    public const string AssetPath4UIWindow = "MysteryBox/MysteryBoxPrompt";
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Image? Image;
    public Canvas? Canvas;
    public Transform? CloseButtonTransform;
    public Button? CloseButtonButton;
    public Transform? ConfirmButtonTransform;
    public Button? ConfirmButtonButton;

    /// <summary>
    /// The paths start at "WinStreakPrompt", and the close button is found in "Title" under the
    /// name "CloseButton". The notice uses "TitleGroup/Close" instead, so paths cannot be copied
    /// from one view to the other.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Image, Canvas) = (root as RectTransform, RootPart<Image>(), RootPart<Canvas>());
        (CloseButtonTransform, CloseButtonButton) = ButtonAt(root, "WinStreakPrompt/Title/CloseButton");
        (ConfirmButtonTransform, ConfirmButtonButton) = ButtonAt(root, "WinStreakPrompt/ButtonObject/ConfirmButton");
    }
}

/// <summary>The mystery box's pendant on the level's end screens.</summary>
public sealed class MysteryBoxStartUiScheduleView : CodeGenView
{
    public const string AssetPath4UIWindow = "MysteryBox/MysteryBoxStartUiSchedule";
    public const string AssetPath4Template = "UI/" + AssetPath4UIWindow;
    public RectTransform? RectTransform;
    public Animator? Animator;
    public Canvas? Canvas;
    public Transform? ScheduleButtonTransform;
    public Button? ScheduleButtonButton;
    public Transform? __IconImageTransform;
    public RectTransform? __IconImageRectTransform;
    public Image? __IconImageImage;

    /// <summary>
    /// Button and icon are both searched from the root with full paths, so neither lookup depends
    /// on the other, but the button is bound first. The icon is in the "EnabledState" branch and is
    /// visible only while that branch is.
    /// </summary>
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        (RectTransform, Animator, Canvas) = (root as RectTransform, root.GetComponent<Animator>(), root.GetComponent<Canvas>());
        (ScheduleButtonTransform, ScheduleButtonButton) = ButtonAt(root, "WinStreakStartUiSchedule/ScheduleButton");
        __IconImageRectTransform = Node(root, "WinStreakStartUiSchedule/ChiefStateGroup/EnabledState/__IconImage", out __IconImageTransform);
        __IconImageImage = ComponentOf<Image>(__IconImageTransform, "__IconImage");
    }
}
