using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The coupon window ("Common/Coupon"): a coupon claimed through a deep link, with its title, text and items; its one
/// button grants the items, once, and closes the window. There is no way to type a code.
/// </summary>
public sealed class CouponController : UIWindowController
{
    public const string AssetPath = "Common/Coupon";
    public const string CellPath = "Prefabs/UI/Cooking/Common/CouponGiftbagReward";
    public const string PathPanel = "Coupon", PathTitle = "Coupon/Title", PathDesc = "Coupon/DescText", PathContent = "Coupon/Content", PathButton = "Coupon/Button";

    private static readonly UIChild<GameObject>[] Declared = new[] { PathPanel, PathTitle, PathDesc, PathContent, PathButton }.Select(p => new UIChild<GameObject>(p)).ToArray();

    public Text? TitleText { get; private set; }
    public Text? DescText { get; private set; }
    public Transform? ContentNode { get; private set; }
    public Button? Button { get; private set; }
    public string TitleStr = "", DescStr = "";
    public List<KeyValuePair<int, int>> Items = new();
    public HvBI.ItemChangeReasonArgs BI = new(HvBI.ItemChangeReason.Debug);
    private bool _granted;

    /// <summary>Opens the window for one coupon; none when it cannot open.</summary>
    public static CouponController? Open(IReadOnlyList<KeyValuePair<int, int>> items, HvBI.ItemChangeReasonArgs bi, string title, string desc)
    {
        if (UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowType.Normal) is not CouponController w) return null;
        w.SetData(items, bi, title, desc);
        return w;
    }

    protected override void PrivateAwake()
    {
        TitleText = GetItem<Text>(PathTitle);
        DescText = GetItem<Text>(PathDesc);
        ContentNode = GetItem<Transform>(PathContent);
        Button = GetItem<Button>(PathButton);
        Button?.onClick.AddListener(OnButton);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (FindObj(PathPanel) is { } panel) CommonUtils.TweenOpen(panel.transform, false);
    }

    // Closed without its button (the back key, a close by code, another window taking its place): the coupon is still
    // owed, and goes back to the deep-link model to show again at the next quiet home. (A game that ends meanwhile
    // keeps it owed on disk for the next start.)
    public override void OnCloseWindow(bool destroy) => GiveBack();

    private void GiveBack()
    {
        if (_granted || Items.Count == 0) return;
        _granted = true;
        DeepLinkModel.Instance.CouponNotTaken(Items, TitleStr, DescStr);
    }

    public void SetData(IReadOnlyList<KeyValuePair<int, int>> items, HvBI.ItemChangeReasonArgs bi, string titleStr, string descStr)
    {
        GiveBack();
        Items = items.ToList();
        BI = bi;
        TitleStr = titleStr;
        DescStr = descStr;
        _granted = false;
        ReloadFromData();
    }

    public void ReloadFromData()
    {
        // An empty text, or "none", leaves the template's own.
        if (TitleText is not null && !TitleStr.IsEmptyString()) TitleText.text = TitleStr;
        if (DescText is not null && !DescStr.IsEmptyString()) DescText.text = DescStr;
        if (ContentNode is null) return;
        CommonUtils.DestroyAllChildren(ContentNode);
        var template = ResourcesManager.Instance.LoadResource<Template>(CellPath);
        foreach (var (id, count) in Items)
        {
            if (template?.Instantiate(ContentNode) is not { } cell) break;
            if (cell.transform.Find("Text")?.GetComponent<Text>() is { } t) t.text = UserData.ParseRewardNumText(id, count);
            if (cell.transform.Find("Image")?.GetComponent<Image>() is { } img)
            {
                img.sprite = UserData.GetResourceIcon(id, UserData.ResourceSubType.Small);
                img.SetNativeSize();
            }
        }
    }

    /// <summary>Grants the items once, then closes with the close tween.</summary>
    public void OnButton()
    {
        if (_granted) return;
        _granted = true;
        PlaySound(ClickSound);
        // The items, and the coupon no longer owed, reach the disk in one write.
        foreach (var (id, count) in Items) UserData.Instance?.AddRes(id, count, BI);
        DeepLinkModel.CouponGranted(Items, TitleStr);
        Halvik.Storage.StorageManager.SaveNowIfRunning();
        CurrencyUtils.StaticUpdate();
        if (FindObj(PathPanel) is { } panel) CommonUtils.TweenClose(panel.transform, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }

    /// <summary>The window as the deep-link model reaches it.</summary>
    public sealed class Window : ICouponWindow
    {
        public bool Show(IReadOnlyList<KeyValuePair<int, int>> items, string title, string desc) =>
            Open(items, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug), title, desc) is not null;

        public bool IsShowing => UIManager.HasInstance && UIManager.Instance.GetOpenedWindowByPath(AssetPath) is { mIsOpen: true };
    }
}
