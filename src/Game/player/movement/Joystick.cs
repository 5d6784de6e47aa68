using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The floating joystick: a press on the game view (not on a control) puts the base there, dragging moves the
/// knob, releasing puts both back. On the desktop the arrow keys, WASD and a game pad's left stick feed the
/// same direction, with the knob drawn where the stick points. Screen positions are pixels, origin bottom-left.
/// </summary>
public class Joystick : Behaviour
{
    private const float StickDeadZone = 0.2f;

    public Vector2 centerPos;
    public Vector2 originalCenterPos;
    public static bool isDrag;
    public float Radius = 150f;
    /// <summary>Knob offset ÷ <see cref="Radius"/>; the screen axes map onto world x and z.</summary>
    public static Vector2 Dir;
    public float speed = 20f;

    private Vector2 _knob;
    private bool _pointerHeld;
    private RectTransform? _knobRect;
    private RectTransform? _baseRect;

    /// <summary>Clears the shared drag state, as leaving a level does.</summary>
    public static void ClearStatic()
    {
        isDrag = false;
        Dir = Vector2.Zero;
    }

    /// <summary>The knob's screen position.</summary>
    public Vector2 KnobPosition => _knob;

    protected override void Start()
    {
        _knobRect = GetComponent<RectTransform>();
        _baseRect = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        originalCenterPos = ScreenCenter(_knobRect) ?? originalCenterPos;
        centerPos = originalCenterPos;
        _knob = originalCenterPos;
    }

    private static Vector2? ScreenCenter(RectTransform? rect)
    {
        if (rect == null) return null;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !Input.PointerOverUi) Press(Input.MousePosition);
        else if (_pointerHeld && !Input.GetMouseButton(0)) Release();

        if (_pointerHeld)
        {
            Drag(Input.MousePosition, Time.DeltaTime);
        }
        else
        {
            var keys = KeyDirection();
            if (keys != Vector2.Zero)
            {
                // Keys and the stick drive like a fully pushed knob in that direction.
                isDrag = true;
                centerPos = originalCenterPos;
                _knob = centerPos + keys * Radius;
            }
            else if (isDrag)
            {
                Release();
            }
        }
        Dir = Radius > 0 ? (_knob - centerPos) / Radius : Vector2.Zero;
        Place();
    }

    /// <summary>The pointer went down at <paramref name="screen"/>: the base jumps there.</summary>
    public void Press(Vector2 screen)
    {
        _pointerHeld = true;
        centerPos = screen;
        isDrag = true;
        _knob = screen;
    }

    /// <summary>The knob follows the pointer, held within <see cref="Radius"/> of the base.</summary>
    public void Drag(Vector2 screen, float dt)
    {
        var goal = screen;
        var offset = screen - centerPos;
        float length = offset.Length();
        if (length > Radius) goal = centerPos + offset / length * Radius;
        _knob = Vector2.Lerp(_knob, goal, Math.Clamp(dt * speed, 0f, 1f));
    }

    public void Release()
    {
        _pointerHeld = false;
        isDrag = false;
        centerPos = originalCenterPos;
        _knob = centerPos;
    }

    private static Vector2 KeyDirection()
    {
        var v = GameControls.DriveKeys();
        if (v != Vector2.Zero) return Vector2.Normalize(v);
        var stick = Input.GamepadLeftStick;
        float length = stick.Length();
        return length > StickDeadZone ? stick / MathF.Max(1f, length) : Vector2.Zero;
    }

    private void Place()
    {
        _baseRect?.SetScreenPosition(centerPos);
        _knobRect?.SetScreenPosition(_knob);
    }
}
