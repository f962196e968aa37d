using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A short burst where something lands: its first child (a ring) widens and fades, the other children (sparks)
/// shoot outwards, spin and fade. Runs on real time, so a paused game still shows it; it then stays hidden until
/// whoever played it removes it.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    /// <summary>Seconds the burst lasts.</summary>
    public float duration { get; set; } = 0.55f;
    /// <summary>How far (local units) the sparks travel.</summary>
    public float spread { get; set; } = 70f;
    /// <summary>The ring's scale at the end.</summary>
    public float ringScale { get; set; } = 1.8f;

    private float _age;
    private Transform? _ring;
    private Image? _ringImage;
    private Transform[] _sparks = Array.Empty<Transform>();
    private Image?[] _sparkImages = Array.Empty<Image?>();
    private Vector2[] _dirs = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private Color _ringColor;

    protected override void Awake()
    {
        var t = transform;
        if (t.childCount == 0) return;
        _ring = t.GetChild(0);
        _ringImage = _ring.GetComponent<Image>();
        _ringColor = _ringImage?.color ?? Color.White;
        var n = t.childCount - 1;
        _sparks = new Transform[n];
        _sparkImages = new Image?[n];
        _dirs = new Vector2[n];
        _colors = new Color[n];
        var random = EngineRuntime.Current.Random;
        for (var i = 0; i < n; i++)
        {
            _sparks[i] = t.GetChild(i + 1);
            _sparkImages[i] = _sparks[i].GetComponent<Image>();
            _colors[i] = _sparkImages[i]?.color ?? Color.White;
            var angle = (i + random.Range(-0.3f, 0.3f)) / n * MathF.PI * 2;
            _dirs[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(0.7f, 1.1f);
        }
        Apply(0);
    }

    protected override void Update()
    {
        if (_age > duration) return;
        _age += EngineRuntime.Current.Time.unscaledDeltaTime;
        Apply(Mathf.Clamp01(_age / duration));
    }

    private void Apply(float p)
    {
        var ease = 1 - (1 - p) * (1 - p);
        var fade = 1 - p * p;
        if (_ring is not null)
        {
            _ring.localScale = new Vector3(0.3f + (ringScale - 0.3f) * ease);
            if (_ringImage is not null) _ringImage.color = _ringColor.WithAlpha(_ringColor.a * fade);
        }
        for (var i = 0; i < _sparks.Length; i++)
        {
            var d = _dirs[i] * (spread * ease);
            _sparks[i].localPosition = new Vector3(d.X, d.Y, 0);
            _sparks[i].localRotation = 180 * p * (i % 2 == 0 ? 1 : -1);
            _sparks[i].localScale = new Vector3(0.5f + 0.6f * (1 - p));
            if (_sparkImages[i] is { } img) img.color = _colors[i].WithAlpha(_colors[i].a * fade);
        }
    }
}
