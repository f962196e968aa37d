using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Color;

namespace Velmora;

/// <summary>
/// The tip row above the wheel: the letters being linked, side by side on a strip that shows only while there are
/// some. A found word pulses it, a wrong or repeated one shakes it, and its letters fly into the grid (or to the
/// bonus-words button).
/// </summary>
public sealed class TipController : Behaviour
{
    /// <summary>The width of one letter cell of the row.</summary>
    public float tipCellWidth = 52f;

    /// <summary>The letters shown, in word order.</summary>
    public readonly List<TipLetterItemController> mTipLst = new();

    /// <summary>The flight time of the first letter; each later letter flies 0.02 s longer.</summary>
    public const float FlyTime = 0.5f, FlyStep = 0.02f;

    private Image? _bg;

    /// <summary>The letters shown now, as a word.</summary>
    public string Shown => new(mTipLst.Select(l => l.CurrentLetterChar).ToArray());

    public void Init()
    {
        _bg = GetComponent<Image>();
        if (WordWidgets.ThemeSprite(LevelCollectionWords.ThemeInfo?.LetterBgPath) is { } strip && _bg is not null)
        {
            _bg.sprite = strip;
            _bg.color = Color.White;
        }
        else if (_bg is not null) _bg.color = WordWidgets.Rgb(0xE8743B);
        ClearLetters();
    }

    /// <summary>Empties the row and hides it.</summary>
    public void ClearLetters()
    {
        mTipLst.Clear();
        for (var i = transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).gameObject);
        Tweens.Kill(transform);
        transform.localScale = Vector3.One;
        gameObject.SetActive(false);
    }

    public void UpdateTips(string str)
    {
        if (str.Length == 0) ClearLetters();
        else if (str != Shown || !gameObject.activeSelf) UpdateLetters(str);
    }

    /// <summary>Shows the letters of <paramref name="str"/> side by side, the strip as wide as they need.</summary>
    public void UpdateLetters(string str)
    {
        ClearLetters();
        if (str.Length == 0) return;
        gameObject.SetActive(true);
        var rt = (RectTransform)transform;
        rt.sizeDelta = new Vector2(Math.Max(120f, tipCellWidth * str.Length + 24f), rt.sizeDelta.Y);
        for (var i = 0; i < str.Length; i++)
        {
            var item = TipLetterItemController.Create(transform, str[i], tipCellWidth);
            ((RectTransform)item.transform).anchoredPosition = new Vector2((i - (str.Length - 1) / 2f) * tipCellWidth, 0);
            mTipLst.Add(item);
        }
    }

    /// <summary>A found word: the row grows to 1.2 in 0.1 s and back in 0.1 s.</summary>
    public void PlayCorrect()
    {
        transform.TweenScale(1.2f, 0.1f).OnComplete(() => transform.TweenScale(1f, 0.1f));
    }

    /// <summary>A wrong word: the row's scale shakes for 2 s, fading out, from rest.</summary>
    public void PlayWrong()
    {
        Tweens.Kill(transform);
        transform.localScale = Vector3.One;
        transform.TweenShakeScale(2f, 0.1f, 5, 90f, true);
    }

    /// <summary>A word formed again: the same shake as a wrong one.</summary>
    public void PlayRepeat() => PlayWrong();

    /// <summary>
    /// Sends the row's letters to <paramref name="positions"/> (world positions, one per letter, in word order):
    /// letter i flies for 0.5 + 0.02 × (i + 1) s, growing to <paramref name="targetWidth"/> (scale 1 when not
    /// positive), linearly unless <paramref name="bonus"/>; <paramref name="cb"/> runs when the last one lands.
    /// </summary>
    public void Fly(IReadOnlyList<Vector3> positions, float targetWidth, bool bonus, Action? cb)
    {
        // A row that shows no letters (the word came from elsewhere than the wheel) has nothing to fly: it has landed.
        if (mTipLst.Count == 0 || positions.Count == 0)
        {
            UpdateTips("");
            cb?.Invoke();
            return;
        }
        var s = targetWidth > 0 ? targetWidth / tipCellWidth : 1f;
        var d = FlyTime;
        var parent = transform.parent;
        for (var i = 0; i < positions.Count && mTipLst.Count > 0; i++)
        {
            d += FlyStep;
            var letter = mTipLst[0];
            mTipLst.RemoveAt(0);
            var t = letter.transform;
            t.SetParent(parent, true);
            // Off the strip a letter flies on a tile of the theme's colour, so it reads over the grid's background.
            if (letter.GetComponent<Image>() is { } tile) tile.color = LevelCollectionWords.ThemeInfo?.OringnalColor ?? WordWidgets.Rgb(0xE8A45C);
            var move = t.TweenMove(positions[i], d);
            if (!bonus) move.SetEase(Ease.Linear);
            var last = i == positions.Count - 1 || mTipLst.Count == 0;
            t.TweenScale(s, d).OnComplete(() =>
            {
                if (last) cb?.Invoke();
                if (EngineObject.IsAlive(letter)) EngineObject.Destroy(letter.gameObject);
            });
        }
        UpdateTips("");
    }
}

/// <summary>A letter of the tip row (the select sprite, no backgrounds).</summary>
public sealed class TipLetterItemController : BaseLetterItemController
{
    public static TipLetterItemController Create(Transform row, char letter, float width)
    {
        var root = WordWidgets.Box(letter.ToString(), row, new Vector2(width, width), WordWidgets.Rgb(0, 0));
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 0.5f);
        WordWidgets.Label("LetterImage", root, (int)(width * 0.72f), Color.White);
        var item = root.gameObject.AddComponent<TipLetterItemController>();
        item.ShowLetter(letter);
        item.HideALLBGs();
        return item;
    }
}
