using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Velmora.Engine;

namespace Sorvik;

/// <summary>
/// A stand-in social network for the desktop's tests and its debug switch: a fixed set of users, each a name, a
/// token and a profile picture the game's server serves under "/pictures/". Signing in signs in as the chosen
/// user; that user's friends are all the other users. It answers the graph requests the game makes ("me", the
/// friend lists, app requests) from that table and talks to nobody. A user's id is the one the game's server
/// derives from the token ("fb" and the first 14 hexadecimal digits of the SHA-1 of "facebook:" and the token),
/// so the server and the sandbox name the same person the same way.
/// </summary>
public sealed class SandboxSocialNetwork : IUserLogin, ISocialGraph
{
    /// <summary>The launch value that switches the sandbox on for one run and names the user who signs in.</summary>
    public const string LaunchValue = "social-sandbox";

    /// <summary>One user of the sandbox network.</summary>
    public sealed record User(string Key, string Name)
    {
        public string Token => "sandbox-" + Key;
        public string Id => IdOf(Token);
        public string Email => Key + "@sandbox.invalid";
        public string PictureName => "friend_" + Key + ".png";
    }

    /// <summary>The stored setting that keeps the sandbox's session across runs, as a real network's SDK keeps it: the signed-in user's key.</summary>
    public const string SessionKey = "sandbox.social.session";

    /// <summary>The users, in the order friend lists give them.</summary>
    public static readonly IReadOnlyList<User> Users = new User[] { new("ava", "Ava"), new("ben", "Ben"), new("chloe", "Chloe"), new("dario", "Dario") };

