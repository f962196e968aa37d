/*
 * Builds the level grid and runs what happens on it. Init stores the parameters, filters the
 * world's levels into models and switches the tab on, which makes Refresh fill controllers; focus,
 * scrolling and guides then find cells there by model reference, so Init has to come first. Awake
 * subscribes to two events: a touched cell leads to OnFocus, an opened round to
 * StartGuiderUnlockNewRound, which appends cells. The longer flows are coroutines that wait
 * between steps, so layout and lists can change while they are suspended.
 */
using System.Collections;
using System.Numerics;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The levels tab of a restaurant's level window: the restaurant's levels as a grid of cells, three to a row, up
/// to and including the key box of the next round; the focus when the window opens and when a cell is touched;
/// the two panels under the grid; the flight of a key just won to its box; the reveal of a newly opened round.
/// </summary>
public sealed class LevelListController : Behaviour
{
    /// <summary>
    /// Scroll2Cell divides cell positions by this to get rows, so it has to agree with the number
    /// of columns the grid lays out.
    /// </summary>
    public const int Columns = 3;
    public static readonly UIChild<ScrollRect> ScrollView = new("SelectGroup/ScrollView");
    public static readonly UIChild<RectTransform> Viewport = new("SelectGroup/ScrollView/Viewport");
    public static readonly UIChild<GridLayoutGroup> ContentGrid = new("SelectGroup/ScrollView/Viewport/Content");

    public EnterRestaurantParm parm = null!;
    private LevelPropertyView _view = null!;
    /// <summary>
    /// This restaurant's levels in world order, set by Init. It can hold levels past the first key
    /// box, which get cells when that box opens.
    /// </summary>
    public List<LevelModel> models = new();
    /// <summary>
    /// Cells in the order they were created. The reveal of a round takes the last one as the opened
    /// box, so new cells have to be appended.
    /// </summary>
    public List<LevelCellController> controllers = new();
    public Toggle? Toggle;
    /// <summary>
    /// The toggle state last handled. ToggleValueChanged compares against it to act on a change
    /// from off to on and not on repeated calls.
    /// </summary>
    public bool isOn;
    private Transform? _scrollViewTransform;
    private ScrollRect? _scrollRect;
    public RectTransform? Content;
    private float _viewportHeight;
    public LevelStart2PlayStateView? State1;
    public LevelFindJobStateView? State2;

    protected override void Awake()
    {
        _scrollRect = ScrollView.In(this);
        _scrollViewTransform = _scrollRect?.transform;
        // Read once and reused by Scroll2Cell as the visible height; a missing viewport counts as
        // 0.
        _viewportHeight = Viewport.In(this)?.rect.height ?? 0;
        Content = ContentGrid.In(this)?.transform as RectTransform;
        EventDispatcher.Instance.AddEventListener(TouchLevelCellEvent.EventName, OnFocus);
        EventDispatcher.Instance.AddEventListener(UnlockNewRoundEvent.EventName, OnUnlockNewRound);
    }

    protected override void OnDestroy()
    {
        // With the dispatcher already gone, as can happen at shutdown, there is nothing to
        // unsubscribe from, and asking for Instance might create it again.
        if (!EventDispatcher.HasInstance) return;
        EventDispatcher.Instance.RemoveEventListener(TouchLevelCellEvent.EventName, OnFocus);
        EventDispatcher.Instance.RemoveEventListener(UnlockNewRoundEvent.EventName, OnUnlockNewRound);
    }

    /// <summary>
    /// Prepares the tab for one restaurant and can be called again for another: old listeners, cell
    /// objects and lists are replaced before the grid is rebuilt.
    /// </summary>
    public void Init(LevelPropertyView view, Toggle? toggle, EnterRestaurantParm p, LevelStart2PlayStateView? s1, LevelFindJobStateView? s2)
    {
        _view = view;
        Toggle = toggle;
        parm = p;
        State1 = s1;
        State2 = s2;
        if (toggle is not null)
        {
            toggle.onValueChanged.RemoveAllListeners();
            toggle.onValueChanged.AddListener(ToggleValueChanged);
        }
        if (Content is not null && Content.childCount > 0)
        {
            DebugUtil.Log("levelcell count= {0}", Content.childCount);
            // Going from the last child down keeps the remaining indexes valid even if a child
            // leaves the parent at once.
            for (var i = Content.childCount - 1; i >= 0; i--) Destroy(Content.GetChild(i).gameObject);
        }
        var mapText = p.MapId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The config holds the map id as text, so the number is formatted culture-independently to
        // match it. A level without static data is left out.
        models = p.worldModel.Levels.Where(l => l.StaticData?.MapId == mapText).ToList();
        controllers = new List<LevelCellController>();
        // Resetting this first makes the switch-on below count as a change, so Refresh runs even
        // if the toggle was already on.
        isOn = false;
        if (toggle is not null) toggle.isOn = true;
        // Setting isOn may or may not fire the listener, so the handler is also called directly.
        // If the listener did run, isOn is already true here and the second call builds nothing
        // and plays no sound.
        ToggleValueChanged(toggle?.isOn ?? true);
    }

