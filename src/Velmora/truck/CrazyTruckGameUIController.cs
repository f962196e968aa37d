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

    private static readonly Vector2 Seat = new(-170, -190);
    private static readonly Vector2 Entrance = new(-900, -190);
    private static readonly Vector2 Exit = new(-420, -620);

    private static readonly Framework.GameValue<CrazyTruckGame?> Pending = new((CrazyTruckGame?)null);

    private CrazyTruckGame _game = null!;
    private readonly List<UIDemandFood> _demandFoods = new(4);
    private readonly Transform[] _selectedFoodRoots = new Transform[GameConstant.MAX_SELECTED_FOOD_COUNT];
    private readonly List<UIFood> _selectedFoods = new(4);
    private readonly List<UIFoodGroup> _uiFixedSelectionList = new();
    private readonly List<(int index, UIFoodGroup group)> _beltCells = new();
    private List<Provider.FoodGroup>? _beltData;
    private float _beltOffset;
    private GameObject _demandBubble = null!;
    private Transform _demandFoodRoot = null!;
    private Image _waitingBack = null!;
    private UIProgressRYG _uiProgress = null!;
    private Text _countDownText = null!, _badText = null!, _levelText = null!;
    private GameObject _timeIcon = null!, _limit = null!;
    private UIProgress _uiScore = null!;
    private bool _isCustomerCountFail, _isServeCountFail;
    private Image _curtain = null!;
    private RectTransform? _failIconCustomerCount;
    private GameObject _failIconServeCount = null!;
    private GameObject? _cashRoot;
    private Image[] _cashFly = Array.Empty<Image>();
    private Image _scoreIcon = null!, _customerIcon = null!;
    private GameObject? _gfxCorrect, _gfxWrong, _gfxFlyFood;
    private SpineAnimationController? _trashAnimation;
    private Transform _trashBox = null!;

    /// <summary>The top bar's level name ({0} the truck level's id).</summary>
    public const string LevelKey = "&key.UI_crazytruck_level";

    /// <summary>Where the truck level's effects and trash can are kept.</summary>
    public const string EffectFolder = "Prefabs/UI/Cooking/CrazyTruck/Effect/";
    public const string TrashPath = "Prefabs/UI/Cooking/CrazyTruck/Trash";
    private Transform _gameUi = null!;
    private Button _pause = null!;
    private GameObject _debugButton = null!;
    private Transform _tableRoot = null!;

    private static readonly Framework.GameValue<float> Speed = new(1f);

    /// <summary>
    /// The moving belt's speed in cells a second: the level's table speed ÷ 100, set whenever the belt is reset;
    /// the debug window overwrites it.
    /// </summary>
    public static float speed
    {
        get => Speed.Value;
        set => Speed.Value = value;
    }

    private static float Dt => Time.deltaTime;

    private static readonly Framework.GameValue<bool> AnimatingValue = new(false);

    /// <summary>
    /// The busy flag, one for the whole game: set while one of the screen's sequences runs; taps on the table are
    /// ignored meanwhile. A serve that ends the level leaves it set; the next reset, revive or opening clears it.
    /// </summary>
    public static bool Animating
    {
        get => AnimatingValue.Value;
        set => AnimatingValue.Value = value;
    }

    /// <summary>The game shown.</summary>
    public CrazyTruckGame Game => _game;

    /// <summary>The food table's cells (the fixed table's, or the belt's cells on screen).</summary>
    public IEnumerable<UIFoodGroup> FoodGroups => _game.GameModel.LevelConfig.isTableMoving ? _beltCells.Select(c => c.group) : _uiFixedSelectionList;

    /// <summary>Opens the screen for a game; the screen is made and opened within the call, ready for the game's start.</summary>
    public static CrazyTruckGameUIController? Open(CrazyTruckGame game)
    {
        Pending.Value = game;
        return UIManager.Instance.OpenHomeWindow(AssetPath) as CrazyTruckGameUIController;
    }

    /// <summary>The game the screen was last opened with (the food widgets take theirs from it).</summary>
    public static CrazyTruckGame? GetGame() => Pending.Value;

    protected override void PrivateAwake()
    {
        _game = Pending.Value ?? throw new InvalidOperationException("CrazyTruckGameUIController opened without a truck game");
        var root = transform;
        BuildScenery(root);
        _InitCustomer(root);
        // The order bubble, hidden, with the game's first order in its slots.
        BuildBubble(root);
        _game.GameModel.DemandManager.CreateNewDemand();
        RefreshDemand();
        TruckUi.Show(_demandBubble, false);
        BuildTray(root);
        BuildTopBar(root);
        _InitAnimation(root);
        if (_game.GameModel.LevelConfig.isTableMoving)
        {
            // The belt: its cells run through the scroll view's content.
            var scroll = TruckUi.Node("FoodScrollView", root, 0, -285, 1365, 170);
            TruckUi.Picture("Belt", scroll.transform, 0, -8, 1500, 130, "belt", "#6F6F78");
            _tableRoot = TruckUi.Fill("Content", TruckUi.Fill("Viewport", scroll.transform).transform).transform;
            BuildBelt();
        }
        else
        {
            _tableRoot = TruckUi.Node("FoodContent", root, 0, -285, 1365, 170).transform;
            BuildFixedTable();
        }
        _curtain = TruckUi.Picture("Loading_cutains", root, 210, 95, 700, 290, "curtain", "#D8423A");
        _pause = TruckUi.Button("PauseButton", _gameUi, -620, 330, 90, 70, "II", "#F0A020", OnClickPause, 34);
        TruckUi.Show(_pause, false);
        // The testers' button: hidden when the screen is made, and never shown by it.
        _debugButton = TruckUi.Node("ButtonDebug", root, 620, 250, 90, 70);
        TruckUi.Show(_debugButton, false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TRUCK_LEVEL_ENTER);
        foreach (var (type, handler) in Handlers()) _game.Register(type, handler);
        if (_demandFoods.Count > 0) GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckFirstDemandFood, _demandFoods[0].Transform as RectTransform, null);
        if (!TableMoving)
            foreach (var g in _uiFixedSelectionList)
                if (g.TryGetFoodRoot(_game.GameModel.DemandManager.CurrentDemanding.FirstOrDefault()?.foodId ?? -1, out var place))
                {
                    GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckRightFoodOnTable, place as RectTransform, null);
                    break;
                }
        GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckFailIcon, _failIconCustomerCount, null);
        _ResetTitle();
        base.OnOpenWindow(objs);
    }

    // The judge events the screen answers, in the order they are registered; each handler is a method of the screen,
    // so a fresh delegate of it unregisters it.
    private (JudgeEventType, Action<JudgeEvent>)[] Handlers() => new (JudgeEventType, Action<JudgeEvent>)[]
    {
        (JudgeEventType.OneServeSuccess, OnOneServerSuccess),
        (JudgeEventType.GameSuccess, OnGameSuccess),
        (JudgeEventType.GameFail, OnGameFail),
        (JudgeEventType.OneServeLostPatient, OnOneServeLostPatient),
        (JudgeEventType.OneServeNoPatient, OnOneServeNoPatient),
        (JudgeEventType.OneServeNoTime, OnOneServeNoTime),
        (JudgeEventType.OneServeOneFoodFail, OnOneServeOneFoodFail),
        (JudgeEventType.OneServeOneFoodSuccess, OnOneServeOneFoodSuccess),
        (JudgeEventType.GameReset, OnGameReset),
        (JudgeEventType.GameRevive, OnGameRevive),
        (JudgeEventType.GamePreparing, OnGamePreparing),
    };

    // The level's own sequences run on the game's clock and hold while it is paused; the end windows open, and the
    // reset clears the screen, on the engine's time, as the game is paused then.
    private void OnOneServerSuccess(JudgeEvent e) => Sequence(_CoOneServeSuccess(e));
    private void OnGameSuccess(JudgeEvent e) => StartCoroutine(_CoGameSuccess());
    private void OnGameFail(JudgeEvent e) => StartCoroutine(_CoGameFail());
    private void OnOneServeLostPatient(JudgeEvent e) => Sequence(_CoOneServeLostPatient(e));
    private void OnOneServeNoPatient(JudgeEvent e) => Sequence(_CoOneServeNoPatient(e));
    private void OnOneServeNoTime(JudgeEvent e) => Sequence(_CoOneServeNoPatient(e));
    private void OnOneServeOneFoodFail(JudgeEvent e) { }
    private void OnOneServeOneFoodSuccess(JudgeEvent e) => _CoOnOneServeOneFoodSuccess(e);
    private void OnGameReset(JudgeEvent e) => StartCoroutine(_CoReset());
    private void OnGameRevive(JudgeEvent e) => Sequence(_CoRevive());
    private void OnGamePreparing(JudgeEvent e) => Sequence(_CoPlayPreparingAnimation());

    /// <summary>Ticks the order slot of the food just picked.</summary>
    private void _CoOnOneServeOneFoodSuccess(JudgeEvent e) => TickDemand(e.id);

    protected override void OnDisable()
    {
        foreach (var (type, handler) in Handlers()) _game.UnRegister(type, handler);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        foreach (var g in _uiFixedSelectionList) g.Dispose();
        foreach (var (_, g) in _beltCells) g.Dispose();
        base.OnDestroy();
    }

    private readonly List<Routine> _sequences = new();
    private readonly List<Velmora.Engine.Tween> _heldTweens = new();

    /// <summary>Runs a step of the level on the game's clock: it holds while the game is paused.</summary>
    private Routine Run(IEnumerator routine) => StartCoroutine(routine, _game.Clock);

    /// <summary>Runs the sequence that answers a judge event on the game's clock; a retry stops those still held.</summary>
    private void Sequence(IEnumerator routine)
    {
        _sequences.RemoveAll(r => r.IsDone);
        _sequences.Add(Run(routine));
    }

    /// <summary>The sequences held since the level ended go with the retry: they belong to the attempt that is over.</summary>
    private void StopSequences()
    {
        foreach (var r in _sequences) StopCoroutine(r);
        _sequences.Clear();
    }

    /// <summary>
    /// The walks, flights and throws of the screen's objects stand with the game's clock: they hold while the game is
    /// paused and go on with it.
    /// </summary>
    private void HoldTweens()
    {
        var hold = !_game.Clock.IsRunning;
        if (!hold)
        {
            foreach (var t in _heldTweens) t.Play();
            _heldTweens.Clear();
            return;
        }
        foreach (var t in Velmora.Engine.TweenManager.Of(EngineRuntime.Current).Active)
            if (t.IsPlaying && t.Target is Component c && EngineObject.IsAlive(c) && c.transform.IsChildOf(transform))
            {
                t.Pause();
                _heldTweens.Add(t);
            }
    }

    protected override void Update()
    {
        base.Update();
#if DEBUG
        if (Input.GetKeyDown(KeyCode.F2)) CrazyTruckDebugController.PopUp(_game);
#endif
    }

    /// <summary>Once a frame, after the game's running phase has advanced its timers: the belt, the top bar and the waiting bar.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        HoldTweens();
        if (_game.GameModel.LevelConfig.isTableMoving) AdvanceBelt();
        RefreshTopBar();
        _uiProgress.SetCurrent(_game.GameModel.CurrentCustomerWaitingTimer.GetRemain());
    }

    public const float PROGRESS_TURN_RED = 0.25f, PROGRESS_TURN_YELLOW = 0.5f;

    /// <summary>The waiting bar's band on show ("GreenBar" from half the time left, "YellowBar" from a quarter, "RedBar" below), or none.</summary>
    public string? WaitingBand => _uiProgress.Ranges.FirstOrDefault(r => r.uiProgress.IsActive()).uiProgress?.Name;

    private void OnClickPause(GameObject _) => OnClickPause();

    /// <summary>
    /// The back key pauses the running truck level, as its pause button does (the pause window leads on or home);
    /// closed alone it left a blank screen with the level's clock and customers gone and no way home.
    /// </summary>
    public override bool OnBack()
    {
        OnClickPause();
        return true;
    }

    private void OnClickPause()
    {
        if (_game.CurrentState != CrazyTruckGame.State.Running) return;
        CrazyTruckPauseControllerImp.PopUp(_game);
    }

    // ---- building ----

    private static void BuildScenery(Transform root)
    {
        // The sky and the street fill the screen and take the presses on the scenery: the truck screen covers the
        // scene, and a press on it is the screen's, not the scene catcher's behind every window.
        TruckUi.Box("Sky", root, 0, 200, 1600, 520, "#BFE6FF", hits: true);
        TruckUi.Box("Street", root, 0, -260, 1600, 400, "#C9B79C", hits: true);
        TruckUi.Box("Kerb", root, 0, -65, 1600, 14, "#A8977E");
        TruckUi.Picture("Truck", root, 230, 90, 860, 420, "truck", "#F6F1E7");
        TruckUi.Box("Window", root, 210, 95, 700, 290, "#00000000");
    }

    private void BuildBubble(Transform root)
    {
        var bubble = TruckUi.Box("CrazyTruckOrderFrame", root, Seat.X, 150, 330, 120, "#FFFFFF", 30);
        _demandBubble = bubble.gameObject;
        var frame = _demandFoodRoot = TruckUi.Fill("FoodFrame", bubble.transform).transform;
        for (var i = 0; i < GameConstant.MAX_DEMANDING_FOOD_COUNT; i++)
        {
            var slot = TruckUi.Box("Position" + (i + 1), frame, -120 + i * 80, 8, 72, 72, "#00000000");
            TruckUi.Node("Food", slot.transform, 0, 0, 72, 72);
            TruckUi.Picture("CrazyTruckFoodCheck", slot.transform, 22, -22, 36, 36, "tick", "#4CB84A");
            var demand = new UIDemandFood(slot.gameObject, _game);
            demand.SetActive(false);
            demand.SetCorrect(false);
            _demandFoods.Add(demand);
        }
        // The waiting bar: one band shown at a time, by the share of the customer's time left.
        _waitingBack = TruckUi.Box("ProgressBar", frame, 0, -46, 280, 14, "#E6E0D6", 7);
        foreach (var (band, colour) in new[] { ("RedBar", "#E8513C"), ("YellowBar", "#F4C542"), ("GreenBar", "#5CC45A") })
        {
            var bar = TruckUi.Box(band, _waitingBack.transform, 0, 0, 280, 14, colour, 7);
            bar.type = ImageType.Filled;
            bar.fillMethod = FillMethod.Horizontal;
        }
        _uiProgress = new UIProgressRYG(_waitingBack.gameObject).AddNextHigherRange("RedBar", 0).AddNextHigherRange("YellowBar", PROGRESS_TURN_RED)
            .AddNextHigherRange("GreenBar", PROGRESS_TURN_YELLOW);
        var wait = _game.GameModel.CurrentCustomerWaitingTimer;
        _uiProgress.SetCurrent((int)wait.GetRemain());
        _uiProgress.SetMax((int)wait.GetMax());
    }

    private void BuildTray(Transform root)
    {
        var tray = TruckUi.Picture("PickedFodd", root, 300, -120, 420, 100, "tray", "#8A6A4A");
        for (var i = 0; i < _selectedFoodRoots.Length; i++)
            _selectedFoodRoots[i] = TruckUi.Node("Food" + (i + 1), tray.transform, -150 + i * 100, 4, 80, 80).transform;
        var trash = Templates.Instantiate(TrashPath, root);
        if (trash is null) DebugUtil.LogError("{0}: no trash can template \"{1}\"", nameof(CrazyTruckGameUIController), TrashPath);
        _trashBox = trash?.transform ?? tray.transform;
        if (trash is not null) TruckUi.Rect(trash).anchoredPosition = new Vector2(590, -130);
        if (trash?.transform.Find("SkeletonGraphic") is { } graphic) _trashAnimation = graphic.gameObject.AddComponent<SpineAnimationController>();
    }

    /// <summary>The tap effects and the tray's glow (hidden) and the 26 cash notes (hidden) beside the counter.</summary>
    private void _InitAnimation(Transform root)
    {
        _gfxCorrect = Effect("ep_UI_Food_correct", root);
        _gfxWrong = Effect("ep_UI_Food_Wrong", root);
        _gfxFlyFood = Effect("ep_Common_glow01", root.Find("PickedFodd") ?? root);
        var notes = TruckUi.Node("CharacterCoin_Notes", root, Seat.X + 200, 20, 200, 120);
        _cashRoot = notes;
        _cashFly = new Image[FLY_CASH_COUNT];
        for (var i = 0; i < FLY_CASH_COUNT; i++)
            _cashFly[i] = TruckUi.Picture((i + 1).ToString("00", CultureInfo.InvariantCulture), notes.transform, 0, 0, 60, 36, "cash_note", "#7BC86C");
        _ClearCash();
    }

    private static GameObject? Effect(string name, Transform parent)
    {
        var go = Templates.Instantiate(EffectFolder + name, parent);
        if (go is null) DebugUtil.LogError("{0}: no effect template \"{1}\"", nameof(CrazyTruckGameUIController), EffectFolder + name);
        else go.SetActive(false);
        return go;
    }

    private void BuildTopBar(Transform root)
    {
        _gameUi = TruckUi.Fill("GameUI", root).transform;
        var top = TruckUi.Box("TopGameUI", _gameUi, 70, 330, 1100, 80, "#FFFFFFDD", 24);
        var bar = TruckUi.Fill("Image", top.transform);
        var row = _game.GameModel.LevelConfig;
        _levelText = TruckUi.Label("Level", bar.transform, -430, 0, 220, 60, LocalizationManager.Instance.GetLocalizedStringWithFormats(LevelKey, row.id.ToString(System.Globalization.CultureInfo.InvariantCulture)), 28);
        // The clock: the whole seconds left, only on a level with a time limit.
        var clock = TruckUi.Box("Time", bar.transform, -250, 0, 44, 44, "#FFFFFF");
        clock.sprite = Atlases.GetSprite("GameUIPictureAtlas", "game_icon_goal_time");
        clock.preserveAspect = true;
        _timeIcon = clock.gameObject;
        _countDownText = TruckUi.Label("NumberText", bar.transform, -180, 0, 90, 60, "", 30);
        var limited = HasTimeLimit;
        TruckUi.Show(_timeIcon, limited);
        TruckUi.Show(_countDownText, limited);
        countDown = -1;
        _UpdateCountDown();
        // The goal: a bar filling toward the level's score or served-customer target, its count on it.
        var back = TruckUi.Box("BgImage", TruckUi.Fill("BGGroup", bar.transform).transform, 110, 0, 360, 34, "#E6E0D6", 17);
        var fill = TruckUi.Box("Slider", back.transform, 0, 0, 360, 34, "#5CC45A", 17);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var count = TruckUi.Label("NumberText", fill.transform, 0, 0, 360, 34, "", 24, "#3A2E2A");
        count.gameObject.AddComponent<LocalizeTextMeshProUGUI>();
        _uiScore = new UIProgress(fill.gameObject, null, "NumberText");
        _uiScore.SetData(0, row.successParam, null);
        _scoreIcon = TruckUi.Picture("targetMoney", fill.transform, -200, 0, 60, 36, "cash_note", "#7BC86C");
        _customerIcon = TruckUi.Picture("targetCustomer", fill.transform, -200, 0, 44, 44, "icon_customer", "#5A9BD8");
        TruckUi.Show(_scoreIcon, row.successCondition == (int)Conditions.SuccessType.ScoreCount);
        TruckUi.Show(_customerIcon, row.successCondition == (int)Conditions.SuccessType.CustomerCount);
        // The fail limits: an icon per limit the level has, with the count left beside it.
        _limit = TruckUi.Node("Limit", back.transform, 420 - 110, 0, 240, 60);
        _isCustomerCountFail = row.failConditions.Contains((int)Conditions.FailType.CustomerCount);
        _isServeCountFail = row.failConditions.Contains((int)Conditions.FailType.ServeCount);
        var bad = TruckUi.Picture("bad", _limit.transform, -95, 0, 40, 40, "icon_customer", "#C0392B");
        var normal = TruckUi.Picture("normal", _limit.transform, -50, 0, 40, 40, "icon_wrong", "#E8743B");
        TruckUi.Show(bad, _isCustomerCountFail);
        TruckUi.Show(normal, _isServeCountFail);
        TruckUi.Show(_limit, _isCustomerCountFail || _isServeCountFail);
        _badText = TruckUi.Label("Left", _limit.transform, 50, 0, 140, 60, "", 28, "#C0392B");
        _failIconCustomerCount = bad.transform as RectTransform;
        _failIconServeCount = normal.gameObject;
    }

    /// <summary>True when one of the level's fail conditions is running out of time.</summary>
    public bool HasTimeLimit => _game.GameModel.LevelConfig.failConditions.Contains((int)Conditions.FailType.TimeUp);

    /// <summary>The whole seconds last written to the clock; -1 before the first write.</summary>
    public int countDown { get; private set; } = -1;

    /// <summary>The goal bar (value and target).</summary>
    public UIProgress ScoreBar => _uiScore;

    /// <summary>The clock's text (whole seconds left), shown only on a level with a time limit.</summary>
    public Text CountDownText => _countDownText;

    /// <summary>Writes the whole seconds left on the level timer to the clock when they have changed.</summary>
    private void _UpdateCountDown()
    {
        var left = (int)Math.Max(0, _game.Timer.Interval - _game.Timer.Current);
        if (left == countDown) return;
        countDown = left;
        _countDownText.text = left.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshTopBar()
    {
        _UpdateCountDown();
        var m = _game.GameModel;
        var row = m.LevelConfig;
        // The fails left before the level is lost, for each count the level limits.
        var parts = new List<string>();
        for (var i = 0; i < row.failConditions.Length && i < row.failParams.Length; i++)
        {
            if (row.failConditions[i] == (int)Conditions.FailType.CustomerCount) parts.Add(Math.Max(0, row.failParams[i] - m.FailCustomerCount).ToString(CultureInfo.InvariantCulture));
            else if (row.failConditions[i] == (int)Conditions.FailType.ServeCount) parts.Add(Math.Max(0, row.failParams[i] - m.FailCount).ToString(CultureInfo.InvariantCulture));
        }
        _badText.text = string.Join(" ", parts);
    }

    private void BuildFixedTable()
    {
        var groups = _game.GameModel.Provider.CreateFixedFood(_game.GameModel.LevelConfig.tableCapacityOrSpeed) ?? new List<Provider.FoodGroup>();
        var x0 = -(groups.Count - 1) * 90f;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = new UIFoodGroup(this, MakeCell(x0 + i * 180), false);
            group.SetData(groups[i]);
            _uiFixedSelectionList.Add(group);
        }
    }

    private GameObject MakeCell(float x)
    {
        var cell = TruckUi.Picture("CrazyTruckFoodCell", _tableRoot, x, 0, 170, 110, "table_cell", "#E9D8BC");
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

    /// <summary>The width of one belt cell with its spacing.</summary>
    public const float BeltSpacing = 190;
    private const int BeltCells = 9;

    /// <summary>How far the belt has moved left: the level time run so far × <see cref="speed"/> × one cell with its spacing.</summary>
    public float BeltOffset => _beltOffset;

    private void BuildBelt()
    {
        _beltData = _game.GameModel.Provider.CreateFood(512) ?? new List<Provider.FoodGroup>();
        speed = _game.GameModel.LevelConfig.tableCapacityOrSpeed / 100f;
        _beltOffset = 0;
        for (var i = 0; i < BeltCells && i < _beltData.Count; i++)
        {
            var g = new UIFoodGroup(this, MakeCell(0), true);
            g.SetData(_beltData[i]);
            _beltCells.Add((i, g));
        }
        AdvanceBelt();
    }

    /// <summary>
    /// Puts the belt where the level time says: it moves left at <see cref="speed"/> cells a second of level time
    /// (so it stands while the level is paused or not yet running); a cell leaving on the left comes back on the
    /// right with the next group. The belt runs through its groups once and does not wrap.
    /// </summary>
    private void AdvanceBelt()
    {
        if (_beltData is null || _beltData.Count == 0) return;
        _beltOffset = _game.Timer.Current * speed * BeltSpacing;
        var first = (int)MathF.Floor(_beltOffset / BeltSpacing);
        for (var c = 0; c < _beltCells.Count; c++)
        {
            var (index, group) = _beltCells[c];
            // The cells keep their order; cell c shows the group of the first index at or after the belt's left edge with its remainder.
            var want = first + ((c - first) % _beltCells.Count + _beltCells.Count) % _beltCells.Count;
            if (want != index && want < _beltData.Count)
            {
                index = want;
                group.SetData(_beltData[index]);
                _beltCells[c] = (index, group);
            }
            TruckUi.Rect(group.gameObject).anchoredPosition = new Vector2(-760 + index * BeltSpacing - _beltOffset, 0);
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
        // The table is drawn again; its cells keep their number.
        var groups = _game.GameModel.Provider.CreateFixedFood(_game.GameModel.LevelConfig.tableCapacityOrSpeed) ?? new List<Provider.FoodGroup>();
        for (var i = 0; i < _uiFixedSelectionList.Count && i < groups.Count; i++)
        {
            _uiFixedSelectionList[i].Dispose();
            _uiFixedSelectionList[i].SetData(groups[i]);
        }
    }

    // ---- customers ----

    /// <summary>How many customers of a moving-belt level keep their animation running (the rest are frozen while they wait).</summary>
    public const int UNFREEZE_CUSTOMER_COUNT = 1;
    public const float MOVE_ONE_CUSTOMER_DURATION = 1.0f;
    private const float EXIT_DURATION = 3.0f;
    private const int CUSTOMER_POSITIONS = 6;

    private Transform _customerRoot = null!, _customerFirst = null!, _customerLast = null!;
    private readonly Queue<UICustomer> _uiCustomers = new(16);
    private readonly CustomerData[] _customerDatas = new CustomerData[CUSTOMER_POSITIONS];
    private CustomerData _customerExitData;

    /// <summary>The customers on screen, the one being served first.</summary>
    public IReadOnlyCollection<UICustomer> Customers => _uiCustomers;

    private bool TableMoving => _game.GameModel.LevelConfig.isTableMoving;

    private void _InitCustomer(Transform root)
    {
        _customerRoot = TruckUi.Fill("NPC", root).transform;
        _customerFirst = Place("Seat", Seat, 0.85f);
        _customerLast = Place("Entrance", Entrance, 0.7f);
        var exit = Place("Exit", Exit, 1.0f);
        _customerExitData = new CustomerData(exit.localPosition, exit.localScale.X);
        _CreateCustomerDatas();
        _CreateAllCustomerGameObject();

        Transform Place(string name, Vector2 at, float scale)
        {
            var t = TruckUi.Node(name, _customerRoot, at.X, at.Y, 10, 10).transform;
            t.localScale = new Vector3(scale, scale, 1);
            return t;
        }
    }

    /// <summary>Six places from the seat (0) back to the entrance (5), growing smaller toward the entrance.</summary>
    private void _CreateCustomerDatas()
    {
        for (var i = 0; i < CUSTOMER_POSITIONS; i++)
        {
            var t = i / (float)(CUSTOMER_POSITIONS - 1);
            _customerDatas[i] = new CustomerData(_customerFirst.localPosition * (1 - t) + _customerLast.localPosition * t,
                _customerLast.localScale.X * t + _customerFirst.localScale.X * (1 - t));
        }
    }

    /// <summary>Rebuilds the whole line from the model's queue, each customer set in its place at once.</summary>
    private void _CreateAllCustomerGameObject()
    {
        _ClearCustomer();
        var index = 0;
        foreach (var id in _game.GameModel.CustomerManager.CustomerInQueue.ToList()) _CoCreateAndPrepareCustomer(id, index++);
    }

    private void _CoCreateAndPrepareCustomer(int customerId, int index)
    {
        if (_CreateOneCustomer(customerId) is not { } customer) return;
        _uiCustomers.Enqueue(customer);
        if (index < 0 || index >= CUSTOMER_POSITIONS) return;
        SetCustomerAt(customer, _customerDatas[index]);
        customer.Freeze(TableMoving && index > 0);
        customer.PlayAnimation("stand", false, 0);
    }

    /// <summary>One customer object from the pool, under "NPC" and drawn behind those already there; none without a row or figure.</summary>
    private UICustomer? _CreateOneCustomer(int customerId)
    {
        UICustomer? made = null;
        _game.ResManager.GetGameObject(ResManager.ResType.Customer, customerId, go =>
        {
            made = new UICustomer(customerId, go);
            go.transform.SetParent(_customerRoot, true);
            go.transform.SetAsFirstSibling();
            go.transform.localScale = Vector3.One;
        });
        return made;
    }

    private static void SetCustomerAt(UICustomer customer, CustomerData data)
    {
        if (customer.gameObject is not { } go) return;
        go.transform.localPosition = data.localPosition;
        go.transform.localScale = new Vector3(data.localScale, data.localScale, 1);
    }

    /// <summary>Walks a customer to a place over <paramref name="duration"/> seconds (or sets it there at once), then calls back.</summary>
    private IEnumerator _CoUpdateCustomerPosition(CustomerData? data, UICustomer? uiCustomer, float duration, float delay, Action? onFinished)
    {
        if (data is not { } d || uiCustomer?.gameObject is not { } go) yield break;
        if (delay > 0) yield return new WaitForSeconds(delay);
        if (!EngineObject.IsAlive(go)) yield break;
        if (duration > 0)
        {
            go.transform.TweenLocalMove(d.localPosition, duration);
            go.transform.TweenScale(new Vector3(d.localScale, d.localScale, 1), duration);
            uiCustomer.PlayAnimation("walk", true, duration);
            yield return new WaitForSeconds(duration);
        }
        else SetCustomerAt(uiCustomer, d);
        onFinished?.Invoke();
    }

    /// <summary>Returns every customer on screen to the pool.</summary>
    private void _ClearCustomer()
    {
        foreach (var c in _uiCustomers) c.Release(_game.ResManager);
        _uiCustomers.Clear();
    }

    /// <summary>The queue step: the head customer walks out, missing customers come in at the entrance, the line walks up one place.</summary>
    private IEnumerator _CoMoveOneCustomer(float time)
    {
        if (_uiCustomers.Count > 0)
        {
            var leaving = _uiCustomers.Dequeue();
            Run(_CoUpdateCustomerPosition(_customerExitData, leaving, EXIT_DURATION, -1, () => leaving.Release(_game.ResManager)));
            leaving.PlayAnimation(_game.GameModel.LastJudge.type == JudgeEventType.OneServeSuccess ? "walk_happy" : "walk_angry", false, 0);
        }
        var model = _game.GameModel.CustomerManager.CustomerInQueue.ToList();
        if (model.Count > _uiCustomers.Count)
            for (var position = 1; position <= model.Count; position++)
            {
                if (position <= _uiCustomers.Count) continue;
                if (_CreateOneCustomer(model[position - 1]) is not { } arrived) break;
                arrived.Freeze(TableMoving);
                SetCustomerAt(arrived, _customerDatas[CUSTOMER_POSITIONS - 1]);
                _uiCustomers.Enqueue(arrived);
            }
        var i = 0;
        foreach (var customer in _uiCustomers)
        {
            var index = i++;
            if (index < CUSTOMER_POSITIONS - 1)
            {
                customer.Freeze(false);
                Run(_CoUpdateCustomerPosition(_customerDatas[index], customer, MOVE_ONE_CUSTOMER_DURATION, -1, () =>
                {
                    customer.PlayAnimation("stand", false, 0);
                    customer.Freeze(TableMoving && index > 0);
                }));
            }
            else if (index == CUSTOMER_POSITIONS - 1)
            {
                SetCustomerAt(customer, _customerDatas[index]);
                customer.PlayAnimation("stand", false, 0);
                customer.Freeze(TableMoving);
            }
        }
        yield return new WaitForSeconds(time);
    }

    /// <summary>The head customer's answer to a serve: happy when served, else by its patience left.</summary>
    private void _CoUpdateFirstCustomerEmotion(JudgeEvent e)
    {
        if (_uiCustomers.Count == 0) return;
        _uiCustomers.Peek().PlayAnimation(_GetCustomerEmotion(e.type, _game.GameModel.CustomerManager.HeadCustomer.patient), false, 0);
    }

    public static string _GetCustomerEmotion(JudgeEventType e, int patient) =>
        e == JudgeEventType.OneServeSuccess ? "happy" : patient switch { 0 => "angry", 1 => "upset", _ => "stand" };

    private void _CoFirstCustomerPlaySFX(JudgeEvent e)
    {
        var sound = _GetCustomerSfx(e.type, _game.GameModel.CustomerManager.HeadCustomer.id);
        if (!string.IsNullOrEmpty(sound)) AudioManager.Instance.PlaySound(sound, 1.0f);
    }

    public static string? _GetCustomerSfx(JudgeEventType e, int customerId)
    {
        if (DataVisiter.Instance?.GetCrazyTruckCustomer(customerId) is not { } row) return null;
        return e switch
        {
            JudgeEventType.OneServeNoTime or JudgeEventType.OneServeNoPatient => row.sfxResFail,
            JudgeEventType.OneServeSuccess => row.sfxResComplete,
            _ => null,
        };
    }
}
