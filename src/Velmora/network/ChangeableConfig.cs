using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Sorvik;
using Velmora.Config;

namespace Velmora;

/// <summary>
/// The remotely changeable configuration and the player's A/B test group. Values come from the remote-configuration
/// service (<see cref="RemoteConfigService"/>) once the analytics SDK is ready (<see cref="FirebaseState"/>), with
/// local defaults that callers register. After each successful fetch the remote "group" is confirmed with the
/// server's test groups, and the first group it answers becomes the player's: kept in memory for this run, stored
/// under "group" (which makes the player a target player in later runs too) and passed to attribution.
/// </summary>
public sealed class ChangeableConfig
{
    public const string KEY_GROUP = "group";
    public const string DEFAULT_GROUP = "";
    public const string REMOTE_CONFIG_PREDICT_KEY = "purchase_probability_most_likely";
    public const string REMOTE_CONFIG_PREDICT_KEY_FOR_MARKETING = "marketing_purchase_probability_most_likely";

    public static ChangeableConfig Instance => GameServices.Current.GetOrAdd(static () => new ChangeableConfig());

    /// <summary>
    /// Hands the running engine's shipped loading-screen locale tables to the remote configuration before their first
    /// load: a remote value of "locale_&lt;code&gt;" replaces the shipped table of that locale.
    /// </summary>
    public static void PrepareLocaleTables() =>
        LocaleConfigManager.Instance.RemoteOverride ??= static (key, shipped) => Instance.AddChangeableConfig(key, shipped) ?? shipped;

