using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// Starts the shop with the game: registers the store (the desktop's sandbox store), creates the energy model so
/// that it refills every frame, grants the purchases a previous run completed but did not finish (a sale's once the
/// sale data has arrived), and carries the purchases of a save that a chosen server profile replaces into that profile.
/// </summary>
public sealed class ShopSubSystem : GlobalSystem<ShopSubSystem>, IInitable, IStart, IUpdatable
{
    private IEventHandler<Halvik.SDKEvents.ProfileReplacingEvent>? _replacing;
    private IEventHandler<Halvik.SDKEvents.ProfileReplacedEvent>? _replaced;

    public void Init()
    {
        GameServices.Current.TryRegister<IAppStore>(new SandboxStore());
        // A purchase granted into a save that the chosen server profile then replaces is granted into that profile.
        _replacing = EventManager.Instance.Subscribe<Halvik.SDKEvents.ProfileReplacingEvent>(_ => { if (ShopStorage.Running) StoreUIModel.Instance.NoteGrantsBeforeReplace(); });
        _replaced = EventManager.Instance.Subscribe<Halvik.SDKEvents.ProfileReplacedEvent>(_ => { if (ShopStorage.Running) StoreUIModel.Instance.CarryGrantsIntoReplacement(); });
    }

    public void Release()
    {
        if (_replacing is not null) EventManager.Instance.Unsubscribe(_replacing);
        if (_replaced is not null) EventManager.Instance.Unsubscribe(_replaced);
    }

    public void Start()
    {
        if (!ShopStorage.Running)
        {
            DebugUtil.LogError("ShopSubSystem.Start: the save data is not running; energy and purchases wait for it");
            return;
        }
        _ = EnergyModel.Instance;
        StoreUIModel.Instance.ResumeUnfinishedPurchases();
        // A sale purchase that waited for the sale data is granted once the sales are known.
        EventDispatcher.Instance.AddEventListener(SaleUpdateEvent.Type, _ => { if (ShopStorage.Running) StoreUIModel.Instance.ResumeUnfinishedPurchases(); });
        // So is a discounted product's, once, when the store sales first arrive (later updates come from purchases).
        Action<BaseEvent>? sales = null;
        sales = _ =>
        {
            if (!StoreSaleModel.Instance.initedData) return;
            EventDispatcher.Instance.RemoveEventListener(ShopEvents.StoreSaleUpdate, sales!);
            if (ShopStorage.Running) StoreUIModel.Instance.ResumeUnfinishedPurchases();
        };
        EventDispatcher.Instance.AddEventListener(ShopEvents.StoreSaleUpdate, sales);
    }

    public void Update(float deltaTime) => ShopDebugKey.Poll();
}
