extern alias peer;
using System.Net.WebSockets;
using System.Text;
using Halvik.Network.API.Protocol;
using Microsoft.Data.Sqlite;
using PeerServer = peer::Velmora.TestServer.PeerServer;
using PeerStore = peer::Velmora.TestServer.PeerStore;

namespace Velmora.Tests.Network;

/// <summary>
/// Who the peer lets in: a socket takes one of its slots only with a valid login token, never more than the slots
/// there are; a new login ends the player's earlier login token (its refresh token still logs in, as the game's
/// token refresh needs), and a socket that holds an ended token is closed.
/// </summary>
public class PeerSessionTests
{
    private static Uri SocketUri(TestPeer peer, string? token) =>
        new($"ws://127.0.0.1:{peer.Server.Port}{PeerServer.SocketPath}/?EIO=4&transport=websocket" + (token is null ? "" : "&x-token=" + Uri.EscapeDataString(token)));

    private static ErrorCode Beat(PeerWire wire, string token) => wire.Call<SHeartBeat>("/api/heart_beat", "GET", new CHeartBeat(), token).Code;

    // With the host's own logging off, a request the peer failed on was a bare 500 that no peer line named.
    [Fact]
    public async Task ARequestThePeerFailsOnIsAnswered500AndLoggedWithItsRoute()
    {
        using var peer = new TestPeer();
        peer.Server.AnswerNext("/api/shop", new peer::Velmora.TestServer.PeerAnswer
        {
            Hold = Task.CompletedTask, OnHold = () => throw new InvalidOperationException("the store is locked"),
        });
        using var http = new HttpClient { Timeout = NetHarness.WallLimit };
        using var answer = await http.PostAsync(peer.Url + "/api/shop", new ByteArrayContent([]));
        Assert.Equal(System.Net.HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.Contains(peer.Log, l => l.StartsWith("/api/shop", StringComparison.Ordinal) && l.Contains("failed: InvalidOperationException: the store is locked", StringComparison.Ordinal));
    }

    // Every protocol file's descriptor is built as the peer starts, on one thread: two requests building two files
    // that share a dependency at once broke one of them for the rest of the run.
    [Fact]
    public void ThePeerBuildsEveryProtocolFilesDescriptorBeforeItsFirstRequest()
    {
        var folder = Path.Combine(Velmora.Engine.Resources.ContentRoot, "..", "src", "Velmora", "network", "protocol");
        var files = Directory.EnumerateFiles(folder, "*.proto", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(files);
        Assert.Equal(files, PeerServer.ProtocolFiles.Select(d => d.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task AForgedTokenTakesNoSocketSlot()
    {
        using var peer = new TestPeer();
        using var limit = new CancellationTokenSource(NetHarness.WallLimit);
        for (var i = 0; i <= PeerServer.MaxSockets; i++)
        {
            using var ws = new ClientWebSocket();
            await Assert.ThrowsAnyAsync<WebSocketException>(() => ws.ConnectAsync(SocketUri(peer, i % 2 == 0 ? "forged-" + i : null), limit.Token));
        }
        Assert.Equal(0, peer.Server.SocketSlotsTaken);
        Assert.Contains(peer.Log, l => l.Contains("connect refused at the upgrade", StringComparison.Ordinal));
        // A player who logged in still finds a slot.
        using var wire = new PeerWire(peer);
        using var good = new ClientWebSocket();
        await good.ConnectAsync(SocketUri(peer, wire.Login("player").Token), limit.Token);
        Assert.StartsWith("0{\"sid\":", await ReceiveText(good, limit.Token));
        Assert.Equal(1, peer.Server.SocketSlotsTaken);
    }

    [Fact]
    public async Task HandshakesAtOnceNeverTakeMoreThanTheSlots()
    {
        using var peer = new TestPeer();
        using var wire = new PeerWire(peer);
        var token = wire.Login("crowd").Token;
        using var limit = new CancellationTokenSource(NetHarness.WallLimit);
        var sockets = Enumerable.Range(0, PeerServer.MaxSockets + 16).Select(_ => new ClientWebSocket()).ToList();
        try
        {
            var opened = PeerWire.AtOnce(sockets.Count, async i =>
            {
                try
                {
                    await sockets[i].ConnectAsync(SocketUri(peer, token), limit.Token);
                    return true;
                }
                catch (WebSocketException) { return false; }
            });
            Assert.Equal(PeerServer.MaxSockets, opened.Count(o => o));
            Assert.Equal(PeerServer.MaxSockets, peer.Server.SocketSlotsTaken);
        }
        finally
        {
            foreach (var ws in sockets) ws.Dispose();
        }
    }

    [Fact]
    public void ANewLoginEndsTheEarlierTokenAndTheRefreshTokenStillLogsIn()
    {
        using var peer = new TestPeer();
        using var wire = new PeerWire(peer);
        var first = wire.Login("device");
        var second = wire.Login("device");
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.Equal(ErrorCode.TokenExpireError, Beat(wire, first.Token));
        Assert.Equal(ErrorCode.Success, Beat(wire, second.Token));
        // The game refreshes with the refresh token it holds: that works, and ends the token before it.
        var refreshed = wire.Login("device", refreshToken: first.RefreshToken);
        Assert.Equal(first.PlayerId, refreshed.PlayerId);
        Assert.Equal(ErrorCode.TokenExpireError, Beat(wire, second.Token));
        Assert.Equal(ErrorCode.Success, Beat(wire, refreshed.Token));
        // Another player's login ends nothing of this one's.
        wire.Login("someone-else");
        Assert.Equal(ErrorCode.Success, Beat(wire, refreshed.Token));
    }

    /// <summary>A store written before logins ended tokens keeps its tokens: they log in until a new login of their player.</summary>
    [Fact]
    public void TokensOfAStoreFromBeforeStayValid()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-old-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var c = new SqliteConnection($"Data Source={Path.Combine(folder, PeerStore.FileName)};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = """
                    CREATE TABLE players (id INTEGER PRIMARY KEY AUTOINCREMENT, device_id TEXT NOT NULL UNIQUE, created_at INTEGER NOT NULL);
                    CREATE TABLE tokens (token TEXT PRIMARY KEY, player_id INTEGER NOT NULL, kind TEXT NOT NULL, expires_at INTEGER NOT NULL);
                    INSERT INTO players (device_id, created_at) VALUES ('old-device', 1);
                    INSERT INTO tokens VALUES ('old-login', 1, 'login', 9000000000000), ('old-refresh', 1, 'refresh', 9000000000000);
                    """;
                cmd.ExecuteNonQuery();
            }
            var store = new PeerStore(folder);
            Assert.Equal(1, store.PlayerOfToken("old-login", "login", 1000));
            Assert.Equal(1, store.PlayerOfToken("old-refresh", "refresh", 1000));
            store.StartLogin(1, "new-login", 9000000000000, "new-refresh", 9000000000000);
            Assert.Null(store.PlayerOfToken("old-login", "login", 1000));
            Assert.Equal(1, store.PlayerOfToken("new-login", "login", 1000));
            Assert.Equal(1, new PeerStore(folder).PlayerOfToken("old-refresh", "refresh", 1000)); // and opening it again changes nothing
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void OfLoginsAtOnceOneTokenStays()
    {
        using var peer = new TestPeer();
        using var wire = new PeerWire(peer);
        var logins = PeerWire.AtOnce(20, _ => Task.Run(() => wire.Login("busy-device")));
        Assert.Equal(1, logins.Count(l => Beat(wire, l.Token) == ErrorCode.Success));
    }

    [Fact]
    public async Task ASocketWhoseTokenALaterLoginEndedIsClosedAtTheNextPing()
    {
        using var peer = new TestPeer();
        peer.Server.SocketPingInterval = TimeSpan.FromMilliseconds(100);
        using var wire = new PeerWire(peer);
        using var limit = new CancellationTokenSource(NetHarness.WallLimit);
        using var ws = new ClientWebSocket();
        await ws.ConnectAsync(SocketUri(peer, wire.Login("tablet").Token), limit.Token);
        Assert.StartsWith("0{", await ReceiveText(ws, limit.Token));
        // Pings are answered while the token holds.
        Assert.Equal("2", await ReceiveText(ws, limit.Token));
        await ws.SendAsync(Encoding.ASCII.GetBytes("3"), WebSocketMessageType.Text, true, limit.Token);
        wire.Login("tablet");
        var buffer = new byte[1024];
        while (true)
        {
            var r = await ws.ReceiveAsync(buffer, limit.Token);
            if (r.MessageType == WebSocketMessageType.Close) break;
            if (Encoding.ASCII.GetString(buffer, 0, r.Count) == "2") await ws.SendAsync(Encoding.ASCII.GetBytes("3"), WebSocketMessageType.Text, true, limit.Token);
        }
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, ws.CloseStatus);
        Assert.Contains(peer.Log, l => l.Contains("closing, the login token has ended", StringComparison.Ordinal));
    }

    private static async Task<string> ReceiveText(ClientWebSocket ws, CancellationToken ct)
    {
        var buffer = new byte[64 * 1024];
        var r = await ws.ReceiveAsync(buffer, ct);
        Assert.Equal(WebSocketMessageType.Text, r.MessageType);
        return Encoding.UTF8.GetString(buffer, 0, r.Count);
    }
}
