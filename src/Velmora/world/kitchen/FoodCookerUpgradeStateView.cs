using Gameplay.UI;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The upgrade tabs' panel for an unlocked kitchen item: its picture and name, what the next level changes, the
/// cooker experience held against the need, the room experience the upgrade brings, and the upgrade button
/// (with experience when it suffices, otherwise the diamond and coin offer).
/// </summary>
public sealed class FoodCookerUpgradeStateView
{
    public const string CookerLevelUpWindow = "Common/CookerLevelUpAtRestaurantUI";
    public const string ExpBarWindow = "Home/UIDecorationExpBar";
    public const string FlyEffect = UIRoot.WindowFolder + "/Home/Efx_Currency_exp";

    public UpgradeDetailModel? detailModel;
    public readonly Transform transform;
    public readonly Image? Image;
    public readonly LocalizeTextMeshProUGUI? NameText;
    public readonly FoodCookerUpgradePropView? PropCoin, PropTime, PropTrench;
    public readonly Slider? Slider;
    public readonly LocalizeTextMeshProUGUI? ExpText, DescriptionText;
    public readonly Transform? TransCookingExp;
    public readonly LocalizeTextMeshProUGUI? TextCookingExp;
    public readonly Button? UpgradeButton;
    public readonly LocalizeTextMeshProUGUI? UpgradeText;
    public bool canLevelUp;

    public FoodCookerUpgradeStateView(Transform t)
    {
        transform = t;
        Image = t.Find("ShowGroup/BG/Group/Image")?.GetComponent<Image>();
        NameText = t.Find("ShowGroup/BG/NameGroup/NameText")?.GetComponent<LocalizeTextMeshProUGUI>();
        FoodCookerUpgradePropView? Prop(string name) => t.Find("ShowGroup/BG/UpgradeInfoGroup/" + name) is { } row ? new FoodCookerUpgradePropView(row) : null;
        PropCoin = Prop("Coin");
        PropTime = Prop("Time");
        PropTrench = Prop("Trench");
        Slider = t.Find("Slider")?.GetComponent<Slider>();
        ExpText = t.Find("Slider/ExpText")?.GetComponent<LocalizeTextMeshProUGUI>();
        DescriptionText = t.Find("DescriptionText")?.GetComponent<LocalizeTextMeshProUGUI>();
        TransCookingExp = t.Find("ShowGroup/BG/ExpLabel/Bg");
        TextCookingExp = t.Find("ShowGroup/BG/ExpLabel/ExpNumber")?.GetComponent<LocalizeTextMeshProUGUI>();
        UpgradeButton = t.Find("UpgradeButton")?.GetComponent<Button>();
        UpgradeText = t.Find("UpgradeButton/UpgradeText")?.GetComponent<LocalizeTextMeshProUGUI>();
        UpgradeButton?.onClick.RemoveAllListeners();
        UpgradeButton?.onClick.AddListener(OnClick);
    }

    public UpgradeShopItemModel? Model => detailModel?.TheItemModel;

    public void SetActive(bool b) => transform.gameObject.SetActive(b);

    public void Refresh(UpgradeDetailModel m)
    {
        detailModel = m;
        var item = m.TheItemModel;
        var row = item.StaticData;
        var lm = LocalizationManager.Instance;
        canLevelUp = item.CookerExp >= row.CookerExp && row.CookerExp > 0;
        NameText?.SetText(lm.GetLocalizedString(row.Name), true);
        UIUtils.SetAtlasImage(Image, "Map" + item.Mapid + "Atlas", row.Image);
        var unlockRow = CommonUtils.GetLevelCfgByLevelId(item.UnlockLevelId);
        var festival = LevelModel.IsFs(unlockRow);
        var label = TransCookingExp?.parent?.gameObject;
        if (item.Level < UpgradeConfig.MaxLevel)
        {
            label?.SetActive(!festival);
            UpgradeButton?.gameObject.SetActive(true);
            UpgradeText?.SetText(lm.GetLocalizedString(canLevelUp ? "&key.UI_button_upgrade" : "&key.UI_button_upgrade_now"), true);
            DescriptionText?.SetText(canLevelUp
                ? lm.GetLocalizedString("&key.UpgradeItem_Tips_Up")
                : lm.GetLocalizedStringWithFormats("&key.UpgradeItem_Tips_EarnExp", lm.GetLocalizedString("&key.UI_common_text_LevelLabel") + " " + (unlockRow?.DisplayID ?? "")), true);
            Slider?.gameObject.SetActive(true);
            if (Slider is not null) Slider.value = row.CookerExp > 0 ? Math.Min(1f, item.CookerExp / (float)row.CookerExp) : 0f;
            ExpText?.SetText(lm.GetLocalizedStringWithFormats("UI_progress", item.CookerExp, row.CookerExp), true);
        }
        else
        {
            UpgradeButton?.gameObject.SetActive(false);
            Slider?.gameObject.SetActive(false);
            label?.SetActive(false);
            DescriptionText?.SetText(lm.GetLocalizedString("&key.UpgradeItem_Exp_Full"), true);
        }
        PropCoin?.Refresh(m.UpCoin, item.Level, m.CoinFrom, m.CoinTo, true);
        PropTime?.Refresh(m.UpTime, item.Level, m.TimeFrom, m.TimeTo, false);
        PropTrench?.Refresh(m.UpTrench, item.Level, m.TrenchFrom, m.TrenchTo, false);
        TextCookingExp?.SetText(row.AddExp.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        TextCookingExp?.gameObject.SetActive(!festival);
    }

    /// <summary>The upgrade button: with the held experience when it suffices, else the offer to buy the missing experience with diamonds or the level with coins.</summary>
    public void OnClick()
    {
        if (detailModel is null) return;
        if (canLevelUp) detailModel.TheItemModel.UpgradeWithCookerExp();
        else UIManager.Instance.OpenHomeWindow(CookerLevelUpWindow, detailModel);
    }

    /// <summary>
    /// Flies the room experience from the panel's experience label to the room's experience bar and hands it over on
    /// arrival; false when the bar is not on screen, in which case the caller hands the experience over itself.
    /// </summary>
    public bool PlayFlyExpAnimation(int exp, Action<int, Action?> callback)
    {
        var template = Templates.Load(FlyEffect);
        if (UIManager.Instance.GetOpenedWindowByPath(ExpBarWindow) is not UIDecorationExpBarController bar || template is null) return false;
        var effect = template.Instantiate(bar.transform);
        UIUtils.SetAtlasImage(effect.transform.Find("Image")?.GetComponent<Image>(), "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart", "common_icon_EXP_1");
        AudioManager.Instance.PlaySound("sfx_room_exp_fly", 1f);
        bar.PlayApearAnimation();
        effect.SetActive(false);
        var target = bar.IconPoint ?? bar.transform;
        var start = TransCookingExp?.position ?? transform.position;
        TransformFly.FlyToTargetTransform(start, target, effect, null, bar.transform, new TransformFly.FlyData(1, 0.7f, false, 1f, TransformFly.ControlType.Left), _ =>
        {
            EngineObject.Destroy(effect);
            // Once the room has taken the experience, the bar goes again while the level window stays.
            callback(exp, () =>
            {
                if (EngineObject.IsAlive(bar) && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty) is not null) bar.PlayDisapearAnimation();
            });
        }, 0f);
        return true;
    }
}
