using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Keeps an interface element over a point of the world (a health bar over its owner): each late frame step
/// the pivot of <see cref="Target"/> goes to where the main camera sees this object, lifted by
/// <see cref="ScreenOffset"/> reference pixels. Screen points are y up from the bottom left, like the
/// interface's own, so nothing is flipped here.
/// </summary>
public class WorldAnchor : Behaviour
{
    /// <summary>Where things go that cannot be seen: far outside any screen.</summary>
    public static readonly Vector2 OffScreen = new(-100000f, -100000f);

    public RectTransform? Target;
    public Vector2 ScreenOffset;

    protected override void LateUpdate() => Place();

    /// <summary>Moves <see cref="Target"/> now.</summary>
    public void Place()
    {
        if (Target == null) return;
        if (!ScreenPoint(Transform.Position, out var screen)) { Target.SetScreenPosition(OffScreen); return; }
        Target.SetScreenPosition(screen, ScreenOffset);
    }

    /// <summary>Where the main camera shows <paramref name="world"/>, in screen pixels; false when it cannot be seen.</summary>
    public static bool ScreenPoint(Vector3 world, out Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null) { screen = OffScreen; return false; }
        var p = camera.WorldToScreenPoint(world);
        if (!(p.Z > 0f)) { screen = OffScreen; return false; } // behind the camera
        screen = new Vector2(p.X, p.Y);
        return true;
    }
}
