using Treadfire.Engine;

/// <summary>What a bullet carries: its damage (negative heals) and the critical factor shown with it.</summary>
public class BulletInfo : Behaviour
{
    public float moveSpeed;
    public float Demage;
    /// <summary>1.5 for a critical player bullet, 1 for another player bullet, 0 on a fresh one.</summary>
    public float criticalValue;

    // A pooled bullet starts each life without the damage of the last.
    protected override void OnEnable()
    {
        Demage = 0f;
        criticalValue = 0f;
    }
}
