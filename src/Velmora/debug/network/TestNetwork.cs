#if DEBUG
using System.Text.Json;
using Google.Protobuf;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Sorvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// A test component for the server API (development builds): placed on an object of a test scene, it brings up
/// what the API client needs and offers one operation per server exchange, to be tried by hand. The login chain:
/// a login keeps the refresh token and fetches the profile; a server without a profile for the player gets one.
/// </summary>
public sealed class TestNetwork : Behaviour
{
    /// <summary>The device id the harness logs in with.</summary>
    public const string DeviceId = "hello";

    /// <summary>The player id of the id conversion test.</summary>
    public const long TestPlayerId = 123456;

    /// <summary>The refresh token of the last successful login.</summary>
    public string refreshToken = "";

    /// <summary>
    /// The salt of the login checksum: a setting, by default the server secret of the settings asset (the one the
    /// server checks the checksum with).
    /// </summary>
    public string Salt = "";

    /// <summary>The social network's access token of the bind test (a setting; the sandbox network takes any token as its account).</summary>
    public string FacebookAccessToken = "sandbox-bind-test-token";

    /// <summary>The profile a server without one gets.</summary>
    public static readonly string NewProfileJson = JsonSerializer.Serialize(new Dictionary<string, string> { ["hello"] = "world" });

    protected override void Awake()
    {
        SDK.GetInstance().Initialize(false);
        StorageManager.Instance.Init(new List<StorageBase> { new StorageCommon(), new StorageCook() });
        if (!AccountManager.Instance.Inited) AccountManager.Instance.Init();
        if (Salt.Length == 0) Salt = ConfigurationController.Instance.APIServerSecret;
    }

    private static APIManager Api => APIManager.Instance;

    public void Login() => SendLogin(new CLogin { DeviceId = DeviceId, Checksum = AccountManager.Checksum(DeviceId, Salt), Platform = Platform.Facebook });

    public void RefreshLogin() => SendLogin(new CLogin { RefreshToken = refreshToken, Platform = Platform.Facebook });

    private void SendLogin(CLogin request) => Api.Send<CLogin, SLogin>(request, answer =>
    {
        // The API client sends the next requests with the answer's token, as after any login.
        AccountManager.Instance.AcceptLoginAnswer(answer);
        refreshToken = answer.RefreshToken;
        GetProfile();
    }, null);

    public void GetProfile() => Api.Send<CGetProfile, SGetProfile>(new CGetProfile(), null, (code, _, _) =>
    {
        if (code == ErrorCode.ProfileNotExistsError) UpdateProfile();
    });

    /// <summary>
    /// Stores the one-member profile. A server keeps a profile only once it was created, and answers an update of
    /// one it does not hold with "no profile": then the profile is created instead.
    /// </summary>
    public void UpdateProfile() => Api.Send<CUpdateProfile, SUpdateProfile>(new CUpdateProfile { Profile = new Profile { Json = NewProfileJson } }, null, (code, _, _) =>
    {
        if (code == ErrorCode.ProfileNotExistsError)
            Api.Send<CCreateProfile, SCreateProfile>(new CCreateProfile { Profile = new Profile { Json = NewProfileJson } }, null, null);
    });

    public void FacebookTest() => Api.Send<CBindFacebook, SBindFacebook>(new CBindFacebook { FacebookToken = FacebookAccessToken },
        answer => DebugUtil.Log("TestNetwork.FacebookTest: bound {0}", answer),
        (code, message, _) =>
        {
            DebugUtil.Log("TestNetwork.FacebookTest: error {0}", code);
            DebugUtil.Log("TestNetwork.FacebookTest: {0}", message);
        });

    /// <summary>Starts the save data with the common and cooking records alone and logs the coins and the whole save.</summary>
    public void StorageTest()
    {
        var manager = StorageManager.Instance;
        manager.Init(new List<StorageBase> { new StorageCommon(), new StorageCook() });
        var coin = manager.GetStorage<StorageCook>().Coin.TryGetValue(Gameplay.UserData.CoinKey, out var c) ? c.GetValue() : 0;
        DebugUtil.Log("TestNetwork.StorageTest: coin {0}", coin);
        DebugUtil.Log("TestNetwork.StorageTest: {0}", manager.ToJson());
    }

    /// <summary>Turns the test player id into its display text and back; the first and the last number are the same.</summary>
    public void PlayerIdTest()
    {
        var text = Utils.PlayerIdToString(TestPlayerId);
        var back = Utils.StringToPlayerId(text);
        DebugUtil.Log("{0} {1} {2}", TestPlayerId, text, back);
    }

    public void BiTest() { }
}

/// <summary>A test component that checks a typed callback of a protocol message can be called through a plain delegate.</summary>
public sealed class TestDelegate : Behaviour
{
    /// <summary>A callback taking a protocol message; nothing uses it.</summary>
    public delegate void MyAction(IMessage msg);

    /// <summary>The message the callback got last.</summary>
    public CLogin? Received { get; private set; }

    public void Test() => send(new Action<CLogin>(OnLoginResult));

    public void send(Delegate del) => del.DynamicInvoke(new CLogin { DeviceId = TestNetwork.DeviceId });

    public void OnLoginResult(CLogin msg)
    {
        Received = msg;
        DebugUtil.Log("TestDelegate: {0}", msg);
    }
}
#endif
