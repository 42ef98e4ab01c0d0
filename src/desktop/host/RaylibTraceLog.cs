using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tovo.Platform.Diagnostics;

namespace Tovo.Desktop.Host;

/// <summary>
/// Sends raylib's own log lines to the game's log at debug level (the file only), so the console keeps
/// to the game's lines; the game says in its own words when something it needs fails.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    // raylib calls back into a plain function pointer: the log it writes to has to be static.
    private static DebugLog? target;

    public static void Install(DebugLog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnLine);
    }

    public static void Uninstall() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        if (target is not { } log)
            return;
        // Nothing may escape into native code: a bad format loses its line, not the game.
        try
        {
            log.Debug($"raylib {Label((TraceLogLevel)level)}: {Logging.GetLogMessage((nint)text, (nint)args)}");
        }
        catch (Exception error)
        {
            log.Debug($"raylib: a log line could not be read ({error.GetType().Name}).");
        }
    }

    private static string Label(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace or TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "?",
    };
}
