using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora;
using Velmora.Engine;
using Velmora.Engine.UI;

/// <summary>Motion and layout helpers of windows and views: pop-ins, bounces, count-ups, scrolling, coordinates.</summary>
public static partial class CommonUtils
{
    public const string C_DoScaleTag = "DoScale";

    // The running game's resting scales and running bounces by key.
    private sealed class ScaleBounces
    {
        public readonly Dictionary<string, Vector3> Resting = new();
        public readonly Dictionary<string, Tween> Tweens = new();
    }

    private static readonly object ScaleBouncesKey = new();

    private static ScaleBounces Bounces => Framework.GameServices.Current.State(ScaleBouncesKey, static () => new ScaleBounces());

    private static Dictionary<string, Vector3> DoScaleMap => Bounces.Resting;
    private static Dictionary<string, Tween> DoScaleTweenerMap => Bounces.Tweens;

    public static void TweenOpen(Transform t, bool adjustPad)
    {
        var s = adjustPad && VuUtils.isPadSize() ? 0.83f : 1f;
        t.localScale = Vector3.Zero;
        t.TweenScale(Vector3.One * (s * 1.1f), 0.15f).OnComplete(() => t.TweenScale(Vector3.One * s, 0.1f));
    }

    public static void TweenClose(Transform t, Action callback)
    {
        t.localScale = Vector3.One;
        t.TweenScale(Vector3.One * 1.1f, 0.15f).OnComplete(() => t.TweenScale(Vector3.One, 0.1f).OnComplete(callback));
    }

    public static void TweenBuyBoost(Transform t) => t.TweenScale(Vector3.One * 1.2f, 0.1f).OnComplete(() => t.TweenScale(Vector3.One, 0.05f));

    /// <summary>The press bounce: rapid taps restart from the true resting scale instead of compounding growth.</summary>
    public static void DoScale(Transform transform, string doScaleKey, bool checkTag)
    {
        var targets = new List<Transform>();
        if (checkTag) Collect(transform, targets);
        else targets.Add(transform);
        foreach (var obj in targets)
        {
            var key = BounceKey(obj, doScaleKey);
            if (DoScaleTweenerMap.Remove(key, out var running)) running.Kill();
            if (DoScaleMap.Remove(key, out var rest)) obj.localScale = rest;
            var resting = obj.localScale;
            DoScaleMap[key] = resting;
            ForgetEndedBounces();
            Tween? bounce = null;
            bounce = obj.TweenScale(resting * 1.1f, 0.08f).OnComplete(() =>
            {
                // An ended bounce has nothing left to stop; its entry would only keep its object (and its screen) alive.
                if (DoScaleTweenerMap.TryGetValue(key, out var current) && ReferenceEquals(current, bounce)) DoScaleTweenerMap.Remove(key);
                obj.TweenScale(DoScaleMap.GetValueOrDefault(key, resting), 0.08f);
            });
            DoScaleTweenerMap[key] = bounce;
        }

        static void Collect(Transform t, List<Transform> into)
        {
            if (!t.gameObject.activeInHierarchy) return;
            if (t.gameObject.CompareTag(C_DoScaleTag)) into.Add(t);
            for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
        }
    }

    // Bounces stopped without completing (their object went away) are dropped at the next bounce.
    private static void ForgetEndedBounces()
    {
        var map = DoScaleTweenerMap;
        if (map.Count == 0) return;
        foreach (var (key, tween) in map)
            if (!tween.IsActive) map.Remove(key);
    }

    /// <summary>The key of a bounce: caller key, grandparent, parent and object names joined by "#".</summary>
    public static string BounceKey(Transform obj, string doScaleKey) =>
        doScaleKey + "#" + (obj.parent?.parent?.gameObject.name ?? "") + "#" + (obj.parent?.gameObject.name ?? "") + "#" + obj.gameObject.name;

    public static void TransformDelayWork(Transform transform, float delayTime, Action? action) =>
        transform.TweenScale(Vector3.One, delayTime).OnComplete(action);

    public static IEnumerator DelayWork(float delayTime, Action? action)
    {
        if (action is null) yield break;
        yield return new WaitForSeconds(delayTime);
        action();
    }

    /// <summary>The length of the controller's clip of that name; 1 when there is none.</summary>
    public static float GetAnimTime(Animator? animator, string playAnimName) => animator.ClipLength(playAnimName) ?? 1f;

