using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// A flame jet. While it burns, every monster target on the "Player" layer inside the jet's cone (ahead of the
/// emitter, within <see cref="Range"/> and <see cref="ConeAngle"/>, not behind an obstacle) is hurt by
/// <see cref="Damage"/> × the physics step in each physics step: one report per step where the flame touches it.
/// </summary>
public class MonsterFire : Behaviour
{
    /// <summary>Damage per second of flame.</summary>
    public float Damage;
    /// <summary>How far the flame reaches, on the ground.</summary>
    public float Range = 6f;
    /// <summary>Half the opening of the flame's cone, in degrees.</summary>
    public float ConeAngle = 22f;

    private int playerLayer;
    private int obstacleMask;
    private ParticleSystem? particles;
    private bool burning;

    public bool IsBurning => burning;

    /// <summary>The flame's heading on the ground.</summary>
    public Vector3 GroundForward
    {
        get
        {
            var f = Transform.Forward;
            f.Y = 0;
            return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
    }

    protected override void Awake()
    {
        playerLayer = Layers.NameToLayer("Player");
        obstacleMask = Layers.GetMask("Obstacle");
        // The emitter may sit on a child turned to blow along this object's forward axis.
        particles = GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    protected override void OnDisable() => burning = false;

    public void Init(float damage) => Damage = damage;

    public void StartFire()
    {
        burning = true;
        particles?.Play();
    }

    /// <summary>The flame's own particles, when it has them.</summary>
    public ParticleSystem? Particles => particles;

    public void StopFire()
    {
        burning = false;
        particles?.Stop();
    }

    /// <summary>True when the point lies in the flame: ahead, within reach and the cone, with no obstacle between.</summary>
    public bool Reaches(Vector3 point) => Reaches(point, 0f);

    /// <summary>As <see cref="Reaches(Vector3)"/>, with the reach and the cone's mouth widened by <paramref name="margin"/> units.</summary>
    public bool Reaches(Vector3 point, float margin)
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-8f) return false;
        forward = Vector3.Normalize(forward);
        var to = point - origin;
        to.Y = 0;
        float distance = to.Length();
        if (distance > Range + margin) return false;
        if (distance > 1e-4f)
        {
            float cos = Vector3.Dot(to / distance, forward);
            float half = ConeAngle * MathF.PI / 180f + MathF.Atan2(margin, MathF.Max(distance, 1f));
            if (cos < MathF.Cos(MathF.Min(half, MathF.PI))) return false;
            var from = new Vector3(origin.X, 0.5f, origin.Z);
            if (Physics.Raycast(from, to / distance, distance, obstacleMask, QueryTriggers.Ignore)) return false;
        }
        return true;
    }

    protected override void FixedUpdate()
    {
        if (!burning) return;
        var targets = PlayerManager.Instance?.MonsterTargets;
        if (targets == null) return;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (i >= targets.Count) continue;
            var t = targets[i];
            var tr = t.transform;
            if (tr.GameObject.Layer != playerLayer || !tr.GameObject.ActiveInHierarchy) continue;
            if (Reaches(tr.Position)) t.TakeDamage(Damage * Time.FixedDeltaTime);
        }
    }
}
