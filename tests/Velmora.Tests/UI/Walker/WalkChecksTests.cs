using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// Each invariant of the walk caught on a screen made to break it (and left alone on the same screen unbroken): a
/// window through the gate under a guide, a hidden HUD, an earlier window drawn over a later one, a lower window
/// closed by the back key, no way home, a press taken under another window's picture, an unrecorded or unpaid change
/// of coins, a claim recorded twice, an error line, a quit the player did not choose, a level moving under its pause,
/// one back key press answered twice, a text key on screen.
/// </summary>
public sealed class WalkChecksTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-walk-checks-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a file still open: the temporary folder keeps it */ }
    }

    /// <summary>A game at home with the entry's own checks over (a new player's first tutorial current when <paramref name="guides"/>).</summary>
    private WalkGame AtHome(bool guides = false, Action? afterStart = null)
    {
        File.WriteAllText(Path.Combine(_folder, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 } }");
        var game = new WalkGame(_folder, 1, WalkState.Start, guides, dialogues: false, afterStart: afterStart);
        if (!game.Until(() => ScreenModel.Current.AtHome && ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp(), 3000))
            throw new Xunit.Sdk.XunitException("home never reached");
        // A new player's opening video takes the presses over it: skipped, as its button does.
        if (CGVideoManager.Instance.VideoObject is not null) CGVideoManager.Instance.OnBtnSkip();
        game.Frames(60);
        return game;
    }

    /// <summary>A game in a restaurant's level with its guides off, played since its goal card closed.</summary>
    private WalkGame InLevel(int level = 1031)
    {
        File.WriteAllText(Path.Combine(_folder, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 } }");
        var game = new WalkGame(_folder, 1, WalkState.Start, guides: false, dialogues: false, afterStart: () => DebugLevelEntry.Request(level));
        if (!game.Until(() => GameStates.IsInTinyGame && Main.Game?.GetTinyGame() is { isInit: true, lvCollection: { } lc } && lc.LevelId == level
                              && UIManager.Instance.GetOpenedWindowByPath(UIGameTargetController.AssetPath) is null, 3000))
            throw new Xunit.Sdk.XunitException($"level {level} never began");
        game.Frames(120);
        return game;
    }

    private static List<WalkFinding> Found(WalkChecks checks, int invariant) => checks.Found.Where(f => f.Invariant == invariant).ToList();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AWindowThroughTheGateWhileAGuideIsCurrentIsFound(bool guides, bool found)
    {
        using var game = AtHome(guides);
        Assert.Equal(guides, ScreenModel.Current.GuideCurrent);
        var checks = new WalkChecks(game, "test");
        game.Ticked += checks.OnFrame;
        // Opened by the gate without waiting for the guide: the fault the invariant looks for.
        PopUpGate.Show("walk-check", () => UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox), PopUpGate.Holds.None);
        game.Frames(5);

        var shown = Found(checks, 1);
        Assert.Equal(found, shown.Any(f => f.What == UINameConst.UIMsgBox && f.Other.StartsWith("shown while the guide", StringComparison.Ordinal)));
    }

    // The progress choice opens by itself and stands over a guide by design (no finding); a window through the gate
    // that does not wait for the choice's answer (the fault) is shown over it.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AWindowThroughTheGateOverTheProgressChoiceIsFoundAndTheChoiceOverAGuideIsNot(bool popUp, bool found)
    {
        using var game = AtHome(guides: !popUp);
        Assert.Equal(!popUp, ScreenModel.Current.GuideCurrent);
        var checks = new WalkChecks(game, "test");
        game.Ticked += checks.OnFrame;
        var choice = ChooseProgressController.Show(new Halvik.Network.API.Protocol.Profile { Json = Halvik.Storage.StorageManager.Instance.ToJson(), Version = 999 })!;
        game.Frames(30);
        Assert.Equal(WindowOrigin.ByItself, checks.OriginOf(choice));
        // A pop-up opened by itself past the gate, which holds every one of its pop-ups for the answer: the fault.
        if (popUp)
            using (ScreenModel.Current.OpeningByItself())
                UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox);
        game.Frames(5);

        var shown = Found(checks, 1);
        Assert.DoesNotContain(shown, f => f.What == ChooseProgressController.AssetPath);
        Assert.Equal(found, shown.Any(f => f.What == UINameConst.UIMsgBox && f.Other == "shown while the progress choice is current"));
    }

    [Fact]
    public void AWindowThroughTheGateOverAWindowThePlayerOpenedIsFound()
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        game.Ticked += checks.OnFrame;
        checks.LastInputFrame = game.Frame;
        UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel);
        game.Frames(WalkChecks.PressAnswerFrames + 10);
        Assert.Empty(Found(checks, 1));

        PopUpGate.Show("walk-check", () => UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox), PopUpGate.Holds.None);
        game.Frames(5);

        Assert.Contains(Found(checks, 1), f => f.What == UINameConst.UIMsgBox && f.Other.Contains(UINameConst.GameShopPanel, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHomeHudHiddenWhileItsRuleSaysShownIsFound(bool hide)
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        Assert.True(ScreenModel.Current.Hud().Show);
        if (hide) UIMainGroupController.AnimHide(false);
        game.Frames(30);

        checks.AfterStep(new WalkAction(WalkActionKind.Wait, "test"));

        Assert.Equal(hide, Found(checks, 2).Any(f => f.Other.Contains("the screen has it hidden", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnEarlierWindowDrawnOverALaterOneOfItsLayerIsFound(bool raiseTheEarlierOne, bool found)
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        var box = UIManager.Instance.OpenCookingWindow(UINameConst.UIMsgBox, UIWindowLayer.Tips, UIWindowType.PopupTip)!;
        game.Frames(30);
        UIManager.Instance.OpenCookingWindow(UINameConst.GameShopPanel, UIWindowLayer.Tips, UIWindowType.PopupTip);
        game.Frames(30);
        // Raised over the shop that opened after it, on the same layer: what the invariant looks for.
        if (raiseTheEarlierOne) box.transform.SetAsLastSibling();
        game.Frames(2);

        checks.AfterStep(new WalkAction(WalkActionKind.Wait, "test"));

        Assert.Equal(found, Found(checks, 3).Any(f => f.What.StartsWith(UINameConst.UIMsgBox, StringComparison.Ordinal) && f.Other.Contains(UINameConst.GameShopPanel, StringComparison.Ordinal)));
    }

    [Fact]
    public void AnEarlierWindowOfAHigherLayerOverALaterOneIsTheLayersAndAHomePieceIsNot()
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        // The message box on the tips layer first, then the shop on its own lower layer: the layers keep the box over it.
        UIManager.Instance.OpenCookingWindow(UINameConst.UIMsgBox, UIWindowLayer.Tips, UIWindowType.PopupTip);
        game.Frames(30);
        UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel);
        game.Frames(60);
        checks.AfterStep(new WalkAction(WalkActionKind.Wait, "test"));
        Assert.DoesNotContain(Found(checks, 3), f => f.What.StartsWith(UINameConst.UIMsgBox, StringComparison.Ordinal));

        // The HUD raised over the shop (a home piece, which no layer puts over a window that covers the home).
        var hud = UIMainGroupController.Instance!;
        Assert.Equal(hud.transform.parent, UIManager.Instance.GetOpenedWindowByPath(UINameConst.GameShopPanel)!.transform.parent);
        hud.transform.SetAsLastSibling();
        hud.PlayInAnims();
        game.Frames(60);
        checks.AfterStep(new WalkAction(WalkActionKind.Wait, "test"));

        Assert.Contains(Found(checks, 3), f => f.What.StartsWith(UINameConst.UIMainGroup, StringComparison.Ordinal));
    }

    // The currency bar stands above the shop that asked it for its counters, and so above the restaurant's level window
    // beneath the shop, which opened after the bar: the screen model's rule, not a finding.
    [Fact]
    public void TheBarOverTheWindowBeneathAShopThatAskedForItIsTheModelsRule()
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        UIManager.Instance.OpenHomeWindow(UINameConst.UILevelProperty);
        game.Frames(60);
        UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel);
        game.Frames(90);
        Assert.Contains(WalkDrawing.DrawnOver(game.Runtime), o => o.Lower == UINameConst.UICurrencyGroup && o.Upper == UINameConst.UILevelProperty);

        checks.AfterStep(new WalkAction(WalkActionKind.Wait, "test"));

        Assert.DoesNotContain(Found(checks, 3), f => f.What.StartsWith(UINameConst.UICurrencyGroup, StringComparison.Ordinal));
    }

    // The daily bonus hid the HUD as it opened; its coins fly to the counter the bar added for them, and the bar stays
    // over the bonus while they fly: the screen model's rule, not a finding.
    [Fact]
    public void TheBarOverTheWindowARewardFliesFromIsTheModelsRule()
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        var bonus = (UIDailyBonusController)UIManager.Instance.OpenHomeWindow(UINameConst.UIDailyBonus)!;
        game.Frames(30);
        bonus.ClaimBonus(1);
        for (var i = 0; i < 30 && !WalkDrawing.DrawnOver(game.Runtime).Any(o => o.Lower == UINameConst.UICurrencyGroup && o.Upper == UINameConst.UIDailyBonus); i++) game.Frames(1);
        Assert.Contains(WalkDrawing.DrawnOver(game.Runtime), o => o.Lower == UINameConst.UICurrencyGroup && o.Upper == UINameConst.UIDailyBonus);

        checks.AfterStep(new WalkAction(WalkActionKind.Wait, "test"));

        Assert.DoesNotContain(Found(checks, 3), f => f.What.StartsWith(UINameConst.UICurrencyGroup, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWindowUnderTheBackKeysWindowClosedByItIsFound(bool closeTheLowerOne)
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel);
        game.Frames(30);
        var top = UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox)!;
        game.Frames(30);
        var before = ScreenModel.Current.Windows.ToList();
        Assert.Same(top, ScreenModel.Current.BackTarget());
        // What a wrong back key would do: close the window under the one it belongs to.
        UIManager.Instance.CloseWindow(closeTheLowerOne ? UINameConst.GameShopPanel : UINameConst.UIMsgBox, true);
        game.Frames(30);

        checks.AfterStep(new WalkAction(WalkActionKind.Escape, "test") { Before = before, BackTarget = top });

        Assert.Equal(closeTheLowerOne, Found(checks, 4).Any(f => f.What == UINameConst.GameShopPanel));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(Walker.WayHomeLimit, true)]
    public void HomeMustBeReachedWithinTheWayHomesBound(int limit, bool reached)
    {
        using var game = AtHome();
        // Two windows over home: two ways out to take.
        UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel);
        game.Frames(30);
        UIManager.Instance.OpenHomeWindow(UINameConst.UIMsgBox);
        game.Frames(30);
        var walker = new Walker(game, WalkState.NewPlayer, 1);

        Assert.Equal(reached, walker.WayHome(limit));
        Assert.Equal(!reached, walker.Checks.Found.Any(f => f is { Invariant: 4, What: "the way home" } && f.Other.StartsWith($"home not reached within {limit} ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressTakenUnderTheWindowDrawnOnTopIsFound(bool seeThrough)
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        var shop = UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel)!;
        game.Frames(60);
        // A shop whose pictures catch no rays lets a press through to what lies under it.
        if (seeThrough)
            foreach (var g in shop.GetComponentsInChildren<Graphic>(includeInactive: true)) g.raycastTarget = false;
        game.Frames(2);

        checks.BeforePress(new System.Numerics.Vector2(667, 400));

        Assert.Equal(seeThrough, Found(checks, 5).Any(f => f.Other.StartsWith("took a press under " + UINameConst.GameShopPanel, StringComparison.Ordinal)));
    }

    // The video offer that follows the shop's close fades in over what the player saw there: a press made while it
    // is not yet shown goes to what lies beneath, as it does under a window that opens by itself.
    [Fact]
    public void APressWhileTheShopsClosingOfferFadesInGoesToWhatIsDrawnBeneath()
    {
        using var game = AtHome();
        RewardedVideos.Instance.Player = (_, done) => done(true, "watched");
        game.Harness.LoadAdverts();
        var checks = new WalkChecks(game, "test");
        UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel);
        game.Frames(60);
        game.Key(KeyCode.Escape);
        Assert.True(game.Until(() => Open(UIShopCloseLicenseController.AssetPath) is not null, 120), "the shop's closing offer never came");
        // The home's buttons, back from under the shop, are what the screen shows there as the offer begins.
        var hud = UIMainGroupController.Instance!;
        var at = Velmora.Tests.Engine.Pointer.ScreenCentre(game.Runtime, hud.transform.Find(UIMainGroupController.BottomChild.Path)!.gameObject);
        Assert.Contains(WalkDrawing.Commands(game.Runtime), d => d.Area.Contains(at) && d.Alpha >= 0.1f && d.Owner.Contains(UINameConst.UIMainGroup, StringComparison.Ordinal));
        checks.BeforePress(at);
        Assert.DoesNotContain(Found(checks, 5), f => f.What.Contains(UIShopCloseLicenseController.AssetPath, StringComparison.Ordinal));
        // Once shown, the offer takes the presses on it.
        game.Frames(30);
        Assert.True(ScreenModel.TakesPresses(Open(UIShopCloseLicenseController.AssetPath)!));
    }

    public static TheoryData<string, string?> LedgerCases() => new()
    {
        // How the coins change in one frame, and what the ledger says of it (none: nothing).
        { "granted", null },
        { "set without a record", "coins|changed by +50, recorded 0 (no record)" },
        { "recorded without a change", "coins|changed by 0, recorded +50" },
        { "claimed twice", "Coin +30|recorded twice in one step for DailyBonus" },
    };

    [Theory]
    [MemberData(nameof(LedgerCases))]
    public void TheLedgerFindsAChangeWithoutItsRecordARecordWithoutItsChangeAndAClaimPaidTwice(string how, string? found)
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        game.Ticked += checks.OnFrame;
        game.Frames(2);
        var coins = CoinModel.Instance;
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.DailyBonus) { data1 = "day 1" };
        switch (how)
        {
            case "granted": coins.AddCoin(50, reason, true); break;
            case "set without a record": coins.SetCoin(coins.CoinNumber() + 50, true); break;
            case "recorded without a change": HvBI.SendItemChangeEvent(HvBI.Item.Coin, 50, (ulong)coins.CoinNumber(), reason); break;
            case "claimed twice":
                coins.AddCoin(30, reason, true);
                coins.AddCoin(30, reason, true);
                break;
        }
        game.Frames(2);

        var ledger = Found(checks, 6).Select(f => f.What + "|" + f.Other).ToList();
        if (found is null) Assert.Empty(ledger);
        else Assert.Contains(ledger, l => l.StartsWith(found, StringComparison.Ordinal));
    }

    [Fact]
    public void AnErrorLineIsFoundOnce()
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        checks.Errors();
        Assert.Empty(Found(checks, 7));

        DebugUtil.LogError("walk check: something failed");
        checks.Errors();
        checks.Errors();

        Assert.Single(Found(checks, 7), f => f.What.Contains("walk check: something failed", StringComparison.Ordinal));
    }

    public static TheoryData<string, bool> QuitCases() => new()
    {
        // How the game came to quit, and whether that is a finding.
        { "the Yes of the home's quit question", false },
        { "the Yes of a quit question asked over a level", true },
        { "a quit nobody asked for", true },
    };

    [Theory]
    [MemberData(nameof(QuitCases))]
    public void AQuitThePlayerDidNotChooseOnItsOwnScreenIsFound(string how, bool found)
    {
        using var game = how.Contains("level", StringComparison.Ordinal) ? InLevel() : AtHome();
        var checks = new WalkChecks(game, "test");
        if (how.StartsWith("the Yes", StringComparison.Ordinal))
        {
            CookingDataUtils.Instance.OpenQuitGame(null);
            game.Frames(60);
            var question = ScreenModel.Current.Windows.Last(w => WalkChecks.IsQuitQuestion(w.Window)).Window;
            var yes = WalkTargets.Now(game.Runtime).Single(t => t.Window == question.WindowName && Walker.LabelWords(question, t.What).Contains("yes"));
            checks.BeforePress(yes.Point);
            game.Click(yes.Point);
        }
        else game.Runtime.App.RequestQuit();
        game.Frames(2);
        Assert.True(game.Runtime.App.QuitRequested);

        var chose = checks.Ended("after the test's press");

        Assert.Equal(!found, chose);
        Assert.Equal(found, Found(checks, 8).Any(f => f.What == "the game quit"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelThatMovesUnderItsPauseIsFound(bool resumeUnderThePause)
    {
        using var game = InLevel();
        var checks = new WalkChecks(game, "test");
        game.Ticked += checks.OnFrame;
        // The pause opened by the HUD's own button, pressed.
        var pause = WalkTargets.Now(game.Runtime).Single(t => t.Window == "Common/GameUI" && t.What.EndsWith("PauseButton", StringComparison.Ordinal));
        game.Click(pause.Point);
        game.Frames(30);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath));
        // What the fault does: the level resumed beneath its pause, which stays open.
        if (resumeUnderThePause) Main.Game!.GetTinyGame()!.Resume();
        game.Frames(WalkPausedLevel.LeavingFrames + 20);

        Assert.Equal(resumeUnderThePause, Found(checks, 9).Any(f => f.What == PauseController.AssetPath && f.Other.Contains("clock", StringComparison.Ordinal)));

        // The pause's own Continue resumes the level as it leaves: no finding.
        var go = WalkTargets.Now(game.Runtime).First(t => t.Window == PauseController.AssetPath && t.What.EndsWith("ContinueButton", StringComparison.Ordinal));
        var before = Found(checks, 9).Count;
        game.Click(go.Point);
        game.Frames(WalkPausedLevel.LeavingFrames + 60);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(PauseController.AssetPath));
        Assert.Equal(before, Found(checks, 9).Count);
    }

    public static TheoryData<string, string?> BackKeyCases() => new()
    {
        // What a second handler of the device's back key does beside the chain, and what invariant 10 says.
        { "nothing", null },
        { "asks the quit question over the shop", "asked by the back key that " + UINameConst.GameShopPanel + " took" },
        { "opens the shop beside the home's quit question", "opened together by one back key press" },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void OneBackKeyPressAnsweredTwiceIsFound(string second, string? found)
    {
        using var game = AtHome();
        if (second.EndsWith("over the shop", StringComparison.Ordinal))
        {
            UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel);
            game.Frames(30);
        }
        // A feature's own callback on the device's back key, beside the back-key chain: one press reaches both.
        Action extra = second switch
        {
            "asks the quit question over the shop" => () => CookingDataUtils.Instance.OpenQuitGame(null),
            "opens the shop beside the home's quit question" => () => UIManager.Instance.OpenHomeWindow(UINameConst.GameShopPanel),
            _ => () => { },
        };
        Device.Instance.AddBackButtonCallback(extra);
        var walker = new Walker(game, WalkState.NewPlayer, 1);

        var action = walker.BackKey();
        walker.Checks.AfterStep(action);

        var answers = Found(walker.Checks, 10);
        if (found is null) Assert.Empty(answers);
        else Assert.Contains(answers, f => f.Other.Contains(found, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Do you want to leave the game?", null)]
    [InlineData("UI_guide_decoration_2", "a text key as it stands")]
    [InlineData("Tutorial_task_text_1", "a text key as it stands")]
    [InlineData("&key.UI_button_ok", "the key prefix as it stands")]
    [InlineData("Collect {0} coins", "a place for a text or number left unfilled")]
    [InlineData("LoginScene", "the name of a scene")]
    public void ALabelShowingATextKeyOrAMissingTextIsFound(string shows, string? found)
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { title = "Quit Game", content = "…", txtOk = "OK" });
        game.Frames(60);
        var box = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox)!;
        box.Get(UIMsgBoxController.ContentText)!.GetTmpText()!.text = shows;
        game.Frames(2);

        checks.AfterStep(new WalkAction(WalkActionKind.Wait, "test"));

        var texts = Found(checks, 11);
        if (found is null) Assert.Empty(texts);
        else Assert.Contains(texts, f => f.What.StartsWith(UINameConst.UIMsgBox, StringComparison.Ordinal) && f.Other == $"shows \"{shows}\": {found}");
    }

    // A caption drawn by a component of its own (no label beneath it) is read too: the login scene's name stood at the
    // top of the loading panel and over the progress choice.
    [Theory]
    [InlineData("LoginScene", true)]
    [InlineData("ActivityScene", true)]
    [InlineData("Cooking Restaurant", false)]
    public void ASceneNameDrawnOnScreenByACaptionIsFound(string label, bool found)
    {
        using var game = AtHome();
        var checks = new WalkChecks(game, "test");
        new GameObject("TestCaption").AddComponent<ScenePlaceholder>().Label = label;
        game.Frames(2);

        checks.AfterStep(new WalkAction(WalkActionKind.Wait, "test"));

        var texts = Found(checks, 11).Where(f => f.What == "TestCaption").ToList();
        if (!found) Assert.Empty(texts);
        else Assert.Contains(texts, f => f.Other == $"shows \"{label}\": the name of a scene");
    }

    private static UIWindow? Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w ? w : null;

    private static System.Numerics.Vector2 At(WalkGame game, Transform t) => Velmora.Tests.Engine.Pointer.ScreenCentre(game.Runtime, t.gameObject);

    // The shop opened from a paused level's boost and its spin slot pressed: the wheel's close leads back to the shop
    // over the level still paused, and the way home (the top window's ways out and the back key) still reaches home.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSpinSlotOfTheShopOverAPausedLevelLeavesAWayHome(bool spun)
    {
        File.WriteAllText(Path.Combine(_folder, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 } }");
        using var game = new WalkGame(_folder, 1, WalkState.Start, guides: false, dialogues: false, afterStart: () =>
        {
            // A player past the wheel's unlocking level, with no double profit left.
            var cook = StorageManager.Instance.GetStorage<StorageCook>();
            cook.MaxLevel = 1051;
            cook.BoostsData["2"] = 0;
            DebugLevelEntry.Request(1031);
        });
        Assert.True(game.Until(() => GameStates.IsInTinyGame && Main.Game?.GetTinyGame() is { isInit: true, lvCollection.LevelId: 1031 }
                                     && Open(UIGameTargetController.AssetPath) is null, 3000), "level 1031 never began");
        game.Frames(120);
        game.Key(KeyCode.Escape);
        Assert.True(game.Until(() => Open(PauseController.AssetPath) is not null, 120), "no pause");
        game.Frames(40);
        game.Click(At(game, Open(PauseController.AssetPath)!.transform.Find("Pause/BoostGroup/Boost/Boost2")!));
        Assert.True(game.Until(() => Open(GameShopPanelController.AssetPath) is GameShopPanelController { SpinCell: not null }, 240), "no shop from the pause's boost: " + string.Join(", ", ScreenModel.Current.Windows.Select(w => w.Path)) + " " + string.Join(",", StorageManager.Instance.GetStorage<StorageCook>().BoostsData));
        game.Frames(120);
        var shop = (GameShopPanelController)Open(GameShopPanelController.AssetPath)!;
        game.Click(At(game, shop.SpinCell!.transform.Find(UIShopSpinItem.PathPrice)!));
        Assert.True(game.Until(() => Open(UINameConst.UIGallerySpin) is not null, 120), "no prize wheel: " + string.Join(", ", ScreenModel.Current.Windows.Select(w => w.Path)));
        game.Frames(60);
        // The day's first turn is free: the wheel turns and its prize waits to be collected.
        if (spun)
        {
            var free = Open(UINameConst.UIGallerySpin)!.transform.Find(UIGallerySpinController.FreeButtonChild.Path)!;
            Assert.True(free.gameObject.activeInHierarchy);
            game.Click(At(game, free));
            game.Frames(30);
            Assert.NotEqual(UIGallerySpinController.SpinStatus.Waiting, ((UIGallerySpinController)Open(UINameConst.UIGallerySpin)!).Status);
        }
        else
        {
            // The wheel's close leads back to the shop, over the level still paused.
            game.Click(At(game, Open(UINameConst.UIGallerySpin)!.transform.Find(UIGallerySpinController.CloseChild.Path)!));
            Assert.True(game.Until(() => Open(UINameConst.UIGallerySpin) is null && Open(GameShopPanelController.AssetPath) is not null, 120),
                "the wheel's close did not lead back to the shop: " + string.Join(", ", ScreenModel.Current.Windows.Select(w => w.Path)));
            Assert.True(Main.Game?.GetTinyGame() is { IsPause: true });
            Assert.NotNull(Open(PauseController.AssetPath));
        }
        var log = string.Join(", ", ScreenModel.Current.Windows.Select(w => w.Path));
        var walker = new Walker(game, WalkState.Cooking, 1);
        Assert.True(walker.WayHome(), "after the spin slot: " + log + "\n" + string.Join("\n", walker.Checks.Found) + "\n" + string.Join("\n", walker.Log.TakeLast(30)));
    }

    // At home, a player with diamonds for more turns spins the wheel's free turn, and the way home begins while it
    // turns: its close leads nowhere until the prize is collected, and then leads out (the wheel, then the shop it
    // leads back to), without a paid turn on the way. A chest prize opens in a reward window over the wheel; once it
    // goes, the wheel shows its spin again and its close leads out as well.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWayHomeLeavesThePrizeWheelOnceItsPrizeIsCollected(bool chestOnly)
    {
        using var game = AtHome(afterStart: () =>
        {
            StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = 1051;
            DiamondModel.Instance.SetDiamondNumber(500);
        });
        if (chestOnly)
            foreach (var cell in SpinWheelModel.Instance.Cells) cell.Weights_f = cell.reward_type == SpinWheelModel.RewardChest ? Math.Max(1, cell.Weights_f) : 0;
        GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
        Assert.True(game.Until(() => Open(GameShopPanelController.AssetPath) is GameShopPanelController { SpinCell: not null }, 240), "no shop");
        game.Frames(120);
        var shop = (GameShopPanelController)Open(GameShopPanelController.AssetPath)!;
        game.Click(At(game, shop.SpinCell!.transform.Find(UIShopSpinItem.PathPrice)!));
        Assert.True(game.Until(() => Open(UINameConst.UIGallerySpin) is not null, 120), "no prize wheel: " + string.Join(", ", ScreenModel.Current.Windows.Select(w => w.Path)));
        game.Frames(60);
        var wheel = (UIGallerySpinController)Open(UINameConst.UIGallerySpin)!;
        Assert.True(wheel.FreeShown);
        game.Click(At(game, wheel.transform.Find(UIGallerySpinController.FreeButtonChild.Path)!));
        Assert.True(game.Until(() => wheel.Status == UIGallerySpinController.SpinStatus.Spining, 30), "the free turn did not turn the wheel");
        var diamonds = DiamondModel.Instance.DiamondNumber();

        var walker = new Walker(game, WalkState.NewPlayer, 1);
        Assert.True(walker.WayHome(), string.Join("\n", walker.Checks.Found) + "\n" + string.Join("\n", walker.Log.TakeLast(30)));
        Assert.Null(Open(UINameConst.UIGallerySpin));
        Assert.Equal(diamonds, DiamondModel.Instance.DiamondNumber());
    }
}
