using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tovo.Desktop.Host;

/// <summary>
/// The GPU and driver of the open window, for the log's header: GL's vendor, renderer and version
/// strings, asked of the system's GL library (raylib does not pass them on).
/// </summary>
internal static unsafe class GpuInfo
{
    private const uint Vendor = 0x1F00, Renderer = 0x1F01, Version = 0x1F02;

    /// <summary>Call with the window's context current.</summary>
    public static string Describe()
    {
        var getString = FindGetString();
        if (getString is null)
            return $"unknown (raylib reports {Rlgl.GetVersion()})";
        return $"{Read(getString, Vendor)}; {Read(getString, Renderer)}; OpenGL {Read(getString, Version)}";
    }

    private static string Read(delegate* unmanaged<uint, byte*> getString, uint name)
        => Marshal.PtrToStringUTF8((nint)getString(name)) ?? "?";

    private static delegate* unmanaged<uint, byte*> FindGetString()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glGetString", out var function))
            return (delegate* unmanaged<uint, byte*>)function;
        return null;
    }
}
