using Framework.Wrapper;
using Velmora.Engine;

namespace Velmora;

/// <summary>A pinned body of the bubble layout: it never moves and is never reported, but pushes the bubbles that overlap it away.</summary>
public sealed class UIBubbleIcon : UIGameObjectWrapper, IFDGNode
{
    private readonly RectTransform _goRect;
    private readonly int _id;

    public UIBubbleIcon(int id, GameObject go) : base(go)
    {
        _id = id;
        _goRect = (RectTransform)go.transform;
    }

    public int Id => _id;
    public float Size => _goRect.rect.height;
    public bool IsPin => true;
}
