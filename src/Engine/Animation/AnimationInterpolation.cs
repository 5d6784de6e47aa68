namespace Treadfire.Engine;

/// <summary>Between two keys: straight, or eased in and out (zero slope at each key).</summary>
public enum AnimationInterpolation { Linear, Smooth }
