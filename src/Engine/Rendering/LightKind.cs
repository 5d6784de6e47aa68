/*
 * Selects how a light shines; Directional is the zero value, so a default LightData is
 * directional.
 */
namespace Treadfire.Engine;

public enum LightKind { Directional, Spot, Point }
