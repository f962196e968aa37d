using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The delivery panel ("Home/UIDeliveryPanel"): the icons of room items that wait for delivery, in a row with arrows
/// when more than three of them are there; its close and its collect button close it, and its close action runs as
/// it closes.
/// </summary>
public sealed class UIDeliveryPanelController : UIWindowController
{
    public const string AssetPath = UINameConst.UIDeliveryPanel;
    public const string CellName = "UIDeliveryCell";

    /// <summary>Items the row shows without its arrows.</summary>
    public const int ItemsWithoutArrows = 3;

    public static readonly UIChild<Button> CloseChild = new("Root/UI_PopBoard_bg/close");
    public static readonly UIChild<Button> CollectChild = new("Root/ButtonGroup/CollectButton");
    public static readonly UIChild<Transform> LeftButtonChild = new("Root/MiddleGroup/ButtonLeft");
    public static readonly UIChild<Transform> RightButtonChild = new("Root/MiddleGroup/ButtonRight");
    public static readonly UIChild<Transform> ContentChild = new("Root/MiddleGroup/Scroll View/Viewport/Content");
    public static readonly UIChild<ScrollRect> RowChild = new("Root/MiddleGroup/Scroll View");

    private Action? _callback;
    private Transform? _leftButtonTransform;
    private Transform? _rightButtonTransform;

    /// <summary>Opens the panel on <paramref name="pendingList"/>; <paramref name="onClose"/> runs when it closes.</summary>
    public static UIWindow? Show(List<StorageItem> pendingList, Action? onClose) => UIManager.Instance.OpenHomeWindow(AssetPath, pendingList, onClose);

    /// <summary>The cells of the items shown, in order.</summary>
    public IReadOnlyList<Transform> Cells
    {
        get
        {
            var cells = new List<Transform>();
            if (Get(ContentChild) is { } content)
                for (var i = 0; i < content.childCount; i++) cells.Add(content.GetChild(i));
            return cells;
        }
    }

    /// <summary>Whether the two arrows show.</summary>
    public bool ArrowsShown => _leftButtonTransform is { gameObject.activeSelf: true } && _rightButtonTransform is { gameObject.activeSelf: true };

    protected override void PrivateAwake()
    {
        _leftButtonTransform = Get(LeftButtonChild);
        _rightButtonTransform = Get(RightButtonChild);
        BindClick(CloseChild, _ => CloseWindowWithinUIMgr(true));
        BindClick(CollectChild, _ => CloseWindowWithinUIMgr(true));
        // The arrows beside a row longer than it shows move it by one item.
        _leftButtonTransform?.GetComponent<Button>()?.onClick.AddListener(() => Step(-1));
        _rightButtonTransform?.GetComponent<Button>()?.onClick.AddListener(() => Step(1));
    }

    private void Step(int by)
    {
        if (Get(RowChild) is not { } row || Cells.Count <= ItemsWithoutArrows) return;
        var step = 1f / (Cells.Count - ItemsWithoutArrows);
        row.horizontalNormalizedPosition = Math.Clamp(row.horizontalNormalizedPosition + by * step, 0f, 1f);
    }

    /// <summary>How far the row is moved: 0 at its first items, 1 at its last.</summary>
    public float RowPosition => Get(RowChild)?.horizontalNormalizedPosition ?? 0f;

    public override void OnOpenWindow(object?[] objs)
    {
        if (objs.Length < 2)
        {
            DebugUtil.LogError("UIDeliveryPanelController.OnOpenWindow: the pending list and the close action are wanted, {0} arguments given", objs.Length);
            return;
        }
        var pendingList = objs[0] as List<StorageItem> ?? new List<StorageItem>();
        _callback = objs[1] as Action;
        var template = ResourcesManager.Instance.LoadResource<Template>(string.Join("/", "Prefabs/UI/Cooking", "Home", CellName));
        var content = Get(ContentChild);
        if (content is not null)
            for (var i = content.childCount - 1; i >= 0; i--) Destroy(content.GetChild(i).gameObject);
        if (template is null) DebugUtil.LogError("UIDeliveryPanelController: the cell template {0} is missing", CellName);
        var room = RoomManager.Instance?.CurrentInOrMaxUnLockedRoom;
        foreach (var stored in pendingList)
        {
            if (template is null || content is null) break;
            var cell = template.Instantiate(content);
            cell.transform.localPosition = Vector3.Zero;
            cell.transform.localRotation = 0;
            var nodeId = long.TryParse(stored.Id.Split('_')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
            var item = room?.GetNode(nodeId)?.GetItem(stored.Id);
            if (cell.transform.Find("Root/Icon")?.GetComponent<Image>() is { } icon) icon.sprite = item?.Icon;
        }
        var arrows = pendingList.Count > ItemsWithoutArrows;
        _leftButtonTransform?.gameObject.SetActive(arrows);
        _rightButtonTransform?.gameObject.SetActive(arrows);
        UIMainGroupController.AnimHide(false);
        UIManager.Instance.CloseWindow(UINameConst.UITipBox, true);
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        UIMainGroupController.TryAnimShow(this, true);
    }
}
