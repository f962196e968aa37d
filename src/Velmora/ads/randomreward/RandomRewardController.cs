using System.Collections;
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
/// The floating random reward ("Words/RandomReward"): a gift button drifts from the bottom-left to the top-right
/// corner along a randomly bent curve in 30 seconds. Tapped, it offers a rewarded video whose bonus is granted only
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
    private ItemData? reward;
    private bool _done, _inVideo, _granted;

    public ItemData? Reward => reward;

    public static UIWindow? Show(Action ac) => UIManager.Instance.OpenHomeWindow(AssetPath, new object?[] { ac });

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        var button = Get(ButtonChild);
        button?.onClick.AddListener(Onclick);
        _button = button?.GetComponent<RectTransform>();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        action = objs is { Length: > 0 } && objs[0] is Action a ? a : null;
        _done = _inVideo = _granted = false;
        reward = AdLogicModel.Instance.GetBonusRewards(Place, null) is { Count: > 0 } list ? list[0] : null;
        if (_button is not null) StartCoroutine(Fly(_button));
    }

    private IEnumerator Fly(RectTransform button)
    {
        var size = (transform as RectTransform)?.rect.size ?? new Vector2(1334, 750);
        var from = new Vector2(-size.X / 2 - 60, -size.Y / 2 - 60);
        var to = new Vector2(size.X / 2 + 60, size.Y / 2 + 60);
        var random = FrameworkHooks.Random;
        var bend = new Vector2(random.Range(-0.35f, 0.35f) * size.X, random.Range(-0.35f, 0.35f) * size.Y);
        var control = (from + to) / 2 + bend;
        for (var t = 0f; t < FlightSeconds; t += Time.deltaTime)
        {
            if (!_inVideo) button.anchoredPosition = EffectManager.Bezier(t / FlightSeconds, from, control, to);
            yield return null;
        }
        if (!_inVideo) End();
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
        _button?.gameObject.SetActive(false);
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