    /// <summary>
    /// Ignores its argument and reads the toggle itself, so direct calls and listener calls agree.
    /// Without a toggle the tab counts as on.
    /// </summary>
    public void ToggleValueChanged(bool _)
    {
        var on = Toggle?.isOn ?? true;
        gameObject.SetActive(on);
        if (on != isOn && on)
        {
            Refresh();
            AudioManager.Instance.PlaySound("sfx_panel_in", 1f);
        }
        isOn = on;
    }

    /// <summary>Builds the cells once: the restaurant's levels up to its key box, or the next restaurant's box, or the gate to the next world.</summary>
    public void Refresh()
    {
        // Cells are built when the list is empty, which Init arranges; later switches to the tab
        // keep the existing cells.
        if (controllers.Count > 0) return;
        var template = Templates.Load(LevelCellController.TemplatePath);
        if (template is null) { DebugUtil.LogError("LevelListController: no cell template {0}", LevelCellController.TemplatePath); return; }
        foreach (var level in models)
        {
            CreateCell(template, level);
            // The first level in the KeyBox state ends the grid. With levels A, B, box C and D,
            // cells are made for A, B and C, and D waits until C is opened.
            if (level.LevelState == LevelState.KeyBox) return;
        }
        if (models.Count == 0) return;
        var world = parm.worldModel.Levels;
        // Reached when no level of this restaurant is a key box; what follows its last level in
        // the world decides whether one more cell is added.
        var i = world.IndexOf(models[^1]);
        if (i >= 0 && i < world.Count - 1)
        {
            if (world[i + 1].LevelState == LevelState.KeyBox) CreateCell(template, world[i + 1]);
            // The world goes on after this restaurant, so the gate to the next world is not
            // considered, whether or not a box was added.
            return;
        }
        if (i != world.Count - 1) return;
        var next = WorldConfigManager.Instance.GetWorldConfig(parm.worldModel.WorldId + 1);
        // The gate needs a next world with at least one map whose first map is still locked. Its
        // model is made from the world id alone and is in neither models nor the world's level
        // list.
        if (next?.MapConfigs is { Count: > 0 } maps && !CookRecords.IsMapUnlocked(maps[0].MapId))
            CreateCell(template, new LevelModel(next.WorldId));
    }

    public LevelCellController CreateCell(Template template, LevelModel model)
    {
        // The cell is parented to the grid before Init, and joins controllers afterwards, so
        // lookups find it with its model set.
        var go = template.Instantiate(Content);
        var cell = go.AddComponent<LevelCellController>();
        cell.Init(parm, model);
        controllers.Add(cell);
        return cell;
    }

    public LevelCellController? SelectedCell => controllers.Count == 0 ? null : controllers.Find(c => c.IsSelected);

    // ---- focus ----

    public void Focus2CellBaseOnDefaultRules()
    {
        // The automatic choice wins; without one the restaurant's last level is used. With no
        // levels at all null is passed on, and Focus returns without effect.
        var level = RestaurantUtils.FindAutoSelectedLevel(parm.restaurantModel) ?? (models.Count > 0 ? models[^1] : null);
        Focus(level, true);
    }

