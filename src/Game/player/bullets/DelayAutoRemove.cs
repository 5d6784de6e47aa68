using Treadfire.Engine;

/// <summary>Returns its object to the pool a while after each activation.</summary>
public class DelayAutoRemove : Behaviour
{
    public const float DefaultDelay = 5f;

    public float DelayAutoRemoveTime = DefaultDelay;

    protected override void OnEnable() => Pool.Despawn(GameObject, DelayAutoRemoveTime);
}
