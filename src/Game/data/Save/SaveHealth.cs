/// <summary>
/// Whether the record is being kept: the reason the last write failed, or null after a write that worked.
/// The warning banner shows it for as long as it stands.
/// </summary>
public static class SaveHealth
{
    /// <summary>Why progress is not being kept, in one line; null while saves succeed.</summary>
    public static string? Problem { get; private set; }

    /// <summary>
    /// What the player was last told about the record (a damaged save set aside, a copy loaded), kept up on
    /// the banner for a while so that it is read even when it comes during the splash.
    /// </summary>
    public static string? Notice { get; private set; }

    /// <summary>Raised when <see cref="Problem"/> or <see cref="Notice"/> changes.</summary>
    public static event Action? Changed;

    public static void Report(string? problem)
    {
        if (problem == Problem) return;
        Problem = problem;
        Changed?.Invoke();
    }

    public static void Tell(string? notice)
    {
        if (notice == Notice) return;
        Notice = notice;
        Changed?.Invoke();
    }

    /// <summary>Back to healthy without listeners (tests).</summary>
    public static void Reset()
    {
        Problem = null;
        Notice = null;
        Changed = null;
    }
}
