using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The menu's turntable: turns slowly on its own, and follows the mouse (or a finger) while the player drags
/// on empty screen. A press that the interface took (a button, a tab) never turns it. After a drag the
/// flick keeps the turn going and eases back into the idle spin. A turntable that replaces another (the
/// start-up stage giving way to the menu scene's) carries on from the other's angle, so the model never jumps.
/// </summary>
public class ShowcaseTurntable : Behaviour
{
    /// <summary>Idle spin in degrees per second (positive turns clockwise seen from above).</summary>
    public float SpinSpeed = 14f;

    /// <summary>Degrees turned per pixel of horizontal drag on a 720-line screen; scaled to the real height.</summary>
    public float DegreesPerPixel = 0.35f;

    /// <summary>How fast, per second, a flick settles back to the idle spin.</summary>
    public float Settle = 2.5f;

    /// <summary>The fastest flick kept after a release, in degrees per second.</summary>
    public float MaxFlick = 540f;

    private static float? _carried;

    private float _angle;
    private float _flick; // degrees per second above the idle spin, fading away
    private float _lastX;
    private float _dragSpeed;

    internal static void ForgetCarried() => _carried = null;

    /// <summary>The turn about the up axis, in degrees.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value % 360f;
            _carried = _angle;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * QuaternionUtil.Deg2Rad);
        }
    }

    /// <summary>Whether a drag is turning it now.</summary>
    public bool Dragging { get; private set; }

    protected override void Awake()
    {
        if (_carried is float carried) Angle = carried;
        else _angle = Transform.LocalEulerAngles.Y;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!Dragging && Input.GetMouseButtonDown(0) && !Input.PointerOverUi)
        {
            Dragging = true;
            _lastX = Input.MousePosition.X;
            _dragSpeed = 0f;
        }

        if (Dragging && !Input.GetMouseButton(0))
        {
            Dragging = false;
            _flick = Math.Clamp(_dragSpeed, -MaxFlick, MaxFlick) - SpinSpeed;
        }

        if (Dragging)
        {
            float x = Input.MousePosition.X;
            // The near side follows the pointer: the camera looks back at the model, so a drag to the right
            // turns it counter-clockwise seen from above.
            float turn = -(x - _lastX) * DegreesPerPixel * 720f / Screen.Height;
            _lastX = x;
            Angle = _angle + turn;
            if (dt > 0f) _dragSpeed = Lerp(_dragSpeed, turn / dt, 0.5f);
            return;
        }

        _flick *= MathF.Exp(-Settle * dt);
        if (dt > 0f) Angle = _angle + (SpinSpeed + _flick) * dt;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
