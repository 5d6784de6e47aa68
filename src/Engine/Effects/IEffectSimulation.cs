namespace Treadfire.Engine;

/// <summary>An effect advanced once per frame on game time by the <see cref="EffectsSystem"/>.</summary>
internal interface IEffectSimulation
{
    void Simulate(float deltaTime);
}
