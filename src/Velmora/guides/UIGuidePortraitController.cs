using System.Collections;
using System.Numerics;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The guide portrait window ("Home/UIGuidePortrait"): over a dimmed screen with an oval spotlight on the target, the
/// guide character speaks from the left or the right in a bubble and an arrow bobs beside the target. It opens with a
/// position of the position guides (or a row of the guide table), waits a short time so the screen can settle, then
/// shows the guide; some tips finish by themselves. The arrow, the spotlight and the speech bubble follow a target
/// that moves. A guide whose target never shows gives up after <see cref="MissingTargetSeconds"/> seconds, so the
/// dimming never holds the player's presses for ever; one whose target goes once shown (hidden, or destroyed with its
/// window) steps aside at once and is cancelled after <see cref="GoneTargetSeconds"/>: it never stands over whatever
/// took the target's place.
/// </summary>
public sealed class UIGuidePortraitController : UIWindowController
{
    public const string AssetPath = GuideSubSystem.PortraitWindow;
    public const string RandomRewardKey = "NormalUI_UIGuidePortrait";
    public const string MaskMaterialPath = "Materials/UIMaterials/UI_TutorialMask2";

    /// <summary>Seconds the revealed guide waits for a missing target before it is cancelled.</summary>
    public const float MissingTargetSeconds = 6f;

    /// <summary>Seconds a target that was shown may be away (a list rebinding its cells) before its guide is cancelled.</summary>
    public const float GoneTargetSeconds = 0.25f;

    public static readonly UIChild<GameObject> SmallTip = new("UI_Guide");
    public static readonly UIChild<RectTransform> NpcTips = new("UIGuideNPC");
    public static readonly UIChild<Image> BubbleBack = new("UIGuideNPC/BgImage");
    public static readonly UIChild<Text> BubbleText = new("UIGuideNPC/BgImage/Text");
    public static readonly UIChild<GameObject> RoleLeft = new("UIGuideNPC/CharacterLeft");
    public static readonly UIChild<GameObject> RoleRight = new("UIGuideNPC/CharacterRight");
    public static readonly UIChild<Button> ContinueButton = new("ButtonContinue");
    public static readonly UIChild<GameObject> DisplayAllGroup = new("GuideBtnDisplayAllGroup");
    public static readonly UIChild<GameObject> RoomListGroup = new("GuideBtnRoomListGroup");
    public static readonly UIChild<GameObject> LettersTouchBack = new("GuideLettersTouchAnimBG");
    public static readonly UIChild<RectTransform> ArrowTemplate = new("Arrow");

    private const string ArrowRootName = "TARGET_ARROW_ROOT";
    private const float downNpcY = -230;

    private GameObject? _smallTip, _roleLeft, _roleRight, _displayAll, _roomList, _guideLettersTouchAnimBg;
    private RectTransform? _npcTips, _arrowTemplate;
    private Text? _txtNpcTips;
    private Image? _bg;
    private Button? _skipBtn;
    // The templates of the tracing hand and of its path (a line, one added with a thickness of 20 when the template has none).
    private GameObject? _guideLettersTouchAnimHand;
    private UILineGraphic? _guideLettersTouchAnimUILineRenderer;
    private Button? rootButton;
    private SpotlightGraphic? _image;
    private TutorialMask2? _mask;
    private float normalNpcY;
    private Tween? RightTween;
    private bool _hasPos;
    private object? _shown;
    private bool _openNow;
    // The target was shown since the guide was revealed; a press through the spotlight is finishing a table-driven guide.
    private bool _targetSeen, _finishingByPress;
    // Where the position puts the speech bubble, and the target's rectangle when the bubble was last kept off it.
    private Vector2 _bubbleHome;
    private Rect _placedFor;
    // An arrow asked for while its target was hidden: it is put beside the target once the target shows.
    private (bool Show, RectTransform Target, GuideNewSystem.GuideArrowPosition Side)? _arrowPending;

    /// <summary>The position shown last (it stays after the window closes).</summary>
    public GuideTriggerNew Pos { get; private set; }

    /// <summary>The guide-table row shown, or none.</summary>
    public TableGuide? Row { get; private set; }

    /// <summary>Set by an auto-finishing tip; runs when the window closes.</summary>
    public Action? OnNext;

    /// <summary>True once the guide is revealed (after the delay).</summary>
    public bool Revealed { get; private set; }

