namespace Treadfire.Engine;

/// <summary>
/// A method called on the animated object's behaviours when playback passes <see cref="Time"/> (seconds).
/// A receiver may take no argument or one string, int or float, which gets the matching value here.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string method, string stringParameter = "", int intParameter = 0, float floatParameter = 0)
    {
        Time = time;
        Method = method;
        StringParameter = stringParameter;
        IntParameter = intParameter;
        FloatParameter = floatParameter;
        // Boxed once here so that invoking does not allocate.
        StringArgs = new object[] { stringParameter };
        IntArgs = new object[] { intParameter };
        FloatArgs = new object[] { floatParameter };
    }

    public float Time { get; }
    public string Method { get; }
    public string StringParameter { get; }
    public int IntParameter { get; }
    public float FloatParameter { get; }

    internal object[] StringArgs { get; }
    internal object[] IntArgs { get; }
    internal object[] FloatArgs { get; }
}
