/*
 * Checks the static native bridge as it behaves on the desktop, with a fresh game harness started
 * at the top of each test because the bridge works against the running engine and SDK. The simple
 * tests compare return values directly; the clipboard test swaps the app's reader and writer
 * delegates to watch both directions. The re-authorisation tests choose a login service first,
 * call the bridge, then advance frames, since the result arrives through a callback and not as a
 * return value.
 */
using Sorvik;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Sdk;

/// <summary>The native bridge on the desktop: fixed answers, what binding read, the clipboard, and the data-access re-authorisation.</summary>
public class NativeBridgeTests
{
    [Fact]
    public void TheOtherPlatformsOperationsAnswerFixedValuesAndSoundIsOff()
    {
        using var h = new GameHarness();
        Assert.Equal("", OrvaneNativeBridge.GetDataFromKeyChain("any"));
        Assert.True(OrvaneNativeBridge.IsNotificationPermissionOpen());
        Assert.Equal(-1, OrvaneNativeBridge.ATTStatus());
        Assert.False(OrvaneNativeBridge.NeedTrackingAuthorization());
        Assert.False(OrvaneNativeBridge.IOSSAvailableFourteenFive());
        Assert.Equal(-1, OrvaneNativeBridge.PlaySound("sfx_button_s", false));
        Assert.Equal("", OrvaneNativeBridge.getDeivceId());
    }

    [Fact]
    public void TheVersionIsTheOneReadWhenTheBridgeWasFirstUsed()
    {
        using var h = new GameHarness();
        var app = Velmora.Engine.EngineRuntime.Current.App;
        // Taken before the bridge is asked, so the later comparisons have a value that the change
        // to app.version can't touch.
        var atBinding = app.version;
        Assert.Equal(atBinding, OrvaneNativeBridge.GetVersionName());
        // A bridge that read app.version on each call would now return the text ending in
        // ".changed" and fail the next two assertions.
        app.version = atBinding + ".changed";
        Assert.Equal(atBinding, OrvaneNativeBridge.GetVersionName());
        Assert.Equal(atBinding, OrvaneNativeBridge.AndroidVersionName);
        Assert.Equal(0, OrvaneNativeBridge.GetVersionCode());
        Assert.Equal("Desktop", OrvaneNativeBridge.getDeviceType());
    }

    [Fact]
    public void CopyAndPasteGoThroughTheClipboard()
    {
        using var h = new GameHarness();
        var app = Velmora.Engine.EngineRuntime.Current.App;
        var written = new List<string>();
        // Captures what Copy sends out, so the test can check that the line break and the
        // non-ASCII character arrive unaltered in a single write.
        app.ClipboardWriter = written.Add;
        OrvaneNativeBridge.Copy("line 1\nline 2 ✓");
        Assert.Equal(new[] { "line 1\nline 2 ✓" }, written);
        Assert.Equal("line 1\nline 2 ✓", OrvaneNativeBridge.Paste());
        // What another program put on the window's clipboard is what a paste reads.
        app.ClipboardReader = () => "from elsewhere";
        Assert.Equal("from elsewhere", OrvaneNativeBridge.Paste());
        // A reader that yields null makes Paste fall back to the text last given to Copy, not to
        // "from elsewhere", which was only read.
        app.ClipboardReader = () => null;
        Assert.Equal("line 1\nline 2 ✓", OrvaneNativeBridge.Paste());
    }

    /// <summary>A sign-in service whose token refreshes answer on a later frame, counted.</summary>
    private sealed class CountingLogin : IUserLogin
    {
        public int Refreshes;
        public void Login(int[]? permissions) { }
        public void ReauthToken(int[]? permissions) { }
        public void Logout() { }
        public bool CheckLoggedIn() => true;
        public UserInfo? GetUserInfo() => null;
        public bool IsCurrentPlatformSupported() => true;

        public void RefreshAccessToken(Action<bool> done)
        {
            Refreshes++;
            // Posting the answer keeps it out of the caller's stack, so a test can see one refresh
            // counted and no callback yet before it runs frames.
            Velmora.Engine.EngineRuntime.Current.Post(() => done(true));
        }
    }

    [Theory]
    [InlineData("signed in", 1)]
    [InlineData("signed out", 0)]
    [InlineData("no network", 0)]
    public void ReauthorisingCallsBackOnceAfterTwoRefreshesWithWhetherTheDataAccessIsValidNow(string network, int expected)
    {
        using var h = new GameHarness();
        h.Frames(3);
        var sdk = SDK.GetInstance();
        // With "no network" the login service stays as the harness left it; the other two cases
        // install the sandbox network and differ only in its login state.
        if (network != "no network")
        {
            var sandbox = SandboxSocialNetwork.Install(SandboxSocialNetwork.Find("ava")!, () => "http://127.0.0.1:1");
            if (network == "signed in") sandbox.Login(null);
            else sandbox.Logout();
            h.Frames(2);
        }
        Assert.Equal(network == "signed in", !OrvaneNativeBridge.isFacebookDataAccessExpired());

        var answers = new List<int>();
        OrvaneNativeBridge.ReauthorizeFacebookDataAccess(answers.Add);
        Assert.Empty(answers); // the refreshes answer later
        h.Frames(10);
        Assert.Equal(new[] { expected }, answers);
        // The list must still hold one entry afterwards, which also shows that the second request
        // does not call the earlier callback again.
        OrvaneNativeBridge.ReauthorizeFacebookDataAccess(null); // a missing callback is skipped
        h.Frames(10);
        Assert.Equal(new[] { expected }, answers);
    }

    [Fact]
    public void TheSecondRefreshStartsOnlyWhenTheFirstHasAnsweredAndTheCallbackWaitsForIt()
    {
        using var h = new GameHarness();
        h.Frames(3);
        var login = new CountingLogin();
        // Replaced before the bridge is called, so both refreshes of the request are counted here.
        SDK.GetInstance().loginService = login;
        var answers = new List<int>();
        OrvaneNativeBridge.ReauthorizeFacebookDataAccess(answers.Add);
        Assert.Equal(1, login.Refreshes);
        Assert.Empty(answers);
        h.Frames(5);
        Assert.Equal(2, login.Refreshes);
        Assert.Equal(new[] { 0 }, answers); // not the sandbox network: its data access counts as expired
    }
}