    /// <summary>Selects a level's cell (a level of a later restaurant selects the last cell) and shows the panel its state calls for.</summary>
    public void Focus(LevelModel? model, bool moveScrollView)
    {
        // A null model falls back to the first level, unlike the default rule above, which falls
        // back to the last.
        model ??= models.Count > 0 ? models[0] : null;
        if (model is null) return;
        DebugUtil.Log("level id={0} state ={1}", model.Idx, model.LevelState);
        var cell = controllers.Find(c => ReferenceEquals(c.LevelModel, model));
        if (cell is null && controllers.Count > 0 && models.Count > 0 && model.StaticData is not null
            && models[0].Config.RestaurantId < model.Config.RestaurantId)
        {
            cell = controllers[^1];
            // The model is swapped along with the cell, so the panel and the scroll below follow
            // what is selected. If the last cell is a key box, for example, neither panel opens.
            model = cell.LevelModel;
        }
        cell?.OnSelected(true);
        // Both panels are closed first, so at most one is open afterwards; hidden levels, key
        // boxes and world gates leave both closed.
        HidePanels();
        if (model.LevelState == LevelState.Star3)
        {
            State2?.SetActive(true);
            State2?.Refresh(model);
        }
        else if (model.LevelState is not (LevelState.Hide or LevelState.KeyBox) && !model.IsWorldGate)
        {
            State1?.SetActive(true);
            State1?.Refresh(model);
        }
        // Zero frames makes the scroll a jump. A touched cell passes false, so the grid stays put
        // under the player's finger.
        if (moveScrollView) Scroll2Cell(model, 0);
    }

    private void HidePanels()
    {
        State1?.SetActive(false);
        State2?.SetActive(false);
    }

    /// <summary>
    /// Brings a level's row to the top of the grid, never past the point where the last three rows fill the
    /// view: at once, or over <paramref name="scrollFrames"/> frames at 60 a second.
    /// </summary>
    public void Scroll2Cell(LevelModel model, int scrollFrames)
    {
        if (_scrollRect is null || Content is null) return;
        var movement = _scrollRect.movementType;
        // Clamped while the position is set, then put back at the end, so the scroll rect keeps
        // its configured movement.
        _scrollRect.movementType = ScrollRect.MovementType.Clamped;
        // Inactive cells are not counted, so rows and indexes match the cells that take part in
        // the layout.
        var active = controllers.Where(c => c.gameObject.activeSelf).ToList();
        // Rounded up so that a partly filled row counts: 7 cells give 3 rows.
        var rows = (int)Math.Ceiling(active.Count / (double)Columns);
        var at = active.FindIndex(c => ReferenceEquals(c.LevelModel, model));
        if (at >= 0)
        {
            var grid = Content.GetComponent<GridLayoutGroup>();
            var step = (grid?.cellSize.Y ?? 0) + (grid?.spacing.Y ?? 0);
            // With 14 cells there are 5 rows; the cell at index 10 is in row 3, but the limit of 5
            // - 3 gives row 2 as the top. With three rows or fewer the top is row 0.
            var top = Math.Min(at / Columns, Math.Max(rows - 3, 0));
            var h = Content.rect.height;
            // A height of 1 or less means the content has no usable size yet, so it is estimated
            // from the row count.
            if (h <= 1) h = rows * step;
            // Keeps the content's end from rising above the viewport's bottom. For a top row of 2,
            // a step of 200, a height of 1000 and a viewport of 700, 400 is cut to 300; content
            // shorter than the viewport gives 0.
            var y = Math.Min(top * step, Math.Max(0, h - _viewportHeight));
            // The content's place below the viewport's top edge, where its anchors and pivot sit.
            if (scrollFrames == 0) Content.anchoredPosition = Content.anchoredPosition with { Y = y };
            else Content.TweenAnchorPosY(y, scrollFrames / 60f);
        }
        _scrollRect.movementType = movement;
    }

    public void OnFocus(BaseEvent e)
    {
        if (e is not TouchLevelCellEvent touch || !EngineObject.IsAlive(this)) return;
        Focus(touch.LevelCellController.LevelModel, false);
        // The panel has been refreshed by Focus by now, which the guide relies on when it points
        // at the play button.
        StartCoroutine(StartGuiderGotoPlay(touch.LevelCellController.LevelModel));
    }

    public void OnUnlockNewRound(BaseEvent e)
    {
        // Ignored while the tab is hidden, since the reveal runs as a coroutine on this object and
        // shows its steps on screen.
        if (e is not UnlockNewRoundEvent unlock || !EngineObject.IsAlive(this) || !gameObject.activeInHierarchy) return;
        StartCoroutine(StartGuiderUnlockNewRound(unlock.levelId));
    }

    // ---- routines ----

    public IEnumerator StartGuider()
    {
        yield return new WaitForEndOfFrame();
        yield return StartKeyAnimation();
        yield return new WaitForEndOfFrame();
    }

