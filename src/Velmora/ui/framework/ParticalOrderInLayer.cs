/*
 * Records each renderer's own sorting order once in Awake, then rewrites it as that record plus
 * the canvas's order on enable and whenever Update sees the canvas's order change.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

/// <summary>Keeps the renderers below it ordered relative to the canvas that holds them: each keeps its base order plus the canvas's order.</summary>
public sealed class ParticalOrderInLayer : Behaviour
{
    private Canvas? parentCanvas;
    private int parentOrder;
    private Renderer[] renders = Array.Empty<Renderer>();
    private readonly Dictionary<Renderer, int> RenderSortingOrderDic = new();

    protected override void Awake()
    {
        RenderSortingOrderDic.Clear();
        renders = gameObject.GetComponentsInChildren<Renderer>(true).ToArray();
        // Renderers added below after this are not tracked.
        foreach (var r in renders) RenderSortingOrderDic[r] = r.sortingOrder;
    }

    protected override void OnEnable() => RefreshSortingOrder();

    protected override void Update()
    {
        // Only the cached canvas is compared, so moving under another canvas does not by itself
        // trigger a refresh here.
        if (parentCanvas is not null && EngineObject.IsAlive(parentCanvas) && parentCanvas.sortingOrder != parentOrder) RefreshSortingOrder();
    }

    public void RefreshSortingOrder()
    {
        parentCanvas = gameObject.GetComponentInParent<Canvas>();
        if (parentCanvas is null) return;
        parentOrder = parentCanvas.sortingOrder;
        if (RenderSortingOrderDic.Count == 0) return;
        // Adding to the recorded base keeps repeated refreshes from accumulating: base 3 gives 13
        // under order 10, then 23 under 20.
        foreach (var (r, baseOrder) in RenderSortingOrderDic)
            if (EngineObject.IsAlive(r)) r.sortingOrder = baseOrder + parentOrder;
    }
}
