namespace Tovo.Platform.Files;

/// <summary>
/// Where the game keeps its files. Defaults follow the platform's per-user folders; the environment
/// variables TOVO_DATA_DIR and TOVO_CONFIG_DIR override them (tests and portable installs).
/// <para>A folder that cannot be created (a read-only home, a path through a file, a full disk) is
/// marked unavailable instead of stopping the game: without the data folder there are no saves and
/// no log file, without the config folder settings and bindings live in memory only.</para>
/// </summary>
public sealed record AppFolders(string DataFolder, string ConfigFolder)
{
    public const string DataEnvironmentVariable = "TOVO_DATA_DIR";
    public const string ConfigEnvironmentVariable = "TOVO_CONFIG_DIR";

    public string LogFile => Path.Combine(DataFolder, "logs", "game.log");

    /// <summary>False when the data folder could not be created; <see cref="Problems"/> says why.</summary>
    public bool DataAvailable { get; init; } = true;

    /// <summary>False when the config folder could not be created.</summary>
    public bool ConfigAvailable { get; init; } = true;

    /// <summary>One line per folder that is not available, for the log once it exists.</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];

    public static AppFolders Resolve(EngineOptions options)
    {
        var problems = new List<string>();
        string data = options.DataFolder
            ?? NonEmpty(Environment.GetEnvironmentVariable(DataEnvironmentVariable))
            ?? UserFolder(Environment.SpecialFolder.LocalApplicationData, options.GameName);
        string config = options.ConfigFolder
            ?? NonEmpty(Environment.GetEnvironmentVariable(ConfigEnvironmentVariable))
            ?? UserFolder(Environment.SpecialFolder.ApplicationData, options.GameName);
        bool dataOk = TryCreate(ref data, "data", "saves and the log file are off", problems);
        bool configOk = TryCreate(ref config, "config", "settings and bindings are kept for this run only", problems);
        return new AppFolders(data, config) { DataAvailable = dataOk, ConfigAvailable = configOk, Problems = problems };
    }

    private static bool TryCreate(ref string folder, string what, string consequence, List<string> problems)
    {
        try
        {
            if (folder.Length == 0)
                throw new IOException("the system names no per-user folder");
            folder = Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problems.Add($"The {what} folder '{folder}' cannot be created ({error.Message}): {consequence}.");
            return false;
        }
    }

    // Empty when the system has no such folder (no home directory): never a folder relative to wherever the game was started.
    private static string UserFolder(Environment.SpecialFolder kind, string gameName)
    {
        string root;
        try
        {
            root = Environment.GetFolderPath(kind, Environment.SpecialFolderOption.DoNotVerify);
        }
        catch (PlatformNotSupportedException)
        {
            root = "";
        }
        return root.Length == 0 ? "" : Path.Combine(root, gameName);
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
