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

    protected Image? _imgIcon;
    protected LocalizeTextMeshProUGUI? _txtName;
    protected LocalizeTextMeshProUGUI? _txtValue;
    /// <summary>A loaded resource a derived view may hold; released with the view.</summary>
    protected ResObject? _resObject;
    private readonly Color _defaultTextColor = Color.White;

    /// <summary>The item shown.</summary>
    public ItemData? ItemData { get; private set; }

    public UIItemData(GameObject? go, string? imgKey, string? nameTxtKey, string? valueTxtKey) : base(go)
    {
        _imgIcon = string.IsNullOrEmpty(imgKey) ? null : TryGetItem<Image>(imgKey);
        _txtName = string.IsNullOrEmpty(nameTxtKey) ? null : TryGetItem<LocalizeTextMeshProUGUI>(nameTxtKey);
        _txtValue = string.IsNullOrEmpty(valueTxtKey) ? null : TryGetItem<LocalizeTextMeshProUGUI>(valueTxtKey);
        if (_txtValue?.gameObject.GetComponent<Text>() is { } t) _defaultTextColor = t.color;
    }

    /// <summary>The horizontal layout group on the view's own object, or none.</summary>
    public HorizontalLayoutGroup? Layout => TryGetItem<HorizontalLayoutGroup>();

    /// <summary>The icon's object, or none.</summary>
    public GameObject? GetImage() => _imgIcon?.gameObject;

    /// <summary>The amount text, or none.</summary>
    public LocalizeTextMeshProUGUI? GetValueText() => _txtValue;

    /// <summary>Puts <paramref name="text"/> into the amount text as it stands.</summary>
    public void DirectlySetText(string text) => _txtValue?.SetText(text, true);

    /// <summary>Shows the item: its small icon (when asked), its amount (in red when asked and the player lacks it) and its name.</summary>
    public void SetData(ItemData itemData, ValueTextFormat valueTextFormat, bool setPic, bool redIfLack)
    {
        ItemData = itemData;
        if (setPic && _imgIcon is not null) _imgIcon.sprite = UserData.GetResourceIcon(itemData.id, UserData.ResourceSubType.Small);
        if (_txtValue is not null)
        {
            _txtValue.SetText(FormatValue(itemData, valueTextFormat), true);
            if (_txtValue.gameObject.GetComponent<Text>() is { } t)
                t.color = redIfLack && UserData.Instance is { } u && u.GetRes(itemData.id) < itemData.count ? Color.Red : _defaultTextColor;
        }
        _txtName?.SetText(UserData.GetResourceName(itemData.id), true);
    }

    /// <summary>Forgets the item, the icon and the texts, and releases the held resource.</summary>
    public void Dispose()
    {
        ItemData = null;
        _imgIcon = null;
        _txtName = null;
        _txtValue = null;
        _resObject?.Dispose();
        _resObject = null;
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
