using System.Runtime.InteropServices;

namespace Treadfire.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power cut as well as a kill.
/// Windows commits renames with the file system's journal and has no call for it; elsewhere the folder is
/// opened and synced through the C library.
/// </summary>
internal static partial class FolderSync
{
    // O_RDONLY: a folder opens read-only on every Unix; the O_DIRECTORY flag differs between architectures.
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library the rename is still atomic; only its durability against power loss is lost.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
