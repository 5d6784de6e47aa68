using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// The player's vehicle as the monsters see it: the active object tagged "Player". The lookup walks the
/// scenes, so it is cached and, while there is no vehicle, repeated at most once per physics step however many
/// monsters ask.
/// </summary>
public static class PlayerVehicle
{
    public const string Tag = "Player";

    private static GameObject? cached;
    private static double missedAt = double.NaN;

    // The physics clock restarts with the runtime, so a miss stamped before a reset must not mute the lookup.
    static PlayerVehicle() => Runtime.AfterReset += Forget;

    /// <summary>The vehicle's transform, or null when no vehicle is in play.</summary>
    public static Transform? Transform
    {
        get
        {
            if (cached != null && cached.ActiveInHierarchy && cached.CompareTag(Tag)) return cached.Transform;
            cached = null;
            if (missedAt == Time.FixedTime) return null;
            cached = GameObject.FindWithTag(Tag);
            if (cached == null) missedAt = Time.FixedTime;
            return cached?.Transform;
        }
    }

    private static void Forget()
    {
        cached = null;
        missedAt = double.NaN;
    }
}
