namespace Treadfire.Engine;

/// <summary>
/// The entry point of user-interface input. The host calls <see cref="Process"/> once per frame, right after
/// feeding <see cref="Input"/> and before <see cref="Runtime.Frame"/>. If it did not, the first canvas to
/// update that frame does it, so the interface still answers (a frame's earlier Update calls then see the
/// previous frame's <see cref="Input.PointerOverUi"/>).
/// </summary>
public static class UiEvents
{
    public static void Process() => EventSystem.Current.Process();

    internal static void ProcessIfPending()
    {
        var system = EventSystem.Current;
        if (!system.ProcessedThisFrame) system.Process();
    }

    /// <summary>Whether the pointer with this id is over the interface or pressing on it.</summary>
    public static bool IsPointerOverUi(int pointerId = 0) => EventSystem.Current.IsPointerOverUi(pointerId);
}
