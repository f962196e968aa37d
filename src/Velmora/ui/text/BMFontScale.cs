/*
 * Start records the label's font size as a ceiling, then Update runs one pass per frame until the
 * time is up, each stepping the size by single units between min_size and max_size against the
 * rectangle's height.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>For a few seconds after it starts, fits its label's font size to the height of the label's rectangle.</summary>
public sealed class BMFontScale : Behaviour
{
    /// <summary>Seconds after the start during which fitting runs.</summary>
    public const float FitSeconds = 3f;

    public int min_size = 10;
    public int max_size = 40;
    private Text? mText;
    private RectTransform? mRectTr;
    public bool needUpdate = true;
    public int fontOriginSize;
    private float _elapsed;

    protected override void OnEnable() => Find();

    protected override void Start()
    {
        Find();
        // Must be recorded before the first pass, since a 0 here would pull max_size down to
        // min_size for good.
        fontOriginSize = mText?.fontSize ?? 0;
        _elapsed = 0;
    }

    protected override void Update()
    {
        if (!needUpdate) return;
        ScaleBMFont();
        _elapsed += Time.unscaledDeltaTime;
        // _elapsed restarts only in Start, so setting needUpdate again after this gives a single
        // further pass.
        if (_elapsed >= FitSeconds) needUpdate = false;
    }

    private void Find()
    {
        mText ??= GetComponent<Text>();
        mRectTr ??= transform as RectTransform;
    }

    /// <summary>One fitting pass.</summary>
    public void ScaleBMFont()
    {
        Find();
        if (mText is null || mRectTr is null) return;
        if (min_size < 0) min_size = 0;
        if (fontOriginSize < max_size) max_size = fontOriginSize;
        // Math.Clamp throws when min exceeds max: a starting size of 8 with min_size 10 makes
        // max_size 8, raised here to 10.
        if (max_size < min_size) max_size = min_size;
        mText.fontSize = Math.Clamp(mText.fontSize, min_size, max_size);
        var height = mRectTr.rect.height;
        while (mText.preferredHeight > height && mText.fontSize > min_size) mText.fontSize--;
        while (mText.preferredHeight < height && mText.fontSize < max_size)
        {
            // Grows by trial and takes back the step that overshoots.
            mText.fontSize++;
            if (mText.preferredHeight > height)
            {
                mText.fontSize--;
                break;
            }
        }
    }
}
