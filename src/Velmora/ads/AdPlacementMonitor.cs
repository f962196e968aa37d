using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Watches whether an advert button is really offered and reports each moment its offer becomes visible.</summary>
public interface AdPlacementMonitor
{
    void Check();
}

/// <summary>
/// The exposure monitor of a rewarded-video button: the button is offered while it is interactable, active with all
/// its parents, on screen and allowed by the placement rules (and the caller's own check); each change from hidden to
/// offered sends one "should display" event.
/// </summary>
public class AdRewardedVideoPlacementMonitor : Behaviour, AdPlacementMonitor
{
    /// <summary>A caller's extra condition.</summary>
    public delegate bool CustomCheck();

    private static readonly Framework.GameValue<Camera?> Camera = new(default(Camera));

    /// <summary>The UI camera buttons are projected through (the running game's own).</summary>
    private static Camera? camera { get => Camera.ValueOr(null); set => Camera.Value = value; }
    protected string placementId = "";
    protected CustomCheck? customCheck;
    protected bool validShould;
    protected float lastCheckTime = float.NegativeInfinity;

    /// <summary>Whether the offer is counted as exposed now.</summary>
    public bool Exposed => validShould;

    /// <summary>The placement the monitor watches.</summary>
    public string Placement => placementId;

    /// <summary>Sets the camera buttons are projected through (without one, buttons sit on the overlay canvas, whose world is the screen).</summary>
    public static void BindUICamera(Camera? c) => camera = c;

    public static AdRewardedVideoPlacementMonitor? Bind(GameObject obj, string _placementId, CustomCheck? _customCheck) => Bind<AdRewardedVideoPlacementMonitor>(obj, _placementId, _customCheck);

    protected static T? Bind<T>(GameObject obj, string id, CustomCheck? check) where T : AdRewardedVideoPlacementMonitor, new()
    {
        if (obj.GetComponent<T>() is not null)
        {
            DebugUtil.LogError("$已经绑定了");
            return null;
        }
        var m = obj.AddComponent<T>();
        m.Bind(id, check);
        return m;
    }

    public void Bind(string _placementId, CustomCheck? _customCheck)
    {
        placementId = _placementId ?? "";
        customCheck = _customCheck;
        validShould = false;
        if (string.IsNullOrEmpty(_placementId)) DebugUtil.LogError("placementId为无效值");
        if (GetComponent<Button>() is null) DebugUtil.LogError("需要绑定在button上");
    }

    protected override void Awake() => AdLogicManager.Instance.RegisterPlacementMonitor(this);

    protected override void OnDestroy()
    {
        customCheck = null;
        if (AdLogicManager.HasInstance) AdLogicManager.Instance.UnregisterPlacementMonitor(this);
    }

    protected bool Interactable() => GetComponent<Button>() is { } b && b.isActiveAndEnabled && b.IsInteractable();

    protected static bool ObjectActiveCareParent(GameObject obj)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    protected bool InsideScree()
    {
        var world = transform.position;
        var p = camera is not null ? camera.WorldToScreenPoint(world) : world;
        var app = EngineRuntime.Current.App;
        return p.X > 0 && p.Y > 0 && p.X < app.screenWidth && p.Y < app.screenHeight;
    }

    protected bool Custom() => customCheck is null || customCheck();

    protected virtual bool Visible() =>
        Interactable() && ObjectActiveCareParent(gameObject) && InsideScree() && AdLogicManager.Instance.ShouldShowRV(placementId, false) && Custom();

    protected virtual bool OfferWall => false;

    public void Check()
    {
        var now = (float)EngineRuntime.Current.Time.realtimeSinceStartup;
        if (now - lastCheckTime < 0.1f) return;
        lastCheckTime = now;
        if (string.IsNullOrEmpty(placementId) || GetComponent<Button>() is null) return;
        var visible = Visible();
        if (validShould)
        {
            if (!visible) validShould = false;
            return;
        }
        if (!visible) return;
        validShould = true;
        AdLogicManager.SendShouldDisplay(OfferWall, placementId);
        AdLogicManager.Instance.ValidShouleTotalCnt++;
        DebugUtil.Log((OfferWall ? "曝光检测 offerwall广告位：" : "曝光检测 激励广告位：") + placementId + " 曝光一次");
    }
}

/// <summary>The exposure monitor of an offer-wall button: as the rewarded one, without the screen and rule tests.</summary>
public sealed class AdOfferWallPlacementMonitor : AdRewardedVideoPlacementMonitor
{
    public static new AdOfferWallPlacementMonitor? Bind(GameObject obj, string _placementId, CustomCheck? _customCheck) => Bind<AdOfferWallPlacementMonitor>(obj, _placementId, _customCheck);

    protected override bool Visible() => Interactable() && ObjectActiveCareParent(gameObject) && Custom();

    protected override bool OfferWall => true;
}
