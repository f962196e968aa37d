using System.Text.Json;
using Framework;
using Google.Protobuf;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Sorvik;
using Velmora;
using Velmora.Engine;

namespace Halvik.Network.PlayerProperties;

/// <summary>How likely the player is to pay.</summary>
public enum PlayerPurchaseType
{
    UNKNOWN = 0,
    PAID = 1,
    HIGH_POSSIBILITY_TO_PAY = 2,
    LOW_POSSIBILITY_TO_PAY = 3,
    NO_POSSIBILITY_TO_PAY = 4,
}

/// <summary>
/// The player's personas record (fetched at start and every two minutes, kept in memory and under
/// "PlayerPropertiesPb") and purchase type (from the save data, the remote configuration's predictions and the
/// server's campaign table "campaigns_group"). The advert logic starts it and reads the purchase type.
/// </summary>
public sealed class PlayerPropertiesManager : Manager<PlayerPropertiesManager>
{
    private float syncTimer;
    public const float SYNC_INTERVAL = 120f;
    public const string PLAYER_PROPERTIES_KEY = "PlayerPropertiesPb";
    private bool syncLock;
    private bool isInitialized;
    private PlayerPurchaseType m_PlayerType = PlayerPurchaseType.UNKNOWN;
    private Personas personas = new();

    public const string CampaignsRoute = "campaigns_group";

    public PlayerPurchaseType PlayerPurchaseType => m_PlayerType;
    public bool PlayerPurchaseTypeMarketingOverride => StorageManager.RunningRecord<StorageCommon>()?.AdsUserGroupMarketingOverride ?? false;
    public bool IsInitialized => isInitialized;
    public Personas PlayerProperties => personas;

    /// <summary>Personas requests sent in this run.</summary>
    public int SyncsSent { get; private set; }

    public void Init(Action<bool>? cb)
    {
        Load();
        Sync(cb);
        FetchPlayerPurchaseType();
    }

    /// <summary>Reads the stored record; a broken one is reported with its key and the held record is kept.</summary>
    public void Load()
    {
        var store = GameSettingsStore.Current;
        if (!store.HasKey(PLAYER_PROPERTIES_KEY)) return;
        try { personas = Personas.Parser.ParseFrom(Convert.FromBase64String(store.GetString(PLAYER_PROPERTIES_KEY))); }
        catch (Exception e) when (e is FormatException or InvalidProtocolBufferException)
        {
            DebugUtil.LogError("stored setting \"{0}\": the personas record cannot be read ({1}); the next answer replaces it", PLAYER_PROPERTIES_KEY, e.Message);
        }
    }

    public void Save() => GameSettingsStore.Current.SetString(PLAYER_PROPERTIES_KEY, Convert.ToBase64String(personas.ToByteArray()));

    public void Sync(Action<bool>? cb)
    {
        if (syncLock) { cb?.Invoke(false); return; }
        if (!APIManager.Instance.HasServer)
        {
            DebugUtil.Log("PlayerPropertiesManager: no server; the personas record is not asked for");
            cb?.Invoke(false);
            return;
        }
        if (AccountManager.Instance.loginStatus == LoginStatus.LOGOUT)
        {
            // A first start reaches the loading step before its login; the loading after the login asks again.
            DebugUtil.Log("PlayerPropertiesManager: not logged in yet; the personas record is asked for after the login");
            cb?.Invoke(false);
            return;
        }
        syncLock = true;
        ChangeableConfig.Instance.FetchDataAsync(false);
        SyncsSent++;
        APIManager.Instance.Send<CGetPersonas, SGetPersonas>(new CGetPersonas(), answer =>
        {
            if (answer.Personas is { } p) personas = p.Clone();
            Save();
            syncLock = false;
            isInitialized = true;
            cb?.Invoke(true);
        }, (code, text, _) =>
        {
            DebugUtil.LogError("PlayerPropertiesManager: the personas request failed: {0} {1}", code, DebugUtil.Clip(text));
            syncLock = false;
            cb?.Invoke(false);
        });
    }

