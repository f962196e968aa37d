using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// One figure row of the upgrade panel (coins per dish, cooking time or slots): the value now and after the next
/// level, laid out by the sample of the item's level (slider fills and the places of the arrow and the texts).
/// </summary>
public sealed class FoodCookerUpgradePropView
{
    /// <summary>The layout of the row at one item level, read from a hidden sample.</summary>
    public struct Example
    {
        public float currentValue, nextValue;
        public Vector3 arrowPosition, currentTxt, nextTxt;
    }

    public const string Group = "UpgradeScheduleGroup";
    public const string SamplePrefix = "UpgradeScheduleGroupExample";
    public static readonly string[] Parts = { "UpgradeScheduleCurrent", "UpgradeScheduleNext", "ArrowImage", "CurrentText", "NextText" };

    public readonly Transform transform;
    public readonly LocalizeTextMeshProUGUI? Title;
    public readonly Image? Icon;
    public readonly Slider? UpgradeScheduleCurrent, UpgradeScheduleNext;
    public readonly Transform? ArrowImage;
    public readonly LocalizeTextMeshProUGUI? CurrentText, NextText;
    public readonly Example[] levelStates = new Example[3];

    public FoodCookerUpgradePropView(Transform t)
    {
        transform = t;
        Title = t.Find("Title")?.GetComponent<LocalizeTextMeshProUGUI>();
        Icon = t.Find("Icon")?.GetComponent<Image>();
        UpgradeScheduleCurrent = t.Find(Group + "/" + Parts[0])?.GetComponent<Slider>();
        UpgradeScheduleNext = t.Find(Group + "/" + Parts[1])?.GetComponent<Slider>();
        ArrowImage = t.Find(Group + "/" + Parts[2]);
        CurrentText = t.Find(Group + "/" + Parts[3])?.GetComponent<LocalizeTextMeshProUGUI>();
        NextText = t.Find(Group + "/" + Parts[4])?.GetComponent<LocalizeTextMeshProUGUI>();
        for (var i = 0; i < 3; i++)
        {
            var sample = t.Find(SamplePrefix + (i + 1));
            if (sample is null) { Halvik.DebugUtil.LogError("FoodCookerUpgradePropView: {0} has no sample {1}", t.name, i + 1); continue; }
            levelStates[i] = new Example
            {
                currentValue = sample.Find(Parts[0])?.GetComponent<Slider>()?.value ?? 0,
                nextValue = sample.Find(Parts[1])?.GetComponent<Slider>()?.value ?? 0,
                arrowPosition = sample.Find(Parts[2])?.localPosition ?? Vector3.Zero,
                currentTxt = sample.Find(Parts[3])?.localPosition ?? Vector3.Zero,
                nextTxt = sample.Find(Parts[4])?.localPosition ?? Vector3.Zero,
            };
        }
    }

    /// <summary>Shows the row (or hides it) with its two values, laid out for the item's level; the arrow and next value only below the top level.</summary>
    public void Refresh(bool active, int level, int from, int to, bool changeIcon)
    {
        transform.gameObject.SetActive(active);
        if (!active) return;
        if (changeIcon && Icon is not null && CoinModel.GetUpgradeCoinSprite() is { } coin) Icon.sprite = coin;
        CurrentText?.SetText(from.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        NextText?.SetText(to.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        var sample = levelStates[Math.Clamp(level, 0, 2)];
        if (UpgradeScheduleCurrent is not null) UpgradeScheduleCurrent.value = sample.currentValue;
        if (UpgradeScheduleNext is not null) UpgradeScheduleNext.value = sample.nextValue;
        if (ArrowImage is not null) ArrowImage.localPosition = sample.arrowPosition;
        if (CurrentText is not null) CurrentText.transform.localPosition = sample.currentTxt;
        if (NextText is not null) NextText.transform.localPosition = sample.nextTxt;
        var below = level < Velmora.Config.UpgradeConfig.MaxLevel;
        ArrowImage?.gameObject.SetActive(below);
        NextText?.gameObject.SetActive(below);
    }
}
