/*
 * Plays the account windows in a whole running game: tests open or wait for a window, press its
 * buttons and check the scene, the settings, the log and the requests a test peer received. Until
 * drives the tests that talk to the peer, as its answers take real time, while the harness's own
 * RunUntil drives those without a server. Open, Press and Shown find windows and controls by path.
 * Tests built without a server rely on logins and binds failing, which is how they reach the
 * failure messages.
 */
extern alias peer;
using System.Diagnostics;
using Framework;
using Gameplay;
using Halvik.Network.API;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>The account windows in the running game: the login screen, the settings, the save-progress offer, the social-login-first window and the privacy notice.</summary>
public class AccountWindowTests
{
    /// <summary>
    /// The game's clock starts at this fixed time, so the results do not depend on the day or hour
    /// of the run.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Runs frames until the condition holds, limited by real time and not by a frame count,
    /// because the peer answers in real time. The condition is asked before the first frame, so one
    /// that already holds runs none. While an exchange is under way each round sleeps a
    /// millisecond, which keeps the game from racing through frames while the answer is coming.
    /// </summary>
    private static void Until(GameHarness h, Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > NetHarness.WallLimit)
                throw new Xunit.Sdk.XunitException($"{what} never happened; log:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)));
            h.Frames();
            if (APIManager.HasInstance && APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
    }

    private static bool InHome() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home;

    /// <summary>
    /// Gives null in three cases: no window at the path, a window of another type, or one whose
    /// mIsOpen is false. So a null check on the result covers a closed window as well as a missing
    /// one.
    /// </summary>
    private static T? Open<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    /// <summary>
    /// Calls the click handlers directly, with no pointer involved. It therefore also works on a
    /// button that lies under another window, and proves nothing about whether a player could reach
    /// it.
    /// </summary>
    private static void Press(UIWindow w, UIChild<Button> button) => w.transform.Find(button.Path)!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Reads the object's own active flag only; a hidden parent does not show up here. A wrong path
    /// throws instead of returning false.
    /// </summary>
    private static bool Shown(UIWindow w, string path) => w.transform.Find(path)!.gameObject.activeSelf;

    private static ManualClock Clock(GameHarness h) => (ManualClock)h.Runtime.Clock;

    /// <summary>
    /// Counts refused logins too, so tests take a count beforehand and compare the difference.
    /// </summary>
    private static int Logins(TestPeer peer) => peer.Server.Requests.Count(r => r.Path == "/api/account/login");

    /// <summary>
    /// All eight combinations. The social-network button shows when that network is not bound and
    /// Apple is not offered. The save-progress button shows when Apple is offered and neither is
    /// bound. The two never show together.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> ButtonRules() => new()
    {
        // social bound, Apple bound, Apple offered: the social-network button, the save-progress button
        { false, false, false, true, false },
        { true, false, false, false, false },
        { false, true, false, true, false },
        { true, true, false, false, false },
        { false, false, true, false, true },
        { true, false, true, false, false },
        { false, true, true, false, false },
        { true, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(ButtonRules))]
    public void TheLoginButtonsFollowTheRule(bool facebook, bool apple, bool offered, bool showFacebook, bool showSave) =>
        Assert.Equal((showFacebook, showSave), LoginController.ButtonRule(facebook, apple, offered));

    /// <summary>
    /// The bound is inclusive: after 2.9 seconds a second Play is still ignored, at exactly 3.0 it
    /// is accepted. DateTime.MinValue stands for no earlier Play, so the first one always passes.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(2.9, false)]
    [InlineData(3.0, true)]
    [InlineData(3.1, true)]
    public void ASecondPlayWithinThreeWholeSecondsIsIgnored(double seconds, bool accepted)
    {
        Assert.True(LoginController.PlayAccepted(DateTime.MinValue, Start));
        Assert.Equal(accepted, LoginController.PlayAccepted(Start, Start.AddSeconds(seconds)));
    }

    [Fact]
    public void AnAccountTakenOverElsewhereWaitsOnTheLoginScreenWhosePlayLogsInOnceWithinItsGuard()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(localNow: Start, server: peer.Url);
        Until(h, () => InHome() && AccountManager.Instance.HasLogin, "the home scene, logged in");
        // Noted before the account is lost and compared on the login screen: being sent back there
        // must not cost the player any coins.
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);

