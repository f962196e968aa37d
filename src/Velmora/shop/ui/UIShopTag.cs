using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The tag badge of an offer cell: "Hot", "Best value" or a sale with its discount.</summary>
public sealed class UIShopTag
{
    /// <summary>The tag kinds of the shop table's Best_Deal column.</summary>
    public enum ShopTag { None = 0, BestValue = 1, Hot = 2, Sale = 3 }

    public const string PathHot = "Root/Hot", PathBest = "Root/BestValue", PathSale = "Root/Sale", PathLabel = "Root/Sale/Label";

    private readonly GameObject? _root, _hot, _best, _sale;
    private readonly Text? _label;

    public UIShopTag(GameObject? tag)
    {
        _root = tag;
        _hot = tag?.transform.Find(PathHot)?.gameObject;
        _best = tag?.transform.Find(PathBest)?.gameObject;
        _sale = tag?.transform.Find(PathSale)?.gameObject;
        _label = tag?.transform.Find(PathLabel)?.GetComponent<Text>();
    }

    /// <summary>Shows the child of that tag and hides the others (none shows nothing); a sale shows its discount.</summary>
    public void Show(int tagType, float discount)
    {
        var tag = (ShopTag)tagType;
        _hot?.SetActive(tag == ShopTag.Hot);
        _best?.SetActive(tag == ShopTag.BestValue);
        _sale?.SetActive(tag == ShopTag.Sale);
        _root?.SetActive(tag is ShopTag.Hot or ShopTag.BestValue or ShopTag.Sale);
        if (tag == ShopTag.Sale && _label is not null)
            _label.text = string.Format(CultureInfo.CurrentCulture, "<size=110%>{0}% <size=65%>OFF", discount);
    }
}
