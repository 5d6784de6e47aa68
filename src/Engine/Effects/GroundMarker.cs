using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// A flat sprite on the ground, <see cref="Width"/> across (x) and <see cref="Length"/> along the object's
/// heading (z), turned by the object's yaw only so it always lies flat, <see cref="YOffset"/> above the object.
/// The image's bottom is at the near edge, so an arrow drawn pointing up points forward.
/// </summary>
public sealed class GroundMarker : Renderer
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Width { get; set; } = 1f;
    public float Length { get; set; } = 1f;
    public MarkerPivot Pivot { get; set; } = MarkerPivot.Center;
    public float YOffset { get; set; } = 0.02f;
    public bool Additive { get; set; }

    /// <summary>World corners: near-left, near-right, far-right, far-left.</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        var f = Transform.Forward;
        f.Y = 0;
        f = f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var r = new Vector3(f.Z, 0, -f.X);
        float x0 = -Width / 2, x1 = Width / 2, z0 = -Length / 2, z1 = Length / 2;
        switch (Pivot)
        {
            case MarkerPivot.NearEdge: z0 = 0; z1 = Length; break;
            case MarkerPivot.FarEdge: z0 = -Length; z1 = 0; break;
            case MarkerPivot.LeftEdge: x0 = 0; x1 = Width; break;
            case MarkerPivot.RightEdge: x0 = -Width; x1 = 0; break;
        }
        var o = Transform.Position + new Vector3(0, YOffset, 0);
        corners[0] = o + r * x0 + f * z0;
        corners[1] = o + r * x1 + f * z0;
        corners[2] = o + r * x1 + f * z1;
        corners[3] = o + r * x0 + f * z1;
    }

    protected internal override void Render(RenderQueue queue)
    {
        if (Width <= 0 || Length <= 0) return;
        Span<Vector3> c = stackalloc Vector3[4];
        GetCorners(c);
        var flags = RenderFlags.Transparent | RenderFlags.Unlit | RenderFlags.DoubleSided | (Additive ? RenderFlags.Additive : RenderFlags.None);
        queue.DrawQuad(Texture, c[0], c[1], c[2], c[3], Color, flags);
    }
}
