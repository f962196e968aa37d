/*
 * Runs UI behaviour frame by frame: paging with snap, an on/off switch, scrolling to a child,
 * lending pooled cells, and hiding what is off screen. The classes do not call each other; where
 * there is an Update, public methods set state and Update acts on it later. UIPageable and
 * UIReuseable need Init first, for the view and page count, or the template and area. The cell
 * pool is shared by the placeholders of a run.
 */
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Turns a horizontal scroll view into pages that snap: a drag of 0.3 page widths or more turns the page.</summary>
public sealed class UIPageable : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private float _startDragHorizontal;
    private bool _isDrag;
    private bool _moving;
    private float _startTime;
    private readonly float _fixedSmooting = 4;
    private float _smooting = 4;
    private float _targethorizontal;
    private readonly List<float> _posList = new();
    private readonly float _dragMaxDeltaOfScreen = 0.3f;
    private int _currentPageIndex;
    private ScrollRect? _scrollRect;
    /// <summary>
    /// Decided when a move starts and read when it ends, so sliding back to the same page raises no
    /// page change.
    /// </summary>
    private bool _invokeDelegatePageChanged = true;

    public Action? OnBeginDragDelegate;
    public Action? OnEndDragDelegate;
    public Action<int>? DelegatePageChanged;

    public bool Moving => _moving;
    /// <summary>
    /// Already the destination during a move; DelegatePageChanged waits until the move ends.
    /// </summary>
    public int CurrentPage => _currentPageIndex;
    public IReadOnlyList<float> PagePositions => _posList;

    /// <summary>Pages at positions i / (n − 1); a single page sits at 0 (one page cannot be divided into steps).</summary>
    public void Init(ScrollRect scrollRect, int cellCount, int initIndex)
    {
        _scrollRect = scrollRect;
        _posList.Clear();
        for (var i = 0; i < cellCount; i++) _posList.Add(cellCount > 1 ? i / (float)(cellCount - 1) : 0f);
        // Needs the positions filled in above. A speed of 100 makes k = 0.05 * 100 = 5, clamped to
        // 1, so the next Update jumps straight to the page.
        GotoPage(initIndex, 100);
    }

    public void GotoPage(int index, float smooting)
    {
        if (_posList.Count == 0) return;
        // Lets OnEndDrag ask for a page before the first or after the last; the view then returns
        // to the edge page.
        var page = Math.Clamp(index, 0, _posList.Count - 1);
        _invokeDelegatePageChanged = page != _currentPageIndex;
        _targethorizontal = _posList[page];
        _startTime = 0;
        _isDrag = false;
        _moving = true;
        _currentPageIndex = page;
        _smooting = smooting == -1 ? _fixedSmooting : smooting;
    }

    protected override void Update()
    {
        if (_isDrag || !_moving || _scrollRect is null) return;
        _startTime += 0.05f;
        // Progress counts updates, not seconds, and applies to the distance still left. At speed
        // 4, k runs 0.2, 0.4, 0.6, 0.8, 1, so a distance of 1 shrinks to 0.8, 0.48, 0.192, 0.0384,
        // 0.
        var k = _startTime * _smooting;
        var from = _scrollRect.horizontalNormalizedPosition;
        _scrollRect.horizontalNormalizedPosition = from + (_targethorizontal - from) * Math.Clamp(k, 0, 1);
        if (k < 1) return;
        _moving = false;
        _smooting = _fixedSmooting;
        if (_invokeDelegatePageChanged) DelegatePageChanged?.Invoke(_currentPageIndex);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Keeps Update from pulling against the finger, even when a snap was under way.
        _isDrag = true;
        _moving = true;
        _startDragHorizontal = _scrollRect?.horizontalNormalizedPosition ?? 0;
        OnBeginDragDelegate?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        OnEndDragDelegate?.Invoke();
        var d = (_scrollRect?.horizontalNormalizedPosition ?? 0) - _startDragHorizontal;
        var page = _currentPageIndex;
        // d is a fraction of the whole scroll range. With 4 pages a drag of 0.08 gives 0.32 and
        // turns the page; 0.07 gives 0.28 and slides back. Only the sign of d is used, so one drag
        // turns one page at most.
        if (_dragMaxDeltaOfScreen <= MathF.Abs(d) * _posList.Count) page += Math.Sign(d);
        GotoPage(page, _fixedSmooting);
    }
}

/// <summary>An on/off switch whose knob slides between two marker positions.</summary>
public sealed class UIToggleButton : UIGameObjectWrapper
{
    public sealed class InitInfo
    {
        public string btnName = "";
        public string? goStateOnName;
        public string? goStateOffName;
        public string goAnimName = "";
        public Action<bool>? onToggle;
        public bool isOn;
        public string goPosOff = "";
        public string goPosOn = "";
        public float animDuration = 0.2f;
        public Ease easeType = Ease.InQuad;
    }

