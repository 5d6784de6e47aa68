using Treadfire.Engine;

/// <summary>An ally that a summon point can call up.</summary>
public interface ISummon
{
    /// <summary>Seconds the vehicle must stay on the point.</summary>
    float SummonTime { get; }

    float AttackInterval { get; }

    /// <summary>The preview model the point shows.</summary>
    Prefab? ShowModel { get; }

    /// <summary>The ally's row in the Summoned table.</summary>
    int Id { get; }
}
