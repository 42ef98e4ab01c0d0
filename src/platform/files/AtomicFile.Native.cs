using System.Runtime.InteropServices;

namespace Tovo.Platform.Files;

// The two things .NET cannot do for us: a hard link, and syncing a folder.
public static partial class AtomicFile
{
    // A second name for the same file costs no copy. File systems without links (some removable
    // drives, some network mounts) say so, and the caller copies instead.
    private static bool TryHardLink(string existing, string newName)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return false;
        try
        {
            return link(existing, newName) == 0;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // A rename is durable only once its folder is synced; .NET cannot open a folder, so ask libc.
    // Best effort: a failure here leaves the file written, only its durability across a power cut less sure.
    private static void SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return;
        try
        {
            int fd = open(folder, 0);
            if (fd < 0)
                return;
            fsync(fd);
            close(fd);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string existing, string newName);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