    private readonly GameObject? _goStateOn;
    private readonly GameObject? _goStateOff;
    private readonly Transform? _transAnim;
    private readonly Action<bool>? _onToggle;
    private readonly Vector3 _animOnPos;
    private readonly Vector3 _animOffPos;
    private readonly float _animDuration;
    private bool _on;

    public UIToggleButton(GameObject? go, InitInfo info) : base(go)
    {
        _goStateOn = string.IsNullOrEmpty(info.goStateOnName) ? null : TryGetItem(info.goStateOnName);
        _goStateOff = string.IsNullOrEmpty(info.goStateOffName) ? null : TryGetItem(info.goStateOffName);
        BindButton(info.btnName, () => Toggle(!_on));
        _onToggle = info.onToggle;
        _on = info.isOn;
        _animOnPos = TryGetItem(info.goPosOn)?.transform.localPosition ?? Vector3.Zero;
        _animOffPos = TryGetItem(info.goPosOff)?.transform.localPosition ?? Vector3.Zero;
        _animDuration = info.animDuration;
        _transAnim = TryGetItem(info.goAnimName)?.transform;
        if (_transAnim is not null) _transAnim.localPosition = _on ? _animOnPos : _animOffPos;
        ShowState();
    }

    public bool On => _on;

    /// <summary>
    /// Serves clicks and code alike; asking for the current state does nothing, so onToggle hears
    /// real changes only.
    /// </summary>
    public void Toggle(bool isOn)
    {
        if (isOn == _on) return;
        _on = isOn;
        // The lines below read _on again, not isOn: if the callback toggles back, the knob and
        // state objects follow the final state.
        _onToggle?.Invoke(isOn);
        _transAnim?.TweenLocalMove(_on ? _animOnPos : _animOffPos, _animDuration);
        ShowState();
    }

    private void ShowState()
    {
        _goStateOn?.SetActive(_on);
        _goStateOff?.SetActive(!_on);
    }
}

/// <summary>Scrolls a scroll view so that a given child sits at the viewport's centre.</summary>
public sealed class ScrollRectNavigation : Behaviour
{
    private ScrollRect? _scrollRect;
    private RectTransform? _contentTrans;
    private RectTransform? _viewportTrans;
    private Tween? _moveTween;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _contentTrans = _scrollRect?.content;
        _viewportTrans = _scrollRect?.viewport;
    }

    private static Vector3 CentreWorld(RectTransform r)
    {
        // localPosition is the pivot's place, so the way from pivot to centre is added: a 200 x
        // 100 rectangle with pivot (0, 1) gets (100, -50).
        var local = r.localPosition + new Vector3((0.5f - r.pivot.X) * r.rect.width, (0.5f - r.pivot.Y) * r.rect.height, 0);
        return r.parent is { } p ? p.TransformPoint(local) : local;
    }

    /// <summary>The normalized position that centres <paramref name="target"/>; an axis on which the content is no larger than the viewport keeps its position.</summary>
    public Vector2 TargetPosition(RectTransform target)
    {
        if (_scrollRect is null || _contentTrans is null || _viewportTrans is null) return Vector2.Zero;
        var self = (RectTransform)transform;
        // Both centres are brought into this object's local space, so their difference can be set
        // against the rect sizes below.
        var a = self.InverseTransformPoint(CentreWorld(target));
        EngineLog.Log("Item Anchor Pos In Scroll: " + a);
        var b = self.InverseTransformPoint(CentreWorld(_viewportTrans));
        EngineLog.Log("Target Anchor Pos In Scroll: " + b);
        var d = b - a;
        var spanX = _contentTrans.rect.width - _viewportTrans.rect.width;
        var spanY = _contentTrans.rect.height - _viewportTrans.rect.height;
        var n = new Vector2(spanX > 0 ? d.X / spanX : 0, spanY > 0 ? d.Y / spanY : 0);
        var cur = _scrollRect.normalizedPosition;
        // The position rises as the content moves the other way, hence the minus. With content
        // 1000 and viewport 400 wide, a target 150 right of centre gives d = -150 and n = -150 /
        // 600 = -0.25, so 0.2 becomes 0.45. Clamping keeps items near an edge short of the centre.
        return new Vector2(Math.Clamp(cur.X - n.X, 0, 1), Math.Clamp(cur.Y - n.Y, 0, 1));
    }

    public void FocusOnItem(RectTransform target)
    {
        if (_scrollRect is not null) _scrollRect.normalizedPosition = TargetPosition(target);
    }

    public void ScrollToItem(RectTransform target, float time)
    {
        if (_scrollRect is null) return;
        _moveTween?.Kill();
        // Worked out once, so a target that moves during the tween is not followed.
        var to = TargetPosition(target);
        var from = _scrollRect.normalizedPosition;
        var k = 0f;
        var scroll = _scrollRect;
        _moveTween = Tweens.To(() => k, v =>
        {
            k = v;
            // The tween can outlive the scroll view, so each step checks before writing.
            if (EngineObject.IsAlive(scroll)) scroll.normalizedPosition = Vector2.Lerp(from, to, k);
        }, 1f, time);
    }
}