    /// <summary>After a level won keys: the key flies from its level to the key box once; then the cell, upgrade and boost guides run.</summary>
    public IEnumerator StartKeyAnimation()
    {
        // Stays -1 when no key was won, and is handed to the upgrade guide below in either case.
        var completedLevelId = -1;
        var enter = ClientMgr.Instance.EnterWorldParm;
        if (enter is null || enter.RewardFragment < 1) yield return new WaitForSeconds(0.3f);
        else
        {
            AudioManager.Instance.PlaySound("sfx_key_fly", 1f);
            completedLevelId = enter.RewardCompletedLevelId;
            var start = controllers.Find(c => c.LevelModel.IsTargetLevelModel(completedLevelId));
            var end = controllers.Find(c => c.LevelModel.LevelState == LevelState.KeyBox);
            // The flight needs both ends: the cell of the level just won and the first key box in
            // the grid. If either is missing it is skipped and the guides still run.
            if (start is not null && end is not null) yield return FlyKey(start, end);
        }
        // Cleared after use, so the same reward does not fly again the next time this routine
        // runs.
        ClientMgr.Instance.EnterWorldParm = null;
        // The loop waits between cells, and a round opened meanwhile adds to controllers;
        // iterating over a copy keeps that from breaking the enumeration.
        foreach (var cell in controllers.ToList()) yield return StartGuiderTouchCell(cell, false);
        yield return FCUpgradeGuider.Instance.StartGuiderForce(completedLevelId);
        yield return BoostGuider.Instance.StartGuider(State1, SelectedCell);
    }

    private IEnumerator FlyKey(LevelCellController start, LevelCellController end)
    {
        var mask = _view.tf_Mask;
        // Switched to true for the flight and back to false once the key has landed, so the two
        // calls have to stay paired.
        end.RefreshKeyCount(true);
        mask?.gameObject.SetActive(true);
        // The start cell is scrolled into place and given a moment before its position is read, or
        // the key would start from where the cell used to be.
        Scroll2Cell(start.LevelModel, 0);
        yield return new WaitForSeconds(0.1f);
        // The key keeps the mask's depth for the whole flight; just x and y come from the cells.
        var depth = mask?.position.Z ?? 0;
        var from = start.GetUnlockedKeyPosition();
        var template = Templates.Load(LevelCollectKeyController.TemplatePath);
        var key = template?.Instantiate(mask);
        if (key is not null)
        {
            key.transform.position = new Vector3(from.X, from.Y, depth);
            var collector = key.AddComponent<LevelCollectKeyController>();
            // The target is set before the animation starts, because the animation's callback
            // passes the landing on to this cell.
            collector._cell = end;
            collector._animator?.Play("Key_collect");
        }
        yield return new WaitForSeconds(0.41666666f);
        Scroll2Cell(end.LevelModel, 30);
        yield return new WaitForSeconds(0.41666666f);
        if (key is not null)
        {
            var to = end.GetLockedKeyPosition();
            // The move takes 34 frames at 60 a second and the wait after it 40, so the key rests
            // about 0.1 seconds before it is destroyed.
            key.transform.TweenMove(new Vector3(to.X, to.Y, depth), 0.56666666f).SetEase(Ease.Linear);
        }
        yield return new WaitForSeconds(0.6666667f);
        if (key is not null) Destroy(key);
        end.RefreshKeyCount(false);
        mask?.gameObject.SetActive(false);
        // A box that can now be opened is brought into view; otherwise the view returns to the
        // selected cell, if there is one.
        var show = end.CanKeyBoxOpen ? end : SelectedCell;
        if (show is not null)
        {
            Scroll2Cell(show.LevelModel, 10);
            // Equals the 10 frames of the scroll above, so the guides that follow find the grid at
            // rest.
            yield return new WaitForSeconds(0.16666667f);
        }
    }

