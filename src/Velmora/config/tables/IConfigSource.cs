namespace Velmora.Config;

/// <summary>Where configuration texts are read from.</summary>
public interface IConfigSource
{
    /// <summary>The text at a resource path (no extension), or null when there is none.</summary>
    ConfigText? Load(string path);
}
