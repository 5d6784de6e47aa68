using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Looks along its transform's forward. The main camera (<see cref="Main"/>) sets the view of each frame.
/// Screen positions are pixels of <see cref="Screen"/>, origin bottom left, y up.
/// </summary>
public class Camera : Behaviour, IRenderContributor
{
    private static readonly List<Camera> EnabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public Color ClearColor { get; set; } = CameraData.Default.ClearColor;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public int RenderOrder => -100;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < EnabledCameras.Count; i++)
                if (EnabledCameras[i].CompareTag("MainCamera")) return EnabledCameras[i];
            return EnabledCameras.Count > 0 ? EnabledCameras[0] : null;
        }
    }

    public static int EnabledCount => EnabledCameras.Count;

    public float Aspect => Screen.Width / (float)Screen.Height;

    public CameraData Data => new()
    {
        Position = Transform.Position,
        Rotation = Transform.Rotation,
        FieldOfView = FieldOfView,
        Near = Near,
        Far = Far,
        ClearColor = ClearColor,
        Orthographic = Orthographic,
        OrthographicSize = OrthographicSize,
    };

    public Matrix4x4 ViewMatrix => CameraMath.View(Data);
    public Matrix4x4 ProjectionMatrix => CameraMath.Projection(Data, Aspect);

    public Vector3 WorldToScreenPoint(Vector3 world) => CameraMath.WorldToScreen(Data, world, Screen.Width, Screen.Height);

    public Vector3 WorldToViewportPoint(Vector3 world) => CameraMath.WorldToViewport(Data, world, Aspect);

    /// <summary>The world point under screen pixel (x, y) at z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenWithDepth) =>
        CameraMath.ScreenToWorld(Data, screenWithDepth, Screen.Width, Screen.Height);

    public Vector3 ViewportToWorldPoint(Vector3 viewportWithDepth) =>
        CameraMath.ScreenToWorld(Data, new Vector3(viewportWithDepth.X * Screen.Width, viewportWithDepth.Y * Screen.Height, viewportWithDepth.Z),
            Screen.Width, Screen.Height);

    public Ray ScreenPointToRay(Vector2 screen) => CameraMath.ScreenPointToRay(Data, screen, Screen.Width, Screen.Height);

    public void Contribute(RenderQueue queue)
    {
        if (Main == this) queue.Camera = Data;
    }

    internal override void EngineEnable()
    {
        if (!EnabledCameras.Contains(this)) EnabledCameras.Add(this);
        RenderPipeline.AddContributor(this);
    }

    internal override void EngineDisable()
    {
        EnabledCameras.Remove(this);
        RenderPipeline.RemoveContributor(this);
    }
}
