namespace Velmora.Engine;

/// <summary>
/// How a renderer draws: a named set of colour properties ("_Color" multiplies the colour), and the float and
/// vector properties a shader reads, kept for the components that stand in for those shaders.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Numerics.Vector4> _vectors = new(StringComparer.Ordinal);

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

    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>The float property; 0 when it was never set.</summary>
    public float GetFloat(string property) => _floats.GetValueOrDefault(property);

    public void SetVector(string property, System.Numerics.Vector4 value) => _vectors[property] = value;

    /// <summary>The vector property; zero when it was never set.</summary>
    public System.Numerics.Vector4 GetVector(string property) => _vectors.GetValueOrDefault(property);

    public bool HasProperty(string property) => _colors.ContainsKey(property) || _floats.ContainsKey(property) || _vectors.ContainsKey(property);

    /// <summary>
    /// A material from its JSON description: { "shader": name, "colors": { p: "#RRGGBBAA" }, "floats": { p: n },
    /// "vectors": { p: [x, y, z, w] } }; each problem names the file and the property.
    /// </summary>
    public static Material Parse(string name, System.Text.Json.JsonElement root, string origin)
    {
        var m = new Material(name);
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object) throw new FormatException($"{origin}: a material is a JSON object");
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "shader":
                    m.shaderName = p.Value.ValueKind == System.Text.Json.JsonValueKind.String ? p.Value.GetString()! : throw Bad(p.Name, "a shader name");
                    break;
                case "colors":
                    foreach (var c in Entries(p))
                        m.SetColor(c.Name, c.Value.ValueKind == System.Text.Json.JsonValueKind.String && Color.TryParseHtml(c.Value.GetString(), out var col)
                            ? col : throw Bad("colors." + c.Name, "a colour \"#RRGGBB\" or \"#RRGGBBAA\""));
                    break;
                case "floats":
                    foreach (var f in Entries(p))
                        m.SetFloat(f.Name, f.Value.ValueKind == System.Text.Json.JsonValueKind.Number ? f.Value.GetSingle() : throw Bad("floats." + f.Name, "a number"));
                    break;
                case "vectors":
                    foreach (var v in Entries(p))
                    {
                        var n = v.Value.ValueKind == System.Text.Json.JsonValueKind.Array ? v.Value.EnumerateArray().ToArray() : Array.Empty<System.Text.Json.JsonElement>();
                        if (n.Length is < 1 or > 4 || n.Any(e => e.ValueKind != System.Text.Json.JsonValueKind.Number)) throw Bad("vectors." + v.Name, "an array of one to four numbers");
                        float At(int i) => i < n.Length ? n[i].GetSingle() : 0f;
                        m.SetVector(v.Name, new System.Numerics.Vector4(At(0), At(1), At(2), At(3)));
                    }
                    break;
                default: throw Bad(p.Name, "one of \"shader\", \"colors\", \"floats\", \"vectors\"");
            }
        }
        return m;

        IEnumerable<System.Text.Json.JsonProperty> Entries(System.Text.Json.JsonProperty p) =>
            p.Value.ValueKind == System.Text.Json.JsonValueKind.Object ? p.Value.EnumerateObject() : throw Bad(p.Name, "an object of properties");
        FormatException Bad(string field, string expected) => new($"{origin}: \"{field}\": expected {expected}");
    }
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
