/*
 * Shows numbers as bars, text and motion: a single bar, several bars switched by threshold, a
 * counting number, a loading slider that resets, and a move along a curve. In UIProgress the
 * setters clamp and store the value, then UpdateView writes image, slider and text from that
 * state; UIProgressRYG feeds its value to such bars and picks the one to show. Set the maximum
 * before the value, which is clamped to the maximum in force. The number animations run their
 * first step inside the call and leave the rest to RoutineChain.Dispatcher.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A bar (a filled image or a slider) with an optional text of the value and the maximum: values are clamped to
/// [0, max], the ends can be inset, and the value can be animated linearly frame by frame on the shared runner.
/// </summary>
public class UIProgress : UIGameObjectWrapper
{
    public const string DefaultFormatKey = "UI_progress";

    private readonly Image? _imgFill;
    private readonly Slider? _slider;
    private readonly LocalizeTextMeshProUGUI? _textFill;
    private int _max = 1;
    private double _current;
    private string _textFormat = "{0}/{1}";
    private Routine? _anim;
    /// <summary>
    /// Insets apply only when both are above 0, so -1 means none.
    /// </summary>
    private float _biasBegin = -1;
    private float _biasEnd = -1;

    public UIProgress(GameObject? go, string? imgOrSliderKey, string? txtKey) : base(go)
    {
        var bar = string.IsNullOrEmpty(imgOrSliderKey) ? go : TryGetItem(imgOrSliderKey);
        _imgFill = TryGetItem<Image>(bar);
        _slider = TryGetItem<Slider>(bar);
        if (!string.IsNullOrEmpty(txtKey)) _textFill = TryGetItem<LocalizeTextMeshProUGUI>(txtKey);
        if (_imgFill is null && _slider is null) DebugUtil.LogError("{0}, the key : {1}, is not an image nor a slider!", GetType().Name, imgOrSliderKey);
        if (_slider is not null)
        {
            // UpdateView writes a fraction, so the slider's range stays 0 to 1 whatever the
            // maximum.
            _slider.minValue = 0;
            _slider.maxValue = 1;
        }
    }

    public double Current => _current;
    public int Max => _max;

    public void SetData(double current, int max, string? textFormat)
    {
        _textFormat = textFormat ?? LocalizationManager.Instance.GetLocalizedString(DefaultFormatKey);
        _max = CheckedMax(max);
        SetCurrent(current);
    }

    /// <summary>
    /// Keeps _max at 1 or more, since ShownFraction and GetProgress divide by it.
    /// </summary>
    private int CheckedMax(int max)
    {
        if (max >= 1) return max;
        DebugUtil.LogError("{0}.Init, max value is less than zero, reset it to 1", GetType().Name);
        return 1;
    }

    public void SetCurrent(double v)
    {
        _current = Math.Max(Math.Min(v, _max), 0);
        UpdateView();
    }

    public void SetCurrent(int v)
    {
        _current = Math.Max(Math.Min(v, _max), 0);
        UpdateView();
    }

    /// <summary>
    /// Lowering the maximum cuts the value for good: 80 of 100, then a maximum of 50, then 100
    /// again, leaves 50.
    /// </summary>
    public void SetMax(int max)
    {
        _max = CheckedMax(max);
        _current = Math.Min(_current, _max);
        UpdateView();
    }

    /// <summary>The fraction the bar shows now (insets applied).</summary>
    public float ShownFraction
    {
        get
        {
            var f = (float)_current / _max;
            // Squeezes the value between the insets: with 0.1 and 0.2, the fractions 0, 0.5 and 1
            // show as 0.1, 0.45 and 0.8.
            if (_biasBegin > 0 && _biasEnd > 0) f = _biasBegin + f * (1 - (_biasBegin + _biasEnd));
            return f;
        }
    }

    private void UpdateView()
    {
        var f = ShownFraction;
        if (_imgFill is not null) _imgFill.fillAmount = f;
        if (_slider is not null) _slider.value = f;
        // The text drops the fraction but the bar keeps it: 7.9 of 10 reads 7 and fills 0.79.
        if (_textFill is not null) SetTerm(_textFill, string.Format(CultureInfo.InvariantCulture, _textFormat, (int)_current, _max));
    }

    /// <summary>Sets a localised text's term and shows it (a term that is no key shows as it stands).</summary>
    internal static void SetTerm(LocalizeTextMeshProUGUI text, string term) => text.SetTerm(term);

    public void AnimateTo(int value, float duration, Action? onFinish)
    {
        // An animation stopped here does not call its onFinish.
        StopAnimation();
        // The line runs to the unclamped value: from 50 to 150 with a maximum of 100, the bar is
        // full at half the duration, and onFinish still waits for the end.
        var routine = Animation(_current, value - _current, value, duration, onFinish);
        // The first step runs now, so a duration of 0 or less finishes inside this call.
        if (!routine.MoveNext()) return;
        _anim = RoutineChain.Dispatcher.StartCoroutine(routine);
    }

    private IEnumerator Animation(double begin, double change, int value, float duration, Action? onFinish)
    {
        var t = 0f;
        while (t < duration)
        {
            t += Time.deltaTime;
            SetCurrent(begin + change * t / duration);
            yield return null;
        }
        SetCurrent(value);
        // Cleared before the callback, so IsAnimating is false there and the callback can start
        // the next animation.
        _anim = null;
        onFinish?.Invoke();
    }

    /// <summary>
    /// Counts from the truncated value: at 7.9, a delta of 2 animates to 9.
    /// </summary>
    public void Animate(int deltaValue, float duration, Action? onFinish) => AnimateTo(deltaValue + (int)_current, duration, onFinish);

    public bool IsAnimating => _anim is not null;

    public void ForceSetText(string text)
    {
        // The next step of a running animation would overwrite the text; a later UpdateView still
        // does.
        StopAnimation();
        if (_textFill is not null) SetTerm(_textFill, text);
    }

    public void Destroy() => StopAnimation();

    private void StopAnimation()
    {
        if (_anim is null) return;
        RoutineChain.Dispatcher.StopCoroutine(_anim);
        _anim = null;
    }

    /// <summary>
    /// Leaves the insets out, so UIProgressRYG compares its thresholds with the true fraction.
    /// </summary>
    public double GetProgress() => _current >= _max ? 1 : _current / _max;

    public Transform? GetTransform() => _imgFill?.transform ?? _slider?.transform;

    public void SetBias(float begin, float end)
    {
        _biasBegin = begin;
        _biasEnd = end;
        UpdateView();
    }

    /// <summary>
    /// Changes the slider alone; _current stays, and the next UpdateView puts the slider back.
    /// </summary>
    public void SetSliderMax()
    {
        if (_slider is not null) _slider.value = 1;
    }
}

/// <summary>One bar of a <see cref="UIProgressRYG"/>: shown from its threshold (a fraction of the maximum) upward.</summary>
public record struct UIRangeProgress(float start, UIProgress uiProgress);

/// <summary>Several bars over one value, each shown from its own threshold upward, so the bar changes colour with the value.</summary>
public class UIProgressRYG : UIGameObjectWrapper
{
    private readonly List<UIRangeProgress> _uiProgressList = new();
#pragma warning disable CS0169, CS0414 // kept with the bar's state; nothing reads it
    private int _currentShowProgress;
#pragma warning restore CS0169, CS0414
    /// <summary>
    /// The last value given, unclamped; each bar clamps its own copy, and bars added later start
    /// from this one.
    /// </summary>
    private double _current;
    private int _max = 1;

    public UIProgressRYG(GameObject? go) : base(go) { }

    public IReadOnlyList<UIRangeProgress> Ranges => _uiProgressList;

    /// <summary>
    /// Thresholds must rise strictly, because UpdateProgressShow searches from the end; one out of
    /// order is logged and left out. Which bar is visible is settled at the next SetMax, SetCurrent
    /// or UpdateProgressShow.
    /// </summary>
    public UIProgressRYG AddNextHigherRange(string progressName, float start)
    {
        // A first threshold of 0 or less leaves some bar to show even at value 0.
        if (_uiProgressList.Count == 0) start = Math.Min(start, 0);
        else if (_uiProgressList[^1] is var last && last.start >= start)
        {
            DebugUtil.LogError("{0}.AddNextHigherRange, the new range[{1},{2}] is lower than pre range[{3},{4}]",
                GetType().Name, progressName, start, last.uiProgress.Name, last.start);
            return this;
        }
        var bar = new UIProgress(TryGetItem(progressName), "", null);
        bar.SetData(_current, _max, null);
        _uiProgressList.Add(new UIRangeProgress(start, bar));
        return this;
    }

    public void SetMax(int max)
    {
        if (max <= 0)
        {
            DebugUtil.LogError("{0}.SetMax error, set max value : {1}", GetType().Name, max);
            return;
        }
        _max = max;
        foreach (var r in _uiProgressList) r.uiProgress.SetMax(max);
        UpdateProgressShow();
    }

    public void SetCurrent(double v)
    {
        _current = v;
        foreach (var r in _uiProgressList) r.uiProgress.SetCurrent(v);
        UpdateProgressShow();
    }

    /// <summary>Shows exactly the bar with the highest threshold not above the value.</summary>
    public void UpdateProgressShow()
    {
        var shown = false;
        for (var i = _uiProgressList.Count - 1; i >= 0; i--)
        {
            var (start, bar) = _uiProgressList[i];
            // The first match from the top wins: with thresholds 0, 0.3 and 0.7 and a value of 50
            // of 100, 0.7 fails, 0.3 is shown and 0 is hidden.
            var show = bar.GetProgress() >= start && !shown;
            bar.SetActive(show);
            shown |= show;
        }
    }
}

/// <summary>A whole number shown through a format string, with a counting animation.</summary>
public class UINumberText : UIGameObjectWrapper
{
    private readonly LocalizeTextMeshProUGUI? _textFill;
    private int _current;
    private readonly string _textFormat;
    private Routine? _anim;
    /// <summary>
    /// Kept apart from _anim, which is still null while the first step runs inside AnimateTo.
    /// </summary>
    private bool _animating;

    public UINumberText(GameObject? go, string? txt, string textFormat) : base(go)
    {
        _textFill = GetItem<LocalizeTextMeshProUGUI>(txt);
        _textFormat = textFormat;
    }

    public int Current => _current;

    public void SetCurrent(int n)
    {
        _current = n;
        UpdateView();
    }

    private void UpdateView() => _textFill?.SetText(string.Format(CultureInfo.InvariantCulture, _textFormat, _current), true);

    public void AnimateTo(int value, float duration, Action? onFinish)
    {
        if (_anim is not null) RoutineChain.Dispatcher.StopCoroutine(_anim);
        _anim = null;
        var routine = Animation(value, duration, onFinish);
        _animating = true;
        if (!routine.MoveNext()) return;
        _anim = RoutineChain.Dispatcher.StartCoroutine(routine);
    }

    private IEnumerator Animation(int value, float duration, Action? onFinish)
    {
        if (value != _current && duration > 0)
        {
            var begin = _current;
            // A double, because the difference of two ints can overflow: from -2000000000 to
            // 2000000000 is 4000000000.
            var change = (double)value - begin;
            var t = 0f;
            while (t < duration)
            {
                t += Time.deltaTime;
                // The value on the line at t, but never past the end: a count to 100 does not show 101.
                var onLine = (int)(begin + change * Math.Min(t, duration) / duration);
                _current = onLine;
                UpdateView();
                yield return null;
            }
        }
        _current = value;
        UpdateView();
        onFinish?.Invoke();
        _anim = null;
        _animating = false;
    }

    /// <summary>True while an animation runs, its finishing callback included.</summary>
    public bool IsAnimating() => _animating;

    public LocalizeTextMeshProUGUI? GetText() => _textFill;
}

/// <summary>Resets a loading slider and its percentage text whenever its object is disabled.</summary>
public sealed class SliderZero : Behaviour
{
    public Slider? m_Slider;
    public LocalizeTextMeshProUGUI? m_Text;

    protected override void Awake()
    {
        m_Slider = transform.Find("Slider")?.gameObject.GetComponent<Slider>();
        m_Text = transform.Find("Slider/progressinfo")?.gameObject.GetComponent<LocalizeTextMeshProUGUI>();
    }

    /// <summary>
    /// Resetting on hide means the slider is already at zero when shown again; the text gets "0.0".
    /// </summary>
    protected override void OnDisable()
    {
        if (m_Slider is not null) m_Slider.value = 0;
        m_Text?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("&key.UI_loading_progress_text", 0.ToString("#0.0", CultureInfo.InvariantCulture)), true);
    }
}

/// <summary>Moves its object toward a target along a timing curve once <see cref="isPlay"/> is set.</summary>
public sealed class AnimCurvePlayer : Behaviour
{
    /// <summary>
    /// The time axis is seconds of play, as playTimer is not scaled; the default curve takes one
    /// second. Beyond the near-target case in Update, play ends only once the curve brings the
    /// object to the target.
    /// </summary>
    public AnimationCurve TimeAnimationCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public Transform? targetTransform;
    public Vector3 initiallyPosition;
    public float playTimer;
    public bool isPlay;
    public bool isPlaying;
    private bool _started;

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            // A request made before the first Update is cleared here. The start position is
            // recorded just this once, so a later play sets out from it again, not from where the
            // object stands.
            isPlay = false;
            isPlaying = false;
            initiallyPosition = transform.position;
        }
        if (!isPlay || targetTransform is null)
        {
            // Clearing isPlay midway leaves the object where it is and rewinds the timer.
            playTimer = 0;
            isPlaying = false;
            return;
        }
        isPlaying = true;
        var target = targetTransform.position;
        // A target within 0.05 of the start is reached at once, without the curve.
        if (Vector3.Distance(target, initiallyPosition) > 0.05f)
        {
            playTimer += Time.deltaTime;
            transform.position = Vector3.Lerp(initiallyPosition, target, Math.Clamp(TimeAnimationCurve.Evaluate(playTimer), 0, 1));
        }
        else transform.position = target;
        // The limit is a squared distance, so play ends within 0.00001 units of the target.
        if (Vector3.DistanceSquared(transform.position, target) < 1e-10f)
        {
            playTimer = 0;
            isPlay = false;
            isPlaying = false;
        }
    }
}