        // The token expires and the refresh login is refused: the account is in use on another device.
        peer.Server.AnswerNext("/api/heart_beat", new PeerAnswer { ErrNo = "16", ErrMsg = "expired" });
        peer.Server.AnswerNext("/api/account/login", new PeerAnswer { ErrNo = "17", ErrMsg = "logged in elsewhere" });
        // Both answers have to be queued before this call. The heartbeat meets 16, which sets off
        // the refresh login, and that login meets 17, which ends in LOGOUT and the notice.
        APIManager.Instance.HeartBeat();
        Until(h, () => h.Notice is not null, "the other-device notice");
        Assert.Equal(LoginStatus.LOGOUT, AccountManager.Instance.loginStatus);
        Assert.True(ProfileEventsHandler.OtherDeviceNoticeUp);
        Assert.False(ChooseProgressController.IsOpenWindow);
        // With the close button hidden, OK is the only way on from the notice, and OK leads to the
        // login screen.
        Assert.False(h.Notice!.transform.Find(NoticeController.CloseButton.Path)!.gameObject.activeSelf);
        h.NoticeButton(NoticeController.OKButton).onClick.Invoke();
        Until(h, () => Open<LoginController>(LoginController.AssetPath) is not null, "the login screen");
        Assert.False(ProfileEventsHandler.AccountBoxUp);
        var login = Open<LoginController>(LoginController.AssetPath)!;
        Assert.Equal(SceneType.Login, SceneFsm.mInstance!.GetCurrSceneType());
        Assert.True(Shown(login, LoginController.FacebookButton.Path));
        Assert.False(Shown(login, LoginController.SaveProgressButton.Path));
        Assert.Equal(coins, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        h.Frames(30);
        // A login still on its way (the refused refresh's) reaches the peer before the count is taken.
        Until(h, () => Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0, "the requests before the login screen answered");
        var before = Logins(peer);

        Press(login, LoginController.PlayButton);
        // The clock is moved by hand and no frame runs between the two presses, so the second
        // comes 2.9 seconds after the first by the game's time while the first login is still on
        // its way. It must be logged as repeated and send nothing: the count grows by 1, not 2.
        Clock(h).UtcNow += TimeSpan.FromSeconds(2.9);
        Press(login, LoginController.PlayButton);
        Assert.Single(h.LinesWith("Play tapped again within 3 seconds"));
        Until(h, () => InHome() && AccountManager.Instance.HasLogin, "the home scene after Play");
        Assert.Equal(before + 1, Logins(peer));
        Assert.True(h.Log.Has("GAME_EVENT_FTE_CONNECT_SEVER_SUCCESS"));
    }

