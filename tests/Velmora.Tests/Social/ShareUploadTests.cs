using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using static Velmora.Tests.Network.GameAgainstPeerTests;

namespace Velmora.Tests.Social;

/// <summary>A result picture uploaded to the peer and shared with the address it answers; a refused upload, a picture larger than the server takes among them, shares nothing.</summary>
public class ShareUploadTests
{
    private static string[] Shares() => Sorvik.SandboxFiles.PathOf(Sorvik.NativeShareSheet.Record) is { } p && File.Exists(p) ? File.ReadAllLines(p) : [];

    [Fact]
    public void AnUploadedPictureIsSharedWithItsAddressAndARefusedOneIsLoggedOnceAndSharesNothing()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        StartHome(h, peer);
        var picture = new PixelImage(32, 32, Enumerable.Repeat((byte)90, 32 * 32 * 4).ToArray());
        var texture = new Texture2D(32, 32);
        texture.LoadRawRGBA(32, 32, picture.Rgba);
        var jpeg = texture.EncodeToJPG(90);

        ShareModel.Instance.UploadImageAndShare(jpeg, "EndlessShare", "/tmp/EndlessShare.jpg", "activity_share", "Tournament", "I won!", "Come and play");
        Until(h, () => peer.Log.Any(l => l.StartsWith("/api/helpers/upload_file", StringComparison.Ordinal)), "the upload", peer);
        // The peer logs the request before its answer reaches the game: the share follows the answer.
        Until(h, () => Shares().Length > 0, "the share of the uploaded picture", peer);
        h.Frames(5);
        Assert.Single(Shares());
        var line = Shares()[0];
        Assert.Contains("/landing_page/activity_share?locale=", line);
        Assert.Contains("name=Tournament&imgUrl=" + ShareModel.Encode(peer.Url + "/uploads/"), line);

        ShareModel.Instance.UploadImageAndShare([], "EndlessShare", "/tmp/EndlessShare.jpg", "activity_share", "Tournament", "I won!", "Come and play");
        Until(h, () => peer.Log.Any(l => l.StartsWith("/api/helpers/upload_file POST: errno 2", StringComparison.Ordinal)), "the refused upload", peer);
        Until(h, () => h.Log.Errors.Any(l => l.Contains("Upload image failed /tmp/EndlessShare.jpg", StringComparison.Ordinal)), "the refusal's line", peer);
        h.Frames(5);
        Assert.Single(h.Log.Errors, l => l.Contains("Upload image failed /tmp/EndlessShare.jpg", StringComparison.Ordinal));
        Assert.Single(Shares());

        // A picture larger than the server takes (8 MiB) goes up all the same; the server's refusal ends the share.
        ShareModel.Instance.UploadImageAndShare(new byte[8 * 1024 * 1024 + 1], "EndlessShare", "/tmp/big.jpg", "activity_share", "T", "t", "m");
        Until(h, () => h.Log.Errors.Any(l => l.Contains("Upload image failed /tmp/big.jpg", StringComparison.Ordinal)), "the refusal of the large picture", peer);
        h.Frames(5);
        Assert.Single(Shares());
    }
}
