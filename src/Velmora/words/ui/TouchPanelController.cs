using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Color;

namespace Velmora;

/// <summary>
/// The letter wheel: the level's letters on a circle of slots; press (on a letter, or off them and then over one),
/// drag over others (back over the one before the last to take it off again) and release anywhere to submit the word.
/// The line through the chosen letters takes the theme's colour when a level of another theme starts. A wrong word
/// shakes the chosen letters and the plate; the shuffle moves every letter to another slot.
/// </summary>
public sealed class TouchPanelController : Behaviour, ILetterWheel
{
    /// <summary>The panel size the circle is drawn for: letters stand at <see cref="size"/> × 0.65 × 0.5 from the centre.</summary>
    public const int size = 500;

    /// <summary>The circle's radius in the panel's own units.</summary>
    public const float Radius = size * 0.65f * 0.5f;

    /// <summary>The side of a letter at scale 1, in the panel's own units.</summary>
    public const float LetterSide = 110f;

    /// <summary>How long a moved letter slides to its new slot.</summary>
    public const float ShuffleTime = 0.25f;

    /// <summary>60 × the letter scale; a letter is hit within 1.5 × this of its centre.</summary>
    public float touchRadius = 60f;

    /// <summary>One item per wheel letter, in the order of the level's letters.</summary>
    public readonly List<TouchLetterItemController> LetterNodes = new();

    /// <summary>The circle slot of each letter (a permutation of 0 … n−1).</summary>
    public List<int> LetterPositions = new();

    /// <summary>The slots as they were when the last shuffle started.</summary>
    public List<int> LetterPosotionsBeforeShuffle = new();

    private readonly WheelSelection _selection = new();
    private Color _lineColor = WordWidgets.Rgb(0xE8743B);
    private List<char> _chars = new();
    private WheelLineGraphic? _line;
    private GameMainUIController? _screen;
    private Animator? _animator;

    /// <summary>The current selection (tests and the tip row read it).</summary>
    public WheelSelection Selection => _selection;

    /// <summary>The letters linked now, in order.</summary>
    public string Word => new(_selection.Picked.Select(i => _chars[i]).ToArray());

    /// <summary>The letter scale of a wheel of <paramref name="count"/> letters: smaller as the wheel fills.</summary>
    public static float GetTouchLetterScale(int count) => count > 5 ? 1f - 0.1f * (count - 4) : 1f - 0.05f * (count - 3);

