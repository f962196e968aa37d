using System.Text.Json;
using Velmora;
using Velmora.Engine;

namespace Halvik.Asset;

/// <summary>
/// Reads a library's settings asset from content ("Settings/" and the class name). A missing asset gives the
/// defaults; one that is not the asset's JSON, or whose field holds a value of the wrong kind, is reported once in
/// the always-on log with its file and field and gives the defaults; rows the check refuses are left out, each
/// reported with its file, row and field.
/// </summary>
public static class LibrarySettings
{
    // The settings types' readers are compiled with the game (a type missing from them is refused at its first read).
    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, TypeInfoResolver = LibrarySettingsJson.Default };

    /// <summary>The content file of a settings resource path, as error lines name it.</summary>
    public static string FileOf(string resourcePath) => "content/" + resourcePath + ".json";

    /// <summary>Reads the asset at <paramref name="resourcePath"/> from its text (none: missing); <paramref name="check"/> drops what it refuses and answers one line per refusal.</summary>
    public static T Load<T>(string? json, string resourcePath, Func<T, IEnumerable<string>> check) where T : class, new()
    {
        var file = FileOf(resourcePath);
        if (json is null) return new T();
        T asset;
        try { asset = JsonSerializer.Deserialize(json, Options.For<T>()) ?? new T(); }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : " field \"" + e.Path.TrimStart('$', '.') + "\":";
            EngineLog.Error(typeof(T).Name + ": " + file + ":" + field + " " + LogText.Clip(FirstSentence(e.Message), 200) + "; the defaults are used");
            return new T();
        }
        foreach (var problem in check(asset)) EngineLog.Error(typeof(T).Name + ": " + file + ": " + problem);
        return asset;
    }

    /// <summary>Reads the asset from the running game's content.</summary>
    public static T Load<T>(string resourcePath, Func<T, IEnumerable<string>> check) where T : class, new()
    {
        string? text;
        try { text = Resources.LoadText(resourcePath); }
        catch (ResourcePathException e)
        {
            EngineLog.Error(typeof(T).Name + ": " + FileOf(resourcePath) + ": " + LogText.Clip(e.Message, 200) + "; the defaults are used");
            text = null;
        }
        return Load(text, resourcePath, check);
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd().TrimEnd('.');
    }

    /// <summary>
    /// Keeps the rows <paramref name="problem"/> finds nothing wrong with; each other row is left out with a line
    /// naming the list, its row number (from 0) and what is wrong.
    /// </summary>
    public static T[] KeepSound<T>(T[]? rows, string list, Func<T, string?> problem, List<string> lines)
    {
        if (rows is null) return Array.Empty<T>();
        var kept = new List<T>(rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var wrong = rows[i] is null ? "is empty" : problem(rows[i]);
            if (wrong is null) kept.Add(rows[i]);
            else lines.Add(list + "[" + i + "]: " + wrong + "; the row is left out");
        }
        return kept.ToArray();
    }

    /// <summary>Null when the text is a plain relative path that stays inside its folder; else what is wrong, naming <paramref name="field"/>.</summary>
    public static string? PathProblem(string? value, string field) =>
        BundleNames.IsSafeRelativeName(value) ? null : "field \"" + field + "\" is \"" + LogText.Clip(value, 80) + "\", expected a relative path inside its folder";

    /// <summary>Null when the text is empty or an http or https address; else what is wrong, naming <paramref name="field"/>.</summary>
    public static string? AddressProblem(string? value, string field) =>
        string.IsNullOrEmpty(value) || Uri.TryCreate(value, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)
            ? null
            : "field \"" + field + "\" is \"" + LogText.Clip(value, 80) + "\", expected an http or https address";

    /// <summary>A relative path with every piece escaped for an address.</summary>
    public static string EscapedPath(string relative) => string.Join("/", relative.Split('/').Select(Uri.EscapeDataString));
}
