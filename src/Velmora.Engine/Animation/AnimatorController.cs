using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Engine;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>A named clip length, as the animator's controller lists them.</summary>
public sealed record AnimationClip(string name, float length);

/// <summary>A method called by name on the animator's object when its state passes a time.</summary>
public sealed class AnimationEventData
{
    /// <summary>Seconds into the state.</summary>
    public float time { get; set; }
    public string function { get; set; } = "";
    /// <summary>Passed to the method when it takes one argument (a string parameter wins over a number).</summary>
    public string? stringParameter { get; set; }
    public float? floatParameter { get; set; }
    public int? intParameter { get; set; }
}

/// <summary>
/// A property of the animator's object (or of one of its children) keyed over a state's time, linearly between keys:
/// "scale" (all axes), "scaleX", "scaleY", "x", "y" (anchored position on rectangles, local position otherwise),
/// "rotation" (degrees) or "alpha" (of an alpha or colour target on the object).
/// </summary>
public sealed class PropertyCurve
{
    public string property { get; set; } = "";
    /// <summary>The child keyed, by its path below the animator's object; empty for the object itself.</summary>
    public string? path { get; set; }
    /// <summary>[time, value] pairs, times in seconds into the state.</summary>
    public List<float[]> keys { get; set; } = new();
}

/// <summary>One state of an animator: a named clip with a length, looping or not, with events and optional property curves.</summary>
public sealed class AnimatorState
{
    public string name { get; set; } = "";
    /// <summary>Name of its clip (the state's name when empty).</summary>
    public string? clip { get; set; }
    /// <summary>Seconds of one play of the clip.</summary>
    public float length { get; set; } = 1f;
    public bool loop { get; set; }
    public float speed { get; set; } = 1f;
    /// <summary>The state entered when this one has played to its end (not for looping states).</summary>
    public string? next { get; set; }
    public List<AnimationEventData> events { get; set; } = new();
    public List<PropertyCurve> curves { get; set; } = new();

    [JsonIgnore] public string ClipName => string.IsNullOrEmpty(clip) ? name : clip!;
}

public sealed class AnimatorCondition
{
    public string parameter { get; set; } = "";
    public AnimatorConditionMode mode { get; set; } = AnimatorConditionMode.If;
    public float threshold { get; set; }
}

/// <summary>A move from one state (or any state, "Any") to another when every condition holds and, when set, the exit time has passed.</summary>
public sealed class AnimatorTransition
{
    public string from { get; set; } = "Any";
    public string to { get; set; } = "";
    public List<AnimatorCondition> conditions { get; set; } = new();
    /// <summary>Normalised time of the source state before which the transition waits (none: at any time).</summary>
    public float? exitTime { get; set; }
}

public sealed class AnimatorParameter
{
    public string name { get; set; } = "";
    public AnimatorParameterType type { get; set; } = AnimatorParameterType.Trigger;
    /// <summary>Starting value (bools: non-zero is true).</summary>
    public float @default { get; set; }
}

/// <summary>The states, transitions and parameters an animator plays; describable as JSON (field names as here, enums by name).</summary>
public sealed class AnimatorController
{
    public string name { get; set; } = "";
    /// <summary>The state entered when the animator starts (the first state when empty).</summary>
    public string? defaultState { get; set; }
    public List<AnimatorState> states { get; set; } = new();
    public List<AnimatorTransition> transitions { get; set; } = new();
    public List<AnimatorParameter> parameters { get; set; } = new();

    /// <summary>The distinct clips of the states, in state order.</summary>
    [JsonIgnore]
    public AnimationClip[] animationClips =>
        states.GroupBy(s => s.ClipName).Select(g => new AnimationClip(g.Key, g.First().length)).ToArray();

    public AnimatorState? FindState(string stateName) => states.FirstOrDefault(s => s.name == stateName);

    /// <summary>Reads a controller from JSON and checks it; errors name <paramref name="where"/> and the bad field.</summary>
    public static AnimatorController Parse(string json, string where)
    {
        AnimatorController? c;
        try { c = JsonSerializer.Deserialize(json, AnimationJson.Default.AnimatorController); }
        catch (JsonException e) { throw new FormatException($"{where}: animator controller is not valid JSON at {e.Path ?? "?"}: {e.Message}"); }
        if (c is null) throw new FormatException($"{where}: animator controller is empty");
        c.Validate(where);
        return c;
    }

    /// <summary>Checks names, lengths and references; throws <see cref="FormatException"/> naming the field.</summary>
    public void Validate(string where)
    {
        var names = new HashSet<string>();
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (string.IsNullOrEmpty(s.name)) throw new FormatException($"{where}: states[{i}]: field \"name\" is empty");
            if (!names.Add(s.name)) throw new FormatException($"{where}: states[{i}]: state name \"{s.name}\" appears twice");
            if (!(s.length >= 0)) throw new FormatException($"{where}: states[{i}] (\"{s.name}\"): field \"length\" is {s.length}, expected 0 or more");
            for (var k = 0; k < s.curves.Count; k++)
                foreach (var key in s.curves[k].keys)
                    if (key.Length != 2) throw new FormatException($"{where}: states[{i}] (\"{s.name}\"): curves[{k}]: a key has {key.Length} numbers, expected [time, value]");
        }
        foreach (var s in states)
            if (!string.IsNullOrEmpty(s.next) && !names.Contains(s.next!)) throw new FormatException($"{where}: state \"{s.name}\": field \"next\" names unknown state \"{s.next}\"");
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.from != "Any" && !names.Contains(t.from)) throw new FormatException($"{where}: transitions[{i}]: field \"from\" names unknown state \"{t.from}\"");
            if (!names.Contains(t.to)) throw new FormatException($"{where}: transitions[{i}]: field \"to\" names unknown state \"{t.to}\"");
        }
        if (!string.IsNullOrEmpty(defaultState) && !names.Contains(defaultState!)) throw new FormatException($"{where}: field \"defaultState\" names unknown state \"{defaultState}\"");
    }
}
