namespace Velmora.Engine;

/// <summary>
/// Something drawn in world space through the main camera, beneath the UI. Renderers are drawn by sorting layer,
/// then sorting order, then hierarchy order (earlier in the tree beneath).
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _layerName = "Default";
    private int _layerId;
    private string? _path;
    private Transform? _pathParent;

    public string sortingLayerName
    {
        get => _layerName;
        set { _layerName = string.IsNullOrEmpty(value) ? "Default" : value; _layerId = SortingLayers.NameToId(_layerName); }
    }

    public int sortingLayerID
    {
        get => _layerId;
        set { _layerId = value; _layerName = SortingLayers.IdToName(value); }
    }

    /// <summary>Order within the sorting layer; higher draws on top.</summary>
    public int sortingOrder { get; set; }

    private Material[] _materials = Array.Empty<Material>();
    private readonly MaterialPropertyBlock _block = new();

    /// <summary>This renderer's own materials (a copy of the list; setting replaces it).</summary>
    public Material[] materials
    {
        get => (Material[])_materials.Clone();
        set => _materials = value is null ? Array.Empty<Material>() : (Material[])value.Clone();
    }

    /// <summary>The first material, or none.</summary>
    public Material? sharedMaterial => _materials.Length > 0 ? _materials[0] : null;

    /// <summary>Applies property overrides to this renderer (the block is copied).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block) => block.CopyTo(_block);

    /// <summary>The tint the materials and the property block give: "_Color" of the block, else of the first material, else white.</summary>
    protected Color MaterialTint =>
        _block.TryGetColor(Material.ColorProperty, out var c) ? c : _materials.Length > 0 ? _materials[0].color : Color.White;

    /// <summary>True while the renderer is enabled and its object active.</summary>
    public bool isVisible => isActiveAndEnabled;

    protected internal override void OnEnable() => WorldLayer.Of(gameObject.Runtime).Add(this);
    protected internal override void OnDisable() => WorldLayer.Of(gameObject.Runtime).Remove(this);

    /// <summary>Adds this renderer's commands, projected through the camera.</summary>
    internal abstract void DrawWorld(DrawList list, in WorldView view);

    /// <summary>The object's path for the draw commands, worked out again only when the parent changed.</summary>
    protected string SourcePath
    {
        get
        {
            var p = transform.parent;
            if (_path is null || !ReferenceEquals(p, _pathParent)) { _path = transform.GetPath(); _pathParent = p; }
            return _path;
        }
    }
}
