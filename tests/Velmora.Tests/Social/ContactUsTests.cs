extern alias peer;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using static Velmora.Tests.Network.GameAgainstPeerTests;
using ComplaintRoutes = peer::Velmora.TestServer.Routes.ComplaintRoutes;

namespace Velmora.Tests.Social;

/// <summary>The contact-us window against the peer: the conversation, a message sent as text, and what is refused.</summary>
public class ContactUsTests
{
    private static UIContactUsController Open(GameHarness h, TestPeer peer)
    {
        var listed = ContactUsModel.Instance.MessageList;
        var w = Assert.IsType<UIContactUsController>(UIManager.Instance.OpenHomeWindow(UINameConst.UIContactUs));
        // The listing's answer reaches the model on the main thread some frames after the exchange ends.
        Until(h, () => !ReferenceEquals(ContactUsModel.Instance.MessageList, listed) && APIManagerIdle(), "the conversation", peer);
        h.Frames(3);
        return w;
    }

    private static bool APIManagerIdle() => Halvik.Network.API.APIManager.Instance.ExchangesInFlight == 0;

    private static string NoticeText(GameHarness h) => h.Notice!.transform.GetComponentsInChildren<Text>().Select(t => t.text).FirstOrDefault(t => t.Length > 8) ?? "";

    [Fact]
    public void AMessageIsSentAsTextWithTheSnapshotAndAPressOnAReplysLinkOpensIt()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        StartHome(h, peer);
        h.SkipStoryVideo(); // the opening film would take the presses
        EventSystem.Ensure(); // presses reach the widgets as in the window
        var opened = new List<string>();
        Global.OpenUrl = opened.Add;
        var player = (long)StorageManager.Instance.GetStorage<StorageCommon>().PlayerId;
        ComplaintRoutes.AddReply(peer.Server, player, "Hello! See https://velmora.example/help for tips.", peer.Time);
        RedPointCenter.Instance.Set(UIContactUsController.RedPoint, 1);

        var w = Open(h, peer);
        var reply = Assert.Single(w.Cells);
        Assert.IsType<ContactUsOtherCellController>(reply);
        Assert.Equal("Hello! See <a href=https://velmora.example/help>https://velmora.example/help</a> for tips.", reply.MessageText!.text);
        Assert.Equal(0, RedPointCenter.Instance.Get(UIContactUsController.RedPoint));

        // The link is drawn as a link; a press on the words beside it opens nothing, a press on it opens its address.
        h.Frames(2);
        var link = h.Runtime.Drawing.List.TextCommands().Single(c => c.Text == "https://velmora.example/help");
        Assert.True(link.Underline);
        var before = h.Runtime.Drawing.List.TextCommands().Single(c => c.Text == "Hello! See ");
        Assert.False(before.Underline);
        Pointer.Click(h.Runtime, () => h.Frames(), before.Dest.center);
        Assert.Empty(opened);
        Pointer.Click(h.Runtime, () => h.Frames(), link.Dest.center);
        Assert.Equal(new[] { "https://velmora.example/help" }, opened);
        Assert.Contains(h.Log.Lines, l => l.Contains("Global.OpenWebUrl: opening https://velmora.example/help", StringComparison.Ordinal));

