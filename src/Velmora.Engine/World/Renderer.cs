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
