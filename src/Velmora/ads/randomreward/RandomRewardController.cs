using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The floating random reward ("Words/RandomReward"): a copy of its gift button drifts from the bottom-left to the
/// top-right corner of the screen along a randomly bent curve in 30 seconds. Tapped, it offers a rewarded video whose bonus is granted only
/// after a full view; either way, or when it drifts off, the window closes and its end action runs once.
/// </summary>
public sealed class RandomRewardController : UIWindowController
{
    public const string AssetPath = RandomRewardMgr.WindowPath;
    public const float FlightSeconds = 30f;
    private const RewardedVideoPositionEnum Place = RewardedVideoPositionEnum.E_MainScene;

    public static readonly UIChild<Button> ButtonChild = new("Button");

    private RectTransform? _button;
    private Action? action;
    private Vector3 startPos, endPos;
    private ItemData? reward;
    private bool _done, _inVideo, _granted;

    public ItemData? Reward => reward;

    public static UIWindow? Show(Action ac) => UIManager.Instance.OpenHomeWindow(AssetPath, new object?[] { ac });

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        // The button itself stays out of sight; the copy that flies takes the taps.
        _button = Get(ButtonChild)?.GetComponent<RectTransform>();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        action = objs is { Length: > 0 } && objs[0] is Action a ? a : null;
        _done = _inVideo = _granted = false;
        reward = AdLogicModel.Instance.GetBonusRewards(Place, null) is { Count: > 0 } list ? list[0] : null;
        // The copy flies as the word game's copies do.
        if (_button is null || Framework.GameServices.CurrentOrNull?.Find<IWordFlights>() is not { } flights) return;
        startPos = ScreenCorner(false);
        endPos = ScreenCorner(true);
        _button.position = new Vector3(10000, 10000, 0);
        _button.localPosition = _button.localPosition with { Z = 0 };
        flights.FlyTransform(startPos, endPos, _button.gameObject, null, transform, End, 1, FlightSeconds, 1, 10, false, Onclick);
    }

    /// <summary>The bottom-left or the top-right corner of the screen as a world point of the UI camera, at depth 0.</summary>
    private static Vector3 ScreenCorner(bool topRight)
    {
        var corner = topRight ? Vector3.One with { Z = 0 } : Vector3.Zero;
        if (UIRoot.Instance.mUICamera is { IsDestroyed: false } camera) return camera.ViewportToWorldPoint(corner) with { Z = 0 };
        // Without a camera the UI is an overlay, whose world is the screen with y up.
        var app = EngineRuntime.Current.App;
        return new Vector3(corner.X * app.screenWidth, corner.Y * app.screenHeight, 0);
    }

    /// <summary>The tap: a video when one may be offered now, else the window just goes.</summary>
    public void Onclick()
    {
        if (_done || _inVideo) return;
        var ads = AdLogicManager.Instance;
        if (reward is null || !ads.ShouldShowRV(Place, false) || !ads.TryShowRewardedVideo(Place, OnVideo))
        {
            End();
            return;
        }
        _inVideo = true;
    }

    private void OnVideo(bool success, string message)
    {
        // A full view pays even when the window was closed meanwhile (a window that forbids random rewards opened), once.
        if (success && !_granted && reward is { } item)
        {
            _granted = true;
            var vads = StorageManager.RunningRecord<StorageMain>()?.VadsCount;
            if (vads is not null) vads.TvRewardCount += 1;
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_RANDOMREWARD_COUNT, (vads?.TvRewardCount ?? 0).ToString(CultureInfo.InvariantCulture));
            // The count of rewards taken and the reward itself go to disk together as the video ends.
            UIPublicRewardController.GrantAndShow(new List<ItemData> { item },
                new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Tvreward) { data1 = Place.ToString() }, null, null);
        }
        End();
    }

    /// <summary>Runs the end action once and closes with destruction.</summary>
    private void End()
    {
        if (_done) return;
        _done = true;
        var a = action;
        action = null;
        a?.Invoke();
        CloseWindowWithinUIMgr(true);
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Closed from outside (a forbid): the end action still runs once.
        if (!_done)
        {
            _done = true;
            var a = action;
            action = null;
            a?.Invoke();
        }
    }
}
