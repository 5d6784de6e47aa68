namespace Treadfire.Engine;

/// <summary>
/// An engine service the frame loop drives (physics world, sequence scheduler, tween runner, animators).
/// Systems register themselves with <see cref="Runtime.AddSystem"/> when first used and are dropped by
/// <see cref="Runtime.Reset"/>.
/// </summary>
public interface IEngineSystem
{
    EngineStage Stage { get; }
    /// <summary>Lower runs first within a stage.</summary>
    int Order { get; }
    /// <param name="deltaTime">The fixed step in <see cref="EngineStage.PhysicsStep"/>, else the scaled frame delta.</param>
    void Step(float deltaTime);
    /// <summary>Called when the runtime is reset (tests) so the system drops its static state.</summary>
    void OnReset();
}
