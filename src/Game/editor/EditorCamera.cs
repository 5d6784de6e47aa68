using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The editor's view of the map from above: a point on the ground it looks at, a turn around it, a tilt and a
/// distance. Right-drag turns and tilts, middle-drag (or Shift+right-drag) pans, the wheel zooms; WASD or the
/// arrows pan, Q and E turn, R and F tilt, PageUp/PageDown or +/- zoom.
/// </summary>
public sealed class EditorCamera
{
    public Vector3 Focus;
    public float Yaw;
    public float Pitch = 62f;
    public float Distance = 70f;

    public const float MinPitch = 20f, MaxPitch = 89f, MinDistance = 8f, MaxDistance = 220f;

    public Vector3 Position
    {
        get
        {
            float p = Pitch * MathF.PI / 180f, y = Yaw * MathF.PI / 180f;
            var back = new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
            return Focus + back * Distance;
        }
    }

    /// <summary>Moves the focus along the ground, in the view's own right and forward directions.</summary>
    public void Pan(float right, float forward)
    {
        float y = Yaw * MathF.PI / 180f;
        var f = new Vector3(MathF.Sin(y), 0, MathF.Cos(y));
        var r = new Vector3(f.Z, 0, -f.X);
        Focus += (r * right + f * forward) * (Distance / 60f);
    }

    public void Orbit(float yaw, float pitch)
    {
        Yaw = (Yaw + yaw) % 360f;
        Pitch = Math.Clamp(Pitch + pitch, MinPitch, MaxPitch);
    }

    public void Zoom(float factor) => Distance = Math.Clamp(Distance * factor, MinDistance, MaxDistance);

    /// <summary>
    /// Reads this frame's mouse (<paramref name="pointerFree"/>: the pointer is over the map) and, unless a field
    /// is being typed into (<paramref name="keys"/> false), the keys.
    /// </summary>
    public void Update(float dt, Vector2 mouseDelta, bool pointerFree, bool keys = true)
    {
        bool ctrl = !keys || Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        float pan = 40f * dt;
        if (!ctrl)
        {
            if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) Pan(0, pan);
            if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) Pan(0, -pan);
            if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) Pan(pan, 0);
            if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) Pan(-pan, 0);
            if (Input.GetKey(Key.Q)) Orbit(-90f * dt, 0);
            if (Input.GetKey(Key.E)) Orbit(90f * dt, 0);
            if (Input.GetKey(Key.R)) Orbit(0, 45f * dt);
            if (Input.GetKey(Key.F)) Orbit(0, -45f * dt);
        }
        if (keys && (Input.GetKey(Key.PageUp) || Input.GetKey(Key.Equal))) Zoom(1f - 1.5f * dt);
        if (keys && (Input.GetKey(Key.PageDown) || Input.GetKey(Key.Minus))) Zoom(1f + 1.5f * dt);
        if (!pointerFree) return;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetMouseButton(2) || (Input.GetMouseButton(1) && shift)) Pan(-mouseDelta.X * 0.15f, -mouseDelta.Y * 0.15f);
        else if (Input.GetMouseButton(1)) Orbit(mouseDelta.X * 0.3f, -mouseDelta.Y * 0.3f);
        if (Input.MouseScrollDelta != 0) Zoom(MathF.Pow(0.88f, Input.MouseScrollDelta));
    }

    public void Apply(Transform camera)
    {
        camera.Position = Position;
        camera.LookAt(Focus);
    }
}