    public void FetchPlayerPurchaseType()
    {
        if (StorageManager.RunningRecord<StorageCommon>() is { } c)
        {
            if (m_PlayerType == PlayerPurchaseType.UNKNOWN) m_PlayerType = (PlayerPurchaseType)c.AdsPredictUserGroup;
            if (c.RevenueUSDCents != 0) { m_PlayerType = PlayerPurchaseType.PAID; return; }
            if (c.AdsUserGroupMarketingOverride && c.AdsPredictUserGroup >= 1) { m_PlayerType = (PlayerPurchaseType)c.AdsPredictUserGroup; return; }
        }
        if (!FirebaseState.Instance.Initialized) return;
        var config = ChangeableConfig.Instance;
        config.FetchDataAsync(false);
        if (config.GetRemoteBoolValue(ChangeableConfig.REMOTE_CONFIG_PREDICT_KEY)) m_PlayerType = PlayerPurchaseType.HIGH_POSSIBILITY_TO_PAY;
        else if (config.GetRemoteBoolValue("purchase_probability_middle")) m_PlayerType = PlayerPurchaseType.LOW_POSSIBILITY_TO_PAY;
        else if (config.GetRemoteBoolValue("purchase_probability_least_likely")) m_PlayerType = PlayerPurchaseType.NO_POSSIBILITY_TO_PAY;
    }

    protected override void Update()
    {
        syncTimer += Time.deltaTime;
        if (syncTimer < SYNC_INTERVAL) return;
        syncTimer = 0;
        Sync(null);
        FetchPlayerPurchaseType();
        if (m_PlayerType != PlayerPurchaseType.PAID) FetchMarketingOverrides(Override);
    }

    private void Override(PlayerPurchaseType t)
    {
        if ((int)t < 1 || m_PlayerType == PlayerPurchaseType.PAID) return;
        m_PlayerType = t;
        if (StorageManager.RunningRecord<StorageCommon>() is { } c)
        {
            c.AdsPredictUserGroup = (int)t;
            c.AdsUserGroupMarketingOverride = true;
        }
    }

    /// <summary>The purchase type the campaign table gives the player's install campaign; UNKNOWN for none.</summary>
    public void FetchMarketingOverrides(Action<PlayerPurchaseType>? cb)
    {
        var campaign = StorageManager.RunningRecord<StorageCommon>()?.Marketing.Campaign;
        if (string.IsNullOrEmpty(campaign) || !APIManager.Instance.HasServer) { cb?.Invoke(PlayerPurchaseType.UNKNOWN); return; }
        APIManager.Instance.Send<CGetConfig, SGetConfig>(new CGetConfig { Route = CampaignsRoute }, answer =>
        {
            var json = answer.Config?.Json ?? "";
            if (json.Length == 0) { cb?.Invoke(PlayerPurchaseType.UNKNOWN); return; }
            cb?.Invoke(FromCampaignTable(json, StorageManager.RunningRecord<StorageCommon>()?.Marketing.Campaign ?? campaign));
        }, (code, text, _) =>
        {
            DebugUtil.LogError("PlayerPropertiesManager: the campaign table request failed: {0} {1}", code, DebugUtil.Clip(text));
            cb?.Invoke(PlayerPurchaseType.UNKNOWN);
        });
    }

    /// <summary>
    /// The first value of 1 or more among the table's entries whose key the campaign contains; UNKNOWN for none. A
    /// table that is not a JSON object or a value that is no whole number is an error naming the route and the key.
    /// </summary>
    public static PlayerPurchaseType FromCampaignTable(string json, string campaign)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"config \"{CampaignsRoute}\": not a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!fuzzyContains(campaign, p.Name)) continue;
            var text = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number => p.Value.GetDouble().ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
            if (!int.TryParse(text.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v))
                throw new InvalidDataException($"config \"{CampaignsRoute}\": \"{DebugUtil.Clip(p.Name, 60)}\" is not a whole number");
            if (v >= 1) return (PlayerPurchaseType)v;
        }
        return PlayerPurchaseType.UNKNOWN;
    }

    /// <summary>Whether <paramref name="a"/> contains <paramref name="b"/>, both in lower case and without white space.</summary>
    public static bool fuzzyContains(string a, string b)
    {
        static string Clean(string s) => new(s.ToLowerInvariant().Where(c => !char.IsWhiteSpace(c)).ToArray());
        return Clean(a).Contains(Clean(b), StringComparison.Ordinal);
    }
}
