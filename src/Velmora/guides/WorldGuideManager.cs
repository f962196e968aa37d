using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The service through which the world map, the level start panel, the hourly bonus, the kitchen upgrade and boost
/// guiders and the home's buttons ask for step guides. Every world-map step counts as finished, so callers never
/// request one that shows and nothing about them is saved; the manager keeps the last request, owns its own guide
/// widgets (all hidden), hides them on request and once about <see cref="MaxWaitTime"/> seconds after it starts.
/// </summary>
public sealed class WorldGuideManager : GlobalSystem<WorldGuideManager>, IUpdatable
{
    /// <summary>The re-unlocked level step (as a number, for callers that keep steps as numbers).</summary>
    public const int E_ReUnlockLv = (int)GuideStepEnum.E_ReUnlockLv;

    private bool _inited;
    private GuideWidgetSet _widgets = new();

    public float MaxWaitTime = 30f;

    /// <summary>Seconds counted by the hide timer.</summary>
    public float TickTime { get; private set; }

    /// <summary>The step a guide runs now (0 for none); a view sets it before it asks for its guide.</summary>
    public GuideStepEnum CurrentStep { get; set; }

    /// <summary>Whether a world-map guide is showing: never, as none is shown.</summary>
    public bool IsRunning { get; private set; }

    public Action? GuideInsideTargetCallBack { get; private set; }

    /// <summary>The last request.</summary>
    public WorldGuideData? WorldGuideData { get; private set; }

    /// <summary>The same as <see cref="WorldGuideData"/>.</summary>
    public WorldGuideData? CurrentGuide => WorldGuideData;

    public GuideMask? GuideMaskComponent => _widgets.Mask;
    public GuideNpcSay? GuideNpcSayComponent => _widgets.NpcSay;
    public GuideArrow? GuideArrowComponent => _widgets.Arrow;
    public GuideTouchAnywhere? GuideTouchAnywhere => _widgets.TouchAnywhere;

    /// <summary>Creates the widgets, all hidden; called by the loading sequence after the cooking guide.</summary>
    public void Init()
    {
        if (!_inited) _widgets = GuideWidgetSet.Create(true, OnTouch);
        _inited = true;
    }

    public void Release()
    {
        _widgets.Release();
        _inited = false;
    }

    public void Update(float deltaTime)
    {
        if (!_inited || TickTime >= MaxWaitTime) return;
        TickTime += EngineRuntime.Current.Time.deltaTime;
        if (TickTime >= MaxWaitTime) HideGuide();
    }

    /// <summary>Whether a world-map step is done: every step is.</summary>
    public bool IsFinished(GuideStepEnum step) => true;

    /// <summary>Called when a step's target was used; nothing is saved.</summary>
    public void SaveStep(GuideStepEnum step) => _ = StorageManager.RunningRecord<StorageCook>();

    /// <summary>The same for a step given as its number.</summary>
    public void SaveStep(int step) => SaveStep((GuideStepEnum)step);

    /// <summary>Takes a request: kept and logged; only the full-screen catcher is switched by it. Nothing shows, so the answer is false.</summary>
    public bool TryShowGuide(WorldGuideData data)
    {
        WorldGuideData = data;
        DebugUtil.LogP("TryShowGuide,data=" + data, nameof(WorldGuideManager));
        _widgets.TouchAnywhere?.SetActive(data.canTouchAnywhere2FinishCurrentSubStep);
        if (data.canTouchAnywhere2FinishCurrentSubStep)
        {
            data.target ??= _widgets.TouchAnywhere?.Target;
            data.callbackInside ??= () => DebugUtil.Log("TryShowGuide GuideTouchAnywhere: " + data.step);
            data.hasCircle = false;
        }
        return false;
    }

    /// <summary>Hides every widget and stops the hide timer.</summary>
    public void HideGuide()
    {
        _widgets.HideAll();
        GuideInsideTargetCallBack = null;
        CurrentStep = 0;
        IsRunning = false;
        TickTime = MaxWaitTime;
    }

    private void OnTouch(GGTouchMaskEnum result, System.Numerics.Vector2 pos)
    {
        IsRunning = false;
        HideGuide();
    }
}
