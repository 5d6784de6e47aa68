using System.Numerics;

namespace Treadfire.Engine;

/// <summary>A path as its corner points, start first. Reusable: each calculation overwrites it.</summary>
public sealed class NavMeshPath
{
    // Sized for the longest paths of a map up front, so following agents do not grow it during play.
    internal readonly List<Vector3> CornerList = new(32);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;
    public IReadOnlyList<Vector3> Corners => CornerList;
    public int CornerCount => CornerList.Count;

    /// <summary>Length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }
}
