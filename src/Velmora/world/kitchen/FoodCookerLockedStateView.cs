/*
 * Fills the panel of a kitchen item that is still locked. The constructor looks up one image and
 * three texts under the given transform, and Refresh rewrites them from a detail model on each
 * call. SetActive switches the whole panel and does not touch its contents.
 */
using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The upgrade tabs' panel for a locked kitchen item: its name, a closed pot or box, and the level that unlocks it.</summary>
public sealed class FoodCookerLockedStateView
{
    public const string ImagePath = "ShowGroup/BG/Group/Image";
    public const string NamePath = "ShowGroup/BG/NameGroup/NameText";
    public const string DescriptionPath = "ShowGroup/BG/DescriptionText";
    public const string LevelPath = "ShowGroup/BG/LevelText";

    public readonly Transform transform;
    public readonly Image? Image;
    public readonly LocalizeTextMeshProUGUI? NameText, DescriptionText, UnlockLevelText;

    public FoodCookerLockedStateView(Transform t)
    {
        transform = t;
        // A child or component that is not found leaves its field null, and later text writes to
        // it are skipped.
        Image = t.Find(ImagePath)?.GetComponent<Image>();
        NameText = t.Find(NamePath)?.GetComponent<LocalizeTextMeshProUGUI>();
        DescriptionText = t.Find(DescriptionPath)?.GetComponent<LocalizeTextMeshProUGUI>();
        UnlockLevelText = t.Find(LevelPath)?.GetComponent<LocalizeTextMeshProUGUI>();
    }

    public void SetActive(bool b) => transform.gameObject.SetActive(b);

    public void Refresh(UpgradeDetailModel m)
    {
        var item = m.TheItemModel;
        var lm = LocalizationManager.Instance;
        NameText?.SetText(lm.GetLocalizedString(item.StaticData.Name), true);
        UIUtils.SetAtlasImage(Image, UpgradeItemController.UpgradeAtlas, item.StaticData.IsFood ? "upgrade_Icon_CookerLockPot_1" : "upgrade_Icon_CookerLockBox_1");
        // The map id is the level id without its last three digits: 3012 gives 3.
        var map = (int)(item.UnlockLevelId * 0.001f);
        var row = MapConfigManager.Instance.MapConfigDict.TryGetValue(map, out var set) ? set.GetCookLevelConfig(item.UnlockLevelId) : null;
        // Without a config row for the unlock level, the name and picture are already new, but the
        // description and level texts keep what they held before.
        if (row is null) return;
        DescriptionText?.SetText(lm.GetLocalizedString("&key.UI_tip_unlock_lv_text"), true);
        UnlockLevelText?.SetText(lm.GetLocalizedString("&key.UI_common_text_LevelLabel") + " " + row.DisplayID, true);
    }
}
