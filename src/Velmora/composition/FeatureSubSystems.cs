using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.UI.PopUps;

namespace Velmora;

/// <summary>
/// The features' own long-lived services with a life cycle (the analytics facade, whose start sends the launch event, the shop's start, the UI's
/// and the pop-up rules' start,
/// the save-data and damaged-content notices, the inspector's keys in development builds), kept apart from the game's subsystems so that those stay
/// the fixed list they are. A component of "GameRoot", made after the entry component: each service is initialised
/// when the component is created (the game object and its subsystems exist by then), started after the subsystems
/// (the engine starts the root's components in the order they were added), updated each frame after them, and
/// released when the root goes.
/// </summary>
public sealed class FeatureSubSystems : Behaviour
{
    /// <summary>The name of the one group its services are held in.</summary>
    public const string GroupName = "Features";

    private readonly SubSystemManager _manager = new();

    /// <summary>The services, their updates and their order.</summary>
    public SubSystemManager SubSystems => _manager;

    protected override void Awake()
    {
        if (!_manager.AddGroup(GroupName)) return;
        _manager.AddSubSystem<HvBI>();
        _manager.AddSubSystem<ShopSubSystem>();
        _manager.AddSubSystem<UIStart>();
        _manager.AddSubSystem<SaveDataNotice>();
        _manager.AddSubSystem<ContentStopNotice>();
#if DEBUG
        // The inspector tools' keys and the memory inspector panel's switch.
        _manager.AddSubSystem<Velmora.DebugTools.InspectorDebugKeys>();
#endif
    }

    protected override void Start() => _manager.Start();

    protected override void Update() => _manager.Update(Time.deltaTime);

    protected override void OnApplicationPause(bool paused) => _manager.OnApplicationPause(paused);

    protected override void OnDestroy() => _manager.Release();

    /// <summary>The UI's start (the back key, the pop-up gate, the self-tests) and the pop-up rules, once the subsystems have started.</summary>
    public sealed class UIStart : SubSystem, IStart
    {
        public void Start()
        {
            UISubSystem.Instance?.Start();
            PopupSubSystem.Instance?.Start();
        }
    }
}
