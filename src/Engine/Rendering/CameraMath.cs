using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// View and projection matrices of a camera, shared by the engine's screen conversions and the host's drawing so
/// that both agree to the pixel. Row-vector convention of System.Numerics (clip = world * View * Projection).
/// View space is the camera's own frame: x right, y up, z forward (the direction it looks); the projection keeps
/// +x on the right of the screen, so the world reads left-handed on screen. Clip depth is OpenGL style: -w..w.
/// </summary>
public static class CameraMath
{
    /// <summary>World to view: the inverse of the camera's rigid placement.</summary>
    public static Matrix4x4 View(in CameraData camera)
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(camera.Rotation))
                    * Matrix4x4.CreateTranslation(camera.Position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>View to clip. <paramref name="aspect"/> is width over height.</summary>
    public static Matrix4x4 Projection(in CameraData camera, float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) aspect = 1f;
        float near = MathF.Max(camera.Near, 1e-4f);
        float far = MathF.Max(camera.Far, near + 1e-3f);
        var m = new Matrix4x4();
        if (camera.Orthographic)
        {
            float size = MathF.Max(camera.OrthographicSize, 1e-4f);
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = 2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * QuaternionUtil.Deg2Rad * 0.5f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (far - near);
            m.M34 = 1f;
            m.M43 = -2f * far * near / (far - near);
        }
        return m;
    }

    /// <summary>
    /// A world point in screen pixels (origin bottom left, y up); z is the distance in front of the camera,
    /// negative for points behind it.
    /// </summary>
    public static Vector3 WorldToScreen(in CameraData camera, Vector3 world, float width, float height)
    {
        var v = WorldToViewport(camera, world, width / height);
        return new Vector3(v.X * width, v.Y * height, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreen"/> in viewport units: (0,0) bottom left, (1,1) top right.</summary>
    public static Vector3 WorldToViewport(in CameraData camera, Vector3 world, float aspect)
    {
        var view = Vector3.Transform(world, View(camera));
        var clip = Vector4.Transform(new Vector4(view, 1f), Projection(camera, aspect));
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = w < 0 ? -1e-6f : 1e-6f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and <paramref name="depth"/> in front of the camera.</summary>
    public static Vector3 ScreenToWorld(in CameraData camera, Vector3 screen, float width, float height)
    {
        float aspect = width / height;
        float nx = screen.X / width * 2f - 1f, ny = screen.Y / height * 2f - 1f;
        float depth = screen.Z;
        Vector3 view;
        if (camera.Orthographic)
        {
            float size = camera.OrthographicSize;
            view = new Vector3(nx * size * aspect, ny * size, depth);
        }
        else
        {
            float t = MathF.Tan(camera.FieldOfView * QuaternionUtil.Deg2Rad * 0.5f);
            view = new Vector3(nx * depth * t * aspect, ny * depth * t, depth);
        }
        return camera.Position + Vector3.Transform(view, Quaternion.Normalize(camera.Rotation));
    }

    /// <summary>The ray from the camera through screen pixel (x, y), starting on the near plane.</summary>
    public static Ray ScreenPointToRay(in CameraData camera, Vector2 screen, float width, float height)
    {
        var origin = ScreenToWorld(camera, new Vector3(screen, camera.Near), width, height);
        var far = ScreenToWorld(camera, new Vector3(screen, camera.Near + 1f), width, height);
        return new Ray(origin, VectorUtil.SafeNormalize(far - origin));
    }
}