        // Typed into the box, characters beyond the Basic Multilingual Plane are dropped.
        h.Click(w.MessageInput!.gameObject);
        h.Runtime.Input.TypeText("The soup \U0001F35C is cold");
        h.Frames(2);
        Assert.Equal("The soup  is cold", w.MessageInput.text);
        // The length counter (the box's own "Text") keeps the count and the limit it was given, however much is typed.
        Assert.Same(w.InputTextLengthText, UIContactUsController.LengthChild.In(w));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocalizedString("UI_progress"), 0, "2000"), w.InputTextLengthText!.text);
        Assert.Equal("The soup  is cold", w.MessageInput.textComponent!.text);
        w.EmailInputField!.text = "cook@example.com";
        h.Click(UIContactUsController.SendChild.In(w)!.gameObject); // the Send press
        Until(h, () => w.Cells.Count == 2, "the sent message's cell", peer);
        Assert.Equal("", w.MessageInput.text);
        Assert.Equal("cook@example.com", StorageManager.Instance.GetStorage<StorageCommon>().Email);
        var sent = ContactUsModel.Instance.TempSendMessage!;
        Assert.Equal(UserComplainMessage.Types.MessageType.Complain, sent.MessageType);
        Assert.Equal((ulong)player, sent.PlayerId);
        Assert.Equal("Desktop", sent.DeviceType);
        Assert.Equal(Platform.Google, sent.Platform);

        // Listed again, the conversation holds both, in the server's order.
        ContactUsModel.Instance.GetMessageList(null, null);
        h.Frames(1);
        Until(h, () => ContactUsModel.Instance.MessageList.Messages.Count == 2 && APIManagerIdle(), "the conversation again", peer);
        Assert.Equal("The soup  is cold", ContactUsModel.Instance.MessageList.Messages[1].Message);
    }

    [Theory]
    [InlineData("No link here.", "No link here.")]
    [InlineData("Go to http://a.example/x?y=1&z=2 now", "Go to <a href=http://a.example/x?y=1&z=2>http://a.example/x?y=1&z=2</a> now")]
    // A link written twice, or one that begins a longer one, is wrapped once where it stands, never inside a wrapping.
    [InlineData("https://a.example and https://a.example", "<a href=https://a.example>https://a.example</a> and <a href=https://a.example>https://a.example</a>")]
    [InlineData("https://a.example then https://a.example/b", "<a href=https://a.example>https://a.example</a> then <a href=https://a.example/b>https://a.example/b</a>")]
    public void AReplysWebLinksBecomeLinks(string message, string shown) => Assert.Equal(shown, UIContactUsController.MarkLinks(message));

    [Theory]
    [InlineData("https://velmora.example/help", true)]
    [InlineData("http://velmora.example/help", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://velmora.example/a b", false)]
    [InlineData("https://x@velmora.example/", false)]
    public void OnlyWebAddressesFromALinkReachTheBrowser(string url, bool opens)
    {
        using var h = new Velmora.Tests.UI.UiHarness();
        using var log = new DebugLogCapture();
        var seen = new List<string>();
        Global.OpenUrl = seen.Add;
        Assert.Equal(opens, Global.OpenWebUrl(url));
        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), seen);
        Assert.Contains(log.Lines, l => l.Contains(opens ? "Global.OpenWebUrl: opening" : "Global.OpenWebUrl: not a web address, not opened", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "", "UI_contactus_panel_input_popup_text")]
    [InlineData("Hello", "not an address", "UI_contactus_panel_email_err_text")]
    [InlineData("Hello", "a@b", "UI_contactus_panel_email_err_text")]
    public void AnEmptyMessageOrAMalformedAddressIsRefusedWithoutARequest(string message, string email, string key)
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        StartHome(h, peer);
        var w = Open(h, peer);
        w.MessageInput!.text = message;
        w.EmailInputField!.text = email;
        w.OnClickSendButton();
        h.Frames(3);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(key), NoticeText(h));
        Assert.DoesNotContain(peer.Log, l => l.StartsWith("/api/user_complain POST", StringComparison.Ordinal));
        Assert.Equal("", StorageManager.Instance.GetStorage<StorageCommon>().Email);
    }

    [Fact]
    public void ASendThePeerRefusesIsReportedAndTheTextStays()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        StartHome(h, peer);
        var w = Open(h, peer);
        w.MessageInput!.text = "First";
        w.OnClickSendButton();
        // A list asked while the send is on its way answers the list, not the send.
        ContactUsModel.Instance.GetMessageList(null, null);
        Until(h, () => w.Cells.Count == 1 && APIManagerIdle(), "the first message's cell", peer);
        h.Frames(3);
        var tooLong = new string('x', ComplaintRoutes.MaxMessageLength + 1);
        // The box keeps at most its limit.
        w.MessageInput!.text = tooLong;
        Assert.Equal(UIContactUsController.MaxInputLength, w.MessageInput.text.Length);

        peer.Kill();
        w.MessageInput.text = "Are you there?";
        w.OnClickSendButton();
        Until(h, () => h.Notice is not null, "the send-failed notice", peer);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("UI_contactus_panel_send_err_text"), NoticeText(h));
        Assert.Equal("Are you there?", w.MessageInput.text);
        Assert.Single(w.Cells, c => c.ItemData!.MessageType == UserComplainMessage.Types.MessageType.Complain); // only the one sent before
        Assert.Contains(h.Log.Errors, l => l.Contains("ContactUs send message failed", StringComparison.Ordinal));
    }
}
