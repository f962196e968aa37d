using System.Text.Json;
using Halvik;
using Sorvik.PluginStructs;

namespace Sorvik;

/// <summary>
/// The attribution plug-in. The desktop has no attribution service: this sandbox keeps every report it would send
/// (named events with their token and partner parameters, events by token, advert revenue, parameters, the push
/// token) as lines of "attribution.log" in the data folder and in the log, and talks to nothing. Its attribution
/// record arrives through <see cref="OnAttributionChanged"/>, which a test or a debug tool may call.
/// </summary>
public sealed class AdjustPlugin : IDataStatProvider, IInstallAttribution
{
    public string? inviteCode;
    public AdjustAttribution? attributionData;
    public float m_LastTimeScale = 1f;
    public PluginDefine? m_MyDefine;
    public AdjustConfigInfo? m_ConfigInfo;

    /// <summary>The reports made in this run, oldest first (what the log file receives).</summary>
    public readonly List<string> Reports = new();

    /// <summary>One attribution record as the service delivers it; every field may be absent.</summary>
    public sealed class AdjustAttribution
    {
        public string? trackerName, trackerToken, network, campaign, adgroup, creative, clickLabel, adid;
    }

    public override void Initialize()
    {
        m_ConfigInfo = PluginsInfoManager.Instance.GetPluginConfig<AdjustConfigInfo>(Constants.Adjust);
        m_MyDefine = new PluginDefine(m_ConfigInfo?.appToken ?? "", Constants.Adjust, "1.0");
        m_PluginDefine = m_MyDefine;
        Report("start", "production, buffering on, start delayed 10 s");
    }

    public override void TrackEvent(string eventId, long secondsInUTC, string info)
    {
        var token = m_ConfigInfo?.GetValue(eventId) ?? "";
        if (token.Length == 0) { DebugUtil.LogWarning("config not contain the event : " + eventId); return; }
        var partner = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(string.IsNullOrEmpty(info) ? "{}" : info);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the information is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject()) partner.Add(p.Name + "=" + (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText()));
            var revenue = "";
            if (eventId == "purchase")
            {
                var r = doc.RootElement;
                var price = r.GetProperty("price").GetRawText().Trim('"');
                var currency = r.GetProperty("currency").GetString();
                var transactionId = r.GetProperty("transactionId").GetString();
                var isTest = r.GetProperty("isTest").GetBoolean();
                if (!isTest) revenue = $" revenue {decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture)} {currency} transaction {transactionId}";
            }
            Report("event", token + " " + string.Join(",", partner) + revenue);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            DebugUtil.LogWarning("adjust send event invalid json");
            DebugUtil.LogWarning("Error is " + e.Message);
        }
    }

    public void TrackEventWithToken(string token) => Report("event", token);

    public void TrackAdRevenue(double revenue, string network, string adUnit, string placement)
    {
        if (revenue < 0) return;
        Report("ad_revenue", string.Format(System.Globalization.CultureInfo.InvariantCulture, "applovin_max_sdk {0} USD network={1} unit={2} placement={3}", revenue, network, adUnit, placement));
    }

    public void SetPartnerParameter(string key, string value) => Report("partner_parameter", key + "=" + value);
    public void SetSessionParameter(string key, string value) => Report("session_parameter", key + "=" + value);

    public void SetPushToken(string token)
    {
        if (string.IsNullOrEmpty(token)) return;
        Report("push_token", "set");
    }

    /// <summary>The attribution device id; none until an attribution named one.</summary>
    public override string? GetTrackeeID() => attributionData?.adid;

    /// <summary>The advertising id as the client reads it (the platform's; none on the desktop).</summary>
    public string? GetIdfa() => DeviceHelper.GetAdvertisingId();

    public string? GetInviteCode() => inviteCode;

    string? IInstallAttribution.InviteCode => inviteCode;
    string? IInstallAttribution.TrackerId => GetTrackeeID();
    string? IInstallAttribution.AdvertisingId => GetIdfa();

    InstallAttribution? IInstallAttribution.Attribution =>
        attributionData is { } a ? new InstallAttribution(a.trackerName, a.network, a.campaign, a.adgroup, a.creative, a.clickLabel) : null;
    public AdjustAttribution? GetAdjustAttribution() => attributionData;

    public override string? GetTrackerUrl(string name) => TrackerBase + (m_ConfigInfo?.GetTrackerToken(name) ?? "");

    /// <summary>The base address of the service's tracker links.</summary>
    public const string TrackerBase = "https://app.adjust.com/";

    public override void DisposePlugin(string pluginName) => m_MyDefine = null;

    public void InitCallback() { }

    /// <summary>The attribution changed: kept, logged, an invite code taken from an invite, the device id reported.</summary>
    public void OnAttributionChanged(AdjustAttribution a)
    {
        DebugUtil.Log("Attribution changed!");
        attributionData = a;
        void Line(string f, string? v) { if (v is not null) DebugUtil.Log(f, v); }
        Line("Tracker name: {0}", a.trackerName);
        Line("Tracker token: {0}", a.trackerToken);
        Line("Network: {0}", a.network);
        Line("Campaign: {0}", a.campaign);
        Line("Adgroup: {0}", a.adgroup);
        Line("Creative: {0}", a.creative);
        Line("Click label: {0}", a.clickLabel);
        Line("ADID: {0}", a.adid);
        if (a.trackerName == "Invite" && !string.IsNullOrEmpty(a.clickLabel)) inviteCode = a.clickLabel;
        if (!string.IsNullOrEmpty(a.adid))
            Halvik.Network.BI.BIManager.Instance.SendCommonGameEvent(Halvik.Network.API.Protocol.BiEventCommon.Types.CommonGameEventType.AdjustIdUpdated, new List<string> { a.adid });
    }

    private void Report(string kind, string text)
    {
        var line = kind + " " + text;
        Reports.Add(line);
        DebugUtil.Log("[attribution] {0}", line);
        SandboxFiles.AppendLine("attribution.log", line);
    }
}
