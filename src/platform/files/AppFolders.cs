namespace Tovo.Platform.Files;

/// <summary>
/// Where the game keeps its files. Defaults follow the platform's per-user folders; the environment
/// variables TOVO_DATA_DIR and TOVO_CONFIG_DIR override them (tests and portable installs).
/// </summary>
public sealed record AppFolders(string DataFolder, string ConfigFolder)
{
    public const string DataEnvironmentVariable = "TOVO_DATA_DIR";
    public const string ConfigEnvironmentVariable = "TOVO_CONFIG_DIR";

    public string LogFile => Path.Combine(DataFolder, "logs", "game.log");

    public static AppFolders Resolve(EngineOptions options)
    {
        string data = options.DataFolder
            ?? NonEmpty(Environment.GetEnvironmentVariable(DataEnvironmentVariable))
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), options.GameName);
        string config = options.ConfigFolder
            ?? NonEmpty(Environment.GetEnvironmentVariable(ConfigEnvironmentVariable))
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), options.GameName);
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(config);
        return new AppFolders(Path.GetFullPath(data), Path.GetFullPath(config));
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
