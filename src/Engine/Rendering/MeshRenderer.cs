using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Draws a mesh at its transform. Data can name a primitive instead of a mesh: <see cref="Shape"/>,
/// <see cref="Segments"/> and <see cref="Color"/> build it at Awake when <see cref="Mesh"/> is null.
/// </summary>
public class MeshRenderer : Renderer
{
    private Material? _material;
    private Material? _shared;

    public Mesh? Mesh { get; set; }
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.None;
    public int Segments { get; set; } = MeshFactory.DefaultSegments;
    private Color _color = Color.White;

    /// <summary>Main colour of this renderer's own material (made from these fields when first needed).</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; if (_material != null) _material.Color = value; }
    }

    public Color EmissionColor { get; set; } = Color.Black;
    public bool Unlit { get; set; }
    public bool Transparent { get; set; }
    /// <summary>Draws a soft blob shadow on the ground under the object.</summary>
    public bool CastShadow { get; set; }
    /// <summary>Shadow radius in metres; 0 takes it from the mesh's size.</summary>
    public float ShadowRadius { get; set; }
    /// <summary>Height of the ground the shadow lies on.</summary>
    public float ShadowGroundY { get; set; }

    /// <summary>
    /// This renderer's own material. Reading it the first time copies the shared material (if any), so changes
    /// affect only this renderer.
    /// </summary>
    public Material Material
    {
        get => _material ??= _shared != null ? new Material(_shared) : MakeMaterial();
        set => _material = value;
    }

    /// <summary>A material used by several renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _material ?? _shared;
        set { _shared = value; _material = null; }
    }

    private Material MakeMaterial()
    {
        var m = new Material(Color);
        if (EmissionColor != Color.Black) m.SetColor(Material.EmissionColorName, EmissionColor);
        m.Unlit = Unlit;
        m.Transparent = Transparent;
        return m;
    }

    protected internal override void Awake()
    {
        if (Mesh == null && Shape != PrimitiveShape.None) Mesh = MeshFactory.Get(Shape, Segments);
    }

    protected internal override void Render(RenderQueue queue)
    {
        var mesh = Mesh;
        if (mesh == null)
        {
            // Code that sets Shape after adding the component (Awake has run) still gets its mesh.
            if (Shape == PrimitiveShape.None) return;
            mesh = Mesh = MeshFactory.Get(Shape, Segments)!;
        }
        var m = _material ?? _shared ?? Material;
        var world = Transform.LocalToWorldMatrix;
        queue.DrawMesh(mesh, world, m.Color, m.EmissionColor, m.Flags);
        if (CastShadow)
        {
            float radius = ShadowRadius;
            if (radius <= 0)
            {
                var ext = (mesh.BoundsMax - mesh.BoundsMin) * Transform.LossyScale;
                radius = MathF.Max(MathF.Abs(ext.X), MathF.Abs(ext.Z)) * 0.6f;
            }
            BlobShadow.Draw(queue, world.Translation, radius, ShadowGroundY);
        }
    }
}
