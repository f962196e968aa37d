using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>One reward cell of an offer window: the cell, its "Icon" image and its "Text" amount.</summary>
public sealed class RewardItem
{
    public const string PathIcon = "Icon", PathText = "Text";

    public GameObject? item { get; private set; }
    public Image? img_Icon { get; private set; }
    public Text? tmp_Text { get; private set; }

    /// <summary>Takes the cell and finds its children (either may be missing: the cell then shows what it has).</summary>
    public void Init(Transform cell)
    {
        item = cell.gameObject;
        img_Icon = cell.Find(PathIcon)?.GetComponent<Image>();
        tmp_Text = cell.Find(PathText)?.GetComponent<Text>();
    }

    /// <summary>Shows an item: its icon and amount text, and the cell itself.</summary>
    public void Show(Sprite? icon, string amount)
    {
        item?.SetActive(true);
        if (img_Icon is not null && icon is not null) img_Icon.sprite = icon;
        if (tmp_Text is not null) tmp_Text.text = amount;
    }

    /// <summary>Hides the cell.</summary>
    public void Hide() => item?.SetActive(false);
}
