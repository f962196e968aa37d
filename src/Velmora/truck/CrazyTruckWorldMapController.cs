using System.Globalization;
using Framework;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The truck world map "CrazyTruck/UI/CrazyTruckWorldMap": the street the truck stands in and a road of level cells,
/// one per truck level: done, next to play, or still closed. The next level's cell opens its start window; a
/// milestone level's gift shows its rewards.
/// </summary>
public sealed class CrazyTruckWorldMapController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckMap;

    // The row of cells, about the window's centre; its cells step by up to CellStep, up and down by CellRise in turn.
    private const float CellStep = 73, CellSize = 66, CellRise = 22, RowCentreX = 100, RowY = -60;
    // Above a cell stands its gift: the row takes this much above and below its line.
    private const float RowAbove = CellRise + 58 + 23, RowBelow = CellRise + CellSize / 2;
    // The room kept from the HUD's pieces and the screen's edges, and the closest step the cells may take (up and down in turn they still stand apart).
    private const float Margin = 12, MinCellStep = 52;
    private readonly List<GameObject> _cells = new();
    private RectTransform? _row, _road;
    private GameObject? _next;

    /// <summary>The map's back key leads home, as the Home button of its buttons' window does.</summary>
    public override bool OnBack() => LeaveByBackKey();

    /// <summary>Home, as the map's Home button leads; the key is taken.</summary>
    public static bool LeaveByBackKey()
    {
        PlaySound(ClickSound);
        CrazyTruckManager.Instance?.ExitLevel();
        return true;
    }

    /// <summary>The state a level cell shows.</summary>
    public enum CellState { Locked, Next, Done }

    public static CrazyTruckWorldMapController? Open() => UIManager.Instance.OpenHomeWindow(AssetPath) as CrazyTruckWorldMapController;

    /// <summary>The level cells, the first level first.</summary>
    public IReadOnlyList<GameObject> Cells => _cells;

    protected override void PrivateAwake()
    {
        // The sky and the street fill the screen and take the presses on the map's scenery (the truck, the road): the
        // map is a full page over the home, and a press on it is the map's, not the UI root's catcher's behind every
        // window, which hands it on to the home's room beneath.
        TruckUi.Box("Sky", transform, 0, 150, 2000, 700, "#BFE6FF", hits: true);
        TruckUi.Box("Street", transform, 0, -300, 2000, 400, "#C9B79C", hits: true);
        TruckUi.Picture("Truck", transform, 0, 110, 480, 240, "truck", "#F6F1E7");
        _row = (RectTransform)TruckUi.Node("LevelCells", transform, RowCentreX, RowY, 1600, 200).transform;
        BuildCells(_row);
    }

    /// <summary>Lays the row out beside the home's HUD and starts the level-cell tutorial (shown once) when the next level's cell is on the map.</summary>
    public override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        LayOutCells();
        if (_next is not null) GuideSubSystem.Instance?.Trigger(GuideTrigger.CrazyTruckLevelCell, "");
    }

    public override void AddEventListener() => AddEvent(UIMainGroupController.LaidOutEvent, _ => LayOutCells());

    /// <summary>
    /// Places the row of cells where the home's HUD, which stays over the map, leaves it clear: between the pieces
    /// beside the row's band (the left column's offers, the strip's buttons, whatever shows at the right) and the
    /// screen's edges, its cells closer together when the room is short.
    /// </summary>
    public void LayOutCells()
    {
        if (_row is null || _road is null || _cells.Count == 0 || transform is not RectTransform window) return;
        Canvas.ForceUpdateCanvases();
        var screen = window.WorldRect;
        var line = _row.TransformPoint(System.Numerics.Vector3.Zero).Y;
        var scale = _row.TransformVector(new System.Numerics.Vector3(1, 1, 0));
        var band = Rect.MinMax(screen.xMin, line - RowBelow * scale.Y, screen.xMax, line + RowAbove * scale.Y);
        var left = screen.xMin + Margin * scale.X;
        var right = screen.xMax - Margin * scale.X;
        foreach (var a in UIMainGroupController.Instance?.ShownAreas() ?? Enumerable.Empty<Rect>())
        {
            if (!a.Overlaps(band)) continue;
            if (a.center.X < screen.center.X) left = MathF.Max(left, a.xMax + Margin * scale.X);
            else right = MathF.Min(right, a.xMin - Margin * scale.X);
        }
        var n = _cells.Count;
        var width = (right - left) / scale.X;
        var step = n > 1 ? Math.Clamp((width - CellSize) / (n - 1), MinCellStep, CellStep) : CellStep;
        // The row's middle, in the window's frame, where the free room's middle is.
        var mid = window.InverseTransformPoint(new System.Numerics.Vector3((left + right) / 2, line, 0)).X;
        _row.anchoredPosition = new System.Numerics.Vector2(mid, RowY);
        _road.sizeDelta = new System.Numerics.Vector2(n * step, _road.sizeDelta.Y);
        var x0 = -(n - 1) * step / 2;
        for (var i = 0; i < n; i++)
            ((RectTransform)_cells[i].transform).anchoredPosition = new System.Numerics.Vector2(x0 + i * step, i % 2 == 0 ? CellRise : -CellRise);
    }

    /// <summary>The state of the level at <paramref name="index"/> (from 0) for a player with that many completed and open levels.</summary>
    public static CellState StateOf(int index, int completed, int open) =>
        index < completed ? CellState.Done : index == completed && index < open ? CellState.Next : CellState.Locked;

    private void BuildCells(Transform road)
    {
        if (CrazyTruckManager.Instance is not { } truck) return;
        var total = truck.GetTotalLevelCount();
        var completed = truck.GetCompleteLevelCount();
        var open = truck.GetOpenLevelCount();
        var x0 = -(total - 1) * CellStep / 2;
        _road = (RectTransform)TruckUi.Box("Road", road, 0, 0, total * CellStep, 26, "#8A7E70", 13).transform;
        for (var i = 0; i < total; i++)
        {
            var state = StateOf(i, completed, open);
            var levelId = truck.LevelIndex2LevelId(i);
            var cell = TruckUi.Picture("LevelCell" + (i + 1), road, x0 + i * CellStep, i % 2 == 0 ? CellRise : -CellRise, CellSize, CellSize,
                state == CellState.Done ? "level_cell_done" : "level_cell", "#7FC8F8");
            if (state == CellState.Locked) cell.color = TruckUi.Hex("#A3A8AE");
            cell.raycastTarget = true;
            TruckUi.Label("Number", cell.transform, 0, 2, CellSize, CellSize, (i + 1).ToString(CultureInfo.InvariantCulture), 30, "#FFFFFF");
            if (state == CellState.Done) TruckUi.Picture("Tick", cell.transform, 24, -24, 30, 30, "tick", "#4CB84A");
            var button = cell.gameObject.AddComponent<Button>();
            button.targetGraphic = cell;
            if (state == CellState.Next)
            {
                cell.transform.localScale = new System.Numerics.Vector3(1.18f, 1.18f, 1);
                button.onClick.AddListener(() =>
                {
                    AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
                    UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckLevelProperty);
                });
                GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckLevelCell, cell.transform as RectTransform, null);
                _next = cell.gameObject;
            }
            if (truck.GetReward(levelId) is { Count: > 0 } rewards)
            {
                var gift = TruckUi.Box("Gift", cell.transform, 0, 58, 46, 46, "#FFFFFF", 0, true);
                gift.sprite = Atlases.GetSprite("Common", "gift");
                gift.preserveAspect = true;
                if (gift.sprite is null) gift.color = TruckUi.Hex("#F0A020");
                gift.gameObject.AddComponent<Button>().onClick.AddListener(() =>
                {
                    AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
                    CrazyTruckGiftTipBoxController.Open(rewards);
                });
            }
            _cells.Add(cell.gameObject);
        }
    }
}
