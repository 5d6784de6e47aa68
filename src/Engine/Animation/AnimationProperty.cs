namespace Treadfire.Engine;

/// <summary>The local transform value a track drives. Rotation keys are Euler degrees.</summary>
public enum AnimationProperty { Position, Rotation, Scale }
