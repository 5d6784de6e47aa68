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
