namespace Treadfire.Engine;

/// <summary>
/// Frame and game time. Game time advances by the frame delta times the time scale; physics steps run at a
/// fixed 0.02 s of game time. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>Longest frame the loop simulates; a longer hitch is cut so physics cannot spiral.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static float _timeScale = 1f;

    public static float FixedDeltaTime { get; internal set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float FrameDeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the start; stands still at time scale 0.</summary>
    public static double GameTime { get; private set; }

    /// <summary>Game time as a float, for callers that do not need double precision.</summary>
    public static float TimeSinceStart => (float)GameTime;

    /// <summary>Game time at the current physics step.</summary>
    public static double FixedTime { get; private set; }

    /// <summary>Unscaled seconds since the start.</summary>
    public static double RealTime { get; private set; }

    public static int FrameCount { get; private set; }
    public static int FixedStepCount { get; private set; }
    public static bool InFixedStep { get; internal set; }
    /// <summary>True between the start and the end of <see cref="Runtime.Frame"/>.</summary>
    internal static bool InFrame { get; private set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        InFrame = true;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        GameTime += FrameDeltaTime;
        RealTime += unscaledDelta;
    }

    internal static void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }

    internal static void AdvanceFixed()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime = 0;
        GameTime = FixedTime = RealTime = 0;
        FrameCount = FixedStepCount = 0;
        InFixedStep = false;
        InFrame = false;
    }
}
