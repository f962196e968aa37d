using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Color;

namespace Velmora;

/// <summary>Small builders for the word screen's code-made pieces: a coloured rounded box and a centred label.</summary>
public static class WordWidgets
{
    public static RectTransform Box(string name, Transform parent, Vector2 size, Color color, string sprite = "Common/rounded_white")
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.sprite = Atlases.GetSprite(sprite);
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return rt;
    }

    public static Text Label(string name, Transform parent, int fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var t = go.AddComponent<Text>();
        t.fontSize = fontSize;
        t.color = color;
        t.fontStyle = FontStyle.Bold;
        t.alignment = TextAnchor.MiddleCenter;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>The atlas of the word screens' own sprites.</summary>
    public const string WordAtlas = "WordGame";

    /// <summary>A theme sprite of the word atlas by its name, or none for an empty name (a missing one is logged).</summary>
    public static Sprite? ThemeSprite(string? name) => string.IsNullOrEmpty(name) ? null : Atlases.GetSprite(WordAtlas, name);

    public static Color Rgb(int rgb, float a = 1f) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);
}
