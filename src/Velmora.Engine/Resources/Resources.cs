using System.Text;
using System.Text.Json;
using StbImageSharp;

namespace Velmora.Engine;

/// <summary>
/// Loads the game's resources by path: first from the registered <see cref="IResourceProvider"/>s (bundles), in the
/// order they were added, then from the built-in content folder. A path names a file without its extension
/// ("Configs/Cooking/CommonConfig/global" is "content/Configs/Cooking/CommonConfig/global.json"). Loads are cached;
/// <see cref="UnloadUnusedAssets"/> lets go of what nothing references any more. A missing resource loads as null;
/// a malformed one logs an error naming the file and where in it, and loads as null; a rooted path, one that
/// climbs out with ".." or through a symbolic link, one holding an invalid character, and one naming a file of a
/// type the loader does not read throw <see cref="ResourcePathException"/>. The content folder, the providers and the
/// caches are the current runtime's (<see cref="ResourceStore"/>): two runtimes never share a loaded resource (only the
/// decoded pixels of identical image files, and only while <see cref="DecodedImageShare"/> is on).
/// </summary>
public static class Resources
{
    /// <summary>Extensions tried, in order, for a text resource.</summary>
    public static readonly string[] TextExtensions = { ".json", ".txt", ".bytes", ".csv", "" };

    /// <summary>Extensions tried, in order, for an image resource.</summary>
    public static readonly string[] ImageExtensions = { ".png" };

    /// <summary>Options for JSON resources: comments and trailing commas allowed.</summary>
    public static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The current runtime's content folder, providers and caches.</summary>
    internal static ResourceStore Store => ResourceStore.Of(EngineRuntime.Current);

    /// <summary>
    /// The content folder of the current runtime: set by the host, else VELMORA_CONTENT, else "content" beside the
    /// program or above it (the default is also answered when no runtime is current).
    /// </summary>
    public static string ContentRoot
    {
        get => EngineRuntime.HasCurrent && !EngineRuntime.Current.IsDisposed ? Store.ContentRoot : ResourceStore.FindContentRoot();
        set => Store.ContentRoot = value;
    }

    /// <summary>The environment variable that names the content folder.</summary>
    public const string ContentVariable = "VELMORA_CONTENT";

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
    public static void AddProvider(IResourceProvider provider) => Store.AddProvider(provider);

    /// <summary>Removes a provider; false when it was not registered.</summary>
    public static bool RemoveProvider(IResourceProvider provider) => Store.RemoveProvider(provider);

    /// <summary>
    /// An action that forgets the running game's cached texts, callable from any thread (a provider whose content
    /// changed calls it, so texts read before are read again).
    /// </summary>
    public static Action TextCacheForgetter() => Store.ForgetText;

    /// <summary>The providers, in the order they are consulted.</summary>
    public static IReadOnlyList<IResourceProvider> Providers => Store.Providers;

    // ---- raw access ----

    /// <summary>
    /// The file that a resource path names with one of the extensions in the content folder, or null. Refuses
    /// unsafe paths, files of types the extensions do not name, and links leading out of the folder
    /// (<see cref="ContentPaths.FindFile"/>).
    /// </summary>
    public static string? FindFile(string path, IReadOnlyList<string> extensions) => Store.FindFile(path, extensions);

    /// <summary>The bytes of a resource from the first provider that has it, else from the content folder; null when none has it.</summary>
    public static ResourceData? LoadBytes(string path, IReadOnlyList<string> extensions) => Store.LoadBytes(path, extensions);

    /// <summary>True when a resource of that path exists with one of the extensions.</summary>
    public static bool Exists(string path, IReadOnlyList<string> extensions) => Store.Exists(path, extensions);

    /// <summary>True when a text resource of that path exists.</summary>
    public static bool Exists(string path) => Exists(path, TextExtensions);

    // ---- text and JSON ----

    /// <summary>The text of a resource, or null when there is none.</summary>
    public static string? LoadText(string path) => LoadTextWithOrigin(path)?.text;

    /// <summary>The text of a resource and the file (or bundle entry) it came from, or null.</summary>
    public static (string text, string origin)? LoadTextWithOrigin(string path) => Store.LoadTextWithOrigin(path);

