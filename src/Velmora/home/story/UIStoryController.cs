/*
 * Plays story rows one after another, each naming its successor by next_id. StartStory opens the
 * window and hands the first row to startStory, which sends it to startMovie or startDialog; a tap
 * or the movie's end calls tryNext, which starts the next row or asks StorySubSystem to end the
 * story. The subsystem then calls back into ExitStory here, which plays the parts out, closes the
 * window and only then runs the continuation. Two guards hold back taps: _animating while a row
 * enters, and _clickFreezingTime for a short while after its start. Animation steps return a tween
 * or null, and null steps are left out.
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

/// <summary>Which side a story portrait stands on.</summary>
public enum PortraitPos : byte
{
    /// <summary>
    /// Compared as a number with a row's position. IsLeft takes any value other than 1 as the right
    /// side.
    /// </summary>
    Left = 1,
    Right = 2,
}

/// <summary>
/// The story player ("Home/UIStory"): plays a chain of story rows. A speech row slides the cover bands in, the
/// speaker's portrait in on its side, fades in the name plate, the bubble and the text; a tap (half a second after
/// the row started) moves to the next row. A movie row plays its movie template with a skip button that hides
/// itself after a few seconds. The chain's end or the skip button ends the story through the story subsystem.
/// </summary>
public sealed class UIStoryController : UIStory
{
    /// <summary>
    /// Seconds per step. A first row plays cover, portrait, name and text in turn: 0.3 + 0.3 + 0.2
    /// + 0.08 = 0.88. CloseAfterExit waits the same sum for the reverse order, so a changed
    /// duration needs a changed wait there.
    /// </summary>
    public const float AnimCoverDuration = 0.3f, AnimPortraitDuration = 0.3f, AnimNameDuration = 0.2f, AnimDialogDuration = 0.08f, AnimPortraitLit = 0.1f;
    /// <summary>
    /// Matters most when a row enters quickly: a row by the same speaker animates for only 0.08
    /// seconds, and this still holds the next tap back until 0.5.
    /// </summary>
    public const double FREEZING_TIME = 0.5;
    public const string PortraitAtlas = DialoguesController.PortraitAtlas;
    /// <summary>Folder of the movie templates.</summary>
    public const string MovieFolder = "UI/Basic/UI/Cooking/Home/";
    private const string StoryTable = "content/configs/home/story.json";

    /// <summary>
    /// Anchored positions read once from the markers in Initialize; the bottom cover's origin is
    /// instead read from its marker whenever it is needed.
    /// </summary>
    private Vector2 _topOrigin, _topDest;
    private Vector2 _bottomDest;
    private Vector2 _leftPortraitOrigin, _leftPortraitDest, _rightPortraitOrigin, _rightPortraitDest;
    private RectTransform? _topCover, _bottomCover;
    private RectTransform? _leftPortrait, _rightPortrait;
    private RectTransform? _leftName, _rightName;
    private Text? _txtLeftName, _txtRightName;
    private Image? _imgLeftName, _imgRightName;
    private Image? _imgLeftPortrait, _imgRightPortrait;
    private Text? _textLeftDialog, _textRightDialog;
    private GameObject? _leftGoNextTip, _rightGoNextTip;
    /// <summary>
    /// The sequence of the row or exit now playing; NewSequence and exitStory kill it before
    /// putting another in its place.
    /// </summary>
    private Tween? _currentSequence;
    /// <summary>
    /// True while a speech row enters. The mask button and startStory both refuse work meanwhile,
    /// so each path through startDialog has to end with it cleared.
    /// </summary>
    private bool _animating;
    /// <summary>
    /// Tweens started for the dialogue, kept so that stopAllDialogTween can kill them together,
    /// including those started from callbacks outside any sequence.
    /// </summary>
    private readonly List<Tween> _currentTweens = new(16);
    private VideoPlayer? _videoPlayer;
    private RectTransform? _skipButtonRectTransform;
    private Vector2 _skipOrignalPos;
    private Routine? _hideSkipCoroutine;
    private RenderTexture? _renderTexture;
    private RawImage? _videoImage;
    private GameObject? _gameObjectFactoryRoot;
    private RectTransform? _dialogTransform, _movieTransform;
    /// <summary>
    /// The row on screen, which startDialog also reads as the previous row; null means that the
    /// next row opens a story.
    /// </summary>
    private TableStory? _currentStoryConfig;
    private bool isend;
    /// <summary>
    /// Seconds until a tap counts again. Update lowers it without a floor, as only its sign is
    /// tested.
    /// </summary>
    private double _clickFreezingTime = FREEZING_TIME;

    /// <summary>The row shown, or none.</summary>
    public TableStory? CurrentRow => _currentStoryConfig;

    /// <summary>True while a row's entry animation runs.</summary>
    public bool Animating => _animating;

    /// <summary>True once the chain has ended.</summary>
    public bool Ended => isend;

    /// <summary>The text on each side.</summary>
    public (string left, string right) Texts => (_textLeftDialog?.text ?? "", _textRightDialog?.text ?? "");

    /// <summary>The portrait sprite on each side.</summary>
    public (string? left, string? right) Portraits => (_imgLeftPortrait?.sprite?.name, _imgRightPortrait?.sprite?.name);

    /// <summary>The movie template playing, or none.</summary>
    public VideoPlayer? Movie => _videoPlayer;

    // ---- class operations ----

    /// <summary>Opens the story window and starts the row on it.</summary>
    public static void StartStory(TableStory config)
    {
        if (UIManager.Instance.OpenHomeWindow(UINameConst.UIStory) is UIStoryController player) player.startStory(config);
    }

    /// <summary>Moves the open story window under the interface root's guide layer.</summary>
    public static void SwitchToGuideRootParent()
    {
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIStory) is UIStoryController { mIsOpen: true } player && UIRoot.Instance?.guideRoot is { } guide)
            player.transform.ChangeParent(guide.transform, true);
    }

    /// <summary>Starts the open story window's exit, which runs <paramref name="onExit"/> when it is over; false when no story window is open.</summary>
    public static bool ExitStory(Action? onExit)
    {
        // A window that is closed but still kept counts as not open. The false result tells the
        // subsystem to run the continuation itself, since no exit will do so.
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIStory) is not UIStoryController { mIsOpen: true } player) return false;
        player.exitStory(onExit);
        return true;
    }

    // ---- window ----

    protected override void Initialize()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        base.Initialize();
        _dialogTransform = m_Dialog;
        _movieTransform = m_Movie;
        _topCover = m_TopGroup;
        _bottomCover = m_BottomGroup;
        // With no marker, At falls back to the group's own position, so the group simply stays
        // where the template put it.
        _topOrigin = At(m_TopOriginalPosition, _topCover);
        _topDest = At(m_TopTargetlPosition, _topCover);
        _bottomDest = At(m_BottomTargetlPosition, _bottomCover);
        _leftPortrait = m_LeftNPCGroup;
        _rightPortrait = m_RightNPCGroup;
        _leftPortraitOrigin = At(m_LeftNPCOriginalPosition, _leftPortrait);
        _leftPortraitDest = At(m_LeftNPCTargetPosition, _leftPortrait);
        _rightPortraitOrigin = At(m_RightNPCOriginalPosition, _rightPortrait);
        _rightPortraitDest = At(m_RightNPCTargetPosition, _rightPortrait);
        _leftName = m_LeftCharacterNameGroup;
        _rightName = m_RightCharacterNameGroup;
        _txtLeftName = m_NameText;
        _txtRightName = m_NameText_1;
        _imgLeftName = m_BgImage;
        _imgRightName = m_BgImage_1;
        _imgLeftPortrait = m_CharacterImage_1;
        _imgRightPortrait = m_CharacterImage;
        _textLeftDialog = m_DialogText;
        _textRightDialog = m_DialogText_1;
        _leftGoNextTip = m_CornerImage?.gameObject;
        _rightGoNextTip = m_CornerImage_1?.gameObject;
        if (_textLeftDialog is not null) _textLeftDialog.text = StringUtils.GetDummyString(1024);
        if (_textRightDialog is not null) _textRightDialog.text = StringUtils.GetDummyString(1024);
        m_SkipButton?.onClick.AddListener(DialogSkip);
        // Removes the hook that the base class has just bound, so this button carries a single
        // listener, which drops taps while a row is still entering.
        if (m_MaskButton is not null)
        {
            m_MaskButton.gameObject.SetActive(true);
            m_MaskButton.onClick.RemoveAllListeners();
            m_MaskButton.onClick.AddListener(() =>
            {
                if (!_animating) tryNext();
            });
        }
        m_ContinueButton?.onClick.AddListener(showSkipButton);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // The window may come back from a close that did not destroy it, so the parts return to
        // their hidden pose before anything shows.
        resetDialog();
        base.OnOpenWindow(objs);
        UIMainGroupController.AnimHide(false);
    }

    protected override void Update() => _clickFreezingTime -= Time.deltaTime;

    // A marker stands in the same frame as the group it marks (same parent rectangle, same anchors), so its anchored position is the target.
    private static Vector2 At(RectTransform? marker, RectTransform? fallback) => (marker ?? fallback)?.anchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// Puts all speech parts into the state from which the entry steps start: groups at their
    /// origins, inactive and transparent. It runs on opening and after a movie, so that a following
    /// speech row slides its covers in again.
    /// </summary>
    private void resetDialog()
    {
        if (_topCover is not null) _topCover.anchoredPosition = _topOrigin;
        if (_bottomCover is not null) _bottomCover.anchoredPosition = At(m_BottomOriginalPosition, _bottomCover);
        if (_leftPortrait is not null) _leftPortrait.anchoredPosition = _leftPortraitOrigin;
        if (_rightPortrait is not null) _rightPortrait.anchoredPosition = _rightPortraitOrigin;
        _leftName?.gameObject.SetActive(false);
        _rightName?.gameObject.SetActive(false);
        m_LeftDialogGroup?.gameObject.SetActive(false);
        m_RightDialogGroup?.gameObject.SetActive(false);
        _leftGoNextTip?.SetActive(false);
        _rightGoNextTip?.SetActive(false);
        // The fades run from the current alpha, so without this zero a part would pop up at full
        // strength instead of fading in.
        foreach (var g in new Graphic?[] { _txtLeftName, _txtRightName, _imgLeftName, _imgRightName, m_LeftDialogGroup, m_RightDialogGroup, m_CornerImage, m_CornerImage_1, _textLeftDialog, _textRightDialog })
            if (g is not null) g.color = g.color.WithAlpha(0);
        _textLeftDialog?.gameObject.SetActive(false);
        _textRightDialog?.gameObject.SetActive(false);
        if (_imgLeftPortrait is not null) _imgLeftPortrait.transform.localScale = Vector3.One;
        // The right portrait is mirrored by a negative x scale, which litPortrait has to keep.
        if (_imgRightPortrait is not null) _imgRightPortrait.transform.localScale = new Vector3(-1, 1, 1);
        _leftPortrait?.gameObject.SetActive(false);
        _rightPortrait?.gameObject.SetActive(false);
        stopAllDialogTween();
    }

    /// <summary>
    /// Kills the tracked tweens and frees the busy flag; the running sequence is not touched here
    /// and is killed by its own owners.
    /// </summary>
    private void stopAllDialogTween()
    {
        foreach (var t in _currentTweens) t.Kill();
        _currentTweens.Clear();
        _animating = false;
    }

    /// <summary>
    /// Entry point for a story's first row and for each later one. It ignores a null row, and a
    /// call made while the previous row is still entering.
    /// </summary>
    private void startStory(TableStory? config)
    {
        if (config is null || _animating) return;
        _clickFreezingTime = FREEZING_TIME;
        isend = false;
        if (config.story_type == 1)
        {
            _dialogTransform?.gameObject.SetActive(false);
            _movieTransform?.gameObject.SetActive(true);
            try { startMovie(config); }
            catch (Exception e) { DebugUtil.LogError("start Movie exception: " + e.Message); }
        }
        else
        {
            _dialogTransform?.gameObject.SetActive(true);
            _movieTransform?.gameObject.SetActive(false);
            startDialog(config);
        }
    }

    // ---- speech rows ----

    private static bool IsLeft(int position) => position == (int)PortraitPos.Left;

    /// <summary>
    /// Fills in the row's background, speaker, text and portrait without moving anything, and makes
    /// the row current. With fade set, a changed portrait is swapped while it is invisible.
    /// </summary>
    private void setDialogData(TableStory row, bool fade)
    {
        if (m_DialogBgImage is not null)
        {
            if (string.IsNullOrEmpty(row.bgImage)) m_DialogBgImage.gameObject.SetActive(false);
            else
            {
                m_DialogBgImage.gameObject.SetActive(true);
                m_DialogBgImage.sprite = ResourcesManager.Instance.GetSpriteVariant(PortraitAtlas, row.bgImage, false);
            }
        }
        // A row with a role id below 1 has no speaker: both name plates and bubbles are switched
        // off and no role is looked up.
        if (row.role_id < 1)
        {
            _leftName?.gameObject.SetActive(false);
            _rightName?.gameObject.SetActive(false);
            m_LeftDialogGroup?.gameObject.SetActive(false);
            m_RightDialogGroup?.gameObject.SetActive(false);
            _currentStoryConfig = row;
            return;
        }
        if (DataVisiter.Instance?.GetTableRole(row.role_id) is not { } role)
        {
            DebugUtil.LogError("未查询到roleConfig:" + row.role_id + " StoryID:" + row.id);
            // The story cannot go on: it ends (unrecorded) and the caller's continuation still runs.
            StorySubSystem.Instance.AbortStory(onExit =>
            {
                // Clears the current row and plays the window out. Returning true tells AbortStory
                // that the continuation will run after that exit, so it must not run it at once.
                exitStory(onExit);
                return true;
            });
            return;
        }
        var left = row.position == (int)PortraitPos.Left;
        var right = row.position == (int)PortraitPos.Right;
        _leftName?.gameObject.SetActive(left);
        m_LeftDialogGroup?.gameObject.SetActive(left);
        _rightName?.gameObject.SetActive(right);
        m_RightDialogGroup?.gameObject.SetActive(right);
        var name = IsLeft(row.position) ? _txtLeftName : _txtRightName;
        if (name is not null) name.text = LocalizationManager.Instance.GetLocalizedString(role.role_name);
        try
        {
            if (ResourcesManager.Instance.GetSpriteVariant(PortraitAtlas, role.resource_name, false) is not { } sprite)
            {
                DebugUtil.LogError("剧情人物资源未加载到:" + role.resource_name);
            }
            else
            {
                var portrait = IsLeft(row.position) ? _imgLeftPortrait : _imgRightPortrait;
                var text = IsLeft(row.position) ? _textLeftDialog : _textRightDialog;
                void Change()
                {
                    if (text is not null) text.text = LocalizationManager.Instance.GetLocalizedString(row.en);
                    if (portrait is not null) portrait.sprite = sprite;
                }
                // Sprites are compared by name: the same picture changes only the text, at once. A
                // different one fades out for 0.3 seconds, then text and picture change together,
                // then it fades back in.
                if (fade && portrait is not null && portrait.sprite is { } shown && shown.name != sprite.name)
                {
                    Track(portrait.TweenFade(0, 0.3f).OnComplete(() =>
                    {
                        Change();
                        Track(portrait.TweenFade(1, 0.3f));
                    }));
                }
                else Change();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugUtil.LogError(e.Message);
            DebugUtil.LogError(e.StackTrace ?? "");
        }
        _currentStoryConfig = row;
    }

    /// <summary>
    /// Returns the same tween, so that a step can register it and pass it on in one expression.
    /// </summary>
    private T Track<T>(T tween) where T : Tween
    {
        _currentTweens.Add(tween);
        return tween;
    }

    // An animation step that fails is logged and starts nothing, so the row goes on without it.
    private Tween? Step(string name, Func<Tween?> step)
    {
        try { return step(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugUtil.LogError("UIStoryController." + name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Slides both covers in or out. The bottom cover starts with the top one but takes 0.15
    /// seconds, half as long.
    /// </summary>
    private Tween? animateDialogBottomGroup(bool show) => Step(nameof(animateDialogBottomGroup), () =>
    {
        if (_topCover is not { } top || _bottomCover is not { } bottom) return null;
        var target = show ? _topDest : _topOrigin;
        // Covers already in place yield no step. On a story's second speech row the distance is 0,
        // so the sequence begins directly with the portrait.
        if (Vector2.Distance(top.anchoredPosition, target) < 0.01f) return null;
        var bottomTarget = show ? _bottomDest : At(m_BottomOriginalPosition, bottom);
        return Track(top.TweenAnchorPos(target, AnimCoverDuration).OnStart(() => Track(bottom.TweenAnchorPos(bottomTarget, 0.15f))));
    });

    /// <summary>
    /// Slides one side's portrait group. It is activated before sliding in, but deactivated only
    /// after sliding out, so that the movement is seen both ways.
    /// </summary>
    private Tween? animatePortrait(int pos, bool show) => Step(nameof(animatePortrait), () =>
    {
        var left = IsLeft(pos);
        var group = left ? _leftPortrait : _rightPortrait;
        if (group is null) return null;
        var target = show ? (left ? _leftPortraitDest : _rightPortraitDest) : (left ? _leftPortraitOrigin : _rightPortraitOrigin);
        if (show) group.gameObject.SetActive(true);
        var tween = group.TweenAnchorPos(target, AnimPortraitDuration);
        if (!show) tween.OnComplete(() => group.gameObject.SetActive(false));
        return Track(tween);
    });

    /// <summary>
    /// Fades the name plate, and with it the name, bubble and corner mark, all to the same alpha.
    /// Only the plate's tween is returned, and it stands for the whole step in a sequence.
    /// </summary>
    private Tween? animateName(int pos, bool show) => Step(nameof(animateName), () =>
    {
        var left = IsLeft(pos);
        var plate = left ? _imgLeftName : _imgRightName;
        if (plate is null) return null;
        var nameGroup = left ? _leftName : _rightName;
        var bubble = left ? m_LeftDialogGroup : m_RightDialogGroup;
        var corner = left ? m_CornerImage : m_CornerImage_1;
        var nameText = left ? _txtLeftName : _txtRightName;
        var alpha = show ? 1f : 0f;
        if (show)
        {
            nameGroup?.gameObject.SetActive(true);
            bubble?.gameObject.SetActive(true);
        }
        var tween = plate.TweenFade(alpha, AnimNameDuration).OnStart(() =>
        {
            foreach (var g in new Graphic?[] { nameText, bubble, corner })
            {
                if (g is null) continue;
                // Finishes an earlier fade of the same part first, so that two tweens do not pull
                // its alpha in opposite directions.
                Tweens.Complete(g);
                Track(g.TweenFade(alpha, AnimNameDuration));
            }
        });
        if (!show)
            tween.OnComplete(() =>
            {
                nameGroup?.gameObject.SetActive(false);
                bubble?.gameObject.SetActive(false);
            });
        return Track(tween);
    });

    /// <summary>
    /// Fades one side's text. The corner mark is switched on only when text appears and another row
    /// follows, so the last row shows none; its alpha comes from animateName.
    /// </summary>
    private Tween? animateDialogText(int pos, bool show, bool hasNext) => Step(nameof(animateDialogText), () =>
    {
        var left = IsLeft(pos);
        var text = left ? _textLeftDialog : _textRightDialog;
        if (text is null) return null;
        if (show) text.gameObject.SetActive(true);
        var mark = left ? _leftGoNextTip : _rightGoNextTip;
        var tween = text.TweenFade(show ? 1 : 0, AnimDialogDuration).OnStart(() => mark?.SetActive(show && hasNext));
        if (!show) tween.OnComplete(() => text.gameObject.SetActive(false));
        return Track(tween);
    });

    /// <summary>
    /// Marks who is speaking: the listener's portrait is darkened to 0.55 and shrunk to 0.8. On the
    /// right this gives a scale of (-0.8, 0.8, 0.8), so the mirroring survives.
    /// </summary>
    private void litPortrait(int pos, bool light)
    {
        var left = IsLeft(pos);
        var image = left ? _imgLeftPortrait : _imgRightPortrait;
        if (image is null) return;
        image.color = light ? Color.White : new Color(0.55f, 0.55f, 0.55f, image.color.a);
        var baseScale = left ? Vector3.One : new Vector3(-1, 1, 1);
        Track(image.transform.TweenScale(light ? baseScale : baseScale * 0.8f, AnimPortraitLit));
    }

    // A row's sequence: the previous one is killed first; the one the row's entry ends with clears the busy flag
    // when it ends or is killed (Entry).
    private Sequence NewSequence()
    {
        _currentSequence?.Kill();
        var sequence = Tweens.Sequence();
        _currentSequence = sequence;
        return sequence;
    }

    /// <summary>
    /// Both endings clear the flag, because a sequence killed halfway would otherwise leave the
    /// player refusing taps.
    /// </summary>
    private Sequence Entry(Sequence sequence)
    {
        sequence.OnComplete(() => _animating = false).OnKill(() => _animating = false);
        return sequence;
    }

    private static void Add(Sequence s, Tween? t)
    {
        if (t is not null) s.Append(t);
    }

    /// <summary>
    /// Chooses the entry by comparing with the previous row: a story's first row gets the full
    /// entry, the same speaker gets new text only, another speaker on the same side waits for the
    /// old portrait to leave, and one on the other side enters while the old one dims.
    /// </summary>
    private void startDialog(TableStory row)
    {
        var previous = _currentStoryConfig;
        StopAllCoroutines();
        stopAllDialogTween();
        var sequence = NewSequence();
        // Must follow the two calls above, as both can clear the flag: the first directly, the
        // second through the kill handler of the last row's sequence.
        _animating = true;
        Add(sequence, animateDialogBottomGroup(true));
        var hasNext = DataUtils.IsIdValid(row.next_id);
        if (previous is null)
        {
            setDialogData(row, false);
            // setDialogData leaves no current row when the role was not found. The exit is already
            // playing then, and adding entry steps would work against it.
            if (_currentStoryConfig is null) return;
        }
        else
        {
            var tables = DataVisiter.Instance;
            var before = tables?.GetTableRole(previous.role_id);
            var now = tables?.GetTableRole(row.role_id);
            // Speakers are matched by role_name, not by role id, so two roles that share a name
            // but use different pictures count as one person changing expression.
            if (before is not null && now is not null && before.role_name == now.role_name)
            {
                setDialogData(row, true);
                // The sequence replaced here has no Entry handlers yet, so killing it leaves
                // _animating set until the new one ends.
                sequence = Entry(NewSequence());
                Add(sequence, animateDialogText(row.position, true, hasNext));
                return;
            }
            litPortrait(previous.position, false);
            animateDialogText(previous.position, false, false);
            animateName(previous.position, false);
            // One portrait group serves both speakers, so the old one has to slide out before the
            // new picture is set.
            if (IsLeft(previous.position) == IsLeft(row.position))
            {
                var slide = animatePortrait(row.position, false);
                litPortrait(row.position, true);
                // Without a slide there is no completion callback to go on from, so the row is
                // filled in at once and the busy flag is released here.
                if (slide is null)
                {
                    setDialogData(row, false);
                    _animating = false;
                    return;
                }
                // The flag stays set during the slide out, since only the second sequence carries
                // the Entry handlers. The change takes 0.3 + 0.3 + 0.2 + 0.08 = 0.88 seconds in
                // all.
                slide.OnComplete(() =>
                {
                    setDialogData(row, false);
                    var again = Entry(NewSequence());
                    Add(again, animatePortrait(row.position, true));
                    Add(again, animateName(row.position, true));
                    Add(again, animateDialogText(row.position, true, hasNext));
                });
                return;
            }
            setDialogData(row, false);
            // Replaces the sequence begun above, so the cover step is requested again; it adds
            // nothing when the covers already stand at their targets.
            sequence = NewSequence();
            Add(sequence, animateDialogBottomGroup(true));
        }
        Entry(sequence);
        Add(sequence, animatePortrait(row.position, true));
        Add(sequence, animateName(row.position, true));
        Add(sequence, animateDialogText(row.position, true, hasNext));
        litPortrait(row.position, true);
    }

    // Kept for the guide that may stand over a story; no guide asks for it.
    private void checkGuide() { }

    private void tryNext()
    {
        // The end flag keeps further taps from ending the story a second time while the exit
        // plays.
        if (_clickFreezingTime > 0 || isend) return;
        PlaySound("sfx_story_continue");
        // The chain ends when next_id is not valid, and also when no row is found for it.
        if (_currentStoryConfig is { } row && DataUtils.IsIdValid(row.next_id) && DataVisiter.Instance?.GetTableStory(row.next_id) is { } next)
        {
            startStory(next);
            return;
        }
        isend = true;
        // The subsystem records the story's first row as finished, not the row shown last, and
        // then calls back into ExitStory to play the window out.
        StorySubSystem.Instance.ExitStory();
    }

    /// <summary>The back key skips the story as its skip button does.</summary>
    public override bool OnBack()
    {
        DialogSkip();
        return true;
    }

    // Closed from outside while its story still shows (by code, or with the window under another's place): the
    // story ends all the same, so what waits for it goes on.
    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        // In a normal exit the subsystem has already cleared IsShowing before the window closes,
        // so this branch is passed over and the continuation does not run twice.
        if (StorySubSystem.Instance.IsShowing) StorySubSystem.Instance.StoryWindowGone();
    }

    private void DialogSkip()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_WELCOME_SKIP, _currentStoryConfig?.id.ToString(CultureInfo.InvariantCulture));
        StorySubSystem.Instance.ExitStory();
    }

    /// <summary>
    /// Plays the entry backwards: text, name, portrait, covers. The closing runs on a timed routine
    /// rather than on the sequence's end, so it happens even if steps are missing.
    /// </summary>
    private void exitStory(Action? onExit)
    {
        // Without this, the first row of the next story would be taken for a successor of this one
        // and would skip the full entry.
        _currentStoryConfig = null;
        // Has to come before CloseAfterExit is started below, or it would stop that routine too;
        // it also ends any pending movie timers.
        StopAllCoroutines();
        stopAllDialogTween();
        _currentSequence?.Kill();
        var sequence = Tweens.Sequence();
        _currentSequence = sequence;
        // Each right-hand step starts together with its left-hand twin, so both sides leave
        // without lengthening the sequence.
        Add(sequence, animateDialogText((int)PortraitPos.Left, false, false)?.OnStart(() => animateDialogText((int)PortraitPos.Right, false, false)));
        Add(sequence, animateName((int)PortraitPos.Left, false)?.OnStart(() => animateName((int)PortraitPos.Right, false)));
        Add(sequence, animatePortrait((int)PortraitPos.Left, false)?.OnStart(() => animatePortrait((int)PortraitPos.Right, false)));
        Add(sequence, animateDialogBottomGroup(false));
        StartCoroutine(CloseAfterExit(onExit));
    }

    private IEnumerator CloseAfterExit(Action? onExit)
    {
        yield return new WaitForSeconds(0.88f);
        // Closing comes first, so the continuation finds the story window closed. Passing false
        // hides the window instead of destroying it, which keeps its listeners for the next
        // opening.
        CloseWindowWithinUIMgr(false);
        onExit?.Invoke();
    }

    // ---- movie rows ----

    private void startMovie(TableStory row)
    {
        _gameObjectFactoryRoot = GameObject.Find("GameObjectFactoryRoot");
        // Set before the steps that can throw, so that a skip after a failed start still reports
        // this row.
        _currentStoryConfig = row;
        var name = DataVisiter.Instance?.GetTableRole(row.role_id)?.resource_name ?? "";
        if (ResourceNames.InFolder(MovieFolder, name, StoryTable, row.id, "role_id → resource_name") is not { } path || m_Movie is null)
            throw new InvalidOperationException("no movie template for story row " + row.id);
        var movie = Templates.Instantiate(path, m_Movie.transform) ?? throw new InvalidOperationException("the movie template " + path + " is missing");
        // The skip button is looked up below by a path containing this name, so the instance must
        // carry exactly the role's resource name.
        movie.name = name;
        _videoPlayer = movie.GetComponentInChildren<VideoPlayer>(true);
        _videoImage = movie.transform.Find("Root/RawImage")?.GetComponent<RawImage>();
        try
        {
            var skip = transform.Find("Movie/" + name + "/Root/SkipButton");
            if (skip?.GetComponent<Button>() is { } button)
            {
                button.onClick.AddListener(() =>
                {
                    PlaySound(ClickSound);
                    finishMovie();
                });
                _skipButtonRectTransform = skip as RectTransform;
                _skipOrignalPos = _skipButtonRectTransform?.anchoredPosition ?? Vector2.Zero;
                _hideSkipCoroutine = StartCoroutine(HideSkipLater());
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugUtil.LogError("_startMovie Exception:" + e.Message);
        }
        if (_videoPlayer is not null)
        {
            var clip = _videoPlayer.clip;
            // The texture takes the clip's size but is at least 1 by 1, even when the player has
            // no clip.
            _renderTexture = new RenderTexture(Math.Max(1, clip?.width ?? 1), Math.Max(1, clip?.height ?? 1));
            _videoPlayer.targetTexture = _renderTexture;
            if (_videoImage is not null) _videoImage.texture = _renderTexture;
            _videoPlayer.Play();
        }
        var length = (float)(_videoPlayer?.length ?? 0);
        // The end is timed from the player's reported length, not signalled by the player; the
        // skip button calls the same method earlier.
        StartCoroutine(CommonUtils.DelayWork(length, finishMovie));
        // The template was added to the same parent after the continue button, so the button is
        // moved behind it in sibling order to lie on top.
        StartCoroutine(CommonUtils.DelayWork(0.3f, () => m_ContinueButton?.transform.SetAsLastSibling()));
        StartCoroutine(CommonUtils.DelayWork(0.5f, () => _gameObjectFactoryRoot?.SetActive(false)));
    }

    private IEnumerator HideSkipLater()
    {
        yield return new WaitForSeconds(5f);
        hideSkipButton();
    }

    private void hideSkipButton()
    {
        if (_skipButtonRectTransform is not { } skip) return;
        if (skip.GetComponent<Button>() is { } b) b.interactable = false;
        // Moves the button 100 units above its resting place, for example from 20 to 120. It stops
        // reacting at once, before the slide is over.
        skip.TweenAnchorPosY(_skipOrignalPos.Y + 100, 0.5f);
    }

    private void showSkipButton()
    {
        if (_skipButtonRectTransform is not { } skip) return;
        // Ends a slide still under way, so that hiding and showing do not compete; the button
        // reacts again only once it is back in place.
        Tweens.Kill(skip);
        skip.TweenAnchorPosY(_skipOrignalPos.Y, 0.5f).OnComplete(() =>
        {
            if (skip.GetComponent<Button>() is { } b) b.interactable = true;
        });
        // Restarts the five seconds from this tap; the old timer would otherwise hide the button
        // too early.
        if (_hideSkipCoroutine is not null) StopCoroutine(_hideSkipCoroutine);
        _hideSkipCoroutine = StartCoroutine(HideSkipLater());
    }

    private void finishMovie()
    {
        // Both the timer and the skip button lead here. The first call clears these fields, so a
        // later one has nothing to finish and returns.
        if (_videoPlayer is null && _renderTexture is null) return;
        _gameObjectFactoryRoot?.SetActive(true);
        // Removes the template but keeps the continue button, which belongs to the window.
        // Counting down keeps the remaining indexes valid whenever a child leaves.
        if (m_Movie is not null)
            for (var i = m_Movie.transform.childCount - 1; i >= 0; i--)
                if (m_Movie.transform.GetChild(i).gameObject is var child && child.name != "ContinueButton") Destroy(child);
        _videoPlayer = null;
        _renderTexture = null;
        _skipButtonRectTransform = null;
        resetDialog();
        // A movie needs no tap to go on, so the wait is lifted; otherwise tryNext could refuse and
        // the chain would stop here.
        _clickFreezingTime = 0;
        tryNext();
    }
}
