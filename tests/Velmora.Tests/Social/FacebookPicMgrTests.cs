/*
 * Drives FacebookPicMgr against a local peer and judges it by the callbacks that ran, the picture
 * requests in the peer's log and the manager's CachedCount. xUnit builds a new instance of the
 * class for each test, so each one starts with its own harness, copies the pictures to the peer
 * first and drops both in Dispose. A download makes progress only while the harness runs frames,
 * so a callback seen before any frame was answered from what the manager already held.
 */
using Sorvik;
using Velmora.Tests.Network;

namespace Velmora.Tests.Social;

/// <summary>
/// Profile pictures by social-network id from the local server's picture endpoint: what answers at once, what is
/// downloaded and kept for the run, and what a failed download leaves (a logged line, no answer, nothing kept).
/// </summary>
public sealed class FacebookPicMgrTests : IDisposable
{
    private readonly NetHarness _h = new();

    public FacebookPicMgrTests() => _h.TestPeer.CopyPictures();

    public void Dispose() => _h.Dispose();

    private static FacebookPicMgr Pics => FacebookPicMgr.Instance;

    private static string Ben => SandboxSocialNetwork.Find("ben")!.Id;

    /// <summary>
    /// The tests compare this with exact download counts, so it relies on a picture request leaving
    /// one log line with this path.
    /// </summary>
    private int PictureRequests => _h.PeerLogLines.Count(l => l.Contains("/pictures/", StringComparison.Ordinal));

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData(null)]
    public void NoIdAnswersAtOnceWithNoPictureAndDownloadsNothing(string? id)
    {
        var answers = new List<(string, WebTexture?)>();
        Pics.GetFacebookPic(id, (i, t) => answers.Add((i, t)));
        // A null id comes back as an empty string. The single entry, read before any frame has
        // run, shows that the callback ran once and inside the call.
        Assert.Equal(new[] { (id ?? "", (WebTexture?)null) }, answers);
        _h.Frames(30);
        Assert.Equal(0, PictureRequests);
    }

    [Fact]
    public void APictureIsDownloadedOnceAndThenAnsweredAtOnceWithTheSameTexture()
    {
        Assert.Equal(_h.TestPeer.Url.TrimEnd('/') + "/pictures/{0}/picture?width=84&height=84&type=normal", Pics.fbAvatarUrl);
        WebTexture? first = null;
        Pics.GetFacebookPic(Ben, (i, t) => { Assert.Equal(Ben, i); first = t; });
        Assert.Null(first); // not held yet: on a later frame
        _h.RunUntil(() => first is not null, "the picture's download");
        Assert.Equal((84, 84), (first!.width, first.height));
        Assert.Contains(_h.PeerLogLines, l => l.Contains("GET /pictures/" + SandboxSocialNetwork.Find("ben")!.PictureName, StringComparison.Ordinal));

        WebTexture? again = null;
        Pics.GetFacebookPic(Ben, (_, t) => again = t);
        Assert.Same(first, again);
        Assert.Equal(1, PictureRequests);
    }

    [Fact]
    public void APictureTheServerDoesNotHaveIsLoggedAnswersNothingAndIsAskedForAgainLater()
    {
        var answered = 0;
        Pics.GetFacebookPic("fb0000nobody", (_, _) => answered++);
        // No callback will come for a 404, so the error line marks the end of the download; the
        // ten frames after it would let a stray answer show up.
        _h.RunUntil(() => _h.Log.Errors.Any(e => e.Contains("GetPicture() Unexpected response from server, status = 404")), "the 404's line");
        _h.Frames(10);
        Assert.Equal(0, answered);
        Assert.Equal(0, Pics.CachedCount);
        Pics.GetFacebookPic("fb0000nobody", (_, _) => answered++);
        _h.RunUntil(() => PictureRequests == 2, "the second download");
        Assert.Equal(0, answered);
    }

    [Fact]
    public void ANoAnswerIsLoggedWithTheAddressAndAnswersNothing()
    {
        _h.KillPeer();
        var answered = 0;
        Pics.GetFacebookPic(Ben, (_, _) => answered++);
        _h.RunUntil(() => _h.Log.Errors.Any(e => e.Contains("GetPicture() Response null") && e.Contains("/pictures/" + Ben + "/picture")), "the line of no answer");
        Assert.Equal(0, answered);
        Assert.Equal(0, Pics.CachedCount);
    }

    [Fact]
    public void TwoCallsBeforeTheFirstAnswerDownloadTwice()
    {
        var answers = 0;
        Pics.GetFacebookPic(Ben, (_, _) => answers++);
        Pics.GetFacebookPic(Ben, (_, _) => answers++);
        _h.RunUntil(() => answers == 2, "both answers");
        // A call made while the same picture is still downloading does not join that download.
        // Both results land under one id, so one entry is kept.
        Assert.Equal(2, PictureRequests);
        Assert.Equal(1, Pics.CachedCount);
    }
}
