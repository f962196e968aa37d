using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A fading trail behind a moving user-interface object: its children are dots placed, each frame, where the
/// object was a few frames before, smaller and fainter the older they are.
/// </summary>
public sealed class UITrail : Behaviour
{
    /// <summary>Frames between one dot and the next.</summary>
    public int spacing { get; set; } = 2;

    private Vector3[] _history = Array.Empty<Vector3>();
    private int _head;
    private int _filled;
    private Transform[] _dots = Array.Empty<Transform>();
    private Image?[] _images = Array.Empty<Image?>();
    private Color[] _colors = Array.Empty<Color>();

    protected override void Awake()
    {
        var n = transform.childCount;
        _dots = new Transform[n];
        _images = new Image?[n];
        _colors = new Color[n];
        for (var i = 0; i < n; i++)
        {
            _dots[i] = transform.GetChild(i);
            _images[i] = _dots[i].GetComponent<Image>();
            _colors[i] = _images[i]?.color ?? Color.White;
        }
        _history = new Vector3[n * Math.Max(1, spacing) + 1];
    }

    protected override void LateUpdate()
    {
        if (_history.Length == 0) return;
        var here = transform.position;
        _head = (_head + 1) % _history.Length;
        _history[_head] = here;
        if (_filled < _history.Length) _filled++;
        // Scaled to nothing (its star popping in or out), the trail shows no dot, and a dot placed through a scale of
        // zero has no place of its own (it came out at a point of NaN): the dots stay as they were until it shows again.
        var scale = transform.lossyScale;
        if (scale.X == 0 || scale.Y == 0) return;
        for (var i = 0; i < _dots.Length; i++)
        {
            var back = Math.Min((i + 1) * Math.Max(1, spacing), _filled - 1);
            var p = _history[(_head - back + _history.Length) % _history.Length];
            _dots[i].position = p;
            var age = (i + 1f) / (_dots.Length + 1f);
            _dots[i].localScale = new Vector3(1 - 0.7f * age);
            if (_images[i] is { } img) img.color = _colors[i].WithAlpha(_colors[i].a * (1 - age));
        }
    }
}