    public void Init(GameMainUIController screen)
    {
        _screen = screen;
        _animator = GetComponent<Animator>();
        for (var i = transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).gameObject);
        LetterNodes.Clear();
        _selection.Reset();
        _verdictLetters = new List<int>();
        LetterPositions = new List<int>();
        LetterPosotionsBeforeShuffle = new List<int>();
        var lineGo = GameObject.CreateUI("TouchLine", transform);
        var lrt = (RectTransform)lineGo.transform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.sizeDelta = Vector2.Zero;
        _line = lineGo.AddComponent<WheelLineGraphic>();
        _line.raycastTarget = false;
        _chars = LevelCollectionWords.core?.CopyConfig.LettersInTouch.ToList() ?? new List<char>();
        // A level of another theme than the one before: the line takes its colour and the plate its picture.
        if (!LevelCollectionWords.IsSameThemeWithFront() && LevelCollectionWords.ThemeInfo is { } theme)
        {
            _lineColor = theme.OringnalColor;
            if (WordWidgets.ThemeSprite(theme.PlatePath) is { } plate && GetComponent<Image>() is { } plateImage)
            {
                plateImage.sprite = plate;
                plateImage.color = Color.White;
            }
        }
        _line.color = _lineColor;
        var scale = GetTouchLetterScale(_chars.Count);
        for (var i = 0; i < _chars.Count; i++)
        {
            LetterNodes.Add(TouchLetterItemController.Create(transform, _chars[i], scale));
            LetterPositions.Add(i);
        }
        LetterPosotionsBeforeShuffle.AddRange(LetterPositions);
        UpdateLetterNodePositions();
        touchRadius = 60f * scale;
        Refresh();
        Framework.GameServices.Current.Publish<ILetterWheel>(this);
    }

    public RectTransform? Panel => transform as RectTransform;

    public Color LineColor => _line?.color ?? WordWidgets.Rgb(0xE8743B);

    /// <summary>The line's colour now: the guide draws its demonstration line in it.</summary>
    public Color GetUILineRendererColor() => LineColor;

    /// <summary>The wheel's letters, in the level's order: the guide lights them as it demonstrates a drag.</summary>
    public List<TouchLetterItemController> GetAllLetterItemControllers() => LetterNodes;

    public List<Vector2>? LetterPoints(string word)
    {
        var points = new List<Vector2>();
        foreach (var ch in word.ToUpperInvariant())
        {
            var i = _chars.IndexOf(ch);
            if (i < 0 || i >= LetterNodes.Count) return null;
            points.Add(WorldOf(SlotPoint(LetterPositions[i])));
        }
        return points;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Framework.GameServices.CurrentOrNull?.Find<ILetterWheel>(), this)) Framework.GameServices.Current.Publish<ILetterWheel>(null);
        base.OnDestroy();
    }

    /// <summary>Where slot <paramref name="slot"/> stands in the panel: slot 0 at the top, the others following counter-clockwise.</summary>
    public Vector2 SlotPoint(int slot)
    {
        var angle = slot * 2 * MathF.PI / Math.Max(1, _chars.Count) + MathF.PI / 2;
        return new Vector2(Radius * MathF.Cos(angle), Radius * MathF.Sin(angle));
    }

    // The panel's own units against the world: its centre is the origin of its letters' positions.
    private Vector2 WorldOf(Vector2 local) => ((RectTransform)transform).WorldRect.center + local * transform.lossyScale.X;

    /// <summary>
    /// Puts every letter on its slot: a new letter (still at the centre) at once, a letter whose slot a shuffle
    /// changed by a slide of <see cref="ShuffleTime"/>; the others stay.
    /// </summary>
    private void UpdateLetterNodePositions()
    {
        for (var i = 0; i < LetterNodes.Count; i++)
        {
            var rt = (RectTransform)LetterNodes[i].transform;
            var target = SlotPoint(LetterPositions[i]);
            if (rt.anchoredPosition == Vector2.Zero) rt.anchoredPosition = target;
            else if (LetterPosotionsBeforeShuffle[i] != LetterPositions[i]) rt.TweenAnchorPos(target, ShuffleTime);
        }
    }

    /// <summary>
    /// Moves every letter to another slot (the shuffle boost), each sliding there in <see cref="ShuffleTime"/>.
    /// A wheel of fewer than two letters has no other arrangement and stays as it is.
    /// </summary>
    public void Shuffle(Random rng)
    {
        if (LetterPositions.Count < 2) return;
        LetterPosotionsBeforeShuffle = new List<int>(LetterPositions);
        LetterPositions = ShufflePositions(LetterPositions, rng);
        WordLog.Log("TouchPanel: shuffled the letters to slots " + string.Join(",", LetterPositions));
        UpdateLetterNodePositions();
    }

    /// <summary>
    /// A shuffled copy of <paramref name="list"/> in which no entry keeps its place: for k from n−1 down to 1 entry k
    /// swaps with one drawn from 0 … k−1, which makes the whole arrangement one cycle.
    /// </summary>
    public static List<int> ShufflePositions(IReadOnlyList<int> list, Random rng)
    {
        var copy = list.ToList();
        for (var k = copy.Count - 1; k >= 1; k--)
        {
            var j = rng.Next(k);
            (copy[k], copy[j]) = (copy[j], copy[k]);
        }
        return copy;
    }

    /// <summary>The first letter (in the level's order) whose centre lies within 1.5 × <see cref="touchRadius"/> of a panel point, or −1.</summary>
    public int CalcCrossLetterIdx(Vector2 pos)
    {
        var r = 1.5f * touchRadius;
        for (var i = 0; i < LetterNodes.Count; i++)
            if (Vector2.DistanceSquared(((RectTransform)LetterNodes[i].transform).anchoredPosition, pos) < r * r) return i;
        return -1;
    }

    private Vector2 ToPanel(Vector2 world) => (world - ((RectTransform)transform).WorldRect.center) / Math.Max(1e-6f, transform.lossyScale.X);

    /// <summary>Set by the guide portrait while it shows the way home or a boost guide: the wheel reads no pointer then.</summary>
    public bool notClickForGuide { get; set; }

    // The windows over the word screen under which the wheel reads no pointer; the first two count only while active.
    private static readonly (string Path, bool Active)[] CoveringWindows =
    {
        (UINameConst.GameShopPanel, true), (UINameConst.Settings, true), ("DailyTask/UIDailyTaskMain", false), (UINameConst.UINotice, false),
        (UINameConst.UIMsgBox, false), (UINameConst.UIPublicReward, false),
    };

    // What keeps the wheel from reading the pointer, in this order: the guide's hold, no screen, the award panel, the
    // furniture gift's scene, the finger hint's pick layer, a word window over the screen, a window of the game over it.
    // The screen's lock is not among them: the wheel takes drags while the screen animates.
    private bool Blocked => notClickForGuide || _screen is null || _screen.AwardUI is { IsShow: true } || _screen.InFurnitureRewardProcess
                            || _screen.HintLayer?.IsShow() == true || LevelCollectionWords.TopUICount > 0 || Covered();

    private static bool Covered()
    {
        if (!UIManager.HasInstance) return false;
        var ui = UIManager.Instance;
        foreach (var (path, active) in CoveringWindows)
            if (ui.GetOpenedWindowByPath(path) is { mIsOpen: true } w && (!active || w.gameObject.activeInHierarchy)) return true;
        return SpellingGuide() is null && ui.GetOpenedWindowByPath(UINameConst.UIGuidePortrait) is { mIsOpen: true };
    }

    // The guide portrait while it shows the spelling guide: it covers the screen and leaves the wheel its drags.
    private static UIWindow? SpellingGuide() =>
        GuideNewSystem.Instance?.CurPos is GuideTriggerNew.LetterTouchGuide_1 or GuideTriggerNew.LetterTouchGuide_2 && UIManager.HasInstance
            ? UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIGuidePortrait) : null;

    // A press the wheel may take: the screen gives it the wheel, or the spelling guide over the wheel hands it on.
    private bool PressIsMine()
    {
        var presses = EngineRuntime.Current.Input.FramePresses;
        return presses.Count > 0 && ScreenModel.Current.ReaderOwns(presses[^1], this, SpellingGuide());
    }

    // ---- the three-finger swipe (development builds): the level passes at once ----

    /// <summary>How far to the right of its start each of the three fingers must move for the swipe to pass the level.</summary>
    public const float ThreeFingerSwipe = 50f;

    /// <summary>The three fingers' starts in the panel's space while a three-finger gesture is under way.</summary>
    public Vector2 oldPosition1, oldPosition2, oldPosition3;

    /// <summary>True while a three-finger gesture is under way.</summary>
    public bool isTouchBegin { get; private set; }

    private Vector2 TouchInPanel(Touch t) => ToPanel(RectTransformUtility.FromTopLeft(t.position));

    /// <summary>
    /// The three-finger gesture: three fingers put down together start it, any of them lifted ends it; moved more
    /// than <see cref="ThreeFingerSwipe"/> to the right of their starts, all three, they pass the level once.
    /// True on the frame the gesture fires.
    /// </summary>
    public bool IsThreeFingerDown()
    {
        var count = Input.touchCount;
        if (count == 3 && Enumerable.Range(0, 3).All(i => Input.GetTouch(i).phase == TouchPhase.Began))
        {
            WordLog.Log("三指按下");
            isTouchBegin = true;
            oldPosition1 = TouchInPanel(Input.GetTouch(0));
            oldPosition2 = TouchInPanel(Input.GetTouch(1));
            oldPosition3 = TouchInPanel(Input.GetTouch(2));
            return false;
        }
        if (!isTouchBegin) return false;
        if (count != 3 || Enumerable.Range(0, 3).Any(i => Input.GetTouch(i).phase == TouchPhase.Ended))
        {
            WordLog.Log("三指结束");
            EndThreeFingers();
            return false;
        }
        if (!Enumerable.Range(0, 3).All(i => Input.GetTouch(i).phase == TouchPhase.Moved)) return false;
        WordLog.Log("三指滑动");
        var starts = new[] { oldPosition1, oldPosition2, oldPosition3 };
        if (!Enumerable.Range(0, 3).All(i => TouchInPanel(Input.GetTouch(i)).X - starts[i].X > ThreeFingerSwipe)) return false;
        // Once per gesture: the fingers moving on would pass the level again at every frame, each pass raising the
        // level counter once more.
        EndThreeFingers();
        return true;
    }

    private void EndThreeFingers()
    {
        isTouchBegin = false;
        oldPosition1 = oldPosition2 = oldPosition3 = Vector2.Zero;
    }

    protected override void Update()
    {
        if (EngineRuntime.Current.App.isDevelopmentBuild && IsThreeFingerDown()) _screen?.LevelPass();
        // While something blocks the wheel it reads nothing, not even a release: a drag whose release came meanwhile
        // keeps its letters lit and goes on as soon as the block ends, until a release is seen.
        if (Blocked) return;
        var screenPoint = Input.mousePosition;
        var world = RectTransformUtility.FromTopLeft(screenPoint);
        var local = ToPanel(world);
        // A release anywhere (the button let go over the wheel or elsewhere on the screen) submits.
        if (Input.GetMouseButtonUp(0))
        {
            if (!_selection.Active) return;
            var picked = _selection.Picked.ToList();
            var word = _selection.Release(_chars);
            if (word.Length > 0)
            {
                // The verdict plays on the letters while they are still lit; they go out a moment later.
                Light(picked);
                _screen?.CheckWord(word);
                StartCoroutine(ClearAfter(0.03f));
            }
            else
            {
                Refresh();
                _screen?.Tip?.UpdateTips("");
            }
            return;
        }
        if (Input.GetMouseButtonDown(0) && PressIsMine())
        {
            // A sample exactly at the panel's centre is none.
            if (Sample(local, _selection.Press)) Clicked();
            ScreenModel.Current.ReaderActed(EngineRuntime.Current.Input.FramePresses[^1], this, SpellingGuide());
        }
        else if (_selection.Active && Sample(local, _selection.Over)) Clicked();
        Refresh(_selection.Active ? world : null);
    }

    private bool Sample(Vector2 local, Func<int, bool> take) => local != Vector2.Zero ? take(CalcCrossLetterIdx(local)) : take(-1);

    // The rising click of a letter taken (sounds are made for one to eight letters).
    private void Clicked()
    {
        if (_selection.Picked.Count is > 0 and <= 8)
            WordMusicModel.PlayWordSound("letter_click_" + _selection.Picked.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private List<int> _verdictLetters = new();

    // After a release: the letters go out 0.03 s later, the tip row clears after 0.5 s (unless a new drag began).
    private IEnumerator ClearAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _verdictLetters = new List<int>();
        Refresh();
        yield return new WaitForSeconds(0.5f - seconds);
        if (!_selection.Active) _screen?.Tip?.UpdateTips("");
    }

    private void Light(List<int> picked)
    {
        _verdictLetters = picked;
        for (var i = 0; i < LetterNodes.Count; i++) LetterNodes[i].SetNormalTouchLetterActive(picked.Contains(i));
    }

    private void Refresh(Vector2? pointer = null)
    {
        var picked = _selection.Active ? _selection.Picked.ToList() : _verdictLetters;
        for (var i = 0; i < LetterNodes.Count; i++) LetterNodes[i].SetNormalTouchLetterActive(picked.Contains(i));
        if (_line is not null)
        {
            _line.Points.Clear();
            if (_selection.Active)
            {
                foreach (var i in picked) _line.Points.Add(WorldOf(((RectTransform)LetterNodes[i].transform).anchoredPosition));
                if (pointer is { } p && picked.Count > 0) _line.Points.Add(p);
            }
        }
        if (_selection.Active) _screen?.Tip?.UpdateTips(new string(picked.Select(i => _chars[i]).ToArray()));
    }

    /// <summary>Chosen letters that the last verdict played on (tests read it).</summary>
    public IReadOnlyList<int> VerdictLetters => _verdictLetters;

    public void PlayCorrect() { }

    /// <summary>A wrong word: every chosen letter shakes, and so does the plate.</summary>
    public void PlayWrong()
    {
        foreach (var i in _verdictLetters) LetterNodes[i].PlayWrong();
        if (_animator is null) return;
        _animator.enabled = false;
        _animator.enabled = true;
        StartCoroutine(WordCommonUtils.PlayAnimation(_animator, "shake", "New State", null));
    }

    public void PlayRepeat() { }
}

