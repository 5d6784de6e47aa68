using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The ground marker that warns where a monster's special attack lands: at the point, aimed from the monster
/// toward it, or stretched from the monster to it. While shown it is detached, so it stays where the attack
/// was announced however the monster moves; hiding puts it back under the monster, inactive.
/// </summary>
public class IndicatorView : Behaviour
{
    public enum eIndicatorMode
    {
        Position = 0,
        Stretch = 1,
        Direction = 2,
    }

    public eIndicatorMode Mode;
    /// <summary>Height above the ground at which the marker is drawn.</summary>
    public float IndicatorImageHeight = 0.15f;

    public SpriteRenderer? sprite;
    public Transform? parent;

    private bool _initialised;
    private Vector3 _restLocalPosition;
    private Quaternion _restLocalRotation;

    public bool IsShown => GameObject.ActiveSelf;

    public void Init()
    {
        sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        // Reinitialised at every activation of its owner while it may still be detached: keep the first parent.
        if (!_initialised || (parent == null && Transform.Parent != null)) parent = Transform.Parent;
        if (!_initialised)
        {
            _restLocalPosition = Transform.LocalPosition;
            _restLocalRotation = Transform.LocalRotation;
        }
        _initialised = true;
        GameObject.SetActive(false);
    }

    public void Show(Vector3 pos)
    {
        if (!_initialised) Init();
        GameObject.SetActive(true);
        switch (Mode)
        {
            case eIndicatorMode.Position:
                Transform.SetParent(null);
                Transform.Position = new Vector3(pos.X, IndicatorImageHeight, pos.Z);
                break;
            case eIndicatorMode.Direction:
            case eIndicatorMode.Stretch:
            {
                var from = parent != null ? parent.Position : Transform.Position;
                Transform.SetParent(null);
                Transform.Position = new Vector3(from.X, IndicatorImageHeight, from.Z);
                var toward = pos - Transform.Position;
                toward.Y = 0;
                // Shown for the monster's own spot: the marker keeps the way it faces.
                Transform.Rotation = QuaternionUtil.LookRotation(toward, Vector3.UnitY, Transform.Rotation);
                if (Mode == eIndicatorMode.Stretch && sprite != null)
                {
                    var at = sprite.Transform.Position;
                    float length = new Vector2(pos.X - at.X, pos.Z - at.Z).Length();
                    float scale = sprite.Transform.LossyScale.Y;
                    sprite.Size = new Vector2(sprite.Size.X, scale > 1e-6f ? length / scale : length);
                }
                break;
            }
        }
    }

    public void Hide()
    {
        if (GameObject.IsDestroyed) return;
        GameObject.SetActive(false);
        if (parent == null || parent.GameObject.IsDestroyed) return;
        Transform.SetParent(parent, worldPositionStays: false);
        Transform.LocalPosition = _restLocalPosition;
        Transform.LocalRotation = _restLocalRotation;
    }

    /// <summary>
    /// True while the marker is shown and the ground point lies on it, widened by <paramref name="margin"/>;
    /// <paramref name="away"/> is then the quickest way off it: out from an area's middle, sideways off a band.
    /// </summary>
    public bool Covers(Vector3 point, float margin, out Vector3 away)
    {
        away = Vector3.Zero;
        if (!IsShown || sprite == null) return false;
        var scale = sprite.Transform.LossyScale;
        float width = sprite.Size.X * scale.X, length = sprite.Size.Y * scale.Y;
        var origin = sprite.Transform.Position;
        var to = new Vector3(point.X - origin.X, 0, point.Z - origin.Z);
        if (Mode == eIndicatorMode.Position)
        {
            float radius = MathF.Max(width, length) * 0.5f + margin;
            if (to.LengthSquared() >= radius * radius) return false;
            away = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.UnitX;
            return true;
        }
        var forward = Transform.Forward;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0, -forward.X);
        float along = Vector3.Dot(to, forward), across = Vector3.Dot(to, right);
        float from = -sprite.Pivot.Y * length, to_ = (1 - sprite.Pivot.Y) * length;
        if (along < from - margin || along > to_ + margin || MathF.Abs(across) > width * 0.5f + margin) return false;
        away = across >= 0 ? right : -right;
        return true;
    }

    /// <summary>Shown markers are not children of their owner, so the owner removes them with itself.</summary>
    public void DestroyWithOwner()
    {
        if (!GameObject.IsDestroyed) GameObject.Destroy(GameObject);
    }
}
