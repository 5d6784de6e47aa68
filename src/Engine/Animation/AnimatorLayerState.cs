namespace Treadfire.Engine;

/// <summary>Where one layer of one animator is: its state, the time in it, and a cross-fade in progress.</summary>
internal sealed class AnimatorLayerState
{
    public int State;
    /// <summary>Clip seconds since the state was entered (backwards playback lowers it). Double, so long loops keep frame-exact event times.</summary>
    public double Time;
    /// <summary>The next advance includes events at exactly the start time (a state just entered or played).</summary>
    public bool JustEntered = true;
    public int FromState = -1;
    public double FromTime;
    public float FadeElapsed, FadeDuration;
    /// <summary>Bumped at each state change, so events of a left state stop firing.</summary>
    public int Version;

    /// <summary>Back to its state as made, at <paramref name="state"/>, under a new version.</summary>
    public void Restart(int state)
    {
        State = state;
        Time = 0;
        JustEntered = true;
        FromState = -1;
        FromTime = 0;
        FadeElapsed = FadeDuration = 0;
        Version++;
    }
}
