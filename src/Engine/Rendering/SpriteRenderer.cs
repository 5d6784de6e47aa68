using System.Numerics;

namespace Treadfire.Engine;

/// <summary>A texture drawn as a world quad at its transform: facing the camera, flat on the ground or in its own plane.</summary>
public class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }
    /// <summary>Width and height in metres (scaled by the transform's x and y scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    /// <summary>The point of the sprite at the transform's position, (0,0) bottom left to (1,1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public SpriteAlignment Alignment { get; set; } = SpriteAlignment.Billboard;
    public RenderFlags Flags { get; set; } = RenderFlags.Transparent;

    protected internal override void Render(RenderQueue queue)
    {
        if (Color.A <= 0) return;
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        var pos = Transform.Position;
        var offset = new Vector2(0.5f - Pivot.X, 0.5f - Pivot.Y) * size;
        switch (Alignment)
        {
            case SpriteAlignment.Billboard:
                // The host turns billboards to the camera; only the vertical pivot is kept in world terms.
                queue.DrawBillboard(Texture, pos + new Vector3(0, offset.Y, 0), size, 0, Color, Flags);
                break;
            case SpriteAlignment.Ground:
            {
                var yaw = QuaternionUtil.Euler(0, Transform.EulerAngles.Y, 0);
                var right = Vector3.Transform(Vector3.UnitX, yaw);
                var fwd = Vector3.Transform(Vector3.UnitZ, yaw);
                var c = pos + right * offset.X + fwd * offset.Y;
                EmitQuad(queue, c, right * (size.X * 0.5f), fwd * (size.Y * 0.5f));
                break;
            }
            default:
            {
                var rot = Transform.Rotation;
                var right = Vector3.Transform(Vector3.UnitX, rot);
                var up = Vector3.Transform(Vector3.UnitY, rot);
                var c = pos + right * offset.X + up * offset.Y;
                EmitQuad(queue, c, right * (size.X * 0.5f), up * (size.Y * 0.5f));
                break;
            }
        }
    }

    private void EmitQuad(RenderQueue queue, Vector3 c, Vector3 halfRight, Vector3 halfUp) =>
        queue.DrawQuad(Texture, c - halfRight - halfUp, c + halfRight - halfUp, c + halfRight + halfUp, c - halfRight + halfUp, Color, Flags);
}
