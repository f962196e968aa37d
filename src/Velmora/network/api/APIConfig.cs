using System.Collections.Frozen;

namespace Halvik.Network.API;

/// <summary>
/// The route table: request message name to route. Each running game builds it once, on first use, from the built-in
/// block and the per-product route configurations that its settings name, and it never changes afterwards. A request
/// whose name has no route cannot be sent.
/// </summary>
public class APIConfig
{
    /// <summary>Prefix of the full names under which route configurations are found.</summary>
    public const string ConfigNamespace = "Halvik.Network.API.";

    private static readonly Framework.GameValue<FrozenDictionary<string, APIEntry>> Table = new(static () => Build(Velmora.ConfigurationController.Instance.API_Config_Class_Name));

    /// <summary>The per-product route configurations by full name, each with the step that adds its routes.</summary>
    internal static readonly IReadOnlyList<(string Name, Action<Builder> Load)> Configurations =
    [
        (ConfigNamespace + nameof(Pellory2APIConfig), Pellory2APIConfig.Load),
        (ConfigNamespace + nameof(LeaderboardAPIConfig), LeaderboardAPIConfig.Load),
        (ConfigNamespace + nameof(PersonasAPIConfig), PersonasAPIConfig.Load),
    ];

    /// <summary>The table of the running game.</summary>
    public static IReadOnlyDictionary<string, APIEntry> APIEntries => Table.Value;

    /// <summary>True when a route exists for the request message name (exact case).</summary>
    public static bool Contains(string name) => Table.Value.ContainsKey(name);

    /// <summary>The route for the request message name, or none.</summary>
    public static APIEntry? Find(string name) => Table.Value.GetValueOrDefault(name);

    /// <summary>
    /// Builds a table: the built-in block, then every route configuration when <paramref name="className"/> is empty,
    /// else only the one whose full name is the namespace prefix followed by it (none when there is no such one).
    /// </summary>
    public static FrozenDictionary<string, APIEntry> Build(string? className)
    {
        var b = new Builder();
        Load(b);
        if (string.IsNullOrEmpty(className))
            foreach (var (_, load) in Configurations) load(b);
        else
            foreach (var (name, load) in Configurations)
                if (name == ConfigNamespace + className) load(b);
        return b.Entries.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>Collects routes; adding a name twice is an error.</summary>
    public sealed class Builder
    {
        internal readonly Dictionary<string, APIEntry> Entries = new(StringComparer.Ordinal);
        private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

        /// <summary>Adds one route.</summary>
        public void Add(string name, string uri, string method, int timeout = 10, bool gzip = false, bool ignoreAuth = false, string scheme = "https",
            int answerLimit = ApiBody.AnswerLimit)
        {
            if (!Entries.TryAdd(name, new APIEntry { uri = uri, method = method, timeout = timeout, gzip = gzip, ignoreAuth = ignoreAuth, scheme = scheme, answerLimit = answerLimit }))
                throw new InvalidOperationException($"APIConfig: the route of {name} is added twice");
        }

        /// <summary>True the first time a configuration of that name asks; later asks add nothing.</summary>
        public bool FirstLoad(string configuration) => _loaded.Add(configuration);
    }

    /// <summary>What a profile answer may hold: the whole save data, which outgrows the other answers.</summary>
    public const int ProfileAnswerLimit = 16 * 1024 * 1024;

    /// <summary>Adds the built-in block, in table order.</summary>
    public static void Load(Builder b)
    {
        b.Add("CHeartBeat", "/api/heart_beat", "GET");
        b.Add("CGetConfig", "/client_config", "GET", ignoreAuth: true, scheme: "http");
        b.Add("CSendEvents", "/bi", "POST", gzip: true, ignoreAuth: true);
        b.Add("CLogin", "/api/account/login", "POST", 20, ignoreAuth: true);
        b.Add("CBindFacebook", "/api/account/facebook", "POST", 20);
        b.Add("CUnbindFacebook", "/api/account/facebook/logout", "POST");
        b.Add("CBindEmail", "/api/account/email", "POST");
        b.Add("CUnbindEmail", "/api/account/email/logout", "POST");
        b.Add("CBindApple", "/api/account/apple", "POST");
        b.Add("CUnbindApple", "/api/account/apple/logout", "POST");
        b.Add("CInviteFinished", "/api/account/invite_finished", "POST");
        b.Add("CListInvited", "/api/account/list_invited", "GET");
        b.Add("CBindFirebase", "/api/account/bind_firebase", "POST");
        b.Add("CGetPlayerProperties", "/api/account/player_properties", "GET");
        b.Add("CGetProfile", "/api/profile", "GET", answerLimit: ProfileAnswerLimit);
        b.Add("CCreateProfile", "/api/profile", "POST", 20, gzip: true, answerLimit: ProfileAnswerLimit);
        b.Add("CUpdateProfile", "/api/profile", "PUT", gzip: true, answerLimit: ProfileAnswerLimit);
        b.Add("CSendUserComplainMessage", "/api/user_complain", "POST");
        b.Add("CListUserComplainMessage", "/api/user_complain", "GET");
        b.Add("CCheckUserComplainMessage", "/api/user_complain/check", "GET");
        b.Add("CListMail", "/api/mail", "GET");
        b.Add("CClaimMail", "/api/mail/claim", "POST");
        b.Add("CListGifts", "/api/gift", "GET");
        b.Add("CSendGifts", "/api/gift/send", "POST");
        b.Add("CClaimGifts", "/api/gift/claim", "POST");
        b.Add("CAskGifts", "/api/gift/ask", "POST");
        b.Add("CReplyGifts", "/api/gift/reply", "POST");
        b.Add("CClaimCoupon", "/api/coupon/claim", "POST");
        b.Add("CGetAdMediationConfigs", "/api/ad_mediation", "GET");
        b.Add("CGetActivities", "/api/activity", "GET");
        b.Add("CGetResActivities", "/api/activity/res_activity", "GET");
        b.Add("CGetActivityTimes", "/api/activity/time_activity", "GET");
        b.Add("CListAnnouncements", "/announcement", "GET", ignoreAuth: true);
        b.Add("CUploadFile", "/api/helpers/upload_file", "POST", 30, gzip: true);
        b.Add("CGetBundles", "/api/bundle_activity", "GET");
        b.Add("CGetResBundles", "/api/bundle_activity/res_bundles", "GET");
        b.Add("CGetNewResBundles", "/api/bundle_activity/new_res_bundles", "GET");
        b.Add("CGetShopConfig", "/api/shop", "GET");
        b.Add("CGetTestGroups", "/api/account/test_groups", "GET", 60);
        b.Add("CGetSegmentationConfig", "/api/segmentation_config", "GET");
    }
}
