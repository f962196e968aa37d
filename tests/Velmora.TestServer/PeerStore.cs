using Microsoft.Data.Sqlite;

namespace Velmora.TestServer;

/// <summary>
/// The peer's records in one SQLite file: players by device id, login and refresh tokens (a new login ends the
/// player's earlier login tokens), one profile per player with its version, and invites. Every value reaches SQL
/// as a parameter.
/// </summary>
public sealed partial class PeerStore
{
    public const string FileName = "peer.db";

    private readonly string _connection;

    public PeerStore(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        Path = System.IO.Path.Combine(dataDir, FileName);
        _connection = new SqliteConnectionStringBuilder { DataSource = Path, Pooling = true, DefaultTimeout = 30 }.ToString();
        using var c = Connect();
        Execute(c, null, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS players (id INTEGER PRIMARY KEY AUTOINCREMENT, device_id TEXT NOT NULL UNIQUE, created_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS tokens (token TEXT PRIMARY KEY, player_id INTEGER NOT NULL, kind TEXT NOT NULL, expires_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS profiles (player_id INTEGER PRIMARY KEY, json TEXT NOT NULL, version INTEGER NOT NULL, updated_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS links (kind TEXT NOT NULL, external_id TEXT NOT NULL, player_id INTEGER NOT NULL, name TEXT NOT NULL, email TEXT NOT NULL,
                secret TEXT NOT NULL, PRIMARY KEY (kind, external_id));
            CREATE UNIQUE INDEX IF NOT EXISTS links_of_player ON links (player_id, kind);
            CREATE TABLE IF NOT EXISTS invites (player_id INTEGER PRIMARY KEY, invite_code TEXT NOT NULL, finished_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS push_tokens (player_id INTEGER PRIMARY KEY, instance_id TEXT NOT NULL);
            """);
        Execute(c, null, InviteSchema);
        // Stores made before logins ended earlier tokens have no such column: every token in them is as yet unended.
        using (var columns = Command(c, null, "SELECT COUNT(*) FROM pragma_table_info('tokens') WHERE name = 'ended'"))
            if ((long)columns.ExecuteScalar()! == 0) Execute(c, null, "ALTER TABLE tokens ADD COLUMN ended INTEGER NOT NULL DEFAULT 0");
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>A stored profile.</summary>
    public sealed record StoredProfile(string Json, ulong Version);

    private SqliteConnection Connect()
    {
        var c = new SqliteConnection(_connection);
        c.Open();
        return c;
    }

    internal static SqliteCommand Command(SqliteConnection c, SqliteTransaction? t, string sql, params (string Name, object Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    internal static void Execute(SqliteConnection c, SqliteTransaction? t, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, t, sql, args);
        cmd.ExecuteNonQuery();
    }

    internal static long Signed(ulong v) => unchecked((long)v);
    internal static ulong Unsigned(long v) => unchecked((ulong)v);

    /// <summary>The player of a device, created on its first login.</summary>
    public long PlayerOfDevice(string deviceId, ulong now)
    {
        using var u = Begin();
        var (c, t) = u;
        Execute(c, t, "INSERT OR IGNORE INTO players (device_id, created_at) VALUES ($d, $t)", ("$d", deviceId), ("$t", Signed(now)));
        using var cmd = Command(c, t, "SELECT id FROM players WHERE device_id = $d", ("$d", deviceId));
        var id = (long)cmd.ExecuteScalar()!;
        u.Commit();
        return id;
    }

    /// <summary>
    /// The player an outside account of a kind ("facebook", "apple", "email") is linked to; with
    /// <paramref name="createWith"/> a new player is made for an account not linked yet (its device id is the
    /// account's, "kind:id", which no device sends).
    /// </summary>
    public long? PlayerOfLink(string kind, string externalId, ulong now, Link? createWith = null)
    {
        using var u = Begin();
        var (c, t) = u;
        using (var cmd = Command(c, t, "SELECT player_id FROM links WHERE kind = $k AND external_id = $e", ("$k", kind), ("$e", externalId)))
            if (cmd.ExecuteScalar() is long id) return id;
        if (createWith is null) return null;
        Execute(c, t, "INSERT INTO players (device_id, created_at) VALUES ($d, $t)", ("$d", kind + ":" + externalId), ("$t", Signed(now)));
        long player;
        using (var cmd = Command(c, t, "SELECT last_insert_rowid()")) player = (long)cmd.ExecuteScalar()!;
        Execute(c, t, "INSERT INTO links (kind, external_id, player_id, name, email, secret) VALUES ($k, $e, $p, $n, $m, $s)",
            ("$k", kind), ("$e", externalId), ("$p", player), ("$n", createWith.Name), ("$m", createWith.Email), ("$s", createWith.Secret));
        u.Commit();
        return player;
    }

    /// <summary>An outside account as the peer keeps it: its name, e-mail and (for e-mail accounts) the password's salted hash.</summary>
    public sealed record Link(string ExternalId, string Name, string Email, string Secret = "");

    /// <summary>The account of a kind linked to a player, or none.</summary>
    public Link? LinkOf(long playerId, string kind)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, "SELECT external_id, name, email, secret FROM links WHERE player_id = $p AND kind = $k", ("$p", playerId), ("$k", kind));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new Link(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)) : null;
    }

    /// <summary>The outcome of linking: linked, the account belongs to another player, or the player has another account of that kind.</summary>
    public enum LinkResult { Linked, OwnedByOther, PlayerHasAnother }

    /// <summary>Links an outside account to a player (again linking the same pair is fine). Read and write are one transaction.</summary>
    public LinkResult AddLink(long playerId, string kind, Link link)
    {
        using var u = Begin();
        var (c, t) = u;
        using (var cmd = Command(c, t, "SELECT player_id FROM links WHERE kind = $k AND external_id = $e", ("$k", kind), ("$e", link.ExternalId)))
            if (cmd.ExecuteScalar() is long owner) return owner == playerId ? LinkResult.Linked : LinkResult.OwnedByOther;
        using (var cmd = Command(c, t, "SELECT COUNT(*) FROM links WHERE player_id = $p AND kind = $k", ("$p", playerId), ("$k", kind)))
            if ((long)cmd.ExecuteScalar()! > 0) return LinkResult.PlayerHasAnother;
        Execute(c, t, "INSERT INTO links (kind, external_id, player_id, name, email, secret) VALUES ($k, $e, $p, $n, $m, $s)",
            ("$k", kind), ("$e", link.ExternalId), ("$p", playerId), ("$n", link.Name), ("$m", link.Email), ("$s", link.Secret));
        u.Commit();
        return LinkResult.Linked;
    }

    /// <summary>Removes the player's account of a kind; answers whether there was one.</summary>
    public bool RemoveLink(long playerId, string kind)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, "DELETE FROM links WHERE player_id = $p AND kind = $k", ("$p", playerId), ("$k", kind));
        var removed = cmd.ExecuteNonQuery() > 0;
        u.Commit();
        return removed;
    }

    /// <summary>The players who finished an invite with this code, with their social-network ids.</summary>
    public IReadOnlyList<(long PlayerId, string FacebookId)> Invited(string inviteCode)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, """
            SELECT i.player_id, COALESCE(l.external_id, '') FROM invites i
            LEFT JOIN links l ON l.player_id = i.player_id AND l.kind = 'facebook'
            WHERE i.invite_code = $c ORDER BY i.player_id
            """, ("$c", inviteCode));
        using var r = cmd.ExecuteReader();
        var list = new List<(long, string)>();
        while (r.Read()) list.Add((r.GetInt64(0), r.GetString(1)));
        return list;
    }

    /// <summary>Keeps a player's push-messaging token.</summary>
    public void SetPushToken(long playerId, string instanceId)
    {
        using var u = Begin();
        var (c, t) = u;
        Execute(c, t, "INSERT OR REPLACE INTO push_tokens (player_id, instance_id) VALUES ($p, $i)", ("$p", playerId), ("$i", instanceId));
        u.Commit();
    }

    /// <summary>
    /// Keeps the tokens of a new login and ends the player's earlier login tokens, in one transaction: of logins
    /// at once, the last stored is the one whose token stays. Refresh tokens are left as they are (each still logs in).
    /// </summary>
    public void StartLogin(long playerId, string token, ulong tokenExpiresAt, string refreshToken, ulong refreshExpiresAt)
    {
        using var u = Begin();
        var (c, t) = u;
        Execute(c, t, "UPDATE tokens SET ended = 1 WHERE player_id = $p AND kind = 'login' AND ended = 0", ("$p", playerId));
        Execute(c, t, "INSERT INTO tokens (token, player_id, kind, expires_at) VALUES ($k, $p, 'login', $e)", ("$k", token), ("$p", playerId), ("$e", Signed(tokenExpiresAt)));
        Execute(c, t, "INSERT INTO tokens (token, player_id, kind, expires_at) VALUES ($k, $p, 'refresh', $e)", ("$k", refreshToken), ("$p", playerId), ("$e", Signed(refreshExpiresAt)));
        u.Commit();
    }

    /// <summary>The player of a token of that kind that has neither expired at <paramref name="now"/> nor been ended by a later login, or none.</summary>
    public long? PlayerOfToken(string token, string kind, ulong now)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, "SELECT player_id FROM tokens WHERE token = $k AND kind = $kind AND expires_at > $n AND ended = 0",
            ("$k", token), ("$kind", kind), ("$n", Signed(now)));
        return cmd.ExecuteScalar() is long id ? id : null;
    }

    /// <summary>The player's profile, or none.</summary>
    public StoredProfile? Profile(long playerId)
    {
        using var u = Begin();
        var (c, t) = u;
        return Read(c, t, playerId);
    }

    private static StoredProfile? Read(SqliteConnection c, SqliteTransaction? t, long playerId)
    {
        using var cmd = Command(c, t, "SELECT json, version FROM profiles WHERE player_id = $p", ("$p", playerId));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new StoredProfile(r.GetString(0), Unsigned(r.GetInt64(1))) : null;
    }

    /// <summary>Stores the first profile of a player; false (and nothing stored) when one exists.</summary>
    public bool CreateProfile(long playerId, string json, ulong version, ulong now)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, "INSERT OR IGNORE INTO profiles (player_id, json, version, updated_at) VALUES ($p, $j, $v, $t)",
            ("$p", playerId), ("$j", json), ("$v", Signed(version)), ("$t", Signed(now)));
        var created = cmd.ExecuteNonQuery() == 1;
        u.Commit();
        return created;
    }

    /// <summary>The outcome of an update: stored, no profile, or a conflict with the stored one.</summary>
    public enum UpdateResult { Stored, Missing, Conflict }

    /// <summary>
    /// Replaces the profile when it is still at <paramref name="oldVersion"/>; otherwise reports the stored one in
    /// <paramref name="current"/>. Read and write are one transaction.
    /// </summary>
    public UpdateResult UpdateProfile(long playerId, ulong oldVersion, string json, ulong version, ulong now, out StoredProfile? current)
    {
        using var u = Begin();
        var (c, t) = u;
        current = Read(c, t, playerId);
        if (current is null) return UpdateResult.Missing;
        if (current.Version != oldVersion) return UpdateResult.Conflict;
        Execute(c, t, "UPDATE profiles SET json = $j, version = $v, updated_at = $t WHERE player_id = $p",
            ("$p", playerId), ("$j", json), ("$v", Signed(version)), ("$t", Signed(now)));
        u.Commit();
        current = new StoredProfile(json, version);
        return UpdateResult.Stored;
    }

    /// <summary>Sets a profile as it stands (tests make diverged or forced copies with it).</summary>
    public void PutProfile(long playerId, string json, ulong version, ulong now)
    {
        using var u = Begin();
        var (c, t) = u;
        Execute(c, t, "INSERT OR REPLACE INTO profiles (player_id, json, version, updated_at) VALUES ($p, $j, $v, $t)",
            ("$p", playerId), ("$j", json), ("$v", Signed(version)), ("$t", Signed(now)));
        u.Commit();
    }
}
