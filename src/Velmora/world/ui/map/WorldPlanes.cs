using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The base of a plane widget to the previous world: the plane button and the train's animator.</summary>
public abstract class PreWorld : Behaviour
{
    public const string PlanePath = "Train/plane_boay/Plane", TrainPath = "Train";
    protected Button? btn_Plane;
    protected Animator? anim_Train;

    protected override void Awake()
    {
        base.Awake();
        btn_Plane = transform.Find(PlanePath)?.gameObject.GetComponent<Button>();
        anim_Train = transform.Find(TrainPath)?.gameObject.GetComponent<Animator>();
        btn_Plane?.onClick.AddListener(PlaneClicked);
        Initialize();
    }

    public virtual void Initialize() { }
    public abstract void PlaneClicked();

    protected override void OnDestroy()
    {
        btn_Plane?.onClick.RemoveAllListeners();
        base.OnDestroy();
    }
}

/// <summary>The base of a plane widget to the next world; the same parts as <see cref="PreWorld"/>.</summary>
public abstract class NextWorld : PreWorld
{
}

/// <summary>
/// What both plane widgets share: the first button and animator among the children, the chapter they stand in and
/// the continuation run after the take-off (both to be set by whoever places the widget), and the take-off itself.
/// </summary>
public abstract class WorldPlane : Behaviour
{
    public const float TakeOffTime = 3.2f;
    public Action? NextAction;
    public TableChapter? tableChapter;
    public bool isClicked;

    /// <summary>The animator parameter of the take-off (the engine's animators name their parameters).</summary>
    public const string Disappear = "Disappear";
    protected Button? btn_Plane;
    protected Animator? anim_Train;

    protected static T? Create<T>(string path, Transform parent) where T : WorldPlane, new() =>
        Templates.Instantiate(path, parent) is { } go ? go.AddComponent<T>() : null;

    protected override void Awake()
    {
        base.Awake();
        btn_Plane = GetComponentInChildren<Button>();
        anim_Train = GetComponentInChildren<Animator>();
        btn_Plane?.onClick.AddListener(PlaneClicked);
        isClicked = false;
    }

    protected override void OnDestroy()
    {
        btn_Plane?.onClick.RemoveAllListeners();
        isClicked = false;
        this.StopChain();
        base.OnDestroy();
    }

    public abstract void PlaneClicked();

    /// <summary>Hides the main buttons, plays the take-off and, 3.2 seconds later, runs the continuation.</summary>
    protected void TakeOff()
    {
        isClicked = true;
        UIMainGroupController.AnimHide(false);
        anim_Train?.SetBool(Disappear, true);
        MapWindow()?.PauseInteractive();
        this.StartChain().Wait(TakeOffTime).Call(() =>
        {
            NextAction?.Invoke();
            MapWindow()?.ResumeInteractive();
        });
    }

    private static WorldMapController? MapWindow() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) as WorldMapController;
}

/// <summary>The plane to the previous world: takes off when that world's content is installed, else offers it.</summary>
public sealed class PreWorldController : WorldPlane
{
    public static PreWorldController? Create(string path, Transform parent) => Create<PreWorldController>(path, parent);

    public override void PlaneClicked()
    {
        var world = tableChapter?.Pre_id ?? -1;
        if (LevelResVisiter.Instance?.IsWorldExist(world) != true)
        {
            VaDerudiziveRizazoduController.ShowLackWorldRes(world);
            return;
        }
        if (isClicked) return;
        TakeOff();
    }
}

/// <summary>The plane to the next world: not beyond the last world, and only with the keys the next world asks for (or when it is already open).</summary>
public sealed class NextWorldController : WorldPlane
{
    public static NextWorldController? Create(string path, Transform parent) => Create<NextWorldController>(path, parent);

    public override void PlaneClicked()
    {
        var world = tableChapter?.Post_id ?? -1;
        if (world is 9999 or -1)
        {
            Gameplay.UI.UIInterface.Instance.ShowMsgBox(WorldMapRooms.Message("UI_map_last_restaurant"));
            return;
        }
        var keys = KeyModel.Instance.PlayerKeysRecord();
        DebugUtil.Log("$current have key count ={0}", keys);
        var next = DataVisiter.Instance?.GetChapterConfig(world) ?? TableManager.Instance.GetTableByID<TableChapter>(world);
        if (next is not null && (RoomManager.Instance?.GetMaxUnlockChapterId() ?? 0) < next.id && keys < next.UnlockChapterKey)
        {
            var info = WorldMapRooms.Message("UI_new_world_desc");
            info.txtOk = LocalizationManager.Instance.GetLocalizedString("UI_button_play");
            var data = CookingDataUtils.Instance;
            info.onButtonOk = () => data.CheckShowCookingStartPanel(data.MapId2RoomId(data.GetNewestRestaurantId()), -1, OpenLevelUIEvent.Tab.Level);
            Gameplay.UI.UIInterface.Instance.ShowMsgBox(info);
            return;
        }
        if (LevelResVisiter.Instance?.IsWorldExist(world) == true)
        {
            if (!isClicked) TakeOff();
        }
        else VaDerudiziveRizazoduController.ShowLackWorldRes(world);
    }
}
