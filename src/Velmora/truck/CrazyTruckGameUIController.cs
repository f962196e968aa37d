using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay.CrazyTruck;
using Gameplay;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The truck level screen "CrazyTruck/UI/CrazyTruckGameUI": the truck with its counter, the customer queue, the
/// order bubble, the picked-food tray, the fixed table or the moving belt and the top bar. It answers the game's
/// judge events with timed sequences; while one runs, <see cref="Animating"/> refuses the player's taps.
/// </summary>
public sealed partial class CrazyTruckGameUIController : UIWindowController
{
    public const string AssetPath = UINameConst.UICrazyTruckMain;

    private static readonly Vector2 Seat = new(-170, -40);
    private static readonly Vector2 Entrance = new(-900, -40);
    private static readonly Vector2 Exit = new(-900, -40);
    private const float QueueStep = 120;

    private static readonly Framework.GameValue<CrazyTruckGame?> Pending = new((CrazyTruckGame?)null);

    private CrazyTruckGame _game = null!;
    private readonly List<(int id, GameObject go)> _uiCustomers = new(16);
    private readonly List<Image> _demandFoods = new(4);
    private readonly List<GameObject> _demandTicks = new(4);
    private readonly Transform[] _selectedFoodRoots = new Transform[GameConstant.MAX_SELECTED_FOOD_COUNT];
    private readonly List<UIFood> _selectedFoods = new(4);
    private readonly List<UIFoodGroup> _tableGroups = new();
    private readonly List<(int index, UIFoodGroup group)> _beltCells = new();
    private List<Provider.FoodGroup>? _beltData;
    private float _beltOffset;
    private GameObject _bubble = null!;
    private Image _waitingBar = null!, _waitingBack = null!;
    private Text _timeText = null!, _targetText = null!, _badText = null!, _levelText = null!;
    private Image _curtain = null!;
    private RectTransform? _failIcon;
    private Image _cash = null!;
    private Button _pause = null!;
    private Transform _tableRoot = null!;
    private Transform _queueRoot = null!;
    private int _shownScore;
    private readonly List<JudgeHandler> _handlers = new();

    private readonly record struct JudgeHandler(JudgeEventType Type, Action<JudgeEvent> Handler);

    private static readonly Framework.GameValue<float> Speed = new(1f);

    /// <summary>How fast the screen's own animations run (1 normally; the debug window changes it).</summary>
    public static float speed
    {
        get => Speed.Value;
        set => Speed.Value = value;
    }

    private static float Dt => Time.deltaTime * speed;

    /// <summary>Set while one of the screen's sequences runs; taps on the table are ignored meanwhile.</summary>
    public bool Animating { get; set; }

    /// <summary>The game shown.</summary>
    public CrazyTruckGame Game => _game;

    /// <summary>The food table's cells (the fixed table's, or the belt's cells on screen).</summary>
    public IEnumerable<UIFoodGroup> FoodGroups => _game.GameModel.LevelConfig.isTableMoving ? _beltCells.Select(c => c.group) : _tableGroups;

    /// <summary>Opens the screen for a game.</summary>
    public static CrazyTruckGameUIController? Open(CrazyTruckGame game)
    {
        Pending.Value = game;
        var window = UIManager.Instance.OpenHomeWindow(AssetPath, game) as CrazyTruckGameUIController;
        Pending.Value = null;
        return window;
    }

