/*
 * InitBall stores the damage and starts the half-second scaling; each collision with a tagged
 * monster then reads that stored value.
 */
using Game.Monster;
using Treadfire.Engine;

/// <summary>A skill's ball: every monster body it touches takes its damage.</summary>
public class BackMonsterBall : Behaviour
{
    /// <summary>
    /// Dealt whole at each collision entry, not multiplied by elapsed time.
    /// </summary>
    public float backDps;
    public float radius;

    public void InitBall(float dps, float radius)
    {
        backDps = dps;
        this.radius = radius;
        Transform.DoScale(radius, 0.5f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(BulletColliderEvent.MonsterTag)) return;
        collision.GameObject.GetComponent<MonsterBase>()?.TakeDamage(backDps, 1f);
    }
}