    /// <summary>Plays a state to its clip's end, then the end state and <paramref name="onEnd"/>; an animator without a controller only waits.</summary>
    public static IEnumerator PlayAnimation(Animator? animator, string playAnimName, string? endAnimName, Action? onEnd)
    {
        if (animator is null || !EngineObject.IsAlive(animator)) yield break;
        if (animator.HasLiveController()) animator.Play(playAnimName);
        yield return new WaitForSeconds(GetAnimTime(animator, playAnimName));
        if (!string.IsNullOrEmpty(endAnimName) && animator.HasLiveController()) animator.Play(endAnimName);
        onEnd?.Invoke();
    }

    /// <summary>Fills a slider from <paramref name="from"/> to <paramref name="to"/> at 30 steps a second; shorter than one step, it shows <paramref name="to"/> at once.</summary>
    public static IEnumerator DoProgressJump(Slider slider, float from, float to, float time, Action? callBack)
    {
        var n = (int)(time * 30);
        if (n < 1)
        {
            slider.value = to;
            callBack?.Invoke();
            yield break;
        }
        var wait = time / n;
        var step = (to - from) / n;
        for (var i = 0; i <= n; i++)
        {
            slider.value = i == n ? to : from + step * i;
            if (i == n) callBack?.Invoke();
            yield return new WaitForSeconds(wait);
        }
    }

    /// <summary>Counts a number on a label at 30 steps a second, each value cut toward zero, then runs <paramref name="action"/>.</summary>
    public static IEnumerator DoNumberJump(ITextLabelView text, int from, int to, float time, string suffix, Action? action, string format = "{0}")
    {
        var n = (int)(time * 30);
        void Show(int v) => text.SetText(string.Format(CultureInfo.CurrentCulture, format, v) + suffix);
        if (n < 1)
        {
            Show(to);
            action?.Invoke();
            yield break;
        }
        var wait = time / n;
        var step = (to - from) / (float)n;
        for (var i = 0; i <= n; i++)
        {
            Show(i == n ? to : (int)(from + step * i));
            yield return new WaitForSeconds(wait);
        }
        action?.Invoke();
    }

    /// <summary>
    /// Types <paramref name="endValue"/> into the label from a single space, over <paramref name="duration"/> seconds:
    /// rich-text tags appear whole when <paramref name="richTextEnabled"/>, and the characters still to come show
    /// scrambled by <paramref name="scrambleMode"/> (from <paramref name="scrambleChars"/> for the custom mode). The
    /// tween's target is the label, so killing the label's tweens stops it.
    /// </summary>
    public static Tween DOText(ITextLabelView target, string endValue, float duration, bool richTextEnabled = true,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        target.SetText(" ");
        return Tweens.ToText(target.GetText, target.SetText, endValue, duration, richTextEnabled, scrambleMode, scrambleChars).SetTarget(target);
    }

