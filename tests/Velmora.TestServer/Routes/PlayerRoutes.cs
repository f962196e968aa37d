using System.Globalization;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// The server's record of a player, answered both as player properties and as personas: what the store knows
/// (id, account kind, install time, device id, bound accounts, logins) and the request's platform and client
/// version, overlaid by the values set for the player (<see cref="SetProperty"/>, what the server's statistics
/// would say: purchases, install source, progress).
/// </summary>
public sealed class PlayerRoutes : IPeerRouteFamily
{
    void IPeerRouteFamily.Register(PeerRoutes routes)
    {
        routes.Store.Schema("CREATE TABLE IF NOT EXISTS player_properties (player_id INTEGER NOT NULL, field TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (player_id, field));");
        var lifetime = routes.Options.TokenLifetimeMs;
        routes.Add<CGetPlayerProperties>("/api/account/player_properties", "GET",
            (c, _) => PeerReply.Ok(new SGetPlayerProperties { PlayerProperties = Fill(new PlayerProperties(), c, lifetime) }));
        routes.Add<CGetPersonas>("/api/personas", "GET", (c, _) => PeerReply.Ok(new SGetPersonas { Personas = Fill(new Personas(), c, lifetime) }));
    }

    /// <summary>Sets one field of a player's record by its schema name ("source_campaign", "iap_total", ...), as text.</summary>
    public static void SetProperty(PeerServer peer, long player, string field, string value) =>
        peer.Store.Run("INSERT OR REPLACE INTO player_properties (player_id, field, value) VALUES ($p, $f, $v)", ("$p", player), ("$f", field), ("$v", value));

    private static T Fill<T>(T record, PeerCall c, ulong tokenLifetime) where T : IMessage
    {
        var device = (string?)c.Store.Scalar("SELECT device_id FROM players WHERE id = $p", ("$p", c.Player)) ?? "";
        var installed = c.Store.Scalar("SELECT created_at FROM players WHERE id = $p", ("$p", c.Player)) as long? ?? 0;
        var logins = c.Store.Rows("SELECT expires_at FROM tokens WHERE player_id = $p AND kind = 'login'",
            r => PeerStore.Unsigned(r.GetInt64(0)) - tokenLifetime, ("$p", c.Player));
        var facebook = c.Store.LinkOf(c.Player, "facebook");
        var email = c.Store.LinkOf(c.Player, "email");
        var values = new List<(string, object)>
        {
            ("player_id", (ulong)c.Player),
            ("player_type", (uint)(facebook is not null ? PlayerType.Facebook : email is not null ? PlayerType.Email : PlayerType.Guest)),
            ("app", "velmora"),
            ("country", "ZZ"),
            ("platform", c.Request.Header("x-platform") ?? ""),
            ("installed_at", PeerStore.Unsigned(installed)),
            ("client_version", c.Request.Header("x-client-version-name") ?? ""),
            ("device_id", device.Contains(':', StringComparison.Ordinal) ? "" : device), // accounts made by a sign-in have no device
            ("email", email?.Email ?? ""),
            ("facebook_id", facebook?.ExternalId ?? ""),
            ("facebook_name", facebook?.Name ?? ""),
            ("facebook_email", facebook?.Email ?? ""),
            ("login_count", (ulong)logins.Count),
            ("last_login_date", logins.Count > 0 ? logins.Max() : 0UL),
            ("login_days", (ulong)logins.Select(t => t / 86_400_000).Distinct().Count()),
        };
        values.AddRange(c.Store.Rows("SELECT field, value FROM player_properties WHERE player_id = $p", r => (r.GetString(0), (object)r.GetString(1)), ("$p", c.Player)));
        foreach (var (name, value) in values)
        {
            // The two records share most fields; a field of the other one alone is simply not in this one.
            if (record.Descriptor.FindFieldByName(name) is not { } field)
            {
                if (Personas.Descriptor.FindFieldByName(name) is null && PlayerProperties.Descriptor.FindFieldByName(name) is null)
                    c.Log($"player record of {c.Player}: \"{PeerDocuments.Clip(name)}\" is not a field of the record; left out");
                continue;
            }
            if (Convert(field, value) is { } v) field.Accessor.SetValue(record, v);
            else c.Log($"player record of {c.Player}: field \"{name}\": \"{PeerDocuments.Clip(System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? "")}\" does not fit its type; left out");
        }
        return record;
    }

    private static object? Convert(FieldDescriptor field, object value)
    {
        var text = System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        return field.FieldType switch
        {
            FieldType.String => text,
            FieldType.UInt64 => ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var u) ? u : null,
            FieldType.UInt32 => uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var u32) ? u32 : null,
            FieldType.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null,
            _ => null,
        };
    }
}
