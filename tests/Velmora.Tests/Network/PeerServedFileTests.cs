/*
 * Checks how the peer serves files, using real symbolic links and real HTTP requests. Layout gives
 * the folders below the test peer's own folder; a LinkCase places links in them and returns the
 * path to request, and the theory compares status and body with what the case expects. For ranges,
 * the test first fetches a bundle whole to learn its entity tag, then asks for ten bytes with the
 * If-Range value an IfRangeCase builds from it. IfRangeHolds is also called directly, with the
 * current time passed in, where real time would be too coarse.
 */
extern alias peer;
using System.Net;
using System.Net.Http.Headers;
using Halvik.Network.API.Protocol;
using PeerOptions = peer::Velmora.TestServer.PeerOptions;
using PeerServer = peer::Velmora.TestServer.PeerServer;

namespace Velmora.Tests.Network;

/// <summary>
/// The files the peer serves (pictures, the resource folder, uploads, configuration documents) come from inside
/// their folders only, links followed; and a byte range goes with If-Range only when its validator names the file.
/// </summary>
public class PeerServedFileTests
{
    /// <summary>
    /// Looked for in bodies, messages and log lines, so it must be a text that would not turn up
    /// there by chance.
    /// </summary>
    private const string Secret = "the cellar's secret recipe";

    /// <summary>The folders of a peer and a file outside all of them that no request may reach.</summary>
    public sealed class Layout(TestPeer peer)
    {
        public readonly TestPeer Peer = peer;
        /// <summary>
        /// Reading one of these folder properties also creates the folder, and changes nothing if
        /// it exists. A case that wants a link in a folder's place must therefore not read that
        /// property first.
        /// </summary>
        public string Config => Directory.CreateDirectory(Path.Combine(Peer.Folder, "config")).FullName;
        public string Pictures => Directory.CreateDirectory(Path.Combine(Config, "pictures")).FullName;
        public string Android => Directory.CreateDirectory(Path.Combine(Peer.ResourceFolder, "android")).FullName;
        public string Uploads => Directory.CreateDirectory(Path.Combine(Peer.Folder, "data", "uploads")).FullName;
        public string Outside => Directory.CreateDirectory(Path.Combine(Peer.Folder, "outside")).FullName;
        /// <summary>
        /// Only the path, though reading it creates the folder around it; the tests write the
        /// content themselves.
        /// </summary>
        public string SecretFile => Path.Combine(Outside, "secret.txt");

        /// <summary>
        /// A relative target counts from the folder the link lies in, not from the working
        /// directory. The target need not exist yet, which the loop case relies on.
        /// </summary>
        public static void Link(string link, string target) => File.CreateSymbolicLink(link, target);
        public static void LinkFolder(string link, string target) => Directory.CreateSymbolicLink(link, target);
    }

    /// <summary>A served path: what to lay out, the path to ask for, and the text it must answer (none: not found).</summary>
    public sealed record LinkCase(string Name, Func<Layout, string> Arrange, string? Served)
    {
        /// <summary>
        /// Gives the test runner the case's name instead of the record's printed members.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<LinkCase> Links() => new()
    {
        new("a picture linked to a file outside", l => { Layout.Link(Path.Combine(l.Pictures, "leak.png"), l.SecretFile); return "/pictures/leak.png"; }, null),
        new("a picture linked out by a relative link", l => { Layout.Link(Path.Combine(l.Pictures, "up.png"), "../../outside/secret.txt"); return "/pictures/up.png"; }, null),
        new("the pictures folder linked to a folder outside", l =>
        {
            Directory.CreateDirectory(l.Config);
            // The path is put together by hand because reading Pictures would make a real folder
            // there, and the link could then not be created.
            Layout.LinkFolder(Path.Combine(l.Config, "pictures"), l.Outside);
            return "/pictures/secret.txt";
        }, null),
        new("a picture linked to another picture", l =>
        {
            File.WriteAllText(Path.Combine(l.Pictures, "real.png"), "a real picture");
            Layout.Link(Path.Combine(l.Pictures, "alias.png"), "real.png");
            return "/pictures/alias.png";
        }, "a real picture"),
        new("pictures linked to each other in a loop", l =>
        {
            // When this link is made its target does not exist; the next line closes the loop.
            // Following it never reaches a file, so the peer must answer not found rather than
            // hang or fail.
            Layout.Link(Path.Combine(l.Pictures, "one.png"), "two.png");
            Layout.Link(Path.Combine(l.Pictures, "two.png"), "one.png");
            return "/pictures/one.png";
        }, null),
        new("a resource linked to the system's password file", l => { Layout.Link(Path.Combine(l.Android, "passwd.bin"), "/etc/passwd"); return "/android/passwd.bin"; }, null),
        new("a resource folder linked to a folder outside", l => { Layout.LinkFolder(Path.Combine(l.Android, "etc"), l.Outside); return "/android/etc/secret.txt"; }, null),
        new("a resource linked out through a linked folder and back up", l =>
        {
            Layout.LinkFolder(Path.Combine(l.Android, "deep"), l.Outside);
            Directory.CreateDirectory(Path.Combine(l.Outside, "inner"));
            // Shortened as text, the target becomes deep/secret.txt, which looks as if it stayed
            // in the android folder. Followed step by step, deep leads to the outside folder,
            // inner/.. returns to it, and the secret is reached. The inner folder has to exist for
            // that walk to work.
            Layout.Link(Path.Combine(l.Android, "back.bin"), "deep/inner/../secret.txt");
            return "/android/back.bin";
        }, null),
        new("a resource linked to another file of the folder", l =>
        {
            Directory.CreateDirectory(Path.Combine(l.Android, "1"));
            File.WriteAllText(Path.Combine(l.Android, "real.bin"), "bundle bytes");
            // Counted from android/1, the target is android/real.bin. A link that climbs with ".."
            // is still served as long as it ends inside the resource folder.
            Layout.Link(Path.Combine(l.Android, "1", "alias.bin"), "../real.bin");
            return "/android/1/alias.bin";
        }, "bundle bytes"),
        new("an upload linked to a file outside", l =>
        {
            Layout.Link(Path.Combine(l.Uploads, new string('a', 32) + ".jpg"), l.SecretFile);
            return "/uploads/" + new string('a', 32) + ".jpg";
        }, null),
    };

