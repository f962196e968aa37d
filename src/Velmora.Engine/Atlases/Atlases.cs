namespace Velmora.Engine;

/// <summary>The game's sprite atlases by name, from content/Atlases (or a provider), and sprites by "atlas/sprite".</summary>
public static class Atlases
{
    /// <summary>The resource folder that holds the atlases.</summary>
    public const string Folder = "Atlases";

    /// <summary>The atlas of that name ("Common", or "Sub/Name"), or null with an error when it is missing or unreadable.</summary>
    public static SpriteAtlas? Load(string atlasName)
    {
        var atlas = LoadQuiet(atlasName, out var error);
        if (atlas is null) EngineLog.Error(error!);
        return atlas;
    }

    /// <summary>The sprite named "atlas/sprite" (the last "/" separates the sprite's name), or null with an error.</summary>
    public static Sprite? GetSprite(string atlasAndSprite)
    {
        var s = Find(atlasAndSprite, out var error);
        if (s is null) EngineLog.Error(error!);
        return s;
    }

    /// <summary>The sprite of that name in that atlas, or null with an error.</summary>
    public static Sprite? GetSprite(string atlasName, string spriteName) => GetSprite(atlasName + "/" + spriteName);

    /// <summary>The sprite named "atlas/sprite", or null and why (nothing logged).</summary>
    internal static Sprite? Find(string atlasAndSprite, out string? error)
    {
        var cut = atlasAndSprite?.LastIndexOf('/') ?? -1;
        if (cut <= 0 || cut == atlasAndSprite!.Length - 1)
        {
            error = $"sprite \"{atlasAndSprite}\": expected \"atlas/sprite\"";
            return null;
        }
        var atlas = LoadQuiet(atlasAndSprite[..cut], out error);
        if (atlas is null) return null;
        var name = atlasAndSprite[(cut + 1)..];
        if (atlas.HasSprite(name)) return atlas.GetSprite(name);
        error = $"atlas \"{atlas.name}\" ({atlas.Texture.Origin}): no sprite named \"{name}\"";
        return null;
    }

    private sealed class PathTable
    {
        public Func<string, string?>? Resolve;
        public Action<string>? Requested;
    }

    /// <summary>
    /// Tells <paramref name="listener"/> the name of every atlas the current runtime is asked for (a sprite that
    /// refers to it is looked up), whether it is found or not.
    /// </summary>
    public static void AddRequestListener(Action<string> listener) => EngineRuntime.Current.State(_ => new PathTable()).Requested += listener;

    /// <summary>
    /// Sets how the current runtime finds an atlas that lies outside the atlas folder's top level (a downloaded
    /// world's atlases, in a folder of their own): the resolver answers the atlas's resource path, or none for the
    /// usual "Atlases/{name}".
    /// </summary>
    public static void SetPathResolver(Func<string, string?>? resolve) => EngineRuntime.Current.State(_ => new PathTable()).Resolve = resolve;

    /// <summary>The resource path of the atlas of that name (without extension).</summary>
    public static string PathOf(string atlasName) =>
        EngineRuntime.HasCurrent && EngineRuntime.Current.State(_ => new PathTable()).Resolve?.Invoke(atlasName) is { Length: > 0 } p ? p : Folder + "/" + atlasName;

    /// <summary>The atlas of that name, or null and why (problems inside an existing atlas file are logged by the loader).</summary>
    internal static SpriteAtlas? LoadQuiet(string atlasName, out string? error)
    {
        error = null;
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.State(_ => new PathTable()).Requested?.Invoke(atlasName);
        var path = PathOf(atlasName);
        try
        {
            var atlas = SpriteAtlas.Load(path);
            if (atlas is not null) return atlas;
            // Not found by the engine: the late-binding request may hand it over.
            if (!Resources.Exists(path) && SpriteAtlasManager.Request(atlasName) is { } bound) return bound;
            error = Resources.Exists(path)
                ? $"atlas \"{atlasName}\" could not be read (see the error above)"
                : $"atlas \"{atlasName}\" not found (looked for {path}.json and .png)";
        }
        catch (ResourcePathException e) { error = $"atlas \"{atlasName}\": {e.Message}"; }
        return null;
    }
}
