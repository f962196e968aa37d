using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The piggy bank's button on the home screen's event strip: how full the current bank is (a one-second count-up
/// when diamonds went in since it last showed), the full mark, hidden while the event neither runs nor pays out and
/// in the activity scene; a tap opens the main window.
/// </summary>
public sealed class PiggyBankButtonController : Behaviour, IEventStripButton
{
    public const string AssetPath = PathManager.uiPrefabPathUnderExport + "/" + "PiggyBank/PiggyBankButton";

    /// <summary>A bank that holds anything never looks empty.</summary>
    public const float MinFill = 0.07f;

    private Transform? RootNode;
    private Button? Button;
    private Text? ProgresText;
    private Slider? ProgresBar;
    private Transform? Reminder, FullTS;
    private Animator? PigAnim;
    private float TickTime;

    public bool IsReloadFromData { get; private set; }
    public bool IsAnimationning { get; private set; }
    public float RemainingTime { get; private set; }
    public float StartValue { get; private set; }
    public float NowValue { get; private set; }
    public float EndValue { get; private set; }

    public string Progress => ProgresText?.text ?? "";
    public float Fill => ProgresBar?.value ?? 0;
    public bool FullShown => FullTS?.gameObject.activeSelf == true;

    private static PiggyBankActivityModel Model => PiggyBankActivityModel.Instance;


    /// <summary>The strip's creator: the button from the event's resources while the event runs or pays out; none otherwise (a missing template logged once per event).</summary>
    public static IEventStripButton? CreateForStrip(Transform parent)
    {
        if (!Model.IsShown()) return null;
        Halvik.DebugUtil.Log("添加PiggyBank活动按钮");
        return Create(parent);
    }

    /// <summary>Makes the button under <paramref name="parent"/> from the event's resources; none (logged once per event) without them.</summary>
    public static PiggyBankButtonController? Create(Transform parent) =>
        EventTemplates.Instantiate(Model.ActivityId, AssetPath, "piggy bank", parent)?.AddComponent<PiggyBankButtonController>();

    protected override void Awake()
    {
        RootNode = transform;
        Button = transform.Find("PiggyBankButton")?.GetComponent<Button>();
        Button?.onClick.AddListener(OnBtnPiggyBank);
        ProgresText = transform.Find("PiggyBankButton/Slider/ScheduleText")?.GetComponent<Text>();
        ProgresBar = transform.Find("PiggyBankButton/Slider")?.GetComponent<Slider>();
        Reminder = transform.Find("PiggyBankReminder");
        FullTS = transform.Find("PiggyBankButton/PigFull");
        PigAnim = transform.Find("PiggyBankButton")?.GetComponent<Animator>();
        Show(Reminder, false);
        if (Model.IsShown()) ReloadFromData();
    }

    protected override void OnEnable()
    {
        if (Model.IsActivityOpened()) Model.Ops(OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON, "lobby");
    }

    public void UpdateText()
    {
        if (SetRootNodeActive() && !IsReloadFromData) ReloadFromData();
    }

    /// <summary>Shows the current bank: the content it last showed, the full mark or the bar, then the fill animation of what came in since.</summary>
    public void ReloadFromData()
    {
        IsReloadFromData = true;
        if (Model.GetConfig() is not { } row || Model.GetOneData() is not { } data)
        {
            SetRootNodeActive();
            return;
        }
        var full = Model.GetRewardDiamondNumber("") >= row.RewardUp;
        Show(FullTS, full);
        Show(ProgresBar?.transform, !full);
        ShowCount(data.LastDiamondData, row.RewardUp);
        SetRootNodeActive();
        StartAnim();
        if (PigAnim is not null) PigAnim.enabled = !full;
    }

    /// <summary>Starts the one-second count-up from what the button showed last to the bank's content; shown once even when cut short.</summary>
    public void StartAnim()
    {
        if (Model.GetOneData() is not { } data || data.LastDiamondData >= data.DiamondData) return;
        RemainingTime = 0;
        IsAnimationning = true;
        StartValue = NowValue = data.LastDiamondData;
        EndValue = data.DiamondData;
        data.LastDiamondData = data.DiamondData;
    }

    /// <summary>Shows the button unless the activity scene shows or the event neither runs nor pays out; answers whether it shows.</summary>
    public bool SetRootNodeActive()
    {
        var shown = SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Activity && Model.IsShown();
        Show(RootNode, shown);
        return shown;
    }

    /// <summary>The bar's value for a content: content over capacity, at least <see cref="MinFill"/> for a bank that holds anything.</summary>
    public static float FillOf(float content, int capacity)
    {
        if (capacity <= 0) return 0;
        var v = content / capacity;
        return content > 0 && v < MinFill ? MinFill : Math.Min(1f, v);
    }

    private void ShowCount(float content, int capacity)
    {
        if (ProgresText is not null)
            ProgresText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocalizedString("UI_progress"),
                (int)content, capacity);
        if (ProgresBar is not null) ProgresBar.value = FillOf(content, capacity);
    }

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        if (TickTime < 0)
        {
            TickTime = 1;
            if (SetRootNodeActive() && !IsReloadFromData) ReloadFromData();
        }
        if (!IsAnimationning) return;
        RemainingTime += Time.deltaTime;
        if (EndValue > NowValue)
        {
            NowValue = Math.Min(StartValue + RemainingTime * (EndValue - StartValue), EndValue);
            ShowCount(NowValue, Model.GetRewardUp(""));
        }
        if (NowValue >= EndValue) IsAnimationning = false;
    }

    /// <summary>Opens the main window.</summary>
    public void OnBtnPiggyBank()
    {
        if (UIManager.Instance.OpenCookingWindow(PiggyBankActivityModel.MainUIPath, UIWindowType.PopupTip) is PiggyBankMainUIController main)
            main.SetData(false, null);
    }

    private static void Show(Transform? t, bool on) => CommonUtils.SetVisible(t, on);
}
