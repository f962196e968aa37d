extern alias peer;
using System.Globalization;
using System.IO.Compression;
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using RequestBodies = peer::Velmora.TestServer.RequestBodies;

namespace Velmora.Tests.Network;

/// <summary>
/// What one request may make the peer hold: each route's message has a bound (a profile's is its own), a body is
/// refused as soon as it passes it, unpacking or not, and a small body that would unpack to a great deal is refused
/// before it is unpacked; many such requests at once leave the peer's memory where it was.
/// </summary>
public class PeerRequestBoundTests
{
    private static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        using (var z = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(bytes);
        return packed.ToArray();
    }

    // A gzip trailer's last four bytes state the unpacked size; a body may lie about it.
    private static byte[] StatingSize(byte[] packed, uint size)
    {
        var copy = (byte[])packed.Clone();
        BitConverter.GetBytes(size).CopyTo(copy, copy.Length - 4);
        return copy;
    }

    private static byte[] ProfileUpdate(int jsonBytes, ulong oldVersion = 1, ulong version = 2) =>
        new CUpdateProfile { OldVersion = oldVersion, Profile = new Profile { Json = "{\"pad\":\"" + new string('a', jsonBytes) + "\"}", Version = version } }.ToByteArray();

    public static TheoryData<string, string, string> Refused => new()
    {
        // a heart beat that would unpack to 40 MiB of zeros
        { "beat-bomb", "/api/heart_beat GET", $"past the {RequestBodies.DefaultBytes} this route takes" },
        // the same, its trailer claiming 10 bytes: unpacking stops at the 11th
        { "beat-bomb-lying", "/api/heart_beat GET", "past the size its trailer states" },
        // a trailer claiming more than the body holds (the unpacker's own check of the length says so)
        { "beat-short", "/api/heart_beat GET", "" },
        // a plain body over the route's bound
        { "beat-plain", "/api/heart_beat GET", $"over the {RequestBodies.DefaultBytes} this route takes" },
        // a profile of 31 MiB of one letter, which packs to about 31 KB
        { "profile-bomb", "/api/profile PUT", $"past the {RequestBodies.ProfileBytes} this route takes" },
        { "not-gzip", "/api/heart_beat GET", "" },
    };

