using System.Reflection;

namespace Tovo.Platform.Diagnostics;

/// <summary>
/// The game's version as every place shows it (menu, log header, crash reports, <c>--version</c>): the
/// program's informational version, "0.1.0+&lt;commit&gt;", set once in the build.
/// </summary>
public static class AppVersion
{
    /// <summary>The program an engine runs for: the one named in its options, else the entry assembly.</summary>
    public static Assembly ApplicationOf(EngineOptions options)
        => options.Application ?? Assembly.GetEntryAssembly() ?? typeof(Engine).Assembly;

    /// <summary>"0.1.0+abc1234567": the informational version, else the assembly version.</summary>
    public static string Number(Assembly application)
        => application.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? application.GetName().Version?.ToString() ?? "unknown";

    /// <summary>The version of the program <paramref name="options"/> run for.</summary>
    public static string Number(EngineOptions options) => Number(ApplicationOf(options));

    /// <summary>"Tovo 0.1.0+abc1234567": the program's name and version.</summary>
    public static string Describe(Assembly application) => $"{application.GetName().Name} {Number(application)}";
}
