using System.Runtime.InteropServices;

namespace Tovo.Desktop.Host;

/// <summary>
/// The Windows build is a windowed program, so it has no console of its own: started from a command
/// prompt, it borrows the prompt's so <c>--version</c>, the usage and the log lines still show there.
/// Output already redirected to a file or pipe is left as it is.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows())
            return;
        try
        {
            if (GetStdHandle(StdOutputHandle) == 0)
                AttachConsole(AttachParentProcess);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
