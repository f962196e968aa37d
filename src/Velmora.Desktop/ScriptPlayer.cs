using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>Feeds scripted events into a runtime's input as their frame or time comes.</summary>
public sealed class ScriptPlayer
{
    // Engine time accumulates in floats: a little slack keeps "0.5" from missing the frame that starts at 0.5.
    private const float TimeSlack = 1e-4f;

    private readonly List<ScriptEvent> _events;
    private readonly int?[] _dueFrame;
    private readonly bool[] _sent;
    private int _left;

    public ScriptPlayer(IReadOnlyList<ScriptEvent> events)
    {
        _events = events.ToList();
        _dueFrame = new int?[_events.Count];
        _sent = new bool[_events.Count];
        _left = _events.Count;
    }

    /// <summary>True when every event has been delivered.</summary>
    public bool Finished => _left == 0;

    /// <summary>
    /// Queues the events due in the coming frame, in script order. Call before each tick with the number the
    /// coming frame will have (the first is 1) and the unscaled engine time at its start.
    /// </summary>
    public void BeforeFrame(InputState input, int frame, float time)
    {
        for (var i = 0; i < _events.Count; i++)
        {
            if (_sent[i]) continue;
            var e = _events[i];
            if (_dueFrame[i] is null)
            {
                var triggered = e.AtFrame is { } f ? frame >= f : time + TimeSlack >= e.AtSeconds!.Value;
                if (!triggered) continue;
                _dueFrame[i] = frame + e.DelayFrames;
            }
            if (_dueFrame[i] > frame) continue;
            input.Queue(e.Event);
            _sent[i] = true;
            _left--;
        }
    }
}
