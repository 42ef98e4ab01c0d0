using System.Reflection;
using System.Runtime.InteropServices;

namespace Tovo.Platform.Diagnostics;

/// <summary>
/// The lines every run's log starts with, so a log sent in says what built it and where it ran:
/// the program's version, the command line, the OS and the .NET runtime. The desktop adds the GPU once
/// its window is open.
/// </summary>
public static class RunHeader
{
    /// <summary>The header lines for <paramref name="application"/> (its informational version, else its assembly version).</summary>
    public static string[] Lines(Assembly application)
    {
        return
        [
            $"version: {AppVersion.Describe(application)}",
            $"command line: {CommandLine()}",
            $"os: {Os}",
            $"runtime: {Runtime}",
        ];
    }

    public static void Write(DebugLog log, Assembly application)
    {
        foreach (var line in Lines(application))
            log.Info(line);
    }

    public static string Os => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})";

    public static string Runtime
        => $"{RuntimeInformation.FrameworkDescription} ({RuntimeInformation.ProcessArchitecture}, {Environment.ProcessorCount} cores)";

    /// <summary>The program's command line, arguments with spaces quoted.</summary>
    public static string CommandLine()
    {
        var args = Environment.GetCommandLineArgs();
        for (int i = 0; i < args.Length; i++)
            if (args[i].Length == 0 || args[i].Contains(' ', StringComparison.Ordinal))
                args[i] = "\"" + args[i] + "\"";
        return string.Join(' ', args);
    }
}
