using Treadfire.Engine;

/// <summary>Something monsters may chase and attack: the vehicle and the summoned allies.</summary>
public interface IMonsterTarget
{
    /// <summary>The target's transform; monsters read its world position.</summary>
    Transform transform { get; }

    /// <summary>Applies damage; a negative value heals.</summary>
    void TakeDamage(float damage);
}
