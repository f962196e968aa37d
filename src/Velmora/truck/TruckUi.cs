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
}

/// <summary>
/// A truck window's two target rows under its "Targets" node: "Target1", the goal (a score's or a customer count's
/// picture, "Coin" or "Customer", and its "Text"), and "Target2", the rule a level is lost by (a wrong food's or a lost
/// customer's picture, "Normal" or "Bad", and its "Text"). The goal stands in the middle of the group when the rule's
/// row is hidden.
/// </summary>
public sealed class TruckTargets
{
    public readonly GameObject? ScoreIcon, CustomerIcon, FailCountIcon, FailCustomerCountIcon, Goal, Rule;
    public readonly Text? GoalText, RuleText;
    private readonly float _goalY;

    /// <summary>The children of the rows under <paramref name="targets"/> ("…/Targets/"), for the window's declared children.</summary>
    public static IUIChild[] Children(string targets) => new IUIChild[]
    {
        new UIChild<GameObject>(targets + "Target1/Coin"), new UIChild<GameObject>(targets + "Target1/Customer"),
        new UIChild<GameObject>(targets + "Target2/Normal"), new UIChild<GameObject>(targets + "Target2/Bad"),
        new UIChild<Text>(targets + "Target1/Text"), new UIChild<Text>(targets + "Target2/Text"),
        new UIChild<GameObject>(targets + "Target1"), new UIChild<GameObject>(targets + "Target2"),
    };

    public TruckTargets(UIWindow window, string targets)
    {
        GameObject? At(string path) => window.FindObj(targets + path);
        ScoreIcon = At("Target1/Coin");
        CustomerIcon = At("Target1/Customer");
        FailCountIcon = At("Target2/Normal");
        FailCustomerCountIcon = At("Target2/Bad");
        Goal = At("Target1");
        Rule = At("Target2");
        GoalText = At("Target1/Text")?.GetComponent<Text>();
        RuleText = At("Target2/Text")?.GetComponent<Text>();
        _goalY = (Goal?.transform as RectTransform)?.anchoredPosition.Y ?? 0;
    }

    /// <summary>The goal's picture for a level's success condition.</summary>
    public void ShowGoal(int successCondition)
    {
        TruckUi.Show(ScoreIcon, successCondition == (int)Conditions.SuccessType.ScoreCount);
        TruckUi.Show(CustomerIcon, successCondition == (int)Conditions.SuccessType.CustomerCount);
    }

    /// <summary>The rule's row shown or hidden; the goal's above it, or alone in the middle.</summary>
    public void ShowRule(bool shown)
    {
        TruckUi.Show(Rule, shown);
        if (Goal?.transform is RectTransform r) r.anchoredPosition = r.anchoredPosition with { Y = shown ? _goalY : 0 };
    }
}
