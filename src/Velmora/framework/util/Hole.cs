using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

/// <summary>A stencil setting a graphic draws with (reference, operation, comparison, colour write, read and write masks).</summary>
public sealed record StencilMaterial(int Reference, string Operation, string Comparison, bool WritesColour, int ReadMask = 255, int WriteMask = 255);

/// <summary>
/// A UI stencil mask that lets pointer input through inside its own rectangle and catches it everywhere else,
/// so a dimming layer can leave one spot of the screen touchable. In the engine it is a cut-out: the layers under
/// it in the tree (the dimming) are drawn around its rectangle, and a press inside the rectangle reaches what lies
/// beneath; its own graphic is drawn inside the rectangle when <see cref="showMaskGraphic"/> is on.
/// </summary>
public sealed class Hole : Behaviour, IRaycastFilter, IUICutOut
{
    private RectTransform? m_UIRect;
    private Graphic? m_Graphic;
    private bool m_ShowMaskGraphic = true;

    /// <summary>The stencil materials in use: what the graphic draws with, and what undoes it after the children.</summary>
    public StencilMaterial? m_MaskMaterial { get; private set; }
    public StencilMaterial? m_UnmaskMaterial { get; private set; }

    public RectTransform? uiRect => m_UIRect ??= transform as RectTransform;
    public Graphic? graphic => m_Graphic ??= GetComponent<Graphic>();

    public bool showMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set
        {
            if (m_ShowMaskGraphic == value) return;
            m_ShowMaskGraphic = value;
            graphic?.SetMaterialDirty();
        }
    }

    public bool MaskEnabled() => isActiveAndEnabled && graphic is not null;

    bool IUICutOut.CutsOut => MaskEnabled();

    bool IUICutOut.DrawsOwnGraphic => m_ShowMaskGraphic;

    /// <summary>Input outside the rectangle is caught (true); inside it passes to what lies below (false).</summary>
    public bool IsRaycastLocationValid(Vector2 worldPoint)
    {
        if (!isActiveAndEnabled || uiRect is null) return true;
        return !uiRect.ContainsWorldPoint(worldPoint);
    }

    /// <summary>
    /// The stencil depth: the number of objects above this one, up to the canvas that draws on its own (one that
    /// overrides sorting, else the root canvas), that carry a stencil mask in use (a hole, or a mask with a graphic).
    /// </summary>
    public int StencilDepth()
    {
        if (OverridesSorting(transform)) return 0;
        var d = 0;
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (MasksWithStencil(t.gameObject)) d++;
            if (OverridesSorting(t)) break;
        }
        return d;
    }

    private static bool MasksWithStencil(GameObject go) =>
        go.GetComponent<Hole>() is { } h && h.MaskEnabled()
        || go.GetComponent<Mask>() is { isActiveAndEnabled: true } && go.GetComponent<Graphic>() is { isActiveAndEnabled: true };

    private static bool OverridesSorting(Transform t) => t.gameObject.GetComponent<Canvas>() is { enabled: true, overrideSorting: true };

    /// <summary>The material the graphic draws with: the base one when masking is off or nested too deep.</summary>
    public StencilMaterial? GetModifiedMaterial(StencilMaterial? baseMaterial)
    {
        if (!MaskEnabled()) return baseMaterial;
        var depth = StencilDepth();
        if (depth >= 8)
        {
            DebugUtil.LogError("Attempting to use a stencil mask with depth > 8 ({0})", transform.GetPath());
            return baseMaterial;
        }
        if (depth == 0)
        {
            m_MaskMaterial = new StencilMaterial(1, "Replace", "Always", m_ShowMaskGraphic);
            m_UnmaskMaterial = new StencilMaterial(1, "Zero", "Always", false);
        }
        else
        {
            var bit = 1 << depth;
            var read = bit - 1;
            var write = bit | read;
            m_MaskMaterial = new StencilMaterial(write, "Replace", "Equal", m_ShowMaskGraphic, read, write);
            m_UnmaskMaterial = new StencilMaterial(read, "Replace", "Equal", false, read, write);
        }
        return m_MaskMaterial;
    }

    public void OnSiblingGraphicEnabledDisabled() { }

    protected override void OnEnable() => graphic?.SetMaterialDirty();

    protected override void OnDisable()
    {
        graphic?.SetMaterialDirty();
        m_MaskMaterial = null;
        m_UnmaskMaterial = null;
    }
}
