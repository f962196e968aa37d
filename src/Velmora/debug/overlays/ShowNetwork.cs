using System.Globalization;
using System.Text;
using Halvik;
using Halvik.Network.API;
using Halvik.Storage;
using Sorvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A status sheet for testers behind a toggle button, in development test builds: the player id, the network and
/// the login, the save versions, the ready adverts and the app version, refreshed twice a second.
/// </summary>
public sealed class ShowNetwork : Behaviour
{
    public Text? mNetworkText;
    public Button? button;

    /// <summary>Seconds since the last refresh.</summary>
    public float timer;

    /// <summary>Whether the sheet is shown; hidden until the button is pressed.</summary>
    public bool isDebug;

    private bool _placed;

    private static bool Active => DebugOverlays.BadgesShown && DebugOverlays.IsTestBuild;

    protected override void Awake()
    {
        if (!Active)
        {
            if (mNetworkText is not null) mNetworkText.gameObject.SetActive(false);
            if (button is not null) button.gameObject.SetActive(false);
        }
        button?.onClick.AddListener(() => isDebug = !isDebug);
    }

    protected override void Update()
    {
        if (!_placed)
        {
            _placed = true;
            if (CommonUtils.IsWideScreenDevice() && mNetworkText is not null)
            {
                var t = mNetworkText.transform;
                t.localPosition = t.localPosition with { X = 100 };
            }
        }
        if (!Active) return;
        timer += Time.deltaTime;
        if (timer > 0.5f)
        {
            // Only a sheet that shows is written again: a hidden one would cost its strings every half second.
            if (isDebug) Refresh();
            timer = 0;
        }
        if (mNetworkText is null || mNetworkText.gameObject.activeSelf == isDebug) return;
        if (isDebug) Refresh();
        mNetworkText.gameObject.SetActive(isDebug);
    }

    /// <summary>Writes the sheet's lines anew.</summary>
    public void Refresh()
    {
        if (mNetworkText is null) return;
        mNetworkText.text = Sheet();
    }

    /// <summary>The sheet's twelve lines.</summary>
    public static string Sheet()
    {
        var storage = StorageManager.Instance;
        var ads = AdsManager.Instance;
        var lines = new[]
        {
            "PLAYERID: {0}", "NETWORK: {1}", "LOGIN: {2}", "LOCAL_VERSION: {3}", "REMOTE_VERSION_ACK: {4}", "REMOTE_VERSION_LOCAL: {5}", "",
            "奖励视频:", "{6}插屏广告情况:", "{7}插屏CD:{8}", "versionName:{9}", "versionCode:{10}",
        };
        return string.Format(CultureInfo.InvariantCulture, string.Join("\n", lines),
            StorageManager.RunningRecord<StorageCommon>()?.PlayerId ?? 0UL,
            APIManager.Instance.m_hasNetwork ? "True" : "False",
            AccountManager.Instance.loginStatus.ToString(),
            storage.LocalVersion,
            storage.RemoteVersionACK,
            storage.RemoteVersionSYN,
            ads.RewardVideoStatus(),
            ads.InterstitialStatus(),
            AdLogicManager.Instance.GetIntersititailCDCountDown(),
            OrvaneNativeBridge.GetVersionName(),
            OrvaneNativeBridge.GetVersionCode());
    }
}