    [Theory]
    [MemberData(nameof(Links))]
    public async Task AServedFileResolvesInsideItsFolder(LinkCase c)
    {
        using var peer = new TestPeer();
        var layout = new Layout(peer);
        // The secret is in place before the links are arranged, so a not-found answer cannot come
        // from a missing target.
        File.WriteAllText(layout.SecretFile, Secret);
        var path = c.Arrange(layout);
        using var http = new HttpClient { Timeout = NetHarness.WallLimit };
        using var answer = await http.GetAsync(peer.Url + path);
        var body = await answer.Content.ReadAsStringAsync();
        // The body is checked before the status, so leaked text fails the test whatever status
        // came with it. "root:" stands for the content of the system's password file.
        Assert.DoesNotContain(Secret, body);
        Assert.DoesNotContain("root:", body);
        if (c.Served is null) Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        else Assert.Equal((HttpStatusCode.OK, c.Served), (answer.StatusCode, body));
    }

    [Fact]
    public void AConfigurationDocumentLinkedOutsideIsNoDocument()
    {
        using var peer = new TestPeer();
        var layout = new Layout(peer);
        // Valid JSON, so that a refusal comes from where the link leads and not from a document
        // that cannot be parsed.
        File.WriteAllText(layout.SecretFile, "{ \"recipe\": \"" + Secret + "\" }");
        Layout.Link(Path.Combine(layout.Config, "leak.json"), layout.SecretFile);
        // The second link takes a name the mail route reads itself, while the first is asked for
        // by name through the configuration route; both ways of reading a document are covered.
        Layout.Link(Path.Combine(layout.Config, "mails.json"), layout.SecretFile);
        using var wire = new PeerWire(peer);
        var token = wire.Login("reader").Token;
        var config = wire.Call<SGetConfig>("/client_config", "GET", new CGetConfig { Route = "leak" }, token);
        Assert.Equal(ErrorCode.ParameterError, config.Code);
        Assert.DoesNotContain(Secret, config.Message.ToString());
        var mail = wire.Call<SListMail>("/api/mail", "GET", new CListMail(), token);
        // For mail, a document that leads outside counts as none at all: the call succeeds with an
        // empty list.
        Assert.Equal((ErrorCode.Success, 0), (mail.Code, mail.Message.Mails.Count));
        Assert.DoesNotContain(peer.Log, l => l.Contains(Secret, StringComparison.Ordinal));
    }

    /// <summary>A resource folder that is itself a link (the option names it so) is served as the folder it leads to.</summary>
    [Fact]
    public async Task AResourceFolderGivenAsALinkIsServed()
    {
        using var peer = new TestPeer();
        // Creates both levels in one call and steps back up, since the resource folder is the
        // parent of android.
        var real = Directory.CreateDirectory(Path.Combine(peer.Folder, "real-resources", "android")).Parent!.FullName;
        File.WriteAllText(Path.Combine(real, "android", "Version.1.txt"), "version one");
        var link = Path.Combine(peer.Folder, "linked-resources");
        Layout.LinkFolder(link, real);
        // A second server beside the one TestPeer runs, because the link has to be its resource
        // option from the start. It gets its own data folder, so the two do not share a store.
        await using var server = await PeerServer.StartAsync(new PeerOptions { DataDir = Path.Combine(peer.Folder, "data2"), Secret = peer.Secret, ResourceDir = link });
        using var http = new HttpClient { Timeout = NetHarness.WallLimit };
        Assert.Equal("version one", await http.GetStringAsync(server.Url + "/android/Version.1.txt"));
    }

