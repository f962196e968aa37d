using System.Collections;
using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A holiday-sale entry button (the sale's "MainUIButton" template, from its bundle): once a second it shows the
/// time left of the offer with the largest discount that may show, hides when none may, and opens the sale window
/// when tapped.
/// </summary>
public sealed class HolidaySaleButtonController : Behaviour
{
    public const string DefaultTemplate = "Prefabs/UI/Cooking/HolidaySale/HolidaySaleButton";
    public const string PathRoot = "Root", PathIcon = "Root/Icon/EnabledImage", PathTimer = "Root/TimerGroup/__TimerText ";

    private readonly List<string> _ids = new();
    private readonly List<SaleConfig> _configs = new();
    private Button? _root;
    private Text? _timer;
    private float _tick;
    private bool _stopped;

    /// <summary>The analytics of the first showing went out.</summary>
    public bool SentCollectionBI { get; private set; }

    /// <summary>The time text shown.</summary>
    public string TimerText => _timer?.text ?? "";

    /// <summary>The button of the current sale's template (the default one without a sale look) under <paramref name="parent"/>; none when it cannot load.</summary>
    public static HolidaySaleButtonController? Create(Transform parent, string? template = null)
    {
        var path = template ?? (SaleConfigManager.Instance.serverSaleUIConfig is { MainUIButton.Length: > 0 } ui ? "Prefabs/UI/Cooking/" + ui.MainUIButton : DefaultTemplate);
        if (ResourcesManager.Instance.LoadResource<Template>(path) is not { } t)
        {
            EngineLog.Error("HolidaySaleButtonController: the sale button template " + LogClip.Of(path) + " is missing");
            return null;
        }
        var go = t.Instantiate(parent);
        return go.GetComponent<HolidaySaleButtonController>() ?? go.AddComponent<HolidaySaleButtonController>();
    }

    protected override void Awake()
    {
        _root = transform.Find(PathRoot)?.GetComponent<Button>();
        _root?.onClick.AddListener(RootClicked);
        _timer = transform.Find(PathTimer)?.GetComponent<Text>();
    }

    protected override void OnDestroy() => _root?.onClick.RemoveAllListeners();

    /// <summary>Watches these offers: those before the first without a sale config count.</summary>
    public void Init(IEnumerable<string> activityBundleIds)
    {
        _ids.Clear();
        _configs.Clear();
        foreach (var id in activityBundleIds)
        {
            if (!SaleConfigManager.Instance.SaleConfigs.TryGetValue(id, out var c)) break;
            _ids.Add(id);
            _configs.Add(c);
        }
        _stopped = false;
        _tick = 0;
        if (GetIndex() == -1) gameObject.SetActive(false);
        else Refresh();
    }

    /// <summary>The offer that may show with the largest discount (the first on ties); -1 when none may.</summary>
    public int GetIndex()
    {
        var model = SaleModel.Instance;
        int best = -1, discount = -1;
        for (var i = 0; i < _ids.Count; i++)
        {
            if (!model.CheckIfCanOpen(_ids[i], false) || _configs[i].Discount < 0 || _configs[i].Discount <= discount) continue;
            best = i;
            discount = _configs[i].Discount;
        }
        return best;
    }

    protected override void Update()
    {
        if (_stopped) return;
        _tick -= Time.unscaledDeltaTime;
        if (_tick >= 0) return;
        _tick = 1;
        Refresh();
    }

    private void Refresh()
    {
        var i = GetIndex();
        if (i == -1)
        {
            gameObject.SetActive(false);
            _stopped = true;
            return;
        }
        gameObject.SetActive(true);
        if (_timer is not null) _timer.text = SaleModel.Instance.GetActivityLeftTimeString(_ids[i]);
        if (SentCollectionBI) return;
        SentCollectionBI = true;
        SaleWindows.Ops(OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON, _ids[i], "lobby");
    }

    public void RootClicked()
    {
        if (_ids.Count == 0 || _configs.Count == 0) return;
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        SaleModel.Instance.OpenSaleSpecialOfferUI(_ids[0], _configs[0], null);
    }
}

/// <summary>
/// The lobby's sale slot: holds the button of the first active offer that may show, built from that offer's button
/// template, and rebuilds on "SALE_UPDATE" and "DOWNLOAD_FINISH".
/// </summary>
public sealed class SaleButtonListController : Behaviour
{
    private HolidaySaleButtonController? _ctrl;
    private string? _activityBundleId;
    private Action<BaseEvent>? _listener;

    /// <summary>The button in the slot, or none.</summary>
    public HolidaySaleButtonController? Button => _ctrl;

    protected override void Awake()
    {
        _ = SaleModel.Instance;
        _listener = ReloadFromData;
        EventDispatcher.Instance.AddEventListener(SaleUpdateEvent.Type, _listener);
        EventDispatcher.Instance.AddEventListener(DownloadFinishEvent.Type, _listener);
        StartCoroutine(ReloadFromData());
    }

    protected override void OnDestroy()
    {
        if (_listener is null || !EventDispatcher.HasInstance) return;
        EventDispatcher.Instance.RemoveEventListener(SaleUpdateEvent.Type, _listener);
        EventDispatcher.Instance.RemoveEventListener(DownloadFinishEvent.Type, _listener);
    }

    public void ReloadFromData(BaseEvent e)
    {
        if (EngineObject.IsAlive(this) && gameObject.activeInHierarchy) StartCoroutine(ReloadFromData());
    }

    public IEnumerator ReloadFromData()
    {
        var model = SaleModel.Instance;
        var list = model.ActivityBundleIdList;
        if (list.Count == 0)
        {
            DebugUtil.Log("SaleButtonListController: no active offer");
            yield break;
        }
        if (!model.IsActivityOpened(list[0]))
        {
            DebugUtil.Log("SaleButtonListController: {0} is not open", list[0]);
            yield break;
        }
        yield return new WaitForEndOfFrame();
        list = model.ActivityBundleIdList;
        var id = list.FirstOrDefault(i => model.CheckIfCanOpen(i, false));
        if (id is null)
        {
            _activityBundleId = null;
            _ctrl = null;
            CommonUtils.DestroyAllChildren(transform);
            yield break;
        }
        if (id == _activityBundleId && _ctrl is not null && EngineObject.IsAlive(_ctrl))
        {
            _ctrl.Init(list);
            yield break;
        }
        _activityBundleId = id;
        CommonUtils.DestroyAllChildren(transform);
        var cfg = model.GetConfig(id);
        _ctrl = cfg is null ? null : HolidaySaleButtonController.Create(transform, "Prefabs/UI/Cooking/" + cfg.MainUIButton);
        if (_ctrl is null) yield break;
        _ctrl.Init(list);
        RoutineManager.Instance?.StartRoutine(CommonUtils.SetActivityLayoutVertical());
    }
}
