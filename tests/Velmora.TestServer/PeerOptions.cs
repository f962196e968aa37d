namespace Velmora.TestServer;

/// <summary>How a peer is started.</summary>
public sealed record PeerOptions
{
    /// <summary>Loopback port to listen on; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>Folder of the SQLite store (created when missing).</summary>
    public required string DataDir { get; init; }

    /// <summary>The API secret that keys the stream cipher and the login checksum; the same text as the game's.</summary>
    public required string Secret { get; init; }

    /// <summary>
    /// Folder of the configuration documents ("&lt;route&gt;.json", "default.json"), "announcements.json" and the
    /// documents operators publish ("mails.json", "coupons.json", "bundle_activities.json", "shop.json",
    /// "segmentation.json", "test_groups.json", "ad_mediation.json"); none serves none.
    /// </summary>
    public string? ConfigDir { get; init; }

    /// <summary>The resource server's folder ("android/Version.{code}.txt", "android/{version}/{key}", "android/activities/…", "android/bundles/…"); none serves no resources.</summary>
    public string? ResourceDir { get; init; }

    /// <summary>The server's clock in milliseconds since 1970 (UTC); the machine's by default.</summary>
    public Func<ulong> Clock { get; init; } = () => (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Lifetime of a login token in milliseconds.</summary>
    public ulong TokenLifetimeMs { get; init; } = 24UL * 3600 * 1000;

    /// <summary>How long after its creation an account may still take the invite code it came with, in milliseconds.</summary>
    public ulong InviteWindowMs { get; init; } = 24UL * 3600 * 1000;

    /// <summary>
    /// The main level an invited player's stored profile must have passed before its finished invite credits the
    /// inviter: the game's own invite reward level (the cooking global configuration's "InviteRewardLevel").
    /// </summary>
    public int InviteRewardLevel { get; init; } = DefaultInviteRewardLevel;

    /// <summary>The invite reward level the game ships.</summary>
    public const int DefaultInviteRewardLevel = 1041;

    /// <summary>Receives one line per request and per start and stop; none writes nothing.</summary>
    public Action<string>? Log { get; init; }
}
