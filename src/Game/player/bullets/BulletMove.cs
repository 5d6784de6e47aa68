using Treadfire.Engine;

/// <summary>Straight flight, 10 × <see cref="moveSpeed"/> units a second, and a two-second life.</summary>
public class BulletMove : Behaviour
{
    public const float LifeSeconds = 2f;

    public float moveSpeed = 5f;

    protected override void OnEnable() => Pool.Despawn(GameObject, LifeSeconds);

    protected override void FixedUpdate() =>
        Transform.Position += Transform.Forward * (Time.FixedDeltaTime * moveSpeed * 10f);
}
