/*
 * Checks the announcement popup from its player conditions to the browser call. The condition and
 * address tests feed single strings to the rules, while the longer test serves a document and a
 * picture from a local TestPeer, lets the game fetch them, opens the window and presses its
 * button. The last test runs without a server and sets the model's data by hand to check texts and
 * cool-down. NewEventModel.Instance, Global.OpenUrl and the running storage record are static
 * state, so each test sets what it needs after its harness is created.
 */
using System.Diagnostics;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.UI.Home;

public class AnnouncementTests
{
    /// <summary>
    /// The facts each condition is weighed against. The cases sit right at these values, so a
    /// change here changes which of them qualify.
    /// </summary>
    private static readonly NewEventModel.ConditionFacts Player = new(InstalledAt: 5_000, BoundToSocial: false, Paid: true, Platform: 3, NativeVersion: 40);

    /// <summary>
    /// Each key present must hold, and an absent one does not restrict. The time range includes
    /// both ends: [5000, 5000] admits an install at 5000 and [5001, 9000] does not. The native
    /// version must be below the maximum: "41" admits version 40, "40" refuses it. A maximum for
    /// platform 0 does not touch a player on platform 3. The unquoted 39 would refuse if it were
    /// read, but it is not a string and so admits.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("{\"createdTimeRange\": [4000, 6000]}", true)]
    [InlineData("{\"createdTimeRange\": [5000, 5000]}", true)]
    [InlineData("{\"createdTimeRange\": [5001, 9000]}", false)]
    [InlineData("{\"createdTimeRange\": [6000, 4000]}", false)]
    [InlineData("{\"isPaid\": true}", true)]
    [InlineData("{\"isPaid\": false}", false)]
    [InlineData("{\"isFacebook\": true}", false)]
    [InlineData("{\"platform\": 3}", true)]
    [InlineData("{\"platform\": 0}", false)]
    [InlineData("{\"maxNativeVersion\": {\"3\": \"41\"}}", true)]
    [InlineData("{\"maxNativeVersion\": {\"3\": \"40\"}}", false)]
    [InlineData("{\"maxNativeVersion\": {\"0\": \"1\"}}", true)]
    [InlineData("{\"isPaid\": true, \"platform\": 3, \"createdTimeRange\": [1, 2]}", false)]
    // What cannot be read admits the player.
    [InlineData("not json", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("{\"createdTimeRange\": [1]}", true)]
    [InlineData("{\"createdTimeRange\": [1, 2, 3]}", true)]
    [InlineData("{\"isPaid\": \"no\"}", true)]
    [InlineData("{\"maxNativeVersion\": {\"3\": 39}}", true)]
    public void ThePlayerConditionsAreTestedKeyByKey(string condition, bool qualifies) =>
        Assert.Equal(qualifies, NewEventModel.Qualifies(condition, Player));

    [Theory]
    [InlineData("https://velmora.example/store", true)]
    [InlineData("http://velmora.example/store", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://velmora.example/store --new-window", false)]
    [InlineData("https://user@velmora.example/", false)]
    [InlineData("", false)]
    public void OnlyHttpsAddressesGoToTheBrowser(string url, bool opened)
    {
        using var h = new UiHarness();
        var seen = new List<string>();
        // Replaces the call that would start a browser, so the test sees exactly which addresses
        // get through.
        Global.OpenUrl = seen.Add;
        Assert.Equal(opened, Global.OpenHttpsUrl(url));
        // An accepted address must arrive once and unchanged; for a refused one nothing may be
        // passed on.
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), seen);
    }

    /// <summary>
    /// Steps the game until the condition holds. The limit is wall-clock time, not a frame count,
    /// because the answers come over a real connection whose speed does not follow the frames. On a
    /// time-out the ends of both logs go into the message.
    /// </summary>
    private static void Until(GameHarness h, Func<bool> done, string what, TestPeer peer)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > NetHarness.WallLimit)
                throw new Xunit.Sdk.XunitException($"{what} never happened; log:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)) + "\npeer:\n" + string.Join("\n", peer.Log.TakeLast(15)));
            h.Frames();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void TheFirstAnnouncementForThePlayerIsShownWithItsPictureAndItsButtonOpensTheStorePage()
    {
        using var peer = new TestPeer();
        // An atlas that ships with the game serves as the picture. It and the document must be in
        // the peer's folder before the game starts, since loading already asks for announcements.
        var picture = Path.Combine(Velmora.Engine.Resources.ContentRoot, "Atlases", "UIKit.png");
        Directory.CreateDirectory(Path.Combine(peer.Folder, "config", "pictures"));
        File.Copy(picture, Path.Combine(peer.Folder, "config", "pictures", "news.png"));
        var url = peer.Url + "/pictures/news.png";
        // The order matters: the first entry excludes this player, the second has an unreadable
        // condition, and the third has none. The third would qualify too, so getting "broken"
        // shows that the first match in document order wins.
        peer.WriteDocument("announcements.json", $$"""
            { "announcement": [
              { "announcementId": "paid-only", "playerCondition": "{\"isPaid\": true}", "imgUrl": "{{url}}", "msgType": "NEW_RESTAURANT" },
              { "announcementId": "broken", "playerCondition": "{not json", "imgUrl": "{{url}}", "msgType": "NEW_EVENT", "cdSeconds": "0" },
              { "announcementId": "everyone", "imgUrl": "{{url}}", "msgType": "NEW_FEATURE" } ] }
            """);
        using var h = new GameHarness(server: peer.Url);
        Until(h, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home, "home", peer);
        var model = NewEventModel.Instance;
        // The loading sequence asked already; a player below the unlock level may see none.
        Assert.False(model.GetOpenState());
        // Lifts the player past the unlock level; the announcement is then fetched anew.
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1031;
        model.GetUpdateInfo();
        Until(h, () => model.wwwImage is not null, "the picture's download", peer);
        // Not paid, so the first is passed over; the malformed condition does not block the second.
        Assert.Equal("broken", model.Data!.AnnouncementId);
        Assert.Contains(peer.Log, l => l.Contains("/pictures/news.png", StringComparison.Ordinal));

        var opened = new List<string>();
        Global.OpenUrl = opened.Add;
        var w = model.TryShow()!;
        h.Frames(30);
        var image = w.transform.Find(NewEventController.ImageChild.Path)!.GetComponent<Image>()!;
        Assert.NotNull(image.sprite);
        // The same texture id shows that the window displays the downloaded picture and not a
        // default sprite.
        Assert.Equal(model.wwwImage!.Id, image.sprite!.Texture);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_game_announcement_new_event_msg"),
            w.transform.Find(NewEventController.DescText1Child.Path)!.GetComponent<Text>()!.text);
        Assert.False(w.transform.Find(NewEventController.DescText2Child.Path)!.gameObject.activeSelf);
        Assert.Contains(HvBI.PendingOpsEvents, e => e is { event_action: OpsEventAction.OPS_EVENT_ACTION_POP_MAIN, is_auto: true });

        Assert.Empty(opened); // nothing opens before the tap
        w.Button!.onClick.Invoke();
        h.Frames(3);
        // The address comes from the game's configuration; the announcements carry none of their
        // own.
        Assert.Equal(new[] { ConfigurationController.Instance.UPDATE_URL }, opened);
        Assert.StartsWith("https://", opened[0]);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(NewEventController.AssetPath));
        // Pressing the button also drops the picture and records the time, which the cool-down
        // counts from.
        Assert.Null(model.wwwImage);
        Assert.True(model.LastPopWindowTime > 0);
        Assert.Contains(HvBI.PendingOpsEvents, e => e.event_action == OpsEventAction.OPS_EVENT_ACTION_PLAY);
        Assert.Null(model.TryShow()); // the picture is gone until a later fetch
    }

    [Fact]
    public void OfflineThereIsNoAnnouncementAndACustomTextComesInTheLocaleOrInEnglish()
    {
        // No server is given, so the model must reach home with neither data nor picture.
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.Frames(10);
        var model = NewEventModel.Instance;
        Assert.Null(model.Data);
        Assert.Null(model.wwwImage);

        model.Data = new Announcement { MsgText = "plain", MsgType = Announcement.Types.MsgType.Customize };
        Assert.Equal("plain", model.GetCustomizeMsg());
        model.Data.LocaleMsgInfos["de"] = "Hallo";
        // With only a German text present the plain message is still used; the English one takes
        // over as soon as it exists.
        Assert.Equal("plain", model.GetCustomizeMsg());
        model.Data.LocaleMsgInfos["en"] = "Hello";
        Assert.Equal("Hello", model.GetCustomizeMsg());
        // Cool-down 0: once past the unlock level it may show again at once.
        StorageManager.RunningRecord<StorageCook>()!.MaxLevel = 1031;
        // The last showing is set to now, so a cool-down of 0 allows another at once, while 60
        // seconds, set below, has barely begun and refuses.
        model.LastPopWindowTime = (long)APIManager.Instance.GetServerTime();
        Assert.True(model.GetOpenState());
        model.Data.CdSeconds = 60;
        Assert.False(model.GetOpenState());
    }
}
