namespace Velmora.Engine;

/// <summary>
/// A source of resources consulted before the built-in content folder (asset bundles plug in here). Paths are
/// normalised resource paths without extension ("Prefabs/UI/Cooking/Home/UIMsgBox").
/// </summary>
public interface IResourceProvider
{
    /// <summary>The bytes of the resource at <paramref name="path"/> with the first of <paramref name="extensions"/> it holds, or null when it has none.</summary>
    ResourceData? TryLoad(string path, IReadOnlyList<string> extensions);

    /// <summary>
    /// True while the provider holds no resource at all. One added then shadows nothing, so what was loaded before it
    /// (the templates and atlases a start has warmed) stays cached; a provider that fills later tells its users itself.
    /// </summary>
    bool HoldsNothing => false;
}

/// <summary>The raw bytes of one resource, with where they came from (a file path, or a bundle and entry) for error messages.</summary>
public sealed record ResourceData(byte[] Bytes, string Origin, string Extension);
