using System.Runtime.InteropServices;
using System.Text;

namespace Tovo.Desktop.Audio;

/// <summary>
/// Catches what native libraries write straight to the process's stderr while one call runs: opening
/// the sound device with no sound card makes the system's audio library print dozens of lines there,
/// which belong in the log file, not on the player's console. The stream is pointed at a scratch file
/// for the call and put back after it. Where this cannot be done (Windows, no libc, no temp folder) the
/// call simply runs.
/// </summary>
internal static unsafe class NativeStderr
{
    private const int StderrDescriptor = 2;

    private static delegate* unmanaged<int, int> dup;
    private static delegate* unmanaged<int, int, int> dup2;
    private static delegate* unmanaged<int, int> close;
    private static bool? bound;

    /// <summary>Runs <paramref name="call"/> and returns what it wrote to stderr, as lines.</summary>
    public static string[] Capture(Action call)
    {
        if (!Bind())
        {
            call();
            return [];
        }
        FileStream scratch;
        try
        {
            string path = Path.Combine(Path.GetTempPath(), $"tovo-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            scratch = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            call();
            return [];
        }
        using (scratch)
        {
            int saved = dup(StderrDescriptor);
            if (saved < 0)
            {
                call();
                return [];
            }
            Console.Error.Flush();
            bool redirected = dup2((int)scratch.SafeFileHandle.DangerousGetHandle(), StderrDescriptor) >= 0;
            try
            {
                call();
            }
            finally
            {
                if (redirected)
                    dup2(saved, StderrDescriptor);
                close(saved);
            }
            return redirected ? ReadLines(scratch) : [];
        }
    }

    private static string[] ReadLines(FileStream scratch)
    {
        long length = RandomAccess.GetLength(scratch.SafeFileHandle);
        var bytes = new byte[(int)Math.Min(length, 1 << 20)];
        int read = RandomAccess.Read(scratch.SafeFileHandle, bytes, 0);
        return Encoding.UTF8.GetString(bytes, 0, read).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static bool Bind()
    {
        if (bound is { } known)
            return known;
        bound = false;
        if (OperatingSystem.IsWindows())
            return false;
        string[] names = OperatingSystem.IsMacOS() ? ["libSystem.dylib", "libc"] : ["libc.so.6", "libc"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
                continue;
            if (NativeLibrary.TryGetExport(lib, "dup", out var dupAt)
                && NativeLibrary.TryGetExport(lib, "dup2", out var dup2At)
                && NativeLibrary.TryGetExport(lib, "close", out var closeAt))
            {
                dup = (delegate* unmanaged<int, int>)dupAt;
                dup2 = (delegate* unmanaged<int, int, int>)dup2At;
                close = (delegate* unmanaged<int, int>)closeAt;
                bound = true;
                return true;
            }
        }
        return false;
    }
}
