namespace Treadfire.Engine;

/// <summary>
/// Which point of a ground marker sits at its object: the centre, or the middle of an edge. NearEdge is the
/// back edge, so the marker reaches forward (+z) from the object, as a skill range does.
/// </summary>
public enum MarkerPivot { Center, NearEdge, FarEdge, LeftEdge, RightEdge }
