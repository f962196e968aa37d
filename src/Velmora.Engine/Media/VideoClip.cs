using System.Text.Json;

namespace Velmora.Engine;

/// <summary>A line of text the stand-in video shows from <see cref="start"/> to <see cref="end"/> seconds.</summary>
public sealed class SubtitleCue
{
    public double start { get; set; }
    public double end { get; set; }
    public string text { get; set; } = "";
}

/// <summary>
/// A picture of the stand-in video's timeline: shown from <see cref="start"/> seconds until the next one takes
/// over, slowly zooming from <see cref="zoomFrom"/> to <see cref="zoomTo"/> and drifting by (<see cref="panX"/>,
/// <see cref="panY"/>) of its size.
/// </summary>
public sealed class VideoPicture
{
    public double start { get; set; }
    /// <summary>"Atlas/sprite".</summary>
    public string sprite { get; set; } = "";
    public float zoomFrom { get; set; } = 1f;
    public float zoomTo { get; set; } = 1.08f;
    public float panX { get; set; }
    public float panY { get; set; }
}

/// <summary>The stand-in for a video: a timeline of a length, a picture size and a frame rate, with the pictures and lines it shows.</summary>
public sealed class VideoClip
{
    public string name { get; set; } = "";
    /// <summary>Seconds.</summary>
    public double length { get; set; }
    public int width { get; set; } = 1365;
    public int height { get; set; } = 768;
    public double frameRate { get; set; } = 30;
    public List<SubtitleCue> cues { get; set; } = new();
    /// <summary>The pictures in time order; none shows a dark screen.</summary>
    public List<VideoPicture> pictures { get; set; } = new();
    /// <summary>Seconds over which one picture cross-fades into the next.</summary>
    public double pictureFade { get; set; } = 0.6;

    /// <summary>The index of the picture shown at a time, or -1 before the first.</summary>
    public int PictureAt(double time)
    {
        var at = -1;
        for (var i = 0; i < pictures.Count; i++) if (pictures[i].start <= time) at = i;
        return at;
    }

    public ulong frameCount => (ulong)Math.Max(0, Math.Floor(length * frameRate));

    /// <summary>The cue shown at a time, or null.</summary>
    public SubtitleCue? CueAt(double time)
    {
        foreach (var c in cues) if (time >= c.start && time < c.end) return c;
        return null;
    }

    /// <summary>Reads a clip from JSON and checks it; errors name <paramref name="where"/> and the bad field.</summary>
    public static VideoClip Parse(string json, string where)
    {
        VideoClip? c;
        try { c = JsonSerializer.Deserialize(json, AnimationJson.Default.VideoClip); }
        catch (JsonException e) { throw new FormatException($"{where}: video clip is not valid JSON at {e.Path ?? "?"}: {e.Message}"); }
        if (c is null) throw new FormatException($"{where}: video clip is empty");
        if (!(c.length >= 0)) throw new FormatException($"{where}: field \"length\" is {c.length}, expected 0 or more");
        if (!(c.frameRate > 0)) throw new FormatException($"{where}: field \"frameRate\" is {c.frameRate}, expected more than 0");
        for (var i = 1; i < c.pictures.Count; i++)
            if (!(c.pictures[i].start >= c.pictures[i - 1].start)) throw new FormatException($"{where}: pictures[{i}]: field \"start\" ({c.pictures[i].start}) is before the picture before it");
        for (var i = 0; i < c.cues.Count; i++)
            if (!(c.cues[i].end >= c.cues[i].start)) throw new FormatException($"{where}: cues[{i}]: field \"end\" ({c.cues[i].end}) is before \"start\" ({c.cues[i].start})");
        return c;
    }
}
