namespace Treadfire.Engine;

/// <summary>Waits unscaled seconds (keeps counting at time scale 0). Reusable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
