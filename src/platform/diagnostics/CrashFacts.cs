using System.Globalization;
using System.Reflection;

namespace Tovo.Platform.Diagnostics;

/// <summary>What a crash report says about the run, gathered when the crash happens.</summary>
public sealed record CrashFacts
{
    public string Version { get; init; } = "unknown";
    public DateTime TimeUtc { get; init; }
    public string Os { get; init; } = RunHeader.Os;
    public string Runtime { get; init; } = RunHeader.Runtime;
    public string Gpu { get; init; } = "none";
    public string CommandLine { get; init; } = "";
    public string Scenes { get; init; } = "";
    public int Frame { get; init; }
    public double GameTime { get; init; }
    public double RealTime { get; init; }
    /// <summary>Where the exception came from: "the frame loop" or a thread's name.</summary>
    public string Where { get; init; } = "";

    /// <summary>Reads the facts from a live engine. A crash on another thread may meet the engine mid-change, so each fact stands alone.</summary>
    public static CrashFacts Of(Engine engine, Assembly application, string gpu, string where, DateTime timeUtc) => new()
    {
        Version = Try(() => AppVersion.Describe(application)),
        TimeUtc = timeUtc,
        Gpu = gpu,
        CommandLine = Try(RunHeader.CommandLine),
        Scenes = Try(() => ScenesOf(engine)),
        Frame = engine.Time.FrameCount,
        GameTime = engine.Time.TimeAsDouble,
        RealTime = engine.Time.RealTimeAsDouble,
        Where = where,
    };

    private static string ScenesOf(Engine engine)
    {
        var scenes = engine.Scenes;
        var names = new List<string>();
        foreach (var scene in scenes.LoadedScenes.ToArray())
        {
            string name = scene.Path.Length > 0 ? $"{scene.Name} ({scene.Path})" : scene.Name;
            names.Add(scene == scenes.ActiveScene ? name + " [active]" : name);
        }
        if (scenes.Persistent.RootCount > 0)
            names.Add(string.Create(CultureInfo.InvariantCulture, $"{scenes.Persistent.Name} ({scenes.Persistent.RootCount} objects)"));
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    private static string Try(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (Exception error)
        {
            return $"unknown ({error.GetType().Name})";
        }
    }
}
