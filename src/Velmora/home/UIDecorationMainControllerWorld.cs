using System.Collections;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The home world screen: it stands for the current cooking world while the player is at home. It keeps one
/// restaurant controller per restaurant of the world, through which the game opens a restaurant's level window
/// or scrolls it to its first key level; it shows the restaurant bar the player picks a restaurant from, takes
/// the player back to the restaurant of a level just played, answers the back key with the quit question, and
/// runs the home pop-up chain.
/// </summary>
public sealed partial class UIDecorationMainControllerWorld : Behaviour
{
    /// <summary>Where the back key reaches the world screen: after the windows (0), so a press closes the top window first.</summary>
    public const int BackKeyPriority = 200;

    public WorldModel WorldModel { get; private set; } = null!;

    /// <summary>The main-line restaurants' controllers by map id.</summary>
    public Dictionary<int, UIDecorationMainControllerRestaurant> RestaurantControllers { get; } = new();

    /// <summary>The festival restaurants' controllers by map id.</summary>
    public Dictionary<int, UIDecorationMainControllerRestaurant> FSRestaurantControllers { get; } = new();

    private RestaurantBarController? _bar;
    private bool _backHooked;

    /// <summary>The restaurant bar the player picks a restaurant from, once made.</summary>
    public RestaurantBarController? Bar => _bar;

    public void Init(WorldModel model, EnterWorldParm parm)
    {
        WorldModel = model;
        InitWorld();
        ReturnToRestaurant(parm);
    }

    /// <summary>Makes a controller for every restaurant of both lines, then refreshes.</summary>
    public void InitWorld()
    {
        RestaurantControllers.Clear();
        FSRestaurantControllers.Clear();
        foreach (var r in WorldModel.Restaurants) RestaurantControllers[r.MapId] = new UIDecorationMainControllerRestaurant(WorldModel, r);
        foreach (var r in WorldModel.FsRestaurants) FSRestaurantControllers[r.MapId] = new UIDecorationMainControllerRestaurant(WorldModel, r);
        _bar = RestaurantBarController.Create(transform, this);
        RefreshUI();
    }

    /// <summary>Refreshes the home's main button group and the restaurant bar.</summary>
    public void RefreshUI()
    {
        UIMainGroupController.RefreshUI();
        _bar?.Refresh();
    }

    /// <summary>Refreshes on a new entry into the world and goes back to the restaurant of the level just played.</summary>
    public void RefreshUI(EnterWorldParm? parm)
    {
        RefreshUI();
        ReturnToRestaurant(parm);
    }

    /// <summary>The controller of a restaurant of either line; none when the world has no such map.</summary>
    public UIDecorationMainControllerRestaurant? FindRestaurant(int mapId) =>
        RestaurantControllers.TryGetValue(mapId, out var c) ? c : FSRestaurantControllers.GetValueOrDefault(mapId);

    // After a level the player lands in the same restaurant's level window, once the room is shown, so that the
    // new stars, keys and opened boxes are in view.
    private void ReturnToRestaurant(EnterWorldParm? parm)
    {
        var mapId = parm is null ? -1 : parm.MapId > 0 ? parm.MapId : parm.RewardCompletedLevelId >= LevelModel.LEVEL_1_1_ID ? parm.RewardCompletedLevelId / 1000 : -1;
        if (mapId < 1 || FindRestaurant(mapId) is null) return;
        StartCoroutine(OpenWhenHome(mapId));
    }

    private IEnumerator OpenWhenHome(int mapId)
    {
        for (var frames = 0; frames < 600 && !GameStates.IsInHome; frames++) yield return null;
        yield return null;
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty) is not null) yield break;
        DebugUtil.Log("UIDecorationMainControllerWorld: back to restaurant {0}", mapId);
        FindRestaurant(mapId)?.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
    }

    // The restaurant bar belongs to the home: it hides while a level or another game state is on.
    protected override void Update()
    {
        if (_bar is not null && _bar.gameObject.activeSelf != GameStates.IsInHome) _bar.gameObject.SetActive(GameStates.IsInHome);
    }

    // The back key is taken from the first frame on (Start), and given up while the screen is disabled.
    protected override void Start() => HookBack(true);

    protected override void OnEnable()
    {
        if (_started) HookBack(true);
    }

    protected override void OnDisable() => HookBack(false);

    private bool _started;

    private void HookBack(bool on)
    {
        _started = true;
        if (on == _backHooked) return;
        _backHooked = on;
        if (on) BackEventManager.Subscribe(BackButtonCallback, BackKeyPriority, nameof(UIDecorationMainControllerWorld));
        else if (BackEventManager.Instance is not null) BackEventManager.UnSubscribe(BackButtonCallback, BackKeyPriority);
    }

    protected override void OnDestroy()
    {
        if (_bar is not null && EngineObject.IsAlive(_bar.gameObject)) Destroy(_bar.gameObject);
        if (ReferenceEquals(ClientMgr.Instance.WorldController, this)) ClientMgr.Instance.WorldController = null;
    }

    /// <summary>
    /// Asks whether to quit, unless an account box is up (the progress choice, the other-device notice) or the loading
    /// screen is up (the screen lives on under it, and there the question is the loading's to ask, or not); true: the
    /// key was taken. In an activity room the key leaves the room as the HUD's return button does: the quit question
    /// belongs to the player's own room.
    /// </summary>
    public bool BackButtonCallback()
    {
        if (ProfileEventsHandler.AccountBoxUp || SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Loading) return false;
        if (HomeHudLinks.InActivityRoom() && UIMainGroupController.Instance is { IsBtnsShowed: true } hud
            && UIMainGroupController.BtnRoomReturnChild.In(hud) is { gameObject.activeInHierarchy: true, interactable: true } back)
        {
            back.onClick.Invoke();
            return true;
        }
        CookingDataUtils.Instance.OpenQuitGame(null);
        return true;
    }
}
