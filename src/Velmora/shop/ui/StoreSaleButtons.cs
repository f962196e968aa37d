using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// An event-strip entry of a diamond sale: once a second it shows the time left of the sale and hides when the sale
/// ends or stops being live (its column then lays itself out again); the sale's notice shows it again when it
/// closes, unless its time is up. A tap opens the sale's notice.
/// </summary>
public abstract class StoreSaleButtonBase : Behaviour
{
    public const string PathRoot = "Root", PathBg = "Root/Bg", PathIcon = "Root/Icon/EnabledImage", PathLabel = "Root/Icon/Label";
    public const string PathTimeBg = "Root/TimerGroup/TimeBg", PathTimer = "Root/TimerGroup/__TimerText ";

    /// <summary>The sale shown; none hides the button.</summary>
    public StoreSaleConfigModel? model;
    public bool isTimeEnd;
    public readonly string finishStr = "00:00:00";
    public float timeInterval;
    public bool timeend;

    private Button? _root;
    private Text? _timer;
    private Action<BaseEvent>? _shown;

    protected abstract StoreSaleGemType Kind { get; }

    /// <summary>The game event its notice raises on closing.</summary>
    protected abstract string ShownEvent { get; }

    protected abstract StoreSaleConfigModel? FindModel();

    /// <summary>Opens the sale's notice.</summary>
    public abstract void RootClicked();

    /// <summary>The time text shown.</summary>
    public string TimerText => _timer?.text ?? "";

    protected static T? Create<T>(Transform parent, string path) where T : StoreSaleButtonBase, new()
    {
        if (ResourcesManager.Instance.LoadResource<Template>(path) is not { } t)
        {
            EngineLog.Error(typeof(T).Name + ": the button template " + path + " is missing");
            return null;
        }
        var go = t.Instantiate(parent);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    protected override void Awake()
    {
        _root = transform.Find(PathRoot)?.GetComponent<Button>();
        _root?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            RootClicked();
        });
        _timer = transform.Find(PathTimer)?.GetComponent<Text>();
        Initialize();
    }

    private void Initialize()
    {
        model = FindModel();
        if (model is null)
        {
            gameObject.SetActive(false);
            return;
        }
        UpdateTime();
        _shown = StartPanelShowed;
        EventDispatcher.Instance.AddEventListener(ShownEvent, _shown);
    }

    /// <summary>The notice closed: the button shows again.</summary>
    public void StartPanelShowed(BaseEvent e) => gameObject.SetActive(true);

    private void UpdateTime()
    {
        if (model is not null && _timer is not null) _timer.text = CommonUtils.CountDown((long)(model.EndTime / 1000), ref isTimeEnd, finishStr);
    }

    protected override void Update()
    {
        if (timeend || model is null) return;
        timeInterval += Time.unscaledDeltaTime;
        if (timeInterval < 1f) return;
        timeInterval = 0;
        UpdateTime();
        if (!isTimeEnd && StoreSaleModel.Instance.HasSaleType(Kind)) return;
        UIRoot.Instance.StartCoroutine(CommonUtils.SetActivityLayoutVertical());
        gameObject.SetActive(false);
        timeend = isTimeEnd;
    }

    protected override void OnDestroy()
    {
        _root?.onClick.RemoveAllListeners();
        if (_shown is not null) EventDispatcher.Instance.RemoveEventListener(ShownEvent, _shown);
    }
}

/// <summary>The buy-get-free sale's entry of the event strip ("Home/UIShopBuyGetFreeButton").</summary>
public sealed class UIShopBuyGetFreeButtonController : StoreSaleButtonBase
{
    public const string AssetPath = "Prefabs/UI/Cooking/Home/UIShopBuyGetFreeButton";

    private static readonly UIChild<GameObject>[] Declared = new[] { PathRoot, PathBg, PathIcon, PathLabel, PathTimeBg, PathTimer }.Select(p => new UIChild<GameObject>(p)).ToArray();

    protected override StoreSaleGemType Kind => StoreSaleGemType.BuyGetFree;
    protected override string ShownEvent => UIShopBuyGetFreeNoticeController.ClosedEventName;
    protected override StoreSaleConfigModel? FindModel() => StoreSaleModel.Instance.GetOneBuyGetFreeModel();

    /// <summary>The button under <paramref name="parent"/>; none when its template cannot load.</summary>
    public static UIShopBuyGetFreeButtonController? Create(Transform parent) => Create<UIShopBuyGetFreeButtonController>(parent, AssetPath);

    public override void RootClicked()
    {
        if (model is not null) UIShopBuyGetFreeNoticeController.Open(model);
    }
}

/// <summary>The second-discount sale's entry of the event strip ("Home/UISecondDiscountButton").</summary>
public sealed class UISecondDiscountButtonController : StoreSaleButtonBase
{
    public const string AssetPath = "Prefabs/UI/Cooking/Home/UISecondDiscountButton";

    private static readonly UIChild<GameObject>[] Declared = new[] { PathRoot, PathBg, PathIcon, PathLabel, PathTimeBg, PathTimer }.Select(p => new UIChild<GameObject>(p)).ToArray();

    protected override StoreSaleGemType Kind => StoreSaleGemType.SecondDiscount;
    protected override string ShownEvent => UISecondDiscountNoticeController.ClosedEventName;
    protected override StoreSaleConfigModel? FindModel() => StoreSaleModel.Instance.GetOneSecondDiscountModel();

    /// <summary>The button under <paramref name="parent"/>; none when its template cannot load.</summary>
    public static UISecondDiscountButtonController? Create(Transform parent) => Create<UISecondDiscountButtonController>(parent, AssetPath);

    public override void RootClicked()
    {
        if (model is not null) UISecondDiscountNoticeController.Open(model);
    }
}
