using System.Text.Json;
using Halvik.SDKEvents;
using Sorvik;
using Velmora;

namespace Halvik.Account;

/// <summary>
/// The game's one entry to the social network: sign-in, sign-out and token re-authorisation through the plug-in
/// layer's login service (one pending completion callback serves all three), friend lists and game requests as
/// graph requests, the link and messenger shares, and the data-access checks of the native bridge. Completions
/// that may arrive off the frame loop reach the main thread through a locked queue drained every frame.
/// </summary>
public sealed class FacebookManager : SignInManager<FacebookManager>
{
    /// <summary>Token re-authorisation is asked for only on the graph error code "190" with sub-code "460".</summary>
    public bool ReauthFacebookAccessTokenCareCode = true;

    protected override IUserLogin Service => SDK.GetInstance().loginService;
    protected override UserLoginDispatcher Dispatcher => SDK.GetInstance().loginDispatcher;
    protected override int[]? LoginPermissions => Permissions();

    /// <summary>The permission codes asked at sign-in, as the settings asset switches them on.</summary>
    public static int[] Permissions()
    {
        var cfg = ConfigurationController.Instance;
        var list = new List<int>(4);
        if (cfg.kUserPermissionLoginToken) list.Add(1);
        if (cfg.kUserPermissionBasicInfo) list.Add(2);
        if (cfg.kUserPermissionPublish) list.Add(3);
        if (cfg.kUserPermissionFriendList) list.Add(4);
        return list.ToArray();
    }

    /// <summary>Re-authorises the access token.</summary>
    public void ReauthFacebookToken(UserLoginCallback? callback)
    {
        Pend(callback);
        Service.ReauthToken(Permissions());
    }

    // ---- graph requests and shares ----

    /// <summary>Posts a game request to the first id of the list; the outcome is only logged. Always false.</summary>
    public bool SendRequest(IReadOnlyList<string> facebookIds)
    {
        var path = string.Format("{0}/apprequests", facebookIds[0]);
        SDK.GetInstance().socialGraph.API(path, "POST", r => DebugUtil.Log("SendRequest result: {0}", r.RawResult),
            new Dictionary<string, string> { ["action_type"] = "SEND", ["message"] = "Come play" });
        return false;
    }

    /// <summary>Opens the app-request dialog with the message; always true.</summary>
    public bool AppRequest(string message)
    {
        SDK.GetInstance().socialGraph.AppRequest(message);
        return true;
    }

    /// <summary>Shares through the messenger app of the native bridge.</summary>
    public bool MessangerShare(string linkUrl, string imageUrl, string pageId, string title, string subTitle, string buttonText) =>
        OrvaneNativeBridge.FBMessagerShare(linkUrl, imageUrl, pageId, title, subTitle, buttonText);

    /// <summary>The link-share dialog; the caption and media source are not used. Always true.</summary>
    public bool FeedShare(Uri link, string linkName, string linkCaption, string linkDescription, Uri? picture, string mediaSource)
    {
        SDK.GetInstance().socialGraph.ShareLink(link, linkName, linkDescription, picture);
        return true;
    }