    // The first-time guide on a cell: the first matching row of the table points at it.
    public IEnumerator StartGuiderTouchCell(LevelCellController cell, bool hasGotKey)
    {
        var l = cell.LevelModel;
        if (l.StaticData is null) yield break;
        var guides = WorldGuideManager.Instance;
        // A missing guide manager gives null, which is not equal to false, so no step counts as
        // open and no guide is shown.
        bool Open(GuideStepEnum step) => guides?.IsFinished(step) == false;
        var id = l.LevelId;
        if (id == LevelModel.LEVEL_1_1_ID && l.LevelState == LevelState.Normal && Open(GuideStepEnum.E_Select_1011))
            yield return StartGuiderScroll2Cell(l, GuideStepEnum.E_Select_1011, -1, false);
        else if (id == LevelModel.LEVEL_2_1_ID && l.LevelState == LevelState.Normal && Open(GuideStepEnum.E_Select_1021))
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_HIGHLIGHT_ENTRY_2_1);
            yield return StartGuiderScroll2Cell(l, GuideStepEnum.E_Select_1021, -1, false);
        }
        else if (id == LevelModel.LEVEL_3_1_ID && l.LevelState == LevelState.KeyBox && KeyModel.Instance.KeyCount >= l.KeysCost() && Open(GuideStepEnum.E_Select_1031))
            yield return StartGuiderScroll2Cell(l, GuideStepEnum.E_Select_1031, -1, false);
        else if (IsGuiderCollectFrag(l))
            yield return StartGuiderScroll2Cell(l, GuideStepEnum.E_CollectFrag, 501, false);
        else if (Open(GuideStepEnum.E_ReUnlockLv) && CommonUtils.GetFirstReunlockLevel(ClientMgr.Instance.CurrWorldId) == id)
            yield return StartGuiderScroll2Cell(l, GuideStepEnum.E_ReUnlockLv, 401, true);
        else if (Open(GuideStepEnum.E_UnlockNewRestaurant) && l.StaticData.MapId != parm.MapId.ToString(System.Globalization.CultureInfo.InvariantCulture) && cell.CanKeyBoxOpen)
        {
            // Reached for a cell of another restaurant, such as the next one's key box that
            // Refresh appends, once its keys suffice.
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_UNLOCK_MAP_START);
            yield return StartGuiderScroll2Cell(l, GuideStepEnum.E_UnlockNewRestaurant, -1, false);
        }
    }

    public IEnumerator StartGuiderScroll2Cell(LevelModel model, GuideStepEnum e, int tutorialId, bool isSave)
    {
        // One frame passes before the scroll and another after it, so that the target's rectangle
        // is laid out before the guide points at it.
        yield return new WaitForEndOfFrame();
        Scroll2Cell(model, 0);
        yield return new WaitForEndOfFrame();
        var cell = controllers.Find(c => ReferenceEquals(c.LevelModel, model));
        WorldGuideManager.Instance?.TryShowGuide(new WorldGuideData
        {
            step = e,
            target = cell?.transform as RectTransform,
            callbackInside = cell?.ClickAction,
            subStep = 1,
            isSave = isSave,
            tutorialId = tutorialId,
        });
        yield return new WaitForEndOfFrame();
    }

    public IEnumerator StartGuiderGotoPlay(LevelModel model)
    {
        yield return new WaitForEndOfFrame();
        // Play uses State1 without a check of its own, so this test has to come before the calls
        // to it.
        if (model.StaticData is null || State1 is null) yield break;
        var guides = WorldGuideManager.Instance;
        bool Open(GuideStepEnum step) => guides?.IsFinished(step) == false;
        var id = model.LevelId;
        WorldGuideData? data = null;
        if (id == LevelModel.LEVEL_1_1_ID && model.LevelState == LevelState.Normal && Open(GuideStepEnum.E_Select_1011))
            data = Play(GuideStepEnum.E_Select_1011, 1, true, null);
        else if (id == LevelModel.LEVEL_2_1_ID && model.LevelState == LevelState.Normal && Open(GuideStepEnum.E_Select_1021))
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_HIGHLIGHT_PLAY_ENTRY_2_1);
            data = Play(GuideStepEnum.E_Select_1021, 2, false, GameEventType.GAME_EVENT_FTE_TAP_PLAY_2_1);
        }
        else if (id == LevelModel.LEVEL_3_1_ID && model.LevelState == LevelState.Normal && Open(GuideStepEnum.E_Select_1031))
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_HIGHLIGHT_PLAY_ENTRY_3_1);
            data = Play(GuideStepEnum.E_Select_1031, 3, false, GameEventType.GAME_EVENT_FTE_TAP_PLAY_3_1);
        }
        else if (IsGuiderCollectFrag(model))
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_TIER2_11_2);
            data = Play(GuideStepEnum.E_CollectFrag, 2, true, null);
            // Set here for this guide alone; the others leave the field at its default.
            data.tutorialId = 502;
        }
        if (data is not null) guides?.TryShowGuide(data);
    }

    private WorldGuideData Play(GuideStepEnum step, int subStep, bool isSave, GameEventType? alsoSend)
    {
        // The action is read when the guide is built, so the tap runs that one even if the panel's
        // action changes later.
        var play = State1!.PlayAction;
        return new WorldGuideData
        {
            step = step,
            target = State1.PlayButton?.transform as RectTransform,
            callbackInside = () =>
            {
                if (alsoSend is { } e) HvBI.SendGameEvent(e);
                play();
            },
            subStep = subStep,
            isSave = isSave,
        };
    }

    public IEnumerator StartGuiderAfterUnlockNewRound(LevelModel level)
    {
        // The middle part of a guide in three: StartGuiderTouchCell shows sub-step 1 on the locked
        // box, this shows 2 on the opened level, and StartGuiderGotoPlay shows 3 on the play
        // button. In this case Focus is left to the player's tap.
        if (level.LevelId == LevelModel.LEVEL_3_1_ID && level.LevelState == LevelState.Normal && WorldGuideManager.Instance?.IsFinished(GuideStepEnum.E_Select_1031) == false)
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_UNLOCK_ROUND);
            yield return new WaitForEndOfFrame();
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_HIGHLIGHT_ENTRY_3_1);
            var cell = controllers.Find(c => ReferenceEquals(c.LevelModel, level));
            WorldGuideManager.Instance?.TryShowGuide(new WorldGuideData
            {
                step = GuideStepEnum.E_Select_1031,
                target = cell?.transform as RectTransform,
                callbackInside = cell?.ClickAction,
                subStep = 2,
                isSave = false,
            });
            yield break;
        }
        Focus(level, false);
    }

    /// <summary>The round a key box opened: its box opens, then the new round's cells appear one by one.</summary>
    public IEnumerator StartGuiderUnlockNewRound(int unlockedLevelId)
    {
        if (controllers.Count == 0) yield break;
        var opened = controllers[^1];
        // Checked before the mask goes up, so a mismatch leaves the screen usable and the grid
        // unchanged.
        if (opened.LevelModel.LevelId != unlockedLevelId)
        {
            DebugUtil.LogError("OnUnlockNewRound: " + unlockedLevelId + " != " + opened.LevelModel.LevelId);
            yield break;
        }
        // From here no path leaves before the mask is taken down again; an early exit added in
        // between would have to hide it as well.
        _view.tf_Mask?.gameObject.SetActive(true);
        foreach (var c in controllers) c.OnSelected(false);
        HidePanels();
        opened.PlayOpenBoxAnimation();
        yield return new WaitForSeconds(1.3f);
        // Redrawn after the wait, so the box's opening animation is seen before the cell takes on
        // its new look.
        opened.Refresh();
        var template = Templates.Load(LevelCellController.TemplatePath);
        // Skips the levels up to and including the opened one, which have cells already. With
        // levels 1 to 9 and 6 just opened, cells appear for 7, 8 and so on, ending with the next
        // key box.
        var met = false;
        var sawBox = false;
        if (template is not null)
        {
            foreach (var level in models)
            {
                if (!met)
                {
                    met = level.LevelId == unlockedLevelId || ReferenceEquals(level, opened.LevelModel);
                    continue;
                }
                CreateCell(template, level).PlayAppearAnimation();
                yield return new WaitForSeconds(0.15f);
                if (level.LevelState == LevelState.KeyBox) { sawBox = true; break; }
            }
            if (!sawBox && models.Count > 0)
            {
                var world = parm.worldModel.Levels;
                var i = world.IndexOf(models[^1]);
                // The next restaurant's box is added when this one has no further box, as in
                // Refresh; the last test keeps a box already in the grid from getting a second
                // cell.
                if (i >= 0 && i < world.Count - 1 && world[i + 1].LevelState == LevelState.KeyBox && !controllers.Exists(c => ReferenceEquals(c.LevelModel, world[i + 1])))
                {
                    CreateCell(template, world[i + 1]).PlayAppearAnimation();
                    yield return new WaitForSeconds(0.15f);
                }
            }
        }
        _view.tf_Mask?.gameObject.SetActive(false);
        yield return StartGuiderAfterUnlockNewRound(opened.LevelModel);
    }

    /// <summary>True when the collect-keys guide should point at this level.</summary>
    public bool IsGuiderCollectFrag(LevelModel model)
    {
        var p = CookingGlobalConfigManager.Instance.GlobalConfig?.SelectStar2LevelPassLevel ?? 0;
        // With a configured level of 12, the guide points at 12 once it is passed and 13 is
        // unlocked, until the step is finished. A missing config gives 0 and turns the guide off.
        return p > 0 && model.IsTargetLevelModel(p) && CommonUtils.IsPassedLevel(p) && CommonUtils.IsLevelUnlocked(p + 1)
               && WorldGuideManager.Instance?.IsFinished(GuideStepEnum.E_CollectFrag) == false;
    }
}
