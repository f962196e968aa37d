using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Makes its object shimmer: a slow turn and a pulse of size and brightness, on real time.</summary>
public sealed class Twinkle : Behaviour
{
    /// <summary>Pulses a second.</summary>
    public float speed { get; set; } = 3f;
    /// <summary>Degrees a second.</summary>
    public float spin { get; set; } = 90f;

    private float _time;
    private Image? _image;
    private Color _color;
    private Vector3 _scale;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _color = _image?.color ?? Color.White;
        _scale = transform.localScale;
        _time = EngineRuntime.Current.Random.Range(0f, 1f);
    }

    protected override void Update()
    {
        _time += EngineRuntime.Current.Time.unscaledDeltaTime;
        var pulse = 0.5f + 0.5f * MathF.Sin(_time * speed * MathF.PI * 2);
        transform.localScale = _scale * (0.75f + 0.35f * pulse);
        transform.localRotation += spin * EngineRuntime.Current.Time.unscaledDeltaTime;
        if (_image is not null) _image.color = _color.WithAlpha(_color.a * (0.55f + 0.45f * pulse));
    }
}
