using Treadfire.Engine;

/// <summary>
/// Marks scenery the level camera never fades (a cliff at the edge of the map: faded, it would open onto
/// nothing): when it stands in the way, <see cref="CameraSight"/> brings the camera in front of it instead.
/// </summary>
public class CameraSolid : Behaviour
{
}