    public static IEnumerator SetActivityLayoutVertical()
    {
        yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>Scrolls a vertical grid so that the row of the first visible cell matching the target shows.</summary>
    public static void ScrollVertically2Cell<T>(IList<T> controllers, object? target, Func<T, bool> isCellVisible, Func<T, object?, bool> isTargetCell,
        ScrollRect scrollRect, RectTransform content, float viewportHeight, int colsPerRow, int scrollFrames)
    {
        var movement = scrollRect.movementType;
        scrollRect.movementType = ScrollRect.MovementType.Clamped;
        try
        {
            if (colsPerRow < 1) return;
            var grid = content.gameObject.GetComponent<GridLayoutGroup>();
            if (grid is null) return;
            var visible = controllers.Count(isCellVisible);
            var rows = (visible + colsPerRow - 1) / colsPerRow;
            var cellH = grid.cellSize.Y;
            var rowsInView = cellH > 0 ? (int)(viewportHeight / cellH) : rows;
            var index = -1; var seen = 0;
            foreach (var c in controllers)
            {
                if (!isCellVisible(c)) continue;
                if (isTargetCell(c, target)) { index = seen; break; }
                seen++;
            }
            if (index < 0) return;
            var row = index / colsPerRow;
            if (row >= rows - rowsInView) row = Math.Max(0, rows - rowsInView);
            var pitch = cellH + grid.spacing.Y;
            var h = content.rect.height;
            if (h <= 1) h = rows * pitch;
            var y = Math.Min(row * pitch, Math.Max(0, h - viewportHeight));
            var to = content.localPosition with { Y = y };
            if (scrollFrames > 0) content.TweenLocalMove(to, scrollFrames / 60f);
            else content.localPosition = to;
        }
        finally { scrollRect.movementType = movement; }
    }

    public static void HorizontallyAlign(ScrollRect scrollRect, RectTransform targetRectTransform, float alignment) =>
        scrollRect.horizontalNormalizedPosition = CalculateHorizontalNormalizedPosition(scrollRect, targetRectTransform, alignment);

    /// <summary>The horizontal scroll position (0..1) that brings a point of the target (0 left edge, 1 right edge) to the left edge.</summary>
    public static float CalculateHorizontalNormalizedPosition(ScrollRect scrollRect, RectTransform target, float alignment)
    {
        if (scrollRect.content is not { } content) return 0;
        var r = target.rect;
        var local = new Vector3(r.center.X + (alignment - 0.5f) * r.width, r.center.Y, 0);
        var p = content.InverseTransformPoint(target.TransformPoint(local));
        var W = content.rect.width;
        if (scrollRect.transform is not RectTransform view) return 0;
        var V = view.rect.width;
        if (W - V == 0) return 0;
        return Mathf.Clamp01((p.X - V * 0.5f) / (W - V));
    }

    /// <summary>The local point in <paramref name="parent"/> of a screen point (pixels, y down).</summary>
    public static Vector2 ScreenToCanvasPos(RectTransform parent, Vector2 screenPos)
    {
        var h = EngineRuntime.HasCurrent ? EngineRuntime.Current.App.screenHeight : 0;
        var p = parent.InverseTransformPoint(new Vector3(screenPos.X, h - screenPos.Y, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The local point in <paramref name="parent"/> of a world point (UI world space is screen pixels, y up).</summary>
    public static Vector2 WorldToCanvasPos(RectTransform parent, Vector3 world)
    {
        var p = parent.InverseTransformPoint(world with { Z = 0 });
        return new Vector2(p.X, p.Y);
    }

    public static void AddChild(Transform parent, Transform obj) => obj.ChangeParent(parent, true);

    public static void SetVisible(Transform? obj, bool visible) => SetVisible((Component?)obj, visible);

    /// <summary>Shows or hides the object <paramref name="c"/> sits on; none, or a destroyed one, is left alone.</summary>
    public static void SetVisible(Component? c, bool visible)
    {
        if (c is not null && EngineObject.IsAlive(c)) SetVisible(c.gameObject, visible);
    }

    /// <summary>Shows or hides <paramref name="obj"/> when it is not so already; none, or a destroyed one, is left alone.</summary>
    public static void SetVisible(GameObject? obj, bool visible)
    {
        if (obj is not null && EngineObject.IsAlive(obj) && obj.activeSelf != visible) obj.SetActive(visible);
    }

    /// <summary>Writes <paramref name="text"/> into the label on the object <paramref name="node"/> sits on; none, a destroyed one or one without a label is left alone.</summary>
    public static void SetText(Component? node, string text)
    {
        if (node is not null && EngineObject.IsAlive(node) && node.GetComponent<Text>() is { } label) label.text = text;
    }

    /// <summary>Writes <paramref name="text"/> into <paramref name="label"/>; none, or a destroyed one, is left alone.</summary>
    public static void SetText(Text? label, string text)
    {
        if (label is not null && EngineObject.IsAlive(label)) label.text = text;
    }

    public static void DestroyAllChildren(Transform rootTransform)
    {
        for (var i = 0; i < rootTransform.childCount; i++) EngineObject.Destroy(rootTransform.GetChild(i).gameObject);
    }

    /// <summary>
    /// Restarts the starting animation of the object's skeletal UI graphic at <paramref name="time"/>, without
    /// looping; nothing without a live state. A skeleton picture in the world (a cooking station's food) restarts
    /// the same way.
    /// </summary>
    public static void ResetSpineAnim(Transform ts, float time)
    {
        if (ts.gameObject.GetComponent<SkeletonGraphic>() is { AnimationState: { } ui } graphic) Restart(ui, graphic.startingAnimation, time);
        else if (ts.gameObject.GetComponent<SkeletonAnimation>() is { AnimationState: { } world } picture) Restart(world, picture.AnimationName, time);

        static void Restart(AnimationState state, string starting, float time)
        {
            if (string.IsNullOrEmpty(starting)) return;
            state.ClearTracks();
            var entry = state.SetAnimation(0, starting, false);
            entry.AnimationStart = 0;
            entry.TrackTime = time;
        }
    }
}
