using Treadfire.Engine;

/// <summary>One entry of a sound sequence.</summary>
public sealed class ClipState
{
    public AudioClip? clip;
    public bool isLoop;
    public bool isEnding;
}
