/// <summary>
/// Whether the record is being kept: the reason the last write failed, or null after a write that worked.
/// The warning banner shows it for as long as it stands.
/// </summary>
public static class SaveHealth
{
    /// <summary>Why progress is not being kept, in one line; null while saves succeed.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Raised when <see cref="Problem"/> changes.</summary>
    public static event Action? Changed;

    public static void Report(string? problem)
    {
        if (problem == Problem) return;
        Problem = problem;
        Changed?.Invoke();
    }

    /// <summary>Back to healthy without listeners (tests).</summary>
    public static void Reset()
    {
        Problem = null;
        Changed = null;
    }
}