    /// <summary>
    /// Checks the data-access permission: an inactive access token raises the re-authorisation confirmation and
    /// never answers; a valid one answers 100; an expired one asks the native bridge again and answers 1 or 0.
    /// </summary>
    public void RequestFBData(Action<int> action)
    {
        if (!OrvaneNativeBridge.isFaceBookAccessTokenActive())
        {
            DebugUtil.Log("RequestFBData: the access token is not active");
            EventManager.Instance.Trigger<ReauthFacebookAccessTokenComfirmEvent>().Data().Trigger();
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_REAUTH_FACEBOOK_ACCESS_TOKEN_COMFIRM);
            return;
        }
        if (!OrvaneNativeBridge.isFacebookDataAccessExpired())
        {
            action(100);
            return;
        }
        DebugUtil.Log("RequestFBData: data access expired");
        EventManager.Instance.Trigger<ReauthFacebookDataAccessPopEvent>().Data().Trigger();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_REAUTH_FACEBOOK_DATA_ACCESS_POP);
        OrvaneNativeBridge.ReauthorizeFacebookDataAccess(action);
    }

    private static bool HasStoredFacebookId() => !string.IsNullOrEmpty(AccountManager.Instance.GetFacebookId());

    /// <summary>The friends who play the game; an empty list at once without a stored social-network id.</summary>
    public void GetFBFriendInGame(Action<List<FacebookFriendInfoModel>> action)
    {
        DebugUtil.Log("GetFBFriendInGame");
        if (!HasStoredFacebookId())
        {
            action(new List<FacebookFriendInfoModel>());
            return;
        }
        RequestFBData(code =>
        {
            if (!DataAccessGranted(code))
            {
                callActionQueue.Enqueue(() => action(new List<FacebookFriendInfoModel>()));
                return;
            }
            SDK.GetInstance().socialGraph.API("me/friends?fields=id,name,picture", "GET", r =>
            {
                var friends = FriendsOf(r);
                callActionQueue.Enqueue(() => action(friends));
                if (r.Error is not null) CheckGraphAPIError(r);
            });
        });
    }

    /// <summary>The friends who can be invited; without a stored social-network id nothing happens.</summary>
    public void GetFBFriendInvitable(Action<List<FacebookFriendInfoModel>> action)
    {
        if (!HasStoredFacebookId()) return;
        RequestFBData(code =>
        {
            if (!DataAccessGranted(code))
            {
                action(new List<FacebookFriendInfoModel>());
                return;
            }
            SDK.GetInstance().socialGraph.API("/me/invitable_friends?fields=id,name,picture", "GET", r =>
            {
                action(FriendsOf(r));
                if (r.Error is not null) CheckGraphAPIError(r);
            });
        });
    }

    private static bool DataAccessGranted(int code)
    {
        switch (code)
        {
            case 100: return true;
            case 1:
                EventManager.Instance.Trigger<ReauthFacebookDataAccessSuccessEvent>().Data().Trigger();
                HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_REAUTH_FACEBOOK_DATA_ACCESS_SUCCESS);
                return true;
            default:
                EventManager.Instance.Trigger<ReauthFacebookDataAccessFailureEvent>().Data().Trigger();
                HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_REAUTH_FACEBOOK_DATA_ACCESS_FAILURE);
                return false;
        }
    }

    private List<FacebookFriendInfoModel> FriendsOf(GraphResult r)
    {
        DebugUtil.Log("graph result: {0} error: {1}", r.RawResult, r.Error ?? "");
        var list = new List<FacebookFriendInfoModel>();
        if (r.Error is not null)
        {
            DebugUtil.Log("Error fetching friends : " + r.Error);
            return list;
        }
        FacebookRawDataModel? raw;
        try { raw = JsonSerializer.Deserialize<FacebookRawDataModel>(r.RawResult, FacebookRawDataModel.Json); }
        catch (JsonException e)
        {
            DebugUtil.LogError("graph result is not the friend list: {0}", e.Message);
            return list;
        }
        if (raw?.Data is not { } data) return list;
        foreach (var f in data) list.Add(new FacebookFriendInfoModel(f));
        DebugUtil.Log("Friends Count = " + list.Count);
        return list;
    }

    /// <summary>Reports a failed graph request, and asks for token re-authorisation on an OAuth error (only code 190 with sub-code 460 while <see cref="ReauthFacebookAccessTokenCareCode"/> is set).</summary>
    public void CheckGraphAPIError(GraphResult result)
    {
        HvBI.SendErrorEvent("FacebookGraphAPIError", string.Format("error : {0} result : {1}", result.Error, result.RawResult));
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(string.IsNullOrEmpty(result.RawResult) ? "{}" : result.RawResult);
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            DebugUtil.Log("CheckGraphAPIError: the result is not JSON: {0}", e.Message);
            return;
        }
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("error", out var error) || error.ValueKind != JsonValueKind.Object) return;
        var type = Text(error, "type").ToLowerInvariant();
        var code = Text(error, "code");
        var subCode = Text(error, "error_subcode");
        if (type != "oauthexception") return;
        if (!ReauthFacebookAccessTokenCareCode || (code == "190" && subCode == "460"))
            EventManager.Instance.Trigger<ReauthFacebookAccessTokenComfirmEvent>().Data().Trigger();
    }

    private static string Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText() : "";

    /// <summary>The socket transport's report of an expired social-network authorisation; nothing to do.</summary>
    public void OnFacebookAuthExpire() { }

    // ---- friend-list models ----

    /// <summary>The graph answer of a friend list.</summary>
    public sealed class FacebookRawDataModel
    {
        internal static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };
        public List<FacebookFriendModel>? Data { get; set; }
    }

    public sealed class FacebookFriendModel
    {
        public string Id { get; set; } = "";
        public string Name { get; set; } = "";
        public FacebookDataModel? Picture { get; set; }
    }

    public sealed class FacebookDataModel
    {
        public FacebookFriendImageModel? Data { get; set; }
    }

    public sealed class FacebookFriendImageModel
    {
        public int Height { get; set; }
        public int Width { get; set; }
        public bool Is_sihouette { get; set; }
        public string Url { get; set; } = "";
    }

    /// <summary>One friend as the game shows it.</summary>
    public sealed class FacebookFriendInfoModel
    {
        public FacebookFriendInfoModel(FacebookFriendModel f)
        {
            Id = f.Id;
            Name = f.Name;
            var p = f.Picture?.Data;
            AvatarUrl = p?.Url ?? "";
            AvatarHeight = p?.Height ?? 0;
            AvatarWidth = p?.Width ?? 0;
            Is_sihouette = p?.Is_sihouette ?? false;
        }

        public string Id;
        public string Name;
        public string AvatarUrl;
        public int AvatarHeight;
        public int AvatarWidth;
        public bool Is_sihouette;
    }
}
