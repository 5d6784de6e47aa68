namespace Treadfire.Engine;

/// <summary>Where in the frame an engine system runs (see <see cref="Runtime.Frame"/>).</summary>
public enum EngineStage
{
    /// <summary>Inside each physics step, after every FixedUpdate: the physics world step and its callbacks.</summary>
    PhysicsStep,
    /// <summary>After Update: timed sequences and delayed calls.</summary>
    Sequences,
    /// <summary>After the sequences: tweens, animators, particles, trails.</summary>
    Animate,
    /// <summary>After LateUpdate, once per frame.</summary>
    EndOfFrame,
}
