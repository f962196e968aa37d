/*
 * Checks social prompts, one-time rewards, sharing helpers and the friends window against the
 * running game, with no server given to the harness. Tests that need the game start it through
 * Home, which must come first because the models, storage and windows are then reached through
 * their singleton instances. From there a test moves the three inputs the rules read: the player's
 * highest level, the bound account id in storage and the device clock. It then calls a model or
 * presses a window's button and reads the result from storage, open windows, pending events or
 * written files. The watermark and link-encoding tests call static helpers and start no game.
 */
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Social;

/// <summary>The once-a-day prompts (rate us, like us), the once-only login-first window, and the sharing pictures, offline.</summary>
public class SocialRulesTests
{
    private const long Day = 86_400_000;

    /// <summary>The game at home with the device clock at <paramref name="now"/>, the player's highest level set.</summary>
    private static GameHarness Home(DateTime now, int maxLevel)
    {
        var h = new GameHarness(localNow: now);
        // The level is set only once the main window exists, so whatever home decides while
        // opening is decided on the level of the save, not on the test's.
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMainGroup) is not null, "home", 3000);
        ClientMgr.Instance.MainMaxLevel = maxLevel;
        return h;
    }

    /// <summary>
    /// Swaps in a new clock instead of advancing the old one, so time jumps straight to the given
    /// moment without running the frames between. SpecifyKind only labels the value as UTC; the
    /// hour is not shifted.
    /// </summary>
    private static void SetClock(GameHarness h, DateTime t) => h.Runtime.Clock = new ManualClock(DateTime.SpecifyKind(t, DateTimeKind.Utc));

    /// <summary>
    /// Looked up on each read instead of kept in a field, so a test reads the storage of the game
    /// it started itself.
    /// </summary>
    private static StorageCook Cook => StorageManager.Instance.GetStorage<StorageCook>();

    /// <summary>
    /// Midday leaves twelve hours to the next midnight, which lets a test enter a new day well
    /// before 24 hours have passed.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Walks one save through the prompt's states in order: level too low, due, shown today, due
    /// again the next day, answered. Each step relies on what the one before stored.
    /// </summary>
    [Fact]
    public void RateUsOpensOnceAUniversalDayPastItsLevelUntilAnswered()
    {
        var level = 1051;
        using var h = Home(Noon, level - 1);
        var model = RateUsModel.Instance;
        Assert.False(model.ShouldPopUpRateUs()); // one level short
        ClientMgr.Instance.MainMaxLevel = level;
        Assert.True(model.ShouldPopUpRateUs()); // a new save: never shown
        model.PopUpRateUs(null);
        h.Frames(2);
        var window = Assert.IsType<UIRateUsController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs));
        // Opening the prompt is enough to use up the day; no button has been pressed yet.
        Assert.False(model.ShouldPopUpRateUs());
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_RATE_US_POP && e.IsAuto);
        // Closing is not an answer: Finished stays false, so the prompt may return on another day.
        window.OnButtonCloseClick();
        h.Frames(2);
        Assert.False(Cook.RateUsData.Finished);
        // One minute past the next midnight, only 12 hours and 1 minute after the first showing.
        // The prompt is due again, so the calendar day counts and not a 24-hour wait.
        SetClock(h, Noon.Date.AddDays(1).AddMinutes(1));
        Assert.True(model.ShouldPopUpRateUs());
        model.PopUpRateUs(null);
        h.Frames(2);
        var again = Assert.IsType<UIRateUsController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs));
        // The later button does count as an answer: it sets Finished and leads to the contact
        // window.
        again.OnButtonLaterButtonClick();
        h.Frames(2);
        Assert.True(Cook.RateUsData.Finished);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIContactUs));
        // Five days on, the day rule alone would allow the prompt again, so the refusal comes from
        // the stored answer.
        SetClock(h, Noon.AddDays(5));
        Assert.False(model.ShouldPopUpRateUs());
    }

    [Fact]
    public void LikeUsNeedsABoundAccountAndOnceLikedGivesItsCoinsOnce()
    {
        using var h = Home(Noon, 1041);
        var fb = FBModel.Instance;
        Assert.False(fb.ShouldPopUpFBLikeUs()); // not bound
        StorageManager.Instance.GetStorage<StorageCommon>().FacebookId = "fb-test";
        Assert.True(fb.ShouldPopUpFBLikeUs()); // never shown
        // Records today's showing without opening the window, so the day rule is tested apart from
        // the reward below.
        fb.RecordLikeUsPopToday();
        Assert.False(fb.ShouldPopUpFBLikeUs());
        // Exactly midnight, the first moment of the new day, already makes the offer due.
        SetClock(h, Noon.Date.AddDays(1));
        Assert.True(fb.ShouldPopUpFBLikeUs());

        // Read before the window opens, so the later comparison covers both taps and would show a
        // double payment.
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        var window = Assert.IsType<FBLikeController>(UIManager.Instance.OpenHomeWindow(UINameConst.UIFBLike));
        h.Frames(2);
        window.OnButtonFirstButtonClick();
        window.OnButtonFirstButtonClick(); // a second tap while it waits does nothing more
        // The reward comes after a wait, not with the tap; 130 frames let it run out before
        // storage and purse are read.
        h.Frames(60 * 2 + 10);
        Assert.True(Cook.LikeUsData.IsLiked);
        Assert.Equal(coins + FBLikeController.RewardCoins, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        // Passes both when the window is gone and when it is still registered but no longer open;
        // only an open one yields a non-null value.
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIFBLike) is { mIsOpen: true } w ? w : null);
        Assert.False(fb.ShouldPopUpFBLikeUs());
    }

    [Fact]
    public void TheLoginFirstWindowIsDueOnceForAnUnboundPlayerPastItsLevel()
    {
        using var h = Home(Noon, 1040);
        var fb = FBModel.Instance;
        Assert.False(fb.IsShouldPopFBLoginFirst());
        // 1040 was refused and 1041 is accepted, which pins the threshold between the two.
        ClientMgr.Instance.MainMaxLevel = 1041;
        Assert.True(fb.IsShouldPopFBLoginFirst());
        fb.PopFBLoginFirst();
        Assert.False(fb.IsShouldPopFBLoginFirst());
    }

    [Fact]
    public void TheBindingRewardIsGrantedOnce()
    {
        using var h = Home(Noon, 1001);
        var fb = FBModel.Instance;
        Assert.False(fb.TryAddFBAward()); // not bound
        StorageManager.Instance.GetStorage<StorageCommon>().FacebookId = "fb-test";
        // Taken after the refused call and before the two bound ones: a total of 20 more proves
        // that the second call paid nothing.
        var diamonds = UserData.Instance!.GetRes(UserData.ResourceId.Diamond);
        Assert.True(fb.TryAddFBAward());
        Assert.False(fb.TryAddFBAward());
        Assert.Equal(diamonds + 20, UserData.Instance!.GetRes(UserData.ResourceId.Diamond));
    }

    [Fact]
    public void AWatermarkOfFullAlphaReplacesThePixelsAndOneOfNoAlphaLeavesThem()
    {
        var back = new PixelImage(4, 2, Enumerable.Repeat((byte)10, 32).ToArray());
        // One row whose columns 0 and 2 are opaque and 1 and 3 fully transparent, so a single
        // stamping shows both cases side by side.
        var mark = new PixelImage(4, 1, new byte[] { 200, 100, 50, 255, 200, 100, 50, 0, 200, 100, 50, 255, 200, 100, 50, 0 });
        var stamped = ShareUtils.AddWatermark(back, mark, 0, 0);
        // As wide as the background, the watermark starts at its first column; its one row lands on the bottom row (the
        // last in memory), alpha blended too.
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, stamped.Rgba[16..20]);
        Assert.Equal(new byte[] { 10, 10, 10, 10 }, stamped.Rgba[20..24]);
        // Bytes 0 to 15 are the top row, which a watermark one row high must not touch.
        Assert.Equal(Enumerable.Repeat((byte)10, 16), stamped.Rgba[..16]);
        Assert.Equal(Enumerable.Repeat((byte)10, 32), back.Rgba); // the background itself is left as it was

        // A narrower one sits in the bottom-right corner with both offsets 0, and one column further left per offset.
        var small = new PixelImage(1, 1, new byte[] { 200, 100, 50, 255 });
        // Four pixels of 4 bytes make a 16-byte row, so the bottom-right pixel (row 1, column 3)
        // starts at 16 + 12 = 28.
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, ShareUtils.AddWatermark(back, small, 0, 0).Rgba[28..32]);
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, ShareUtils.AddWatermark(back, small, 1, 0).Rgba[24..28]);
        // The second offset moves the mark up: row 0, column 3 starts at byte 12.
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, ShareUtils.AddWatermark(back, small, 0, 1).Rgba[12..16]);
    }

    [Fact]
    public void SharedPicturesAlternateBetweenTwoJpegFilesAndTheInvitationNeedsItsPicture()
    {
        using var h = Home(Noon, 1001);
        var picture = new PixelImage(64, 48, Enumerable.Repeat((byte)200, 64 * 48 * 4).ToArray());
        var first = ShareUtils.ShareImg(picture, "t", "c", "s");
        var second = ShareUtils.ShareImg(picture, "t", "c", "s");
        // The third call returns to the first one's name, so a shared path holds its picture only
        // until the second share after it.
        var third = ShareUtils.ShareImg(picture, "t", "c", "s");
        Assert.EndsWith("shared_img1.jpg", first);
        Assert.EndsWith("shared_img0.jpg", second);
        Assert.Equal(first, third);
        // FF D8 is the marker that starts a JPEG, so the content is checked and not just the
        // file's extension.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, File.ReadAllBytes(first!)[..2]);

        ShareModel.Instance.SystemInvite();
        var cache = Path.Combine(ShareModel.GetLocalShareImageSavePath(), "share_invite_1.jpg");
        Assert.True(File.Exists(cache));
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, File.ReadAllBytes(cache)[..2]);
        var shares = File.ReadAllLines(Sorvik.SandboxFiles.PathOf(Sorvik.NativeShareSheet.Record)!);
        Assert.Contains(shares, l => l.Contains("/landing_page/invite?locale=", StringComparison.Ordinal) && l.Contains("&invite_code=", StringComparison.Ordinal));
        Assert.Contains(shares, l => l.Contains("file=" + first, StringComparison.Ordinal));
    }

    /// <summary>
    /// Spaces become plus signs, reserved characters are percent-encoded, and a non-ASCII letter is
    /// encoded by its UTF-8 bytes: ü gives C3 BC. The punctuation in the last case passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("a b&c", "a+b%26c")]
    [InlineData("Küche!", "K%C3%BCche!")]
    [InlineData("x-y_z.(*)", "x-y_z.(*)")]
    public void LinkTextsAreFormEncoded(string text, string encoded) => Assert.Equal(encoded, ShareModel.Encode(text));

    [Fact]
    public void TheEnergyWindowsFriendButtonsOpenTheFriendsWindowWhenBoundElseTheLoginFirstWindow()
    {
        using var h = Home(Noon, 1001);
        var energy = Assert.IsType<BuyEnergyController>(UIManager.Instance.OpenHomeWindow(BuyEnergyController.AssetPath));
        h.Frames(2);
        energy.OnButtonAskClick();
        h.Frames(2);
        Assert.True(UIManager.Instance.GetOpenedWindowByPath(UINameConst.FBLoginFirst) is { mIsOpen: true });
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_BIND_FACEBOOK_POP && e.Data1 == "lobby");
        UIManager.Instance.CloseWindow(UINameConst.FBLoginFirst, true);

        // Storing an account id is all that makes the player count as bound. The energy window
        // stays open across the change, so its buttons must check the binding when pressed.
        StorageManager.Instance.GetStorage<StorageCommon>().FacebookId = "fb-test";
        energy.OnButtonGiveClick();
        h.Frames(2);
        var friends = Assert.IsType<InviteBackgroundController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.InviteBackground));
        Assert.Equal(InviteBackgroundController.TabType.Invite, friends.SelectTabType); // it opens on the invite tab whatever the caller names
        Assert.Contains(HvBI.PendingGameEventData, e => e.Type == GameEventType.GAME_EVENT_SOCIAL_POP && e.Data1 == "lobby");
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIInDeveloping));
    }

    [Fact]
    public void TheFriendsWindowPromisesTheInviteRewardAndWithNobodyLeftTodayShowsTheNoFriendsPanel()
    {
        using var h = Home(Noon, 1001);
        var model = FBModel.Instance;
        var friends = new List<Halvik.Account.FacebookManager.FacebookFriendInfoModel>
        {
            new(new Halvik.Account.FacebookManager.FacebookFriendModel { Id = "fb-1", Name = "Ben" }),
            new(new Halvik.Account.FacebookManager.FacebookFriendModel { Id = "fb-2", Name = "Chloe" }),
        };
        model.ApplyFriendsList(friends); // offline the gift list is refused: nobody is on today's lists yet
        var window = Assert.IsType<InviteBackgroundController>(UIHomeEntries.OpenFriendsWindow(1, "menu"));
        h.Frames(2);
        // Built from the configuration, so a changed reward amount does not break the test.
        var reward = "+" + CookingGlobalConfigManager.Instance.GlobalConfig!.InviteRewardDiamond;
        Assert.Equal(reward, window.transform.Find("Store/Image/LayoutButton/InviteButton2/Text_Suntan")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        window.OnButtonSendButtonClick();
        h.Frames(2);
        Assert.Empty(window.SendDic);
        Assert.True(window.transform.Find("Store/Image/InviteItem2")!.gameObject.activeSelf); // the no-friends panel
        Assert.False(window.transform.Find("Store/Image/LayoutButton/SendallButton")!.gameObject.activeSelf);
    }

    // The invite tab tells the level the friend must reach by the number the player knows it by (its number in its
    // restaurant, as its start panel titles it), never by the level's id.
    [Fact]
    public void TheInviteTabNamesTheRewardLevelByItsNumberNotItsId()
    {
        using var h = Home(Noon, 1001);
        var id = CookingGlobalConfigManager.Instance.GlobalConfig!.InviteRewardLevel;
        var row = CommonUtils.GetLevelCfgByLevelId(id)!;
        // Guards the last assertion: if number and id were equal, a text naming the right level
        // would contain the id as well.
        Assert.True(row.Idx > 0 && row.Idx != id, $"level {id} is number {row.Idx}");
        var window = Assert.IsType<InviteBackgroundController>(UIHomeEntries.OpenFriendsWindow(3, "menu"));
        h.Frames(2);
        var text = window.transform.Find(InviteBackgroundController.HowToText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text;
        var diamonds = CookingGlobalConfigManager.Instance.GlobalConfig!.InviteRewardDiamond;
        Assert.Equal(LocalizationManager.Instance.GetLocalizedStringWithFormats(InviteBackgroundController.HowToKey, row.Idx, diamonds), text);
        Assert.DoesNotContain(id.ToString(System.Globalization.CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
    }
}
