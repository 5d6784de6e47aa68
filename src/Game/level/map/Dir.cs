using System.Globalization;
using System.Numerics;
using Treadfire.Engine;

namespace Game.Map;

/// <summary>
/// The portal arrow: while the director asks for it, an arrow at the screen edge points from the vehicle toward
/// a target that is off screen, with the distance beside it.
/// </summary>
public class Dir : Behaviour
{
    /// <summary>Pixels the arrow keeps from every screen edge.</summary>
    public const float EdgeMargin = 50f;

    public GameObject? ui;
    public Text? text;
    public GameObject? player;
    public Vector3? targetPosition;
    public bool ShowArr;

    private float _shownDistance = float.NaN;

    protected override void Update()
    {
        if (!ShowArr) return;
        var cam = Camera.Main;
        if (targetPosition is Vector3 target && cam != null && player != null && IsOffScreen(cam.WorldToViewportPoint(target)))
        {
            CloseUI(true);
            SetOthersAt(player.Transform.Position, target, true);
        }
        else CloseUI(false);
    }

    public void CloseUI(bool show)
    {
        if (ui != null && ui.ActiveSelf != show) ui.SetActive(show);
        if (text != null && text.GameObject.ActiveSelf != show) text.GameObject.SetActive(show);
    }

    /// <summary>
    /// Places the arrow toward <paramref name="otherPosition"/> and writes the distance label. The third argument
    /// is kept for callers; the arrow is always the element moved.
    /// </summary>
    public void SetOthersAt(Vector3 playerPosition, Vector3 otherPosition, bool showUI)
    {
        var cam = Camera.Main;
        if (cam == null || ui == null) return;
        var s = cam.WorldToScreenPoint(playerPosition);
        var u = VectorUtil.SafeNormalize(otherPosition - playerPosition);
        var d = new Vector2(u.X, u.Z);
        var p = ArrowScreenPosition(s, d, Screen.Width, Screen.Height);

        var rect = ui.GetComponent<RectTransform>();
        if (rect != null) rect.SetScreenPosition(p);
        else ui.Transform.Position = new Vector3(p, 0f);
        // A zero direction keeps the arrow's last heading rather than snapping to the right.
        if (d != Vector2.Zero) ui.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));

        if (text == null) return;
        float distance = LabelDistance(playerPosition, otherPosition);
        // Formatting only when the shown value changes keeps the per-frame path free of new strings.
        float rounded = MathF.Round(distance, 1);
        if (rounded != _shownDistance)
        {
            _shownDistance = rounded;
            text.Value = FormatDistance(distance);
        }
    }

    /// <summary>
    /// Off screen: outside the open unit square of the viewport, edges included, or behind the camera (where the
    /// projection mirrors the point back into the square).
    /// </summary>
    public static bool IsOffScreen(Vector3 viewport) =>
        !(viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f) || viewport.Z < 0f;

    /// <summary>
    /// The screen centre pushed along <paramref name="direction"/> by the length of the player's screen position
    /// (depth included), then held <see cref="EdgeMargin"/> pixels inside the screen.
    /// </summary>
    public static Vector2 ArrowScreenPosition(Vector3 playerScreen, Vector2 direction, int width, int height)
    {
        float r = playerScreen.Length();
        var c = new Vector2(width / 2, height / 2);
        var p = c + direction * r;
        return new Vector2(Math.Clamp(p.X, EdgeMargin, MathF.Max(EdgeMargin, width - EdgeMargin)),
                           Math.Clamp(p.Y, EdgeMargin, MathF.Max(EdgeMargin, height - EdgeMargin)));
    }

    /// <summary>
    /// Ground-plane metres from the vehicle to the target: what the player has left to drive, whatever the
    /// camera's height and lag.
    /// </summary>
    public static float LabelDistance(Vector3 from, Vector3 to) =>
        Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));

    public static string FormatDistance(float distance)
    {
        // Formatted in place: the label changes every few frames while the vehicle drives.
        Span<char> buffer = stackalloc char[48];
        if (!distance.TryFormat(buffer, out int n, "N1", CultureInfo.InvariantCulture) || n >= buffer.Length)
            return string.Format(CultureInfo.InvariantCulture, "{0:N1}", distance) + "m";
        buffer[n++] = 'm';
        return new string(buffer[..n]);
    }
}
