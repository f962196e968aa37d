/*
 * Checks the client's network configuration and wire code by calling it directly: the server
 * address rule, the settings reader, the route table, the protocol messages, the login checksum
 * and the body encoding. Tests that use the APIManager or ConfigurationController singletons
 * create a TestEngine first, and settings and routes are read anew for each engine. API callbacks
 * arrive while the engine steps its frames, so a test has to step some before it reads a result.
 * The calls sent here run without a usable server setting and therefore end in the failure
 * callback.
 */
using Google.Protobuf;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Network;

/// <summary>The client's settings, route table and protocol classes, without a server.</summary>
public class ClientSettingsTests
{
    /// <summary>
    /// A null problem marks an accepted address, and the last column is then its normalized form,
    /// with a trailing slash removed. Plain http passes only for loopback hosts, the IPv6 one
    /// included, while https passes for another host. An address without a scheme is refused even
    /// when it is loopback, and so is one with a query.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", null, "http://127.0.0.1:5080")]
    [InlineData("http://localhost:5080/", null, "http://localhost:5080")]
    [InlineData("http://[::1]:9000", null, "http://[::1]:9000")]
    [InlineData("https://api.example.org", null, "https://api.example.org")]
    [InlineData("http://10.0.0.5:5080", "not on the loopback address", null)]
    [InlineData("http://api.example.org", "not on the loopback address", null)]
    [InlineData("ftp://127.0.0.1", "not an http:// or https:// address", null)]
    [InlineData("127.0.0.1:5080", "not an http:// or https:// address", null)]
    [InlineData("http://127.0.0.1:5080/?x=1", "must not carry", null)]
    public void OnlyLoopbackServersMayBePlainHttp(string url, string? problem, string? normalized)
    {
        // Check returns null for an accepted address and a problem text otherwise. The normalized
        // value is compared only on acceptance, and a refusal only by a part of its text.
        var found = ServerAddress.Check(url, out var n);
        if (problem is null)
        {
            Assert.Null(found);
            Assert.Equal(normalized, n);
        }
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void ABadServerSettingIsAClearConfigurationErrorAndCallsStillCallBack()
    {
        using var engine = new TestEngine();
        using var log = new DebugLogCapture();
        var api = APIManager.Instance;
        // Before init there is no server, yet that alone is not a configuration error.
        Assert.False(api.HasServer);
        Assert.Null(api.ConfigurationError);

        // The third argument says where the secret is set and comes back inside the error text, so
        // the message names the field to fill.
        api.init("http://127.0.0.1:5999", "", "content/Settings/AppSecrets.json field \"ApiSecretRelease\"");
        Assert.False(api.HasServer);
        Assert.Equal("the API secret is empty: set content/Settings/AppSecrets.json field \"ApiSecretRelease\"", api.ConfigurationError);
        Assert.Contains(log.Errors, l => l.Contains("configuration error: the API secret is empty"));
        (ErrorCode Code, string Text)? result = null;
        // A call without a usable server must still end in its failure callback, otherwise the
        // caller would wait forever. The success callback fails the test if it is reached.
        api.Send<CLogin, SLogin>(new CLogin(), _ => Assert.Fail("no success"), (c, t, _) => result = (c, t));
        engine.Frames(3);
        Assert.Equal(ErrorCode.NetworkError, result?.Code);
        Assert.StartsWith("configuration error: the API secret is empty", result?.Text);

        api.init("http://192.168.1.20:5080", "s", "x");
        Assert.Contains("not on the loopback address", api.ConfigurationError);
        // An empty address means offline play: it clears the error left by the init before it, and
        // calls then fail with the same code but another text.
        api.init("", "s", "x");
        Assert.Null(api.ConfigurationError);
        result = null;
        api.Send<CLogin, SLogin>(new CLogin(), _ => Assert.Fail("no success"), (c, t, _) => result = (c, t));
        engine.Frames(3);
        Assert.Equal((ErrorCode.NetworkError, "no server: the game plays offline"), result);
        // Compared over both sends above, so a refused call that lost its callback would show as a
        // difference.
        Assert.Equal(api.CallsStarted, api.CallbacksDelivered);
    }

    [Fact]
    public void TheShippedSettingsPlayOfflineOnTheBetaSecret()
    {
        using var engine = new TestEngine();
        var cfg = ConfigurationController.Instance;
        Assert.Equal(VersionStatus.DEBUG, cfg.version);
        Assert.Equal("", cfg.APIServerURL);
        Assert.Equal(15, cfg.APIServerTimeout);
        Assert.Equal("velmora-beta", cfg.APIServerSecret);
        // The settings object was already read, with an empty address. The launch value still
        // takes effect on it, so the getter looks it up at each read and puts it ahead of the
        // stored setting.
        engine.Runtime.App.LaunchValues[ConfigurationController.ServerLaunchValue] = "http://127.0.0.1:5080";
        Assert.Equal("http://127.0.0.1:5080", cfg.APIServerURL);
        var release = ConfigurationController.Load("{\"version\": \"RELEASE\", \"API_Server_Timeout_Release\": 30}", "x");
        Assert.Equal(30, release.APIServerTimeout);
        // The source names the release field, so a missing secret can be reported by the place
        // where it belongs.
        Assert.Contains("ApiSecretRelease", release.APIServerSecretSource);
    }

    // The release version takes the release values, every other version (the local one too) the beta values; the
    // package-signing passwords are read with the other secrets, not from the asset.
    [Theory]
    [InlineData("RELEASE", 30, "https://res.example.org/", true)]
    [InlineData("DEBUG", 20, "https://beta.example.org/", false)]
    [InlineData("LOCAL", 20, "https://beta.example.org/", false)]
    public void TheVersionPicksTheReleaseOrTheBetaValues(string version, int timeout, string resources, bool bundle)
    {
        using var engine = new TestEngine();
        // With two dollar signs only double braces interpolate, so the single braces stay part of
        // the JSON text.
        var cfg = ConfigurationController.Load($$"""
            { "version": "{{version}}", "API_Server_Timeout_Release": 30, "API_Server_Timeout_Beta": 20,
              "Res_Server_URL_Release": "https://res.example.org", "Res_Server_URL_Beta": "https://beta.example.org",
              "AndroidKeyStoreUseConfiguration": true, "AndroidKeyStorePath": "keys/game.keystore", "AndroidKeyStoreAlias": "game",
              "iOSAddPushNotification": true, "AESToolPath": "tools/aes", "DebugBuildAppBundle": false, "ReleaseBuildAppBundle": true,
              "AndroidKeyStorePass": "not read from here" }
            """, "x");
        Assert.Equal((timeout, resources, bundle), (cfg.APIServerTimeout, cfg.ResServerURL, cfg.BuildAppBundle));
        // These values do not depend on the version. iOSAddSignInWithApple is absent from the text
        // and so keeps its default, false.
        Assert.Equal((true, "keys/game.keystore", "game", true, false, "tools/aes"),
            (cfg.AndroidKeyStoreUseConfiguration, cfg.AndroidKeyStorePath, cfg.AndroidKeyStoreAlias, cfg.iOSAddPushNotification, cfg.iOSAddSignInWithApple, cfg.AESToolPath));
        Assert.Equal(Halvik.AppSecrets.Instance.KeyStorePass, cfg.AndroidKeyStorePass);
        Assert.NotEqual("not read from here", cfg.AndroidKeyStorePass);
        Assert.Equal(ConfigurationController.ResourcePath, ConfigurationController.ConfigurationControllerPath);
    }

    [Fact]
    public void EachRunReadsTheSettingsAndRoutesOfItsOwnContent()
    {
        // The random name keeps test runs that overlap from sharing or deleting each other's
        // folder.
        var folder = Path.Combine(Path.GetTempPath(), "velmora-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Settings"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "Settings", "ConfigurationController.json"),
                "{ \"version\": \"RELEASE\", \"API_Server_URL_Release\": \"http://own.example\", \"API_Config_Class_Name\": \"LeaderboardAPIConfig\" }");
            using (var own = new TestEngine())
            {
                // The root has to be set after the engine exists and before the first read of the
                // settings, because that read fixes what this run sees.
                Velmora.Engine.Resources.ContentRoot = folder;
                Assert.Equal("http://own.example", ConfigurationController.Instance.APIServerURL);
                // The class name in the settings file selects the routes, so the live table must
                // be as large as one built with that name.
                Assert.Equal(APIConfig.Build("LeaderboardAPIConfig").Count, APIConfig.APIEntries.Count);
            }
            // The test does not put ContentRoot back itself. The next engine must start on the
            // shipped content, with neither settings nor routes kept from the run before.
            using var shipped = new TestEngine();
            Assert.Equal("", ConfigurationController.Instance.APIServerURL);
            Assert.Equal(APIConfig.Build("").Count, APIConfig.APIEntries.Count);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void TheRouteTableHoldsEveryRowOnceAndLoadsOnlyTheNamedConfiguration()
    {
        var all = APIConfig.Build("");
        // An empty name loads every optional configuration on top of the base rows.
        Assert.Equal(45, all.Count);
        // Entries compare by value, so a member left out here must hold its default in the table;
        // a route that gains a flag breaks this line.
        Assert.Equal(new APIEntry { uri = "/api/profile", method = "PUT", timeout = 10, gzip = true, answerLimit = APIConfig.ProfileAnswerLimit }, all["CUpdateProfile"]);
        Assert.Equal(new APIEntry { uri = "/client_config", method = "GET", ignoreAuth = true, scheme = "http" }, all["CGetConfig"]);
        Assert.Equal(new APIEntry { uri = "/api/account/test_groups", method = "GET", timeout = 60 }, all["CGetTestGroups"]);
        // This check and the two below pin the exact set of routes with a special setting, so a
        // new one has to be listed here. The keys are sorted because the table's own order is not
        // part of the rule.
        Assert.Equal(new[] { "CCreateProfile", "CSendEvents", "CUpdateProfile", "CUploadFile" }, all.Where(e => e.Value.gzip).Select(e => e.Key).Order());
        Assert.Equal(new[] { "CGetConfig", "CListAnnouncements", "CLogin", "CSendEvents" }, all.Where(e => e.Value.ignoreAuth).Select(e => e.Key).Order());
        // Only the profile's answers, which carry the whole save data, may be larger than the others.
        Assert.Equal(new[] { "CCreateProfile", "CGetProfile", "CUpdateProfile" }, all.Where(e => e.Value.answerLimit != ApiBody.AnswerLimit).Select(e => e.Key).Order());

        var leaderboard = APIConfig.Build("LeaderboardAPIConfig");
        Assert.True(leaderboard.ContainsKey("CListLeaderboard"));
        Assert.False(leaderboard.ContainsKey("CGetPersonas"));
        // An unknown name adds nothing and does not throw. The 40 rows left are the base, so 5 of
        // the 45 come from optional configurations.
        Assert.Equal(40, APIConfig.Build("NoSuchConfig").Count);
    }

    [Fact]
    public void MessagesPrintANoticeNotTheirFieldsAndKeepTheProto3Rules()
    {
        var login = new CLogin { DeviceId = "device-123", Checksum = "abc", Platform = Platform.Google };
        var profile = new CUpdateProfile { Profile = new Profile { Json = "{\"secret\":1}", Version = 5 }, OldVersion = 4 };
        // Empty and filled messages print the same fixed notice, so a device id, token or save
        // text cannot reach a log through ToString.
        foreach (IMessage m in new IMessage[] { login, profile, new SLogin { Token = "tok-987654" }, new Profile(), new WebsocketMessage() })
        {
            Assert.Equal(ProtocolText.Notice, m.ToString());
        }
        // Proto3 leaves out fields that hold their default, so an untouched message takes no
        // bytes.
        Assert.Empty(new WebsocketMessage().ToByteArray());
        Assert.Empty(new ClientConfig().ToByteArray());
        // 0x10 is field 2 as a varint (2 * 8 + 0), followed by the value 5.
        Assert.Equal(new byte[] { 0x10, 5 }, new CGetProfile { OldVersion = 5 }.ToByteArray());
        Assert.Empty(new CGetProfile().ToByteArray());
        Assert.Empty(new CGetConfig().ToByteArray());
        var platform = new CLogin { Platform = Platform.Google }.ToByteArray();
        // The tag is the varint 128, that is 16 * 8 + 0, so Platform is field 16, and Google is
        // written as 3. The tag needs two bytes because it is above 127.
        Assert.Equal(new byte[] { 0x80, 0x01, 3 }, platform);
        // Ios is the enum's zero value, so it is not written and cannot be told from an unset
        // platform.
        Assert.Empty(new CLogin { Platform = Platform.Ios }.ToByteArray());
        // Proto3 enums are open: the undefined value 9 is kept as a number, prints as "9" and is
        // written back unchanged.
        var odd = CLogin.Parser.ParseFrom(new byte[] { 0x80, 0x01, 9 });
        Assert.Equal("9", odd.Platform.ToString());
        Assert.Equal(new byte[] { 0x80, 0x01, 9 }, odd.ToByteArray());
        Assert.Equal("TokenExpireError", ErrorCode.TokenExpireError.ToString());
        Assert.Equal("AppleIdAlreadyBindedError", ErrorCode.AppleIdAlreadyBindedError.ToString());
        // A profile answer under field 1 is kept as an unknown field and yields no profile.
        var wrong = SUpdateProfile.Parser.ParseFrom(new CCreateProfile { Profile = new Profile { Version = 3 } }.ToByteArray());
        Assert.Null(wrong.Profile);
        // A bare ClientConfig is not the answer message either: it is found only when wrapped in
        // the Config field.
        Assert.Null(SGetConfig.Parser.ParseFrom(new ClientConfig { Json = "{}" }.ToByteArray()).Config);
    }

    [Fact]
    public void TheLoginChecksumIsFortyLowerCaseHexDigitsOfTheDeviceIdAndTheSecret()
    {
        var c = AccountManager.Checksum("device-1", "velmora-beta");
        Assert.Matches("^[0-9a-f]{40}$", c);
        // The secret follows the device id with no separator, and the 20 bytes of SHA-1 give the
        // 40 digits.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData("device-1velmora-beta"u8.ToArray())), c);
        Assert.NotEqual(c, AccountManager.Checksum("device-2", "velmora-beta"));
    }

    [Fact]
    public void BodiesAreCompressedOnlyAboveTheLimitAndAlwaysEnciphered()
    {
        var key = "k"u8.ToArray();
        // The two sizes sit on either side of the limit: 1024 bytes are still sent uncompressed,
        // 1025 are compressed when the route allows it.
        var small = new byte[1024];
        var big = new byte[1025];
        var plain = ApiBody.Encode(small, mayGzip: true, key, out var gz1);
        Assert.False(gz1);
        Assert.NotEqual(small, plain);
        // Decode cannot tell from the bytes whether they were compressed, so the caller passes on
        // the flag that Encode gave out.
        Assert.Equal(small, ApiBody.Decode(plain, false, key));
        var packed = ApiBody.Encode(big, mayGzip: true, key, out var gz2);
        Assert.True(gz2);
        // A run of zeros compresses well, so a shorter result shows that compression took place.
        Assert.True(packed.Length < big.Length);
        Assert.Equal(big, ApiBody.Decode(packed, true, key));
        // Without permission the size does not matter: the assertion fails if the result is
        // shorter or the flag is set. The flag is read on the right of ||, after Encode has
        // assigned it.
        Assert.False(ApiBody.Encode(big, mayGzip: false, key, out var gz3).Length < big.Length || gz3);
        Assert.Empty(ApiBody.Encode([], mayGzip: true, key, out _));
        // An empty body stays empty even when flagged as compressed, although zero bytes are no
        // valid gzip stream.
        Assert.Empty(ApiBody.Decode([], true, key));
    }

    /// <summary>
    /// The rows hold only input: the expected settings come from the reflection serializer at run
    /// time. They mix enum values given as a name, a number and in lower case, unknown and
    /// differently cased property names, wrong value types, a text that breaks off and a bare null.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": \"RELEASE\", \"API_Server_URL_Release\": \"https://a.example\", \"API_Server_Timeout_Release\": 30, \"Socket_IO_Enabled\": true }")]
    [InlineData("{ \"version\": 2, \"BundleMemoryBudgetMiB\": 64, \"kUserPermissionPublish\": true, \"kUserPermissionFriendList\": false }")]
    [InlineData("{ \"version\": \"local\", \"UPDATE_URL\": \"https://store.example\", \"unknown\": [1, 2] }")]
    [InlineData("{ \"PrivacyPolicyURL\": \"Docs/PrivacyPolicy.html\", \"Res_Server_URL_Beta\": \"http://127.0.0.1:1/\" }")]
    [InlineData("{ \"api_server_url_release\": \"https://case.example\" }")]
    [InlineData("{ \"version\": \"NOPE\" }")]
    [InlineData("{ \"API_Server_Timeout_Beta\": \"15\" }")]
    [InlineData("{ \"version\": ")]
    [InlineData("null")]
    public void TheSettingsTextIsReadAsTheSerializersReflectionReadsIt(string json)
    {
        using var engine = new TestEngine();
        using var log = new DebugLogCapture();
        // Load does not throw on a broken text: it logs the error and returns default settings,
        // which is what the catch below expects.
        var read = ConfigurationController.Load(json, "Settings/Here");
        ConfigurationController expected;
        var reflection = new System.Text.Json.JsonSerializerOptions { Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } };
        // The text "null" is valid JSON and deserializes to null, so it stands for default
        // settings without an error.
        try { expected = System.Text.Json.JsonSerializer.Deserialize<ConfigurationController>(json, reflection) ?? new ConfigurationController(); }
        catch (System.Text.Json.JsonException e)
        {
            expected = new ConfigurationController();
            // A broken text is named with its file and the reader's own account of where it broke.
            Assert.Contains(log.Errors, line => line.Contains("content/Settings/Here.json") && line.Contains(e.Message));
        }
        // Walking the properties by reflection covers a newly added setting without a change here.
        // Equals compares strings, numbers and enums by value, but an array would be compared by
        // reference.
        foreach (var p in typeof(ConfigurationController).GetProperties().Where(p => p.CanWrite))
            Assert.True(Equals(p.GetValue(expected), p.GetValue(read)), $"{p.Name}: {p.GetValue(read)} where the reflection reader gives {p.GetValue(expected)}");
    }
}
