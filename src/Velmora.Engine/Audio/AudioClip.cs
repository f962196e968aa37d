namespace Velmora.Engine;

/// <summary>A loaded sound: its name, the file it came from, its length and the backend's handle.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length, object? handle)
    {
        this.name = name; Path = path; this.length = length; Handle = handle;
    }

    public string name { get; }
    /// <summary>The file read.</summary>
    public string Path { get; }
    /// <summary>Seconds.</summary>
    public float length { get; }
    /// <summary>The backend's own data for the clip.</summary>
    public object? Handle { get; }

    public override string ToString() => name;
}
