using System.Numerics;

namespace Treadfire.Engine;

/// <summary>The soft round shadow drawn on the ground under things that cast one.</summary>
public static class BlobShadow
{
    private static Texture? _texture;

    public static Color Tint { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>A white disc whose alpha fades to zero at the rim; tinted when drawn.</summary>
    public static Texture Texture => _texture ??= Make(64);

    private static Texture Make(int size)
    {
        var px = new byte[size * size * 4];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3 - 2 * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return new Texture("generated:blob-shadow", size, size, px);
    }

    /// <summary>Queues a shadow of <paramref name="radius"/> metres on the plane y = <paramref name="groundY"/>.</summary>
    public static void Draw(RenderQueue queue, Vector3 position, float radius, float groundY)
    {
        float y = groundY + 0.02f;
        queue.DrawQuad(Texture,
            new Vector3(position.X - radius, y, position.Z - radius), new Vector3(position.X + radius, y, position.Z - radius),
            new Vector3(position.X + radius, y, position.Z + radius), new Vector3(position.X - radius, y, position.Z + radius),
            Tint, RenderFlags.Transparent | RenderFlags.Unlit | RenderFlags.Ground);
    }
}