    // ---- If-Range ----

    private static readonly DateTimeOffset Changed = new(2020, 1, 2, 3, 4, 5, TimeSpan.Zero);
    /// <summary>
    /// Bytes that depend on their position, wrapping at 256: the one at index 100 is 1300 mod 256 =
    /// 20, while the file starts with 0. A slice taken from the wrong offset is therefore noticed.
    /// </summary>
    private static readonly byte[] Bundle = Enumerable.Range(0, 1000).Select(i => (byte)(i * 13)).ToArray();

    /// <summary>An If-Range value made from what the peer sent for the whole file (its entity tag and date), or none; whether the range is served.</summary>
    public sealed record IfRangeCase(string Name, Func<EntityTagHeaderValue, DateTimeOffset, string?> Value, bool Partial)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A validator must match exactly. A weak tag fails even with the right text, and a date fails
    /// when it is later as well as when it is earlier. A null value means that the header is not
    /// sent.
    /// </summary>
    public static TheoryData<IfRangeCase> IfRanges() => new()
    {
        new("no If-Range", (_, _) => null, true),
        new("the entity tag the peer sent", (tag, _) => tag.ToString(), true),
        new("an entity tag the peer never sent", (_, _) => "\"not-this-file\"", false),
        new("the peer's tag marked weak", (tag, _) => "W/" + tag.Tag, false),
        new("the Last-Modified date the peer sent", (_, date) => date.ToString("R"), true),
        new("a date a second after it", (_, date) => date.AddSeconds(1).ToString("R"), false),
        new("a date a day before it", (_, date) => date.AddDays(-1).ToString("R"), false),
        new("a value that is no validator", (_, _) => "yesterday", false),
    };

    [Theory]
    [MemberData(nameof(IfRanges))]
    public async Task ARangeIsServedOnlyWhenIfRangeNamesTheFile(IfRangeCase c)
    {
        using var peer = new TestPeer();
        var file = Path.Combine(new Layout(peer).Android, "bundle.bin");
        File.WriteAllBytes(file, Bundle);
        // HTTP dates carry whole seconds, so the file gets a time without a fraction, and one long
        // past, since a very recent date would not count as a validator.
        File.SetLastWriteTimeUtc(file, Changed.UtcDateTime);
        using var http = new HttpClient { Timeout = NetHarness.WallLimit };
        var url = peer.Url + "/android/bundle.bin";
        using var whole = await http.GetAsync(url);
        Assert.Equal(HttpStatusCode.OK, whole.StatusCode);
        var tag = whole.Headers.ETag!;
        // If-Range needs a strong tag, so a weak one here would make the case that sends the tag
        // back meaningless.
        Assert.False(tag.IsWeak);
        Assert.Equal(Changed, whole.Content.Headers.LastModified);

        using var rq = new HttpRequestMessage(HttpMethod.Get, url);
        // Both ends are included, so 100 to 109 is ten bytes; the C# slice 100..110 below leaves
        // its end out and means the same bytes.
        rq.Headers.Range = new RangeHeaderValue(100, 109);
        // Added without validation because some cases send text that the typed header would
        // reject, such as "yesterday".
        if (c.Value(tag, Changed) is { } value) rq.Headers.TryAddWithoutValidation("If-Range", value);
        using var answer = await http.SendAsync(rq);
        var body = await answer.Content.ReadAsByteArrayAsync();
        // A validator that does not match is no error: the range is ignored and the whole file
        // comes with status 200.
        Assert.Equal(c.Partial ? HttpStatusCode.PartialContent : HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal(c.Partial ? Bundle[100..110] : Bundle, body);
    }

    /// <summary>A date is a strong validator only once a second has passed since it: a file changed this very second is sent whole.</summary>
    [Fact]
    public void ADateWithinTheSecondOfTheChangeIsNoValidator()
    {
        var tag = new EntityTagHeaderValue("\"x\"");
        var changed = new DateTimeOffset(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);
        var value = changed.ToString("R");
        // The last argument is the current time. Half a second after the change the file could
        // change again under the same date, so the date does not hold; two seconds after, it does.
        Assert.False(PeerServer.IfRangeHolds(value, Net(tag), changed, changed.AddMilliseconds(500)));
        Assert.True(PeerServer.IfRangeHolds(value, Net(tag), changed, changed.AddSeconds(2)));
    }

    /// <summary>
    /// The test reads the tag with the HTTP client's header type, while the peer's method takes the
    /// server library's type of the same name. The weak flag is carried over, as it decides whether
    /// the tag may match.
    /// </summary>
    private static Microsoft.Net.Http.Headers.EntityTagHeaderValue Net(EntityTagHeaderValue tag) => new(tag.Tag, tag.IsWeak);
}
