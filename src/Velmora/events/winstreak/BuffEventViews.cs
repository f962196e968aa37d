using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The win streak's home button: the button, its two state groups and its timer ("__TimerText " with its blank).</summary>
public sealed class WinStreakButtonView
{
    public Transform? tf_WinStreakButton, tf_NormalGroup, tf_EnabledGroup, tf_TimerText;
    public Button? _btn_WinStreakButton;
    public Image? _img_WinStreakButton;
    public Text? _txt_TimerText;

    public void FindChildren(Transform transform)
    {
        transform.localPosition = System.Numerics.Vector3.Zero;
        tf_WinStreakButton = transform.Find("__WinStreakButton");
        _btn_WinStreakButton = tf_WinStreakButton?.GetComponent<Button>();
        _img_WinStreakButton = tf_WinStreakButton?.GetComponent<Image>();
        tf_NormalGroup = tf_WinStreakButton?.Find("StateGroup/__NormalGroup");
        tf_EnabledGroup = tf_WinStreakButton?.Find("StateGroup/__EnabledGroup");
        tf_TimerText = tf_WinStreakButton?.Find("TimerGroup/__TimerText ");
        _txt_TimerText = tf_TimerText?.GetComponent<Text>();
    }
}

/// <summary>The level hat's three steps.</summary>
public sealed class WinStreakLevelHatView
{
    public Image? _img_WinStreakLevelHatLv1, _img_WinStreakLevelHatLv2, _img_WinStreakLevelHatLv3;

    public void FindChildren(Transform transform)
    {
        transform.localPosition = System.Numerics.Vector3.Zero;
        _img_WinStreakLevelHatLv1 = transform.Find("__WinStreakLevelHatLv1")?.GetComponent<Image>();
        _img_WinStreakLevelHatLv2 = transform.Find("__WinStreakLevelHatLv2")?.GetComponent<Image>();
        _img_WinStreakLevelHatLv3 = transform.Find("__WinStreakLevelHatLv3")?.GetComponent<Image>();
    }

    /// <summary>The first step at a streak of 1, the second at 2, the third from 3 on; none at 0.</summary>
    public void Show(long streak) => LevelHats.Show(streak, _img_WinStreakLevelHatLv1, _img_WinStreakLevelHatLv2, _img_WinStreakLevelHatLv3);
}

/// <summary>The hats' steps, the same for both events whatever their threshold.</summary>
public static class LevelHats
{
    public static void Show(long streak, Image? lv1, Image? lv2, Image? lv3)
    {
        CommonUtils.SetVisible(lv1?.transform, streak == 1);
        CommonUtils.SetVisible(lv2?.transform, streak == 2);
        CommonUtils.SetVisible(lv3?.transform, streak >= 3);
    }
}

/// <summary>The mystery box's home button.</summary>
public sealed class MysteryBoxButtonView : CodeGenView
{
    public RectTransform? RectTransform;
    public RectTransform? RootTransform, __NormalGroupTransform, __EnabledGroupTransform, __IconImageTransform, __TimerTextTransform;
    public Button? RootButton;
    public Image? __IconImageImage;
    public Text? __TimerTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RectTransform = root as RectTransform;
        RootTransform = Node(root, "Root");
        RootButton = ComponentOf<Button>(RootTransform, "Root");
        __NormalGroupTransform = Node(RootTransform, "StateGroup/__NormalGroup");
        __EnabledGroupTransform = Node(RootTransform, "StateGroup/__EnabledGroup");
        __IconImageTransform = Node(__EnabledGroupTransform, "__IconImage");
        __IconImageImage = ComponentOf<Image>(__IconImageTransform, "__IconImage");
        __TimerTextTransform = Node(RootTransform, "TimerGroup/__TimerText ");
        __TimerTextTextMesh = ComponentOf<Text>(__TimerTextTransform, "__TimerText ");
    }
}

