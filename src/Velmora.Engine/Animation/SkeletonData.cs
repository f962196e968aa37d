using System.Text.Json;

namespace Velmora.Engine;

/// <summary>An event keyed in a skeletal animation.</summary>
public sealed class SkeletonEventData
{
    public string name { get; set; } = "";
    /// <summary>Seconds into the animation.</summary>
    public float time { get; set; }
    public int intValue { get; set; }
    public float floatValue { get; set; }
    public string? stringValue { get; set; }
}

/// <summary>
/// One animation of a skeleton: a name, a duration and its events, and optionally the pictures that draw it: sprites
/// ("atlas/sprite") shown in turn at <see cref="fps"/> frames a second (spread over the duration when 0).
/// </summary>
public sealed class SkeletonAnimationData
{
    public string name { get; set; } = "";
    public float duration { get; set; } = 1f;
    public List<SkeletonEventData> events { get; set; } = new();
    public List<string> frames { get; set; } = new();
    public float fps { get; set; }

    /// <summary>The frame shown <paramref name="time"/> seconds into the animation: looping frames wrap, others hold the last.</summary>
    public int FrameAt(float time, bool loop)
    {
        if (frames.Count == 0) return -1;
        var rate = fps > 0 ? fps : duration > 0 ? frames.Count / duration : 0;
        var i = (int)MathF.Floor(MathF.Max(0, time) * rate);
        return loop ? i % frames.Count : Math.Min(i, frames.Count - 1);
    }
}

/// <summary>
/// What a skeleton can play and wear: named animations with durations and events, and skin names. The figure
/// that stands in for the art is <see cref="width"/> × <see cref="height"/> (world units for world skeletons,
/// pixels for UI ones) in <see cref="color"/>, shaded by skin.
/// </summary>
public sealed class SkeletonData
{
    public string name { get; set; } = "";
    public List<SkeletonAnimationData> animations { get; set; } = new();
    public List<string> skins { get; set; } = new() { "default" };
    public float width { get; set; } = 1f;
    public float height { get; set; } = 1.5f;
    /// <summary>The figure's colour as "#RRGGBB" (a colour derived from the name when empty).</summary>
    public string? color { get; set; }

    public SkeletonAnimationData? FindAnimation(string animationName) => animations.FirstOrDefault(a => a.name == animationName);
    public bool HasSkin(string skinName) => skins.Contains(skinName);

    /// <summary>Reads skeleton data from JSON and checks it; errors name <paramref name="where"/> and the bad field.</summary>
    public static SkeletonData Parse(string json, string where)
    {
        SkeletonData? d;
        try { d = JsonSerializer.Deserialize(json, AnimationJson.Default.SkeletonData); }
        catch (JsonException e) { throw new FormatException($"{where}: skeleton data is not valid JSON at {e.Path ?? "?"}: {e.Message}"); }
        if (d is null) throw new FormatException($"{where}: skeleton data is empty");
        d.Validate(where);
        return d;
    }

    public void Validate(string where)
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (string.IsNullOrEmpty(a.name)) throw new FormatException($"{where}: animations[{i}]: field \"name\" is empty");
            if (!seen.Add(a.name)) throw new FormatException($"{where}: animations[{i}]: animation name \"{a.name}\" appears twice");
            if (!(a.fps >= 0)) throw new FormatException($"{where}: animations[{i}] (\"{a.name}\"): field \"fps\" is {a.fps}, expected 0 or more");
            for (var k = 0; k < a.frames.Count; k++)
                if (a.frames[k] is not { } f || f.LastIndexOf('/') is <= 0 || f.EndsWith('/'))
                    throw new FormatException($"{where}: animations[{i}] (\"{a.name}\"): frames[{k}] is \"{a.frames[k]}\", expected \"atlas/sprite\"");
            if (!(a.duration >= 0)) throw new FormatException($"{where}: animations[{i}] (\"{a.name}\"): field \"duration\" is {a.duration}, expected 0 or more");
            for (var k = 0; k < a.events.Count; k++)
                if (!(a.events[k].time >= 0 && a.events[k].time <= a.duration))
                    throw new FormatException($"{where}: animations[{i}] (\"{a.name}\"): events[{k}]: field \"time\" is {a.events[k].time}, expected 0 to {a.duration}");
        }
        if (color is { Length: > 0 } && !Color.TryParseHtml(color, out _)) throw new FormatException($"{where}: field \"color\" is \"{color}\", expected #RRGGBB");
    }
}

/// <summary>The posed instance of skeleton data: which skin it wears.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public SkeletonData Data { get; }

    /// <summary>The skin worn, or null for none.</summary>
    public string? Skin { get; private set; }

    /// <summary>Wears a skin by name (null takes it off); an unknown name is an <see cref="ArgumentException"/>.</summary>
    public void SetSkin(string? skinName)
    {
        if (skinName is not null && !Data.HasSkin(skinName))
            throw new ArgumentException($"skeleton '{Data.name}' has no skin named '{skinName}' (skins: {string.Join(", ", Data.skins)})");
        Skin = skinName;
    }

    /// <summary>Puts the slots back to their setup pose (the stand-in figure has nothing to reset).</summary>
    public void SetSlotsToSetupPose() { }

    public void SetToSetupPose() { }
}