    /// <summary>The social-network id of a token, as the game's server derives it.</summary>
    public static string IdOf(string token) => "fb" + Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes("facebook:" + token)))[..14];

    /// <summary>The user with that key ("ava"), or none.</summary>
    public static User? Find(string key) => Users.FirstOrDefault(u => string.Equals(u.Key, key, StringComparison.OrdinalIgnoreCase));

    private readonly string _pluginId;
    private readonly UserLoginDispatcher _dispatcher;
    private readonly Func<string> _pictureHost;
    private bool _signedIn;

    /// <param name="user">Who signs in.</param>
    /// <param name="pictureHost">The server address whose "/pictures/" serves the users' pictures (read when a list is asked for).</param>
    public SandboxSocialNetwork(User user, string pluginId, UserLoginDispatcher dispatcher, Func<string> pictureHost)
    {
        Me = user;
        _pluginId = pluginId;
        _dispatcher = dispatcher;
        _pictureHost = pictureHost;
        _signedIn = Framework.GameSettingsStore.Current.GetString(SessionKey) == user.Key;
    }

    private void KeepSession(bool signedIn)
    {
        _signedIn = signedIn;
        var store = Framework.GameSettingsStore.Current;
        if (signedIn) store.SetString(SessionKey, Me.Key);
        else store.DeleteKey(SessionKey);
    }

    /// <summary>The signed-in (or signing-in) user.</summary>
    public User Me { get; }

    /// <summary>The friends of the user: everybody else.</summary>
    public IEnumerable<User> Friends => Users.Where(u => u.Key != Me.Key);

    /// <summary>The app requests and shares asked for, newest last (what a real network would have posted).</summary>
    public readonly List<string> Posted = new();

    /// <summary>Puts the sandbox in place of the running game's sign-in service and graph, signed in as the user of that key.</summary>
    public static SandboxSocialNetwork Install(User user, Func<string> pictureHost)
    {
        var sdk = SDK.GetInstance();
        var sandbox = new SandboxSocialNetwork(user, SDK.FacebookPluginId, sdk.loginDispatcher, pictureHost);
        sdk.loginService = sandbox;
        sdk.socialGraph = sandbox;
        Halvik.DebugUtil.Log("SandboxSocialNetwork: signing in as {0} ({1})", user.Name, user.Id);
        return sandbox;
    }

    /// <summary>The address of a user's picture on the server.</summary>
    public string PictureUrl(User u) => _pictureHost().TrimEnd('/') + "/pictures/" + u.PictureName;

    private UserInfo Info => new() { userId = Me.Id, userName = Me.Name, userToken = Me.Token, email = Me.Email, status = Constants.kLoginStatusUserLogin };

    public void Login(int[]? permissions) => Later(() =>
    {
        KeepSession(true);
        _dispatcher.LoginOver(_pluginId, Info, new SDKError(0));
    });

    public void ReauthToken(int[]? permissions) => Later(() => _dispatcher.ReauthAccessTokenOver(_pluginId, Info, new SDKError(0)));

    public void Logout() => Later(() =>
    {
        KeepSession(false);
        _dispatcher.LogoutOver(_pluginId, null, new SDKError(0));
    });

    public bool CheckLoggedIn() => _signedIn;
    public UserInfo? GetUserInfo() => _signedIn ? Info : null;
    public bool IsCurrentPlatformSupported() => true;
    public void RefreshUserInfo() => Later(() => _dispatcher.RefreshUserInfoOver(_pluginId, _signedIn ? Info : null, new SDKError(0)));
    /// <summary>Refreshes the sandbox's token: it succeeds while the user is signed in.</summary>
    public void RefreshAccessToken(Action<bool> done) => Later(() => done(_signedIn));

    public void ChangePermission(int[]? permissions) => Later(() => _dispatcher.ChangePermissionOver(_pluginId, Info, new SDKError(0)));

    /// <summary>The graph: "me", "me/friends" and "me/invitable_friends" (every other user), and app requests; anything else is an error.</summary>
    public void API(string path, string method, Action<GraphResult> callback, IReadOnlyDictionary<string, string>? form = null)
    {
        var p = path.TrimStart('/');
        var q = p.IndexOf('?');
        var route = q < 0 ? p : p[..q];
        GraphResult answer;
        if (!_signedIn) answer = new GraphResult("not signed in to the sandbox network", "");
        else if (route == "me") answer = new GraphResult(null, JsonSerializer.Serialize(new { id = Me.Id, name = Me.Name, email = Me.Email, picture = Picture(Me) }));
        else if (route is "me/friends" or "me/invitable_friends")
            answer = new GraphResult(null, JsonSerializer.Serialize(new { data = Friends.Select(f => new { id = f.Id, name = f.Name, picture = Picture(f) }).ToArray() }));
        else if (route.EndsWith("/apprequests", StringComparison.Ordinal) && method == "POST")
        {
            Posted.Add("apprequest " + route[..^"/apprequests".Length]);
            answer = new GraphResult(null, "{\"success\":true}");
        }
        else answer = new GraphResult("the sandbox network has no " + method + " " + Halvik.DebugUtil.Clip(route), "");
        Later(() => callback(answer));
    }

    private object Picture(User u) => new { data = new { height = 84, width = 84, is_silhouette = false, url = PictureUrl(u) } };

    public void AppRequest(string message)
    {
        Posted.Add("appdialog " + message);
        Halvik.DebugUtil.Log("SandboxSocialNetwork.AppRequest: {0}", Halvik.DebugUtil.Clip(message));
    }

    public void ShareLink(Uri contentUrl, string contentTitle, string contentDescription, Uri? photoUrl)
    {
        Posted.Add("share " + contentUrl);
        Halvik.DebugUtil.Log("SandboxSocialNetwork.ShareLink: {0}", contentUrl);
    }

    /// <summary>The sandbox is a client of its own: always initialised.</summary>
    public bool IsInitialized => true;

    public void LogAppEvent(string name)
    {
        Posted.Add("appevent " + name);
        Halvik.DebugUtil.Log("SandboxSocialNetwork.LogAppEvent: {0}", name);
    }

    // A real network answers after the call returns; the sandbox keeps that order.
    private static void Later(Action action)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Post(action);
        else action();
    }
}
