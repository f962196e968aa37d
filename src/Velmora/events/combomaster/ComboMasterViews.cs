using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>One item of a chest: its picture and amount ("__Image", "__Text").</summary>
public sealed class ComboMasterProgressTipRewardCellView : CodeGenView
{
    public RectTransform? __ImageTransform, __TextTransform;
    public Image? __ImageImage;
    public Text? __TextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ImageTransform = Node(root, "__Image", out __ImageImage);
        __TextTransform = Node(root, "__Text", out __TextTextMesh);
    }
}

/// <summary>The bubble over a chest flag listing the chest's items: its animated body, the rewards row and six cells.</summary>
public sealed class ComboMasterProgressTipRewardView : CodeGenView
{
    public const int CellCount = 6;
    public RectTransform? __ComboMasterProgressTipRewardTransform, __rewardsTransform;
    public Animator? __ComboMasterProgressTipRewardAnimator;
    public Image? __rewardsImage;
    public readonly ComboMasterProgressTipRewardCellView[] Tips = new ComboMasterProgressTipRewardCellView[CellCount];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ComboMasterProgressTipRewardTransform = Node(root, "__ComboMasterProgressTipReward", out __ComboMasterProgressTipRewardAnimator);
        __rewardsTransform = Node(__ComboMasterProgressTipRewardTransform, "Root/__rewards", out __rewardsImage);
        for (var i = 0; i < CellCount; i++) Tips[i] = Nested<ComboMasterProgressTipRewardCellView>(__rewardsTransform, "__Tip" + (i + 1));
    }
}

/// <summary>One chest flag on the progress bar: its button with the opened and closed box, its spoon count, and its reward bubble.</summary>
public sealed class ComboMasterPercentFlagImageView : CodeGenView
{
    public RectTransform? RectTransform, __BackgroundButtonTransform, __BoxOpenStateTransform, __BoxCloseStateTransform, __ScheduleTextTransform;
    public Image? RootImage, __BackgroundButtonImage;
    public Button? __BackgroundButtonButton;
    public Text? __ScheduleTextTextMesh;
    public ComboMasterProgressTipRewardView? ComboMasterProgressTipReward;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RectTransform = root as RectTransform;
        RootImage = ComponentOf<Image>(root, root.name);
        __BackgroundButtonTransform = Node(root, "ComboMasterScheduleBubble/__BackgroundButton", out __BackgroundButtonButton);
        __BackgroundButtonImage = ComponentOf<Image>(__BackgroundButtonTransform, "__BackgroundButton");
        __BoxOpenStateTransform = Node(__BackgroundButtonTransform, "__BoxOpenState");
        __BoxCloseStateTransform = Node(__BackgroundButtonTransform, "__BoxCloseState");
        __ScheduleTextTransform = Node(__BackgroundButtonTransform, "ScheduleGroup/__ScheduleText", out __ScheduleTextTextMesh);
        ComboMasterProgressTipReward = Nested<ComboMasterProgressTipRewardView>(root, "ComboMasterProgressTipReward");
    }
}

/// <summary>The combo master's progress window: close, time left, the spoon bar with three chest flags, all-finished text, help and Play.</summary>
public sealed class ComboMasterProgressDescriptionView : CodeGenView
{
    private const string Middle = "ComboMasterProgressDescription/UI_MIDDLE/", Schedule = Middle + "ScheduleGroup/";
    public Button? RootButton, __closeButton, __InformationButtonButton, __PlayButtonButton;
    public Image? RootImage, __InformationButtonImage;
    public RectTransform? __closeTransform, __TimerTextTransform, __SliderTransform, __AllFinishedTextTransform, __InformationButtonTransform, __PlayButtonTransform, __PlayTextTransform;
    public Text? __TimerTextTextMesh, __AllFinishedTextTextMesh, __PlayTextTextMesh;
    public Slider? __SliderSlider;
    public readonly ComboMasterPercentFlagImageView[] Flags = new ComboMasterPercentFlagImageView[3];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RootButton = ComponentOf<Button>(root, root.name);
        RootImage = ComponentOf<Image>(root, root.name);
        __closeTransform = Node(root, "ComboMasterProgressDescription/UI_TOP/__close", out __closeButton);
        __TimerTextTransform = Node(root, Schedule + "__TimerText", out __TimerTextTextMesh);
        __SliderTransform = Node(root, Schedule + "__Slider", out __SliderSlider);
        for (var i = 0; i < Flags.Length; i++) Flags[i] = Nested<ComboMasterPercentFlagImageView>(root, Schedule + "__percentFlagImage" + (i + 1));
        __AllFinishedTextTransform = Node(root, Schedule + "__AllFinishedText", out __AllFinishedTextTextMesh);
        __InformationButtonTransform = Node(root, Middle + "__InformationButton", out __InformationButtonButton);
        __InformationButtonImage = ComponentOf<Image>(__InformationButtonTransform, "__InformationButton");
        __PlayButtonTransform = Node(root, "ComboMasterProgressDescription/UI_BOTTOM/__PlayButton", out __PlayButtonButton);
        __PlayTextTransform = Node(__PlayButtonTransform, "__PlayText", out __PlayTextTextMesh);
    }
}

