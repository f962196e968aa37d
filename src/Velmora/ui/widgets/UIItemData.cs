using System.Globalization;
using Framework.Wrapper;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The item view over a scene object: an optional icon, name text and amount text of one reward or cost.</summary>
public class UIItemData : UIGameObjectWrapper
{
    /// <summary>How the amount is written: the count alone, "+ " and the count, or "x " and the count (any other value writes it as <see cref="MultiNumber"/> does).</summary>
    public enum ValueTextFormat { OnlyNumber = 0, PlusNumber = 1, MultiNumber = 2 }

    protected readonly Image? _icon;
    protected readonly LocalizeTextMeshProUGUI? _name;
    protected readonly LocalizeTextMeshProUGUI? _value;
    private readonly Color _valueColor = Color.White;

    public ItemData? Item { get; private set; }

    public UIItemData(GameObject? go, string? imgKey, string? nameTxtKey, string? valueTxtKey) : base(go)
    {
        _icon = string.IsNullOrEmpty(imgKey) ? null : TryGetItem<Image>(imgKey);
        _name = string.IsNullOrEmpty(nameTxtKey) ? null : TryGetItem<LocalizeTextMeshProUGUI>(nameTxtKey);
        _value = string.IsNullOrEmpty(valueTxtKey) ? null : TryGetItem<LocalizeTextMeshProUGUI>(valueTxtKey);
        if (_value?.gameObject.GetComponent<Text>() is { } t) _valueColor = t.color;
    }

    /// <summary>The horizontal layout group on the view's own object, or none.</summary>
    public HorizontalLayoutGroup? Layout => TryGetItem<HorizontalLayoutGroup>();

    /// <summary>The icon's object, or none.</summary>
    public GameObject? GetImage() => _icon?.gameObject;

    /// <summary>Shows the item: its small icon (when asked), its amount (in red when asked and the player lacks it) and its name.</summary>
    public void SetData(ItemData itemData, ValueTextFormat valueTextFormat, bool setPic, bool redIfLack)
    {
        Item = itemData;
        if (setPic && _icon is not null) _icon.sprite = UserData.GetResourceIcon(itemData.id, UserData.ResourceSubType.Small);
        if (_value is not null)
        {
            _value.SetText(FormatValue(itemData, valueTextFormat), true);
            if (_value.gameObject.GetComponent<Text>() is { } t)
                t.color = redIfLack && UserData.Instance is { } u && u.GetRes(itemData.id) < itemData.count ? Color.Red : _valueColor;
        }
        _name?.SetText(UserData.GetResourceName(itemData.id), true);
    }

    /// <summary>The amount in a value format: "{0:N0}", "+ {0:N0}" or "x {0:N0}" over <see cref="AmountText"/>.</summary>
    public static string FormatValue(ItemData item, ValueTextFormat format) => format switch
    {
        ValueTextFormat.OnlyNumber => AmountText(item),
        ValueTextFormat.PlusNumber => "+ " + AmountText(item),
        _ => "x " + AmountText(item),
    };

    /// <summary>The amount as shown: the count with thousands separators, or the time of a timed resource.</summary>
    public static string AmountText(ItemData item) => UserData.AmountText(item);
}
