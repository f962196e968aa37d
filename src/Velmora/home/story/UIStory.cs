/*
 * Turns the story window's template into typed fields, so that the player derived from it can move
 * and fade the parts without looking them up again. PrivateAwake fills the fields from the child
 * paths, then calls Initialize, where a subclass may copy them or add listeners. Opening passes
 * through Show, and closing through Hide or CleanUp, depending on whether the window is destroyed.
 * The fields stay nullable, so code that uses a part has to allow for its absence.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Base of the story window ("Home/UIStory"): finds the parts of the template, binds the skip, mask and continue
/// buttons to overridable hooks, and forwards the window's life cycle to overridable show and hide hooks.
/// </summary>
public abstract class UIStory : UIWindow
{
    /// <summary>
    /// Each path must match the template's object names letter for letter, odd spellings such as
    /// "TopTargetlPosition" included. Renaming an object in the template means changing its path
    /// here and that of every child below it.
    /// </summary>
    public static readonly UIChild<RectTransform> DialogChild = new("Dialog");
    public static readonly UIChild<Image> DialogBgImageChild = new("Dialog/DialogBgImage");
    /// <summary>
    /// The Original and Target objects are only position markers: a group rests at its Original
    /// marker while hidden and slides to its Target marker when shown.
    /// </summary>
    public static readonly UIChild<RectTransform> TopOriginalChild = new("Dialog/TopOriginalPosition");
    public static readonly UIChild<RectTransform> TopTargetChild = new("Dialog/TopTargetlPosition");
    public static readonly UIChild<RectTransform> TopGroupChild = new("Dialog/TopGroup");
    public static readonly UIChild<Image> TopMaskImageChild = new("Dialog/TopGroup/TopMaskImage");
    public static readonly UIChild<Button> SkipButtonChild = new("Dialog/TopGroup/TopMaskImage/SkipButton");
    public static readonly UIChild<Text> SkipLabelChild = new("Dialog/TopGroup/TopMaskImage/SkipButton/Label");
    public static readonly UIChild<Image> SkipArrowChild = new("Dialog/TopGroup/TopMaskImage/SkipButton/ArrowImage");
    public static readonly UIChild<RectTransform> BottomOriginalChild = new("Dialog/BottomOriginalPosition");
    public static readonly UIChild<RectTransform> BottomTargetChild = new("Dialog/BottomTargetlPosition");
    public static readonly UIChild<RectTransform> BottomGroupChild = new("Dialog/BottomGroup");
    public static readonly UIChild<RectTransform> RightNpcGroupChild = new("Dialog/BottomGroup/RightNPCGroup");
    public static readonly UIChild<Image> RightCharacterChild = new("Dialog/BottomGroup/RightNPCGroup/CharacterImage");
    public static readonly UIChild<RectTransform> RightNpcTargetChild = new("Dialog/BottomGroup/RightNPCTargetPosition");
    public static readonly UIChild<RectTransform> RightNpcOriginalChild = new("Dialog/BottomGroup/RightNPCOriginalPosition");
    public static readonly UIChild<RectTransform> LeftNpcGroupChild = new("Dialog/BottomGroup/DialogGroup/LeftNPCGroup");
    public static readonly UIChild<Image> LeftCharacterChild = new("Dialog/BottomGroup/DialogGroup/LeftNPCGroup/CharacterImage");
    public static readonly UIChild<Image> BottomMaskImageChild = new("Dialog/BottomGroup/BottomMaskImage");
    /// <summary>
    /// The left portrait hangs under DialogGroup while its two markers hang under BottomGroup. The
    /// player copies anchored positions from one to the other unchanged, so altering either
    /// parent's frame shifts where the portrait stops.
    /// </summary>
    public static readonly UIChild<RectTransform> LeftNpcTargetChild = new("Dialog/BottomGroup/LeftNPCTargetPosition");
    public static readonly UIChild<RectTransform> LeftNpcOriginalChild = new("Dialog/BottomGroup/LeftNPCOriginalPosition");
    public static readonly UIChild<RectTransform> DialogGroupChild = new("Dialog/BottomGroup/DialogGroup");
    public static readonly UIChild<Image> LeftDialogGroupChild = new("Dialog/BottomGroup/DialogGroup/LeftDialogGroup");
    public static readonly UIChild<Text> LeftDialogTextChild = new("Dialog/BottomGroup/DialogGroup/LeftDialogGroup/DialogText");
    public static readonly UIChild<Image> LeftCornerChild = new("Dialog/BottomGroup/DialogGroup/LeftDialogGroup/CornerImage");
    public static readonly UIChild<RectTransform> LeftNameGroupChild = new("Dialog/BottomGroup/DialogGroup/LeftCharacterNameGroup");
    public static readonly UIChild<Image> LeftNameBgChild = new("Dialog/BottomGroup/DialogGroup/LeftCharacterNameGroup/BgImage");
    public static readonly UIChild<Text> LeftNameTextChild = new("Dialog/BottomGroup/DialogGroup/LeftCharacterNameGroup/BgImage/NameText");
    public static readonly UIChild<Image> RightDialogGroupChild = new("Dialog/BottomGroup/DialogGroup/RightDialogGroup");
    public static readonly UIChild<Text> RightDialogTextChild = new("Dialog/BottomGroup/DialogGroup/RightDialogGroup/DialogText");
    public static readonly UIChild<Image> RightCornerChild = new("Dialog/BottomGroup/DialogGroup/RightDialogGroup/CornerImage");
    public static readonly UIChild<RectTransform> RightNameGroupChild = new("Dialog/BottomGroup/DialogGroup/RightCharacterNameGroup");
    public static readonly UIChild<Image> RightNameBgChild = new("Dialog/BottomGroup/DialogGroup/RightCharacterNameGroup/BgImage");
    public static readonly UIChild<Text> RightNameTextChild = new("Dialog/BottomGroup/DialogGroup/RightCharacterNameGroup/BgImage/NameText");
    /// <summary>
    /// This button lies under Dialog and the continue button under Movie, so switching one of those
    /// two roots off also takes its button out of play.
    /// </summary>
    public static readonly UIChild<Button> MaskButtonChild = new("Dialog/MaskButton");
    public static readonly UIChild<RectTransform> MovieChild = new("Movie");
    public static readonly UIChild<Button> ContinueButtonChild = new("Movie/ContinueButton");

    protected RectTransform? m_Dialog, m_TopOriginalPosition, m_TopTargetlPosition, m_TopGroup, m_BottomOriginalPosition, m_BottomTargetlPosition,
        m_BottomGroup, m_RightNPCGroup, m_RightNPCTargetPosition, m_RightNPCOriginalPosition, m_LeftNPCGroup, m_LeftNPCTargetPosition,
        m_LeftNPCOriginalPosition, m_DialogGroup, m_LeftCharacterNameGroup, m_RightCharacterNameGroup, m_Movie;
    /// <summary>
    /// The "_1" suffix does not stand for one side: m_CharacterImage is the right portrait and
    /// m_CharacterImage_1 the left, whereas for the corner, name background and texts the plain
    /// name is the left one.
    /// </summary>
    protected Image? m_DialogBgImage, m_TopMaskImage, m_ArrowImage, m_CharacterImage, m_CharacterImage_1, m_BottomMaskImage, m_LeftDialogGroup,
        m_CornerImage, m_DialogCornerImage, m_BgImage, m_RightDialogGroup, m_CornerImage_1, m_DialogCornerImage_1, m_BgImage_1;
    protected Text? m_Label, m_DialogText, m_NameText, m_DialogText_1, m_NameText_1;
    protected Button? m_SkipButton, m_MaskButton, m_ContinueButton;
    /// <summary>
    /// Set as the last step of PrivateAwake, so an override of Initialize still sees it false.
    /// </summary>
    protected bool isInit;

    protected override void PrivateAwake()
    {
        m_Dialog = Get(DialogChild);
        m_DialogBgImage = Get(DialogBgImageChild);
        m_TopOriginalPosition = Get(TopOriginalChild);
        m_TopTargetlPosition = Get(TopTargetChild);
        m_TopGroup = Get(TopGroupChild);
        m_TopMaskImage = Get(TopMaskImageChild);
        m_SkipButton = Get(SkipButtonChild);
        m_Label = Get(SkipLabelChild);
        m_ArrowImage = Get(SkipArrowChild);
        m_BottomOriginalPosition = Get(BottomOriginalChild);
        m_BottomTargetlPosition = Get(BottomTargetChild);
        m_BottomGroup = Get(BottomGroupChild);
        m_RightNPCGroup = Get(RightNpcGroupChild);
        m_CharacterImage = Get(RightCharacterChild);
        m_RightNPCTargetPosition = Get(RightNpcTargetChild);
        m_RightNPCOriginalPosition = Get(RightNpcOriginalChild);
        m_LeftNPCGroup = Get(LeftNpcGroupChild);
        m_CharacterImage_1 = Get(LeftCharacterChild);
        m_BottomMaskImage = Get(BottomMaskImageChild);
        m_LeftNPCTargetPosition = Get(LeftNpcTargetChild);
        m_LeftNPCOriginalPosition = Get(LeftNpcOriginalChild);
        m_DialogGroup = Get(DialogGroupChild);
        m_LeftDialogGroup = Get(LeftDialogGroupChild);
        m_DialogText = Get(LeftDialogTextChild);
        // Both names hold the same image, so a change made through one shows through the other;
        // the right side does likewise.
        m_CornerImage = m_DialogCornerImage = Get(LeftCornerChild);
        m_LeftCharacterNameGroup = Get(LeftNameGroupChild);
        m_BgImage = Get(LeftNameBgChild);
        m_NameText = Get(LeftNameTextChild);
        m_RightDialogGroup = Get(RightDialogGroupChild);
        m_DialogText_1 = Get(RightDialogTextChild);
        m_CornerImage_1 = m_DialogCornerImage_1 = Get(RightCornerChild);
        m_RightCharacterNameGroup = Get(RightNameGroupChild);
        m_BgImage_1 = Get(RightNameBgChild);
        m_NameText_1 = Get(RightNameTextChild);
        m_MaskButton = Get(MaskButtonChild);
        m_Movie = Get(MovieChild);
        m_ContinueButton = Get(ContinueButtonChild);
        // Has to follow the lookups above, since overrides read the fields; a field filled after
        // this call would reach them as null.
        Initialize();
        isInit = true;
    }

    /// <summary>Binds the three buttons to their overridable hooks.</summary>
    protected virtual void Initialize()
    {
        // Listeners add up: one that a subclass adds later runs beside the hook bound here, unless
        // the subclass first removes the bound ones. A missing button is passed over.
        m_SkipButton?.onClick.AddListener(SkipButtonClicked);
        m_MaskButton?.onClick.AddListener(MaskButtonClicked);
        m_ContinueButton?.onClick.AddListener(ContinueButtonClicked);
    }

    /// <summary>
    /// These hooks do nothing by default. UIStoryController leaves them so and attaches its own
    /// listeners in its Initialize override.
    /// </summary>
    protected virtual void SkipButtonClicked() { }
    protected virtual void MaskButtonClicked() { }
    protected virtual void ContinueButtonClicked() { }
    protected virtual void Show(object?[] objs) { }
    protected virtual void OnResume() { }
    protected virtual void Hide() { }

    /// <summary>Removes the buttons' listeners and stops the window's routines.</summary>
    protected virtual void CleanUp()
    {
        // This also drops listeners that subclasses added, leaving the buttons dead until
        // Initialize runs again, so it belongs only to the window's destruction.
        m_SkipButton?.onClick.RemoveAllListeners();
        m_MaskButton?.onClick.RemoveAllListeners();
        m_ContinueButton?.onClick.RemoveAllListeners();
        // OnDestroy leads here as well, so the routines are stopped only while the engine object
        // still counts as alive.
        if (EngineObject.IsAlive(this)) StopAllCoroutines();
    }

    /// <summary>Closes the window through the window manager, destroying it.</summary>
    public void CloseButtonClick() => CloseWindowWithinUIMgr(true);

    public override void OnOpenWindow(object?[] objs)
    {
        // Runs before the base class's own opening work, so an override of Show must not rely on
        // that work.
        Show(objs);
        base.OnOpenWindow(objs);
    }

    public override void OnCloseWindow(bool destroy)
    {
        // A window that is only hidden keeps its listeners and can be used again as it is.
        if (destroy) CleanUp();
        else Hide();
        base.OnCloseWindow(destroy);
    }

    /// <summary>
    /// The reload goes to OnResume alone; the base method is not called.
    /// </summary>
    public override void OnReloadWindow() => OnResume();

    protected override void OnDestroy()
    {
        // Covers a window destroyed without a destroying close. After such a close, the second run
        // finds no listeners left to remove.
        CleanUp();
        base.OnDestroy();
    }
}
