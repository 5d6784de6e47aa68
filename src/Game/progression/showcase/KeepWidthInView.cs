using Treadfire.Engine;

/// <summary>
/// Keeps what the camera shows across at a wide window in view in a narrower one (4:3, a tall window): below
/// <see cref="WideAspect"/> the vertical field of view opens up so the horizontal one stays as at that aspect.
/// </summary>
public class KeepWidthInView : Behaviour
{
    public const float WideAspect = 16f / 9f;

    private Camera? _camera;
    private float _authored = -1f;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera != null) _authored = _camera.FieldOfView;
    }

    protected override void LateUpdate()
    {
        if (_camera == null || _authored <= 0) return;
        _camera.FieldOfView = FieldOfViewFor(_authored, _camera.Aspect);
    }

    /// <summary>The vertical field of view (degrees) that shows at <paramref name="aspect"/> the width <paramref name="authored"/> shows at 16:9.</summary>
    public static float FieldOfViewFor(float authored, float aspect)
    {
        if (aspect >= WideAspect || aspect <= 0) return authored;
        float half = MathF.Tan(authored * MathF.PI / 360f) * WideAspect / aspect;
        return MathF.Min(150f, MathF.Atan(half) * 360f / MathF.PI);
    }
}
