using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// The root of a screen-space user interface. Canvases draw after the 3D world, lower sorting order first.
/// The canvas fills the screen; with <see cref="UiScaleMode.ScaleWithScreenSize"/> its reference pixels
/// grow with the window (blending the width and height ratios in log space by <see cref="MatchWidthOrHeight"/>),
/// so a layout made for the reference resolution holds at other sizes.
/// A canvas under another canvas is drawn inline by its root, unless it sets <see cref="OverrideSorting"/>,
/// in which case it draws on its own at its own sorting order while keeping its rectangle from the parent.
/// Children draw in sibling order: later siblings on top.
/// </summary>
public sealed class Canvas : Behaviour, IRenderContributor
{
    private static readonly List<Canvas> Live = new();
    private int _sortingOrder;
    private bool _overrideSorting;

    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 follows the width ratio, 1 the height ratio.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public float ConstantScaleFactor { get; set; } = 1f;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            RenderPipeline.MarkOrderChanged();
        }
    }

    /// <summary>For a nested canvas: draw and hit-test at this canvas's own sorting order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value) return;
            _overrideSorting = value;
            RenderPipeline.MarkOrderChanged();
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas? ParentCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>();

    /// <summary>The canvas that owns this one's drawing: itself when root or overriding, else the parent's.</summary>
    public Canvas DrawingCanvas
    {
        get
        {
            var c = this;
            while (!c._overrideSorting && c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The sorting order the canvas draws at (a nested canvas without override takes its root's).</summary>
    public int EffectiveSortingOrder => DrawingCanvas._sortingOrder;

    /// <summary>Screen pixels per reference pixel. Nested canvases inherit the root's scale.</summary>
    public float ScaleFactor
    {
        get
        {
            var parent = ParentCanvas;
            return parent != null ? parent.ScaleFactor : RootScaleFactor();
        }
    }

    /// <summary>The scale of this canvas as a root (no canvas above it).</summary>
    internal float RootScaleFactor()
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize) return ConstantScaleFactor;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        if (ScaleRule != null) return ScaleRule(Screen.Width, Screen.Height, reference);
        float logW = MathF.Log2(Screen.Width / reference.X);
        float logH = MathF.Log2(Screen.Height / reference.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>
    /// Replaces the width/height blend of every scaling root canvas: (screen width, height, reference size) to
    /// screen pixels per reference pixel. The game sets it from the player's interface scale; null for the blend.
    /// </summary>
    public static Func<float, float, Vector2, float>? ScaleRule { get; set; }

    internal static void ResetStatics() => ScaleRule = null;

    public int RenderOrder => 1000 + EffectiveSortingOrder;

    /// <summary>Canvases that are active and enabled, in the order they came alive.</summary>
    internal static List<Canvas> LiveCanvases => Live;

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    internal override void EngineEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
        RenderPipeline.AddContributor(this);
    }

    internal override void EngineDisable()
    {
        Live.Remove(this);
        RenderPipeline.RemoveContributor(this);
    }

    internal static void ResetAll() => Live.Clear();

    // Pointer events normally run before the frame, called by the host; this keeps UI working without it.
    protected internal override void Update() => UiEvents.ProcessIfPending();

    public void Contribute(RenderQueue queue)
    {
        if (DrawingCanvas != this) return; // drawn inline by the canvas above
        RectTransform.Layout(out var rect, out var scale);
        // An overriding nested canvas still fades with the groups of the tree above it.
        float alpha = 1f;
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { IsActiveAndEnabled: true } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        }
        DrawNode(Transform, rect, scale, alpha, queue);
    }

    private static void DrawNode(Transform t, in Rect rect, Vector2 scale, float alpha, RenderQueue queue)
    {
        var go = t.GameObject;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;
        RectMask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic { IsActiveAndEnabled: true } g)
            {
                try { g.Populate(queue, rect, scale, alpha); }
                catch (Exception e) { Log.Exception(e, g); }
            }
            else if (c is RectMask { IsActiveAndEnabled: true } m) mask = m;
        }
        if (mask != null) queue.PushClip(rect);
        DrawChildren(t, rect, scale, alpha, queue);
        if (mask != null) queue.PopClip();
    }

    private static void DrawChildren(Transform t, in Rect rect, Vector2 scale, float alpha, RenderQueue queue)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (LayoutChild(children[i], rect, scale, out var childRect, out var childScale))
                DrawNode(children[i], childRect, childScale, alpha, queue);
    }

    /// <summary>
    /// Where a child of this canvas's tree goes; false for a hidden child or a nested canvas that sorts
    /// itself (it draws and is hit-tested on its own).
    /// </summary>
    private static bool LayoutChild(Transform child, in Rect rect, Vector2 scale, out Rect childRect, out Vector2 childScale)
    {
        childRect = rect;
        childScale = scale;
        var go = child.GameObject;
        if (!go.ActiveInHierarchy) return false;
        if (go.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true }) return false;
        go.GetComponent<RectTransform>()?.LayoutIn(rect, scale, out childRect, out childScale);
        return true;
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The top raycast target under <paramref name="point"/> among what this canvas draws, or null.</summary>
    public Graphic? Raycast(Vector2 point) => DrawingCanvas == this ? RaycastOwn(point, ParentCanvas) : null;

    /// <summary>
    /// <see cref="Raycast"/> for a canvas known to hit-test on its own, below <paramref name="parent"/> (the
    /// pointer pass over every canvas has just looked it up).
    /// </summary>
    internal Graphic? RaycastOwn(Vector2 point, Canvas? parent)
    {
        if (!IsActiveAndEnabled) return null;
        Rect rect;
        Vector2 scale;
        // A root canvas fills the screen at its own scale: what its layout would find, without walking up again.
        if (parent == null && GameObject.GetComponent<Canvas>() == this)
        {
            rect = new Rect(0, 0, Screen.Width, Screen.Height);
            scale = new Vector2(RootScaleFactor());
        }
        else RectTransform.Layout(out rect, out scale);
        // A canvas can sit inside groups of the tree above it.
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }) return null;
        }
        Graphic? hit = null;
        RaycastNode(Transform, rect, scale, point, ref hit);
        return hit;
    }

    private static void RaycastNode(Transform t, in Rect rect, Vector2 scale, Vector2 point, ref Graphic? hit)
    {
        var components = t.GameObject.Components;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }) return;
            if (c is RectMask { IsActiveAndEnabled: true }) masked = true;
        }
        if (masked && !rect.Contains(point)) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.HitTest(rect, point))
                hit = g;
        RaycastChildren(t, rect, scale, point, ref hit);
    }

    private static void RaycastChildren(Transform t, in Rect rect, Vector2 scale, Vector2 point, ref Graphic? hit)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (LayoutChild(children[i], rect, scale, out var childRect, out var childScale))
                RaycastNode(children[i], childRect, childScale, point, ref hit);
    }
}