/// <summary>One box cell of the mystery box's description window: its bubble, the closed and opened box, and the tip of boosts.</summary>
public sealed class MysteryBoxActivityDescriptionLevelCellView : CodeGenView
{
    public RectTransform? __BoxBubbleTransform, RootTransform, __ClosedStateTransform, __OpenedStateTransform, __TargetBuffIconImageTransform, __BuffsTipTransform;
    public Button? RootButton;
    public Image? __TargetBuffIconImageImage;
    public readonly RectTransform?[] BuffCells = new RectTransform?[4];
    public readonly Text?[] Descriptions = new Text?[4];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __BoxBubbleTransform = Node(root, "__BoxBubble");
        RootTransform = Node(__BoxBubbleTransform, "Root");
        RootButton = ComponentOf<Button>(RootTransform, "Root");
        __ClosedStateTransform = Node(RootTransform, "__ClosedState");
        __OpenedStateTransform = Node(RootTransform, "__OpenedState");
        __TargetBuffIconImageTransform = Node(__OpenedStateTransform, "__TargetBuffIconImage");
        __TargetBuffIconImageImage = ComponentOf<Image>(__TargetBuffIconImageTransform, "__TargetBuffIconImage");
        __BuffsTipTransform = Node(__BoxBubbleTransform, "__BuffsTip");
        for (var i = 0; i < 4; i++)
        {
            BuffCells[i] = Node(__BuffsTipTransform, "Root/__BuffCell_" + (i + 1));
            Descriptions[i] = ComponentOf<Text>(Node(BuffCells[i], "__DescriptionText"), "__DescriptionText");
        }
    }

    /// <summary>The cell's state row ("LevelStateGroup/__NormalState" or "__FinishedState") under the cell's root.</summary>
    public Transform? State(string name) => transform?.Find("LevelStateGroup/" + name);
}

/// <summary>The mystery box's description window.</summary>
public sealed class MysteryBoxActivityDescriptionView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxActivityDescription;
    public RectTransform? closeTransform, ButtonTransform, ProgressBarTransform, ConfirmButtonTransform;
    public Button? closeButton, ButtonButton, ConfirmButtonButton;
    public Slider? ProgressBarSlider;
    public readonly MysteryBoxActivityDescriptionLevelCellView[] Cells = new MysteryBoxActivityDescriptionLevelCellView[4];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        closeTransform = Node(root, "Root/TitleGroup/Close");
        closeButton = ComponentOf<Button>(closeTransform, "Close");
        ButtonTransform = Node(root, "Root/ShowGroup/MainGroup/Button");
        ButtonButton = ComponentOf<Button>(ButtonTransform, "Button");
        ProgressBarTransform = Node(root, "Root/ShowGroup/MainGroup/ProgressGroup/ProgressBar");
        ProgressBarSlider = ComponentOf<Slider>(ProgressBarTransform, "ProgressBar");
        for (var i = 0; i < 4; i++) Cells[i] = Nested<MysteryBoxActivityDescriptionLevelCellView>(root, "Root/ShowGroup/MainGroup/ProgressGroup/LevelGroup/**LevelCell" + i);
        ConfirmButtonTransform = Node(root, "Root/BottomGroup/ConfirmButton");
        ConfirmButtonButton = ComponentOf<Button>(ConfirmButtonTransform, "ConfirmButton");
    }
}

/// <summary>One box cell of the mystery box's warning before the buff is won.</summary>
public sealed class MysteryBoxDisabledWarningLevelCellView : CodeGenView
{
    public RectTransform? __BoxBubbleTransform, __ClosedStateTransform, __OpenedStateTransform, __TargetBuffIconImageTransform;
    public Image? __TargetBuffIconImageImage;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __BoxBubbleTransform = Node(root, "__BoxBubble");
        __ClosedStateTransform = Node(__BoxBubbleTransform, "Root/__ClosedState");
        __OpenedStateTransform = Node(__BoxBubbleTransform, "Root/__OpenedState");
        __TargetBuffIconImageTransform = Node(__OpenedStateTransform, "__TargetBuffIconImage");
        __TargetBuffIconImageImage = ComponentOf<Image>(__TargetBuffIconImageTransform, "__TargetBuffIconImage");
    }

    public Transform? State(string name) => transform?.Find("LevelStateGroup/" + name);
}

/// <summary>The mystery box's warning before the buff is won.</summary>
public sealed class MysteryBoxDisabledWarningView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxDisabledWarning;
    public RectTransform? closeTransform, ProgressBarTransform, ExitButtonTransform, ContinueButtonTransform;
    public Button? closeButton, ExitButtonButton, ContinueButtonButton;
    public Slider? ProgressBarSlider;
    public readonly MysteryBoxDisabledWarningLevelCellView[] Cells = new MysteryBoxDisabledWarningLevelCellView[4];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        closeTransform = Node(root, "Root/TitleGroup/Close");
        closeButton = ComponentOf<Button>(closeTransform, "Close");
        ProgressBarTransform = Node(root, "Root/ShowGroup/MainGroup/ProgressGroup/ProgressBar");
        ProgressBarSlider = ComponentOf<Slider>(ProgressBarTransform, "ProgressBar");
        for (var i = 0; i < 4; i++) Cells[i] = Nested<MysteryBoxDisabledWarningLevelCellView>(root, "Root/ShowGroup/MainGroup/ProgressGroup/LevelGroup/**LevelCell" + i);
        ExitButtonTransform = Node(root, "Root/BottomGroup/ExitButton");
        ExitButtonButton = ComponentOf<Button>(ExitButtonTransform, "ExitButton");
        ContinueButtonTransform = Node(root, "Root/BottomGroup/ContinueButton");
        ContinueButtonButton = ComponentOf<Button>(ContinueButtonTransform, "ContinueButton");
    }
}

