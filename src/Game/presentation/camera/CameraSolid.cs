using Treadfire.Engine;

/// <summary>
/// Marks scenery the level camera does not look through (a cliff at the edge of the map: see-through, it would
/// open onto nothing): when it stands between the camera and the vehicle, the camera comes in front of it.
/// </summary>
public class CameraSolid : Behaviour
{
}
