namespace Velmora.Engine;

/// <summary>How a world renderer tints what it draws: a named set of colour properties ("_Color" multiplies the colour).</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name) => this.name = name;

    public string name { get; set; }

    /// <summary>The shader's name (kept for the game's bookkeeping; the engine draws every material the same way).</summary>
    public string shaderName { get; set; } = "Sprites/Default";

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public void SetColor(string property, Color value) => _colors[property] = value;

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.White;

    public bool HasProperty(string property) => _colors.ContainsKey(property);
}

/// <summary>Per-renderer overrides of material properties, applied without changing the materials.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public void Clear() => _colors.Clear();

    public void SetColor(string property, Color value) => _colors[property] = value;

    public bool TryGetColor(string property, out Color value) => _colors.TryGetValue(property, out value);

    internal void CopyTo(MaterialPropertyBlock other)
    {
        other._colors.Clear();
        foreach (var (k, v) in _colors) other._colors[k] = v;
    }
}
