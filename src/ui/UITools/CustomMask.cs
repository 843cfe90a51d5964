/*
 * Works out how deeply a mask is nested and which stencil states belong to that depth.
 * GetModifiedMaterial counts the masking ancestors through Depth, builds a mask state and an
 * unmask state together, and keeps both until _materialDirty is set by enabling, disabling or a
 * change of showMaskGraphic. Clips applies the same depth limit, so clipping and stencil state
 * stop at the same level.
 */
using Engine;
using Engine.UI;

namespace UI.UITools;

public enum StencilOperation { Keep, Zero, Replace }

public enum CompareFunction { Always, Equal, NotEqual }

[Flags]
public enum ColorWriteMask { None = 0, All = 15 }

/// <summary>The stencil state a masking graphic draws with (what a stencil material would hold).</summary>
public sealed record StencilMaterial(int Reference, StencilOperation Operation, CompareFunction Comparison, ColorWriteMask ColorMask,
    int ReadMask = 255, int WriteMask = 255);

/// <summary>
/// Masks its children to its rectangle. Masks nest: each level is a stencil bit, so up to eight levels
/// work; a mask deeper than that warns once per rebuild and leaves its children unmasked. Drawing
/// clips to the rectangle, nested masks to the overlap.
/// </summary>
public class CustomMask : RectMask
{
    public const string DepthWarning = "Attempting to use a stencil mask with depth > 8";
    public const int MaxDepth = 8;

    private RectTransform? m_RectTransform;
    private Graphic? m_Graphic;
    private bool m_ShowMaskGraphic = true;
    private StencilMaterial? m_MaskMaterial;
    private StencilMaterial? m_UnmaskMaterial;
    private bool _materialDirty = true;

    public RectTransform? rectTransform => m_RectTransform ??= RectTransform;
    /// <summary>
    /// Looked up again whenever the cached graphic no longer exists.
    /// </summary>
    public Graphic? graphic => m_Graphic.Exists() ? m_Graphic : m_Graphic = GetComponent<Graphic>();

    public bool showMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set
        {
            if (m_ShowMaskGraphic == value) return;
            m_ShowMaskGraphic = value;
            _materialDirty = true;
        }
    }

    public StencilMaterial? MaskMaterial => m_MaskMaterial;
    public StencilMaterial? UnmaskMaterial => m_UnmaskMaterial;

    public bool MaskEnabled() => IsActiveAndEnabled && graphic != null;

    /// <summary>
    /// Depth counts from 0, so depths 0 to 7 clip and a mask with eight masking ancestors does not.
    /// </summary>
    public override bool Clips => MaskEnabled() && Depth() < MaxDepth;

    public override bool ShowsGraphic => m_ShowMaskGraphic;

    protected override void OnEnable() => _materialDirty = true;

    protected override void OnDisable()
    {
        m_MaskMaterial = null;
        m_UnmaskMaterial = null;
        _materialDirty = true;
    }

    private int Depth() => GetStencilDepth(Transform, RootSortingCanvas());

    /// <summary>
    /// Climbs to the root and overwrites the result on each match, so the outermost matching canvas
    /// wins. Null means no canvas matched, and the depth count then runs to the top of the
    /// hierarchy.
    /// </summary>
    private Transform? RootSortingCanvas()
    {
        Transform? found = null;
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled && (c.OverrideSorting || o.Parent == null)) found = o.Transform;
        return found;
    }

    /// <summary>The masking parents of <paramref name="transform"/> up to and with <paramref name="stopAfter"/>.</summary>
    public static int GetStencilDepth(Transform transform, Transform? stopAfter)
    {
        if (ReferenceEquals(transform, stopAfter)) return 0;
        int depth = 0;
        var masks = ListPool<CustomMask>.Get();
        for (var t = transform.ParentTransform; t != null; t = t.ParentTransform)
        {
            masks.Clear();
            foreach (var c in t.SceneObject.Components)
                if (c is CustomMask m) masks.Add(m);
            // An object adds one level at most, however many masks it carries; a mask whose
            // graphic is inactive or disabled adds none.
            foreach (var m in masks)
            {
                if (m.MaskEnabled() && m.graphic!.IsActiveAndEnabled)
                {
                    depth++;
                    break;
                }
            }
            // Tested after counting, so a mask on the stopping object itself is included.
            if (ReferenceEquals(t, stopAfter)) break;
        }
        ListPool<CustomMask>.Release(masks);
        return depth;
    }

    /// <summary>The stencil state the mask's graphic draws with; the base when the mask does not mask.</summary>
    public StencilMaterial? GetModifiedMaterial(StencilMaterial? baseMaterial)
    {
        if (!MaskEnabled()) return baseMaterial;
        int depth = Depth();
        // Checked before the cache, so a mask that is too deep warns and gets the base state even
        // when an earlier state is still held.
        if (depth >= MaxDepth)
        {
            Log.Warning(DepthWarning);
            return baseMaterial;
        }
        if (!_materialDirty && m_MaskMaterial != null) return m_MaskMaterial;
        var colour = m_ShowMaskGraphic ? ColorWriteMask.All : ColorWriteMask.None;
        if (depth == 0)
        {
            // The outermost mask has no parent bits to test, so it writes 1 wherever it draws.
            m_MaskMaterial = new StencilMaterial(1, StencilOperation.Replace, CompareFunction.Always, colour);
            m_UnmaskMaterial = new StencilMaterial(1, StencilOperation.Zero, CompareFunction.Always, ColorWriteMask.None);
        }
        else
        {
            // At depth 2, bit is 4 and bit - 1 is 3: the mask draws only where the two lower bits
            // are both set by its parents, and writes 7, which adds its own bit. At depth 7 it
            // writes 255, filling the eight bits.
            int bit = 1 << depth;
            m_MaskMaterial = new StencilMaterial(bit | (bit - 1), StencilOperation.Replace, CompareFunction.Equal, colour, bit - 1, bit | (bit - 1));
            m_UnmaskMaterial = new StencilMaterial(bit - 1, StencilOperation.Replace, CompareFunction.NotEqual, ColorWriteMask.None, bit - 1, bit | (bit - 1));
        }
        _materialDirty = false;
        return m_MaskMaterial;
    }

    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Camera? camera)
    {
        // A disabled mask lets every point through; an active one accepts only points in its
        // rectangle, whether or not it has a graphic.
        if (!IsActiveAndEnabled) return true;
        var rt = rectTransform;
        return rt != null && rt.ContainsScreenPoint(screenPoint);
    }
}
