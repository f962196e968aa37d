namespace Velmora.Config;

/// <summary>The text of one configuration resource and the file it came from.</summary>
/// <param name="Path">The resource path it was asked for, without extension.</param>
/// <param name="File">The file as errors name it, for example "content/configs/home/room.json".</param>
/// <param name="Text">The whole text.</param>
public sealed record ConfigText(string Path, string File, string Text);

/// <summary>Names of configuration files for messages.</summary>
public static class ConfigFiles
{
    /// <summary>The file a resource path would be read from, as messages name it ("content/" + path + ".json").</summary>
    public static string Expected(string path) => "content/" + path + ".json";
}
