using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

namespace Game.Monster.Preview;

/// <summary>
/// The preview vehicle of the monster preview scene: drives a loop of waypoints, is what the monsters chase
/// and strike, and every <see cref="FireInterval"/> seconds hits the nearest monster in range (every fourth
/// shot critical, with a shove), so hits, flashes, numbers and deaths show without the real vehicle.
/// </summary>
public sealed class MonsterPreviewTarget : Behaviour, IMonsterTarget
{
    public List<Vector3> Waypoints = new();
    public float Speed = 4f;
    public float FireInterval = 0.35f;
    public float FireRange = 9f;
    public float Damage = 14f;
    public float Taken;

    private int next;
    private float fireTimer;
    private int shots;
    /// <summary>Whose monsters this target shoots at.</summary>
    public MonsterPreview? Director;

    public Transform transform => Transform;

    public void TakeDamage(float damage) => Taken += damage;

    protected override void OnEnable() => PlayerManager.Instance?.MonsterTargets.Add(this);

    protected override void OnDisable() => PlayerManager.Instance?.MonsterTargets.Remove(this);

    protected override void Update()
    {
        Drive();
        fireTimer += Time.DeltaTime;
        if (fireTimer < FireInterval) return;
        fireTimer = 0;
        var target = Nearest();
        if (target == null) return;
        bool critical = ++shots % 4 == 0;
        var push = target.Transform.Position - Transform.Position;
        push.Y = 0;
        target.TakeDamage(critical ? Damage * 2 : Damage, critical ? 2 : 1);
        if (critical && !target.IsDead) target.BeatBack(push, 1.5f);
    }

    private void Drive()
    {
        if (Waypoints.Count == 0) return;
        var p = Transform.Position;
        var goal = Waypoints[next];
        var to = goal - p;
        to.Y = 0;
        float step = Speed * Time.DeltaTime;
        if (to.Length() <= step)
        {
            Transform.Position = new Vector3(goal.X, p.Y, goal.Z);
            next = (next + 1) % Waypoints.Count;
            return;
        }
        var dir = Vector3.Normalize(to);
        Transform.Position = p + dir * step;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, QuaternionUtil.LookRotation(dir), Math.Clamp(6 * Time.DeltaTime, 0, 1));
    }

    private MonsterBase? Nearest()
    {
        if (Director == null) return null;
        var monsters = Director.Live;
        MonsterBase? best = null;
        float bestDistance = FireRange;
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m.IsDead) continue;
            float d = VectorUtil.GroundDistance(m.Transform.Position, Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = m; }
        }
        return best;
    }
}
