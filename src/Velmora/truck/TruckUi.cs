using System.Numerics;
using Velmora;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Gameplay.CrazyTruck.UI;

/// <summary>Small builders for the truck windows' pieces: panels, pictures, labels and buttons placed from the parent's centre.</summary>
public static class TruckUi
{
    /// <summary>The truck atlas.</summary>
    public const string Atlas = "CrazyTruck";

    public static Color Hex(string hex)
    {
        var v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        if (hex.TrimStart('#').Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>An empty object of that size at (x, y) from the parent's centre (y up).</summary>
    public static GameObject Node(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>An object stretched over its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return go;
    }

    /// <summary>A rounded coloured panel.</summary>
    public static Image Box(string name, Transform parent, float x, float y, float w, float h, string color, float radius = 0, bool hits = false)
    {
        var image = Node(name, parent, x, y, w, h).AddComponent<Image>();
        image.color = Hex(color);
        image.cornerRadius = radius;
        image.raycastTarget = hits;
        return image;
    }

    /// <summary>A picture of the truck atlas; a plain panel of <paramref name="fallback"/> colour when the atlas lacks it.</summary>
    public static Image Picture(string name, Transform parent, float x, float y, float w, float h, string sprite, string fallback = "#FFFFFF00")
    {
        var image = Box(name, parent, x, y, w, h, "#FFFFFF");
        image.sprite = Atlases.GetSprite(Atlas, sprite);
        if (image.sprite is null) image.color = Hex(fallback);
        image.preserveAspect = true;
        return image;
    }

    public static Text Label(string name, Transform parent, float x, float y, float w, float h, string text, int size, string color = "#3A2E2A",
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Node(name, parent, x, y, w, h).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = Hex(color);
        label.alignment = align;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a caption, calling <paramref name="onClick"/> with the click sound.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string caption, string color, Action onClick, int size = 30)
    {
        var image = Box(name, parent, x, y, w, h, color, h / 2.5f, hits: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            onClick();
        });
        if (caption.Length > 0) Label("Text", image.transform, 0, 0, w, h, caption, size, "#FFFFFF");
        return button;
    }

    public static void Show(Component? c, bool on) => CommonUtils.SetVisible(c, on);

    public static void Show(GameObject? go, bool on) => CommonUtils.SetVisible(go, on);

    public static RectTransform Rect(GameObject go) => (RectTransform)go.transform;

    /// <summary>A level's target as text: its score or customer count.</summary>
    public static string TargetText(Halvik.Config.TableCrazyTruckLevels row) =>
        row.successCondition == (int)Conditions.SuccessType.ScoreCount ? "Earn $" + row.successParam : "Serve " + row.successParam + " customers";
}