/// <summary>Lends one pooled cell object to its placeholder while the placeholder lies inside an area.</summary>
public sealed class UIReuseable : Behaviour
{
    /// <summary>The cells lent out and given back, one pool per run shared by every placeholder.</summary>
    private sealed class Pool { public readonly Stack<GameObject> Cells = new(); }

    /// <summary>
    /// Cells carry no record of their template, so placeholders sharing the pool need
    /// interchangeable templates.
    /// </summary>
    private static Stack<GameObject> _cellPoolList => GameState<Pool>.Current.Cells;

    private GameObject? _cell;
    private GameObject? _template;
    private Rect _availableRect;
    private bool _using;
    private Action<GameObject>? _initChildCallback;
    private float _delayCheckDelta = 0.1f;

    public void Init(GameObject childTemplate, Rect availableRect, Action<GameObject>? initChildCallback)
    {
        _template = childTemplate;
        _availableRect = availableRect;
        _initChildCallback = initChildCallback;
        _using = false;
    }

    /// <summary>
    /// Forgets the returned cells without destroying them; cells on loan are untouched.
    /// </summary>
    public static void ClearPool() => _cellPoolList.Clear();

    public GameObject? Cell => _using ? _cell : null;

    // The check runs every frame once 0.1 s have passed since creation (the engine has no separate physics step).
    protected override void Update()
    {
        _delayCheckDelta -= Time.deltaTime;
        if (_delayCheckDelta > 0) return;
        var p = transform.position;
        var inside = _availableRect.Contains(new Vector2(p.X, p.Y));
        if (inside && !_using)
        {
            // Set before Obtain, so a failed clone is not tried again until the placeholder has
            // left the area and come back.
            _using = true;
            _cell = Obtain();
            // Runs on each entry, for reused cells too, so the callback must overwrite what the
            // last user left.
            if (_cell is not null) _initChildCallback?.Invoke(_cell);
        }
        else if (!inside && _using)
        {
            _using = false;
            // Given back as it stands: still active and still a child here until another
            // placeholder takes it.
            if (_cell is not null) _cellPoolList.Push(_cell);
        }
    }

    private GameObject? Obtain()
    {
        GameObject? cell = null;
        while (_cellPoolList.Count > 0 && cell is null)
        {
            var c = _cellPoolList.Pop();
            // A cell destroyed while pooled is dropped and the next one tried.
            if (EngineObject.IsAlive(c)) cell = c;
        }
        if (cell is not null) cell.transform.SetParent(transform, true);
        else
        {
            cell = GameObjectFactory.Clone(_template, gameObject);
            cell?.SetActive(true);
        }
        if (cell?.transform is RectTransform rt)
        {
            // SetParent kept the world placement of a reused cell; these lines replace it,
            // centring the cell at the placeholder's size.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = (transform as RectTransform)?.sizeDelta ?? rt.sizeDelta;
            rt.localPosition = Vector3.Zero;
        }
        return cell;
    }
}

/// <summary>
/// Switches its child "RenderNode" off while the object lies outside the UI camera's view (the screen), so far-off
/// parts of a long scene draw nothing. The engine has no 2D colliders: the object's own rectangle is the bounds.
/// </summary>
public sealed class UIRenderVisible : Behaviour
{
    public bool openAABB;
    public GameObject? firstChild;
    private bool _started;
    private float _forcedFor;
    private int _frames;

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            firstChild ??= transform.Find("RenderNode")?.gameObject;
            openAABB = true;
            _frames = 0;
        }
        if (_forcedFor > 0)
        {
            _forcedFor -= Time.deltaTime;
            if (_forcedFor > 0) return;
            openAABB = true;
            _frames = 0;
        }
        // The count restarts after a forced period, so the test first runs on the third update in
        // both cases.
        if (++_frames <= 2 || !openAABB || firstChild is null || !EngineObject.IsAlive(firstChild)) return;
        var visible = transform is RectTransform rt && rt.WorldRect.Overlaps(ScreenRect());
        if (firstChild.activeSelf != visible) firstChild.SetActive(visible);
    }

    private static Rect ScreenRect()
    {
        var d = EngineRuntime.Current.Drawing;
        return new Rect(0, 0, d.ScreenWidth, d.ScreenHeight);
    }

    /// <summary>
    /// Shows the child and suspends the test for 5 seconds; another call starts the time again.
    /// Update turns openAABB back on afterwards.
    /// </summary>
    public void ForceActive()
    {
        openAABB = false;
        firstChild?.SetActive(true);
        _forcedFor = 5f;
    }
}
