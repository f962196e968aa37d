/*
 * Maps each socket request name to the HTTP method and path it stands for, so an event that
 * carries only a name can still be matched to a route. The routes are written as plain text, one
 * per line, and parsed once when the class is first initialised. After that, callers only read the
 * resulting dictionary, whose lookup is case-sensitive. Adding a route means adding a line to the
 * text; nothing else here changes.
 */
namespace Velmora.TestServer.Socket;

/// <summary>
/// Which route a socket event stands for. Over the socket a request is an event named after its request message
/// (no path, no "x-method" travels), so the peer keeps the game's route table by name: request name, method, path.
/// </summary>
public static class SocketRoutes
{
    /// <summary>
    /// Each line must hold name, method and path with exactly one space between them. The parser
    /// trims line ends and skips blank lines but keeps empty fields, so a doubled space after the
    /// name would make the method empty and push the verb into the path. A line with fewer than
    /// three fields, or a repeated name, throws while the class initialises, which makes the whole
    /// table unusable. Paths may repeat: /api/profile serves GET, POST and PUT under three names.
    /// </summary>
    private const string Table = """
        CHeartBeat GET /api/heart_beat
        CGetConfig GET /client_config
        CSendEvents POST /bi
        CLogin POST /api/account/login
        CBindFacebook POST /api/account/facebook
        CUnbindFacebook POST /api/account/facebook/logout
        CBindEmail POST /api/account/email
        CUnbindEmail POST /api/account/email/logout
        CBindApple POST /api/account/apple
        CUnbindApple POST /api/account/apple/logout
        CInviteFinished POST /api/account/invite_finished
        CListInvited GET /api/account/list_invited
        CBindFirebase POST /api/account/bind_firebase
        CGetPlayerProperties GET /api/account/player_properties
        CGetProfile GET /api/profile
        CCreateProfile POST /api/profile
        CUpdateProfile PUT /api/profile
        CSendUserComplainMessage POST /api/user_complain
        CListUserComplainMessage GET /api/user_complain
        CCheckUserComplainMessage GET /api/user_complain/check
        CListMail GET /api/mail
        CClaimMail POST /api/mail/claim
        CListGifts GET /api/gift
        CSendGifts POST /api/gift/send
        CClaimGifts POST /api/gift/claim
        CAskGifts POST /api/gift/ask
        CReplyGifts POST /api/gift/reply
        CClaimCoupon POST /api/coupon/claim
        CGetAdMediationConfigs GET /api/ad_mediation
        CGetActivities GET /api/activity
        CGetResActivities GET /api/activity/res_activity
        CGetActivityTimes GET /api/activity/time_activity
        CListAnnouncements GET /announcement
        CUploadFile POST /api/helpers/upload_file
        CGetBundles GET /api/bundle_activity
        CGetResBundles GET /api/bundle_activity/res_bundles
        CGetNewResBundles GET /api/bundle_activity/new_res_bundles
        CGetShopConfig GET /api/shop
        CGetTestGroups GET /api/account/test_groups
        CGetSegmentationConfig GET /api/segmentation_config
        CListLeaderboard GET /api/leaderboard
        CGetLeaderboardMeInfo GET /api/leaderboard/me
        CListLeaderboardFriends GET /api/leaderboard/friends
        CUpdateLeaderboard POST /api/leaderboard
        CGetPersonas GET /api/personas
        """;

    /// <summary>Every route by request name.</summary>
    public static readonly IReadOnlyDictionary<string, (string Method, string Path)> ByName = Table
        .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Select(static line => line.Split(' '))
        .ToDictionary(static p => p[0], static p => (p[1], p[2]), StringComparer.Ordinal);
}
