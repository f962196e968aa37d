using System.Text;
using System.Text.Json;
using StbImageSharp;

namespace Velmora.Engine;

/// <summary>
/// Loads the game's resources by path: first from the registered <see cref="IResourceProvider"/>s (bundles), in the
/// order they were added, then from the built-in content folder. A path names a file without its extension
/// ("Configs/Cooking/CommonConfig/global" is "content/Configs/Cooking/CommonConfig/global.json"). Loads are cached;
/// <see cref="UnloadUnusedAssets"/> lets go of what nothing references any more. A missing resource loads as null;
/// a malformed one logs an error naming the file and where in it, and loads as null; a rooted path or one that
/// climbs out with ".." throws <see cref="ResourcePathException"/>.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, string?> TextCache = new(StringComparer.Ordinal);
    private static readonly AssetCache<TextureAsset> TextureCache = new();
    private static readonly List<IResourceProvider> ProviderList = new();
    private static string? _root;

    /// <summary>Extensions tried, in order, for a text resource.</summary>
    public static readonly string[] TextExtensions = { ".json", ".txt", ".bytes", ".csv", "" };

    /// <summary>Extensions tried, in order, for an image resource.</summary>
    public static readonly string[] ImageExtensions = { ".png" };

    /// <summary>Options for JSON resources: comments and trailing commas allowed.</summary>
    public static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Raised when caches are dropped (unload-unused, or the content folder or providers changed); true when everything must be forgotten.</summary>
    internal static event Action<bool>? CachesReleased;

    /// <summary>The content folder: set by the host, else VELMORA_CONTENT, else "content" beside the program or above it.</summary>
    public static string ContentRoot
    {
        get
        {
            lock (Gate) return _root ??= FindContentRoot();
        }
        set
        {
            lock (Gate) _root = Path.GetFullPath(value);
            ForgetAll();
        }
    }

    /// <summary>The environment variable that names the content folder.</summary>
    public const string ContentVariable = "VELMORA_CONTENT";

    private static string FindContentRoot() =>
        LocateContent(Environment.GetEnvironmentVariable(ContentVariable), AppContext.BaseDirectory, out _)
        ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The content folder for a value of <see cref="ContentVariable"/> and the program's folder: the folder the
    /// variable names, else "content" beside the program or in a folder above it (a repository checkout or a
    /// published build). Null when there is none, with <paramref name="lookedIn"/> saying where it was looked for.
    /// </summary>
    public static string? LocateContent(string? environmentValue, string programFolder, out string lookedIn)
    {
        if (!string.IsNullOrEmpty(environmentValue))
        {
            var named = Path.GetFullPath(environmentValue);
            lookedIn = $"{named} (named by {ContentVariable})";
            return Directory.Exists(named) ? named : null;
        }
        var start = Path.GetFullPath(programFolder);
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(c) && (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx")) || File.Exists(Path.Combine(c, "README.md"))))
            {
                lookedIn = c;
                return c;
            }
        }
        lookedIn = $"a folder \"content\" beside the program ({Path.TrimEndingDirectorySeparator(start)}) and in every folder above it; {ContentVariable} is not set";
        return null;
    }

    // ---- providers ----

    /// <summary>Adds a provider consulted before the content folder (after the ones added earlier).</summary>
    public static void AddProvider(IResourceProvider provider)
    {
        lock (Gate) ProviderList.Add(provider ?? throw new ArgumentNullException(nameof(provider)));
        ForgetAll();
    }

    /// <summary>Removes a provider; false when it was not registered.</summary>
    public static bool RemoveProvider(IResourceProvider provider)
    {
        bool removed;
        lock (Gate) removed = ProviderList.Remove(provider);
        if (removed) ForgetAll();
        return removed;
    }

    /// <summary>The providers, in the order they are consulted.</summary>
    public static IReadOnlyList<IResourceProvider> Providers
    {
        get { lock (Gate) return ProviderList.ToArray(); }
    }

    // ---- raw access ----

    /// <summary>The file that a resource path names with one of the extensions in the content folder, or null. Refuses unsafe paths.</summary>
    public static string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        var full = ContentPaths.Resolve(ContentRoot, path);
        foreach (var ext in extensions)
        {
            var f = full + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>The bytes of a resource from the first provider that has it, else from the content folder; null when none has it.</summary>
    public static ResourceData? LoadBytes(string path, IReadOnlyList<string> extensions)
    {
        var key = ContentPaths.Normalise(path);
        foreach (var p in Providers)
        {
            var d = p.TryLoad(key, extensions);
            if (d is not null) return d;
        }
        var file = FindFile(key, extensions);
        if (file is null) return null;
        return new ResourceData(File.ReadAllBytes(file), file, Path.GetExtension(file));
    }

    /// <summary>True when a resource of that path exists with one of the extensions.</summary>
    public static bool Exists(string path, IReadOnlyList<string> extensions)
    {
        var key = ContentPaths.Normalise(path);
        foreach (var p in Providers)
            if (p.TryLoad(key, extensions) is not null) return true;
        return FindFile(key, extensions) is not null;
    }

    /// <summary>True when a text resource of that path exists.</summary>
    public static bool Exists(string path) => Exists(path, TextExtensions);

    // ---- text and JSON ----

    /// <summary>The text of a resource, or null when there is none.</summary>
    public static string? LoadText(string path) => LoadTextWithOrigin(path)?.text;

    /// <summary>The text of a resource and the file (or bundle entry) it came from, or null.</summary>
    internal static (string text, string origin)? LoadTextWithOrigin(string path)
    {
        var key = ContentPaths.Normalise(path);
        lock (Gate)
        {
            if (TextCache.TryGetValue(key, out var cached))
                return cached is null ? null : (cached, TextOrigins.GetValueOrDefault(key, key));
        }
        var data = LoadBytes(key, TextExtensions);
        var text = data is null ? null : DecodeText(data.Bytes);
        lock (Gate)
        {
            TextCache[key] = text;
            if (data is not null) TextOrigins[key] = data.Origin;
        }
        return text is null ? null : (text, data!.Origin);
    }

    private static readonly Dictionary<string, string> TextOrigins = new(StringComparer.Ordinal);

    private static string DecodeText(byte[] bytes)
    {
        var s = Encoding.UTF8.GetString(bytes);
        return s.Length > 0 && s[0] == '\uFEFF' ? s[1..] : s;
    }

    /// <summary>A JSON resource parsed (the caller disposes it), or null when missing or malformed (the error is logged with file, line and column).</summary>
    public static JsonDocument? LoadJson(string path)
    {
        var t = LoadTextWithOrigin(path);
        return t is null ? null : ParseJson(t.Value.text, t.Value.origin);
    }

    /// <summary>JSON text parsed (the caller disposes it), or null with an error naming <paramref name="origin"/>, the line and the column.</summary>
    public static JsonDocument? ParseJson(string text, string origin)
    {
        try { return JsonDocument.Parse(text, JsonOptions); }
        catch (JsonException e)
        {
            EngineLog.Error($"{origin}: {DescribeJsonError(e)}");
            return null;
        }
    }

    /// <summary>A JSON resource read as a <typeparamref name="T"/>, or default when missing or malformed (the error is logged with file and place).</summary>
    public static T? LoadJson<T>(string path, JsonSerializerOptions? options = null)
    {
        var t = LoadTextWithOrigin(path);
        if (t is null) return default;
        options ??= new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        try { return JsonSerializer.Deserialize<T>(t.Value.text, options); }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            EngineLog.Error($"{t.Value.origin}: {(e is JsonException je ? DescribeJsonError(je) : e.Message)}");
            return default;
        }
    }

    /// <summary>"line L, column C: message" for a JSON error (1-based), as far as the error tells.</summary>
    public static string DescribeJsonError(JsonException e)
    {
        var where = e.LineNumber is { } l ? $"line {l + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "malformed JSON";
        var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" (at {e.Path})";
        var msg = e.Message;
        var cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) msg = msg[..cut];
        return $"{where}{path}: {msg}";
    }

    // ---- images ----

    /// <summary>A PNG resource decoded and registered as a texture (cached), or null when missing or undecodable (logged).</summary>
    public static TextureAsset? LoadTexture(string path)
    {
        var key = ContentPaths.Normalise(path);
        if (TextureCache.TryGet(key, out var cached)) return cached;
        var data = LoadBytes(key, ImageExtensions);
        if (data is null) return null;
        var image = DecodeImage(data.Bytes, data.Origin);
        if (image is null) return null;
        var tex = new TextureAsset(key, data.Origin, image, TextureRegistry.Register(image, key));
        TextureCache.Add(key, tex);
        return tex;
    }

    /// <summary>PNG (or other stb-readable) bytes as RGBA pixels, or null with an error naming <paramref name="origin"/>.</summary>
    public static PixelImage? DecodeImage(byte[] bytes, string origin)
    {
        try
        {
            var r = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new PixelImage(r.Width, r.Height, r.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            EngineLog.Error($"{origin}: not a readable image ({e.Message})");
            return null;
        }
    }

    // ---- generic ----

    /// <summary>
    /// A resource of a kind chosen by <typeparamref name="T"/>: string (text), <see cref="JsonDocument"/>,
    /// <see cref="TextureAsset"/>, <see cref="PixelImage"/>, <see cref="SpriteAtlas"/> or <see cref="Template"/>; null when missing.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        object? o = typeof(T) switch
        {
            var t when t == typeof(string) => LoadText(path),
            var t when t == typeof(JsonDocument) => LoadJson(path),
            var t when t == typeof(TextureAsset) => LoadTexture(path),
            var t when t == typeof(PixelImage) => LoadTexture(path)?.Image,
            var t when t == typeof(SpriteAtlas) => SpriteAtlas.Load(path),
            var t when t == typeof(Template) => Templates.Load(path),
            _ => Unsupported(),
        };
        return (T?)o;

        object? Unsupported()
        {
            EngineLog.Error($"Resources.Load: no loader for {typeof(T).Name} (\"{path}\")");
            return null;
        }
    }

    /// <summary>Lets go of loaded resources that nothing references any more; the next load reads them again.</summary>
    public static void UnloadUnusedAssets()
    {
        lock (Gate) { TextCache.Clear(); TextOrigins.Clear(); }
        TextureCache.ReleaseUnused();
        CachesReleased?.Invoke(false);
    }

    private static void ForgetAll()
    {
        lock (Gate) { TextCache.Clear(); TextOrigins.Clear(); }
        TextureCache.Clear();
        CachesReleased?.Invoke(true);
    }
}