    private static (byte[] Body, bool Gzip) BodyOf(string kind) => kind switch
    {
        "beat-bomb" => (Gzip(new byte[40 * 1024 * 1024]), true),
        "beat-bomb-lying" => (StatingSize(Gzip(new byte[40 * 1024 * 1024]), 10), true),
        "beat-short" => (StatingSize(Gzip(new CHeartBeat().ToByteArray().Concat(new byte[8]).ToArray()), 1000), true),
        "beat-plain" => (new byte[RequestBodies.DefaultBytes + 1], false),
        "profile-bomb" => (Gzip(ProfileUpdate(31 * 1024 * 1024)), true),
        "not-gzip" => (Enumerable.Repeat((byte)7, 64).ToArray(), true),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task ABodyPastItsRoutesBoundIsRefusedAndThePeerGoesOn(string kind, string route, string why)
    {
        using var peer = new TestPeer();
        using var wire = new PeerWire(peer);
        var token = wire.Login("bomber-" + kind).Token;
        var created = wire.Call<SCreateProfile>("/api/profile", "POST", new CCreateProfile { Profile = new Profile { Json = "{\"StorageCook\":{}}", Version = 1 } }, token);
        Assert.True(created.Ok, created.Text);
        var before = peer.Server.Store.Profile(peer.Server.Store.PlayerOfDevice("bomber-" + kind, 0));
        var (body, gzip) = BodyOf(kind);
        var (path, method) = (route.Split(' ')[0], route.Split(' ')[1]);
        var answer = await wire.CallAsync<SHeartBeat>(path, method, new CHeartBeat(), token, body, gzip);
        Assert.Equal(ErrorCode.ParameterError, answer.Code);
        Assert.Contains("the request body cannot be unpacked", answer.Text, StringComparison.Ordinal);
        Assert.Contains(why, answer.Text, StringComparison.Ordinal);
        // Nothing of it was stored, and the peer answers the next request as before.
        Assert.Equal(before, peer.Server.Store.Profile(peer.Server.Store.PlayerOfDevice("bomber-" + kind, 0)));
        Assert.True(wire.Call<SHeartBeat>("/api/heart_beat", "GET", new CHeartBeat(), token).Ok);
    }

    [Fact]
    public async Task AProfileWithinItsBoundIsStoredGzipdOrNot()
    {
        using var peer = new TestPeer();
        using var wire = new PeerWire(peer);
        var token = wire.Login("saver").Token;
        Assert.True(wire.Call<SCreateProfile>("/api/profile", "POST", new CCreateProfile { Profile = new Profile { Json = "{}", Version = 1 } }, token).Ok);
        // A save many times a played-through one's size, gzip'd as the game sends it, then plain.
        var packed = await wire.CallAsync<SUpdateProfile>("/api/profile", "PUT", new CHeartBeat(), token, Gzip(ProfileUpdate(1024 * 1024, 1, 2)), gzipBody: true);
        Assert.True(packed.Ok, packed.Text);
        var plain = await wire.CallAsync<SUpdateProfile>("/api/profile", "PUT", new CHeartBeat(), token, ProfileUpdate(1024 * 1024, 2, 3));
        Assert.True(plain.Ok, plain.Text);
        Assert.Equal(3UL, peer.Server.Store.Profile(peer.Server.Store.PlayerOfDevice("saver", 0))!.Version);
    }

    [Fact]
    public async Task ASmallRequestNeverWaitsBehindALargeOneThatWaitsForRoom()
    {
        const long Mi = 1024 * 1024;
        var budget = new RequestBodies.Budget(16 * Mi, 4 * Mi);
        Assert.Equal(12 * Mi, budget.LargestHold);
        var first = await budget.HoldAsync(8 * Mi, CancellationToken.None);
        // A second large one waits: the large ones may hold 12 MiB between them, and 4 MiB stays for the small.
        var second = budget.HoldAsync(8 * Mi, CancellationToken.None);
        Assert.False(second.IsCompleted);
        var smalls = Enumerable.Range(0, 60).Select(_ => budget.HoldAsync(RequestBodies.SmallBytes, CancellationToken.None)).ToList();
        Assert.All(smalls, s => Assert.True(s.IsCompletedSuccessfully));
        Assert.Equal(16 * Mi - 8 * Mi - 60 * RequestBodies.SmallBytes, budget.Free);
        foreach (var s in smalls) (await s).Dispose();
        Assert.False(second.IsCompleted);
        first.Dispose();
        (await second.WaitAsync(TimeSpan.FromSeconds(10))).Dispose();
        Assert.Equal(16 * Mi, budget.Free);
    }

    // Forty profile updates of 31 KB at once, each unpacking to 31 MiB, once took a fresh peer from about 115 MB to
    // 7.6 GB, and most of it stayed. The peer runs as its own process here, so its memory is its own.
    [Fact]
    public async Task FortySmallBodiesThatWouldUnpackToGigabytesLeaveThePeerSmall()
    {
        const string secret = "a secret of this test's own";
        using var peer = PeerProcess.Start(secret);
        using var wire = new PeerWire(peer.Url, secret);
        var tokens = Enumerable.Range(0, 40).Select(i => wire.Login("bloat-" + i.ToString(CultureInfo.InvariantCulture)).Token).ToArray();
        var bomb = Gzip(ProfileUpdate(31 * 1024 * 1024));
        Assert.InRange(bomb.Length, 1, 64 * 1024);
        for (var round = 0; round < 3; round++)
        {
            var answers = PeerWire.AtOnce(40, i => wire.CallAsync<SUpdateProfile>("/api/profile", "PUT", new CHeartBeat(), tokens[i], bomb, gzipBody: true));
            Assert.All(answers, a => Assert.Equal(ErrorCode.ParameterError, a.Code));
        }
        Assert.True(wire.Call<SHeartBeat>("/api/heart_beat", "GET", new CHeartBeat(), tokens[0]).Ok);
        var peakMiB = peer.PeakResidentMiB();
        Assert.True(peakMiB < 400, $"the peer's resident memory peaked at {peakMiB:0} MiB");
    }
}
