using Framework;
using Gameplay.CrazyTruck.UI;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The truck game's help window "CrazyTruck/UI/CrazyTruckHelp" (its template written by tools/truck/truck_templates.py):
/// how a truck level is played, three lines with their pictures; a tap anywhere closes it.
/// </summary>
public sealed class CrazyTruckHelpController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckHelp;

    public static CrazyTruckHelpController? Open() => UIManager.Instance.OpenHomeWindow(AssetPath) as CrazyTruckHelpController;

    /// <summary>A tap anywhere on the window (its dimmed screen is its button) closes it.</summary>
    protected override void PrivateAwake() =>
        GetComponent<Button>()?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            CloseWindowWithinUIMgr(true);
        });

    public override void OnOpenWindow(object?[] objs) => UIMainGroupController.AnimHide(false);

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);
}

/// <summary>The reward tip box "CrazyTruck/UI/CrazyTruckGiftTipBox": up to five rewards of a truck milestone; a press anywhere closes it.</summary>
public sealed class CrazyTruckGiftTipBoxController : UIWindowController, IPointerDownHandler
{
    public const string AssetPath = UINameConst.UICrazyTruckGiftTipBox;
    public const int MAX_REWARD_COUNT = 5;

    private const float SlotStep = 124;
    private static readonly Framework.GameValue<CrazyTruckGiftTipBoxController?> Opened = new((CrazyTruckGiftTipBoxController?)null);
    private readonly (GameObject slot, Image icon, Text amount)[] _uiRewards = new (GameObject, Image, Text)[MAX_REWARD_COUNT];

    /// <summary>The tip box while it is open, else none.</summary>
    public static CrazyTruckGiftTipBoxController? openedInstance => Opened.Value;

    /// <summary>Opens the tip box with <paramref name="rewards"/>.</summary>
    public static CrazyTruckGiftTipBoxController? Open(IReadOnlyList<ItemData> rewards)
    {
        var box = UIManager.Instance.OpenHomeWindow(AssetPath) as CrazyTruckGiftTipBoxController;
        box?.SetRewards(rewards);
        return box;
    }

    protected override void PrivateAwake()
    {
        TruckUi.Box("Dim", transform, 0, 0, 4000, 4000, "#1A0F0860", 0, true);
        var input = TruckUi.Box("Input", transform, 0, 0, 660, 250, "#FFF8EE", 30).transform;
        TruckUi.Label("TitleText", input, 0, 84, 600, 56, LocalizationManager.Instance.GetLocalizedString("UI_crazytruck_gift_title"), 30, "#E0742C");
        var group = TruckUi.Node("RewardGroup", input, 0, -24, 620, 140).transform;
        for (var i = 0; i < MAX_REWARD_COUNT; i++)
        {
            var slot = TruckUi.Box("Reward" + (i + 1), group, (i - 2) * SlotStep, 0, 112, 130, "#F1E4CF", 20).transform;
            var icon = TruckUi.Box("Image", slot, 0, 14, 76, 76, "#FFFFFF");
            icon.preserveAspect = true;
            _uiRewards[i] = (slot.gameObject, icon, TruckUi.Label("AmountText", slot, 0, -44, 110, 36, "", 24));
        }
    }

    /// <summary>Shows the first five rewards, each with its icon and amount; the other slots hide.</summary>
    public void SetRewards(IReadOnlyList<ItemData> rewards)
    {
        var count = Math.Min(rewards.Count, MAX_REWARD_COUNT);
        for (var i = 0; i < MAX_REWARD_COUNT; i++)
        {
            var shown = i < count;
            if (shown)
            {
                var (_, icon, amount) = _uiRewards[i];
                icon.sprite = UserData.GetResourceIcon(rewards[i].id, UserData.ResourceSubType.Small);
                amount.text = UIItemData.FormatValue(rewards[i], UIItemData.ValueTextFormat.MultiNumber);
                TruckUi.Rect(_uiRewards[i].slot).anchoredPosition = new System.Numerics.Vector2((i - (count - 1) / 2f) * SlotStep, 0);
            }
            TruckUi.Show(_uiRewards[i].slot, shown);
        }
    }


    /// <summary>The reward slots on show.</summary>
    public int ShownRewardCount => _uiRewards.Count(r => r.slot.activeSelf);

    /// <summary>The amounts on show, in order.</summary>
    public IEnumerable<string> ShownAmounts => _uiRewards.Where(r => r.slot.activeSelf).Select(r => r.amount.text);

    public override void OnOpenWindow(object?[] objs) => Opened.Value = this;

    public override void OnCloseWindow(bool destroy)
    {
        if (Opened.Value == this) Opened.Value = null;
    }

    public void OnPointerDown(PointerEventData eventData) => CloseWindowWithinUIMgr(true);
}