/// <summary>The mystery box's warning while the buff is active.</summary>
public sealed class MysteryBoxEnabledWarningView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxEnabledWarning;
    public RectTransform? closeTransform, __IconImageTransform, ExitButtonTransform, WarningButtonTransform;
    public Button? closeButton, ExitButtonButton, WarningButtonButton;
    public Image? __IconImageImage;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        closeTransform = Node(root, "Root/TitleGroup/Close");
        closeButton = ComponentOf<Button>(closeTransform, "Close");
        __IconImageTransform = Node(root, "Root/MainGroup/EnabledState/__IconImage");
        __IconImageImage = ComponentOf<Image>(__IconImageTransform, "__IconImage");
        ExitButtonTransform = Node(root, "Root/BottomGroup/ExitButton");
        ExitButtonButton = ComponentOf<Button>(ExitButtonTransform, "ExitButton");
        WarningButtonTransform = Node(root, "Root/BottomGroup/ContinueButton");
        WarningButtonButton = ComponentOf<Button>(WarningButtonTransform, "ContinueButton");
    }
}

/// <summary>The mystery box's badge in the level (its root only).</summary>
public sealed class MysteryBoxGameUIView : CodeGenView
{
    public Animator? Animator;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        Animator = root.GetComponent<Animator>();
    }
}

/// <summary>The window of the boost the box gave.</summary>
public sealed class MysteryBoxGetBuffRewardView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxGetBuffReward;
    public RectTransform? ConfirmButtonTransform;
    public Button? ConfirmButtonButton;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ConfirmButtonTransform = Node(root, "Root/ConfirmButton");
        ConfirmButtonButton = ComponentOf<Button>(ConfirmButtonTransform, "ConfirmButton");
    }
}

/// <summary>The mystery box's help.</summary>
public sealed class MysteryBoxHelpView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxHelp;
    public Button? Button;
    public RectTransform? ROOTTransform;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        Button = root.GetComponent<Button>();
        ROOTTransform = Node(root, "ROOT");
    }
}

/// <summary>The mystery box's level hat.</summary>
public sealed class MysteryBoxLevelHatView : CodeGenView
{
    public Image? __WinStreakLevelHatLv1Image, __WinStreakLevelHatLv2Image, __WinStreakLevelHatLv3Image;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __WinStreakLevelHatLv1Image = ComponentOf<Image>(Node(root, "__WinStreakLevelHatLv1"), "__WinStreakLevelHatLv1");
        __WinStreakLevelHatLv2Image = ComponentOf<Image>(Node(root, "__WinStreakLevelHatLv2"), "__WinStreakLevelHatLv2");
        __WinStreakLevelHatLv3Image = ComponentOf<Image>(Node(root, "__WinStreakLevelHatLv3"), "__WinStreakLevelHatLv3");
    }
}

/// <summary>The mystery box's notice.</summary>
public sealed class MysteryBoxNoticeView : CodeGenView
{
    public const string AssetPath4UIWindow = UINameConst.MysteryBoxNotice;
    public RectTransform? closeTransform, PlayButtonTransform;
    public Button? closeButton, PlayButtonButton;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        closeTransform = Node(root, "WinStreakNotice/TitleGroup/Close");
        closeButton = ComponentOf<Button>(closeTransform, "Close");
        PlayButtonTransform = Node(root, "WinStreakNotice/UI_BOTTOM/PlayButton");
        PlayButtonButton = ComponentOf<Button>(PlayButtonTransform, "PlayButton");
    }
}

/// <summary>The mystery box's pendant on the level's end screens.</summary>
public sealed class MysteryBoxStartUiScheduleView : CodeGenView
{
    public Animator? Animator;
    public RectTransform? ScheduleButtonTransform, __IconImageTransform;
    public Button? ScheduleButtonButton;
    public Image? __IconImageImage;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        Animator = root.GetComponent<Animator>();
        ScheduleButtonTransform = Node(root, "WinStreakStartUiSchedule/ScheduleButton");
        ScheduleButtonButton = ComponentOf<Button>(ScheduleButtonTransform, "ScheduleButton");
        __IconImageTransform = Node(root, "WinStreakStartUiSchedule/ChiefStateGroup/EnabledState/__IconImage");
        __IconImageImage = ComponentOf<Image>(__IconImageTransform, "__IconImage");
    }
}