    // A save started against a server new at the same address: its login token is unknown there, a request meets 16,
    // and the refresh login that follows meets 17 (the account in use elsewhere) just as the loading hands over to the
    // login scene. The notice, asked while that change was pending, waited for it, and then went on waiting behind the
    // loading panel the login scene keeps up under its login screen: the player was never told, and the login screen
    // waited for a Play nobody was asked for.
    [Fact]
    public void AnAccountFoundInUseElsewhereAsTheLoadingHandsOverToTheLoginIsToldOverTheLoginScreen()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-account-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the peer and the second game are disposed before the
            // finally deletes the folder they used.
            using var peer = new TestPeer();
            using (var before = new GameHarness(localNow: Start, server: peer.Url, dataFolder: folder))
            {
                Until(before, () => InHome() && AccountManager.Instance.HasLogin, "the first session's login");
                // Runs the exit hooks while the first game still stands. The second game starts
                // from what this session leaves in the folder.
                FrameworkHooks.BeforeExit();
            }
            peer.Renew();
            // Two gates that replace a race with a fixed order: the peer completes held when the
            // refresh login arrives, and the test completes answer to let the reply go.
            var held = new TaskCompletionSource();
            var answer = new TaskCompletionSource();
            // The refresh login's answer (the peer's own, 17) waits until the loading has asked for the login scene.
            peer.Server.AnswerNext("/api/account/login", new PeerAnswer { OwnAnswer = true, Hold = answer.Task, OnHold = () => held.TrySetResult() });
            using var h = new GameHarness(localNow: Start, server: peer.Url, dataFolder: folder);
            EventSystem.Ensure();
            // The matching finally releases the held answer even when a wait or assertion throws,
            // so the peer is not left holding the request. It uses TrySetResult because the answer
            // is already set on the normal path, where SetResult would throw.
            try
            {
                // The stale token's 16 comes early in the loading, and the refresh login goes out at once.
                GameAgainstPeerTests.UntilAnsweredBeforeEachFrame(h, () => held.Task.IsCompleted, "the refresh login at the peer", peer);
                Assert.Equal(LoginStatus.LOGIN_LOCKING, AccountManager.Instance.loginStatus);
                // Catches the narrow moment the test is about: the change to the next scene has
                // been asked for, but the current scene is still the loading.
                Until(h, () => SceneFsm.mInstance is { ChangePending: true } fsm && fsm.GetCurrSceneType() == SceneType.Loading, "the loading's change to the login scene");
                // The refusal reaches the game before its next frame, while the change is still pending.
                answer.SetResult();
                // Until cannot be used here, because its frames would carry out the pending scene
                // change before the refusal is in. The loop only sleeps, until the peer has logged
                // its 17 and the client has no exchange left in flight; the single frame after it
                // then handles the refusal.
                var watch = Stopwatch.StartNew();
                while (!peer.Log.Any(l => l.StartsWith("/api/account/login POST: errno 17", StringComparison.Ordinal)) || APIManager.Instance.ExchangesInFlight > 0)
                {
                    if (watch.Elapsed > NetHarness.WallLimit) throw new Xunit.Sdk.XunitException("the refused refresh login's answer never came");
                    Thread.Sleep(1);
                }
                h.Frames();
            }
            finally { answer.TrySetResult(); }
            // Proves that the timing was really hit. Without this check the test could pass on the
            // easier path, where the notice is asked after the change is done.
            Assert.True(h.Log.Has("waits (SceneChange: a scene change is pending)"), "the notice was asked while the change was pending");
            Assert.Equal(LoginStatus.LOGOUT, AccountManager.Instance.loginStatus);

            Until(h, () => h.Notice is not null, "the other-device notice");
            // The text tells this notice from any other that might be up at the same time.
            Assert.Equal(LocalizationManager.Instance.GetLocalizedString(ProfileEventsHandler.OtherDeviceKey), h.Notice!.Data!.DescString);
            Assert.Equal(SceneType.Login, SceneFsm.mInstance!.GetCurrSceneType());
            Assert.NotNull(Open<LoginController>(LoginController.AssetPath));
            var logins = Logins(peer);
            // Left alone for 60 frames, the notice must stay, and no login may go out by itself:
            // only the player's Play may take the account back.
            h.Frames(60);
            Assert.NotNull(h.Notice);
            Assert.Equal(logins, Logins(peer));