    protected override void PrivateAwake()
    {
        _game = Pending.Value ?? throw new InvalidOperationException("CrazyTruckGameUIController opened without a truck game");
        _game.ResManager.Maker = MakeObject;
        var root = transform;
        BuildScenery(root);
        _queueRoot = TruckUi.Fill("NPC", root).transform;
        BuildBubble(root);
        BuildTray(root);
        BuildTopBar(root);
        _tableRoot = TruckUi.Node("Table", root, 0, -285, 1365, 170).transform;
        if (_game.GameModel.LevelConfig.isTableMoving) BuildBelt();
        else BuildFixedTable();
        _cash = TruckUi.Picture("Cash", root, Seat.X + 180, 40, 90, 54, "cash_note", "#7BC86C");
        TruckUi.Show(_cash, false);
        _curtain = TruckUi.Picture("Curtain", root, 210, 95, 700, 290, "curtain", "#D8423A");
        _pause = TruckUi.Button("PauseButton", root, -620, 330, 90, 70, "II", "#F0A020", OnClickPause, 34);
        TruckUi.Show(_pause, false);
        _game.GameModel.DemandManager.CreateNewDemand();
        SyncCustomers(false);
        RefreshDemand();
        TruckUi.Show(_bubble, false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_LEVEL_ENTER);
        Register(JudgeEventType.OneServeSuccess, e => StartCoroutine(_CoOneServeSuccess(e)));
        Register(JudgeEventType.GameSuccess, _ => StartCoroutine(_CoGameSuccess()));
        Register(JudgeEventType.GameFail, _ => StartCoroutine(_CoGameFail()));
        Register(JudgeEventType.OneServeLostPatient, e => StartCoroutine(_CoOneServeLostPatient(e)));
        Register(JudgeEventType.OneServeNoPatient, e => StartCoroutine(_CoOneServeNoPatient(e)));
        Register(JudgeEventType.OneServeNoTime, e => StartCoroutine(_CoOneServeNoPatient(e)));
        Register(JudgeEventType.OneServeOneFoodFail, _ => { });
        Register(JudgeEventType.OneServeOneFoodSuccess, e => TickDemand(e.id));
        Register(JudgeEventType.GameReset, _ => StartCoroutine(_CoReset()));
        Register(JudgeEventType.GameRevive, _ => StartCoroutine(_CoRevive()));
        Register(JudgeEventType.GamePreparing, _ => StartCoroutine(_CoPlayPreparingAnimation()));
        if (_demandFoods.Count > 0) GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckFirstDemandFood, _demandFoods[0].transform as RectTransform, null);
        GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckFailIcon, _failIcon, null);
        _shownScore = _game.GameModel.CurrentScore;
        RefreshTopBar();
        base.OnOpenWindow(objs);
    }

    private void Register(JudgeEventType type, Action<JudgeEvent> handler)
    {
        _handlers.Add(new JudgeHandler(type, handler));
        _game.Register(type, handler);
    }

    protected override void OnDisable()
    {
        foreach (var h in _handlers) _game.UnRegister(h.Type, h.Handler);
        _handlers.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        foreach (var g in _tableGroups) g.Dispose();
        foreach (var (_, g) in _beltCells) g.Dispose();
        base.OnDestroy();
    }

    protected override void Update()
    {
#if DEBUG
        if (Input.GetKeyDown(KeyCode.F2)) CrazyTruckDebugController.PopUp(_game);
#endif
        if (_game.GameModel.LevelConfig.isTableMoving) AdvanceBelt(Time.deltaTime);
        RefreshTopBar();
        var wt = _game.GameModel.CurrentCustomerWaitingTimer;
        _waitingBar.fillAmount = wt.GetMax() <= 0 ? 0 : wt.GetRemain() / wt.GetMax();
        _waitingBar.color = TruckUi.Hex(_waitingBar.fillAmount > 0.35f ? "#5CC45A" : "#E8513C");
    }

    private void OnClickPause(GameObject _) => OnClickPause();

    private void OnClickPause()
    {
        if (_game.CurrentState != CrazyTruckGame.State.Running) return;
        CrazyTruckPauseControllerImp.PopUp(_game);
    }

    // ---- the pool's objects ----

    private GameObject? MakeObject(ResManager.ResType type, int id)
    {
        if (type == ResManager.ResType.Food)
        {
            if (DataVisiter.Instance?.GetCrazyTruckFoodConfig(id) is not { } food) return null;
            var image = TruckUi.Picture("Food_" + id, transform, 0, 0, 72, 72, "food_" + food.res_name, "#F4C542");
            if (image.sprite is null) TruckUi.Label("Name", image.transform, 0, 0, 72, 72, food.name, 16);
            return image.gameObject;
        }
        if (DataVisiter.Instance?.GetCrazyTruckCustomer(id) is not { } row) return null;
        var outer = TruckUi.Node("Customer_" + id, transform, 0, 0, 130, 190);
        var figure = TruckUi.Box("Figure", outer.transform, 0, 0, 130, 190, "#FFFFFF");
        figure.sprite = Atlases.GetSprite("Customer_" + row.name, "stand_0");
        figure.preserveAspect = true;
        if (figure.sprite is null) figure.color = TruckUi.Hex("#8FA8D8");
        return outer;
    }

    private void SetCustomerPose(GameObject customer, string pose)
    {
        var id = _uiCustomers.FirstOrDefault(c => c.go == customer).id;
        if (DataVisiter.Instance?.GetCrazyTruckCustomer(id) is not { } row) return;
        if (customer.transform.Find("Figure")?.GetComponent<Image>() is { } figure && Atlases.GetSprite("Customer_" + row.name, pose) is { } sprite)
            figure.sprite = sprite;
    }

    // ---- building ----

    private static void BuildScenery(Transform root)
    {
        TruckUi.Box("Sky", root, 0, 200, 1600, 520, "#BFE6FF");
        TruckUi.Box("Street", root, 0, -260, 1600, 400, "#C9B79C");
        TruckUi.Box("Kerb", root, 0, -65, 1600, 14, "#A8977E");
        TruckUi.Picture("Truck", root, 230, 90, 860, 420, "truck", "#F6F1E7");
        TruckUi.Box("Window", root, 210, 95, 700, 290, "#00000000");
    }

    private void BuildBubble(Transform root)
    {
        var bubble = TruckUi.Box("Bubble", root, Seat.X, 150, 330, 120, "#FFFFFF", 30);
        _bubble = bubble.gameObject;
        for (var i = 0; i < GameConstant.MAX_DEMANDING_FOOD_COUNT; i++)
        {
            var slot = TruckUi.Box("Demand" + (i + 1), bubble.transform, -120 + i * 80, 8, 72, 72, "#00000000");
            _demandFoods.Add(slot);
            var tick = TruckUi.Picture("Tick", slot.transform, 22, -22, 36, 36, "tick", "#4CB84A");
            TruckUi.Show(tick, false);
            _demandTicks.Add(tick.gameObject);
        }
        _waitingBack = TruckUi.Box("WaitingBack", bubble.transform, 0, -46, 280, 14, "#E6E0D6", 7);
        _waitingBar = TruckUi.Box("Waiting", bubble.transform, 0, -46, 280, 14, "#5CC45A", 7);
        _waitingBar.type = ImageType.Filled;
        _waitingBar.fillMethod = FillMethod.Horizontal;
    }

    private void BuildTray(Transform root)
    {
        var tray = TruckUi.Picture("Tray", root, 300, -120, 420, 100, "tray", "#8A6A4A");
        for (var i = 0; i < _selectedFoodRoots.Length; i++)
            _selectedFoodRoots[i] = TruckUi.Node("Selected" + (i + 1), tray.transform, -150 + i * 100, 4, 80, 80).transform;
    }

    private void BuildTopBar(Transform root)
    {
        var bar = TruckUi.Box("TopGameUI", root, 70, 330, 1100, 80, "#FFFFFFDD", 24);
        var row = _game.GameModel.LevelConfig;
        _levelText = TruckUi.Label("Level", bar.transform, -430, 0, 220, 60, "Truck level " + row.id, 28);
        _timeText = TruckUi.Label("Time", bar.transform, -160, 0, 220, 60, "", 30);
        _targetText = TruckUi.Label("Target", bar.transform, 120, 0, 300, 60, "", 28);
        _badText = TruckUi.Label("Bad", bar.transform, 400, 0, 220, 60, "", 28, "#C0392B");
        _failIcon = _badText.transform as RectTransform;
    }

    private void RefreshTopBar()
    {
        var m = _game.GameModel;
        var row = m.LevelConfig;
        var limited = _game.Timer.Interval < float.MaxValue / 2;
        var left = limited ? Math.Max(0, _game.Timer.Interval - _game.Timer.Current) : _game.Timer.Current;
        _timeText.text = ((int)left / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + ((int)left % 60).ToString("00", CultureInfo.InvariantCulture);
        _targetText.text = row.successCondition == (int)Conditions.SuccessType.ScoreCount
            ? "$" + _shownScore + " / " + row.successParam
            : "Served " + m.SuccessCustomerCount + " / " + row.successParam;
        var lostAt = Array.IndexOf(row.failConditions, (int)Conditions.FailType.CustomerCount);
        var outAt = Array.IndexOf(row.failConditions, (int)Conditions.FailType.CustomerOut);
        _badText.text = (lostAt >= 0 ? "Lost " + m.FailCustomerCount + " / " + row.failParams[lostAt] : "")
            + (outAt >= 0 ? "  Left " + Math.Max(0, m.MAXCustomer - m.TotalServedCustomerCount) : "");
    }

    private void BuildFixedTable()
    {
        var groups = _game.GameModel.Provider.CreateFixedFood(_game.GameModel.LevelConfig.tableCapacityOrSpeed) ?? new List<Provider.FoodGroup>();
        var x0 = -(groups.Count - 1) * 90f;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = new UIFoodGroup(this, MakeCell(x0 + i * 180), false);
            group.SetData(groups[i]);
            _tableGroups.Add(group);
        }
        var first = _game.GameModel.DemandManager.CurrentDemanding.FirstOrDefault()?.foodId ?? -1;
        foreach (var g in _tableGroups)
            if (g.TryGetFoodRoot(first, out var place))
            {
                GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckRightFoodOnTable, place as RectTransform, null);
                break;
            }
    }

    private GameObject MakeCell(float x)
    {
        var cell = TruckUi.Picture("Group", _tableRoot, x, 0, 170, 110, "table_cell", "#E9D8BC");
        for (var k = 0; k < UIFoodGroup.FOOD_COUNT; k++)
        {
            var b = TruckUi.Box("Button" + (k + 1), cell.transform, -40 + k * 80, 0, 78, 100, "#00000000", 0, true);
            b.gameObject.AddComponent<Button>().targetGraphic = b;
            TruckUi.Node("Food" + (k + 1), cell.transform, -40 + k * 80, 0, 72, 72);
        }
        var arrows = TruckUi.Label("Arrows", cell.transform, 0, -48, 170, 20, "<  <  <", 16, "#8A6A4A");
        TruckUi.Show(arrows, false);
        return cell.gameObject;
    }

    private const float BeltSpacing = 190;
    private const int BeltCells = 9;

    private void BuildBelt()
    {
        TruckUi.Picture("Belt", _tableRoot, 0, -8, 1500, 130, "belt", "#6F6F78");
        _beltData = _game.GameModel.Provider.CreateFood(512) ?? new List<Provider.FoodGroup>();
        _beltOffset = 0;
        for (var i = 0; i < BeltCells && i < _beltData.Count; i++)
        {
            var g = new UIFoodGroup(this, MakeCell(0), true);
            g.SetData(_beltData[i]);
            _beltCells.Add((i, g));
        }
        AdvanceBelt(0);
    }

    /// <summary>Moves the belt left at the level's speed; a cell leaving on the left comes back on the right with the next groups.</summary>
    private void AdvanceBelt(float dt)
    {
        if (_beltData is null || _beltData.Count == 0) return;
        _beltOffset += dt * Math.Max(10, _game.GameModel.LevelConfig.tableCapacityOrSpeed) * (_game.CurrentState == CrazyTruckGame.State.Running ? 1 : 0);
        for (var c = 0; c < _beltCells.Count; c++)
        {
            var (index, group) = _beltCells[c];
            var x = -760 + index * BeltSpacing - _beltOffset;
            if (x < -860)
            {
                index += _beltCells.Count;
                group.SetData(_beltData[index % _beltData.Count]);
                _beltCells[c] = (index, group);
                x += _beltCells.Count * BeltSpacing;
            }
            TruckUi.Rect(group.gameObject).anchoredPosition = new Vector2(x, 0);
        }
    }

    private void ResetTable()
    {
        if (_game.GameModel.LevelConfig.isTableMoving)
        {
            foreach (var (_, g) in _beltCells)
            {
                g.Dispose();
                EngineObject.Destroy(g.gameObject);
            }
            _beltCells.Clear();
            BuildBelt();
            return;
        }
        foreach (var g in _tableGroups)
            if (g.Data is { } data) g.SetData(data);
    }

    // ---- customers ----

    private Vector2 QueuePosition(int i) => Seat - new Vector2(i * QueueStep, 0);

    /// <summary>Makes the on-screen queue follow the model's queue: new customers come in at the entrance.</summary>
    private void SyncCustomers(bool walk)
    {
        var ids = _game.GameModel.CustomerManager.CustomerInQueue.ToList();
        while (_uiCustomers.Count < ids.Count)
        {
            var id = ids[_uiCustomers.Count];
            GameObject? made = null;
            _game.ResManager.GetGameObject(ResManager.ResType.Customer, id, go => made = go);
            if (made is null) break;
            made.transform.SetParent(_queueRoot, false);
            TruckUi.Rect(made).anchoredPosition = walk ? Entrance : QueuePosition(_uiCustomers.Count);
            _uiCustomers.Add((id, made));
        }
        for (var i = 0; i < _uiCustomers.Count; i++) _uiCustomers[i].go.transform.SetAsFirstSibling();
    }

    /// <summary>The head customer walks out; the queue steps up and new customers come in.</summary>
    private IEnumerator _CoMoveOneCustomer(float seconds)
    {
        if (_uiCustomers.Count > 0)
        {
            var (id, go) = _uiCustomers[0];
            _uiCustomers.RemoveAt(0);
            StartCoroutine(WalkOut(id, go, seconds));
        }
        SyncCustomers(true);
        var from = _uiCustomers.Select(c => TruckUi.Rect(c.go).anchoredPosition).ToList();
        for (var t = 0f; t < seconds; t += Dt)
        {
            for (var i = 0; i < _uiCustomers.Count; i++)
                TruckUi.Rect(_uiCustomers[i].go).anchoredPosition = Vector2.Lerp(from[i], QueuePosition(i), Math.Min(1, t / seconds));
            yield return null;
        }
        for (var i = 0; i < _uiCustomers.Count; i++) TruckUi.Rect(_uiCustomers[i].go).anchoredPosition = QueuePosition(i);
    }

    private IEnumerator WalkOut(int id, GameObject go, float seconds)
    {
        var rt = TruckUi.Rect(go);
        var from = rt.anchoredPosition;
        var to = Exit + new Vector2(0, -160);
        for (var t = 0f; t < seconds; t += Dt)
        {
            rt.anchoredPosition = Vector2.Lerp(from, to, t / seconds);
            yield return null;
        }
        _game.ResManager.ReturnGameObject(ResManager.ResType.Customer, id, go);
    }

    private IEnumerator HeadEmotion(bool happy)
    {
        if (_uiCustomers.Count == 0) yield break;
        var go = _uiCustomers[0].go;
        SetCustomerPose(go, happy ? "happy_0" : "angry_0");
        var rt = TruckUi.Rect(go);
        var at = rt.anchoredPosition;
        for (var t = 0f; t < 0.5f; t += Dt)
        {
            rt.anchoredPosition = at + new Vector2(0, MathF.Abs(MathF.Sin(t * 18)) * 14);
            yield return null;
        }
        rt.anchoredPosition = at;
        if (EngineObject.IsAlive(go)) SetCustomerPose(go, "stand_0");
    }

    private void PlayHeadSound(bool served)
    {
        if (_uiCustomers.Count == 0 || DataVisiter.Instance?.GetCrazyTruckCustomer(_uiCustomers[0].id) is not { } row) return;
        var sound = served ? row.sfxResComplete : row.sfxResFail;
        if (sound.Length > 0) AudioManager.Instance.PlaySound(sound, 1f);
    }
}
