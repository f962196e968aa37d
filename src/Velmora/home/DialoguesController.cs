/*
 * Plays a dialogue chapter as a loop driven by taps: OnOpenWindow loads the rows and calls
 * ShowNext, which sets up one row, moves _curShowIndex on and hands over to the row's screen
 * effect. The effects lead to PlayAnima, and TextAppear types the text; ClickOnBG reads
 * _dialogueTween and _inAppearAnima to tell whether a tap finishes the running line or calls
 * ShowNext again. Running out of rows, the skip button and the back key all go through
 * OnDialogueEnd, whose _isInClose flag keeps the end from running twice. PrivateAwake must come
 * first, as it binds the children that the later steps use.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Which side of the dialogue window a line is spoken from.</summary>
public enum DialoguePos
{
    Left = 0,
    Right = 1,
}

/// <summary>
/// The dialogue window ("Home/Dialogues"): plays one dialogue chapter line by line, with the speaker's name, a
/// portrait on each side (a side swaps its character with a replace animation), a speech bubble on the
/// speaker's side whose text types itself out, background pictures, music and a sound per line, and one of four
/// screen effects when a line starts. A tap on the background first completes the running text, then moves on;
/// the skip button ends the chapter. At the end the window plays its disappear effect, closes and runs the end
/// action it was opened with.
/// </summary>
public sealed partial class DialoguesController : UIWindow
{
    /// <summary>Folder of the characters' skeletal data.</summary>
    public const string _DialogueModelFoder = "DialogueCharacter/";
    /// <summary>Folder of the background pictures.</summary>
    public const string BackgroundFolder = "Textures/DialoguesMapsBG/";
    public const string _NormalAnima = "normal";
    /// <summary>The atlas of the characters' portraits.</summary>
    public const string PortraitAtlas = "UIStory_Portrait_Atlas";

    public static readonly UIChild<Button> SkipButtonChild = new("Root/SkipButton");
    public static readonly UIChild<GameObject> DialogLeftChild = new("Root/Dialog/Dialog_Left");
    public static readonly UIChild<GameObject> DialogRightChild = new("Root/Dialog/Dialog_Right");
    public static readonly UIChild<Image> Bg1Child = new("Root/Culling_BG/BGGroup/BG1");
    public static readonly UIChild<Image> Bg2Child = new("Root/Culling_BG/BGGroup/BG2");
    public static readonly UIChild<Transform> LeftImagesChild = new("Root/Character/Left/Image");
    public static readonly UIChild<Transform> RightImagesChild = new("Root/Character/Right/Image");
    public static readonly UIChild<Text> LeftNameChild = new("Root/Dialog/Dialog_Left/Name_BG/Name_Label");
    public static readonly UIChild<Text> RightNameChild = new("Root/Dialog/Dialog_Right/Name_BG/Name_Label");
    public static readonly UIChild<Text> ContentChild = new("Root/Dialog/DialogContent_Label");
    public static readonly UIChild<RectTransform> BgUpChild = new("Root/Culling_BG/BG_up");
    public static readonly UIChild<RectTransform> BgDownChild = new("Root/Culling_BG/BG_Bottom");
    public static readonly UIChild<RectTransform> DialogChild = new("Root/Dialog");
    public static readonly UIChild<Animator> LeftAnimatorChild = new("Root/Character/Left");
    public static readonly UIChild<Animator> RightAnimatorChild = new("Root/Character/Right");
    public static readonly UIChild<RectTransform> BgGroupChild = new("Root/Culling_BG/BGGroup");
    public static readonly UIChild<Image> WhiteInChild = new("Root/WhiteIn");
    public static readonly UIChild<GameObject> CullingBgChild = new("Root/Culling_BG");

    private Button? _skipBtn;
    private GameObject? _leftDialogueObj, _rightDialogueObj;
    private Image? _1bgImage, _2bgImage;
    /// <summary>
    /// Both lists of a side are indexed by portrait slot. One slot holds the character on screen
    /// and the other receives the next one, so that a replace animation can show both.
    /// </summary>
    private readonly List<SkeletonGraphic?> _leftSpines = new(), _rightSpines = new();
    private readonly List<Image> _leftImages = new(), _rightImages = new();
    private Text? _leftNpcName, _rightNpcName, _contentLabel;
    private RectTransform? _bgUpTrans, _bgDownTrans;
    private List<TableRoom_Dialogue> _curShowDialogues = new();
    /// <summary>
    /// _curShowIndex counts the lines that have started, so it is also the index of the next row:
    /// while the first line is on screen it is 1. The two slot indexes change only when a replace
    /// animation has ended.
    /// </summary>
    private int _curShowIndex, _leftNpcIndex, _rightNpcIndex;
    private string _curLeftNpc = "", _curRightNpc = "";
#pragma warning disable CS0169 // the window keeps them beside the characters; it reads the sprite names from the line
    private string? _curLeftNpcImage, _curRightNpcImage;
#pragma warning restore CS0169
    private int _curShowChapterId;
    private Action? _onDialogueEnd;
    private RectTransform? _contentFitPos;
    private DialoguePos _prePos, _curPos;
    private Animator? _dialogAnimator, _leftNpcAnimator, _rightNpcAnimator;
    private Dictionary<string, GameObject> _loadSkeletonMap = new(StringComparer.Ordinal);
    private string _curContent = "";
    private bool _autoClose, _isInClose;
    private RectTransform? _bgTrans;
    private Transform? _leftNpcImageTrans, _rightNpcImageTrans;
    private Image? _fullScreenImage;
    private TableRoom_Dialogue? _curDialogueConfig;
    /// <summary>
    /// Set only while text is typing; TextAppear's completion and KillTextTween clear it, and
    /// ClickOnBG relies on that.
    /// </summary>
    private Tween? _dialogueTween;
    /// <summary>
    /// True from the start of an appear state until its text has been typed out or a tap has cut it
    /// short.
    /// </summary>
    private bool _inAppearAnima;
    private string _curAppearAnimaName = "";
    private bool _showLeftChangeNpcAnima, _showRightChangeNpcAnima;
    private readonly Dictionary<string, Sprite> mCacheSprites = new(StringComparer.Ordinal);
    private bool inSpecial;
    private Action? stopSpecial;
    private Vector2 _skipRest;
    private bool _blackOutRunning;

    /// <summary>The chapter shown.</summary>
    public int ChapterId => _curShowChapterId;

    /// <summary>How many lines have started.</summary>
    public int ShownLines => _curShowIndex;

    /// <summary>The line on screen, or none.</summary>
    public TableRoom_Dialogue? CurrentLine => _curDialogueConfig;

    /// <summary>What the text label shows now.</summary>
    public string ShownText => _contentLabel?.text ?? "";

    /// <summary>The full text of the current line.</summary>
    public string FullText => _curContent;

    /// <summary>True once the chapter is ending; every input is ignored from then on.</summary>
    public bool IsClosing => _isInClose;

    /// <summary>The portrait slot in use on each side (0 or 1).</summary>
    public (int left, int right) Slots => (_leftNpcIndex, _rightNpcIndex);

    /// <summary>The character shown on each side.</summary>
    public (string left, string right) Characters => (_curLeftNpc, _curRightNpc);

    protected override void PrivateAwake()
    {
        // The window plays its own sounds in OnOpenWindow and OnCloseWindow, so the default ones
        // are turned off.
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        if (Get(CullingBgChild) is { } culling && UGUIEventListener.Get(culling) is { } listener) listener.onClick = _ => ClickOnBG();
        _skipBtn = Get(SkipButtonChild);
        BindClick(SkipButtonChild, _ => ClickOnSkip());
        _leftDialogueObj = Get(DialogLeftChild);
        _rightDialogueObj = Get(DialogRightChild);
        _1bgImage = Get(Bg1Child);
        _2bgImage = Get(Bg2Child);
        _leftNpcImageTrans = Get(LeftImagesChild);
        _rightNpcImageTrans = Get(RightImagesChild);
        FillSlots(_leftNpcImageTrans, _leftImages, _leftSpines);
        FillSlots(_rightNpcImageTrans, _rightImages, _rightSpines);
        _leftNpcName = Get(LeftNameChild);
        _rightNpcName = Get(RightNameChild);
        _contentLabel = Get(ContentChild);
        _bgUpTrans = Get(BgUpChild);
        _bgDownTrans = Get(BgDownChild);
        _contentFitPos = Get(DialogChild);
        _dialogAnimator = GetComponent<Animator>();
        _leftNpcAnimator = Get(LeftAnimatorChild);
        _rightNpcAnimator = Get(RightAnimatorChild);
        _bgTrans = Get(BgGroupChild);
        _fullScreenImage = Get(WhiteInChild);
        // Remembered before any effect moves the button: the disappear effect slides it away, and
        // ShowNext puts it back here for the next line.
        if (_skipBtn?.transform is RectTransform skip) _skipRest = skip.anchoredPosition;
        _isInClose = false;
    }

    /// <summary>
    /// Collects the portrait slots of one side and hides them until a line fills one. The spines
    /// list gets an entry for each child, null included, while the images list takes only children
    /// with an Image, so the two share indexes only when each slot has an Image.
    /// </summary>
    private static void FillSlots(Transform? group, List<Image> images, List<SkeletonGraphic?> spines)
    {
        if (group is null) return;
        for (var i = 0; i < group.childCount; i++)
        {
            var slot = group.GetChild(i).gameObject;
            if (slot.GetComponent<Image>() is { } image) images.Add(image);
            spines.Add(slot.GetComponent<SkeletonGraphic>());
            slot.SetActive(false);
        }
    }

    /// <summary>
    /// Expects the chapter id, the auto-close flag and the end action, in that order. A missing or
    /// wrongly typed argument becomes -1, false or null. A chapter without rows is no special case:
    /// the first ShowNext finds nothing to show and goes straight to the end.
    /// </summary>
    public override void OnOpenWindow(object?[] objs)
    {
        UIMainGroupController.AnimHide(false);
        PlaySound("sfx_resouce_appear");
        ResetPos();
        _curShowChapterId = objs.Length > 0 && objs[0] is int id ? id : -1;
        _curShowDialogues = DataVisiter.Instance?.GetRoomDialogueByChapterID(_curShowChapterId) ?? new List<TableRoom_Dialogue>();
        _autoClose = objs.Length > 1 && objs[1] is true;
        _onDialogueEnd = objs.Length > 2 ? objs[2] as Action : null;
        // These must be back at 0 before ShowNext, which treats a count of 1 after its increment
        // as the first line and then starts the music and skips the portrait swap.
        _curShowIndex = 0;
        _leftNpcIndex = 0;
        _rightNpcIndex = 0;
        ShowNext();
    }

    /// <summary>
    /// Puts the window in its state before a line appears. The bars go to 78 and -116, the same
    /// places the disappear effect slides them to, and PlayAppearEffect later brings both to 0. The
    /// white-in and opening effects call this again, so it also drops running text and the appear
    /// flag.
    /// </summary>
    private void ResetPos()
    {
        KillTextTween();
        _inAppearAnima = false;
        _leftDialogueObj?.SetActive(false);
        _rightDialogueObj?.SetActive(false);
        PlayState("Dialogues_Init");
        if (_bgTrans is not null) _bgTrans.anchoredPosition = Vector2.Zero;
        if (_bgUpTrans is not null) _bgUpTrans.anchoredPosition = new Vector2(0, 78);
        if (_bgDownTrans is not null) _bgDownTrans.anchoredPosition = new Vector2(0, -116);
    }

    private void KillTextTween()
    {
        _dialogueTween?.Kill();
        _dialogueTween = null;
    }

    private void ShowNext()
    {
        // A black-out that ends after the chapter was skipped calls back into this method, and
        // this check stops it from starting another line.
        if (_isInClose) return;
        KillTextTween();
        // Effect 1 belongs to leaving a line, so the row tested here is the one still on screen.
        // The callback clears that row before calling ShowNext again; without this the second call
        // would find effect 1 once more and never reach the next line.
        if (_curDialogueConfig is { effectType: 1 })
        {
            // A tap while the line leaves in black waits for it: a second black-out would end too and skip a line.
            if (_blackOutRunning) return;
            _blackOutRunning = true;
            PlayBlackOutEffect(() =>
            {
                _blackOutRunning = false;
                _curDialogueConfig = null;
                ShowNext();
            });
            return;
        }
        if (_curShowIndex >= _curShowDialogues.Count)
        {
            OnDialogueEnd();
            return;
        }
        // From here to the label the code undoes what a black-out leaves behind: a hidden and
        // shifted skip button, the opaque cover, the background at 1.8 times its size and a
        // disabled text label.
        if (_skipBtn is not null)
        {
            _skipBtn.gameObject.SetActive(true);
            if (_skipBtn.transform is RectTransform skip) skip.anchoredPosition = _skipRest;
        }
        _fullScreenImage?.gameObject.SetActive(false);
        if (_bgTrans is not null) _bgTrans.localScale = Vector3.One;
        if (_contentLabel is not null) _contentLabel.enabled = true;
        var row = _curShowDialogues[_curShowIndex];
        _curDialogueConfig = row;
        EventDispatcher.Instance.DispatchEvent(new BaseEvent("OnDialogueContext", new object[] { _curShowChapterId, row.dialogueId }));
        _curShowIndex++;
        // Music is taken from the first row alone; a bgm on a later row is not read.
        if (_curShowIndex == 1 && !string.IsNullOrEmpty(row.bgm)) AudioManager.Instance.PlayMusic(row.bgm, true);
        ShowBackground(row);
        // The old side has to be saved before it is overwritten, because ShowDialogueAnima
        // compares the two to choose between a new bubble and one that stays.
        _prePos = _curPos;
        _curPos = row.speakerPosition == 0 ? DialoguePos.Left : DialoguePos.Right;
        _leftDialogueObj?.SetActive(_curPos == DialoguePos.Left);
        _rightDialogueObj?.SetActive(_curPos == DialoguePos.Right);
        var nameLabel = _curPos == DialoguePos.Left ? _leftNpcName : _rightNpcName;
        if (nameLabel is not null) nameLabel.text = Localized(row.modleName);
        _curContent = Localized(row.dialogueText);
        // Clears the previous line's text, which would otherwise stay in the label until typing
        // starts after the effect.
        if (_contentLabel is not null) _contentLabel.text = " ";
        // Both sides must be prepared after the count has gone up, since the first line is
        // recognised by it, and before the effect starts, since PlayNormalEffect reads the change
        // flags set here.
        SetChangeAndShow(DialoguePos.Left, row);
        SetChangeAndShow(DialoguePos.Right, row);
        // Effects 0 and 1 start alike and differ only when the line is left. Effects 2 and 3 first
        // fade out a white cover and get PlayAppearEffect as the step to run afterwards.
        switch (row.effectType)
        {
            case 0:
            case 1:
                PlayNormalEffect();
                break;
            case 2:
                PlayWhiteInEffect(PlayAppearEffect);
                break;
            case 3:
                PlayOpeningEffect(PlayAppearEffect);
                break;
            default:
                // The count has already moved on, so after this error the next tap goes to the
                // following row instead of meeting the same one again.
                DebugUtil.LogError("{0}: row id {1} (chapter {2}, line {3}): effectType {4} is out of range (0 to 3)",
                    DialogueModel.TableFile, row.id, row.chapterId, row.dialogueId, row.effectType);
                return;
        }
        HandleSpecialAction();
    }

    private static string Localized(string key) => string.IsNullOrEmpty(key) ? "" : LocalizationManager.Instance.GetLocalizedString(key);

    private void ShowBackground(TableRoom_Dialogue row)
    {
        // A row without names hides both pictures; it does not keep those of the row before.
        if (row.Background is not { Length: > 0 } names)
        {
            if (_1bgImage is not null) _1bgImage.enabled = false;
            if (_2bgImage is not null) _2bgImage.enabled = false;
            return;
        }
        // One name shows the back picture alone.
        SetBackground(_1bgImage, names[0], row);
        if (names.Length > 1) SetBackground(_2bgImage, names[1], row);
        else if (_2bgImage is not null) _2bgImage.enabled = false;
    }

    private void SetBackground(Image? image, string name, TableRoom_Dialogue row)
    {
        if (image is null) return;
        // The sprites made below carry the picture's name, so a row that repeats the current
        // background skips the lookup. When no path or texture is found, the image keeps the
        // sprite it had.
        if (image.sprite?.name != name && ResourceNames.InFolder(BackgroundFolder, name, DialogueModel.TableFile, row.id, "Background") is { } path)
        {
            if (!mCacheSprites.TryGetValue(path, out var sprite) && Resources.LoadTexture(path) is { } texture)
            {
                sprite = new Sprite(name, texture, new Rect(0, 0, texture.width, texture.height), default, new Vector2(0.5f, 0.5f), 100f);
                // The path is the key because OnCloseWindow releases the loaded textures by these
                // keys.
                mCacheSprites[path] = sprite;
            }
            if (sprite is not null) image.sprite = sprite;
        }
        image.enabled = true;
    }

    /// <summary>
    /// Chooses the portrait slot for one side and records whether a replace animation is due. With
    /// slot 0 in use and a new character, the picture goes into slot 1 and the flag is set;
    /// PlayNormalEffect then plays the replace state ending in 1 and makes 1 the current slot in
    /// its callback. The same character with another picture just changes the sprite in its slot.
    /// </summary>
    private void SetChangeAndShow(DialoguePos side, TableRoom_Dialogue row)
    {
        var left = side == DialoguePos.Left;
        var character = (left ? row.modleLeft : row.modleRight) ?? "";
        var spriteName = (left ? row.leftAnima : row.rightAnima) ?? "";
        var slot = left ? _leftNpcIndex : _rightNpcIndex;
        var current = left ? _curLeftNpc : _curRightNpc;
        var first = _curShowIndex == 1;
        bool change;
        if (character != current)
        {
            // The first line has no earlier portrait to replace, so it fills the current slot
            // directly, even if a character name is left from before.
            change = !first;
            if (!first) slot = (slot + 1) % 2;
        }
        else change = false;
        if (left)
        {
            _showLeftChangeNpcAnima = change;
            _curLeftNpc = character;
        }
        else
        {
            _showRightChangeNpcAnima = change;
            _curRightNpc = character;
        }
        var images = left ? _leftImages : _rightImages;
        if (slot >= images.Count) return;
        var image = images[slot];
        // An empty character name leaves this side without a portrait.
        image.gameObject.SetActive(character.Length > 0);
        image.sprite = spriteName.Length > 0 ? ResourcesManager.Instance.GetSpriteVariant(PortraitAtlas, spriteName, false) : null;
        // The slot not in use stays hidden unless a replace is about to show both.
        if (!change && images.Count > 1) images[(slot + 1) % 2].gameObject.SetActive(false);
    }

    // ---- taps ----

    private void ClickOnBG()
    {
        if (_isInClose) return;
        PlaySound("sfx_story_continue");
        // Text is typing: the tap shows it whole and goes no further. The tween's completion
        // callback also clears _inAppearAnima, so the next tap can move on.
        if (_dialogueTween is { } typing)
        {
            _dialogueTween = null;
            typing.Complete();
            return;
        }
        // The bubble is still appearing and no text has started. The state jumps to its end
        // (normalized time 1); if that starts the typing, the new tween is completed as well, and
        // if not, the full text is written directly. Either way the line stands complete after one
        // tap.
        if (_inAppearAnima)
        {
            _inAppearAnima = false;
            _dialogAnimator?.Play(_curAppearAnimaName, 0, 1f);
            if (_dialogueTween is { } started)
            {
                _dialogueTween = null;
                started.Complete();
            }
            else if (_contentLabel is not null) _contentLabel.text = _curContent;
            return;
        }
        ShowNext();
    }

    private void ClickOnSkip()
    {
        if (_isInClose) return;
        // The event carries the chapter and the line at which the player left; with no line on
        // screen it is not sent.
        if (_curDialogueConfig is { } row)
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_STORY_SKIP, _curShowChapterId.ToString(CultureInfo.InvariantCulture),
                row.dialogueId.ToString(CultureInfo.InvariantCulture));
        OnDialogueEnd();
    }

    private void OnDialogueEnd()
    {
        if (_isInClose) return;
        // Set before anything else runs, so that the closing that follows is not taken by
        // OnCloseWindow for one from outside, which would run the end action there.
        _isInClose = true;
        // With auto-close the end action waits until the window has gone. Without it the action
        // runs now and the window stays open, so the opener has to call CloseDialogue itself.
        if (_autoClose) CloseDialogue(true);
        else InvokeOnce(ref _onDialogueEnd);
    }

    /// <summary>Closes now, or after the disappear effect.</summary>
    public void CloseDialogue(bool withEffect)
    {
        // The effect calls back when the top bar has left after 0.5 s, or at once if there is no
        // top bar.
        if (withEffect) PlayDisappearEffect(CloseDialogueImmediately);
        else CloseDialogueImmediately();
    }

    private void CloseDialogueImmediately()
    {
        // The order matters to listeners: the window is closed first, then OnDialogueExit is sent,
        // and the end action comes last. Without auto-close OnDialogueEnd has already run the
        // action, so it is left out here.
        CloseWindowWithinUIMgr(true);
        EventDispatcher.Instance.DispatchEvent(new BaseEvent("OnDialogueExit"));
        if (_autoClose) InvokeOnce(ref _onDialogueEnd);
    }

    /// <summary>The back key skips the dialogue as its skip button does: its end runs and the game goes on.</summary>
    public override bool OnBack()
    {
        ClickOnSkip();
        return true;
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Closed from outside before its end (by code, or with the window under another's place): the dialogue ends
        // all the same, so what waits for it (the room screen of a first home, the pop-ups) goes on.
        if (!_isInClose)
        {
            _isInClose = true;
            InvokeOnce(ref _onDialogueEnd);
        }
        // Counterpart of the AnimHide call in OnOpenWindow.
        UIMainGroupController.TryAnimShow(this, true);
        StopSpecailAction();
        PlaySound("sfx_resouce_disappear");
        base.OnCloseWindow(destroy);
        // A window that is only hidden keeps its background sprites for the next opening.
        if (destroy)
        {
            foreach (var path in mCacheSprites.Keys) ResourcesManager.Instance.ReleaseRes(path.ToLowerInvariant(), true);
            mCacheSprites.Clear();
        }
        Resources.UnloadUnusedAssets();
    }

    // ---- the line's text ----

    /// <summary>Types the line's text in 1 second; the appear states call it when they end.</summary>
    private void TextAppear()
    {
        if (_contentLabel is not { } label) return;
        // Two tweens writing to the same label would fight over its text.
        KillTextTween();
        _contentLabel.supportRichText = true;
        _dialogueTween = Tweens.ToText(() => label.text, v => label.text = v, _curContent, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            _dialogueTween = null;
            _inAppearAnima = false;
        });
    }

    /// <summary>Plays a state of the window's animator; an appear state without an animator ends at once.</summary>
    private void PlayAnima(string state, bool appear)
    {
        if (appear)
        {
            // Both values are for ClickOnBG, which needs the state's name to jump to its end.
            _inAppearAnima = true;
            _curAppearAnimaName = state;
        }
        // When the state can play, the text of an appear state waits for its end. When it cannot,
        // nothing else would start the typing, so it starts here; for other states the caller
        // starts it.
        if (_dialogAnimator is { hasController: true } animator && animator.HasState(state))
        {
            animator.Play(state, 0, 0f);
            // This runs for the normal states too, so the bubble also pops when the same side
            // keeps speaking.
            PopBubble();
        }
        else if (appear) TextAppear();
    }

    /// <summary>
    /// Plays a state without touching the appear flag, the bubble or the text, as the initial and
    /// disappear states need.
    /// </summary>
    private void PlayState(string state)
    {
        if (_dialogAnimator is { hasController: true } animator && animator.HasState(state)) animator.Play(state, 0, 0f);
    }

    // The speaker's bubble pops as its appear state plays.
    private void PopBubble()
    {
        var bubble = _curPos == DialoguePos.Left ? _leftDialogueObj : _rightDialogueObj;
        if (bubble is null) return;
        bubble.transform.localScale = new Vector3(0.85f, 0.85f, 1);
        bubble.transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Shows the bubble for a line after the first. If left speaks twice in a row, the second line
    /// plays the normal state and types at once; if right follows left, the appear state plays and
    /// the text comes after it.
    /// </summary>
    private void ShowDialogueAnima()
    {
        var right = _curPos == DialoguePos.Right;
        (right ? _rightDialogueObj : _leftDialogueObj)?.SetActive(true);
        if (_prePos == _curPos && _curShowIndex > 1)
        {
            PlayAnima(right ? "Dialogues_Right_normal" : "Dialogues_Left_normal", false);
            TextAppear();
        }
        else PlayAnima(right ? "Dialogues_Right_appear" : "Dialogues_Left_appear", true);
        PlayLineAudio();
    }

    private void PlayLineAudio()
    {
        if (_curDialogueConfig is { audio.Length: > 0 } row) PlaySound(row.audio);
    }

    // ---- the special action ----

    private void HandleSpecialAction()
    {
        // Only whether the field is filled counts, not what it says. The tip opens on the first
        // such row and stays over the rows that follow until one has the field empty.
        var wanted = !string.IsNullOrEmpty(_curDialogueConfig?.specialAction);
        if (wanted && !inSpecial) StartSpecialAction();
        else if (!wanted && inSpecial) stopSpecial?.Invoke();
    }

    private void StartSpecialAction()
    {
        // The first row's trigger stands for the whole chapter. For any other trigger a special
        // action does nothing and inSpecial stays false, so there is nothing to stop later.
        if (_curShowDialogues.Count == 0 || _curShowDialogues[0].triggerType != (int)DialogueTriggerType.OnTriggerComingGift) return;
        UIComingGiftPopTipController.Show();
        stopSpecial = UIComingGiftPopTipController.Close;
        inSpecial = true;
    }

    private void StopSpecailAction()
    {
        // Covers a chapter that ends or is skipped while its tip is still open.
        if (inSpecial) stopSpecial?.Invoke();
    }

    // ---- skeletal characters (not played by the window itself) ----

    /// <summary>Loads the skeletal figure of every character the chapter names.</summary>
    public void InitAllSpineAnima()
    {
        _loadSkeletonMap = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var row in _curShowDialogues)
        {
            LoadSpineAnima(row.modleLeft, row);
            LoadSpineAnima(row.modleRight, row);
        }
    }

    private void LoadSpineAnima(string? name, TableRoom_Dialogue row)
    {
        // A character named in several rows, or on both sides, is loaded once.
        if (string.IsNullOrEmpty(name) || _loadSkeletonMap.ContainsKey(name)) return;
        if (ResourceNames.InFolder(_DialogueModelFoder, name, DialogueModel.TableFile, row.id, "modleLeft/modleRight") is not { } path) return;
        if (Templates.Instantiate(path, transform) is { } figure)
        {
            // Figures become children of the window and stay hidden, ready in the map under the
            // character's name.
            figure.SetActive(false);
            _loadSkeletonMap[name] = figure;
        }
        else DebugUtil.LogError("DialoguesController: no skeletal figure {0}", path);
    }

    /// <summary>Plays each side's portrait animation on the skeletal graphic of its current slot.</summary>
    public void PlayCurSpineAnima()
    {
        if (_curDialogueConfig is not { } row) return;
        PlaySpineAnima(_leftSpines, _leftNpcIndex, row.leftAnima);
        PlaySpineAnima(_rightSpines, _rightNpcIndex, row.rightAnima);
    }

    private static void PlaySpineAnima(List<SkeletonGraphic?> spines, int slot, string anima)
    {
        // A slot without a skeletal graphic holds null in the list, so it is passed over here.
        if (string.IsNullOrEmpty(anima) || slot >= spines.Count || spines[slot] is not { } spine) return;
        // The animation is looked up first, so a name the skeleton lacks is passed over; a known
        // one plays once, without looping.
        if (spine.skeletonData?.FindAnimation(anima) is not null) spine.AnimationState?.SetAnimation(0, anima, false);
    }
}
