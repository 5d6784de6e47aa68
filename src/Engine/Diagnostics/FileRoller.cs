namespace Treadfire.Engine;

/// <summary>
/// Keeps a growing file (the log, the events file) within bounds: past a size it becomes "&lt;name&gt;.1", the
/// older ones move up a number, and the oldest beyond <see cref="Keep"/> is deleted.
/// </summary>
public static class FileRoller
{
    /// <summary>Old files kept beside the current one.</summary>
    public const int Keep = 3;

    /// <summary>Rolls <paramref name="path"/> over when it holds <paramref name="maxBytes"/> or more; true when it did.</summary>
    public static bool RollIfLarger(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length < maxBytes) return false;
        Roll(path);
        return true;
    }

    public static void Roll(string path)
    {
        var oldest = $"{path}.{Keep}";
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int i = Keep - 1; i >= 1; i--)
            if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}");
        if (File.Exists(path)) File.Move(path, $"{path}.1");
    }
}