/// <summary>A letter of the wheel: lit (and a little larger) while chosen, shaken by a wrong word.</summary>
public sealed class TouchLetterItemController : BaseLetterItemController
{
    private bool _guideFlag, _touchFlag;
    private bool? _lit;

    /// <summary>True while the letter is lit by the player's choice or the tutorial.</summary>
    public bool IsLit => _lit == true;

    /// <summary>A wheel letter on the panel, at its centre, at <paramref name="scale"/>.</summary>
    public static TouchLetterItemController Create(Transform panel, char letter, float scale)
    {
        var color = LevelCollectionWords.ThemeInfo?.OringnalColor ?? WordWidgets.Rgb(0xE8A45C);
        var root = WordWidgets.Box(letter.ToString(), panel, new Vector2(LetterSideOf(), LetterSideOf()), color, "Common/circle_white");
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 0.5f);
        var lit = WordWidgets.Box("LetterBG", root, Vector2.Zero, WordWidgets.Rgb(0xE8743B), "Common/circle_white");
        lit.anchorMin = Vector2.Zero;
        lit.anchorMax = Vector2.One;
        WordWidgets.Label("LetterImage", root, (int)(TouchPanelController.LetterSide * 0.55f), Color.White);
        var item = root.gameObject.AddComponent<TouchLetterItemController>();
        item.ShowLetter(letter);
        item.SetScale(scale);
        item.SetNormalTouchLetterActive(false);
        root.anchoredPosition = Vector2.Zero;
        return item;
    }

    private static float LetterSideOf() => TouchPanelController.LetterSide;

    protected override void PrivateAwake() => GrayBG?.gameObject.SetActive(false);

    public void SetNormalTouchLetterActive(bool flag)
    {
        _touchFlag = flag;
        SetTouchLetterActive(flag || _guideFlag);
    }

    public void SetGuideTouchLetterActive(bool flag)
    {
        _guideFlag = flag;
        SetTouchLetterActive(flag || _touchFlag);
    }

    /// <summary>Lit: the lit background shows and the letter grows to 1.2 × its scale in 0.05 s; unlit: back.</summary>
    public void SetTouchLetterActive(bool flag)
    {
        if (_lit == flag) return;
        _lit = flag;
        InsideBG?.gameObject.SetActive(flag);
        transform.TweenScale(DefaultScale * (flag ? 1.2f : 1f), 0.05f);
    }

    /// <summary>The wrong-word shake.</summary>
    public void PlayWrong() => StartCoroutine(WordCommonUtils.Shake(transform));
}