    private string m_groupId = DEFAULT_GROUP;
    private bool m_isTarget;
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);

    /// <summary>The remote configuration fetched new data since it was last applied.</summary>
    public bool m_hasNewRemoteData;

    public bool HasNewRemoteData { get => m_hasNewRemoteData; set => m_hasNewRemoteData = value; }

    /// <summary>Test-group requests sent in this run.</summary>
    public int TestGroupRequests { get; private set; }

    private static bool Ready => FirebaseState.Instance.Initialized;

    private static RemoteConfigService Service => RemoteConfigService.Instance;

    /// <summary>Registers <paramref name="value"/> as the default of <paramref name="key"/> and answers the value that applies; none for an empty key or value.</summary>
    public string? AddChangeableConfig(string? key, string? value)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) return null;
        defaults[key] = value;
        if (!Ready) return value;
        var remote = Service.GetString(key);
        return remote.Length > 0 ? remote : value;
    }

    /// <summary>The remote value of a key, else its registered default, else none.</summary>
    public string? GetRemoteStringValue(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            DebugUtil.LogWarning("ChangeableConfig: key must not be null or empty");
            return null;
        }
        if (Ready && Service.GetString(key) is { Length: > 0 } remote) return remote;
        return defaults.TryGetValue(key, out var d) ? d : null;
    }

    /// <summary>A remote truth value; false while the service is not ready.</summary>
    public bool GetRemoteBoolValue(string key) => Ready && Service.GetBool(key);

    /// <summary>The current test group: the assigned one, else the remote "group", else empty.</summary>
    public string GetGroups()
    {
        if (m_groupId.Length > 0) return m_groupId;
        if (!Ready) return "";
        return Service.GetString(KEY_GROUP);
    }

    public string GetServerAdjustedGroup() => m_groupId;

    public bool EnableDefaultConfig() => true;

    /// <summary>Whether a group was assigned in this run, or one is stored from an earlier run.</summary>
    public bool IsTargetPlayer() => m_isTarget || GameSettingsStore.Current.GetString(KEY_GROUP, "").Length > 0;

    /// <summary>Assigns the group (stored, passed to attribution), or clears it for an empty one.</summary>
    public void SetGroupId(string? groupId)
    {
        var store = GameSettingsStore.Current;
        if (!string.IsNullOrEmpty(groupId))
        {
            m_groupId = groupId;
            m_isTarget = true;
            store.SetString(KEY_GROUP, groupId);
            GameSettingsStore.Save();
            if (SDK.GetInstance().adjustPlugin is { } adjust)
            {
                adjust.SetPartnerParameter("abtests", groupId);
                DebugUtil.Log("ChangeableConfig: the test group is passed to attribution");
            }
            return;
        }
        m_isTarget = false;
        store.DeleteKey(KEY_GROUP);
        GameSettingsStore.Save();
        m_groupId = "";
    }

    /// <summary>Starts a fetch (12-hour cache; none in debug builds or when asked) and returns at once; none while the service is not ready.</summary>
    public Task? FetchDataAsync(bool fetchImmediately)
    {
        if (!Ready)
        {
            DebugUtil.Log("ChangeableConfig: the remote configuration service is not initialised");
            return null;
        }
        DebugUtil.Log("ChangeableConfig: fetching the remote configuration");
        var expiry = DebugUtil.IsDevelopmentBuild || fetchImmediately ? TimeSpan.Zero : TimeSpan.FromHours(12);
        var fetch = Service.FetchAsync(expiry);
        return fetch.ContinueWith(FetchComplete, TaskContinuationOptions.ExecuteSynchronously);
    }

    private void FetchComplete(Task fetch)
    {
        DebugUtil.Log(fetch.IsCanceled ? "ChangeableConfig: fetch cancelled" : fetch.IsFaulted ? "ChangeableConfig: fetch faulted" : "ChangeableConfig: fetch completed");
        var s = Service;
        switch (s.LastFetchStatus)
        {
            case RemoteConfigService.FetchStatus.Pending:
                DebugUtil.Log("Latest Fetch call still pending.");
                return;
            case RemoteConfigService.FetchStatus.Failure:
                if (s.LastFailureReason == RemoteConfigService.FailureReason.Throttled) DebugUtil.Log("Fetch throttled until " + s.ThrottledEndTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                else if (s.LastFailureReason == RemoteConfigService.FailureReason.Error) DebugUtil.Log("Fetch failed for unknown reason");
                else DebugUtil.Log("Fetch failed for other reason : " + s.LastFailureReason);
                return;
            case RemoteConfigService.FetchStatus.Success:
                // Only values that changed count as new data: each loading pass that sees new data runs every
                // configuration manager's first-time load again.
                if (s.Activate()) m_hasNewRemoteData = true;
                onFetchSuccess();
                DebugUtil.Log("Remote data loaded and ready (last fetch time {0}).", s.LastFetchTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                return;
        }
    }

    private void onFetchSuccess()
    {
        var groups = GetGroups();
        m_groupId = groups;
        if (Ready && Service.GetBool(REMOTE_CONFIG_PREDICT_KEY_FOR_MARKETING)) SDK.GetInstance().firebasePlugin?.LogEvent("prediction_payer");
        if (groups.Length == 0) return;
        DelayActionManager.Instance.DebounceInMainThread("ChangeableConfig.TestGroups." + Guid.NewGuid().ToString("N"), 1, () =>
        {
            // The request needs a login: while a login is under way or due the API client holds it until the login
            // ends; with nobody logged in it would be refused at once, and a fetch after the login asks instead.
            if (AccountManager.Instance.loginStatus == LoginStatus.LOGOUT)
            {
                DebugUtil.Log("ChangeableConfig: nobody is logged in; the test group is confirmed at a fetch after the login");
                return;
            }
            TestGroupRequests++;
            APIManager.Instance.Send<CGetTestGroups, SGetTestGroups>(new CGetTestGroups { GroupId = groups },
                answer => { if (answer.GroupIds.Count > 0) SetGroupId(answer.GroupIds[0]); },
                (code, text, _) => DebugUtil.LogError("ChangeableConfig: the test groups request failed: {0} {1}", code, DebugUtil.Clip(text)));
        });
    }
}
