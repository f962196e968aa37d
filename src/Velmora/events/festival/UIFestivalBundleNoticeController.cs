using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The festival bundle notice (the current festival's "ShowUI", by default "FestivalXmasBundle/UIFestivalBundleNotice"):
/// the festival's two offers still on sale side by side with their discounts and the festival's text. The main
/// button leads into the shop; the close button flies both offers' pictures into the home's shop button.
/// </summary>
public sealed class UIFestivalBundleNoticeController : SaleNoticeWindow
{
    public const string AssetPath = "FestivalXmasBundle/UIFestivalBundleNotice";
    public const string PathFlagLeft = "Root/FlagLeft", PathFlagRight = "Root/FlagRight", PathCells = "Root/Cells";
    public const string PathCell1 = PathCells + "/Cell1", PathCell2 = PathCells + "/Cell2";
    public const string CellBg = "Bg", CellTitle = "Title", CellLabel = "Label", CellDiscount = "Label/Discount", CellOff = "Label/Off";
    public const string PopSound = "sfx_bundle_halloween_pop";

    private static readonly UIChild<GameObject>[] Declared = new[]
    {
        PathRoot, PathClose, PathButton, PathDesc, PathButton + "/Text", PathClose + "/Image", PathFlagLeft, PathFlagRight, PathCells, PathCell1, PathCell2,
        PathCell1 + "/" + CellBg, PathCell1 + "/" + CellTitle, PathCell1 + "/" + CellDiscount, PathCell1 + "/" + CellOff,
        PathCell2 + "/" + CellBg, PathCell2 + "/" + CellTitle, PathCell2 + "/" + CellDiscount, PathCell2 + "/" + CellOff,
    }.Select(p => new UIChild<GameObject>(p)).ToArray();

    /// <summary>The festival offers shown (none while the festival is not open), bundle 1 first.</summary>
    public IReadOnlyList<BundleConfig> Rows { get; private set; } = Array.Empty<BundleConfig>();

    /// <summary>The path the notice opens at: the current festival's "ShowUI", else (none, or no plain path: reported with the row) the default.</summary>
    public static string WindowPath =>
        FestivalBundleConfigManager.Instance.GetCurrentConfig() is { ShowUI: var own } && FestivalBundleConfigManager.IsPlainPath(own) ? own : AssetPath;

    /// <summary>Opens the notice as a pop-up on the tips layer; none when its template cannot be had.</summary>
    public static UIFestivalBundleNoticeController? Open(params object?[] objs) =>
        UIManager.Instance.OpenWindow<UIFestivalBundleNoticeController>(WindowPath, UIWindowLayer.Tips, UIWindowType.PopupTip, objs);

    public override void Initialize() => isPlayDefaultOpenAudio = false;

    public override void OnOpenWindow(object?[] objs)
    {
        var model = FestivalBundleActivityModel.Instance;
        Rows = model.ConfigFestivalBundle((ShopStorage.Tables.BundleConfigs ?? new List<BundleConfig>()).ToList(), false);
        DebugUtil.LogP(string.Format(CultureInfo.InvariantCulture, "config {0}", Rows.Count), "OnOpenWindow");
        var loc = LocalizationManager.Instance;
        if (FestivalBundleConfigManager.Instance.GetCurrentConfig() is { } festival && FindObj(PathDesc)?.GetComponent<Text>() is { } desc)
            desc.text = loc.GetLocalizedString(festival.Description);
        if (Rows.Count > 0) Fill(PathCell1, Rows[0]);
        if (Rows.Count > 1) Fill(PathCell2, Rows[1]);
        if (FindObj(PathRoot) is { } root) CommonUtils.TweenOpen(root.transform, false);
        PlaySound(PopSound);
        UIMainGroupController.AnimHide(false);
        var type = model.FestivalDay == FestivalDayType.XMax ? GameEventType.GAME_EVENT_XMAS_BUNDLE_POP : GameEventType.GAME_EVENT_HALLOWEEN_BUNDLE_POP;
        HvBI.SendGameEvent(type, (Halvik.Storage.StorageManager.RunningRecord<StorageCook>()?.MainMaxLevel ?? 1).ToString(CultureInfo.InvariantCulture));
    }

    private void Fill(string cellPath, BundleConfig row)
    {
        if (FindObj(cellPath) is not { } cell) return;
        if (cell.transform.Find(CellDiscount)?.GetComponent<Text>() is { } off) off.text = row.Off ?? "";
        if (cell.transform.Find(CellTitle)?.GetComponent<Text>() is { } title) title.text = LocalizationManager.Instance.GetLocalizedString(row.Name ?? "");
    }

    /// <summary>Both cells' pictures fly into the home's shop button, then the notice closes.</summary>
    public override void closeClicked()
    {
        FlyIntoShopButton(FindObj(PathCell1 + "/" + CellBg), FindObj(PathCell2 + "/" + CellBg));
        CloseButtonClick();
    }

    /// <summary>Closes the notice and opens the shop at once.</summary>
    public override void ButtonClicked()
    {
        CloseButtonClick();
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
    }
}
