using System.Globalization;

namespace Tovo.Platform.Diagnostics;

/// <summary>
/// Crash reports beside the log: "crash-2026-01-31-235959.txt" (UTC), a "-2", "-3" suffix when a
/// second one comes in the same second; only the newest few are kept.
/// </summary>
public static class CrashReportFolder
{
    public const int DefaultKeep = 10;
    private const string Prefix = "crash-";
    private const string Extension = ".txt";
    private const string StampFormat = "yyyy-MM-dd-HHmmss";

    /// <summary>Writes <paramref name="text"/> to a new report file and returns its path; never replaces a report.</summary>
    public static string Write(string folder, DateTime timeUtc, string text)
    {
        Directory.CreateDirectory(folder);
        string stamp = timeUtc.ToString(StampFormat, CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? $"{Prefix}{stamp}{Extension}" : string.Create(CultureInfo.InvariantCulture, $"{Prefix}{stamp}-{n}{Extension}");
            string path = Path.Combine(folder, name);
            try
            {
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false));
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 1000)
            {
            }
        }
    }

    /// <summary>The reports in <paramref name="folder"/>, oldest first; other files are not listed.</summary>
    public static List<string> List(string folder)
    {
        var reports = new List<(string Path, string Stamp, int N)>();
        if (Directory.Exists(folder))
            foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
                if (TryParse(Path.GetFileName(path), out string stamp, out int n))
                    reports.Add((path, stamp, n));
        reports.Sort((a, b) =>
        {
            int byStamp = string.CompareOrdinal(a.Stamp, b.Stamp);
            return byStamp != 0 ? byStamp : a.N.CompareTo(b.N);
        });
        var paths = new List<string>(reports.Count);
        foreach (var report in reports)
            paths.Add(report.Path);
        return paths;
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> reports; returns how many went.</summary>
    public static int Prune(string folder, int keep = DefaultKeep)
    {
        var reports = List(folder);
        int removed = 0;
        for (int i = 0; i < reports.Count - Math.Max(1, keep); i++)
        {
            try
            {
                File.Delete(reports[i]);
                removed++;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // An old report that will not go is no reason to lose the new one.
            }
        }
        return removed;
    }

    private static bool TryParse(string name, out string stamp, out int n)
    {
        stamp = "";
        n = 1;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal))
            return false;
        string middle = name[Prefix.Length..^Extension.Length];
        if (middle.Length < StampFormat.Length)
            return false;
        stamp = middle[..StampFormat.Length];
        if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            return false;
        string rest = middle[StampFormat.Length..];
        return rest.Length == 0
            || (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 2);
    }
}
