using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Velmora.TestServer;

/// <summary>
/// Invites. A player's invite code is its player id in decimal; a new account takes the code it came with once (at
/// a login that carries it, or at its finished invite), and the finished invite credits that code's player once per
/// invited player and once per device. A device is known by every id the logins of a player sent: the device id and
/// the advertising and hardware ids (an id of zeros, which a phone sends when tracking is limited, names no device).
/// Every check and write of one step is one transaction, so concurrent reports finish an invite once.
/// </summary>
public sealed partial class PeerStore
{
    /// <summary>How taking or finishing an invite came out.</summary>
    public enum InviteOutcome
    {
        /// <summary>The invite is finished (or, at a login, the code is the account's).</summary>
        Done,
        /// <summary>No code: the account came with no invite, so there is nothing to finish.</summary>
        NoCode,
        /// <summary>The code is no player's.</summary>
        UnknownCode,
        /// <summary>The code is the player's own.</summary>
        OwnCode,
        /// <summary>The account is not new: older than its inviter's, or past the window after its creation without a code.</summary>
        NotNew,
        /// <summary>The account came with another code.</summary>
        OtherCode,
        /// <summary>The player finished its invite already.</summary>
        FinishedAlready,
        /// <summary>Another player finished an invite from one of the player's devices.</summary>
        DeviceCounted,
        /// <summary>The inviter played on one of the player's devices.</summary>
        InvitersDevice,
        /// <summary>The player's stored profile has not reached the invite's level.</summary>
        NotPlayedFar,
    }

    private const string InviteSchema = """
        CREATE TABLE IF NOT EXISTS invite_codes (player_id INTEGER PRIMARY KEY, invite_code TEXT NOT NULL, taken_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS player_devices (device_key TEXT NOT NULL, player_id INTEGER NOT NULL, PRIMARY KEY (device_key, player_id));
        CREATE INDEX IF NOT EXISTS devices_of_player ON player_devices (player_id);
        CREATE TABLE IF NOT EXISTS invite_devices (device_key TEXT PRIMARY KEY, player_id INTEGER NOT NULL);
        """;

    /// <summary>The keys a device is known by from the ids a login sent: "device:…", "idfa:…", and so on; empty and all-zero ids left out.</summary>
    public static IReadOnlyList<string> DeviceKeys(params (string Kind, string Id)[] ids) =>
        ids.Where(i => i.Id.Length > 0 && i.Id.Any(ch => ch is not ('0' or '-' or ':')))
            .Select(i => i.Kind + ":" + i.Id)
            .Distinct(StringComparer.Ordinal)
            .ToList();

