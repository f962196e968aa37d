/*
 * Checks the account manager's logins against a test peer that records each request, so a test can
 * count the logins that really went out and look into their messages. A restart is played by
 * disposing one NetHarness and opening another on the same data folder, which is how kept tokens,
 * expired tokens and damaged token files are reached. Timed behaviour is driven by frames of a
 * fixed length, so the seconds passed are the frame count times that length. Tests that share a
 * folder between harnesses delete it in a finally block, after the harnesses are disposed.
 */
extern alias peer;
using Framework;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;
using PeerServer = peer::Velmora.TestServer.PeerServer;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Network;

/// <summary>The account against the real peer: device logins across runs, the refresh login, offline, the automatic login and the active days.</summary>
public class AccountTests
{
    /// <summary>
    /// The GUID gives each test a folder of its own, as test classes may run side by side and
    /// leftovers of an earlier run would count as kept tokens.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "velmora-account-" + Guid.NewGuid().ToString("N"));

    private static void Delete(string folder)
    {
        TestFolder.Delete(folder);
    }

    /// <summary>
    /// Counts the login requests that reached the peer, whatever it answered, so a refused login
    /// counts too. With a filter the recorded body is parsed back into a CLogin, which lets a test
    /// tell device, refresh and social logins apart.
    /// </summary>
    private static int Logins(TestPeer peer, Func<CLogin, bool>? which = null) =>
        peer.Server.Requests.Count(r => r.Path == "/api/account/login" && (which is null || which(CLogin.Parser.ParseFrom(r.Message))));

