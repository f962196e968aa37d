/*
 * Shows one promoted app and leads the player to its store page. PromotionManager picks the app
 * and passes it as the first open argument; the window fills its icon and text from it, and a play
 * click hands the same app back to the manager.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The cross-promotion window ("Common/Promo"): the promoted app's icon and a play button that opens its store page.</summary>
public sealed class PromoController : UIWindowController
{
    public const string AssetPath = "Common/Promo";

    public static readonly UIChild<Image> PromotionChild = new("Promotion");
    public static readonly UIChild<Button> CloseChild = new("Promotion/close");
    public static readonly UIChild<Button> PlayChild = new("Promotion/Play");
    public static readonly UIChild<Image> ImageChild = new("Promotion/Image");
    public static readonly UIChild<LocalizeTextMeshProUGUI> DescChild = new("Promotion/Desc");

    private Image? ImagePromotion, ImageImage;

    /// <summary>The close and play buttons ("Promotion/close", "Promotion/Play").</summary>
    public GameObject? Buttonclose { get; private set; }
    public GameObject? ButtonPlay { get; private set; }
    private LocalizeTextMeshProUGUI? _desc;
    /// <summary>
    /// Set by the first close, so a second click while the closing tween runs does nothing; each
    /// opening clears it.
    /// </summary>
    private bool _closing;

    public PromotionManager.PromotionApp? PromotionApp { get; private set; }

    protected override void PrivateAwake()
    {
        ImagePromotion = Get(PromotionChild);
        ImageImage = Get(ImageChild);
        _desc = Get(DescChild);
        Buttonclose = BindClick(CloseChild, _ => Close());
        // Reads the app at click time, since OnOpenWindow sets it; with null the manager returns
        // false and opens nothing.
        ButtonPlay = BindClick(PlayChild, _ => PromotionManager.Instance.TryPlayPormotionApp(PromotionApp));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        PromotionApp = objs is { Length: > 0 } && objs[0] is PromotionManager.PromotionApp app ? app : null;
        if (ImagePromotion is not null) CommonUtils.TweenOpen(ImagePromotion.transform, false);
        if (PromotionApp is null) return;
        // Icons are keyed by appName; when none is found, the image keeps the sprite it has.
        if (ImageImage is not null && PromotionManager.Instance.promotionTextures.TryGetValue(PromotionApp.appName, out var icon) && icon.MakeSprite() is { } sprite)
            ImageImage.sprite = sprite;
        // An empty description falls back to the app's name.
        _desc?.SetText(string.IsNullOrEmpty(PromotionApp.des) ? PromotionApp.appName : PromotionApp.des, true);
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        // With a panel, the window closes only in the tween's callback.
        if (ImagePromotion is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(ImagePromotion.transform, () => CloseWindowWithinUIMgr(true));
    }
}