            // Its OK leads to the login screen, whose Play takes the account back.
            h.Click(h.NoticeButton(NoticeController.OKButton).gameObject);
            // All three are needed before Play is clicked: the notice gone, the login screen open
            // and no scene change still pending.
            Until(h, () => h.Notice is null && Open<LoginController>(LoginController.AssetPath) is not null && SceneFsm.mInstance?.ChangePending == false, "the login screen after the notice");
            Assert.False(ProfileEventsHandler.OtherDeviceNoticeUp);
            h.Frames(30);
            h.Click(LoginController.PlayButton.In(Open<LoginController>(LoginController.AssetPath)!)!.gameObject);
            Until(h, () => InHome() && AccountManager.Instance.HasLogin, "the home scene after Play");
            Assert.Equal(logins + 1, Logins(peer));
        }
        finally { TestFolder.Delete(folder); }
    }

    // An unbind the social network's sign-out refuses: the listeners hear false once, the failure box says so, and its
    // button leads back to the login as a successful unbind does.
    [Fact]
    public void AFailedUnbindSaysSoAndItsButtonLeadsBackToTheLogin()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(localNow: Start, server: peer.Url);
        var (fb, _) = FakeSignIn.Install();
        Until(h, () => InHome() && AccountManager.Instance.HasLogin, "the home scene, logged in");
        bool? bound = null;
        AccountManager.Instance.BindFacebook(ok => bound = ok, null);
        Until(h, () => bound is not null, "the bind");
        Assert.True(bound);

        // Set only after the bind has succeeded, so that the sign-out is the one step that fails.
        fb.LogoutAnswer = Sorvik.SDKError.SignInError;
        var heard = new List<bool>();
        var subsystem = FaceBookSubSystem.Instance!;
        // A list and not a flag, so that a second call would show as a second entry. The listener
        // is kept in a variable to unregister it in the finally, even when an assertion fails.
        FaceBookSubSystem.OnLogout listener = heard.Add;
        subsystem.RegisterLogout(listener);
        try
        {
            subsystem.Logout();
            Until(h, () => Open<UIMsgBoxController>(UINameConst.UIMsgBox) is not null, "the unbind's confirmation");
            Press(Open<UIMsgBoxController>(UINameConst.UIMsgBox)!, UIMsgBoxController.OkButton);
            var failText = LocalizationManager.Instance.GetLocalizedString(FaceBookSubSystem.UnbindFailContent);
            // The confirmation and the failure message use the same window path, so an open box
            // proves nothing by itself. Its text is compared to know that the second one has come.
            Until(h, () => Open<UIMsgBoxController>(UINameConst.UIMsgBox) is { } box
                && box.transform.Find(UIMsgBoxController.ContentText.Path)!.GetComponent<LocalizeTextMeshProUGUI>()!.GetText() == failText, "the unbind's failure box");
            Assert.Equal(new[] { false }, heard);
            Assert.NotEqual("", AccountManager.Instance.GetFacebookId()); // the id stays bound
            Assert.Equal(SceneType.Home, SceneFsm.mInstance?.GetCurrSceneType());

            Press(Open<UIMsgBoxController>(UINameConst.UIMsgBox)!, UIMsgBoxController.OkButton);
            Until(h, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Login, "the way back to the login");
        }
        finally { subsystem.UnRegisterLogout(listener); }
    }

    [Fact]
    public void AFailedLoginFromTheLoginScreenStillEntersTheGame()
    {
        // Without a server the login fails within the press itself, which is why the log can be
        // checked with no frame in between. The failure must also leave no waiting screen open,
        // and the game then goes on to the home scene.
        using var h = new GameHarness(localNow: Start);
        h.RunUntil(SceneType.Home);
        LoginFlow.ShowLoginScreen = true;
        LoginFlow.BackToLogin();
        h.RunUntil(() => Open<LoginController>(LoginController.AssetPath) is not null, "the login screen");
        Press(Open<LoginController>(LoginController.AssetPath)!, LoginController.PlayButton);
        Assert.True(h.Log.Has("GAME_EVENT_CONNECT_SEVER_FAIL"));
        Assert.False(WaitingManager.Instance.IsOpen);
        h.RunUntil(SceneType.Home);
        Assert.Null(Open<LoginController>(LoginController.AssetPath));
    }

    [Fact]
    public void TheSettingsSwitchesKeepTheirStateAndMuteAtOnce()
    {
        using var h = new GameHarness(localNow: Start);
        h.RunUntil(SceneType.Home);
        var set = (SetController)UIManager.Instance.OpenHomeWindow(SetController.AssetPath)!;
        Assert.True(Shown(set, SetController.MusicOn.Path));
        Assert.False(Shown(set, SetController.MusicOff.Path));
        Assert.False(Shown(set, SetController.BindApple.Path));
        Assert.False(Shown(set, SetController.FBLogin.Path));
        // The shipped version file's resource version ("1_0_0"), which stands for the remote one offline.
        Assert.Equal("1.0.0", set.transform.Find(SetController.Version.Path)!.GetComponent<Text>()!.text);
        Assert.StartsWith("Player ID: ", set.transform.Find(SetController.PlayerId.Path)!.GetComponent<Text>()!.text);

        // The stored values mean "closed": pressing Music writes 1 and mutes, pressing it again
        // writes 0 and lets it sound. Both the setting and the audio manager are checked right
        // after the press, with no frame run.
        Press(set, SetController.Music);
        Assert.Equal(1, h.Settings.GetInt(SetModel.PrefMusicCloseKey));
        Assert.True(AudioManager.Instance.MusicClose);
        Assert.True(Shown(set, SetController.MusicOff.Path));
        Press(set, SetController.Sound);
        Assert.Equal(1, h.Settings.GetInt(SetModel.PrefSoundCloseKey));
        Assert.True(AudioManager.Instance.SoundClose);
        Press(set, SetController.Music);
        Assert.Equal(0, h.Settings.GetInt(SetModel.PrefMusicCloseKey));
        Assert.False(AudioManager.Instance.MusicClose);

        // The next start applies the stored switches.
        AudioManager.Instance.SoundClose = false;
        SetModel.Instance.Init();
        Assert.True(AudioManager.Instance.SoundClose);
    }

    [Fact]
    public void TheSettingsBindingAndLanguageButtons()
    {
        using var h = new GameHarness(localNow: Start);
        h.RunUntil(SceneType.Home);
        var common = Halvik.Storage.StorageManager.Instance.GetStorage<StorageCommon>();
        // Writing the id into the save data makes the account count as bound without any sign-in.
        // It is done before the window opens, which then shows its FBLogin part.
        common.FacebookId = "fb-bound";
        var set = (SetController)UIManager.Instance.OpenHomeWindow(SetController.AssetPath)!;
        Assert.True(Shown(set, SetController.FBLogin.Path));
        Press(set, SetController.FB);
        Assert.NotNull(Open<SetController>(SetController.AssetPath));

        // The id is emptied while the window stays open, so the button has to read it at the press
        // and not keep what it found on opening. Bound, the press leaves the settings open;
        // unbound, it closes them and opens the social-login-first window.
        common.FacebookId = "";
        Press(set, SetController.FB);
        Assert.Null(Open<SetController>(SetController.AssetPath));
        Assert.NotNull(Open<FBLoginFirstController>(FBLoginFirstController.AssetPath));
        Assert.True(h.Log.Has("GAME_EVENT_BIND_FACEBOOK_POP settings"));

        // The press before closed the settings, so they are opened again for the next button.
        set = (SetController)UIManager.Instance.OpenHomeWindow(SetController.AssetPath)!;
        Press(set, SetController.Multilingual);
        Assert.Null(Open<SetController>(SetController.AssetPath));
        // Either outcome passes: the language window itself or the in-development window in its
        // place.
        Assert.True(Open<UIWindow>(SetController.LanguageWindow) is not null || Open<UIInDevelopingController>(UINameConst.UIInDeveloping) is not null);
    }

    [Fact]
    public void ASocialLoginFirstConnectThatFailsStaysOpenUnderTheMessageAndLaterCloses()
    {
        using var h = new GameHarness(localNow: Start);
        h.RunUntil(SceneType.Home);
        // Set by hand so that the check below means something: the flag must be false after the
        // attempt, even though the bind failed.
        FBModel.Instance.IsFirstBindPop = true;
        var first = (FBLoginFirstController)UIManager.Instance.OpenHomeWindow(FBLoginFirstController.AssetPath)!;
        Press(first, FBLoginFirstController.First);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox) is not null, "the failure message");
        Assert.NotNull(Open<FBLoginFirstController>(FBLoginFirstController.AssetPath));
        Assert.False(FBModel.Instance.IsFirstBindPop);
        Assert.False(WaitingManager.Instance.IsOpen);
        Assert.True(h.Log.Has("GAME_EVENT_BIND_FACEBOOK_FAIL UNKNOWN"));

        // The message box is still above this window. Press calls the handler directly, so the box
        // need not be closed first.
        Press(first, FBLoginFirstController.Later);
        h.RunUntil(() => Open<FBLoginFirstController>(FBLoginFirstController.AssetPath) is null, "the window closed after its tween");
    }

    [Fact]
    public void TheSaveProgressOfferShowsTheFirstRewardOfEachBindingAndAFailedBindSaysSo()
    {
        using var h = new GameHarness(localNow: Start);
        h.RunUntil(SceneType.Home);
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        var save = (SaveProgressController)UIManager.Instance.OpenHomeWindow(SaveProgressController.AssetPath)!;
        var fbReward = SaveProgressController.Reward(SaveProgressController.FacebookRewardKey)!;
        // A precondition of the test: with a single item in the list, showing only the first could
        // not be told from showing them all.
        Assert.True(fbReward.Count > 1, "the shipped social-network reward lists more than one item");
        Assert.True(Shown(save, SaveProgressController.FacebookReward.Path));
        Assert.Equal("+ " + fbReward[0].count, save.transform.Find(SaveProgressController.FacebookReward.Path + "/" + SaveProgressController.AmountText)!.GetComponent<Text>()!.text);
        // Opening the offer only displays the reward; the coins must be the same as before it
        // opened.
        Assert.Equal(coins, UserData.Instance!.GetRes(UserData.ResourceId.Coin));

        Press(save, SaveProgressController.FBSignButton);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox) is not null, "the failure message");
        Assert.False(WaitingManager.Instance.IsOpen);
        Assert.True(h.Log.Has("GAME_EVENT_LOGIN_FACEBOOK_FAILED UNKNOWN"));
        Assert.NotNull(Open<SaveProgressController>(SaveProgressController.AssetPath));
    }

    [Fact]
    public void ReadingThePrivacyPolicyKeepsTheNoticeOpenAndAgreeingClosesItOnce()
    {
        using var h = new GameHarness(localNow: Start, privacyAccepted: false);
        var opened = new List<string>();
        // Replaces the opening of addresses by a list, so no browser starts and the test can read
        // what would have been opened. It must be in place before the policy button is pressed.
        Global.OpenUrl = opened.Add;
        h.RunUntil(() => Open<PrivacyPolicyController>(PrivacyPolicyController.AssetPath) is not null, "the privacy notice");
        var notice = Open<PrivacyPolicyController>(PrivacyPolicyController.AssetPath)!;
        // Taken once the notice is up. Two readings of the policy must leave the count as it is,
        // which shows that the notice was not popped again on the way back.
        var pops = h.LinesWith("GAME_EVENT_FTE_PRIVACY").Count;
        Press(notice, PrivacyPolicyController.PolicyButton);
        Press(notice, PrivacyPolicyController.PolicyButton);
        Assert.Equal(2, opened.Count);
        Assert.StartsWith("file://", opened[0]);
        // The address is turned back into a local path to check that the page it names is really
        // there, not only that it looks like a file address.
        Assert.True(File.Exists(new Uri(opened[0]).LocalPath), opened[0]);
        Assert.Equal(pops, h.LinesWith("GAME_EVENT_FTE_PRIVACY").Count);
        Assert.NotNull(Open<PrivacyPolicyController>(PrivacyPolicyController.AssetPath));

        var accepted = 0;
        EventDispatcher.Instance.AddEventListener(PrivacyAcceptedEvent.Type, _ => accepted++);
        Press(notice, PrivacyPolicyController.AgreeButton);
        // Two frames leave room for a second accepted event, which the count of exactly 1 would
        // reveal. The game then has to reach the home scene, so agreeing also lets the start go
        // on.
        h.Frames(2);
        Assert.Equal(1, accepted);
        Assert.Null(Open<PrivacyPolicyController>(PrivacyPolicyController.AssetPath));
        h.RunUntil(SceneType.Home);
    }

    /// <summary>
    /// A web address in the setting comes back unchanged. An empty setting gives null, so the
    /// caller has to be ready for no web address.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("", null)]
    public void ThePolicyAddressIsAWebAddressOrAShippedPage(string setting, string? expected) =>
        Assert.Equal(expected, PrivacyPolicyController.PolicyAddress(setting));
}
