namespace Treadfire.Engine;

/// <summary>
/// Waits seconds of game time (stands still at time scale 0). The end is computed when the value is yielded,
/// so one instance can be cached and yielded again and again, and its length changed for the next yield
/// without touching a wait already under way.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}