    /// <summary>The invite code a player's account took, or none.</summary>
    public string? InviteCodeOf(long playerId)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, "SELECT invite_code FROM invite_codes WHERE player_id = $p", ("$p", playerId));
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>Records that a player logged in from a device known by these keys.</summary>
    public void SeeDevice(long playerId, IEnumerable<string> keys)
    {
        using var u = Begin();
        var (c, t) = u;
        foreach (var key in keys)
            Execute(c, t, "INSERT OR IGNORE INTO player_devices (device_key, player_id) VALUES ($k, $p)", ("$k", key), ("$p", playerId));
        u.Commit();
    }

    /// <summary>
    /// Takes the invite code an account came with, at a login: <see cref="InviteOutcome.Done"/> when the code is now
    /// (or was already) the account's; anything else leaves the account as it was.
    /// </summary>
    public InviteOutcome TakeInviteCode(long playerId, string inviteCode, ulong now, ulong window)
    {
        using var u = Begin();
        var (c, t) = u;
        var outcome = Take(c, t, playerId, ref inviteCode, now, window);
        if (outcome == InviteOutcome.Done) u.Commit();
        return outcome;
    }

    /// <summary>
    /// Finishes the invite a player came with: the code must be the account's (an empty one stands for the account's
    /// own, if it took one), the player's own stored profile must have passed <paramref name="rewardLevel"/> (its
    /// highest main level, as the game's report claims), and neither the player nor any of its devices finished one
    /// before. Only <see cref="InviteOutcome.Done"/> stores anything.
    /// </summary>
    public InviteOutcome FinishInvite(long playerId, string inviteCode, ulong now, ulong window, int rewardLevel)
    {
        using var u = Begin();
        var (c, t) = u;
        var outcome = Take(c, t, playerId, ref inviteCode, now, window);
        if (outcome != InviteOutcome.Done) return outcome;
        if (HighestMainLevel(Read(c, t, playerId)?.Json) < rewardLevel) return InviteOutcome.NotPlayedFar;
        // Devices seen since the code was taken count as well.
        if (SharesDevice(c, t, playerId, long.Parse(inviteCode, CultureInfo.InvariantCulture))) return InviteOutcome.InvitersDevice;
        using (var add = Command(c, t, "INSERT OR IGNORE INTO invites (player_id, invite_code, finished_at) VALUES ($p, $c, $t)",
                   ("$p", playerId), ("$c", inviteCode), ("$t", Signed(now))))
            if (add.ExecuteNonQuery() == 0) return InviteOutcome.FinishedAlready;
        foreach (var key in DevicesOf(c, t, playerId))
        {
            using var cmd = Command(c, t, "INSERT INTO invite_devices (device_key, player_id) VALUES ($k, $p) ON CONFLICT (device_key) DO NOTHING RETURNING player_id",
                ("$k", key), ("$p", playerId));
            if (cmd.ExecuteScalar() is null) return InviteOutcome.DeviceCounted;
        }
        u.Commit();
        return InviteOutcome.Done;
    }

    // The account's code: the one it took, or this one taken now while the account is new. An empty code stands for
    // the one it took.
    private static InviteOutcome Take(SqliteConnection c, SqliteTransaction t, long playerId, ref string inviteCode, ulong now, ulong window)
    {
        string? own;
        using (var cmd = Command(c, t, "SELECT invite_code FROM invite_codes WHERE player_id = $p", ("$p", playerId))) own = cmd.ExecuteScalar() as string;
        if (inviteCode.Length == 0) inviteCode = own ?? "";
        if (inviteCode.Length == 0) return InviteOutcome.NoCode;
        if (own is not null) return own == inviteCode ? InviteOutcome.Done : InviteOutcome.OtherCode;
        if (!long.TryParse(inviteCode, NumberStyles.None, CultureInfo.InvariantCulture, out var inviter)
            || inviter.ToString(CultureInfo.InvariantCulture) != inviteCode || CreatedAt(c, t, inviter) is null)
            return InviteOutcome.UnknownCode;
        if (inviter == playerId) return InviteOutcome.OwnCode;
        // Ids grow with every new player: an account made before its inviter's did not come through the invite.
        if (inviter > playerId || CreatedAt(c, t, playerId) is not { } created || (now > created && now - created > window)) return InviteOutcome.NotNew;
        if (SharesDevice(c, t, playerId, inviter)) return InviteOutcome.InvitersDevice;
        Execute(c, t, "INSERT INTO invite_codes (player_id, invite_code, taken_at) VALUES ($p, $c, $t)", ("$p", playerId), ("$c", inviteCode), ("$t", Signed(now)));
        return InviteOutcome.Done;
    }

    /// <summary>The highest main level a stored profile holds ("StorageCook"."maxLevel"); 0 for none or one that does not say.</summary>
    public static long HighestMainLevel(string? profileJson)
    {
        if (string.IsNullOrEmpty(profileJson)) return 0;
        try
        {
            using var doc = JsonDocument.Parse(profileJson, new JsonDocumentOptions { MaxDepth = 64 });
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("StorageCook", out var cook) && cook.ValueKind == JsonValueKind.Object
                && cook.TryGetProperty("maxLevel", out var level) && level.ValueKind == JsonValueKind.Number && level.TryGetInt64(out var n) ? n : 0;
        }
        catch (JsonException) { return 0; }
    }

    private static ulong? CreatedAt(SqliteConnection c, SqliteTransaction t, long playerId)
    {
        using var cmd = Command(c, t, "SELECT created_at FROM players WHERE id = $p", ("$p", playerId));
        return cmd.ExecuteScalar() is long at ? Unsigned(at) : null;
    }

    private static bool SharesDevice(SqliteConnection c, SqliteTransaction t, long playerId, long other)
    {
        using var cmd = Command(c, t, """
            SELECT 1 FROM player_devices a JOIN player_devices b ON a.device_key = b.device_key
            WHERE a.player_id = $p AND b.player_id = $o LIMIT 1
            """, ("$p", playerId), ("$o", other));
        return cmd.ExecuteScalar() is not null;
    }

    private static List<string> DevicesOf(SqliteConnection c, SqliteTransaction t, long playerId)
    {
        using var cmd = Command(c, t, "SELECT device_key FROM player_devices WHERE player_id = $p ORDER BY device_key", ("$p", playerId));
        using var r = cmd.ExecuteReader();
        var keys = new List<string>();
        while (r.Read()) keys.Add(r.GetString(0));
        return keys;
    }
}
