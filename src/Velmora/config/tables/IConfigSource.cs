namespace Velmora.Config;

/// <summary>Where configuration texts are read from.</summary>
public interface IConfigSource
{
    /// <summary>The text at a resource path (no extension), or null when there is none.</summary>
    ConfigText? Load(string path);

    /// <summary>Whether a text may be at the path, so optional texts (the locales that do not ship) are skipped without an error.</summary>
    bool Exists(string path) => true;
}