    [Fact]
    public void ANewDeviceLogsInAndTheNextRunIsLoggedInWithTheTokenItKeptApart()
    {
        var folder = NewFolder();
        using var peer = new TestPeer();
        try
        {
            string token, refresh;
            // The block ends the first run: its harness must be disposed before the second opens
            // the same folder, or the second would not start from files left behind.
            using (var h = new NetHarness(storage: true, dataFolder: folder, peer: peer, deviceId: "device-a"))
            {
                Assert.Equal(LoginStatus.LOGOUT, h.Account.loginStatus);
                Assert.True(h.Login());
                Assert.Equal(1, Logins(peer, l => l.DeviceId == "device-a" && l.Checksum.Length == 40));
                token = h.Account.token;
                refresh = h.Account.refreshToken;
                h.Storage.SaveToLocal();

                // The tokens are sealed in a store of their own: neither the stored settings nor the save data hold them.
                var store = File.ReadAllText(Path.Combine(folder, AccountTokenStore.FileName));
                Assert.Contains("\"token\"", store);
                Assert.DoesNotContain(token, store);
                Assert.DoesNotContain(refresh, store);
                var settings = File.ReadAllText(Path.Combine(h.Folder, SettingsStore.DefaultFileName));
                // The settings are searched for the key names rather than the values. Tokens in
                // the settings are kept encoded, so a search for the plain token would find
                // nothing even if one were there.
                foreach (var key in new[] { "\"token\"", "\"refreshToken\"", "\"tokenExpire\"" }) Assert.DoesNotContain(key, settings);
                Assert.DoesNotContain(token, h.Storage.ToJson());
                Assert.All(h.Log.Lines, l => Assert.False(l.Contains(token) || l.Contains(refresh), l));
                // File modes exist only on Unix, and GetUnixFileMode throws on Windows. The key
                // file must be readable and writable by its owner and by nobody else, so the
                // comparison is exact.
                if (!OperatingSystem.IsWindows())
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, AccountTokenStore.KeyFileName)));
            }

            using (var h = new NetHarness(storage: true, dataFolder: folder, peer: peer, deviceId: "device-a"))
            {
                Assert.Equal(LoginStatus.LOGIN, h.Account.loginStatus);
                Assert.Equal(token, h.Account.token);
                bool? ok = null;
                // No frame runs between the call and the assertion: a login that is already valid
                // has to call back before Login returns, and must send nothing, so the count below
                // stays at 1.
                h.Account.Login(r => ok = r, null);
                Assert.True(ok);
                Assert.Equal(1, Logins(peer));
                bool? beat = null;
                // The status above only shows what the client believes. The heartbeat shows that
                // the peer accepts the kept token as well.
                h.Api.Send<CHeartBeat, SHeartBeat>(new CHeartBeat(), _ => beat = true, (_, _, _) => beat = false);
                h.RunUntil(() => beat is not null, "the heartbeat with the kept token");
                Assert.True(beat);
            }
        }
        finally { Delete(folder); }
    }

    [Fact]
    public void AKeptTokenThatHasExpiredLogsInAgainWithTheRefreshTokenOnTheFirstFrame()
    {
        var folder = NewFolder();
        using var peer = new TestPeer();
        try
        {
            string token;
            using (var h = new NetHarness(dataFolder: folder, peer: peer))
            {
                Assert.True(h.Login());
                token = h.Account.token;
            }
            using (var h = new NetHarness(dataFolder: folder, peer: peer))
            {
                // Two days later on the device: the 24-hour token is past its expiry, the refresh token is not.
                h.Runtime.Clock = new ManualClock(new DateTime(2026, 1, 3, 12, 0, 0, DateTimeKind.Utc));
                Assert.Equal(LoginStatus.TOKEN_EXPIRED, h.Account.loginStatus);
                // One frame is enough to move the status from TOKEN_EXPIRED to LOGIN_LOCKING. The
                // answer needs a real exchange, so the login itself is waited for.
                h.Frames();
                Assert.Equal(LoginStatus.LOGIN_LOCKING, h.Account.loginStatus);
                h.RunUntil(() => h.Account.HasLogin, "the refresh login");
                // These further frames would let a second refresh login go out, which the count of
                // exactly 1 would then show.
                h.Frames(5);
                Assert.Equal(1, Logins(peer, l => l.RefreshToken.Length > 0));
                Assert.NotEqual(token, h.Account.token);
                Assert.True(h.Log.Has("relogin result = True"));
            }
        }
        finally { Delete(folder); }
    }

    [Fact]
    public void TokensOfAnotherServerAreNeverSent()
    {
        var folder = NewFolder();
        using var first = new TestPeer();
        using var second = new TestPeer();
        try
        {
            using (var h = new NetHarness(dataFolder: folder, peer: first)) Assert.True(h.Login());
            // Same folder, other server: the kept tokens must read as absent. Being declared
            // inside the try, this harness is disposed before the finally deletes its folder.
            using var other = new NetHarness(dataFolder: folder, peer: second);
            Assert.Equal(LoginStatus.LOGOUT, other.Account.loginStatus);
            Assert.Equal("", other.Account.token);
            Assert.True(other.Login());
            Assert.Equal(1, Logins(second, l => l.DeviceId.Length > 0 && l.RefreshToken.Length == 0));
        }
        finally { Delete(folder); }
    }

    [Fact]
    public void TokensAnEarlierBuildKeptInTheSettingsMoveIntoTheirOwnStore()
    {
        using var h = new NetHarness(storage: true);
        var settings = global::Framework.GameSettingsStore.Current;
        // The values are encoded the way the settings held them and are written before the account
        // is read here. Reading it must return them decoded, remove both keys from the settings
        // and put them in the token store.
        settings.SetString(AccountManager.TokenKey, StorageManager.Encode("old-login-token"));
        settings.SetString(AccountManager.RefreshTokenKey, StorageManager.Encode("old-refresh-token"));
        // A kept token without a kept expiry counts as valid.
        Assert.Equal(LoginStatus.LOGIN, h.Account.loginStatus);
        Assert.Equal("old-login-token", h.Account.token);
        Assert.Equal("old-refresh-token", h.Account.refreshToken);
        Assert.False(settings.HasKey(AccountManager.TokenKey));
        Assert.False(settings.HasKey(AccountManager.RefreshTokenKey));
        Assert.Equal("old-refresh-token", AccountTokenStore.Current.Get(AccountManager.RefreshTokenKey));
    }

    [Fact]
    public void ADamagedTokenStoreCountsAsEmptyAndTheDeviceLoginTakesOver()
    {
        var folder = NewFolder();
        using var peer = new TestPeer();
        try
        {
            using (var h = new NetHarness(dataFolder: folder, peer: peer)) Assert.True(h.Login());
            var file = Path.Combine(folder, AccountTokenStore.FileName);
            // Two kinds of damage at once: four characters are put in front of the sealed value,
            // and the key file is removed. The replacement relies on the store being written with
            // one space after the colon.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"token\": \"", "\"token\": \"AAAA"));
            File.Delete(Path.Combine(folder, AccountTokenStore.KeyFileName));
            using var again = new NetHarness(dataFolder: folder, peer: peer);
            Assert.Equal(LoginStatus.LOGOUT, again.Account.loginStatus);
            Assert.True(again.Login());
            Assert.True(again.Log.Has("cannot be opened"));
        }
        finally { Delete(folder); }
    }

    /// <summary>
    /// A made key is 32 bytes long. 31 is one byte short of that, and 40 &lt;&lt; 20 is 41,943,040
    /// bytes, far too long. The noise is seeded with the length, so a case writes the same bytes in
    /// each run.
    /// </summary>
    [Theory]
    [InlineData(32, false)]
    [InlineData(31, true)]
    [InlineData(40 << 20, true)]
    public void AKeyFileThatIsNoKeyDropsTheTokensAndANewKeyIsMade(int length, bool noise)
    {
        var folder = NewFolder();
        try
        {
            Assert.True(new AccountTokenStore(folder).Write([new(AccountManager.TokenKey, "kept")]));
            var key = Path.Combine(folder, AccountTokenStore.KeyFileName);
            var bytes = new byte[length];
            if (noise) new Random(length).NextBytes(bytes);
            File.WriteAllBytes(key, bytes);

            var reopened = new AccountTokenStore(folder);
            // An unusable key gives null instead of an exception, and the next Write makes a new
            // key. The value is then read through a third store object, so it must come from the
            // disk and not from memory.
            Assert.Null(reopened.Get(AccountManager.TokenKey));
            Assert.True(reopened.Write([new(AccountManager.TokenKey, "new")]));
            Assert.Equal("new", new AccountTokenStore(folder).Get(AccountManager.TokenKey));
            var made = File.ReadAllBytes(key);
            Assert.Equal(32, made.Length);
            Assert.Contains(made, b => b != 0);
        }
        finally { Delete(folder); }
    }

    [Fact]
    public void WithoutAServerTheLoginFailsAtOnce()
    {
        using var engine = new TestEngine();
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        // Nullable so that "not called" differs from "called with false": Assert.False also fails
        // on null. No frame runs, so the callback must come within Login.
        bool? result = null;
        AccountManager.Instance.Login(ok => result = ok, null);
        Assert.False(result);
        Assert.Equal(LoginStatus.LOGOUT, AccountManager.Instance.loginStatus);
        Assert.True(log.Has("no server configured; playing offline"));
    }

    [Fact]
    public void TheAutomaticLoginWaitsForAFirstLoginAndThenTriesEveryThirtySeconds()
    {
        using var h = new NetHarness();
        // The engine caps a frame at a third of a second, so these frames are a quarter of a second each.
        h.Frames(160, 0.25f);
        Assert.Equal(0, Logins(h.TestPeer));

        // The refusal serves one request only. It makes the first login fail, and the automatic
        // one after it meets the peer's usual answer.
        h.Peer.AnswerNext("/api/account/login", new PeerAnswer { ErrNo = "1", ErrMsg = "not now" });
        Assert.False(h.Login());
        // 116 frames are 29 seconds, just short of the interval, so the count is still 1. The 8
        // frames after them bring it to 31 seconds and set off the second login.
        h.Frames(116, 0.25f);
        Assert.Equal(1, Logins(h.TestPeer));
        h.Frames(8, 0.25f);
        h.RunUntil(() => h.Account.HasLogin, "the automatic login");
        Assert.Equal(2, Logins(h.TestPeer));
        Assert.True(h.Log.Has("AutoLogin result = True"));
        // Another 40 seconds while logged in: the automatic login must now stay quiet.
        h.Frames(160, 0.25f);
        Assert.Equal(2, Logins(h.TestPeer));
    }

    /// <summary>
    /// From a total of 4 and a streak of 2, the same day changes nothing, the next day gives 5 and
    /// 3, and a gap of two days or more gives 5 and 1: the total still grows, but the streak starts
    /// again with today.
    /// </summary>
    public static TheoryData<int, uint, uint, uint, uint> ActiveDays() => new()
    {
        // days since the last active day, total and streak before, total and streak after
        { 0, 4, 2, 4, 2 },
        { 1, 4, 2, 5, 3 },
        { 2, 4, 2, 5, 1 },
        { 30, 4, 2, 5, 1 },
    };

    [Theory]
    [MemberData(nameof(ActiveDays))]
    public void TodayCountsOnceAndTheStreakBreaksAfterAMissedDay(int daysAgo, uint total, uint streak, uint totalAfter, uint streakAfter)
    {
        using var h = new NetHarness(storage: true);
        var now = DeviceHelperNowSeconds(h);
        var data = h.Storage.GetStorage<StorageCommon>().ActiveData;
        data.LastActiveTime = now - (ulong)daysAgo * 86_400;
        data.TotalActiveDays = total;
        data.ContinuousActiveDays = streak;
        AccountManager.RefreshActiveDays();
        // The second call falls on the same day as the first and must change nothing. Without that
        // rule the one-day case would end at 6 and 4.
        AccountManager.RefreshActiveDays();
        Assert.Equal(totalAfter, data.TotalActiveDays);
        Assert.Equal(streakAfter, data.ContinuousActiveDays);
    }

    [Fact]
    public void TheFrameStepRefreshesTheActiveDaysEveryTwentySeconds()
    {
        using var h = new NetHarness(storage: true);
        _ = h.Account;
        var data = h.Storage.GetStorage<StorageCommon>().ActiveData;
        // 76 frames are 19 seconds, one short of the interval. With the 8 that follow it is 21, so
        // exactly one refresh has happened.
        h.Frames(76, 0.25f);
        Assert.Equal(0u, data.TotalActiveDays);
        h.Frames(8, 0.25f);
        Assert.Equal(1u, data.TotalActiveDays);
        Assert.Equal(DeviceHelperNowSeconds(h), data.LastActiveTime);
    }

    /// <summary>
    /// Whole seconds, the unit of LastActiveTime and of the 86,400 that stand for a day above.
    /// </summary>
    private static ulong DeviceHelperNowSeconds(NetHarness h) => Halvik.DeviceHelper.CurrentTimeMillis() / 1000;

    [Fact]
    public void AStoredSocialIdLogsInWithTheSocialTokenAndACancelRunsOnlyTheCancelCallback()
    {
        using var h = new NetHarness(storage: true, deviceId: "device-s");
        var (fb, _) = FakeSignIn.Install();
        // A stored id alone decides the kind of login: the same h.Login() call that sends a device
        // login elsewhere now carries the social token.
        h.Storage.GetStorage<StorageCommon>().FacebookId = "fb-known";
        Assert.True(h.Login());
        Assert.Equal(1, Logins(h.TestPeer, l => l.FacebookToken == fb.Token));
        Assert.Equal(PeerServer.FacebookIdOf(fb.Token), h.Account.LoginResult!.FacebookId);

        // Logged out again, the player cancels the sign-in: only the cancel callback runs.
        h.Account.Clear();
        fb.SignedIn = false;
        fb.LoginAnswer = Sorvik.SDKError.Cancelled;
        bool? result = null;
        var cancelled = false;
        h.Account.Login(ok => result = ok, () => cancelled = true);
        h.RunUntil(() => cancelled, "the cancel");
        h.Frames(5);
        // Still null, so the result callback did not run even with false, and the unchanged count
        // below shows that no login was sent to the peer after the cancel.
        Assert.Null(result);
        Assert.True(h.Log.Has("facebook user canceled"));
        Assert.Equal(1, Logins(h.TestPeer));
    }

    /// <summary>
    /// On answer 0 the login succeeds, the flag is cleared and one login carries the social token.
    /// On answer 8 it reports false, sends no such login and leaves the flag at 1, so the
    /// reauthorisation stays pending.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(8, false, 1)]
    public void APendingSocialReauthorisationRunsBeforeALoggedInLogin(int answer, bool expected, int flagAfter)
    {
        using var h = new NetHarness(storage: true, deviceId: "device-r");
        var (fb, _) = FakeSignIn.Install();
        Assert.True(h.Login());
        var settings = global::Framework.GameSettingsStore.Current;
        settings.SetInt(AccountManager.FBAccessTokenReauthKey, 1);
        fb.LoginAnswer = answer;
        bool? result = null;
        h.Account.Login(ok => result = ok, null);
        h.RunUntil(() => result is not null, "the login after the reauthorisation");
        Assert.Equal(expected, result);
        Assert.Equal(flagAfter, settings.GetInt(AccountManager.FBAccessTokenReauthKey));
        Assert.Equal(answer == 0 ? 1 : 0, Logins(h.TestPeer, l => l.FacebookToken.Length > 0));
    }
}
