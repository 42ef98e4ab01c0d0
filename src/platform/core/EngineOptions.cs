namespace Tovo.Platform;

/// <summary>How an engine instance is set up: where it keeps files and how strict it is.</summary>
public sealed record EngineOptions
{
    /// <summary>The game's name: window title and the folder name under the user's folders.</summary>
    public string GameName { get; init; } = "Tovo";

    /// <summary>Per-user persistent data folder (saves, logs); null picks the default or the environment override.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Per-user config folder (settings, bindings); null picks the default or the environment override.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>Echo log lines to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Rethrow exceptions from hooks and tasks instead of logging them (tests want the failure).</summary>
    public bool RethrowHookErrors { get; init; }

    /// <summary>The program whose version heads the log; null takes the entry assembly.</summary>
    public System.Reflection.Assembly? Application { get; init; }

    /// <summary>Seed of the engine's random source.</summary>
    public int RandomSeed { get; init; } = 12345;
}
