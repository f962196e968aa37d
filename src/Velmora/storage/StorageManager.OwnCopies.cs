using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora;

namespace Halvik.Storage;

/// <summary>
/// The save data this device held and its progress went on from: as loaded at start, as uploaded since, as taken from
/// the server. A server copy among them is not a divergence the player must choose over (the profile sync asks).
/// </summary>
public sealed partial class StorageManager
{
    // Digests of save data this device held: as loaded at start, as uploaded since, as taken from the server. Only
    // since the last load or replacement: a save replaced or started anew does not go on from the copies before it.
    private readonly List<string> _ownCopies = new();
    private const int OwnCopiesKept = 16;

    /// <summary>
    /// The stored digest of the last profile this device uploaded (whose answer may never have come) or took from the
    /// server: the next start counts it among its own copies.
    /// </summary>
    public const string OwnCopyKey = "RemoteProfileDigest";

    // What the player record keeps of its own at every save and every day played (the save's time, the active days)
    // is not progress: a copy that differs from another only there is the same progress.
    private static readonly string[] BookkeepingFields = ["updatedAt", "activeData"];

    /// <summary>The digest of a save's progress: its JSON without the player record's bookkeeping; empty when it is not a JSON object.</summary>
    public static string Digest(string json)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject root) return "";
            if (root[nameof(StorageCommon)] is JsonObject common)
                foreach (var f in BookkeepingFields) common.Remove(f);
            return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(root.ToJsonString())));
        }
        catch (JsonException) { return ""; }
    }

    // Counts the save data among the device's own copies (with persist, as the one the next start counts too); its
    // digest, or empty when it is not a JSON object.
    private string RememberOwnCopy(string json, bool persist)
    {
        var digest = Digest(json);
        if (digest.Length == 0) return "";
        if (!_ownCopies.Contains(digest, StringComparer.Ordinal)) _ownCopies.Add(digest);
        if (_ownCopies.Count > OwnCopiesKept) _ownCopies.RemoveAt(0);
        if (persist) Report(WriteNow(new[] { Pair(OwnCopyKey, digest) }));
        return digest;
    }

    private void ForgetOwnCopies()
    {
        _ownCopies.Clear();
        if (Settings.HasKey(OwnCopyKey)) Report(WriteNow(new[] { Pair(OwnCopyKey, "") }));
    }

    /// <summary>Whether <paramref name="json"/> is save data this device's current progress went on from.</summary>
    public bool IsOwnCopy(string json) => Digest(json) is { Length: > 0 } d && _ownCopies.Contains(d, StringComparer.Ordinal);

    // At load: a save read whole counts as its own copy, with the last upload it made; anything else starts with none.
    private void RememberLoadedCopy(bool loadedWhole)
    {
        _ownCopies.Clear();
        var sent = Settings.GetString(OwnCopyKey);
        if (!loadedWhole)
        {
            if (sent.Length > 0) ForgetOwnCopies();
            return;
        }
        if (sent.Length == 64) _ownCopies.Add(sent);
        RememberOwnCopy(ToJson(), persist: false);
    }
}
