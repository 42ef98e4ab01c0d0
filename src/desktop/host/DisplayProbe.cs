using System.Runtime.InteropServices;

namespace Tovo.Desktop.Host;

/// <summary>
/// Asks X11 whether a display can be opened, without raylib: raylib's window creation crashes the
/// process (no exception) when there is no display, so the decision must come first.
/// </summary>
public static partial class DisplayProbe
{
    public static bool CanOpenDisplay(out string reason)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            reason = "";
            return true;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            nint handle = XOpenDisplay(null);
            if (handle == 0)
            {
                reason = $"cannot open display '{display}'";
                return false;
            }
            XCloseDisplay(handle);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"libX11 is not available ({e.Message})";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
