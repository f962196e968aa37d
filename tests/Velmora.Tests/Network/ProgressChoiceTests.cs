extern alias peer;
using System.Text.Json.Nodes;
using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>
/// The progress choice of a profile conflict where the player is at home with the guides on: the choice is a step the
/// player answers before anything else. No guide is drawn over it or takes its presses, whether the guide was showing
/// when the choice came (the login answering at home, an upload) or began while the choice was up; the back key
/// answers the choice alone; and once the player has chosen, the guide carries on where it was.
/// </summary>
public sealed class ProgressChoiceTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private static StorageManager Storage => StorageManager.Instance;

    private static ChooseProgressController? Choice() =>
        UIManager.Instance.GetOpenedWindowByPath(ChooseProgressController.AssetPath) as ChooseProgressController is { mIsOpen: true } c ? c : null;

    private static UIGuidePortraitController? Portrait() =>
        UIManager.Instance.GetOpenedWindowByPath(GuideSubSystem.PortraitWindow) as UIGuidePortraitController is { mIsOpen: true } p ? p : null;

    // The indexes of the visible commands of this frame's draw list drawn by the objects of the named window, in order.
    private static List<int> Drawn(GameHarness h, string windowName)
    {
        var list = h.Runtime.Drawing.List.ToArray();
        var found = new List<int>();
        for (var i = 0; i < list.Length; i++)
            if (list[i].Color.a > 0.01f && list[i].SourcePath is { } p && p.Contains("/Root/" + windowName + "/", StringComparison.Ordinal)) found.Add(i);
        return found;
    }

    // Nothing of the guide (its dim, spotlight, arrow, bubble or portrait) is drawn over the choice in this frame.
    private static void NoGuideOverTheChoice(GameHarness h, string when)
    {
        var choice = Drawn(h, "ChooseProgress");
        Assert.True(choice.Count > 0, "the choice is drawn " + when);
        var over = Drawn(h, "UIGuidePortrait").Where(i => i > choice[0]).ToList();
        Assert.True(over.Count == 0, $"{over.Count} draws of the guide lie over the choice {when}");
    }

    private static void PressBack(GameHarness h) => h.PressBack(20);

    /// <summary>A new player with the guides on, at home with the first guide (the Level button's) revealed.</summary>
    private static void AtTheFirstGuide(GameHarness h, TestPeer peer)
    {
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        GameAgainstPeerTests.Until(h, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home, "the home scene", peer);
        h.SkipStoryVideo();
        h.RunUntil(() => GuideNewSystem.Instance?.CurPos == GuideTriggerNew.StartLevel && Portrait() is { Revealed: true }, "the first home guide", 900);
    }

    /// <summary>An offline game at home, its opening story video skipped (its picture takes every press).</summary>
    private static GameHarness OfflineAtHome(bool guides = false)
    {
        var h = new GameHarness(localNow: Start, guides: guides);
        Velmora.Engine.UI.EventSystem.Ensure();
        h.SkipStoryVideo();
        h.Frames(30);
        return h;
    }

    // The choice as a conflict opens it, for a server copy of the device's own save (where no server is needed).
    private static ChooseProgressController ChoiceOfAConflict() =>
        ChooseProgressController.Show(new Halvik.Network.API.Protocol.Profile { Json = Storage.ToJson(), Version = 999 })!;

    // The server's copy moves on elsewhere (word level 7, version 999) for the account this device logs in to.
    private static void ServerMovesOn(TestPeer peer, long player)
    {
        var json = JsonNode.Parse(Storage.ToJson())!;
        json["StorageWord"]!["storageWordInfo"]!["level"] = 7;
        peer.Server.Store.PutProfile(player, json.ToJsonString(), 999, peer.Time);
    }

    public static TheoryData<string> Arrivals() => new() { "the login answers at home", "an upload" };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void TheChoiceComingOverAShowingGuideIsDrawnAboveItTakesItsPressAndTheGuideCarriesOnAfter(string arrival)
    {
        using var peer = new TestPeer();
        var login = arrival == "the login answers at home";
        // Logging in at home: the first login is refused, so the game goes home offline and logs in by itself later.
        if (login) peer.Server.AnswerNext("/api/account/login", new PeerAnswer { ErrNo = "1", ErrMsg = "not now" });
        using var h = new GameHarness(localNow: Start, server: peer.Url, guides: true);
        AtTheFirstGuide(h, peer);
        // A player past the first word levels: the conflict is theirs to answer.
        Storage.GetStorage<StorageWord>().StorageWordInfo.Level = 5;
        if (login)
        {
            Assert.False(AccountManager.Instance.HasLogin);
            ServerMovesOn(peer, peer.Server.Store.PlayerOfDevice(DeviceHelper.GetDeviceId(), peer.Time));
        }
        else
        {
            GameAgainstPeerTests.Until(h, () => AccountManager.Instance.HasLogin && !Storage.syncLock && Storage.RemoteVersionACK > 0, "the profile's creation", peer);
            ServerMovesOn(peer, (long)Storage.GetStorage<StorageCommon>().PlayerId);
            Storage.SyncForceRemote = true;
        }
        GameAgainstPeerTests.Until(h, () => Choice() is not null, "the progress choice", peer);
        Assert.Equal(GuideTriggerNew.StartLevel, GuideNewSystem.Instance!.CurPos);
        h.Frames(3);
        NoGuideOverTheChoice(h, "as it comes");
        Assert.Empty(Drawn(h, "UIGuidePortrait"));

        // One press of the back key: the choice takes it and stays; nothing else answers it.
        PressBack(h);
        Assert.NotNull(Choice());
        Assert.Equal(ChooseProgressController.AssetPath, BackEventManager.Instance!.LastPress.Window);
        Assert.Equal(1, BackEventManager.Instance.LastPress.Answers);
        NoGuideOverTheChoice(h, "after the back key");

        // The press on the device's "Keep this" reaches it through the guide's place.
        h.Click(ChooseProgressController.Local.Button.In(Choice()!)!.gameObject);
        h.RunUntil(() => Choice() is null, "the choice answered", 60);
        Assert.False(Storage.InConflict);
        Assert.Equal(5, Storage.GetStorage<StorageWord>().StorageWordInfo.Level);
        // The login that met the conflict at home was the game's own, made later by itself.
        if (login) Assert.True(h.Log.Has("AutoLogin result = True"));

        // The guide carries on where it was, drawn and taking presses again.
        h.Frames(5);
        Assert.Equal(GuideTriggerNew.StartLevel, GuideNewSystem.Instance!.CurPos);
        Assert.False(Portrait()!.StandsAside);
        Assert.NotEmpty(Drawn(h, "UIGuidePortrait"));
    }

    // A new player has nothing on the device to keep: the server's progress is taken without asking, and the notice
    // that says so comes over the first guide, which stands aside; the back key leaves the notice where it is, and its
    // OK goes back to the login with the server's progress.
    [Fact]
    public void ANewPlayerWhoseFirstGuideShowsWhenTheLoginAnswersIsToldOverTheGuideThatTheServersProgressWasTaken()
    {
        using var peer = new TestPeer();
        peer.Server.AnswerNext("/api/account/login", new PeerAnswer { ErrNo = "1", ErrMsg = "not now" });
        using var h = new GameHarness(localNow: Start, server: peer.Url, guides: true);
        AtTheFirstGuide(h, peer);
        var player = peer.Server.Store.PlayerOfDevice(DeviceHelper.GetDeviceId(), peer.Time);
        var json = JsonNode.Parse(Storage.ToJson())!;
        json["StorageWord"]!["storageWordInfo"]!["level"] = 7;
        json["StorageCommon"]!["playerId"] = player;
        // The piggy bank's chain as chosen for the device's profile, kept until it is reset.
        var piggyBanks = Velmora.Config.PiggyBankActivityConfigManager.Instance.GetPiggyBankActivityConfigs();
        Assert.Same(piggyBanks, Velmora.Config.PiggyBankActivityConfigManager.Instance.GetPiggyBankActivityConfigs());
        peer.Server.Store.PutProfile(player, json.ToJsonString(), 999, peer.Time);

        GameAgainstPeerTests.Until(h, () => h.Notice is { Data.DescString: var text } && text == LocalizationManager.Instance.GetLocalizedString(ProfileEventsHandler.ForcedServerProfileKey),
            "the notice that the server's progress was taken", peer);
        Assert.Null(Choice());
        // What was chosen for the replaced profile's user group is chosen again.
        Assert.NotSame(piggyBanks, Velmora.Config.PiggyBankActivityConfigManager.Instance.GetPiggyBankActivityConfigs());
        Assert.Equal(7, Storage.GetStorage<StorageWord>().StorageWordInfo.Level);
        h.Frames(3);
        var box = Drawn(h, "Notice");
        Assert.NotEmpty(box);
        Assert.DoesNotContain(Drawn(h, "UIGuidePortrait"), i => i > box[0]);

        // The back key leaves the notice where it is, and nothing else hears it.
        PressBack(h);
        Assert.Equal(NoticeController.AssetPath, BackEventManager.Instance!.LastPress.Window);
        Assert.Equal(1, BackEventManager.Instance.LastPress.Answers);
        Assert.NotNull(h.Notice);
        h.Click(h.NoticeButton(NoticeController.OKButton).gameObject);
        GameAgainstPeerTests.Until(h, () => h.Log.Has("SceneFsm.ChangeScene: Loading -> Login"), "the way back to the login", peer);
    }

    // A new player on a device whose progress the server holds takes the server's progress at the login, without
    // asking. The mark of a way back to the login, set for it, stayed set though the login went on into the game: the
    // home's buttons, shown once, never came back after the first window that put them away ("returning to login").
    [Fact]
    public void ANewPlayerWhoTookTheServersProgressAtTheLoginGetsTheHomesButtonsBackAfterAWindowCloses()
    {
        using var peer = new TestPeer();
        long player;
        using (var before = new GameHarness(localNow: Start, server: peer.Url))
        {
            // The device played before: the server holds its progress at a later version.
            GameAgainstPeerTests.Until(before, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home, "the first run's home", peer);
            player = peer.Server.Store.PlayerOfDevice(DeviceHelper.GetDeviceId(), peer.Time);
            var json = JsonNode.Parse(Storage.ToJson())!;
            json["StorageCommon"]!["playerId"] = player;
            peer.Server.Store.PutProfile(player, json.ToJsonString(), 999, peer.Time);
        }
        using var h = new GameHarness(localNow: Start, server: peer.Url);
        Velmora.Engine.UI.EventSystem.Ensure();
        GameAgainstPeerTests.Until(h, () => h.Log.Has("profile conflict: a new player takes the server's progress"), "the server's progress taken at the login", peer);
        GameAgainstPeerTests.Until(h, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home, "the home scene", peer);
        h.SkipStoryVideo();
        Assert.Equal(player, (long)Storage.GetStorage<StorageCommon>().PlayerId);
        GameAgainstPeerTests.Until(h, () => ScreenModel.Current.AtHome && !PopUpGate.IsChangePending && UIMainGroupController.Instance is { IsBtnsShowed: true }
                                            && ScreenModel.Current.Windows.All(w => ScreenModel.IsHomePiece(w.Window) || w.Layer is UIWindowLayer.Effect or UIWindowLayer.Waiting), "a quiet home with its buttons", peer);
        Assert.False(ClientMgr.Instance.isBackToLogining, "the game marks a way back to the login while it stays at home");

        h.Click(UIMainGroupController.Instance!.transform.Find(UIMainGroupController.ShopButtonChild.Path)!.gameObject);
        GameAgainstPeerTests.Until(h, () => UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is { mIsOpen: true }, "the shop", peer);
        h.Frames(40);
        Assert.False(UIMainGroupController.Instance is { IsBtnsShowed: true }, "the home's buttons stayed under the shop");
        h.PressBack(0);
        GameAgainstPeerTests.Until(h, () => UIManager.Instance.GetOpenedWindowByPath(GameShopPanelController.AssetPath) is not { mIsOpen: true }, "the shop left by the back key", peer);
        GameAgainstPeerTests.Until(h, () => UIMainGroupController.Instance is { IsBtnsShowed: true } && ScreenModel.Current.Hud().Show, "the home's buttons back", peer);
    }

    // A returning player's save started against a fresh server: the login kept from the last session is unknown there,
    // which the game reads as the account having been opened on another device. While the notice says so, the game
    // does not take the account back by itself (its login beneath the notice met the conflict, and the choice opened
    // under the notice, whose OK then swept it away unanswered: the conflict stayed open and nothing was uploaded
    // for the rest of the session). The notice's OK leads to the login screen; its Play logs in, the choice comes
    // with nothing over it, and the answer takes the player home with the device's progress uploaded.
    [Fact]
    public void AReturningSaveOnAFreshServerAsksThroughTheNoticeThenTheLoginThenTheChoiceOneAtATime()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var peer = new TestPeer();
            string device;
            using (var h = new GameHarness(localNow: Start, server: peer.Url, dataFolder: folder))
            {
                GameAgainstPeerTests.StartHome(h, peer);
                Storage.GetStorage<StorageWord>().StorageWordInfo.Level = 5;
                Storage.SyncForceRemote = true;
                GameAgainstPeerTests.Until(h, () => Storage.RemoteVersionACK == Storage.LocalVersion && !Storage.syncLock, "the first session's upload", peer);
                device = DeviceHelper.GetDeviceId();
                FrameworkHooks.BeforeExit();
            }

            // A fresh server at the same address, where the same device played a little elsewhere first.
            peer.Renew();
            using (var other = new GameHarness(localNow: Start, server: peer.Url))
            {
                GameAgainstPeerTests.StartHome(other, peer);
                Assert.Equal(device, DeviceHelper.GetDeviceId());
            }
            using var game = new GameHarness(localNow: Start, server: peer.Url, guides: true, dataFolder: folder);
            Velmora.Engine.UI.EventSystem.Ensure();
            // The stale token's refusals reach the game before its next frame, so the notice comes while the loading goes
            // on beneath it: answers slower than the loading's frames (a loaded machine) let the login scene's own login
            // come first, and the notice then comes at home.
            GameAgainstPeerTests.UntilAnsweredBeforeEachFrame(game, () => game.Notice is not null, "the other-device notice", peer);
            var logins = peer.Server.Requests.Count(r => r.Path == "/api/account/login");
            GameAgainstPeerTests.Until(game, () => UIManager.Instance.GetOpenedWindowByPath(LoginController.AssetPath) is not null || Choice() is not null,
                "the login screen under the notice", peer);
            game.Frames(40 * 60); // longer than the account's own login retry
            Assert.Null(Choice());
            Assert.NotNull(game.Notice);
            Assert.Equal(logins, peer.Server.Requests.Count(r => r.Path == "/api/account/login"));
            PressBack(game);
            Assert.NotNull(game.Notice);
            Assert.Equal(NoticeController.AssetPath, BackEventManager.Instance!.LastPress.Window);
            Assert.Equal(1, BackEventManager.Instance.LastPress.Answers);

            game.Click(game.NoticeButton(NoticeController.OKButton).gameObject);
            GameAgainstPeerTests.Until(game, () => game.Notice is null && UIManager.Instance.GetOpenedWindowByPath(LoginController.AssetPath) is { mIsOpen: true }, "the login screen", peer);
            game.Frames(30);
            // The back key leaves the login screen where it is: its way on is Play.
            PressBack(game);
            Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(LoginController.AssetPath));
            Assert.Equal(LoginController.AssetPath, BackEventManager.Instance.LastPress.Window);
            game.Click(LoginController.PlayButton.In(UIManager.Instance.GetOpenedWindowByPath(LoginController.AssetPath)!)!.gameObject);
            GameAgainstPeerTests.Until(game, () => Choice() is not null, "the progress choice", peer);
            game.Frames(30);
            Assert.Null(game.Notice);
            Assert.NotEmpty(Drawn(game, "ChooseProgress"));
            PressBack(game);
            Assert.NotNull(Choice());
            Assert.Equal(ChooseProgressController.AssetPath, BackEventManager.Instance.LastPress.Window);
            Assert.Equal(1, BackEventManager.Instance.LastPress.Answers);

            game.Click(ChooseProgressController.Local.Button.In(Choice()!)!.gameObject);
            GameAgainstPeerTests.Until(game, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home, "the home scene after the choice", peer);
            Assert.False(Storage.InConflict);
            Storage.SyncForceRemote = true;
            GameAgainstPeerTests.Until(game, () => Storage.RemoteVersionACK == Storage.LocalVersion && !Storage.syncLock, "the device's progress uploaded", peer);
            var stored = JsonNode.Parse(peer.Server.Store.Profile((long)Storage.GetStorage<StorageCommon>().PlayerId)!.Json)!;
            Assert.Equal(5, (int)stored["StorageWord"]!["storageWordInfo"]!["level"]!);
        }
        finally { TestFolder.Delete(folder); }
    }

    // The same at home: the account's own login retry, every thirty seconds while logged out, took the account back
    // under the notice that had just said it was elsewhere, and met the conflict there.
    [Fact]
    public void AnAccountTakenOverAtHomeIsNotTakenBackByItselfWhileTheNoticeSaysSo()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(localNow: Start, server: peer.Url);
        GameAgainstPeerTests.StartHome(h, peer);
        Storage.GetStorage<StorageWord>().StorageWordInfo.Level = 5;
        ServerMovesOn(peer, (long)Storage.GetStorage<StorageCommon>().PlayerId);
        peer.Server.AnswerNext("/api/heart_beat", new PeerAnswer { ErrNo = "16", ErrMsg = "expired" });
        peer.Server.AnswerNext("/api/account/login", new PeerAnswer { ErrNo = "17", ErrMsg = "logged in elsewhere" });
        Halvik.Network.API.APIManager.Instance.HeartBeat();
        GameAgainstPeerTests.Until(h, () => h.Notice is not null, "the other-device notice", peer);
        GameAgainstPeerTests.Until(h, () => Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0, "the requests before the notice answered", peer);
        var logins = peer.Server.Requests.Count(r => r.Path == "/api/account/login");

        h.Frames(40 * 60);
        Assert.Equal(logins, peer.Server.Requests.Count(r => r.Path == "/api/account/login"));
        Assert.NotNull(h.Notice);
        Assert.Null(Choice());

        // The back key leaves the notice where it is, and nothing else hears it.
        PressBack(h);
        Assert.NotNull(h.Notice);
        Assert.Equal(NoticeController.AssetPath, BackEventManager.Instance!.LastPress.Window);
        Assert.Equal(1, BackEventManager.Instance.LastPress.Answers);
    }

    // The choice comes by itself at any moment: a tap the player began before it showed was meant for what lay there,
    // and must not choose a progress unseen.
    [Fact]
    public void APressThatWentDownAsTheChoiceOpenedDoesNotChoose()
    {
        using var h = OfflineAtHome();
        var choice = ChoiceOfAConflict();
        var keep = ChooseProgressController.Local.Button.In(choice)!.gameObject;
        h.Click(keep);
        Assert.NotNull(Choice());
        Assert.False(h.Log.Has("the player chose"));

        h.Frames(30);
        h.Click(keep);
        h.RunUntil(() => Choice() is null, "the choice answered once shown", 60);
        Assert.True(h.Log.Has("profile conflict: the player chose the client progress"));
    }

    // Nothing opens by itself under or over the choice (the currency layer it stands on is not one a pop-up waits for):
    // a pop-up due meanwhile shows once the player has chosen.
    [Fact]
    public void APopUpDueWhileTheChoiceIsUpWaitsForTheAnswer()
    {
        using var h = OfflineAtHome();
        h.Frames(90);
        var choice = ChoiceOfAConflict();
        h.Frames(30);
        Assert.False(PopUpGate.Show("the settings by themselves", () => UIManager.Instance.OpenHomeWindow(SetController.AssetPath)));
        h.Frames(120);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(SetController.AssetPath));
        Assert.True(h.Log.Has("PopUpGate: the settings by themselves waits (Answer: " + ChooseProgressController.AssetPath + ")"));

        h.Click(ChooseProgressController.Local.Button.In(choice)!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(SetController.AssetPath) is not null, "the held pop-up after the answer", 300);
        Assert.Null(Choice());
    }

    // A tip that ends by itself after a few seconds shown does not end unseen under the choice.
    [Fact]
    public void ATipThatEndsByItselfWaitsUnderTheChoiceAndEndsOnceSeenAfterIt()
    {
        using var h = OfflineAtHome(guides: true);
        var guides = GuideNewSystem.Instance!;
        h.RunUntil(() => guides.CurPos == GuideTriggerNew.StartLevel, "the first home guide", 600);
        guides.CancelCurrent(GuideTriggerNew.StartLevel);
        LevelCollectionWords.PuzzlePlayable = false;
        h.Frames(5);
        var choice = ChoiceOfAConflict();
        GuideSubSystem.Instance!.RegisterTarget(GuideTargetType.Star_Tips, UIRoot.Instance.mRoot!.transform as RectTransform, null);
        Assert.True(guides.Trigger(GuideTriggerNew.Star_Tips, true, null));
        h.Frames(10 * 60);
        Assert.Equal(GuideTriggerNew.Star_Tips, guides.CurPos);
        Assert.True(Portrait()!.StandsAside);

        h.Click(ChooseProgressController.Local.Button.In(choice)!.gameObject);
        h.RunUntil(() => Choice() is null, "the choice answered", 60);
        h.Frames(60);
        Assert.Equal(GuideTriggerNew.Star_Tips, guides.CurPos);
        Assert.NotEmpty(Drawn(h, "UIGuidePortrait"));
        h.RunUntil(() => guides.isFinished(nameof(GuideTriggerNew.Star_Tips)), "the tip's end, once seen", 5 * 60);
    }

    [Fact]
    public void AGuideThatBeginsWhileTheChoiceIsUpStandsAsideFromItsFirstFrameAndShowsOnceTheChoiceIsAnswered()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(localNow: Start, server: peer.Url, guides: true);
        AtTheFirstGuide(h, peer);
        GameAgainstPeerTests.Until(h, () => AccountManager.Instance.HasLogin && !Storage.syncLock && Storage.RemoteVersionACK > 0, "the profile's creation", peer);
        // The Level button's guide set aside: no guide is current when the choice comes.
        GuideNewSystem.Instance!.CancelCurrent(GuideTriggerNew.StartLevel);
        LevelCollectionWords.PuzzlePlayable = false;
        h.Frames(5);
        Assert.False(ScreenModel.Current.GuideCurrent);
        Storage.GetStorage<StorageWord>().StorageWordInfo.Level = 5;
        ServerMovesOn(peer, (long)Storage.GetStorage<StorageCommon>().PlayerId);
        Storage.SyncForceRemote = true;
        GameAgainstPeerTests.Until(h, () => Choice() is not null, "the progress choice", peer);
        h.Frames(30);

        // The home's first-visit guide begins under the choice.
        UIMainGroupController.Show()!.CheckStatusOnShow();
        for (var i = 0; i < 90; i++)
        {
            h.Frames();
            if (Portrait() is not null) NoGuideOverTheChoice(h, $"{i} frames after the guide was asked for");
        }
        Assert.Equal("Home_FirstRestaurant", GuideSubSystem.Instance!.CurrentStep);
        Assert.True(Portrait()!.StandsAside);

        h.Click(ChooseProgressController.Local.Button.In(Choice()!)!.gameObject);
        h.RunUntil(() => Choice() is null, "the choice answered", 60);
        Assert.False(Storage.InConflict);
        h.Frames(5);
        Assert.Equal("Home_FirstRestaurant", GuideSubSystem.Instance!.CurrentStep);
        Assert.False(Portrait()!.StandsAside);
        Assert.NotEmpty(Drawn(h, "UIGuidePortrait"));
    }

    // The choice and the other-device notice each keep their own state: they shared one flag, so the first of them to
    // go said that neither was up while the other still stood (the notice's OK cleared it under the choice, the
    // choice's answer cleared it under the notice), and the back key at home or on the loading screen then asked to quit.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChoiceAndTheOtherDeviceNoticeEachStayUpWhenTheOtherGoes(bool noticeFirst)
    {
        using var h = OfflineAtHome();
        var choice = ChoiceOfAConflict();
        EventManager.Instance.Trigger<Halvik.SDKEvents.AccountLoginOtherDeviceEvent>().Data().Trigger();
        h.Frames(30);
        Assert.NotNull(h.Notice);
        Assert.True(ChooseProgressController.IsOpenWindow && ProfileEventsHandler.OtherDeviceNoticeUp);

        if (noticeFirst)
        {
            h.NoticeButton(NoticeController.OKButton).onClick.Invoke();
            Assert.False(ProfileEventsHandler.OtherDeviceNoticeUp);
            Assert.Same(choice, Choice());
            Assert.True(ChooseProgressController.IsOpenWindow, "the notice's OK said the choice was gone");
        }
        else
        {
            ChooseProgressController.Local.Button.In(choice)!.onClick.Invoke();
            Assert.Null(Choice());
            Assert.False(ChooseProgressController.IsOpenWindow);
            Assert.NotNull(h.Notice);
            Assert.True(ProfileEventsHandler.OtherDeviceNoticeUp, "the choice's answer said the notice was gone");
        }
        Assert.True(ProfileEventsHandler.AccountBoxUp);
    }

    // The figures each side shows, read from a profile's text: a missing word puzzle reads as level 1 and missing
    // stars as 0; figures are read from the text of their values, so one written as a string reads too; a profile
    // that cannot be read leaves zeros from the figure that failed on.
    [Theory]
    [InlineData("""{"StorageCook":{"maxWorld":3},"StorageCommon":{"updatedAt":1700000000000}}""", 3, 1, 1700000000000d, 0)]
    [InlineData("""{"StorageCook":{"maxWorld":2,"starCount":55},"StorageCommon":{"updatedAt":0},"StorageWord":{"storageWordInfo":{"level":7}}}""", 2, 7, 0d, 55)]
    [InlineData("""{"StorageCook":{"maxWorld":"4","starCount":"12"},"StorageCommon":{"updatedAt":"5"},"StorageWord":{"storageWordInfo":{"level":"9"}}}""", 4, 9, 5d, 12)]
    [InlineData("""{"StorageCook":{"maxWorld":1,"starCount":8}}""", 1, 0, 0d, 0)]
    [InlineData("not a profile", 0, 0, 0d, 0)]
    public void AProfilesFiguresAreReadFromTheTextOfTheirValues(string json, int world, int level, double time, int stars)
    {
        using var log = new DebugLogCapture();
        var data = new ChooseProgressData(json);
        Assert.Equal((world, level, time, stars, json), (data.WorldIndex, data.Level, data.Time, data.DiamoNum, data.json));
        Assert.Equal(json.Contains("updatedAt"), !log.Has("ChooseProgressData: the profile cannot be read"));
    }
}
