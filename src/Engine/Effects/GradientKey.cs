/*
 * Pairs a colour with the time by which Gradient sorts it.
 */
namespace Treadfire.Engine;

public readonly record struct GradientKey(float Time, Color Color);
