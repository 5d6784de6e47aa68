using System.Numerics;

namespace Treadfire.Engine;

/// <summary>A position and an Euler rotation (degrees), in world space or relative to the path's reference.</summary>
public record struct CameraPathPoint(Vector3 Position, Vector3 EulerAngles);