    public TutorialMask2? Mask => _mask;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        _smallTip = Get(SmallTip);
        _npcTips = Get(NpcTips);
        _bg = Get(BubbleBack);
        _txtNpcTips = Get(BubbleText);
        _roleLeft = Get(RoleLeft);
        _roleRight = Get(RoleRight);
        _displayAll = Get(DisplayAllGroup);
        _roomList = Get(RoomListGroup);
        _guideLettersTouchAnimBg = Get(LettersTouchBack);
        _arrowTemplate = Get(ArrowTemplate);
        _guideLettersTouchAnimHand = transform.Find("GuideLettersTouchAnimBG/HandImage")?.gameObject;
        if (transform.Find("GuideLettersTouchAnimBG/Path")?.gameObject is { } pathTemplate)
        {
            _guideLettersTouchAnimUILineRenderer = pathTemplate.GetComponent<UILineGraphic>();
            if (_guideLettersTouchAnimUILineRenderer is null)
            {
                _guideLettersTouchAnimUILineRenderer = pathTemplate.AddComponent<UILineGraphic>();
                _guideLettersTouchAnimUILineRenderer.Thickness = 20f;
            }
        }
        _skipBtn = Get(ContinueButton);
        foreach (var go in new[] { _smallTip, _npcTips?.gameObject, _skipBtn?.gameObject, _displayAll, _roomList, _guideLettersTouchAnimBg, _arrowTemplate?.gameObject })
            go?.SetActive(false);
        normalNpcY = _npcTips?.anchoredPosition.Y ?? 0;
        _image = GetComponent<SpotlightGraphic>();
        if (_image is not null)
            _image.material = Velmora.Engine.Resources.LoadMaterial(MaskMaterialPath) is { } m ? Copy(m) : new Material("UI_TutorialMask2");
        _mask = gameObject.GetComponent<TutorialMask2>() ?? gameObject.AddComponent<TutorialMask2>();
        BindClick(ContinueButton, _ => GuideSubSystem.Instance?.FinishCurrent());
        rootButton = GetComponent<Button>();
        if (rootButton is not null)
        {
            rootButton.onClick.AddListener(FinishFromRoot);
            rootButton.interactable = false;
        }
    }

    private static Material Copy(Material m)
    {
        var copy = new Material(m.name) { shaderName = m.shaderName };
        return copy;
    }

    private void FinishFromRoot()
    {
        if (Row is not null) GuideSubSystem.Instance?.FinishCurrent();
        else GuideNewSystem.Instance?.FinishCurrent(Pos);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        var arg = objs.Length > 0 ? objs[0] : null;
        if (_hasPos && _openNow && Equals(arg, _shown)) return;
        _openNow = true;
        _shownSince = OpenSerial;
        RandomRewardMgr.Instance.Forbid(RandomRewardKey);
        ClearWindow();
        _shown = arg;
        _hasPos = true;
        Row = arg as TableGuide;
        Pos = arg is GuideTriggerNew p ? p : GuideTriggerNew.None;
        SetWheelIgnoresPointer(Pos is >= GuideTriggerNew.ReturnHome and <= GuideTriggerNew.UseItem_4);
        Revealed = false;
        _targetSeen = _finishingByPress = false;
        _arrowPending = null;
        EmptyArrowRoot();
        if (_image is not null) _image.color = _image.color with { a = 1f / 255f };
        if (_mask is not null) _mask.blockAll = true;
        StopAllCoroutines();
        StartCoroutine(RevealAfter(GetDelay()));
        if (_bg?.transform is RectTransform bg) UIRoot.Instance.FitUIPos(bg, 60, 0, 0, 0);
        // A guide that begins under a box stands aside from its first frame: it takes none of the box's presses.
        LookForCover();
    }

    // Whether a window over the target takes the guide's place now; the guide hides and lets presses through while one does.
    private bool LookForCover()
    {
        StandsAside = GuideCover.CoveringWindow(_mask?.Target, _shownSince, transform) is not null;
        return GuideCover.StandAside(gameObject, StandsAside || TargetGone);
    }

    /// <summary>The reveal delay of the position.</summary>
    public float GetDelay() => Row is not null ? 0.5f : Pos switch
    {
        GuideTriggerNew.EndLevel or GuideTriggerNew.ReturnHome => 1.9f,
        GuideTriggerNew.LetterTouchGuide_2 => 1.0f,
        GuideTriggerNew.BonusWord_Tips => 0.3f,
        GuideTriggerNew.Decoration_Task_Select_1 or GuideTriggerNew.Decoration_Task_Select_2 => 1.0f,
        _ => 0.5f,
    };

    /// <summary>True while a window over the guide's target takes its place (see <see cref="GuideCover"/>).</summary>
    public bool StandsAside { get; private set; }

    // The window manager's open count when the guide shown now began: windows opened after it may cover it.
    private long _shownSince;

    /// <summary>
    /// The back key on a guide that shows does nothing: the guide waits for the press it asks for (closing its window
    /// would leave the guide current with nothing on the screen, holding the home's pop-ups for good). A guide that
    /// stands aside leaves the key to the window over its target.
    /// </summary>
    public override bool OnBack() => true;

    public override bool TakesBackNow => !StandsAside && !TargetGone;

    /// <summary>True while the target the revealed guide showed is away: the guide is not drawn and lets every press through.</summary>
    public bool TargetGone => Revealed && _targetSeen && _mask is { HasLiveTarget: false } && !BlocksOnPurpose();

    protected override void Update()
    {
        if (LookForCover()) return;
        FollowTarget();
        FollowLetterTouchPress();
        // A table-driven guide ends when its target is pressed through the spotlight (the press reaches the target first).
        if (!Revealed || Row is null || _mask is not { HasLiveTarget: true } mask || mask.blockAll) return;
        var presses = EngineRuntime.Current.Input.FramePresses;
        var camera = UIRoot.Instance.mUICamera;
        for (var i = 0; i < presses.Count; i++)
        {
            if (!ScreenPoints.ToLocal(presses[i], transform, camera, out var local)) continue;
            var world = transform.TransformPoint(new Vector3(local, 0));
            if (mask.IsRaycastLocationValid(new Vector2(world.X, world.Y))) continue;
            var row = Row;
            _finishingByPress = true;
            RoutineChain.Start.Call(() => { if (ReferenceEquals(GuideSubSystem.Instance?.CurrentConfig, row)) GuideSubSystem.Instance?.FinishCurrent(); });
            return;
        }
    }

    private IEnumerator RevealAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (_mask is not null) _mask.blockAll = false;
        if (_image is not null) _image.color = _image.color with { a = 178f / 255f };
        Revealed = true;
        ShowGuide();
        _targetSeen = _mask is { HasLiveTarget: true };
        var missing = 0f;
        while (true)
        {
            yield return null;
            if (_mask is { HasLiveTarget: true }) _targetSeen = true;
            if (_mask is null || _mask.HasLiveTarget || BlocksOnPurpose() || StandsAside || _finishingByPress) { missing = 0; continue; }
            missing += EngineRuntime.Current.Time.unscaledDeltaTime;
            if (missing < (_targetSeen ? GoneTargetSeconds : MissingTargetSeconds)) continue;
            var guide = (object?)Row?.guideId ?? Pos;
            if (_targetSeen) DebugUtil.LogWarning("UIGuidePortrait: the target of {0} has gone; the guide is cancelled", guide);
            else
            {
                DebugUtil.LogWarning("UIGuidePortrait: the target of {0} is not there; the guide is cancelled", guide);
                EngineLog.Warning($"UIGuidePortrait: the target of guide {guide} never appeared; the guide gave up");
            }
            if (Row is not null) GuideSubSystem.Instance?.CancelCurrent();
            else GuideNewSystem.Instance?.CancelCurrent(Pos);
            yield break;
        }
    }

    // The target moves (a bubble laid out anew, a window sliding in): the arrow follows it by its own animation, the
    // spotlight by its mask; the speech bubble moves off the target again when the target comes under it, and an
    // arrow asked for while the target was hidden is put beside it once it shows.
    private void FollowTarget()
    {
        if (!Revealed || _mask?.Target is not { } target || !_mask.HasLiveTarget) return;
        if (_arrowPending is { } pending && ReferenceEquals(pending.Target, target))
        {
            _arrowPending = null;
            SetTarget(pending.Show, pending.Target, pending.Side);
        }
        if (_npcTips is not { gameObject.activeSelf: true } tips) return;
        var at = target.WorldRect;
        if (at.Equals(_placedFor) || !tips.WorldRect.Overlaps(at)) return;
        tips.anchoredPosition = _bubbleHome;
        KeepBubbleOffTarget(target, KeptInView());
    }

    // Auto-finishing tips block every press on purpose and end by themselves.
    private bool BlocksOnPurpose() => Row is null && Pos is GuideTriggerNew.LetterTouchGuide_Tips or GuideTriggerNew.CoinWord_Tips or GuideTriggerNew.Star_Tips
        or GuideTriggerNew.LetterTouchGuide_1 or GuideTriggerNew.LetterTouchGuide_2;

    private void ShowGuide()
    {
        if (Row is { } row)
        {
            var target = row.targetTypes.Length > 0 ? GuideSubSystem.Instance?.GetTarget((GuideTargetType)row.targetTypes[0], row.targetParams.Length > 0 ? row.targetParams[0] : "") : null;
            _mask?.SetConfig(GuideTriggerNew.None, target, 2);
            ClearWindow();
            if (row.textGuide.Length > 0)
            {
                ShowNpcTipsGuide(LocalizationManager.Instance.GetLocalizedString(row.textGuide), row.npcName != "right", true, target, (GuideNewSystem.GuideArrowPosition)Math.Clamp(row.arrowPos, 0, 3));
                _bubbleHome = _npcTips?.anchoredPosition ?? default;
                KeepBubbleOffTarget(target);
            }
            else SetTarget(true, target, (GuideNewSystem.GuideArrowPosition)Math.Clamp(row.arrowPos, 0, 3));
            return;
        }
        _mask?.SetConfig(Pos);
        ClearWindow();
        switch (Pos)
        {
            case GuideTriggerNew.ZhuangXiu_1: Npc("UI_guide_decoration_1_1", true, true); Lower(); break;
            case GuideTriggerNew.ZhuangXiu_2: Npc("UI_guide_decoration_2_1", false, true); break;
            case GuideTriggerNew.ZhuangXiuStart_1: Npc("UI_guide_decoration_1", true, true); Lower(); break;
            case GuideTriggerNew.ZhuangXiuStart_2: Npc("UI_guide_decoration_2", false, true); break;
            case GuideTriggerNew.WorldMap: Npc("UI_RoomSelect_Button_Bubble", false, true); break;
            case GuideTriggerNew.ShengWang: Npc("UI_DecorationSelect_Button_Bubble", false, true); break;
            case GuideTriggerNew.UseItem_1: Npc("UI_guide_boost_tips", true, true); break;
            case GuideTriggerNew.UseItem_2: Npc("UI_guide_boost_finger1", true, true); break;
            case GuideTriggerNew.UseItem_3: Npc("UI_guide_boost_sd", true, true); break;
            case GuideTriggerNew.UseItem_4: Npc("UI_boost_shuffle", true, true); break;
            case GuideTriggerNew.LetterTouchGuide_1: TriggerLetterTouchGuide_1(); break;
            case GuideTriggerNew.LetterTouchGuide_2: TriggerLetterTouchGuide_2(); break;
            case GuideTriggerNew.LetterTouchGuide_Tips: TriggerLetterTouchGuide_Tips(); break;
            case GuideTriggerNew.UseItem_2_Tips: Npc("UI_guide_boost_finger2", true, false); break;
            case GuideTriggerNew.BonusWord_Tips: Npc("Tutorial_extrawords_text", true, true); break;
            case GuideTriggerNew.CoinWord_Tips: TriggerAutoFinishNpcGuide("Tutorial_coinwords_text", false, true, null); Lower(); break;
            case GuideTriggerNew.Star_Tips: StarTips(); break;
            case GuideTriggerNew.Decoration_Task_1:
                Npc("Tutorial_task_text_2", false, true);
                if (_npcTips is not null) _npcTips.anchoredPosition = _npcTips.anchoredPosition with { X = -200 };
                break;
            case GuideTriggerNew.Decoration_Task_Select_1:
                Npc("Tutorial_task_text_3", false, true);
                if (_npcTips is not null) _npcTips.anchoredPosition = _npcTips.anchoredPosition with { Y = downNpcY - 30 };
                break;
            default:
                SetTarget(true);
                _smallTip?.SetActive(false);
                break;
        }
        // Wherever a position places the bubble, it never hides what the player is asked to tap.
        _bubbleHome = _npcTips?.anchoredPosition ?? default;
        KeepBubbleOffTarget(_mask?.Target, KeptInView());
    }

    private static string Text(string key) => LocalizationManager.Instance.GetLocalizedString(key);

    private void Npc(string key, bool left, bool showArrow) => ShowNpcTipsGuide(Text(key), left, showArrow);

    private void Lower()
    {
        if (_npcTips is not null) _npcTips.anchoredPosition = _npcTips.anchoredPosition with { Y = downNpcY };
    }

    /// <summary>Shows the bubble with a text and the character on one side, and the arrow when asked.</summary>
    public void ShowNpcTipsGuide(string npcTips, bool left, bool showArrow) => ShowNpcTipsGuide(npcTips, left, showArrow, null, null);

    private void ShowNpcTipsGuide(string npcTips, bool left, bool showArrow, RectTransform? target, GuideNewSystem.GuideArrowPosition? side)
    {
        if (_npcTips is not null)
        {
            _npcTips.anchoredPosition = new Vector2(0, normalNpcY);
            _npcTips.gameObject.SetActive(true);
        }
        _bg?.gameObject.SetActive(true);
        if (_txtNpcTips is not null)
        {
            _txtNpcTips.gameObject.SetActive(true);
            _txtNpcTips.text = npcTips;
        }
        _roleLeft?.SetActive(left);
        _roleRight?.SetActive(!left);
        if (target is not null || side is not null) SetTarget(showArrow, target, side ?? GuideNewSystem.GuideArrowPosition.Top);
        else SetTarget(showArrow);
        _smallTip?.SetActive(false);
    }

    public void HideNpcTip() => _npcTips?.gameObject.SetActive(false);

    // The spelling guides and the tip between them speak of the words already on the grid, which their screen keeps in view.
    private IReadOnlyList<Rect> KeptInView() =>
        Row is null && Pos is GuideTriggerNew.LetterTouchGuide_1 or GuideTriggerNew.LetterTouchGuide_Tips or GuideTriggerNew.LetterTouchGuide_2
        && GuideNewSystem.Instance?.KeptInView is { } kept
            ? kept()
            : Array.Empty<Rect>();

    /// <summary>
    /// A guide's target may lie where the speech bubble stands: the bubble then moves, so that it neither hides the
    /// target nor takes the press meant for it, nor hides what the guide keeps in view (<paramref name="keep"/>). It
    /// tries its place mirrored to the other half of the screen, then both heights beside the target (right, then
    /// left); the first place on the screen clear of both wins, else the one that covers the least of what is kept in
    /// view and then of the target.
    /// </summary>
    private void KeepBubbleOffTarget(RectTransform? target, IReadOnlyList<Rect>? keep = null)
    {
        if (_npcTips is null) return;
        keep ??= Array.Empty<Rect>();
        var aimed = target is not null && EngineObject.IsAlive(target);
        _placedFor = aimed ? target!.WorldRect : default;
        if (!aimed && keep.Count == 0) return;
        var goal = aimed ? target!.WorldRect : default;
        float Covered(Rect place, Rect r)
        {
            if (!place.Overlaps(r)) return 0f;
            var o = place.Intersect(r);
            return o.width * o.height;
        }
        float KeptCovered(Rect place) => keep.Sum(r => Covered(place, r));
        float GoalCovered(Rect place) => aimed ? Covered(place, goal) : 0f;
        if (GoalCovered(_npcTips.WorldRect) == 0f && KeptCovered(_npcTips.WorldRect) == 0f) return;
        var start = _npcTips.anchoredPosition;
        var screen = ((RectTransform)transform).WorldRect;
        var scale = MathF.Abs(_npcTips.lossyScale.X) is > 0 and var sx ? sx : 1f;
        const float Gap = 12f;
        var best = start;
        var bestCovered = (Kept: float.MaxValue, Goal: float.MaxValue);
        foreach (var y in new[] { -start.Y, start.Y })
        {
            _npcTips.anchoredPosition = start with { Y = y };
            var at = _npcTips.WorldRect;
            var xs = aimed
                ? new[] { start.X, start.X + (goal.xMax + Gap - at.xMin) / scale, start.X + (goal.xMin - Gap - at.xMax) / scale }
                : new[] { start.X };
            foreach (var x in xs)
            {
                _npcTips.anchoredPosition = new Vector2(x, y);
                var place = _npcTips.WorldRect;
                var inside = place.xMin >= screen.xMin && place.xMax <= screen.xMax && place.yMin >= screen.yMin && place.yMax <= screen.yMax;
                if (!inside) continue;
                var covered = (Kept: KeptCovered(place), Goal: GoalCovered(place));
                if (covered is { Kept: 0f, Goal: 0f }) return;
                if (covered.Kept < bestCovered.Kept || covered.Kept == bestCovered.Kept && covered.Goal < bestCovered.Goal) (best, bestCovered) = (new Vector2(x, y), covered);
            }
        }
        _npcTips.anchoredPosition = best;
    }

    private Transform ArrowRoot()
    {
        var root = transform.Find(ArrowRootName);
        if (root is null)
        {
            var go = GameObject.CreateUI(ArrowRootName, transform);
            ((RectTransform)go.transform).SetFullRect();
            root = go.transform;
        }
        return root;
    }

    private void EmptyArrowRoot()
    {
        var root = ArrowRoot();
        for (var i = root.childCount - 1; i >= 0; i--) EngineObject.Destroy(root.GetChild(i).gameObject);
    }

    /// <summary>Puts a bobbing arrow beside the position's target (none without a target).</summary>
    public void setTarget(bool showArrow) => SetTarget(showArrow);

    private void SetTarget(bool showArrow) =>
        SetTarget(showArrow, GuideSubSystem.Instance?.GetTarget(GuideNewSystem.Instance?.TargetType ?? GuideTargetType.None, ""),
            GuideNewSystem.Instance?.ArrowPosition ?? GuideNewSystem.GuideArrowPosition.Top);

    private void SetTarget(bool showArrow, RectTransform? target, GuideNewSystem.GuideArrowPosition side)
    {
        EmptyArrowRoot();
        RightTween?.Kill();
        _arrowPending = null;
        if (_arrowTemplate is null || target is null || !EngineObject.IsAlive(target)) return;
        // No arrow beside a hidden target (it would point at whatever shows there): it comes when the target shows.
        if (!target.gameObject.activeInHierarchy)
        {
            _arrowPending = (showArrow, target, side);
            return;
        }
        var copy = EngineObject.Instantiate(_arrowTemplate.gameObject, ArrowRoot());
        if (copy?.transform is not RectTransform arrow) return;
        copy.SetActive(showArrow);
        var tsize = target.rect.size * MathF.Abs(target.lossyScale.X);
        var asize = _arrowTemplate.rect.size * MathF.Abs(_arrowTemplate.lossyScale.X);
        var k = MathF.Min(tsize.X, tsize.Y) * 0.9f / MathF.Max(1, MathF.Min(asize.X, asize.Y));
        k = Math.Clamp(k, 0.6f, 1.6f);
        arrow.localScale = new Vector3(k, k, 1);
        var mid = Mid(target);
        var gap = side is GuideNewSystem.GuideArrowPosition.Left or GuideNewSystem.GuideArrowPosition.Right ? tsize.X / 2 + asize.Y * k / 2 : tsize.Y / 2 + asize.Y * k / 2;
        var (offset, rotation, horizontal, d) = side switch
        {
            GuideNewSystem.GuideArrowPosition.Left => (new Vector2(-gap, 0), 90f, true, -1f),
            GuideNewSystem.GuideArrowPosition.Right => (new Vector2(gap, 0), -90f, true, 1f),
            GuideNewSystem.GuideArrowPosition.Bottom => (new Vector2(0, -gap), 180f, false, -1f),
            _ => (new Vector2(0, gap), 0f, false, 1f),
        };
        arrow.rotation = rotation;
        var bob = 16f * MathF.Abs(transform.lossyScale.X);
        arrow.position = new Vector3(mid + offset, arrow.position.Z);
        var start = horizontal ? mid.X + offset.X : mid.Y + offset.Y;
        var value = start;
        RightTween = Tweens.To(() => value, v =>
        {
            value = v;
            if (!EngineObject.IsAlive(target) || !EngineObject.IsAlive(arrow)) return;
            var m = Mid(target);
            arrow.position = horizontal ? new Vector3(m.X + offset.X + (v - start), m.Y, arrow.position.Z) : new Vector3(m.X, m.Y + offset.Y + (v - start), arrow.position.Z);
        }, start - d * bob, 0.5f).SetEase(Ease.OutQuad).SetLoops(int.MaxValue, LoopType.Yoyo);
    }

    private static Vector2 Mid(RectTransform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>A tip that blocks presses, lets a press finish it after 2 seconds and finishes by itself after 4.</summary>
    public void TriggerAutoFinishNpcGuide(string npcTipKey, bool left, bool showArrow, Action? next)
    {
        ShowNpcTipsGuide(Text(npcTipKey), left, showArrow);
        if (_mask is not null) _mask.blockAll = true;
        OnNext = () =>
        {
            next?.Invoke();
            OnNext = null;
        };
        StartCoroutine(AutoFinish());
    }

    /// <summary>
    /// The star tips: the currency bar's diamond arrow shows while they speak; once they close it hides again and, a
    /// tenth of a second later (on the UI root, which outlives this window's closing), the task button's guide begins.
    /// Its starter's end action begins it too: the current guide is not begun again, so it shows once.
    /// </summary>
    private void StarTips()
    {
        var arrow = (CurrencyUtils.InsUi as UICurrencyGroupController)?.GetDiamondArrow();
        arrow?.SetActive(true);
        TriggerAutoFinishNpcGuide("Tutorial_task_text_1", false, false, () =>
        {
            if (arrow is not null && EngineObject.IsAlive(arrow)) arrow.SetActive(false);
            if (UIRoot.HasInstance)
                UIRoot.Instance.StartCoroutine(CommonUtils.DelayWork(0.1f, () => GuideNewSystem.Instance?.Trigger(GuideTriggerNew.Decoration_Task_1, true, null)));
        });
    }

    // The tip's time runs only while it shows: one standing aside for a box over it finishes after the box, seen.
    private IEnumerator AutoFinish()
    {
        yield return ShownFor(2f);
        if (rootButton is not null) rootButton.interactable = true;
        yield return ShownFor(2f);
        GuideNewSystem.Instance?.FinishCurrent(Pos);
    }

    private IEnumerator ShownFor(float seconds)
    {
        for (var shown = 0f; shown < seconds; )
        {
            yield return null;
            if (!StandsAside) shown += EngineRuntime.Current.Time.deltaTime;
        }
    }

    /// <summary>
    /// The word puzzle's spelling guide: the bubble with its first text and a hand tracing <paramref name="word"/> over
    /// the wheel, which then takes only that word. While the player presses, the bubble and the hand step aside; on
    /// release the second text shows and the hand traces again.
    /// </summary>
    public void LetterTouchGuide(string word, string tip1, string tip2)
    {
        LetterTouchGuideWord.Word = word;
        ShowLetterTouchGuide(Text(tip1), word);
        if (_mask is not null) _mask.blockAll = true;
        _letterTouch = (word, tip2);
    }

    /// <summary>The bubble with a text on the left, without arrow, and the hand tracing the word.</summary>
    public void ShowLetterTouchGuide(string npcTips, string word)
    {
        ShowNpcTipsGuide(npcTips, true, false);
        PlayLetterTouchAnim(word);
    }

    /// <summary>The first spelling guide: the word "CAT".</summary>
    public void TriggerLetterTouchGuide_1() => LetterTouchGuide("CAT", "UI_guide_spell_cat", "UI_guide_spell_cat2");

    /// <summary>The second spelling guide: the word "ACT".</summary>
    public void TriggerLetterTouchGuide_2() => LetterTouchGuide("ACT", "UI_guide_spell_act", "UI_guide_spell_act2");

    /// <summary>The tip between the two spelling guides: it finishes by itself, its bubble lowered.</summary>
    public void TriggerLetterTouchGuide_Tips()
    {
        TriggerAutoFinishNpcGuide("UI_guide_try_different", false, false, null);
        Lower();
    }

    // The spelling guide showing: its word and its second text, for the press and release of the player's drag.
    private (string Word, string Tip2)? _letterTouch;
    private GameObject? _tempTouchHand, _tempTouchPath;
    private Routine? _lettersTouchTween;

    /// <summary>Hand offset from a letter's centre, so the fingertip rests on the letter.</summary>
    public static readonly Vector2 HandOffset = new(30, -52);

    private void FollowLetterTouchPress()
    {
        if (_letterTouch is not { } guide || !Revealed) return;
        if (Input.GetMouseButtonDown(0))
        {
            _npcTips?.gameObject.SetActive(false);
            StopLettersTouchAnim();
            if (_mask is not null) _mask.blockAll = false;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            ShowNpcTipsGuide(Text(guide.Tip2), true, false);
            KeepBubbleOffTarget(_mask?.Target, KeptInView());
            PlayLetterTouchAnim(guide.Word);
            if (_mask is not null) _mask.blockAll = true;
        }
    }

    /// <summary>The demonstration: a hand moves over the word's letters on the wheel, half a second a letter, drawing the path, again and again.</summary>
    public void PlayLetterTouchAnim(string word)
    {
        _guideLettersTouchAnimBg?.SetActive(false);
        StopLettersTouchAnim();
        if (string.IsNullOrEmpty(word)) return;
        if (Framework.GameServices.Current.Find<ILetterWheel>() is not { Panel: { } panel } wheel || wheel.LetterPoints(word) is not { Count: > 0 } letters) return;
        var hand = _guideLettersTouchAnimHand;
        var path = _guideLettersTouchAnimUILineRenderer?.gameObject;
        if (hand is null || path is null) return;
        _tempTouchPath = EngineObject.Instantiate(path, panel);
        _tempTouchHand = EngineObject.Instantiate(hand, panel);
        _tempTouchPath.transform.SetAsFirstSibling();
        _tempTouchHand.transform.SetAsLastSibling();
        _tempTouchPath.SetActive(true);
        _tempTouchHand.SetActive(true);
        hand.SetActive(false);
        path.SetActive(false);
        var line = _tempTouchPath.GetComponent<UILineGraphic>() ?? _tempTouchPath.AddComponent<UILineGraphic>();
        line.Thickness = 20f;
        line.raycastTarget = false;
        line.color = wheel.LineColor;
        _guideLettersTouchAnimBg?.SetActive(true);
        _lettersTouchTween = StartCoroutine(Trace(_tempTouchHand.transform, line, letters));
    }

    private static IEnumerator Trace(Transform hand, UILineGraphic line, List<Vector2> letters)
    {
        const float perLetter = 0.5f;
        yield return new WaitForSeconds(0.1f);
        while (EngineObject.IsAlive(hand))
        {
            line.Points.Clear();
            line.Points.Add(letters[0]);
            hand.position = new Vector3(letters[0] + HandOffset, hand.position.Z);
            yield return new WaitForSeconds(perLetter);
            for (var i = 1; i < letters.Count; i++)
            {
                line.Points.Add(letters[i - 1]);
                for (var t = 0f; t < perLetter; t += EngineRuntime.Current.Time.deltaTime)
                {
                    if (!EngineObject.IsAlive(hand)) yield break;
                    var p = Vector2.Lerp(letters[i - 1], letters[i], t / perLetter);
                    line.Points[^1] = p;
                    hand.position = new Vector3(p + HandOffset, hand.position.Z);
                    yield return null;
                }
                line.Points[^1] = letters[i];
            }
            yield return new WaitForSeconds(perLetter);
        }
    }

    /// <summary>Stops the demonstration and removes its hand and path.</summary>
    public void StopLettersTouchAnim()
    {
        if (_lettersTouchTween is not null) StopCoroutine(_lettersTouchTween);
        _lettersTouchTween = null;
        if (_tempTouchHand is not null && EngineObject.IsAlive(_tempTouchHand)) EngineObject.Destroy(_tempTouchHand);
        if (_tempTouchPath is not null && EngineObject.IsAlive(_tempTouchPath)) EngineObject.Destroy(_tempTouchPath);
        _tempTouchHand = _tempTouchPath = null;
    }

    /// <summary>Hides every part of the window and drops its arrow animation.</summary>
    public void ClearWindow()
    {
        _smallTip?.SetActive(false);
        _npcTips?.gameObject.SetActive(false);
        _roleLeft?.SetActive(false);
        _roleRight?.SetActive(false);
        _displayAll?.SetActive(false);
        _roomList?.SetActive(false);
        _guideLettersTouchAnimBg?.SetActive(false);
        StopLettersTouchAnim();
        _letterTouch = null;
        _arrowPending = null;
        if (rootButton is not null) rootButton.interactable = false;
        RightTween?.Kill();
        RightTween = null;
        if (_mask is not null) _mask.blockAll = false;
    }

    // The way home and the boost guides keep the letter wheel from reading the pointer while they show.
    private static void SetWheelIgnoresPointer(bool ignore)
    {
        if (Framework.GameServices.CurrentOrNull?.Find<ILetterWheel>() is { } wheel) wheel.notClickForGuide = ignore;
    }

    public override void OnCloseWindow(bool destroy)
    {
        SetWheelIgnoresPointer(false);
        _openNow = false;
        ClearWindow();
        StopAllCoroutines();
        RandomRewardMgr.Instance.UnForbid(RandomRewardKey);
        OnNext?.Invoke();
    }
}
