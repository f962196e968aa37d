using System.Globalization;
using System.Text.Json;

namespace Velmora;

/// <summary>
/// Reads the server's minimum-version document (the configuration route "minSupportAppVer"): member "google" is
/// the lowest version code that is current (a number or a text holding one), member "force" (an object, or a text
/// holding one) says by its "google" whether an older app must be updated.
/// </summary>
public static class AppVersionCheck
{
    /// <summary>The configuration route of the document.</summary>
    public const string Route = "minSupportAppVer";

    /// <summary>
    /// The status of an app of <paramref name="localCode"/> under the document <paramref name="json"/>; none when the
    /// text is not a JSON object (or "force" is neither an object nor a text holding one): then the check ends once
    /// with the status it had, and the answer changes nothing.
    /// </summary>
    public static AppUpdateResult? Classify(string? json, int localCode)
    {
        if (string.IsNullOrEmpty(json) || json.Length > 64 * 1024) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var remote = root.TryGetProperty("google", out var g) ? Int(g) : 0;
            var force = false;
            if (root.TryGetProperty("force", out var f))
            {
                JsonDocument? inner = null;
                try
                {
                    var obj = f;
                    if (f.ValueKind == JsonValueKind.String)
                    {
                        inner = JsonDocument.Parse(f.GetString() ?? "");
                        obj = inner.RootElement;
                    }
                    if (obj.ValueKind != JsonValueKind.Object) return null;
                    force = obj.TryGetProperty("google", out var fg) && Bool(fg);
                }
                finally { inner?.Dispose(); }
            }
            if (localCode >= remote) return AppUpdateResult.Newest;
            return force ? AppUpdateResult.Force : AppUpdateResult.Suggested;
        }
        catch (JsonException) { return null; }
    }

    private static int Int(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt32(out var n) => n,
        JsonValueKind.String when int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
        _ => 0,
    };

    private static bool Bool(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.String => string.Equals(e.GetString(), "true", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };
}
