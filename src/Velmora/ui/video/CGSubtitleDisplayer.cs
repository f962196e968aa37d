using System.Collections;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Shows the story video's subtitles in step with the clock on two text lines that take turns: the old line
/// fades out while the new one fades in a moment later.
/// </summary>
public sealed class CGSubtitleDisplayer
{
    /// <summary>The subtitle files: this path followed by the locale code.</summary>
    public const string SubtitlePath = "Export/Video/CGSubtitle_";

    public string? Subtitle;
    public LocalizeTextMeshProUGUI? Text, Text2;
    /// <summary>Seconds of one text fade.</summary>
    public float FadeTime = 0.3f;
    private Behaviour? m_CGManager;

    /// <summary>Keeps the routine runner and the two lines, and loads the subtitle file of the current language.</summary>
    public void Init(Behaviour cgManager, LocalizeTextMeshProUGUI? text1, LocalizeTextMeshProUGUI? text2)
    {
        m_CGManager = cgManager;
        Text = text1;
        Text2 = text2;
        Subtitle = Resources.LoadText(SubtitlePath + LanguageModel.Instance.GetLocale());
    }

    /// <summary>The subtitle routine: runs until the last block is over, then fades both lines out and hides them.</summary>
    public IEnumerator Begin()
    {
        var shown = Text;
        var hidden = Text2;
        foreach (var t in new[] { shown, hidden })
        {
            if (t is null) continue;
            t.SetText("", true);
            t.gameObject.SetActive(true);
        }
        yield return FadeTextOut(shown);
        yield return FadeTextOut(hidden);
        var parser = new CGSubtitleParser(Subtitle, true);
        var start = EngineRuntime.Current.Time.time;
        SubtitleBlock? current = null;
        while (true)
        {
            var block = parser.GetForTime(EngineRuntime.Current.Time.time - start);
            if (block is null)
            {
                m_CGManager?.StartCoroutine(FadeTextOut(shown));
                yield return FadeTextOut(hidden);
                shown?.gameObject.SetActive(false);
                hidden?.gameObject.SetActive(false);
                yield break;
            }
            if (!ReferenceEquals(block, current))
            {
                current = block;
                (shown, hidden) = (hidden, shown);
                shown?.SetText(block.Text, true);
                if (hidden is not null) m_CGManager?.StartCoroutine(FadeTextOut(hidden));
                yield return new WaitForSeconds(FadeTime / 3);
                yield return FadeTextIn(shown);
            }
            yield return null;
        }
    }

    /// <summary>Fades the line to transparent (its colour kept) with a sine ease-out, waiting for the fade.</summary>
    public IEnumerator FadeTextOut(LocalizeTextMeshProUGUI? text) => Fade(text, ColourOf(text).WithAlpha(0), Ease.OutSine);

    /// <summary>Fades the line in with a sine ease-in, waiting for the fade.</summary>
    public IEnumerator FadeTextIn(LocalizeTextMeshProUGUI? text) => Fade(text, ColourOf(text).WithAlpha(1), Ease.InSine);

    private static Color ColourOf(LocalizeTextMeshProUGUI? text) => text?.GetComponent<Text>()?.color ?? Color.White;

    /// <summary>Tweens the line's colour from its current value to <paramref name="toColor"/> over <see cref="FadeTime"/>, waiting for it.</summary>
    public IEnumerator Fade(LocalizeTextMeshProUGUI? text, Color toColor, Ease ease)
    {
        var label = text?.GetComponent<Text>();
        if (label is null) yield break;
        var tween = label.TweenColor(toColor, FadeTime).SetEase(ease);
        yield return tween.WaitForCompletion();
    }
}