/// <summary>The chest reward window: the skip area (the root), the spoon bar and its count, the six reward cells, share and claim, and the level's sign.</summary>
public sealed class ComboMasterRewardView : CodeGenView
{
    public const int CellCount = 6;
    public Button? RootButton, __ShareButtonButton, __ClaimButtonButton;
    public Image? RootImage, __RewardGroupImage, __ShareButtonImage, __ClaimButtonImage;
    public Animator? RootAnimator;
    public RectTransform? __SliderTransform, __QuantityTextTransform, __RewardGroupTransform, __ShareButtonTransform, __ClaimButtonTransform, ComboMasterInGameSignTransform;
    public Slider? __SliderSlider;
    public Text? __QuantityTextTextMesh, __ShareButtonTextTextMesh, __ClaimButtonTextTextMesh;
    public readonly ComboMasterProgressTipRewardCellView[] Rewards = new ComboMasterProgressTipRewardCellView[CellCount];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RootButton = ComponentOf<Button>(root, root.name);
        RootImage = ComponentOf<Image>(root, root.name);
        RootAnimator = ComponentOf<Animator>(root, root.name);
        __SliderTransform = Node(root, "ComboMasterReward/__Slider", out __SliderSlider);
        __QuantityTextTransform = Node(__SliderTransform, "Fill Area/__QuantityText", out __QuantityTextTextMesh);
        __RewardGroupTransform = Node(root, "ComboMasterReward/__RewardGroup", out __RewardGroupImage);
        for (var i = 0; i < CellCount; i++) Rewards[i] = Nested<ComboMasterProgressTipRewardCellView>(__RewardGroupTransform, "__Reward" + (i + 1));
        __ShareButtonTransform = Node(root, "ButtonGroup/__ShareButton", out __ShareButtonButton);
        __ShareButtonImage = ComponentOf<Image>(__ShareButtonTransform, "__ShareButton");
        __ShareButtonTextTextMesh = ComponentOf<Text>(Node(__ShareButtonTransform, "__ButtonText"), "__ButtonText");
        __ClaimButtonTransform = Node(root, "ButtonGroup/__ClaimButton", out __ClaimButtonButton);
        __ClaimButtonImage = ComponentOf<Image>(__ClaimButtonTransform, "__ClaimButton");
        __ClaimButtonTextTextMesh = ComponentOf<Text>(Node(__ClaimButtonTransform, "__ButtonText"), "__ButtonText");
        ComboMasterInGameSignTransform = Node(root, "ComboMasterReward/ComboMasterInGameSign");
    }
}

/// <summary>What the chest reward window's clips call, one contract per clip (the animation event components below forward to it).</summary>
public interface IComboMasterRewardAnimation
{
    void OnActivatedPlaySound();
    void OnSuccessPlaySound();
    void OnSkipDisable();
    void OnSliderAppear();
    void OnSliderDisappear();
    void OnAnimationAppearFinished();
    void OnFailPlaySound();
    void OnAnimationFailSkipDisable();
    void OnAnimationFailSliderAppear();
    void OnAnimationFailFinished();
    void OnOpenBoxPlaySound();
    void OnOpenPopPlaySound(int cell);
    void OnAnimationOpenFinished();
}

/// <summary>The base of the chest reward window's clip contracts: each forwards the calls of its clip to the window on the same object.</summary>
public abstract class ComboMasterRewardAnimationEventBase : Behaviour
{
    protected IComboMasterRewardAnimation? Target => GetComponent<ComboMasterRewardController>();
}

/// <summary>The clip "ComboMasterReward_appear": the activation and success sounds, then the skip area goes off.</summary>
public sealed class ComboMasterRewardAppearAnimationEvent : ComboMasterRewardAnimationEventBase
{
    public void OnActivatedPlaySound() => Target?.OnActivatedPlaySound();
    public void OnSuccessPlaySound() => Target?.OnSuccessPlaySound();
    public void OnSkipDisable() => Target?.OnSkipDisable();
}

/// <summary>The clip "ComboMasterReward_appear_showup": the bar moving on, and the clip's end.</summary>
public sealed class ComboMasterRewardAppearShowupAnimationEvent : ComboMasterRewardAnimationEventBase
{
    public void OnSliderAppear() => Target?.OnSliderAppear();
    public void OnSliderDisappear() => Target?.OnSliderDisappear();
    public void OnAnimationAppearFinished() => Target?.OnAnimationAppearFinished();
}

/// <summary>The clip "ComboMasterReward_fail": the fail sound, then the skip area goes off.</summary>
public sealed class ComboMasterRewardFailAnimationEvent : ComboMasterRewardAnimationEventBase
{
    public void OnFailPlaySound() => Target?.OnFailPlaySound();
    public void OnAnimationFailSkipDisable() => Target?.OnAnimationFailSkipDisable();
}

/// <summary>The clip "ComboMasterReward_fail_showup": the bar as it stands, and the clip's end.</summary>
public sealed class ComboMasterRewardFailShowupAnimationEvent : ComboMasterRewardAnimationEventBase
{
    public void OnAnimationFailSliderAppear() => Target?.OnAnimationFailSliderAppear();
    public void OnAnimationFailFinished() => Target?.OnAnimationFailFinished();
}

/// <summary>The clip "ComboMasterReward_open": the chest opening and one pop per item cell.</summary>
public sealed class ComboMasterRewardOpenAnimationEvent : ComboMasterRewardAnimationEventBase
{
    public void OnOpenBoxPlaySound() => Target?.OnOpenBoxPlaySound();
    public void OnOpenPopPlaySound0() => Target?.OnOpenPopPlaySound(0);
    public void OnOpenPopPlaySound1() => Target?.OnOpenPopPlaySound(1);
    public void OnOpenPopPlaySound2() => Target?.OnOpenPopPlaySound(2);
    public void OnOpenPopPlaySound3() => Target?.OnOpenPopPlaySound(3);
    public void OnOpenPopPlaySound4() => Target?.OnOpenPopPlaySound(4);
    public void OnOpenPopPlaySound5() => Target?.OnOpenPopPlaySound(5);
    public void OnAnimationOpenFinished() => Target?.OnAnimationOpenFinished();
}