    internal static string DecodeText(byte[] bytes)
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
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("Reads by reflection: the game reads through a compiled reader (the overload taking a JsonTypeInfo).")]
    [System.Diagnostics.CodeAnalysis.RequiresDynamicCode("Reads by reflection: the game reads through a compiled reader (the overload taking a JsonTypeInfo).")]
    public static T? LoadJson<T>(string path, JsonSerializerOptions? options = null)
    {
        var t = LoadTextWithOrigin(path);
        if (t is null) return default;
        options ??= new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return ReadJson(t.Value, text => JsonSerializer.Deserialize<T>(text, options));
    }

    /// <summary>
    /// As <see cref="LoadJson{T}(string, JsonSerializerOptions?)"/>, read by a reader written when the program was
    /// compiled (a serializer context), which spares the first read the building of the type's description.
    /// </summary>
    public static T? LoadJson<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> reader)
    {
        var t = LoadTextWithOrigin(path);
        return t is null ? default : ReadJson(t.Value, text => JsonSerializer.Deserialize(text, reader));
    }

    private static T? ReadJson<T>((string text, string origin) t, Func<string, T?> read)
    {
        try { return read(t.text); }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            EngineLog.Error($"{t.origin}: {(e is JsonException je ? DescribeJsonError(je) : e.Message)}");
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
    public static TextureAsset? LoadTexture(string path) => Store.LoadTexture(path);

    /// <summary>
    /// Whether textures are decoded when first drawn (or their pixels first read) instead of when loaded: a runtime
    /// that draws nothing (a headless run) then never decodes an image. A PNG's size comes from its header at load; a
    /// file that is no PNG is decoded at load as before, and a PNG whose pixels turn out unreadable is reported when
    /// first used and stays transparent. Off by default (a window's start decodes its first atlases on workers).
    /// One runtime's setting.
    /// </summary>
    public static bool DecodeOnFirstUse
    {
        get => Store.DecodeOnFirstUse;
        set => Store.DecodeOnFirstUse = value;
    }

    /// <summary>
    /// As <see cref="DecodeImage"/>, but for a PNG only its header is read now and the pixels when first asked for
    /// (see <see cref="DecodeOnFirstUse"/>).
    /// </summary>
    internal static PixelImage? DecodeImageLater(byte[] bytes, string origin)
    {
        if (!PngSize(bytes, out var width, out var height)) return DecodeImage(bytes, origin);
        return PixelImage.Deferred(width, height, () => DecodeImage(bytes, origin)?.Rgba);
    }

    // The size in a PNG's header (the signature, then the IHDR chunk's width and height), when the bytes start as one.
    internal static bool PngSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual(signature) || !bytes[12..16].SequenceEqual("IHDR"u8)) return false;
        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes[16..20]);
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes[20..24]);
        if (w <= 0 || h <= 0 || (long)w * h > int.MaxValue / 4) return false;
        width = w;
        height = h;
        return true;
    }

    /// <summary>PNG (or other stb-readable) bytes as RGBA pixels, or null with an error naming <paramref name="origin"/>.</summary>
    public static PixelImage? DecodeImage(byte[] bytes, string origin)
    {
        if (DecodedImageShare.IsOn && DecodedImageShare.TryGet(bytes, out var shared)) return shared;
        try
        {
            var r = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var image = new PixelImage(r.Width, r.Height, r.Data);
            if (DecodedImageShare.IsOn) DecodedImageShare.Keep(bytes, image);
            return image;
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
            var t when t == typeof(Material) => LoadMaterial(path),
            _ => Unsupported(),
        };
        return (T?)o;

        object? Unsupported()
        {
            EngineLog.Error($"Resources.Load: no loader for {typeof(T).Name} (\"{path}\")");
            return null;
        }
    }

    /// <summary>
    /// The material described by the JSON file at <paramref name="path"/> (see <see cref="Material.Parse"/>), a new
    /// instance per call, so a caller may change its properties; null, with an error naming the file, when it is missing or malformed.
    /// </summary>
    public static Material? LoadMaterial(string path)
    {
        var doc = LoadJson(path);
        if (doc is null) return null;
        try { return Material.Parse(path[(path.LastIndexOf('/') + 1)..], doc.RootElement, path + ".json"); }
        catch (FormatException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Lets go of loaded resources that nothing references any more; the next load reads them again. A texture
    /// that nothing references gives its id back to the texture registry (and the host frees its GPU copy). True when
    /// it made a full collection after letting go (with <see cref="CollectOnUnload"/>, once a texture was ever loaded):
    /// what it let go of is already reclaimed then.
    /// </summary>
    public static bool UnloadUnusedAssets() => Store.UnloadUnused();

    /// <summary>
    /// Whether an unload collects the garbage at once, so what it let go of is gone when it returns (the default:
    /// one game in a process, at a scene change, where a pause is expected). A process that runs many runtimes side
    /// by side turns it off for its runtimes, as a collection stops them all; their released resources then go at
    /// the next collection the runtime makes of its own accord. One runtime's setting.
    /// </summary>
    public static bool CollectOnUnload
    {
        get => Store.CollectOnUnload;
        set => Store.CollectOnUnload = value;
    }
}
