namespace Velmora.Engine;

/// <summary>
/// One runtime's resources: its content folder, its providers and the caches of texts, textures, templates and
/// atlases loaded through <see cref="Resources"/>. It goes with the runtime.
/// </summary>
internal sealed class ResourceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string?> _text = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _textOrigins = new(StringComparer.Ordinal);
    private readonly List<IResourceProvider> _providers = new();
    private readonly LoadedTextures _textures;
    private string? _root;

    private ResourceStore(EngineRuntime rt) => _textures = new LoadedTextures(TextureRegistry.Of(rt));

    public static ResourceStore Of(EngineRuntime rt) => rt.State(static r => new ResourceStore(r));

    /// <summary>Parsed templates by resource path.</summary>
    public readonly AssetCache<Template> Templates = new();

    /// <summary>Loaded atlases by resource path.</summary>
    public readonly AssetCache<SpriteAtlas> Atlases = new();

    /// <summary>See <see cref="Resources.CollectOnUnload"/>.</summary>
    public bool CollectOnUnload { get; set; } = true;

    /// <summary>See <see cref="Resources.DecodeOnFirstUse"/>.</summary>
    public bool DecodeOnFirstUse { get; set; }

    public string ContentRoot
    {
        get
        {
            lock (_gate) return _root ??= FindContentRoot();
        }
        set
        {
            lock (_gate) _root = Path.GetFullPath(value);
            ForgetAll();
        }
    }

    /// <summary>VELMORA_CONTENT, else "content" beside the program or above it (see <see cref="Resources.LocateContent"/>).</summary>
    public static string FindContentRoot() =>
        Resources.LocateContent(Environment.GetEnvironmentVariable(Resources.ContentVariable), AppContext.BaseDirectory, out _)
        ?? Path.Combine(AppContext.BaseDirectory, "content");

    public void AddProvider(IResourceProvider provider)
    {
        lock (_gate) _providers.Add(provider ?? throw new ArgumentNullException(nameof(provider)));
        if (!provider.HoldsNothing) ForgetAll();
    }

    public bool RemoveProvider(IResourceProvider provider)
    {
        bool removed;
        lock (_gate) removed = _providers.Remove(provider);
        if (removed) ForgetAll();
        return removed;
    }

    public IReadOnlyList<IResourceProvider> Providers
    {
        get { lock (_gate) return _providers.ToArray(); }
    }

    public string? FindFile(string path, IReadOnlyList<string> extensions) => ContentPaths.FindFile(ContentRoot, path, extensions);

    public ResourceData? LoadBytes(string path, IReadOnlyList<string> extensions)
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

    public bool Exists(string path, IReadOnlyList<string> extensions)
    {
        var key = ContentPaths.Normalise(path);
        foreach (var p in Providers)
            if (p.TryLoad(key, extensions) is not null) return true;
        return FindFile(key, extensions) is not null;
    }

    public (string text, string origin)? LoadTextWithOrigin(string path)
    {
        var key = ContentPaths.Normalise(path);
        lock (_gate)
        {
            if (_text.TryGetValue(key, out var cached))
                return cached is null ? null : (cached, _textOrigins.GetValueOrDefault(key, key));
        }
        var data = LoadBytes(key, Resources.TextExtensions);
        var text = data is null ? null : Resources.DecodeText(data.Bytes);
        lock (_gate)
        {
            _text[key] = text;
            if (data is not null) _textOrigins[key] = data.Origin;
        }
        return text is null ? null : (text, data!.Origin);
    }

    public TextureAsset? LoadTexture(string path)
    {
        var key = ContentPaths.Normalise(path);
        if (_textures.TryGet(key, out var cached)) return cached;
        var data = LoadBytes(key, Resources.ImageExtensions);
        if (data is null) return null;
        var image = DecodeOnFirstUse ? Resources.DecodeImageLater(data.Bytes, data.Origin) : Resources.DecodeImage(data.Bytes, data.Origin);
        return image is null ? null : _textures.Add(key, data.Origin, image);
    }

    /// <summary>Forgets every cached text (found or not), so the next read asks the providers again; safe on any thread.</summary>
    public void ForgetText()
    {
        lock (_gate) { _text.Clear(); _textOrigins.Clear(); }
    }

    /// <summary>
    /// Drops the strong holds; what nothing else references is collected, and its texture ids are given back. True
    /// when it made a full collection (after the holds were dropped) to find those textures.
    /// </summary>
    public bool UnloadUnused()
    {
        lock (_gate) { _text.Clear(); _textOrigins.Clear(); }
        Templates.ReleaseUnused();
        Atlases.ReleaseUnused();
        return _textures.ReleaseUnused(CollectOnUnload);
    }

    private void ForgetAll()
    {
        lock (_gate) { _text.Clear(); _textOrigins.Clear(); }
        Templates.Clear();
        Atlases.Clear();
        _textures.Forget();
    }
}
