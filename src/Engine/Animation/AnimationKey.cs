/*
 * Pairs a time in seconds with the three-component value there.
 */
using System.Numerics;

namespace Treadfire.Engine;

public readonly record struct AnimationKey(float Time, Vector3 Value);
