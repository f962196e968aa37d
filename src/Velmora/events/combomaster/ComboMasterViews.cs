/*
 * Gives the combo master's windows, bubbles and signs typed access to their nodes, and carries
 * animation clip events to the controllers. Each view's FindChildren calls BindRoot first, then
 * looks up nodes by path and stores their transforms and components in public fields; where a path
 * starts from a node found earlier, that earlier lookup has to stay ahead of it. Repeated parts
 * such as reward cells and chest flags are views of their own, nested by numbered node names. The
 * views decide nothing about what is shown: they hold the bound nodes for the code that fills
 * them. The animation event components keep no state either; each call looks up the controller on
 * the same object and passes the call on.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>One item of a chest: its picture and amount ("__Image", "__Text").</summary>
public sealed class ComboMasterProgressTipRewardCellView : CodeGenView
{
    /// <summary>
    /// A field's name is the node's name followed by the component's type, so __ImageImage is the
    /// Image on "__Image" and __TextTextMesh the Text on "__Text". The fields are null until
    /// FindChildren has run.
    /// </summary>
    public RectTransform? __ImageTransform, __TextTransform;
    public Image? __ImageImage;
    public Text? __TextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        // Comes before the lookups in each view here. It is also the one place resetPosition goes
        // to; the child and nested lookups do not receive it.
        BindRoot(root, resetPosition);
        // One Node call fills two fields: it returns the node's transform and hands out the
        // component that matches the out field's type.
        __ImageTransform = Node(root, "__Image", out __ImageImage);
        __TextTransform = Node(root, "__Text", out __TextTextMesh);
    }
}

/// <summary>The bubble over a chest flag listing the chest's items: its animated body, the rewards row and six cells.</summary>
public sealed class ComboMasterProgressTipRewardView : CodeGenView
{
    /// <summary>
    /// Sets both the array's length and the number of "__Tip" nodes looked up. Raising it to 7
    /// would also ask the prefab for "__Tip7".
    /// </summary>
    public const int CellCount = 6;
    public RectTransform? __ComboMasterProgressTipRewardTransform, __rewardsTransform;
    public Animator? __ComboMasterProgressTipRewardAnimator;
    public Image? __rewardsImage;
    /// <summary>
    /// The array exists from construction, but its entries stay null until FindChildren fills them,
    /// although the element type is not marked nullable.
    /// </summary>
    public readonly ComboMasterProgressTipRewardCellView[] Tips = new ComboMasterProgressTipRewardCellView[CellCount];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        // The body is a child whose name has two leading underscores, while a flag binds this view
        // to a node of the same name without them. The animator is therefore taken from the child,
        // not from the view's root.
        __ComboMasterProgressTipRewardTransform = Node(root, "__ComboMasterProgressTipReward", out __ComboMasterProgressTipRewardAnimator);
        __rewardsTransform = Node(__ComboMasterProgressTipRewardTransform, "Root/__rewards", out __rewardsImage);
        // Indexes count from 0 and node names from 1: Tips[0] is "__Tip1" and Tips[5] is "__Tip6".
        // The parentheses make i + 1 a number first; without them the string would grow digit by
        // digit, giving "__Tip01" for the first cell.
        for (var i = 0; i < CellCount; i++) Tips[i] = Nested<ComboMasterProgressTipRewardCellView>(__rewardsTransform, "__Tip" + (i + 1));
    }
}

/// <summary>One chest flag on the progress bar: its button with the opened and closed box, its spoon count, and its reward bubble.</summary>
public sealed class ComboMasterPercentFlagImageView : CodeGenView
{
    /// <summary>
    /// The first field shares its name with its type. C# allows this, and in FindChildren the name
    /// after "as" still means the type.
    /// </summary>
    public RectTransform? RectTransform, __BackgroundButtonTransform, __BoxOpenStateTransform, __BoxCloseStateTransform, __ScheduleTextTransform;
    public Image? RootImage, __BackgroundButtonImage;
    public Button? __BackgroundButtonButton;
    public Text? __ScheduleTextTextMesh;
    public ComboMasterProgressTipRewardView? ComboMasterProgressTipReward;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        // The cast with "as" leaves null when the root is a plain Transform instead of throwing,
        // so users of this field have to allow for null.
        RectTransform = root as RectTransform;
        RootImage = ComponentOf<Image>(root, root.name);
        __BackgroundButtonTransform = Node(root, "ComboMasterScheduleBubble/__BackgroundButton", out __BackgroundButtonButton);
        // Node hands out one component per call. The button's node also carries the box's
        // background picture, so the Image is fetched separately from the transform found just
        // above.
        __BackgroundButtonImage = ComponentOf<Image>(__BackgroundButtonTransform, "__BackgroundButton");
        // The open and closed box are siblings under the button and both are bound. Nothing here
        // picks one, so the code that fills the flag has to set both states together.
        __BoxOpenStateTransform = Node(__BackgroundButtonTransform, "__BoxOpenState");
        __BoxCloseStateTransform = Node(__BackgroundButtonTransform, "__BoxCloseState");
        __ScheduleTextTransform = Node(__BackgroundButtonTransform, "ScheduleGroup/__ScheduleText", out __ScheduleTextTextMesh);
        // The bubble hangs from the flag's root, beside the button's branch and not inside it.
        // Paths inside a nested view are relative to its own node: the fourth cell's picture is
        // found below the flag at
        // ComboMasterProgressTipReward/__ComboMasterProgressTipReward/Root/__rewards/__Tip4/__Image.
        ComboMasterProgressTipReward = Nested<ComboMasterProgressTipRewardView>(root, "ComboMasterProgressTipReward");
    }
}

/// <summary>The combo master's progress window: close, time left, the spoon bar with three chest flags, all-finished text, help and Play.</summary>
public sealed class ComboMasterProgressDescriptionView : CodeGenView
{
    /// <summary>
    /// Both prefixes end with a slash so that a node's name can be appended directly. Schedule
    /// expands to "ComboMasterProgressDescription/UI_MIDDLE/ScheduleGroup/". The top and bottom
    /// groups are spelled out at their lookups, so renaming the window's node means changing those
    /// strings too.
    /// </summary>
    private const string Middle = "ComboMasterProgressDescription/UI_MIDDLE/", Schedule = Middle + "ScheduleGroup/";
    public Button? RootButton, __closeButton, __InformationButtonButton, __PlayButtonButton;
    public Image? RootImage, __InformationButtonImage;
    public RectTransform? __closeTransform, __TimerTextTransform, __SliderTransform, __AllFinishedTextTransform, __InformationButtonTransform, __PlayButtonTransform, __PlayTextTransform;
    public Text? __TimerTextTextMesh, __AllFinishedTextTextMesh, __PlayTextTextMesh;
    public Slider? __SliderSlider;
    /// <summary>
    /// The length given here drives the lookup loop, so a fourth flag needs only a 4 here and a
    /// "__percentFlagImage4" node in the prefab.
    /// </summary>
    public readonly ComboMasterPercentFlagImageView[] Flags = new ComboMasterPercentFlagImageView[3];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RootButton = ComponentOf<Button>(root, root.name);
        RootImage = ComponentOf<Image>(root, root.name);
        __closeTransform = Node(root, "ComboMasterProgressDescription/UI_TOP/__close", out __closeButton);
        __TimerTextTransform = Node(root, Schedule + "__TimerText", out __TimerTextTextMesh);
        __SliderTransform = Node(root, Schedule + "__Slider", out __SliderSlider);
        // Flags[0] is "__percentFlagImage1" and Flags[2] is "__percentFlagImage3". The flags are
        // looked up next to the slider in the schedule group, not below it, so their places do not
        // come from the slider's node.
        for (var i = 0; i < Flags.Length; i++) Flags[i] = Nested<ComboMasterPercentFlagImageView>(root, Schedule + "__percentFlagImage" + (i + 1));
        __AllFinishedTextTransform = Node(root, Schedule + "__AllFinishedText", out __AllFinishedTextTextMesh);
        __InformationButtonTransform = Node(root, Middle + "__InformationButton", out __InformationButtonButton);
        __InformationButtonImage = ComponentOf<Image>(__InformationButtonTransform, "__InformationButton");
        __PlayButtonTransform = Node(root, "ComboMasterProgressDescription/UI_BOTTOM/__PlayButton", out __PlayButtonButton);
        // Starts from the button's transform, so it has to follow the button's lookup.
        __PlayTextTransform = Node(__PlayButtonTransform, "__PlayText", out __PlayTextTextMesh);
    }
}

/// <summary>The chest reward window: the skip area (the root), the spoon bar and its count, the six reward cells, share and claim, and the level's sign.</summary>
public sealed class ComboMasterRewardView : CodeGenView
{
    /// <summary>
    /// Separate from the equal constants of the bubble and the share card, so changing one does not
    /// change the others. The open clip's component also has one pop method per cell, numbered 0 to
    /// 5, and would need another for a seventh cell.
    /// </summary>
    public const int CellCount = 6;
    public Button? RootButton, __ShareButtonButton, __ClaimButtonButton;
    public Image? RootImage, __RewardGroupImage, __ShareButtonImage, __ClaimButtonImage;
    public Animator? RootAnimator;
    public RectTransform? __SliderTransform, __QuantityTextTransform, __RewardGroupTransform, __ShareButtonTransform, __ClaimButtonTransform, ComboMasterInGameSignTransform;
    public Slider? __SliderSlider;
    /// <summary>
    /// Both buttons name their label node "__ButtonText", so the two label fields carry the
    /// button's name in front to stay distinct.
    /// </summary>
    public Text? __QuantityTextTextMesh, __ShareButtonTextTextMesh, __ClaimButtonTextTextMesh;
    /// <summary>
    /// Reuses the bubble's cell view, which works because a reward node is expected to have the
    /// same "__Image" and "__Text" children.
    /// </summary>
    public readonly ComboMasterProgressTipRewardCellView[] Rewards = new ComboMasterProgressTipRewardCellView[CellCount];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RootButton = ComponentOf<Button>(root, root.name);
        RootImage = ComponentOf<Image>(root, root.name);
        RootAnimator = ComponentOf<Animator>(root, root.name);
        __SliderTransform = Node(root, "ComboMasterReward/__Slider", out __SliderSlider);
        // The count lies inside the slider's "Fill Area", so the slider has to be bound first.
        __QuantityTextTransform = Node(__SliderTransform, "Fill Area/__QuantityText", out __QuantityTextTextMesh);
        __RewardGroupTransform = Node(root, "ComboMasterReward/__RewardGroup", out __RewardGroupImage);
        for (var i = 0; i < CellCount; i++) Rewards[i] = Nested<ComboMasterProgressTipRewardCellView>(__RewardGroupTransform, "__Reward" + (i + 1));
        __ShareButtonTransform = Node(root, "ButtonGroup/__ShareButton", out __ShareButtonButton);
        __ShareButtonImage = ComponentOf<Image>(__ShareButtonTransform, "__ShareButton");
        // The label's transform is used only to reach its Text and is not kept. The search starts
        // at the share button because the claim button has a label node of the same name.
        __ShareButtonTextTextMesh = ComponentOf<Text>(Node(__ShareButtonTransform, "__ButtonText"), "__ButtonText");
        __ClaimButtonTransform = Node(root, "ButtonGroup/__ClaimButton", out __ClaimButtonButton);
        __ClaimButtonImage = ComponentOf<Image>(__ClaimButtonTransform, "__ClaimButton");
        __ClaimButtonTextTextMesh = ComponentOf<Text>(Node(__ClaimButtonTransform, "__ButtonText"), "__ButtonText");
        // Only the sign's transform is taken. Its reached and not-yet states are described by
        // ComboMasterInGameSignView, which is not nested here, so its texts are not available
        // through this view.
        ComboMasterInGameSignTransform = Node(root, "ComboMasterReward/ComboMasterInGameSign");
    }
}

/// <summary>What the chest reward window's clips call, one contract per clip (the animation event components below forward to it).</summary>
public interface IComboMasterRewardAnimation
{
    /// <summary>
    /// The methods are grouped by outcome: down to OnAnimationAppearFinished they belong to the two
    /// appear clips, then come those of the two fail clips, and last those of the open clip.
    /// </summary>
    void OnActivatedPlaySound();
    void OnSuccessPlaySound();
    void OnSkipDisable();
    void OnSliderAppear();
    void OnSliderDisappear();
    void OnAnimationAppearFinished();
    void OnFailPlaySound();
    /// <summary>
    /// The fail clips have their own skip and slider calls instead of sharing those of the appear
    /// clips, so the window can tell from the call alone which outcome is playing.
    /// </summary>
    void OnAnimationFailSkipDisable();
    void OnAnimationFailSliderAppear();
    void OnAnimationFailFinished();
    void OnOpenBoxPlaySound();
    /// <summary>
    /// The cell counts from 0, as in the view's Rewards array: the open clip's component passes 0
    /// to 5, and 0 stands for "__Reward1".
    /// </summary>
    void OnOpenPopPlaySound(int cell);
    void OnAnimationOpenFinished();
}

/// <summary>The base of the chest reward window's clip contracts: each forwards the calls of its clip to the window on the same object.</summary>
public abstract class ComboMasterRewardAnimationEventBase : Behaviour
{
    /// <summary>
    /// Looked up again on each read, so nothing is cached and a controller added later is still
    /// found. Without a controller on the object this is null, and the forwarding methods then do
    /// nothing. It names the concrete controller, so another implementer of the interface would not
    /// be found.
    /// </summary>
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
    /// <summary>
    /// Passes the clip's end to the window. Nothing in this component repeats or times it, so a
    /// step that waits for the end depends on this one call arriving.
    /// </summary>
    public void OnAnimationAppearFinished() => Target?.OnAnimationAppearFinished();
}

/// <summary>The clip "ComboMasterReward_fail": the fail sound, then the skip area goes off.</summary>
public sealed class ComboMasterRewardFailAnimationEvent : ComboMasterRewardAnimationEventBase
{
    public void OnFailPlaySound() => Target?.OnFailPlaySound();
    /// <summary>
    /// Goes to the fail contract's own method, not to OnSkipDisable, which only the appear clip's
    /// component calls.
    /// </summary>
    public void OnAnimationFailSkipDisable() => Target?.OnAnimationFailSkipDisable();
}

/// <summary>The clip "ComboMasterReward_fail_showup": the bar as it stands, and the clip's end.</summary>
public sealed class ComboMasterRewardFailShowupAnimationEvent : ComboMasterRewardAnimationEventBase
{
    /// <summary>
    /// Kept apart from OnSliderAppear because the bar stays where it is after a failed level, while
    /// the appear clip moves it on.
    /// </summary>
    public void OnAnimationFailSliderAppear() => Target?.OnAnimationFailSliderAppear();
    public void OnAnimationFailFinished() => Target?.OnAnimationFailFinished();
}

/// <summary>The clip "ComboMasterReward_open": the chest opening and one pop per item cell.</summary>
public sealed class ComboMasterRewardOpenAnimationEvent : ComboMasterRewardAnimationEventBase
{
    public void OnOpenBoxPlaySound() => Target?.OnOpenBoxPlaySound();
    /// <summary>
    /// The cell's number is part of the method's name, and each method turns it into the argument:
    /// OnOpenPopPlaySound3 passes 3, which is Rewards[3], the node "__Reward4". Nothing here
    /// compares the number with the chest's item count, so the receiver may be handed a cell that
    /// holds no item.
    /// </summary>
    public void OnOpenPopPlaySound0() => Target?.OnOpenPopPlaySound(0);
    public void OnOpenPopPlaySound1() => Target?.OnOpenPopPlaySound(1);
    public void OnOpenPopPlaySound2() => Target?.OnOpenPopPlaySound(2);
    public void OnOpenPopPlaySound3() => Target?.OnOpenPopPlaySound(3);
    public void OnOpenPopPlaySound4() => Target?.OnOpenPopPlaySound(4);
    public void OnOpenPopPlaySound5() => Target?.OnOpenPopPlaySound(5);
    public void OnAnimationOpenFinished() => Target?.OnAnimationOpenFinished();
}

/// <summary>The announcement before an event level: its root picture and animator, the target and the description.</summary>
public sealed class ComboMasterBeforeGameDisplayView : CodeGenView
{
    public Image? RootImage;
    public Animator? RootAnimator;
    public RectTransform? __TargetComboQuantityTextTransform, __DescriptionTextTransform;
    public Text? __TargetComboQuantityTextTextMesh, __DescriptionTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RootImage = ComponentOf<Image>(root, root.name);
        RootAnimator = ComponentOf<Animator>(root, root.name);
        // The whole chain is given from the root and none of the groups in between is kept, so
        // renaming or moving any of them in the prefab means changing this string.
        __TargetComboQuantityTextTransform = Node(root, "ComboMasterBeforeGameDisplay/MiddleGroup/ComboLayoutGroup/ComboGroup/ComboIconImage/__TargetComboQuantityText", out __TargetComboQuantityTextTextMesh);
        __DescriptionTextTransform = Node(root, "ComboMasterBeforeGameDisplay/__DescriptionText", out __DescriptionTextTextMesh);
    }
}

/// <summary>The sign on the level's top bar: its reached and not-yet states, each with the target.</summary>
public sealed class ComboMasterInGameSignView : CodeGenView
{
    /// <summary>
    /// The text nodes of the two states have the same name, so the quantity fields are named after
    /// their state instead of their node.
    /// </summary>
    public RectTransform? __ComboEnabledStateTransform, __ComboDisabledStateTransform, EnabledQuantityTransform, DisabledQuantityTransform;
    public Text? EnabledQuantityTextMesh, DisabledQuantityTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ComboEnabledStateTransform = Node(root, "__ComboEnabledState");
        // Starts from the state's transform, because the rest of the path is identical in the
        // other state and only the starting node tells the two texts apart.
        EnabledQuantityTransform = Node(__ComboEnabledStateTransform, "ComboIconImage/__TargetComboQuantityText", out EnabledQuantityTextMesh);
        __ComboDisabledStateTransform = Node(root, "__ComboDisabledState");
        // Each state has its own copy of the target text. A new target has to be written to both,
        // or switching the state would show an outdated number.
        DisabledQuantityTransform = Node(__ComboDisabledStateTransform, "ComboIconImage/__TargetComboQuantityText", out DisabledQuantityTextMesh);
    }
}

/// <summary>The entry button of the lobby's event list: the button, its normal group with two texts, and the time left.</summary>
public sealed class ComboMasterButtonView : CodeGenView
{
    public Button? __ComboMasterButtonButton;
    public Image? __ComboMasterButtonImage;
    public RectTransform? __ComboMasterButtonTransform, __NormalGroupTransform, __DescriptionText1Transform, __DescriptionText2Transform, __TimerTextTransform;
    public Text? __DescriptionText1TextMesh, __DescriptionText2TextMesh, __TimerTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ComboMasterButtonTransform = Node(root, "__ComboMasterButton", out __ComboMasterButtonButton);
        __ComboMasterButtonImage = ComponentOf<Image>(__ComboMasterButtonTransform, "__ComboMasterButton");
        __NormalGroupTransform = Node(__ComboMasterButtonTransform, "StateGroup/__NormalGroup");
        // Both description texts lie inside the normal group, so they are looked up from it and
        // belong to that state of the button; the timer below is outside the group.
        __DescriptionText1Transform = Node(__NormalGroupTransform, "NormalImage/__DescriptionText1", out __DescriptionText1TextMesh);
        __DescriptionText2Transform = Node(__NormalGroupTransform, "NormalImage/__DescriptionText2", out __DescriptionText2TextMesh);
        // The template's name of the timer text ends with a space.
        __TimerTextTransform = Node(__ComboMasterButtonTransform, "TimerGroup/__TimerText ", out __TimerTextTextMesh);
    }
}

/// <summary>The spoon strip of the level's end screens: its animator, the bar button and fill, the gift group and the progress text.</summary>
public sealed class ComboMasterStartUiScheduleView : CodeGenView
{
    public Animator? RootAnimator;
    public Button? __ScheduleButtonButton;
    /// <summary>
    /// The strip's bar is a plain Image, unlike the Slider of the progress and reward windows, so
    /// code that sets a slider's value does not carry over to it.
    /// </summary>
    public Image? __ScheduleButtonImage, __ScheduleFillAreaImage, __GiftImageImage;
    public RectTransform? __ScheduleButtonTransform, __ScheduleFillAreaTransform, __GiftGroupTransform, __ParticleSystemTransform, __GiftImageTransform,
        __DescriptionText1Transform, __DescriptionText2Transform, __ProgressTextTransform;
    public Text? __DescriptionText1TextMesh, __DescriptionText2TextMesh, __ProgressTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RootAnimator = ComponentOf<Animator>(root, root.name);
        __ScheduleButtonTransform = Node(root, "ComboMasterStartUiSchedule/__ScheduleButton", out __ScheduleButtonButton);
        __ScheduleButtonImage = ComponentOf<Image>(__ScheduleButtonTransform, "__ScheduleButton");
        __ScheduleFillAreaTransform = Node(__ScheduleButtonTransform, "__ScheduleFillArea", out __ScheduleFillAreaImage);
        __GiftGroupTransform = Node(root, "ComboMasterStartUiSchedule/__GiftGroup");
        // Only the transform is taken, so a user of this view reaches the effect through its node
        // and not through a particle component field.
        __ParticleSystemTransform = Node(__GiftGroupTransform, "__ParticleSystem");
        __GiftImageTransform = Node(__GiftGroupTransform, "__GiftImage", out __GiftImageImage);
        // Both descriptions are children of the gift group, so hiding or moving that group takes
        // them along with the gift's picture.
        __DescriptionText1Transform = Node(__GiftGroupTransform, "__DescriptionText1", out __DescriptionText1TextMesh);
        __DescriptionText2Transform = Node(__GiftGroupTransform, "__DescriptionText2", out __DescriptionText2TextMesh);
        // The progress text has a group of its own beside the button and the gift, so the lookup
        // goes back to the root.
        __ProgressTextTransform = Node(root, "ComboMasterStartUiSchedule/ProgressGroup/__ProgressText", out __ProgressTextTextMesh);
    }
}

/// <summary>The event's notice: its root picture, close, and Play with its text.</summary>
public sealed class ComboMasterNoticeView : CodeGenView
{
    /// <summary>
    /// The root gives only its picture here. Unlike the help window, this view binds no button on
    /// the root and offers a separate close button.
    /// </summary>
    public Image? RootImage;
    public Button? __closeButton, __PlayButtonButton;
    public RectTransform? __closeTransform, __PlayButtonTransform, __PlayTextTransform;
    public Text? __PlayTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RootImage = ComponentOf<Image>(root, root.name);
        __closeTransform = Node(root, "ComboMasterNotice/UI_TOP/__close", out __closeButton);
        __PlayButtonTransform = Node(root, "ComboMasterNotice/UI_BOTTOM/__PlayButton", out __PlayButtonButton);
        __PlayTextTransform = Node(__PlayButtonTransform, "__PlayText", out __PlayTextTextMesh);
    }
}

/// <summary>The help window: the root button that closes it, its picture, and the time left.</summary>
public sealed class ComboMasterHelpView : CodeGenView
{
    public Button? RootButton;
    public Image? RootImage;
    public RectTransform? __TimerTextTransform;
    public Text? __TimerTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        // The button and the picture sit on the same root node, so each is fetched with its own
        // call. No separate close node is bound in this view.
        RootButton = ComponentOf<Button>(root, root.name);
        RootImage = ComponentOf<Image>(root, root.name);
        __TimerTextTransform = Node(root, "ComboMasterHelp/TitleGroup/TimerGroup/__TimerText", out __TimerTextTextMesh);
    }
}

/// <summary>The warning before giving up an event level whose target was reached: close, both target texts, the description, exit and keep playing.</summary>
public sealed class ComboMasterDiscontinueWarningView : CodeGenView
{
    /// <summary>
    /// Shared start of the two target text paths, ending with a slash so that the state's name can
    /// follow directly. The title, text and bottom groups are siblings of this one and are written
    /// out in full.
    /// </summary>
    private const string Group = "ComboMasterDiscontinueWarning/UltraCookerGroup/";
    public Image? RootImage;
    public Button? __closeButton, __ExitButtonButton, __WarningButtonButton;
    public RectTransform? __closeTransform, EnabledQuantityTransform, DisabledQuantityTransform, __DescriptionTextTransform,
        __ExitButtonTransform, __ExitTextTransform, __WarningButtonTransform, __WarningTextTransform;
    public Text? EnabledQuantityTextMesh, DisabledQuantityTextMesh, __DescriptionTextTextMesh, __ExitTextTextMesh, __WarningTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        RootImage = ComponentOf<Image>(root, root.name);
        __closeTransform = Node(root, "ComboMasterDiscontinueWarning/TitleGroup/__close", out __closeButton);
        // Expands to
        // ComboMasterDiscontinueWarning/UltraCookerGroup/EnabledState/ComboGroup/ComboIconImage/__TargetComboQuantityText.
        // The state nodes themselves are not kept, so both texts are looked up from the root, and
        // only the EnabledState or DisabledState part differs.
        EnabledQuantityTransform = Node(root, Group + "EnabledState/ComboGroup/ComboIconImage/__TargetComboQuantityText", out EnabledQuantityTextMesh);
        DisabledQuantityTransform = Node(root, Group + "DisabledState/ComboGroup/ComboIconImage/__TargetComboQuantityText", out DisabledQuantityTextMesh);
        __DescriptionTextTransform = Node(root, "ComboMasterDiscontinueWarning/TextGroup/__DescriptionText", out __DescriptionTextTextMesh);
        __ExitButtonTransform = Node(root, "ComboMasterDiscontinueWarning/BottomGroup/__ExitButton", out __ExitButtonButton);
        __ExitTextTransform = Node(__ExitButtonTransform, "__ExitText", out __ExitTextTextMesh);
        __WarningButtonTransform = Node(root, "ComboMasterDiscontinueWarning/BottomGroup/__WarningButton", out __WarningButtonButton);
        __WarningTextTransform = Node(__WarningButtonTransform, "__WarningText", out __WarningTextTextMesh);
    }
}

/// <summary>The share card of an opened chest: six reward cells.</summary>
public sealed class ComboMasterShareView : CodeGenView
{
    /// <summary>
    /// ComboMasterShareController.Refresh counts up to this constant and reads Rewards[i].transform
    /// without a null check, so the array's length and the lookup loop have to keep covering the
    /// same range.
    /// </summary>
    public const int CellCount = 6;
    public RectTransform? __RewardGroupTransform;
    public readonly ComboMasterProgressTipRewardCellView[] Rewards = new ComboMasterProgressTipRewardCellView[CellCount];

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        // The group lies directly under the card's root, whereas the reward window has it one
        // level down, under "ComboMasterReward".
        __RewardGroupTransform = Node(root, "__RewardGroup");
        for (var i = 0; i < CellCount; i++) Rewards[i] = Nested<ComboMasterProgressTipRewardCellView>(__RewardGroupTransform, "__Reward" + (i + 1));
    }
}

/// <summary>The announcement's appear clip: its end hands the level back.</summary>
public sealed class ComboMasterBeforeGameDisplayAppearAnimationEvent : Behaviour
{
    /// <summary>
    /// Looks for the controller on the same object when the clip ends. If there is none, the call
    /// does nothing and the level is not handed back from here.
    /// </summary>
    public void OnAnimationFinished() => GetComponent<ComboMasterBeforeGameDisplayController>()?.OnAnimationFinished();
}

/// <summary>The strip's exchange clip: the light behind the chest and the chest's reward window.</summary>
public sealed class ComboMasterStartUiScheduleExchange1AnimationEvent : Behaviour
{
    /// <summary>
    /// The lower-case name matches the controller's method of the same name. As with the other clip
    /// components, the call is dropped when the controller is not on this object.
    /// </summary>
    public void exchange() => GetComponent<ComboMasterStartUiScheduleController>()?.exchange();
}
