/*
 * Pairs a time with a value, immutable and compared by both.
 */
namespace Treadfire.Engine;

public readonly record struct CurveKey(float Time, float Value);
