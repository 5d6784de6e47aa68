using System.Numerics;

namespace Treadfire.Engine;

/// <summary>What a camera contributes to a frame. Vertical field of view in degrees.</summary>
public struct CameraData
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView;
    public float Near;
    public float Far;
    public Color ClearColor;
    public bool Orthographic;
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize;

    public static CameraData Default => new()
    {
        Position = new Vector3(0, 10, -10),
        Rotation = QuaternionUtil.Euler(45, 0, 0),
        FieldOfView = 60, Near = 0.3f, Far = 1000f,
        ClearColor = new Color(0.19f, 0.3f, 0.47f),
    };
}

public struct LightData
{
    public LightKind Kind;
    public Vector3 Position;
    /// <summary>Direction the light travels (unit length).</summary>
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public float Range;
    /// <summary>Full cone angle in degrees, for spot lights.</summary>
    public float SpotAngle;
}

public struct MeshItem
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public Color Color;
    /// <summary>Glow added after lighting; black for none.</summary>
    public Color Emission;
    public RenderFlags Flags;
}

public struct BillboardItem
{
    public Texture? Texture;
    public Vector3 Center;
    public Vector2 Size;
    /// <summary>Rotation in the view plane, degrees.</summary>
    public float Rotation;
    public Color Color;
    public RenderFlags Flags;
}

/// <summary>
/// A four-cornered polygon in world space (ground markers, trail segments), corners in order. Texture
/// coordinates follow the image rows: (0, 0) is the top left of the image.
/// </summary>
public struct QuadItem
{
    public Texture? Texture;
    public Vector3 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public RenderFlags Flags;
}

public struct LineItem
{
    public Vector3 A, B;
    public Color Color;
    public float Width;
}

public enum OverlayKind { Rect, Image, Triangles, Text, PushClip, PopClip }

public enum TextAlign { Left, Center, Right }

/// <summary>One 2D overlay command. Screen pixels, origin bottom left, y up.</summary>
public struct OverlayItem
{
    public OverlayKind Kind;
    public Rect Rect;
    public Rect Uv;
    public Color Color;
    public Texture? Texture;
    public Font? Font;
    public string? Text;
    /// <summary>Font size for text, corner radius for rects.</summary>
    public float Size;
    public TextAlign Align;
    public int VertexStart, VertexCount;
}

public struct OverlayVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public OverlayVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}
